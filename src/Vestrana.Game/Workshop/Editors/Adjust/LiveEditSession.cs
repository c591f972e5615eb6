using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// One editor's live edit of a marked part of the mannequin: the fast-change handle of the newest build, the value
/// waiting to be shown and the pace of the re-renders. A change is pushed at most once per frame, only when more than
/// <see cref="MinPauseMs"/> have passed since the previous push ended, and not while a slider is dragged when the
/// player applies sliders after the drag; the newest value waits until then, so the last one is always shown.
/// A change made before the build's handle arrives waits for it; a handle of an older build is never used.
/// </summary>
/// <typeparam name="T">The value the handle takes (a transform, a recolourer).</typeparam>
public sealed class LiveEditSession<T> : IDisposable where T : class
{
    /// <summary>The pause after a push ends before the next one may start.</summary>
    public const long MinPauseMs = 10;

    private readonly string completeEvent;
    private readonly ILiveEditWorkshop workshop;
    private readonly ILiveEditClock clock;
    private readonly Func<bool> applySlidersAfterDrag;
    private readonly Func<IFastChangeHandle<T>, bool> isHandleCurrent;
    private readonly string owner;
    private IFastChangeHandle<T>? handle;
    private T? pending;
    private bool listening;
    private long lastPushFrame = long.MinValue;

    /// <param name="completeEvent">The event that ends a build of this kind, with the build's handle.</param>
    /// <param name="applySlidersAfterDrag">The player's setting, read at each frame.</param>
    /// <param name="isHandleCurrent">Whether a handle's build still owns the pipeline's cache; by its cache generation when null.</param>
    /// <param name="owner">The editor's name, for the log.</param>
    public LiveEditSession(string completeEvent, ILiveEditWorkshop workshop, ILiveEditClock clock, Func<bool> applySlidersAfterDrag,
        Func<IFastChangeHandle<T>, bool>? isHandleCurrent = null, string owner = nameof(LiveEditSession<T>))
    {
        this.completeEvent = completeEvent ?? throw new ArgumentNullException(nameof(completeEvent));
        this.workshop = workshop ?? throw new ArgumentNullException(nameof(workshop));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.applySlidersAfterDrag = applySlidersAfterDrag ?? throw new ArgumentNullException(nameof(applySlidersAfterDrag));
        this.isHandleCurrent = isHandleCurrent ?? IsOfCurrentCache;
        this.owner = owner;
    }

    /// <summary>The clock the session is paced by.</summary>
    public ILiveEditClock Clock => clock;

    /// <summary>Raised when a usable handle has arrived.</summary>
    public event Action? HandleArrived;

    /// <summary>Raised right after each push.</summary>
    public event Action? Pushed;

    /// <summary>The handle pushes go to; null until the newest build asked for has answered.</summary>
    public IFastChangeHandle<T>? Handle => handle;

    /// <summary>A build was asked for and its handle has not arrived.</summary>
    public bool IsRendering { get; private set; }

    public bool HasPendingChange => pending != null;

    public bool IsDragging { get; private set; }

    /// <summary>When the last push ended, ms since the game started; 0 before the first.</summary>
    public long LastUpdateTime { get; private set; }

    /// <summary>Pushes made so far.</summary>
    public int PushCount { get; private set; }

    /// <summary>
    /// Asks for a new build through <paramref name="start"/>. The handle in hand belongs to the build being replaced
    /// and is dropped at once. With <paramref name="dropPending"/> the waiting change is dropped too: the build is made
    /// from the edited record, which holds it already.
    /// </summary>
    public void RequestRender(Action start, bool dropPending = false)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (dropPending) pending = null;
        handle = null;
        IsRendering = true;
        if (!listening)
        {
            EventBus.AddListener<IFastChangeHandle<T>?>(completeEvent, OnHandle);
            listening = true;
        }

        start();
    }

    /// <summary>A build of this kind ended with its handle.</summary>
    public void OnHandle(IFastChangeHandle<T>? newHandle)
    {
        if (!IsRendering) return;
        if (newHandle == null)
        {
            Log.Warning(owner + "::OnHandle: the fast-change build handed out no handle");
            return;
        }

        // A build asked for later empties this build's cache when it starts; its own handle will follow.
        if (workshop.IsNewerRenderWaiting || !isHandleCurrent(newHandle))
        {
            Log.Info(owner + "::OnHandle: the handle of an older build is not used");
            return;
        }

        handle = newHandle;
        IsRendering = false;
        StopListening();
        HandleArrived?.Invoke();
    }

    /// <summary>Marks <paramref name="value"/> to be shown; only the newest value waiting is pushed.</summary>
    public void Change(T value) => pending = value ?? throw new ArgumentNullException(nameof(value));

    /// <summary>Forgets a waiting change (the editor shows it by a full build instead).</summary>
    public void DropPending() => pending = null;

    public void BeginDrag() => IsDragging = true;

    public void EndDrag() => IsDragging = false;

    /// <summary>Runs once a frame: pushes the waiting change when the pace allows.</summary>
    /// <returns>Whether a push was made.</returns>
    public bool Tick()
    {
        if (pending == null || IsRendering || handle == null) return false;
        if (IsDragging && applySlidersAfterDrag()) return false;
        long frame = clock.Frame;
        if (frame == lastPushFrame) return false;
        if (clock.NowMs <= LastUpdateTime + MinPauseMs) return false;
        if (!isHandleCurrent(handle))
        {
            // A build or a cache reset elsewhere replaced the cache: the change waits for the next build's handle.
            Log.Warning(owner + "::Tick: the held handle is stale; the change waits for a new build");
            handle = null;
            return false;
        }

        var value = pending;
        pending = null;
        handle.SetValueAndRender(value);
        lastPushFrame = frame;
        LastUpdateTime = clock.NowMs;
        PushCount++;
        Pushed?.Invoke();
        return true;
    }

    /// <summary>Ends the workshop's fast change when the editor closes; the handle and a waiting change are kept for its return.</summary>
    public void Complete() => workshop.CompleteFastChange();

    public void Dispose()
    {
        StopListening();
        handle = null;
        pending = null;
    }

    private void StopListening()
    {
        if (!listening) return;
        EventBus.RemoveListener<IFastChangeHandle<T>?>(completeEvent, OnHandle);
        listening = false;
    }

    private static bool IsOfCurrentCache(IFastChangeHandle<T> h) =>
        h is not FastChangeHandleBase<T> b || b.CacheGeneration == SvgPipelineManager.CacheGeneration;
}
