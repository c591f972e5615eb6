/*
 * Translates the ids, colours and placements of a model record into the draw commands the vector
 * pipeline takes. CreateBuildParams sends the sorted garments through addWearToPipeline, whose
 * layer methods append commands and note masks and coverage on the instance, and then builds the
 * body command, which reads those notes to choose the swimsuit parts and the shoes mask. The order
 * matters, and so does a fresh instance per build, since the notes are not reset.
 * CreateMakeUpCommand takes a shorter path for the face, without garments or live edit. An unknown
 * garment part is logged and left out, while an element passed to Required throws without a file
 * name.
 */
using System.Numerics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Flows;

namespace Vestrana.Game.Render;

/// <summary>
/// Turns a model record into the commands of one total-model build: one command list per worn garment with its
/// centre anchor, the outerwear fit and the body command. The element the record's live-edit selector names gets
/// its marker; without a selector (garment icons, the shop mannequin) every element stays fixed. The working values
/// of the garments (masks for fitting outerwear, the pants' shoes mask, the coverage flags) are kept between the
/// garments and the body, as the body depends on them.
/// </summary>
public sealed class DummyRenderCommands
{
    public const string DefaultSwimsuitSingleMessage = "DummyController error:default swimsuit is single!";

    /// <summary>
    /// Null means that nothing is edited live. The calls on it have the form "selector result ??
    /// fixed value", so a null selector and a null result both end in the stored value.
    /// </summary>
    private readonly DummyFastChangeParams? _fast;

    public DummyRenderCommands(DummyFastChangeParams? fastChangeParams)
    {
        _fast = fastChangeParams;
    }

    /// <summary>
    /// Noted from a collar decor while an outerwear garment is being built; the fit accepts null
    /// here.
    /// </summary>
    public SvgInfo? upMaskFromCollar { get; private set; }
    /// <summary>
    /// Noted from the sleeves of an outerwear garment; sleeves of other garments leave it alone,
    /// and the fit accepts null here.
    /// </summary>
    public SvgInfo? sideMaskFromSleeves { get; private set; }
    /// <summary>
    /// This mask and the next two are taken together from the outerwear part, and
    /// CreateOuterwearFitInfo gives no fit unless all three are there.
    /// </summary>
    public SvgInfo? sideMaskFromOuterwear { get; private set; }
    public SvgInfo? upMaskFromOuterwear { get; private set; }
    public SvgInfo? innerMaskFromOuterwear { get; private set; }
    /// <summary>
    /// File name from the latest pants part that has a shoes mask; the body command hands it to
    /// ResolveShoesMask together with the mask of the shoes.
    /// </summary>
    public string? maskShoesUnderPants { get; private set; }
    /// <summary>
    /// Turned on by a garment that covers the lower body and not turned off again;
    /// CreateSwimsuitParts reads it.
    /// </summary>
    public bool pantsOrSkirtWearPartOnModel { get; private set; }
    /// <summary>
    /// The same for the upper body.
    /// </summary>
    public bool topPartOnModel { get; private set; }

    /// <summary>The type of the garment whose commands are being built; set per garment and kept after it.</summary>
    public EnumWearType currentAddingWearType { get; private set; }

    /// <summary>
    /// The whole build request of a record: the garments sorted into drawing order (the record's list is rewritten),
    /// their commands and anchors, the outerwear fit, then the body command.
    /// </summary>
    /// <exception cref="InvalidOperationException">More than three garments, or a one-piece default swimsuit.</exception>
    public static SvgBuildOneTotalModelParams CreateBuildParams(DummyParamsForRender record, ISvgRenderTarget target)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(target);
        // One instance serves one build: reusing it would carry the masks and coverage of the
        // previous model into the next.
        var commands = new DummyRenderCommands(record.fastChangeParams);
        var wears = new List<List<ISvgPipelineCommandForWears>>();
        var anchors = new List<Vector2>();
        // Must come before the loop, because the order of the list becomes the order of the
        // command lists.
        RenderHelper.sortWearsInDummyParamsForRender(record);
        SvgOuterwearFitInfo? fit = null;
        // A record without a garment list still gets a build, with empty commands and anchors and
        // a body that counts as uncovered.
        if (record.bodyWears != null)
        {
            foreach (var wear in record.bodyWears)
            {
                commands.addWearToPipeline(wear, wears, anchors);
                // Taken right after the outerwear's own layers, when its part, sleeves and collar
                // have left their masks. Should a record hold two such garments, the fit of the
                // later one is used.
                if (wear.wearType == EnumWearType.outerwear) fit = commands.CreateOuterwearFitInfo();
            }
        }

