/*
 * Feeds model records built from the demo catalogue to DummyRenderCommands and checks the commands
 * that come out, without drawing anything. The constructor loads the catalogue, the id helpers
 * find elements by layer name, and Garment and Record assemble the input. Describe turns each
 * garment command into a line of text, so that whole command lists can be compared at once. Later
 * tests cover drawing order, the body and its salon items, the face close-up, and the markers that
 * replace a fixed colour or transform during a live edit.
 */
using System.Numerics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.Tests.GameData;
using Vestrana.Tests.PackTool;

namespace Vestrana.Tests.Render;

/// <summary>Model records of the demo catalogue turned into the commands of a total-model build.</summary>
public sealed class DummyRenderCommandsTests : GameDataTestBase
{
    /// <summary>
    /// One target serves all the builds here; the face close-up test checks that this same instance
    /// comes back in its command.
    /// </summary>
    private static readonly ISvgRenderTarget Target = new SvgRenderTargetTexture2D(1f, TextureSizeType.Main);

    /// <summary>
    /// The order matters: the pack is opened and indexed and the card registry is set before the
    /// load starts, and a frame is run to carry the load forward. Checking the fault here makes a
    /// failed load show up at once, not later as a missing catalogue id.
    /// </summary>
    public DummyRenderCommandsTests()
    {
        OpenAndIndexPack(DemoPackTests.Demo.Pack);
        ResConfig.CardRegistry = new RecordingCardRegistry();
        var task = Host.Runtime.Tasks.Start(LoadableAssetsConfig.Instance.Load());
        Host.RunFrame();
        Assert.Null(task.Fault);
    }

    // ---- catalogue ids by artwork ----

    // The catalogue's tables are keyed by the number of the element within its block, from 1.
    private static int Id<T>(Dictionary<int, T> table, int firstId, Func<T, bool> match) => firstId + table.First(p => match(p.Value)).Key - 1;

    /// <summary>
    /// Finds a top by its front layer, so "03" looks for Wear_Top_03_Front. If that entry has key
    /// 3, the id is WEAR_UP_PART_MIN_ID + 2. A name the catalogue lacks makes First throw.
    /// </summary>
    private static int Top(string n) => Id(ResConfig.wearUpParts, ResConfig.WEAR_UP_PART_MIN_ID, p => p.wearPartTop.LayerNameFront == "Wear_Top_" + n + "_Front");
    private static int Skirt(string n) => Id(ResConfig.wearSkirtParts, ResConfig.WEAR_SKIRT_PART_MIN_ID, p => p.wearPartSkirt.LayerNameFront == "Wear_Skirt_" + n + "_Front");
    private static int Pants(string n) => Id(ResConfig.wearPantsParts, ResConfig.WEAR_PANTS_PART_MIN_ID, p => p.wearPartPants.LayerNameFront == "Wear_Pants_" + n + "_Front");
    private static int Outer(string n) =>
        Id(ResConfig.wearOuterwearParts, ResConfig.WEAR_OUTERWEAR_PART_MIN_ID, p => p.wearPartOuterwear.LayerNameFront == "Wear_Outer_" + n + "_Front");
    /// <summary>
    /// Sleeves are numbered in a block of their own, so the same "01" gives a different element
    /// here than in Top or Outer.
    /// </summary>
    private static int Sleeves(string n) =>
        Id(ResConfig.wearSleevesParts, ResConfig.WEAR_SLEEVES_PART_MIN_ID, p => p.wearPartSleeves.LayerNameFront == "Wear_Sleeves_" + n + "_Front");
    /// <summary>
    /// The decor helpers take no number: each looks for the one element its garment below is built
    /// with.
    /// </summary>
    private static int Pocket() => Id(ResConfig.wearDecorPockets, ResConfig.WEAR_DECOR_POCKET_MIN_ID, p => p.wearPartPocket.LayerNameFront == "Wear_Decor_Pocket_01");
    private static int Collar() => Id(ResConfig.wearDecorCollars, ResConfig.WEAR_DECOR_COLLAR_MIN_ID, p => p.wearPartCollar.LayerNameFront == "Wear_Decor_Collar_01");
    private static int Basque() => Id(ResConfig.wearDecorBasques, ResConfig.WEAR_DECOR_BASQUES_MIN_ID, p => p.wearPartBasque.LayerNameFront == "Wear_Decor_Basque_01");
    /// <summary>
    /// The two pattern tables are searched through different properties, the recoloured texture
    /// here and the print texture below. The difference shows in the "patterns" garment, where a
    /// stored colour gives the first a recolorer and the second none.
    /// </summary>
    private static int PatternEdit() => Id(ResConfig.wearPatternsEdit, ResConfig.WEAR_PATTERN_EDIT_MIN_ID, p => p.textureItemRecolored.LayerName == "Pattern_Edit_01");
    private static int PatternPrint() => Id(ResConfig.wearPatternsPrint, ResConfig.WEAR_PATTERN_PRINT_MIN_ID, p => p.textureItemPrint.LayerName == "Pattern_Print_01");

    /// <summary>
    /// Tries ten ids from the start of the block and returns the first one the catalogue knows.
    /// Throwing when none is found keeps an invalid id from reaching a garment.
    /// </summary>
    private static int Exclusive()
    {
        for (var id = ResConfig.WEAR_EXCLUSIVE_DRESS_MIN_ID; id < ResConfig.WEAR_EXCLUSIVE_DRESS_MIN_ID + 10; id++)
            if (ResConfig.getWearExclusive(id) != null)
                return id;
        throw new InvalidOperationException("no exclusive dress in the demo catalogue");
    }

