/*
 * Tests how Geometry turns arcs and Bézier curves into the vertices of a BuilderOfContours. Each
 * test feeds one curve to a fresh or reset builder, reads the still open contour back through
 * Open, and checks vertex counts, end points or distances. The accuracy tests take their limit
 * from CalculateInterpolationTolerance and measure with DistanceToPolyline, while
 * UniformVertexCount supplies the vertex budget. Points does the same reading for finished
 * contours and serves the outline tests too.
 */
using System.Numerics;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Tests.Vector.Format;

public sealed class GeometryTests
{
    /// <summary>
    /// Reads the contour still being built, so it works without closing it; a closed contour has to
    /// be read with Points.
    /// </summary>
    internal static Vector2[] Open(BuilderOfContours builder) =>
        Enumerable.Range(0, builder.GetCurrentContourVertexCount())
            .Select(i => builder.GetCurrentContourVertex(i))
            .Select(v => new Vector2(v.X, v.Y))
            .ToArray();

    internal static Vector2[] Points(HandleOfContour contour) =>
        Enumerable.Range(0, contour.Length).Select(i => new Vector2(contour.GetX(i), contour.GetY(i))).ToArray();

    /// <summary>
    /// The rows fit a tenth of the density per full turn, scaled by the sweep: 1000 gives 100 ·
    /// 270/360 = 75, and 100 over 90 degrees gives 2.5, expected as 2. At 5000 a half turn is held
    /// to 100 segments instead of 250. The sign of the sweep must not matter.
    /// </summary>
    [Theory]
    [InlineData(100f, 90f, 2)]
    [InlineData(1000f, 180f, 50)]
    [InlineData(5000f, 180f, 100)]
    [InlineData(1000f, 270f, 75)]
    [InlineData(20f, 360f, 2)]
    public void Arc_segment_count_follows_the_density(float vpm, float sweepDeg, int expected)
    {
        Assert.Equal(expected, Geometry.CalculateArcSegmentCount(sweepDeg, vpm));
        Assert.Equal(expected, Geometry.CalculateArcSegmentCount(-sweepDeg, vpm));
    }

    [Theory]
    [InlineData(100f, 5)]
    [InlineData(1000f, 50)]
    [InlineData(5000f, 100)]
    public void Half_circle_arc_lies_on_its_circle(float vpm, int segments)
    {
        var builder = new BuilderOfContours();
        Geometry.Arc(builder, 10, 0, 10, 10, 0, false, true, -10, 0, vpm);
        Vector2[] points = Open(builder);
        // The builder was empty, so the arc also writes its start point: n segments need n + 1
        // vertices.
        Assert.Equal(segments + 1, points.Length);
        Assert.All(points, p => Assert.Equal(10f, p.Length(), 3));
        // The sweep flag runs the positive angle direction: from +x through +y.
        Assert.All(points, p => Assert.True(p.Y >= -1e-4f));
        Assert.Equal(-10f, points[^1].X, 4);
    }

    [Fact]
    public void Arc_without_sweep_takes_the_other_side_and_skips_a_present_start()
    {
        var builder = new BuilderOfContours();
        builder.AddVertexToCurrentContour(10, 0);
        Geometry.Arc(builder, 10, 0, 10, 10, 0, false, false, -10, 0, 1000);
        Vector2[] points = Open(builder);
        // The start vertex is already present and the 50 segments add one vertex each; a repeated
        // start would make 52.
        Assert.Equal(51, points.Length);
        Assert.All(points.Skip(1), p => Assert.True(p.Y <= 1e-4f));
    }

    [Fact]
    public void Arc_too_short_for_its_end_points_becomes_a_half_ellipse()
    {
        var builder = new BuilderOfContours();
        // The end points are 100 apart but radii of 10 span only 20, so both radii are scaled up
        // to 50, which puts the centre halfway, at (50, 0).
        Geometry.Arc(builder, 0, 0, 10, 10, 0, false, true, 100, 0, 1000);
        Vector2[] points = Open(builder);
        Assert.All(points, p => Assert.Equal(50f, Vector2.Distance(p, new Vector2(50, 0)), 2));
        Assert.Equal(100f, points[^1].X, 3);
    }

