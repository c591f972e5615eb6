/*
 * Checks how the contests window moves between its menu, info screen and podium, and what it sends
 * and stores on the way. ContestsTestContext builds the real window over a fake shell, server,
 * renderer and podium, with end times at -1 and votes at 0. Tests call the button handlers
 * directly, then play the server: Answer or Fail runs the waiting request's handler at once, so no
 * frames are needed. The usual path is a kind button, the info screen, OK or vote, a request in
 * Server.Sent, an answer, and the response in Podium.Shown. Player state is set before the handler
 * that reads it.
 */
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Contests;

/// <summary>The contests window driven through its menu and info screen, over fake neighbours.</summary>
public sealed class MainContestsTests
{
    /// <summary>
    /// Builds an answer with one entry: ids, models and votes run in parallel, so participant 7 has
    /// one model and 0 votes. It reads Model1 from the static player manager, so a context must
    /// exist before it is called.
    /// </summary>
    private static ContestStatusResponse Status(EnumContestType kind, long end) =>
        new() { id = 5, contestType = kind, endTime = end, ids = [7], models = [[new DummyParams(Managers.PlayerManager.Model1!)]], votes = [0] };

    [Fact]
    public void The_scene_starts_on_the_menu_with_the_help_button_and_the_static_texts()
    {
        using var ctx = new ContestsTestContext();
        Assert.True(ctx.MenuShown);
        Assert.False(ctx.Podium.Active);
        Assert.Contains("EnableHelpButton contestMenu", ctx.Screen.Calls);
        // The literal texts hold because the context sets the language to English before it builds
        // the scene.
        Assert.Equal(("Contests", "No limits", "Random"), (ctx.Menu.tfScreenTitle!.Text, ctx.Menu.btnStandartTitle!.Text, ctx.Menu.btnCasualTitle!.Text));
        // Only the start is compared, because the time left follows it and depends on the clock.
        Assert.StartsWith("Sponsors' recommendations\nwill change in: ", ctx.Menu.tfRecommendation!.Text);
        Assert.Equal("You can enter the contest", ctx.Menu.tfStandartStatus!.Text);
        Assert.Contains(ctx.Shell.Game.Texts, l => l == "SCENE_CONTESTS_STARTED");
        Assert.Empty(ctx.Server.Sent);
    }