    /// <summary>
    /// Items are counted from 1 within their type, so Salon(shoes, 2) is the type's first id plus
    /// 1.
    /// </summary>
    private static int Salon(EnumSalonItemType type, int n = 1) => ResConfig.getSalonItemTypeMinId(type) + n - 1;

    // ---- records ----

    private static WearElementColorParams Solid(int id) => new() { colorCategory = EnumColorCategory.solid, solidColorId = id };

    /// <summary>
    /// Sets a horizontal shift and unit scales. The garment tests check whether a transform is
    /// present, not its numbers, so the differing shifts do not appear in the expected texts.
    /// </summary>
    private static TransformParams Moved(float x) => new() { posX = x, scaleX = 1, scaleY = 1 };

    /// <summary>
    /// Makes a garment with no parts chosen yet; callers fill in the ids, colours and transforms.
    /// The id differs by type, as 1000 plus the enum's number, and the group is cast from that same
    /// number. The order of the layers given here is the order in which the commands are expected.
    /// </summary>
    private static WearObj Wear(EnumWearType type, params EnumWearPartLayers[] layers) =>
        new() { id = 1000 + (int)type, wearType = type, wearGroup = (EnumWearGroup)(int)type, layers = [.. layers] };

    /// <summary>
    /// Supplies defaults that leave little to the tests: no salon items, both make-up ids at 0,
    /// which yields no shadows and no eyelashes, and a decor order with the top at its end, which
    /// puts all the listed decor above the top.
    /// </summary>
    private static DummyParamsForRender Record(List<WearObj> wears, Dictionary<int, string>? salon = null, Action<DummyParams>? setUp = null)
    {
        var source = new DummyParams
        {
            bodyWears = wears,
            bodySalonItems = salon ?? [],
            makeupParams = new Dictionary<EnumMakeupType, int> { [EnumMakeupType.cilia] = 0, [EnumMakeupType.shadows] = 0 },
            salonDecorLayerOrder =
            [
                EnumSortSalonDecorLayers.salonDecorPocket, EnumSortSalonDecorLayers.salonDecorButton, EnumSortSalonDecorLayers.salonDecorBrooch,
                EnumSortSalonDecorLayers.salonDecorOnShoulders, EnumSortSalonDecorLayers.salonDecorSuspender, EnumSortSalonDecorLayers.salonDecorTie,
                EnumSortSalonDecorLayers.top,
            ],
        };
        // Runs after the defaults are in place, so a test can replace them, and before the render
        // record is made from the source, so the changes reach that record.
        setUp?.Invoke(source);
        return new DummyParamsForRender(source);
    }

    // ---- descriptions ----

    private static string Name(SvgInfo? info) => info?.LoadableFile.ShortName ?? "-";

    /// <summary>
    /// Reduces a recolorer to one of three words, so a test sees whether a colour is absent, baked
    /// in or left open for live editing. The marker's arm has to come before the catch-all, which
    /// would otherwise claim it as "fixed".
    /// </summary>
    private static string Rec(IRecolorer? recolorer) => recolorer switch
    {
        null => "none",
        FastRecolorerMarker => "LIVE",
        _ => "fixed",
    };

    /// <summary>
    /// Does the same for transforms. "fixed" says nothing about the position, so tests that care
    /// about numbers look at the DecomposedMatrix instead.
    /// </summary>
    private static string Tr(IStaticOrFastTransform? transform) => transform switch
    {
        null => "none",
        FastTransformMarker => "LIVE",
        _ => "fixed",
    };

    /// <summary>
    /// Expected texts are compared whole, so a change to this wording must be repeated in Garment.
    /// The marker test also searches the result for "rec=LIVE", "tr=LIVE" and "/LIVE". A mask's
    /// transform is written after a slash, as in "mask=ShapeCircle/LIVE", so that a live mask is
    /// not taken for a live transform of the picture itself.
    /// </summary>
    private static string Describe(ISvgPipelineCommandForWears command) => command switch
    {
        SvgPipelineCommandForWearsDrawBasis b => $"basis {b.WearPartType} {Name(b.Main)} back={Name(b.Back)} mask={Name(b.ColorableMask)} rec={Rec(b.Recolorer)} tr={Tr(b.Transform)}",
        SvgPipelineCommandForWearsDrawTexture t => $"texture {Name(t.Texture)} {t.BlendType} a={t.Alpha} first={t.IsAppliedOnFirstBasisOnly} rec={Rec(t.Recolorer)} tr={Tr(t.Transform)} mask={(t.MaskShape == null ? "-" : t.MaskShape.ShapeType + "/" + Tr(t.MaskShape.Transform))}",
        SvgPipelineCommandForWearsRecolorShape s => $"shape {s.Shape.ShapeType} rec={Rec(s.Recolorer)} tr={Tr(s.Shape.Transform)}",
        _ => command.GetType().Name,
    };

    private static string[] Describe(List<ISvgPipelineCommandForWears> commands) => [.. commands.Select(Describe)];

    // ---- garments ----

    public static TheoryData<string> GarmentKinds => ["blouse", "skirt", "pants", "outerwear", "exclusive", "patterns", "shapes"];

