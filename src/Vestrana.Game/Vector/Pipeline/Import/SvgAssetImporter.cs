using Vestrana.Engine.Logging;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Atlas;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>
/// Imports a vector document into an <see cref="SvgAsset"/>: visibility, fills, contours, tessellation and mesh
/// combination, all inside one call on the main thread. The working memory below is made once and reused by every
/// import; fills, slices and gradient infos live until the next <see cref="ResetReusablePipelineFinally"/>.
/// </summary>
public static class SvgAssetImporter
{
    private static WorkingMemory _memory { get => S._memory; set => S._memory = value; }

    /// <summary>How many times the shared working memory has been released; caches made in an earlier generation are stale.</summary>
    public static long WorkingMemoryGeneration { get => S.WorkingMemoryGeneration; private set => S.WorkingMemoryGeneration = value; }

    internal static Dictionary<int, SvgLayer?> ReusableMapLayerByElementId => _memory.MapLayerByElementId;

    internal static HashSet<int> ReusableElementIdSet1 => _memory.ElementIdSet1;

    internal static HashSet<int> ReusableElementIdSet2 => _memory.ElementIdSet2;

    internal static List<int> ReusableSymbolUseIndexList => _memory.SymbolUseIndexList;

    internal static Dictionary<int, List<int>> ReusableMapVisibleElementIdListBySymbolUseIndex => _memory.MapVisibleElementIdListBySymbolUseIndex;

    internal static Rectangle ReusableSymbolSpaceBox => _memory.SymbolSpaceBox;

    internal static CollectionOfReusableListInt ReusableElementIdLists => _memory.ElementIdLists;

    internal static HashSet<int> ReusableGradientIndicesInAtlas => _memory.GradientIndicesInAtlas;

    internal static PooledAllocator<SvgFill> SvgFillAllocator => _memory.SvgFillAllocator;

    internal static List<SvgFill> ReusableRefFillListForFinalizeDelete => _memory.RefFillListForFinalizeDelete;

    internal static Dictionary<int, GradientInfoInAtlas> ReusableMapGradientInfoInAtlasByStopListId => _memory.MapGradientInfoInAtlasByStopListId;

    internal static PooledAllocator<GradientInfoInAtlas> GradientInfoInAtlasAllocator => _memory.GradientInfoInAtlasAllocator;

    internal static InnerSvgTaskRendering ReusableRenderingTask => _memory.RenderingTask;

    /// <summary>
    /// Imports the order's document, through the cache when given, and builds the asset's meshes. The caller owns the
    /// asset and frees it once; the document stays with the caller.
    /// </summary>
    public static SvgAsset LoadSvgSync(IOrderSvgImport order, SvgImportCacheForConcreteSvgAndVpm? cache) =>
        LoadSvgUnfinished(order, cache).FinalBuild();

    /// <summary>
    /// The import up to the combined, not yet uploaded meshes. They refer to the combination's reusable lists, so the
    /// result must be built or dropped before the next import.
    /// </summary>
    internal static SvgAssetUnfinished LoadSvgUnfinished(IOrderSvgImport order, SvgImportCacheForConcreteSvgAndVpm? cache)
    {
        ArgumentNullException.ThrowIfNull(order);
        SvgAssetUnfinished? result = null;
        var precompute = new InnerSvgTaskPrecompute(order, cache, new OnImportCompleteAction(asset => result = asset));
        try
        {
            InnerSvgTaskQueue.Get().AddTask(precompute);
        }
        catch (Exception error)
        {
            RecoverFromFailedImport(precompute, cache);
            TrimWorkingMemoryAfterRefusal(InnerSvgTaskQueue.Get().PooledAllocatorsCollection);
            Log.Warning("SvgAssetImporter::LoadSvgSync: FileName = '" + order.GetSvg().FileNameForDebug + "' is refused: " + error.Message);
            throw;
        }
        return result ?? throw new InvalidOperationException("SvgAssetImporter::LoadSvgSync: the import ended without an asset");
    }

    /// <summary>Gives every non-null layer of the map back to its pool; the map itself is left as it is.</summary>
    public static void ResetLayers(Dictionary<int, SvgLayer?> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        foreach (SvgLayer? layer in layers.Values)
            layer?.FreeSelf();
    }

