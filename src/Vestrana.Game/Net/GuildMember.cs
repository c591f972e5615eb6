namespace Vestrana.Game.Net;

/// <summary>A guild member: inner id and its used and current activity ratings.</summary>
public sealed class GuildMember
{
    public long id;
    public int usedActivityRating;
    public int currActivityRating;
}