    /// <summary>
    /// Returns a newly built garment with the command texts it should produce. Several tests use
    /// only the garment, and the marker table relies on positions in these lists: in "blouse", for
    /// example, the top is command 0, the sleeves 1 and the pocket 2.
    /// </summary>
    private static (WearObj Wear, string[] Expected) Garment(string kind)
    {
        switch (kind)
        {
            case "blouse":
            {
                var w = Wear(EnumWearType.blouse, EnumWearPartLayers.upPart, EnumWearPartLayers.sleevesPart, EnumWearPartLayers.wearDecor1);
                w.partTopId = Top("03");
                w.partTopCol = Solid(2);
                // The sleeves get no colour, so their line says rec=none although the top next to
                // them is recoloured. Each part takes its colour from its own field.
                w.partSleevesId = Sleeves("01");
                w.dec1Id = Pocket();
                w.dec1Col = Solid(3);
                w.dec1Trans = Moved(5);
                return (w,
                [
                    "basis Top Wear_Top_03_Front back=Wear_Top_03_Back mask=Wear_Top_03_Mask rec=fixed tr=none",
                    "basis Sleeves Wear_Sleeves_01_Front back=- mask=- rec=none tr=none",
                    "basis SimpleDecor Wear_Decor_Pocket_01 back=- mask=- rec=fixed tr=fixed",
                ]);
            }
            case "skirt":
            {
                // Uses the second decor slot with the first left out, so the basque becomes
                // command 1 straight after the skirt. Unlike the collar of the outerwear, it keeps
                // its stored transform.
                var w = Wear(EnumWearType.skirt, EnumWearPartLayers.skirtPart, EnumWearPartLayers.wearDecor2);
                w.partSkirtId = Skirt("01");
                w.partSkirtCol = Solid(1);
                w.dec2Id = Basque();
                w.dec2Trans = Moved(1);
                return (w,
                [
                    "basis Skirt Wear_Skirt_01_Front back=Wear_Skirt_01_Back mask=- rec=fixed tr=none",
                    "basis Basque Wear_Decor_Basque_01 back=- mask=- rec=none tr=fixed",
                ]);
            }
            case "pants":
            {
                // The barest case: with a part id alone, the command has neither a recolorer nor a
                // transform, yet still gets its back picture from the catalogue.
                var w = Wear(EnumWearType.pants, EnumWearPartLayers.pantsPart);
                w.partPantsId = Pants("02");
                return (w, ["basis Pants Wear_Pants_02_Front back=Wear_Pants_02_Back mask=- rec=none tr=none"]);
            }
            case "outerwear":
            {
                // The sleeves and the collar are needed for more than their own commands, because
                // the outerwear fit test reads one mask from each of them.
                var w = Wear(EnumWearType.outerwear, EnumWearPartLayers.outerwearPart, EnumWearPartLayers.sleevesPart, EnumWearPartLayers.wearDecor1);
                w.partOuterwearId = Outer("01");
                w.partSleevesId = Sleeves("02");
                w.dec1Id = Collar();
                w.dec1Trans = Moved(9);
                return (w,
                [
                    "basis Outerwear Wear_Outer_01_Front back=Wear_Outer_01_Back mask=Wear_Outer_01_Mask rec=none tr=none",
                    "basis Sleeves Wear_Sleeves_02_Front back=- mask=- rec=none tr=none",
                    // A collar sits where the garment puts it: its stored transform is ignored.
                    "basis Collar Wear_Decor_Collar_01 back=- mask=- rec=none tr=none",
                ]);
            }
            case "exclusive":
            {
                // One layer gives two commands here, a top and a skirt, and the single colour set
                // below recolours both.
                var w = Wear(EnumWearType.dress, EnumWearPartLayers.exclusiveWear);
                // Replaces the group that Wear took from the dress type, so the garment is a dress
                // by type and exclusive by group.
                w.wearGroup = EnumWearGroup.exclusive;
                w.partExclId = Exclusive();
                w.partExclCol = Solid(4);
                return (w,
                [
                    "basis Top Wear_Excl_01_Top_Front back=- mask=- rec=fixed tr=none",
                    "basis Skirt Wear_Excl_01_Skirt_Front back=Wear_Excl_01_Skirt_Back mask=- rec=fixed tr=none",
                ]);
            }
            case "patterns":
            {
                // The two patterns differ in almost every setting: the first is a recoloured,
                // masked and half-transparent texture, the second a print with multiply blending
                // and no mask.
                var w = Wear(EnumWearType.blouse, EnumWearPartLayers.upPart, EnumWearPartLayers.patt1, EnumWearPartLayers.patt2);
                w.partTopId = Top("01");
                w.patt1Id = PatternEdit();
                w.patt1Col = Solid(5);
                w.patt1Trans = Moved(3);
                // Shape 2 is the circle in the expected text. The mask has a transform of its own,
                // set on the next line, apart from the pattern's.
                w.patt1ShapeId = 2;
                w.patt1ShapeTrans = Moved(4);
                w.patt1IsNorm = true;
                // The opacity is stored in percent and reaches the command as a fraction, so 40
                // becomes a=0.4.
                w.patt1Alpha = 40;
                w.patt1UseForFirst = true;
                w.patt2Id = PatternPrint();
                // This colour has no effect: the print's line still says rec=none. Its transform
                // is left unset, yet the line says tr=fixed, since a texture command gets a
                // placement either way.
                w.patt2Col = Solid(5);
                // Multiply blending ignores the stored opacity.
                w.patt2IsNorm = false;
                w.patt2Alpha = 40;
                return (w,
                [
                    "basis Top Wear_Top_01_Front back=Wear_Top_01_Back mask=- rec=none tr=none",
                    "texture Pattern_Edit_01 NormalAlpha a=0.4 first=True rec=fixed tr=fixed mask=ShapeCircle/fixed",
                    "texture Pattern_Print_01 MultAlpha a=1 first=False rec=none tr=fixed mask=-",
                ]);
            }
            default:
            {
                // Serves the "shapes" kind, and would also catch a misspelt kind, since nothing
                // here throws for an unknown name.
                var w = Wear(EnumWearType.skirt, EnumWearPartLayers.skirtPart, EnumWearPartLayers.shape1, EnumWearPartLayers.shape2);
                w.partSkirtId = Skirt("02");
                // Shape ids pick the outline: 4 gives the star and 1 the rectangle. The second
                // shape has neither colour nor transform set, and its line shows rec=none but
                // tr=fixed.
                w.shape1Id = 4;
                w.shape1Col = Solid(2);
                w.shape1Trans = Moved(2);
                w.shape2Id = 1;
                return (w,
                [
                    "basis Skirt Wear_Skirt_02_Front back=- mask=- rec=none tr=none",
                    "shape ShapeStar rec=fixed tr=fixed",
                    "shape ShapeRect rec=none tr=fixed",
                ]);
            }
        }
    }

