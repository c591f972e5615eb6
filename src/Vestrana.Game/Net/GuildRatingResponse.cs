/*
 * Holds the guild's figure and the player's own yourUsedActivityRating side by side; members not
 * yet assigned read 0 or false.
 */
namespace Vestrana.Game.Net;

/// <summary>"guildRatingResponse": the guild rating of the period.</summary>
public sealed class GuildRatingResponse : ResponseBase
{
    public int guildUsedActivityRating;
    public bool membersChanged;
    public long usedActivityRatingEndOfLifeDate;
    public int yourUsedActivityRating;

    public GuildRatingResponse()
        : base("guildRatingResponse")
    {
    }
}
