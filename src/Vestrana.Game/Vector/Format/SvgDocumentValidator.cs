/*
 * Rejects a parsed vector document whose references do not fit its own lists, by throwing
 * InvalidDataException at the first mismatch; the document itself is not changed.
 * SvgFileConverter.Convert calls Validate once the coordinate block length is known and before
 * ReadFromMemory decodes that block in place. Validate works from styles and gradients through
 * elements to symbol uses and their trees or id lists, and layer slots come after symbol uses
 * because that step indexes by symbol id. CheckPaletteVariant is a separate entry point, since its
 * answer depends on a palette variant index that Validate does not take. No state is kept between
 * calls.
 */
using System.Globalization;
using Google.Protobuf.Collections;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>Checks every id and index of a parsed document against the list it points into, so that readers can index the lists directly.</summary>
public static class SvgDocumentValidator
{
    /// <summary>Fails with a message naming the first id or index outside its list: styles, gradients, stop lists, symbols, elements, R-tree nodes, recolour blocks, points, segments and arc records.</summary>
    /// <param name="document">The parsed document.</param>
    /// <param name="pointCount">Values in each coordinate stream.</param>
    /// <param name="segmentTypes">The segment-type bytes that follow the coordinate block.</param>
    public static void Validate(SvgDocument document, int pointCount, ReadOnlySpan<byte> segmentTypes)
    {
        ArgumentNullException.ThrowIfNull(document);
        int styleCount = document.StyleById.Count;
        int elementCount = document.GraphicElementById.Count;

        for (int i = 0; i < styleCount; i++)
        {
            Style style = document.StyleById[i];
            // FillGradientId is tested for gradient fills alone, so other fill types may carry any
            // value there. Solid colours depend on the palette and are left to
            // CheckPaletteVariant.
            if (style.FillColorType == StyleFillColorType.Gradient)
                CheckIndex(style.FillGradientId, document.GradientById.Count, "StyleById", i, "FillGradientId", "GradientById");
        }
        for (int i = 0; i < document.GradientById.Count; i++)
            CheckIndex(document.GradientById[i].StopListId, document.GradientStopListById.Count, "GradientById", i, "StopListId", "GradientStopListById");

        for (int i = 0; i < elementCount; i++)
            ValidateElement(document.GraphicElementById[i], i, styleCount, pointCount, segmentTypes);

        // The presence of the symbol-use tree decides which symbol list the whole document uses.
        // With the tree, SymbolId points into ListRtreeElementIdOnSymbol and ListElementIdOnSymbol
        // is not checked; without it, the roles swap. CheckLayerSlots must be given the same
        // choice.
        bool hasRtree = document.RtreeSymbolUseIndexOnDocument != null;
        int symbolCount = hasRtree ? document.ListRtreeElementIdOnSymbol.Count : document.ListElementIdOnSymbol.Count;
        string symbolList = hasRtree ? "ListRtreeElementIdOnSymbol" : "ListElementIdOnSymbol";
        for (int i = 0; i < document.SymbolUseList.Count; i++)
        {
            // CheckLayerSlots later uses SymbolId as an array position without testing it again,
            // so this check has to come first.
            CheckIndex(document.SymbolUseList[i].SymbolId, symbolCount, "SymbolUseList", i, "SymbolId", symbolList);
            CheckTransform(document.SymbolUseList[i].TransformMatrix, i);
        }

        if (hasRtree)
        {
            // Leaves of the document's tree hold positions in SymbolUseList, while leaves of a
            // symbol's tree hold element ids, hence the different limits in the two calls.
            ValidateTree(document.RtreeSymbolUseIndexOnDocument!, "RtreeSymbolUseIndexOnDocument", document.SymbolUseList.Count, "SymbolUseList");
            for (int i = 0; i < document.ListRtreeElementIdOnSymbol.Count; i++)
                ValidateTree(document.ListRtreeElementIdOnSymbol[i], "ListRtreeElementIdOnSymbol[" + i + "]", elementCount, "GraphicElementById");
        }
        else
        {
            for (int i = 0; i < document.ListElementIdOnSymbol.Count; i++)
                CheckIds(document.ListElementIdOnSymbol[i].Ids, elementCount, "ListElementIdOnSymbol", i, "Ids", "GraphicElementById");
        }

        // Must stay below the symbol-use loop, which proves that each SymbolId is within the
        // symbol count used to size the bounds table.
        CheckLayerSlots(document, hasRtree);

        for (int i = 0; i < document.RecolorBlockById.Count; i++)
            CheckIds(document.RecolorBlockById[i].StyleIds, styleCount, "RecolorBlockById", i, "StyleIds", "StyleById");
    }

