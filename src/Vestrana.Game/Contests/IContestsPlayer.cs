using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Contests;

/// <summary>What the contest screens read and change of the player's state.</summary>
public interface IContestsPlayer
{
    /// <summary>The player's inner id.</summary>
    long Id { get; }

    /// <summary>The end time of the player's entry of a kind, the flashmob included: -1 none, 0 waiting to be formed.</summary>
    long GetEndTime(EnumContestType kind);

    /// <summary>Stores the end time of the entry of a kind, the flashmob included; other kinds change nothing.</summary>
    void SetEndTime(EnumContestType kind, long time);

    int GetVotes(EnumContestType kind);

    void SetVotes(EnumContestType kind, int value);

    /// <summary>No votes owed and no entry of the kind yet.</summary>
    bool CanEnter(EnumContestType kind);

    /// <summary>An entry of the kind is held (never true of the flashmob).</summary>
    bool IsUserInContest(EnumContestType kind);

    ModelObj? GetModelObj(int slot);

    /// <summary>The model slot marked for contests.</summary>
    int ContestModelNum { get; }

    WearObj? GetWearById(long wearId);

    bool IsWearContainsDailyItem(WearObj wear);

    int DailyItemId { get; }

    int NextDailyItemId { get; }

    long NextShiftDailyItemId { get; }

    int ThemId { get; }

    int NextThemId { get; }

    long NextShiftThemId { get; }

    long CasualSkillsRegenDate { get; set; }

    IReadOnlyList<int> RecommendTypes { get; }

    long NextRecommendsChange { get; }

    /// <summary>The player's setting that shows item numbers on item buttons.</summary>
    bool ShowItemsNumbers { get; }

    /// <summary>True while random-contest parameters are held (the workshop is in casual mode).</summary>
    bool IsCasualParamsHeld { get; }

    /// <summary>Keeps the random-contest parameters and rebuilds the casual skill table.</summary>
    void SetCasualParams(ParamsForCasualContestResponse response);

    /// <summary>The outfit the casual workshop finished, if any.</summary>
    DummyParams? CasualModeResultModel { get; }

    /// <summary>Ends casual mode and forgets its outfit.</summary>
    void RemoveCasualParams();

    /// <summary>The status of the player's own contest of a kind as it stands without a server.</summary>
    ContestStatusResponse LocalContestStatus(EnumContestType kind);
}
