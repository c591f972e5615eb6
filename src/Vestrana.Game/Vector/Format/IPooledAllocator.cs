namespace Vestrana.Game.Vector.Format;

/// <summary>The type-independent view of a <see cref="PooledAllocator{T}"/>, for diagnostics and balance checks.</summary>
public interface IPooledAllocator
{
    /// <summary>Number of given-back objects waiting for reuse.</summary>
    int GetReuseStackSize();

    /// <summary>Balance text of the pool; the balance check is disabled, so it is always "disabled balance check".</summary>
    string GetDebugAboutPoolBalance();

    /// <summary>Objects this pool has made in its life, counted whatever its limit; with <see cref="GetReuseStackSize"/> it tells how many are in use.</summary>
    int MadeCount { get; }
}
