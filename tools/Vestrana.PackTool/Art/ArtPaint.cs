using System.Numerics;

namespace Vestrana.PackTool.Art;

/// <summary>
/// The fill of a shape: a solid packed colour, or a gradient. A gradient is kept in its own space: <see cref="ToGradient"/>
/// maps the shape's local coordinates into it, where a linear gradient runs from <see cref="P1"/> (offset 0) to <see cref="P2"/>
/// (offset 1) and a radial one grows from <see cref="P1"/> to the circle of <see cref="Radius"/>.
/// </summary>
public sealed class ArtPaint
{
    private ArtPaint(uint rgba) => Rgba = rgba;

    private ArtPaint(ArtGradientKind kind, ArtGradientStop[] stops, Vector2 p1, Vector2 p2, float radius, Matrix3x2 toGradient)
    {
        IsGradient = true;
        Kind = kind;
        Stops = stops;
        P1 = p1;
        P2 = p2;
        Radius = radius;
        ToGradient = toGradient;
    }

    public bool IsGradient { get; }

    /// <summary>Solid colour, 0xRRGGBBAA.</summary>
    public uint Rgba { get; }

    public ArtGradientKind Kind { get; }

    /// <summary>Stops in ascending offset order.</summary>
    public ArtGradientStop[] Stops { get; } = [];

    public Vector2 P1 { get; }

    public Vector2 P2 { get; }

    public float Radius { get; }

    /// <summary>Shape-local coordinates to gradient coordinates.</summary>
    public Matrix3x2 ToGradient { get; }

    public static ArtPaint Solid(uint rgba) => new(rgba);

    public static ArtPaint Linear(ArtGradientStop[] stops, Vector2 from, Vector2 to, Matrix3x2 toGradient) =>
        new(ArtGradientKind.Linear, stops, from, to, 0, toGradient);

    public static ArtPaint Radial(ArtGradientStop[] stops, Vector2 centre, float radius, Matrix3x2 toGradient) =>
        new(ArtGradientKind.Radial, stops, centre, centre, radius, toGradient);

    /// <summary>A copy whose colours (solid or every stop) are passed through <paramref name="map"/>.</summary>
    public ArtPaint MapColors(Func<uint, uint> map) => IsGradient
        ? new ArtPaint(Kind, Stops.Select(s => s with { Rgba = map(s.Rgba) }).ToArray(), P1, P2, Radius, ToGradient)
        : new ArtPaint(map(Rgba));

    /// <summary>Every colour the paint uses.</summary>
    public IEnumerable<uint> Colors => IsGradient ? Stops.Select(s => s.Rgba) : [Rgba];
}
