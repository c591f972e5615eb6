/*
 * Carries the contest state as plain fields under a wire kind that the constructor fixes. From
 * currContests to nextThemId the fields repeat the contest block of ConnectResponse, with the same
 * names, types and order, so a change to one usually concerns the other.
 */
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"allContestsInfoResponse": the state of every contest; the game reads none of it.</summary>
public sealed class AllContestsInfoResponse : ResponseBase
{
    /// <summary>
    /// Null until filled, as is recommendTypes.
    /// </summary>
    public List<EnumContestType>? currContests;
    public long currStandartEndTime;
    public long currDailyEndTime;
    public long currDuelEndTime;
    public long currCasualEndTime;
    public long currFlashmobEndTime;
    public int votesStandart;
    public int votesDaily;
    public int votesDuel;
    public int votesCasual;
    public int votesFlashmob;
    public List<int>? recommendTypes;
    public long nextRecommendsChange;
    public int dailyItemId;
    public long nextShiftDailyItemId;
    public int nextDailyItemId;
    public int themId;
    public long nextShiftThemId;
    public int nextThemId;

    public AllContestsInfoResponse()
        : base("allContestsInfoResponse")
    {
    }
}
