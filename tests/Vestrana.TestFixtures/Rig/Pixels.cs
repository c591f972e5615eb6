using Vestrana.Engine.Graphics;

namespace Vestrana.TestFixtures.Rig;

/// <summary>How far pixels and pictures lie apart, and the checks built on it: the one place tests compare images.</summary>
public static class Pixels
{
    /// <summary>The largest difference of the two colours in any channel, alpha included.</summary>
    public static int Difference(Color32 a, Color32 b) =>
        Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));

    public static void AssertClose(Color32 expected, Color32 actual, int tolerance) =>
        Assert.True(Difference(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");

    /// <summary>
    /// Fails unless the two pictures of one size differ by at most <paramref name="tolerance"/> in every channel of every
    /// pixel; the message counts the pixels that differ at all and says where the worst is.
    /// </summary>
    public static void AssertSame(CpuImage expected, CpuImage actual, int tolerance, string what)
    {
        Assert.Equal(expected.Width, actual.Width);
        int worst = 0, worstAt = -1, differing = 0;
        for (int i = 0; i < expected.Pixels.Length; i++)
        {
            int d = Difference(expected.Pixels[i], actual.Pixels[i]);
            if (d > 0)
                differing++;
            if (d > worst)
                (worst, worstAt) = (d, i);
        }
        Assert.True(worst <= tolerance, $"{what}: {differing} pixels differ, at most {worst} at ({worstAt % expected.Width}, {worstAt / expected.Width})");
    }

    /// <summary>The mean difference of the colour channels (alpha left out) over a rectangle of two pictures, 0 to 255.</summary>
    public static float MeanColourDifference(CpuImage a, CpuImage b, int x, int y, int width, int height)
    {
        long sum = 0;
        for (var j = y; j < y + height; j++)
        for (var i = x; i < x + width; i++)
        {
            var (p, q) = (a.GetPixel(i, j), b.GetPixel(i, j));
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
        }

        return sum / (3f * width * height);
    }

    /// <summary>A square image of one colour with a mark of another colour in the given corner block.</summary>
    public static CpuImage Marked(int size, int mark, Color32 background, Color32 markColor)
    {
        var image = new CpuImage(size, size);
        image.Fill(background);
        image.FillRect(new RectInt(0, 0, mark, mark), markColor);
        return image;
    }
}
