using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Contests;

/// <summary>Where a step of the contests screen leads.</summary>
public enum ContestRoute
{
    /// <summary>Nothing more happens.</summary>
    Nothing,

    /// <summary>The contest menu.</summary>
    Menu,

    /// <summary>The info screen of the kind, in the menu's place.</summary>
    InfoScreen,

    /// <summary>The status of the player's own contest of the kind, on the podium.</summary>
    Status,

    /// <summary>The next voting turn of the kind.</summary>
    NextVotingTurn,
}

/// <summary>What OK on the info screen does.</summary>
public enum ContestEntryStep
{
    /// <summary>No kind, or votes still owed: an error, and back to the menu; nothing is sent.</summary>
    BackToMenu,

    /// <summary>A duel needs model slots 2 and 3: text 80042, the screen stays.</summary>
    DuelNeedsThreeModels,

    /// <summary>The contest model wears nothing with the style of the day: text 80086, the screen stays.</summary>
    DailyStyleMissing,

    /// <summary>"enterToContest" with the kind.</summary>
    Enter,

    /// <summary>The random contest's parameters, then the casual workshop.</summary>
    CasualParameters,

    /// <summary>"createFlashmob".</summary>
    CreateFlashmob,
}

/// <summary>The buttons and the votes area of the info screen.</summary>
/// <param name="VotesTextId">The text id of the votes label; 80035 is followed by the votes owed and text 80007.</param>
public readonly record struct ContestInfoButtons(bool OkAndCancel, bool Back, bool Vote, bool VotesLabel, int VotesTextId)
{
    public static readonly ContestInfoButtons Hidden = new(false, false, false, false, 0);
}

/// <summary>The decision tables of the contest menu, the info screen and the voting turns.</summary>
public static class ContestRules
{
    /// <summary>"You can not go on the runway at the moment, because you participate in another contest."</summary>
    public const int CantEnterNowTextId = 80085;

    /// <summary>"You can't vote at the moment, because you participate in another contest."</summary>
    public const int CantVoteNowTextId = 80091;

    /// <summary>"To participate you need to vote up to"</summary>
    public const int VoteToEnterTextId = 80035;

    /// <summary>The model slots of a duel entry.</summary>
    public static readonly int[] DuelSlots = [1, 2, 3];

    /// <summary>The kinds a menu button stands for, in the menu's order.</summary>
    public static readonly EnumContestType[] Kinds =
        [EnumContestType.standart, EnumContestType.daily, EnumContestType.duel, EnumContestType.casual, EnumContestType.flashmob];

    /// <summary>The kinds with an entry end time of their own beside the flashmob.</summary>
    public static bool IsRunwayKind(EnumContestType kind) =>
        kind is EnumContestType.standart or EnumContestType.daily or EnumContestType.duel or EnumContestType.casual;

    /// <summary>A kind button of the menu.</summary>
    public static ContestRoute OnKindButton(EnumContestType kind, bool offlineTestMode, IContestsPlayer player)
    {
        if (kind == EnumContestType.flashmob)
            return player.GetEndTime(EnumContestType.flashmob) == -1 ? ContestRoute.InfoScreen : ContestRoute.Status;
        if (!IsRunwayKind(kind)) return ContestRoute.Nothing;
        return offlineTestMode || player.IsUserInContest(kind) ? ContestRoute.Status : ContestRoute.InfoScreen;
    }

    /// <summary>Showing the menu for a kind: the menu itself, the kind's info screen, or the player's contest of the kind.</summary>
    public static ContestRoute OnShowContestMenu(EnumContestType kind, IContestsPlayer player)
    {
        if (kind == EnumContestType.none) return ContestRoute.Menu;
        if (!IsRunwayKind(kind)) return ContestRoute.Nothing;
        return player.GetEndTime(kind) == -1 ? ContestRoute.InfoScreen : ContestRoute.Status;
    }

    /// <summary>After a vote: the menu of the kind once nothing is owed, else the next turn.</summary>
    public static ContestRoute OnUserVoted(EnumContestType kind, IContestsPlayer player) =>
        player.GetVotes(kind) <= 0 ? ContestRoute.Menu : ContestRoute.NextVotingTurn;

    /// <summary>The info screen's buttons for the kind on show.</summary>
    public static ContestInfoButtons InfoButtons(EnumContestType kind, IContestsPlayer player)
    {
        if (kind == EnumContestType.none) return ContestInfoButtons.Hidden;
        if (player.CanEnter(kind)) return new ContestInfoButtons(true, true, false, false, 0);
        var owed = player.GetVotes(kind);
        if (owed <= 0) return new ContestInfoButtons(false, true, false, true, CantEnterNowTextId);
        if (kind != EnumContestType.flashmob && player.IsUserInContest(kind)) return new ContestInfoButtons(false, true, false, true, CantVoteNowTextId);
        return new ContestInfoButtons(false, true, true, true, VoteToEnterTextId);
    }

    /// <summary>The entry conditions of OK, in order.</summary>
    public static ContestEntryStep OnOk(EnumContestType kind, IContestsPlayer player)
    {
        if (kind == EnumContestType.none || player.GetVotes(kind) > 0) return ContestEntryStep.BackToMenu;
        if (kind == EnumContestType.duel && (player.GetModelObj(2) == null || player.GetModelObj(3) == null))
            return ContestEntryStep.DuelNeedsThreeModels;
        if (kind == EnumContestType.daily && !WearsDailyStyle(player)) return ContestEntryStep.DailyStyleMissing;
        return kind switch
        {
            EnumContestType.casual => ContestEntryStep.CasualParameters,
            EnumContestType.flashmob => ContestEntryStep.CreateFlashmob,
            _ => ContestEntryStep.Enter,
        };
    }

    /// <summary>
    /// The contest model wears at least one garment with the style of the day. A worn id that resolves to no garment is
    /// skipped: a garment sold or removed meanwhile must not stop the check.
    /// </summary>
    public static bool WearsDailyStyle(IContestsPlayer player)
    {
        var model = player.GetModelObj(player.ContestModelNum);
        if (model?.bodyWearsIds == null) return false;
        foreach (var id in model.bodyWearsIds)
            if (player.GetWearById(id) is { } wear && player.IsWearContainsDailyItem(wear))
                return true;
        return false;
    }
}
