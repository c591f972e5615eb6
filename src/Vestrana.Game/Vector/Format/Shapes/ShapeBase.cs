using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>Builds a shape's document: one element with style 0 at stream index 0, one symbol of it, one identity use, and the full box (−50, −50, 100, 100).</summary>
public abstract class ShapeBase : IShape
{
    /// <summary>Half the side of the design square centred on the origin.</summary>
    protected const float HalfSize = 50f;

    /// <inheritdoc />
    public virtual SvgFull CreateSvgGeometry()
    {
        SvgFull svg = SvgFull.Create(SvgFullMemorySizeHint.Small, GetFileNameForDebug());
        SvgAllocators allocators = SvgAllocators.Get();
        SvgDocument document = svg.SvgMain;
        ModifySvgGlobalStreams(svg.SvgGlobalStreams);
        document.FullBbox ??= new Rect();
        document.FullBbox.Set(-HalfSize, -HalfSize, 2 * HalfSize, 2 * HalfSize);

        GraphicElement element = allocators.GraphicElementAllocator.Create();
        element.StyleId = 0;
        element.IndexToXYStream = 0;
        ModifyGraphicElement(element);
        document.GraphicElementById.Add(element);

        SymbolUse use = allocators.SymbolUseAllocator.Create();
        use.SymbolId = 0;
        document.SymbolUseList.Add(use);

        ListElementId symbol = allocators.ListElementIdAllocator.Create();
        symbol.Ids.Add(0);
        document.ListElementIdOnSymbol.Add(symbol);
        return svg;
    }

    /// <summary>The document's name for diagnostics, such as "&lt;ShapeRect&gt;".</summary>
    public abstract string GetFileNameForDebug();

    /// <summary>Appends the shape's points (and, for paths, segment types) to the streams from index 0.</summary>
    public abstract void ModifySvgGlobalStreams(SvgGlobalStreams svgGlobalStreams);

    /// <summary>Sets the element's kind and counts.</summary>
    public abstract void ModifyGraphicElement(GraphicElement graphicElement);

    /// <summary>Appends a path's segment types and its (x, y) pairs.</summary>
    protected static void AppendPath(SvgGlobalStreams svgGlobalStreams, ReadOnlySpan<PathSegmentType> segments, ReadOnlySpan<float> points)
    {
        ArgumentNullException.ThrowIfNull(svgGlobalStreams);
        svgGlobalStreams.StreamPathSegmentType.AddRange(segments);
        for (int i = 0; i + 1 < points.Length; i += 2)
            svgGlobalStreams.AddPoint(points[i], points[i + 1]);
    }

    /// <summary>Makes the element a path of <paramref name="segmentCount"/> segments from stream index 0.</summary>
    protected static void SetPath(GraphicElement graphicElement, int segmentCount)
    {
        ArgumentNullException.ThrowIfNull(graphicElement);
        graphicElement.Type = GraphicElementType.Path;
        graphicElement.IndexToStreamPathSegmentType = 0;
        graphicElement.PathSegmentCount = segmentCount;
    }
}
