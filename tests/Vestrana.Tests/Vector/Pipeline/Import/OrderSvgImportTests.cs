/*
 * Checks the arithmetic that places a document for import: the vertex transform, the density and
 * the visible box. Precalculated orders are given their scale, shift and intermediate transform,
 * while calculated orders derive density and visible box from a shape and a viewport. The static
 * helpers behind them are tested on their own: shape placement, the fit of several files into one
 * viewport, and the minimap matrices. Documents are single rectangles whose box equals the drawn
 * shape, so each expected number can be worked out by hand.
 */
using System.Numerics;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Tests.Vector.Pipeline.Import;

public sealed class OrderSvgImportTests : IDisposable
{
    private readonly ImportFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Point (0, 0) becomes (-5, -5) less the centre, (-4, -3) after the intermediate shift and
    /// (-1, 1) after the viewport shift; the scales 2 and 0.5 then cancel out.
    /// </summary>
    [Fact]
    public void Precalculated_order_places_a_point_at_finalize_times_viewport_scale_times_the_shifted_intermediate_point()
    {
        SvgFull svg = Document(0, 0, 10, 10);
        var order = new OrderSvgImportPrecalculated(svg, 1000f, 2f, new Vector2(3, 4), 0.5f, SvgMatrix.Identity.Translate(1, 2),
            new Rectangle(0, 0, 10, 10));

        SvgRenderingParams p = order.CalculateRenderingParams();

        // The visible box's centre (5, 5) is taken off before the intermediate transform.
        Assert.Equal(new Vector2(-1, 1), p.VertexTransformMatrix.Transform(Vector2.Zero));
        Assert.Equal(new Vector2(1, 3), p.VertexTransformMatrix.Transform(new Vector2(2, 2)));
        Assert.Equal(500f, p.Vpm);
        Assert.Equal([0f, 0f], p.BboxOfVisible!.min);
    }

    /// <summary>
    /// With no decomposed transform only the viewport shift and scale remain: x = 10 goes to 0.016
    /// × (10 - 180.5) = -2.728. The cast on null names the overload that takes a decomposed
    /// transform.
    /// </summary>
    [Fact]
    public void Precalculated_order_without_a_decomposed_transform_has_no_intermediate_matrix()
    {
        SvgFull svg = Document(0, 0, 10, 10);
        var plain = new OrderSvgImportPrecalculated(svg, 1000f, 0.016f, new Vector2(-180.5f, -370), 1f, (DecomposedMatrix?)null, null);
        var placed = new OrderSvgImportPrecalculated(svg, 1000f, 1f, Vector2.Zero, 1f,
            DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(7, 0), new Vector2(2, 2)), null);

