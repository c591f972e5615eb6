using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Antialiasing;

namespace Vestrana.Tests.Vector.Pipeline.Antialiasing;

public sealed class SmaaAreaTextureTests
{
    private static readonly CpuImage Texture = SmaaAreaTexture.Generate();

    [Theory]
    // dBack, dAhead, pattern back, pattern ahead, own share, neighbour's share (bytes)
    // One-pixel step of a 45° edge: a quarter-pixel triangle each way, an eighth of a pixel each.
    [InlineData(0, 0, 1, 2, 32, 32)]
    // One bend only (L): the triangle on the bent side.
    [InlineData(0, 0, 1, 0, 32, 0)]
    [InlineData(0, 0, 0, 2, 0, 32)]
    // Both ends bent to this side (U): both triangles.
    [InlineData(0, 0, 1, 1, 64, 0)]
    // First pixel of a ten-pixel Z: 0.5 × (1 − 1/10) of this pixel.
    [InlineData(0, 9, 1, 2, 115, 0)]
    // Second pixel of a two-pixel Z lies on the rising half: 0.25 of the neighbour.
    [InlineData(1, 0, 1, 2, 0, 64)]
    // Straight ends (no crossing, or crossings on both sides) leave the edge as it is.
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(5, 7, 3, 3, 0, 0)]
    [InlineData(3, 3, 0, 3, 0, 0)]
    public void Texel_holds_the_area_beyond_the_rebuilt_silhouette(int dBack, int dAhead, int eBack, int eAhead, byte own, byte neighbour)
    {
        var texel = Texture.GetPixel(eBack * SmaaAreaTexture.BlockSize + dBack, eAhead * SmaaAreaTexture.BlockSize + dAhead);

        Assert.Equal(new Color32(own, neighbour, 0, 255), texel);
    }

    [Fact]
    public void Every_texel_matches_a_numerical_integration_of_the_silhouette()
    {
        const int samples = 512;
        for (int eBack = 0; eBack < 4; eBack++)
        for (int eAhead = 0; eAhead < 4; eAhead++)
        for (int dBack = 0; dBack <= SmaaAreaTexture.MaxDistance; dBack++)
        for (int dAhead = 0; dAhead <= SmaaAreaTexture.MaxDistance; dAhead++)
        {
            // The silhouette runs from an end's bend (half a pixel towards the crossing's side,
            // negative = this pixel's side) to the middle of the edge, then to the other end's bend.
            double length = dBack + dAhead + 1, middle = length / 2;
            double h0 = Bend(eBack), h1 = Bend(eAhead), own = 0, neighbour = 0;
            for (int s = 0; s < samples; s++)
            {
                double t = dBack + (s + 0.5) / samples;
                double h = t < middle ? h0 * (1 - t / middle) : h1 * (t - middle) / middle;
                if (h < 0)
                    own -= h / samples;
                else
                    neighbour += h / samples;
            }
            var texel = Texture.GetPixel(eBack * SmaaAreaTexture.BlockSize + dBack, eAhead * SmaaAreaTexture.BlockSize + dAhead);
            Assert.True(Math.Abs(texel.R - own * 255) <= 1 && Math.Abs(texel.G - neighbour * 255) <= 1,
                $"({dBack}, {dAhead}, {eBack}, {eAhead}): texel {texel}, integrated ({own * 255:F2}, {neighbour * 255:F2})");
        }
    }

    [Fact]
    public void Mirrored_edge_has_the_mirrored_areas()
    {
        for (int eBack = 0; eBack < 4; eBack++)
        for (int eAhead = 0; eAhead < 4; eAhead++)
        for (int dBack = 0; dBack <= SmaaAreaTexture.MaxDistance; dBack++)
        for (int dAhead = 0; dAhead <= SmaaAreaTexture.MaxDistance; dAhead++)
            Assert.Equal(
                Texture.GetPixel(eBack * SmaaAreaTexture.BlockSize + dBack, eAhead * SmaaAreaTexture.BlockSize + dAhead),
                Texture.GetPixel(eAhead * SmaaAreaTexture.BlockSize + dAhead, eBack * SmaaAreaTexture.BlockSize + dBack));
    }

    [Fact]
    public void Generation_is_deterministic_and_of_the_documented_size()
    {
        var again = SmaaAreaTexture.Generate();

        Assert.Equal((231, 132), (Texture.Width, Texture.Height));
        Assert.True(again.Bytes.SequenceEqual(Texture.Bytes));
    }

    [Theory]
    [InlineData(-1, 0, 0, 0)]
    [InlineData(0, 33, 0, 0)]
    [InlineData(0, 0, 4, 0)]
    public void Area_refuses_values_outside_the_texture(int dBack, int dAhead, int eBack, int eAhead) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SmaaAreaTexture.Area(dBack, dAhead, eBack, eAhead));

    [Theory]
    // dBack, dAhead, long next steps, pattern, own share, neighbour's share (bytes)
    // The middle pixel of a 31-pixel top lies at the curve's top: past the edge line by 3/8 of a pixel for a sharp
    // curve (this pixel gives that much up), 5/16 for a middling one, and short of it by 1/16 for a gentle one.
    [InlineData(15, 15, 0, 2, 96, 0)]
    [InlineData(15, 15, 1, 2, 80, 0)]
    [InlineData(15, 15, 2, 2, 0, 16)]
    // Bent to this pixel's side, the same shares the other way round.
    [InlineData(15, 15, 0, 1, 0, 96)]
    [InlineData(15, 15, 2, 1, 16, 0)]
    // The silhouette runs through the bends' middles: the end pixel of a long top gives the neighbour nearly half.
    [InlineData(0, 30, 2, 2, 0, 120)]
    // A sharp one-pixel top crosses the edge line inside the pixel: a share each way.
    [InlineData(0, 0, 0, 2, 42, 20)]
    // No bend, or bends both ways: no top to rebuild.
    [InlineData(3, 5, 0, 0, 0, 0)]
    [InlineData(3, 5, 1, 3, 0, 0)]
    public void Curve_texel_holds_the_area_beyond_the_parabola_through_the_bends(int dBack, int dAhead, int longSteps, int pattern, byte own, byte neighbour)
    {
        var texel = Texture.GetPixel(SmaaAreaTexture.Side + longSteps * SmaaAreaTexture.BlockSize + dBack, pattern * SmaaAreaTexture.BlockSize + dAhead);

        Assert.Equal(new Color32(own, neighbour, 0, 255), texel);
    }

    [Fact]
    public void Every_curve_texel_matches_a_numerical_integration_and_its_mirror()
    {
        const int samples = 512;
        for (int longSteps = 0; longSteps < SmaaAreaTexture.CurveTopCount; longSteps++)
        for (int pattern = 0; pattern < 4; pattern++)
        for (int dBack = 0; dBack <= SmaaAreaTexture.MaxDistance; dBack++)
        for (int dAhead = 0; dAhead <= SmaaAreaTexture.MaxDistance; dAhead++)
        {
            // A parabola from the bend at one end through the top in the middle to the bend at the other.
            double length = dBack + dAhead + 1, top = SmaaAreaTexture.CurveTops[longSteps], own = 0, neighbour = 0;
            for (int s = 0; s < samples; s++)
            {
                double u = 2 * (dBack + (s + 0.5) / samples) / length - 1;
                double h = 2 * Bend(pattern) * (top + (0.5 - top) * u * u);
                if (h < 0)
                    own -= h / samples;
                else
                    neighbour += h / samples;
            }
            int x = SmaaAreaTexture.Side + longSteps * SmaaAreaTexture.BlockSize, y = pattern * SmaaAreaTexture.BlockSize;
            var texel = Texture.GetPixel(x + dBack, y + dAhead);
            Assert.True(Math.Abs(texel.R - own * 255) <= 1 && Math.Abs(texel.G - neighbour * 255) <= 1,
                $"({dBack}, {dAhead}, {longSteps}, {pattern}): texel {texel}, integrated ({own * 255:F2}, {neighbour * 255:F2})");
            Assert.Equal(texel, Texture.GetPixel(x + dAhead, y + dBack));
        }
    }

    [Theory]
    [InlineData(-1, 0, 1, 0)]
    [InlineData(0, 33, 1, 0)]
    [InlineData(0, 0, 4, 0)]
    [InlineData(0, 0, 1, 3)]
    [InlineData(0, 0, 1, -1)]
    public void Curve_area_refuses_values_outside_the_texture(int dBack, int dAhead, int pattern, int longSteps) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SmaaAreaTexture.CurveArea(dBack, dAhead, pattern, longSteps));

    private static double Bend(int pattern) => pattern switch { 1 => -0.5, 2 => 0.5, _ => 0 };
}
