using System.Numerics;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>Builds a document record and its streams in memory (plain records, not pooled), for fixtures and the pack tool; <see cref="ToFileBytes"/> writes the file.</summary>
public sealed class SvgDocumentBuilder
{
    private SvgPathBuilder? _openPath;

    /// <summary>The document being built.</summary>
    public SvgDocument Document { get; } = new();

    /// <summary>Its coordinate and segment streams.</summary>
    public SvgGlobalStreams Streams { get; } = new();

    /// <summary>Adds a solid style; returns its style id.</summary>
    public int AddSolidStyle(uint colorRgba, StyleFillRule fillRule = StyleFillRule.Nonzero)
    {
        Document.StyleById.Add(new Style { FillColorType = StyleFillColorType.SolidColor, FillColorRGBA = colorRgba, FillRule = fillRule });
        return Document.StyleById.Count - 1;
    }

    /// <summary>Adds a gradient style; returns its style id.</summary>
    public int AddGradientStyle(int gradientId, StyleFillRule fillRule = StyleFillRule.Nonzero)
    {
        Document.StyleById.Add(new Style { FillColorType = StyleFillColorType.Gradient, FillGradientId = gradientId, FillRule = fillRule });
        return Document.StyleById.Count - 1;
    }

    /// <summary>Adds a stop list, stored in descending offset order with its alpha flag computed; returns its stop-list id.</summary>
    public int AddGradientStopList(ReadOnlySpan<(float Offset, uint ColorRgba)> stops)
    {
        var list = new GradientStopList();
        (float Offset, uint ColorRgba)[] sorted = stops.ToArray();
        // Stable, so equal offsets keep the caller's order.
        foreach ((float offset, uint color) in sorted.OrderByDescending(s => s.Offset))
        {
            list.StopList.Add(new GradientStop { Offset = offset, ColorRGBA = color });
            list.IsAlphaBlended |= (color & 0xFF) != 0xFF;
        }
        Document.GradientStopListById.Add(list);
        return Document.GradientStopListById.Count - 1;
    }

    /// <summary>Adds a gradient; returns its gradient id.</summary>
    public int AddGradient(GradientType type, int stopListId, Rect viewport, SvgMatrix transform)
    {
        ArgumentNullException.ThrowIfNull(viewport);
        Document.GradientById.Add(new Gradient
        {
            GradientType = type,
            StopListId = stopListId,
            Viewport = viewport.Clone(),
            GradientTransform = transform.ToProto(),
        });
        return Document.GradientById.Count - 1;
    }

    /// <summary>Adds a rectangle from two opposite corners; returns its element id.</summary>
    public int AddRect(int styleId, float x0, float y0, float x1, float y1, SvgMatrix? transform = null)
    {
        GraphicElement element = BeginElement(styleId, GraphicElementType.Rect, transform);
        Streams.AddPoint(x0, y0);
        Streams.AddPoint(x1, y1);
        return AddElement(element);
    }

    /// <summary>Adds a rectangle with corner radii; returns its element id.</summary>
    public int AddRoundedRect(int styleId, float x0, float y0, float x1, float y1, float rx, float ry, SvgMatrix? transform = null)
    {
        GraphicElement element = BeginElement(styleId, GraphicElementType.Rect, transform);
        element.RectRoundedSpecial = new RectRoundedSpecial { Rx = rx, Ry = ry };
        Streams.AddPoint(x0, y0);
        Streams.AddPoint(x1, y1);
        return AddElement(element);
    }

    /// <summary>Adds an ellipse from its centre and radii; returns its element id.</summary>
    public int AddEllipse(int styleId, float cx, float cy, float rx, float ry, SvgMatrix? transform = null)
    {
        GraphicElement element = BeginElement(styleId, GraphicElementType.Ellipse, transform);
        Streams.AddPoint(cx, cy);
        Streams.AddPoint(cx + rx, cy + ry);
        return AddElement(element);
    }

