namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"inviteToGuildResponse": a friend invites the player to a guild.</summary>
public sealed class InviteToGuildResponse : ResponseBase
{
    public long inviterId;
    public long guildId;
    public string? name;
    public int guildUsedActivityRating;

    public InviteToGuildResponse()
        : base("inviteToGuildResponse")
    {
    }
}
