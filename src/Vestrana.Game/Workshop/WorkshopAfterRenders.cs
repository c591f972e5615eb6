using Vestrana.Engine.Logging;

namespace Vestrana.Game.Workshop;

/// <summary>
/// The workshop's own line on the render manager's two single slots: actions that wait until the render queue is
/// empty and idle, and hand-overs that drop the waiting renders and run after the running one. The render manager
/// holds one of each at a time, so every workshop flow goes through here and they run in the order asked, one slot
/// use at a time. A slot that another screen still holds is tried again on the next frame. Once closed, nothing
/// more runs, also when the render manager calls back late.
/// </summary>
public sealed class WorkshopAfterRenders(IWorkshopRender render)
{
    private readonly Queue<(bool HandOver, Action Action)> pending = new();

    /// <summary>An entry is with the render manager and has not run yet.</summary>
    private bool registered;

    /// <summary>The render manager refused the slot; <see cref="Tick"/> tries again.</summary>
    private bool retry;

    private bool closed;

    /// <summary>Actions and hand-overs not run yet.</summary>
    public int PendingCount => pending.Count;

    public bool IsClosed => closed;

    /// <summary>Runs the action once the renders asked for before it have ended.</summary>
    public void WhenIdle(Action action) => Enqueue(false, action);

    /// <summary>Drops the waiting renders and runs the action at once, or when the running render ends.</summary>
    public void HandOver(Action action) => Enqueue(true, action);

    /// <summary>Once a frame: asks again for a slot that was taken.</summary>
    public void Tick()
    {
        if (!retry || closed) return;
        retry = false;
        Pump();
    }

    /// <summary>Forgets every entry; a late call of the render manager does nothing.</summary>
    public void Close()
    {
        closed = true;
        pending.Clear();
    }

    private void Enqueue(bool handOver, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (closed)
        {
            Log.Warning("WorkshopAfterRenders: the workshop is closed; an action asked for afterwards is dropped");
            return;
        }

        pending.Enqueue((handOver, action));
        Pump();
    }

    private void Pump()
    {
        if (registered || retry || closed || pending.Count == 0) return;
        var (handOver, _) = pending.Peek();
        var generation = new Entry(this);
        registered = true;
        try
        {
            if (handOver) render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(generation.Run);
            else render.AddAllRenderTasksCompleteCallback(generation.Run);
        }
        catch (InvalidOperationException ex)
        {
            // Another screen still holds the slot: it frees it when its own action runs.
            registered = false;
            retry = true;
            Log.Warning("WorkshopAfterRenders: the render manager's slot is taken, trying again next frame: " + ex.Message);
        }
    }

    private void RunFirst()
    {
        registered = false;
        if (closed || pending.Count == 0) return;
        var (_, action) = pending.Dequeue();
        try
        {
            action();
        }
        catch (Exception ex)
        {
            // The next entries must still run: one failing flow would otherwise stall the workshop.
            Log.Exception(ex);
        }

        Pump();
    }

    /// <summary>One registration with the render manager; it runs the first entry once.</summary>
    private sealed class Entry(WorkshopAfterRenders owner)
    {
        public bool HasRun { get; private set; }

        public void Run()
        {
            if (HasRun) return;
            HasRun = true;
            owner.RunFirst();
        }
    }
}