    /// <summary>
    /// The second number is how many models the local entry carries: three for a duel, one for the
    /// other kinds here.
    /// </summary>
    [Theory]
    [InlineData(EnumContestType.standart, 1)]
    [InlineData(EnumContestType.daily, 1)]
    [InlineData(EnumContestType.duel, 3)]
    [InlineData(EnumContestType.casual, 1)]
    public void Offline_a_kind_button_shows_the_local_status_without_a_request(EnumContestType kind, int models)
    {
        using var ctx = new ContestsTestContext();
        // The flag is set after the scene was built, so the window must look at it when the button
        // is pressed.
        ctx.Server.IsOfflineTestMode = true;
        ctx.Menu.ShowInfo(EnumContestType.none);
        Press(ctx, kind);
        Assert.Empty(ctx.Server.Sent);
        var status = Assert.IsType<ContestStatusResponse>(Assert.Single(ctx.Podium.Shown));
        // The local status uses 1 as its id and -1 as its end time, and the player's own entry is
        // the only participant.
        Assert.Equal((kind, 1L, -1L), (status.contestType, status.id, status.endTime));
        Assert.Equal([1L], status.ids);
        // The outer array has one element per participant and the inner one per model, so a duel
        // gives one element of length 3.
        Assert.Equal(models, Assert.Single(status.models!).Length);
        Assert.True(ctx.Podium.Active);
        Assert.False(ctx.Menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Offline_the_flashmob_button_still_explains_the_flashmob()
    {
        using var ctx = new ContestsTestContext();
        ctx.Server.IsOfflineTestMode = true;
        // The flashmob is the exception among the kinds: even offline its button leads to the info
        // screen and not to a local status.
        ctx.Menu.OnBtnFlashmobClick();
        Assert.True(ctx.InfoShown);
        Assert.False(ctx.Menu.menuPanel!.ActiveSelf);
        Assert.Equal(EnumContestType.flashmob, ctx.Info.contestType);
        Assert.Contains("DisableHelpButton", ctx.Screen.Calls);
    }

    [Fact]
    public void Entering_a_standard_contest_sends_the_kind_and_the_answer_goes_to_the_podium()
    {
        using var ctx = new ContestsTestContext();
        ctx.Menu.OnBtnStandartClick();
        Assert.True(ctx.InfoShown);
        Assert.True(ContestsTestContext.Shown(ctx.Info.btnOk));
        ctx.Info.onBtnOkClickListener();
        var sent = Assert.IsType<EnterToContestRequest>(Assert.Single(ctx.Server.Sent).Request);
        // Kinds travel as numbers, and the standard contest is 1. Comparing the whole string also
        // fixes the names and order of the fields.
        Assert.Equal("{\"contestType\":1,\"type\":\"enterToContest\"}", WireJson.Serialize(sent));
        // Between request and answer the window is in a waiting state, with the info screen
        // already hidden and the podium not yet shown.
        Assert.True(ctx.Main.IsWaitingContestStatusResponseNow);
        Assert.False(ctx.Info.SceneObject.ActiveSelf);

        ctx.Server.Answer(Status(EnumContestType.standart, 0));
        // The answer's end time replaces the -1 that stood for no entry, so 0 now marks the player
        // as entered.
        Assert.Equal(0, ctx.Player.currStandartContestEndTime);
        Assert.False(ctx.Main.IsWaitingContestStatusResponseNow);
        Assert.True(ctx.Podium.Active);
        Assert.False(ctx.Menu.SceneObject.ActiveSelf);
        Assert.Single(ctx.Podium.Shown);
    }

    [Fact]
    public void A_status_answer_for_a_flashmob_stores_its_end_whatever_its_value()
    {
        using var ctx = new ContestsTestContext();
        // An end time other than -1 means there is an entry, so the button asks for its status at
        // once and skips the info screen.
        ctx.Player.currFlashmobEndTime = 0;
        ctx.Menu.OnBtnFlashmobClick();
        Assert.Equal("getContestStatus", Assert.Single(ctx.Server.Kinds));
        ctx.Server.Answer(Status(EnumContestType.flashmob, -1));
        // The stored 0 gives way to -1: the window copies the value and does not keep an entry the
        // server no longer reports.
        Assert.Equal(-1, ctx.Player.currFlashmobEndTime);
    }

    [Fact]
    public void A_voting_answer_of_kind_none_waives_the_votes_shows_80033_and_opens_the_kind()
    {
        using var ctx = new ContestsTestContext();
        // Votes owed make the info screen offer voting in place of OK.
        ctx.Player.setVotesToPodium(EnumContestType.daily, 3);
        ctx.Menu.OnBtnDailyClick();
        Assert.True(ContestsTestContext.Shown(ctx.Info.btnVote));
        Assert.Equal("To participate you need to vote up to 3 times", ctx.Info.tfVotesInfo!.Text);
        ctx.Info.onBtnVoteNowClickListener();
        Assert.Equal("{\"contestType\":2,\"type\":\"enterToVoting\"}", WireJson.Serialize(Assert.Single(ctx.Server.Sent).Request));

        // With contestType none there is nothing to vote on, and requestToType names the kind that
        // the player wanted. That kind's debt drops from 3 to 0, and its info screen opens again,
        // now with OK.
        ctx.Server.Answer(new EnterToVotingResponse { contestType = EnumContestType.none, requestToType = EnumContestType.daily });
        Assert.Equal(0, ctx.Player.votesDaily);
        Assert.Equal([Texts.getText(80033)], ctx.Screen.Popups);
        Assert.True(ctx.InfoShown);
        Assert.Equal(EnumContestType.daily, ctx.Info.contestType);
        Assert.True(ContestsTestContext.Shown(ctx.Info.btnOk));
        Assert.Empty(ctx.Podium.Shown);
    }

    [Fact]
    public void Votes_go_on_turn_by_turn_until_nothing_is_owed_then_the_kind_opens()
    {
        using var ctx = new ContestsTestContext();
        ctx.Player.setVotesToPodium(EnumContestType.standart, 2);
        ctx.Menu.OnBtnStandartClick();
        ctx.Info.onBtnVoteNowClickListener();
        var turn = new EnterToVotingResponse { contestType = EnumContestType.standart, requestToType = EnumContestType.standart, ids = [2, 3] };
        ctx.Server.Answer(turn);
        Assert.Same(turn, Assert.Single(ctx.Podium.Shown));
        Assert.True(ctx.Podium.Active);

        // The fake podium counts no votes, so the test lowers the debt itself before each
        // onUserVoted. With 1 left the window asks for another turn; with 0 left and no entry it
        // opens the kind's info screen.
        ctx.Player.setVotesToPodium(EnumContestType.standart, 1);
        ctx.Main.onUserVoted(EnumContestType.standart);
        Assert.Equal(["enterToVoting", "enterToVoting"], ctx.Server.Kinds);
        ctx.Player.setVotesToPodium(EnumContestType.standart, 0);
        ctx.Main.onUserVoted(EnumContestType.standart);
        Assert.True(ctx.InfoShown);
        Assert.Equal(EnumContestType.standart, ctx.Info.contestType);

        // A kind with an entry shows its status after the last vote; the flashmob shows the menu.
        ctx.Player.currDuelContestEndTime = 0;
        ctx.Main.onUserVoted(EnumContestType.duel);
        // The duel owes nothing and has end time 0, so the window asks for its status where the
        // standard contest, without an entry, got the info screen.
        Assert.Equal("getContestStatus", ctx.Server.Kinds[^1]);
        ctx.Main.onUserVoted(EnumContestType.flashmob);
        Assert.True(ctx.Menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_refused_flashmob_shows_80063_over_the_menu_and_a_confirmed_one_asks_its_status()
    {
        using var ctx = new ContestsTestContext();
        ctx.Menu.OnBtnFlashmobClick();
        ctx.Info.onBtnOkClickListener();
        Assert.Equal("{\"type\":\"createFlashmob\"}", WireJson.Serialize(Assert.Single(ctx.Server.Sent).Request));
        // A refusal comes as a normal answer with confirmed false, not as a failed wait, so it
        // goes through the answer handler.
        ctx.Server.Answer(new ConfirmCreateFlashmobResponse { confirmed = false });
        Assert.Equal([Texts.getText(80063)], ctx.Screen.Popups);
        Assert.True(ctx.MenuShown);

        ctx.Menu.OnBtnFlashmobClick();
        ctx.Info.onBtnOkClickListener();
        ctx.Server.Answer(new ConfirmCreateFlashmobResponse { confirmed = true });
        // The confirmation itself holds no status, so the window has to ask for it in a second
        // request, with 4 as the flashmob's number.
        Assert.Equal("{\"contestType\":4,\"type\":\"getContestStatus\"}", WireJson.Serialize(ctx.Server.Sent[^1].Request));
        ctx.Server.Answer(Status(EnumContestType.flashmob, 0));
        Assert.Equal(0, ctx.Player.currFlashmobEndTime);
        Assert.True(ctx.Podium.Active);
    }

    [Fact]
    public void The_entry_checks_refuse_on_the_client_and_keep_the_screen()
    {
        using var ctx = new ContestsTestContext();
        // A duel takes three models, so one missing model is enough to refuse the entry.
        ctx.Player.Model3 = null;
        ctx.Menu.OnBtnDuelClick();
        ctx.Info.onBtnOkClickListener();
        Assert.Equal([Texts.getText(80042)], ctx.Screen.Popups);
        Assert.True(ctx.InfoShown);

        ctx.Player.dailyItemId = 110002;
        ctx.Menu.OnBtnDailyClick();
        ctx.Info.onBtnOkClickListener();
        // The duel's refusal is still first in the list, so the daily one is read from the end.
        Assert.Equal(Texts.getText(80086), ctx.Screen.Popups[^1]);
        Assert.True(ctx.InfoShown);
        // Both refusals happen before anything is sent, which this check covers for the two kinds
        // together.
        Assert.Empty(ctx.Server.Sent);
    }

    [Fact]
    public void Ok_with_votes_owed_logs_an_error_and_returns_to_the_menu()
    {
        using var ctx = new ContestsTestContext();
        ctx.Menu.OnBtnStandartClick();
        // The debt is added after the info screen opened with its OK button. Set earlier, it would
        // have brought up the vote button, and this guard in the OK handler would not be reached
        // in the usual way.
        ctx.Player.setVotesToPodium(EnumContestType.standart, 1);
        ctx.Info.onBtnOkClickListener();
        Assert.True(ctx.MenuShown);
        Assert.Empty(ctx.Server.Sent);
        Assert.Contains(ctx.Shell.Game.Lines, l => l.Kind == Vestrana.Engine.Logging.LogKind.Error && l.Text.Contains("onBtnOkClickListener", StringComparison.Ordinal));
    }

    [Fact]
    public void A_request_without_an_answer_brings_the_menu_back()
    {
        using var ctx = new ContestsTestContext();
        ctx.Menu.OnBtnStandartClick();
        ctx.Info.onBtnOkClickListener();
        // The menu counts as shown only when both its window and its panel are active, so hiding
        // either one is enough while the request is out.
        Assert.False(ctx.Menu.SceneObject.ActiveSelf && ctx.Menu.menuPanel!.ActiveSelf);
        // Fail runs the failure handler of the oldest wait, the path a request takes when no
        // answer comes.
        ctx.Server.Fail();
        Assert.True(ctx.MenuShown);
        Assert.False(ctx.Main.IsWaitingContestStatusResponseNow);
    }

    [Fact]
    public void The_casual_parameters_open_the_casual_workshop_and_the_return_enters_the_outfit()
    {
        var ctx = new ContestsTestContext();
        try
        {
            ctx.Menu.OnBtnCasualClick();
            ctx.Info.onBtnOkClickListener();
            Assert.Equal("{\"type\":\"getParamsForCasualContest\"}", WireJson.Serialize(Assert.Single(ctx.Server.Sent).Request));
            // The parameters put the player into casual mode, which the workshop and the later
            // return depend on. The date lies 90,000 after the fake clock, at 1,000,090,000.
            ctx.Server.Answer(new ParamsForCasualContestResponse { skills = [110001], dollarsLimit = 25, casualSkillsRegenDate = ctx.Server.Now + 90_000 });
            Assert.True(ctx.Player.IsWorkshopInCasualModelMode());
            // Help button calls are filtered out, as opening screens adds them too. What remains
            // must keep this order: the block is lifted before the workshop is shown. The fake
            // renderer runs the hand-over at once, so it all happens within Answer.
            Assert.Equal(["ShowBlockScreen", "RemoveBlockScreen", "ShowWorkshopForCasualContest"], ctx.Screen.Calls.Where(c => !c.Contains("Help")).ToList());
            Assert.Equal(1, ctx.Render.HandOvers);
        }
        finally
        {
            ctx.Dispose();
        }
    }

    [Fact]
    public void Coming_back_with_the_outfit_sends_it_ends_casual_mode_and_zeroes_the_regeneration_date()
    {
        var outfit = new DummyParams(new ModelObj()) { name = "Casual look" };
        // The before action runs ahead of the scene load, so the window finds casual mode and the
        // outfit as it starts and sends the entry with no button pressed.
        using var ctx = new ContestsTestContext(before: p =>
        {
            p.SetCasualParamsForModel(new ParamsForCasualContestResponse { skills = [], dollarsLimit = 25 });
            p.SetCasualModelResult(outfit);
            // A value other than 0 is needed here, or the later check for 0 would pass even if
            // nothing reset the date.
            p.casualSkillsRegenDate = 123;
        });
        var sent = Assert.IsType<EnterToCasualContestRequest>(Assert.Single(ctx.Server.Sent).Request);
        Assert.Same(outfit, sent.model);
        // Only the two ends of the message are compared, which leaves the outfit's many fields out
        // of the test.
        Assert.StartsWith("{\"model\":{", WireJson.Serialize(sent));
        Assert.EndsWith("\"type\":\"enterToCasualContest\"}", WireJson.Serialize(sent));
        Assert.Equal(0, ctx.Player.casualSkillsRegenDate);
        Assert.False(ctx.Player.IsWorkshopInCasualModelMode());
        Assert.Null(ctx.Player.casualModeResultModel);
        Assert.Contains("Task ENTER_TO_CASUAL_CONTEST", ctx.Screen.Calls);
        // Unlike the standard entry, this one does not leave the window in its waiting state while
        // the answer is due, yet the answer below still reaches the podium.
        Assert.False(ctx.Main.IsWaitingContestStatusResponseNow);

        ctx.Server.Answer(Status(EnumContestType.casual, 0));
        Assert.Equal(0, ctx.Player.currCasualContestEndTime);
        Assert.True(ctx.Podium.Active);
    }

    [Fact]
    public void Coming_back_without_an_outfit_logs_the_fault_and_shows_the_menu()
    {
        // Casual mode is turned on but no result model is set, as when the workshop was left
        // without an outfit. Casual mode must still end, or the player would stay in it.
        using var ctx = new ContestsTestContext(before: p => p.SetCasualParamsForModel(new ParamsForCasualContestResponse { skills = [] }));
        Assert.Empty(ctx.Server.Sent);
        Assert.True(ctx.MenuShown);
        Assert.False(ctx.Player.IsWorkshopInCasualModelMode());
        Assert.Contains(ctx.Shell.Game.Lines, l => l.Kind == Vestrana.Engine.Logging.LogKind.Error && l.Text.Contains("sendEnterToCasualRequest error: casualModel = null", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sponsor_buttons_follow_the_length_of_the_recommendations()
    {
        using var ctx = new ContestsTestContext();
        // The list grows from none to two to four and shrinks to one, and Show is called after
        // each change because that is when the buttons are matched to it.
        ctx.Player.recommendTypes = [];
        ctx.Menu.Show();
        Assert.Empty(ctx.Menu.SponsorWearItems);
        ctx.Player.recommendTypes = [110001, 120001];
        ctx.Menu.Show();
        Assert.Equal(2, ctx.Menu.SponsorWearItems.Count);
        var first = ctx.Menu.SponsorWearItems[0];
        ctx.Player.recommendTypes = [110001, 120001, 130001, 140001];
        ctx.Menu.Show();
        Assert.Equal([110001, 120001, 130001, 140001], ctx.Menu.SponsorWearItems.Select(b => b.itemId));
        // The first button is the same object after the list grew, so existing buttons are kept
        // and only the missing ones are added.
        Assert.Same(first, ctx.Menu.SponsorWearItems[0]);
        ctx.Player.recommendTypes = [150001];
        ctx.Menu.Show();
        Assert.Equal([150001], ctx.Menu.SponsorWearItems.Select(b => b.itemId));
    }

    [Fact]
    public void The_status_lines_follow_the_votes_owed_while_the_menu_is_up()
    {
        using var ctx = new ContestsTestContext();
        ctx.Player.setVotesToPodium(EnumContestType.duel, 3);
        // The text changed without a call to Show: while the menu is active it follows the
        // player's votes directly.
        Assert.Equal("Left to vote up to 3 times", ctx.Menu.tfDuelStatus!.Text);
        ctx.Menu.SceneObject.SetActive(false);
        ctx.Player.setVotesToPodium(EnumContestType.duel, 0);
        // A hidden menu does not follow the votes, so the old text stays; becoming active again is
        // what brings it up to date.
        Assert.Equal("Left to vote up to 3 times", ctx.Menu.tfDuelStatus.Text);
        ctx.Menu.SceneObject.SetActive(true);
        Assert.Equal("You can enter the contest", ctx.Menu.tfDuelStatus.Text);
    }

    [Fact]
    public void The_guest_room_hides_the_window_on_show_and_brings_back_the_one_that_was_up()
    {
        using var ctx = new ContestsTestContext();
        // The event hides the background as well as the screen in front of it.
        Vestrana.Engine.Events.EventBus.Broadcast(MainContestsUIController.GuestRoomShowEvent);
        Assert.False(ctx.Main.bgPanel!.ActiveSelf);
        Assert.False(ctx.Menu.SceneObject.ActiveSelf);
        Vestrana.Engine.Events.EventBus.Broadcast(MainContestsUIController.GuestRoomHideEvent);
        Assert.True(ctx.Main.bgPanel.ActiveSelf);
        Assert.True(ctx.Menu.SceneObject.ActiveSelf);
        // The podium was not up before, so it must stay hidden: the window brings back the screen
        // that was showing, not both.
        Assert.False(ctx.Podium.Active);
    }

    [Fact]
    public void The_close_button_hands_over_to_the_renderer_and_loads_the_office()
    {
        using var ctx = new ContestsTestContext();
        ctx.Menu.OnBtnCloseScreenClick();
        // The scene change is only recorded by the fake shell. The block screen has to be gone
        // before the office is asked for, so the order is part of the check.
        Assert.Equal(["ShowBlockScreen", "RemoveBlockScreen", "ShowScene MainScreen"], ctx.Screen.Calls.Where(c => !c.Contains("Help")).ToList());
    }

    [Fact]
    public void A_daily_item_change_rebuilds_the_daily_screen_only()
    {
        using var ctx = new ContestsTestContext();
        ctx.Player.dailyItemId = 110001;
        ctx.Player.nextDailyItemId = 120001;
        ctx.Menu.OnBtnDuelClick();
        var duelText = ctx.Info.tfMainInfo!.Text;
        Assert.False(ContestsTestContext.Shown(ctx.Info.dailyWearItemToday));
        Vestrana.Engine.Events.EventBus.Broadcast(ContestInfoScrUIController.DailyItemChangedEvent);
        // The event reaches a screen that shows the duel, so its text must stay as it was.
        Assert.Equal(duelText, ctx.Info.tfMainInfo.Text);

        ctx.Info.onBtnBackClickListener();
        ctx.Menu.OnBtnDailyClick();
        Assert.Equal((110001, 120001), (ctx.Info.dailyWearItemToday!.itemId, ctx.Info.dailyWearItemTomorrow!.itemId));
        ctx.Player.dailyItemId = 130001;
        // The event carries no item. The screen reads dailyItemId from the player again, so 110001
        // turns into 130001 only if the field is set before the broadcast.
        Vestrana.Engine.Events.EventBus.Broadcast(ContestInfoScrUIController.DailyItemChangedEvent);
        Assert.Equal(130001, ctx.Info.dailyWearItemToday.itemId);
        Assert.True(ContestsTestContext.Shown(ctx.Info.dailyWearItemToday));
    }

    /// <summary>
    /// Maps a kind to its menu button handler for the theory above. Any kind not listed, none
    /// included, falls through to the flashmob.
    /// </summary>
    private static void Press(ContestsTestContext ctx, EnumContestType kind)
    {
        switch (kind)
        {
            case EnumContestType.standart: ctx.Menu.OnBtnStandartClick(); break;
            case EnumContestType.daily: ctx.Menu.OnBtnDailyClick(); break;
            case EnumContestType.duel: ctx.Menu.OnBtnDuelClick(); break;
            case EnumContestType.casual: ctx.Menu.OnBtnCasualClick(); break;
            default: ctx.Menu.OnBtnFlashmobClick(); break;
        }
    }
}
