using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Game.Social;

namespace Vestrana.Game.Core;

/// <summary>
/// All of one game's mutable state: the eight managers, the rules and catalogue tables, the loaders' shared state,
/// the vector pipeline's state and every screen's slots. The static names the game code uses (<see cref="Managers"/>,
/// <see cref="Config"/>, <see cref="Localization.Texts"/>, <see cref="ResConfig"/>, the pipeline manager, each
/// <c>LINK</c>) are thin fronts over <see cref="Current"/>. A fresh context is the one way to start clean: the desktop
/// makes one at launch, each test makes its own.
/// </summary>
public sealed class GameContext : IDisposable
{
    // The flow's own context, so that tests running side by side each see theirs; a flow without one (the desktop's
    // main thread before launch, a dedicated GL thread) sees the context made current last. These two are the only
    // changing static fields of the game: the rest lives in a context. Left static elsewhere, each with its reason at
    // its field: RTreeSearchOnly's per-thread scratch stack, GameContent's once-per-process flag, and what the engine has once per process by nature (the
    // GL context and its resources, the theme, the fonts and glyph cache, the layout counters). The engine's log, event
    // bus and platform services are one per runtime (RuntimeLocal).
    private static readonly AsyncLocal<GameContext?> Ambient = new();
    private static readonly Lock SharedGate = new();
    private static GameContext? shared;

    private readonly Dictionary<Type, object> slots = [];
    private readonly List<IRequestObserver> requestObservers = [];
    private GameContext? previous;
    private Config.State? config;
    private ExternalStartupParamsReader.State? startupReader;
    private StandaloneReporter.State? reporter;
    private ResConfig.State? resConfig;
    private LoaderState? loaders;
    private Vector.Pipeline.SvgPipelineState? pipeline;
    private bool disposed;

    // A game begins with its content handed to the engine, so that no host can draw the game without it.
    private GameContext() => GameContent.Register();

    /// <summary>The context of this flow, else the one made current last; one is made on first use when there is none.</summary>
    public static GameContext Current
    {
        get
        {
            var context = Ambient.Value ?? Volatile.Read(ref shared);
            if (context != null) return context;
            lock (SharedGate) return shared ??= new GameContext();
        }
    }

    /// <summary>
    /// Makes a fresh context current for this flow and for flows that have none; disposing it ends it and makes the
    /// one current before it current again.
    /// </summary>
    public static GameContext Begin()
    {
        var context = new GameContext { previous = Ambient.Value };
        context.MakeCurrent();
        return context;
    }

    /// <summary>Makes this context the current one of this flow, and of every flow that has none of its own.</summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Ambient.Value = this;
        lock (SharedGate) shared = this;
    }

    public ScreenManager ScreenManager { get; internal set; } = null!;

    public LocalStorageManager LocalStorageManager { get; internal set; } = null!;

    public AppManager AppManager { get; internal set; } = null!;

    public SocialManager SocialManager { get; internal set; } = null!;

    public NetManager NetManager { get; internal set; } = null!;

    public TimeManager TimeManager { get; internal set; } = null!;

    public PlayerManager PlayerManager { get; internal set; } = null!;

    public RenderManager RenderManager { get; internal set; } = null!;

    /// <summary>True once the registry's start-up step has run.</summary>
    internal bool ManagersAwaked { get; set; }

    /// <summary>True from the frame the last manager was seen started.</summary>
    internal bool AllManagersStarted { get; set; }

    /// <summary>The options the game was launched with.</summary>
    public LaunchOptions LaunchOptions { get; internal set; } = new();

    /// <summary>The one session log reporter component, once it has started.</summary>
    internal MyReporter? Reporter { get; set; }

    /// <summary>Longest a ping may take before the server counts as silent.</summary>
    public TimeSpan PingTimeout { get; set; } = AppManager.DefaultPingTimeout;

    /// <summary>Longest the mobile configuration download may take before it counts as failed.</summary>
    public TimeSpan ConfigTimeout { get; set; } = AppManager.DefaultConfigTimeout;

    // Read before the rules: the rules' start-up parameters come from the launch settings.
    internal ExternalStartupParamsReader.State StartupReader => startupReader ??= new();

    internal Config.State Rules => config ??= new();

    internal StandaloneReporter.State ReporterLog => reporter ??= new();


    internal ResConfig.State Catalogue => resConfig ??= new();

    /// <summary>The language of <see cref="Localization.Texts.FixedLanguage"/>.</summary>
    internal Core.Enums.EnumLanguage? FixedLanguage { get; set; }

    internal LoaderState Loaders => loaders ??= new();

    // The pipeline reads its files from the pack through a source; a test may hand it another before the first build.
    internal Vector.Pipeline.SvgPipelineState Pipeline => pipeline ??= new(new PackSvgDocumentSource());

    /// <summary>
    /// The context's one instance of <typeparamref name="T"/>, made on first use: the place for a screen's state and
    /// its <c>LINK</c> (see docs/screens.md). Disposed with the context when it is disposable.
    /// </summary>
    public T Slot<T>() where T : class, new()
    {
        if (slots.TryGetValue(typeof(T), out var slot)) return (T)slot;
        var created = new T();
        slots.Add(typeof(T), created);
        return created;
    }

    /// <summary>Adds an observer of every request the game's connection sends from now on.</summary>
    public void AddRequestObserver(IRequestObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        requestObservers.Add(observer);
    }

    public void RemoveRequestObserver(IRequestObserver observer) => requestObservers.Remove(observer);

    /// <summary>Tells each observer of a request the connection is sending.</summary>
    internal void NotifyRequestSent(RequestBase request)
    {
        foreach (var observer in requestObservers) observer.OnRequestSent(request);
    }

    /// <summary>Builds the rules' tables again from the launch settings, once the launch has given them.</summary>
    internal void RebuildRules() => config = new Config.State();

    /// <summary>Empties the catalogue tables, for a test that loads a second catalogue into a running game.</summary>
    internal void ForgetCatalogue() => resConfig = null;

    /// <summary>Closes the pack and starts the loaders afresh, for a test that opens another pack in a running game.</summary>
    internal void ForgetLoaders()
    {
        loaders?.Dispose();
        loaders = null;
    }

    /// <summary>Stops what the context started (the log collection, the open pack, disposable slots) and stops being current.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        reporter?.Dispose();
        loaders?.Dispose();
        pipeline?.Dispose();
        foreach (var slot in slots.Values)
            if (slot is IDisposable disposable) disposable.Dispose();
        slots.Clear();
        if (Ambient.Value == this) Ambient.Value = previous;
        lock (SharedGate)
            if (shared == this) shared = previous;
    }
}
