using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Tessellation;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>
/// Renders one element: its outline into closed contours, the even-odd fill of those into triangles, the triangles into
/// a layer. The precompute step reuses one instance for every element, setting it before each run.
/// </summary>
public sealed class InnerSvgTaskRendering : InnerSvgTask
{
    private GraphicElement? _graphicElement;
    private float _vpm;
    private SvgFill? _fill;
    private OnRenderCompleteAction? _onRenderCompleteAction;
    private SvgGlobalStreams? _svgGlobalStreams;

    /// <summary>Sets the element to render next.</summary>
    public void Set(GraphicElement graphicElement, float vpm, SvgFill fill, OnRenderCompleteAction onRenderCompleteAction, SvgGlobalStreams svgGlobalStreams)
    {
        _graphicElement = graphicElement;
        _vpm = vpm;
        _fill = fill;
        _onRenderCompleteAction = onRenderCompleteAction;
        _svgGlobalStreams = svgGlobalStreams;
    }

    /// <inheritdoc />
    public override void Invoke(PooledAllocatorsCollection pools)
    {
        ArgumentNullException.ThrowIfNull(pools);
        SvgLayer? layer = RenderGraphicElementToSvgLayer(_graphicElement!, _vpm, _fill!, _svgGlobalStreams!, pools);
        _onRenderCompleteAction!.Invoke(layer);
    }

    /// <summary>The element's layer, or null when its outline encloses nothing.</summary>
    public static SvgLayer? RenderGraphicElementToSvgLayer(GraphicElement element, float vpm, SvgFill fill, SvgGlobalStreams streams,
        PooledAllocatorsCollection pools)
    {
        SvgMatrix transform = MyUtils.SvgMatrixFromProto(element.Transform);
        GraphicElementRender renderer = GetGraphicElementRenderByType(element.Type);
        BuilderOfContours contours = pools.BuilderOfContours;
        try
        {
            renderer.Render(element, transform, vpm, streams, contours);
            if (contours.GetContours().Count == 0)
                return null;
            return Tessellate(contours, fill, pools);
        }
        finally
        {
            // Also after a failure: contours left behind would join the next element's outline.
            contours.Reset();
        }
    }

    /// <summary>The shared renderer of an element kind.</summary>
    /// <exception cref="InvalidOperationException">The kind is none of the four known ones.</exception>
    public static GraphicElementRender GetGraphicElementRenderByType(GraphicElementType type) =>
        GraphicElementRender.GetShared(type)
        ?? throw new InvalidOperationException("InnerSvgTaskRendering::GetGraphicElementRenderByType: Unexpected type = " + type);

    private static SvgLayer? Tessellate(BuilderOfContours contours, SvgFill fill, PooledAllocatorsCollection pools)
    {
        PolygonTessellator tessellator = pools.TessAllocator.Create();
        try
        {
            tessellator.AddContours(contours);
            tessellator.Tessellate();
            if (tessellator.VertexCount == 0)
                return null;
            tessellator.WriteTo(pools, out HandleOfSlicedArrayVector2 vertices, out HandleOfSlicedArrayInt indices);
            return SvgLayer.Create(fill, vertices, indices, pools);
        }
        finally
        {
            pools.TessAllocator.Free(tessellator);
        }
    }
}
