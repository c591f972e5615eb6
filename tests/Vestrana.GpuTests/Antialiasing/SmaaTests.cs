using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Antialiasing;

[Collection(GlCollection.Name)]
public sealed class SmaaTests(GlFixture gl)
{
    private static readonly Color32 Black = Color32.Black;
    private static readonly Color32 White = Color32.White;
    private static readonly Color32 Clear = Color32.Transparent;
    private static readonly Color32 Red = new(220, 30, 40, 255);
    private static readonly Color32 HalfBlue = new(0, 0, 128, 128);

    public static TheoryData<string> EdgePictures => new() { "shallow", "steep", "triangle", "disc-on-transparent", "long-edges", "mixed", "thin-lines", "curves", "diagonals", "slanted-squares" };

    private static CpuImage Picture(string name) => name switch
    {
        // Runs of about three pixels along a nearly horizontal edge.
        "shallow" => TestPictures.HalfPlane(64, 20.3f, 41.7f, Black, White),
        "steep" => TestPictures.Polygon(64, [(10.2f, -1), (30.7f, -1), (52.1f, 65), (31.6f, 65)], Red, White),
        "triangle" => TestPictures.Polygon(64, [(6.3f, 55.2f), (57.6f, 41.9f), (24.8f, 5.4f)], Black, Clear),
        "disc-on-transparent" => TestPictures.Disc(64, 31.2f, 33.9f, 22.4f, Red, Clear),
        // Edges longer than the search reaches, and edges that end at the picture's border.
        "long-edges" => TestPictures.Polygon(128, [(-2, 40.4f), (130, 52.9f), (130, 100.2f), (-2, 61.1f)], Black, Clear),
        "mixed" => TestPictures.Over(
            TestPictures.Checker(64, 16, White, new Color32(90, 160, 200, 255)),
            TestPictures.Polygon(64, [(3.3f, 60.1f), (60.4f, 50.2f), (40.7f, 3.9f), (10.1f, 20.6f)], HalfBlue, Clear)),
        // Staircases one pixel high, steps with crossings on both sides, pixels doubled where a line covers two centres.
        "thin-lines" => TestPictures.Over(TestPictures.Over(
            TestPictures.Polygon(64, ThinLine(3f, 20.3f), Black, White),
            TestPictures.Polygon(64, ThinLine(30f, 40.6f), Red, Clear)),
            TestPictures.Polygon(64, ThinLine(80f, 31.9f), HalfBlue, Clear)),
        // Tops of gentle and sharp curves, whose next steps are long and short.
        "curves" => TestPictures.Over(
            TestPictures.Disc(128, 64.3f, 66.6f, 50.7f, Black, White),
            TestPictures.Disc(128, 30.6f, 33.2f, 12.6f, Red, Clear)),
        // Diagonal runs of both kinds with every end: a square turned 38°, a 45° diamond over transparency, a disc, and the
        // steps of thin lines at 60°, which stay to the column searches.
        "diagonals" => TestPictures.Over(TestPictures.Over(TestPictures.Over(TestPictures.Over(
            TestPictures.Polygon(64, TurnedSquare(32.4f, 31.7f, 19.3f, 38f), Red, White),
            TestPictures.Polygon(64, TurnedSquare(20.2f, 44.6f, 9.1f, 45f), HalfBlue, Clear)),
            TestPictures.Disc(64, 46.3f, 17.8f, 10.6f, Black, Clear)),
            TestPictures.Polygon(64, ThinLine(60f, 12.3f), Black, Clear)),
            TestPictures.Polygon(64, ThinLine(120f, 52.6f), Black, Clear)),
        // Squares turned 30 to 40°, whose steps of two lie between staircases alike on both sides, and a disc, whose steps
        // grow on one side of them.
        "slanted-squares" => TestPictures.Over(TestPictures.Over(TestPictures.Over(
            TestPictures.Polygon(128, TurnedSquare(34.2f, 33.6f, 24.3f, 30f), Red, White),
            TestPictures.Polygon(128, TurnedSquare(93.7f, 34.1f, 23.8f, 34f), HalfBlue, Clear)),
            TestPictures.Polygon(128, TurnedSquare(33.9f, 94.4f, 24.1f, 38f), Black, Clear)),
            TestPictures.Disc(128, 94.3f, 93.8f, 25.6f, Red, Clear)),
        _ => throw new ArgumentException(name),
    };

