/*
 * Pins down the numeric helpers of the pipeline: float comparison, box and rectangle arithmetic,
 * range mapping, the minimap placement and the offsets used for copying and saving textures. Most
 * tests compare with values worked out by hand. The minimap placement is also checked against a
 * second computation kept in this class, MinimapMatricesByRectangles, over seeded random input and
 * down to the last bit, and its allocations are measured. A change to the order of float
 * operations in MyUtils can therefore fail a test even when the geometry stays correct.
 */
using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Vector.Pipeline;

public sealed class MyUtilsTests
{
    private static void AssertBox(float xMin, float yMin, float xMax, float yMax, Rectangle actual, float tolerance = 1e-4f)
    {
        // The largest deviation among the four edges decides, so one wrong edge is enough to fail.
        float d = new[] { actual.min[0] - xMin, actual.min[1] - yMin, actual.max[0] - xMax, actual.max[1] - yMax }.Max(MathF.Abs);
        Assert.True(d <= tolerance, $"expected ({xMin}, {yMin})-({xMax}, {yMax}), got ({actual.min[0]}, {actual.min[1]})-({actual.max[0]}, {actual.max[1]})");
    }

    /// <summary>
    /// The tolerance is relative for ordinary values: -1000 and -1000.001 differ by 0.001, a
    /// millionth of their size, and pass, while 1 and 1.00001 do not. Near zero a relative bound
    /// shrinks to nothing, so a tiny absolute one takes over: 1e-44 is about seven denormal steps
    /// and passes, 1e-30 is far more and fails.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1.000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(-1000f, -1000.001f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-30f, false)]
    public void Floats_are_almost_equal_within_a_millionth_or_a_few_denormals(float a, float b, bool expected)
    {
        Assert.Equal(expected, MyUtils.IsFloatsAlmostEquals(a, b));
        // The swapped call guards against a tolerance that is scaled by one argument only.
        Assert.Equal(expected, MyUtils.IsFloatsAlmostEquals(b, a));
    }

    [Fact]
    public void A_wide_box_becomes_a_square_about_its_centre_and_a_square_box_is_returned_itself()
    {
        // The longer side is kept and the shorter one grows about the centre: 4 by 2 becomes 4 by
        // 4. The next box is 2 by 6 with its centre at (7, 0), so x widens to 4..10.
        AssertBox(-2, -2, 2, 2, MyUtils.ConvertBboxToSquare(new Rectangle(-2, -1, 2, 1)));
        AssertBox(4, -3, 10, 3, MyUtils.ConvertBboxToSquare(new Rectangle(6, -3, 8, 3)));
        var square = new Rectangle(-1, -1, 1, 1);
        // A box that is already square comes back as the same object, so a caller that changes the
        // result would change its own input too.
        Assert.Same(square, MyUtils.ConvertBboxToSquare(square));
    }

    /// <summary>
    /// Each result is (total - min1) / (max1 - min1). For 2..4 inside 0..8 that gives (0 - 2) / 2 =
    /// -1 and (8 - 2) / 2 = 3. When the first range is the larger one, as with -4..12, the results
    /// fall inside 0..1.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 0f, 8f, -1f, 3f)]
    [InlineData(0f, 4f, 0f, 8f, 0f, 2f)]
    [InlineData(4f, 8f, 0f, 8f, -1f, 1f)]
    [InlineData(0f, 8f, 0f, 8f, 0f, 1f)]
    [InlineData(-4f, 12f, 0f, 8f, 0.25f, 0.75f)]
    public void Range_mapping_places_the_total_range_where_the_first_spans_zero_to_one(float min1, float max1, float minTotal, float maxTotal, float min, float max)
    {
        MyUtils.FindMappingNormalizedInNumberRange(min1, max1, minTotal, maxTotal, out float actualMin, out float actualMax);

        Assert.Equal(min, actualMin, 1e-5f);
        Assert.Equal(max, actualMax, 1e-5f);
    }

    [Fact]
    public void Screen_rect_maps_each_axis_and_keeps_the_corners_as_found()
    {
        RectF rect = MyUtils.CalculateScreenPosNormalizedRect(new Rectangle(2, 0, 4, 4), new Rectangle(0, 0, 8, 8));

        // On x the box 2..4 within 0..8 gives -1 and 3; on y 0..4 gives 0 and 2. The results are
        // stored as corners, not as a position and a size.
        Assert.Equal((-1f, 0f, 3f, 2f), (rect.XMin, rect.YMin, rect.XMax, rect.YMax));
    }

