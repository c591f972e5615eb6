using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline.Atlas;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>
/// The first step of an import: finds the visible elements through the document's R-trees, puts the gradients into the
/// atlas (or takes them from the cache), prepares one fill per element and renders every element that has no cached layer.
/// </summary>
public sealed class InnerSvgTaskPrecompute : InnerSvgTask
{
    private readonly IOrderSvgImport _order;
    private readonly SvgImportCacheForConcreteSvgAndVpm? _cache;
    private readonly OnImportCompleteAction _onImportCompleteAction;

    /// <summary>An import of the order, through the cache when given.</summary>
    public InnerSvgTaskPrecompute(IOrderSvgImport order, SvgImportCacheForConcreteSvgAndVpm? cache, OnImportCompleteAction onImportCompleteAction)
    {
        ArgumentNullException.ThrowIfNull(order);
        ArgumentNullException.ThrowIfNull(onImportCompleteAction);
        _order = order;
        _cache = cache;
        _onImportCompleteAction = onImportCompleteAction;
    }

    /// <summary>The combination's parameters, once made; the importer's failure handling reads them.</summary>
    internal PostRenderingParams? PostRenderingParams { get; private set; }

    /// <summary>The atlas cells this import took for an asset of its own (an import without a cache), once taken.</summary>
    internal int[]? TakenGradientIndices { get; private set; }

    /// <inheritdoc />
    public override void Invoke(PooledAllocatorsCollection pools)
    {
        ArgumentNullException.ThrowIfNull(pools);
        SvgFull svgFull = _order.GetSvg();
        SvgDocument svg = svgFull.SvgMain;
        SvgRenderingParams renderingParams = _order.CalculateRenderingParams();

        Dictionary<int, List<int>> visibleLists = CalculateVisibilityParams(svg, renderingParams.BboxOfVisible);
        HashSet<int> visible = SvgAssetImporter.ReusableElementIdSet1;

        Dictionary<int, SvgLayer?> layerMap = SvgAssetImporter.ReusableMapLayerByElementId;
        layerMap.Clear();

        HashSet<int> idsToRender;
        Dictionary<int, GradientInfoInAtlas> gradientMap;
        int[]? gradientIndicesForFinalizeDelete = null;
        if (_cache != null)
        {
            gradientMap = _cache.MapGradientInfoInAtlasByStopListId;
            if (_cache.IsHit(svgFull, renderingParams.Vpm))
            {
                HashSet<int> missing = SvgAssetImporter.ReusableElementIdSet2;
                missing.Clear();
                foreach (int id in visible)
                {
                    if (_cache.MapLayerByElementId.TryGetValue(id, out SvgLayer? layer))
                    {
                        if (layer != null)
                            layerMap[id] = layer;
                    }
                    else
                    {
                        missing.Add(id);
                    }
                }
                idsToRender = missing;
            }
            else
            {
                _cache.Reset();
                // Bound only once its gradients are in: a failed preparation leaves the cache empty, not half made.
                int[]? cells = PrepareAllGradientColorsAndFillAtlas(svgFull, gradientMap);
                _cache.Bind(svgFull, renderingParams.Vpm);
                _cache.SetGradientIndicesInAtlas(cells);
                idsToRender = visible;
            }
        }
        else
        {
            gradientMap = SvgAssetImporter.ReusableMapGradientInfoInAtlasByStopListId;
            gradientIndicesForFinalizeDelete = PrepareAllGradientColorsAndFillAtlas(svgFull, gradientMap);
            TakenGradientIndices = gradientIndicesForFinalizeDelete;
            idsToRender = visible;
        }

        var post = new PostRenderingParams(svg, layerMap, visibleLists, renderingParams.VertexTransformMatrix, gradientIndicesForFinalizeDelete,
            _onImportCompleteAction, _cache != null);
        PostRenderingParams = post;

        InnerSvgTaskQueue queue = InnerSvgTaskQueue.Get();
        int n = idsToRender.Count;
        if (n == 0)
        {
            queue.AddTask(new InnerSvgTaskPostRenderingCombine(post));
            return;
        }

        var completion = new OnRenderCompleteAction(layerMap, _cache, n, new SharedCounter(), post, SvgImportBudget.StartNew(), svgFull.FileNameForDebug);
        InnerSvgTaskRendering rendering = SvgAssetImporter.ReusableRenderingTask;
        List<SvgFill> fills = SvgAssetImporter.ReusableRefFillListForFinalizeDelete;
        foreach (int id in idsToRender)
        {
            GraphicElement element = svg.GraphicElementById[id];
            Style style = svg.StyleById[element.StyleId];
            IStyleModifierAction? modifier = svgFull.TryGetStyleModifier(element.StyleId);
            SvgFill fill = CreateSvgFillFromProto(svgFull, style, modifier, gradientMap);
            fills.Add(fill);
            completion.ElementId = id;
            rendering.Set(element, renderingParams.Vpm, fill, completion, svgFull.SvgGlobalStreams);
            queue.AddTask(rendering);
        }
    }

