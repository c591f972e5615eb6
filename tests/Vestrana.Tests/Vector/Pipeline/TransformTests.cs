/*
 * Tests DecomposedMatrix, its conversion to an affine SvgMatrix, and the pipeline's rules for
 * transforms on shapes and wear parts. MyUtils.SvgMatrixFromDecomposedMatrix does the conversion;
 * it takes a pivot or a normalized position from a bounding box when the matrix does not hold
 * absolute values itself. The SvgPipelineManager tests cover pivots, scale limits and the fast
 * change markers, which wrap a transform and are accepted just in the matching cache mode. Angles
 * are in degrees, and results are compared within a tolerance.
 */
using Vestrana.Game.Core;
using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;
using static Vestrana.Game.Vector.Pipeline.DecomposedMatrix;

namespace Vestrana.Tests.Vector.Pipeline;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case begins and
    /// disposes its own context.
    /// </summary>
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Leaves out what a test doesn't care about: no skew, no rotation, no reflection, absolute
    /// position and a null pivot, which the conversion must then get from a box.
    /// </summary>
    private static DecomposedMatrix Make(Vector2 pos, Vector2 scale, Vector2 skew = default, float rotation = 0f, PosType posType = PosType.Absolute,
        Vector2? pivot = null, bool reflectX = false, bool reflectY = false) =>
        new(pos, scale, skew, rotation, posType, pivot, reflectX, reflectY);

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The pair (a, b) is where the x axis goes, (c, d) where the y axis goes, and (e, f) the
    /// translation. The translation gets a looser tolerance because adding and subtracting a pivot
    /// in the hundreds loses more float precision than unit axes do.
    /// </summary>
    private static void AssertIdentity(SvgMatrix m)
    {
        AssertNear(new Vector2(m.a, m.b), Vector2.UnitX, 1e-6f);
        AssertNear(new Vector2(m.c, m.d), Vector2.UnitY, 1e-6f);
        AssertNear(new Vector2(m.e, m.f), Vector2.Zero, 1e-4f);
    }

    /// <summary>
    /// One bad axis is enough to refuse the scale, and zero counts as bad. NaN must fail as well,
    /// which a plain test for scale &lt;= 0 would let through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, -2f)]
    [InlineData(float.NaN, 1f)]
    public void Constructor_refuses_a_scale_that_is_not_positive(float x, float y)
    {
        var error = Assert.Throws<ArgumentException>(() => Make(Vector2.Zero, new Vector2(x, y)));
        Assert.Equal("DecomposedMatrix.ctor: scale must be positive", error.Message);
    }

    [Theory]
    [InlineData(-50f, -50f, 100f, 100f)]
    [InlineData(0f, 0f, 200f, 100f)]
    [InlineData(13f, -7f, 3f, 900f)]
    public void Default_is_the_identity_for_any_box(float x, float y, float w, float h)
    {
        // Default has no pivot, so the first call takes it from the box. The second call has no
        // box and needs WithPivot. With unit scale and no rotation the pivot cancels out, so any
        // box or pivot must give the identity.
        AssertIdentity(MyUtils.SvgMatrixFromDecomposedMatrix(Default, new RectF(x, y, w, h)));
        AssertIdentity(MyUtils.SvgMatrixFromDecomposedMatrix(Default.WithPivot(new Vector2(x, y))));
    }

    /// <summary>
    /// The expected translation is the centre of the box: -50 + 100 / 2 = 0 in the first row, and 0
    /// + 200 / 2 = 100 with 0 + 100 / 2 = 50 in the second.
    /// </summary>
    [Theory]
    [InlineData(-50f, -50f, 100f, 100f, 0f, 0f)]
    [InlineData(0f, 0f, 200f, 100f, 100f, 50f)]
    public void Default_normalized_is_a_translation_to_the_point_of_the_box_it_names(float x, float y, float w, float h, float tx, float ty)
    {
        SvgMatrix m = MyUtils.SvgMatrixFromDecomposedMatrix(DefaultNormalized, new RectF(x, y, w, h));

        AssertNear(new Vector2(1, 0), new Vector2(m.a, m.b));
        AssertNear(new Vector2(0, 1), new Vector2(m.c, m.d));
        AssertNear(new Vector2(tx, ty), new Vector2(m.e, m.f));
    }

    [Fact]
    public void Rotation_turns_plus_x_towards_plus_y_about_the_pivot()
    {
        SvgMatrix m = MyUtils.SvgMatrixFromDecomposedMatrix(Make(Vector2.Zero, Vector2.One, rotation: 90f, pivot: new Vector2(10, 0)));

        // The point (20, 0) lies (10, 0) from the pivot. A quarter turn makes that (0, 10), and
        // adding the pivot back gives (10, 10); a turn the other way would give (10, -10).
        AssertNear(new Vector2(10, 10), m.Transform(new Vector2(20, 0)));
    }

    [Theory]
    [InlineData(true, false, 1f, 0f, -2f, 0f)]
    [InlineData(false, true, 0f, 1f, 0f, -1f)]
    [InlineData(true, true, 1f, 1f, -2f, -1f)]
    public void Reflection_negates_the_scale_about_the_pivot(bool reflectX, bool reflectY, float qx, float qy, float ex, float ey)
    {
        var c = new Vector2(7, -3);
        SvgMatrix m = MyUtils.SvgMatrixFromDecomposedMatrix(Make(Vector2.Zero, new Vector2(2, 1), pivot: c, reflectX: reflectX, reflectY: reflectY));

        // Points are written as offsets from the pivot, so only the linear part shows. With scale
        // (2, 1) and both reflections the offset (1, 1) becomes (-2, -1).
        AssertNear(c + new Vector2(ex, ey), m.Transform(c + new Vector2(qx, qy)));
    }

    [Fact]
    public void Full_transform_scales_then_skews_along_y_then_x_then_rotates_about_the_pivot_then_moves()
    {
        var pos = new Vector2(5, -4);
        var pivot = new Vector2(3, 2);
        var scale = new Vector2(1.5f, 0.5f);
        var skew = new Vector2(20, -10);
        const float rotation = 30f;
        SvgMatrix m = MyUtils.SvgMatrixFromDecomposedMatrix(Make(pos, scale, skew, rotation, pivot: pivot, reflectY: true));

        // Recomputes the transform step by step, independently of the matrix, because skew, scale
        // and rotation do not commute and a swapped order would move the points.
        foreach (var q in new[] { new Vector2(0, 0), new Vector2(10, 1), new Vector2(-3, 7) })
        {
            // For q = (0, 0) the offset (-3, -2) becomes (-4.5, 1): x times 1.5, y times -0.5
            // because of the reflection.
            Vector2 v = (q - pivot) * new Vector2(scale.X, -scale.Y);
            // The skew along y uses the scaled x: 1 + tan(-10°) * -4.5 is about 1.79.
            v = new Vector2(v.X, v.Y + MathF.Tan(skew.Y * MathF.PI / 180) * v.X);
            // The skew along x uses the y just changed, not the earlier one: -4.5 + tan(20°) *
            // 1.79 is about -3.85. Swapping these two lines would give a different matrix.
            v = new Vector2(v.X + MathF.Tan(skew.X * MathF.PI / 180) * v.Y, v.Y);
            float r = rotation * MathF.PI / 180;
            v = new Vector2(MathF.Cos(r) * v.X - MathF.Sin(r) * v.Y, MathF.Sin(r) * v.X + MathF.Cos(r) * v.Y);
            // The pivot is added back after the rotation and the position last, so the position is
            // neither scaled nor turned.
            AssertNear(pos + pivot + v, m.Transform(q));
        }
    }

    [Fact]
    public void Conversion_without_a_box_needs_an_absolute_position_and_a_pivot()
    {
        // The matrix is given a pivot here so that the normalized position is the one thing
        // missing. The cast of null picks the overload that takes a document.
        Assert.Equal("MyUtils::SvgMatrixFromDecomposedMatrix: svgBbox == null and decomposedMatrix.PosType == Normalized",
            Assert.Throws<ArgumentException>(() => MyUtils.SvgMatrixFromDecomposedMatrix(DefaultNormalized.WithPivot(Vector2.Zero), (SvgFull?)null)).Message);
        // Default has an absolute position but no pivot, which leads to the second check.
        Assert.Equal("MyUtils::SvgMatrixFromDecomposedMatrix: svgBbox == null and decomposedMatrix.Pivot == null",
            Assert.Throws<ArgumentException>(() => MyUtils.SvgMatrixFromDecomposedMatrix(Default, (SvgFull?)null)).Message);

        // With unit scale and no rotation the pivot has no effect, so the origin simply moves by
        // the position.
        SvgMatrix moved = MyUtils.SvgMatrixFromDecomposedMatrix(Make(new Vector2(4, 5), Vector2.One, pivot: new Vector2(1, 1)));
        AssertNear(new Vector2(4, 5), moved.Transform(Vector2.Zero));
    }

    [Fact]
    public void With_operations_replace_one_thing_and_keep_the_rest()
    {
        // Each property gets a value of its own, so that a With method that drops or swaps one
        // would be noticed.
        DecomposedMatrix m = Make(new Vector2(1, 2), new Vector2(3, 4), new Vector2(5, 6), 7f, PosType.Normalized, new Vector2(8, 9), true, false);

        DecomposedMatrix noPivot = m.WithPivot(null);
        Assert.Null(noPivot.Pivot);
        Assert.Equal((m.Pos, m.Scale, m.SkewDeg, m.RotationDeg, m.ThePosType, m.IsReflectedX, m.IsReflectedY),
            (noPivot.Pos, noPivot.Scale, noPivot.SkewDeg, noPivot.RotationDeg, noPivot.ThePosType, noPivot.IsReflectedX, noPivot.IsReflectedY));
        // WithPos called without a position type keeps the one already set, here Normalized;
        // passing a type replaces it and leaves the pivot alone.
        Assert.Equal(PosType.Normalized, m.WithPos(Vector2.Zero).ThePosType);
        DecomposedMatrix absolute = m.WithPos(new Vector2(-1, -1), PosType.Absolute);
        Assert.Equal((new Vector2(-1, -1), PosType.Absolute, (Vector2?)new Vector2(8, 9)), (absolute.Pos, absolute.ThePosType, absolute.Pivot));
        // The With methods return a new matrix, so m must still hold its first position after the
        // calls above.
        Assert.Equal(new Vector2(1, 2), m.Pos);
        Assert.Same(m, m.GetDecomposedMatrix());
    }

    [Fact]
    public void Synchronised_pivot_is_the_centre_of_the_main_file_box()
    {
        SvgFull main = SvgFull.Create(SvgFullMemorySizeHint.Small, "top_3");
        try
        {
            // The box is given as x, y, width and height, so its centre is (10 + 100 / 2, 20 + 40
            // / 2) = (60, 40).
            main.SvgMain.FullBbox!.Set(10, 20, 100, 40);
            var marker = new FastTransformMarker(Make(new Vector2(1, 1), new Vector2(2, 2), pivot: new Vector2(-5, -5)));

            // A marker is unwrapped to its matrix, and its own pivot (-5, -5) is replaced by the
            // centre while position and scale are kept. A null transform stays null.
            DecomposedMatrix synced = SvgPipelineManager.GetTransformWithSyncPivot(marker, main)!;
            Assert.Equal(new Vector2(60, 40), synced.Pivot);
            Assert.Equal((new Vector2(1, 1), new Vector2(2, 2)), (synced.Pos, synced.Scale));
            Assert.Null(SvgPipelineManager.GetTransformWithSyncPivot(null, main));
            Assert.Equal(new Vector2(60, 40), MyUtils.ExtractPivotFromSvgAndAppendToMatrix(main, Default).Pivot);
        }
        finally
        {
            // The document is pooled, so it is freed even when an assertion above fails.
            main.FreeSelf();
        }
    }

    [Fact]
    public void Final_shape_transform_counts_the_position_from_the_anchor_about_the_shape_origin()
    {
        DecomposedMatrix fromDefault = SvgPipelineManager.BuildFinalShapeTransform(Default, new Vector2(180, 370));
        Assert.Equal((new Vector2(180, 370), (Vector2?)Vector2.Zero, PosType.Absolute), (fromDefault.Pos, fromDefault.Pivot, fromDefault.ThePosType));

        // The position is an offset from the anchor: (100, 100) + (-10, 5) = (90, 105). The pivot
        // (9, 9) is dropped for zero, so the scale works about the shape's own origin.
        DecomposedMatrix offset = SvgPipelineManager.BuildFinalShapeTransform(Make(new Vector2(-10, 5), new Vector2(2, 2), pivot: new Vector2(9, 9)), new Vector2(100, 100));
        Assert.Equal((new Vector2(90, 105), (Vector2?)Vector2.Zero, new Vector2(2, 2)), (offset.Pos, offset.Pivot, offset.Scale));

        // A normalized position depends on a box, and this method is given none, so it refuses one
        // rather than add it to the anchor.
        Assert.Equal("shapeTransform.ThePosType != DecomposedMatrix.PosType.Absolute",
            Assert.Throws<ArgumentException>(() => SvgPipelineManager.BuildFinalShapeTransform(DefaultNormalized, Vector2.Zero)).Message);
    }

    /// <summary>
    /// All arguments but the part type and the transform are null, so the check under test has to
    /// decide from those two.
    /// </summary>
    private static SvgPipelineCommandForWearsDrawBasis Part(WearPartType type, IStaticOrFastTransform? transform) =>
        new(null!, null, null, null, type, transform);

    /// <summary>
    /// Rows are part type, whether a transform is given, scale x, scale y and the expected message,
    /// with null for accepted. A skirt passes without a transform and fails with one, even at scale
    /// 1. For parts that may have one, a scale of 3 still passes and 3.001 fails, and one axis
    /// beyond the limit is enough. A small scale such as 0.01 is accepted.
    /// </summary>
    public static TheoryData<WearPartType, bool, float, float, string?> WearTransformCases() => new()
    {
        { WearPartType.Skirt, false, 1f, 1f, null },
        { WearPartType.Skirt, true, 1f, 1f, "SvgPipelineManager::CheckTransformAvailabilityForWearType: Transform is not allowed for WearPartType = Skirt" },
        { WearPartType.Sleeves, true, 1f, 1f, "SvgPipelineManager::CheckTransformAvailabilityForWearType: Transform is not allowed for WearPartType = Sleeves" },
        { WearPartType.Belt, true, 3f, 3f, null },
        { WearPartType.Basque, true, 0.01f, 2.5f, null },
        { WearPartType.Ruches, true, 3.5f, 1f,
            "SvgPipelineManager::CheckTransformScaleLimitsForWearOrSalon: Transform scale (for wear / salon) is expected to be less than 3, but it is (x = 3.5, y = 1)" },
        { WearPartType.Belt, true, 3.001f, 1f,
            "SvgPipelineManager::CheckTransformScaleLimitsForWearOrSalon: Transform scale (for wear / salon) is expected to be less than 3, but it is (x = 3.001, y = 1)" },
        { WearPartType.SimpleDecor, true, 1f, 1234.567f,
            "SvgPipelineManager::CheckTransformScaleLimitsForWearOrSalon: Transform scale (for wear / salon) is expected to be less than 3, but it is (x = 1, y = 1234.567)" },
    };

    [Theory]
    [MemberData(nameof(WearTransformCases))]
    public void Only_decor_like_parts_take_a_transform_and_not_beyond_three_times(WearPartType type, bool withTransform, float sx, float sy, string? message)
    {
        IStaticOrFastTransform? transform = withTransform ? FromPosAbsoluteAndScale(Vector2.Zero, new Vector2(sx, sy)) : null;

        // Runs the check on the plain transform and again on a marker wrapping the same matrix,
        // since a marker must not get round the part type or scale rules. Without a transform both
        // passes use null.
        foreach (IStaticOrFastTransform? t in new[] { transform, transform == null ? null : new FastTransformMarker(transform.GetDecomposedMatrix()) })
        {
            var command = Part(type, t);
            if (message == null)
                SvgPipelineManager.CheckTransformCorrectnessForWear(command);
            else
                Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => SvgPipelineManager.CheckTransformCorrectnessForWear(command)).Message);
        }
    }

    [Fact]
    public void Marker_checks_test_the_cache_mode_first_then_the_kind_then_the_count()
    {
        // The flag is passed by reference through the checks below and records that a marker has
        // been found.
        bool found = false;
        // Mode Off fails the cache mode check before the kind of marker is looked at, hence the
        // general message rather than the one about transforms.
        Assert.Equal("SvgPipelineManager::CheckInCacheModeOnFoundFastChangeMarker: Fast change marker is supported in cache mode only",
            Assert.Throws<InvalidOperationException>(() => SvgPipelineManager.CheckOnFoundFastChangeWearTransform(CacheMode.Off, ref found)).Message);
        Assert.Equal("SvgPipelineManager::CheckInCorrectModeOnFoundFastChangeWearTransform: Fast change marker of type Transform is found, but mode is not FastChangeWearTransform",
            Assert.Throws<InvalidOperationException>(() => SvgPipelineManager.CheckOnFoundFastChangeWearTransform(CacheMode.FastChangeWearRecolorer, ref found)).Message);
        Assert.Equal("SvgPipelineManager::CheckInCorrectModeOnFoundFastChangeWearRecolorer: Fast change marker of type Recolorer is found, but mode is not FastChangeWearRecolorer",
            Assert.Throws<InvalidOperationException>(() => SvgPipelineManager.CheckOnFoundFastChangeWearRecolorer(CacheMode.FastChangeSalonTransform, ref found)).Message);
        Assert.Equal("SvgPipelineManager::CheckInCorrectModeOnFoundFastChangeSalonTransform: Fast change marker of type Transform is found, but mode is not FastChangeSalonTransform",
            Assert.Throws<InvalidOperationException>(() => SvgPipelineManager.CheckOnFoundFastChangeSalonTransform(CacheMode.FastChangeWearTransform, ref found)).Message);
        // The failed calls above must leave the flag unset, otherwise the valid call below would
        // be refused as a second marker.
        Assert.False(found);

        // The first marker in the matching mode sets the flag; a second call with the same flag
        // throws because one marker is the limit.
        SvgPipelineManager.CheckOnFoundFastChangeWearTransform(CacheMode.FastChangeWearTransform, ref found);
        Assert.True(found);
        Assert.Equal("SvgPipelineManager::CheckAndAssignFlagFoundFastChangeMarker: Supported only one fast change marker",
            Assert.Throws<InvalidOperationException>(() => SvgPipelineManager.CheckOnFoundFastChangeWearTransform(CacheMode.FastChangeWearTransform, ref found)).Message);

        // Separate flags keep these two checks apart from the wear transform above, whose flag is
        // already set.
        bool salonFound = false;
        SvgPipelineManager.CheckOnFoundFastChangeSalonTransform(CacheMode.FastChangeSalonTransform, ref salonFound);
        bool recolorFound = false;
        SvgPipelineManager.CheckOnFoundFastChangeWearRecolorer(CacheMode.FastChangeWearRecolorer, ref recolorFound);
        Assert.True(salonFound && recolorFound);
    }

    [Fact]
    public void Transform_marker_stands_for_its_initial_transform()
    {
        DecomposedMatrix initial = FromPosAbsoluteAndScale(new Vector2(3, 4), Vector2.One);
        var marker = new FastTransformMarker(initial);

        // The marker returns the same instance it was given, not an equal copy. IsMarker accepts
        // null and answers false, so callers may pass an optional transform.
        Assert.Same(initial, marker.GetDecomposedMatrix());
        Assert.True(FastTransformMarker.IsMarker(marker));
        Assert.False(FastTransformMarker.IsMarker(initial));
        Assert.False(FastTransformMarker.IsMarker(null));
    }
}
