using System.Collections;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline;

// The three fast-change builds: the whole model is loaded and imported once, everything but the one marked part is kept
// in the caches, and the handle the build hands out re-renders from them synchronously.
public static partial class SvgPipelineManager
{
    /// <summary>A whole-model build that keeps its caches for the salon item marked for live transform and hands out its handle.</summary>
    /// <exception cref="InvalidOperationException">Not initialised or another build runs (first step); no usable marker, or a marker error.</exception>
    public static IEnumerator BuildOneTotalModelFastChangeSalonTransform(SvgBuildOneTotalModelParams buildParams,
        StepTaskResult<IFastChangeHandle<DecomposedMatrix>> handleResult)
    {
        ArgumentNullException.ThrowIfNull(buildParams);
        ArgumentNullException.ThrowIfNull(handleResult);
        return RunGuardedBuild(BuildOneTotalModelFastChange(buildParams, CacheMode.FastChangeSalonTransform, null,
            () => handleResult.Value = _fastChangeHandleTransform, nameof(BuildOneTotalModelFastChangeSalonTransform)));
    }

    /// <summary>
    /// A whole-model build that keeps its caches for the garment part (decor, colour shape, pattern or mask) whose transform is
    /// marked; with <paramref name="minimapParams"/> a pattern, mask or colour shape also gets its workshop minimap.
    /// </summary>
    /// <exception cref="InvalidOperationException">Not initialised or another build runs (first step); no usable marker, or a marker error.</exception>
    public static IEnumerator BuildOneTotalModelFastChangeWearTransform(SvgBuildOneTotalModelParams buildParams,
        StepTaskResult<IFastChangeHandle<DecomposedMatrix>> handleResult, MinimapParams? minimapParams)
    {
        ArgumentNullException.ThrowIfNull(buildParams);
        ArgumentNullException.ThrowIfNull(handleResult);
        return RunGuardedBuild(BuildOneTotalModelFastChange(buildParams, CacheMode.FastChangeWearTransform, minimapParams,
            () => handleResult.Value = _fastChangeHandleTransform, nameof(BuildOneTotalModelFastChangeWearTransform)));
    }

    /// <summary>A whole-model build that keeps its caches for the garment part whose recolourer is marked.</summary>
    /// <exception cref="InvalidOperationException">Not initialised or another build runs (first step); no usable marker, or a marker error.</exception>
    public static IEnumerator BuildOneTotalModelFastChangeWearRecolorer(SvgBuildOneTotalModelParams buildParams,
        StepTaskResult<IFastChangeHandle<IRecolorer>> handleResult)
    {
        ArgumentNullException.ThrowIfNull(buildParams);
        ArgumentNullException.ThrowIfNull(handleResult);
        return RunGuardedBuild(BuildOneTotalModelFastChange(buildParams, CacheMode.FastChangeWearRecolorer, null,
            () => handleResult.Value = _fastChangeHandleRecolorer, nameof(BuildOneTotalModelFastChangeWearRecolorer)));
    }

    /// <summary>Makes the salon strategy and prepares every cache of the salon mode.</summary>
    public static IEnumerator PrepareAllCachedForFastChangeSalon(SvgBuildOneTotalModelParams buildParams, ImportModelFocusType focusType)
    {
        _cachedRenderingStrategy = new VisualStackBuilder.BuildOneTotalModelRenderingStrategyChangeableSalonItem();
        yield return PrepareAllCachedForFastChangeAny(buildParams, focusType);
    }

    /// <summary>Makes the garment strategy and prepares every cache of both garment modes.</summary>
    public static IEnumerator PrepareAllCachedForFastChangeWear(SvgBuildOneTotalModelParams buildParams, ImportModelFocusType focusType)
    {
        _cachedRenderingStrategy = new VisualStackBuilder.BuildOneTotalModelRenderingStrategyChangeableWear();
        yield return PrepareAllCachedForFastChangeAny(buildParams, focusType);
    }

