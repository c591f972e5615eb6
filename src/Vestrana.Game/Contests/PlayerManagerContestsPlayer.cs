/*
 * Lets contest code read and change the player's state through IContestsPlayer instead of
 * PlayerManager itself. Members forward to the wrapped manager and keep no copy, so a read gives
 * the manager's value at that moment and a write lands there at once. Only the end times choose
 * between two places, and LocalContestStatus gets its answer from OfflineAnswerer.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Contests;

/// <summary>The running game's player state as the contest screens use it.</summary>
internal sealed class PlayerManagerContestsPlayer(PlayerManager player) : IContestsPlayer
{
    public long Id => player.Id;

    /// <summary>
    /// A flashmob's end time lives in a property of its own, apart from the times looked up by
    /// kind.
    /// </summary>
    public long GetEndTime(EnumContestType kind) => kind == EnumContestType.flashmob ? player.currFlashmobEndTime : player.GetCurrContesEndTime(kind);

    /// <summary>
    /// Must split the kinds exactly as GetEndTime does; otherwise a time written for a flashmob
    /// would not be the one read back.
    /// </summary>
    public void SetEndTime(EnumContestType kind, long time)
    {
        if (kind == EnumContestType.flashmob) player.currFlashmobEndTime = time;
        else player.SetContestEndTime(kind, time);
    }

    public int GetVotes(EnumContestType kind) => player.getVotesToPodium(kind);

    public void SetVotes(EnumContestType kind, int value) => player.setVotesToPodium(kind, value);

    public bool CanEnter(EnumContestType kind) => player.canEnterToContestType(kind);

    public bool IsUserInContest(EnumContestType kind) => player.IsUserInContest(kind);

    public ModelObj? GetModelObj(int slot) => player.GetModelObj(slot);

    public int ContestModelNum => player.ContestModelNum;

    public WearObj? GetWearById(long wearId) => player.GetWearById(wearId);

    public bool IsWearContainsDailyItem(WearObj wear) => player.IsWearContainsDailyItem(wear);

    public int DailyItemId => player.dailyItemId;

    public int NextDailyItemId => player.nextDailyItemId;

    public long NextShiftDailyItemId => player.nextShiftDailyItemId;

    public int ThemId => player.themId;

    public int NextThemId => player.nextThemId;

    public long NextShiftThemId => player.nextShiftThemId;

    public long CasualSkillsRegenDate
    {
        get => player.casualSkillsRegenDate;
        set => player.casualSkillsRegenDate = value;
    }

    public IReadOnlyList<int> RecommendTypes => player.recommendTypes;

    public long NextRecommendsChange => player.nextRecommendsChange;

    public bool ShowItemsNumbers => player.UserData.showItemsNumbers;

    /// <summary>
    /// Judged by the mode the workshop is in, not by looking at the parameters themselves.
    /// </summary>
    public bool IsCasualParamsHeld => player.IsWorkshopInCasualModelMode();

    public void SetCasualParams(ParamsForCasualContestResponse response) => player.SetCasualParamsForModel(response);

    public DummyParams? CasualModeResultModel => player.GetCasualModelResult();

    public void RemoveCasualParams() => player.RemoveCasualParamsForModel();

    /// <summary>
    /// Hands over the whole manager, so the answer is worked out from the player's local state and
    /// is not limited to what this interface exposes.
    /// </summary>
    public ContestStatusResponse LocalContestStatus(EnumContestType kind) => OfflineAnswerer.LocalContestStatus(kind, player);
}
