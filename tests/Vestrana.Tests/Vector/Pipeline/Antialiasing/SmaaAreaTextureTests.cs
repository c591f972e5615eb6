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

        Assert.Equal((231, 168), (Texture.Width, Texture.Height));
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

    [Theory]
    // dBack, dAhead, pattern back, pattern ahead, own share, neighbour's share (bytes)
    // Inside a long straight 45° run: the line through the steps' middles cuts an eighth off each.
    [InlineData(4, 4, 0, 0, 32, 32)]
    [InlineData(0, 8, 0, 0, 32, 32)]
    // Two pixels, extending behind and bent at the last corner: one straight line, 0.8x + 1.2y = 0.4,
    // which cuts 1/12 off the first pixel and off the one above it, and 1/3 off the second.
    [InlineData(0, 1, 1, 2, 21, 21)]
    [InlineData(1, 0, 1, 2, 85, 0)]
    // Two pixels bent at both corners: a convex bend, 11x + 5y = 5 then 5x + 11y = -1 from (5/8, -3/8) on. It cuts
    // 5/22 off the first pixel, and two triangles of 9/88 off the one above it.
    [InlineData(0, 1, 2, 2, 58, 52)]
    public void Diagonal_texel_holds_the_exact_area_beyond_the_rebuilt_silhouette(int dBack, int dAhead, int eBack, int eAhead, byte own, byte neighbour)
    {
        var texel = DiagonalTexel(dBack, dAhead, eBack, eAhead);

        Assert.Equal(new Color32(own, neighbour, 0, 255), texel);
    }

    [Fact]
    public void Every_diagonal_texel_matches_a_sampling_of_the_pixels_against_the_silhouette()
    {
        const int samples = 96;
        for (int eBack = 0; eBack < 4; eBack++)
        for (int eAhead = 0; eAhead < 4; eAhead++)
        for (int dBack = 0; dBack <= SmaaAreaTexture.MaxDiagonalDistance; dBack++)
        for (int dAhead = 0; dAhead <= SmaaAreaTexture.MaxDiagonalDistance; dAhead++)
        {
            // Pixels i at (i, -i), y down; the silhouette is x + y = 1/2 + h(x - y), h piecewise linear from the first
            // end's height through the middle to the last end's, defined between the ends only.
            int n = dBack + dAhead + 1, i = dBack;
            double h0 = DiagonalBend(eBack), h1 = DiagonalBend(eAhead);
            double u0 = eBack == 1 ? -2 : -1, u1 = eAhead == 1 ? 2 * n : 2 * n - 1, um = (u0 + u1) / 2;
            double hm = h0 == h1 ? -h0 / 2 : 0;
            double own = 0, neighbour = 0;
            for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                double x = i + (sx + 0.5) / samples, y = -i + (sy + 0.5) / samples;
                if (Beyond(x, y) is true)
                    own++;
                if (Beyond(x, y - 1) is false)
                    neighbour++;
            }
            own /= samples * samples;
            neighbour /= samples * samples;
            var texel = DiagonalTexel(dBack, dAhead, eBack, eAhead);
            Assert.True(Math.Abs(texel.R - own * 255) <= 1.5 && Math.Abs(texel.G - neighbour * 255) <= 1.5,
                $"({dBack}, {dAhead}, {eBack}, {eAhead}): texel {texel}, sampled ({own * 255:F2}, {neighbour * 255:F2})");

            // True on the low side of the silhouette, false on the high side, null where it does not reach.
            bool? Beyond(double x, double y)
            {
                double u = x - y;
                if (u < u0 || u > u1)
                    return null;
                double h = u < um ? h0 + (hm - h0) * (u - u0) / (um - u0) : hm + (h1 - hm) * (u - um) / (u1 - um);
                return x + y < 0.5 + h;
            }
        }
    }

    [Theory]
    [InlineData(-1, 0, 0, 0)]
    [InlineData(0, 9, 0, 0)]
    [InlineData(0, 0, 0, 4)]
    public void Diagonal_area_refuses_values_outside_the_texture(int dBack, int dAhead, int eBack, int eAhead) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SmaaAreaTexture.DiagonalArea(dBack, dAhead, eBack, eAhead));

    // A Z two pixels long bent to this pixel's side behind. Steps of one either side (slope 2/3): the line falls from 2/3
    // at the back end through the middle, and cuts a third off each pixel. A step of two ahead (slope 4/7) moves the
    // crossing an eighth ahead: 5/14 off the first pixel; 1/224 off the second and 7/32 off its neighbour.
    [Theory]
    [InlineData(0, 1, 1, 1, 85, 0)]
    [InlineData(1, 1, 1, 1, 0, 85)]
    [InlineData(0, 1, 1, 2, 91, 0)]
    [InlineData(1, 1, 1, 2, 1, 56)]
    // Bent to the neighbour's side, the shares change places.
    [InlineData(0, 2, 1, 1, 0, 85)]
    [InlineData(1, 2, 1, 2, 56, 1)]
    public void Z_step_texel_holds_the_area_beyond_the_line_of_the_steps(int dBack, int patternBack, int stepBack, int stepAhead, byte own,
        byte neighbour)
    {
        var texel = Texture.GetPixel(SmaaAreaTexture.ZStepColumn + (stepBack - 1) * SmaaAreaTexture.MaxZStep + stepAhead - 1,
            SmaaAreaTexture.Side + (patternBack - 1) * 2 + dBack);

        Assert.Equal(new Color32(own, neighbour, 0, 255), texel);
    }

    // Steps as long as the Z itself: a straight staircase of twos, which the Z's two straight pieces already rebuild.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    public void Z_steps_as_long_as_the_Z_give_its_plain_area(int dBack, int patternBack)
    {
        var plain = SmaaAreaTexture.Area(dBack, 1 - dBack, patternBack, 3 - patternBack);
        var steps = SmaaAreaTexture.ZStepArea(dBack, patternBack, 2, 2);

        Assert.Equal(plain.Own, steps.Own, 6);
        Assert.Equal(plain.Neighbour, steps.Neighbour, 6);
    }

    [Theory]
    [InlineData(2, 1, 1, 1)]
    [InlineData(0, 3, 1, 1)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(0, 1, 1, 3)]
    public void Z_step_area_refuses_values_outside_the_texture(int dBack, int patternBack, int stepBack, int stepAhead) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SmaaAreaTexture.ZStepArea(dBack, patternBack, stepBack, stepAhead));

    // The same Z with its staircase alike on both sides for a second step. Ones (38°): four rows over five pixels, two fifths
    // off the first pixel. Twos then a one (30°): four over seven, 2/7. A one then twos: four over six, a third, as the three
    // steps give.
    [Theory]
    [InlineData(0, 1, 1, 1, 102, 0)]
    [InlineData(1, 1, 1, 1, 0, 102)]
    [InlineData(0, 1, 2, 1, 73, 0)]
    [InlineData(0, 1, 1, 2, 85, 0)]
    [InlineData(0, 2, 1, 1, 0, 102)]
    [InlineData(1, 2, 2, 1, 73, 0)]
    public void Long_Z_step_texel_holds_the_area_beyond_the_line_of_five_steps(int dBack, int patternBack, int step, int nextStep, byte own,
        byte neighbour)
    {
        var texel = Texture.GetPixel(SmaaAreaTexture.LongZStepColumn + (step - 1) * SmaaAreaTexture.MaxZStep + nextStep - 1,
            SmaaAreaTexture.Side + (patternBack - 1) * 2 + dBack);

        Assert.Equal(new Color32(own, neighbour, 0, 255), texel);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void Long_Z_steps_of_twos_give_the_plain_area(int dBack, int patternBack)
    {
        var plain = SmaaAreaTexture.Area(dBack, 1 - dBack, patternBack, 3 - patternBack);
        var steps = SmaaAreaTexture.LongZStepArea(dBack, patternBack, 2, 2);

        Assert.Equal(plain.Own, steps.Own, 6);
        Assert.Equal(plain.Neighbour, steps.Neighbour, 6);
    }

    [Theory]
    [InlineData(2, 1, 1, 1)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, 1, 3, 1)]
    [InlineData(0, 1, 1, 0)]
    public void Long_Z_step_area_refuses_values_outside_the_texture(int dBack, int patternBack, int step, int nextStep) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SmaaAreaTexture.LongZStepArea(dBack, patternBack, step, nextStep));

    // The vertex of a turned corner, tip behind. One pixel, tip step 1: the tip's side falls 1.5 rows a pixel from two
    // deep, the other 2/3 from half deep at the far end; they meet at u = 7/13, and the pixel loses 0.321 + 0.160 of itself
    // (123). Two pixels: the first loses the tip side's triangle, 1/3 (85), and the white beyond gains the tip's part past
    // the edge line between u = 2/3 and the sides' meeting at 11/13, 0.058 (15).
    [Theory]
    [InlineData(0, 1, 1, 123, 0)]
    [InlineData(0, 2, 1, 85, 15)]
    public void Vertex_texel_holds_the_area_beyond_the_corner_s_two_sides(int dBack, int length, int tipStep, byte own, byte neighbour)
    {
        var texel = Texture.GetPixel(SmaaAreaTexture.VertexColumn + (tipStep - 1) * SmaaAreaTexture.VertexSlots + length * (length - 1) / 2 + dBack,
            SmaaAreaTexture.Side);

        Assert.Equal(new Color32(own, neighbour, 0, 255), texel);
    }

    // The tip ahead mirrors the tip behind; bends to the neighbour's side swap the two shares.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    public void Vertex_area_is_mirrored_by_the_tip_s_end_and_the_bends_side(int length, int tipStep)
    {
        for (int dBack = 0; dBack < length; dBack++)
        {
            var back = SmaaAreaTexture.VertexArea(dBack, length, SmaaAreaTexture.PatternOwnSide, false, tipStep);
            var ahead = SmaaAreaTexture.VertexArea(length - 1 - dBack, length, SmaaAreaTexture.PatternOwnSide, true, tipStep);
            var other = SmaaAreaTexture.VertexArea(dBack, length, SmaaAreaTexture.PatternOtherSide, false, tipStep);
            Assert.Equal(back, ahead);
            Assert.Equal((back.Own, back.Neighbour), (other.Neighbour, other.Own));
        }
    }

    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, 4, 1, 1)]
    [InlineData(2, 2, 1, 1)]
    [InlineData(0, 2, 0, 1)]
    [InlineData(0, 2, 3, 1)]
    [InlineData(0, 2, 1, 3)]
    public void Vertex_area_refuses_values_outside_the_texture(int dBack, int length, int pattern, int tipStep) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SmaaAreaTexture.VertexArea(dBack, length, pattern, false, tipStep));

    // Steps (u along the edge from the pixel's back border, v half rows across it towards the pixel's side) on a line. On
    // v = 1 − u the pixel loses the triangle-topped strip from half a pixel deep to none, a quarter of it (64); on
    // v = 1 − 2u/3 from half deep to a sixth, a third (85, its heights rounded to 128 and 43 of 256 parts). Negated, the
    // share goes to the neighbour.
    [Theory]
    [InlineData(new[] { 0, 2, -2, 4, -4 }, new[] { 1, -1, 3, -3, 5 }, 64, 0)]
    [InlineData(new[] { 0, 2, -2, 4, -4 }, new[] { -1, 1, -3, 3, -5 }, 0, 64)]
    [InlineData(new[] { 0, 3, -3, 6, -6 }, new[] { 1, -1, 3, -3, 5 }, 85, 0)]
    public void Side_shares_are_the_area_beyond_the_line_through_the_steps(int[] u, int[] v, byte own, byte neighbour) =>
        Assert.Equal(((byte, byte)?)(own, neighbour), SmaaAreaTexture.SideShares(u, v));

    // Straight sides at 27 to 39° sampled at the pixels' centres, at many offsets: the fitted line's shares come within
    // 1 of the exact integral of the least-squares line through the steps (in doubles), and close to the true line's.
    [Fact]
    public void Side_shares_of_a_sampled_straight_edge_follow_its_line()
    {
        int checkedPixels = 0;
        double offTruth = 0;
        foreach (double slope in new[] { 0.51, 0.6, 0.66, 0.73, 0.79 })
            for (double offset = 0.03; offset < 1; offset += 0.07)
            {
                // Pixel (x, row) lies below the line y = offset − slope × x, rising to the right, where its centre does.
                int Top(int x) => (int)Math.Ceiling(offset - slope * (x + 0.5) - 0.5);
                for (int x = 8; x < 16; x++)
                {
                    int r0 = Top(x);
                    // The run of x along row border r0 and the steps of its staircase, as the weight pass walks them.
                    int first = x, last = x;
                    while (Top(first - 1) == r0)
                        first--;
                    while (Top(last + 1) == r0)
                        last++;
                    var u = new List<int> { first - x, last + 1 - x };
                    var v = new List<int> { 1, -1 };
                    for (int a = first - 1, k = 1; k <= SmaaAreaTexture.SideRuns; k++)
                    {
                        while (Top(a - 1) == r0 + k)
                            a--;
                        u.Add(a - x);
                        v.Add(2 * k + 1);
                        a--;
                    }
                    for (int a = last + 1, k = 1; k <= SmaaAreaTexture.SideRuns; k++)
                    {
                        while (Top(a + 1) == r0 - k)
                            a++;
                        u.Add(a + 1 - x);
                        v.Add(-2 * k - 1);
                        a++;
                    }
                    if (SmaaAreaTexture.SideShares(u.ToArray(), v.ToArray()) is not var (own, neighbour))
                        continue;
                    var fitted = LineShares(FitLine(u, v));
                    // The true line's height over the pixel below row border r0.
                    var truth = LineShares((-slope, offset - slope * x - r0));
                    string at = $"slope {slope}, offset {offset:F2}, x {x}: ({own}, {neighbour}), fitted {fitted}, true {truth}";
                    Assert.True(Math.Abs(own - fitted.Own) <= 1 && Math.Abs(neighbour - fitted.Neighbour) <= 1, at);
                    offTruth += Math.Abs(own - truth.Own) + Math.Abs(neighbour - truth.Neighbour);
                    checkedPixels++;
                }
            }
        Assert.True(checkedPixels > 200, $"{checkedPixels} pixels fitted");
        // What is left is where between its steps a staircase lets the line lie.
        Assert.True(offTruth / checkedPixels < 12, $"{offTruth / checkedPixels:F2} off the true line on average");
    }

    // Steps off a line by more than half a pixel along the edge (a curve), and a line at 45°, take no fit.
    [Theory]
    [InlineData(new[] { 0, 2, -2, 4, -7 }, new[] { 1, -1, 3, -3, 5 })]
    [InlineData(new[] { 0, 1, -1, 2, -2 }, new[] { 1, -1, 3, -3, 5 })]
    public void Side_shares_refuse_steps_off_a_line_and_lines_too_steep(int[] u, int[] v) =>
        Assert.Null(SmaaAreaTexture.SideShares(u, v));

    // Least squares in doubles: height (pixels, towards the pixel's side) = slope × u + at0.
    private static (double Slope, double At0) FitLine(List<int> u, List<int> v)
    {
        int n = u.Count;
        double mu = u.Average(), mv = v.Average() / 2, suu = 0, suv = 0;
        for (int i = 0; i < n; i++)
        {
            suu += (u[i] - mu) * (u[i] - mu);
            suv += (u[i] - mu) * (v[i] / 2.0 - mv);
        }
        double slope = suv / suu;
        return (slope, mv - slope * mu);
    }

    // Bytes of the pixel's own share (the line below its top border) and the neighbour's (above it), by sampling.
    private static (int Own, int Neighbour) LineShares((double Slope, double At0) line)
    {
        const int samples = 4096;
        double own = 0, neighbour = 0;
        for (int i = 0; i < samples; i++)
        {
            double h = line.At0 + line.Slope * (i + 0.5) / samples;
            own += Math.Clamp(h, 0, 1);
            neighbour += Math.Clamp(-h, 0, 1);
        }
        return ((int)Math.Round(255 * own / samples), (int)Math.Round(255 * neighbour / samples));
    }

    private static Color32 DiagonalTexel(int dBack, int dAhead, int eBack, int eAhead) => Texture.GetPixel(
        eBack * SmaaAreaTexture.DiagonalBlockSize + dBack, SmaaAreaTexture.Side + eAhead * SmaaAreaTexture.DiagonalBlockSize + dAhead);

    private static double DiagonalBend(int pattern) => pattern switch { 1 => -0.5, 2 => 0.5, _ => 0 };

    private static double Bend(int pattern) => pattern switch { 1 => -0.5, 2 => 0.5, _ => 0 };
}
