using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// Recolours an icon, either by attaching colour modifiers to its documents before import or by
/// changing its rendered texture. The base does neither.
/// </summary>
public abstract partial class IconRecolorer
{
    /// <summary>Called on each document of the icon (front and back) after conversion and before import.</summary>
    public virtual void RecolorSvgStyles(SvgFull svg)
    {
    }

    /// <summary>
    /// Changes the rendered icon in place, before the icon layers are combined; every work texture taken
    /// from <paramref name="builder"/> is given back before it returns.
    /// </summary>
    public virtual void RecolorRenderTexture(IRenderTextureForWorkPool builder, RenderTexture textureResult)
    {
    }

    /// <summary>Whether the icon builder keeps this recolourer for the texture stage.</summary>
    public virtual bool IsUsableForRenderTexture() => false;
}
