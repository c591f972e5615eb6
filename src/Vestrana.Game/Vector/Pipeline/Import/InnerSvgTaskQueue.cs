using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>
/// The queue of the import chain. Every task runs at once on the calling (main) thread with the queue's one pool set,
/// so an import is one synchronous call; the pool set lives as long as the game.
/// </summary>
public sealed class InnerSvgTaskQueue
{
    private readonly int _threadCount = 1;
    private readonly PooledAllocatorsCollection _pooledAllocatorsCollection = new();

    internal InnerSvgTaskQueue()
    {
    }

    /// <summary>The queue, made on first use.</summary>
    public static InnerSvgTaskQueue Get() => Core.GameContext.Current.Pipeline.Queue;

    /// <summary>Always 1.</summary>
    public int ThreadCount => _threadCount;

    /// <summary>The pool set every task runs with.</summary>
    public PooledAllocatorsCollection PooledAllocatorsCollection => _pooledAllocatorsCollection;

    /// <summary>Runs the task now and returns after it.</summary>
    public void AddTask(InnerSvgTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        task.Invoke(_pooledAllocatorsCollection);
    }

    /// <summary>Runs the task once per pool set; there is one.</summary>
    public void InvokeTaskForEachThreadLocal(InnerSvgTask task) => AddTask(task);

    /// <summary>The import runs on the main thread only, so the count stays 1 whatever is asked.</summary>
    public void ChangeThreadCount(int threadCount)
    {
    }

    /// <summary>Balance of the pools of the pool set.</summary>
    public string GetDebugAboutPoolBalance() => _pooledAllocatorsCollection.GetDebugAboutPoolBalance();
}