    /// <summary>Adds a closed polygon; returns its element id.</summary>
    public int AddPolygon(int styleId, ReadOnlySpan<Vector2> points, SvgMatrix? transform = null)
    {
        GraphicElement element = BeginElement(styleId, GraphicElementType.Polygon, transform);
        element.PolygonPointCount = points.Length;
        foreach (Vector2 point in points)
            Streams.AddPoint(point.X, point.Y);
        return AddElement(element);
    }

    /// <summary>Starts a path element; add its segments, then call <see cref="SvgPathBuilder.End"/>. No other element may be added meanwhile.</summary>
    public SvgPathBuilder BeginPath(int styleId, SvgMatrix? transform = null)
    {
        GraphicElement element = BeginElement(styleId, GraphicElementType.Path, transform);
        element.IndexToStreamPathSegmentType = Streams.StreamPathSegmentType.Count;
        _openPath = new SvgPathBuilder(this, element);
        return _openPath;
    }

    /// <summary>Adds a symbol made of the given elements; returns its symbol id.</summary>
    public int AddSymbol(ReadOnlySpan<int> elementIds)
    {
        var list = new ListElementId();
        list.Ids.Add(elementIds.ToArray());
        Document.ListElementIdOnSymbol.Add(list);
        return Document.ListElementIdOnSymbol.Count - 1;
    }

    /// <summary>Places a symbol; returns the symbol use's index.</summary>
    public int AddSymbolUse(int symbolId, SvgMatrix? transform = null, int zOrderShift = 0)
    {
        Document.SymbolUseList.Add(new SymbolUse { SymbolId = symbolId, TransformMatrix = transform?.ToProto(), ZOrderShift = zOrderShift });
        return Document.SymbolUseList.Count - 1;
    }

    /// <summary>Adds a recolour block of the given styles; returns its id.</summary>
    public int AddRecolorBlock(ReadOnlySpan<int> styleIds)
    {
        var block = new RecolorBlock();
        block.StyleIds.Add(styleIds.ToArray());
        Document.RecolorBlockById.Add(block);
        return Document.RecolorBlockById.Count - 1;
    }

    /// <summary>Adds a palette variant of packed colours; returns its id.</summary>
    public int AddPaletteVariant(ReadOnlySpan<uint> colorsRgba)
    {
        var variant = new PaletteVariant();
        variant.ColorRGBAByIndex.Add(colorsRgba.ToArray());
        Document.PaletteVariantById.Add(variant);
        return Document.PaletteVariantById.Count - 1;
    }

    /// <summary>Sets the document's full box.</summary>
    public void SetFullBbox(float x, float y, float width, float height) => Document.FullBbox = new Rect(x, y, width, height);

