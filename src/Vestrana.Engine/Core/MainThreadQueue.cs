using System.Collections.Concurrent;
using Vestrana.Engine.Logging;

namespace Vestrana.Engine.Core;

/// <summary>Work handed to the main thread by other threads (socket, downloads); drained at the start of each frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Queues work from any thread; it runs on the main thread in the next frame.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        queue.Enqueue(work);
    }

    public int PendingCount => queue.Count;

    internal void Drain()
    {
        // Work posted while draining waits for the next frame, so one producer cannot starve the frame.
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