    [Fact]
    public void Box_transform_covers_the_four_transformed_corners()
    {
        SvgMatrix rotate45 = SvgMatrix.Identity.Rotate(45f);
        float h = MathF.Sqrt(2f);

        // Turning the square by 45 degrees sends (2, 0) to (h, h), (2, 2) to (0, 2h) and (0, 2) to
        // (-h, h), so all corners are needed to find the box.
        AssertBox(-h, 0, h, 2 * h, MyUtils.TransformBboxToNewCs(new Rectangle(0, 0, 2, 2), rotate45));
        AssertBox(-3, -1, 5, 2, MyUtils.BuildBboxFromTransformedPoints(new(5, 0), new(-3, 1), new(0, -1), new(1, 2)));
    }

    [Fact]
    public void Rectangle_helpers_agree_with_their_definitions()
    {
        // RectF takes a position and a size whereas Rectangle takes two corners: centre (1, 4)
        // with size (4, 2) starts at (-1, 3), and the same area as a Rectangle ends at (3, 5).
        Assert.Equal(new RectF(-1, 3, 4, 2), MyUtils.RectWithCenterAndSize(new Vector2(1, 4), new Vector2(4, 2)));
        AssertBox(-1, 3, 3, 5, MyUtils.RectangleFromValueRect(new RectF(-1, 3, 4, 2)));
        // x is -1 + 0.25 * 4 = 0 and y is 3 + 1 * 5 = 8. The Rectangle overload below describes
        // the same area by corners and must agree.
        Assert.Equal(new Vector2(0, 8), MyUtils.RecalculateNormalizedToAbsolutePos(new Vector2(0.25f, 1f), new RectF(-1, 3, 4, 5)));
        Assert.Equal(new Vector2(0, 8), MyUtils.RecalculateNormalizedToAbsolutePos(new Vector2(0.25f, 1f), new Rectangle(-1, 3, 3, 8)));
        Assert.Equal(new RectF(1, 2, 3, 4), MyUtils.RectFromProto(new Game.Vector.Format.Schema.Rect(1, 2, 3, 4)));
        // The smaller of 200 / 50 and 100 / 50 wins, otherwise the box would overflow the viewport
        // in height.
        Assert.Equal(2f, MyUtils.CalculateScaleProportionalForInscribeBboxInViewport(new Vector2(200, 100), new Vector2(50, 50)));
    }

    [Fact]
    public void Minimap_matrices_fit_picture_and_marker_together_in_the_viewport_centred_on_the_origin()
    {
        var mainBox = new RectF(0, 0, 100, 300);
        var markerBox = new RectF(-10, -10, 20, 20);
        SvgMatrix mainMatrix = SvgMatrix.Identity.Translate(50, 0);
        SvgMatrix markerMatrix = SvgMatrix.Identity.Translate(250, 150).Rotate(90f);

        MyUtils.CalculateMinimapMatrices(mainBox, markerBox, mainMatrix, markerMatrix, new Vector2(128, 128),
            out SvgMatrix resultMain, out SvgMatrix resultMarker, out Rectangle finalMain, out Rectangle finalTotal);

        // Together they span x 50..260 and y 0..300: the height sets the scale, 128 / 300.
        float s = 128f / 300f;
        AssertBox(-105 * s, -64, 105 * s, 64, finalTotal);
        AssertBox(-105 * s, -64, -5 * s, 64, finalMain);
        // The marker box is centred on its own origin, so transforming zero gives its centre: (250
        // - 155) * s on x, where 155 is the middle of 50..260, and 0 on y.
        Vector2 markerCentre = resultMarker.Transform(Vector2.Zero);
        Assert.True(Vector2.Distance(new Vector2(95 * s, 0), markerCentre) < 1e-3f, markerCentre.ToString());
        Assert.True(Vector2.Distance(new Vector2(-105 * s, -64), resultMain.Transform(Vector2.Zero)) < 1e-3f);
    }

    // Random pairs of boxes and placements: some where one box holds the other along an axis, some where neither does.
    public static TheoryData<int> MinimapSeeds() => [1, 2, 3, 4, 5, 6, 7, 8];

