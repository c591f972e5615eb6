using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>What the combination of one import needs: the document, its layers, the visible elements of each symbol use and the placement.</summary>
public sealed class PostRenderingParams
{
    /// <summary>Keeps the values.</summary>
    public PostRenderingParams(SvgDocument svg, Dictionary<int, SvgLayer?> mapLayerByElementId,
        Dictionary<int, List<int>> mapVisibleElementIdListBySymbolUseIndex, SvgMatrix vertexTransformMatrix, int[]? gradientIndicesForFinalizeDelete,
        OnImportCompleteAction onImportCompleteAction, bool useCache)
    {
        Svg = svg;
        MapLayerByElementId = mapLayerByElementId;
        MapVisibleElementIdListBySymbolUseIndex = mapVisibleElementIdListBySymbolUseIndex;
        VertexTransformMatrix = vertexTransformMatrix;
        GradientIndicesForFinalizeDelete = gradientIndicesForFinalizeDelete;
        OnImportCompleteAction = onImportCompleteAction;
        UseCache = useCache;
    }

    /// <summary>The document record.</summary>
    public SvgDocument Svg { get; }

    /// <summary>The layer of each element that gave triangles.</summary>
    public Dictionary<int, SvgLayer?> MapLayerByElementId { get; }

    /// <summary>The visible element ids of each symbol use, by symbol-use index.</summary>
    public Dictionary<int, List<int>> MapVisibleElementIdListBySymbolUseIndex { get; }

    /// <summary>Document space to camera space.</summary>
    public SvgMatrix VertexTransformMatrix { get; }

    /// <summary>The atlas cells the asset will own, or null.</summary>
    public int[]? GradientIndicesForFinalizeDelete { get; }

    /// <summary>Receives the unfinished asset.</summary>
    public OnImportCompleteAction OnImportCompleteAction { get; }

    /// <summary>Whether the import went through a cache, which then keeps layers, fills and slices.</summary>
    public bool UseCache { get; }

    /// <summary>Set once the import's working memory has been released, so that a failure after it does not release it twice.</summary>
    internal bool IsReleased { get; set; }
}
