using System.Globalization;
using System.Numerics;
using Vestrana.Engine.Core;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Input;
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;

namespace Vestrana.Desktop.Walk;

/// <summary>
/// Plays a scripted walk in the window, frame by frame, as a person at the mouse and keyboard would: every click goes
/// through the pointer and the hit test, and after each click or key the walk waits for the screen to settle (scene
/// loaded, renders and awaited answers done). A step that cannot be done is logged as an error and ends the walk.
/// </summary>
public sealed class WalkRunner : IFrameDriver
{
    private readonly List<WalkCommand> commands;
    private readonly string shotsFolder;
    private readonly Action<string> writeShot;
    private readonly Func<DateTime> now;
    private readonly TimeSpan limit;
    private int next;
    private Phase phase = Phase.Start;
    private DateTime deadline;
    private DateTime notBefore;
    private DateTime? actionAt;
    private int actionLine;
    private bool settledNoted;
    private int framesLeft;
    private Vector2? pointer;
    private string? pendingShot;
    private string? waitedScene;
    private Key releaseKey;

    private enum Phase
    {
        Start,
        Ready,
        Release,
        KeyUp,
        Settle,
        Scene,
        Frames,
    }

    /// <param name="writeShot">Writes the frame just drawn to a file; the desktop host's back-buffer capture in the window.</param>
    public WalkRunner(List<WalkCommand> commands, string shotsFolder, Action<string> writeShot, TimeSpan? limit = null, Func<DateTime>? now = null)
    {
        this.commands = commands;
        this.shotsFolder = shotsFolder;
        this.writeShot = writeShot;
        this.now = now ?? (() => DateTime.UtcNow);
        this.limit = limit ?? TimeSpan.FromSeconds(90);
    }

    public bool Finished { get; private set; }

    /// <summary>True when every command was done; false after a failed step or before the end.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The shots written, in order.</summary>
    public List<string> Shots { get; } = [];

    public void BeforeFrame(EngineRuntime runtime)
    {
        // The window reads the real pointer each frame; the walk's own stands in for it while it plays.
        if (pointer is { } at) runtime.Input.PointerPosition = at;
        if (Finished) return;
        switch (phase)
        {
            case Phase.Start:
                StartWaiting(Phase.Settle);
                return;
            case Phase.Release:
                runtime.Input.ReleaseButton(PointerButton.Left);
                StartWaiting(Phase.Settle);
                return;
            case Phase.KeyUp:
                runtime.Input.ReleaseKey(releaseKey);
                StartWaiting(Phase.Settle);
                return;
            case Phase.Settle:
                if (IsSettled(runtime) && NoteSettled() && now() >= notBefore)
                {
                    phase = Phase.Ready;
                    break;
                }

                if (now() > deadline) Fail("the screen did not settle in " + limit.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
                return;
            case Phase.Scene:
                // The shell names the screen it shows.
                if (Managers.ScreenManager?.CurrSceneName == waitedScene && IsSettled(runtime) && NoteSettled() && now() >= notBefore)
                {
                    phase = Phase.Ready;
                    break;
                }

                if (now() > deadline) Fail("the screen " + waitedScene + " did not open; " + Managers.ScreenManager?.CurrSceneName + " is open");
                return;
            case Phase.Frames:
                if (--framesLeft <= 0) phase = Phase.Ready;
                return;
        }

        if (phase == Phase.Ready) Step(runtime);
    }

    public void AfterFrame(EngineRuntime runtime)
    {
        if (pendingShot == null) return;
        var path = Path.Combine(shotsFolder, pendingShot + ".png");
        pendingShot = null;
        writeShot(path);
        Shots.Add(path);
    }

    private void Step(EngineRuntime runtime)
    {
        if (next >= commands.Count)
        {
            Log.Info("Walk: done, " + Shots.Count + " shots in " + shotsFolder);
            Succeeded = true;
            Finished = true;
            return;
        }

        var command = commands[next++];
        Log.Info("Walk: line " + command.Line + ": " + command.Verb + " " + command.Argument);
        switch (command.Verb)
        {
            case "scene":
                waitedScene = command.Argument;
                StartWaiting(Phase.Scene);
                return;
            case "click":
                Click(runtime, command.Argument);
                return;
            case "answer":
                Answer(runtime, int.Parse(command.Argument, CultureInfo.InvariantCulture));
                return;
            case "key":
                var key = Enum.Parse<Key>(command.Argument);
                MarkAction();
                runtime.Input.PressKey(key);
                phase = Phase.KeyUp;
                releaseKey = key;
                return;
            case "frames":
                framesLeft = int.Parse(command.Argument, CultureInfo.InvariantCulture);
                phase = Phase.Frames;
                return;
            case "shot":
                pendingShot = command.Argument;
                phase = Phase.Ready;
                return;
        }
    }

    private void Click(EngineRuntime runtime, string path)
    {
        var probe = new UiProbe(runtime);
        var control = probe.FindClickable(path, out var problem);
        if (control == null)
        {
            Fail(problem + "; shown: " + string.Join(", ", probe.ShownNames()));
            return;
        }

        Press(runtime, probe, control.SceneObject.GetComponent<RectTransform>()!);
    }

    private void Answer(EngineRuntime runtime, int index)
    {
        // The popup the player sees: those opened later wait behind it.
        var popup = Managers.ScreenManager?.FrontPopup();
        if (popup is not { } open || index >= open.Buttons.Count || open.Buttons[index].Button is not { } button)
        {
            Fail(popup == null ? "no popup is open" : "the popup \"" + popup.Text + "\" has no button " + index);
            return;
        }

        Press(runtime, new UiProbe(runtime), button.SceneObject.GetComponent<RectTransform>()!);
    }

    private void Press(EngineRuntime runtime, UiProbe probe, RectTransform target)
    {
        MarkAction();
        probe.Press(target);
        pointer = runtime.Input.PointerPosition;
        phase = Phase.Release;
    }

    /// <summary>Popups fade in and windows slide for a fraction of a second; a screen counts as settled only after that.</summary>
    public static readonly TimeSpan AnimationTime = TimeSpan.FromSeconds(0.4);

    private void MarkAction()
    {
        actionAt = now();
        actionLine = commands[next - 1].Line;
    }

    private void StartWaiting(Phase waiting)
    {
        phase = waiting;
        deadline = now() + limit;
        notBefore = now() + AnimationTime;
        settledNoted = false;
    }

    /// <summary>
    /// Logs, once per wait, how long the last click or key took to a settled screen: the first frame with the screen's
    /// content, which the journey bench reads.
    /// </summary>
    private bool NoteSettled()
    {
        if (settledNoted || actionAt == null) return true;
        settledNoted = true;
        var ms = (now() - actionAt.Value).TotalMilliseconds;
        Log.Info("Walk: settled " + ms.ToString("F0", CultureInfo.InvariantCulture) + " ms after line " + actionLine);
        return true;
    }

    private static bool IsSettled(EngineRuntime runtime) =>
        Managers.isAllManagersStarted && Managers.ScreenManager is { LoadingScreen: null, IsWaitScreenShown: false } && !runtime.Scenes.IsLoading
        && Managers.RenderManager is { } render && !render.IsRenderingNow() && render.WaitingTasksCount == 0;

    private void Fail(string why)
    {
        var command = commands[Math.Max(0, next - 1)];
        Log.Error("Walk: line " + command.Line + " (" + command.Verb + " " + command.Argument + "): " + why);
        Finished = true;
    }
}
