namespace Vestrana.Game.Vector.Format;

/// <summary>A pooled handle of a slice of 2-D points in the backing arrays of a <see cref="BuilderOfSlicedArrayVector2"/>, valid until the builder's reset.</summary>
public sealed class HandleOfSlicedArrayVector2 : IPooledObject
{
    /// <summary>The backing X array.</summary>
    public float[]? ActualArrayRefX { get; internal set; }

    /// <summary>The backing Y array.</summary>
    public float[]? ActualArrayRefY { get; internal set; }

    /// <summary>Index of element 0 in the backing arrays.</summary>
    public int StartIndex { get; internal set; }

    /// <summary>Number of elements.</summary>
    public int Length { get; internal set; }

    /// <summary>The pool this handle came from and goes back to.</summary>
    public PooledAllocator<HandleOfSlicedArrayVector2>? Allocator { get; internal set; }

    /// <summary>Writes X of element i (not checked against Length).</summary>
    public void SetX(int i, float value) => ActualArrayRefX![StartIndex + i] = value;

    /// <summary>Writes Y of element i (not checked against Length).</summary>
    public void SetY(int i, float value) => ActualArrayRefY![StartIndex + i] = value;

    /// <summary>X of element i (not checked against Length).</summary>
    public float GetX(int i) => ActualArrayRefX![StartIndex + i];

    /// <summary>Y of element i (not checked against Length).</summary>
    public float GetY(int i) => ActualArrayRefY![StartIndex + i];

    /// <summary>The X values of the slice.</summary>
    public Span<float> SpanX => ActualArrayRefX.AsSpan(StartIndex, Length);

    /// <summary>The Y values of the slice.</summary>
    public Span<float> SpanY => ActualArrayRefY.AsSpan(StartIndex, Length);

    /// <inheritdoc />
    public void Reset()
    {
        ActualArrayRefX = null;
        ActualArrayRefY = null;
        StartIndex = 0;
        Length = 0;
        Allocator = null;
    }
}
