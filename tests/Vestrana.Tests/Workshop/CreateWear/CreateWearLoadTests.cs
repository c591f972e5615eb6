/*
 * Checks that a finished garment record can be turned back into editable layers. Each test hands a
 * WearObj to StartNewSewingByWearObj on a CreateWearRig and then reads what the flow left behind:
 * layer records, displayed order or the preview garment in the fake neighbours' ModelTmp.
 * Displayed lists record indices from the bottom up, with 0 for the wear-group layer. Limits on
 * decors, shapes and patterns go in through the rig's setUp callback, which runs before the flow
 * is made and started.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Workshop.CreateWear;
using static Vestrana.Tests.Workshop.CreateWear.CreateWearRig;

namespace Vestrana.Tests.Workshop.CreateWear;

public sealed class CreateWearLoadTests
{
    [Fact]
    public void A_loaded_garment_assembles_back_into_the_same_record_in_its_own_order()
    {
        var source = new CreateWearRig();
        source.Choose(EnumWearGroup.dress);
        // Part takes an index in the record list, while Decor, Shape and Pattern take a number
        // counted from 1: Decor(2) is record 8 and Pattern(3) is record 14.
        source.Part(1).itemId = UpPart;
        source.Part(2).itemId = SkirtPart;
        source.Part(2).colorParams.colorCategory = EnumColorCategory.gradient;
        source.Decor(2).decorId = Pocket;
        source.Decor(2).TransformMatrix = source.Decor(2).TransformMatrix.WithPos(new System.Numerics.Vector2(12, -3));
        source.Shape(1).shapeId = 4;
        source.Pattern(1).patternPrintId = PrintPattern;
        source.Pattern(1).shapeId = 2;
        source.Pattern(3).patternEditId = EditPattern;
        (source.Pattern(3).alpha, source.Pattern(3).IsNormalOverlay, source.Pattern(3).IsUseForFirst) = (35, true, true);
        // Given top first, so from the bottom it reads 0, 2, 1, 5, 7, 8, 9, 10, 14, 11, 12, 13.
        // Without the layers that hold nothing this leaves 2, 1, 8, 10, 14, 12, the order the load
        // has to restore above layer 0.
        source.Drag(13, 12, 11, 14, 10, 9, 8, 7, 5, 1, 2, 0);
        var wear = source.Flow.getWearObjFromCurrentLayers()!;

        var target = new CreateWearRig();
        target.Flow.StartNewSewingByWearObj(wear);
        Assert.Equal(WireJson.Serialize(wear), WireJson.Serialize(target.Flow.getWearObjFromCurrentLayers()));
        // The edit pattern has to return in the edit field with the print field at 0, and the
        // print pattern in its own field.
        Assert.Equal((EditPattern, 0, PrintPattern), (target.Pattern(3).patternEditId, target.Pattern(3).patternPrintId, target.Pattern(1).patternPrintId));
        // Layers the garment lacks but the player may use go on top; everything keeps step 1.
        Assert.Equal([0, 2, 1, 8, 10, 14, 12, 5, 7, 9, 11, 13], target.Displayed);
        Assert.All(target.Flow.allLayersList, l => Assert.Equal(1, l.currStep));
        Assert.Same(target[0], target.Flow.selectedLayer);
        Assert.Same(wear.GetType(), target.Neighbours.ModelTmp!.creatingWearObjTmp!.GetType());
        Assert.Equal("UpdateDummy", target.Neighbours.Calls[^1]);
    }

    [Fact]
    public void A_garment_with_more_decors_than_the_player_may_use_is_rebuilt_in_list_order_without_them()
    {
        var wear = new WearObj
        {
            wearGroup = EnumWearGroup.skirt, wearType = EnumWearType.skirt, partSkirtId = SkirtPart, partSkirtCol = Solid(2),
            dec1Id = Pocket, dec1Col = Solid(3), dec2Id = Pocket + 1, dec2Col = Solid(4),
            layers = [EnumWearPartLayers.wearDecor2, EnumWearPartLayers.skirtPart, EnumWearPartLayers.wearDecor1],
        };
        // One decor is allowed, so record 8 is not displayed although the garment lists wearDecor2
        // first. The other entries keep their list order and give records 2 and 7.
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (1, 0, 0));
        rig.Flow.StartNewSewingByWearObj(wear);
        Assert.Equal([0, 2, 7], rig.Displayed);
        var preview = rig.Neighbours.ModelTmp!.creatingWearObjTmp!;
        Assert.Equal([EnumWearPartLayers.skirtPart, EnumWearPartLayers.wearDecor1], preview.layers);
        // The id of the left-out decor goes too, not just its entry in layers.
        Assert.Equal(0, preview.dec2Id);
    }

    [Fact]
    public void A_missing_colour_or_a_placement_of_no_positive_scale_falls_back_to_the_layers_default()
    {
        var wear = new WearObj
        {
            wearGroup = EnumWearGroup.skirt, wearType = EnumWearType.skirt, partSkirtId = SkirtPart, partSkirtCol = null,
            dec1Id = Pocket, dec1Col = Solid(6), dec1Trans = new TransformParams { scaleX = 0, scaleY = 1, posX = 40 },
            shape1Id = 2, shape1Col = null, shape1Trans = new TransformParams { scaleX = 1, scaleY = -2 },
            patt1Id = EditPattern, patt1Col = Solid(7), patt1Trans = new TransformParams { scaleX = float.NaN, scaleY = 1 }, patt1Alpha = 60,
            layers = [EnumWearPartLayers.skirtPart, EnumWearPartLayers.wearDecor1, EnumWearPartLayers.shape1, EnumWearPartLayers.patt1],
        };
        var rig = new CreateWearRig();
        rig.Flow.StartNewSewingByWearObj(wear);

        // The default colour depends on the layer: a null colour gives solid 1 for the skirt part
        // but solid 3 for shape 1.
        Assert.Equal((EnumColorCategory.solid, 1), (rig.Part(2).colorParams.colorCategory, rig.Part(2).colorParams.solidColorId));
        // A zero on one axis discards the whole placement, so posX 40 is lost and X returns to 0,
        // while the valid colour 6 stays.
        Assert.Equal((6, 0f, 1f), (rig.Decor(1).colorParams.solidColorId, rig.Decor(1).TransformMatrix.Pos.X, rig.Decor(1).TransformMatrix.Scale.X));
        Assert.Equal((3, 1f), (rig.Shape(1).colorParams.solidColorId, rig.Shape(1).TransformMatrix.Scale.Y));
        // NaN is not greater than zero, so it counts as no positive scale. A pattern falls back to
        // scale 2 rather than 1, and keeps its colour and alpha.
        Assert.Equal((7, 2f, 60), (rig.Pattern(1).colorParams.solidColorId, rig.Pattern(1).PatternTransformMatrix.Scale.X, rig.Pattern(1).alpha));
        Assert.Equal([0, 2, 7, 10, 12, 8, 9, 11, 13, 14], rig.Displayed);
    }

    [Fact]
    public void Entries_outside_the_order_and_repeated_entries_are_skipped()
    {
        var wear = new WearObj
        {
            wearGroup = EnumWearGroup.pants, partPantsId = PantsPart, partPantsCol = Solid(2),
            layers = [EnumWearPartLayers.pantsPart, (EnumWearPartLayers)42, EnumWearPartLayers.pantsPart],
        };
        // With no decors, shapes or patterns allowed, no spare layers are added on top, and
        // Displayed shows just what the layers list produced.
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (0, 0, 0));
        rig.Flow.StartNewSewingByWearObj(wear);
        Assert.Equal([0, 3], rig.Displayed);
        Assert.Equal([EnumWearPartLayers.pantsPart], rig.Neighbours.ModelTmp!.creatingWearObjTmp!.layers);
    }

    [Fact]
    public void A_load_before_the_section_was_ever_shown_builds_the_layers_first()
    {
        // The rig does not call EnsureStarted here, so the load itself has to fill allLayersList
        // before it can place the pants part in record 3.
        var rig = new CreateWearRig(start: false);
        Assert.False(rig.Flow.started);
        rig.Flow.StartNewSewingByWearObj(new WearObj
        {
            wearGroup = EnumWearGroup.pants, wearType = EnumWearType.pants, partPantsId = PantsPart, partPantsCol = Solid(3),
            layers = [EnumWearPartLayers.pantsPart],
        });
        Assert.True(rig.Flow.started);
        Assert.Equal(15, rig.Flow.allLayersList.Count);
        Assert.Equal(PantsPart, rig.Part(3).itemId);
        Assert.True(rig.Flow.canSewCurrentWear());
    }

    /// <summary>
    /// Where a test colours several elements it gives each its own id, so a colour that lands on
    /// the wrong layer shows up.
    /// </summary>
    private static WearElementColorParams Solid(int id) => new() { colorCategory = EnumColorCategory.solid, solidColorId = id };
}
