/*
 * Answers an InviteToFlashmobResponse by returning its inviterId; result is a bool here, whereas
 * InviteToFlashmobResultResponse carries it as an int.
 */
namespace Vestrana.Game.Net;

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