    [Theory]
    [MemberData(nameof(GarmentKinds))]
    public void Each_garment_kind_becomes_its_commands_in_layer_order_with_its_anchor(string kind)
    {
        var (wear, expected) = Garment(kind);
        // A record with one garment should give one command list and one anchor, which is why both
        // are read through Assert.Single.
        var build = DummyRenderCommands.CreateBuildParams(Record([wear]), Target);

        Assert.Equal(expected, Describe(Assert.Single(build.WearsCommands.Commands)));
        Assert.Equal(DummyRenderCommands.GetCenterAnchor(wear.wearType), Assert.Single(build.WearsCenterAnchor));
        // The icon path builds the same commands.
        var icon = new List<ISvgPipelineCommandForWears>();
        // This method returns the anchor and fills the list passed in, so the list must be checked
        // after the call. The icon's anchor comes from a table lookup of its own, not from the one
        // used for the whole model.
        Assert.Equal(RenderHelper.GetIconCenterAnchor(wear.wearType), RenderHelper.createIconPipelineCommandsFromWearObj(wear, icon));
        Assert.Equal(expected, Describe(icon));
    }

    [Fact]
    public void Outerwear_brings_its_fit_from_its_own_masks_and_its_sleeves()
    {
        var (coat, _) = Garment("outerwear");
        var (blouse, _) = Garment("blouse");
        // The coat is passed in front of the blouse on purpose, so that the anchors at the end can
        // show the reordering done during the build.
        var build = DummyRenderCommands.CreateBuildParams(Record([coat, blouse]), Target);

        var fit = Assert.IsType<SvgOuterwearFitInfo>(build.SvgOuterwearFitInfo);
        // The fit gathers masks from three sources: up, side and inner masks from the coat, a side
        // mask from its sleeves and an up mask from its collar.
        Assert.Equal("Wear_Outer_01_UpMask", Name(fit.UpMaskFromOuterwear));
        Assert.Equal("Wear_Outer_01_SideMask", Name(fit.SideMaskFromOuterwear));
        Assert.Equal("Wear_Outer_01_InnerMask", Name(fit.InnerAndBottomMaskFromOuterwear));
        Assert.Equal("Wear_Sleeves_02_SideMask", Name(fit.SideMaskFromSleeves));
        Assert.Equal("Wear_Decor_Collar_01_UpMask", Name(fit.UpMaskFromCollar));
        // The outerwear given first is drawn last.
        Assert.Equal([new Vector2(175.1f, 266.3f), new Vector2(174.8f, 272.4f)], build.WearsCenterAnchor);
    }

    [Fact]
    public void Without_outerwear_there_is_no_fit()
    {
        var (blouse, _) = Garment("blouse");
        Assert.Null(DummyRenderCommands.CreateBuildParams(Record([blouse]), Target).SvgOuterwearFitInfo);
    }

    // ---- drawing order ----

    [Theory]
    [InlineData(false, new[] { EnumWearType.blouse, EnumWearType.skirt }, new[] { EnumWearType.blouse, EnumWearType.skirt })]
    [InlineData(true, new[] { EnumWearType.blouse, EnumWearType.skirt }, new[] { EnumWearType.skirt, EnumWearType.blouse })]
    [InlineData(true, new[] { EnumWearType.outerwear, EnumWearType.pants, EnumWearType.blouse }, new[] { EnumWearType.pants, EnumWearType.blouse, EnumWearType.outerwear })]
    [InlineData(true, new[] { EnumWearType.none, EnumWearType.dress, EnumWearType.outerwear }, new[] { EnumWearType.dress, EnumWearType.outerwear })]
    [InlineData(true, new[] { EnumWearType.none }, new[] { EnumWearType.none })]
    public void Garments_are_sorted_into_drawing_order(bool blouseOnTop, EnumWearType[] worn, EnumWearType[] expected)
    {
        // The garments carry no layers because sorting looks at their types and at the blouseOnTop
        // flag.
        var record = Record([.. worn.Select(t => Wear(t))], setUp: p => p.blouseOnTop = blouseOnTop);
        // The result is read back from the record's own bodyWears. With the flag set, blouse and
        // skirt become skirt and blouse, while outerwear still ends up last. An entry of type none
        // is dropped beside real garments, but kept when it is the whole list.
        RenderHelper.sortWearsInDummyParamsForRender(record);
        Assert.Equal(expected, record.bodyWears!.Select(w => w.wearType));
    }

