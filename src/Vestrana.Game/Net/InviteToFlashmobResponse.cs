namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"inviteToFlashmobResponse": a friend invites the player to a flashmob.</summary>
public sealed class InviteToFlashmobResponse : ResponseBase
{
    public long inviterId;

    public InviteToFlashmobResponse()
        : base("inviteToFlashmobResponse")
    {
    }
}
