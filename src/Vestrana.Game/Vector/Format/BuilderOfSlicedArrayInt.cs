namespace Vestrana.Game.Vector.Format;

/// <summary>Hands out non-overlapping slices of integers from large backing arrays that are reused from import to import.</summary>
public sealed class BuilderOfSlicedArrayInt
{
    /// <summary>Elements of each backing array; no slice is larger.</summary>
    public const int SizeOfActualArray = 65000;

    private readonly List<int[]> _actualArrayRefList = [];
    private int _currentWorkArrayIndex = -1;
    private int _firstFreeIndex;
    private readonly List<HandleOfSlicedArrayInt> _handles = new(10000);

    /// <summary>Makes the builder with its first backing array.</summary>
    public BuilderOfSlicedArrayInt() => StepToNextArray();

    /// <summary>Number of backing arrays made so far.</summary>
    public int BackingArrayCount => _actualArrayRefList.Count;

    /// <summary>A new slice of <paramref name="size"/> elements, in the current backing array or, when it is too full, the next one.</summary>
    /// <exception cref="ArgumentException">The size is larger than <see cref="SizeOfActualArray"/>.</exception>
    public HandleOfSlicedArrayInt BuildArray(int size, PooledAllocatorsCollection pooledAllocatorsCollection)
    {
        ArgumentNullException.ThrowIfNull(pooledAllocatorsCollection);
        if (size > SizeOfActualArray)
            throw new ArgumentException(
                "BuilderOfSlicedArrayInt::BuildArray: size (" + size + ") > SizeOfActualArray (" + SizeOfActualArray + ")");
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
        if (_currentWorkArrayIndex == _actualArrayRefList.Count)
        {
            _actualArrayRefList.Add(new int[SizeOfActualArray]);
        }
    }

    /// <summary>A handle of <paramref name="size"/> elements at the first free element of the current array (callers use <see cref="BuildArray"/>, which picks the array).</summary>
    public HandleOfSlicedArrayInt CreateHandle(int size, PooledAllocatorsCollection pooledAllocatorsCollection)
    {
        ArgumentNullException.ThrowIfNull(pooledAllocatorsCollection);
        if (size < 0 || size > SizeOfActualArray - _firstFreeIndex)
            throw new ArgumentException(
                "BuilderOfSlicedArrayInt::CreateHandle: size (" + size + ") does not fit the " + (SizeOfActualArray - _firstFreeIndex) + " free elements");
        PooledAllocator<HandleOfSlicedArrayInt> allocator = pooledAllocatorsCollection.HandleOfSlicedArrayIntAllocator;
        HandleOfSlicedArrayInt handle = allocator.Create();
        handle.ActualArrayRef = _actualArrayRefList[_currentWorkArrayIndex];
        handle.StartIndex = _firstFreeIndex;
        handle.Length = size;
        handle.Allocator = allocator;
        _firstFreeIndex += size;
        _handles.Add(handle);
        return handle;
    }

    /// <summary>Gives every handle back and starts filling again at array 0, element 0; the backing arrays stay.</summary>
    public void Reset()
    {
        _currentWorkArrayIndex = 0;
        _firstFreeIndex = 0;
        foreach (HandleOfSlicedArrayInt handle in _handles)
            handle.Allocator!.Free(handle);
        _handles.Clear();
    }
}
