using System.Collections;
using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.FastChange;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline;

// Garment commands become visual-stack commands: every file they name is loaded in one batch, then each part is imported
// with the coloured rectangles and shapes that carry its colours and masks. The order of the loaded files is the only link
// between a command and its files, so the request list and the imports walk the commands the same way, and the
// conversion fails when its running index has not taken every loaded file.
public static partial class SvgPipelineManager
{
    /// <summary>
    /// Step-wise task: loads the files of the garments, of the outerwear fit and the extra files in one batch, then fills
    /// one output list per garment and, with fit info, the fit result. The extra files come back loaded, unconverted.
    /// In icon mode the garment is first framed to its own box. The loaded bytes stay in the arena: the caller resets it.
    /// The caller owns everything appended to the outputs, also when the task fails.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer anchors than garments.</exception>
    public static IEnumerator ConvertWearsCommandsAndFitParams(SvgWearsCommands wearsCommandsInput, List<Vector2> wearsCenterAnchor,
        List<List<IVisualStackCommandForWears>> wearsCommandsOutput, SvgOuterwearFitInfo? svgOuterwearFitInfoInput,
        StepTaskResult<SvgOuterwearFitParams> svgOuterwearFitParamsOutput, ImportSvgSpecialParams importSvgSpecialParams,
        List<SvgInfo> additionalListSvgInfo, List<LoadedFileSvg> additionalListLoadedFileSvg, bool isIconMode)
    {
        ArgumentNullException.ThrowIfNull(wearsCommandsInput);
        ArgumentNullException.ThrowIfNull(wearsCenterAnchor);
        ArgumentNullException.ThrowIfNull(wearsCommandsOutput);
        ArgumentNullException.ThrowIfNull(svgOuterwearFitParamsOutput);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        ArgumentNullException.ThrowIfNull(additionalListSvgInfo);
        ArgumentNullException.ThrowIfNull(additionalListLoadedFileSvg);
        if (wearsCenterAnchor.Count < wearsCommandsInput.Commands.Count)
            throw new ArgumentException("SvgPipelineManager::ConvertWearsCommandsAndFitParams: wearsCenterAnchor.Count (" + wearsCenterAnchor.Count
                + ") < wears count (" + wearsCommandsInput.Commands.Count + ")");

        List<SvgInfo> request = CreateListSvgInfoForWears(wearsCommandsInput, svgOuterwearFitInfoInput, additionalListSvgInfo);
        var loaded = new List<LoadedFileSvg>(request.Count);
        yield return Documents.LoadSvgBatch(request, loaded);

        if (isIconMode)
            PrepareWearIconMode(wearsCommandsInput, loaded, ref importSvgSpecialParams);

        int index = 0;
        bool foundFastChangeMarker = false;
        for (int i = 0; i < wearsCommandsInput.Commands.Count; i++)
        {
            List<ISvgPipelineCommandForWears> wear = wearsCommandsInput.Commands[i];
            var output = new List<IVisualStackCommandForWears>(wear.Count);
            wearsCommandsOutput.Add(output);
            Vector2 anchor = wearsCenterAnchor[i];
            for (int j = 0; j < wear.Count; j++)
            {
                var pos = new WearsCommandsPos(i, j);
                switch (wear[j])
                {
                    case SvgPipelineCommandForWearsDrawBasis basis:
                        ProcessSvgPipelineCommandForWearsDrawBasis(basis, output, loaded, ref index, ref foundFastChangeMarker, anchor, pos, importSvgSpecialParams);
                        break;
                    case SvgPipelineCommandForWearsDrawTexture texture:
                        ProcessSvgPipelineCommandForWearsDrawTexture(texture, output, loaded, ref index, ref foundFastChangeMarker, anchor, pos, importSvgSpecialParams);
                        break;
                    case SvgPipelineCommandForWearsRecolorShape shape:
                        ProcessSvgPipelineCommandForWearsRecolorShape(shape, output, loaded, ref index, ref foundFastChangeMarker, anchor, pos, importSvgSpecialParams);
                        break;
                }
            }
        }

        if (!foundFastChangeMarker && _cacheMode is CacheMode.FastChangeWearTransform or CacheMode.FastChangeWearRecolorer)
            throw new InvalidOperationException("SvgPipelineManager::ConvertWearsCommandsAndFitParams: Not found any fast change marker for cache mode "
                + _cacheMode);

        if (svgOuterwearFitInfoInput != null)
            svgOuterwearFitParamsOutput.Value = ConvertSvgOuterwearFitParams(svgOuterwearFitInfoInput, loaded, ref index, importSvgSpecialParams);

        for (int i = 0; i < additionalListSvgInfo.Count; i++)
            additionalListLoadedFileSvg.Add(loaded[index++]);
        CheckEveryLoadedFileImported(nameof(ConvertWearsCommandsAndFitParams), index, loaded.Count);
    }

