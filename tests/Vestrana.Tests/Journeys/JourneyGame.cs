using Vestrana.Engine.Input;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Shell;
using Vestrana.Tests.Core.AppStart;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Journeys;

/// <summary>
/// The offline game as the desktop app runs it (the same launch, managers and scenes, the demo pack "downloaded"
/// from the application folder), driven as a player drives it: buttons are pressed where they are drawn, through
/// the pointer and the hit test, so a button hidden or covered cannot be pressed.
/// </summary>
internal sealed class JourneyGame : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly bool ownsGame = true;
    private readonly bool online;

    /// <param name="sharedRoot">The device's folders, kept for a second start (the caller deletes them); a fresh temporary device when null.</param>
    public JourneyGame(string? sharedRoot = null)
    {
        EndToEndTests.EnsureOfflineFolder();
        Game = new GameTestContext(sharedRoot: sharedRoot);
        GameLaunch.Install(Game.Host.Runtime, new LaunchOptions());
        Until(() => Managers.isAllManagersStarted && Shell.LoadingScreen == null && Shell.CurrSceneName == ScreenManager.MainScreen, "the office after the start");
        Settle();
    }

    /// <summary>Drives a game logged in through a scripted server; its owner disposes it.</summary>
    public JourneyGame(Vestrana.Tests.Net.OnlineSession session)
    {
        Game = session.Game;
        ownsGame = false;
        online = true;
        Until(() => Managers.isAllManagersStarted && Shell.LoadingScreen == null && Shell.CurrSceneName == ScreenManager.MainScreen, "the office after the login");
        Settle();
    }

    public GameTestContext Game { get; }

    public ScreenManager Shell => Managers.ScreenManager;

    public InputState Input => Game.Host.Runtime.Input;

    public string Scene => Shell.CurrSceneName;

    public void Frame(int count = 1) => Game.Host.RunFrames(count);

    /// <summary>
    /// Runs frames (with real time for the loads on other threads) until the condition holds; online, the frames wait for
    /// the server while an answer is awaited, so that its time limit is not run out by frames alone.
    /// </summary>
    public void Until(Func<bool> condition, string what) =>
        Assert.True(online ? Vestrana.Tests.Net.OnlineSession.RunUntilHeldToAnswers(Game, condition, Limit) : Game.Host.RunUntilRealTime(condition, Limit),
            "the journey did not reach " + what);

    /// <summary>Lets the scene finish what it started: scene loads, renders, awaited answers.</summary>
    public void Settle()
    {
        Until(() => !Game.Host.Runtime.Scenes.IsLoading && !Shell.IsWaitScreenShown && Managers.RenderManager is { } render
            && !render.IsRenderingNow() && render.WaitingTasksCount == 0, "a settled screen");
        Frame(2);
    }

    public UiProbe Probe => new(Game.Host.Runtime);

    public IEnumerable<T> All<T>() where T : Component =>
        Game.Host.Runtime.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).SelectMany(r => r.GetComponentsInChildren<T>());

    /// <summary>Presses the one control of a name (or a path of names, see <see cref="UiProbe.FindAll"/>) that can be clicked.</summary>
    public void Press(string path)
    {
        var control = Probe.FindClickable(path, out var problem);
        Assert.True(control != null, $"in {Scene}: {problem}; shown: {string.Join(", ", Probe.ShownNames())}");
        Press(control!);
    }

    public void Press(Component target) => Press(target.SceneObject.GetComponent<RectTransform>()!);

    /// <summary>Moves the pointer over the middle of a control and clicks, if it is the first thing under the pointer there.</summary>
    public void Press(RectTransform target)
    {
        var probe = Probe;
        Assert.True(probe.IsFrontAt(target), $"{target.SceneObject.Name} is not the first thing under the pointer in {Scene}: {string.Join(", ", probe.HitsAt(target))}");
        Input.PointerPosition = probe.PointerAt(target);
        Frame();
        probe.Press(target);
        Frame();
        probe.Release();
        Frame();
    }

    /// <summary>The texts of the notices <see cref="DismissNotices"/> closed, in order.</summary>
    public List<string> Notices { get; } = [];

    /// <summary>Closes the plain notices that are open (one OK button), as a player reads and closes them.</summary>
    public void DismissNotices()
    {
        // The notice in front first: a later one may open beneath those already shown.
        for (var guard = 0; guard < 20 && Shell.OpenPopups.FirstOrDefault(p => p is { Operation: "ShowPopup", ButtonTitles.Count: 1 }
                 && Probe.IsFrontAt(p.Popup!.Buttons[0].Button!.RectTransform)) is { } notice; guard++)
        {
            Notices.Add(notice.Text);
            Press(notice.Popup!.Buttons[0].Button!);
            Settle();
        }
    }

    /// <summary>
    /// Closes notices until none has come for <paramref name="quiet"/> of real time: a login that finds several
    /// things over announces them one after another, and a notice that opens under a click would take it.
    /// </summary>
    public void DismissNoticesUntilQuiet(TimeSpan quiet)
    {
        for (var round = 0; round < 30; round++)
        {
            var seen = Notices.Count;
            DismissNotices();
            var calls = Shell.Calls.Count;
            Game.Host.RunUntilRealTime(() => Shell.Calls.Count > calls, quiet);
            if (Notices.Count == seen && Shell.Calls.Count == calls) return;
        }
    }

    public void PressKey(Key key)
    {
        Input.PressKey(key);
        Frame();
        Input.ReleaseKey(key);
        Frame();
    }

    /// <summary>The one open popup, whose button of an index is then pressed.</summary>
    public void Answer(int button)
    {
        var popup = Assert.Single(Shell.OpenPopups);
        Press(popup.Popup!.Buttons[button].Button!);
        Frame();
    }

    /// <summary>No line of the journey was an error, an exception or a failed assertion.</summary>
    public void AssertNothingWentWrong() =>
        Assert.DoesNotContain(Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);

    public void Dispose()
    {
        if (!ownsGame) return;
        Managers.NetManager?.CloseWebSocketConnection();
        Game.Dispose();
    }
}
