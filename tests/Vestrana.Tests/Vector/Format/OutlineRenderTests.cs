/*
 * Tests how graphic elements become contours, from a document built in memory to the final
 * vertices. Each test describes a path, rectangle, ellipse or polygon through SvgDocumentBuilder,
 * and Render picks the renderer for the element's type, runs it and copies the finished contours
 * out. Expected outlines are given as points, as a geometric property, or as the outline of an
 * equivalent element. The malformed path test calls PathRender directly because it needs the
 * contours after the exception.
 */
using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using static Vestrana.Tests.Vector.Format.GeometryTests;

namespace Vestrana.Tests.Vector.Format;

public sealed class OutlineRenderTests
{
    /// <summary>
    /// A given matrix replaces the element's own transform and is not combined with it. The
    /// builder's streams are passed along with the element, so the id must come from the same
    /// builder.
    /// </summary>
    private static List<Vector2[]> Render(SvgDocumentBuilder builder, int elementId, SvgMatrix? matrix = null, float vpm = 1000)
    {
        var contours = new BuilderOfContours();
        GraphicElement element = builder.Document.GraphicElementById[elementId];
        GraphicElementRender.GetShared(element.Type)!.Render(element, matrix ?? SvgMatrix.FromProto(element.Transform), vpm, builder.Streams, contours);
        return contours.GetContours().Select(Points).ToList();
    }

    /// <summary>
    /// Elements are created with a style id, but these tests compare only vertices, so one
    /// arbitrary style serves them.
    /// </summary>
    private static int AnyStyle(SvgDocumentBuilder builder) => builder.AddSolidStyle(0xFFFFFFFF);

    [Fact]
    public void Two_subpaths_give_two_contours_and_the_open_vertex_after_Z_is_dropped()
    {
        var builder = new SvgDocumentBuilder();
        int path = builder.BeginPath(AnyStyle(builder))
            .MoveTo(0, 0).LineTo(10, 0).LineTo(10, 10).Close()
            .MoveTo(20, 20).LineTo(30, 20).LineTo(30, 30).Close()
            .End();
        List<Vector2[]> contours = Render(builder, path);
        Assert.Equal(2, contours.Count);
        Assert.Equal([new(0, 0), new(10, 0), new(10, 10)], contours[0]);
        // The second contour begins at its own MoveTo, with no leftover (0, 0) from the closed
        // subpath. Neither contour repeats its first vertex at the end.
        Assert.Equal([new(20, 20), new(30, 20), new(30, 30)], contours[1]);
    }

    [Fact]
    public void After_a_kept_Z_the_next_segment_starts_from_the_subpath_start()
    {
        var builder = new SvgDocumentBuilder();
        int path = builder.BeginPath(AnyStyle(builder))
            .MoveTo(0, 0).LineTo(10, 0).LineTo(10, 10).Close()
            .LineTo(-10, 0).LineTo(-10, -10).Close()
            .End();
        // The second subpath has no MoveTo, so it begins at (0, 0), the start of the first one,
        // and not at (10, 10), where the last line ended. The matrix shifts x by 100, which shows
        // that the carried start point is transformed exactly once.
        List<Vector2[]> contours = Render(builder, path, new SvgMatrix(1, 0, 0, 1, 100, 0));
        Assert.Equal([new(100, 0), new(110, 0), new(110, 10)], contours[0]);
        Assert.Equal([new(100, 0), new(90, 0), new(90, -10)], contours[1]);
    }

    [Fact]
    public void Lines_onto_the_last_vertex_add_nothing_and_degenerate_subpaths_vanish()
    {
        var builder = new SvgDocumentBuilder();
        int path = builder.BeginPath(AnyStyle(builder))
            .MoveTo(0, 0).LineTo(0, 0).LineTo(5, 0).Close()
            .MoveTo(1, 1).LineTo(4, 4).LineTo(8, 1).LineTo(8, 1).Close()
            .End();
        // The first subpath is left with two distinct vertices, (0, 0) and (5, 0), which enclose
        // no area, so it gives no contour. The second loses only its repeated (8, 1) and keeps
        // three.
        List<Vector2[]> contours = Render(builder, path);
        Assert.Equal([new(1, 1), new(4, 4), new(8, 1)], Assert.Single(contours));
    }

    /// <summary>
    /// One letter or digit per segment. The rows break one rule each: start with M, end with Z, and
    /// use known types in between.
    /// </summary>
    public static TheoryData<string, string> MalformedPaths => new()
    {
        { "LZ", "PathRender: segment0Type != PathSegmentType.M" },
        { "ML", "PathRender: segmentEndType != PathSegmentType.Z" },
        { "M9Z", "PathRender: Unknown PathSegmentType = 9" },
    };

    [Theory]
    [MemberData(nameof(MalformedPaths))]
    public void Malformed_paths_fail_with_their_message(string segments, string message)
    {
        var builder = new SvgDocumentBuilder();
        SvgPathBuilder path = builder.BeginPath(AnyStyle(builder));
        foreach (char segment in segments)
        {
            // The discard is there because a switch expression must yield a value. A digit becomes
            // the raw segment type of that number, so '9' gives type 9.
            _ = segment switch
            {
                'M' => path.MoveTo(0, 0),
                'L' => path.LineTo(1, 0),
                'Z' => path.Close(),
                _ => path.RawSegment((PathSegmentType)(segment - '0')),
            };
        }
        int id = path.End();
        var contours = new BuilderOfContours();
        var error = Assert.Throws<InvalidDataException>(() =>
            PathRender.Instance.Render(builder.Document.GraphicElementById[id], SvgMatrix.Identity, 1000, builder.Streams, contours));
        Assert.Equal(message, error.Message);
        // In the last two rows the M is valid and comes before the bad segment, yet no finished
        // contour may be left behind.
        Assert.Empty(contours.GetContours());
    }

