using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline;

// The live re-render of a fast-change state: only the marked part is finished anew, everything else comes from the caches.
public static partial class SvgPipelineManager
{
    /// <summary>
    /// The garment lists of one render: the cached lists themselves in salon mode; otherwise a copy sharing the cached
    /// commands with the marked part's fresh command put back at its own position. The copy owns nothing.
    /// </summary>
    internal static WearsCommands CreateFullWearsCommandsWithInsertedCachedWear(List<SvgAsset> assetsToFreeAfterUse)
    {
        ArgumentNullException.ThrowIfNull(assetsToFreeAfterUse);
        WearsCommands cached = _cachedWearsCommands
            ?? throw new InvalidOperationException("SvgPipelineManager::CreateFullWearsCommandsWithInsertedCachedWear: no cached wears commands");
        if (_cacheMode == CacheMode.FastChangeSalonTransform)
            return cached;
        FastChange.IUnfinishedCommandForWears unfinished = _cachedUnfinishedCommandForWears
            ?? throw new InvalidOperationException("SvgPipelineManager::CreateFullWearsCommandsWithInsertedCachedWear: no cached unfinished command");
        WearsCommandsPos pos = _cachedUnfinishedWearsCommandsPos
            ?? throw new InvalidOperationException("SvgPipelineManager::CreateFullWearsCommandsWithInsertedCachedWear: no cached command position");
        return cached.CopyWithInsertedValue(unfinished.Convert(assetsToFreeAfterUse), pos);
    }

    /// <summary>In salon mode, re-imports the moved salon item into its slot of the cached body command; otherwise nothing.</summary>
    internal static void UpdateCachedVisualStackCommandDrawModelBodyBySalonItem()
    {
        if (_cacheMode != CacheMode.FastChangeSalonTransform)
            return;
        ISalonItemUnfinished salonItem = _cachedSalonItem
            ?? throw new InvalidOperationException("SvgPipelineManager::UpdateCachedVisualStackCommandDrawModelBodyBySalonItem: no cached salon item");
        salonItem.AppendTo(CachedBodyOrThrow());
    }

    /// <summary>Has the cached strategy render and keep what the marked part does not change.</summary>
    internal static void PrepareRenderingStrategy()
    {
        VisualStackBuilder.IBuildOneTotalModelRenderingStrategy strategy = _cachedRenderingStrategy
            ?? throw new InvalidOperationException("SvgPipelineManager::PrepareRenderingStrategy: no cached rendering strategy");
        // The salon mode changes the moved item alone, a garment mode the marked command.
        if (strategy is VisualStackBuilder.BuildOneTotalModelRenderingStrategyChangeableSalonItem salonStrategy)
            salonStrategy.ChangingLayer = _cachedSalonItem is { } item ? item.PlainLayerIn : null;
        // A garment mode changes the marked command alone.
        if (strategy is VisualStackBuilder.BuildOneTotalModelRenderingStrategyChangeableWear wearStrategy)
        {
            wearStrategy.ChangingCommand = _cacheMode != CacheMode.FastChangeSalonTransform ? _cachedUnfinishedWearsCommandsPos : null;
            wearStrategy.ChangingColourOnly = _cacheMode == CacheMode.FastChangeWearRecolorer;
        }
        var assetsToFree = new List<SvgAsset>(3);
        try
        {
            WearsCommands wears = CreateFullWearsCommandsWithInsertedCachedWear(assetsToFree);
            strategy.Prepare(new BuildOneTotalModelParams(CachedBodyOrThrow(), wears, _cachedSvgOuterwearFitParams));
        }
        finally
        {
            FreeAll(assetsToFree);
        }
    }

    /// <summary>
    /// Renders the live state with the holders' current values and shows it in the build's target, then redraws the minimap
    /// if there is one. Everything happens before the call returns.
    /// </summary>
    /// <exception cref="InvalidOperationException">No fast-change state is live.</exception>
    internal static void RenderWithCache() => RenderWithCache(Pipeline.FastChange?.StageObserver);

    /// <summary>
    /// Called after each step of every live render of the current live state, which drops it with the state; null for none.
    /// A benchmark times the steps of a drag with it.
    /// </summary>
    internal static Action<FastChangeRenderStage>? FastChangeStageObserver
    {
        get => Pipeline.FastChange?.StageObserver;
        set => FastChangeForWrite.StageObserver = value;
    }

    /// <summary>The steps of one live render, in order, as reported to a measuring caller.</summary>
    internal enum FastChangeRenderStage
    {
        PartConverted,
        SalonItemImported,
        Composed,
        Shown,
        MinimapDrawn,
    }

    /// <summary>As <see cref="RenderWithCache()"/>, calling <paramref name="onStageDone"/> after each step (a benchmark times them).</summary>
    internal static void RenderWithCache(Action<FastChangeRenderStage>? onStageDone)
    {
        if (_cacheMode == CacheMode.Off)
            throw new InvalidOperationException("SvgPipelineManager::RenderWithCache: no fast change state is live");
        VisualStackBuilder.IBuildOneTotalModelRenderingStrategy strategy = _cachedRenderingStrategy
            ?? throw new InvalidOperationException("SvgPipelineManager::RenderWithCache: no cached rendering strategy");
        ISvgRenderTarget target = _cachedSvgRenderTarget
            ?? throw new InvalidOperationException("SvgPipelineManager::RenderWithCache: no cached render target");
        var assetsToFree = new List<SvgAsset>(3);
        try
        {
            // The device lays what the change leaves alone while the changed part is made.
            (strategy as VisualStackBuilder.BuildOneTotalModelRenderingStrategyChangeableWear)?.StartRender();
            WearsCommands wears = CreateFullWearsCommandsWithInsertedCachedWear(assetsToFree);
            onStageDone?.Invoke(FastChangeRenderStage.PartConverted);
            UpdateCachedVisualStackCommandDrawModelBodyBySalonItem();
            onStageDone?.Invoke(FastChangeRenderStage.SalonItemImported);
            var buildParams = new BuildOneTotalModelParams(CachedBodyOrThrow(), wears, _cachedSvgOuterwearFitParams);
            // The minimap's documents are imported while the device draws the picture, before it is antialiased.
            RenderTexture rt = strategy is VisualStackBuilder.BuildOneTotalModelRenderingStrategyChangeableWear wear && _minimapCache is { } minimap
                ? wear.RenderTotal(buildParams, minimap.ImportAhead)
                : strategy.RenderTotal(buildParams);
            onStageDone?.Invoke(FastChangeRenderStage.Composed);
            target.SetContent(rt, TextureSizeType.Main);
            onStageDone?.Invoke(FastChangeRenderStage.Shown);
            if (_minimapCache != null)
            {
                // The device draws the picture while the minimap's documents are imported.
                GraphicsContext.Flush();
                _minimapCache.Render();
            }
            onStageDone?.Invoke(FastChangeRenderStage.MinimapDrawn);
        }
        finally
        {
            _minimapCache?.FreeImported();
            FreeAll(assetsToFree);
        }
    }

    private static VisualStackCommandDrawModelBody CachedBodyOrThrow() => _cachedVisualStackCommandDrawModelBody
        ?? throw new InvalidOperationException("SvgPipelineManager: no cached body command");

    private static void FreeAll(List<SvgAsset> assets)
    {
        for (int i = 0; i < assets.Count; i++)
            assets[i].Free();
        assets.Clear();
    }
}
