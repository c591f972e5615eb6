namespace Vestrana.Game.Net;

/// <summary>"invitationsSent": reports the network user ids of friends just invited.</summary>
public sealed class InvitationsSentRequest : RequestBase
{
    public List<string>? ids;

    public InvitationsSentRequest(List<string>? ids)
        : base("invitationsSent")
    {
        this.ids = ids;
    }
}
