namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>A ten-pointed star, inner radius 25, first point at (50, 0).</summary>
public sealed class Shape10Star : ShapeNStar
{
    /// <inheritdoc />
    public override string GetFileNameForDebug() => "<Shape10Star>";

    /// <inheritdoc />
    public override int GetOuterVertexCount() => 10;

    /// <inheritdoc />
    public override float GetAngleOffsetDegrees() => 0f;

    /// <inheritdoc />
    public override float GetInnerDiameterCoeff() => 0.5f;
}
