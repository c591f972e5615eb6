using System.Collections;
using Vestrana.Engine.Logging;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackCommandDrawModelBody;

namespace Vestrana.Game.Vector.Pipeline;

// A model request becomes the body command of the visual stack: every file of the request is loaded in one batch, then
// converted, recoloured by its kind and imported in a fixed order. The request list and the imports skip the same absent
// items, so one running index links each import to its file; at the end the index must have taken every loaded file.
public static partial class SvgPipelineManager
{
    /// <summary>Initial capacity of the swimsuit list of a body command.</summary>
    private const int SwimsuitListCapacity = 2;

    /// <summary>Initial capacity of the salon decor list of a body command.</summary>
    private const int SalonDecorListCapacity = 6;

    /// <summary>
    /// Step-wise task: loads every file of the body request in one batch, then imports them all and stores the body
    /// command in <c>result.Value</c>. The loaded bytes stay in the arena: the caller resets it.
    /// </summary>
    /// <exception cref="InvalidOperationException">A live-change marker where the cache mode refuses it, or none where it needs one.</exception>
    public static IEnumerator CreateVisualStackCommandDrawModelBody(StepTaskResult<VisualStackCommandDrawModelBody> result,
        SvgPipelineCommandDrawModelBody commandDrawModelBody, ImportSvgSpecialParams importSvgSpecialParams)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(commandDrawModelBody);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        List<SvgInfo> request = CreateListSvgInfoForModelBody(commandDrawModelBody);
        var loaded = new List<LoadedFileSvg>(request.Count);
        yield return Documents.LoadSvgBatch(request, loaded);
        result.Value = ImportModelBody(commandDrawModelBody, loaded, importSvgSpecialParams);
    }

    /// <summary>Step-wise task: the same for the face close-up of the makeup screen.</summary>
    /// <exception cref="InvalidOperationException">A live-change marker on the hat or the scarf.</exception>
    public static IEnumerator CreateVisualStackCommandDrawModelMakeUpOptimized(StepTaskResult<VisualStackCommandDrawModelMakeUpOptimized> result,
        SvgPipelineCommandDrawModelMakeUpOptimized commandDrawModelMakeUp, ImportSvgSpecialParams importSvgSpecialParams)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(commandDrawModelMakeUp);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        List<SvgInfo> request = CreateListSvgInfoForModelMakeUp(commandDrawModelMakeUp);
        var loaded = new List<LoadedFileSvg>(request.Count);
        yield return Documents.LoadSvgBatch(request, loaded);
        result.Value = ImportModelMakeUp(commandDrawModelMakeUp, loaded, importSvgSpecialParams);
    }

    /// <summary>The files of a body request in the order the imports take them.</summary>
    internal static List<SvgInfo> CreateListSvgInfoForModelBody(SvgPipelineCommandDrawModelBody c)
    {
        var list = new List<SvgInfo>(40) { c.MainBody, c.HandsBack, c.HandsFront, c.MainFace, c.Ears, c.Nose };
        AddIfPresent(list, c.Shadows);
        AddIfPresent(list, c.Rouge);
        list.Add(c.Lips.SvgInfo);
        list.Add(c.Eyes.SvgInfo);
        AddIfPresent(list, c.Eyelashes?.SvgInfo);
        list.Add(c.Eyebrows.SvgInfo);
        list.Add(c.NailsFoots);
        list.Add(c.NailsHands);
        for (int i = 0; i < c.SwimsuitParts.Count; i++)
            list.Add(c.SwimsuitParts[i].SvgInfo);
        list.Add(c.HairFront);
        AddIfPresent(list, c.HairBack);
        AddHatFiles(list, c.HatFront, c.HatBack, c.HairMaskDueToHat);
        if (c.GlovesFront != null)
        {
            list.Add(c.GlovesFront.SvgInfo);
            AddIfPresent(list, c.GlovesBack);
        }
        AddIfPresent(list, c.BagInHand?.SvgInfo);
        AddIfPresent(list, c.BagOnShoulder?.SvgInfo);
        AddIfPresent(list, c.Shoes?.SvgInfo);
        AddIfPresent(list, c.ShoesMask);
        AddIfPresent(list, c.Socks?.SvgInfo);
        AddIfPresent(list, c.Belt?.SvgInfo);
        AddIfPresent(list, c.Necklace);
        AddIfPresent(list, c.Bracelet);
        AddIfPresent(list, c.Scarf?.SvgInfo);
        AddIfPresent(list, c.Earrings);
        AddIfPresent(list, c.Glasses);
        for (int i = 0; i < c.SalonDecorList.Count; i++)
            list.Add(c.SalonDecorList[i].SvgInfo);
        return list;
    }

    /// <summary>The files of a close-up request in the order the imports take them.</summary>
    internal static List<SvgInfo> CreateListSvgInfoForModelMakeUp(SvgPipelineCommandDrawModelMakeUpOptimized c)
    {
        var list = new List<SvgInfo>(20) { c.MainFace, c.Neck, c.Ears, c.Nose };
        AddIfPresent(list, c.Shadows);
        AddIfPresent(list, c.Rouge);
        list.Add(c.Lips.SvgInfo);
        list.Add(c.Eyes.SvgInfo);
        AddIfPresent(list, c.Eyelashes?.SvgInfo);
        list.Add(c.Eyebrows.SvgInfo);
        list.Add(c.HairFront);
        AddIfPresent(list, c.HairBack);
        AddHatFiles(list, c.HatFront, c.HatBack, c.HairMaskDueToHat);
        AddIfPresent(list, c.Scarf?.SvgInfo);
        AddIfPresent(list, c.Earrings);
        AddIfPresent(list, c.Glasses);
        return list;
    }

    /// <summary>
    /// The hair's front asset and, when the request has a back, its back asset, each with the palette variant unless the
    /// index is -1. Takes one or two files.
    /// </summary>
    public static void ImportHair(SvgInfo? svgInfoHairBack, int hairPaletteIndex, ImportSvgSpecialParams importSvgSpecialParams,
        List<LoadedFileSvg> listLoadedFileSvg, ref int index, out SvgAsset hairFront, out SvgAsset? hairBack)
    {
        LoadedFileSvg front = listLoadedFileSvg[index++];
        LoadedFileSvg? back = svgInfoHairBack != null ? listLoadedFileSvg[index++] : null;
        hairFront = ImportHairFile(front, hairPaletteIndex, importSvgSpecialParams);
        hairBack = null;
        if (back == null)
            return;
        try
        {
            hairBack = ImportHairFile(back, hairPaletteIndex, importSvgSpecialParams);
        }
        catch
        {
            hairFront.Free();
            throw;
        }
    }

    /// <summary>
    /// The hat's front, back and hair-mask assets, all placed by the front's transform about the front's box centre and
    /// tinted by the front's colour (not the mask). Without a front nothing is taken. A front under live transform is
    /// left to the fast-change step and gives three nulls.
    /// </summary>
    public static void TryImportHat(SvgInfoWithRecolorRgbAndTransform? svgInfoHatFront, SvgInfo? svgInfoHatBack, SvgInfo? svgInfoHairMaskDueToHat,
        ImportSvgSpecialParams importSvgSpecialParams, List<LoadedFileSvg> listLoadedFileSvg, ref bool foundFastChangeMarker, ref int index,
        out SvgAsset? hatFront, out SvgAsset? hatBack, out SvgAsset? hairMaskDueToHat)
    {
        hatFront = hatBack = hairMaskDueToHat = null;
        if (svgInfoHatFront == null)
            return;
        LoadedFileSvg front = listLoadedFileSvg[index++];
        LoadedFileSvg? back = svgInfoHatBack != null ? listLoadedFileSvg[index++] : null;
        LoadedFileSvg? mask = svgInfoHairMaskDueToHat != null ? listLoadedFileSvg[index++] : null;
        CheckTransformScaleLimitsForWearOrSalon(svgInfoHatFront.Transform.GetDecomposedMatrix());
        ColorRgb? color = svgInfoHatFront.Color;

        if (svgInfoHatFront.Transform is FastTransformMarker marker)
        {
            CheckInCacheModeOnFoundFastChangeMarker(_cacheMode);
            CheckInCorrectModeOnFoundFastChangeSalonTransform(_cacheMode);
            ReferenceHolder<DecomposedMatrix> holder = OnFoundFastChangeTransformMarker(marker, ref foundFastChangeMarker);
            SetDelayedActionInitUnfinishedForFastChange(() =>
            {
                var made = new List<SvgFull>(3);
                try
                {
                    made.Add(ConvertTinted(front, SvgFullMemorySizeHint.Normal, color));
                    if (back != null)
                        made.Add(ConvertTinted(back, SvgFullMemorySizeHint.Small, color));
                    SvgFull? maskSvg = mask?.Convert(SvgFullMemorySizeHint.Small);
                    if (maskSvg != null)
                        made.Add(maskSvg);
                    StoreCachedSalonItem(new HatSalonItemUnfinished(made[0], back != null ? made[1] : null, maskSvg, holder, importSvgSpecialParams));
                }
                catch
                {
                    foreach (SvgFull svg in made)
                        svg.FreeSelf();
                    throw;
                }
            });
            return;
        }

        var assets = new List<SvgAsset>(3);
        try
        {
            SvgFull frontSvg = ConvertTinted(front, SvgFullMemorySizeHint.Normal, color);
            DecomposedMatrix transform;
            try
            {
                transform = GetTransformWithSyncPivot(svgInfoHatFront.Transform, frontSvg)!;
            }
            catch
            {
                frontSvg.FreeSelf();
                throw;
            }
            hatFront = WithKey(ImportSvg(frontSvg, importSvgSpecialParams, transform), AssetKey(front, importSvgSpecialParams, transform).Colour(color));
            assets.Add(hatFront);
            if (back != null)
            {
                hatBack = WithKey(ImportSvg(ConvertTinted(back, SvgFullMemorySizeHint.Small, color), importSvgSpecialParams, transform),
                    AssetKey(back, importSvgSpecialParams, transform).Colour(color));
                assets.Add(hatBack);
            }
            if (mask != null)
                hairMaskDueToHat = WithKey(ImportSvg(mask.Convert(SvgFullMemorySizeHint.Small), importSvgSpecialParams, transform),
                    AssetKey(mask, importSvgSpecialParams, transform));
        }
        catch
        {
            foreach (SvgAsset asset in assets)
                asset.Free();
            hatFront = hatBack = hairMaskDueToHat = null;
            throw;
        }
    }

    /// <summary>The front glove and, when present, the back glove, both tinted by the front's colour. Without a front nothing is taken.</summary>
    public static void TryImportGloves(SvgInfoWithRecolorRgb? svgInfoGlovesFront, SvgInfo? svgInfoGlovesBack, ImportSvgSpecialParams importSvgSpecialParams,
        List<LoadedFileSvg> listLoadedFileSvg, ref int index, out SvgAsset? glovesFront, out SvgAsset? glovesBack)
    {
        glovesFront = glovesBack = null;
        if (svgInfoGlovesFront == null)
            return;
        LoadedFileSvg front = listLoadedFileSvg[index++];
        LoadedFileSvg? back = svgInfoGlovesBack != null ? listLoadedFileSvg[index++] : null;
        glovesFront = WithKey(ImportSvg(ConvertTinted(front, SvgFullMemorySizeHint.Normal, svgInfoGlovesFront.Color), importSvgSpecialParams, null),
            AssetKey(front, importSvgSpecialParams, null).Colour(svgInfoGlovesFront.Color));
        if (back == null)
            return;
        try
        {
            glovesBack = WithKey(ImportSvg(ConvertTinted(back, SvgFullMemorySizeHint.Small, svgInfoGlovesFront.Color), importSvgSpecialParams, null),
                AssetKey(back, importSvgSpecialParams, null).Colour(svgInfoGlovesFront.Color));
        }
        catch
        {
            glovesFront.Free();
            glovesFront = null;
            throw;
        }
    }

    /// <summary>
    /// A placeable salon item: its asset with its own transform (no pivot adjustment), or null when it is the item under live
    /// transform, which the fast-change step half-builds into its slot later.
    /// </summary>
    public static SvgAsset? TryImportTransformableSalonItem(LoadedFileSvg loadedFileSvg, ref bool foundFastChangeMarker,
        ImportSvgSpecialParams importSvgSpecialParams, SvgInfoWithRecolorRgbAndTransform svgParams, Setter<SvgAsset> setter, Getter<SvgAsset> getter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(getter);
        return TryImportTransformableSalonItemCore(loadedFileSvg, ref foundFastChangeMarker, importSvgSpecialParams, svgParams,
            (svg, holder) => new GenericSalonItemUnfinished(svg, holder, setter, getter, importSvgSpecialParams),
            static (asset, _) => asset);
    }

    /// <summary>
    /// As the plain form for an item drawn under or above the top; its flag comes with the asset. The item under live
    /// transform is half-built with the flag false, so it is drawn above the top while it moves.
    /// </summary>
    public static AssetWithFlagUnderTop? TryImportTransformableSalonItem(LoadedFileSvg loadedFileSvg, ref bool foundFastChangeMarker,
        ImportSvgSpecialParams importSvgSpecialParams, SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop svgParams,
        Setter<AssetWithFlagUnderTop> setter, Getter<AssetWithFlagUnderTop> getter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(getter);
        return TryImportTransformableSalonItemCore(loadedFileSvg, ref foundFastChangeMarker, importSvgSpecialParams, svgParams,
            (svg, holder) => new GenericWithFlagUnderTopSalonItemUnfinished(svg, false, holder, setter, getter, importSvgSpecialParams),
            static (asset, p) => new AssetWithFlagUnderTop(asset, p.IsUnderTop));
    }

    /// <summary>The document imported without a transform, with the flag; the call takes the document.</summary>
    public static AssetWithFlagUnderTop CreateAssetWithFlagUnderTop(SvgFull svgFull, ImportSvgSpecialParams importSvgSpecialParams, bool isUnderTop) =>
        new(ImportSvg(svgFull, importSvgSpecialParams, null), isUnderTop);

    /// <summary>The mask between shoes and trousers: the shoes-under-pants one or the pants-under-shoes one; null unless both are named.</summary>
    public static SvgInfo? ResolveShoesMask(bool isShoesUnderPants, string? maskPantsUnderShoes, string? maskShoesUnderPants)
    {
        if (maskPantsUnderShoes == null || maskShoesUnderPants == null)
            return null;
        return SvgInfo.CreateByFileName(isShoesUnderPants ? maskShoesUnderPants : maskPantsUnderShoes);
    }

    private static TResult? TryImportTransformableSalonItemCore<TParams, TResult>(LoadedFileSvg loadedFileSvg, ref bool foundFastChangeMarker,
        ImportSvgSpecialParams importSvgSpecialParams, TParams svgParams, Func<SvgFull, ReferenceHolder<DecomposedMatrix>, ISalonItemUnfinished> createUnfinished,
        Func<SvgAsset, TParams, TResult> createResult)
        where TParams : SvgInfoWithRecolorRgbAndTransform
        where TResult : class
    {
        ArgumentNullException.ThrowIfNull(loadedFileSvg);
        ArgumentNullException.ThrowIfNull(importSvgSpecialParams);
        ArgumentNullException.ThrowIfNull(svgParams);
        CheckTransformScaleLimitsForWearOrSalon(svgParams.Transform.GetDecomposedMatrix());
        if (svgParams.Transform is FastTransformMarker marker)
        {
            CheckInCacheModeOnFoundFastChangeMarker(_cacheMode);
            CheckInCorrectModeOnFoundFastChangeSalonTransform(_cacheMode);
            ReferenceHolder<DecomposedMatrix> holder = OnFoundFastChangeTransformMarker(marker, ref foundFastChangeMarker);
            ColorRgb? color = svgParams.Color;
            SetDelayedActionInitUnfinishedForFastChange(() =>
            {
                SvgFull svg = ConvertTinted(loadedFileSvg, SvgFullMemorySizeHint.Normal, color);
                try
                {
                    StoreCachedSalonItem(createUnfinished(svg, holder));
                }
                catch
                {
                    svg.FreeSelf();
                    throw;
                }
            });
            return null;
        }

        DecomposedMatrix transform = svgParams.Transform.GetDecomposedMatrix();
        SvgAsset asset = WithKey(ImportSvg(ConvertTinted(loadedFileSvg, SvgFullMemorySizeHint.Normal, svgParams.Color), importSvgSpecialParams, transform),
            AssetKey(loadedFileSvg, importSvgSpecialParams, transform).Colour(svgParams.Color));
        return createResult(asset, svgParams);
    }

    private static VisualStackCommandDrawModelBody ImportModelBody(SvgPipelineCommandDrawModelBody c, List<LoadedFileSvg> loaded, ImportSvgSpecialParams p)
    {
        int index = 0;
        bool foundFastChangeMarker = false;
        // Everything imported so far: a failure part-way frees it all, so that the build leaves nothing behind.
        var made = new ModelAssets();
        try
        {
            SvgAsset mainBody = made.Add(ImportSkin(loaded[index++], c.SkinColor, p));
            SvgAsset handsBack = made.Add(ImportSkin(loaded[index++], c.SkinColor, p));
            SvgAsset handsFront = made.Add(ImportSkin(loaded[index++], c.SkinColor, p));
            SvgAsset mainFace = made.Add(ImportSkin(loaded[index++], c.SkinColor, p));
            FaceFeatures face = ImportFaceFeatures(c.SkinColor, c.Shadows, c.Rouge, c.Lips, c.Eyes, c.Eyelashes, c.Eyebrows, p, loaded, ref index, made);
            SvgAsset nailsFoots = made.Add(ImportTinted(loaded[index++], c.NailsColor, p));
            SvgAsset nailsHands = made.Add(ImportTinted(loaded[index++], c.NailsColor, p));
            var swimsuit = new List<SvgAsset>(SwimsuitListCapacity);
            for (int i = 0; i < c.SwimsuitParts.Count; i++)
                swimsuit.Add(made.Add(ImportTinted(loaded[index++], c.SwimsuitParts[i].Color, p)));

            HairAndHat hair = ImportHairAndHat(c.HairBack, c.HairPaletteIndex, c.HatFront, c.HatBack, c.HairMaskDueToHat, p, loaded,
                ref foundFastChangeMarker, ref index, made);
            TryImportGloves(c.GlovesFront, c.GlovesBack, p, loaded, ref index, out SvgAsset? glovesFront, out SvgAsset? glovesBack);
            made.AddIfSet(glovesFront);
            made.AddIfSet(glovesBack);

            SvgAsset? bagInHand = c.BagInHand != null ? made.Add(ImportTinted(loaded[index++], c.BagInHand.Color, p)) : null;
            SvgAsset? bagOnShoulder = c.BagOnShoulder != null
                ? made.AddIfSet(TryImportTransformableSalonItem(loaded[index++], ref foundFastChangeMarker, p, c.BagOnShoulder,
                    static (v, command) => command.BagOnShoulder = v, static command => command.BagOnShoulder))
                : null;
            SvgAsset? shoes = c.Shoes != null ? made.Add(ImportTinted(loaded[index++], c.Shoes.Color, p)) : null;
            SvgAsset? shoesMask = c.ShoesMask != null ? made.Add(ImportPlain(loaded[index++], p)) : null;
            SvgAsset? socks = c.Socks != null ? made.Add(ImportTinted(loaded[index++], c.Socks.Color, p)) : null;
            AssetWithFlagUnderTop? belt = c.Belt != null
                ? made.AddIfSet(TryImportTransformableSalonItem(loaded[index++], ref foundFastChangeMarker, p, c.Belt,
                    static (v, command) => command.Belt = v, static command => command.Belt))
                : null;
            AssetWithFlagUnderTop? necklace = c.Necklace != null
                ? made.Add(new AssetWithFlagUnderTop(ImportPlain(loaded[index++], p), c.IsNecklaceUnderTop))
                : null;
            SvgAsset? bracelet = c.Bracelet != null ? made.Add(ImportPlain(loaded[index++], p)) : null;
            SvgAsset? scarf = c.Scarf != null
                ? made.AddIfSet(TryImportTransformableSalonItem(loaded[index++], ref foundFastChangeMarker, p, c.Scarf,
                    static (v, command) => command.Scarf = v, static command => command.Scarf))
                : null;
            SvgAsset? earrings = c.Earrings != null ? made.Add(ImportPlain(loaded[index++], p)) : null;
            SvgAsset? glasses = c.Glasses != null ? made.Add(ImportPlain(loaded[index++], p)) : null;

            var decor = new List<AssetWithFlagUnderTop?>(SalonDecorListCapacity);
            for (int i = 0; i < c.SalonDecorList.Count; i++)
            {
                int slot = i;
                decor.Add(made.AddIfSet(TryImportTransformableSalonItem(loaded[index++], ref foundFastChangeMarker, p, c.SalonDecorList[i],
                    (v, command) => command.SalonDecorList[slot] = v, command => command.SalonDecorList[slot])));
            }

            if (_cacheMode == CacheMode.FastChangeSalonTransform && !foundFastChangeMarker)
                throw new InvalidOperationException(
                    "SvgPipelineManager::CreateVisualStackCommandDrawModelBody: Not found any fast change marker for cache mode FastChangeSalonTransform");
            CheckEveryLoadedFileImported(nameof(CreateVisualStackCommandDrawModelBody), index, loaded.Count);

            return new VisualStackCommandDrawModelBody(mainBody, handsBack, handsFront, mainFace, face.Ears, face.Nose, face.Shadows, face.Rouge,
                face.Lips, face.Eyes, face.Eyelashes, face.Eyebrows, nailsFoots, nailsHands, swimsuit, hair.HairBack, hair.HairFront, hair.HairMask,
                hair.HatBack, hair.HatFront, glovesBack,
                glovesFront, c.IsHandsAboveSleeves, bagInHand, bagOnShoulder, shoes, shoesMask, c.IsShoesUnderPants, socks, belt, necklace,
                decor, bracelet, scarf, earrings, glasses);
        }
        catch
        {
            made.FreeAll();
            throw;
        }
    }

    private static VisualStackCommandDrawModelMakeUpOptimized ImportModelMakeUp(SvgPipelineCommandDrawModelMakeUpOptimized c, List<LoadedFileSvg> loaded,
        ImportSvgSpecialParams p)
    {
        int index = 0;
        bool foundFastChangeMarker = false;
        var made = new ModelAssets();
        try
        {
            SvgAsset mainFace = made.Add(ImportSkin(loaded[index++], c.SkinColor, p));
            SvgAsset neck = made.Add(ImportSkin(loaded[index++], c.SkinColor, p));
            FaceFeatures face = ImportFaceFeatures(c.SkinColor, c.Shadows, c.Rouge, c.Lips, c.Eyes, c.Eyelashes, c.Eyebrows, p, loaded, ref index, made);

            HairAndHat hair = ImportHairAndHat(c.HairBack, c.HairPaletteIndex, c.HatFront, c.HatBack, c.HairMaskDueToHat, p, loaded,
                ref foundFastChangeMarker, ref index, made);
            if (foundFastChangeMarker)
                throw new InvalidOperationException(
                    "SvgPipelineManager::CreateVisualStackCommandDrawModelMakeUpOptimized: Found unsupported fast change marker for Hat");

            // The close-up has no body command, so the scarf's slot accessors have nothing to reach.
            SvgAsset? scarf = c.Scarf != null
                ? made.AddIfSet(TryImportTransformableSalonItem(loaded[index++], ref foundFastChangeMarker, p, c.Scarf,
                    static (_, _) => { }, static _ => null))
                : null;
            if (foundFastChangeMarker)
                throw new InvalidOperationException(
                    "SvgPipelineManager::CreateVisualStackCommandDrawModelMakeUpOptimized: Found unsupported fast change marker for Scarf");
            SvgAsset? earrings = c.Earrings != null ? made.Add(ImportPlain(loaded[index++], p)) : null;
            SvgAsset? glasses = c.Glasses != null ? made.Add(ImportPlain(loaded[index++], p)) : null;
            CheckEveryLoadedFileImported(nameof(CreateVisualStackCommandDrawModelMakeUpOptimized), index, loaded.Count);

            return new VisualStackCommandDrawModelMakeUpOptimized(mainFace, neck, face.Ears, face.Nose, face.Shadows, face.Rouge, face.Lips,
                face.Eyes, face.Eyelashes, face.Eyebrows, hair.HairBack, hair.HairFront, hair.HairMask, hair.HatBack, hair.HatFront, scarf,
                earrings, glasses);
        }
        catch
        {
            made.FreeAll();
            throw;
        }
    }

    /// <summary>
    /// Fails when the imports did not take exactly the loaded files: the request list and the imports then walk the items
    /// differently, and some import has taken a file meant for another.
    /// </summary>
    /// <exception cref="InvalidOperationException">Always, when <paramref name="used"/> differs from <paramref name="loadedCount"/>.</exception>
    private static void CheckEveryLoadedFileImported(string flowName, int used, int loadedCount)
    {
        if (used != loadedCount)
            throw new InvalidOperationException("SvgPipelineManager::" + flowName + ": the imports took " + used + " of the " + loadedCount +
                " loaded files; the request list and the imports disagree");
    }

    // The face features of the body and of the close-up, in their load order.
    private readonly record struct FaceFeatures(SvgAsset Ears, SvgAsset Nose, SvgAsset? Shadows, SvgAsset? Rouge, SvgAsset Lips, SvgAsset Eyes,
        SvgAsset? Eyelashes, SvgAsset Eyebrows);

    private static FaceFeatures ImportFaceFeatures(RecolorParamsHsv skinColor, SvgInfo? shadows, SvgInfo? rouge, SvgInfoWithRecolorRgb lips,
        SvgInfoWithRecolorRgb eyes, SvgInfoWithRecolorRgb? eyelashes, SvgInfoWithRecolorRgb eyebrows, ImportSvgSpecialParams p,
        List<LoadedFileSvg> loaded, ref int index, ModelAssets made)
    {
        SvgAsset ears = made.Add(ImportSkin(loaded[index++], skinColor, p));
        SvgAsset nose = made.Add(ImportSkin(loaded[index++], skinColor, p));
        SvgAsset? shadowsAsset = shadows != null ? made.Add(ImportPlain(loaded[index++], p)) : null;
        SvgAsset? rougeAsset = rouge != null ? made.Add(ImportPlain(loaded[index++], p)) : null;
        SvgAsset lipsAsset = made.Add(ImportTinted(loaded[index++], lips.Color, p));
        SvgAsset eyesAsset = made.Add(ImportEyes(loaded[index++], skinColor, eyes.Color, p));
        SvgAsset? eyelashesAsset = eyelashes != null ? made.Add(ImportTinted(loaded[index++], eyelashes.Color, p)) : null;
        SvgAsset eyebrowsAsset = made.Add(ImportTinted(loaded[index++], eyebrows.Color, p));
        return new FaceFeatures(ears, nose, shadowsAsset, rougeAsset, lipsAsset, eyesAsset, eyelashesAsset, eyebrowsAsset);
    }

    // The hair and the hat with its back and hair mask, of the body and of the close-up.
    private readonly record struct HairAndHat(SvgAsset HairFront, SvgAsset? HairBack, SvgAsset? HatFront, SvgAsset? HatBack, SvgAsset? HairMask);

    private static HairAndHat ImportHairAndHat(SvgInfo? hairBack, int hairPaletteIndex, SvgInfoWithRecolorRgbAndTransform? hatFront, SvgInfo? hatBack,
        SvgInfo? hairMaskDueToHat, ImportSvgSpecialParams p, List<LoadedFileSvg> loaded, ref bool foundFastChangeMarker, ref int index,
        ModelAssets made)
    {
        ImportHair(hairBack, hairPaletteIndex, p, loaded, ref index, out SvgAsset hairFrontAsset, out SvgAsset? hairBackAsset);
        made.Add(hairFrontAsset);
        made.AddIfSet(hairBackAsset);
        TryImportHat(hatFront, hatBack, hairMaskDueToHat, p, loaded, ref foundFastChangeMarker, ref index,
            out SvgAsset? hatFrontAsset, out SvgAsset? hatBackAsset, out SvgAsset? hairMask);
        made.AddIfSet(hatFrontAsset);
        made.AddIfSet(hatBackAsset);
        made.AddIfSet(hairMask);
        return new HairAndHat(hairFrontAsset, hairBackAsset, hatFrontAsset, hatBackAsset, hairMask);
    }

    private static void AddIfPresent(List<SvgInfo> list, SvgInfo? svgInfo)
    {
        if (svgInfo != null)
            list.Add(svgInfo);
    }

    private static void AddHatFiles(List<SvgInfo> list, SvgInfoWithRecolorRgbAndTransform? hatFront, SvgInfo? hatBack, SvgInfo? hairMaskDueToHat)
    {
        // Back and mask belong to the hat: without a front neither is loaded.
        if (hatFront == null)
            return;
        list.Add(hatFront.SvgInfo);
        AddIfPresent(list, hatBack);
        AddIfPresent(list, hairMaskDueToHat);
    }

    private static SvgAsset ImportHairFile(LoadedFileSvg file, int hairPaletteIndex, ImportSvgSpecialParams p)
    {
        SvgFull svg = file.Convert(SvgFullMemorySizeHint.Normal);
        if (hairPaletteIndex != -1)
            ModifyOrFree(svg, s => StylesUtils.ApplyPaletteVariantForSvg(s, hairPaletteIndex));
        return WithKey(ImportSvg(svg, p, null), AssetKey(file, p, null).Text("palette").Int(hairPaletteIndex));
    }

    private static SvgAsset ImportPlain(LoadedFileSvg file, ImportSvgSpecialParams p) =>
        WithKey(ImportSvg(file.Convert(SvgFullMemorySizeHint.Normal), p, null), AssetKey(file, p, null));

    private static SvgAsset ImportSkin(LoadedFileSvg file, RecolorParamsHsv skinColor, ImportSvgSpecialParams p)
    {
        SvgFull svg = file.Convert(SvgFullMemorySizeHint.Normal);
        ModifyOrFree(svg, s => StylesUtils.RecolorSvgAllHsv(s, skinColor));
        return WithKey(ImportSvg(svg, p, null), AssetKey(file, p, null).Text("skin").Hsv(skinColor));
    }

    private static SvgAsset ImportEyes(LoadedFileSvg file, RecolorParamsHsv skinColor, ColorRgb? color, ImportSvgSpecialParams p)
    {
        SvgFull svg = file.Convert(SvgFullMemorySizeHint.Normal);
        ModifyOrFree(svg, s =>
        {
            StylesUtils.RecolorSvgBlockHsv(s, 1, skinColor);
            RecolorIfNotNull(s, color);
        });
        return WithKey(ImportSvg(svg, p, null), AssetKey(file, p, null).Text("eyes").Hsv(skinColor).Colour(color));
    }

    private static SvgAsset ImportTinted(LoadedFileSvg file, ColorRgb? color, ImportSvgSpecialParams p) =>
        WithKey(ImportSvg(ConvertTinted(file, SvgFullMemorySizeHint.Normal, color), p, null), AssetKey(file, p, null).Colour(color));

    /// <summary>
    /// The start of the key of a static import of the file: its bytes, the build's placement and the transform; the caller
    /// adds how the document is recoloured. Taken while the file's slice is valid, that is during the import.
    /// </summary>
    private static LayerKeyWriter AssetKey(LoadedFileSvg file, ImportSvgSpecialParams p, DecomposedMatrix? transform)
    {
        HandleOfSlicedArrayByte slice = file.HandleOfSlicedArrayByte;
        return StaticAssetKey(VisualStackBuilder.KeyWriter, slice.TotalBlock.AsSpan(slice.StartIndex, slice.Length), p, transform);
    }

    /// <summary>The start of the key of a static import of a document: its bytes, the build's placement and the transform.</summary>
    internal static LayerKeyWriter StaticAssetKey(LayerKeyWriter w, ReadOnlySpan<byte> document, ImportSvgSpecialParams p, DecomposedMatrix? transform) =>
        w.Begin("static asset").Document(document).StaticImport(p).Transform(transform);

    private static SvgAsset WithKey(SvgAsset asset, LayerKeyWriter key)
    {
        asset.SourceKey = key.Finish();
        return asset;
    }

    /// <summary>The converted document with the colour on recolour block 0; the document is freed if that fails.</summary>
    private static SvgFull ConvertTinted(LoadedFileSvg file, SvgFullMemorySizeHint hint, ColorRgb? color)
    {
        SvgFull svg = file.Convert(hint);
        if (color != null)
            ModifyOrFree(svg, s => RecolorIfNotNull(s, color));
        return svg;
    }

    // A converted document belongs to the pool until it is imported: one that fails to recolour goes straight back.
    private static void ModifyOrFree(SvgFull svg, Action<SvgFull> modify)
    {
        try
        {
            modify(svg);
        }
        catch
        {
            svg.FreeSelf();
            throw;
        }
    }

    /// <summary>The assets of one model command while it is built, freed together if the build fails.</summary>
    private sealed class ModelAssets
    {
        private readonly List<SvgAsset> _assets = new(48);

        public SvgAsset Add(SvgAsset asset)
        {
            _assets.Add(asset);
            return asset;
        }

        public AssetWithFlagUnderTop Add(AssetWithFlagUnderTop asset)
        {
            _assets.Add(asset.Asset);
            return asset;
        }

        public SvgAsset? AddIfSet(SvgAsset? asset) => asset == null ? null : Add(asset);

        public AssetWithFlagUnderTop? AddIfSet(AssetWithFlagUnderTop? asset) => asset == null ? null : Add(asset);

        public void FreeAll()
        {
            // Freeing goes on past a failing asset: each one holds device memory of its own.
            Exception? first = null;
            for (int i = _assets.Count - 1; i >= 0; i--)
            {
                try
                {
                    if (!_assets[i].IsFreed)
                        _assets[i].Free();
                }
                catch (Exception ex)
                {
                    first ??= ex;
                }
            }
            _assets.Clear();
            if (first != null)
                Log.Exception(first);
        }
    }
}
