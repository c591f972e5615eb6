namespace Vestrana.Game.Vector.Format;

/// <summary>An object that lives in a <see cref="PooledAllocator{T}"/>; the pool calls <see cref="Reset"/> when it is given back.</summary>
public interface IPooledObject
{
    /// <summary>Brings the object back to its freshly made state, giving back to their pools any pooled objects it holds.</summary>
    void Reset();
}