    [Fact]
    public void More_than_three_garments_abort_the_render()
    {
        // Four garments are one over the limit. The message names the sorting method, which shows
        // that building the parameters goes through the sort first.
        var record = Record([Wear(EnumWearType.blouse), Wear(EnumWearType.skirt), Wear(EnumWearType.outerwear), Wear(EnumWearType.pants)]);
        var error = Assert.Throws<InvalidOperationException>(() => DummyRenderCommands.CreateBuildParams(record, Target));
        Assert.Equal("RenderHelper.sortWearsInDummyParamsForRender error:bodyWears.Count > 3", error.Message);
    }

    // ---- body ----

    [Fact]
    public void The_default_body_has_the_catalogue_files_the_skin_tone_and_both_swimsuit_parts()
    {
        // These three values are turned into shifts of the skin colour. Saturation 50 gives no
        // shift, whereas brightness 50 gives -0.01875 and hue 66 gives -0.02, so 50 is not the
        // neutral point of every channel.
        var record = Record([], setUp: p =>
        {
            p.hue = 66;
            p.saturation = 50;
            p.brightness = 50;
        });
        var body = DummyRenderCommands.CreateBuildParams(record, Target).CommandDrawModelBody;

        Assert.Equal(ResConfig.MainBodyFileName(), Name(body.MainBody));
        Assert.Equal(ResConfig.getModelFaceInfo(1)!.LayerName, Name(body.MainFace));
        Assert.Equal(ResConfig.getModelNoseInfo(1)!.LayerName, Name(body.Nose));
        Assert.Equal(-0.02f, body.SkinColor.HueShift, 4);
        Assert.Equal(0f, body.SkinColor.SaturationShift, 4);
        Assert.Equal(-0.01875f, body.SkinColor.BrightnessShift, 4);
        // Shadows and eyelashes are missing because Record sets both make-up ids to 0; lips have a
        // colour even though no id was given for them.
        Assert.Null(body.Shadows);
        Assert.Null(body.Eyelashes);
        Assert.Equal(ResConfig.getColorRGB(EnumPalette.makeupLips, 1), body.Lips.Color);
        // With no garments and no swimsuit among the salon items, the default one appears as two
        // separate parts, which lets garments hide them one by one.
        Assert.Equal(["Salon_Swimsuit_01_Up", "Salon_Swimsuit_01_Down"], body.SwimsuitParts.Select(s => Name(s.SvgInfo)));
        Assert.Equal("Salon_Hair_01_Front", Name(body.HairFront));
        Assert.Null(body.HatFront);
        Assert.Null(body.Shoes);
        Assert.Empty(body.SalonDecorList);
        Assert.True(body.IsShoesUnderPants == !record.shoesOnTop);
    }

    [Theory]
    // Blouse with its top part and pants cover both swimsuit parts; a blouse alone leaves the lower one.
    [InlineData(new[] { "blouse", "pants" }, new string[0])]
    [InlineData(new[] { "blouse" }, new[] { "Salon_Swimsuit_01_Down" })]
    [InlineData(new[] { "skirt" }, new[] { "Salon_Swimsuit_01_Up" })]
    [InlineData(new[] { "exclusive" }, new string[0])]
    public void The_default_swimsuit_shows_only_where_no_garment_covers_the_body(string[] garments, string[] expected)
    {
        // A blouse covers the upper part, a skirt or pants the lower one, and the exclusive dress
        // both, since it has a top and a skirt of its own.
        var record = Record([.. garments.Select(g => Garment(g).Wear)]);
        var body = DummyRenderCommands.CreateBuildParams(record, Target).CommandDrawModelBody;
        Assert.Equal(expected, body.SwimsuitParts.Select(s => Name(s.SvgInfo)));
    }

    [Fact]
    public void A_one_piece_swimsuit_is_kept_unless_both_parts_of_the_body_are_covered()
    {
        // The second swimsuit is a single picture, so it cannot lose just the half that a garment
        // covers.
        var single = Salon(EnumSalonItemType.swimsuit, 2);
        var record = Record([Garment("blouse").Wear], new Dictionary<int, string> { [single] = "" });
        Assert.Equal(["Salon_Swimsuit_02_Single"],
            DummyRenderCommands.CreateBuildParams(record, Target).CommandDrawModelBody.SwimsuitParts.Select(s => Name(s.SvgInfo)));

        // With the pants added, upper and lower body are both covered and the swimsuit disappears
        // altogether.
        record = Record([Garment("blouse").Wear, Garment("pants").Wear], new Dictionary<int, string> { [single] = "" });
        Assert.Empty(DummyRenderCommands.CreateBuildParams(record, Target).CommandDrawModelBody.SwimsuitParts);
    }

    [Fact]
    public void A_skirt_puts_the_shoes_under_it_and_the_record_keeps_the_change()
    {
        var shoes = Salon(EnumSalonItemType.shoes, 2);
        // The record asks for the shoes on top, which the skirt then overrules.
        var record = Record([Garment("skirt").Wear], new Dictionary<int, string> { [shoes] = "" }, p => p.shoesOnTop = true);
        var body = DummyRenderCommands.CreateBuildParams(record, Target).CommandDrawModelBody;

        Assert.True(body.IsShoesUnderPants);
        // The build writes the flag back to the record it was given, so code that reads shoesOnTop
        // afterwards sees false although the source had true.
        Assert.False(record.shoesOnTop);
        Assert.Equal("Salon_Shoes_02_Front", Name(body.Shoes!.SvgInfo));
        // Without trousers there is no shoes-under-pants mask to pick.
        Assert.Null(body.ShoesMask);
    }

