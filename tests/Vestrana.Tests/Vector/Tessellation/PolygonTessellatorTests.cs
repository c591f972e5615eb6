/*
 * Feeds hand-made, generated and extreme outlines straight to PolygonTessellator as flat x, y
 * arrays, one array per contour. Fills are judged in two ways: by TessellationOracle, which builds
 * its own reference from the same contours, and by TriangleArea against areas worked out by hand.
 * Further tests cover rejected input, results over the slice capacity, reuse of one instance and
 * allocation. An instance keeps its buffers between elements, so several tests run many outlines
 * through one tessellator on purpose, with Clear starting each new element.
 */
using Vestrana.Game.Vector.Tessellation;

namespace Vestrana.Tests.Vector.Tessellation;

public sealed class PolygonTessellatorTests
{
    private const int SeedsPerKind = 500;

    /// <summary>
    /// Clearing first makes it fine to pass an instance that still holds an earlier element;
    /// without one, a new tessellator is made.
    /// </summary>
    private static PolygonTessellator Tessellate(IReadOnlyList<float[]> contours, PolygonTessellator? tess = null)
    {
        tess ??= new PolygonTessellator();
        tess.Clear();
        foreach (var c in contours) tess.AddContour(c);
        tess.Tessellate();
        return tess;
    }