        Assert.Null(plain.IntermediateTransformMatrix);
        Assert.Equal(0.016f * (10 - 180.5f), plain.CalculateRenderingParams().VertexTransformMatrix.Transform(new Vector2(10, 0)).X, 4);
        // Scale 2 about the box centre (5, 5), then moved by 7.
        Assert.Equal(new Vector2(2, -5), placed.CalculateRenderingParams().VertexTransformMatrix.Transform(Vector2.Zero));
    }

    /// <summary>
    /// The box runs from (10, 20) to (40, 60), and the chosen point is the far corner less position
    /// × size. Position 0.5 gives 40 - 15 = 25 and 60 - 20 = 40; position (0, 1) mixes the far x
    /// with the near y.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 40f, 60f)]
    [InlineData(1f, 1f, 10f, 20f)]
    [InlineData(0.5f, 0.5f, 25f, 40f)]
    [InlineData(0f, 1f, 40f, 20f)]
    public void Normalised_shape_position_is_counted_from_the_far_corner_of_the_transformed_box(float px, float py, float cornerX, float cornerY)
    {
        SvgFull svg = Document(10, 20, 30, 40);
        DecomposedMatrix shape = DecomposedMatrix.FromPosNormalizedAndScale(new Vector2(px, py), new Vector2(2, 2));

        SvgMatrix i = OrderSvgImport.CalculateIntermediateMatrixInCsUnity(shape, svg);

        // The chosen point must land at the origin, which holds at any scale because scaling
        // leaves the origin in place.
        Vector2 landed = i.Transform(new Vector2(cornerX, cornerY));
        Assert.Equal(0f, landed.X, 4);
        Assert.Equal(0f, landed.Y, 4);
    }

    /// <summary>
    /// The point (15, 25) becomes the origin, and one unit to its right becomes two units up:
    /// scaled by 2, then turned by 90 degrees. The argument (99, 99) leaves no trace in either
    /// result.
    /// </summary>
    [Fact]
    public void Absolute_shape_position_lands_at_the_origin_and_the_shape_turns_and_scales_about_it()
    {
        SvgFull svg = Document(10, 20, 30, 40);
        var shape = new DecomposedMatrix(new Vector2(15, 25), new Vector2(2, 2), Vector2.Zero, 90f, DecomposedMatrix.PosType.Absolute,
            new Vector2(99, 99), false, false);

        SvgMatrix i = OrderSvgImport.CalculateIntermediateMatrixInCsUnity(shape, svg);

        Assert.Equal(Vector2.Zero, i.Transform(new Vector2(15, 25)));
        Vector2 step = i.Transform(new Vector2(16, 25));
        Assert.Equal(0f, step.X, 5);
        Assert.Equal(2f, step.Y, 5);
    }

    /// <summary>
    /// The mean of the scales 2 and 4 is 3, so the density is 3 × 500 × the finalize scale 0.5 =
    /// 750.
    /// </summary>
    [Fact]
    public void Calculated_order_takes_density_from_the_mean_scale_and_sees_the_viewport_through_the_inverse_placement()
    {
        SvgFull svg = Document(-100, -100, 200, 200);
        DecomposedMatrix shape = DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, new Vector2(2, 4));
        var order = new OrderSvgImport(svg, s => s * 500f, shape, 0.01f, MyUtils.RectWithCenterAndSize(new Vector2(0, 50), new Vector2(950, 900)), 0.5f);

        SvgRenderingParams p = order.CalculateRenderingParams();

        Assert.Equal(750f, p.Vpm);
        // The viewport spans -475 to 475 by -400 to 500. Undoing the placement gives 475 / 2 =
        // 237.5 and (500 - 50) / 4 = 112.5. The result reaches beyond the document's own box of
        // ±100, so it is not clipped to it.
        Assert.Equal([-237.5f, -112.5f], p.BboxOfVisible!.min);
        Assert.Equal([237.5f, 112.5f], p.BboxOfVisible.max);
        // 0.5 × 0.01 × ((2, 4)·p + (0, 50)).
        Vector2 placed = p.VertexTransformMatrix.Transform(new Vector2(10, 10));
        Assert.Equal(0.1f, placed.X, 5);
        Assert.Equal(0.45f, placed.Y, 5);
    }

    /// <summary>
    /// These are the untouched starting values of a search for minimum and maximum, and the size is
    /// their difference. A caller with an empty list gets no usable box and no exception.
    /// </summary>
    [Fact]
    public void Total_box_of_no_file_runs_from_plus_to_minus_infinity()
    {
        RectF box = OrderSvgImport.CalculateBboxTotalOfAllSvgs([]);

        Assert.Equal(float.PositiveInfinity, box.X);
        Assert.Equal(float.PositiveInfinity, box.Y);
        Assert.Equal(float.NegativeInfinity, box.Width);
        Assert.Equal(float.NegativeInfinity, box.Height);
    }

    /// <summary>
    /// The common box is 30 × 20, so the viewport allows scales of 60 / 30 = 2 and 90 / 20 = 4.5.
    /// The smaller is used on both axes, which keeps the proportions and the whole box in view.
    /// </summary>
    [Fact]
    public void Files_are_inscribed_together_centred_on_their_common_box()
    {
        LoadedFileSvg[] files = [File(0, 0, 10, 10), File(20, -10, 10, 20)];

        RectF box = OrderSvgImport.CalculateBboxTotalOfAllSvgs(files);
        DecomposedMatrix fit = OrderSvgImport.CalculateMatrixForInscribingBboxOfSvgList(files, new Vector2(60, 90));

        Assert.Equal(new RectF(0, -10, 30, 20), box);
        Assert.Equal(new Vector2(15, 0), fit.Pos);
        Assert.Equal(new Vector2(2, 2), fit.Scale);
        Assert.Equal(DecomposedMatrix.PosType.Absolute, fit.ThePosType);
        Assert.Null(fit.Pivot);
    }

    [Fact]
    public void Texture_minimap_fits_pattern_and_figure_together_and_mirrors_the_click_rectangle()
    {
        SvgFull pattern = Document(0, 0, 100, 100);
        SvgFull figure = Document(0, 0, 100, 100);

        OrderSvgImport.CalculateMinimapMatrices(pattern, figure, DecomposedMatrix.DefaultNormalized, new Vector2(950, 900), new Vector2(198.4f, 198.4f),
            out SvgMatrix main, out SvgMatrix marker, out RectF click);

        // The figure is fitted into 950 × 900 (scale 9), the union then into the minimap: 198.4 / 900 per unit.
        float k = 198.4f / 900f;
        // Corner (100, 100) lies 50 units from the centre of the pattern, which keeps its size,
        // and 450 from the centre of the figure once that is scaled by 9.
        Assert.Equal(50 * k, main.Transform(new Vector2(100, 100)).X, 4);
        Assert.Equal(450 * k, marker.Transform(new Vector2(100, 100)).X, 3);
        // The square total box spans −4..5 in coordinates where the pattern's box spans 0..1, mirrored.
        Assert.Equal(5f, click.X, 4);
        // Mirroring shows as a negative size: the rectangle starts at 5 and extends by -9 to -4.
        Assert.Equal(5f, click.Y, 4);
        Assert.Equal(-9f, click.Width, 4);
        Assert.Equal(-9f, click.Height, 4);
    }

    /// <summary>
    /// Unequal sides are refused with an exception; no side is picked as the one to fit.
    /// </summary>
    [Fact]
    public void Texture_minimap_viewport_must_be_square()
    {
        SvgFull pattern = Document(0, 0, 100, 100);
        SvgFull figure = Document(0, 0, 100, 100);

        var error = Assert.Throws<ArgumentException>(() => OrderSvgImport.CalculateMinimapMatrices(pattern, figure, DecomposedMatrix.DefaultNormalized,
            new Vector2(950, 900), new Vector2(198, 100), out _, out _, out _));

        Assert.Equal("CalculateMinimapMatrices: unsupported targetViewportSizeMinimap.x != y", error.Message);
    }

    private static SvgFull Document(float x, float y, float width, float height) => ImportFixture.Convert(Builder(x, y, width, height));

    private static SvgDocumentBuilder Builder(float x, float y, float width, float height)
    {
        var builder = new SvgDocumentBuilder();
        // AddRect takes two opposite corners while SetFullBbox takes a corner and a size, hence
        // the sums here only.
        builder.AddSymbol([builder.AddRect(builder.AddSolidStyle(0xFFFFFFFF), x, y, x + width, y + height)]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(x, y, width, height);
        return builder;
    }

    /// <summary>
    /// Wraps the written bytes without decoding them, as one slice that covers the whole array.
    /// </summary>
    private static LoadedFileSvg File(float x, float y, float width, float height)
    {
        byte[] bytes = Builder(x, y, width, height).ToFileBytes(SvgCoordEncoding.Floats());
        return new LoadedFileSvg("file", new HandleOfSlicedArrayByte { TotalBlock = bytes, StartIndex = 0, Length = bytes.Length });
    }
}
