namespace Vestrana.Game.Net;

/// <summary>"guildKickMember": removes a member from the player's guild.</summary>
public sealed class GuildKickMemberRequest : RequestBase
{
    public long id;

    public GuildKickMemberRequest(long id)
        : base("guildKickMember")
    {
        this.id = id;
    }
}
