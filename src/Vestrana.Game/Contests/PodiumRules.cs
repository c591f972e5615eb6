using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Contests;

/// <summary>How the participants are set up in a state of the podium.</summary>
public enum PodiumParticipantSetup
{
    Voting,
    NotFinished,
    Finished,
}

/// <summary>What follows the set-up of a state.</summary>
public enum PodiumAfterSetup
{
    Nothing,

    /// <summary>The block layer until every render is done.</summary>
    BlockUntilRendered,

    /// <summary>The block layer, then the prize popup once every render is done.</summary>
    PrizeWhenRendered,
}

/// <summary>The podium's controls in one state.</summary>
/// <param name="Back">The back button at once; in voting it comes 5 s after the turn opened.</param>
/// <param name="Exit">"cancel contest": leaving a contest not started, or cancelling a flashmob being created.</param>
/// <param name="End">"exit": closing a revoked entry.</param>
/// <param name="Invites">The flashmob's invitation panel and button.</param>
/// <param name="ShowVotes">The participants' votes panels, in the not-finished set-up.</param>
public readonly record struct PodiumLayout(bool Back, bool Exit, bool End, bool Invites, PodiumParticipantSetup Setup, bool ShowVotes, PodiumAfterSetup After);

/// <summary>The gameplay tasks that taking a prize reports.</summary>
public readonly record struct PodiumPrizeTasks(bool PrizePlace, bool FirstPlace, bool Sponsors, bool Purchased);

/// <summary>The podium's decision tables: the state of a showing, the controls of each state, places, polls and prizes.</summary>
public static class PodiumRules
{
    /// <summary>The back button of a voting turn waits this long, in ms.</summary>
    public const long VotingBackDelay = 5000;

    /// <summary>The least time between two status polls of the player's contest, in ms.</summary>
    public const long StatusPollPeriod = 10000;

    /// <summary>The state of the player's own contest, first rule that applies: revoked, finished (and ended), created flashmob, else not finished.</summary>
    public static EnumPodiumScreenState ChooseState(ContestStatusResponse response, long now, long playerId)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (response.revoked == 1) return EnumPodiumScreenState.showRevoked;
        if (response.votingFinished == 1 && response.endTime < now) return EnumPodiumScreenState.showFinished;
        if (response.contestType == EnumContestType.flashmob && response.endTime == 0 && response.ids is { Count: > 0 } ids && ids[0] == playerId)
            return EnumPodiumScreenState.flashmobCreating;
        return EnumPodiumScreenState.showNotFinished;
    }

    /// <summary>
    /// The player's place: the entry of the places at the index of the player's id; -1 when the id or its place is missing
    /// (the server should always list both, but a short answer must not break the screen).
    /// </summary>
    public static int MyPlace(IReadOnlyList<long>? ids, IReadOnlyList<int>? places, long playerId)
    {
        if (ids == null || places == null) return -1;
        for (var i = 0; i < ids.Count; i++)
            if (ids[i] == playerId)
                return i < places.Count ? places[i] : -1;
        return -1;
    }

    /// <summary>The winner attributes of a contestant's mannequins: only in a finished contest, the duel's winner or the first three of the others.</summary>
    public static int WinnerPlace(EnumPodiumScreenState state, EnumContestType kind, IReadOnlyList<int>? places, int index)
    {
        if (state != EnumPodiumScreenState.showFinished || places == null || index < 0 || index >= places.Count) return -1;
        var place = places[index];
        if (kind == EnumContestType.duel) return place == 1 ? 1 : -1;
        return place is >= 1 and <= 3 ? place : -1;
    }

    /// <summary>The winner symbol of the result popup: the duel's first place, the first three of the other kinds; none without a place.</summary>
    public static bool ShowsWinnerSymbol(EnumContestType kind, int myPlace) =>
        kind == EnumContestType.duel ? myPlace == 1 : myPlace is >= 1 and <= 3;

    /// <summary>The controls of a state.</summary>
    public static PodiumLayout Layout(EnumPodiumScreenState state, EnumContestType kind, long endOfMyContestTime, int contestants) => state switch
    {
        EnumPodiumScreenState.voting => new(false, false, false, false, PodiumParticipantSetup.Voting, false, PodiumAfterSetup.BlockUntilRendered),
        EnumPodiumScreenState.showNotFinished => new(true, kind != EnumContestType.casual && endOfMyContestTime <= 0 && contestants == 1, false, false,
            PodiumParticipantSetup.NotFinished, endOfMyContestTime > 0, PodiumAfterSetup.Nothing),
        EnumPodiumScreenState.showFinished => new(true, false, false, false, PodiumParticipantSetup.Finished, true, PodiumAfterSetup.PrizeWhenRendered),
        EnumPodiumScreenState.showRevoked => new(true, false, true, false, PodiumParticipantSetup.Finished, true, PodiumAfterSetup.Nothing),
        EnumPodiumScreenState.flashmobCreating => new(true, true, false, true, PodiumParticipantSetup.NotFinished, false, PodiumAfterSetup.Nothing),
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, "PodiumRules::Layout: no podium state"),
    };

    /// <summary>Friends still to invite into a flashmob being created; never below 0.</summary>
    public static int InvitesRemained(int contestants) => Math.Max(0, Config.getContestParticipantsCount(EnumContestType.flashmob) - contestants);

    /// <summary>
    /// The status poll of a running contest whose voting time is over: at the end, then at least 10 s apart, never while
    /// a status answer is awaited or a render runs.
    /// </summary>
    public static bool ShouldPoll(EnumPodiumScreenState state, long endOfMyContestTime, long nextCheckToFinishTime, long now, bool waitingStatus, bool renderingNow) =>
        state == EnumPodiumScreenState.showNotFinished && endOfMyContestTime > 0 && endOfMyContestTime < now && nextCheckToFinishTime < now
        && !waitingStatus && !renderingNow;

    /// <summary>Whether the render time of a showing is reported to the server.</summary>
    public static bool SendsRenderStat(EnumPodiumScreenState state, long endOfMyContestTime) =>
        state is EnumPodiumScreenState.voting or EnumPodiumScreenState.showFinished
        || (state == EnumPodiumScreenState.showNotFinished && endOfMyContestTime > 0);

    /// <summary>What taking the prize of a place reports; only a real place counts.</summary>
    public static PodiumPrizeTasks PrizeTasks(EnumContestType kind, int myPlace, int addDollarsSponsors, int addDollarsPurchased)
    {
        var everyPrizePlace = kind is EnumContestType.standart or EnumContestType.daily or EnumContestType.casual;
        return new PodiumPrizeTasks(everyPrizePlace && myPlace is >= 1 and <= 3, myPlace == 1, addDollarsSponsors > 0, addDollarsPurchased > 0);
    }
}
