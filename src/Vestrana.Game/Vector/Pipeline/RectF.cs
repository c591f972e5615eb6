using System.Numerics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A rectangle value (x, y, width, height) with its derived corners; width and height may be negative.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The rectangle from the minimum to the maximum corner as given, without reordering.</summary>
    public static RectF MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"(x {X}, y {Y}, w {Width}, h {Height})");
}
