/*
 * Checks how the player's state is filled at login, online from a scripted server answer and
 * offline from the local profile, and how offline requests are then answered. The online tests
 * hand a JSON answer to PlayerSession and read the state, the log, the popups and the reporter.
 * The offline tests send a request, or call a player method that sends one, and run a few frames,
 * because the answer comes with the frames and not inside the call. Until then the wait screen or
 * a waiting flag may be up, so several tests check both before and after the frames. Times are in
 * milliseconds.
 */
using Newtonsoft.Json.Linq;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Net;

public sealed class PlayerLoginTests
{
    /// <summary>
    /// Shared by the wardrobe and by the first model, which wears garment 555. Type 2 and group 2
    /// are read back as blouse in the handshake test.
    /// </summary>
    private const string Garment = "{\"id\":555,\"createrId\":17,\"wearType\":2,\"wearGroup\":2,\"partTopId\":100005}";

    // A login answer with a value in every member the state keeps.
    private static JObject FullLogin() => JObject.Parse("""
        {"type":"connectResponse","id":17,"key":"login-key-987654",
         "friendProfiles":[{"innerId":18,"network":4,"userSocialId":"id18","socFields":{"firstName":"Oleg"}}],
         "dollars":500,"exp":1200,"userData":"1_True_3_0_10*15_False_55","expCooldowns":[1000,2000,3000,4000,5000],
         "enth":30,"insp":8,"rateCont":1,"rateGrCont":2,"rateDayCont":3,"rateCasCont":4,
         "model1":{"modelNum":1,"name":"Liza","bodyWearsIds":[555]},"model2":null,"model3":{"modelNum":3,"name":"Ola"},
         "demoModelNum":1,"contestModelNum":3,"activeModelNum":3,"nextIncomeTime":1700000010800,
         "wears":[GARMENT,{"id":556,"createrId":9,"wearType":4,"wearGroup":4}],
         "soldWear":{"id":557,"createrId":17,"wearType":1,"wearGroup":1},"wearSaleEndTime":1700000099999,
         "cards":[1000,1001],"salonItems":[500002],"wardrobeLevel":1,"environments":[1,4],"environmentId":4,
         "currContests":[1],"currStandartEndTime":11,"currDailyEndTime":-1,"currDuelEndTime":12,"currCasualEndTime":13,"currFlashmobEndTime":14,
         "votesStandart":1,"votesDaily":2,"votesDuel":3,"votesCasual":4,"votesFlashmob":5,
         "recommendTypes":[100001],"nextRecommendsChange":6,"dailyItemId":7,"nextShiftDailyItemId":8,"nextDailyItemId":9,
         "themId":10,"nextShiftThemId":11,"nextThemId":12,"noticeFromFlashmob":0,
         "currActivityContestRating":13,"currActivityExpRating":14,"usedActivityRating":15,"usedActivityRatingEndOfLifeDate":16,
         "noticeFromGuild":0,"guildUsedActivityRating":17,"buyWearDesireRequestAvailableDate":18,"scUsed":1,"currTask":19,
         "afterChangeApi":false,"newAccount":true,"thereIsInvFrndsBonus":true,"unusedAvailableBonuses":20,"nextRefreshBonusesDate":21,
         "resVersion":"r7","sewOptionsLevel":2,"canBuyStarterPack":true,"casualSkillsRegenDate":22}
        """.Replace("GARMENT", Garment, StringComparison.Ordinal));

    /// <summary>
    /// Registers cards 1000 and 1001, the ids that the full login and the offline profile hold. It
    /// has to run before the login, because the skills are worked out from registered cards.
    /// </summary>
    private static void RegisterTwoCards()
    {
        Config.createNewCard(1, EnumSkillType.upPart, [100005, 100006], 0);
        Config.createNewCard(1, EnumSkillType.wearDecor, [160002], 1);
        Config.updateSortedCardsMap();
    }