    [Fact]
    public void Rotated_ellipse_arc_passes_through_both_end_points()
    {
        var builder = new BuilderOfContours();
        Geometry.Arc(builder, 3, 4, 20, 8, 30, true, false, 15, -2, 2000);
        Vector2[] points = Open(builder);
        // Both ends are computed points, not copies of the end points.
        Assert.Equal(3f, points[0].X, 3);
        Assert.Equal(4f, points[0].Y, 3);
        Assert.Equal(15f, points[^1].X, 3);
        Assert.Equal(-2f, points[^1].Y, 3);
        Assert.All(points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
    }

    [Fact]
    public void Degenerate_arcs_follow_the_svg_rules()
    {
        var builder = new BuilderOfContours();
        // A zero radius turns the arc into a straight line to its end point.
        Geometry.Arc(builder, 1, 2, 0, 5, 0, false, true, 7, 8, 1000);
        Assert.Equal([new Vector2(1, 2), new Vector2(7, 8)], Open(builder));
        builder.Reset();
        // Equal end points draw no arc, whatever the flags say, and leave just the start vertex.
        Geometry.Arc(builder, 1, 2, 5, 5, 0, true, true, 1, 2, 1000);
        Assert.Equal([new Vector2(1, 2)], Open(builder));
    }

    [Fact]
    public void Straight_cubic_keeps_only_its_end_points()
    {
        var builder = new BuilderOfContours();
        // The control points lie on the line but are not evenly spaced (3 - 2·6 + 10 = 1, not 0),
        // so the second difference alone does not vanish here, yet no inner vertex may appear.
        Geometry.AdaptiveCubicCurve(builder, 0, 0, 3, 3, 6, 6, 10, 10, 1000);
        Assert.Equal([new Vector2(0, 0), new Vector2(10, 10)], Open(builder));
    }

    [Fact]
    public void Cubic_starting_on_the_last_vertex_does_not_repeat_it()
    {
        var builder = new BuilderOfContours();
        builder.AddVertexToCurrentContour(0, 0);
        Geometry.AdaptiveCubicCurve(builder, 0, 0, 0, 50, 50, 50, 50, 0, 1000);
        Vector2[] points = Open(builder);
        Assert.Equal(new Vector2(0, 0), points[0]);
        // The builder already ends on the start of the curve, so the second vertex must be a new
        // point; a repeated start would give a zero-length edge.
        Assert.NotEqual(points[0], points[1]);
        Assert.Equal(new Vector2(50, 0), points[^1]);
    }

    [Theory]
    [InlineData(2000f)]
    [InlineData(4000f)]
    [InlineData(8000f)]
    [InlineData(200f)]
    public void Flattened_cubic_stays_within_the_tolerance_of_the_curve(float vpm)
    {
        var builder = new BuilderOfContours();
        Vector2 p1 = new(0, 0), p2 = new(30, 120), p3 = new(90, -60), p4 = new(120, 40);
        Geometry.AdaptiveCubicCurve(builder, p1.X, p1.Y, p2.X, p2.Y, p3.X, p3.Y, p4.X, p4.Y, vpm);
        Vector2[] polyline = Open(builder);
        float tolerance = Geometry.CalculateInterpolationTolerance(vpm);
        // Checks one direction only, from the curve to the polyline; the theory over Curves
        // measures both.
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f, u = 1 - t;
            Vector2 onCurve = u * u * u * p1 + 3 * u * u * t * p2 + 3 * u * t * t * p3 + t * t * t * p4;
            Assert.True(DistanceToPolyline(onCurve, polyline) <= tolerance, $"t = {t}: off by more than {tolerance}");
        }
        // Makes sure the curve was really subdivided, so the distance check above did not pass on
        // a trivial outline.
        Assert.True(polyline.Length > 4);
    }

