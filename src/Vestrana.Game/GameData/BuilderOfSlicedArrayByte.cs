using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.GameData;

/// <summary>
/// The byte arena: one array allocated once, handed out in consecutive slices and released all at once by
/// <see cref="Reset"/>. Asset bytes live here so that loading allocates nothing per file.
/// </summary>
public sealed class BuilderOfSlicedArrayByte
{
    /// <summary>The size of the shared arena: 5 MiB.</summary>
    public const int SizeOfSharedBlock = 5 * 1024 * 1024;

    private readonly int _sizeOfTotalBlock;
    private readonly byte[] _totalBlock;
    private int _firstFreeIndex;
    // The handle released last is handed out first.
    private readonly PooledAllocator<HandleOfSlicedArrayByte> _handleAllocator = new(() => new HandleOfSlicedArrayByte());
    private readonly List<HandleOfSlicedArrayByte> _handles = new(100);
    private long _nextStamp;

    /// <summary>Allocates the array of <paramref name="sizeOfTotalBlock"/> bytes.</summary>
    public BuilderOfSlicedArrayByte(int sizeOfTotalBlock)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sizeOfTotalBlock);
        _sizeOfTotalBlock = sizeOfTotalBlock;
        _totalBlock = new byte[sizeOfTotalBlock];
    }

    /// <summary>The arena's size in bytes.</summary>
    public int SizeOfTotalBlock => _sizeOfTotalBlock;

    /// <summary>Bytes not yet handed out since the last reset.</summary>
    public int FreeSize => _sizeOfTotalBlock - _firstFreeIndex;

    /// <summary>Hands out the next <paramref name="size"/> bytes; their content is whatever was last written there.</summary>
    /// <exception cref="InvalidOperationException">The size is negative or larger than the free space; nothing is handed out.</exception>
    public HandleOfSlicedArrayByte BuildArray(int size)
    {
        // A negative size would move the free index backwards and hand out bytes that are still in use.
        if (size < 0)
            throw new InvalidOperationException("BuilderOfSlicedArrayByte::BuildArray: size (" + size + ") < 0");
        var freeSize = _sizeOfTotalBlock - _firstFreeIndex;
        if (freeSize < size)
            throw new InvalidOperationException(
                "BuilderOfSlicedArrayByte::BuildArray: size (" + size + ") > freeSize (" + freeSize +
                "); You should increase SizeOfTotalBlock (" + _sizeOfTotalBlock + ")");
        var handle = _handleAllocator.Create();
        handle.TotalBlock = _totalBlock;
        handle.StartIndex = _firstFreeIndex;
        handle.Length = size;
        handle.IssueStamp = ++_nextStamp;
        _firstFreeIndex += size;
        _handles.Add(handle);
        return handle;
    }

    /// <summary>Releases every slice at once; the array's bytes stay as they are.</summary>
    public void Reset()
    {
        _firstFreeIndex = 0;
        foreach (var handle in _handles) _handleAllocator.Free(handle);

        _handles.Clear();
    }
}