    // The corners of a square of half-side r about (cx, cy), turned by the angle in degrees.
    private static (float X, float Y)[] TurnedSquare(float cx, float cy, float r, float angle, float scale = 1f)
    {
        float a = angle * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        (float X, float Y) At(float u, float v) => (scale * (cx + u * cos - v * sin), scale * (cy + u * sin + v * cos));
        return [At(-r, -r), At(r, -r), At(r, r), At(-r, r)];
    }

    // A line one pixel wide across a 64-pixel picture at the angle (degrees from the horizontal) through (32, y).
    private static (float X, float Y)[] ThinLine(float angle, float y, float scale = 1f)
    {
        float a = angle * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        (float X, float Y) At(float along, float across) => (scale * (32f + along * cos - across * sin), scale * (y + along * sin + across * cos));
        return [At(-30f, -0.5f), At(30f, -0.5f), At(30f, 0.5f), At(-30f, 0.5f)];
    }

    public static TheoryData<string, bool> EdgePicturesWithAndWithoutMarking()
    {
        var data = new TheoryData<string, bool>();
        foreach (string name in EdgePictures)
        {
            data.Add(name, true);
            data.Add(name, false);
        }
        return data;
    }

    [GpuTheory]
    [MemberData(nameof(EdgePicturesWithAndWithoutMarking))]
    public void Each_pass_gives_what_the_plain_reference_computes(string name, bool markEdges)
    {
        var picture = Picture(name);
        var (edges, weights, result) = gl.Invoke(() => RunPasses(picture, markEdges));

        var expectedEdges = SmaaReference.Edges(picture);
        var expectedWeights = SmaaReference.Weights(expectedEdges);
        AssertSame(expectedEdges, edges, 0, "edges");
        AssertSame(expectedWeights, weights, 0, "weights");
        AssertSame(SmaaReference.Blend(picture, expectedWeights), result, 1, "result");
    }

    // The full render blends only the pixels the edge pass marks, over a copy of the picture: a pixel left out would keep
    // its aliased colour. Without a depth buffer it blends every pixel.
    [GpuTheory]
    [MemberData(nameof(EdgePicturesWithAndWithoutMarking))]
    public void Render_gives_what_the_plain_reference_computes(string name, bool markEdges)
    {
        var picture = Picture(name);
        var result = gl.Invoke(() =>
            Antialias(picture, new ImmediateSmaa(new RenderTexture(picture.Width), new RenderTexture(picture.Width, withDepth: markEdges))));

        AssertSame(SmaaReference.Blend(picture, SmaaReference.Weights(SmaaReference.Edges(picture))), result, 1, "result");
    }

    // One object renders pictures one after another, each drawn over its own area (transparent outside): what the textures
    // hold from an earlier picture, colour or edge marks, must not reach a later one, wherever the areas lie.
    public static TheoryData<string> RenderSequences => new() { "whole-then-corner", "corner-then-whole", "corner-then-other-corner", "corner-then-change-across" };