    /// <summary>
    /// Releases the shared working memory: every fill made since the last release goes back to its pool, the gradient
    /// infos of imports without a cache too, and every slice of the pool set becomes free. Layers of live caches made
    /// before this point are stale from now on.
    /// </summary>
    public static void ResetReusablePipelineFinally()
    {
        WorkingMemory memory = _memory;
        foreach (SvgFill fill in memory.RefFillListForFinalizeDelete)
            memory.SvgFillAllocator.Free(fill);
        memory.RefFillListForFinalizeDelete.Clear();
        foreach (GradientInfoInAtlas info in memory.MapGradientInfoInAtlasByStopListId.Values)
            memory.GradientInfoInAtlasAllocator.Free(info);
        memory.MapGradientInfoInAtlasByStopListId.Clear();
        InnerSvgTaskQueue.Get().AddTask(InnerSvgTaskReset.Instance);
        WorkingMemoryGeneration++;
    }

    /// <summary>The release at the end of an import without a cache: its layers back to their pool, then the shared working memory.</summary>
    internal static void ReleaseImportWithoutCache(PostRenderingParams post)
    {
        if (post.IsReleased)
            return;
        post.IsReleased = true;
        ResetLayers(post.MapLayerByElementId);
        post.MapLayerByElementId.Clear();
        ResetReusablePipelineFinally();
    }

    // A failed import produces no asset. One without a cache gives back everything it took (its layers, fills, slices and
    // atlas cells), so that failures cannot exhaust the atlas; through a cache, what it made so far stays with the cache.
    // Before its parameters exist an import holds nothing: a failed gradient preparation gives back its own cells.
    private static void RecoverFromFailedImport(InnerSvgTaskPrecompute precompute, SvgImportCacheForConcreteSvgAndVpm? cache)
    {
        if (cache != null || precompute.PostRenderingParams is not PostRenderingParams post)
            return;
        ReleaseImportWithoutCache(post);
        SvgAsset.RemoveCells(precompute.TakenGradientIndices);
    }

    /// <summary>Backing arrays of each slice builder kept after a refused import: enough for ordinary artwork.</summary>
    public const int SliceArraysKeptAfterRefusal = 4;

    // A refused document may have grown the pools far past what ordinary artwork needs; what it grew goes, so that
    // one hostile file does not hold its memory for the rest of the session.
    private static void TrimWorkingMemoryAfterRefusal(PooledAllocatorsCollection pools)
    {
        pools.TessAllocator.DropFree(0);
        pools.BuilderOfSlicedArrayVector2.TrimBackingArrays(SliceArraysKeptAfterRefusal);
        pools.BuilderOfSlicedArrayInt.TrimBackingArrays(SliceArraysKeptAfterRefusal);
    }

    internal sealed class WorkingMemory
    {
        public readonly Dictionary<int, SvgLayer?> MapLayerByElementId = new(CollectionsConfig.GraphicElementsLimitInSvg);
        public readonly HashSet<int> ElementIdSet1 = new(CollectionsConfig.GraphicElementsLimitInSvg);
        public readonly HashSet<int> ElementIdSet2 = new(CollectionsConfig.GraphicElementsLimitInSvg);
        public readonly List<int> SymbolUseIndexList = new(CollectionsConfig.SymbolUsesLimitInSvg);
        public readonly Dictionary<int, List<int>> MapVisibleElementIdListBySymbolUseIndex = new(CollectionsConfig.SymbolUsesLimitInSvg);
        public readonly Rectangle SymbolSpaceBox = new(0, 0, 0, 0);
        public readonly CollectionOfReusableListInt ElementIdLists =
            new(CollectionsConfig.SymbolUsesLimitInSvg, CollectionsConfig.GraphicElementsLimitInSymbol);
        public readonly HashSet<int> GradientIndicesInAtlas = new(SvgAtlas.MaxGradientsCount);
        public readonly PooledAllocator<SvgFill> SvgFillAllocator = new(() => new SvgFill());
        public readonly List<SvgFill> RefFillListForFinalizeDelete = new(CollectionsConfig.GraphicElementsLimitInSvg);
        public readonly Dictionary<int, GradientInfoInAtlas> MapGradientInfoInAtlasByStopListId = new(SvgAtlas.MaxGradientsCount);
        public readonly PooledAllocator<GradientInfoInAtlas> GradientInfoInAtlasAllocator = new(() => new GradientInfoInAtlas());
        public readonly InnerSvgTaskRendering RenderingTask = new();
    }

    private static State S => Vestrana.Game.Core.GameContext.Current.Pipeline.Importer;

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public WorkingMemory _memory = new();
        public long WorkingMemoryGeneration;
        public long MemoryBytes = SvgImportBudget.DefaultMemoryBytes;
        public TimeSpan Time = SvgImportBudget.DefaultTime;
    }
}
