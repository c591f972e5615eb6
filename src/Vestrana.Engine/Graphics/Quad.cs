using System.Numerics;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// One quad of an immediate draw: four corners in order around the quad, each with its texture
/// coordinate, and one vertex colour. Drawn as the triangles (0, 1, 2) and (0, 2, 3).
/// </summary>
public readonly record struct Quad(
    Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3,
    Vector2 Uv0, Vector2 Uv1, Vector2 Uv2, Vector2 Uv3,
    Color32 Color)
{
    /// <summary>
    /// An axis-aligned quad from (x0, y0) to (x1, y1) showing the texture rectangle (u0, v0) to
    /// (u1, v1); corners in the order (x0, y0), (x1, y0), (x1, y1), (x0, y1).
    /// </summary>
    public static Quad Rect(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color32 color) =>
        new(new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1),
            new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1), color);

    /// <summary>An axis-aligned quad showing the whole texture.</summary>
    public static Quad Rect(float x0, float y0, float x1, float y1, Color32 color) => Rect(x0, y0, x1, y1, 0, 0, 1, 1, color);
}
