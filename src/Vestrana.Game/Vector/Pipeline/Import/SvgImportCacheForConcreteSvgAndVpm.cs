using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline.Atlas;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>
/// Keeps the tessellated layers and the atlas cells of one document at one density, so that importing the same document
/// object again at that density only tessellates the elements not seen before. The layers refer to fills and slices of
/// the import's shared working memory; when that memory is released (by an import without a cache, or by the reset of
/// any main cache) the cache is stale, and the next import through it starts afresh instead of reading released data.
/// </summary>
public sealed class SvgImportCacheForConcreteSvgAndVpm
{
    private const int InitialGradientCapacity = 512;

    private readonly CacheRole _cacheRole;
    private readonly List<SvgImportCacheForConcreteSvgAndVpm>? _additionalCaches;
    private long _workingMemoryGeneration = -1;

    /// <summary>A main cache takes the list of its additional caches (kept, not copied: more may be added later); an additional one takes none.</summary>
    /// <exception cref="ArgumentException">The role does not match the list.</exception>
    public SvgImportCacheForConcreteSvgAndVpm(CacheRole cacheRole, List<SvgImportCacheForConcreteSvgAndVpm>? additionalCaches)
    {
        if (cacheRole == CacheRole.Main && additionalCaches == null)
            throw new ArgumentException("cacheRole == CacheRole.Main && additionalCaches == null");
        if (cacheRole == CacheRole.Additional && additionalCaches != null)
            throw new ArgumentException("cacheRole == CacheRole.Additional && additionalCaches != null");
        _cacheRole = cacheRole;
        _additionalCaches = additionalCaches;
    }

    /// <summary>The document whose data is cached, compared by identity; null while empty.</summary>
    public SvgFull? Svg { get; private set; }

    /// <summary>The density of the cached layers.</summary>
    public float Vpm { get; private set; }

    /// <summary>The tessellated layer of each element rendered so far; null for an element that gave no triangles.</summary>
    public Dictionary<int, SvgLayer?> MapLayerByElementId { get; } = new();

    /// <summary>The atlas cell of each gradient stop list of the document.</summary>
    public Dictionary<int, GradientInfoInAtlas> MapGradientInfoInAtlasByStopListId { get; } = new(InitialGradientCapacity);

    /// <summary>The atlas cells this cache owns, or null.</summary>
    public int[]? GradientIndicesInAtlas { get; private set; }

    /// <summary>Whether this cache resets the shared working memory and its additional caches.</summary>
    public CacheRole Role => _cacheRole;

    /// <summary>True when the cache holds layers whose working memory has been released since they were made.</summary>
    public bool IsStale => Svg != null && _workingMemoryGeneration != SvgAssetImporter.WorkingMemoryGeneration;

    /// <summary>
    /// Empties the cache: its layers go back to their pool; a main cache also releases the shared working memory and resets
    /// its additional caches; its gradient infos go back to their pool and its atlas cells to the atlas. The density stays.
    /// </summary>
    public void Reset()
    {
        Svg = null;
        SvgAssetImporter.ResetLayers(MapLayerByElementId);
        MapLayerByElementId.Clear();
        if (_cacheRole == CacheRole.Main)
        {
            SvgAssetImporter.ResetReusablePipelineFinally();
            foreach (SvgImportCacheForConcreteSvgAndVpm additional in _additionalCaches!)
                additional.Reset();
        }
        PooledAllocator<GradientInfoInAtlas> infoPool = SvgAssetImporter.GradientInfoInAtlasAllocator;
        foreach (GradientInfoInAtlas info in MapGradientInfoInAtlasByStopListId.Values)
            infoPool.Free(info);
        MapGradientInfoInAtlasByStopListId.Clear();
        if (GradientIndicesInAtlas != null)
        {
            int[] cells = GradientIndicesInAtlas;
            GradientIndicesInAtlas = null;
            foreach (int cell in cells)
                SvgAtlas.Instance.RemoveGradient(cell);
        }
    }

    /// <summary>
    /// Reads every cached gradient layer's transform again from the document, after a recolourer has written a new one, so
    /// that the layers can be combined again without tessellating. A stale cache is left alone: its fills were released.
    /// </summary>
    public void UpdateGradientsOnTransformChanged()
    {
        SvgFull? svg = Svg;
        if (svg == null || IsStale)
            return;
        SvgDocument document = svg.SvgMain;
        foreach (KeyValuePair<int, SvgLayer?> entry in MapLayerByElementId)
        {
            SvgLayer? layer = entry.Value;
            if (layer?.Fill == null)
                continue;
            Style style = document.StyleById[document.GraphicElementById[entry.Key].StyleId];
            if (style.FillColorType != StyleFillColorType.Gradient)
                continue;
            layer.Fill.SetTransform(MyUtils.SvgMatrixFromProto(document.GradientById[style.FillGradientId].GradientTransform));
        }
    }

    /// <summary>Whether an import of this document object at this density can use the cached data.</summary>
    internal bool IsHit(SvgFull svgFull, float vpm) => ReferenceEquals(Svg, svgFull) && !IsStale && IsApproximately(Vpm, vpm);

    /// <summary>Binds the emptied cache to a document and density in the current working memory, with the cells prepared for it.</summary>
    internal void Bind(SvgFull svgFull, float vpm)
    {
        Svg = svgFull;
        Vpm = vpm;
        _workingMemoryGeneration = SvgAssetImporter.WorkingMemoryGeneration;
    }

    internal void SetGradientIndicesInAtlas(int[]? cells) => GradientIndicesInAtlas = cells;

    // The colour code's comparison: strictly within a millionth of the larger value.
    private static bool IsApproximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8f * float.Epsilon);
}
