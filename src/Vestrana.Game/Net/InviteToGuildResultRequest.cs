/*
 * Names the invitation by the guildId from InviteToGuildResponse, not by the inviter as the
 * flashmob answer does.
 */
namespace Vestrana.Game.Net;

/// <summary>"inviteToGuildResult": accepts or declines a guild invitation.</summary>
public sealed class InviteToGuildResultRequest : RequestBase
{
    public long guildId;
    public bool result;

    public InviteToGuildResultRequest(long guildId, bool result)
        : base("inviteToGuildResult")
    {
        this.guildId = guildId;
        this.result = result;
    }
}