    /// <summary>Layer slots of one import: its depth range holds this many.</summary>
    public const int LayerSlotLimit = CollectionsConfig.GraphicElementsLimitInSvg;

    /// <summary>Largest magnitude of a symbol use's scale and skew terms.</summary>
    public const float MaxTransformScale = 1e5f;

    /// <summary>Largest magnitude of a symbol use's translation.</summary>
    public const float MaxTransformTranslation = 1e8f;

    // The combination sizes its slot lists by the largest slot, so one varint could ask for gigabytes: every slot
    // (element id plus the use's shift) must lie in the depth range of one asset. Tiled symbols place an element
    // more than once, so slots may pass the element count; they may not pass the depth range.
    private static void CheckLayerSlots(SvgDocument document, bool hasRtree)
    {
        int symbolCount = hasRtree ? document.ListRtreeElementIdOnSymbol.Count : document.ListElementIdOnSymbol.Count;
        // With no uses nothing is placed. With no symbols there can be no uses either, because any
        // SymbolId would already have failed against a count of 0.
        if (document.SymbolUseList.Count == 0 || symbolCount == 0)
            return;
        // Two ints per symbol: the lowest element id at 2 * s and the highest at 2 * s + 1.
        // Computing them once spares a rescan for each use of the same symbol. Up to 256 symbols
        // take at most 2048 bytes of stack; larger tables go to the heap.
        Span<int> bounds = symbolCount <= 256 ? stackalloc int[2 * symbolCount] : new int[2 * symbolCount];
        for (int s = 0; s < symbolCount; s++)
        {
            // A symbol without elements keeps these start values, so min > max marks it as empty
            // in the loop over the uses.
            int min = int.MaxValue, max = int.MinValue;
            if (hasRtree)
            {
                foreach (RTreeSearchOnlyNode node in document.ListRtreeElementIdOnSymbol[s].MapNodeById)
                {
                    // Child ids of inner nodes are node positions, not element ids, and would
                    // distort the range.
                    if (!node.IsLeaf)
                        continue;
                    foreach (int id in node.ChildIds)
                    {
                        min = Math.Min(min, id);
                        max = Math.Max(max, id);
                    }
                }
            }
            else
            {
                foreach (int id in document.ListElementIdOnSymbol[s].Ids)
                {
                    min = Math.Min(min, id);
                    max = Math.Max(max, id);
                }
            }
            bounds[2 * s] = min;
            bounds[2 * s + 1] = max;
        }
        for (int i = 0; i < document.SymbolUseList.Count; i++)
        {
            SymbolUse use = document.SymbolUseList[i];
            int min = bounds[2 * use.SymbolId], max = bounds[2 * use.SymbolId + 1];
            // An empty symbol fills no slot, so its shift does not matter.
            if (min > max)
                continue;
            // Summed as long because int would wrap: ids 0 to 9 with a shift of 2147483647 end at
            // 2147483656, which as int is -2147483640 and would pass the upper test.
            long first = (long)min + use.ZOrderShift, last = (long)max + use.ZOrderShift;
            // One shift applies to all ids of the symbol, so testing both ends covers those
            // between. Ids 3 to 7 with shift -3 give slots 0 to 4 and pass the lower test; shift
            // -4 starts at -1 and fails.
            if (first < 0 || last >= LayerSlotLimit)
                throw Bad("SymbolUseList[" + i + "].ZOrderShift = " + use.ZOrderShift + " puts its elements in slots " + first + " to " + last +
                    ", outside 0 to " + (LayerSlotLimit - 1));
        }
    }

    // Applied after tessellation, so the tessellator's finite check never sees it.
    private static void CheckTransform(TransformMatrix? matrix, int useIndex)
    {
        // A use without a matrix has no terms to check and is accepted.
        if (matrix == null)
            return;
        bool scaleOk = InRange(matrix.A, MaxTransformScale) && InRange(matrix.B, MaxTransformScale) &&
            InRange(matrix.C, MaxTransformScale) && InRange(matrix.D, MaxTransformScale);
        // The invariant culture keeps the decimal point a dot, so the commas in the message
        // separate terms and nothing else.
        if (!scaleOk || !InRange(matrix.E, MaxTransformTranslation) || !InRange(matrix.F, MaxTransformTranslation))
            throw Bad(string.Create(CultureInfo.InvariantCulture, $"SymbolUseList[{useIndex}].TransformMatrix = ({matrix.A}, {matrix.B}, {matrix.C}, {matrix.D}, {matrix.E}, {matrix.F}) is not finite or out of range"));
    }

