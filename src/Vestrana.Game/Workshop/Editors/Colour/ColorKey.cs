/*
 * Pairs a colour with a time as an immutable value compared by content. The operators and the
 * object overload end in the typed Equals, and the hash combines the same two fields. The
 * constructor stores time as given, without clamping it.
 */
using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>One key of a <see cref="CustomGradient"/>: a colour at a time from 0 to 1. Keys are replaced, never changed.</summary>
public readonly struct ColorKey : IEquatable<ColorKey>
{
    private readonly ColorF color;
    private readonly float time;

    public ColorKey(ColorF color, float time)
    {
        this.color = color;
        this.time = time;
    }

    public ColorF Color => color;

    public float Time => time;

    /// <summary>
    /// float.Equals, unlike ==, counts NaN as equal to NaN.
    /// </summary>
    public bool Equals(ColorKey other) => color.Equals(other.color) && time.Equals(other.time);

    public override bool Equals(object? obj) => obj is ColorKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(color, time);

    public static bool operator ==(ColorKey left, ColorKey right) => left.Equals(right);

    public static bool operator !=(ColorKey left, ColorKey right) => !left.Equals(right);

    public override string ToString() => $"{color} at {time}";
}
