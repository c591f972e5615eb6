/*
 * Runs the start-up sequence in a test host and checks the order of the managers, the drawing
 * under the loading screen, the start-up watchdog, survival across scene changes and the splitting
 * of long log lines. A test installs the start-up scene or a reduced scene, runs frames until a
 * condition holds, and then judges the outcome mainly from the captured log, where a line carries
 * its text, kind and frame number. Order is proved by comparing positions in that log. The
 * managers are reached through static members of Managers, so a scene has to be loaded and frames
 * run before they are read.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vestrana.Engine.Core;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Core;

public sealed class ManagersTests : IDisposable
{
    private const string NoAppMessage = "ERROR: App not found. START WITH PRELOAD SCENE!!!";
    /// <summary>
    /// Differs from NoAppMessage in its cause and kind: this one is logged as an error by a screen
    /// opened with no start-up scene before it, the other as a plain line by a start-up scene that
    /// lacks App.
    /// </summary>
    private const string NoPreloadMessage = "MANAGERS ERROR: START WITH PRELOAD SCENE!!!";
    /// <summary>
    /// Not readonly, because the watchdog tests replace it with a context whose frames last one
    /// second; Dispose then releases whichever context is current.
    /// </summary>
    private GameTestContext game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Just installs the launch; the managers come up during the frames the caller runs afterwards.
    /// </summary>
    private void LaunchStartupScene() => GameLaunch.Install(game.Host.Runtime, StartupFiles.OfflineLaunch(game));

    /// <summary>
    /// Builds the registry object with the reporter and Managers but no App object, which leaves
    /// the start stuck and gives the watchdog something to report.
    /// </summary>
    private void LoadSceneWithoutApp()
    {
        game.Host.Runtime.Scenes.Register("NoApp", _ =>
        {
            var registry = new SceneObject(GameLaunch.RegistryObjectName);
            registry.AddComponent<MyReporter>();
            registry.AddComponent<Managers>();
        });
        game.Host.Runtime.Scenes.LoadScene("NoApp");
    }

    /// <summary>
    /// Loads a scene whose one component is CheckPreload. Callers run two frames before they look
    /// for its message.
    /// </summary>
    private void LoadScreenScene(string name)
    {
        game.Host.Runtime.Scenes.Register(name, _ => new SceneObject("Screen").AddComponent<CheckPreload>());
        game.Host.Runtime.Scenes.LoadScene(name);
    }

    [Fact]
    public void Managers_start_in_order_one_per_frame_and_then_the_first_screen_is_opened()
    {
        LaunchStartupScene();
        // The limit is real time, and the result tells whether the condition was met, so a stuck
        // start fails here and not in the order checks below.
        Assert.True(game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted, TimeSpan.FromSeconds(15)));

        var progress = game.Lines.Where(l => l.Text.StartsWith("StartupProgress:", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Range(1, 8).Select(i => $"StartupProgress:{i}/8 started"), progress.Select(l => l.Text));
        var frames = progress.Select(l => l.Frame).ToList();
        // As many distinct frame numbers as lines means that no two progress lines share a frame.
        // With the rising order checked next, the numbers rise strictly.
        Assert.Equal(frames.Count, frames.Distinct().Count());
        Assert.Equal(frames.Order(), frames);

        string[] starts = ["ScreenManager started", "LocalStorageManager started", "AppManager started", "SocialManager started",
            "NetManager started", "TimeManager started", "PlayerManager started", "RenderManager started"];
        var startIndexes = starts.Select(s => game.Lines.FindIndex(l => l.Text.StartsWith(s, StringComparison.Ordinal))).ToList();
        // FindIndex gives -1 for a missing line, and -1 would sort as the earliest position, so
        // missing lines are ruled out before the order is compared.
        Assert.DoesNotContain(-1, startIndexes);
        Assert.Equal(startIndexes.Order(), startIndexes);
        // Each manager starts only after its predecessor was seen started.
        for (var i = 1; i < starts.Length; i++)
            Assert.True(startIndexes[i] > game.Lines.FindIndex(l => l.Text == $"StartupProgress:{i}/8 started"));

        // The first screen is opened on this line, which has to come after the eighth progress
        // line.
        var opened = game.Lines.FindIndex(l => l.Text.StartsWith("AppManager.onConnectedToGameServer", StringComparison.Ordinal));
        Assert.True(opened > game.Lines.FindIndex(l => l.Text == "StartupProgress:8/8 started"));
        Assert.All(new IGameManager[]
        {
            Managers.ScreenManager, Managers.LocalStorageManager, Managers.AppManager, Managers.SocialManager,
            Managers.NetManager, Managers.TimeManager, Managers.PlayerManager, Managers.RenderManager,
        }, m => Assert.Equal(EnumManagerStatus.Started, m.status));
        Assert.DoesNotContain(game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void Under_the_loading_screen_few_frames_are_drawn_and_the_start_still_ends_in_order_in_the_office()
    {
        LaunchStartupScene();
        var runtime = game.Host.Runtime;
        var pacer = new FramePacer();
        var drawn = new List<bool>();
        var intervals = new List<double>();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        // Waits for three things: managers started, loading screen gone and the main screen
        // current. If the real-time deadline ends the loop first, the assertions after it show
        // which one was missing.
        while (!(Managers.isAllManagersStarted && Managers.ScreenManager.LoadingScreen == null && Managers.ScreenManager.CurrSceneName == ScreenManager.MainScreen)
               && DateTime.UtcNow < deadline)
        {
            // The frame is driven by hand, because the pacer decides here whether it is drawn. The
            // clock moves first so that the pacer and the frame see the same time.
            game.Host.Clock.Advance(game.Host.FrameStep);
            // Read before the frame runs, so the list holds the interval that the drawing decision
            // on the next line uses.
            intervals.Add(runtime.Screen.PresentInterval);
            drawn.Add(pacer.ShouldDraw(game.Host.Clock.Now, runtime.Screen.PresentInterval, mustDraw: false));
            runtime.RunFrame(drawn[^1]);
            // The pacer hears just of frames that were drawn, since it measures the interval from
            // the last one shown.
            if (drawn[^1]) pacer.Shown(game.Host.Clock.Now);
            // The game clock moves by Advance alone; the pause gives real time to work on other
            // threads.
            Thread.Sleep(1);
        }

        Assert.Null(Managers.ScreenManager.LoadingScreen);
        Assert.Equal(ScreenManager.MainScreen, Managers.ScreenManager.CurrSceneName);
        var progress = game.Lines.Where(l => l.Text.StartsWith("StartupProgress:", StringComparison.Ordinal)).Select(l => l.Text);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => $"StartupProgress:{i}/8 started"), progress);
        // A repeated hide would pass the order checks unnoticed, so the line is counted as well.
        Assert.Single(game.Texts, t => t == "HideLoadingScreen");
        // The first picture stays for the hold, which a start this short does not outlast.
        Assert.Contains(ScreenManager.LoadingFirstPictureHold, intervals);
        // Fewer than a third of the frames may be drawn: 33 of 100 passes because 99 < 100, while
        // 34 gives 102 and fails.
        Assert.True(drawn.Count(d => d) * 3 < drawn.Count, $"{drawn.Count(d => d)} of {drawn.Count} frames drawn");
        // The office shows every frame again.
        Assert.Equal(0, runtime.Screen.PresentInterval);
        Assert.DoesNotContain(game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void The_office_first_frame_is_reported_once_by_the_frame_shown_that_holds_it()
    {
        LaunchStartupScene();
        var runtime = game.Host.Runtime;
        var pacer = new FramePacer();
        var shown = new List<long>();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (!game.Texts.Contains(ScreenManager.OfficeShownLine) && DateTime.UtcNow < deadline)
        {
            game.Host.Clock.Advance(game.Host.FrameStep);
            var draw = pacer.ShouldDraw(game.Host.Clock.Now, runtime.Screen.PresentInterval, mustDraw: false);
            runtime.RunFrame(draw);
            if (draw)
            {
                pacer.Shown(game.Host.Clock.Now);
                // Called after a drawn frame has run, as the window would once the picture is on
                // the screen. Skipped frames send no such notice, so they cannot count as showing
                // the office.
                runtime.NotifyFrameShown();
                // FrameCount is read after RunFrame, so it can be compared with the frame numbers
                // stored in the log lines.
                shown.Add(runtime.FrameCount);
            }

            Thread.Sleep(1);
        }

        var hidden = game.Lines.FindIndex(l => l.Text == "HideLoadingScreen");
        var loaded = game.Lines.FindIndex(l => l.Text == "SceneManager: loading scene " + ScreenManager.MainScreen);
        var started = game.Lines.FindIndex(l => l.Text == Vestrana.Game.Shell.Office.MainScreenUIController.StartedLine);
        var office = game.Lines.FindIndex(l => l.Text == ScreenManager.OfficeShownLine);
        // The chain starts at hidden >= 0 and each later index must be greater, so a missing line,
        // with index -1, fails it too.
        Assert.True(hidden >= 0 && loaded > hidden && started > loaded && office > started,
            $"hidden {hidden}, office loaded {loaded}, started {started}, shown {office}");
        // Reported by the first frame shown from the one that loaded the office on, not before a frame is on the screen.
        Assert.Equal(shown.First(f => f >= game.Lines[loaded].Frame), game.Lines[office].Frame);

        // Coming back to the office later is no start.
        runtime.Scenes.Register("Elsewhere", _ => { });
        // Leaves the office and returns, with frames in between so that both scene changes take
        // effect; the count below must stay at one.
        Managers.ScreenManager.ShowScene("Elsewhere");
        game.Host.RunFrames(2);
        Managers.ScreenManager.ShowScene(ScreenManager.MainScreen);
        game.Host.RunFrames(3);
        Assert.Single(game.Texts, t => t == ScreenManager.OfficeShownLine);
    }

    [Fact]
    public void The_registry_reports_the_device_and_switches_numbers_to_the_invariant_culture()
    {
        // Russian formatting writes 1.5 with a comma, so the last assertion can pass only if the
        // start has switched the culture. It is set before the launch for that reason.
        CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
        LaunchStartupScene();
        game.Host.RunFrame();

        var texts = game.Texts.ToList();
        string[] prefixes = ["DeviceModel:", "ClientVersion=1", "Permission_ExternalStorageRead:True", "Permission_ExternalStorageWrite:True",
            "ExternalStartupParams:{", "  server_0: main_server_vk socket:wss://", "  server_1: main_server_fb socket:wss://", "OS:", "SystemLanguage:"];
        // Position of the first line with each prefix. Rising positions prove the order of the
        // report, and other lines may stand in between.
        var at = prefixes.Select(p => texts.FindIndex(t => t.StartsWith(p, StringComparison.Ordinal))).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);

        // Written through reflection, the report is the text the default contracts give.
        Assert.Equal(JsonConvert.SerializeObject(Config.ExternalStartupParams), texts[at[4]]["ExternalStartupParams:".Length..]);
        // Index 4 is the ExternalStartupParams line, the fifth prefix; the slice drops the prefix
        // and leaves the JSON.
        var json = JObject.Parse(texts[at[4]]["ExternalStartupParams:".Length..]);
        // The enumeration is written as its number, so it is compared as an integer.
        Assert.Equal((int)EnumGameMode.localTestWithAllSkills, (int)json["GameMode"]!);
        Assert.Equal("main_server_fb", (string)json["ServerParams"]![1]!["ServerName"]!);
        Assert.True(Managers.Awaked);
        Assert.Equal(CultureInfo.InvariantCulture, CultureInfo.CurrentCulture);
        Assert.Equal("1.5", 1.5.ToString());
    }

    [Fact]
    public void Without_App_nothing_starts_and_later_screens_stay_silent()
    {
        LoadSceneWithoutApp();
        game.Host.RunFrames(20);

        var line = Assert.Single(game.Lines, l => l.Text == NoAppMessage);
        // A missing App is logged as an ordinary line, not as an error.
        Assert.Equal(LogKind.Log, line.Kind);
        Assert.DoesNotContain(game.Texts, t => t.StartsWith("StartupProgress", StringComparison.Ordinal));
        // Awaked and isAllManagersStarted differ here: the registry woke up, but the managers did
        // not start.
        Assert.True(Managers.Awaked);
        Assert.False(Managers.isAllManagersStarted);
        Assert.Null(Managers.AppManager);

        // A start-up scene has been loaded, even though it got nowhere, so the later screen must
        // not complain about a missing one.
        LoadScreenScene("MainScreen");
        game.Host.RunFrames(2);
        Assert.DoesNotContain(NoPreloadMessage, game.Texts);
    }

    [Fact]
    public void A_screen_opened_before_the_start_up_scene_logs_the_preload_error()
    {
        // No registry scene was loaded beforehand, which is the one difference from the silent
        // case above.
        LoadScreenScene("MainScreen");
        game.Host.RunFrames(2);

        var line = Assert.Single(game.Lines, l => l.Text == NoPreloadMessage);
        Assert.Equal(LogKind.Error, line.Kind);
    }

    [Fact]
    public void The_watchdog_reports_once_when_start_up_has_not_finished_after_250_seconds()
    {
        // The old context is released before the new one begins. With one second per frame, 250
        // seconds of game time take about 250 frames.
        game.Dispose();
        game = new GameTestContext(frameStep: 1.0);
        using var server = new LoopbackHttpServer();
        // Set before the scene loads, so that the report goes to the local server.
        Config.ExternalStartupParams.ServerParams[0].LogReporterUrlStandalone = server.BaseUrl + "report.php";
        LoadSceneWithoutApp();

        // Stops just short of the limit to show that nothing was reported early; the next 60
        // frames then carry game time past 250 seconds.
        game.Host.RunUntil(() => game.Host.Runtime.GameTime >= 249, 400);
        Assert.DoesNotContain(StandaloneReporter.ManualReportMarker, MyReporter.GetTotalLog());

        game.Host.RunFrames(60);
        // Sending takes real time and not game time, hence the other way of waiting.
        Assert.True(game.Host.RunUntilRealTime(() => game.Texts.Any(t => t.StartsWith("MyReporter: log report sent", StringComparison.Ordinal)), TimeSpan.FromSeconds(20)));
        // Another minute of game time gives a repeated report the chance to appear before the
        // requests are counted.
        game.Host.RunFrames(60);

        var report = Assert.Single(server.Requests);
        var form = report.Form.ToDictionary(f => f.Key, f => f.Value);
        Assert.Equal(Managers.StartupProblemsReport, form["additionalText1"]);
        Assert.Equal("", form["additionalText2"]);
        Assert.Contains(NoAppMessage, form["log"]);
        // This shorter prefix also matches a failed outcome, so the line proves one attempt
        // altogether, not just one success.
        Assert.Single(game.Texts, t => t.StartsWith("MyReporter: log report", StringComparison.Ordinal));
    }

    [Fact]
    public void The_watchdog_stays_quiet_after_a_complete_start()
    {
        game.Dispose();
        game = new GameTestContext(frameStep: 1.0);
        LaunchStartupScene();
        Assert.True(game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted, TimeSpan.FromSeconds(15)));
        // 300 frames of one second go beyond the 250 second limit, so a watchdog still armed would
        // have fired by now.
        game.Host.RunFrames(300);

        Assert.True(Managers.isAllManagersStarted);
        Assert.DoesNotContain(StandaloneReporter.ManualReportMarker, MyReporter.GetTotalLog());
    }

    [Fact]
    public void Managers_and_the_reporter_outlive_the_start_up_scene()
    {
        LaunchStartupScene();
        game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted, TimeSpan.FromSeconds(15));

        // Replaces the start-up scene. App and the reporter must stay active, and the new screen
        // must find them without logging the preload error.
        LoadScreenScene("MainScreen");
        game.Host.RunFrames(2);

        Assert.Equal("MainScreen", game.Host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(Managers.AppManager.IsActiveAndEnabled);
        Assert.True(MyReporter.Instance!.IsActiveAndEnabled);
        Assert.NotNull(SceneObject.Find(Managers.AppObjectName));
        Assert.DoesNotContain(NoPreloadMessage, game.Texts);
        // This line belongs to the second scene load, so the reporter is still collecting after
        // the change.
        Assert.Contains("[Log] SceneManager: loading scene MainScreen\r\n", MyReporter.GetTotalLog());
    }

    /// <summary>
    /// The lengths sit on and just beyond the cuts: 32001 gives 16000, 16000 and 1, while 32000
    /// leaves no empty third part. Empty text still writes one empty line.
    /// </summary>
    [Theory]
    [InlineData(32001, new[] { 16000, 16000, 1 })]
    [InlineData(32000, new[] { 16000, 16000 })]
    [InlineData(16001, new[] { 16000, 1 })]
    [InlineData(16000, new[] { 16000 })]
    [InlineData(5, new[] { 5 })]
    [InlineData(0, new[] { 0 })]
    public void toLog_writes_parts_of_at_most_16000_characters(int length, int[] parts)
    {
        // The repeating alphabet makes lost or swapped characters show when the parts are joined,
        // since 16000 is not a multiple of 26.
        var text = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + i % 26)));
        game.Lines.Clear();

        Managers.toLog(text);

        Assert.Equal(parts, game.Lines.Select(l => l.Text.Length));
        Assert.Equal(text, string.Concat(game.Texts));
    }

    /// <summary>
    /// The secret has 27 characters. After 15990 the cut at 16000 falls ten characters into it,
    /// after 15999 one character in, and after 31995 the second cut at 32000 falls five in.
    /// </summary>
    [Theory]
    [InlineData(15990)]
    [InlineData(15999)]
    [InlineData(31995)]
    public void toLog_masks_a_secret_that_a_cut_would_split(int before)
    {
        const string secret = "guest-credential-0123456789";
        LogRedactor.RegisterSecret(secret);
        try
        {
            game.Lines.Clear();

            Managers.toLog(new string('a', before) + secret + "tail");

            var whole = string.Concat(game.Texts);
            // Masking has to happen before the cut: a half of the secret in one part would not
            // match the registered text and would be logged as it is.
            Assert.Equal(new string('a', before) + LogRedactor.Mask + "tail", whole);
            Assert.All(game.Texts, t => Assert.DoesNotContain("0123", t));
        }
        finally
        {
            // Registered secrets are static state, so they are cleared even when an assertion
            // throws; otherwise they would mask text in later tests.
            LogRedactor.Reset();
        }
    }
}