    /// <summary>
    /// Converts the body and the garments into the caches, runs the deferred step of the marked part, releases the loaded
    /// files, prepares the strategy and shows the first picture.
    /// </summary>
    /// <exception cref="InvalidOperationException">No conversion met a usable marker.</exception>
    public static IEnumerator PrepareAllCachedForFastChangeAny(SvgBuildOneTotalModelParams buildParams, ImportModelFocusType focusType)
    {
        ArgumentNullException.ThrowIfNull(buildParams);
        _cachedSvgRenderTarget = buildParams.SvgRenderTarget;
        _cachedImportSvgSpecialParams = ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(focusType,
            GetResultTextureSizeByType(TextureSizeType.Main), buildParams.SvgRenderTarget.GetVectorScaleCoeff());
        yield return PrepareCachedVisualStackCommandDrawModelBody(buildParams);
        yield return PrepareCachedVisualStackCommandsForWears(buildParams);
        // The deferred step converts a file of one of the two batches, so the loaded data lives until it has run.
        RunDelayedActionInitUnfinishedForFastChange();
        Documents.ResetAllSlicedArrays();
        PrepareRenderingStrategy();
        RenderWithCache();
    }

    /// <summary>Converts the body request into the cached body command; in salon mode the marked item is left out of it.</summary>
    public static IEnumerator PrepareCachedVisualStackCommandDrawModelBody(SvgBuildOneTotalModelParams buildParams)
    {
        ArgumentNullException.ThrowIfNull(buildParams);
        var result = new StepTaskResult<VisualStackCommandDrawModelBody>();
        yield return CreateVisualStackCommandDrawModelBody(result, buildParams.CommandDrawModelBody, CachedImportParamsOrThrow());
        _cachedVisualStackCommandDrawModelBody = result.Value
            ?? throw new InvalidOperationException("SvgPipelineManager::PrepareCachedVisualStackCommandDrawModelBody: the body conversion gave no command");
    }

    /// <summary>
    /// Converts the garments into the cached lists (the marked part left out in the garment modes) and the fit masks, with the
    /// minimap's figure loaded in the same batch when a minimap was asked for.
    /// </summary>
    public static IEnumerator PrepareCachedVisualStackCommandsForWears(SvgBuildOneTotalModelParams buildParams)
    {
        ArgumentNullException.ThrowIfNull(buildParams);
        var output = new List<List<IVisualStackCommandForWears>>(buildParams.WearsCommands.Commands.Count);
        // Cached before the conversion runs, so that a failure part-way leaves what was made for the reset to free.
        _cachedWearsCommands = new WearsCommands(output);
        var fitResult = new StepTaskResult<SvgOuterwearFitParams>();
        MinimapParams? minimapParams = _cachedMinimapParams;
        var additional = new List<SvgInfo>(1);
        if (minimapParams != null)
            additional.Add(minimapParams.SvgInfoForMinimapMarker);
        var additionalLoaded = new List<LoadedFileSvg>(additional.Count);
        yield return ConvertWearsCommandsAndFitParams(buildParams.WearsCommands, buildParams.WearsCenterAnchor, output,
            buildParams.SvgOuterwearFitInfo, fitResult, CachedImportParamsOrThrow(), additional, additionalLoaded, false);
        _cachedSvgOuterwearFitParams = fitResult.Value;
        if (minimapParams != null)
            _cachedSvgFullMinimapMarker = additionalLoaded[0].Convert(SvgFullMemorySizeHint.Small);
    }

    // The whole build after the guard is taken: the caches are reset, filled for one mode, and the handle handed out.
    private static IEnumerator BuildOneTotalModelFastChange(SvgBuildOneTotalModelParams buildParams, CacheMode cacheMode,
        MinimapParams? minimapParams, Action storeHandle, string buildName)
    {
        ResetCache();
        Pipeline.FastChange = new FastChangeState();
        bool completed = false;
        try
        {
            if (cacheMode == CacheMode.FastChangeWearTransform)
                _cachedMinimapParams = minimapParams;
            _cacheMode = cacheMode;
            yield return cacheMode == CacheMode.FastChangeSalonTransform
                ? PrepareAllCachedForFastChangeSalon(buildParams, ImportModelFocusType.Normal)
                : PrepareAllCachedForFastChangeWear(buildParams, ImportModelFocusType.Normal);
            storeHandle();
            completed = true;
        }
        finally
        {
            // The guard's reset frees the caches after this; nothing reads the loaded files any more.
            if (!completed)
                OnBuildNotCompleted(buildName);
        }
    }

    private static ImportSvgSpecialParams CachedImportParamsOrThrow() => _cachedImportSvgSpecialParams
        ?? throw new InvalidOperationException("SvgPipelineManager: the fast change import parameters are not set");
}
