namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>A regular triangle, first vertex at 30°.</summary>
public sealed class ShapeTriangle : ShapeNAngle
{
    /// <inheritdoc />
    public override string GetFileNameForDebug() => "<ShapeTriangle>";

    /// <inheritdoc />
    public override int GetVertexCount() => 3;

    /// <inheritdoc />
    public override float GetAngleOffsetDegrees() => 30f;
}