    [Theory]
    [InlineData(true, "Salon_Shoes_02_Mask")]
    [InlineData(false, "Wear_Pants_01_ShoesMask")]
    public void Trousers_and_shoes_pick_the_mask_of_the_one_on_top(bool shoesOnTop, string expectedMask)
    {
        // Built by hand with the "01" pants, because the expected mask is named after them and
        // Garment uses "02".
        var pants = Wear(EnumWearType.pants, EnumWearPartLayers.pantsPart);
        pants.partPantsId = Pants("01");
        var record = Record([pants], new Dictionary<int, string> { [Salon(EnumSalonItemType.shoes, 2)] = "" }, p => p.shoesOnTop = shoesOnTop);
        var body = DummyRenderCommands.CreateBuildParams(record, Target).CommandDrawModelBody;

        Assert.Equal(!shoesOnTop, body.IsShoesUnderPants);
        // Whichever lies on top supplies the mask: the shoes' own when they are over the trousers,
        // otherwise the shoe mask that belongs to the trousers.
        Assert.Equal(expectedMask, Name(body.ShoesMask));
    }

    /// <summary>
    /// Returns a new dictionary each time, so a test can add items without affecting others. In the
    /// filled strings the first number is the colour id and the next two are the position: the
    /// cap's "2_10_20" start gives colour 2 at (10, 20). The hand bag and the clutch are left out
    /// because a hand bag would displace the shoulder bag.
    /// </summary>
    private static Dictionary<int, string> AllSalonItems() => new()
    {
        [Salon(EnumSalonItemType.cap)] = "2_10_20_1_1_0_0_0",
        [Salon(EnumSalonItemType.pendantScarf)] = "",
        [Salon(EnumSalonItemType.belt)] = "3_0_5_1_1_0_0_0",
        [Salon(EnumSalonItemType.bagOnShoulders)] = "",
        [Salon(EnumSalonItemType.gloves)] = "",
        [Salon(EnumSalonItemType.salonDecorBrooch)] = "",
        [Salon(EnumSalonItemType.salonDecorTie)] = "",
        [Salon(EnumSalonItemType.salonDecorPocket)] = "",
        [Salon(EnumSalonItemType.pendantNecklace)] = "",
        [Salon(EnumSalonItemType.earrings)] = "",
        [Salon(EnumSalonItemType.glasses)] = "",
        [Salon(EnumSalonItemType.bracelet)] = "",
        [Salon(EnumSalonItemType.socks)] = "",
    };

    [Fact]
    public void Salon_items_fill_their_fields_with_colour_where_colourable_and_their_stored_placement()
    {
        var record = Record([], AllSalonItems(), p =>
        {
            // The flags say what lies on top, while the command mostly says what lies under: a
            // false beltOnTop becomes IsUnderTop true, and a true necklaceOnTop becomes
            // IsNecklaceUnderTop false. With glovesOnTop set, IsHandsAboveSleeves is false.
            p.beltOnTop = false;
            p.glovesOnTop = true;
            p.necklaceOnTop = true;
        });
        var body = DummyRenderCommands.CreateBuildParams(record, Target).CommandDrawModelBody;

        Assert.Equal("Salon_Hat_01_Front", Name(body.HatFront!.SvgInfo));
        Assert.Equal("Salon_Hat_01_Back", Name(body.HatBack));
        // Choosing a hat also brings a mask for the hair, next to the hat's own front and back
        // pictures.
        Assert.Equal("Salon_Hat_01_Mask", Name(body.HairMaskDueToHat));
        Assert.Equal(ResConfig.getColorRGB(EnumPalette.salonItems, 2), body.HatFront.Color);
        // The type check gives access to the position, which the word "fixed" from Tr would hide.
        var hatPlace = Assert.IsType<DecomposedMatrix>(body.HatFront.Transform);
        Assert.Equal(new Vector2(10, 20), hatPlace.Pos);
        Assert.Equal("Salon_Scarf_01", Name(body.Scarf!.SvgInfo));
        Assert.True(body.Belt!.IsUnderTop);
        Assert.Equal(ResConfig.getColorRGB(EnumPalette.salonItems, 3), body.Belt.Color);
        Assert.Equal("Salon_BagShoulder_01", Name(body.BagOnShoulder!.SvgInfo));
        Assert.Null(body.BagInHand);
        Assert.Equal("Salon_Gloves_01_Front", Name(body.GlovesFront!.SvgInfo));
        Assert.Equal("Salon_Gloves_01_Back", Name(body.GlovesBack));
        Assert.False(body.IsHandsAboveSleeves);
        Assert.Equal("Salon_Necklace_01", Name(body.Necklace));
        Assert.False(body.IsNecklaceUnderTop);
        Assert.Equal("Salon_Earrings_01", Name(body.Earrings));
        Assert.Equal("Salon_Glasses_01", Name(body.Glasses));
        Assert.Equal("Salon_Bracelet_01", Name(body.Bracelet));
        Assert.Equal("Salon_Socks_01", Name(body.Socks!.SvgInfo));
        // Earrings are not colourable; the scarf is.
        Assert.NotNull(body.Scarf.Color);
        // The order [pocket, button, brooch, onShoulders, suspender, tie, top], walked from its end: tie, brooch, pocket, all
        // before the top in the order and so above it.
        Assert.Equal(["Salon_Tie_01", "Salon_Brooch_01", "Salon_Pocket_01"], body.SalonDecorList.Select(d => Name(d.SvgInfo)));
        Assert.All(body.SalonDecorList, d => Assert.False(d.IsUnderTop));
        // Without marks in the record, all four of these placements must be stored ones, including
        // those of items that have no numbers in their string.
        Assert.All(new IStaticOrFastTransform[] { body.HatFront.Transform, body.Scarf.Transform, body.Belt.Transform, body.BagOnShoulder.Transform },
            t => Assert.Equal("fixed", Tr(t)));
    }