    /// <summary>Adds the R-tree indexes: per symbol a tree of its elements' outline boxes (in the symbol's space), and a tree of the symbol uses' boxes; returns the box of everything placed. Such a document is written with float streams.</summary>
    /// <param name="vertexPerMeter">Density at which curves are flattened to find the boxes.</param>
    /// <param name="maxChildren">Most children of one tree node.</param>
    public Rectangle? AddRTreeIndexes(float vertexPerMeter = 1000f, int maxChildren = 8)
    {
        if (_openPath != null)
            throw new InvalidOperationException("SvgDocumentBuilder::AddRTreeIndexes: a path is still open");
        var contours = new BuilderOfContours();
        var elementBoxes = new Rect?[Document.GraphicElementById.Count];
        for (int id = 0; id < elementBoxes.Length; id++)
        {
            GraphicElement element = Document.GraphicElementById[id];
            GraphicElementRender? render = GraphicElementRender.GetShared(element.Type)
                ?? throw new InvalidOperationException("SvgDocumentBuilder::AddRTreeIndexes: element " + id + " has unknown type " + (int)element.Type);
            render.Render(element, SvgMatrix.FromProto(element.Transform), vertexPerMeter, Streams, contours);
            elementBoxes[id] = BoundsOf(contours);
            contours.Reset();
        }

        Document.ListRtreeElementIdOnSymbol.Clear();
        var symbolBoxes = new Rectangle?[Document.ListElementIdOnSymbol.Count];
        for (int symbol = 0; symbol < symbolBoxes.Length; symbol++)
        {
            var boxes = new List<Rect>();
            var ids = new List<int>();
            foreach (int id in Document.ListElementIdOnSymbol[symbol].Ids)
            {
                if (elementBoxes[id] is not { } box)
                    continue;
                boxes.Add(box);
                ids.Add(id);
                Rectangle corners = new(box.X, box.Y, box.X + box.Width, box.Y + box.Height);
                symbolBoxes[symbol] = symbolBoxes[symbol]?.union(corners) ?? corners;
            }
            Document.ListRtreeElementIdOnSymbol.Add(RTreeBuilder.Build(boxes.ToArray(), ids.ToArray(), maxChildren));
        }

        var useBoxes = new List<Rect>();
        var useIds = new List<int>();
        Rectangle? all = null;
        for (int use = 0; use < Document.SymbolUseList.Count; use++)
        {
            SymbolUse symbolUse = Document.SymbolUseList[use];
            if (symbolBoxes[symbolUse.SymbolId] is not { } symbolBox)
                continue;
            Rectangle placed = Transformed(symbolBox, SvgMatrix.FromProto(symbolUse.TransformMatrix));
            useBoxes.Add(new Rect(placed.min[0], placed.min[1], placed.Width(), placed.Height()));
            useIds.Add(use);
            all = all?.union(placed) ?? placed;
        }
        Document.RtreeSymbolUseIndexOnDocument = RTreeBuilder.Build(useBoxes.ToArray(), useIds.ToArray(), maxChildren);
        return all;
    }

    private static Rect? BoundsOf(BuilderOfContours contours)
    {
        Rectangle? bounds = null;
        foreach (HandleOfContour contour in contours.GetContours())
        {
            for (int i = 0; i < contour.Length; i++)
            {
                var point = new Rectangle(contour.GetX(i), contour.GetY(i), contour.GetX(i), contour.GetY(i));
                if (bounds == null)
                    bounds = point;
                else
                    bounds.add(point);
            }
        }
        return bounds == null ? null : new Rect(bounds.min[0], bounds.min[1], bounds.Width(), bounds.Height());
    }

    private static Rectangle Transformed(Rectangle box, SvgMatrix matrix)
    {
        Rectangle? result = null;
        foreach ((float x, float y) in new[] { (box.min[0], box.min[1]), (box.max[0], box.min[1]), (box.max[0], box.max[1]), (box.min[0], box.max[1]) })
        {
            matrix.Transform(x, y, out float tx, out float ty);
            var corner = new Rectangle(tx, ty, tx, ty);
            if (result == null)
                result = corner;
            else
                result.add(corner);
        }
        return result!;
    }

    /// <summary>The file bytes of the document in the given coordinate encoding.</summary>
    public byte[] ToFileBytes(SvgCoordEncoding encoding)
    {
        if (_openPath != null)
            throw new InvalidOperationException("SvgDocumentBuilder::ToFileBytes: a path is still open");
        return SvgFileWriter.Write(Document, Streams, encoding);
    }

    private GraphicElement BeginElement(int styleId, GraphicElementType type, SvgMatrix? transform)
    {
        if (_openPath != null)
            throw new InvalidOperationException("SvgDocumentBuilder: end the open path before adding another element");
        return new GraphicElement
        {
            StyleId = styleId,
            Type = type,
            IndexToXYStream = Streams.StreamX.Count,
            Transform = transform?.ToProto(),
        };
    }

    private int AddElement(GraphicElement element)
    {
        Document.GraphicElementById.Add(element);
        return Document.GraphicElementById.Count - 1;
    }

    internal int EndPath(GraphicElement element)
    {
        _openPath = null;
        element.PathSegmentCount = Streams.StreamPathSegmentType.Count - element.IndexToStreamPathSegmentType;
        return AddElement(element);
    }
}
