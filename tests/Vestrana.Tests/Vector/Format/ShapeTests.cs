/*
 * Checks the built-in shapes from creation to drawn outline. ShapeFactory or a shape class yields
 * an SvgFull through CreateSvgGeometry, whose document describes one element and whose global
 * streams hold its points and path segments. A render for the element's kind turns these into
 * contours, which Points converts to vertices for comparison. A test has to call FreeSelf on its
 * geometry after the last read, because just three small documents may exist at a time.
 */
using Vestrana.Game.Core;
using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Format.Shapes;
using static Vestrana.Tests.Vector.Format.GeometryTests;

namespace Vestrana.Tests.Vector.Format;

public sealed class ShapeTests : IDisposable
{
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Columns are the shape, its debug name, the element kind, the number of path segments and the
    /// number of points. Kinds other than Path have no segments, and the star's 20 points are ten
    /// outer and ten inner ones.
    /// </summary>
    public static TheoryData<ShapeType, string, GraphicElementType, int, int> Shapes => new()
    {
        { ShapeType.ShapeRect, "<ShapeRect>", GraphicElementType.Rect, 0, 2 },
        { ShapeType.ShapeCircle, "<ShapeCircle>", GraphicElementType.Ellipse, 0, 2 },
        { ShapeType.ShapeTriangle, "<ShapeTriangle>", GraphicElementType.Polygon, 0, 3 },
        { ShapeType.ShapeTrapeze, "<ShapeTrapeze>", GraphicElementType.Polygon, 0, 4 },
        { ShapeType.ShapeStar, "<Shape10Star>", GraphicElementType.Polygon, 0, 20 },
        { ShapeType.ShapeHeart, "<ShapeHeart>", GraphicElementType.Path, 13, 32 },
        { ShapeType.ShapeWave, "<ShapeWave>", GraphicElementType.Path, 28, 73 },
        { ShapeType.ShapeCrescent, "<ShapeCrescent>", GraphicElementType.Path, 8, 19 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_is_a_one_element_document_that_renders(ShapeType type, string name, GraphicElementType kind, int segments, int points)
    {
        SvgFull svg = ShapeFactory.CreateShapeByType(type).CreateSvgGeometry();
        SvgDocument doc = svg.SvgMain;
        Assert.Equal(name, svg.FileNameForDebug);
        Assert.Equal(SvgFullMemorySizeHint.Small, svg.MemorySizeHint);
        Assert.Equal(new Rect(-50, -50, 100, 100), doc.FullBbox);
        GraphicElement element = Assert.Single(doc.GraphicElementById);
        Assert.Equal(kind, element.Type);
        Assert.Equal(0, element.StyleId);
        Assert.Equal(0, element.IndexToXYStream);
        Assert.Empty(doc.StyleById);
        SymbolUse use = Assert.Single(doc.SymbolUseList);
        Assert.Equal(0, use.SymbolId);
        Assert.Null(use.TransformMatrix);
        Assert.Equal([0], Assert.Single(doc.ListElementIdOnSymbol).Ids);
        Assert.Equal(segments, svg.SvgGlobalStreams.StreamPathSegmentType.Count);
        Assert.Equal(points, svg.SvgGlobalStreams.StreamX.Count);
        // The stream totals checked above belong to this one element, so its own count must equal
        // them. Which count field applies depends on the kind.
        if (kind == GraphicElementType.Path)
            Assert.Equal(segments, element.PathSegmentCount);
        if (kind == GraphicElementType.Polygon)
            Assert.Equal(points, element.PolygonPointCount);

        // Rendering the stored element shows that its counts and streams work together. Single
        // demands exactly one contour, and an outline needs three vertices to enclose an area.
        var contours = new BuilderOfContours();
        GraphicElementRender.GetShared(kind)!.Render(element, SvgMatrix.Identity, 2000, svg.SvgGlobalStreams, contours);
        Vector2[] outline = Points(Assert.Single(contours.GetContours()));
        Assert.All(outline, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
        Assert.True(outline.Length >= 3);
        svg.FreeSelf();
    }

    /// <summary>
    /// Point i lies at i * 18 degrees, since 360 / 20 = 18, with radius 50 for even i and 25 for
    /// odd i. Atan2 returns negative angles for the second half of the turn, so 360 is added before
    /// the remainder: point 15 gives -90, which becomes 270.
    /// </summary>
    [Fact]
    public void Star_alternates_outer_and_inner_radius_from_the_x_axis()
    {
        SvgFull svg = ShapeFactory.CreateShapeByType(ShapeType.ShapeStar).CreateSvgGeometry();
        Assert.IsType<Shape10Star>(ShapeFactory.CreateShapeByType(ShapeType.ShapeStar));
        Assert.Equal(50f, svg.SvgGlobalStreams.StreamX[0]);
        Assert.Equal(0f, svg.SvgGlobalStreams.StreamY[0]);
        for (int i = 0; i < 20; i++)
        {
            var p = new Vector2(svg.SvgGlobalStreams.StreamX[i], svg.SvgGlobalStreams.StreamY[i]);
            Assert.Equal(i % 2 == 0 ? 50f : 25f, p.Length(), 3);
            Assert.Equal(i * 18f, (MathF.Atan2(p.Y, p.X) * 180 / MathF.PI + 360) % 360, 2);
        }
        svg.FreeSelf();
    }

    /// <summary>
    /// The corners lie at 30, 150 and 270 degrees on a circle of radius 50: 50 * cos 30 = 43.30127
    /// and 50 * sin 30 = 25.
    /// </summary>
    [Fact]
    public void Triangle_starts_at_30_degrees()
    {
        SvgFull svg = new ShapeTriangle().CreateSvgGeometry();
        Vector2[] expected = [new(43.30127f, 25), new(-43.30127f, 25), new(0, -50)];
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i].X, svg.SvgGlobalStreams.StreamX[i], 3);
            Assert.Equal(expected[i].Y, svg.SvgGlobalStreams.StreamY[i], 3);
        }
        svg.FreeSelf();
    }