    [Theory]
    [MemberData(nameof(MinimapSeeds))]
    public void Minimap_matrices_are_bit_for_bit_those_of_the_geometry_boxes(int seed)
    {
        // A fixed seed makes a failing case repeatable.
        var random = new Random(seed);
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        for (int i = 0; i < 200; i++)
        {
            // The added 1 keeps every side at least one unit long, so no extent is zero and the
            // scale stays finite.
            var mainBox = new RectF(Next(100), Next(100), 1 + MathF.Abs(Next(400)), 1 + MathF.Abs(Next(400)));
            var markerBox = new RectF(Next(100), Next(100), 1 + MathF.Abs(Next(400)), 1 + MathF.Abs(Next(400)));
            SvgMatrix mainMatrix = SvgMatrix.Identity.Translate(Next(300), Next(300)).Scale(0.2f + MathF.Abs(Next(3)));
            SvgMatrix markerMatrix = SvgMatrix.Identity.Translate(Next(300), Next(300)).Scale(0.2f + MathF.Abs(Next(3)));
            // Every third marker is rotated, which makes its placed box differ from its scaled
            // one.
            if (i % 3 == 0)
                markerMatrix = markerMatrix.Rotate(Next(180));
            var viewport = new Vector2(128, 128);

            MyUtils.CalculateMinimapMatrices(mainBox, markerBox, mainMatrix, markerMatrix, viewport,
                out SvgMatrix main, out SvgMatrix marker, out Rectangle finalMain, out Rectangle finalTotal);
            MinimapMatricesByRectangles(mainBox, markerBox, mainMatrix, markerMatrix, viewport,
                out SvgMatrix expectedMain, out SvgMatrix expectedMarker, out Rectangle expectedFinalMain, out Rectangle expectedFinalTotal);

            // Bit patterns are compared because float equality treats 0 and -0 as equal and would
            // hide that difference.
            Assert.Equal(Bits(expectedMain), Bits(main));
            Assert.Equal(Bits(expectedMarker), Bits(marker));
            Assert.Equal(Bits(expectedFinalMain), Bits(finalMain));
            Assert.Equal(Bits(expectedFinalTotal), Bits(finalTotal));
        }
    }

    [Fact]
    public void Minimap_matrices_allocate_only_the_two_boxes_they_return()
    {
        var mainBox = new RectF(0, 0, 100, 300);
        var markerBox = new RectF(-10, -10, 20, 20);
        SvgMatrix mainMatrix = SvgMatrix.Identity.Translate(50, 0);
        SvgMatrix markerMatrix = SvgMatrix.Identity.Translate(250, 150);
        // A first call gets one-time work, such as static initialisation, out of the way before
        // anything is counted.
        MyUtils.CalculateMinimapMatrices(mainBox, markerBox, mainMatrix, markerMatrix, new Vector2(128, 128), out _, out _, out _, out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // One Rectangle is measured at run time, including whatever its constructor allocates, so
        // the expected total needs no fixed byte count.
        _ = new Rectangle(0, 0, 1, 1);
        long oneBox = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        MyUtils.CalculateMinimapMatrices(mainBox, markerBox, mainMatrix, markerMatrix, new Vector2(128, 128), out _, out _, out _, out _);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2 * oneBox, allocated);
    }

    private static int[] Bits(SvgMatrix m) =>
        [BitConverter.SingleToInt32Bits(m.a), BitConverter.SingleToInt32Bits(m.b), BitConverter.SingleToInt32Bits(m.c),
            BitConverter.SingleToInt32Bits(m.d), BitConverter.SingleToInt32Bits(m.e), BitConverter.SingleToInt32Bits(m.f)];

    private static int[] Bits(Rectangle r) =>
        [BitConverter.SingleToInt32Bits(r.min[0]), BitConverter.SingleToInt32Bits(r.min[1]), BitConverter.SingleToInt32Bits(r.max[0]),
            BitConverter.SingleToInt32Bits(r.max[1])];

