namespace Vestrana.Engine.Graphics;

/// <summary>A rectangle of whole pixels: left, top, width and height, rows counted from the top.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;

    /// <summary>Whether this rectangle lies wholly inside a width × height image and is not empty.</summary>
    public bool FitsIn(int width, int height) =>
        X >= 0 && Y >= 0 && Width > 0 && Height > 0 && (long)X + Width <= width && (long)Y + Height <= height;

    /// <summary>The pixels in both rectangles; the default, empty rectangle when they do not overlap.</summary>
    public RectInt Intersect(RectInt other)
    {
        int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        int xMax = Math.Min(XMax, other.XMax), yMax = Math.Min(YMax, other.YMax);
        return xMax > x && yMax > y ? new RectInt(x, y, xMax - x, yMax - y) : default;
    }
}