    /// <summary>
    /// The axis points are looked up by exact equality. IndexOf gives -1 for a missing point, which
    /// breaks the chain of comparisons, so one assertion covers both presence and order. The last
    /// term requires further vertices after the left point, from the closing quarter.
    /// </summary>
    [Fact]
    public void Circle_runs_four_quarters_through_the_axis_points()
    {
        SvgFull svg = new ShapeCircle().CreateSvgGeometry();
        var contours = new BuilderOfContours();
        EllipseRender.Instance.Render(svg.SvgMain.GraphicElementById[0], SvgMatrix.Identity, 2000, svg.SvgGlobalStreams, contours);
        Vector2[] outline = Points(contours.GetContours()[0]);
        Assert.Equal(new Vector2(0, -50), outline[0]);
        int right = Array.IndexOf(outline, new Vector2(50, 0));
        int bottom = Array.IndexOf(outline, new Vector2(0, 50));
        int left = Array.IndexOf(outline, new Vector2(-50, 0));
        Assert.True(0 < right && right < bottom && bottom < left && left < outline.Length - 1);
        svg.FreeSelf();
    }

    /// <summary>
    /// Compares neighbouring vertices along the outline; a zero-length line that added a vertex
    /// would leave two equal ones in a row. The last and first vertex are not compared with each
    /// other.
    /// </summary>
    [Fact]
    public void Heart_line_onto_its_own_end_adds_no_vertex()
    {
        SvgFull svg = new ShapeHeart().CreateSvgGeometry();
        var contours = new BuilderOfContours();
        PathRender.Instance.Render(svg.SvgMain.GraphicElementById[0], SvgMatrix.Identity, 2000, svg.SvgGlobalStreams, contours);
        Vector2[] outline = Points(contours.GetContours()[0]);
        for (int i = 1; i < outline.Length; i++)
            Assert.NotEqual(outline[i - 1], outline[i]);
        svg.FreeSelf();
    }

    /// <summary>
    /// Three documents are held on purpose to reach the limit, so the fourth creation is counted as
    /// 4 and throws. Creating a heart again after the three are freed shows that the failed attempt
    /// did not use up a place for good.
    /// </summary>
    [Fact]
    public void Fourth_small_document_fails_and_unknown_kinds_are_rejected()
    {
        SvgFull[] held = [new ShapeRect().CreateSvgGeometry(), new ShapeWave().CreateSvgGeometry(), new ShapeCrescent().CreateSvgGeometry()];
        var error = Assert.Throws<InvalidOperationException>(() => new ShapeHeart().CreateSvgGeometry());
        Assert.Equal("PooledAllocator::Create: _constructedCount (4) > _maxConstructLimit (3)", error.Message);
        foreach (SvgFull svg in held)
            svg.FreeSelf();
        new ShapeHeart().CreateSvgGeometry().FreeSelf();

        var unknown = Assert.Throws<ArgumentException>(() => ShapeFactory.CreateShapeByType((ShapeType)8));
        Assert.Equal("ShapeFactory: Unsupported shapeType = 8", unknown.Message);
    }
}
