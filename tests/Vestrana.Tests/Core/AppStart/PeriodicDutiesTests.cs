/*
 * Checks what a started game does by the clock and on input: flag refreshes, requests that fall
 * due, notices of ended events, the back key and the log button. The constructor pushes due times
 * far away, silences server messages and only then starts recording requests. A test then brings
 * one duty near, runs frames and reads the recorded send times or the open popups. Since time
 * moves only in whole frames, many expected values are a due time plus one Step.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Input;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Tests.Net;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Core.AppStart;

/// <summary>
/// The duties of a started offline game on the manual clock, where server time is the clock's milliseconds: frames
/// of 125 ms, requests noted with the server time they went out at, the offline stand-in's answers held back.
/// </summary>
// Counts frames of the manual clock from a start that waits in real time, which stretches when other tests run beside.
[Collection(RegistriesCollection.Name)]
public sealed class PeriodicDutiesTests : IDisposable
{
    private const long Step = 125;
    /// <summary>
    /// About 1.1e15 ms, tens of thousands of years, so nothing set to it falls due within a test.
    /// </summary>
    private const long Far = 1L << 50;

    private readonly OfflineGame offline = new();
    private readonly List<(string Type, long Time)> sent = [];

    public PeriodicDutiesTests()
    {
        // The host takes seconds: 125 / 1000.0 is 0.125, exact in binary, so adding up frames
        // brings no rounding drift.
        offline.Game.Host.FrameStep = Step / 1000.0;
        // Nothing is due for a long while, so each test starts the duty it looks at.
        (Player.NextIncomeTime, Player.nextRecommendsChange, Player.usedActivityRatingEndOfLifeDate) = (Far, Far, Far);
        // With messages dropped, no answer can move the due times a test has set, and repeats
        // after a missing answer become visible.
        Managers.NetManager.MessageHandler = new Silence();
        Run(1000);
        // Attached after the first second of frames, so requests sent before that are not in the
        // list.
        offline.Game.Game.AddRequestObserver(new Recorder(r => sent.Add((r.type, Now))));
    }

    public void Dispose() => offline.Dispose();

    private static PlayerManager Player => Managers.PlayerManager;

    private static AppManager App => Managers.AppManager;

    private ScreenManager Shell => offline.Shell;

    private static long Now => Managers.TimeManager.GetServerTime();

    /// <summary>
    /// Rounds down to whole frames: 600 ms is 4 frames, which moves the clock by 500 ms.
    /// </summary>
    private void Run(long ms) => offline.Game.Host.RunFrames((int)(ms / Step));

    private List<long> SentAt(string type) => sent.Where(s => s.Type == type).Select(s => s.Time).ToList();

    private List<string> OpenTexts() => Shell.OpenPopups.Select(p => p.Text).ToList();

    /// <summary>
    /// The fixture's own game has already started, so this test installs a second one and watches
    /// it from its first frame. The back key is pressed anew for each frame, and neither the quit
    /// question nor the flag event may show up before the managers are ready.
    /// </summary>
    [Fact]
    public void Nothing_runs_before_every_manager_has_started_not_even_the_back_key()
    {
        using var game = new GameTestContext();
        var events = 0;
        GameLaunch.Install(game.Host.Runtime, StartupFiles.OfflineLaunch(game));
        game.Host.RunFrame();
        EventBus.AddListener(AppManager.GetExpAvailabilitiesChangedEvent, () => events++);
        while (!Managers.isAllManagersStarted)
        {
            game.Host.Runtime.Input.PressKey(Key.Back);
            game.Host.RunFrame();
            game.Host.Runtime.Input.ReleaseKey(Key.Back);
            // The frame in which the last manager starts runs the duties already.
            if (Managers.isAllManagersStarted) break;
            Assert.False(Managers.AppManager.closeAppPopupShowed);
            Assert.Equal(0, events);
            // Gives work that runs in real time a chance to finish between frames.
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Pump_flags_follow_the_cool_downs_every_500_ms_and_a_pump_ending_now_is_not_ready()
    {
        var changes = new List<long>();
        EventBus.AddListener(AppManager.GetExpAvailabilitiesChangedEvent, () => changes.Add(Now));
        var check = App.nextUpdateGetExpAvailabilitiesDate;
        // The first cool-down ends exactly at the next check. That check must still report not
        // ready, which shows that the end itself does not count as past.
        Player.ExpCoolDowns = [check, Far, Far, Far, Far];
        Run(check - Now);
        Assert.Equal([check], changes);
        Assert.Equal([false, false, false, false, false], App.getExpAvailabbilities);

        // Four frames, landing exactly on the following check, where the first pump has become
        // ready.
        Run(600);
        Assert.Equal([check, check + 500], changes);
        Assert.Equal([true, false, false, false, false], App.getExpAvailabbilities);
        // Several more checks pass with the same flags, so no further event is raised.
        Run(2000);
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void Income_is_asked_for_at_the_first_half_second_check_once_it_is_due()
    {
        // Due after 1100 ms, so the request leaves between 1100 and 1600 ms. The rest of the 3000
        // ms holds further checks, and Assert.Single shows that they do not ask again although no
        // answer came.
        Player.NextIncomeTime = Now + 1100;
        var due = Player.NextIncomeTime;
        Run(3000);
        var at = Assert.Single(SentAt("getIncome"));
        Assert.InRange(at, due, due + 500);
    }

    [Fact]
    public void Recommendations_are_refreshed_a_minute_before_the_change_behind_the_wait_layer_and_again_after_five_minutes_without_answer()
    {
        // The change lies 61 seconds ahead, so the refresh, due 60 seconds before it, falls one
        // second from now.
        Player.nextRecommendsChange = Now + 60000 + 1000;
        var due = Player.nextRecommendsChange - 60000;
        Run(2000);
        var first = Assert.Single(SentAt("refreshRecommends"));
        Assert.InRange(first, due, due + Step);
        Assert.True(Shell.IsWaitScreenShown);

        // Stops one frame short of five minutes after the first request. The two frames that
        // follow include the exact moment, at which the second request must go out.
        Run(first + 300000 - Now - Step);
        Assert.Single(SentAt("refreshRecommends"));
        Run(2 * Step);
        Assert.Equal(first + 300000, SentAt("refreshRecommends")[1]);
    }

    [Fact]
    public void Guild_rating_is_asked_for_three_seconds_after_it_expired_and_every_fifteen_seconds_until_an_answer()
    {
        // Expiry at 1000 ms makes the request due at 4000 ms, and it goes out only once that
        // moment is past, at 4125. The 15 second pause must be exceeded too, which costs another
        // frame each time: 19250, then 34375. The 35000 ms run therefore sees three requests.
        Player.usedActivityRatingEndOfLifeDate = Now + 1000;
        var due = Player.usedActivityRatingEndOfLifeDate + 3000;
        Run(35000);
        var times = SentAt("getGuildRating");
        Assert.Equal(3, times.Count);
        Assert.InRange(times[0], due + 1, due + Step);
        Assert.Equal([times[0] + 15000 + Step, times[0] + 30000 + 2 * Step], times.Skip(1));
        Assert.True(Shell.IsWaitScreenShown);
    }

    [Fact]
    public void Without_a_first_model_neither_recommendations_nor_guild_rating_are_asked_for()
    {
        // Both duties are made due at once, and 20 seconds would be ample for either, so the
        // missing model is what holds them back.
        Player.Model1 = null;
        (Player.nextRecommendsChange, Player.usedActivityRatingEndOfLifeDate) = (Now, Now);
        Run(20000);
        Assert.Empty(SentAt("refreshRecommends"));
        Assert.Empty(SentAt("getGuildRating"));
    }

    [Fact]
    public void Are_you_here_comes_45_minutes_after_the_last_request_and_its_button_renews_it()
    {
        // Sends a request of its own to have a known starting point for the 45 minutes, which are
        // 2700000 ms.
        Managers.NetManager.SendRequestOnServer(new IAmAliveRequest());
        var last = Managers.NetManager.GetLastRequestSendDate();
        Assert.True(last > 0);
        // Ends exactly at 45 minutes, where the question must not be open yet; the frames after it
        // bring it up.
        Run(last + 2700000 - Now);
        Assert.DoesNotContain(Texts.getText(AppManager.AreYouHereTextId), OpenTexts());
        Run(2 * Step);
        var popup = Assert.Single(Shell.OpenPopups);
        Assert.Equal(Texts.getText(AppManager.AreYouHereTextId), popup.Text);
        Assert.Equal([Texts.getText(AppManager.YesTextId)], popup.ButtonTitles);
        Assert.Equal(nameof(ScreenManager.ShowPopupWithOneBtnAndCallback), popup.Operation);
        Run(10000);
        Assert.Single(Shell.OpenPopups);

        // The button sends a new request, which moves the last request date to now. One frame
        // short of another 45 minutes there is still no popup.
        popup.Press(0);
        Assert.Equal(2, SentAt("iAmAlive").Count);
        Assert.False(App.isShownAlivePopup);
        Assert.Equal(Now, Managers.NetManager.GetLastRequestSendDate());
        Run(2700000 - Step);
        Assert.Empty(Shell.OpenPopups);
    }

    [Fact]
    public void Contest_ends_are_announced_one_per_second_earliest_first_and_an_earlier_end_afterwards_never()
    {
        // Both ends pass within the first second, the daily one later although it is assigned
        // first, so the order of the notices must come from the end times.
        var now = Now;
        (Player.currDailyContestEndTime, Player.currStandartContestEndTime) = (now + 300, now + 200);
        Run(1000 + 2 * Step);
        Assert.Equal([string.Format(Texts.getText(AppManager.ContestOverTextId), Texts.getContestTypeName(EnumContestType.standart))], OpenTexts());
        Run(1000);
        Assert.Equal(
            [
                string.Format(Texts.getText(AppManager.ContestOverTextId), Texts.getContestTypeName(EnumContestType.standart)),
                string.Format(Texts.getText(AppManager.ContestOverTextId), Texts.getContestTypeName(EnumContestType.daily)),
            ], Shell.Calls.Where(c => c.Operation == nameof(ScreenManager.ShowPopup)).Select(c => c.Text));

        // 250 lies before the 300 already announced, so this end is passed over however long the
        // game runs.
        Player.currDuelContestEndTime = now + 250;
        Run(5000);
        Assert.Equal(2, Shell.Calls.Count(c => c.Operation == nameof(ScreenManager.ShowPopup)));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Flashmob_and_sale_ends_are_announced_once_and_a_sale_only_with_a_garment_on_sale(bool onSale, bool saleNotice)
    {
        // Both end at the same moment and are noticed in a fixed order, flashmob first. The 5
        // second run would expose a repeated notice.
        Player.currFlashmobEndTime = Now + 100;
        Player.SoldWear = onSale ? new Vestrana.Game.GameData.WearObj() : null;
        Player.WearSaleEndTime = Now + 100;
        Run(5000);

        string[] expected = saleNotice
            ? [Texts.getText(AppManager.FlashmobOverTextId), Texts.getText(AppManager.SaleOverTextId)]
            : [Texts.getText(AppManager.FlashmobOverTextId)];
        Assert.Equal(expected, OpenTexts());
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(0, false)]
    public void The_friend_bonus_is_collected_within_ten_seconds_once_only_with_experience(int exp, bool collected)
    {
        (Player.Exp, Player.thereIsInvFrndsBonus) = (exp, true);
        // Spans two full ten-second periods, so a second collection would be seen. The flag drops
        // without any answer being handled, and with no experience it stays set for later.
        Run(25000);
        Assert.Equal(collected ? 1 : 0, SentAt("getInvFrndsBonus").Count);
        Assert.Equal(!collected, Player.thereIsInvFrndsBonus);
    }

    [Fact]
    public void The_back_key_asks_above_the_block_layer_closes_the_question_again_and_ok_quits()
    {
        var input = offline.Game.Host.Runtime.Input;
        // Released for a frame of its own, so that the next call is a new key press and not a key
        // still held.
        void Back()
        {
            input.PressKey(Key.Back);
            offline.Game.Host.RunFrame();
            input.ReleaseKey(Key.Back);
            offline.Game.Host.RunFrame();
        }

        Back();
        var question = Assert.Single(Shell.OpenPopups);
        Assert.Equal(Texts.getText(AppManager.QuitQuestionTextId), question.Text);
        Assert.Equal([true, false], question.Arguments);
        Assert.Same(Shell.layerForSendLog.SceneObject, question.Popup!.SceneObject.Parent);
        // The back key on the question is its cancel.
        Back();
        Assert.Empty(Shell.OpenPopups);
        Assert.False(App.closeAppPopupShowed);
        Back();
        question = Assert.Single(Shell.OpenPopups);

        // Button 1 cancels: the game goes on and the flag is cleared, without which the next back
        // key could not ask again. Button 0 quits.
        question.Press(1);
        Assert.False(App.closeAppPopupShowed);
        Assert.False(offline.Game.Host.Runtime.QuitRequested);
        Back();
        Shell.OpenPopups.Single().Press(0);
        Assert.True(offline.Game.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_show_log_button_does_nothing_nine_times_then_toggles_the_on_screen_log_and_fills_the_clipboard()
    {
        // The clipboard is static, so text left by another test would spoil the empty check below.
        Clipboard.Reset();
        for (var i = 0; i < 9; i++) App.onBtnShowLogClicked();
        Assert.False(App.LogOverlay!.IsShown);
        Assert.Equal("", Clipboard.GetText());

        App.onBtnShowLogClicked();
        Assert.True(App.LogOverlay.IsShown);
        Assert.Equal(MyReporter.GetTotalLog(), Clipboard.GetText());
        Assert.Contains("AppManager started", Clipboard.GetText());
        // The eleventh press hides the log at once: the nine idle presses are needed only the
        // first time.
        App.onBtnShowLogClicked();
        Assert.False(App.LogOverlay.IsShown);
    }

    /// <summary>
    /// Takes the place of the game's message handler and drops what arrives.
    /// </summary>
    private sealed class Silence : IServerMessageHandler
    {
        public void OnMessageReceived(string message)
        {
        }
    }
}