    [GpuTheory]
    [MemberData(nameof(RenderSequences))]
    public void Renders_one_after_another_over_other_areas_give_what_the_plain_reference_computes(string sequence)
    {
        CpuImage whole = Picture("slanted-squares");
        CpuImage corner = TestPictures.Over(
            TestPictures.Polygon(128, TurnedSquare(28.2f, 30.6f, 15.3f, 34f), Red, Clear),
            TestPictures.Disc(128, 40.3f, 38.8f, 9.6f, HalfBlue, Clear));
        CpuImage otherCorner = TestPictures.Polygon(128, TurnedSquare(96.4f, 92.7f, 17.1f, 38f), Black, Clear);
        // The corner's picture with a disc added across the middle, rendered as a change of it.
        CpuImage across = TestPictures.Over(corner, TestPictures.Disc(128, 66.1f, 61.4f, 20.2f, Black, Clear));
        (CpuImage Picture, bool Changed)[] steps = sequence switch
        {
            "whole-then-corner" => [(whole, false), (corner, false)],
            "corner-then-whole" => [(corner, false), (whole, false)],
            "corner-then-other-corner" => [(whole, false), (corner, false), (otherCorner, false), (corner, false)],
            "corner-then-change-across" => [(whole, false), (corner, false), (across, true)],
            _ => throw new ArgumentException(sequence),
        };

        var results = gl.Invoke(() =>
        {
            var smaa = new ImmediateSmaa(new RenderTexture(128), new RenderTexture(128, withDepth: true));
            var list = new List<CpuImage>();
            CpuImage? last = null;
            try
            {
                foreach ((CpuImage picture, bool changed) in steps)
                {
                    var source = Upload(picture);
                    RectInt area = Content(picture);
                    RenderTexture output = changed && last != null
                        ? smaa.RenderChanged(source, WorkArea.Union(area, Content(last)), Difference(last, picture))
                        : smaa.Render(source, area);
                    list.Add(output.ReadPixels());
                    source.Release();
                    last = picture;
                }
                return list;
            }
            finally
            {
                smaa.Free();
            }
        });

        for (int i = 0; i < steps.Length; i++)
            AssertSame(SmaaReference.Blend(steps[i].Picture, SmaaReference.Weights(SmaaReference.Edges(steps[i].Picture))), results[i], 1,
                $"{sequence}, render {i + 1}");
    }

    // The box of a picture's pixels that are not transparent black.
    private static RectInt Content(CpuImage picture) => Box(picture, (x, y) => !picture.GetPixel(x, y).Equals(Clear));

    // The box of the pixels in which two pictures differ.
    private static RectInt Difference(CpuImage a, CpuImage b) => Box(a, (x, y) => !a.GetPixel(x, y).Equals(b.GetPixel(x, y)));

