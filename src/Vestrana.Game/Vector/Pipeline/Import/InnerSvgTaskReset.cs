using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>Frees every slice of the pool set: the slice builders start again at their first backing array.</summary>
public sealed class InnerSvgTaskReset : InnerSvgTask
{
    /// <summary>The one instance; the task has no state.</summary>
    public static readonly InnerSvgTaskReset Instance = new();

    /// <inheritdoc />
    public override void Invoke(PooledAllocatorsCollection pools)
    {
        ArgumentNullException.ThrowIfNull(pools);
        pools.BuilderOfSlicedArrayInt.Reset();
        pools.BuilderOfSlicedArrayVector2.Reset();
    }
}
