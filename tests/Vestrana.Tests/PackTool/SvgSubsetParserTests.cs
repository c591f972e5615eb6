/*
 * Checks the pack tool's SVG reader from the smallest piece up: path data and transform lists are
 * parsed on their own, then short SVG fragments are parsed into an ArtDocument. A document holds
 * symbols, which are lists of shapes, and uses, which place a symbol by index with a transform.
 * The tests follow what a shape inherits from its group, how gradients are resolved, and which
 * input is refused or dropped. They share no state, so their order does not matter.
 */
using System.Numerics;
using Vestrana.PackTool.Art;
using Vestrana.PackTool.Svg;

namespace Vestrana.Tests.PackTool;

public sealed class SvgSubsetParserTests
{
    /// <summary>
    /// Wraps the fragment in a root element with the SVG namespace and a view box, so each test
    /// writes only the elements it is about.
    /// </summary>
    private static ArtDocument Parse(string body, string viewBox = "0 0 100 100") =>
        SvgSubsetParser.Parse($"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{viewBox}\">{body}</svg>", "test.svg");

    private static string Kinds(IEnumerable<ArtSegment> segments) => string.Concat(segments.Select(s => s.Kind.ToString()));

    /// <summary>
    /// The first case runs from 10,10 through 15,10 and 15,15 to 10,15, with h and v turned into L.
    /// In the arc case "0110" is read as flag 0, flag 1 and x 10. The two open subpaths each gain a
    /// Z.
    /// </summary>
    [Theory]
    [InlineData("m10 10 h5 v5 l-5 0 z", "MLLLZ", 10, 15)]
    [InlineData("M10,10 20,10 20,20Z", "MLLZ", 20, 20)]
    [InlineData("M0 0 C1 1 2 2 3 3 S 5 5 6 6 Z", "MCSZ", 6, 6)]
    [InlineData("M0 0 a5 5 0 0110 0 z", "MAZ", 10, 0)]
    [InlineData("M0 0 L 4 0 L 4 4 M 10 10 L 12 10 L 12 12", "MLLZMLLZ", 12, 12)]
    [InlineData("M0 0 Q 5 5 10 0 T 20 0 Z", "MQTZ", 20, 0)]
    public void Path_data_becomes_absolute_closed_segments(string data, string kinds, float lastX, float lastY)
    {
        List<ArtSegment> segments = SvgPathData.Parse(data);
        Assert.Equal(kinds, Kinds(segments));
        // Closing segments are skipped because the expected point is the end of the last drawn
        // one.
        ArtSegment last = segments.Last(s => s.Kind != ArtSegmentKind.Z);
        Assert.Equal(new Vector2(lastX, lastY), last.End);
    }

    [Fact]
    public void Arc_flags_and_radii_are_kept()
    {
        // The two flags differ, so reading them in the wrong order would fail.
        ArtSegment arc = SvgPathData.Parse("M0 0 A 4 3 30 1 0 10 0").Single(s => s.Kind == ArtSegmentKind.A);
        Assert.Equal((4f, 3f, 30f, true, false), (arc.Rx, arc.Ry, arc.Angle, arc.LargeArc, arc.Sweep));
    }

    /// <summary>
    /// For "translate(10 0) scale(2)" the point 1,1 is doubled to 2,2 and then moved to 12,2; in
    /// the other order it moves to 11,1 and doubles to 22,2. The rotation turns 10,5 about 5,5 into
    /// 5,10.
    /// </summary>
    [Theory]
    [InlineData("translate(10 0) scale(2)", 1, 1, 12, 2)]
    [InlineData("scale(2) translate(10 0)", 1, 1, 22, 2)]
    [InlineData("rotate(90 5 5)", 10, 5, 5, 10)]
    [InlineData("matrix(1 0 0 1 3 4)", 0, 0, 3, 4)]
    [InlineData("skewX(45)", 0, 2, 2, 2)]
    public void Transform_lists_apply_the_last_first(string transform, float x, float y, float tx, float ty)
    {
        Vector2 mapped = Vector2.Transform(new Vector2(x, y), SvgTransform.Parse(transform));
        // Compared to three decimals, since rotation and skew go through inexact float
        // trigonometry.
        Assert.Equal(tx, mapped.X, 3);
        Assert.Equal(ty, mapped.Y, 3);
    }