    [Fact]
    public void Salon_decor_above_the_top_follows_the_top_in_the_order()
    {
        // The list is walked from its end, so the brooch comes first and lies under the top, then
        // the tie above it. The pocket is in the record but not in this order, so it does not
        // appear in the result.
        var record = Record([], AllSalonItems(), p => p.salonDecorLayerOrder =
        [
            EnumSortSalonDecorLayers.salonDecorTie, EnumSortSalonDecorLayers.top, EnumSortSalonDecorLayers.salonDecorBrooch,
        ]);
        var decor = DummyRenderCommands.CreateBuildParams(record, Target).CommandDrawModelBody.SalonDecorList;
        Assert.Equal([("Salon_Brooch_01", true), ("Salon_Tie_01", false)], decor.Select(d => (Name(d.SvgInfo), d.IsUnderTop)));
    }

    [Fact]
    public void A_bag_in_hand_wins_over_a_clutch_and_a_shoulder_bag()
    {
        // The shared items already hold a shoulder bag; adding the other two makes three bags
        // compete for one place.
        var items = AllSalonItems();
        items[Salon(EnumSalonItemType.bagInLeftHand)] = "";
        items[Salon(EnumSalonItemType.bagClutch)] = "";
        var body = DummyRenderCommands.CreateBuildParams(Record([], items), Target).CommandDrawModelBody;
        Assert.Equal("Salon_BagHand_01", Name(body.BagInHand!.SvgInfo));
        // The losing shoulder bag is removed from the command, not just drawn underneath.
        Assert.Null(body.BagOnShoulder);
    }

    // ---- live-edit markers ----

    public static TheoryData<string, string[], string> Marks => new()
    {
        // Selector, garments, where the one marker is expected.
        { "blouse decor 1 transform", ["blouse", "skirt"], "blouse:2:tr" },
        { "blouse decor 1 colour", ["blouse", "skirt"], "blouse:2:rec" },
        { "blouse up part colour", ["blouse", "skirt"], "blouse:0:rec" },
        { "skirt decor 2 transform", ["blouse", "skirt"], "skirt:1:tr" },
        { "blouse decor 2 transform", ["blouse", "skirt"], "" },
        { "pattern 1 transform", ["patterns"], "blouse:1:tr" },
        { "pattern 1 mask transform", ["patterns"], "blouse:1:mask" },
        { "pattern 2 colour", ["patterns"], "" },
        { "shape 1 colour", ["shapes"], "skirt:1:rec" },
        { "shape 2 transform", ["shapes"], "skirt:2:tr" },
        { "outerwear collar transform", ["outerwear"], "" },
        { "exclusive colour", ["exclusive"], "dress:0:rec,dress:1:rec" },
    };

    /// <summary>
    /// Turns a selector from the table above into the call that marks one element for live editing.
    /// The expected values there read garment:command index:kind, with the index counted from 0, so
    /// "blouse:2:tr" is the transform of the blouse's third command. A selector with no case here
    /// marks nothing.
    /// </summary>
    private static void Mark(DummyFastChangeParams fast, string selector)
    {
        MinimapParams? minimap = null;
        switch (selector)
        {
            // Decor slot 1 of the blouse is the pocket, which follows the top and the sleeves and
            // is therefore command 2.
            case "blouse decor 1 transform": fast.setWearDecorFastTransform(1, EnumWearType.blouse); break;
            case "blouse decor 1 colour": fast.setWearDecorFastColor(1, EnumWearType.blouse); break;
            case "blouse up part colour": fast.setWearPartFastColor(EnumWearPartType.upPart, EnumWearType.blouse); break;
            case "skirt decor 2 transform": fast.setWearDecorFastTransform(2, EnumWearType.skirt); break;
            // The blouse has nothing in its second decor slot, so this mark matches no command and
            // the expected text is empty.
            case "blouse decor 2 transform": fast.setWearDecorFastTransform(2, EnumWearType.blouse); break;
            case "pattern 1 transform": fast.setWearPatternFastTransform(1, minimap, EnumWearType.blouse); break;
            // Aims at the mask of the pattern, not the pattern, so the marker belongs after the
            // slash in the mask's description and the picture's own transform stays fixed.
            case "pattern 1 mask transform": fast.setWearPatternShapeFastTransform(1, minimap, EnumWearType.blouse); break;
            // The print is never recoloured, so it has nothing to mark.
            case "pattern 2 colour": fast.setWearPatternFastColor(2, EnumWearType.blouse); break;
            case "shape 1 colour": fast.setWearColorShapeFastColor(1, EnumWearType.skirt); break;
            case "shape 2 transform": fast.setWearColorShapeFastTransform(2, minimap, EnumWearType.skirt); break;
            // The collar takes no transform from the record, so there is no place for this marker
            // either.
            case "outerwear collar transform": fast.setWearDecorFastTransform(1, EnumWearType.outerwear); break;
            // One mark gives two markers, because the dress's top and skirt commands share the one
            // colour.
            case "exclusive colour": fast.setWearPartFastColor(EnumWearPartType.exclusiveWear, EnumWearType.dress); break;
        }
    }

