/*
 * Describes a circle as an ellipse element: one method appends its two points to the coordinate
 * streams, the other marks the element's type.
 */
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>A circle of radius 50 on the origin.</summary>
public sealed class ShapeCircle : ShapeBase
{
    /// <inheritdoc />
    public override string GetFileNameForDebug() => "<ShapeCircle>";

    /// <inheritdoc />
    public override void ModifySvgGlobalStreams(SvgGlobalStreams svgGlobalStreams)
    {
        ArgumentNullException.ThrowIfNull(svgGlobalStreams);
        svgGlobalStreams.AddPoint(0f, 0f);
        // Centre plus radii, not a rim point: 50 − 0 gives 50 on each axis.
        svgGlobalStreams.AddPoint(HalfSize, HalfSize);
    }

    /// <inheritdoc />
    public override void ModifyGraphicElement(GraphicElement graphicElement)
    {
        ArgumentNullException.ThrowIfNull(graphicElement);
        graphicElement.Type = GraphicElementType.Ellipse;
    }
}