    /// <summary>The files of a garment conversion in the order the imports take them.</summary>
    internal static List<SvgInfo> CreateListSvgInfoForWears(SvgWearsCommands wearsCommands, SvgOuterwearFitInfo? fitInfo, List<SvgInfo> additionalListSvgInfo)
    {
        var list = new List<SvgInfo>(32);
        foreach (List<ISvgPipelineCommandForWears> wear in wearsCommands.Commands)
        {
            for (int j = 0; j < wear.Count; j++)
            {
                switch (wear[j])
                {
                    case SvgPipelineCommandForWearsDrawBasis basis:
                        list.Add(basis.Main);
                        AddIfPresent(list, basis.Back);
                        AddIfPresent(list, basis.ColorableMask);
                        break;
                    case SvgPipelineCommandForWearsDrawTexture texture:
                        list.Add(texture.Texture);
                        break;
                }
            }
        }
        if (fitInfo != null)
        {
            list.Add(fitInfo.UpMaskFromOuterwear);
            list.Add(fitInfo.SideMaskFromOuterwear);
            list.Add(fitInfo.InnerAndBottomMaskFromOuterwear);
            AddIfPresent(list, fitInfo.UpMaskFromCollar);
            AddIfPresent(list, fitInfo.SideMaskFromSleeves);
        }
        list.AddRange(additionalListSvgInfo);
        return list;
    }

