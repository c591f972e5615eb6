namespace Vestrana.Game.Net;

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
