using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A radial gradient about a centre relative to the shape centre.</summary>
public sealed class RecolorerRadialGradient : RecolorerGradient
{
    private readonly Vector2 _center;
    private readonly float _radius;

    /// <summary>Keeps the values unchanged: no sorting, no validation.</summary>
    public RecolorerRadialGradient(List<Colors.GradientStop> stopList, Vector2 center, float radius) : base(stopList)
    {
        _center = center;
        _radius = radius;
    }

    public Vector2 Center => _center;

    public float Radius => _radius;

    /// <inheritdoc />
    public override GradientType GetGradientType() => GradientType.Radial;

    /// <summary>Makes the circle of the radius about the centre the circle inscribed in the viewport; radius 0 gives a zero scale.</summary>
    public override SvgMatrix GetFinalTransformMatrix(Rect viewport, Vector2 shapeCenter)
    {
        ArgumentNullException.ThrowIfNull(viewport);
        Vector2 center = _center + shapeCenter;
        float diameter = 2f * _radius;
        Vector2 scale = diameter != 0f ? new Vector2(viewport.Width / diameter, viewport.Height / diameter) : Vector2.Zero;
        return SvgMatrix.Identity.Translate(ViewportCenter(viewport)).Scale(scale).Translate(-center);
    }

    public override string ToString() => "RecolorerRadialGradient(" + string.Join(", ", _stopList) + "; " + _center + ", r " + _radius + ")";
}
