namespace Vestrana.Game.Vector.Format;

/// <summary>One kept contour of a <see cref="BuilderOfContours"/>: a slice of the builder's two vertex arrays, valid until the builder's reset.</summary>
public sealed class HandleOfContour : IPooledObject
{
    /// <summary>The builder's X array.</summary>
    public float[]? ActualArrayRefX { get; internal set; }

    /// <summary>The builder's Y array.</summary>
    public float[]? ActualArrayRefY { get; internal set; }

    /// <summary>Index of the contour's first vertex in both arrays.</summary>
    public int StartIndex { get; internal set; }

    /// <summary>Number of vertices.</summary>
    public int Length { get; internal set; }

    /// <summary>X of vertex <paramref name="i"/> (0 ≤ i &lt; Length, not checked against Length).</summary>
    public float GetX(int i) => ActualArrayRefX![StartIndex + i];

    /// <summary>Y of vertex <paramref name="i"/> (0 ≤ i &lt; Length, not checked against Length).</summary>
    public float GetY(int i) => ActualArrayRefY![StartIndex + i];

    /// <summary>The X values of the contour.</summary>
    public ReadOnlySpan<float> SpanX => ActualArrayRefX.AsSpan(StartIndex, Length);

    /// <summary>The Y values of the contour.</summary>
    public ReadOnlySpan<float> SpanY => ActualArrayRefY.AsSpan(StartIndex, Length);

    /// <inheritdoc />
    public void Reset()
    {
        ActualArrayRefX = null;
        ActualArrayRefY = null;
        StartIndex = 0;
        Length = 0;
    }
}
