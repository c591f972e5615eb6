using System.Numerics;
using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Drawing;

/// <summary>
/// What a graphic draws into: the frame's draw list, its object's local-to-world matrix, the opacity of the groups
/// above it and the clip rectangle of the masks above it. Quads fully outside the clip are dropped.
/// </summary>
internal sealed class UiDrawContext
{
    public UiDrawContext(UiDrawList list)
    {
        List = list;
    }

    public UiDrawList List { get; }

    public Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    /// <summary>Product of the canvas group alphas above the graphic.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>World-space clip rectangle, or null.</summary>
    public Rect? Clip { get; set; }

    public Material? Material { get; set; }

    /// <summary>Pixels per layout unit along the object's vertical axis.</summary>
    public float PixelScale => new Vector2(Matrix.M21, Matrix.M22).Length();

    /// <summary>True when the object is neither rotated nor skewed, so quads can be snapped to pixels.</summary>
    public bool IsAxisAligned => Matrix.M12 == 0 && Matrix.M21 == 0;

    /// <summary>Adds a quad given in local space with the texture region (u0, v0) top-left to (u1, v1) bottom-right.</summary>
    public void Quad(Texture? texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, float u0, float v0, float u1, float v1, Color32 color)
    {
        var m = Matrix;
        QuadWorld(texture, Vector2.Transform(bl, m), Vector2.Transform(tl, m), Vector2.Transform(tr, m), Vector2.Transform(br, m), u0, v0, u1, v1, color);
    }

    /// <summary>Adds an axis-aligned rectangle given in local space.</summary>
    public void Rect(Texture? texture, Rect r, float u0, float v0, float u1, float v1, Color32 color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Quad(texture, new Vector2(r.XMin, r.YMin), new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.YMin), u0, v0, u1, v1, color);
    }

    /// <summary>Adds a quad whose corners are already in world space.</summary>
    public void QuadWorld(Texture? texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, float u0, float v0, float u1, float v1, Color32 color)
    {
        var c = Fade(color);
        if (c.A == 0) return;
        if (Clip is { } clip)
        {
            var min = Vector2.Min(Vector2.Min(bl, tl), Vector2.Min(tr, br));
            var max = Vector2.Max(Vector2.Max(bl, tl), Vector2.Max(tr, br));
            if (max.X <= clip.XMin || min.X >= clip.XMax || max.Y <= clip.YMin || min.Y >= clip.YMax) return;
        }

        List.Add(texture, Material, Clip,
            new UiDrawList.Vertex(bl, new Vector2(u0, v1), c),
            new UiDrawList.Vertex(tl, new Vector2(u0, v0), c),
            new UiDrawList.Vertex(tr, new Vector2(u1, v0), c),
            new UiDrawList.Vertex(br, new Vector2(u1, v1), c));
    }

    private Color32 Fade(Color32 color) =>
        Alpha >= 1f ? color : color with { A = (byte)MathF.Round(color.A * Alpha) };
}
