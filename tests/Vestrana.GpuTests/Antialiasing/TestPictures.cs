/*
 * Builds square pictures on the CPU as input for the antialiasing tests, and as expected results.
 * The shape methods decide each pixel by its centre, at (x + 0.5, y + 0.5), and write one of two
 * colours unchanged, so edges stay hard and any in-between value seen later comes from the filter
 * under test. BoxFilter and Over work on finished pictures, to average one down or stack two.
 */
using Vestrana.Engine.Graphics;

namespace Vestrana.GpuTests.Antialiasing;

/// <summary>Hard-edged (aliased) test pictures, premultiplied, sampled at pixel centres.</summary>
internal static class TestPictures
{
    public static CpuImage Uniform(int size, Color32 colour)
    {
        var image = new CpuImage(size, size);
        image.Fill(colour);
        return image;
    }

    /// <summary>Squares of side <paramref name="cell"/> alternating between two colours.</summary>
    public static CpuImage Checker(int size, int cell, Color32 a, Color32 b)
    {
        var image = new CpuImage(size, size);
        // Integer division numbers the cells: with cell 2, pixel (3, 1) is in cell (1, 0), an odd
        // sum, so it takes b. The cell at the origin takes a.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                image.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        return image;
    }

    /// <summary>Foreground below the line through (0, y0) and (size, y1), background above it.</summary>
    public static CpuImage HalfPlane(int size, float y0, float y1, Color32 foreground, Color32 background)
    {
        var image = new CpuImage(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // With size 64, y0 = 10 and y1 = 20, the line at x = 31 is 14.92, so row 15 is
                // foreground and row 14 background.
                float line = y0 + (y1 - y0) * (x + 0.5f) / size;
                image.SetPixel(x, y, y + 0.5f > line ? foreground : background);
            }
        return image;
    }

    /// <summary>A filled polygon (points in pixels, even-odd rule) over a background.</summary>
    public static CpuImage Polygon(int size, (float X, float Y)[] points, Color32 foreground, Color32 background)
    {
        var image = new CpuImage(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                image.SetPixel(x, y, Inside(points, x + 0.5f, y + 0.5f) ? foreground : background);
        return image;
    }

    /// <summary>
    /// A pixel centre exactly on the circle counts as inside. Radius 1 around (1, 1) fills the 2 ×
    /// 2 block at the origin, and a disc reaching past the border is simply cut.
    /// </summary>
    public static CpuImage Disc(int size, float cx, float cy, float radius, Color32 foreground, Color32 background)
    {
        var image = new CpuImage(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                image.SetPixel(x, y, dx * dx + dy * dy <= radius * radius ? foreground : background);
            }
        return image;
    }

    /// <summary>The mean of each <paramref name="factor"/> × <paramref name="factor"/> block: a picture's coverage from a finer one.</summary>
    public static CpuImage BoxFilter(CpuImage fine, int factor)
    {
        // Only the width is read, so the picture must be square; columns and rows left over by the
        // division are ignored.
        int size = fine.Width / factor, n = factor * factor;
        var image = new CpuImage(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int fy = y * factor; fy < (y + 1) * factor; fy++)
                    for (int fx = x * factor; fx < (x + 1) * factor; fx++)
                    {
                        Color32 c = fine.GetPixel(fx, fy);
                        (r, g, b, a) = (r + c.R, g + c.G, b + c.B, a + c.A);
                    }
                // Adding n / 2 rounds to the nearest value: for factor 2, a sum of 510 gives (510
                // + 2) / 4 = 128.
                image.SetPixel(x, y, new Color32((byte)((r + n / 2) / n), (byte)((g + n / 2) / n), (byte)((b + n / 2) / n), (byte)((a + n / 2) / n)));
            }
        return image;
    }

    /// <summary>Draws <paramref name="top"/> over <paramref name="bottom"/> where top is not transparent.</summary>
    public static CpuImage Over(CpuImage bottom, CpuImage top)
    {
        // Nothing is blended: a half-transparent top pixel replaces the one below it. Pixels pair
        // up by index, so both pictures must have the same size.
        var result = bottom.Clone();
        for (int i = 0; i < result.Pixels.Length; i++)
            if (top.Pixels[i].A != 0)
                result.Pixels[i] = top.Pixels[i];
        return result;
    }

    private static bool Inside((float X, float Y)[] p, float x, float y)
    {
        bool inside = false;
        // Each edge crossed to the right of the point flips the result. Comparing both ends with
        // the same strict test counts a shared vertex once and skips horizontal edges, which would
        // divide by zero. Starting j at the last point closes the outline.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            if ((p[i].Y > y) != (p[j].Y > y) && x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        return inside;
    }
}
