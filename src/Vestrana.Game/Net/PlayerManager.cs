using Vestrana.Engine.Platform;
using System.Collections;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>
/// The logged-in player's state for the whole process: currencies, experience and level, the three model slots
/// and their roles, wardrobe, cards and skills, salon items, environments, contest entries, votes owed, ratings,
/// guild rating, income and pump timers, the casual-contest working state and the settings record. It starts
/// once the application, time and social managers have, logs in with "connect" (offline: builds the local test
/// profile) and reports Started when the login has filled the state. The rules over the state are in the
/// other parts of this class.
/// </summary>
public sealed partial class PlayerManager : Component, IGameManager, IWearLookup
{
    /// <summary>The number of experience pumps.</summary>
    public const int ExpPumpsCount = 5;

    /// <summary>Every pump time from the server is used this much later, in ms.</summary>
    public const long ExpCoolDownDelay = 10000;

    /// <summary>The key of the local test profile; it opens nothing.</summary>
    public const string LocalTestKey = "local-test-key";

    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    public long Id;
    public string? Key;
    public int Dollars;
    public int Exp;
    public UserData UserData = new();
    public long[] ExpCoolDowns = new long[ExpPumpsCount];
    public int Enth;
    public int Insp;
    public int RateCont;
    public int RateGrCont;
    public int RateDayCont;
    public int RateCasCont;
    public ModelObj? Model1;
    public ModelObj? Model2;
    public ModelObj? Model3;
    public int DemoModelNum;
    public int ContestModelNum;
    public int ActiveModelNum;
    public long NextIncomeTime;
    public List<WearObj> Wears = [];
    public WearObj? SoldWear;
    public long WearSaleEndTime;
    public List<int> Cards = [];
    public List<int> SalonItems = [];
    public int WardrobeLevel;
    public List<int> environments = [];
    public int environmentId;
    public long currStandartContestEndTime;
    public long currDailyContestEndTime;
    public long currDuelContestEndTime;
    public long currCasualContestEndTime;
    public long currFlashmobEndTime;
    public int votesStandart;
    public int votesDaily;
    public int votesDuel;
    public int votesCasual;
    public int votesFlashmob;
    public List<int> recommendTypes = [];
    public long nextRecommendsChange;
    public int dailyItemId;
    public long nextShiftDailyItemId;
    public int nextDailyItemId;
    public int themId;
    public long nextShiftThemId;
    public int nextThemId;
    public int currActivityContestRating;
    public int currActivityExpRating;
    public int usedActivityRating;
    public long usedActivityRatingEndOfLifeDate;
    public int guildUsedActivityRating;
    public long buyWearDesireRequestAvailableDate;
    public bool scUsed;
    public int currTask;
    public bool thereIsInvFrndsBonus;
    public int unusedAvailableBonuses;
    public long nextRefreshBonusesDate;
    public int sewOptionsLevel;
    public bool canBuyStarterPack = true;
    public long casualSkillsRegenDate;
    public int level = 1;
    public bool waitingIncomeResponse;
    public readonly Dictionary<EnumSkillType, List<int>> skills = new();
    public long localId = 1;
    public readonly Dictionary<EnumWearGroup, List<WearObj>> wearsByGroup = new();
    public ParamsForCasualContestResponse? casualParamsResponse;
    public DummyParams? casualModeResultModel;
    public readonly Dictionary<EnumSkillType, List<int>> skillsForCasualModel = new();
    public readonly List<WearObj> wearsTmpCasualMode = [];

    private static bool IsOfflineTestMode => Config.ExternalStartupParams.GameMode == EnumGameMode.localTestWithAllSkills;

    private static long ServerTime => Managers.TimeManager.GetServerTime();

    public void Startup() => StartTask(StartupTask());

    /// <summary>Sends "connect" with the current network identity; the answer fills the state.</summary>
    public void connectToServer()
    {
        var social = Managers.SocialManager;
        var authKey = social.GetAuthKey();
        LogRedactor.RegisterSecret(authKey);
        Managers.NetManager.SendRequestOnServer(new ConnectRequest(social.GetSocialNetwork(), social.GetSocialUserId(), authKey,
            social.GetFriendsNetworkIds(), social.GetMyProfileSocFields()));
    }

