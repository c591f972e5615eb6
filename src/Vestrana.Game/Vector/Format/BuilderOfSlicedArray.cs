namespace Vestrana.Game.Vector.Format;

/// <summary>The shared bookkeeping of the slice builders: non-overlapping slices of large backing arrays reused from import to import.</summary>
/// <typeparam name="THandle">The pooled handle type of the slices.</typeparam>
public abstract class BuilderOfSlicedArray<THandle> where THandle : class, IPooledObject
{
    /// <summary>Elements of each backing array; no slice is larger.</summary>
    public const int SizeOfActualArray = 65000;

    private readonly string _name;
    private int _currentWorkArrayIndex = -1;
    private int _firstFreeIndex;
    private readonly List<(THandle Handle, PooledAllocator<THandle> Allocator)> _handles = new(10000);

    private protected BuilderOfSlicedArray(string name) => _name = name;

    /// <summary>Number of backing arrays made so far.</summary>
    public abstract int BackingArrayCount { get; }

    /// <summary>A new slice of <paramref name="size"/> elements, in the current backing array or, when it is too full, the next one.</summary>
    /// <exception cref="ArgumentException">The size is larger than <see cref="SizeOfActualArray"/>.</exception>
    public THandle BuildArray(int size, PooledAllocatorsCollection pooledAllocatorsCollection)
    {
        ArgumentNullException.ThrowIfNull(pooledAllocatorsCollection);
        if (size > SizeOfActualArray)
            throw new ArgumentException(_name + "::BuildArray: size (" + size + ") > SizeOfActualArray (" + SizeOfActualArray + ")");
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        if (SizeOfActualArray - _firstFreeIndex < size)
            StepToNextArray();
        return CreateHandle(size, pooledAllocatorsCollection);
    }

    /// <summary>Moves to the next backing array, making it when it does not exist yet.</summary>
    public void StepToNextArray()
    {
        _currentWorkArrayIndex++;
        _firstFreeIndex = 0;
        if (_currentWorkArrayIndex == BackingArrayCount)
            AddBackingArray();
    }

    /// <summary>A handle of <paramref name="size"/> elements at the first free element of the current array (callers use <see cref="BuildArray"/>, which picks the array).</summary>
    public THandle CreateHandle(int size, PooledAllocatorsCollection pooledAllocatorsCollection)
    {
        ArgumentNullException.ThrowIfNull(pooledAllocatorsCollection);
        if (size < 0 || size > SizeOfActualArray - _firstFreeIndex)
            throw new ArgumentException(_name + "::CreateHandle: size (" + size + ") does not fit the " + (SizeOfActualArray - _firstFreeIndex) + " free elements");
        PooledAllocator<THandle> allocator = GetAllocator(pooledAllocatorsCollection);
        THandle handle = allocator.Create();
        PointHandle(handle, _currentWorkArrayIndex, _firstFreeIndex, size, allocator);
        _firstFreeIndex += size;
        _handles.Add((handle, allocator));
        return handle;
    }

    /// <summary>Gives every handle back and starts filling again at array 0, element 0; the backing arrays stay.</summary>
    public void Reset()
    {
        _currentWorkArrayIndex = 0;
        _firstFreeIndex = 0;
        foreach ((THandle handle, PooledAllocator<THandle> allocator) in _handles)
            allocator.Free(handle);
        _handles.Clear();
    }

    /// <summary>Lets the backing arrays past both the current one and the first <paramref name="keep"/> go, for their memory.</summary>
    public void TrimBackingArrays(int keep)
    {
        int count = Math.Max(keep, _currentWorkArrayIndex + 1);
        if (count < BackingArrayCount)
            RemoveBackingArraysFrom(count);
    }

    private protected abstract void AddBackingArray();

    private protected abstract void RemoveBackingArraysFrom(int index);

    private protected abstract PooledAllocator<THandle> GetAllocator(PooledAllocatorsCollection pooledAllocatorsCollection);

    private protected abstract void PointHandle(THandle handle, int arrayIndex, int startIndex, int length, PooledAllocator<THandle> allocator);
}
