/*
 * Checks ArtPainter.Over against a plain reference blend for destinations whose alpha is zero. The
 * test draws random colours and feeds both functions the same input, so any difference in a single
 * channel fails it. The fixed seed makes a failure repeatable.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Tests.Engine.UI.Theming;

public sealed class ArtPainterOverTests
{
    [Fact]
    public void Painting_over_a_transparent_pixel_gives_the_bytes_of_the_full_blend()
    {
        var random = new Random(48);
        float[] edges = [1f, 1f / 255, 0.5f, 0.999999f, 1e-7f, 1e-38f, float.Epsilon, 1.5f, float.NaN, 0f, -0.25f];
        for (var i = 0; i < 200_000; i++)
        {
            // A transparent destination may still carry a colour; the blend must ignore it all the same.
            var dst = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 0);
            var src = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
            // The first 2,816 rounds (11 edge values times 256) cycle through the edge alphas, so
            // each one meets 256 random colour pairs.
            var a = i < edges.Length * 256 ? edges[i % edges.Length] : (float)random.NextDouble();
            Assert.Equal(FullBlend(dst, src, a), ArtPainter.Over(dst, src, a));
        }
    }

    // The blend for every destination, as first written.
    private static Color32 FullBlend(Color32 dst, Color32 src, float a)
    {
        var da = dst.A / 255f;
        var outA = a + da * (1 - a);
        // Keeps the division below from running on zero: with da at 0, the edge values 0 and -0.25
        // leave here.
        if (outA <= 0) return Color32.Transparent;
        byte C(byte s, byte d) => (byte)MathF.Round((s * a + d * da * (1 - a)) / outA);
        return new Color32(C(src.R, dst.R), C(src.G, dst.G), C(src.B, dst.B), (byte)MathF.Round(outA * 255));
    }
}