    /// <summary>
    /// Fills the visible element set and returns the visible element ids of each symbol use: through the document's
    /// symbol-use R-tree and the symbols' element R-trees when the document has them and a visible box is given, else
    /// every element of every symbol use.
    /// </summary>
    public static Dictionary<int, List<int>> CalculateVisibilityParams(SvgDocument svg, Rectangle? bboxOfVisible)
    {
        ArgumentNullException.ThrowIfNull(svg);
        HashSet<int> visible = SvgAssetImporter.ReusableElementIdSet1;
        visible.Clear();
        // Reused: the map lives only as long as one import, whose combination runs before the next import starts.
        Dictionary<int, List<int>> map = SvgAssetImporter.ReusableMapVisibleElementIdListBySymbolUseIndex;
        map.Clear();
        CollectionOfReusableListInt lists = SvgAssetImporter.ReusableElementIdLists;
        lists.FreeAllLists();

        Format.Schema.RTreeSearchOnly? documentTree = svg.RtreeSymbolUseIndexOnDocument;
        if (documentTree != null && bboxOfVisible != null)
        {
            List<int> symbolUses = SvgAssetImporter.ReusableSymbolUseIndexList;
            symbolUses.Clear();
            new Format.RTreeSearchOnly(documentTree).Intersects(bboxOfVisible, symbolUses);
            Rectangle box = SvgAssetImporter.ReusableSymbolSpaceBox;
            foreach (int u in symbolUses)
            {
                SymbolUse symbolUse = svg.SymbolUseList[u];
                TransformBboxInto(bboxOfVisible, MyUtils.SvgMatrixFromProto(symbolUse.TransformMatrix).Inverse(), box);
                List<int> list = lists.GetList();
                new Format.RTreeSearchOnly(svg.ListRtreeElementIdOnSymbol[symbolUse.SymbolId]).Intersects(box, list);
                foreach (int id in list)
                    visible.Add(id);
                map[u] = list;
            }
            return map;
        }

        for (int u = 0; u < svg.SymbolUseList.Count; u++)
        {
            Google.Protobuf.Collections.RepeatedField<int> ids = svg.ListElementIdOnSymbol[svg.SymbolUseList[u].SymbolId].Ids;
            List<int> list = lists.GetList();
            for (int i = 0; i < ids.Count; i++)
            {
                list.Add(ids[i]);
                visible.Add(ids[i]);
            }
            map[u] = list;
        }
        return map;
    }

    // The box around the four transformed corners, written into an existing box: one per symbol use would be garbage.
    private static void TransformBboxInto(Rectangle source, SvgMatrix matrix, Rectangle target)
    {
        matrix.Transform(source.min[0], source.min[1], out float x0, out float y0);
        matrix.Transform(source.max[0], source.min[1], out float x1, out float y1);
        matrix.Transform(source.max[0], source.max[1], out float x2, out float y2);
        matrix.Transform(source.min[0], source.max[1], out float x3, out float y3);
        target.set(MathF.Min(MathF.Min(x0, x1), MathF.Min(x2, x3)), MathF.Min(MathF.Min(y0, y1), MathF.Min(y2, y3)),
            MathF.Max(MathF.Max(x0, x1), MathF.Max(x2, x3)), MathF.Max(MathF.Max(y0, y1), MathF.Max(y2, y3)));
    }

    /// <summary>
    /// Puts every gradient stop list of the document's gradient styles into the atlas once (a list shared by several
    /// styles with the colour modifier of the lowest style id) and records its cell in the map; returns the cells taken,
    /// or null when none was.
    /// </summary>
    public static int[]? PrepareAllGradientColorsAndFillAtlas(SvgFull svgFull, Dictionary<int, GradientInfoInAtlas> gradientMap)
    {
        ArgumentNullException.ThrowIfNull(svgFull);
        ArgumentNullException.ThrowIfNull(gradientMap);
        HashSet<int> cells = SvgAssetImporter.ReusableGradientIndicesInAtlas;
        cells.Clear();
        try
        {
            AddGradientsOfStyles(svgFull, gradientMap, cells);
        }
        catch
        {
            // Give back what this preparation took, so that a broken document or a full atlas leaks no cell.
            ForgetCells(gradientMap, cells);
            throw;
        }
        if (cells.Count == 0)
            return null;
        var result = new int[cells.Count];
        cells.CopyTo(result);
        return result;
    }