    private static void AssertMatchesOracle(IReadOnlyList<float[]> contours, PolygonTessellator tess)
    {
        var report = TessellationOracle.Check(contours, tess);
        Assert.True(report.Passed, report.ToString());
    }

    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var k in PolygonCases.Kinds) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Random_and_adversarial_fills_match_the_even_odd_union(string kind)
    {
        // One instance serves all seeds, so state leaking from one outline into the next shows up
        // as a failure too. A seed that fails here may therefore pass when run alone on a new
        // tessellator.
        var tess = new PolygonTessellator();
        var failures = new List<string>();
        for (var seed = 0; seed < SeedsPerKind; seed++)
        {
            var contours = PolygonCases.Make(kind, seed);
            Tessellate(contours, tess);
            var report = TessellationOracle.Check(contours, tess);
            // Failures are collected instead of stopping at the first, so one run shows how many
            // seeds of a kind are affected.
            if (!report.Passed) failures.Add($"seed {seed}: {report}");
        }

        Assert.True(failures.Count == 0, $"{kind}: {failures.Count} failures:\n" + string.Join("\n", failures.Take(20)));
    }

    /// <summary>
    /// The last value is the even-odd area: a point is filled when an odd number of contours
    /// surround it, whichever way they are wound.
    /// </summary>
    public static TheoryData<string, float[][], double> KnownFills() => new()
    {
        // Clipper2's own Triangulate overlaps triangles on this one.
        { "hole touching the outer ring", [PolygonCases.Rect(0, 0, 4, 4), [0, 1, 2, 2, 0, 3]], 16 - 2 },
        { "hole sharing an outer corner", [PolygonCases.Rect(0, 0, 4, 4), [0, 0, 2, 1, 1, 2]], 16 - 1.5 },
        { "diamond hole touching all four sides", [PolygonCases.Rect(0, 0, 4, 4), [2, 0, 4, 2, 2, 4, 0, 2]], 8 },
        { "squares sharing an edge", [PolygonCases.Rect(0, 0, 1, 1), PolygonCases.Rect(1, 0, 2, 1)], 2 },
        { "squares sharing part of an edge", [PolygonCases.Rect(0, 0, 2, 2), PolygonCases.Rect(2, 1, 3, 4)], 7 },
        { "the same square twice", [PolygonCases.Rect(0, 0, 1, 1), PolygonCases.Rect(0, 0, 1, 1, reverse: true)], 0 },
        { "bow tie", [[0, 0, 2, 2, 2, 0, 0, 2]], 2 },
        { "figure eight touching at a vertex", [[0, 0, 1, 1, 2, 0, 2, 2, 1, 1, 0, 2]], 2 },
        { "pentagram", [Pentagram()], PentagramEvenOddArea() },
        { "nested squares", [PolygonCases.Rect(0, 0, 6, 6), PolygonCases.Rect(1, 1, 5, 5), PolygonCases.Rect(2, 2, 4, 4)], 36 - 16 + 4 },
        { "collinear and repeated points", [[0, 0, 1, 0, 1, 0, 2, 0, 3, 0, 3, 1, 3, 3, 3, 3, 0, 3, 0, 2, 0, 0]], 9 },
        { "spike out of a square", [[0, 0, 2, 0, 2, 1, 5, 1, 2, 1, 2, 2, 0, 2]], 4 },
        { "segment traced out and back", [[0, 0, 5, 5, 0, 0, 5, 5]], 0 },
        { "all points on a line", [[0, 0, 1, 1, 3, 3, 2, 2]], 0 },
        { "one point repeated", [[7, 7, 7, 7, 7, 7]], 0 },
        { "two points", [[0, 0, 1, 1]], 0 },
        { "no points", [[]], 0 },
        { "all at the origin", [[0, 0, 0, 0, 0, 0, 0, 0]], 0 },
        { "horizontal and vertical edges only", [[0, 0, 3, 0, 3, 1, 2, 1, 2, 2, 3, 2, 3, 3, 0, 3, 0, 2, 1, 2, 1, 1, 0, 1]], 7 },
    };

    [Theory]
    [MemberData(nameof(KnownFills))]
    public void Known_fills_have_their_exact_area(string name, float[][] contours, double expectedArea)
    {
        var tess = Tessellate(contours);

        var area = TriangleArea(tess);
        // The tolerance is relative for areas above 1 and a flat 1e-5 below, so expected areas of
        // zero do not demand exact equality.
        Assert.True(Math.Abs(area - expectedArea) <= 1e-5 * Math.Max(1, expectedArea), $"{name}: area {area}, expected {expectedArea}");
        // An area of zero could also come from triangles that cancel or are flat, so an empty fill
        // must leave no vertices either.
        if (expectedArea == 0) Assert.Equal(0, tess.VertexCount);
        AssertMatchesOracle(contours, tess);
    }

    [Fact]
    public void Results_name_only_used_vertices_and_copy_with_16_bit_indices()
    {
        // The second contour puts a vertex in the middle of the square's left edge, and the third
        // runs out and back without enclosing anything, which gives the tessellator points that a
        // result may not need.
        List<float[]> contours = [PolygonCases.Rect(0, 0, 10, 10), [0, 5, 5, 2, 5, 8], [1, 1, 2, 1, 1, 1]];
        var tess = Tessellate(contours);

        var used = new bool[tess.VertexCount];
        foreach (var i in tess.Indices) used[i] = true;
        Assert.All(used, Assert.True);

        var x = new float[tess.VertexCount];
        var y = new float[tess.VertexCount];
        var wide = new int[tess.IndexCount];
        var narrow = new ushort[tess.IndexCount];
        tess.CopyTo(x, y, wide);
        // Writes x and y again, so the vertex comparison below checks what the 16-bit overload
        // copied.
        tess.CopyTo(x, y, narrow);
        Assert.Equal(wide, Array.ConvertAll(narrow, i => (int)i));
        Assert.Equal(tess.VerticesX.ToArray(), x);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, 1f)]
    public void Non_finite_coordinates_reject_the_element_and_leave_the_tessellator_usable(float badX, float badY)
    {
        var tess = new PolygonTessellator();
        tess.AddContour(PolygonCases.Rect(0, 0, 1, 1));

        // Both numbers in the message count from zero: the square added before is contour 0, and
        // the bad pair is the third point of its contour.
        var error = Assert.Throws<ArgumentException>(() => tess.AddContour([0, 0, 1, 0, badX, badY, 0, 1]));

        Assert.Contains("contour 1", error.Message);
        Assert.Contains("vertex 2", error.Message);
        // The valid square added earlier is dropped as well: one bad coordinate rejects the whole
        // element, not just its contour.
        Assert.Equal(0, tess.Tessellate());
        tess.AddContour(PolygonCases.Rect(0, 0, 2, 2));
        Assert.Equal(2, tess.Tessellate());
        Assert.Equal(4, TriangleArea(tess), 6);
    }

    [Fact]
    public void An_element_over_the_slice_capacity_fails_to_copy_and_the_next_one_works()
    {
        var tess = new PolygonTessellator();
        var circle = Circle(PolygonTessellator.MaxVertexCount + 1000, 100);
        tess.AddContour(circle);
        // Passing the slice capacity is no error at this stage; the result stays readable and only
        // CopyTo refuses it.
        tess.Tessellate();
        Assert.True(tess.VertexCount > PolygonTessellator.MaxVertexCount);

        var x = new float[PolygonTessellator.MaxVertexCount];
        var y = new float[PolygonTessellator.MaxVertexCount];
        var indices = new int[PolygonTessellator.MaxIndexCount];
        var error = Assert.Throws<ArgumentException>(() => tess.CopyTo(x, y, indices));
        Assert.Contains($"{tess.VertexCount} vertices do not fit into {PolygonTessellator.MaxVertexCount}", error.Message);

        // Few enough vertices but too many triangles for one index slice.
        tess.Clear();
        // 30000 points on a convex outline make 29998 triangles, or 89994 indices.
        tess.AddContour(Circle(30000, 100));
        tess.Tessellate();
        error = Assert.Throws<ArgumentException>(() => tess.CopyTo(x, y, indices));
        Assert.Contains($"{tess.IndexCount} indices do not fit into {PolygonTessellator.MaxIndexCount}", error.Message);

        // The same instance and arrays are used after two refused copies, to show that a failed
        // CopyTo does not block the next element.
        tess.Clear();
        tess.AddContour(PolygonCases.Rect(0, 0, 3, 3));
        tess.Tessellate();
        tess.CopyTo(x, y, indices);
        Assert.Equal(6, tess.IndexCount);
    }

    [Fact]
    public void A_reused_tessellator_gives_what_a_fresh_one_gives_after_outlines_that_cross()
    {
        // Small buffers, so that crossing nodes grow the sweep's arrays mid-run and later, larger outlines read them.
        var reused = new PolygonTessellator(16);
        // The fixed seed makes all 60 outlines the same on every run.
        var rng = new Random(49);
        for (var step = 0; step < 60; step++)
        {
            // Every third step is a star polygon, the others random points. The size argument
            // grows with the step, reaching 190 for random points and 252 for stars, so larger
            // outlines keep following smaller ones.
            List<float[]> contours = step % 3 == 2
                ? [PolygonCases.StarPolygon(rng, 16 + 4 * step, 0, 0, 100, 0.5)]
                : [PolygonCases.RandomPoints(rng, 16 + 3 * step, 100)];
            var fresh = Tessellate(contours, new PolygonTessellator(16));
            Tessellate(contours, reused);

            // Compared exactly and in order: reuse may change neither the coordinates nor the
            // sequence of vertices and triangles.
            Assert.Equal(fresh.VerticesX.ToArray(), reused.VerticesX.ToArray());
            Assert.Equal(fresh.VerticesY.ToArray(), reused.VerticesY.ToArray());
            Assert.Equal(fresh.Indices.ToArray(), reused.Indices.ToArray());
        }
    }

    /// <summary>
    /// The estimate below gives about 8 million crossings for the first row and about 720 thousand
    /// for the second. In both, points = 2 × step + 1, so the two share no factor and a single
    /// stroke visits every point.
    /// </summary>
    [Theory]
    [InlineData(4001, 2000)]
    [InlineData(1201, 600)]
    public void A_star_whose_crossings_pass_the_vertex_limit_is_refused_before_any_union(int points, int step)
    {
        // {points/step}: about points × step crossings, each a vertex of the result.
        var star = new float[2 * points];
        for (var i = 0; i < points; i++)
        {
            // Reducing i * step modulo the point count keeps the angle within one turn, so the
            // cosine and sine do not lose precision to large arguments. For 4001 and 2000, point 1
            // lies just short of half a turn and point 2 just short of a full one.
            var a = Math.Tau * ((long)i * step % points) / points;
            star[2 * i] = (float)(1000 * Math.Cos(a));
            star[2 * i + 1] = (float)(1000 * Math.Sin(a));
        }

        var tess = new PolygonTessellator();
        tess.AddContour(star);
        var error = Assert.Throws<InvalidDataException>(() => tess.Tessellate());

        Assert.Equal($"PolygonTessellator::Tessellate: more than {PolygonTessellator.MaxVertexCount} crossing edges, so more than {PolygonTessellator.MaxVertexCount} vertices", error.Message);
        Assert.False(tess.UsedUnion);
        Assert.Equal(0, tess.VertexCount);
        // There is no Clear before this: the refusal must itself have dropped the star, or its
        // edges would be mixed into the pentagram.
        tess.AddContour(Pentagram());
        tess.Tessellate();
        Assert.Equal(PentagramEvenOddArea(), TriangleArea(tess), 4);
    }

    [Fact]
    public void Steady_state_tessellation_allocates_nothing()
    {
        // The elements vary in size, contour count and crossings, so the warm-up below grows the
        // buffers for all these paths before the count starts.
        List<List<float[]>> elements =
        [
            [Circle(5000, 100)],
            [Circle(300, 100), Circle(20, 10), Circle(40, 50)],
            PolygonCases.Make(PolygonCases.TouchingHoles, 4),
            [PolygonCases.Rect(0, 0, 6, 6), PolygonCases.Rect(1, 1, 5, 5), PolygonCases.Rect(2, 2, 4, 4)],
            [PolygonCases.Rect(0, 0, 4, 4), [0, 1, 2, 2, 0, 3]],
            [[0, 0, 2, 2, 2, 0, 0, 2]],
            [Pentagram(), PolygonCases.Rect(-3, -3, 3, 3)],
        ];
        var tess = new PolygonTessellator();
        var x = new float[PolygonTessellator.MaxVertexCount];
        var y = new float[PolygonTessellator.MaxVertexCount];
        var indices = new ushort[PolygonTessellator.MaxIndexCount];
        foreach (var e in elements) Run(e);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 3; round++)
        {
            foreach (var e in elements) Run(e);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Repeats the steps of the Tessellate helper because that one takes an IReadOnlyList,
        // whose foreach can allocate an enumerator. Looping over a List does not, so the count
        // reflects the tessellator alone.
        void Run(List<float[]> contours)
        {
            tess.Clear();
            foreach (var c in contours) tess.AddContour(c);
            tess.Tessellate();
            tess.CopyTo(x, y, indices);
        }
    }

    /// <summary>
    /// Sums signed areas, so a clockwise triangle subtracts and overlapping ones count twice;
    /// either makes the total differ from the expected area. For (0, 0), (2, 0), (0, 2) it adds (2
    /// × 2 - 0 × 0) / 2 = 2.
    /// </summary>
    private static double TriangleArea(PolygonTessellator tess)
    {
        var area = 0.0;
        var xs = tess.VerticesX;
        var ys = tess.VerticesY;
        var idx = tess.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            // Holding the first corner as double makes the subtractions below run in double as
            // well, so float rounding does not build up in the sum.
            double ax = xs[idx[t]], ay = ys[idx[t]];
            area += ((xs[idx[t + 1]] - ax) * (ys[idx[t + 2]] - ay) - (ys[idx[t + 1]] - ay) * (xs[idx[t + 2]] - ax)) / 2;
        }

        return area;
    }

    /// <summary>
    /// The points run counter-clockwise from (r, 0), and the last one is not a repeat of the first.
    /// </summary>
    private static float[] Circle(int n, double r)
    {
        var c = new float[2 * n];
        for (var i = 0; i < n; i++)
        {
            c[2 * i] = (float)(r * Math.Cos(Math.Tau * i / n));
            c[2 * i + 1] = (float)(r * Math.Sin(Math.Tau * i / n));
        }

        return c;
    }

    // A five-pointed star drawn in one stroke: its inner pentagon is crossed twice and so is left empty.
    private static float[] Pentagram()
    {
        var c = new float[10];
        for (var i = 0; i < 5; i++)
        {
            // Each step turns by two fifths of a circle, 144 degrees, starting from the top point
            // (0, 10), so every stroke skips a neighbouring tip.
            var a = Math.PI / 2 + 2 * Math.Tau * i / 5;
            c[2 * i] = (float)(10 * Math.Cos(a));
            c[2 * i + 1] = (float)(10 * Math.Sin(a));
        }

        return c;
    }

    // Five point triangles: the star's area minus its inner pentagon.
    private static double PentagramEvenOddArea()
    {
        var outer = 10.0;
        // The radius at which the strokes cross, about 3.82 for an outer radius of 10. The star
        // outline is ten triangles between the two radii, about 112.26 in all, and the pentagon
        // five triangles of the inner radius, about 34.69, which leaves about 77.57.
        var inner = outer * Math.Cos(2 * Math.PI / 5) / Math.Cos(Math.PI / 5);
        var star = 5 * outer * inner * Math.Sin(Math.PI / 5);
        var pentagon = 2.5 * inner * inner * Math.Sin(2 * Math.PI / 5);
        return star - pentagon;
    }
}