    [Theory]
    [MemberData(nameof(Marks))]
    public void Only_the_element_the_selector_names_gets_a_marker(string selector, string[] garments, string expected)
    {
        var record = Record([.. garments.Select(g => Garment(g).Wear)]);
        // Marks have to be set before the build, which decides there whether a command gets a
        // fixed value or a marker.
        Mark(record.fastChangeParams, selector);
        var build = DummyRenderCommands.CreateBuildParams(record, Target);

        var found = new List<string>();
        for (var w = 0; w < build.WearsCommands.Commands.Count; w++)
        {
            // Pairs garments with command lists by index. That works because the build leaves
            // bodyWears sorted in the same drawing order as the lists.
            var type = record.bodyWears![w].wearType;
            var commands = build.WearsCommands.Commands[w];
            for (var i = 0; i < commands.Count; i++)
            {
                var text = Describe(commands[i]);
                // The three checks are independent, so a command with several markers would be
                // reported once for each kind and the comparison would fail.
                if (text.Contains("rec=LIVE", StringComparison.Ordinal)) found.Add($"{type}:{i}:rec");
                if (text.Contains("tr=LIVE", StringComparison.Ordinal)) found.Add($"{type}:{i}:tr");
                if (text.Contains("/LIVE", StringComparison.Ordinal)) found.Add($"{type}:{i}:mask");
            }
        }

        // Comparing the joined list also catches stray markers: one too many on any garment
        // changes the text.
        Assert.Equal(expected, string.Join(',', found));
        // The mark stays registered even when no command could use it, and colour marks count here
        // as well as transform marks.
        Assert.True(record.fastChangeParams.IsFastTransformEnabled());
    }

    [Theory]
    [InlineData(EnumSalonItemType.cap)]
    [InlineData(EnumSalonItemType.belt)]
    [InlineData(EnumSalonItemType.bagOnShoulders)]
    [InlineData(EnumSalonItemType.pendantScarf)]
    [InlineData(EnumSalonItemType.salonDecorTie)]
    public void A_marked_salon_item_gets_its_marker_in_the_body_and_none_in_the_face_close_up(EnumSalonItemType type)
    {
        var record = Record([Garment("blouse").Wear], AllSalonItems());
        // Salon items are marked by their id, not their type, so this must be the same first item
        // that AllSalonItems puts in the record.
        record.fastChangeParams.setSalonItemFastTransform(Salon(type));
        var body = DummyRenderCommands.CreateBuildParams(record, Target).CommandDrawModelBody;

        var placements = new (EnumSalonItemType Type, IStaticOrFastTransform Transform)[]
        {
            (EnumSalonItemType.cap, body.HatFront!.Transform), (EnumSalonItemType.belt, body.Belt!.Transform),
            (EnumSalonItemType.bagOnShoulders, body.BagOnShoulder!.Transform), (EnumSalonItemType.pendantScarf, body.Scarf!.Transform),
            (EnumSalonItemType.salonDecorTie, body.SalonDecorList[0].Transform),
        };
        // Exactly the marked item may be live. The other four keep their stored transforms, which
        // shows that a mark does not spread to its neighbours.
        Assert.All(placements, p => Assert.Equal(p.Type == type ? "LIVE" : "fixed", Tr(p.Transform)));
        Assert.All(body.SalonDecorList.Skip(1), d => Assert.Equal("fixed", Tr(d.Transform)));

        // Uses the same marked record, so the close-up has the mark available and still takes the
        // stored placement.
        var face = DummyRenderCommands.CreateMakeUpCommand(record, Target);
        Assert.Equal("fixed", Tr(face.HatFront!.Transform));
        Assert.Equal("fixed", Tr(face.Scarf!.Transform));
        // Even in the case where the cap is the marked item, the close-up shows it at its stored
        // position (10, 20).
        Assert.Equal(new Vector2(10, 20), Assert.IsType<DecomposedMatrix>(face.HatFront.Transform).Pos);
    }

    [Fact]
    public void The_face_close_up_takes_the_head_of_the_record()
    {
        var record = Record([], AllSalonItems(), p =>
        {
            // Replaces the zeros that Record sets by default, so both make-up layers exist and can
            // be compared with the catalogue's first entries.
            p.makeupParams![EnumMakeupType.shadows] = 1;
            p.makeupParams[EnumMakeupType.cilia] = 1;
        });
        var face = DummyRenderCommands.CreateMakeUpCommand(record, Target);

        Assert.Same(Target, face.SvgRenderTarget);
        // The close-up has a neck picture of its own in place of the whole body.
        Assert.Equal(ResConfig.NeckFileName(), Name(face.Neck));
        Assert.Equal(ResConfig.getMakeupShadowsInfo(1)!.LayerName, Name(face.Shadows));
        Assert.Equal(ResConfig.getMakeupEyelashesInfo(1)!.LayerName, Name(face.Eyelashes!.SvgInfo));
        Assert.Equal("Salon_Hat_01_Front", Name(face.HatFront!.SvgInfo));
        Assert.Equal("Salon_Earrings_01", Name(face.Earrings));
        Assert.Equal("Salon_Glasses_01", Name(face.Glasses));
        Assert.Equal("Salon_Hair_01_Front", Name(face.HairFront));
    }
}
