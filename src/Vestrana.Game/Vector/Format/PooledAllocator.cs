namespace Vestrana.Game.Vector.Format;

/// <summary>A last-in first-out pool of reusable objects with an optional limit on how many it may ever make.</summary>
/// <typeparam name="T">The pooled class; it is reset when given back.</typeparam>
public sealed class PooledAllocator<T> : IPooledAllocator where T : class, IPooledObject
{
    private readonly Func<T> _constructor;
    private readonly int _maxConstructLimit;
    private int _constructedCount;
    private readonly Stack<T> _stackForReuse = new();
    private int _madeCount;

    /// <summary>Makes an empty pool; nothing is made up front.</summary>
    /// <param name="constructor">Makes a new object when the reuse stack is empty.</param>
    /// <param name="maxConstructLimit">The most objects this pool may ever make; 0 means no limit.</param>
    public PooledAllocator(Func<T> constructor, int maxConstructLimit = 0)
    {
        ArgumentNullException.ThrowIfNull(constructor);
        ArgumentOutOfRangeException.ThrowIfNegative(maxConstructLimit);
        _constructor = constructor;
        _maxConstructLimit = maxConstructLimit;
    }

    /// <inheritdoc />
    public int MadeCount => _madeCount;

    /// <summary>Returns the most recently given-back object, or a new one while the limit allows.</summary>
    /// <exception cref="InvalidOperationException">The reuse stack is empty and the pool has already made its limit of objects.</exception>
    public T Create()
    {
        if (_stackForReuse.TryPop(out T? reused))
            return reused;
        if (_maxConstructLimit != 0)
        {
            // The count keeps the increase even when the call fails, so a limited pool never makes more than its limit.
            _constructedCount++;
            if (_constructedCount > _maxConstructLimit)
                throw new InvalidOperationException(
                    "PooledAllocator::Create: _constructedCount (" + _constructedCount + ") > _maxConstructLimit (" + _maxConstructLimit + ")");
        }
        _madeCount++;
        return _constructor();
    }

    /// <summary>Resets the object and keeps it for reuse; each object is given back exactly once by its owner.</summary>
    public void Free(T obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Reset();
        _stackForReuse.Push(obj);
    }

    /// <summary>Lets all but <paramref name="keep"/> of the free objects go, for their memory; they count as never made.</summary>
    public void DropFree(int keep)
    {
        while (_stackForReuse.Count > keep)
        {
            _stackForReuse.Pop();
            _madeCount--;
            if (_constructedCount > 0)
                _constructedCount--;
        }
    }

    /// <inheritdoc />
    public int GetReuseStackSize() => _stackForReuse.Count;

    /// <inheritdoc />
    public string GetDebugAboutPoolBalance() => "disabled balance check";
}