    // The minimap placement worked through the pipeline's geometry boxes, as the matrices were first computed.
    private static void MinimapMatricesByRectangles(RectF baseBboxMain, RectF baseBboxMarker, SvgMatrix intermediateMatrixMain,
        SvgMatrix intermediateMatrixMarker, Vector2 viewport, out SvgMatrix resultMatrixMain, out SvgMatrix resultMatrixMarker,
        out Rectangle resultFinalBboxMain, out Rectangle resultFinalBboxTotal)
    {
        // Drops the translation and keeps rotation and scale, so extents and centres can be taken
        // near the origin without the rounding a large offset brings.
        static SvgMatrix Linear(SvgMatrix m) => new(m.a, m.b, m.c, m.d, 0f, 0f);
        Rectangle main = MyUtils.RectangleFromValueRect(baseBboxMain);
        Rectangle marker = MyUtils.RectangleFromValueRect(baseBboxMarker);
        Rectangle placedMain = MyUtils.TransformBboxToNewCs(main, intermediateMatrixMain);
        Rectangle placedMarker = MyUtils.TransformBboxToNewCs(marker, intermediateMatrixMarker);
        Rectangle union = placedMain.union(placedMarker);
        var holder = new int[2];
        var extent = new float[2];
        for (int axis = 0; axis < 2; axis++)
        {
            // Decides for each axis which placed box contains the other: 1 for the main box, 2 for
            // the marker, 0 for neither. The main box is tested first, so it wins when both spans
            // are equal.
            holder[axis] = placedMain.min[axis] <= placedMarker.min[axis] && placedMain.max[axis] >= placedMarker.max[axis] ? 1
                : placedMarker.min[axis] <= placedMain.min[axis] && placedMarker.max[axis] >= placedMain.max[axis] ? 2 : 0;
            Rectangle own = holder[axis] switch
            {
                1 => MyUtils.TransformBboxToNewCs(main, Linear(intermediateMatrixMain)),
                2 => MyUtils.TransformBboxToNewCs(marker, Linear(intermediateMatrixMarker)),
                _ => union,
            };
            // A containing box gives the extent by itself; otherwise the union does. With main
            // 0..300 and marker 140..160 on y the extent is 300, and with 50..150 and 240..260 on
            // x it is 210.
            extent[axis] = own.max[axis] - own.min[axis];
        }
        float scale = MyUtils.CalculateScaleProportionalForInscribeBboxInViewport(viewport, new Vector2(extent[0], extent[1]));
        SvgMatrix scaling = SvgMatrix.Identity.Scale(scale);
        SvgMatrix scaledMain = scaling.Multiply(intermediateMatrixMain);
        SvgMatrix scaledMarker = scaling.Multiply(intermediateMatrixMarker);
        // This centre is used only on axes where neither box contains the other.
        Rectangle scaledUnion = MyUtils.TransformBboxToNewCs(main, scaledMain).union(MyUtils.TransformBboxToNewCs(marker, scaledMarker));
        Rectangle ownMain = MyUtils.TransformBboxToNewCs(main, Linear(scaledMain));
        Rectangle ownMarker = MyUtils.TransformBboxToNewCs(marker, Linear(scaledMarker));
        var mainShift = new float[2];
        var markerShift = new float[2];
        float[] mainTranslation = [scaledMain.e, scaledMain.f];
        float[] markerTranslation = [scaledMarker.e, scaledMarker.f];
        for (int axis = 0; axis < 2; axis++)
        {
            if (holder[axis] == 1)
            {
                // The containing box is centred on zero, and the other keeps its distance from
                // that centre. For a scaled main span of 0..128 own is 64, so main moves to -64,
                // and a marker translated to 64 ends at 0.
                float own = (ownMain.min[axis] + ownMain.max[axis]) * 0.5f;
                mainShift[axis] = -own;
                markerShift[axis] = markerTranslation[axis] - (mainTranslation[axis] + own);
            }
            else if (holder[axis] == 2)
            {
                float own = (ownMarker.min[axis] + ownMarker.max[axis]) * 0.5f;
                markerShift[axis] = -own;
                mainShift[axis] = mainTranslation[axis] - (markerTranslation[axis] + own);
            }
            else
            {
                // Both are moved by the middle of the union, which preserves the gap between them.
                float center = (scaledUnion.min[axis] + scaledUnion.max[axis]) * 0.5f;
                mainShift[axis] = mainTranslation[axis] - center;
                markerShift[axis] = markerTranslation[axis] - center;
            }
        }
        resultMatrixMain = new SvgMatrix(scaledMain.a, scaledMain.b, scaledMain.c, scaledMain.d, mainShift[0], mainShift[1]);
        resultMatrixMarker = new SvgMatrix(scaledMarker.a, scaledMarker.b, scaledMarker.c, scaledMarker.d, markerShift[0], markerShift[1]);
        // The final boxes are recomputed from the finished matrices instead of shifting earlier
        // boxes, since shifting could round differently.
        resultFinalBboxMain = MyUtils.TransformBboxToNewCs(main, resultMatrixMain);
        resultFinalBboxTotal = resultFinalBboxMain.union(MyUtils.TransformBboxToNewCs(marker, resultMatrixMarker));
    }

    /// <summary>
    /// The first two results are target / source and the last two are the margins (1 - target /
    /// source) / 2. For 250 out of 1000 that is 0.25 and 0.375.
    /// </summary>
    [Theory]
    [InlineData(1024, 1024, 512, 512, 0.5f, 0.5f, 0.25f, 0.25f)]
    [InlineData(512, 512, 512, 512, 1f, 1f, 0f, 0f)]
    [InlineData(1000, 800, 250, 200, 0.25f, 0.25f, 0.375f, 0.375f)]
    public void Centre_area_copy_reads_the_target_sized_middle_of_the_source(int sw, int sh, int tw, int th, float x, float y, float z, float w)
    {
        Assert.Equal(new Vector4(x, y, z, w), GraphicsUtils.CalculateAreaParams(sw, sh, tw, th));
    }

    /// <summary>
    /// Each half is truncated before subtracting: 512 / 2 - 301 / 2 = 256 - 150 = 106. Halving the
    /// difference, 211 / 2, would give 105.
    /// </summary>
    [Theory]
    [InlineData(512, 301, 106)]
    [InlineData(512, 512, 0)]
    [InlineData(1024, 300, 362)]
    public void Corrected_size_read_starts_at_the_integer_halves(int width, int target, int offset)
    {
        Assert.Equal(offset, TextureSaveUtils.GetCorrectedSizeOffset(width, target));
    }
}
