using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Multiplies the rendered icon texture by a colour.</summary>
public sealed partial class IconRecolorerRenderTextureMult : IconRecolorer
{
    public const string ShaderName = "Custom/MyMultAlphaSimple";
    public const string TopTexName = "_TopTex";
    public const string BottomTexName = "_BottomTex";

    private static Material? _materialMyMultAlphaSimple;

    private readonly ColorRgb _color;

    public IconRecolorerRenderTextureMult(ColorRgb color)
    {
        ArgumentNullException.ThrowIfNull(color);
        _color = color;
    }

    /// <summary>The multiplier, applied with alpha 255.</summary>
    public ColorRgb Color => _color;

    /// <summary>The one material of every instance, made on first use.</summary>
    public static Material MaterialMyMultAlphaSimple => _materialMyMultAlphaSimple ??= new Material(Shader.Find(ShaderName)) { Name = ShaderName };

    /// <inheritdoc />
    public override bool IsUsableForRenderTexture() => true;

    /// <inheritdoc />
    public override void RecolorRenderTexture(IRenderTextureForWorkPool builder, RenderTexture textureResult)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(textureResult);
        Material material = MaterialMyMultAlphaSimple;
        RenderTexture colorTexture = builder.GetOrCreateRenderTextureForWork();
        RenderTexture? copy = null;
        try
        {
            GraphicsUtils.FillColorRenderTexture(colorTexture, _color.ToColor32().ToColorF());
            copy = builder.GetOrCreateRenderTextureForWork();
            copy.CopyFrom(textureResult);
            material.SetTexture(TopTexName, colorTexture);
            material.SetTexture(BottomTexName, copy);
            // The product replaces the icon: drawn over the unchanged icon, a half-covered pixel would
            // keep part of its old colour under the blend.
            GraphicsUtils.ClearRenderTexture(textureResult);
            textureResult.Blit(null, material);
        }
        finally
        {
            material.SetTexture(TopTexName, null);
            material.SetTexture(BottomTexName, null);
            if (copy != null)
                builder.FreeRenderTextureForWork(copy);
            builder.FreeRenderTextureForWork(colorTexture);
        }
    }
}
