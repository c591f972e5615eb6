/*
 * Checks how the create-wear flow turns the current layers into a garment record. Each test builds
 * a rig, chooses a wear group and fills part, decor or pattern layers. It then reads the garment
 * from getWearObjFromCurrentLayers, or from creatingWearObjTmp in the temporary model, where the
 * preview keeps it. A null garment means the main piece is still missing or unusable, while an
 * incomplete decor is merely left out of the record.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Workshop.CreateWear;
using static Vestrana.Tests.Workshop.CreateWear.CreateWearRig;

namespace Vestrana.Tests.Workshop.CreateWear;

public sealed class WearAssemblyTests : IDisposable
{
    // The game state these read (texts, catalogue, pools, links) is a context of the test's own.
    private readonly GameContext game = GameContext.Begin();

    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so no test
    /// sees the game state of another.
    /// </summary>
    public void Dispose() => game.Dispose();

    [Fact]
    public void Only_the_group_layer_gives_no_garment_and_the_preview_stays_empty()
    {
        var rig = new CreateWearRig();
        Assert.Null(rig.Flow.getWearObjFromCurrentLayers());
        // Runs the refresh a layer edit would cause, so the null below is the outcome of an update
        // and not just a slot nobody has filled yet.
        rig.Flow.OnCurrLayerStateChanged();
        Assert.Null(rig.Neighbours.ModelTmp!.creatingWearObjTmp);
    }

    [Fact]
    public void A_dress_takes_its_layer_order_from_the_displayed_order_and_copies_colours_and_placements()
    {
        // One decor and no shapes or patterns keep the column short enough to write out whole in
        // the Drag call below.
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (1, 0, 0));
        rig.Choose(EnumWearGroup.dress);
        rig.Part(1).itemId = UpPart;
        rig.Part(2).itemId = SkirtPart;
        rig.Part(2).colorParams.colorCategory = EnumColorCategory.gradient;
        rig.Decor(1).decorId = Pocket;
        rig.Decor(1).colorParams.solidColorId = 4;
        // Column top first: sleeves, decor 1, up, skirt, group.
        rig.Drag(5, 7, 1, 2, 0);
        var wear = rig.Neighbours.ModelTmp!.creatingWearObjTmp;

        Assert.NotNull(wear);
        // The record lists layers bottom first, the reverse of the column. Reversing 5, 7, 1, 2, 0
        // gives group, skirt, up, decor 1, sleeves; the group has no entry of its own and the
        // sleeves have no item, which leaves three.
        Assert.Equal([EnumWearPartLayers.skirtPart, EnumWearPartLayers.upPart, EnumWearPartLayers.wearDecor1], wear.layers);
        Assert.Equal((EnumWearGroup.dress, EnumWearType.dress), (wear.wearGroup, wear.wearType));
        Assert.Equal((UpPart, SkirtPart, 0, Pocket), (wear.partTopId, wear.partSkirtId, wear.partSleevesId, wear.dec1Id));
        Assert.Equal("""{"colorCategory":0,"solidColorId":1,"gradientParams":null}""", WireJson.Serialize(wear.partTopCol));
        // Only the category was switched to gradient, so the solid colour id 1 stays in the record
        // beside the gradient values. Comparing the JSON text also fixes field names, field order
        // and number format.
        Assert.Equal(
            """{"colorCategory":1,"solidColorId":1,"gradientParams":{"type":0,"keyColorIdList":[1,2],"keyTimeList":[0.1,0.7],"linearCenterX":0.0,"linearCenterY":0.0,"linearRadius":200.0,"linearRotation":0.0,"radialCenterX":0.0,"radialCenterY":0.0,"radialRadius":200.0}}""",
            WireJson.Serialize(wear.partSkirtCol));
        Assert.Equal("""{"colorCategory":0,"solidColorId":4,"gradientParams":null}""", WireJson.Serialize(wear.dec1Col));
        Assert.Equal(
            """{"posX":0.0,"posY":0.0,"scaleX":1.0,"scaleY":1.0,"skewDegX":0.0,"skewDegY":0.0,"rotationDeg":0.0,"posType":0,"hasPivot":false,"pivotX":0.0,"pivotY":0.0,"isReflectedX":false,"isReflectedY":false}""",
            WireJson.Serialize(wear.dec1Trans));
        // Sleeves without an item leave a null colour as well as the id 0 checked above.
        Assert.Null(wear.partSleevesCol);
        // The record holds copies: a later edit of the layer does not reach the sewn garment.
        Assert.NotSame(rig.Decor(1).colorParams, wear.dec1Col);
    }

    [Fact]
    public void A_pattern_goes_into_the_garment_with_its_mask_and_look_and_a_print_without_a_colour()
    {
        var rig = new CreateWearRig();
        rig.Choose(EnumWearGroup.skirt);
        rig.Part(2).itemId = SkirtPart;
        // Pattern 1 is filled through patternEditId and pattern 2 through patternPrintId. Both end
        // in the same kind of id field, but only the first brings a colour.
        rig.Pattern(1).patternEditId = EditPattern;
        (rig.Pattern(1).shapeId, rig.Pattern(1).alpha, rig.Pattern(1).IsNormalOverlay, rig.Pattern(1).IsUseForFirst) = (3, 50, true, true);
        rig.Pattern(2).patternPrintId = PrintPattern;
        var wear = rig.Flow.getWearObjFromCurrentLayers()!;
        Assert.Equal((EditPattern, 3, 50, true, true, 5), (wear.patt1Id, wear.patt1ShapeId, wear.patt1Alpha, wear.patt1IsNorm, wear.patt1UseForFirst,
            wear.patt1Col!.solidColorId));
        // The mask id 0 and alpha 80 were not set here; they are what an untouched pattern layer
        // carries into the record.
        Assert.Equal((PrintPattern, 0, 80, (WearElementColorParams?)null), (wear.patt2Id, wear.patt2ShapeId, wear.patt2Alpha, wear.patt2Col));
        Assert.Equal((0.5f, 2f), (wear.patt1Trans!.posX, wear.patt1Trans.scaleX));
        // The mask has a transform separate from the pattern's: scale 1 here against 2 for the
        // pattern itself.
        Assert.Equal(1f, wear.patt1ShapeTrans!.scaleX);
        Assert.Equal([EnumWearPartLayers.skirtPart, EnumWearPartLayers.patt1, EnumWearPartLayers.patt2], wear.layers);
    }

    [Fact]
    public void An_element_in_use_but_incomplete_is_left_out_of_the_preview()
    {
        var rig = new CreateWearRig();
        rig.Choose(EnumWearGroup.skirt);
        rig.Part(2).itemId = SkirtPart;
        rig.Decor(1).decorId = Pocket;
        // Colour id 0 makes the decor incomplete although its decorId is set. The skirt alone
        // still gives a garment, so the preview remains, but canSewCurrentWear is stricter and
        // refuses.
        rig.Decor(1).colorParams.solidColorId = 0;
        var wear = rig.Flow.getWearObjFromCurrentLayers()!;
        Assert.Equal([EnumWearPartLayers.skirtPart], wear.layers);
        Assert.Equal(0, wear.dec1Id);
        Assert.False(rig.Flow.canSewCurrentWear());
    }

    [Fact]
    public void Outerwear_needs_its_outerwear_part_even_with_complete_sleeves()
    {
        var rig = new CreateWearRig();
        rig.Choose(EnumWearGroup.outerwear);
        rig.Part(5).itemId = SleevesPart;
        // Sleeves are optional for this group and cannot stand in for the main part, so the result
        // is null until part 4 has an item.
        Assert.Null(rig.Flow.getWearObjFromCurrentLayers());
        rig.Part(4).itemId = OuterwearPart;
        var wear = rig.Flow.getWearObjFromCurrentLayers()!;
        Assert.Equal((EnumWearType.outerwear, OuterwearPart, SleevesPart), (wear.wearType, wear.partOuterwearId, wear.partSleevesId));
    }

    /// <summary>
    /// The group is the same in all three cases, so the type can come only from the item id: 150001
    /// gives a dress and 151001 a blouse.
    /// </summary>
    [Theory]
    [InlineData(150001, EnumWearType.dress)]
    [InlineData(151001, EnumWearType.blouse)]
    [InlineData(155500, EnumWearType.outerwear)]
    public void An_exclusive_garment_takes_its_type_from_its_piece(int exclusiveId, EnumWearType type)
    {
        var rig = new CreateWearRig();
        rig.Choose(EnumWearGroup.exclusive);
        Assert.Null(rig.Flow.getWearObjFromCurrentLayers());
        rig.Part(6).itemId = exclusiveId;
        var wear = rig.Flow.getWearObjFromCurrentLayers()!;
        Assert.Equal((EnumWearGroup.exclusive, type, exclusiveId), (wear.wearGroup, wear.wearType, wear.partExclId));
        Assert.Equal([EnumWearPartLayers.exclusiveWear], wear.layers);
    }

    [Fact]
    public void An_exclusive_piece_outside_the_exclusive_ranges_gives_no_garment_instead_of_throwing()
    {
        var rig = new CreateWearRig();
        rig.Choose(EnumWearGroup.exclusive);
        rig.Part(6).itemId = 159000;
        Assert.Null(rig.Flow.getWearObjFromCurrentLayers());
        // With no garment to sew, the call must end quietly: nothing is sent and no wear is added.
        rig.Flow.SewCurrentWear(null);
        Assert.Empty(rig.Neighbours.Sent);
        Assert.Empty(rig.Neighbours.Wears);
    }
}
