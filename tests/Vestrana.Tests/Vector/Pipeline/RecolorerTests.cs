/*
 * Checks how the solid, linear and radial recolourers rewrite a document's style, gradient and
 * stop list. AddSvgStyle is run on an empty or prepared document, then the records are inspected
 * directly, or shape points are sent through the stored gradient transform into its 100 by 100
 * viewport. Since the records are pooled, tests also look at which ones are reused, and Dispose
 * checks the pool balance once the document is freed. The last test compares FastRecolorerMarker
 * with the recolourer it wraps.
 */
using Vestrana.Game.Core;
using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Tests.Vector.Format;

namespace Vestrana.Tests.Vector.Pipeline;

public sealed class RecolorerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the context is active when the
    /// document is created.
    /// </summary>
    private readonly GameContext game = GameContext.Begin();

    private static readonly ColorRgb Red = new(255, 0, 0);
    private static readonly ColorRgb Green = new(0, 255, 0);
    private static readonly ColorRgb Blue = new(0, 0, 255);

    // Shape drawn about its origin, placed at (30, 40) and doubled: local q lands at (30, 40) + 2q.
    private static readonly DecomposedMatrix Placed =
        new(new Vector2(30, 40), new Vector2(2, 2), Vector2.Zero, 0f, DecomposedMatrix.PosType.Absolute, Vector2.Zero, false, false);

    private readonly SvgFull _svg;

    public RecolorerTests()
    {
        _svg = SvgFull.Create(SvgFullMemorySizeHint.Normal, "shape");
    }

    public void Dispose()
    {
        // Freeing has to come before the balance check, and both before the context ends.
        _svg.FreeSelf();
        SvgFullTests.AssertPoolsBalanced();
        game.Dispose();
    }

    private SvgDocument Doc => _svg.SvgMain;

    /// <summary>
    /// Keeps the stops in the order given, so the sorting seen in a test is the recolourer's work.
    /// </summary>
    private static List<Colors.GradientStop> Stops(params (float Offset, ColorRgb Color)[] stops) =>
        stops.Select(s => new Colors.GradientStop(s.Offset, s.Color)).ToList();

    /// <summary>
    /// Maps a point in the shape's own coordinates to gradient viewport coordinates, and fails
    /// unless the document holds exactly one gradient.
    /// </summary>
    private Vector2 GradientSpace(Vector2 local) => SvgMatrix.FromProto(Assert.Single(Doc.GradientById).GradientTransform).Transform(local);

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Solid_recolour_of_a_document_without_style_appends_one_opaque_style()
    {
        new RecolorerSolid(new ColorRgb(0x12, 0x34, 0x56)).AddSvgStyle(Doc, Placed);

        Style style = Assert.Single(Doc.StyleById);
        Assert.Equal(StyleFillColorType.SolidColor, style.FillColorType);
        // The channels are packed as red, green, blue and alpha from the highest byte down, and
        // the colour brings no alpha, so the last byte is FF.
        Assert.Equal(0x123456FFu, style.FillColorRGBA);
        Assert.Empty(Doc.GradientById);
        Assert.Empty(Doc.GradientStopListById);
    }

    [Fact]
    public void Solid_recolour_changes_the_one_style_in_place_and_nothing_else()
    {
        var style = SvgAllocators.Get().StyleAllocator.Create();
        style.FillColorType = StyleFillColorType.Gradient;
        // Id 3 points to no gradient in this document. It must survive, as only the fill type and
        // colour are written.
        style.FillGradientId = 3;
        style.FillRule = StyleFillRule.Evenodd;
        Doc.StyleById.Add(style);

        new RecolorerSolid(Blue).AddSvgStyle(Doc, Placed);

        Assert.Same(style, Assert.Single(Doc.StyleById));
        Assert.Equal((StyleFillColorType.SolidColor, 0x0000FFFFu, 3, StyleFillRule.Evenodd),
            (style.FillColorType, style.FillColorRGBA, style.FillGradientId, style.FillRule));
    }

    [Fact]
    public void Both_recolourers_refuse_a_document_of_two_styles()
    {
        Doc.StyleById.Add(SvgAllocators.Get().StyleAllocator.Create());
        Doc.StyleById.Add(SvgAllocators.Get().StyleAllocator.Create());

        // Both fail on the style count, which comes before any work on gradients, so the empty
        // stop list given to the radial one plays no part.
        Assert.Equal("RecolorerSolid.AddSvgStyle: unexpected svg.StyleById.Count > 1",
            Assert.Throws<InvalidOperationException>(() => new RecolorerSolid(Red).AddSvgStyle(Doc, Placed)).Message);
        Assert.Equal("RecolorerGradient.AddSvgStyle: unexpected svg.StyleById.Count > 1",
            Assert.Throws<InvalidOperationException>(() => new RecolorerRadialGradient(Stops(), Vector2.Zero, 1f).AddSvgStyle(Doc, Placed)).Message);
    }

    [Fact]
    public void Gradient_recolour_of_an_empty_document_writes_one_style_gradient_and_stop_list_sorted_descending_and_opaque()
    {
        new RecolorerLinearGradient(Stops((0f, Red), (1f, Green), (0.5f, Blue)), new Vector2(10, 0), new Vector2(-10, 0)).AddSvgStyle(Doc, Placed);

        Style style = Assert.Single(Doc.StyleById);
        // Gradient id 0 and stop list id 0 are indexes of the records just appended to the empty
        // lists.
        Assert.Equal((StyleFillColorType.Gradient, 0), (style.FillColorType, style.FillGradientId));
        Gradient gradient = Assert.Single(Doc.GradientById);
        Assert.Equal((GradientType.Linear, 0), (gradient.GradientType, gradient.StopListId));
        Assert.Equal(new Rect(0, 0, 100, 100), gradient.Viewport);
        GradientStopList list = Assert.Single(Doc.GradientStopListById);
        // Stops given as 0, 1, 0.5 are stored from the highest offset to the lowest, each with
        // alpha FF.
        Assert.Equal([(1f, 0x00FF00FFu), (0.5f, 0x0000FFFFu), (0f, 0xFF0000FFu)], list.StopList.Select(s => (s.Offset, s.ColorRGBA)));
        Assert.False(list.IsAlphaBlended);
    }

    [Fact]
    public void Gradient_recolour_replaces_the_existing_stop_list_and_reuses_the_records()
    {
        var allocators = SvgAllocators.Get();
        Doc.StyleById.Add(allocators.StyleAllocator.Create());
        Gradient gradient = allocators.GradientAllocator.Create();
        gradient.GradientType = GradientType.Linear;
        // A stop list id other than 0 shows that the recolourer rewrites the reference to match
        // the single list it leaves behind.
        gradient.StopListId = 4;
        gradient.GradientTransform = TransformMatrix.AllocateInPoolAction();
        gradient.GradientTransform.Set(9, 0, 0, 9, 9, 9);
        Doc.GradientById.Add(gradient);
        GradientStopList old = RecolorerGradient.ConvertToSortedProtobufGradientStopList(Stops((0.2f, Red), (0.4f, Red), (0.6f, Red)));
        old.IsAlphaBlended = true;
        Doc.GradientStopListById.Add(old);

        new RecolorerRadialGradient(Stops((0f, Green), (1f, Blue)), Vector2.Zero, 5f).AddSvgStyle(Doc, Placed);

        Assert.Same(gradient, Assert.Single(Doc.GradientById));
        Assert.Equal((GradientType.Radial, 0), (gradient.GradientType, gradient.StopListId));
        GradientStopList list = Assert.Single(Doc.GradientStopListById);
        Assert.Equal([(1f, 0x0000FFFFu), (0f, 0x00FF00FFu)], list.StopList.Select(s => (s.Offset, s.ColorRGBA)));
        Assert.False(list.IsAlphaBlended);
        // The old list and its stops went back to their pools before the new ones were taken.
        Assert.Equal(1, allocators.GradientStopListAllocator.MadeCount);
        // The old list held three stops and the new one needs two, so no fourth is made and one is
        // left waiting in the pool.
        Assert.Equal(3, allocators.GradientStopAllocator.MadeCount);
        Assert.Equal(1, allocators.GradientStopAllocator.GetReuseStackSize());
        Assert.Equal(1, allocators.TransformMatrixAllocator.MadeCount);
    }

    [Fact]
    public void Gradient_recolour_refuses_two_gradients_or_two_stop_lists_after_changing_what_came_before()
    {
        var allocators = SvgAllocators.Get();
        Doc.GradientById.Add(allocators.GradientAllocator.Create());
        Doc.GradientById.Add(allocators.GradientAllocator.Create());
        var recolorer = new RecolorerRadialGradient(Stops((0f, Red)), Vector2.Zero, 5f);

        Assert.Equal("RecolorerGradient.AddSvgStyle: unexpected svg.GradientById.Count > 1",
            Assert.Throws<InvalidOperationException>(() => recolorer.AddSvgStyle(Doc, Placed)).Message);
        // The style is written before gradients are counted, so a refusal leaves the document
        // partly changed: a gradient fill has already been appended.
        Assert.Equal(StyleFillColorType.Gradient, Assert.Single(Doc.StyleById).FillColorType);

        // With both gradients returned, the second run gets past the gradient check and stops at
        // the next one, the stop lists.
        Doc.GradientById.ResetForReuse(Gradient.ReturnToPoolAction);
        Doc.GradientStopListById.Add(allocators.GradientStopListAllocator.Create());
        Doc.GradientStopListById.Add(allocators.GradientStopListAllocator.Create());
        Assert.Equal("RecolorerGradient.AddSvgStyle: unexpected svg.GradientStopListById.Count > 1",
            Assert.Throws<InvalidOperationException>(() => recolorer.AddSvgStyle(Doc, Placed)).Message);
        // The count is checked before the old lists are released, so both are still there.
        Assert.Equal(2, Doc.GradientStopListById.Count);
    }

    [Theory]
    [InlineData(10f, 0f, -10f, 0f)]
    [InlineData(0f, 10f, 0f, -10f)]
    [InlineData(6f, 8f, -6f, -8f)]
    [InlineData(20f, 20f, 0f, 0f)]
    public void Linear_gradient_puts_its_end_at_the_viewport_left_middle_and_its_start_at_the_right_middle(float sx, float sy, float ex, float ey)
    {
        var start = new Vector2(sx, sy);
        var end = new Vector2(ex, ey);
        new RecolorerLinearGradient(Stops((0f, Red), (1f, Blue)), start, end).AddSvgStyle(Doc, Placed);

        // Local points whose placement by the shape transform is the start and end points about the shape centre.
        AssertNear(new Vector2(100, 50), GradientSpace(start / 2));
        AssertNear(new Vector2(0, 50), GradientSpace(end / 2));
        // Across the axis, distances scale like along it.
        Vector2 across = Vector2.Normalize(new Vector2(-(sy - ey), sx - ex)) * Vector2.Distance(start, end) / 8;
        AssertNear(new Vector2(50, 50) + new Vector2(0, 25), GradientSpace((start + end) / 4 + across));
    }

    [Fact]
    public void Radial_gradient_inscribes_its_circle_in_the_viewport()
    {
        new RecolorerRadialGradient(Stops((0f, Red), (1f, Blue)), new Vector2(5, 5), 10f).AddSvgStyle(Doc, Placed);

        // Centre (5, 5) and radius 10 become (2.5, 2.5) and 5 in local units. One radius to the
        // right must reach the viewport's right edge, and one radius towards smaller y its y = 0
        // edge.
        AssertNear(new Vector2(50, 50), GradientSpace(new Vector2(2.5f, 2.5f)));
        AssertNear(new Vector2(100, 50), GradientSpace(new Vector2(7.5f, 2.5f)));
        AssertNear(new Vector2(50, 0), GradientSpace(new Vector2(2.5f, -2.5f)));
    }

    [Fact]
    public void Coinciding_linear_points_and_a_zero_radius_map_every_point_to_the_viewport_centre()
    {
        // Points far from each other show that the result is constant and finite, although
        // dividing by a zero length or radius would give infinity or NaN.
        var points = new[] { Vector2.Zero, new Vector2(100, -3), new Vector2(-7, 44) };
        new RecolorerLinearGradient(Stops((0f, Red)), new Vector2(3, 3), new Vector2(3, 3)).AddSvgStyle(Doc, Placed);
        foreach (Vector2 p in points)
            AssertNear(new Vector2(50, 50), GradientSpace(p));

        // Runs on the document already recoloured above, so it also replaces that gradient rather
        // than adding a second.
        new RecolorerRadialGradient(Stops((0f, Red)), new Vector2(3, 3), 0f).AddSvgStyle(Doc, Placed);
        foreach (Vector2 p in points)
            AssertNear(new Vector2(50, 50), GradientSpace(p));
    }

    /// <summary>
    /// Each row breaks one condition only: the first has a pivot but a normalised position, the
    /// second an absolute position without a pivot.
    /// </summary>
    [Theory]
    [InlineData(DecomposedMatrix.PosType.Normalized, true, "MyUtils::SvgMatrixFromDecomposedMatrix: svgBbox == null and decomposedMatrix.PosType == Normalized")]
    [InlineData(DecomposedMatrix.PosType.Absolute, false, "MyUtils::SvgMatrixFromDecomposedMatrix: svgBbox == null and decomposedMatrix.Pivot == null")]
    public void Gradient_recolour_needs_an_absolute_position_and_a_pivot(DecomposedMatrix.PosType posType, bool withPivot, string message)
    {
        var transform = new DecomposedMatrix(Vector2.Zero, Vector2.One, Vector2.Zero, 0f, posType, withPivot ? Vector2.Zero : null, false, false);

        var error = Assert.Throws<ArgumentException>(() =>
            new RecolorerLinearGradient(Stops((0f, Red)), Vector2.UnitX, -Vector2.UnitX).AddSvgStyle(Doc, transform));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Stop_list_keeps_the_given_order_of_equal_offsets()
    {
        GradientStopList list = RecolorerGradient.ConvertToSortedProtobufGradientStopList(
            Stops((0.5f, Red), (1f, Red), (0.5f, Green), (0f, Red), (0.5f, Blue)));

        // Offset 1 comes first and 0 last, and the three stops at 0.5 stay red, green, blue. A
        // sort that is not stable, such as List.Sort, could swap them and change the colour on
        // either side of the hard edge.
        Assert.Equal([0xFF0000FFu, 0xFF0000FFu, 0x00FF00FFu, 0x0000FFFFu, 0xFF0000FFu], list.StopList.Select(s => s.ColorRGBA));
        // This list was never added to the document, so freeing the document would not return it.
        GradientStopList.ReturnToPoolAction(list);
    }

    /// <summary>
    /// xUnit calls this before it creates the test instance, so the recolourers are built outside
    /// the context that the instance begins.
    /// </summary>
    public static TheoryData<IRecolorer> MarkedRecolorers() =>
    [
        new RecolorerSolid(Green),
        new RecolorerLinearGradient(Stops((0.3f, Red), (0.9f, Blue)), new Vector2(4, 1), new Vector2(-2, 5)),
        new RecolorerRadialGradient(Stops((0f, Green), (1f, Red)), new Vector2(1, 2), 7f),
    ];

    [Theory]
    [MemberData(nameof(MarkedRecolorers))]
    public void Fast_recolorer_marker_draws_exactly_like_its_initial_recolorer(IRecolorer initial)
    {
        // A second document takes the direct result, so the two can be compared as a whole instead
        // of field by field.
        SvgFull other = SvgFull.Create(SvgFullMemorySizeHint.Small, "other");
        try
        {
            new FastRecolorerMarker(initial).AddSvgStyle(Doc, Placed);
            initial.AddSvgStyle(other.SvgMain, Placed);

            Assert.Equal(other.SvgMain, Doc);
            Assert.True(FastRecolorerMarker.IsMarker(new FastRecolorerMarker(initial)));
            // The check must tell the wrapper from the recolourer it wraps, even though both draw
            // the same.
            Assert.False(FastRecolorerMarker.IsMarker(initial));
        }
        finally
        {
            // Freed even when an assertion fails, so that its records do not disturb the balance
            // check in Dispose and hide the real failure.
            other.FreeSelf();
        }
    }
}