    /// <summary>Fills the state with the local test profile of the offline test mode and completes the login.</summary>
    public void localTestConnectToServer()
    {
        Id = 1;
        Managers.SocialManager.SetConfirmedFriendsProfiles([]);
        Dollars = 100000;
        Exp = 1000000;
        Key = LocalTestKey;
        // The settings the last offline run saved; the defaults on a new device.
        UserData = new UserData(Managers.LocalStorageManager.GetOfflineUserData());
        ExpCoolDowns = new long[ExpPumpsCount];
        RateCont = 1000;
        RateDayCont = 1000;
        RateCasCont = 1000;
        RateGrCont = 100;
        Enth = 100000;
        Insp = 1000;
        Model1 = LocalTestModel(1);
        Model2 = LocalTestModel(2);
        Model3 = LocalTestModel(3);
        DemoModelNum = 1;
        ContestModelNum = 1;
        ActiveModelNum = 1;
        NextIncomeTime = ServerTime + 43200000;
        Wears = [];
        SoldWear = null;
        WearSaleEndTime = -1;
        Cards = Config.getAllCardIds();
        SalonItems = [];
        WardrobeLevel = 0;
        environments = [1];
        environmentId = 1;
        votesStandart = 1;
        votesDaily = 1;
        votesDuel = 1;
        votesFlashmob = 1;
        currStandartContestEndTime = -1;
        currDailyContestEndTime = -1;
        currDuelContestEndTime = -1;
        currCasualContestEndTime = -1;
        currFlashmobEndTime = -1;
        recommendTypes = [.. LocalTestRecommendTypes];
        nextRecommendsChange = ServerTime + LocalTestRecommendsPeriod;
        dailyItemId = 110004;
        nextDailyItemId = 100001;
        nextShiftDailyItemId = ServerTime + 43200000;
        themId = 5;
        nextThemId = 6;
        nextShiftThemId = ServerTime + 43200000;
        currActivityContestRating = 0;
        currActivityExpRating = 0;
        usedActivityRating = 0;
        guildUsedActivityRating = 0;
        usedActivityRatingEndOfLifeDate = ServerTime + LocalTestGuildRatingPeriod;
        buyWearDesireRequestAvailableDate = 0;
        scUsed = false;
        thereIsInvFrndsBonus = false;
        sewOptionsLevel = 0;
        currTask = 1;
        canBuyStarterPack = true;
        // What the player made in earlier offline runs; without it, a profile's garment ids start again from 1.
        if (OfflinePlayerRecord.Load(Application.Paths) is { } record) record.ApplyTo(this);
        else OfflinePlayerRecord.ForgetIconsOfEarlierProfiles(Application.Paths);
        Managers.NetManager?.OfflineAnswerer?.TakePlayerRecord(this);
        OnConnectToServerComplete();
    }

    /// <summary>Recommended item ids of the local test profile.</summary>
    public static IReadOnlyList<int> LocalTestRecommendTypes { get; } = [100001, 110001, 120001];

    /// <summary>How long the local test profile's recommendations last, in ms.</summary>
    public const long LocalTestRecommendsPeriod = 86400000;

    /// <summary>How long the local test profile's guild rating period lasts, in ms.</summary>
    public const long LocalTestGuildRatingPeriod = 43200000;

    /// <summary>
    /// Copies a login answer into the state. The answer's lists and records become the state's own; a list the
    /// answer lacks becomes empty, and pump times that are missing or not five are made five.
    /// </summary>
    public void FillFromConnectResponse(ConnectResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        Id = response.id;
        Managers.SocialManager.SetConfirmedFriendsProfiles(response.friendProfiles ?? []);
        Key = response.key;
        LogRedactor.RegisterSecret(Key);
        Dollars = response.dollars;
        Exp = response.exp;
        UserData = new UserData(response.userData);
        ExpCoolDowns = CoolDownsFromServer(response.expCooldowns, "connectResponse");
        Enth = response.enth;
        Insp = response.insp;
        RateCont = response.rateCont;
        RateGrCont = response.rateGrCont;
        RateDayCont = response.rateDayCont;
        RateCasCont = response.rateCasCont;
        Model1 = response.model1;
        Model2 = response.model2;
        Model3 = response.model3;
        DemoModelNum = response.demoModelNum;
        ContestModelNum = response.contestModelNum;
        ActiveModelNum = response.activeModelNum;
        NextIncomeTime = response.nextIncomeTime;
        Wears = response.wears ?? [];
        SoldWear = response.soldWear;
        WearSaleEndTime = response.wearSaleEndTime;
        Cards = response.cards ?? [];
        SalonItems = response.salonItems ?? [];
        WardrobeLevel = response.wardrobeLevel;
        environments = response.environments ?? [];
        environmentId = response.environmentId;
        currStandartContestEndTime = response.currStandartEndTime;
        currDailyContestEndTime = response.currDailyEndTime;
        currDuelContestEndTime = response.currDuelEndTime;
        currCasualContestEndTime = response.currCasualEndTime;
        currFlashmobEndTime = response.currFlashmobEndTime;
        votesStandart = response.votesStandart;
        votesDaily = response.votesDaily;
        votesDuel = response.votesDuel;
        votesCasual = response.votesCasual;
        votesFlashmob = response.votesFlashmob;
        recommendTypes = response.recommendTypes ?? [];
        nextRecommendsChange = response.nextRecommendsChange;
        dailyItemId = response.dailyItemId;
        nextShiftDailyItemId = response.nextShiftDailyItemId;
        nextDailyItemId = response.nextDailyItemId;
        themId = response.themId;
        nextShiftThemId = response.nextShiftThemId;
        nextThemId = response.nextThemId;
        currActivityContestRating = response.currActivityContestRating;
        currActivityExpRating = response.currActivityExpRating;
        usedActivityRating = response.usedActivityRating;
        usedActivityRatingEndOfLifeDate = response.usedActivityRatingEndOfLifeDate;
        guildUsedActivityRating = response.guildUsedActivityRating;
        buyWearDesireRequestAvailableDate = response.buyWearDesireRequestAvailableDate;
        scUsed = response.scUsed == 1;
        currTask = response.currTask;
        thereIsInvFrndsBonus = response.thereIsInvFrndsBonus;
        unusedAvailableBonuses = response.unusedAvailableBonuses;
        nextRefreshBonusesDate = response.nextRefreshBonusesDate;
        sewOptionsLevel = response.sewOptionsLevel;
        canBuyStarterPack = response.canBuyStarterPack;
        casualSkillsRegenDate = response.casualSkillsRegenDate;
    }

