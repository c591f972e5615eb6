using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A linear gradient from a start point (first key) to an end point (last key), both relative to the shape centre.</summary>
public sealed class RecolorerLinearGradient : RecolorerGradient
{
    private const float RadToDeg = 180f / MathF.PI;

    private readonly Vector2 _startPoint;
    private readonly Vector2 _endPoint;

    /// <summary>Keeps the values unchanged: no sorting, no validation.</summary>
    public RecolorerLinearGradient(List<Colors.GradientStop> stopList, Vector2 startPoint, Vector2 endPoint) : base(stopList)
    {
        _startPoint = startPoint;
        _endPoint = endPoint;
    }

    public Vector2 StartPoint => _startPoint;

    public Vector2 EndPoint => _endPoint;

    /// <inheritdoc />
    public override GradientType GetGradientType() => GradientType.Linear;

    /// <summary>
    /// Puts the end point at the viewport's left middle and the start point at its right middle; distances
    /// along and across the axis are scaled alike. Coinciding points give a zero scale.
    /// </summary>
    public override SvgMatrix GetFinalTransformMatrix(Rect viewport, Vector2 shapeCenter)
    {
        ArgumentNullException.ThrowIfNull(viewport);
        Vector2 start = _startPoint + shapeCenter;
        Vector2 end = _endPoint + shapeCenter;
        Vector2 d = start - end;
        float angle = MathF.Atan2(d.Y, d.X);
        Vector2 mid = (start + end) / 2f;
        float length = d.Length();
        Vector2 scale = length != 0f ? new Vector2(viewport.Width / length, viewport.Height / length) : Vector2.Zero;
        return SvgMatrix.Identity.Translate(ViewportCenter(viewport)).Scale(scale).Rotate(-angle * RadToDeg).Translate(-mid);
    }

    public override string ToString() => "RecolorerLinearGradient(" + string.Join(", ", _stopList) + "; " + _startPoint + " -> " + _endPoint + ")";
}
