/*
 * Approximates an ellipse by four cubic Bezier quarters, running top, right, bottom, left and back
 * to the top when both radii are positive. Render reads the centre and a second point from the
 * shared streams, derives the control points, and sends each quarter through PathRender, which
 * transforms and flattens it. The quarters share end points, and the contour is finalized once
 * after the last.
 */
using System.Runtime.InteropServices;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>Outline of an ellipse element: four cubic quarter curves through the transformed points, starting at the top.</summary>
public sealed class EllipseRender : GraphicElementRender
{
    /// <summary>
    /// Control point distance as a fraction of the radius; a radius of 10 puts each control point
    /// about 5.52 from its quarter's end point.
    /// </summary>
    private const float Kappa = 0.55191505f;

    /// <summary>The shared instance.</summary>
    public static EllipseRender Instance { get; } = new();

    private EllipseRender() { }

    /// <inheritdoc />
    public override void Render(GraphicElement graphicElement, SvgMatrix transformMatrix, float vertexPerMeter,
        SvgGlobalStreams svgGlobalStreams, BuilderOfContours builderOfContours)
    {
        int at = graphicElement.IndexToXYStream;
        // Slice throws if fewer than two entries remain from the index.
        ReadOnlySpan<float> xs = CollectionsMarshal.AsSpan(svgGlobalStreams.StreamX).Slice(at, 2);
        ReadOnlySpan<float> ys = CollectionsMarshal.AsSpan(svgGlobalStreams.StreamY).Slice(at, 2);
        float cx = xs[0], cy = ys[0];
        // The second point holds centre plus radius on each axis, so centre (10, 10) with second
        // point (14, 13) gives radii 4 and 3.
        float rx = xs[1] - cx;
        float ry = ys[1] - cy;
        float kx = Kappa * rx;
        float ky = Kappa * ry;
        Quarter(builderOfContours, transformMatrix, vertexPerMeter, cx, cy - ry, cx + kx, cy - ry, cx + rx, cy - ky, cx + rx, cy);
        Quarter(builderOfContours, transformMatrix, vertexPerMeter, cx + rx, cy, cx + rx, cy + ky, cx + kx, cy + ry, cx, cy + ry);
        Quarter(builderOfContours, transformMatrix, vertexPerMeter, cx, cy + ry, cx - kx, cy + ry, cx - rx, cy + ky, cx - rx, cy);
        Quarter(builderOfContours, transformMatrix, vertexPerMeter, cx - rx, cy, cx - rx, cy - ky, cx - kx, cy - ry, cx, cy - ry);
        builderOfContours.FinalizeCurrentContour();
    }

    private static void Quarter(BuilderOfContours builder, SvgMatrix m, float vertexPerMeter,
        float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4) =>
        PathRender.CreateCubicCurve(builder, x1, y1, x2, y2, x3, y3, x4, y4, m, vertexPerMeter);
}
