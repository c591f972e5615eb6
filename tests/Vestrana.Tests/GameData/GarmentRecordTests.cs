/*
 * Checks the garment records: transform parameters converted to a decomposed matrix and back,
 * colour parameters duplicated or copied into another object, and the copy constructor of
 * `WearObj`. The tests separate what a copy shares from what it gets anew, because a shared object
 * lets a change in one garment show in the other. They build their records by hand and need no
 * configuration, wardrobe or server.
 */
using System.Numerics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.GameData;

public sealed class GarmentRecordTests
{
    [Fact]
    public void A_transform_without_pivot_gives_a_matrix_without_pivot_whatever_the_pivot_values()
    {
        // The pivot values 5, 5 are set on purpose: with `hasPivot` false they must be ignored, so
        // the matrix has a null pivot and the way back yields 0, 0 instead of 5, 5.
        var t = new TransformParams { scaleX = 1, scaleY = 1, hasPivot = false, pivotX = 5, pivotY = 5 };
        var m = TransformParams.GetDecomposedMatrixFromTransformParams(t);
        Assert.Null(m.Pivot);
        var back = TransformParams.GetTransformParamsFromDecomposedMatrix(m);
        Assert.Equal((false, 0f, 0f), (back.hasPivot, back.pivotX, back.pivotY));
    }

    [Fact]
    public void A_matrix_survives_the_round_trip_through_transform_parameters()
    {
        // The pivot is present but lies at zero, which must stay distinct from no pivot at all; a
        // check of the values alone would lose it.
        var m = new DecomposedMatrix(new Vector2(0.25f, 0.75f), new Vector2(2, 0.5f), new Vector2(3, -4), 33.5f,
            DecomposedMatrix.PosType.Normalized, Vector2.Zero, true, false);
        var t = TransformParams.GetTransformParamsFromDecomposedMatrix(m);
        Assert.True(t.hasPivot);
        var back = TransformParams.GetDecomposedMatrixFromTransformParams(t);
        Assert.Equal((m.Pos, m.Scale, m.SkewDeg, m.RotationDeg, m.ThePosType, m.Pivot, m.IsReflectedX, m.IsReflectedY),
            (back.Pos, back.Scale, back.SkewDeg, back.RotationDeg, back.ThePosType, back.Pivot, back.IsReflectedX, back.IsReflectedY));
        // Only `scaleX` is set, so `scaleY` stays 0, and a zero scale on one axis is enough for
        // the conversion to refuse the parameters.
        Assert.Throws<ArgumentException>(() => TransformParams.GetDecomposedMatrixFromTransformParams(new TransformParams { scaleX = 1 }));
    }

    [Fact]
    public void A_duplicated_solid_colour_drops_its_gradient_and_a_gradient_gets_new_lists()
    {
        var solid = new WearElementColorParams();
        solid.SetDefaultValues();
        solid.solidColorId = 9;
        var solidCopy = solid.Duplicate();
        Assert.Equal((EnumColorCategory.solid, 9), (solidCopy.colorCategory, solidCopy.solidColorId));
        Assert.Null(solidCopy.gradientParams);

        var gradient = new WearElementColorParams { colorCategory = EnumColorCategory.gradient, gradientParams = new GradientParams() };
        gradient.gradientParams.SetDefaultValues();
        var copy = gradient.Duplicate();
        Assert.NotSame(gradient.gradientParams, copy.gradientParams);
        // A new `GradientParams` is not enough: the lists inside it must be new too, or editing a
        // key colour of the copy would alter the source.
        Assert.NotSame(gradient.gradientParams.keyColorIdList, copy.gradientParams!.keyColorIdList);
        Assert.Equal([1, 2], copy.gradientParams.keyColorIdList!);
        Assert.Equal([0.1f, 0.7f], copy.gradientParams.keyTimeList!);
        Assert.Equal((200f, 200f), (copy.gradientParams.linearRadius, copy.gradientParams.radialRadius));
    }

    [Fact]
    public void Copying_a_solid_colour_into_another_keeps_the_target_gradient()
    {
        // The radius 42 gives the target a gradient of its own, which must outlive the switch to a
        // solid colour, unlike in `Duplicate`, where a solid copy ends with a null gradient.
        var target = new WearElementColorParams { colorCategory = EnumColorCategory.gradient, gradientParams = new GradientParams { linearRadius = 42 } };
        var kept = target.gradientParams;
        var result = new WearElementColorParams { solidColorId = 3 }.DuplicateToExternalColorParams(target);
        Assert.Same(target, result);
        Assert.Equal((EnumColorCategory.solid, 3), (target.colorCategory, target.solidColorId));
        Assert.Same(kept, target.gradientParams);
    }

    [Fact]
    public void The_garment_copy_takes_everything_but_creator_and_owner_and_shares_the_colour_records()
    {
        var colour = new WearElementColorParams { solidColorId = 4 };
        var transform = new TransformParams { scaleX = 1, scaleY = 1 };
        var source = new WearObj
        {
            id = 77, createrId = 7, ownerId = 9, wearType = EnumWearType.dress, wearGroup = EnumWearGroup.dress,
            partTopId = 100001, partTopCol = colour, patt3Id = 170002, patt3ShapeTrans = transform, patt3UseForFirst = true,
            dec2Id = 163001, dec2Trans = transform, layers = [EnumWearPartLayers.upPart, EnumWearPartLayers.patt3], wearParams = "kept",
        };
        var copy = new WearObj(source);
        // Creator 7 and owner 9 are set in the source so that the zeros in the copy prove they
        // were left out, while id 77 is carried over.
        Assert.Equal((77L, 0L, 0L, EnumWearType.dress, EnumWearGroup.dress), (copy.id, copy.createrId, copy.ownerId, copy.wearType, copy.wearGroup));
        Assert.Equal((100001, 170002, true, 163001, "kept"), (copy.partTopId, copy.patt3Id, copy.patt3UseForFirst, copy.dec2Id, copy.wearParams));
        Assert.Same(colour, copy.partTopCol);
        Assert.Same(transform, copy.patt3ShapeTrans);
        // The layer list is the exception to the sharing: equal in content but a separate list, so
        // reordering one garment's layers leaves the other alone.
        Assert.NotSame(source.layers, copy.layers);
        Assert.Equal(source.layers, copy.layers);
    }

    [Fact]
    public void A_new_garment_uses_no_element()
    {
        var wear = new WearObj();
        Assert.Empty(wear.layers);
        Assert.Equal(0, wear.partTopId);
        Assert.Null(wear.shape1Col);
    }
}
