namespace Vestrana.Game.Vector.Format;

/// <summary>A pooled handle of a slice of integers in the backing arrays of a <see cref="BuilderOfSlicedArrayInt"/>, valid until the builder's reset.</summary>
public sealed class HandleOfSlicedArrayInt : IPooledObject
{
    /// <summary>The backing array.</summary>
    public int[]? ActualArrayRef { get; internal set; }

    /// <summary>Index of element 0 in the backing array.</summary>
    public int StartIndex { get; internal set; }

    /// <summary>Number of elements.</summary>
    public int Length { get; internal set; }

    /// <summary>The pool this handle came from and goes back to.</summary>
    public PooledAllocator<HandleOfSlicedArrayInt>? Allocator { get; internal set; }

    /// <summary>Writes element i (not checked against Length).</summary>
    public void Set(int i, int value) => ActualArrayRef![StartIndex + i] = value;

    /// <summary>Element i (not checked against Length).</summary>
    public int Get(int i) => ActualArrayRef![StartIndex + i];

    /// <summary>The values of the slice.</summary>
    public Span<int> Span => ActualArrayRef.AsSpan(StartIndex, Length);

    /// <inheritdoc />
    public void Reset()
    {
        ActualArrayRef = null;
        StartIndex = 0;
        Length = 0;
        Allocator = null;
    }
}
