using System.Numerics;
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Flows;

namespace Vestrana.TestFixtures.Vector.Pipeline;

/// <summary>
/// Build requests of demo-pack artwork, as the model renderer makes them from a model record: the offline profile's default
/// model (its default face, the default hairstyle and the two-piece swimsuit, nothing else), a fully dressed model, its face
/// close-up and single garments. The benchmarks build the same models.
/// </summary>
public static class DemoModelRequests
{
    public static readonly RecolorParamsHsv SkinColor = new(0f, 0f, 0f);
    private static readonly ColorRgb Lips = new(196, 72, 96), Eyes = new(70, 120, 190), Brows = new(92, 62, 44), Nails = new(210, 80, 110);
    private static readonly ColorRgb Swimsuit = new(60, 150, 170), SkirtColor = new(40, 70, 140), TopColor = new(236, 226, 210);
    private static readonly ColorRgb OuterColor = new(128, 48, 64), HatColor = new(90, 60, 40), ShoesColor = new(50, 40, 40), BagColor = new(170, 110, 60);

    /// <summary>The palette variant of the default hair colour.</summary>
    public const int HairPaletteIndex = 0;

    public static SvgInfo Info(string shortName) => new(new LoadableFile(shortName, LoadableFileType.BinSvg, 0, 0));

    private static SvgInfoWithRecolorRgb Tinted(string shortName, ColorRgb? color) => new(Info(shortName), color);

    /// <summary>The offline profile's default model: default face, hairstyle 500001, swimsuit 680001, no eyelashes or shadows.</summary>
    public static SvgPipelineCommandDrawModelBody DefaultBody() => Body(hairFront: "Salon_Hair_01_Front", hairBack: "Salon_Hair_01_Back");

    /// <summary>The body of the dressed model: hairstyle made for a hat, the hat, glasses, a shoulder bag and shoes.</summary>
    public static SvgPipelineCommandDrawModelBody DressedBody(IStaticOrFastTransform? hatTransform = null, IStaticOrFastTransform? bagTransform = null) =>
        Body(hairFront: "Salon_Hair_03_WithHat_Front", hairBack: "Salon_Hair_03_WithHat_Back",
            hat: new SvgInfoWithRecolorRgbAndTransform(Info("Salon_Hat_01_Front"), HatColor, hatTransform ?? DecomposedMatrix.Default),
            hatBack: Info("Salon_Hat_01_Back"), hairMask: Info("Salon_Hat_01_Mask"),
            bag: new SvgInfoWithRecolorRgbAndTransform(Info("Salon_BagShoulder_01"), BagColor, bagTransform ?? DecomposedMatrix.Default),
            shoes: Tinted("Salon_Shoes_01_Front", ShoesColor), glasses: Info("Salon_Glasses_01"), eyelashes: Tinted("BodyMakeup_Eyelashes_01", null));

    public static SvgPipelineCommandDrawModelBody Body(string hairFront, string hairBack, SvgInfoWithRecolorRgbAndTransform? hat = null,
        SvgInfo? hatBack = null, SvgInfo? hairMask = null, SvgInfoWithRecolorRgbAndTransform? bag = null, SvgInfoWithRecolorRgb? shoes = null,
        SvgInfo? glasses = null, SvgInfoWithRecolorRgb? eyelashes = null,
        List<SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop>? decor = null, SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop? belt = null) =>
        new(Info("BodyStatic_SingleVariants_MainBody"), Info("BodyStatic_SingleVariants_HandsBack"), Info("BodyStatic_SingleVariants_HandsFront"),
            Info("BodyMakeup_Face_01"), Info("BodyMakeup_SingleVariants_Ears"), Info("BodyMakeup_Nose_01"), SkinColor,
            shadows: null, rouge: Info("BodyMakeup_Rouge_01"), Tinted("BodyMakeup_Lips_01", Lips), Tinted("BodyMakeup_Eyes_01", Eyes), eyelashes,
            Tinted("BodyMakeup_Eyebrows_01", Brows), Info("BodyStatic_SingleVariants_NailsFoots"), Info("BodyStatic_SingleVariants_NailsHands"), Nails,
            [Tinted("Salon_Swimsuit_01_Up", Swimsuit), Tinted("Salon_Swimsuit_01_Down", Swimsuit)],
            Info(hairBack), Info(hairFront), HairPaletteIndex, hairMask, hatBack, hat, glovesBack: null, glovesFront: null, isHandsAboveSleeves: false,
            bagInHand: null, bag, shoes, shoesMask: null, isShoesUnderPants: false, socks: null, belt, necklace: null, isNecklaceUnderTop: false,
            decor ?? [], bracelet: null, scarf: null, earrings: null, glasses);