    /// <summary>
    /// A garment part: main, back and mask placed by the part's transform about the main file's box centre, with the colour
    /// rectangle of its fill. A part under live transform or recolour is left to the fast-change step.
    /// </summary>
    public static void ProcessSvgPipelineCommandForWearsDrawBasis(SvgPipelineCommandForWearsDrawBasis command, List<IVisualStackCommandForWears> output,
        List<LoadedFileSvg> listLoadedFileSvg, ref int index, ref bool foundFastChangeMarker, Vector2 centerAnchor, WearsCommandsPos pos,
        ImportSvgSpecialParams importSvgSpecialParams)
    {
        ArgumentNullException.ThrowIfNull(command);
        CheckTransformCorrectnessForWear(command);
        LoadedFileSvg main = listLoadedFileSvg[index++];
        LoadedFileSvg? back = command.Back != null ? listLoadedFileSvg[index++] : null;
        LoadedFileSvg? mask = command.ColorableMask != null ? listLoadedFileSvg[index++] : null;
        IRecolorer recolorer = FillOfBasis(command);
        WearPartType kind = command.WearPartType;

        if (command.Transform is FastTransformMarker transformMarker)
        {
            CheckOnFoundFastChangeWearTransformMarker(transformMarker, ref foundFastChangeMarker, out ReferenceHolder<DecomposedMatrix> holder);
            SetDelayedActionInitUnfinishedForFastChange(() =>
            {
                var documents = new List<SvgFull>(3);
                SvgAsset? colour = null;
                try
                {
                    colour = CreateAssetFullRectColored(recolorer, centerAnchor, importSvgSpecialParams);
                    SvgFull mainSvg = main.Convert(SvgFullMemorySizeHint.Normal);
                    documents.Add(mainSvg);
                    SvgFull? backSvg = back?.Convert(SvgFullMemorySizeHint.Small);
                    if (backSvg != null)
                        documents.Add(backSvg);
                    SvgFull? maskSvg = mask?.Convert(SvgFullMemorySizeHint.Small);
                    if (maskSvg != null)
                        documents.Add(maskSvg);
                    StoreUnfinishedCommandForWears(new UnfinishedForFastTransformCommandForWearsDrawBasis(mainSvg, backSvg, maskSvg, colour, kind, holder,
                        importSvgSpecialParams), pos);
                }
                catch
                {
                    colour?.Free();
                    foreach (SvgFull svg in documents)
                        svg.FreeSelf();
                    throw;
                }
            });
            return;
        }

        var made = new List<SvgAsset>(4);
        try
        {
            SvgFull mainSvg = main.Convert(SvgFullMemorySizeHint.Normal);
            DecomposedMatrix? transform;
            try
            {
                transform = GetTransformWithSyncPivot(command.Transform, mainSvg);
            }
            catch
            {
                mainSvg.FreeSelf();
                throw;
            }
            SvgAsset mainAsset = Track(made, WithKey(ImportSvg(mainSvg, importSvgSpecialParams, transform), AssetKey(main, importSvgSpecialParams, transform)));
            SvgAsset? backAsset = back != null
                ? Track(made, WithKey(ImportSvg(back.Convert(SvgFullMemorySizeHint.Small), importSvgSpecialParams, transform),
                    AssetKey(back, importSvgSpecialParams, transform)))
                : null;
            SvgAsset? maskAsset = mask != null
                ? Track(made, WithKey(ImportSvg(mask.Convert(SvgFullMemorySizeHint.Small), importSvgSpecialParams, transform),
                    AssetKey(mask, importSvgSpecialParams, transform)))
                : null;

            if (recolorer is FastRecolorerMarker recolorerMarker)
            {
                CheckOnFoundFastChangeWearRecolorerMarker(recolorerMarker, ref foundFastChangeMarker, out ReferenceHolder<IRecolorer> holder);
                SetDelayedActionInitUnfinishedForFastChange(
                    () => StoreUnfinishedCommandForWears(new UnfinishedForFastRecolorCommandForWearsDrawBasis(mainAsset, backAsset, maskAsset, holder, kind,
                        centerAnchor, importSvgSpecialParams), pos),
                    mainAsset, backAsset, maskAsset);
                return;
            }

            SvgAsset colour = Track(made, CreateAssetFullRectColored(recolorer, centerAnchor, importSvgSpecialParams));
            output.Add(new VisualStackCommandForWearsDrawBasis(new SvgBasisInfo(mainAsset, maskAsset, backAsset, kind), colour));
        }
        catch
        {
            FreeTracked(made);
            throw;
        }
    }

