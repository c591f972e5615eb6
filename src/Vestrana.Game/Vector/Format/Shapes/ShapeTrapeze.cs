/*
 * Describes a trapeze as a four-point polygon with fixed corners, 100 units wide at the bottom, 52
 * at the top and 57 high.
 */
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>A trapeze, wide side at the bottom.</summary>
public sealed class ShapeTrapeze : ShapeBase
{
    /// <inheritdoc />
    public override string GetFileNameForDebug() => "<ShapeTrapeze>";

    /// <inheritdoc />
    public override void ModifySvgGlobalStreams(SvgGlobalStreams svgGlobalStreams)
    {
        ArgumentNullException.ThrowIfNull(svgGlobalStreams);
        // Corners follow the perimeter; swapping two neighbours would make the sides cross.
        svgGlobalStreams.AddPoint(-50f, 28.5f);
        svgGlobalStreams.AddPoint(50f, 28.5f);
        svgGlobalStreams.AddPoint(26f, -28.5f);
        svgGlobalStreams.AddPoint(-26f, -28.5f);
    }

    /// <inheritdoc />
    public override void ModifyGraphicElement(GraphicElement graphicElement)
    {
        ArgumentNullException.ThrowIfNull(graphicElement);
        graphicElement.Type = GraphicElementType.Polygon;
        // Must match the number of AddPoint calls above.
        graphicElement.PolygonPointCount = 4;
    }
}
