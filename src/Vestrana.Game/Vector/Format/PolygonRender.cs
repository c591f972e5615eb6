/*
 * Turns one polygon element into one contour by passing its points, in stored order, through the
 * matrix and into the caller's contour builder. The points lie in the shared X and Y streams,
 * where the element holds only a start index and a count.
 */
using System.Runtime.InteropServices;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>Outline of a polygon element: its points in order, repeats kept, closed by itself.</summary>
public sealed class PolygonRender : GraphicElementRender
{
    /// <summary>The shared instance.</summary>
    public static PolygonRender Instance { get; } = new();

    private PolygonRender() { }

    /// <inheritdoc />
    public override void Render(GraphicElement graphicElement, SvgMatrix transformMatrix, float vertexPerMeter,
        SvgGlobalStreams svgGlobalStreams, BuilderOfContours builderOfContours)
    {
        // With index 10 and count 3 this covers entries 10, 11 and 12. Both slices are taken
        // before the loop, so a range past the end of either stream throws before any vertex is
        // added.
        ReadOnlySpan<float> xs = CollectionsMarshal.AsSpan(svgGlobalStreams.StreamX).Slice(graphicElement.IndexToXYStream, graphicElement.PolygonPointCount);
        ReadOnlySpan<float> ys = CollectionsMarshal.AsSpan(svgGlobalStreams.StreamY).Slice(graphicElement.IndexToXYStream, graphicElement.PolygonPointCount);
        for (int i = 0; i < xs.Length; i++)
        {
            transformMatrix.Transform(xs[i], ys[i], out float x, out float y);
            builderOfContours.AddVertexToCurrentContour(x, y);
        }
        builderOfContours.FinalizeCurrentContour();
    }
}
