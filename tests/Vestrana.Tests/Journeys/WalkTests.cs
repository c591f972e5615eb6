/*
 * Runs walk scripts against the headless game and checks how they end. A frame is driven by
 * BeforeFrame, RunFrame and AfterFrame in that order, until the runner is finished or 100,000
 * frames have gone by. Play holds this loop for walks that must succeed, and hands back the shots
 * with the still open game. The tests of a failing step and of stacked popups keep their own
 * loops, because one expects failure and the other opens popups between frames. Faulty scripts are
 * only parsed, with no game started.
 */
using Vestrana.Desktop.Walk;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Shell;
using Vestrana.Tests.Core.AppStart;
using Vestrana.Tests.PackTool;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Journeys;

/// <summary>The desktop app's scripted walk, played on the headless game: a walk file that no longer fits the screens fails here.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class WalkTests
{
    /// <summary>
    /// The walks folder lies beside the assets folder, so the path goes through the parent of the
    /// assets folder.
    /// </summary>
    private static string WalkFile(string name) => Path.Combine(Path.GetDirectoryName(DemoPackTests.AssetsFolder())!, "walks", name);

    /// <summary>Plays a walk on an offline game (on the device's folders under <paramref name="sharedRoot"/>, else a fresh device); the shots it asked for, by name.</summary>
    private static (List<string> Shots, GameTestContext Game) Play(string script, string? sharedRoot = null)
    {
        EndToEndTests.EnsureOfflineFolder();
        // On success the game goes to the caller undisposed, because the caller still reads its
        // log lines; the caller must dispose it.
        var game = new GameTestContext(sharedRoot: sharedRoot);
        GameLaunch.Install(game.Host.Runtime, new LaunchOptions());
        var host = game.Host;
        // Paths are cut down to bare names, so that shots/menu.png would be kept as menu and can
        // be compared with the argument of a shot command.
        var shots = new List<string>();
        // The walk's waits count the game's own clock here.
        var walk = new WalkRunner(WalkScript.Parse(script), "shots", path => shots.Add(Path.GetFileNameWithoutExtension(path)),
            now: () => DateTime.UnixEpoch + TimeSpan.FromSeconds(host.Clock.Now));
        // The frame cap keeps a walk that never finishes from hanging the test run.
        for (var frame = 0; !walk.Finished && frame < 100_000; frame++)
        {
            // Headless there is no GL mannequin: the podium and the models screen get the renderer's fake ones.
            if (Managers.RenderManager is { DummyTemplate: null } render) render.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
            walk.BeforeFrame(host.Runtime);
            host.RunFrame();
            walk.AfterFrame(host.Runtime);
            // The pack is read on another thread at the start.
            if (!Managers.isAllManagersStarted) Thread.Sleep(1);
        }

        // The logged errors become the failure message, so a broken walk shows its own reason in
        // the test result.
        Assert.True(walk.Succeeded, string.Join("\n", game.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Text)));
        return (shots, game);
    }

    [Fact]
    public void The_walk_of_every_screen_reaches_each_screen_it_names_and_writes_its_shots()
    {
        var script = File.ReadAllText(WalkFile("all-screens.walk"));
        var (shots, game) = Play(script);
        using (game)
        {
            // The expected names are parsed from the same script; comparing the lists checks order
            // and repeats as well as presence.
            var asked = WalkScript.Parse(script).Where(c => c.Verb == "shot").Select(c => c.Argument).ToList();
            Assert.Equal(asked, shots);
            // Every screen the shell frames is in the walk.
            var scenes = WalkScript.Parse(script).Where(c => c.Verb == "scene").Select(c => c.Argument).ToHashSet();
            // The check goes one way: each entry of GameScenes.Screens needs a scene command,
            // while the walk may name other scenes too.
            Assert.DoesNotContain(GameScenes.Screens, s => !scenes.Contains(s));
            Assert.DoesNotContain(game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
        }
    }

    [Theory]
    [InlineData("journey-offline.walk", "journey-offline-again.walk")]
    [InlineData("journey-offline-contests.walk", "journey-offline-contests-again.walk")]
    public void A_journey_walk_and_its_second_start_play_to_the_end_with_every_shot(string first, string again)
    {
        var root = Directory.CreateTempSubdirectory("vestrana-walk-").FullName;
        try
        {
            // The order matters: the second walk starts on the folder the first one left behind.
            // Each game is disposed before the next is made.
            foreach (var name in new[] { first, again })
            {
                var script = File.ReadAllText(WalkFile(name));
                var (shots, game) = Play(script, root);
                using (game)
                {
                    Assert.Equal(WalkScript.Parse(script).Where(c => c.Verb == "shot").Select(c => c.Argument), shots);
                    Assert.DoesNotContain(game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
                }
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("scene MainScreen\nclick BtnNoSuchButton\n", "no shown control named BtnNoSuchButton")]
    [InlineData("scene MainScreen\nclick BtnMenu\nclick BtnRating\n", "BtnRating is covered, disabled or out of view")]
    public void A_step_that_cannot_be_done_ends_the_walk_with_an_error_naming_its_line(string script, string why)
    {
        EndToEndTests.EnsureOfflineFolder();
        using var game = new GameTestContext();
        GameLaunch.Install(game.Host.Runtime, new LaunchOptions());
        var host = game.Host;
        // Shots are ignored here, and waits again follow the game's clock rather than real time.
        var walk = new WalkRunner(WalkScript.Parse(script), "shots", _ => { }, now: () => DateTime.UnixEpoch + TimeSpan.FromSeconds(host.Clock.Now));
        for (var frame = 0; !walk.Finished && frame < 100_000; frame++)
        {
            walk.BeforeFrame(host.Runtime);
            host.RunFrame();
            walk.AfterFrame(host.Runtime);
            if (!Managers.isAllManagersStarted) Thread.Sleep(1);
        }

        // Play cannot be used for these scripts, since it asserts success.
        Assert.False(walk.Succeeded);
        var error = Assert.Single(game.Lines, l => l.Kind == LogKind.Error);
        // The impossible step is the last line and each line ends in a line break, so the count of
        // breaks is its line number: 2 for the first script, 3 for the second.
        Assert.StartsWith("Walk: line " + script.Count(c => c == '\n') + " (", error.Text);
        Assert.Contains(why, error.Text);
    }

    [Fact]
    public void Answer_presses_the_popup_in_front_not_one_waiting_behind_it()
    {
        EndToEndTests.EnsureOfflineFolder();
        using var game = new GameTestContext();
        GameLaunch.Install(game.Host.Runtime, new LaunchOptions());
        var host = game.Host;
        var walk = new WalkRunner(WalkScript.Parse("scene MainScreen\nanswer 0\nframes 10\n"), "shots", _ => { },
            now: () => DateTime.UnixEpoch + TimeSpan.FromSeconds(host.Clock.Now));
        PopupBase? front = null, behind = null;
        for (var frame = 0; !walk.Finished && frame < 100_000; frame++)
        {
            // Two notices of different sizes, as after a login: the second opens behind the first.
            if (front == null && Managers.ScreenManager is { CurrSceneName: ScreenManager.MainScreen } shell)
            {
                // Both popups open once, in the first pass that finds the main screen, and ahead
                // of BeforeFrame, so they are already there when the walk acts on this frame. The
                // non-null front stops later passes from opening more.
                front = shell.ShowPopup("A short notice.");
                behind = shell.ShowPopup("A notice long enough to open a larger window behind the first one.");
            }

            walk.BeforeFrame(host.Runtime);
            host.RunFrame();
            walk.AfterFrame(host.Runtime);
            if (!Managers.isAllManagersStarted) Thread.Sleep(1);
        }

        Assert.True(walk.Succeeded, string.Join("\n", game.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Text)));
        // The script answers once and then runs ten more frames, so exactly one of the two popups
        // may be gone by now.
        Assert.True(front!.IsRemoved);
        Assert.False(behind!.IsRemoved);
    }

    [Theory]
    [InlineData("wave hello", "line 1: unknown command 'wave'")]
    [InlineData("# a comment\nclick", "line 2: 'click' needs an argument")]
    [InlineData("frames many", "line 1: 'frames' needs a whole number")]
    [InlineData("key Escape", "line 1: 'key' needs a key")]
    [InlineData("shot ../outside", "line 1: 'shot' needs a plain file name")]
    public void A_faulty_script_is_refused_before_the_walk_naming_its_line(string script, string message)
    {
        var fault = Assert.Throws<FormatException>(() => WalkScript.Parse(script));
        Assert.StartsWith(message, fault.Message);
    }
}