    [Fact]
    public void Finer_density_gives_more_vertices_and_non_finite_input_is_not_subdivided()
    {
        int Count(float vpm)
        {
            var builder = new BuilderOfContours();
            Geometry.AdaptiveCubicCurve(builder, 0, 0, 0, 100, 100, 100, 100, 0, vpm);
            return builder.GetCurrentContourVertexCount();
        }
        // Neighbouring densities may give equal counts, so only the widest pair has to differ
        // strictly.
        Assert.True(Count(2000) <= Count(4000) && Count(4000) <= Count(8000) && Count(2000) < Count(8000));

        var nan = new BuilderOfContours();
        Geometry.AdaptiveCubicCurve(nan, 0, 0, float.NaN, 1, 2, 2, 3, 0, 1000);
        Assert.Equal(2, nan.GetCurrentContourVertexCount());
        // Products of such coordinates overflow to NaN, which would never test flat.
        var huge = new BuilderOfContours();
        // All these coordinates are finite, but 3e19 squared is 9e38, past the float maximum of
        // about 3.4e38. The curve has to end as its two end points.
        Geometry.AdaptiveCubicCurve(huge, 0, 0, 3e19f, 1e19f, -2e19f, 5e18f, 1e19f, 0, 1000);
        Assert.Equal(2, huge.GetCurrentContourVertexCount());
        var zeroTolerance = new BuilderOfContours();
        // An infinite density must also finish, with the two end points alone.
        Geometry.AdaptiveCubicCurve(zeroTolerance, 0, 0, 0, 1, 1, 1, 1, 0, float.PositiveInfinity);
        Assert.Equal(2, zeroTolerance.GetCurrentContourVertexCount());
    }

    [Fact]
    public void Quadratic_is_raised_to_the_equivalent_cubic()
    {
        var quadratic = new BuilderOfContours();
        Geometry.QuadraticCurve(quadratic, 0, 0, 50, 100, 100, 0, 2000);
        var cubic = new BuilderOfContours();
        // Each inner control point lies two thirds of the way from an end point to the quadratic's
        // control point: 2/3 · 50 on one side and 100 - 2/3 · 50 on the other. The comparison
        // below is exact, so the rounded factor 0.6666667f matters; another spelling of 2/3 could
        // differ in the last bit.
        Geometry.CubicCurve(cubic, 0, 0, 0.6666667f * 50, 0.6666667f * 100, 100 + 0.6666667f * -50, 0.6666667f * 100, 100, 0, 2000);
        Assert.Equal(Open(cubic), Open(quadratic));
    }

    // Cubics of artwork shapes: an S, a loop, a cusp, a closed loop, a near-straight one, one smaller than the tolerance,
    // a quarter circle, a raised quadratic and one whose second difference is large at one end only.
    public static TheoryData<float[], float> Curves()
    {
        // Each row holds x and y of the start, the two control points and the end. Nine curves at
        // four densities give 36 cases.
        float[][] curves =
        [
            [0, 0, 30, 120, 90, -60, 120, 40],
            [0, 0, 150, 100, -50, 100, 100, 0],
            [0, 0, 100, 80, 0, 80, 100, 0],
            [10, 10, 60, -40, 60, 60, 10, 10],
            [0, 0, 40, 0.3f, 80, -0.2f, 120, 0.1f],
            [5, 5, 5.05f, 5.1f, 5.1f, 5.05f, 5.2f, 5],
            [100, 0, 100, 55.23f, 55.23f, 100, 0, 100],
            [0, 0, 33.333336f, 66.66667f, 66.66667f, 66.66667f, 100, 0],
            [0, 0, 0, 0, 1, 1, 400, 30],
        ];
        var data = new TheoryData<float[], float>();
        foreach (float[] curve in curves)
        {
            foreach (float vpm in new[] { 200f, 2000f, 4000f, 8000f })
                data.Add(curve, vpm);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void Flattened_cubic_stays_within_the_tolerance_with_no_more_vertices_than_uniform_steps(float[] p, float vpm)
    {
        var builder = new BuilderOfContours();
        Geometry.AdaptiveCubicCurve(builder, p[0], p[1], p[2], p[3], p[4], p[5], p[6], p[7], vpm);
        Vector2[] polyline = Open(builder);
        float tolerance = Geometry.CalculateInterpolationTolerance(vpm);

        // The exact curve, densely sampled, is the oracle for the distance both ways.
        const int samples = 20000;
        var curve = new Vector2[samples + 1];
        for (int i = 0; i <= samples; i++)
            curve[i] = CubicPoint(p, i / (double)samples);
        // Largest distance from the curve to the polyline; it grows when a segment cuts off a
        // bend.
        float away = curve.Max(c => DistanceToPolyline(c, polyline));
        // Largest distance the other way, sampled at 17 points per segment; it catches a polyline
        // that strays from the curve, which the first measure can miss.
        float back = 0f;
        for (int i = 0; i + 1 < polyline.Length; i++)
        {
            for (int k = 0; k <= 16; k++)
                back = MathF.Max(back, DistanceToPolyline(Vector2.Lerp(polyline[i], polyline[i + 1], k / 16f), curve));
        }
        Assert.True(away <= tolerance, $"the curve is {away} from its polyline, past {tolerance}");
        // The sampled curve is itself a polyline a little inside the curve.
        Assert.True(back <= tolerance * 1.001f + 1e-4f, $"the polyline is {back} from the curve, past {tolerance}");
        Assert.Equal(p[0], polyline[0].X);
        Assert.Equal(p[7], polyline[^1].Y);
        // Meeting the tolerance by adding vertices is not enough: the adaptive result may not cost
        // more than equal steps would.
        Assert.True(polyline.Length <= UniformVertexCount(p, tolerance), $"{polyline.Length} vertices, uniform steps take {UniformVertexCount(p, tolerance)}");
    }

    // The classic uniform flattener: enough equal parameter steps that its error bound (1/8)·max|B''|/n² meets the tolerance.
    private static int UniformVertexCount(float[] p, float tolerance)
    {
        // The second derivative of a cubic is 6 times a blend of these two second differences.
        // Taking the larger x and the larger y separately can only overestimate its length, so the
        // bound holds over the whole curve.
        float ddx = MathF.Max(MathF.Abs(p[0] - 2 * p[2] + p[4]), MathF.Abs(p[2] - 2 * p[4] + p[6]));
        float ddy = MathF.Max(MathF.Abs(p[1] - 2 * p[3] + p[5]), MathF.Abs(p[3] - 2 * p[5] + p[7]));
        // The bound becomes 6/8 · dd / n² = 0.75 · dd / n², solved for n. For the first curve dd
        // is (30, 300), about 301.5 long; at a tolerance of 1 that gives √226.1 ≈ 15.04, so 16
        // steps and 17 vertices. Evenly spaced points on a line give 0, which is raised to one
        // step.
        return Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(0.75f * MathF.Sqrt(ddx * ddx + ddy * ddy) / tolerance))) + 1;
    }

