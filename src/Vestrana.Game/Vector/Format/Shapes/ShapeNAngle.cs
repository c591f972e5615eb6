/*
 * Generates the corners of a regular polygon from the vertex count and start angle that subclasses
 * supply, and marks the element as a polygon with that same count.
 */
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>A regular polygon of radius 50 on the origin.</summary>
public abstract class ShapeNAngle : ShapeBase
{
    /// <summary>Number of vertices.</summary>
    public abstract int GetVertexCount();

    /// <summary>Angle of the first vertex, in degrees.</summary>
    public abstract float GetAngleOffsetDegrees();

    /// <inheritdoc />
    public override void ModifySvgGlobalStreams(SvgGlobalStreams svgGlobalStreams)
    {
        ArgumentNullException.ThrowIfNull(svgGlobalStreams);
        int count = GetVertexCount();
        float angle = GetAngleOffsetDegrees() * 3.1415927f / 180f;
        for (int i = 0; i < count; i++)
        {
            // With 3 vertices from 30° this gives about (43.3, 25), (−43.3, 25) and (0, −50).
            svgGlobalStreams.AddPoint(MathF.Cos(angle) * HalfSize, MathF.Sin(angle) * HalfSize);
            angle += 6.2831855f / count;
        }
    }

    /// <inheritdoc />
    public override void ModifyGraphicElement(GraphicElement graphicElement)
    {
        ArgumentNullException.ThrowIfNull(graphicElement);
        graphicElement.Type = GraphicElementType.Polygon;
        // Has to equal the number of points appended above, so both methods ask GetVertexCount.
        graphicElement.PolygonPointCount = GetVertexCount();
    }
}