    [Fact]
    public void Handshake_fills_the_state_from_the_login_answer_and_starts_the_player_manager()
    {
        using var session = new PlayerSession(FullLogin().ToString(), beforeLogin: RegisterTwoCards);
        var player = session.Player;

        Assert.Equal(EnumManagerStatus.Started, player.status);
        Assert.Single(session.Game.Texts, t => t == "PlayerManager started");
        // Exactly one connect request may have reached the server. It is compared as text, so the
        // order of its members counts too.
        var connect = Assert.Single(session.Server.RequestsOf("connect")).Request!;
        Assert.Equal("{\"network\":0,\"id\":\"1\",\"pass\":\"\",\"friends\":[\"115\",\"116\",\"778899\"],\"profileSocFields\":" +
                     "{\"firstName\":\"u_none_1\",\"icon50\":\"https://static.vestrana.invalid/avatars/default_50.png\"," +
                     "\"icon100\":\"https://static.vestrana.invalid/avatars/default_100.png\"},\"type\":\"connect\"}",
            connect.ToString(Newtonsoft.Json.Formatting.None));

        Assert.Equal((17L, "login-key-987654", 500, 1200, 30, 8), (player.Id, player.Key, player.Dollars, player.Exp, player.Enth, player.Insp));
        // 1200 points make level 13, which fits one level per hundred points plus one; the offline
        // tests fit the same rule with 1000000 giving 10001.
        Assert.Equal(13, player.level);
        // The first screen marks the tutorial done for a player with experience.
        Assert.Equal("1_True_55_0_10*15_False_55", player.UserData.getUserDataString());
        // Each pump time is kept 10000 later than the server sent it: 1000 becomes 11000 and 5000
        // becomes 15000.
        Assert.Equal([11000L, 12000, 13000, 14000, 15000], player.ExpCoolDowns);
        Assert.Equal((1, 2, 3, 4), (player.RateCont, player.RateGrCont, player.RateDayCont, player.RateCasCont));
        // The null sent for the second model stays null and does not turn into a default model,
        // nor does it shift the third into its place.
        Assert.Equal(("Liza", (ModelObj?)null, "Ola"), (player.Model1!.name, player.Model2, player.Model3!.name));
        Assert.Equal((1, 3, 3), (player.DemoModelNum, player.ContestModelNum, player.ActiveModelNum));
        // The garment on sale, 557, is kept apart in SoldWear and must not appear among the
        // wardrobe's own.
        Assert.Equal([555L, 556], player.Wears.Select(w => w.id));
        Assert.Equal(557, player.SoldWear!.id);
        // Groups are filled from the same login: garment 555 has group 2 and lands with the
        // blouses, 556 has group 4 and lands with the dresses.
        Assert.Equal([555L], player.wearsByGroup[EnumWearGroup.blouse].Select(w => w.id));
        Assert.Equal([556L], player.wearsByGroup[EnumWearGroup.dress].Select(w => w.id));
        // The login sends card ids alone; these skills come from the cards registered beforehand.
        Assert.Equal([100005, 100006], player.getSkills(EnumSkillType.upPart));
        Assert.Equal([160002], player.getSkills(EnumSkillType.wearDecor));
        // The daily contest's -1 is kept as it came, while the other four end times are plain
        // values.
        Assert.Equal((11L, -1L, 12L, 13L, 14L), (player.currStandartContestEndTime, player.currDailyContestEndTime,
            player.currDuelContestEndTime, player.currCasualContestEndTime, player.currFlashmobEndTime));
        Assert.Equal((1, 2, 3, 4, 5), (player.votesStandart, player.votesDaily, player.votesDuel, player.votesCasual, player.votesFlashmob));
        Assert.Equal((13, 14, 15, 16L, 17), (player.currActivityContestRating, player.currActivityExpRating, player.usedActivityRating,
            player.usedActivityRatingEndOfLifeDate, player.guildUsedActivityRating));
        // The login sends scUsed as the number 1, which becomes true; the test with incomplete
        // pump times sends 2 and expects false.
        Assert.Equal((true, 19, true, 20, 21L, 2, true, 22L), (player.scUsed, player.currTask, player.thereIsInvFrndsBonus,
            player.unusedAvailableBonuses, player.nextRefreshBonusesDate, player.sewOptionsLevel, player.canBuyStarterPack, player.casualSkillsRegenDate));
        Assert.Equal([18L], Managers.SocialManager.GetConfirmedFriendsInnerIds());

        // The reporter knows the player, the device remembers network and server, the key never reaches the log.
        Assert.Equal("none_1_17", StandaloneReporter.userId);
        Assert.Equal(EnumSocialNetwork.none, Managers.LocalStorageManager.GetCurrSelectedSocialNetwork());
        Assert.Equal("test_server", Managers.LocalStorageManager.GetLastSelectedServerName());
        Assert.DoesNotContain(session.Game.Texts, t => t.Contains("login-key-987654"));
        // The wardrobe answers the model records' lookups.
        Assert.Equal(EnumWearType.blouse, WardrobeLookup.Find(555)!.wearType);
    }