    /// <summary>
    /// A pattern: laid out in the textures' area by its own transform, cut by its mask shape (the white full rectangle without
    /// one) and tinted by its colour when it has one. A pattern, mask or fill under live change is left to the fast-change step.
    /// </summary>
    public static void ProcessSvgPipelineCommandForWearsDrawTexture(SvgPipelineCommandForWearsDrawTexture command, List<IVisualStackCommandForWears> output,
        List<LoadedFileSvg> listLoadedFileSvg, ref int index, ref bool foundFastChangeMarker, Vector2 centerAnchor, WearsCommandsPos pos,
        ImportSvgSpecialParams p)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (command.Transform == null)
            throw new ArgumentException("SvgPipelineManager::ProcessSvgPipelineCommandForWearsDrawTexture: texture command without Transform");
        LoadedFileSvg file = listLoadedFileSvg[index++];
        VisualBlendType blend = command.BlendType;
        float alpha = command.Alpha;
        bool firstOnly = command.IsAppliedOnFirstBasisOnly;
        var made = new List<SvgAsset>(3);
        try
        {
            if (command.Transform is FastTransformMarker transformMarker)
            {
                CheckOnFoundFastChangeWearTransformMarker(transformMarker, ref foundFastChangeMarker, out ReferenceHolder<DecomposedMatrix> holder);
                SvgAsset dynamicMask = Track(made, CreateAssetShapeAlphaMask(command.MaskShape, centerAnchor, p));
                SvgAsset? colour = TrackIfSet(made, CreateAssetFullRectColoredIfNotNull(command.Recolorer, centerAnchor, p));
                SetDelayedActionInitUnfinishedForFastChange(
                    () => StoreUnfinishedWithMinimap(file.Convert(SvgFullMemorySizeHint.Normal), holder, MinimapType.ForTexture, centerAnchor, pos,
                        (svg, caches) => new UnfinishedForFastTransformOfTextureCommandForWearsDrawTexture(svg, holder, dynamicMask, colour, blend, alpha,
                            firstOnly, p, caches)),
                    dynamicMask, colour);
                return;
            }

            DecomposedMatrix placement = command.Transform.GetDecomposedMatrix();
            SvgAsset texture = Track(made, WithKey(ImportSvgCalculableBbox(file.Convert(SvgFullMemorySizeHint.Normal), p.TexturesVpmPerScaleFunc,
                placement, p.TexturesTargetViewportScale, p.TexturesTargetViewport, p.FinalizeScale), PatternAssetKey(file, p, placement)));

            if (command.MaskShape != null && command.MaskShape.Transform is FastTransformMarker maskMarker)
            {
                CheckOnFoundFastChangeWearTransformMarker(maskMarker, ref foundFastChangeMarker, out ReferenceHolder<DecomposedMatrix> holder);
                SvgAsset? colour = TrackIfSet(made, CreateAssetFullRectColoredIfNotNull(command.Recolorer, centerAnchor, p));
                ShapeInfo maskShape = command.MaskShape;
                SetDelayedActionInitUnfinishedForFastChange(
                    () => StoreUnfinishedWithMinimap(CreateSvgShapeColored(RecolorerForShapeAlphaMask, maskShape, centerAnchor), holder, MinimapType.ForShape,
                        centerAnchor, pos, (svg, caches) => new UnfinishedForFastTransformOfMaskCommandForWearsDrawTexture(texture, svg, holder, colour, blend,
                            alpha, centerAnchor, firstOnly, p, caches)),
                    texture, colour);
                return;
            }

            SvgAsset mask = Track(made, CreateAssetShapeAlphaMask(command.MaskShape, centerAnchor, p));
            if (command.Recolorer is FastRecolorerMarker recolorerMarker)
            {
                CheckOnFoundFastChangeWearRecolorerMarker(recolorerMarker, ref foundFastChangeMarker, out ReferenceHolder<IRecolorer> holder);
                SetDelayedActionInitUnfinishedForFastChange(
                    () => StoreUnfinishedCommandForWears(new UnfinishedForFastRecolorCommandForWearsDrawTexture(texture, mask, holder, blend, alpha,
                        centerAnchor, firstOnly, p), pos),
                    texture, mask);
                return;
            }

            SvgAsset? shapeColored = TrackIfSet(made, CreateAssetFullRectColoredIfNotNull(command.Recolorer, centerAnchor, p));
            output.Add(new VisualStackCommandForWearsDrawTexture(texture, mask, shapeColored, blend, alpha, firstOnly));
        }
        catch
        {
            FreeTracked(made);
            throw;
        }
    }

    /// <summary>
    /// The key of a pattern imported from the file in the textures' area: its bytes, its shape matrix, the density that
    /// matrix gives and the textures' placement. Taken while the file's slice is valid, that is during the import.
    /// </summary>
    private static LayerKeyWriter PatternAssetKey(LoadedFileSvg file, ImportSvgSpecialParams p, DecomposedMatrix shapeMatrix)
    {
        HandleOfSlicedArrayByte slice = file.HandleOfSlicedArrayByte;
        return PatternKey(VisualStackBuilder.KeyWriter, slice.TotalBlock.AsSpan(slice.StartIndex, slice.Length), p, shapeMatrix);
    }

    /// <summary>The key of a pattern document imported in the textures' area with this shape matrix.</summary>
    internal static LayerKeyWriter PatternKey(LayerKeyWriter w, ReadOnlySpan<byte> document, ImportSvgSpecialParams p, DecomposedMatrix shapeMatrix) =>
        w.Begin("pattern asset").Document(document).Transform(shapeMatrix)
            .Float(OrderSvgImport.DensityFor(p.TexturesVpmPerScaleFunc, shapeMatrix, p.FinalizeScale)).Float(p.TexturesTargetViewportScale)
            .Vector(p.TexturesTargetViewport.Center).Vector(p.TexturesTargetViewport.Size).Float(p.FinalizeScale);

    /// <summary>A colour shape laid into the garment's colour layer; one under live change is left to the fast-change step.</summary>
    /// <exception cref="ArgumentException">The command has no fill.</exception>
    public static void ProcessSvgPipelineCommandForWearsRecolorShape(SvgPipelineCommandForWearsRecolorShape command, List<IVisualStackCommandForWears> output,
        List<LoadedFileSvg> listLoadedFileSvg, ref int index, ref bool foundFastChangeMarker, Vector2 centerAnchor, WearsCommandsPos pos,
        ImportSvgSpecialParams p)
    {
        ArgumentNullException.ThrowIfNull(command);
        IRecolorer recolorer = command.Recolorer
            ?? throw new ArgumentException("SvgPipelineManager::ProcessSvgPipelineCommandForWearsRecolorShape: Recolorer == null, WearsCommandsPos = "
                + pos.IndexWear + ", " + pos.IndexPart);
        ShapeInfo shape = command.Shape;
        if (shape.Transform is FastTransformMarker transformMarker)
        {
            CheckOnFoundFastChangeWearTransformMarker(transformMarker, ref foundFastChangeMarker, out ReferenceHolder<DecomposedMatrix> holder);
            SetDelayedActionInitUnfinishedForFastChange(
                () => StoreUnfinishedWithMinimap(CreateSvgShapeColored(recolorer, shape, centerAnchor), holder, MinimapType.ForShape, centerAnchor, pos,
                    (svg, caches) => new UnfinishedForFastTransformCommandForWearsRecolorShape(svg, holder, recolorer, centerAnchor, p, caches)));
            return;
        }

        if (recolorer is FastRecolorerMarker recolorerMarker)
        {
            CheckOnFoundFastChangeWearRecolorerMarker(recolorerMarker, ref foundFastChangeMarker, out ReferenceHolder<IRecolorer> holder);
            SetDelayedActionInitUnfinishedForFastChange(
                () => StoreUnfinishedCommandForWears(new UnfinishedForFastRecolorCommandForWearsRecolorShape(shape, holder, centerAnchor, p), pos));
            return;
        }

        output.Add(new VisualStackCommandForWearsRecolorShape(CreateAssetShapeColored(recolorer, shape, centerAnchor, p)));
    }

    /// <summary>
    /// Gives a document under live transform its minimap and stores the unfinished command made of it; until it is stored, a
    /// failure frees the document.
    /// </summary>
    private static void StoreUnfinishedWithMinimap(SvgFull svg, ReferenceHolder<DecomposedMatrix> holder, MinimapType minimapType, Vector2 centerAnchor,
        WearsCommandsPos pos, Func<SvgFull, List<SvgImportCacheForConcreteSvgAndVpm>, IUnfinishedCommandForWears> create)
    {
        try
        {
            var caches = new List<SvgImportCacheForConcreteSvgAndVpm>(1);
            TryInitMinimap(svg, holder, caches, minimapType, centerAnchor);
            StoreUnfinishedCommandForWears(create(svg, caches), pos);
        }
        catch
        {
            svg.FreeSelf();
            throw;
        }
    }

    /// <summary>The outerwear's fit masks, imported without transform; the two optional ones are null when the info has none.</summary>
    public static SvgOuterwearFitParams ConvertSvgOuterwearFitParams(SvgOuterwearFitInfo fitInfo, List<LoadedFileSvg> listLoadedFileSvg, ref int index,
        ImportSvgSpecialParams p)
    {
        ArgumentNullException.ThrowIfNull(fitInfo);
        var made = new List<SvgAsset>(5);
        try
        {
            SvgAsset up = Track(made, ImportPlain(listLoadedFileSvg[index++], p));
            SvgAsset side = Track(made, ImportPlain(listLoadedFileSvg[index++], p));
            SvgAsset innerAndBottom = Track(made, ImportPlain(listLoadedFileSvg[index++], p));
            SvgAsset? upFromCollar = fitInfo.UpMaskFromCollar != null ? Track(made, ImportPlain(listLoadedFileSvg[index++], p)) : null;
            SvgAsset? sideFromSleeves = fitInfo.SideMaskFromSleeves != null ? Track(made, ImportPlain(listLoadedFileSvg[index++], p)) : null;
            return new SvgOuterwearFitParams(up, upFromCollar, side, sideFromSleeves, innerAndBottom);
        }
        catch
        {
            FreeTracked(made);
            throw;
        }
    }

    /// <summary>
    /// The box around every basis part of the garments (main and back, each through its part's transform), read from the
    /// loaded files without converting them. Starts infinite: a list without a basis part keeps the infinite bounds.
    /// </summary>
    public static RectF CalculateTotalBboxOfWear(SvgWearsCommands wearsCommands, List<LoadedFileSvg> listLoadedFileSvg)
    {
        ArgumentNullException.ThrowIfNull(wearsCommands);
        ArgumentNullException.ThrowIfNull(listLoadedFileSvg);
        float xMin = float.PositiveInfinity, yMin = float.PositiveInfinity, xMax = float.NegativeInfinity, yMax = float.NegativeInfinity;
        int index = 0;
        foreach (List<ISvgPipelineCommandForWears> wear in wearsCommands.Commands)
        {
            for (int j = 0; j < wear.Count; j++)
            {
                switch (wear[j])
                {
                    case SvgPipelineCommandForWearsDrawBasis basis:
                    {
                        RectF mainBox = MyUtils.RectFromProto(listLoadedFileSvg[index++].GetFullBboxFast());
                        SvgMatrix m = basis.Transform == null
                            ? SvgMatrix.Identity
                            : SvgMatrix.Identity * MyUtils.SvgMatrixFromDecomposedMatrix(basis.Transform.GetDecomposedMatrix(), mainBox);
                        TryModifyTotalBboxBySvgBbox(ref xMin, ref yMin, ref xMax, ref yMax, mainBox, m);
                        if (basis.Back != null)
                            TryModifyTotalBboxBySvgBbox(ref xMin, ref yMin, ref xMax, ref yMax,
                                MyUtils.RectFromProto(listLoadedFileSvg[index++].GetFullBboxFast()), m);
                        if (basis.ColorableMask != null)
                            index++;
                        break;
                    }
                    case SvgPipelineCommandForWearsDrawTexture:
                        index++;
                        break;
                }
            }
        }
        return new RectF(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>Widens the bounds by the box of the four transformed corners of <paramref name="svgBbox"/>.</summary>
    public static void TryModifyTotalBboxBySvgBbox(ref float xMin, ref float yMin, ref float xMax, ref float yMax, RectF svgBbox, SvgMatrix matrix)
    {
        Rectangle box = MyUtils.TransformBboxToNewCs(MyUtils.RectangleFromValueRect(svgBbox), matrix);
        xMin = MathF.Min(xMin, box.min[0]);
        yMin = MathF.Min(yMin, box.min[1]);
        xMax = MathF.Max(xMax, box.max[0]);
        yMax = MathF.Max(yMax, box.max[1]);
    }

    /// <summary>
    /// Reframes the import parameters so that the garment's box lands on the normal focus centre and its larger side fills
    /// the normal focus square; patterns move with it. A garment without a basis part has no box and keeps its framing.
    /// </summary>
    public static void PrepareWearIconMode(SvgWearsCommands wearsCommands, List<LoadedFileSvg> listLoadedFileSvg, ref ImportSvgSpecialParams importSvgSpecialParams)
    {
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        RectF box = CalculateTotalBboxOfWear(wearsCommands, listLoadedFileSvg);
        if (!float.IsFinite(box.Width) || !float.IsFinite(box.Height) || box.Width <= 0f || box.Height <= 0f)
            return;
        ImportSvgSpecialParams old = importSvgSpecialParams;
        Vector2 d = box.Center - ImportSvgSpecialParamsHelper.SvgCenterOnNormalFocus;
        float full = ImportSvgSpecialParamsHelper.SvgFullSizeOnNormalFocus;
        float k = MathF.Min(full / box.Width, full / box.Height);
        RectF texturesViewport = MyUtils.RectWithCenterAndSize(old.TexturesTargetViewport.Center - d * old.TexturesPosDeltaCoeff, old.TexturesTargetViewport.Size);
        importSvgSpecialParams = new ImportSvgSpecialParams(old.StaticVerticesPerMeter, old.StaticTargetViewportScale, old.StaticTargetViewportPos - d,
            old.TexturesVpmPerScaleFunc, old.TexturesTargetViewportScale, texturesViewport, k * old.FinalizeScale);
    }

    // A part without a fill keeps its artwork's colours: its colour layer is white.
    private static IRecolorer FillOfBasis(SvgPipelineCommandForWearsDrawBasis command) => command.Recolorer ?? RecolorerForShapeAlphaMask;

    private static void CheckOnFoundFastChangeWearTransformMarker(FastTransformMarker marker, ref bool foundFastChangeMarker,
        out ReferenceHolder<DecomposedMatrix> holder)
    {
        CheckInCacheModeOnFoundFastChangeMarker(_cacheMode);
        CheckInCorrectModeOnFoundFastChangeWearTransform(_cacheMode);
        holder = OnFoundFastChangeTransformMarker(marker, ref foundFastChangeMarker);
    }

    private static void CheckOnFoundFastChangeWearRecolorerMarker(FastRecolorerMarker marker, ref bool foundFastChangeMarker,
        out ReferenceHolder<IRecolorer> holder)
    {
        CheckInCacheModeOnFoundFastChangeMarker(_cacheMode);
        CheckInCorrectModeOnFoundFastChangeWearRecolorer(_cacheMode);
        holder = OnFoundFastChangeRecolorerMarker(marker, ref foundFastChangeMarker);
    }

    private static SvgAsset Track(List<SvgAsset> made, SvgAsset asset)
    {
        made.Add(asset);
        return asset;
    }

    private static SvgAsset? TrackIfSet(List<SvgAsset> made, SvgAsset? asset) => asset == null ? null : Track(made, asset);

    // Assets handed to the deferred step are the manager's from then on (a reset frees them), so only those not handed
    // over are freed here.
    private static void FreeTracked(List<SvgAsset> made)
    {
        for (int i = made.Count - 1; i >= 0; i--)
            if (!made[i].IsFreed && !AssetsAwaitingDelayedAction.Contains(made[i]))
                made[i].Free();
        made.Clear();
    }
}
