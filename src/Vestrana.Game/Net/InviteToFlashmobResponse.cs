namespace Vestrana.Game.Net;

/// <summary>"inviteToFlashmobResponse": a friend invites the player to a flashmob.</summary>
public sealed class InviteToFlashmobResponse : ResponseBase
{
    public long inviterId;

    public InviteToFlashmobResponse()
        : base("inviteToFlashmobResponse")
    {
    }
}
