/*
 * Describes the square as a rectangle element, with one method appending its points and the other
 * setting its type.
 */
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>The design square itself, corners (−50, −50) and (50, 50).</summary>
public sealed class ShapeRect : ShapeBase
{
    /// <inheritdoc />
    public override string GetFileNameForDebug() => "<ShapeRect>";

    /// <inheritdoc />
    public override void ModifySvgGlobalStreams(SvgGlobalStreams svgGlobalStreams)
    {
        ArgumentNullException.ThrowIfNull(svgGlobalStreams);
        svgGlobalStreams.AddPoint(-HalfSize, -HalfSize);
        // Two opposite corners are enough for a rectangle element; four points would be the
        // polygon form, which also needs a point count.
        svgGlobalStreams.AddPoint(HalfSize, HalfSize);
    }

    /// <inheritdoc />
    public override void ModifyGraphicElement(GraphicElement graphicElement)
    {
        ArgumentNullException.ThrowIfNull(graphicElement);
        graphicElement.Type = GraphicElementType.Rect;
    }
}
