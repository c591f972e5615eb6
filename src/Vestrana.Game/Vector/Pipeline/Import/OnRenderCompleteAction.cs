namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>
/// Records the layer of each rendered element and starts the combination after the last one. One instance serves all
/// elements of an import, the element's id set before each, so that the import makes no object per element.
/// </summary>
public sealed class OnRenderCompleteAction
{
    private readonly Dictionary<int, SvgLayer?> _mapLayerByElementId;
    private readonly SvgImportCacheForConcreteSvgAndVpm? _cacheForAdd;
    private readonly int _allTaskCount;
    private readonly SharedCounter _counter;
    private readonly PostRenderingParams _postRenderingParams;
    private readonly SvgImportBudget? _budget;
    private readonly string _fileName;

    /// <summary>Keeps the import's layer map, its cache (or null), the number of elements, the shared counter and the import's budget (or null).</summary>
    public OnRenderCompleteAction(Dictionary<int, SvgLayer?> mapLayerByElementId, SvgImportCacheForConcreteSvgAndVpm? cacheForAdd, int allTaskCount,
        SharedCounter counter, PostRenderingParams postRenderingParams, SvgImportBudget? budget = null, string fileName = "")
    {
        _budget = budget;
        _fileName = fileName;
        _mapLayerByElementId = mapLayerByElementId;
        _cacheForAdd = cacheForAdd;
        _allTaskCount = allTaskCount;
        _counter = counter;
        _postRenderingParams = postRenderingParams;
    }

    /// <summary>The element whose rendering completes next.</summary>
    public int ElementId { get; set; }

    /// <summary>Adds the layer to the cache (a null one too, so that it is not rendered again) and to the import, charges it to the budget; the last element starts the combination.</summary>
    /// <exception cref="InvalidDataException">The import has passed its budget.</exception>
    public void Invoke(SvgLayer? layer)
    {
        if (_cacheForAdd != null)
            _cacheForAdd.MapLayerByElementId[ElementId] = layer;
        if (layer != null)
            _mapLayerByElementId[ElementId] = layer;
        // After the layer is recorded, so that a refusal gives it back with the rest of the import.
        _budget?.Charge(layer, _fileName);
        _counter.Count++;
        if (_counter.Count == _allTaskCount)
            InnerSvgTaskQueue.Get().AddTask(new InnerSvgTaskPostRenderingCombine(_postRenderingParams));
    }
}
