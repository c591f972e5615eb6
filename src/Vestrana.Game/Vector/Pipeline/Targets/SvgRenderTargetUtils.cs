using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Vector.Pipeline.Targets;

/// <summary>Fits raw-image widgets to pipeline textures: the vector scale a widget needs, its uv rectangle and its material.</summary>
public static class SvgRenderTargetUtils
{
    public const string ShaderRawImageName = "Custom/MyPremultipliedAlpha";

    private static Shader? _shaderRawImage { get => S._shaderRawImage; set => S._shaderRawImage = value; }

    /// <summary>The shader raw images show premultiplied pipeline textures with, found on first use.</summary>
    public static Shader ShaderRawImage => _shaderRawImage ??= Shader.Find(ShaderRawImageName);

    /// <summary>The widget shows nothing: transparent tint, no material, no texture.</summary>
    public static void ResetMaterialInRawImage(RawImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Color = Color32.Transparent;
        image.Material = null;
        image.Texture = null;
    }

    /// <summary>
    /// The share of a texture side of <paramref name="textureSize"/> that the widget covers on screen at one texture pixel
    /// per screen pixel: its side in canvas units (truncated) over the texture side, times the global canvas scale.
    /// </summary>
    /// <exception cref="ArgumentException">The widget is not square, or larger on screen than the texture.</exception>
    public static float CalculateVectorScaleCoeffByRawImageAndTextureSize(RawImage image, int textureSize)
    {
        ArgumentNullException.ThrowIfNull(image);
        Rect rect = image.RectTransform.Rect;
        int sizeX = (int)rect.Width;
        int sizeY = (int)rect.Height;
        if (sizeX != sizeY)
            throw new ArgumentException("CalculateVectorScaleCoeffByRawImageAndTextureSize: sizeX (" + sizeX + ") != sizeY (" + sizeY
                + ") for RawImage, but must be equals");
        float globalScale = SvgPipelineManager.GlobalCanvasScaleCoeff;
        if (globalScale * sizeX > textureSize)
            throw new ArgumentException("CalculateVectorScaleCoeffByRawImageAndTextureSize: size (" + sizeX
                + ") in RawImage must be not greater than size from Init (" + textureSize + ")");
        return (float)sizeX / textureSize * globalScale;
    }

    /// <summary>The widget shows the centred c × c part of the texture, the part a picture drawn at vector scale c covers.</summary>
    public static void AssignUvRectInRawImageByVectorScaleCoeff(RawImage image, float vectorScaleCoeff)
    {
        ArgumentNullException.ThrowIfNull(image);
        float offset = RoundFloatToNDigits(0.5f - vectorScaleCoeff * 0.5f, 3);
        image.UvRect = new Rect(offset, offset, vectorScaleCoeff, vectorScaleCoeff);
    }

    /// <summary>
    /// Rounds to ceil(log10 |v|) + <paramref name="digitsAfterDecimal"/> decimal places, halves to even: with 3 digits
    /// 0.15 stays 0.15 and 0.025 becomes 0.02. Computed in single precision.
    /// </summary>
    public static float RoundFloatToNDigits(float input, int digitsAfterDecimal)
    {
        if (input == 0f)
            return 0f;
        float power = MathF.Pow(10f, MathF.Ceiling(MathF.Log10(MathF.Abs(input))) + digitsAfterDecimal);
        return MathF.Round(input * power, MidpointRounding.ToEven) / power;
    }

    /// <summary>A new material that shows the texture with premultiplied alpha.</summary>
    public static Material CreateMaterialForRawImage(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Material(ShaderRawImage) { Name = ShaderRawImageName, MainTexture = texture };
    }

    /// <summary>
    /// The widget shows the texture through a new material of its own. The material ignores the widget's tint, so the
    /// tint is made opaque white: a transparent one (as after <see cref="ResetMaterialInRawImage"/>) would keep the
    /// interface from drawing the widget at all.
    /// </summary>
    public static void CreateMaterialForRawImageAndAssign(RawImage image, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Material = CreateMaterialForRawImage(texture);
        image.Texture = texture;
        image.Color = Color32.White;
    }

    /// <summary>A CPU-texture target whose vector scale fits the widget at the result size of the type.</summary>
    /// <exception cref="ArgumentException">The widget is not square or too large; or covers less than a tenth of the texture side.</exception>
    public static SvgRenderTargetTexture2D CreateSvgRenderTargetTexture2DForUseWithRawImage(RawImage image, TextureSizeType textureSizeType)
    {
        float coeff = CalculateVectorScaleCoeffByRawImageAndTextureSize(image, SvgPipelineManager.GetResultTextureSizeByType(textureSizeType));
        return new SvgRenderTargetTexture2D(coeff, textureSizeType);
    }

    /// <summary>Shows a whole finished texture in the widget: uv rectangle for the widget's scale, point filtering, own material.</summary>
    public static void AssignAllParamsInRawImageForDrawTexture2D(RawImage image, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        AssignUvRectInRawImageByVectorScaleCoeff(image, CalculateVectorScaleCoeffByRawImageAndTextureSize(image, texture.Width));
        texture.Filter = TextureFilter.Point;
        CreateMaterialForRawImageAndAssign(image, texture);
    }

    /// <summary>Shows a texture that already holds only the shown centre: the whole texture, point filtering, own material.</summary>
    public static void AssignAllParamsInRawImageForDrawTexture2DFromCacheCorrectedSize(RawImage image, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        AssignUvRectInRawImageByVectorScaleCoeff(image, 1f);
        texture.Filter = TextureFilter.Point;
        CreateMaterialForRawImageAndAssign(image, texture);
    }

    private static State S => Vestrana.Game.Core.GameContext.Current.Pipeline.TargetUtils;

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public Shader? _shaderRawImage;
    }
}
