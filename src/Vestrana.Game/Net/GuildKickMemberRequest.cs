namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
