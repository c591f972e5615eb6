using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.Builders;

/// <summary>
/// Rectangles of whole pixels that bound what a work texture holds: outside its area a texture is transparent black, so
/// clears and passes need touch only the areas involved. An area with no width or height is empty.
/// </summary>
internal static class WorkArea
{
    public static readonly RectInt Empty = default;

    public static bool IsEmpty(RectInt a) => a.Width <= 0 || a.Height <= 0;

    public static RectInt Full(Texture texture) => new(0, 0, texture.Width, texture.Height);

    /// <summary>The smallest rectangle holding both.</summary>
    public static RectInt Union(RectInt a, RectInt b)
    {
        if (IsEmpty(a))
            return IsEmpty(b) ? Empty : b;
        if (IsEmpty(b))
            return a;
        int x = Math.Min(a.X, b.X), y = Math.Min(a.Y, b.Y);
        return new RectInt(x, y, Math.Max(a.XMax, b.XMax) - x, Math.Max(a.YMax, b.YMax) - y);
    }

    /// <summary>Whether <paramref name="inner"/> lies wholly inside <paramref name="outer"/> (an empty one always does).</summary>
    public static bool Contains(RectInt outer, RectInt inner) =>
        IsEmpty(inner) || (inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax);

    public static long PixelCount(RectInt a) => IsEmpty(a) ? 0 : (long)a.Width * a.Height;

    /// <summary>
    /// Clears <paramref name="stale"/> and returns the area still to clear with <paramref name="needed"/>: their box when that
    /// costs no more than both apart, else <paramref name="needed"/> alone after <paramref name="stale"/> was cleared here,
    /// in colour alone (a depth the texture has is kept).
    /// </summary>
    public static RectInt ClearStaleColourAndGetRest(RenderTexture texture, RectInt stale, RectInt needed)
    {
        if (Contains(needed, stale))
            return needed;
        RectInt box = Union(stale, needed);
        if (PixelCount(box) <= PixelCount(stale) + PixelCount(needed))
            return box;
        texture.ClearColorOnly(Color32.Transparent, stale);
        return needed;
    }

    /// <summary>
    /// What to clear so that <paramref name="area"/> is cleared at the least cost: the whole texture once the area is an
    /// eighth of it or more. A software renderer clears a whole texture several times faster per pixel than a part, which
    /// it draws.
    /// </summary>
    public static RectInt CheapestClear(Texture texture, RectInt area) =>
        PixelCount(area) * 8 >= (long)texture.Width * texture.Height ? Full(texture) : area;

    /// <summary>The area widened by <paramref name="margin"/> pixels on each side, kept inside a width × height image.</summary>
    public static RectInt Grow(RectInt a, int margin, int width, int height) =>
        IsEmpty(a) ? Empty : Clamp(a.X - margin, a.Y - margin, a.XMax + margin, a.YMax + margin, width, height);

    /// <summary>The pixels from (x0, y0) up to but not including (x1, y1), kept inside a width × height image.</summary>
    public static RectInt Clamp(int x0, int y0, int x1, int y1, int width, int height)
    {
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, width);
        y1 = Math.Min(y1, height);
        return x1 > x0 && y1 > y0 ? new RectInt(x0, y0, x1 - x0, y1 - y0) : Empty;
    }

    /// <summary>
    /// One quad covering the area of a width × height target, showing it from a source that holds the target's area
    /// <paramref name="at"/> from its top left corner.
    /// </summary>
    public static Quad Quad(RectInt a, int width, int height, RectInt at, Texture source)
    {
        float x0 = a.X / (float)width, y0 = a.Y / (float)height, x1 = a.XMax / (float)width, y1 = a.YMax / (float)height;
        float u0 = (a.X - at.X) / (float)source.Width, v0 = (a.Y - at.Y) / (float)source.Height;
        float u1 = (a.XMax - at.X) / (float)source.Width, v1 = (a.YMax - at.Y) / (float)source.Height;
        return Engine.Graphics.Quad.Rect(x0, y0, x1, y1, u0, v0, u1, v1, Color32.White);
    }

    /// <summary>One quad covering the area of a width × height target, showing the same area of its sources.</summary>
    public static Quad Quad(RectInt a, int width, int height)
    {
        float x0 = a.X / (float)width, y0 = a.Y / (float)height, x1 = a.XMax / (float)width, y1 = a.YMax / (float)height;
        return Engine.Graphics.Quad.Rect(x0, y0, x1, y1, x0, y0, x1, y1, Color32.White);
    }
}
