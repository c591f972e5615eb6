/*
 * Turns a set of preset values into one drawing request for a complete dressed figure. A test
 * changes the fields or init flags it cares about and then calls Build, which makes a body
 * command, the garment groups, one anchor for each group and, with outerwear, the fit masks.
 * Artwork is named by file name inside Build, so a test can vary placement, colour and a few
 * switches but not the choice of pictures. Build stores nothing in the instance, so it can be
 * called again, for the same target or another.
 */
using System.Numerics;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Flows;

namespace Vestrana.TestFixtures.Vector.Pipeline;

/// <summary>
/// A dressed demo model as a whole-model request: body, face, hair with a hat, bag, belt, tie, shoes; trousers, a top with a
/// print, a colour shape and a pocket, and outerwear with its fit masks. The parts a test moves or recolours are settable,
/// so that one request carries a live-change marker and another the same value as a fixed one.
/// </summary>
public sealed class DemoModelRequest
{
    /// <summary>
    /// Shared by the default TopRecolorer and by the sleeves, which Build colours from here
    /// directly. A test that replaces TopRecolorer therefore recolours the top's body and leaves
    /// the sleeves in this colour.
    /// </summary>
    public static readonly ColorRgb TopColour = new(0xE8, 0xD8, 0xC8);

    /// <summary>
    /// Zero offset and unit scale: by default the bag stays where its artwork puts it. Pocket, belt
    /// and hat start the same way, so a test that moves one has an unmoved picture to compare with.
    /// </summary>
    public IStaticOrFastTransform BagTransform = DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One);
    public IStaticOrFastTransform PocketTransform = DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One);
    public ColorRgb PocketColour = new(0xB0, 0x80, 0x40);
    /// <summary>
    /// The position here is normalized, unlike the absolute positions of the other placements, so a
    /// replacement built with FromPosAbsoluteAndScale needs different numbers.
    /// </summary>
    public IStaticOrFastTransform PrintTransform = DecomposedMatrix.FromPosNormalizedAndScale(new Vector2(0.5f, 0.5f), new Vector2(0.6f, 0.6f));
    public IStaticOrFastTransform ShapeTransform = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(0f, 48f), new Vector2(0.3f, 0.3f));
    public IRecolorer TopRecolorer = new RecolorerSolid(TopColour);
    /// <summary>
    /// Places the circle that bounds the print, separately from PrintTransform: moving the print
    /// alone leaves the circle where it is.
    /// </summary>
    public IStaticOrFastTransform PrintMaskTransform = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(0f, 20f), new Vector2(1.2f, 1.2f));
    public IRecolorer PrintRecolorer = new RecolorerSolid(new ColorRgb(0xA0, 0x20, 0x30));
    public IStaticOrFastTransform BeltTransform = DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One);
    public bool IsBeltUnderTop { get; init; }
    public IRecolorer ShapeRecolorer = new RecolorerSolid(new ColorRgb(0x40, 0xA0, 0x60));
    public ColorRgb LipsColour = new(0xC0, 0x30, 0x40);
    public ColorRgb HatColour = new(0x80, 0x48, 0x30);
    public IStaticOrFastTransform HatTransform = DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One);
    public RecolorParamsHsv SkinColour = new(0f, 0f, 0f);
    public ColorRgb SwimsuitColour = new(0xFF, 0x80, 0xA0);

    /// <summary>False leaves the outerwear off, so the top shows whole.</summary>
    public bool WithOuterwear { get; init; } = true;

    /// <summary>A collar's up mask cutting the outerwear's, with no collar drawn: the garments under it are cut to the collar line.</summary>
    public bool WithCollarMask { get; init; }

    /// <summary>True puts the shoes over the pants, which their mask then cuts (through the packed fit masks), instead of under them.</summary>
    public bool IsShoesOverPants { get; init; }

    /// <summary>
    /// Reads the fields at the moment of the call, so they must be set before it; assigning a field
    /// afterwards does not reach a request already built.
    /// </summary>
    public SvgBuildOneTotalModelParams Build(ISvgRenderTarget target)
    {
        // F names a picture only, while C adds a colour; a null colour, as for the eyelashes,
        // eyebrows and socks, is handed on as null.
        static SvgInfo F(string name) => SvgInfo.CreateByFileName(name);
        static SvgInfoWithRecolorRgb C(string name, ColorRgb? colour) => new(F(name), colour);

        // Most arguments are positional and many share a type, so a swapped pair would still
        // compile. The run of null, null, false, null after the hat fills the slots for gloves
        // back, gloves front, hands above sleeves and a bag in the hand; the null after the
        // bracelet is the scarf.
        var body = new SvgPipelineCommandDrawModelBody(
            F("BodyStatic_SingleVariants_MainBody"), F("BodyStatic_SingleVariants_HandsBack"), F("BodyStatic_SingleVariants_HandsFront"),
            F("BodyMakeup_Face_01"), F("BodyMakeup_SingleVariants_Ears"), F("BodyMakeup_Nose_01"), SkinColour,
            F("BodyMakeup_Eyeshadows_01"), F("BodyMakeup_Rouge_01"), C("BodyMakeup_Lips_01", LipsColour),
            C("BodyMakeup_Eyes_01", new ColorRgb(0x40, 0x70, 0xB0)), C("BodyMakeup_Eyelashes_01", null), C("BodyMakeup_Eyebrows_01", null),
            F("BodyStatic_SingleVariants_NailsFoots"), F("BodyStatic_SingleVariants_NailsHands"), new ColorRgb(0xD0, 0x20, 0x40),
            [C("Salon_Swimsuit_01_Up", SwimsuitColour), C("Salon_Swimsuit_01_Down", SwimsuitColour)],
            F("Salon_Hair_01_Back"), F("Salon_Hair_01_Front"), -1,
            F("Salon_Hat_01_Mask"), F("Salon_Hat_01_Back"),
            new SvgInfoWithRecolorRgbAndTransform(F("Salon_Hat_01_Front"), HatColour, HatTransform),
            null, null, false, null,
            new SvgInfoWithRecolorRgbAndTransform(F("Salon_BagShoulder_01"), new ColorRgb(0x80, 0x60, 0x40), BagTransform),
            C("Salon_Shoes_02_Front", new ColorRgb(0x40, 0x20, 0x10)), F("Wear_Pants_01_ShoesMask"), isShoesUnderPants: !IsShoesOverPants,
            C("Salon_Socks_01", null),
            new SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop(F("Salon_Belt_01"), new ColorRgb(0x60, 0x30, 0x10), BeltTransform, IsBeltUnderTop),
            F("Salon_Necklace_01"), false,
            [new SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop(F("Salon_Tie_01"), null, DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One), false)],
            F("Salon_Bracelet_01"), null, F("Salon_Earrings_01"), F("Salon_Glasses_01"));

        // Groups run from the innermost garment outwards: pants, then top. Within the top's group
        // the garment itself comes first, followed by the print and the shape that decorate it,
        // then the sleeves and the pocket.
        var groups = new List<List<ISvgPipelineCommandForWears>>
        {
            new() { new SvgPipelineCommandForWearsDrawBasis(F("Wear_Pants_01_Front"), null, null, new RecolorerSolid(new ColorRgb(0x34, 0x50, 0x8C)), WearPartType.Pants, null) },
            new()
            {
                new SvgPipelineCommandForWearsDrawBasis(F("Wear_Top_01_Front"), F("Wear_Top_01_Back"), null, TopRecolorer, WearPartType.Top, null),
                new SvgPipelineCommandForWearsDrawTexture(F("Pattern_Edit_01"), PrintRecolorer, PrintTransform,
                    new ShapeInfo(ShapeType.ShapeCircle, PrintMaskTransform), VisualBlendType.NormalAlpha, 0.9f, false),
                new SvgPipelineCommandForWearsRecolorShape(ShapeRecolorer, new ShapeInfo(ShapeType.ShapeStar, ShapeTransform)),
                new SvgPipelineCommandForWearsDrawBasis(F("Wear_Sleeves_01_Front"), null, null, new RecolorerSolid(TopColour), WearPartType.Sleeves, null),
                new SvgPipelineCommandForWearsDrawBasis(F("Wear_Decor_Pocket_01"), null, null, new RecolorerSolid(PocketColour),
                    WearPartType.SimpleDecor, PocketTransform),
            },
        };
        // Anchors pair with groups by position, so both lists must grow together and in the same
        // order: two entries each without outerwear, three each with it.
        var anchors = new List<Vector2> { CenterAnchorOfWearHelper.GetCenterAnchorOfWearPants(), CenterAnchorOfWearHelper.GetCenterAnchorOfWearTop() };
        SvgOuterwearFitInfo? fit = null;
        if (WithOuterwear)
        {
            // Added last because it is the outermost layer.
            groups.Add([new SvgPipelineCommandForWearsDrawBasis(F("Wear_Outer_01_Front"), F("Wear_Outer_01_Back"), null, new RecolorerSolid(new ColorRgb(0x6A, 0x3A, 0x48)),
                WearPartType.Outerwear, null)]);
            anchors.Add(CenterAnchorOfWearHelper.GetCenterAnchorOfWearOuterwear());
            // The only place WithCollarMask is read, so that flag changes nothing when
            // WithOuterwear is false and fit stays null.
            fit = new SvgOuterwearFitInfo(F("Wear_Outer_01_UpMask"), WithCollarMask ? F("Wear_Decor_Collar_01_UpMask") : null, F("Wear_Outer_01_SideMask"), F("Wear_Sleeves_01_SideMask"), F("Wear_Outer_01_InnerMask"));
        }

        var wears = new SvgWearsCommands(groups);
        return new SvgBuildOneTotalModelParams(target, body, wears, anchors, fit);
    }
}