        // Built last, since it depends on the coverage flags and the shoes mask that the loop has
        // collected.
        var body = commands.CreateDefaultSvgPipelineCommandDrawModelBody(record);
        return new SvgBuildOneTotalModelParams(target, body, new SvgWearsCommands(wears), anchors, fit);
    }

    /// <summary>Appends the garment's command list and its centre anchor and records what of the body it covers.</summary>
    public void addWearToPipeline(WearObj wear, List<List<ISvgPipelineCommandForWears>> wearsCommands, List<Vector2> wearsCenterAnchor)
    {
        ArgumentNullException.ThrowIfNull(wear);
        var list = new List<ISvgPipelineCommandForWears>();
        AddWearCommands(wear, list);
        // Both lists grow by one entry per garment, also when no layer could be drawn, so that
        // index i means the same garment in each.
        wearsCommands.Add(list);
        wearsCenterAnchor.Add(GetCenterAnchor(wear.wearType));

        // An exclusive garment has its parts in the catalogue rather than in separate layers, so
        // its group is enough to count as covering.
        var exclusive = wear.wearGroup == EnumWearGroup.exclusive;
        // The type limits the test and the layers decide it: a blouse with an upPart sets just
        // this flag, a dress with an upPart and a skirtPart sets both, and outerwear sets neither,
        // so the swimsuit stays under a coat.
        if (wear.wearType is EnumWearType.blouse or EnumWearType.dress or EnumWearType.overall &&
            (exclusive || wear.layers.Contains(EnumWearPartLayers.upPart)))
            topPartOnModel = true;
        // Either a skirt part or a pants part is enough here, whichever of the four types the
        // garment has.
        if (wear.wearType is EnumWearType.pants or EnumWearType.skirt or EnumWearType.dress or EnumWearType.overall &&
            (exclusive || wear.layers.Contains(EnumWearPartLayers.skirtPart) || wear.layers.Contains(EnumWearPartLayers.pantsPart)))
            pantsOrSkirtWearPartOnModel = true;
    }

    /// <summary>The commands of every layer of the garment, in the order of its layer list.</summary>
    public void AddWearCommands(WearObj wear, List<ISvgPipelineCommandForWears> commands)
    {
        ArgumentNullException.ThrowIfNull(wear);
        ArgumentNullException.ThrowIfNull(commands);
        // Set before the loop because the part, decor and pattern methods read it for the
        // live-edit selector, for the choice of masks and for warnings.
        currentAddingWearType = wear.wearType;
        // Each entry appends in turn, so moving a layer within the list moves its command.
        foreach (var layer in wear.layers)
        {
            switch (layer)
            {
                case EnumWearPartLayers.upPart:
                    // An id the catalogue does not know arrives in AddPart as a null part and is
                    // logged there; the other part layers work the same way.
                    AddPart(commands, ResConfig.getWearUpPart(wear.partTopId)?.wearPartTop, Recolorer(wear.partTopCol, EnumWearPartType.upPart), layer, wear.partTopId);
                    break;
                case EnumWearPartLayers.skirtPart:
                    AddPart(commands, ResConfig.getWearSkirtPart(wear.partSkirtId)?.wearPartSkirt, Recolorer(wear.partSkirtCol, EnumWearPartType.skirtPart), layer, wear.partSkirtId);
                    break;
                case EnumWearPartLayers.pantsPart:
                    AddPart(commands, ResConfig.getWearPantsPart(wear.partPantsId)?.wearPartPants, Recolorer(wear.partPantsCol, EnumWearPartType.pantsPart), layer, wear.partPantsId);
                    break;
                case EnumWearPartLayers.outerwearPart:
                    AddPart(commands, ResConfig.getWearOuterwearPart(wear.partOuterwearId)?.wearPartOuterwear,
                        Recolorer(wear.partOuterwearCol, EnumWearPartType.outerwearPart), layer, wear.partOuterwearId);
                    break;
                case EnumWearPartLayers.sleevesPart:
                    AddPart(commands, ResConfig.getWearSleevesPart(wear.partSleevesId)?.wearPartSleeves,
                        Recolorer(wear.partSleevesCol, EnumWearPartType.sleevesPart), layer, wear.partSleevesId);
                    break;
                case EnumWearPartLayers.exclusiveWear:
                    AddExclusive(wear, commands);
                    break;
                case EnumWearPartLayers.wearDecor1:
                    // The number is the slot of the decor, by which the live-edit selector tells
                    // the edited one from the others; patterns and shapes pass theirs likewise.
                    AddDecor(commands, 1, wear.dec1Id, wear.dec1Col, wear.dec1Trans);
                    break;
                case EnumWearPartLayers.wearDecor2:
                    AddDecor(commands, 2, wear.dec2Id, wear.dec2Col, wear.dec2Trans);
                    break;
                case EnumWearPartLayers.wearDecor3:
                    AddDecor(commands, 3, wear.dec3Id, wear.dec3Col, wear.dec3Trans);
                    break;
                case EnumWearPartLayers.patt1:
                    // Each pattern slot brings two placements, one for the picture and one for the
                    // shape that masks it.
                    AddPattern(commands, 1, wear.patt1Id, wear.patt1Col, wear.patt1Trans, wear.patt1ShapeId, wear.patt1ShapeTrans, wear.patt1IsNorm,
                        wear.patt1Alpha, wear.patt1UseForFirst);
                    break;
                case EnumWearPartLayers.patt2:
                    AddPattern(commands, 2, wear.patt2Id, wear.patt2Col, wear.patt2Trans, wear.patt2ShapeId, wear.patt2ShapeTrans, wear.patt2IsNorm,
                        wear.patt2Alpha, wear.patt2UseForFirst);
                    break;
                case EnumWearPartLayers.patt3:
                    AddPattern(commands, 3, wear.patt3Id, wear.patt3Col, wear.patt3Trans, wear.patt3ShapeId, wear.patt3ShapeTrans, wear.patt3IsNorm,
                        wear.patt3Alpha, wear.patt3UseForFirst);
                    break;
                case EnumWearPartLayers.shape1:
                    AddColorShape(commands, 1, wear.shape1Id, wear.shape1Col, wear.shape1Trans);
                    break;
                case EnumWearPartLayers.shape2:
                    AddColorShape(commands, 2, wear.shape2Id, wear.shape2Col, wear.shape2Trans);
                    break;
                default:
                    // An unknown layer costs that layer alone; the loop goes on with the rest of
                    // the garment.
                    Log.Warning("DummyRenderCommands: garment " + wear.id + " has the unknown layer " + (int)layer + "; it is not drawn");
                    break;
            }
        }
    }

    /// <summary>
    /// The masks that fit the garments under the outerwear; none, with a warning, when its artwork lacks one of the
    /// three masks the fit needs.
    /// </summary>
    public SvgOuterwearFitInfo? CreateOuterwearFitInfo()
    {
        // The collar and sleeve masks are not tested, since outerwear may lack either. A coat with
        // an up and a side mask but no inner mask returns null here.
        if (upMaskFromOuterwear == null || sideMaskFromOuterwear == null || innerMaskFromOuterwear == null)
        {
            Log.Warning("DummyRenderCommands: the outerwear has no up, side or inner mask; it is drawn without fitting the garments under it");
            return null;
        }

        // The masks of the coat come first in each pair, followed by the optional one of its
        // collar or sleeves.
        return new SvgOuterwearFitInfo(upMaskFromOuterwear, upMaskFromCollar, sideMaskFromOuterwear, sideMaskFromSleeves, innerMaskFromOuterwear);
    }

    /// <summary>Everything of the model but the garments; uses the coverage flags and the shoes mask of the garments built before.</summary>
    /// <exception cref="InvalidOperationException">The default swimsuit is one-piece.</exception>
    public SvgPipelineCommandDrawModelBody CreateDefaultSvgPipelineCommandDrawModelBody(DummyParamsForRender p)
    {
        ArgumentNullException.ThrowIfNull(p);
        // Hair and hat are made separately, but the hairstyle variant already depends on the
        // record's hsWithHat.
        var hair = CreateHair(p);
        // Placements stay open to live edit here, unlike in the face close-up.
        var hat = CreateHat(p, fixedTransforms: false);

        SvgInfo? glovesBack = null;
        SvgInfoWithRecolorRgb? glovesFront = null;
        // An id of -1 and an id missing from the catalogue both leave the gloves out without an
        // error.
        if (Worn(p.gloves) && ResConfig.getSalonGlovesInfo(p.gloves) is { } gloves)
        {
            // The back layer is optional, whereas gloves found in the catalogue must have a front
            // one or Required throws.
            glovesBack = RenderHelper.getSvgInfoOrNull(gloves.LayerNameBack);
            glovesFront = new SvgInfoWithRecolorRgb(Required(gloves.LayerNameFront, "gloves", p.gloves), ColorIfColorable(p.gloves, p.glovesParams));
        }

        // At most one bag is drawn, tried in the order left hand, clutch, shoulders. With a known
        // bag in the left hand and a clutch also set, the clutch is ignored; if the first id is
        // not in the catalogue, the next bag gets its turn.
        SvgInfoWithRecolorRgb? bagInHand = null;
        // A shoulder bag has a placement of its own, which the two carried in the hand lack.
        SvgInfoWithRecolorRgbAndTransform? bagOnShoulder = null;
        if (Worn(p.bagInLeftHand) && ResConfig.getSalonBagInLeftHandInfo(p.bagInLeftHand) is { } leftHand)
            bagInHand = new SvgInfoWithRecolorRgb(Required(leftHand.LayerName, "bag in hand", p.bagInLeftHand), ColorIfColorable(p.bagInLeftHand, p.bagInLeftHandParams));
        else if (Worn(p.bagClutch) && ResConfig.getSalonBagClutchInfo(p.bagClutch) is { } clutch)
            bagInHand = new SvgInfoWithRecolorRgb(Required(clutch.LayerName, "clutch", p.bagClutch), ColorIfColorable(p.bagClutch, p.bagClutchParams));
        else if (Worn(p.bagOnShoulders) && ResConfig.getSalonBagOnShouldersInfo(p.bagOnShoulders) is { } shoulders)
            bagOnShoulder = new SvgInfoWithRecolorRgbAndTransform(Required(shoulders.LayerName, "bag on shoulders", p.bagOnShoulders),
                ColorIfColorable(p.bagOnShoulders, p.bagOnShouldersParams), SalonTransform(p.bagOnShoulders, p.bagOnShouldersParams));

        // Shoes go under a skirt or a dress whatever the record said; the record keeps the change.
        if (p.bodyWears != null && p.bodyWears.Exists(w => w.wearType is EnumWearType.skirt or EnumWearType.dress)) p.shoesOnTop = false;
        // Read after the line above may have cleared shoesOnTop. With a skirt among the garments,
        // a record that asked for shoes on top yields true here.
        var isShoesUnderPants = !p.shoesOnTop;
        SvgInfoWithRecolorRgb? shoes = null;
        // Stays null when the shoes bring no mask; an empty name is treated like a missing one.
        string? maskPantsUnderShoes = null;
        if (Worn(p.shoes) && ResConfig.getSalonShoesInfo(p.shoes) is { } shoesInfo)
        {
            // The shoes need front artwork, while their mask is optional.
            shoes = new SvgInfoWithRecolorRgb(Required(shoesInfo.LayerNameFront, "shoes", p.shoes), ColorIfColorable(p.shoes, p.shoesParams));
            if (!string.IsNullOrEmpty(shoesInfo.LayerNameMask)) maskPantsUnderShoes = shoesInfo.LayerNameMask;
        }

        // Socks have a colour but no placement, so the live-edit transform does not reach them.
        SvgInfoWithRecolorRgb? socks = null;
        if (Worn(p.socks) && ResConfig.getSalonSocksInfo(p.socks) is { } socksInfo)
            socks = new SvgInfoWithRecolorRgb(Required(socksInfo.LayerName, "socks", p.socks), ColorIfColorable(p.socks, p.socksParams));

        // The command takes an "under top" flag, the reverse of the record's beltOnTop; the gloves
        // and the necklace are turned round in the same way below.
        SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop? belt = null;
        if (Worn(p.belt) && ResConfig.getSalonBeltInfo(p.belt) is { } beltInfo)
            belt = new SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop(Required(beltInfo.LayerName, "belt", p.belt), ColorIfColorable(p.belt, p.beltParams),
                SalonTransform(p.belt, p.beltParams), !p.beltOnTop);

        // Takes neither a colour nor a placement: the artwork is used as it is.
        SvgInfo? necklace = null;
        if (Worn(p.pendantNecklace) && ResConfig.getSalonPendantNecklaceInfo(p.pendantNecklace) is { } necklaceInfo)
            necklace = Required(necklaceInfo.LayerName, "necklace", p.pendantNecklace);

        // These three pieces of jewellery and eyewear go through getSvgInfoOrNull rather than
        // Required, so a missing entry leaves them out instead of ending the build.
        SvgInfo? bracelet = Worn(p.bracelet) ? RenderHelper.getSvgInfoOrNull(ResConfig.getSalonBraceletInfo(p.bracelet)?.LayerName) : null;
        SvgInfo? earrings = Worn(p.earrings) ? RenderHelper.getSvgInfoOrNull(ResConfig.getSalonEarringsInfo(p.earrings)?.LayerName) : null;
        SvgInfo? glasses = Worn(p.glasses) ? RenderHelper.getSvgInfoOrNull(ResConfig.getSalonGlassesInfo(p.glasses)?.LayerName) : null;

        // Arguments go by position and many neighbours share a type, so two swapped ones would
        // still compile and draw the wrong layer. Eye shadows and rouge are left out below 1,
        // unlike salon items, for which -1 means none.
        return new SvgPipelineCommandDrawModelBody(
            SvgInfo.CreateByFileName(ResConfig.MainBodyFileName()),
            SvgInfo.CreateByFileName(ResConfig.HandsBackFileName()),
            SvgInfo.CreateByFileName(ResConfig.HandsFrontFileName()),
            Required(ResConfig.getModelFaceInfo(p.face)?.LayerName, "face", p.face),
            SvgInfo.CreateByFileName(ResConfig.EarsFileName()),
            Required(ResConfig.getModelNoseInfo(p.nose)?.LayerName, "nose", p.nose),
            CreateSkinColor(p),
            p.shadows < 1 ? null : Required(ResConfig.getMakeupShadowsInfo(p.shadows)?.LayerName, "eye shadows", p.shadows),
            p.rouge < 1 ? null : Required(ResConfig.getMakeupRougesInfo(p.rouge)?.LayerName, "rouge", p.rouge),
            CreateLips(p),
            CreateEyes(p),
            CreateEyelashes(p),
            CreateEyebrows(p),
            SvgInfo.CreateByFileName(ResConfig.NailsFootsFileName()),
            SvgInfo.CreateByFileName(ResConfig.NailsHandsFileName()),
            ResConfig.getColorRGB(EnumPalette.makeupNails, p.polishColor),
            CreateSwimsuitParts(p),
            hair.Back,
            hair.Front,
            hair.PaletteIndex,
            hat.Mask,
            hat.Back,
            hat.Front,
            glovesBack,
            glovesFront,
            !p.glovesOnTop,
            bagInHand,
            bagOnShoulder,
            shoes,
            SvgPipelineManager.ResolveShoesMask(isShoesUnderPants, maskPantsUnderShoes, maskShoesUnderPants),
            isShoesUnderPants,
            socks,
            belt,
            necklace,
            !p.necklaceOnTop,
            CreateSalonDecorList(p),
            bracelet,
            CreateScarf(p, fixedTransforms: false),
            earrings,
            glasses);
    }

    /// <summary>The face close-up of a record; everything keeps its stored transform, whatever the live-edit selector says.</summary>
    public static SvgPipelineCommandDrawModelMakeUpOptimized CreateMakeUpCommand(DummyParamsForRender p, ISvgRenderTarget target)
    {
        ArgumentNullException.ThrowIfNull(p);
        ArgumentNullException.ThrowIfNull(target);
        // Without a selector nothing can be picked for live edit, and as no garments are added,
        // the coverage flags and masks play no part.
        var commands = new DummyRenderCommands(null);
        var hair = commands.CreateHair(p);
        // Asks for the stored matrix directly, without going through SalonTransform.
        var hat = commands.CreateHat(p, fixedTransforms: true);
        // Face, eyes, lips and brows come from the same helpers as in the body command, so both
        // views of a record agree on artwork and colours.
        return new SvgPipelineCommandDrawModelMakeUpOptimized(
            target,
            Required(ResConfig.getModelFaceInfo(p.face)?.LayerName, "face", p.face),
            SvgInfo.CreateByFileName(ResConfig.NeckFileName()),
            SvgInfo.CreateByFileName(ResConfig.EarsFileName()),
            Required(ResConfig.getModelNoseInfo(p.nose)?.LayerName, "nose", p.nose),
            CreateSkinColor(p),
            p.shadows <= 0 ? null : Required(ResConfig.getMakeupShadowsInfo(p.shadows)?.LayerName, "eye shadows", p.shadows),
            p.rouge <= 0 ? null : Required(ResConfig.getMakeupRougesInfo(p.rouge)?.LayerName, "rouge", p.rouge),
            CreateLips(p),
            CreateEyes(p),
            CreateEyelashes(p),
            CreateEyebrows(p),
            hair.Back,
            hair.Front,
            hair.PaletteIndex,
            hat.Mask,
            hat.Back,
            hat.Front,
            commands.CreateScarf(p, fixedTransforms: true),
            Worn(p.earrings) ? RenderHelper.getSvgInfoOrNull(ResConfig.getSalonEarringsInfo(p.earrings)?.LayerName) : null,
            Worn(p.glasses) ? RenderHelper.getSvgInfoOrNull(ResConfig.getSalonGlassesInfo(p.glasses)?.LayerName) : null);
    }

    /// <summary>The skin tone: hue, saturation and brightness of -100..100 mapped onto the recolour shifts.</summary>
    public static RecolorParamsHsv CreateSkinColor(DummyParamsForRender p) =>
        new(((float)p.hue + 100) / 200 * 6 - 5, ((float)p.saturation + 100) / 200 * 0.4f - 0.3f, ((float)p.brightness + 100) / 200 * 0.375f - 0.3f);

    /// <summary>Centre anchor of a garment type in the model's coordinates; (0, 0) for a type without one.</summary>
    public static Vector2 GetCenterAnchor(EnumWearType wearType) => wearType switch
    {
        EnumWearType.blouse => CenterAnchorOfWearHelper.GetCenterAnchorOfWearTop(),
        EnumWearType.dress => CenterAnchorOfWearHelper.GetCenterAnchorOfWearDress(),
        EnumWearType.pants => CenterAnchorOfWearHelper.GetCenterAnchorOfWearPants(),
        EnumWearType.skirt => CenterAnchorOfWearHelper.GetCenterAnchorOfWearSkirt(),
        EnumWearType.outerwear => CenterAnchorOfWearHelper.GetCenterAnchorOfWearOuterwear(),
        EnumWearType.overall => CenterAnchorOfWearHelper.GetCenterAnchorOfWearOveralls(),
        // Every garment list needs its anchor, so a garment of no known type is placed at the origin.
        _ => Vector2.Zero,
    };

    /// <summary>
    /// Only -1 stands for an empty slot; any other id, 0 included, goes on to the catalogue lookup.
    /// </summary>
    private static bool Worn(int itemId) => itemId != -1;

    /// <summary>
    /// The lips are part of every face, so a missing entry throws; the colour comes from the
    /// record's pomade.
    /// </summary>
    private static SvgInfoWithRecolorRgb CreateLips(DummyParamsForRender p) =>
        new(Required(ResConfig.getModelLipsInfo(p.lips)?.LayerName, "lips", p.lips), ResConfig.getColorRGB(EnumPalette.makeupLips, p.pomade));

    /// <summary>
    /// As with the lips, there is no "none" value: an id without artwork ends the build.
    /// </summary>
    private static SvgInfoWithRecolorRgb CreateEyes(DummyParamsForRender p) =>
        new(Required(ResConfig.getModelEyesInfo(p.eyes)?.LayerName, "eyes", p.eyes), ResConfig.getColorRGB(EnumPalette.makeupEyes, p.eyesColor));

    /// <summary>
    /// Below 1 the result is null and neither the artwork nor the colour is looked up.
    /// </summary>
    private static SvgInfoWithRecolorRgb? CreateEyelashes(DummyParamsForRender p) =>
        p.cilia < 1
            ? null
            : new SvgInfoWithRecolorRgb(Required(ResConfig.getMakeupEyelashesInfo(p.cilia)?.LayerName, "eyelashes", p.cilia),
                ResConfig.getColorRGB(EnumPalette.makeupCilia, p.ciliaColor));

    /// <summary>
    /// Eyebrows are required, unlike eyelashes.
    /// </summary>
    private static SvgInfoWithRecolorRgb CreateEyebrows(DummyParamsForRender p) =>
        new(Required(ResConfig.getModelEyebrowsInfo(p.eyebrows)?.LayerName, "eyebrows", p.eyebrows),
            ResConfig.getColorRGB(EnumPalette.makeupEyebrows, p.eyebrowsCol));

    /// <summary>
    /// A hairstyle comes in one of two forms: a pair of drawings coloured through a palette index,
    /// or a separate drawing for each colour. The name of the palette front decides which.
    /// </summary>
    private (SvgInfo? Back, SvgInfo Front, int PaletteIndex) CreateHair(DummyParamsForRender p)
    {
        // The variant depends on the parting side and on the hat as well as on the style; without
        // one there is nothing to draw, so the build stops.
        var variant = ResConfig.GetSalonItemHairstyleVariantConfig(p.hairStyle, p.hsMoveRevrs, p.hsWithHat) ??
                      throw new InvalidOperationException("DummyRenderCommands: hairstyle " + p.hairStyle + " has no variant to draw");
        // Colours count from 1 in the record and from 0 in the lists: hairCol 3 gives index 2.
        var colorIndex = p.hairCol - 1;
        if (string.IsNullOrEmpty(variant.LayerNamePaletteFront))
        {
            var fronts = variant.LayerNameUniqueFrontList;
            // Checked before the list is read, so hairCol 0 (index -1) or 5 with four fronts
            // (index 4) gives a message naming the style and colour instead of an index error.
            if (fronts == null || colorIndex < 0 || colorIndex >= fronts.Count)
                throw new InvalidOperationException("DummyRenderCommands: hairstyle " + p.hairStyle + " has no front of colour " + p.hairCol);
            var backs = variant.LayerNameUniqueBackList;
            // The back is optional for each colour: a missing or shorter list gives null, and the
            // front is drawn alone.
            var back = backs != null && colorIndex < backs.Count ? RenderHelper.getSvgInfoOrNull(backs[colorIndex]) : null;
            // The chosen drawing already has its colour, so -1 is returned in place of a palette
            // index.
            return (back, SvgInfo.CreateByFileName(fronts[colorIndex]), -1);
        }

        // Here the drawings are the same for every colour, and the index carries the choice.
        return (RenderHelper.getSvgInfoOrNull(variant.LayerNamePaletteBack), SvgInfo.CreateByFileName(variant.LayerNamePaletteFront), colorIndex);
    }

    /// <summary>
    /// Gives three nulls without a hat. Any of the three may also be null for a hat that lacks that
    /// layer.
    /// </summary>
    private (SvgInfo? Mask, SvgInfo? Back, SvgInfoWithRecolorRgbAndTransform? Front) CreateHat(DummyParamsForRender p, bool fixedTransforms)
    {
        if (!Worn(p.cap) || ResConfig.getSalonCapInfo(p.cap) is not { } cap) return (null, null, null);
        SvgInfoWithRecolorRgbAndTransform? front = null;
        // A hat without a front is allowed: its mask and back are still returned, and its colour
        // and placement are not needed.
        if (!string.IsNullOrEmpty(cap.LayerNameFront))
            front = new SvgInfoWithRecolorRgbAndTransform(SvgInfo.CreateByFileName(cap.LayerNameFront), ColorIfColorable(p.cap, p.capParams),
                fixedTransforms ? ParamsOrDefault(p.capParams).getTransformMatrix() : SalonTransform(p.cap, p.capParams));
        // The mask and the back carry neither colour nor placement; both belong to the front
        // alone.
        return (RenderHelper.getSvgInfoOrNull(cap.LayerNameMask), RenderHelper.getSvgInfoOrNull(cap.LayerNameBack), front);
    }

    private SvgInfoWithRecolorRgbAndTransform? CreateScarf(DummyParamsForRender p, bool fixedTransforms)
    {
        // Unlike a hat, a scarf has a single layer, so one found in the catalogue without a file
        // name throws.
        if (!Worn(p.pendantScarf) || ResConfig.getSalonPendantScarfInfo(p.pendantScarf) is not { } scarf) return null;
        return new SvgInfoWithRecolorRgbAndTransform(Required(scarf.LayerName, "scarf", p.pendantScarf), ColorIfColorable(p.pendantScarf, p.pendantScarfParams),
            fixedTransforms ? ParamsOrDefault(p.pendantScarfParams).getTransformMatrix() : SalonTransform(p.pendantScarf, p.pendantScarfParams));
    }

    /// <exception cref="InvalidOperationException">The default swimsuit is one-piece.</exception>
    private List<SvgInfoWithRecolorRgb> CreateSwimsuitParts(DummyParamsForRender p)
    {
        // Holds no, one or two parts; the order is top before bottom.
        var parts = new List<SvgInfoWithRecolorRgb>();
        // An unknown swimsuit is no error: the empty list leaves the body without one.
        if (ResConfig.getSalonSwimsuitInfo(p.swimsuit) is not { } swimsuit)
        {
            Log.Warning("DummyRenderCommands: swimsuit " + p.swimsuit + " is not in the catalogue; the model is drawn without one");
            return parts;
        }

        // Null leaves the artwork in its own colours; the palette is asked only for a swimsuit
        // marked as colourable.
        ColorRgb? color = swimsuit.IsColorable ? ResConfig.getColorRGB(EnumPalette.salonItems, p.swimColor) : null;
        // Complete only after all garments were added, which is why the body command comes last.
        var bothCovered = topPartOnModel && pantsOrSkirtWearPartOnModel;
        // The default swimsuit is judged half by half: under a blouse its top is dropped and its
        // bottom kept. Any other swimsuit is drawn whole until both halves are covered, so the
        // same blouse leaves both of its pieces in place.
        if (p.swimsuit == ResConfig.DefaultSwimsuitId)
        {
            // A single drawing could not be split into a top and a bottom, so this is refused even
            // when garments cover the whole body.
            if (!string.IsNullOrEmpty(swimsuit.LayerNameSingle)) throw new InvalidOperationException(DefaultSwimsuitSingleMessage);
            if (!topPartOnModel) parts.Add(new SvgInfoWithRecolorRgb(Required(swimsuit.LayerNameUp, "swimsuit top", p.swimsuit), color));
            if (!pantsOrSkirtWearPartOnModel) parts.Add(new SvgInfoWithRecolorRgb(Required(swimsuit.LayerNameDown, "swimsuit bottom", p.swimsuit), color));
        }
        else if (!string.IsNullOrEmpty(swimsuit.LayerNameSingle))
        {
            // A one-piece disappears only when the upper and the lower body are both covered; a
            // skirt alone leaves it drawn.
            if (!bothCovered) parts.Add(new SvgInfoWithRecolorRgb(SvgInfo.CreateByFileName(swimsuit.LayerNameSingle), color));
        }
        else if (!bothCovered)
        {
            // Both pieces are needed at this point, and either one without a file name throws.
            parts.Add(new SvgInfoWithRecolorRgb(Required(swimsuit.LayerNameUp, "swimsuit top", p.swimsuit), color));
            parts.Add(new SvgInfoWithRecolorRgb(Required(swimsuit.LayerNameDown, "swimsuit bottom", p.swimsuit), color));
        }

        return parts;
    }

    /// <summary>
    /// Turns the record's layer order into drawing order and marks which decor lies under the top
    /// garment.
    /// </summary>
    private List<SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop> CreateSalonDecorList(DummyParamsForRender p)
    {
        var list = new List<SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop>();
        var order = p.salonDecorLayersOrder;
        // The entry "top" stands for the garment, not for an item. If the order lacks it, the
        // index is -1 and every decor counts as under the top.
        var top = order.IndexOf(EnumSortSalonDecorLayers.top);
        // Walked from the last entry: later entries of the order are drawn first.
        for (var i = order.Count - 1; i >= 0; i--)
        {
            // Traced for the order tie, top, brooch with top at 1: the brooch at 2 comes first and
            // is under the top, since 2 > 1; the marker itself yields -1 and is passed over; the
            // tie at 0 comes last and is not under it.
            var (itemId, itemParams, layerName) = order[i] switch
            {
                EnumSortSalonDecorLayers.salonDecorBrooch => (p.salonDecorBrooch, p.salonDecorBroochParams, Name(p.salonDecorBrooch, ResConfig.getSalonDecorBroochInfo)),
                EnumSortSalonDecorLayers.salonDecorSuspender => (p.salonDecorSuspender, p.salonDecorSuspenderParams,
                    Name(p.salonDecorSuspender, ResConfig.getSalonDecorSuspendersInfo)),
                EnumSortSalonDecorLayers.salonDecorTie => (p.salonDecorTie, p.salonDecorTieParams, Name(p.salonDecorTie, ResConfig.getSalonDecorTieInfo)),
                EnumSortSalonDecorLayers.salonDecorOnShoulders => (p.salonDecorOnShoulders, p.salonDecorOnShouldersParams,
                    Name(p.salonDecorOnShoulders, ResConfig.getSalonDecorOnShouldersInfo)),
                EnumSortSalonDecorLayers.salonDecorPocket => (p.salonDecorPocket, p.salonDecorPocketParams, Name(p.salonDecorPocket, ResConfig.getSalonDecorPocketInfo)),
                EnumSortSalonDecorLayers.salonDecorButton => (p.salonDecorButton, p.salonDecorButtonParams, Name(p.salonDecorButton, ResConfig.getSalonDecorButtonInfo)),
                _ => (-1, null, null),
            };
            // The marker and unknown entries leave here through their id of -1, along with empty
            // slots and items without a file name.
            if (!Worn(itemId) || string.IsNullOrEmpty(layerName)) continue;
            list.Add(new SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop(SvgInfo.CreateByFileName(layerName), ColorIfColorable(itemId, itemParams),
                SalonTransform(itemId, itemParams), i > top));
        }

        return list;
    }

    /// <summary>
    /// Asks the catalogue only for a worn item, and gives null both for an empty slot and for an
    /// unknown id.
    /// </summary>
    private static string? Name<T>(int itemId, Func<int, T?> info) where T : SalonItemSimple => Worn(itemId) ? info(itemId)?.LayerName : null;

    /// <summary>
    /// Shared by the ordinary parts and by those of exclusive garments: it checks the part, notes
    /// its masks and appends one command.
    /// </summary>
    private void AddPart(List<ISvgPipelineCommandForWears> commands, WearPart? part, IRecolorer? recolorer, EnumWearPartLayers layer, int partId)
    {
        if (part == null)
        {
            Log.Warning("DummyRenderCommands: the " + layer + " " + partId + " of a " + currentAddingWearType + " is not in the catalogue; it is not drawn");
            return;
        }

        // The kind follows from the runtime type of the part, not from the layer, because all
        // parts of an exclusive garment arrive under the one layer exclusiveWear.
        var kind = part switch
        {
            WearPartTop => WearPartType.Top,
            WearPartSkirt => WearPartType.Skirt,
            WearPartPants => WearPartType.Pants,
            WearPartSleeves => WearPartType.Sleeves,
            WearPartOuterwear => WearPartType.Outerwear,
            _ => (WearPartType?)null,
        };
        // Any other part type is passed over before its masks are noted, without a warning.
        if (kind == null) return;
        NoteMasks(part);
        // The front is required, the back and the colour mask may be null, and the last argument
        // is null because a basic part has no placement of its own.
        commands.Add(new SvgPipelineCommandForWearsDrawBasis(Required(part.LayerNameFront, layer.ToString(), partId),
            RenderHelper.getSvgInfoOrNull(part.LayerNameBack), RenderHelper.getSvgInfoOrNull(part.LayerNameColorableMask), recolorer, kind.Value, null));
    }

    // The masks that later fit the other garments and the shoes come from the artwork of the part.
    private void NoteMasks(WearPart part)
    {
        // The masks of coat and sleeves count only for outerwear, as they shape what lies beneath
        // it; the shoes mask of pants is taken from any garment.
        var outerwear = currentAddingWearType == EnumWearType.outerwear;
        switch (part)
        {
            // Pants without a mask do not match this case, so the name noted from earlier pants
            // survives.
            case WearPartPants pants when !string.IsNullOrEmpty(pants.LayerNameShoesMask):
                maskShoesUnderPants = pants.LayerNameShoesMask;
                break;
            // All three are replaced at once, with null where the artwork has none, so masks of
            // two coats do not mix.
            case WearPartOuterwear coat when outerwear:
                sideMaskFromOuterwear = RenderHelper.getSvgInfoOrNull(coat.LayerNameSideMask);
                upMaskFromOuterwear = RenderHelper.getSvgInfoOrNull(coat.LayerNameUpMask);
                innerMaskFromOuterwear = RenderHelper.getSvgInfoOrNull(coat.LayerNameInnerMask);
                break;
            // For the sleeves of a blouse the guard fails and the mask stays as it was.
            case WearPartSleeves sleeves when outerwear:
                sideMaskFromSleeves = RenderHelper.getSvgInfoOrNull(sleeves.LayerNameSideMask);
                break;
        }
    }

    private void AddExclusive(WearObj wear, List<ISvgPipelineCommandForWears> commands)
    {
        // The list is null when the garment is unknown; an empty one simply adds no commands.
        var parts = ResConfig.getWearExclusive(wear.partExclId)?.wearExclusive.WearPartList;
        if (parts == null)
        {
            Log.Warning("DummyRenderCommands: exclusive garment " + wear.partExclId + " is not in the catalogue; it is not drawn");
            return;
        }

        // One colour serves the whole garment, so the recolourer is made once and shared by its
        // parts.
        var recolorer = Recolorer(wear.partExclCol, EnumWearPartType.exclusiveWear);
        // Since each goes through AddPart, pants within an exclusive garment still leave their
        // shoes mask.
        foreach (var part in parts) AddPart(commands, part, recolorer, EnumWearPartLayers.exclusiveWear, wear.partExclId);
    }

    /// <summary>
    /// The decor's type selects both the catalogue table and the kind of command; n is the slot
    /// from 1 to 3.
    /// </summary>
    private void AddDecor(List<ISvgPipelineCommandForWears> commands, int n, int decorId, WearElementColorParams? color, TransformParams? transform)
    {
        WearPart? part;
        WearPartType kind;
        switch (ResConfig.getWearDecorType(decorId))
        {
            // Pockets and clasps share the kind SimpleDecor, while the other types have one of
            // their own.
            case EnumWearDecorType.pocket:
                part = ResConfig.getWearDecorPocket(decorId)?.wearPartPocket;
                kind = WearPartType.SimpleDecor;
                break;
            case EnumWearDecorType.collar:
                var collar = ResConfig.getWearDecorCollar(decorId)?.wearPartCollar;
                // Only an outerwear collar shapes the fit. Its mask is noted here, before the
                // artwork check below.
                if (collar != null && currentAddingWearType == EnumWearType.outerwear) upMaskFromCollar = RenderHelper.getSvgInfoOrNull(collar.LayerNameUpMask);
                part = collar;
                kind = WearPartType.Collar;
                break;
            case EnumWearDecorType.cuff:
                part = ResConfig.getWearDecorCuff(decorId)?.wearPartCuff;
                kind = WearPartType.Cuffs;
                break;
            case EnumWearDecorType.basques:
                part = ResConfig.getWearDecorBasque(decorId)?.wearPartBasque;
                kind = WearPartType.Basque;
                break;
            case EnumWearDecorType.clasp:
                part = ResConfig.getWearDecorClasp(decorId)?.wearPartButton;
                kind = WearPartType.SimpleDecor;
                break;
            case EnumWearDecorType.ruches:
                part = ResConfig.getWearDecorRuches(decorId)?.wearPartRuffle;
                kind = WearPartType.Ruches;
                break;
            case EnumWearDecorType.belt:
                part = ResConfig.getWearDecorBelt(decorId)?.wearPartBelt;
                kind = WearPartType.Belt;
                break;
            default:
                // An unknown type gives no part, so it ends in the warning below; the kind is set
                // merely to have a value.
                part = null;
                kind = WearPartType.SimpleDecor;
                break;
        }

        // A decor without artwork has nothing to draw; a command of empty file names would fail the whole build.
        if (part == null || string.IsNullOrEmpty(part.LayerNameFront))
        {
            Log.Warning("DummyRenderCommands: decor " + decorId + " of a " + currentAddingWearType + " has no artwork; it is not drawn");
            return;
        }

        // The selector gets the fixed recolourer and may return a live one for this slot; a null
        // result falls back to the stored colour.
        var recolorer = _fast?.getStaticOrFastWearDecorRecolorer(n, Wear(color), currentAddingWearType) ?? Wear(color);
        IStaticOrFastTransform? placement = null;
        // Both conditions must hold: a decor that cannot be moved ignores a stored placement, and
        // a movable one without a stored placement gets null, not the identity that patterns use.
        if (RenderHelper.IsWearDecorTransformable(decorId) && transform != null)
        {
            var matrix = TransformParams.GetDecomposedMatrixFromTransformParams(transform);
            placement = _fast?.getStaticOrFastWearDecorTransform(matrix, n, currentAddingWearType) ?? matrix;
        }

        // The front was tested above, so CreateByFileName is called directly; back and colour mask
        // may be null.
        commands.Add(new SvgPipelineCommandForWearsDrawBasis(SvgInfo.CreateByFileName(part.LayerNameFront), RenderHelper.getSvgInfoOrNull(part.LayerNameBack),
            RenderHelper.getSvgInfoOrNull(part.LayerNameColorableMask), recolorer, kind, placement));
    }

    /// <summary>
    /// Builds the command from four choices: the picture, its colour, an optional shape that cuts
    /// it out, and the way it blends.
    /// </summary>
    private void AddPattern(List<ISvgPipelineCommandForWears> commands, int n, int patternId, WearElementColorParams? color, TransformParams? transform,
        int maskShapeId, TransformParams? maskTransform, bool isNormal, int alpha, bool useForFirst)
    {
        string? file;
        IRecolorer? recolorer;
        // The skill type tells the two pattern tables apart; an id of any other type has no file
        // and is left out with a warning.
        switch (ResConfig.getSkillType(patternId))
        {
            case EnumSkillType.patternEdit:
                file = ResConfig.getWearPatternEdit(patternId)?.textureItemRecolored.LayerName;
                recolorer = Wear(color);
                break;
            case EnumSkillType.patternPrint:
                file = ResConfig.getWearPatternPrint(patternId)?.textureItemPrint.LayerName;
                // A print starts from no recolourer, so the colour stored in the record has no
                // effect on it.
                recolorer = null;
                break;
            default:
                file = null;
                recolorer = Wear(color);
                break;
        }

        if (string.IsNullOrEmpty(file))
        {
            Log.Warning("DummyRenderCommands: pattern " + patternId + " of a " + currentAddingWearType + " has no artwork; it is not drawn");
            return;
        }

        ShapeInfo? mask = null;
        // Shape ids start at 1 here: with 0 or less the mask stays null and its stored placement
        // is not read.
        if (maskShapeId > 0)
        {
            var maskMatrix = Matrix(maskTransform);
            // The mask has a live-edit call separate from that of the pattern, so the shape can
            // move while the picture stays.
            mask = new ShapeInfo(ResConfig.getShapeType(maskShapeId), _fast?.getStaticOrFastWearPatternShapeTransform(maskMatrix, n, currentAddingWearType) ?? maskMatrix);
        }

        // Without a stored placement this is the identity, so unlike a decor a pattern has a
        // matrix in every case.
        var matrix = Matrix(transform);
        // A stored opacity outside 0..100 is drawn at the nearest one the pattern can have.
        var opacity = isNormal ? Math.Clamp(alpha / 100f, 0f, 1f) : 1f;
        // Opacity counts only for normal blending: an alpha of 40 gives 0.4 and one of 150 is held
        // at 1, while a multiplied pattern has 1 whatever is stored.
        commands.Add(new SvgPipelineCommandForWearsDrawTexture(SvgInfo.CreateByFileName(file),
            _fast?.getStaticOrFastWearPatternRecolorer(n, recolorer, currentAddingWearType) ?? recolorer,
            _fast?.getStaticOrFastWearPatternTransform(matrix, n, currentAddingWearType) ?? matrix,
            mask, isNormal ? VisualBlendType.NormalAlpha : VisualBlendType.MultAlpha, opacity, useForFirst));
    }

    /// <summary>
    /// A colour shape is defined by its geometry and recolourer, so there is no artwork to look up
    /// and no case in which it is left out.
    /// </summary>
    private void AddColorShape(List<ISvgPipelineCommandForWears> commands, int n, int shapeId, WearElementColorParams? color, TransformParams? transform)
    {
        var matrix = Matrix(transform);
        // The one matrix serves both as the stored placement offered to the selector and as the
        // fallback.
        var shape = new ShapeInfo(ResConfig.getShapeType(shapeId), _fast?.getStaticOrFastWearColorShapeTransform(matrix, n, currentAddingWearType) ?? matrix);
        var recolorer = Wear(color);
        // Colour and placement are asked of the selector separately, so either can be live while
        // the other stays fixed.
        commands.Add(new SvgPipelineCommandForWearsRecolorShape(_fast?.getStaticOrFastWearColorShapeRecolorer(n, recolorer, currentAddingWearType) ?? recolorer, shape));
    }

    /// <summary>
    /// For the basic parts, which the selector tells apart by part type and not by a slot number.
    /// </summary>
    private IRecolorer? Recolorer(WearElementColorParams? color, EnumWearPartType part)
    {
        var recolorer = Wear(color);
        return _fast?.getStaticOrFastWearPartRecolorer(part, recolorer, currentAddingWearType) ?? recolorer;
    }

    /// <summary>
    /// Gives the stored colour from the solid or gradient wear palettes. It is static and knows no
    /// live edit, so the callers offer its result to the selector themselves.
    /// </summary>
    private static IRecolorer? Wear(WearElementColorParams? color) =>
        CustomColorParams.GetRecolorerFromWearElementColorParams(color, EnumPalette.wearElementsSolid, EnumPalette.wearElementsGradients);

    // A placement the record does not store is the identity.
    private static DecomposedMatrix Matrix(TransformParams? transform) =>
        transform == null ? DecomposedMatrix.Default : TransformParams.GetDecomposedMatrixFromTransformParams(transform);

    /// <summary>
    /// Null when the catalogue marks the item as not colourable, even if the record holds a colour;
    /// a colourable item without parameters gets the default ones.
    /// </summary>
    private static ColorRgb? ColorIfColorable(int itemId, SalonItemParams? itemParams) =>
        ResConfig.IsSalonItemColorable(itemId) ? ParamsOrDefault(itemParams).getColorRGB() : null;

    /// <summary>
    /// Salon items are matched by item id, where the selector's garment calls go by slot or part
    /// type together with the garment type.
    /// </summary>
    private IStaticOrFastTransform SalonTransform(int itemId, SalonItemParams? itemParams)
    {
        var matrix = ParamsOrDefault(itemParams).getTransformMatrix();
        return _fast?.getStaticOrFastSalonTransform(matrix, itemId) ?? matrix;
    }

    /// <summary>
    /// Makes new defaults at each call, so the record is not filled in and stays without
    /// parameters.
    /// </summary>
    private static SalonItemParams ParamsOrDefault(SalonItemParams? itemParams) => itemParams ?? new SalonItemParams();

    /// <exception cref="InvalidOperationException">The catalogue gives no file for a drawn element.</exception>
    private static SvgInfo Required(string? fileName, string what, int id) =>
        string.IsNullOrEmpty(fileName)
            ? throw new InvalidOperationException("DummyRenderCommands: the " + what + " " + id + " has no artwork in the catalogue")
            : SvgInfo.CreateByFileName(fileName);
}