    // False for NaN as well.
    private static bool InRange(float value, float limit) => MathF.Abs(value) <= limit;

    /// <summary>Fails unless every solid style colour and every stop colour of the document is an index into the palette variant's colour list.</summary>
    public static void CheckPaletteVariant(SvgDocument document, int paletteVariantIndex)
    {
        ArgumentNullException.ThrowIfNull(document);
        if ((uint)paletteVariantIndex >= (uint)document.PaletteVariantById.Count)
            throw new InvalidDataException("SvgDocumentValidator::CheckPaletteVariant: paletteVariantIndex = " + paletteVariantIndex +
                " is outside PaletteVariantById (count " + document.PaletteVariantById.Count + ")");
        // A variant with no colours gives 0 here, and then any solid style or gradient stop fails.
        int colorCount = document.PaletteVariantById[paletteVariantIndex].ColorRGBAByIndex.Count;
        for (int i = 0; i < document.StyleById.Count; i++)
        {
            Style style = document.StyleById[i];
            // Whatever its name suggests, the value is compared as a position in the variant's
            // colour list, not as a packed colour. Styles of other fill types are passed over.
            if (style.FillColorType == StyleFillColorType.SolidColor && style.FillColorRGBA >= (uint)colorCount)
                throw new InvalidDataException("SvgDocumentValidator::CheckPaletteVariant: StyleById[" + i + "].FillColorRGBA = " +
                    style.FillColorRGBA + " is outside PaletteVariantById[" + paletteVariantIndex + "] (count " + colorCount + ")");
        }
        // Walks all stop lists, including any that no gradient refers to.
        for (int i = 0; i < document.GradientStopListById.Count; i++)
        {
            RepeatedField<GradientStop> stops = document.GradientStopListById[i].StopList;
            for (int k = 0; k < stops.Count; k++)
            {
                if (stops[k].ColorRGBA >= (uint)colorCount)
                    throw new InvalidDataException("SvgDocumentValidator::CheckPaletteVariant: GradientStopListById[" + i + "].StopList[" + k +
                        "].ColorRGBA = " + stops[k].ColorRGBA + " is outside PaletteVariantById[" + paletteVariantIndex + "] (count " + colorCount + ")");
            }
        }
    }

    /// <summary>
    /// Works out from the element's type how many points it consumes, then requires that run,
    /// starting at IndexToXYStream, to lie inside the coordinate streams.
    /// </summary>
    private static void ValidateElement(GraphicElement element, int elementId, int styleCount, int pointCount, ReadOnlySpan<byte> segmentTypes)
    {
        CheckIndex(element.StyleId, styleCount, "GraphicElementById", elementId, "StyleId", "StyleById");
        long pointsNeeded;
        switch (element.Type)
        {
            case GraphicElementType.Rect:
            case GraphicElementType.Ellipse:
                pointsNeeded = 2;
                break;
            case GraphicElementType.Polygon:
                // A negative count would shrink the sum below and slip through: index 5 with count
                // -3 gives 2. Zero is accepted.
                if (element.PolygonPointCount < 0)
                    throw Bad("GraphicElementById[" + elementId + "].PolygonPointCount = " + element.PolygonPointCount + " < 0");
                pointsNeeded = element.PolygonPointCount;
                break;
            case GraphicElementType.Path:
                pointsNeeded = CountPathPoints(element, elementId, segmentTypes);
                break;
            default:
                // The import rejects kinds it does not know; they take no points.
                return;
        }
        // The sum is computed as long because pointsNeeded is long, so a large index cannot wrap.
        // With 10 points, a rectangle at index 8 takes points 8 and 9 and passes (8 + 2 = 10); at
        // index 9 it reaches 11 and fails.
        if (element.IndexToXYStream < 0 || element.IndexToXYStream + pointsNeeded > pointCount)
            throw Bad("GraphicElementById[" + elementId + "] takes points " + element.IndexToXYStream + " to " +
                (element.IndexToXYStream + pointsNeeded - 1) + ", outside the coordinate streams (count " + pointCount + ")");
    }

