using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Multiplies the rendered icon texture by a colour.</summary>
public sealed partial class IconRecolorerRenderTextureMult : IconRecolorer
{
    public const string ShaderName = "Custom/MyMultAlphaSimple";
    public const string TopTexName = "_TopTex";
    public const string BottomTexName = "_BottomTex";

    private static Material? _materialMyMultAlphaSimple { get => S._materialMyMultAlphaSimple; set => S._materialMyMultAlphaSimple = value; }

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
        RenderTexture copy = builder.GetOrCreateRenderTextureForWork();
        try
        {
            copy.CopyFrom(textureResult);
            // The product replaces the icon: drawn over the unchanged icon, a half-covered pixel would
            // keep part of its old colour under the blend.
            GraphicsUtils.ClearRenderTexture(textureResult);
            DrawTintedOver(textureResult, copy);
        }
        finally
        {
            builder.FreeRenderTextureForWork(copy);
        }
    }

    /// <summary>
    /// Draws <paramref name="source"/> multiplied by the colour over <paramref name="target"/>: the picture of recolouring
    /// the source in place and drawing it over with premultiplied alpha, in one pass.
    /// </summary>
    public void DrawTintedOver(RenderTexture target, RenderTexture source)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        Material material = MaterialMyMultAlphaSimple;
        try
        {
            material.SetTexture(TopTexName, ColourTexture(_color));
            material.SetTexture(BottomTexName, source);
            target.Blit(null, material);
        }
        finally
        {
            material.SetTexture(TopTexName, null);
            material.SetTexture(BottomTexName, null);
        }
    }

    // One pixel of each colour in use: sampled anywhere it reads what a texture filled with the colour reads. Kept, since
    // a texture changed while queued draws still read it would make the device finish them first.
    private static Dictionary<int, CpuTexture> ColourTextures => S.ColourTextures;
    private const int ColourTextureLimit = 256;

    private static CpuTexture ColourTexture(ColorRgb colour)
    {
        Color32 pixel = colour.ToColor32();
        int key = (pixel.R << 16) | (pixel.G << 8) | pixel.B;
        if (ColourTextures.TryGetValue(key, out CpuTexture? texture) && !texture.IsReleased)
            return texture;
        if (ColourTextures.Count >= ColourTextureLimit)
            ReleaseColourTextures();
        var image = new CpuImage(1, 1);
        image.SetPixel(0, 0, pixel);
        texture = new CpuTexture(image, TextureFilter.Point);
        ColourTextures[key] = texture;
        return texture;
    }

    /// <summary>Releases the one-pixel colour textures (tests that reset the device objects).</summary>
    internal static void ReleaseColourTextures() => S.ReleaseColourTextures();

    private static State S => Vestrana.Game.Core.GameContext.Current.Pipeline.IconRecolorer;

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public Material? _materialMyMultAlphaSimple;
        public readonly Dictionary<int, CpuTexture> ColourTextures = [];

        public void ReleaseColourTextures()
        {
            foreach (CpuTexture texture in ColourTextures.Values)
            {
                if (!texture.IsReleased)
                    texture.Release();
            }
            ColourTextures.Clear();
        }
    }
}
