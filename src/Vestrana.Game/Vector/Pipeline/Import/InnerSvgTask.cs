using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>One step of the import chain, run by <see cref="InnerSvgTaskQueue"/> with the queue's pool set.</summary>
public abstract class InnerSvgTask
{
    /// <summary>Runs the step.</summary>
    public abstract void Invoke(PooledAllocatorsCollection pools);
}
