namespace Vestrana.Engine.Graphics;

/// <summary>A rectangle of whole pixels: left, top, width and height, rows counted from the top.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;

    /// <summary>Whether this rectangle lies wholly inside a width × height image and is not empty.</summary>
    public bool FitsIn(int width, int height) =>
        X >= 0 && Y >= 0 && Width > 0 && Height > 0 && (long)X + Width <= width && (long)Y + Height <= height;
}
