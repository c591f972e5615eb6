using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    // Part index each print is bound to (-1: unbound) for the garment being composed; compositions never nest.
    private static int[] _printBindings { get => S._printBindings; set => S._printBindings = value; }

    /// <summary>
    /// The whole dressed model, bottom layer first, antialiased. While layers are kept, the composed picture is kept too,
    /// and so, once a later build has it again, is the picture under the salon items above the garments: a build with
    /// the same stack antialiases the kept one, and one that changed only what lies above that picture starts from it.
    /// </summary>
    internal static RenderTexture RenderTotalNormal(BuildOneTotalModelParams buildParams)
    {
        VisualStackCommandDrawModelBody body = buildParams.CommandDrawModelBody;
        UpdateGradientsPreRender();
        StackKeys? keys = KeysOfStackKept(buildParams);
        if (keys is { } k && TryApplyAaToKeptStack(k.Whole) is { } finished)
            return finished;
        RenderTexture? below = keys is { } kb ? TryStartFromKeptStack(kb.Below) : null;
        RenderTexture? underFronts = below == null && keys is { UnderFronts: { } ku } ? TryStartFromKeptStack(ku) : null;
        if (below != null)
            _statistics.StacksBelowUsed++;
        else if (underFronts != null)
            _statistics.StacksUnderFrontsUsed++;
        RenderTexture result = below ?? underFronts ?? GetOrCreateRenderTexture();
        RenderTexture? hairMask = null;
        // A kept stack notes where its changed drawings draw as they are drawn: it draws at once.
        bool queued = _split == null && QueuesPasses;
        if (queued)
            BeginQueuedPasses();
        bool drawn = false;
        try
        {
            hairMask = RenderHairMaskIfExist(body.HairMaskDueToHat, body.HairBack, body.HairFront);
            if (below == null)
            {
                if (underFronts == null)
                    RenderPartEqualSalonBelowWears(result, body, hairMask);
                RenderShoesFitAndWearsWithBody(result, buildParams, keys?.UnderFronts, underFrontsLaid: underFronts != null);
                if (keys is { } kd)
                    KeepStackIfDrawnBefore(kd.Below, result);
            }
            RenderPartEqualSalonAboveWears(result, body, hairMask, IsTopOrOuterwearExist(buildParams.WearsCommands));
            drawn = true;
        }
        catch
        {
            FreeRenderTexture(result);
            throw;
        }
        finally
        {
            if (hairMask != null)
                FreeRenderTexture(hairMask);
            if (queued)
                EndQueuedPasses(run: drawn);
        }
        return KeepStackAndApplyAa(keys?.Whole, result);
    }

    /// <summary>
    /// The face close-up: hat back, hair back, neck, scarf, face, hair front and hat front, antialiased. Its stacks are kept
    /// as a whole model's are, the one below being what lies under the face: a new makeup lays the face and what is above it.
    /// </summary>
    public static RenderTexture BuildModelMakeUpOptimized(VisualStackCommandDrawModelMakeUpOptimized command)
    {
        ArgumentNullException.ThrowIfNull(command);
        UpdateGradientsPreRender();
        StackKeys? keys = KeysOfCloseUpKept(command);
        if (keys is { } k && TryApplyAaToKeptStack(k.Whole) is { } finished)
            return finished;
        RenderTexture? started = keys is { } kb ? TryStartFromKeptStack(kb.Below) : null;
        if (started != null)
            _statistics.StacksBelowUsed++;
        RenderTexture result = started ?? GetOrCreateRenderTexture();
        RenderTexture? hairMask = null;
        bool queued = QueuesPasses;
        if (queued)
            BeginQueuedPasses();
        bool drawn = false;
        try
        {
            hairMask = RenderHairMaskIfExist(command.HairMaskDueToHat, command.HairBack, command.HairFront);
            if (started == null)
            {
                if (command.HatBack != null)
                    RenderSvgAndCombine(result, command.HatBack);
                if (command.HairBack != null)
                    RenderSvgWithMaskIfExistAndCombine(result, command.HairBack, hairMask);
                // No list render takes both the neck or scarf and the face: the face is a list of its own.
                List<SvgAsset> under = TakePlainLayers();
                under.Add(command.Neck);
                if (command.Scarf != null)
                    under.Add(command.Scarf);
                RenderPlainLayersAndCombine(result, under);
                if (keys is { } kd)
                    KeepStackIfDrawnBefore(kd.Below, result);
            }
            List<SvgAsset> face = TakePlainLayers();
            command.AddFaceList(face);
            RenderPlainLayersAndCombine(result, face);
            RenderSvgWithMaskIfExistAndCombine(result, command.HairFront, hairMask);
            if (command.HatFront != null)
                RenderSvgAndCombine(result, command.HatFront);
            drawn = true;
        }
        catch
        {
            FreeRenderTexture(result);
            throw;
        }
        finally
        {
            if (hairMask != null)
                FreeRenderTexture(hairMask);
            if (queued)
                EndQueuedPasses(run: drawn);
        }
        return KeepStackAndApplyAa(keys?.Whole, result);
    }

    /// <summary>
    /// One garment with its back: the backs, the mannequin when given, the garment's fronts, all cut by the mask's coverage
    /// when a mask is given; antialiased. The caller keeps and frees the commands and assets.
    /// </summary>
    public static RenderTexture BuildOneWearWithBackAndMannequin(List<IVisualStackCommandForWears> wearCommands, SvgAsset? mannequin, SvgAsset? mask)
    {
        ArgumentNullException.ThrowIfNull(wearCommands);
        UpdateGradientsPreRender();
        RenderTexture result = GetOrCreateRenderTexture();
        bool queued = QueuesPasses;
        if (queued)
            BeginQueuedPasses();
        bool drawn = false;
        try
        {
            RenderBacksOfWear(result, wearCommands, null, WearPartTypeFilterAll.Instance);
            if (mannequin != null)
                RenderSvgAndCombine(result, mannequin);
            BuildOneWear(result, wearCommands, null, null, 0);
            if (mask != null)
            {
                RenderTexture maskTexture = RenderSvgToRenderTexture(mask);
                RenderTexture masked = RenderTextureWithMask(result, maskTexture, MyMaskChannel.A);
                FreeRenderTexture(maskTexture);
                FreeRenderTexture(result);
                result = masked;
            }
            drawn = true;
        }
        catch
        {
            FreeRenderTexture(result);
            throw;
        }
        finally
        {
            if (queued)
                EndQueuedPasses(run: drawn);
        }
        return ApplyAa(result);
    }

    // The hat's hair mask, needed only where the hair lies.
    private static RenderTexture? RenderHairMaskIfExist(SvgAsset? hairMaskDueToHat, SvgAsset? hairBack, SvgAsset hairFront)
    {
        if (hairMaskDueToHat == null)
            return null;
        RectInt hair = TextureBuilder.GetDrawnArea(hairFront);
        if (hairBack != null)
            hair = WorkArea.Union(hair, TextureBuilder.GetDrawnArea(hairBack));
        RectInt? outer = LimitRenders(hair);
        try
        {
            // Only read from now on.
            RenderTexture mask = RenderKeptSvgForPasses(hairMaskDueToHat);
            mask.StopDrawing();
            return mask;
        }
        finally
        {
            RestoreRenders(outer);
        }
    }

    /// <summary>Hat back, then hair back cut by the hat's hair mask.</summary>
    private static void RenderPartEqualSalonBelowWears(RenderTexture result, VisualStackCommandDrawModelBody body, RenderTexture? hairMask)
    {
        if (body.HatBack != null)
            RenderSvgAndCombine(result, body.HatBack);
        if (body.HairBack != null)
            RenderSvgWithMaskIfExistAndCombine(result, body.HairBack, hairMask);
    }

    /// <summary>
    /// Hat back and hair back (cut by the hat's hair mask), then the garments with the body; the fronts alone when the result
    /// holds the stack under them (<paramref name="underFrontsLaid"/>), else that stack is kept under <paramref name="underFronts"/>
    /// when an earlier build had it too.
    /// </summary>
    private static void RenderSalonBelowAndWearsWithBody(RenderTexture result, BuildOneTotalModelParams buildParams, LayerKey? underFronts = null,
        bool underFrontsLaid = false)
    {
        VisualStackCommandDrawModelBody body = buildParams.CommandDrawModelBody;
        if (!underFrontsLaid)
        {
            RenderTexture? hairMask = RenderHairMaskIfExist(body.HairMaskDueToHat, body.HairBack, body.HairFront);
            try
            {
                RenderPartEqualSalonBelowWears(result, body, hairMask);
            }
            finally
            {
                if (hairMask != null)
                    FreeRenderTexture(hairMask);
            }
        }
        RenderShoesFitAndWearsWithBody(result, buildParams, underFronts, underFrontsLaid);
    }

    /// <summary>
    /// The shoes and the fit masks of one composition, the garments with the body, then both given back. With
    /// <paramref name="underFrontsLaid"/> the result holds the stack under the garments' fronts already, and only the fronts
    /// are drawn; else the stack under them is kept under <paramref name="underFronts"/> when an earlier build had it too.
    /// </summary>
    private static void RenderShoesFitAndWearsWithBody(RenderTexture result, BuildOneTotalModelParams buildParams, LayerKey? underFronts = null,
        bool underFrontsLaid = false)
    {
        // A kept stack keeps its masks too.
        if (_split is { Shoes: { } keptShoes } split)
        {
            RenderPartEqualWearsWithBody(result, buildParams.CommandDrawModelBody, buildParams.WearsCommands, keptShoes, split.Fit, underFronts,
                underFrontsLaid);
            return;
        }
        var shoes = new ShoesAndMask(buildParams.CommandDrawModelBody);
        WearFitParams? fit = null;
        try
        {
            // The fit masks cut garment parts only, so they are needed only where those lie.
            RectInt? outer = LimitRenders(GarmentPartsArea(buildParams.WearsCommands, buildParams.SvgOuterwearFitParams != null));
            try
            {
                fit = WearFitParams.Create(buildParams.SvgOuterwearFitParams, shoes);
            }
            finally
            {
                RestoreRenders(outer);
            }
            RenderPartEqualWearsWithBody(result, buildParams.CommandDrawModelBody, buildParams.WearsCommands, shoes, fit, underFronts, underFrontsLaid);
        }
        finally
        {
            shoes.Free();
            fit?.Free();
        }
    }

    // Where the drawing, back or colourable area of a garment part that the fit masks can cut lands: the outerwear, the last
    // garment when there is one, is never cut.
    private static RectInt GarmentPartsArea(WearsCommands wears, bool hasOuterwear)
    {
        UniversalTextureBuilder builder = TextureBuilder;
        RectInt area = WorkArea.Empty;
        List<List<IVisualStackCommandForWears>> commands = wears.Commands;
        int fitted = hasOuterwear ? commands.Count - 1 : commands.Count;
        for (int w = 0; w < fitted; w++)
        {
            for (int p = 0; p < commands[w].Count; p++)
            {
                if (commands[w][p] is not VisualStackCommandForWearsDrawBasis { Basis: var basis })
                    continue;
                area = WorkArea.Union(area, builder.GetDrawnArea(basis.Main));
                if (basis.Back != null)
                    area = WorkArea.Union(area, builder.GetDrawnArea(basis.Back));
                if (basis.ColorableMask != null)
                    area = WorkArea.Union(area, builder.GetDrawnArea(basis.ColorableMask));
            }
        }
        return area;
    }

    /// <summary>
    /// Salon items not slid under a top, the face, then the front hair cut by the hair mask and the hat's front.
    /// <paramref name="isTopOrOuterwearExist"/> says whether the under-top items were slid under a top.
    /// </summary>
    private static void RenderPartEqualSalonAboveWears(RenderTexture result, VisualStackCommandDrawModelBody body, RenderTexture? hairMask,
        bool isTopOrOuterwearExist) => RenderPartEqualSalonAboveWears(result, body, hairMask, isTopOrOuterwearExist, null, null);

    /// <summary>
    /// As above; when <paramref name="splitAt"/> is one of the plain layers, it is left out and what lies above it lands
    /// in <paramref name="above"/> instead. Returns whether the stack was split there.
    /// </summary>
    private static bool RenderPartEqualSalonAboveWears(RenderTexture result, VisualStackCommandDrawModelBody body, RenderTexture? hairMask,
        bool isTopOrOuterwearExist, SvgAsset? splitAt, RenderTexture? above)
    {
        List<SvgAsset> plain = CollectSalonAboveWears(TakePlainLayers(), body, isTopOrOuterwearExist, out int face);
        int split = splitAt == null || above == null ? -1 : plain.IndexOf(splitAt);
        RenderTexture top = result;
        if (split >= 0)
        {
            List<SvgAsset> rest = plain.GetRange(split + 1, plain.Count - split - 1);
            plain.RemoveRange(split, plain.Count - split);
            RenderPlainLayersAndCombine(result, plain, face);
            RenderPlainLayersAndCombine(above!, rest, face - split - 1);
            top = above!;
        }
        else
        {
            RenderPlainLayersAndCombine(result, plain, face);
        }
        RenderSvgWithMaskIfExistAndCombine(top, body.HairFront, hairMask);
        if (body.HatFront != null)
            RenderSvgAndCombine(top, body.HatFront);
        return split >= 0;
    }

    /// <summary>
    /// The plain layers above the garments, bottom first: the salon items not slid under a top, the bag, the scarf and, from
    /// <paramref name="face"/> on, the face.
    /// </summary>
    internal static List<SvgAsset> CollectSalonAboveWears(List<SvgAsset> plain, VisualStackCommandDrawModelBody body, bool isTopOrOuterwearExist,
        out int face)
    {
        AddSalonItemAboveWears(plain, body.Belt, isTopOrOuterwearExist);
        for (int i = 0; i < body.SalonDecorList.Count; i++)
            AddSalonItemAboveWears(plain, body.SalonDecorList[i], isTopOrOuterwearExist);
        AddSalonItemAboveWears(plain, body.Necklace, isTopOrOuterwearExist);
        if (body.BagOnShoulder != null)
            plain.Add(body.BagOnShoulder);
        if (body.Scarf != null)
            plain.Add(body.Scarf);
        face = plain.Count;
        body.AddFaceList(plain);
        return plain;
    }

    /// <summary>
    /// The key of the salon layer above the garments drawn alone (<see cref="RenderPartEqualSalonAboveWears"/> into a texture of
    /// its own): its plain layers in order, the front hair, the hat's front and the hair mask with what limits it. Null when a
    /// layer has no key.
    /// </summary>
    internal static LayerKey? KeyOfSalonAboveWears(LayerKeyWriter w, LayerSetting setting, VisualStackCommandDrawModelBody body,
        bool isTopOrOuterwearExist)
    {
        var layers = new List<SvgAsset?>(CollectSalonAboveWears(new List<SvgAsset>(24), body, isTopOrOuterwearExist, out _))
        {
            // The hair mask is drawn only where the hair lies.
            null, body.HairFront, body.HatFront, body.HairMaskDueToHat, body.HairMaskDueToHat != null ? body.HairBack : null,
        };
        return KeyOfLayer(w, setting, "salon above wears", layers);
    }

    private static void AddSalonItemAboveWears(List<SvgAsset> plain, VisualStackCommandDrawModelBody.AssetWithFlagUnderTop? item, bool isTopOrOuterwearExist)
    {
        if (item != null && !(item.IsUnderTop && isTopOrOuterwearExist))
            plain.Add(item.Asset);
    }

    // Plain layers of one stretch of the stack; compositions never nest, so one list serves them all.
    private static List<SvgAsset> PlainLayers => S.PlainLayers;

    private static List<SvgAsset> TakePlainLayers()
    {
        PlainLayers.Clear();
        return PlainLayers;
    }

    private static void RenderHandsList(RenderTexture result, VisualStackCommandDrawModelBody body)
    {
        List<SvgAsset> list = TakeListForRender();
        body.AddHandsList(list);
        RenderListAndCombine(result, list);
    }

    /// <summary>
    /// Backs, hands (when below the sleeves), the body, then the garments' fronts with what is slid in between them; the
    /// fronts alone when the result holds the rest (<paramref name="underFrontsLaid"/>), else the rest is kept under
    /// <paramref name="underFronts"/> when an earlier build had it too.
    /// </summary>
    private static void RenderPartEqualWearsWithBody(RenderTexture result, VisualStackCommandDrawModelBody body, WearsCommands wears,
        ShoesAndMask shoes, WearFitParams? fit, LayerKey? underFronts = null, bool underFrontsLaid = false)
    {
        if (!underFrontsLaid)
        {
            if (body.IsHandsAboveSleeves)
            {
                RenderBacks(result, wears, fit, WearPartTypeFilterAll.Instance);
            }
            else
            {
                RenderBacks(result, wears, fit, FilterSleevesAndRuches);
                if (!IsStaticLeftOut)
                    RenderHandsList(result, body);
                RenderBacks(result, wears, fit, FilterNotSleevesNorRuches);
            }
            if (!IsStaticLeftOut)
            {
                List<SvgAsset> bodyList = TakeListForRender();
                body.AddBodyList(bodyList);
                RenderListAndCombine(result, bodyList);
            }
            // Recording a live change's stretches, the first one is the picture until the first changed drawing.
            if (underFronts is { } key && ReferenceEquals(DrawnInto(result), result))
                KeepStackIfDrawnBefore(key, result);
        }
        RenderAllWearsFrontAndTryIntrude(result, body, wears, shoes, fit);
    }

    /// <summary>Backs of the parts the filter takes, outermost garment first and each garment's top part first.</summary>
    private static void RenderBacks(RenderTexture result, WearsCommands wears, WearFitParams? fit, WearPartTypeFilter filter)
    {
        List<List<IVisualStackCommandForWears>> commands = wears.Commands;
        for (int w = commands.Count - 1; w >= 0; w--)
        {
            if (!IsWearLeftOut(w))
                RenderBacksOfWear(result, commands[w], ModifyWearFitParamsReturnNullIfItIsOuterwear(fit, w, commands.Count), filter, w);
        }
    }

    /// <summary>Backs of one garment's parts, top part first, in the parts' plain colours (no colour shapes or prints).</summary>
    private static void RenderBacksOfWear(RenderTexture result, List<IVisualStackCommandForWears> wear, WearFitParams? fit, WearPartTypeFilter filter,
        int wearIndex = -1)
    {
        for (int p = wear.Count - 1; p >= 0; p--)
        {
            if (wear[p] is not VisualStackCommandForWearsDrawBasis { Basis.Back: { } back } command || !filter.IsInclude(command.Basis.WearPartType)
                || IsPartLeftOut(wearIndex, p, wear, back: true))
                continue;
            BeginPartDrawing(wearIndex, p, wear, back: true);
            // The colour layer counts only where the back is.
            RectInt? outer = LimitRenders(TextureBuilder.GetDrawnArea(back));
            try
            {
                WearPartType type = command.Basis.WearPartType;
                LayerKey? productKey = KeyOfProduct(back, null, command.ShapeColored, layered: false, 0, p, null, null, fit, type);
                if (!TryLayKeptProduct(result, productKey))
                {
                    RenderTexture backTexture = RenderKeptSvgForPasses(back);
                    RenderTexture? colourTexture = RenderColourLayerUnlessSolid(command.ShapeColored, back, layered: false, out Texture colour);
                    LayProductOver(result, productKey, backTexture, colour, null, fit, type);
                    FreeRenderTexture(backTexture);
                    if (colourTexture != null)
                        FreeRenderTexture(colourTexture);
                }
            }
            finally
            {
                RestoreRenders(outer);
            }
            EndPartDrawing(result, wearIndex, p, wear, back: true);
        }
    }

    /// <summary>
    /// The garments' fronts, innermost first, with shoes, under-top salon items and hands slid in at their positions (or
    /// drawn before all fronts when they have no position).
    /// </summary>
    private static void RenderAllWearsFrontAndTryIntrude(RenderTexture result, VisualStackCommandDrawModelBody body, WearsCommands wears,
        ShoesAndMask shoes, WearFitParams? fit)
    {
        var intrusions = new List<RenderIntrudedBetweenWears>();
        TryIntrudeShoesAbovePantsOrInPlaceRenderShoes(result, wears, shoes, intrusions);
        TryIntrudeSalonAssetsBeforeTopOrOuterwear(body, wears, intrusions);
        TryIntrudeHandsAfterSleevesOrAboveAllOrInPlaceRender(result, body, wears, intrusions);
        List<List<IVisualStackCommandForWears>> commands = wears.Commands;
        for (int w = 0; w < commands.Count; w++)
        {
            if (!IsWearLeftOut(w))
                BuildOneWear(result, commands[w], ModifyWearFitParamsReturnNullIfItIsOuterwear(fit, w, commands.Count), intrusions, w);
        }
    }

    private static void TryIntrudeShoesAbovePantsOrInPlaceRenderShoes(RenderTexture result, WearsCommands wears, ShoesAndMask shoes,
        List<RenderIntrudedBetweenWears> intrusions)
    {
        WearsCommandsPos? pants = GetUpperOrLowerPosOfWearType(wears, FilterPants, upper: true);
        if (pants == null || shoes.IsShoesUnderPants)
        {
            if (!IsStaticLeftOut)
                shoes.RenderShoes(result);
        }
        else
            intrusions.Add(new TextureActionIntrudedBetweenWears(pants.Value, BeforeOfAfter.After, shoes.RenderShoes));
    }

    private static void TryIntrudeSalonAssetsBeforeTopOrOuterwear(VisualStackCommandDrawModelBody body, WearsCommands wears,
        List<RenderIntrudedBetweenWears> intrusions)
    {
        WearsCommandsPos? top = GetUpperOrLowerPosOfWearType(wears, FilterTopOrOuterwear, upper: true);
        if (top == null)
            return;
        TryIntrudeUnderTop(body.Belt, top.Value, intrusions);
        for (int i = 0; i < body.SalonDecorList.Count; i++)
            TryIntrudeUnderTop(body.SalonDecorList[i], top.Value, intrusions);
        TryIntrudeUnderTop(body.Necklace, top.Value, intrusions);
    }

    private static void TryIntrudeUnderTop(VisualStackCommandDrawModelBody.AssetWithFlagUnderTop? item, WearsCommandsPos top,
        List<RenderIntrudedBetweenWears> intrusions)
    {
        if (item is { IsUnderTop: true })
            intrusions.Add(new AssetIntrudedBetweenWears(top, BeforeOfAfter.Before, item.Asset));
    }

    private static void TryIntrudeHandsAfterSleevesOrAboveAllOrInPlaceRender(RenderTexture result, VisualStackCommandDrawModelBody body,
        WearsCommands wears, List<RenderIntrudedBetweenWears> intrusions)
    {
        if (!body.IsHandsAboveSleeves)
            return;
        WearsCommandsPos? firstSleeve = GetUpperOrLowerPosOfWearType(wears, FilterSleevesOrCuffs, upper: false);
        if (firstSleeve != null)
        {
            WearsCommandsPos lastSleeve = GetUpperOrLowerPosOfWearType(wears, FilterSleevesOrCuffs, upper: true)!.Value;
            intrusions.Add(new TextureActionIntrudedBetweenWears(firstSleeve.Value, BeforeOfAfter.Before, r =>
            {
                List<SvgAsset> list = TakeListForRender();
                body.AddFirstHandsList(list);
                RenderListAndCombine(r, list);
            }));
            var second = new List<SvgAsset>(2);
            body.AddSecondHandsList(second);
            // Without gloves or a bracelet there is nothing to slide over the sleeves.
            if (second.Count > 0)
                intrusions.Add(new TextureActionIntrudedBetweenWears(lastSleeve, BeforeOfAfter.After, r => RenderListAndCombine(r, second)));
            return;
        }
        WearsCommandsPos? lastPart = GetUpperOrLowerPosOfWearType(wears, FilterNotRuches, upper: true);
        if (lastPart != null)
            intrusions.Add(new TextureActionIntrudedBetweenWears(lastPart.Value, BeforeOfAfter.After, r => RenderHandsList(r, body)));
        else if (!IsStaticLeftOut)
            RenderHandsList(result, body);
    }

    /// <summary>
    /// One garment, bottom part first: each part's colour layer completed by the colour shapes and multiplied prints above it,
    /// its drawing multiplied by that layer, then its normal prints; intrusions before and after each position.
    /// </summary>
    private static void BuildOneWear(RenderTexture result, List<IVisualStackCommandForWears> commands, WearFitParams? fit,
        List<RenderIntrudedBetweenWears>? intrusions, int wearIndex)
    {
        UpdateGradientsPreRender();
        int[] bindings = BindPrints(commands);
        for (int j = 0; j < commands.Count; j++)
        {
            RenderIntrusions(result, intrusions, wearIndex, j, BeforeOfAfter.Before);
            if (commands[j] is VisualStackCommandForWearsDrawBasis part)
            {
                // A kept stack draws only what the changed command changes: the whole part, or one normal print over it.
                bool whole = IsPartChanging(wearIndex, j, commands, back: false);
                int changedPrint = whole ? -1 : ChangedNormalPrintAbove(wearIndex, j, commands);
                bool drawPart = !IsStaticLeftOut || whole;
                // Recoloured, the part's drawing changes but not the prints over it: they stay in the stretch after it.
                bool printsKept = whole && ArePrintsKeptOver(wearIndex);
                if (whole)
                    BeginChangedDrawing();
                if (drawPart)
                {
                    WearPartType type = part.Basis.WearPartType;
                    // The colour layer, what lies on it and the recolour mask count only where the drawing is.
                    RectInt? outer = LimitRenders(TextureBuilder.GetDrawnArea(part.Basis.Main));
                    try
                    {
                        bool layered = HasLayersOnColour(j + 1, j, bindings, commands);
                        LayerKey? productKey = KeyOfProduct(part.Basis.Main, part.Basis.ColorableMask, part.ShapeColored, layered, j + 1, j, bindings, commands,
                            fit, type);
                        if (!TryLayKeptProduct(result, productKey))
                        {
                            RenderTexture? colourTexture;
                            Texture colour;
                            Texture? fill = null;
                            if (layered && FillUnderOpaqueShapes(part.ShapeColored, part.Basis.Main, j + 1, j, bindings, commands) is { } f)
                            {
                                // The shapes alone; the pass lays them over the fill.
                                fill = SolidColourTexture(f);
                                colour = colourTexture = GetOrCreateRenderTexture();
                            }
                            else
                            {
                                colourTexture = RenderColourLayerUnlessSolid(part.ShapeColored, part.Basis.Main, layered, out colour);
                            }
                            if (colourTexture != null)
                                PrepareMultTexturesAndShapesAbove(colourTexture, j + 1, j, bindings, commands, cutHoles: false);
                            RenderTexture drawing = RenderKeptSvgForPasses(part.Basis.Main);
                            RenderTexture? recolorMask = part.Basis.ColorableMask == null ? null : RenderKeptSvgForPasses(part.Basis.ColorableMask);
                            LayProductOver(result, productKey, drawing, colour, recolorMask, fit, type, fill);
                            FreeRenderTexture(drawing);
                            if (colourTexture != null)
                                FreeRenderTexture(colourTexture);
                            if (recolorMask != null)
                                FreeRenderTexture(recolorMask);
                        }
                    }
                    finally
                    {
                        RestoreRenders(outer);
                    }
                }
                if (printsKept)
                    EndChangedDrawing(result);
                if ((drawPart && !(printsKept && IsStaticLeftOut)) || changedPrint >= 0)
                    RenderNormalTexturesAbove(result, j + 1, j, bindings, commands, part, fit, drawPart, changedPrint);
                if (whole && !printsKept)
                    EndChangedDrawing(result);
            }
            RenderIntrusions(result, intrusions, wearIndex, j, BeforeOfAfter.After);
        }
    }

    /// <summary>For each print applied on its first part only, the index of the nearest part before it; -1 elsewhere.</summary>
    internal static int[] BindPrints(List<IVisualStackCommandForWears> commands)
    {
        if (_printBindings.Length < commands.Count)
            _printBindings = new int[Math.Max(commands.Count, _printBindings.Length * 2)];
        int[] bindings = _printBindings;
        int lastPart = -1;
        for (int j = 0; j < commands.Count; j++)
        {
            bindings[j] = -1;
            if (commands[j] is VisualStackCommandForWearsDrawBasis)
                lastPart = j;
            else if (commands[j] is VisualStackCommandForWearsDrawTexture { IsAppliedOnFirstBasisOnly: true })
                bindings[j] = lastPart;
        }
        return bindings;
    }

    // A print acts on part k when it is unbound or bound to k.
    private static bool IsPrintOfPart(int[] bindings, int printIndex, int partIndex) => bindings[printIndex] < 0 || bindings[printIndex] == partIndex;

    /// <summary>
    /// Lays the colour shapes and multiplied prints from <paramref name="start"/> on into the layer of part
    /// <paramref name="partIndex"/>; with <paramref name="cutHoles"/> they cut transparent holes into it instead.
    /// </summary>
    private static void PrepareMultTexturesAndShapesAbove(RenderTexture layer, int start, int partIndex, int[] bindings,
        List<IVisualStackCommandForWears> commands, bool cutHoles)
    {
        for (int i = start; i < commands.Count; i++)
        {
            switch (commands[i])
            {
                case VisualStackCommandForWearsRecolorShape shape:
                {
                    if (!cutHoles)
                    {
                        // Laying a shape into the layer is drawing it over the layer.
                        RenderSvgAndCombine(layer, shape.ShapeColored);
                        break;
                    }
                    // Only read: kept between compositions.
                    RenderTexture shapeTexture = RenderKeptSvgForPasses(shape.ShapeColored);
                    ApplyAlphaCutoutColor(layer, shapeTexture);
                    FreeRenderTexture(shapeTexture);
                    break;
                }
                case VisualStackCommandForWearsDrawTexture { BlendType: VisualBlendType.MultAlpha } print when IsPrintOfPart(bindings, i, partIndex):
                {
                    RenderTexture printTexture = RenderPrintInItsMask(print);
                    if (cutHoles)
                    {
                        ApplyAlphaCutoutColor(layer, printTexture);
                    }
                    else if (print.ShapeColored != null)
                    {
                        RenderTexture? rendered = RenderColourLayerUnlessSolid(print.ShapeColored, print.Texture, layered: false, out Texture printColour);
                        ApplyMultAlphaSimple(layer, printTexture, printColour);
                        if (rendered != null)
                            FreeRenderTexture(rendered);
                    }
                    else
                    {
                        ApplyAlphaCutout(layer, printTexture);
                    }
                    FreeRenderTexture(printTexture);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// The colour of a part's layer when it is one solid colour over the whole drawing and only colour shapes of one opaque
    /// colour each lie on it, else null. Every pixel of such a layer is a shape's colour or the fill's, so the shapes drawn
    /// on transparent and laid over the fill in the pass that reads them give the drawn layer exactly, without drawing the fill.
    /// </summary>
    private static Color32? FillUnderOpaqueShapes(SvgAsset colour, SvgAsset drawing, int start, int partIndex, int[] bindings,
        List<IVisualStackCommandForWears> commands)
    {
        if (colour.SolidFill is not { } fill || !CoversDrawing(colour, drawing))
            return null;
        for (int i = start; i < commands.Count; i++)
        {
            switch (commands[i])
            {
                case VisualStackCommandForWearsRecolorShape { ShapeColored.OpaqueColour.A: 255 }:
                    break;
                case VisualStackCommandForWearsRecolorShape:
                    return null;
                case VisualStackCommandForWearsDrawTexture { BlendType: VisualBlendType.MultAlpha } when IsPrintOfPart(bindings, i, partIndex):
                    return null;
            }
        }
        return fill;
    }

    // Whether colour shapes or multiplied prints from start on lie on part partIndex's colour layer.
    private static bool HasLayersOnColour(int start, int partIndex, int[] bindings, List<IVisualStackCommandForWears> commands)
    {
        for (int i = start; i < commands.Count; i++)
        {
            if (commands[i] is VisualStackCommandForWearsRecolorShape
                || (commands[i] is VisualStackCommandForWearsDrawTexture { BlendType: VisualBlendType.MultAlpha } && IsPrintOfPart(bindings, i, partIndex)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A part's (or a print's) colour layer for the pass that multiplies by it. One solid colour over the whole drawing with nothing laid on it reads the
    /// same everywhere the pass reads it as a one-pixel texture of that colour, so it is not drawn: null is returned and
    /// <paramref name="layer"/> is that texture. Otherwise the layer is rendered, returned for the caller to lay on and free,
    /// and is <paramref name="layer"/> too.
    /// </summary>
    private static RenderTexture? RenderColourLayerUnlessSolid(SvgAsset colour, SvgAsset drawing, bool layered, out Texture layer)
    {
        if (!layered && colour.SolidFill is { } fill && CoversDrawing(colour, drawing))
        {
            layer = SolidColourTexture(fill);
            return null;
        }
        RenderTexture rendered = RenderSvgToRenderTexture(colour);
        layer = rendered;
        return rendered;
    }

    // Whether the colour rectangle's box lies beyond the drawing's on every side (by more than its antialiased edge), or
    // reaches the texture's border there: inside it the rendered rectangle is its colour, pixel for pixel.
    private static bool CoversDrawing(SvgAsset colour, SvgAsset drawing)
    {
        const int edge = 2;
        UniversalTextureBuilder builder = TextureBuilder;
        RectInt rect = builder.GetDrawnArea(colour), drawn = builder.GetDrawnArea(drawing);
        if (WorkArea.IsEmpty(drawn))
            return true;
        int size = builder.WorkTextureSize;
        return (rect.X == 0 || rect.X + edge <= drawn.X) && (rect.Y == 0 || rect.Y + edge <= drawn.Y)
               && (rect.XMax == size || rect.XMax - edge >= drawn.XMax) && (rect.YMax == size || rect.YMax - edge >= drawn.YMax)
               && WorkArea.Contains(rect, drawn);
    }

    // The print cut by its dynamic mask.
    private static RenderTexture RenderPrintInItsMask(VisualStackCommandForWearsDrawTexture print)
    {
        // Both only read: kept between compositions.
        RenderTexture texture = RenderKeptSvgForPasses(print.Texture);
        RenderTexture mask = RenderKeptSvgForPasses(print.DynamicMask);
        RenderTexture masked = RenderTextureWithMask(texture, mask, MyMaskChannel.A);
        FreeRenderTexture(texture);
        FreeRenderTexture(mask);
        return masked;
    }

    /// <summary>
    /// The normal prints after part <paramref name="partIndex"/> that act on it: each shows only on the part's colourable area
    /// (else its drawing), under the colour shapes and multiplied prints after it, tinted when it has a colour, at its opacity.
    /// </summary>
    private static void RenderNormalTexturesAbove(RenderTexture result, int start, int partIndex, int[] bindings,
        List<IVisualStackCommandForWears> commands, VisualStackCommandForWearsDrawBasis part, WearFitParams? fit, bool drawAll = true,
        int changedPrint = -1)
    {
        for (int i = start; i < commands.Count; i++)
        {
            if (commands[i] is not VisualStackCommandForWearsDrawTexture { BlendType: VisualBlendType.NormalAlpha } print
                || !IsPrintOfPart(bindings, i, partIndex) || (!drawAll && i != changedPrint))
                continue;
            if (i == changedPrint)
                BeginChangedDrawing();
            SvgBasisInfo basis = part.Basis;
            // Everything of the print is cut by the part's area in the end.
            RectInt? outer = LimitRenders(TextureBuilder.GetDrawnArea(basis.ColorableMask ?? basis.Main));
            try
            {
                RenderNormalTexture(result, i, partIndex, bindings, commands, basis, print, fit, i == changedPrint);
            }
            finally
            {
                RestoreRenders(outer);
            }
            if (i == changedPrint)
                EndChangedDrawing(result);
        }
    }

    // One normal print on the part's colourable area, under what lies above it, tinted, at its opacity. The area does not
    // change with the print: while the print is the command changed live, the area made when the stack was recorded serves.
    private static void RenderNormalTexture(RenderTexture result, int i, int partIndex, int[] bindings, List<IVisualStackCommandForWears> commands,
        SvgBasisInfo basis, VisualStackCommandForWearsDrawTexture print, WearFitParams? fit, bool changing)
    {
        LayerKey? productKey = changing ? null : KeyOfPrintProduct(i, partIndex, bindings, commands, basis, print, fit);
        if (TryLayKeptProduct(result, productKey))
            return;
        RenderTexture? kept = changing ? ReplayedPrintArea() : null;
        RenderTexture area = kept ?? RenderPrintArea(i, partIndex, bindings, commands, basis, print, fit, keptDrawing: !changing);
        // Only read, the print's documents are kept between compositions (but while it is the command changed live).
        (RenderTexture texture, bool textureOwned) = changing ? RenderChangedPrintDrawing(print.Texture) : (RenderKeptSvgForPasses(print.Texture), true);
        (RenderTexture ownMask, bool maskOwned) = changing ? RenderChangedPrintDrawing(print.DynamicMask) : (RenderKeptSvgForPasses(print.DynamicMask), true);
        RenderTexture? product = TakeProductLayer(result, productKey, texture);
        if (print.ShapeColored == null)
        {
            // Untinted, the print's cuts and opacity are all products, taken in the one pass that draws it.
            ApplyMaskedAlphaCoeffThenBlend(product ?? result, texture, area, ownMask, fit, basis.WearPartType, print.Alpha);
        }
        else
        {
            // Masked by the area and its own mask, then tinted, in the one pass that draws it.
            RenderTexture? rendered = RenderColourLayerUnlessSolid(print.ShapeColored, print.Texture, layered: false, out Texture printColour);
            ApplyMaskedTintedAlphaCoeffThenBlend(product ?? result, texture, area, ownMask, printColour, print.Alpha);
            if (rendered != null)
                FreeRenderTexture(rendered);
        }
        if (product != null)
            KeepProductAndLayOver(result, productKey!.Value, product);
        if (textureOwned)
            FreeRenderTexture(texture);
        if (maskOwned)
            FreeRenderTexture(ownMask);
        if (!changing || !KeepsPrintArea(area))
            FreeRenderTexture(area);
    }

    // Where a normal print shows on a part: its colourable area, fitted when the print is tinted (untinted, the fit is taken
    // in the pass that draws it), with holes where colour shapes and multiplied prints above it lie. With `keptDrawing` the
    // area's drawing is the kept one, copied where holes are cut into it: a kept layer is only read.
    private static RenderTexture RenderPrintArea(int i, int partIndex, int[] bindings, List<IVisualStackCommandForWears> commands,
        SvgBasisInfo basis, VisualStackCommandForWearsDrawTexture print, WearFitParams? fit, bool keptDrawing)
    {
        SvgAsset drawing = basis.ColorableMask ?? basis.Main;
        RenderTexture area = keptDrawing ? RenderKeptSvgToRenderTexture(drawing) : RenderSvgToRenderTexture(drawing);
        if (print.ShapeColored != null)
            area = TryMaskWearByWearFitParams(fit, basis.WearPartType, area);
        if (!HasLayersOnColour(i + 1, partIndex, bindings, commands))
            return area;
        if (keptDrawing && IsKeptLayer(area))
        {
            RenderTexture copy = CopyIntoNewRenderTexture(area);
            FreeRenderTexture(area);
            area = copy;
        }
        PrepareMultTexturesAndShapesAbove(area, i + 1, partIndex, bindings, commands, cutHoles: true);
        return area;
    }
}
