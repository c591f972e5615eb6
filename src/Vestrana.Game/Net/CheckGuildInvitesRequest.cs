namespace Vestrana.Game.Net;

/// <summary>"checkGuildInvites": asks for pending guild invitations; the game does not send it.</summary>
public sealed class CheckGuildInvitesRequest : RequestBase
{
    public CheckGuildInvitesRequest()
        : base("checkGuildInvites")
    {
    }
}
