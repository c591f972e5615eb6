using Vestrana.Engine.Graphics;

namespace Vestrana.GpuTests.Rig;

public static class Pixels
{
    public static void AssertClose(Color32 expected, Color32 actual, int tolerance)
    {
        int d = Math.Max(Math.Max(Math.Abs(expected.R - actual.R), Math.Abs(expected.G - actual.G)),
            Math.Max(Math.Abs(expected.B - actual.B), Math.Abs(expected.A - actual.A)));
        Assert.True(d <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");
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
