namespace Vestrana.Game.Net;

/// <summary>"inviteToGuild": invites a friend, by inner id, to the player's guild.</summary>
public sealed class InviteToGuildRequest : RequestBase
{
    public long id;

    public InviteToGuildRequest(long id)
        : base("inviteToGuild")
    {
        this.id = id;
    }
}
