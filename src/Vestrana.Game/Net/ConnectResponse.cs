/*
 * Holds the login answer as one flat record: profile, money and ratings, models, garments,
 * contests, guild and bonus state. It has no logic of its own; the constructor only fixes the wire
 * kind, and the fields are filled afterwards.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>"connectResponse": the whole player state after a login; <c>key</c> is kept, never logged.</summary>
public sealed class ConnectResponse : ResponseBase
{
    public long id;
    public List<Profile>? friendProfiles;
    public string? key;
    public int dollars;
    public int exp;
    public string? userData;
    public long[]? expCooldowns;
    public int enth;
    public int insp;
    public int rateCont;
    public int rateGrCont;
    public int rateDayCont;
    public int rateCasCont;
    /// <summary>
    /// Three separate fields rather than a list, and each may be null, so check before use.
    /// </summary>
    public ModelObj? model1;
    public ModelObj? model2;
    public ModelObj? model3;
    /// <summary>
    /// The same three roles that ChangeRolesRequest sends as demo, contest and active, there with
    /// model numbers 1 to 3.
    /// </summary>
    public int demoModelNum;
    public int contestModelNum;
    public int activeModelNum;
    public long nextIncomeTime;
    public List<WearObj>? wears;
    public WearObj? soldWear;
    public long wearSaleEndTime;
    public List<int>? cards;
    public List<int>? salonItems;
    public int wardrobeLevel;
    public List<int>? environments;
    public int environmentId;
    /// <summary>
    /// From here to nextThemId the block matches AllContestsInfoResponse field for field; keep the
    /// two in step.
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
    public int noticeFromFlashmob;
    public int currActivityContestRating;
    public int currActivityExpRating;
    public int usedActivityRating;
    public long usedActivityRatingEndOfLifeDate;
    public int noticeFromGuild;
    public int guildUsedActivityRating;
    public long buyWearDesireRequestAvailableDate;
    public int scUsed;
    public int currTask;
    public bool afterChangeApi;
    public bool newAccount;
    public bool thereIsInvFrndsBonus;
    public int unusedAvailableBonuses;
    public long nextRefreshBonusesDate;
    public string? resVersion;
    public int sewOptionsLevel;
    public bool canBuyStarterPack;
    public long casualSkillsRegenDate;

    /// <summary>
    /// Until filled, numbers are 0, flags false and lists null, so a field left unset looks the
    /// same as a real zero or false.
    /// </summary>
    public ConnectResponse()
        : base("connectResponse")
    {
    }
}
