using System.Numerics;

namespace Vestrana.Engine.UI.Text;

/// <summary>
/// Draws a glyph outline into an 8-bit coverage bitmap at an exact pixel scale, with exact antialiasing:
/// every line adds the signed area it covers to an accumulation buffer, which is then summed along the rows.
/// </summary>
internal static class GlyphRasterizer
{
    /// <summary>A rasterised glyph: coverage rows, top row first, and the bitmap's place relative to the pen.</summary>
    public readonly record struct Bitmap(int Width, int Height, int Left, int Top, byte[] Coverage)
    {
        public static readonly Bitmap Empty = new(0, 0, 0, 0, []);
    }

    /// <summary>
    /// Rasterises at <paramref name="scale"/> pixels per font unit with the pen <paramref name="subpixelX"/> pixels
    /// right of a pixel boundary. <see cref="Bitmap.Left"/> is the bitmap's left edge right of the pen's pixel,
    /// <see cref="Bitmap.Top"/> its top edge above the baseline.
    /// </summary>
    public static Bitmap Rasterize(GlyphOutline outline, float scale, float subpixelX)
    {
        if (outline.IsEmpty) return Bitmap.Empty;
        var (min, max) = outline.Bounds();
        var left = (int)MathF.Floor(min.X * scale + subpixelX) - 1;
        var right = (int)MathF.Ceiling(max.X * scale + subpixelX) + 1;
        var top = (int)MathF.Ceiling(max.Y * scale) + 1;
        var bottom = (int)MathF.Floor(min.Y * scale) - 1;
        var width = right - left;
        var height = top - bottom;
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096) return Bitmap.Empty;

        var accumulation = new float[width * height + width + 2];
        // Font units (y up) to bitmap pixels (y down, origin at the bitmap's top-left corner).
        var transform = new Matrix3x2(scale, 0, 0, -scale, subpixelX - left, top);
        outline.Flatten(transform, 0.2f, (a, b) => Line(accumulation, width, height, a, b));

        var coverage = new byte[width * height];
        var sum = 0f;
        for (var i = 0; i < coverage.Length; i++)
        {
            sum += accumulation[i];
            var c = MathF.Min(MathF.Abs(sum), 1f);
            coverage[i] = (byte)(c * 255f + 0.5f);
        }

        return new Bitmap(width, height, left, top, coverage);
    }

    private static void Line(float[] a, int w, int h, Vector2 p0, Vector2 p1)
    {
        if (MathF.Abs(p0.Y - p1.Y) <= float.Epsilon) return;
        var dir = 1f;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1f;
        }

        var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        var x = p0.X;
        var y0 = (int)MathF.Max(0, MathF.Floor(p0.Y));
        if (p0.Y < 0) x -= p0.Y * dxdy;
        var yEnd = Math.Min(h, (int)MathF.Ceiling(p1.Y));
        for (var y = y0; y < yEnd; y++)
        {
            var row = y * w;
            var dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            var xNext = x + dxdy * dy;
            var d = dy * dir;
            var (x0, x1) = x < xNext ? (x, xNext) : (xNext, x);
            var x0Floor = MathF.Floor(x0);
            var x0i = (int)x0Floor;
            var x1Ceil = MathF.Ceiling(x1);
            var x1i = (int)x1Ceil;
            if (x0i < 0 || x1i > w)
            {
                x = xNext;
                continue;
            }

            if (x1i <= x0i + 1)
            {
                var xmf = 0.5f * (x + xNext) - x0Floor;
                a[row + x0i] += d - d * xmf;
                a[row + x0i + 1] += d * xmf;
            }
            else
            {
                var s = 1f / (x1 - x0);
                var x0f = x0 - x0Floor;
                var a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                var x1f = x1 - x1Ceil + 1;
                var am = 0.5f * s * x1f * x1f;
                a[row + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    a[row + x0i + 1] += d * (1 - a0 - am);
                }
                else
                {
                    var a1 = s * (1.5f - x0f);
                    a[row + x0i + 1] += d * (a1 - a0);
                    for (var xi = x0i + 2; xi < x1i - 1; xi++) a[row + xi] += d * s;
                    var a2 = a1 + (x1i - x0i - 3) * s;
                    a[row + x1i - 1] += d * (1 - a2 - am);
                }

                a[row + x1i] += d * am;
            }

            x = xNext;
        }
    }
}
