using Vestrana.Engine.Input;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;

namespace Vestrana.Engine.Core;

/// <summary>
/// One running engine: clocks, frame counter, scenes, components, step-wise tasks and the main-thread queue.
/// A frame samples the clock, drains the queue, loads a pending scene, then runs Start, the early-update callbacks,
/// Update, the tasks, LateUpdate, the draw callbacks and the end-of-frame tasks. Hosts (headless or desktop) drive it.
/// </summary>
public sealed class EngineRuntime
{
    // The flow's own runtime, so that tests running side by side each see theirs; a flow without one (a thread
    // that did not inherit it) sees the runtime created last.
    private static readonly AsyncLocal<EngineRuntime?> Ambient = new();
    private static EngineRuntime? latest;
    private readonly List<Component> components = [];
    private readonly List<Action> drawCallbacks = [];
    private readonly List<Action> earlyUpdateCallbacks = [];
    private Component[] componentSnapshot = [];
    private bool componentsDirty;
    private double lastUnscaled;

    public EngineRuntime(IClock clock)
    {
        Clock = clock;
        MainThreadId = Environment.CurrentManagedThreadId;
        Scenes = new SceneManager();
        Tasks = new StepTaskRunner(() => FrameCount, () => GameTime, () => UnscaledTime);
        lastUnscaled = clock.Now;
        Ambient.Value = this;
        Volatile.Write(ref latest, this);
        Log.MainThreadId = MainThreadId;
    }

    /// <summary>The runtime the engine's static facades refer to: this flow's, else the most recently created one.</summary>
    public static EngineRuntime Current =>
        CurrentOrNull ?? throw new InvalidOperationException("EngineRuntime: no runtime was created");

    public static bool HasCurrent => CurrentOrNull != null;

    internal static EngineRuntime? CurrentOrNull => Ambient.Value ?? Volatile.Read(ref latest);

    /// <summary>The flow's own runtime, or null when it has none (the per-runtime state then is the shared one).</summary>
    internal static EngineRuntime? OwnOrNull => Ambient.Value;


    public IClock Clock { get; }

    public int MainThreadId { get; }

    public SceneManager Scenes { get; }

    public StepTaskRunner Tasks { get; }

    public MainThreadQueue MainThread { get; } = new();

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public long FrameCount { get; private set; }

    public double GameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public double DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, whatever the time scale; UI animation runs on it.</summary>
    public double UnscaledDeltaTime { get; private set; }

    /// <summary>Factor of game time to unscaled time; 0 pauses game time.</summary>
    public double TimeScale { get; set; } = 1.0;

    /// <summary>True once the application asked to quit; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Raised by <see cref="RequestQuit"/>.</summary>
    public event Action? Quitting;

    /// <summary>True while the host reports the application as paused (a minimised window).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised on the main thread, between frames, when the application is paused (true) or resumes (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Adds a callback run each frame between LateUpdate and the end-of-frame tasks, where drawing happens.</summary>
    public void AddDrawCallback(Action callback) => drawCallbacks.Add(callback);

    public void RemoveDrawCallback(Action callback) => drawCallbacks.Remove(callback);

    /// <summary>Raised by the host once a drawn frame is on the screen; a frame run without drawing raises nothing.</summary>
    public event Action? FrameShown;

    /// <summary>Called by the host after it has shown a drawn frame.</summary>
    public void NotifyFrameShown()
    {
        var handlers = FrameShown;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    /// <summary>
    /// Adds a callback run each frame after Start and before Update. The UI dispatches pointer and keyboard
    /// events there, so components see in their Update what the frame's clicks already changed.
    /// </summary>
    public void AddEarlyUpdateCallback(Action callback) => earlyUpdateCallbacks.Add(callback);

    public void RemoveEarlyUpdateCallback(Action callback) => earlyUpdateCallbacks.Remove(callback);

    /// <summary>Called by the host when the application goes to the background or comes back; repeats are ignored.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Runs one frame; a frame not drawn (<paramref name="draw"/> false) skips only the draw callbacks.</summary>
    public void RunFrame(bool draw = true)
    {
        var now = Clock.Now;
        var unscaledDelta = Math.Max(0, now - lastUnscaled);
        lastUnscaled = now;
        FrameCount++;
        UnscaledTime = now;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        GameTime += DeltaTime;

        Log.FlushPending();
        MainThread.Drain();
        Scenes.ProcessPendingLoads();

        var snapshot = ComponentSnapshot();
        foreach (var component in snapshot)
        {
            if (component.Started || !component.IsActiveAndEnabled) continue;
            component.Started = true;
            Safe(component, static c => c.Start());
        }

        RunCallbacks(earlyUpdateCallbacks);

        foreach (var component in snapshot)
            if (component.Started && component.IsActiveAndEnabled)
                Safe(component, static c => c.Update());

        Tasks.ResumeFrame();

        foreach (var component in ComponentSnapshot())
            if (component.Started && component.IsActiveAndEnabled)
                Safe(component, static c => c.LateUpdate());

        if (draw) RunCallbacks(drawCallbacks);

        Tasks.ResumeEndOfFrame();
        Input.EndFrame();
    }

    internal void RegisterComponent(Component component)
    {
        components.Add(component);
        componentsDirty = true;
    }

    internal void UnregisterComponent(Component component)
    {
        components.Remove(component);
        componentsDirty = true;
    }

    private Component[] ComponentSnapshot()
    {
        if (componentsDirty)
        {
            componentSnapshot = components.ToArray();
            componentsDirty = false;
        }

        return componentSnapshot;
    }

    private static void RunCallbacks(List<Action> callbacks)
    {
        foreach (var callback in callbacks.ToArray())
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    private static void Safe(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
