/*
 * Combines the new cooldowns with the amounts gained; the constructor sets only the type name, so
 * expCooldowns stays null until it is assigned.
 */
namespace Vestrana.Game.Net;

/// <summary>"getExpResponse": an experience pump was collected.</summary>
public sealed class GetExpResponse : ResponseBase
{
    public long[]? expCooldowns;
    public int exp;
    public int insp;
    public int anticlickNotice;
    public int newLevelInspBonus;
    public bool tellToFriends;
    public int currActivityExpRating;
    public int sewOptionsLevel;

    public GetExpResponse()
        : base("getExpResponse")
    {
    }
}