    private static Vector2 CubicPoint(float[] p, double t)
    {
        // The Bernstein weights are computed in double and rounded to float once, at the end, to
        // keep the reference curve more exact than the result it judges.
        double u = 1 - t, b0 = u * u * u, b1 = 3 * u * u * t, b2 = 3 * u * t * t, b3 = t * t * t;
        return new Vector2((float)(b0 * p[0] + b1 * p[2] + b2 * p[4] + b3 * p[6]), (float)(b0 * p[1] + b1 * p[3] + b2 * p[5] + b3 * p[7]));
    }

    [Fact]
    public void Curve_needing_more_steps_than_an_element_may_take_is_refused_before_its_points()
    {
        var builder = new BuilderOfContours();
        // Unlike the overflow case above, squares of 1e15 still fit a float, so the step count is
        // a real, huge number and the curve is refused with an exception instead of being cut to
        // its end points.
        var error = Assert.Throws<InvalidDataException>(() => Geometry.AdaptiveCubicCurve(builder, 0, 0, 1e15f, 0, 1e15f, 1e15f, 0, 1e15f, 4000));
        Assert.StartsWith("BuilderOfContours::CountFlatteningSteps", error.Message);
        // The start vertex was written before the refusal and stays, so a caller that catches the
        // exception still holds a begun contour.
        Assert.Equal(1, builder.GetCurrentContourVertexCount());
    }

    /// <summary>
    /// Takes the smallest distance to any segment. With fewer than two vertices there is no segment
    /// and the result is float.MaxValue, which fails a tolerance check.
    /// </summary>
    internal static float DistanceToPolyline(Vector2 point, Vector2[] polyline)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < polyline.Length; i++)
        {
            Vector2 a = polyline[i], b = polyline[i + 1], ab = b - a;
            // Projects the point on the segment's line and clamps to its ends: for (5, 3) and the
            // segment (0, 0)-(4, 0), t = 20/16 becomes 1 and the distance is measured to (4, 0). A
            // zero-length segment uses its start, which avoids 0/0.
            float t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(point, a + t * ab));
        }
        return best;
    }
}
