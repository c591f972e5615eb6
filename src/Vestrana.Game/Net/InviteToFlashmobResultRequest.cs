namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"inviteToFlashmobResult": accepts or declines a flashmob invitation.</summary>
public sealed class InviteToFlashmobResultRequest : RequestBase
{
    public long inviterId;
    public bool result;

    public InviteToFlashmobResultRequest(long inviterId, bool result)
        : base("inviteToFlashmobResult")
    {
        this.inviterId = inviterId;
        this.result = result;
    }
}