    /// <summary>The skirt with a pattern cut by a circle, a colour shape near the hem and a belt decor placed by its transform.</summary>
    public static List<ISvgPipelineCommandForWears> Skirt(IStaticOrFastTransform? patternTransform = null, IRecolorer? skirtRecolorer = null,
        IStaticOrFastTransform? shapeTransform = null) =>
    [
        new SvgPipelineCommandForWearsDrawBasis(Info("Wear_Skirt_01_Front"), Info("Wear_Skirt_01_Back"), null, skirtRecolorer ?? new RecolorerSolid(SkirtColor),
            WearPartType.Skirt, null),
        new SvgPipelineCommandForWearsDrawTexture(Info("Pattern_Edit_01"), new RecolorerSolid(new ColorRgb(250, 210, 90)),
            patternTransform ?? DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, new Vector2(0.6f, 0.6f)),
            new ShapeInfo(ShapeType.ShapeCircle, DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(0f, -5f), new Vector2(0.8f, 0.8f))),
            VisualBlendType.NormalAlpha, 1f, false),
        new SvgPipelineCommandForWearsRecolorShape(new RecolorerSolid(new ColorRgb(200, 60, 80)),
            new ShapeInfo(ShapeType.ShapeHeart, shapeTransform ?? DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(0f, 68f), new Vector2(0.3f, 0.3f)))),
        new SvgPipelineCommandForWearsDrawBasis(Info("Wear_Decor_Belt_01"), null, null, new RecolorerSolid(new ColorRgb(120, 80, 40)), WearPartType.Belt,
            DecomposedMatrix.Default),
    ];

    /// <summary>The top with its colourable mask.</summary>
    public static List<ISvgPipelineCommandForWears> Top() =>
    [
        new SvgPipelineCommandForWearsDrawBasis(Info("Wear_Top_03_Front"), Info("Wear_Top_03_Back"), Info("Wear_Top_03_Mask"), new RecolorerSolid(TopColor),
            WearPartType.Top, null),
    ];

    public static List<ISvgPipelineCommandForWears> Outerwear() =>
    [
        new SvgPipelineCommandForWearsDrawBasis(Info("Wear_Outer_01_Front"), Info("Wear_Outer_01_Back"), Info("Wear_Outer_01_Mask"),
            new RecolorerSolid(OuterColor), WearPartType.Outerwear, null),
    ];

    public static SvgOuterwearFitInfo OuterwearFit() =>
        new(Info("Wear_Outer_01_UpMask"), null, Info("Wear_Outer_01_SideMask"), null, Info("Wear_Outer_01_InnerMask"));

    /// <summary>The whole dressed model: skirt, top and outerwear, innermost first, with the outerwear's fit masks.</summary>
    public static SvgBuildOneTotalModelParams Dressed(ISvgRenderTarget target) =>
        new(target, DressedBody(), new SvgWearsCommands([Skirt(), Top(), Outerwear()]),
            [CenterAnchorOfWearHelper.GetCenterAnchorOfWearSkirt(), CenterAnchorOfWearHelper.GetCenterAnchorOfWearTop(),
                CenterAnchorOfWearHelper.GetCenterAnchorOfWearOuterwear()],
            OuterwearFit());

    public static SvgBuildOneTotalModelParams Default(ISvgRenderTarget target) => new(target, DefaultBody(), new SvgWearsCommands([]), [], null);

    /// <summary>
    /// The face close-up of the dressed model; a test may give other lips, the hat elsewhere, a scarf of a colour
    /// or no glasses.
    /// </summary>
    public static SvgPipelineCommandDrawModelMakeUpOptimized DressedFace(ISvgRenderTarget target, ColorRgb? lips = null, DecomposedMatrix? hat = null,
        ColorRgb? scarf = null, bool glasses = true) =>
        new(target, Info("BodyMakeup_Face_01"), Info("BodyMakeup_SingleVariants_Neck"), Info("BodyMakeup_SingleVariants_Ears"), Info("BodyMakeup_Nose_01"),
            SkinColor, null, Info("BodyMakeup_Rouge_01"), Tinted("BodyMakeup_Lips_01", lips ?? Lips), Tinted("BodyMakeup_Eyes_01", Eyes),
            Tinted("BodyMakeup_Eyelashes_01", null), Tinted("BodyMakeup_Eyebrows_01", Brows), Info("Salon_Hair_03_WithHat_Back"),
            Info("Salon_Hair_03_WithHat_Front"), HairPaletteIndex, Info("Salon_Hat_01_Mask"), Info("Salon_Hat_01_Back"),
            new SvgInfoWithRecolorRgbAndTransform(Info("Salon_Hat_01_Front"), HatColor, hat ?? DecomposedMatrix.Default),
            scarf is { } s ? new SvgInfoWithRecolorRgbAndTransform(Info("Salon_Scarf_01"), s, DecomposedMatrix.Default) : null, null,
            glasses ? Info("Salon_Glasses_01") : null);
}