    /// <summary>
    /// Checks the path's run of segment bytes and its arc records, and returns the sum of the
    /// points those segments consume, for the range test in ValidateElement.
    /// </summary>
    private static long CountPathPoints(GraphicElement element, int elementId, ReadOnlySpan<byte> segmentTypes)
    {
        int first = element.IndexToStreamPathSegmentType;
        int count = element.PathSegmentCount;
        // A path needs at least one segment. The cast to long stops first + count from wrapping,
        // and passing this test guarantees that the Slice below is within bounds.
        if (count < 1 || first < 0 || (long)first + count > segmentTypes.Length)
            throw Bad("GraphicElementById[" + elementId + "] takes segments " + first + " to " + ((long)first + count - 1) +
                ", outside the segment-type stream (count " + segmentTypes.Length + ")");
        long points = 0;
        int arcs = 0;
        ReadOnlySpan<byte> pointsPerSegment = PointsPerSegment;
        foreach (byte segment in segmentTypes.Slice(first, count))
        {
            // The path renderer stops with its own error at an unknown segment; nothing after it is read.
            if (segment >= pointsPerSegment.Length)
                break;
            // The byte value is the position in the table: bytes 3, 1, 0, 4 (M, L, C, Z) add 1 + 1
            // + 3 + 0 = 5 points.
            points += pointsPerSegment[segment];
            if (segment == (byte)PathSegmentType.A)
                arcs++;
        }
        // Spare arc records are accepted; too few are not. Arcs behind an unknown segment are not
        // counted, as the loop has ended by then.
        if (arcs > element.PathSegmentArcSpecialList.Count)
            throw Bad("GraphicElementById[" + elementId + "] has " + arcs + " arc segments but " +
                element.PathSegmentArcSpecialList.Count + " records in PathSegmentArcSpecialList");
        return points;
    }

    // Points each segment type takes, by its byte value: C L S M Z T Q A.
    private static ReadOnlySpan<byte> PointsPerSegment => [3, 1, 2, 1, 0, 1, 2, 1];

    /// <summary>
    /// Checks one tree's nodes in list order, without following links. The caller supplies what
    /// leaf ids refer to through entryCount and entryList; a tree with no nodes passes.
    /// </summary>
    private static void ValidateTree(Schema.RTreeSearchOnly tree, string treeName, int entryCount, string entryList)
    {
        RepeatedField<RTreeSearchOnlyNode> nodes = tree.MapNodeById;
        for (int n = 0; n < nodes.Count; n++)
        {
            RTreeSearchOnlyNode node = nodes[n];
            // The two lists run in parallel, one rectangle per child id, so their counts must
            // agree.
            if (node.ChildIds.Count != node.ChildRects.Count)
                throw Bad(treeName + ".MapNodeById[" + n + "] has " + node.ChildIds.Count + " ChildIds but " + node.ChildRects.Count + " ChildRects");
            // The same field means two things: in a tree of 3 nodes over 40 entries, an inner node
            // may hold ids 0 to 2 and a leaf 0 to 39.
            int limit = node.IsLeaf ? entryCount : nodes.Count;
            string target = node.IsLeaf ? entryList : treeName + ".MapNodeById";
            for (int c = 0; c < node.ChildIds.Count; c++)
            {
                int id = node.ChildIds[c];
                if ((uint)id >= (uint)limit)
                    throw Bad(treeName + ".MapNodeById[" + n + "].ChildIds[" + c + "] = " + id + " is outside " + target + " (count " + limit + ")");
            }
        }
    }

    /// <summary>
    /// Applies the CheckIndex rule to a whole id list and adds the position within it to the
    /// message. Empty lists and repeated ids pass.
    /// </summary>
    private static void CheckIds(RepeatedField<int> ids, int limit, string list, int index, string field, string target)
    {
        for (int k = 0; k < ids.Count; k++)
        {
            if ((uint)ids[k] >= (uint)limit)
                throw Bad(list + "[" + index + "]." + field + "[" + k + "] = " + ids[k] + " is outside " + target + " (count " + limit + ")");
        }
    }

    private static void CheckIndex(int id, int limit, string list, int index, string field, string target)
    {
        // The unsigned comparison covers both ends at once: -1 becomes 4294967295 and fails like
        // any id that is too large. A limit of 0 refuses every id.
        if ((uint)id >= (uint)limit)
            throw Bad(list + "[" + index + "]." + field + " = " + id + " is outside " + target + " (count " + limit + ")");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that call sites write throw and the
    /// compiler sees that the path ends there. The prefix names Validate, which is why
    /// CheckPaletteVariant builds its own messages.
    /// </summary>
    private static InvalidDataException Bad(string what) => new("SvgDocumentValidator::Validate: " + what);
}