    [Fact]
    public void Group_transforms_opacity_and_classes_reach_the_shapes()
    {
        ArtDocument doc = Parse("<g transform=\"translate(5 0)\" class=\"tint\" opacity=\"0.5\"><rect class=\"inner\" x=\"1\" y=\"2\" width=\"3\" height=\"4\" fill=\"#FF0000\"/></g>");
        ArtShape rect = doc.Symbols.Single().Single();
        Assert.Equal(ArtShapeKind.Rect, rect.Kind);
        // The rectangle's own x of 1 plus the group's shift of 5 gives 6.
        Assert.Equal(new Vector2(6, 2), Vector2.Transform(rect.Points[0], rect.Transform));
        // Colours are packed with alpha in the lowest byte; the group's opacity of 0.5 becomes
        // 0x80 there.
        Assert.Equal(0xFF000080u, rect.Fill.Rgba);
        Assert.True(rect.Classes.SetEquals(["tint", "inner"]));
    }

    [Fact]
    public void Bounding_box_gradients_span_the_shape()
    {
        // With no gradientUnits the gradient is measured against the shape's box, here x from 20
        // to 60, so those edges must land on P1 and P2.
        ArtDocument doc = Parse("<defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#000\"/><stop offset=\"1\" stop-color=\"#fff\"/></linearGradient></defs>" +
                                "<rect x=\"20\" y=\"10\" width=\"40\" height=\"10\" fill=\"url(#g)\"/>");
        ArtPaint paint = doc.Symbols.Single().Single().Fill;
        Assert.True(paint.IsGradient);
        // The shape's left edge is offset 0 of the gradient, its right edge offset 1.
        Assert.Equal(paint.P1.X, Vector2.Transform(new Vector2(20, 15), paint.ToGradient).X, 3);
        Assert.Equal(paint.P2.X, Vector2.Transform(new Vector2(60, 15), paint.ToGradient).X, 3);
    }

    [Fact]
    public void Gradient_stops_are_inherited_through_href()
    {
        // The radial gradient has no stops of its own and takes those of the linear one, including
        // the half opacity that ends up as 0x80.
        ArtDocument doc = Parse("<defs><linearGradient id=\"base\"><stop offset=\"0\" stop-color=\"#102030\" stop-opacity=\"0.5\"/><stop offset=\"1\" stop-color=\"#fff\"/></linearGradient>" +
                                "<radialGradient id=\"r\" href=\"#base\" gradientUnits=\"userSpaceOnUse\" cx=\"5\" cy=\"5\" r=\"5\"/></defs>" +
                                "<circle cx=\"5\" cy=\"5\" r=\"5\" fill=\"url(#r)\"/>");
        ArtPaint paint = doc.Symbols.Single().Single().Fill;
        Assert.Equal(ArtGradientKind.Radial, paint.Kind);
        Assert.Equal([0x10203080u, 0xFFFFFFFFu], paint.Stops.Select(s => s.Rgba));
        Assert.Equal(5f, paint.Radius);
    }

    [Fact]
    public void Symbols_are_read_once_and_placed_by_each_use()
    {
        ArtDocument doc = Parse("<defs><symbol id=\"dot\"><circle cx=\"0\" cy=\"0\" r=\"1\" fill=\"#fff\"/></symbol></defs>" +
                                "<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"#000\"/><use href=\"#dot\" x=\"10\" y=\"0\"/><use href=\"#dot\" x=\"20\" y=\"0\"/>");
        Assert.Equal(2, doc.Symbols.Count);
        // The loose rectangle becomes symbol 0 with a use of its own, and the circle is symbol 1,
        // stored once though placed twice.
        Assert.Equal([0, 1, 1], doc.Uses.Select(u => u.SymbolIndex));
        Assert.Equal(new Vector2(20, 0), doc.Uses[2].Transform.Translation);
    }

    [Theory]
    [InlineData("<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"#000\" stroke=\"#fff\"/>", "stroke")]
    [InlineData("<text x=\"0\" y=\"0\">a</text>", "<text>")]
    [InlineData("<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"url(#missing)\"/>", "unknown gradient")]
    [InlineData("<path d=\"10 10 L 2 2\" fill=\"#000\"/>", "must start with a command")]
    [InlineData("<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"#12\"/>", "bad colour")]
    public void Art_outside_the_subset_is_refused_with_the_reason(string body, string reason)
    {
        var error = Assert.Throws<SvgFormatException>(() => Parse(body));
        // Only a fragment of the message is matched, so its remaining wording can change freely.
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Hidden_and_unfilled_shapes_are_left_out()
    {
        // The circle names no fill, which in SVG means black, so it is the group's display:none
        // that has to remove it.
        ArtDocument doc = Parse("<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"none\"/><g style=\"display:none\"><circle cx=\"1\" cy=\"1\" r=\"1\"/></g>");
        Assert.Empty(doc.PlacedShapes());
    }
}