    /// <summary>
    /// Flashmob notices 1 and 2 and guild notices 1, 2 and 3 each have a text. The last row, 3 and
    /// 4, shows that values without a text open no popup. When both apply, the flashmob's popup
    /// comes first.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { "You've been removed from the flashmob!" })]
    [InlineData(2, 3, new[] { "Flashmob is disbanded!", "Your guild is disbanded due to the fact that the founder didn't enter the game for a long time!" })]
    [InlineData(0, 1, new[] { "You are excluded from the guild by the decision of the founder" })]
    [InlineData(0, 2, new[] { "Your guild is disbanded" })]
    [InlineData(3, 4, new string[0])]
    public void Login_tells_what_happened_to_the_flashmob_and_the_guild_meanwhile(int flashmob, int guild, string[] texts)
    {
        var login = JObject.Parse(OnlineSession.DefaultConnectAnswer);
        (login["noticeFromFlashmob"], login["noticeFromGuild"]) = (flashmob, guild);
        using var session = new PlayerSession(login.ToString());
        Assert.Equal(texts, session.Shell.OpenPopups.Select(p => p.Text));
    }

    /// <summary>
    /// Missing times count as zero and surplus ones are cut, then each gets its 10000: [5,6,7]
    /// becomes 10005, 10006, 10007, 10000, 10000, and of six times the sixth is dropped.
    /// </summary>
    [Theory]
    [InlineData(null, new long[] { 10000, 10000, 10000, 10000, 10000 })]
    [InlineData("[5,6,7]", new long[] { 10005, 10006, 10007, 10000, 10000 })]
    [InlineData("[1,2,3,4,5,6]", new long[] { 10001, 10002, 10003, 10004, 10005 })]
    public void Login_without_five_pump_times_gets_five_with_a_log_line(string? times, long[] expected)
    {
        var login = JObject.Parse(OnlineSession.DefaultConnectAnswer);
        // A null row leaves the member in the answer with a JSON null, whereas userData below is
        // taken out altogether; the login has to cope with both.
        login["expCooldowns"] = times == null ? null : JArray.Parse(times);
        login["scUsed"] = 2;
        login.Remove("userData");
        using var session = new PlayerSession(login.ToString());

        Assert.Equal(expected, session.Player.ExpCoolDowns);
        // The warning is expected for too many times as well as for too few or none.
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("experience pump times, not 5", StringComparison.Ordinal));
        Assert.False(session.Player.scUsed);
        // The defaults, with the tutorial marked done by the first screen for a player with experience.
        Assert.Equal("2_False_55_2__True_-1", session.Player.UserData.getUserDataString());
        // The default answer names no garments and no cards, and the player gets empty lists from
        // it, not null.
        Assert.Empty(session.Player.Wears);
        Assert.Empty(session.Player.Cards);
    }

    [Fact]
    public void Login_after_a_change_of_account_overwrites_the_state_and_refreshes_the_models_and_the_first_screen()
    {
        // Starts with an ordinary login, so the player manager is already running when the second
        // answer arrives.
        using var session = new PlayerSession();
        OnlineSession.ActAs(EnumSocialNetwork.vkAndroid, "42");
        // The change of account waits for the new login, behind the wait layer.
        session.Online.Net.Waits.Send<ConnectResponse>(new ConnectWithNewApiRequest(EnumSocialNetwork.vkAndroid, "42", "", [], null), "connectResponse", _ => { });
        // The wait screen belongs to the pending connect answer, so its closing after the push
        // shows that the pushed message was taken as that answer.
        Assert.True(session.Shell.IsWaitScreenShown);
        string[] events = ["EXP_CHANGED", "INSP_CHANGED", "ENTH_CHANGED", "DOLLARS_CHANGED", "ACTIVE_MODEL_NUM_CHANGED", "LANGUAGE_CHANGED", "CONTESTS_RATING_CHANGED"];
        // Listening starts before the push, since the events are raised while the answer is being
        // processed.
        session.Listen(events);
        var login = FullLogin();
        (login["afterChangeApi"], login["id"], login["userData"]) = (true, 18, "0_False_0_1__True_-1");
        session.Push(login.ToString());

        var player = session.Player;
        Assert.Equal(EnumManagerStatus.Started, player.status);
        // Still a single line after two logins: the second one overwrites the state without
        // starting the manager again.
        Assert.Single(session.Game.Texts, t => t == "PlayerManager started");
        Assert.Contains("ConnectReaponse after change api. afterChangeApi:True newAccount:True", session.Game.Texts);
        Assert.False(session.Shell.IsWaitScreenShown);
        Assert.Equal((18L, 500), (player.Id, player.Dollars));
        var options = Managers.RenderManager.ModelSizeAndQualityController;
        // The first login's userData holds 2 in its first and fourth places, the pushed one holds
        // 0 and 1. The render options have to follow the new values.
        Assert.Equal((1, 0), (options.modelSizeIndex, options.modelQualityIndex));
        var lines = session.Game.Texts.ToList();
        var refreshed = lines.IndexOf("RenderManager.UpdateModelsCache() onlyIfCachedTextureisNull=False");
        // The last such line is searched because the first login may have logged one too. An
        // absent refresh line gives index -1, which the check below rejects, and the first screen
        // must open after the models are refreshed.
        var opened = lines.FindLastIndex(l => l.StartsWith("AppManager.onConnectedToGameServer", StringComparison.Ordinal));
        Assert.True(refreshed >= 0 && opened > refreshed);
        // Compares names in order, so the seven events must come once each and in the order listed
        // above.
        Assert.Equal(events, session.Events.Select(e => e.Name));
        // The reporter's id is made of network, network user id and player id, so it has to change
        // with all three: vkAndroid, 42 and 18.
        Assert.Equal("vkAndroid_42_18", StandaloneReporter.userId);
        Assert.Equal(EnumSocialNetwork.vkAndroid, Managers.LocalStorageManager.GetCurrSelectedSocialNetwork());
    }

    [Fact]
    public void Offline_test_mode_starts_with_the_local_profile_and_sends_nothing()
    {
        using var offline = new OfflineGame(RegisterTwoCards);
        var player = offline.Player;
        // Read after the start-up, so a period that began during it can have lost a little time
        // but cannot have gained any. The ranges below therefore allow one second less and nothing
        // more.
        var now = Managers.TimeManager.GetServerTime();

        Assert.Equal(EnumManagerStatus.Started, player.status);
        // The state below is thus made on the client; no connect request stands behind it.
        Assert.Empty(offline.Requests);
        Assert.Equal((1L, 100000, 1000000, 100000, 1000), (player.Id, player.Dollars, player.Exp, player.Enth, player.Insp));
        Assert.Equal(10001, player.level);
        Assert.Equal(PlayerManager.LocalTestKey, player.Key);
        // The defaults, with the tutorial marked done by the first screen for a player with experience.
        Assert.Equal("2_False_55_2__True_-1", player.UserData.getUserDataString());
        // The local profile starts with five zero times, without the 10000 that an online login
        // adds, so the pumps are ready at once.
        Assert.Equal(new long[5], player.ExpCoolDowns);
        Assert.True(player.isGetExpAvailable());
        Assert.Equal((1000, 100, 1000, 1000), (player.RateCont, player.RateGrCont, player.RateDayCont, player.RateCasCont));
        Assert.Equal(["model1", "model2", "model3"], new[] { player.Model1!, player.Model2!, player.Model3! }.Select(m => m.name));
        Assert.Equal([1, 2, 3], new[] { player.Model1!, player.Model2!, player.Model3! }.Select(m => m.modelNum));
        Assert.Equal([ResConfig.DefaultHairstyleId, ResConfig.DefaultSwimsuitId], player.Model2!.bodySalonItems.Keys);
        Assert.Equal((1, 1, 1), (player.DemoModelNum, player.ContestModelNum, player.ActiveModelNum));
        // 43200000 is twelve hours; the recommendations further down use 86400000, a full day.
        Assert.InRange(player.NextIncomeTime - now, 43200000 - 1000, 43200000);
        Assert.Empty(player.Wears);
        Assert.Null(player.SoldWear);
        Assert.Equal(-1, player.WearSaleEndTime);
        // These are the two cards registered before the start, and the skills checked next come
        // from them.
        Assert.Equal([1000, 1001], player.Cards);
        Assert.Equal([100005, 100006], player.getSkills(EnumSkillType.upPart));
        Assert.Equal([160002], player.getSkills(EnumSkillType.wearDecor));
        Assert.Empty(player.SalonItems);
        Assert.Equal(0, player.WardrobeLevel);
        Assert.Equal([1], player.environments);
        Assert.Equal(1, player.environmentId);
        Assert.Equal((1, 1, 1, 0, 1), (player.votesStandart, player.votesDaily, player.votesDuel, player.votesCasual, player.votesFlashmob));
        // None of the five contests is running offline, which the state expresses as -1 and not as
        // 0.
        Assert.All(new[] { player.currStandartContestEndTime, player.currDailyContestEndTime, player.currDuelContestEndTime,
            player.currCasualContestEndTime, player.currFlashmobEndTime }, t => Assert.Equal(-1, t));
        Assert.Equal([100001, 110001, 120001], player.recommendTypes);
        Assert.InRange(player.nextRecommendsChange - now, 86400000 - 1000, 86400000);
        Assert.Equal((110004, 100001, 5, 6), (player.dailyItemId, player.nextDailyItemId, player.themId, player.nextThemId));
        Assert.InRange(player.nextShiftDailyItemId - now, 43200000 - 1000, 43200000);
        Assert.InRange(player.nextShiftThemId - now, 43200000 - 1000, 43200000);
        Assert.Equal((0, 0, 0, 0), (player.currActivityContestRating, player.currActivityExpRating, player.usedActivityRating, player.guildUsedActivityRating));
        Assert.InRange(player.usedActivityRatingEndOfLifeDate - now, 43200000 - 1000, 43200000);
        Assert.Equal((0L, false, false, 0, 1, true), (player.buyWearDesireRequestAvailableDate, player.scUsed, player.thereIsInvFrndsBonus,
            player.sewOptionsLevel, player.currTask, player.canBuyStarterPack));
        Assert.Equal((0, 0L, 0L), (player.unusedAvailableBonuses, player.nextRefreshBonusesDate, player.casualSkillsRegenDate));
        Assert.Equal("none_1_1", StandaloneReporter.userId);
    }

    [Fact]
    public void Offline_experience_pump_grants_experience_levels_and_inspiration_without_hanging()
    {
        using var offline = new OfflineGame();
        var player = offline.Player;
        var shell = offline.Shell;
        // Takes all five pumps in one call, as their times are zero in a fresh offline profile.
        player.PumpExp();
        Assert.True(shell.IsWaitScreenShown);
        // Collected at once on the client: 9 + 91 + 100 + 120 + 180.
        Assert.Equal(1000500, player.Exp);

        offline.Game.Host.RunFrames(2);
        Assert.False(shell.IsWaitScreenShown);
        // The total must not move when the answer arrives: the points were added on the client
        // already, and the answer confirms them instead of adding them again.
        Assert.Equal(1000500, player.Exp);
        Assert.Equal(10006, player.level);
        // Inspiration goes from 1000 to 1005, one for each of the five levels between 10001 and
        // 10006.
        Assert.Equal(1005, player.Insp);
        var levelUp = Assert.Single(shell.Calls, c => c.Operation == "ShowNewLevelPopup");
        // The popup gets the new level and the number of levels gained, so five levels at once
        // make one popup and not five.
        Assert.Equal(new object?[] { 10006, 5, false, true }, levelUp.Arguments);
        Assert.Equal(17, player.sewOptionsLevel);
        // Every pump now waits its cool-down from the moment it was collected.
        Assert.False(player.isGetExpAvailable());
        // The first pump waits five minutes and the last 23 hours. The lower bounds leave a second
        // for the frames run since the collection.
        Assert.InRange(player.getTimeToGetExpAvailable(0), 299000, 300000);
        Assert.InRange(player.getTimeToGetExpAvailable(4), 82799000, 82800000);
        Assert.DoesNotContain("OnGetExpResponse error:Exp != response.exp", offline.Game.Texts);
        // One request covers the five pumps.
        Assert.Equal(["getExp"], offline.Requests);

        // The next pump comes five minutes later and grants only its own nine points.
        offline.Game.Host.FrameStep = 301;
        // A single frame of 301 seconds carries the game clock past the 300 seconds of the first
        // pump, while the last one still has hours to wait.
        offline.Game.Host.RunFrame();
        player.PumpExp();
        offline.Game.Host.RunFrames(2);
        Assert.Equal(1000509, player.Exp);
        Assert.False(shell.IsWaitScreenShown);
        Assert.DoesNotContain("OnGetExpResponse error:Exp != response.exp", offline.Game.Texts);
    }

    [Fact]
    public void Offline_income_is_granted_from_the_rules_when_due()
    {
        using var offline = new OfflineGame();
        var player = offline.Player;
        // Puts the due time one millisecond in the past, so the income is ready.
        player.NextIncomeTime = Managers.TimeManager.GetServerTime() - 1;
        player.TryGetIncome();
        // The second call comes while the first is unanswered and must do nothing; the single
        // getIncome request at the end proves it.
        player.TryGetIncome();
        Assert.True(player.waitingIncomeResponse);
        offline.Game.Host.RunFrames(2);

        Assert.False(player.waitingIncomeResponse);
        // The starting 100000 grows by 20 and 15, the 35 that the popup names.
        Assert.Equal(100000 + 20 + 15, player.Dollars);
        // The next income is a whole cool-down away, counted anew from this one.
        Assert.InRange(player.GetTimeToIncome(), Config.INCOME_COOLDOWN - 1000, Config.INCOME_COOLDOWN);
        Assert.StartsWith("You got an income of 35<sprite=6>", Assert.Single(offline.Shell.OpenPopups).Text);
        Assert.Equal(["getIncome"], offline.Requests);
    }

    [Fact]
    public void Offline_recommendations_and_guild_rating_are_renewed_from_the_local_rules()
    {
        using var offline = new OfflineGame();
        var player = offline.Player;
        var now = Managers.TimeManager.GetServerTime();
        // Gives the current rating a value that can be seen to move: the renewal turns 6 into the
        // used rating and puts the current one back to 0.
        player.currActivityExpRating = 6;
        Managers.NetManager.Waits.Send<RefreshRecomendsResponse>(new RefreshRecommendsRequest(), "refreshRecomendsResponse", _ => { });
        // Both requests wait at the same time, so the wait screen may close only when the two
        // answers have come.
        Managers.NetManager.Waits.Send<GuildRatingResponse>(new GetGuildRatingRequest(), "guildRatingResponse", _ => { });
        Assert.True(offline.Shell.IsWaitScreenShown);
        offline.Game.Host.RunFrames(2);

        Assert.False(offline.Shell.IsWaitScreenShown);
        // The periods start when the answer is made, some frames after now was read, so here the
        // range needs room above the full period as well.
        Assert.InRange(player.nextRecommendsChange - now, 86400000 - 1000, 86400000 + 1000);
        Assert.InRange(player.usedActivityRatingEndOfLifeDate - now, 43200000 - 1000, 43200000 + 1000);
        Assert.Equal((6, 0), (player.usedActivityRating, player.currActivityExpRating));
        Assert.Equal(["Sponsors' recommendations for contests are changed!"], offline.Shell.OpenPopups.Select(p => p.Text));
        Assert.DoesNotContain(offline.Game.Texts, t => t.StartsWith("ProcessGuildRatingResponse error", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_sewing_gets_a_local_garment_id_through_the_answer()
    {
        using var offline = new OfflineGame();
        var ids = new List<long>();
        // The listener collects the ids from the answer event, which comes during the frames and
        // not from the send.
        Vestrana.Engine.Events.EventBus.AddListener<CreateWearResponse>("RESPONSE_CREATE_WEAR_RECEIVED", r => ids.Add(r.wearId));
        Managers.NetManager.SendRequestOnServer(new CreateWearRequest(new WearObj()));
        Managers.NetManager.SendRequestOnServer(new CreateWearRequest(new WearObj()));
        offline.Game.Host.RunFrames(2);
        // Local ids start at 1 and go up in the order of the requests.
        Assert.Equal([1L, 2L], ids);
    }

    /// <summary>
    /// Some request types stand here and in FireAndForgetRequests, told apart by their values:
    /// accepting an invitation or voting with 8 needs the server, while declining or voting with -1
    /// does not hold the player up. The showcase request belongs here because no fixture of other
    /// players is set in this test.
    /// </summary>
    public static TheoryData<RequestBase> ServerOnlyRequests() =>
    [
        new UseSecretCodeRequest("code"), new GetSaleInfoRequest(), new BuyWearDesireRequest(EnumWearType.dress), new GetGuestRoomRequest(5),
        new EnterToContestRequest(EnumContestType.daily),
        new EnterToCasualContestRequest(null), new EnterToVotingRequest(EnumContestType.duel), new VoteResultRequest(8),
        new GetParamsForCasualContestRequest(), new CreateFlashmobRequest(),
        new InviteToFlashmobRequest(3), new InviteToFlashmobResultRequest(3, true), new GetMyGuildRequest(), new InviteToGuildRequest(4),
        new InviteToGuildResultRequest(4, true), new GetRndCardRequest(1, 3), new GetTopsRequest([EnumTopPlayersType.expAll]),
        new ConnectWithNewApiRequest(EnumSocialNetwork.none, "1", "", [], null),
    ];

    [Theory]
    [MemberData(nameof(ServerOnlyRequests))]
    public void Offline_a_flow_that_needs_the_server_ends_its_wait_behind_a_notice(RequestBase request)
    {
        using var offline = new OfflineGame();
        offline.Shell.ShowWaitScreen();
        Managers.NetManager.SendRequestOnServer(request);
        // The sender may show its wait layer after sending; the notice comes a frame later.
        offline.Shell.ShowWaitScreen();
        offline.Game.Host.RunFrames(2);

        // The screen was asked for twice, before and after the send, and the one notice has to
        // clear it completely.
        Assert.False(offline.Shell.IsWaitScreenShown);
        Assert.Equal(["Check internet connection!"], offline.Shell.OpenPopups.Select(p => p.Text));
        // Ties the rows to the answerer's own list, so a request type taken out of that list fails
        // here.
        Assert.Contains(OfflineAnswerer.NeedServerKinds, k => k == request.type);
    }

    [Theory]
    [MemberData(nameof(FireAndForgetRequests))]
    public void Offline_a_request_nobody_waits_for_is_only_dropped(RequestBase request)
    {
        using var offline = new OfflineGame();
        Managers.NetManager.SendRequestOnServer(request);
        offline.Game.Host.RunFrames(2);
        // No call to the shell at all means neither a notice nor a wait screen, in contrast to the
        // requests that need the server.
        Assert.Empty(offline.Shell.Calls);
    }

    public static TheoryData<RequestBase> FireAndForgetRequests() =>
    [
        new InviteToFlashmobResultRequest(3, false), new InviteToGuildResultRequest(4, false), new VoteResultRequest(-1),
        new SaveUserDataRequest("x"), new DeleteWearRequest(5), new FinishSaleRequest(), new ChangeRolesRequest(1, 1, 1),
    ];

    [Fact]
    public void Offline_a_garment_put_on_sale_comes_back_to_the_wardrobe()
    {
        using var offline = new OfflineGame();
        var player = offline.Player;
        player.addNewWear(new WearObj { id = 9, wearType = EnumWearType.skirt, wearGroup = EnumWearGroup.skirt });
        player.SellWear(9);
        // The garment moves to SoldWear as soon as SellWear is called, before any frame has run.
        Assert.Equal(9, player.SoldWear!.id);
        offline.Game.Host.RunFrames(2);

        // With no server to hold the sale, it is ended again: the garment returns to its group,
        // the wait closes and the notice appears.
        Assert.Null(player.SoldWear);
        Assert.Equal([9L], player.GetWearIdsByGroupType(EnumWearGroup.skirt));
        Assert.False(offline.Shell.IsWaitScreenShown);
        Assert.Equal(["Check internet connection!"], offline.Shell.OpenPopups.Select(p => p.Text));
        // The order shows the path back: the sale is requested first, and the finishSale that
        // follows is sent by the client itself.
        Assert.Equal(["sellWear", "finishSale"], offline.Requests);
    }
}