    /// <summary>
    /// Completes a login: own profile cached, level, skills and wardrobe groups rebuilt, the reporter told who
    /// plays, then either the start-up ends or, after a change of account, the models are re-rendered and the
    /// first scene opens again; finally the network and server are remembered on the device.
    /// </summary>
    public void OnConnectToServerComplete()
    {
        var social = Managers.SocialManager;
        social.AddMyProfileToCache(Id);
        updateLevel(false);
        updateSkillsList();
        updateWearsByGroup();
        MarkSeasonsCompletedAtLogin();
        MyReporter.AssignUserId(social.GetUserIdStringForLog());

        if (status == EnumManagerStatus.Started)
        {
            Managers.RenderManager.ModelSizeAndQualityController.SetParamsFromPlayerManagerUserData();
            Managers.RenderManager.UpdateModelsCache(() =>
            {
                Managers.AppManager.onConnectedToGameServer();
                foreach (var name in AccountChangeEvents) EventBus.Broadcast(name);
            }, false);
        }
        else
        {
            status = EnumManagerStatus.Started;
            Log.Info("PlayerManager started");
        }

        var storage = Managers.LocalStorageManager;
        storage.SaveCurrSelectedSocialNetwork(social.GetSocialNetwork());
        var servers = Config.ExternalStartupParams.ServerParams;
        var selected = Managers.AppManager.selectedServerInd;
        if (selected >= 0 && selected < servers.Count) storage.SaveLastSelectedServerName(servers[selected].ServerName);
        else Log.Warning("PlayerManager::OnConnectToServerComplete: no server record at index " + selected + "; last server not saved");
    }

    /// <summary>The state events broadcast again after a change of account, in order.</summary>
    public static IReadOnlyList<string> AccountChangeEvents { get; } =
        ["EXP_CHANGED", "INSP_CHANGED", "ENTH_CHANGED", "DOLLARS_CHANGED", "ACTIVE_MODEL_NUM_CHANGED", "LANGUAGE_CHANGED", "CONTESTS_RATING_CHANGED"];

    protected override void Awake()
    {
        // The model records find the worn garments in this wardrobe.
        WardrobeLookup.Wardrobe = this;
    }

    protected override void OnDestroy()
    {
        if (WardrobeLookup.Wardrobe == this) WardrobeLookup.Wardrobe = null;
    }

    /// <summary>Pump times as the server gives them, each used 10 s later; always five, with a log line when not.</summary>
    internal static long[] CoolDownsFromServer(long[]? fromServer, string answer)
    {
        if (fromServer is not { Length: ExpPumpsCount })
            Log.Warning($"PlayerManager: {answer} brought {fromServer?.Length.ToString() ?? "no"} experience pump times, not {ExpPumpsCount}; missing pumps are ready now");
        var times = new long[ExpPumpsCount];
        for (var i = 0; i < ExpPumpsCount; i++)
            times[i] = (fromServer != null && i < fromServer.Length ? fromServer[i] : 0) + ExpCoolDownDelay;
        return times;
    }

    private static ModelObj LocalTestModel(int slot)
    {
        var model = new ModelObj();
        model.SetDefault();
        // A new model is made for slot 1; the record of another slot must name its own.
        model.modelNum = slot;
        model.name = "model" + slot;
        return model;
    }

    private IEnumerator StartupTask()
    {
        while (!IsStarted(Managers.AppManager) || !IsStarted(Managers.TimeManager) || !IsStarted(Managers.SocialManager))
            yield return null;
        if (IsOfflineTestMode) localTestConnectToServer();
        else connectToServer();
    }

    private static bool IsStarted(IGameManager? manager) => manager is { status: EnumManagerStatus.Started };
}