    private static RectInt Box(CpuImage picture, Func<int, int, bool> holds)
    {
        int x0 = picture.Width, y0 = picture.Height, x1 = 0, y1 = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (holds(x, y))
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x + 1), Math.Max(y1, y + 1));
        return x1 > x0 ? new RectInt(x0, y0, x1 - x0, y1 - y0) : WorkArea.Empty;
    }

    public static TheoryData<string> UnchangedPictures => new() { "opaque", "premultiplied", "transparent", "rectangles", "checker" };

    [GpuTheory]
    [MemberData(nameof(UnchangedPictures))]
    public void Flat_picture_and_axis_aligned_shapes_pass_unchanged(string name)
    {
        var picture = name switch
        {
            "opaque" => TestPictures.Uniform(64, Red),
            "premultiplied" => TestPictures.Uniform(64, HalfBlue),
            "transparent" => TestPictures.Uniform(64, Clear),
            "rectangles" => TestPictures.Over(
                TestPictures.Polygon(64, [(4, 4), (40, 4), (40, 30), (4, 30)], Red, Clear),
                TestPictures.Polygon(64, [(20, 20), (60, 20), (60, 58), (20, 58)], HalfBlue, Clear)),
            "checker" => TestPictures.Checker(64, 8, Black, White),
            _ => throw new ArgumentException(name),
        };

        var result = gl.Invoke(() => Antialias(picture));

        Assert.True(result.Pixels.AsSpan().SequenceEqual(picture.Pixels), $"{name}: the picture changed");
    }

    [GpuTheory]
    [InlineData("diagonal-45", 0.0f, 64.0f)]
    [InlineData("diagonal-shallow", 18.5f, 45.5f)]
    public void Hard_diagonal_edge_gets_intermediate_values(string golden, float y0, float y1)
    {
        var picture = TestPictures.HalfPlane(64, y0, y1, Black, White);

        var result = gl.Invoke(() => Antialias(picture));

        int intermediate = result.Pixels.Count(p => p.R is > 8 and < 247);
        Assert.True(intermediate >= 32, $"{golden}: {intermediate} intermediate pixels");
        // Grey appears only next to the edge, and the picture stays opaque.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float line = y0 + (y1 - y0) * (x + 0.5f) / 64;
                var p = result.GetPixel(x, y);
                Assert.Equal(255, p.A);
                if (Math.Abs(y + 0.5f - line) > 2)
                    Assert.Equal(picture.GetPixel(x, y), p);
            }
        GoldenImage.AssertMatches(result, "smaa-" + golden, 1);
    }

    [GpuTheory]
    [InlineData(3f)]
    [InlineData(30f)]
    [InlineData(80f)]
    public void Thin_line_comes_close_to_its_coverage(float angle)
    {
        const int fine = 16;
        var picture = TestPictures.Polygon(64, ThinLine(angle, 31.3f), Black, White);
        var truth = TestPictures.BoxFilter(TestPictures.Polygon(64 * fine, ThinLine(angle, 31.3f, fine), Black, White), fine);

        var result = gl.Invoke(() => Antialias(picture));

        // Each step of the staircase bends: at most half the error the aliased line has (a straight end keeps nearly all).
        double aliased = EdgeError(picture, truth, picture), ours = EdgeError(result, truth, picture);
        Assert.True(ours < 0.5 * aliased, $"{angle}°: mean error {ours:F2} over the line's pixels, aliased {aliased:F2}");
    }

    [GpuTheory]
    [InlineData(64, 31.3f, 30.8f, 12.6f)]
    [InlineData(64, 31.2f, 33.9f, 22.4f)]
    [InlineData(128, 64.3f, 66.6f, 50.7f)]
    public void Disc_comes_close_to_its_coverage(int size, float cx, float cy, float radius)
    {
        const int fine = 8;
        var picture = TestPictures.Disc(size, cx, cy, radius, Black, White);
        var truth = TestPictures.BoxFilter(TestPictures.Disc(size * fine, cx * fine, cy * fine, radius * fine, Black, White), fine);

        var result = gl.Invoke(() => Antialias(picture));

        // The tops of the curve are rebuilt as arcs: at most half the error of the aliased disc (straight pieces left
        // about two thirds of it).
        double aliased = EdgeError(picture, truth, picture), ours = EdgeError(result, truth, picture);
        Assert.True(ours < 0.5 * aliased, $"radius {radius}: mean error {ours:F2} over the edge's pixels, aliased {aliased:F2}");
    }

    [GpuTheory]
    // Steps taken one by one keep about half the error; the diagonal runs follow the slant across them. At exactly 45°
    // nothing tells where between the steps the edge lies.
    [InlineData(31f, 0.35)]
    [InlineData(38f, 0.3)]
    [InlineData(45f, 0.64)]
    public void Turned_square_comes_close_to_its_coverage(float angle, double most)
    {
        const int fine = 16;
        var picture = TestPictures.Polygon(64, TurnedSquare(32.3f, 31.6f, 20.2f, angle), Red, White);
        var truth = TestPictures.BoxFilter(TestPictures.Polygon(64 * fine, TurnedSquare(32.3f, 31.6f, 20.2f, angle, fine), Red, White), fine);

        var result = gl.Invoke(() => Antialias(picture));

        double aliased = EdgeError(picture, truth, picture), ours = EdgeError(result, truth, picture);
        Assert.True(ours < most * aliased, $"{angle}°: mean error {ours:F2} over the edge's pixels, aliased {aliased:F2}");
    }

    // A straight side at 30 to 38° takes the line fitted to the steps of its staircase on both sides, where the diagonal
    // runs and the Z steps, each from its own few steps, left 14 to 30 % of the aliased error (mean error over the
    // edge's pixels, as the quality bench counts it).
    [GpuTheory]
    [InlineData(30f, 0.17)]
    [InlineData(34f, 0.24)]
    [InlineData(38f, 0.12)]
    public void Straight_side_at_a_slant_comes_close_to_its_coverage(float angle, double most)
    {
        const int fine = 16;
        float rise = 64f * MathF.Tan(angle * MathF.PI / 180f), y0 = 32f + rise / 2 + 0.37f, y1 = y0 - rise;
        var picture = TestPictures.HalfPlane(64, y0, y1, Red, White);
        var truth = TestPictures.BoxFilter(TestPictures.HalfPlane(64 * fine, y0 * fine, y1 * fine, Red, White), fine);

        var result = gl.Invoke(() => Antialias(picture));

        double aliased = EdgeError(picture, truth, picture), ours = EdgeError(result, truth, picture);
        Assert.True(ours < most * aliased, $"{angle}°: mean error {ours:F2} over the edge's pixels, aliased {aliased:F2}");
    }

    // A staircase rising to the right, black below white: runs of one pixel, then two, then one, each a row higher than the
    // one before. The run of two is a Z whose staircase is alike on both sides for two steps, so the top border of its
    // second pixel (the first ends the diagonal run below it) takes the weights of the line of five steps (slope 4/5): two
    // fifths of the pixel above, where the line of three (2/3) gives it a third.
    [GpuFact]
    public void Z_between_staircases_alike_on_both_sides_takes_the_slope_of_five_steps()
    {
        int[] runs = [1, 1, 1, 1, 2, 1, 1, 1, 1];
        var picture = new CpuImage(32, 32);
        int x = 4, boundary = 24, zx = 0, zy = 0;
        for (int column = 0; column < 32; column++)
        {
            int top = column < x ? boundary + 1 : boundary;
            for (int y = 0; y < 32; y++)
                picture.SetPixel(column, y, y >= top ? Black : White);
        }
        foreach (int run in runs)
        {
            if (run == 2)
                (zx, zy) = (x, boundary);
            for (int column = x; column < 32; column++)
                for (int y = 0; y < 32; y++)
                    picture.SetPixel(column, y, y >= boundary ? Black : White);
            x += run;
            boundary--;
        }

        var (_, weights, _) = gl.Invoke(() => RunPasses(picture, markEdges: true));

        var five = SmaaAreaTexture.LongZStepArea(1, SmaaAreaTexture.PatternOwnSide, 1, 1);
        var three = SmaaAreaTexture.ZStepArea(1, SmaaAreaTexture.PatternOwnSide, 1, 1);
        Assert.Equal((0f, 0.4f), (five.Own, (float)Math.Round(five.Neighbour, 5)));
        Assert.Equal(1 / 3f, three.Neighbour, 5);
        var texel = weights.GetPixel(zx + 1, zy);
        Assert.Equal((0, 102), (texel.R, texel.G));
    }

    // A bump four pixels long on a straight black edge, one row up at each end for a single pixel: the edge goes on past each
    // end of the bump's top for one pixel only, as at the top of a small disc. Its next steps are short, so it is the top of
    // a sharp curve, whose arc reaches past the edge line, not two straight pieces that leave the neighbour above alone.
    [GpuFact]
    public void Top_of_a_bump_whose_edge_goes_on_for_one_pixel_each_way_is_rebuilt_as_a_sharp_curve()
    {
        var picture = new CpuImage(32, 32);
        for (int x = 0; x < 32; x++)
        {
            int top = x is >= 12 and <= 15 ? 16 : x is 11 or 16 ? 17 : 18;
            for (int y = 0; y < 32; y++)
                picture.SetPixel(x, y, y >= top ? Black : White);
        }

        var (_, weights, _) = gl.Invoke(() => RunPasses(picture, markEdges: true));

        // The bump's middle pixels: the first and last lie on the short diagonal runs of its flanks.
        for (int dBack = 1; dBack <= 2; dBack++)
        {
            var curve = SmaaAreaTexture.CurveArea(dBack, 3 - dBack, SmaaAreaTexture.PatternOwnSide, 0);
            var straight = SmaaAreaTexture.Area(dBack, 3 - dBack, SmaaAreaTexture.PatternOwnSide, SmaaAreaTexture.PatternOwnSide);
            Assert.True(curve.Neighbour > 0.05f && straight.Neighbour == 0, $"{curve} against {straight}");
            var texel = weights.GetPixel(12 + dBack, 16);
            Assert.Equal((Math.Round(255 * curve.Own), Math.Round(255 * curve.Neighbour)), ((double)texel.R, (double)texel.G));
        }
    }

    // The top of a square turned about 30 degrees, black below white: a top edge whose left side goes down for two pixels
    // and then steps out to the left a pixel every `nextStep` rows, and whose right side steps down at once, two pixels a
    // row. The left end is the tip of the corner, not a corner of pixel-aligned detail. On a top edge of up to
    // SmaaAreaTexture.MaxVertexRun pixels that is the corner's vertex: the tip pixel loses what lies beyond its two sides
    // and the white above gains what of the tip pokes past the edge line. A longer edge, up to MaxTipRun, only bends there
    // as at a one-pixel crossing, and a crossing that goes on for a third pixel, or whose next step out is three pixels
    // long, or an edge longer than MaxTipRun, stays straight. The same corner turned to the bottom, the left and the right
    // tests the other side's and the columns' ends.
    public static TheoryData<int, int, int, string, string> TurnedCornerTips()
    {
        var data = new TheoryData<int, int, int, string, string>();
        foreach (string turn in new[] { "top", "bottom", "left", "right" })
        {
            data.Add(2, 1, 2, "vertex", turn);
            data.Add(2, 2, 3, "vertex", turn);
            data.Add(2, 2, 4, "bend", turn);
            data.Add(3, 1, 2, "straight", turn);
            data.Add(2, 3, 2, "straight", turn);
            data.Add(2, 1, 5, "straight", turn);
        }
        return data;
    }

    [GpuTheory]
    [MemberData(nameof(TurnedCornerTips))]
    public void Tip_of_a_turned_corner_bends_its_edge_where_the_crossing_steps_out_after_two_pixels(int down, int nextStep, int top, string rule, string turn)
    {
        // Drawn as the top of the corner, then turned: left border of each row from the top row down, `down` rows at x0,
        // then rows stepping out by a pixel after nextStep rows each.
        const int y0 = 8, x0 = 12, side = 32;
        (int X, int Y) Turn(int x, int y) => turn switch
        {
            "top" => (x, y),
            "bottom" => (x, side - 1 - y),
            "left" => (y, x),
            _ => (side - 1 - y, x),
        };
        var picture = new CpuImage(side, side);
        picture.Fill(White);
        int left = x0;
        for (int row = 0; row + y0 < side; row++)
        {
            if (row >= down && (row - down) % nextStep == 0)
                left--;
            int right = x0 + top - 1 + 2 * row;
            for (int x = Math.Max(left, 0); x <= Math.Min(right, side - 1); x++)
            {
                var (tx, ty) = Turn(x, y0 + row);
                picture.SetPixel(tx, ty, Black);
            }
        }

        var (_, weights, _) = gl.Invoke(() => RunPasses(picture, markEdges: true));

        // The edge of the tip pixel with the white beyond it, held by whichever of the two pixels lies below or right.
        var (px, py) = Turn(x0, y0);
        Color32 texel = turn switch
        {
            "top" => weights.GetPixel(px, py),
            "bottom" => weights.GetPixel(px, py + 1),
            "left" => weights.GetPixel(px, py),
            _ => weights.GetPixel(px + 1, py),
        };
        (int, int) shares = turn switch
        {
            "top" => (texel.R, texel.G),
            "bottom" => (texel.G, texel.R),
            "left" => (texel.B, texel.A),
            _ => (texel.A, texel.B),
        };
        (float Own, float Neighbour) expected = rule switch
        {
            "vertex" => SmaaAreaTexture.VertexArea(0, top, SmaaAreaTexture.PatternOwnSide, tipAhead: false, tipStep: nextStep),
            "bend" => SmaaAreaTexture.Area(0, top - 1, SmaaAreaTexture.PatternOwnSide, SmaaAreaTexture.PatternOwnSide),
            _ => (0f, 0f),
        };
        // A bend never reaches past the edge line; the vertex's tip does.
        if (rule == "vertex")
            Assert.True(expected.Neighbour > 0.02f, $"{expected}");
        Assert.Equal(((int)Math.Round(255 * expected.Own), (int)Math.Round(255 * expected.Neighbour)), shares);
    }

    // Mean difference of the channels over pixels whose aliased value differs from a 4-neighbour's.
    private static double EdgeError(CpuImage image, CpuImage truth, CpuImage aliased)
    {
        double sum = 0;
        int count = 0;
        for (int y = 1; y < image.Height - 1; y++)
            for (int x = 1; x < image.Width - 1; x++)
            {
                Color32 c = aliased.GetPixel(x, y);
                if (c.Equals(aliased.GetPixel(x - 1, y)) && c.Equals(aliased.GetPixel(x + 1, y)) && c.Equals(aliased.GetPixel(x, y - 1))
                    && c.Equals(aliased.GetPixel(x, y + 1)))
                    continue;
                Color32 a = image.GetPixel(x, y), t = truth.GetPixel(x, y);
                sum += Math.Abs(a.R - t.R) + Math.Abs(a.G - t.G) + Math.Abs(a.B - t.B) + Math.Abs(a.A - t.A);
                count++;
            }
        return sum / (4.0 * count);
    }

    [GpuFact]
    public void Edge_of_art_on_a_transparent_background_is_found_through_alpha_alone()
    {
        // Premultiplied black on transparent: the colour channels are 0 on both sides.
        var picture = TestPictures.Polygon(64, [(6.3f, 55.2f), (57.6f, 41.9f), (24.8f, 5.4f)], Black, Clear);

        var result = gl.Invoke(() => Antialias(picture));

        Assert.Contains(result.Pixels, p => p.A is > 8 and < 247);
        Assert.All(result.Pixels, p => Assert.Equal((0, 0, 0), (p.R, p.G, p.B)));
        GoldenImage.AssertMatches(result, "smaa-alpha-edge", 1);
    }

    [GpuFact]
    public void Render_returns_its_first_texture_and_the_next_render_overwrites_it()
    {
        var (same, first, second) = gl.Invoke(() =>
        {
            var rt1 = new RenderTexture(64, withDepth: true);
            var rt2 = new RenderTexture(64);
            var smaa = new ImmediateSmaa(rt1, rt2);
            var a = Upload(TestPictures.Uniform(64, Red));
            var b = Upload(TestPictures.Uniform(64, HalfBlue));
            try
            {
                var r1 = smaa.Render(a);
                var p1 = r1.ReadPixels().GetPixel(5, 5);
                var r2 = smaa.Render(b);
                return (ReferenceEquals(r1, rt1) && ReferenceEquals(r1, r2), p1, r2.ReadPixels().GetPixel(5, 5));
            }
            finally
            {
                smaa.Free();
                a.Release();
                b.Release();
            }
        });

        Assert.True(same);
        Assert.Equal(Red, first);
        Assert.Equal(HalfBlue, second);
    }

    [GpuFact]
    public void Free_releases_both_textures_and_the_next_render_creates_them_again()
    {
        var (released, result) = gl.Invoke(() =>
        {
            var rt1 = new RenderTexture(32, withDepth: true);
            var rt2 = new RenderTexture(32);
            var smaa = new ImmediateSmaa(rt1, rt2);
            var source = Upload(TestPictures.Uniform(32, Red));
            try
            {
                smaa.Free();
                bool freed = !rt1.IsCreated && !rt2.IsCreated;
                return (freed, smaa.Render(source).ReadPixels().GetPixel(3, 3));
            }
            finally
            {
                smaa.Free();
                source.Release();
            }
        });

        Assert.True(released);
        Assert.Equal(Red, result);
    }

    [GpuFact]
    public void Source_of_another_size_than_the_textures_is_refused()
    {
        var error = gl.Invoke(() =>
        {
            var smaa = new ImmediateSmaa(new RenderTexture(32, withDepth: true), new RenderTexture(32));
            var source = new RenderTexture(64);
            try
            {
                return Record.Exception(() => smaa.Render(source));
            }
            finally
            {
                smaa.Free();
                source.Release();
            }
        });

        Assert.IsType<ArgumentException>(error);
        Assert.Contains("64 x 64", error.Message);
    }

    private static CpuImage Antialias(CpuImage picture) =>
        Antialias(picture, new ImmediateSmaa(new RenderTexture(picture.Width, withDepth: true), new RenderTexture(picture.Width, withDepth: true)));

    /// <summary>Antialiases the picture with <paramref name="smaa"/>, then frees both.</summary>
    private static CpuImage Antialias(CpuImage picture, ImmediateSmaa smaa)
    {
        var source = Upload(picture);
        try
        {
            return smaa.Render(source).ReadPixels();
        }
        finally
        {
            smaa.Free();
            source.Release();
        }
    }

    // The passes one by one, with the textures in between read back; marking, the edge pass draws its marks into the
    // weights' depth buffer and the weight pass shades only the pixels marked as edges.
    private static (CpuImage Edges, CpuImage Weights, CpuImage Result) RunPasses(CpuImage picture, bool markEdges)
    {
        int size = picture.Width;
        var material = new Material(Shader.Find(ImmediateSmaa.ShaderName));
        material.SetTexture("_AreaTex", ImmediateSmaa.AreaTex);
        material.SetTexture("_SearchTex", ImmediateSmaa.SearchTex);
        material.SetVector("_Metrics", new Vector4(1f / size, 1f / size, size, size));
        var source = Upload(picture);
        var edges = new RenderTexture(size);
        var weights = new RenderTexture(size, withDepth: markEdges);
        var result = new RenderTexture(size);
        try
        {
            weights.Clear(Color32.Transparent);
            material.MainTexture = source;
            Span<Quad> whole = [Quad.Rect(0, 0, 1, 1, Color32.White)];
            // Marking, the edge pass draws the edges' depth into the weights' buffer, which keeps the weight pass to them.
            if (markEdges)
                edges.DrawQuads(material, ImmediateSmaa.PassEdgeDetection, whole, weights);
            else
                edges.DrawQuads(material, ImmediateSmaa.PassEdgeDetection, whole);
            weights.Blit(edges, material, ImmediateSmaa.PassBlendWeights);
            material.SetTexture("_BlendTex", weights);
            result.Blit(source, material, ImmediateSmaa.PassNeighborhoodBlending);
            return (edges.ReadPixels(), weights.ReadPixels(), result.ReadPixels());
        }
        finally
        {
            source.Release();
            edges.Release();
            weights.Release();
            result.Release();
        }
    }

    internal static RenderTexture Upload(CpuImage picture)
    {
        var texture = new CpuTexture(picture, TextureFilter.Point);
        var target = new RenderTexture(picture.Width, picture.Height, withDepth: false);
        target.CopyFrom(texture);
        texture.Release();
        return target;
    }

    private static void AssertSame(CpuImage expected, CpuImage actual, int tolerance, string what)
    {
        var wrong = new List<string>();
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
            {
                Color32 e = expected.GetPixel(x, y), a = actual.GetPixel(x, y);
                int d = Math.Max(Math.Max(Math.Abs(e.R - a.R), Math.Abs(e.G - a.G)), Math.Max(Math.Abs(e.B - a.B), Math.Abs(e.A - a.A)));
                if (d > tolerance && wrong.Count < 8)
                    wrong.Add($"({x}, {y}) expected {e}, got {a}");
            }
        Assert.True(wrong.Count == 0, $"{what}: " + string.Join("; ", wrong));
    }
}
