using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Drawing;

namespace Vestrana.Engine.UI;

/// <summary>
/// Draws a texture (a render target, a downloaded picture) in its rectangle through a uv rectangle and an
/// optional material. <see cref="UvRect"/> is in 0..1 of the texture from its top-left corner, v downward.
/// Without a texture it draws its colour.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown: x, y of its top-left corner and its size, in 0..1.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Draws the image through this material's first pass, with the texture as its "_MainTex".</summary>
    public Material? Material { get; set; }

    /// <summary>Sizes the rectangle to the shown part of the texture, one pixel per unit.</summary>
    public override void SetNativeSize()
    {
        if (Texture != null) RectTransform.SetSize(new System.Numerics.Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height));
    }

    internal override void Populate(UiDrawContext context)
    {
        var uv = UvRect;
        context.Material = Texture == null ? null : Material;
        context.Rect(Texture, RectTransform.Rect, uv.XMin, uv.YMin, uv.XMax, uv.YMax, DrawColor);
        context.Material = null;
    }
}