    [Fact]
    public void Smooth_segments_mirror_the_previous_control_point()
    {
        var smooth = new SvgDocumentBuilder();
        int a = smooth.BeginPath(AnyStyle(smooth))
            .MoveTo(0, 0).CubicTo(0, 20, 20, 20, 20, 0).SmoothCubicTo(40, -20, 40, 0)
            .QuadTo(50, 30, 60, 0).SmoothQuadTo(80, 0).Close().End();
        var explicitPath = new SvgDocumentBuilder();
        // The implied control point is the previous one mirrored through the current point: 2·(20,
        // 0) - (20, 20) = (20, -20) for the cubic, and 2·(60, 0) - (50, 30) = (70, -30) for the
        // quadratic.
        int b = explicitPath.BeginPath(AnyStyle(explicitPath))
            .MoveTo(0, 0).CubicTo(0, 20, 20, 20, 20, 0).CubicTo(20, -20, 40, -20, 40, 0)
            .QuadTo(50, 30, 60, 0).QuadTo(70, -30, 80, 0).Close().End();
        Assert.Equal(Render(explicitPath, b), Render(smooth, a));
    }

    [Fact]
    public void Smooth_segments_after_other_kinds_use_the_current_point()
    {
        var smooth = new SvgDocumentBuilder();
        int a = smooth.BeginPath(AnyStyle(smooth)).MoveTo(0, 0).LineTo(10, 10).SmoothCubicTo(30, 10, 30, 0).SmoothQuadTo(0, -20).Close().End();
        var explicitPath = new SvgDocumentBuilder();
        int b = explicitPath.BeginPath(AnyStyle(explicitPath))
            .MoveTo(0, 0).LineTo(10, 10).CubicTo(10, 10, 30, 10, 30, 0).QuadTo(30, 0, 0, -20).Close().End();
        Assert.Equal(Render(explicitPath, b), Render(smooth, a));
    }

    [Fact]
    public void Arcs_follow_the_transform_scale_and_rotation()
    {
        var builder = new SvgDocumentBuilder();
        int path = builder.BeginPath(AnyStyle(builder)).MoveTo(10, 0).ArcTo(10, 10, 0, false, true, -10, 0).Close().End();
        var matrix = SvgMatrix.TRS(new Vector2(100, 50), 40, new Vector2(3, 3));
        Vector2[] contour = Assert.Single(Render(builder, path, matrix));
        Vector2 centre = matrix.Transform(Vector2.Zero);
        // The arc is a half circle of radius 10 around the origin, so under a uniform scale of 3
        // each vertex lies 30 from the transformed origin, whatever the rotation.
        Assert.All(contour, p => Assert.Equal(30f, Vector2.Distance(p, centre), 2));
    }

    [Fact]
    public void Plain_and_rounded_rectangles()
    {
        var builder = new SvgDocumentBuilder();
        int style = AnyStyle(builder);
        int plain = builder.AddRect(style, 0, 0, 10, 20);
        int rounded = builder.AddRoundedRect(style, 0, 0, 40, 30, 5, 4);
        int flat = builder.AddRoundedRect(style, 0, 0, 10, 20, 0, 4);

        Assert.Equal([new(0, 0), new(10, 0), new(10, 20), new(0, 20)], Assert.Single(Render(builder, plain)));
        // One zero radius is enough to make the corners square, even though the other is 4.
        Assert.Equal(Render(builder, plain), Render(builder, flat));

        Vector2[] outline = Assert.Single(Render(builder, rounded));
        // The outline starts after the top left corner, at x = 5, and runs along the top edge to
        // 40 - 5 = 35. It comes back to (5, 0) through a computed corner, so the last vertex is
        // compared with a tolerance.
        Assert.Equal(new Vector2(5, 0), outline[0]);
        Assert.Equal(new Vector2(35, 0), outline[1]);
        Assert.Equal(5f, outline[^1].X, 3);
        Assert.Equal(0f, outline[^1].Y, 3);
        Assert.Contains(outline, p => MathF.Abs(p.X - 40) < 1e-3 && MathF.Abs(p.Y - 4) < 1e-3);
        Assert.All(outline, p => Assert.True(p.X >= -1e-3 && p.X <= 40.001f && p.Y >= -1e-3 && p.Y <= 30.001f));
    }

    [Fact]
    public void Unit_circle_closes_on_its_first_vertex_and_stays_on_the_circle()
    {
        var builder = new SvgDocumentBuilder();
        int circle = builder.AddEllipse(AnyStyle(builder), 0, 0, 1, 1);
        Vector2[] outline = Assert.Single(Render(builder, circle, vpm: 100000));
        // The closing vertex is an exact copy of the first one, so this contour does repeat its
        // start, unlike the closed paths above.
        Assert.Equal(outline[0], outline[^1]);
        Assert.Equal(new Vector2(0, -1), outline[0]);
        // Emitted points are within the tolerance (0.01 here) of the four quarter curves.
        Assert.All(outline, p => Assert.InRange(p.Length(), 0.989f, 1.011f));
    }

    [Fact]
    public void Polygons_keep_repeated_points()
    {
        var builder = new SvgDocumentBuilder();
        int polygon = builder.AddPolygon(AnyStyle(builder), [new(0, 0), new(0, 0), new(4, 0), new(4, 3)]);
        // The doubled first point survives, whereas a path drops a line onto its last vertex. Code
        // that reads polygon contours must therefore cope with zero-length edges.
        Assert.Equal([new(1, 2), new(1, 2), new(5, 2), new(5, 5)], Assert.Single(Render(builder, polygon, new SvgMatrix(1, 0, 0, 1, 1, 2))));
    }
}
