/*
 * Adds the outline of a rectangle element to the contour builder as a single contour. Two points
 * from the shared streams give opposite corners, and the optional radii choose between four plain
 * corners and edges joined by arcs. Both paths visit the corners in the same order: (x1, y1), (x2,
 * y1), (x2, y2), (x1, y2). Points are transformed one by one, so a rotated rectangle keeps its
 * shape.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>Outline of a rectangle element from two opposite corners, with quarter arcs when it has corner radii.</summary>
public sealed class RectRender : GraphicElementRender
{
    /// <summary>The shared instance.</summary>
    public static RectRender Instance { get; } = new();

    private RectRender() { }

    /// <inheritdoc />
    public override void Render(GraphicElement graphicElement, SvgMatrix transformMatrix, float vertexPerMeter,
        SvgGlobalStreams svgGlobalStreams, BuilderOfContours builderOfContours)
    {
        int at = graphicElement.IndexToXYStream;
        // The two entries are the two corners, and Slice throws if fewer than two remain in the
        // stream.
        ReadOnlySpan<float> xs = CollectionsMarshal.AsSpan(svgGlobalStreams.StreamX).Slice(at, 2);
        ReadOnlySpan<float> ys = CollectionsMarshal.AsSpan(svgGlobalStreams.StreamY).Slice(at, 2);
        float x1 = xs[0], y1 = ys[0], x2 = xs[1], y2 = ys[1];
        RectRoundedSpecial? rounded = graphicElement.RectRoundedSpecial;
        // A zero radius on either axis means sharp corners, as in SVG.
        if (rounded == null || rounded.Rx == 0f || rounded.Ry == 0f)
        {
            Add(builderOfContours, transformMatrix, x1, y1);
            Add(builderOfContours, transformMatrix, x2, y1);
            Add(builderOfContours, transformMatrix, x2, y2);
            Add(builderOfContours, transformMatrix, x1, y2);
            builderOfContours.FinalizeCurrentContour();
            return;
        }

        float rx = rounded.Rx;
        float ry = rounded.Ry;
        Vector2 scale = transformMatrix.scale;
        // ArcTo passes end points that are already transformed, so the radii have to be scaled and
        // the angle taken from the same matrix to match them.
        float rxT = rx * scale.X;
        float ryT = ry * scale.Y;
        float angle = transformMatrix.rotationDeg;
        // Insets run from x1 and y1 upward and from x2 and y2 downward, which points them inward
        // when x1 < x2 and y1 < y2. For corners (0, 0) and (10, 6) with radii 2 and 1, the first
        // edge runs from (2, 0) to (8, 0) and its arc ends at (10, 1).
        Add(builderOfContours, transformMatrix, x1 + rx, y1);
        Add(builderOfContours, transformMatrix, x2 - rx, y1);
        ArcTo(builderOfContours, transformMatrix, x2 - rx, y1, rxT, ryT, angle, x2, y1 + ry, vertexPerMeter);
        Add(builderOfContours, transformMatrix, x2, y2 - ry);
        ArcTo(builderOfContours, transformMatrix, x2, y2 - ry, rxT, ryT, angle, x2 - rx, y2, vertexPerMeter);
        Add(builderOfContours, transformMatrix, x1 + rx, y2);
        ArcTo(builderOfContours, transformMatrix, x1 + rx, y2, rxT, ryT, angle, x1, y2 - ry, vertexPerMeter);
        Add(builderOfContours, transformMatrix, x1, y1 + ry);
        // This arc ends at the point where the contour began.
        ArcTo(builderOfContours, transformMatrix, x1, y1 + ry, rxT, ryT, angle, x1 + rx, y1, vertexPerMeter);
        builderOfContours.FinalizeCurrentContour();
    }

    private static void Add(BuilderOfContours builder, SvgMatrix matrix, float x, float y)
    {
        matrix.Transform(x, y, out float tx, out float ty);
        builder.AddVertexToCurrentContour(tx, ty);
    }

    /// <summary>
    /// Takes from and to points in element space and transforms them here, but expects rx, ry and
    /// angle to be in transformed space already.
    /// </summary>
    private static void ArcTo(BuilderOfContours builder, SvgMatrix matrix, float fromX, float fromY, float rx, float ry, float angle,
        float toX, float toY, float vertexPerMeter)
    {
        matrix.Transform(fromX, fromY, out float startX, out float startY);
        matrix.Transform(toX, toY, out float endX, out float endY);
        Geometry.Arc(builder, startX, startY, rx, ry, angle, false, true, endX, endY, vertexPerMeter);
    }
}
