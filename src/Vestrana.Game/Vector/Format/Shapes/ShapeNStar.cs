using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>A star polygon alternating between the outer radius 50 and an inner radius.</summary>
public abstract class ShapeNStar : ShapeBase
{
    /// <summary>Number of points of the star.</summary>
    public abstract int GetOuterVertexCount();

    /// <summary>Angle of the first outer vertex, in degrees.</summary>
    public abstract float GetAngleOffsetDegrees();

    /// <summary>Inner diameter as a fraction of the outer one.</summary>
    public abstract float GetInnerDiameterCoeff();

    /// <summary>Outer and inner vertices together.</summary>
    public int GetTotalVertexCount() => 2 * GetOuterVertexCount();

    /// <inheritdoc />
    public override void ModifySvgGlobalStreams(SvgGlobalStreams svgGlobalStreams)
    {
        ArgumentNullException.ThrowIfNull(svgGlobalStreams);
        int count = GetTotalVertexCount();
        if (count <= 0)
            return;
        float angle = GetAngleOffsetDegrees() * 3.1415927f / 180f;
        float innerRadius = GetInnerDiameterCoeff() * 100f * 0.5f;
        for (int i = 0; i < count; i++)
        {
            float radius = i % 2 == 0 ? HalfSize : innerRadius;
            svgGlobalStreams.AddPoint(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
            angle += 6.2831855f / count;
        }
    }

    /// <inheritdoc />
    public override void ModifyGraphicElement(GraphicElement graphicElement)
    {
        ArgumentNullException.ThrowIfNull(graphicElement);
        graphicElement.Type = GraphicElementType.Polygon;
        graphicElement.PolygonPointCount = GetTotalVertexCount();
    }
}
