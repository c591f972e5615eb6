namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