    private static void AddGradientsOfStyles(SvgFull svgFull, Dictionary<int, GradientInfoInAtlas> gradientMap, HashSet<int> cells)
    {
        SvgDocument svg = svgFull.SvgMain;
        for (int s = 0; s < svg.StyleById.Count; s++)
        {
            Style style = svg.StyleById[s];
            if (style.FillColorType != StyleFillColorType.Gradient)
                continue;
            int stopListId = svg.GradientById[style.FillGradientId].StopListId;
            if (gradientMap.ContainsKey(stopListId))
                continue;
            GradientStopList stopList = svg.GradientStopListById[stopListId];
            int count = stopList.StopList.Count;
            if (count == 0)
                throw new InvalidOperationException("InnerSvgTaskPrecompute::PrepareAllGradientColorsAndFillAtlas: FileName = '"
                    + svgFull.FileNameForDebug + "', stop list " + stopListId + " has no stops");
            IStyleModifierAction? modifier = svgFull.TryGetStyleModifier(s);
            var offsets = new float[count];
            var colors = new Color32[count];
            bool anyNotOpaque = false;
            for (int i = 0; i < count; i++)
            {
                GradientStop stop = stopList.StopList[i];
                offsets[i] = stop.Offset;
                colors[i] = modifier != null ? modifier.ModifyColor(stop.ColorRGBA) : ColorUtils.UintToColor32(stop.ColorRGBA);
                anyNotOpaque |= colors[i].A != 255;
            }
            bool isAlphaBlended = modifier != null ? anyNotOpaque : stopList.IsAlphaBlended;
            int cell = SvgAtlas.Instance.AddGradient(new GradientContentInAtlas(offsets, colors));
            cells.Add(cell);
            gradientMap[stopListId] = GradientInfoInAtlas.Create(cell, isAlphaBlended, SvgAssetImporter.GradientInfoInAtlasAllocator);
        }
    }

    private static void ForgetCells(Dictionary<int, GradientInfoInAtlas> gradientMap, HashSet<int> cells)
    {
        List<int> stopLists = [];
        foreach (KeyValuePair<int, GradientInfoInAtlas> entry in gradientMap)
        {
            if (cells.Contains(entry.Value.GradientIndexInAtlas))
                stopLists.Add(entry.Key);
        }
        foreach (int stopList in stopLists)
        {
            gradientMap.Remove(stopList, out GradientInfoInAtlas? info);
            SvgAssetImporter.GradientInfoInAtlasAllocator.Free(info!);
        }
        foreach (int cell in cells)
            SvgAtlas.Instance.RemoveGradient(cell);
        cells.Clear();
    }

    /// <summary>The fill of an element of this style: its colour through the modifier, or its gradient's atlas cell, viewport and transform.</summary>
    /// <exception cref="InvalidOperationException">The style's gradient has no prepared atlas cell.</exception>
    public static SvgFill CreateSvgFillFromProto(SvgFull svgFull, Style style, IStyleModifierAction? modifier, Dictionary<int, GradientInfoInAtlas> gradientMap)
    {
        ArgumentNullException.ThrowIfNull(svgFull);
        ArgumentNullException.ThrowIfNull(style);
        PooledAllocator<SvgFill> pool = SvgAssetImporter.SvgFillAllocator;
        if (style.FillColorType != StyleFillColorType.Gradient)
        {
            Color32 color = modifier != null ? modifier.ModifyColor(style.FillColorRGBA) : ColorUtils.UintToColor32(style.FillColorRGBA);
            return SvgFill.CreateSolidColor(color, pool);
        }

        Gradient gradient = svgFull.SvgMain.GradientById[style.FillGradientId];
        if (!gradientMap.TryGetValue(gradient.StopListId, out GradientInfoInAtlas? info))
            throw new InvalidOperationException("InnerSvgTaskPrecompute::CreateSvgFillFromProto: FileName = '" + svgFull.FileNameForDebug
                + "', no atlas cell for stop list " + gradient.StopListId);
        Rect viewport = gradient.Viewport
            ?? throw new InvalidOperationException("InnerSvgTaskPrecompute::CreateSvgFillFromProto: FileName = '" + svgFull.FileNameForDebug
                + "', gradient " + style.FillGradientId + " has no viewport");
        return SvgFill.CreateGradient(
            info.IsAlphaBlended ? MaterialOpaqueOrTransparent.Transparent : MaterialOpaqueOrTransparent.Opaque,
            info.GradientIndexInAtlas,
            MyUtils.RectFromProto(viewport),
            MyUtils.SvgMatrixFromProto(gradient.GradientTransform),
            gradient.GradientType == GradientType.Radial ? 1 : 0,
            pool);
    }
}
