using System.Numerics;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>An axis-aligned box of the vector pipeline with <see cref="min"/> and <see cref="max"/> corners; may be degenerate.</summary>
public sealed class Rectangle
{
    /// <summary>Number of axes.</summary>
    public const int DIMENSIONS = 2;

    /// <summary>(min x, min y).</summary>
    public readonly float[] min = new float[DIMENSIONS];

    /// <summary>(max x, max y).</summary>
    public readonly float[] max = new float[DIMENSIONS];

    /// <summary>A box of two corners in any order.</summary>
    public Rectangle(float x1, float y1, float x2, float y2) => set(x1, y1, x2, y2);

    /// <summary>A box of copies of two 2-element corner arrays, without reordering.</summary>
    /// <exception cref="ArgumentException">An array is not of length 2.</exception>
    public Rectangle(float[] min, float[] max)
    {
        ArgumentNullException.ThrowIfNull(min);
        ArgumentNullException.ThrowIfNull(max);
        if (min.Length != DIMENSIONS || max.Length != DIMENSIONS)
            throw new ArgumentException("Error in Rectangle constructor: min and max arrays must be of length " + DIMENSIONS);
        set(min, max);
    }

    /// <summary>Sets the box from two corners in any order.</summary>
    public void set(float x1, float y1, float x2, float y2)
    {
        min[0] = MathF.Min(x1, x2);
        min[1] = MathF.Min(y1, y2);
        max[0] = MathF.Max(x1, x2);
        max[1] = MathF.Max(y1, y2);
    }

    /// <summary>Copies the first two elements of each array, without reordering.</summary>
    public void set(float[] min, float[] max)
    {
        ArgumentNullException.ThrowIfNull(min);
        ArgumentNullException.ThrowIfNull(max);
        this.min[0] = min[0];
        this.min[1] = min[1];
        this.max[0] = max[0];
        this.max[1] = max[1];
    }

    /// <summary>A new box with the same corners.</summary>
    public Rectangle copy() => new(min, max);

    /// <summary>Extends this box to cover <paramref name="r"/>.</summary>
    public void add(Rectangle r)
    {
        ArgumentNullException.ThrowIfNull(r);
        for (int i = 0; i < DIMENSIONS; i++)
        {
            if (r.min[i] < min[i])
                min[i] = r.min[i];
            if (r.max[i] > max[i])
                max[i] = r.max[i];
        }
    }

    /// <summary>A new box covering both; neither input changes.</summary>
    public Rectangle union(Rectangle r)
    {
        Rectangle result = copy();
        result.add(r);
        return result;
    }

    /// <summary>max x − min x.</summary>
    public float Width() => max[0] - min[0];

    /// <summary>max y − min y.</summary>
    public float Height() => max[1] - min[1];

    /// <summary>The midpoint of the box.</summary>
    public Vector2 Center() => new(min[0] + (max[0] - min[0]) * 0.5f, min[1] + (max[1] - min[1]) * 0.5f);

    /// <summary>Whether the closed box overlaps the closed box record <paramref name="r"/>; touching edges or corners count.</summary>
    public bool intersects(Rect r)
    {
        ArgumentNullException.ThrowIfNull(r);
        return r.X <= max[0] && min[0] <= r.X + r.Width && r.Y <= max[1] && min[1] <= r.Y + r.Height;
    }

    /// <inheritdoc />
    public override string ToString() => "Rectangle(" + min[0] + ", " + min[1] + " .. " + max[0] + ", " + max[1] + ")";
}
