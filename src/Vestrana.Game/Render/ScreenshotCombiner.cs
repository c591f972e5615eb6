using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Shell;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Render;

/// <summary>
/// Composes photos for posting: a background (a picture or a colour), the model's shadow and the model's render,
/// each centred and moved by its offset, encoded as PNG at the layout size.
/// </summary>
public static class ScreenshotCombiner
{
    public const string PremultipliedAlphaShaderName = "Custom/MyPremultipliedAlpha";
    public const string NonPremultipliedAlphaShaderName = "Custom/NonPremultNormalAlphaBlend";

    private static Material? _materialPremultipliedAlpha { get => S._materialPremultipliedAlpha; set => S._materialPremultipliedAlpha = value; }
    private static Material? _materialNonPremultipliedAlpha { get => S._materialNonPremultipliedAlpha; set => S._materialNonPremultipliedAlpha = value; }

    /// <summary>One axis of a placed image: where the quad lies on the target and which part of the source it shows, both 0 to 1.</summary>
    public readonly record struct AxisPlacement(float Start, float End, float UvStart, float UvEnd);

    public static Material GetMaterialPremultipliedAlpha() =>
        _materialPremultipliedAlpha ??= new Material(Shader.Find(PremultipliedAlphaShaderName)) { Name = "photo premultiplied" };

    public static Material GetMaterialNonPremultipliedAlpha() =>
        _materialNonPremultipliedAlpha ??= new Material(Shader.Find(NonPremultipliedAlphaShaderName)) { Name = "photo straight alpha" };

    public static byte[] RenderAndEncodePng_BackgroundImageShadowModel(Texture backgroundTexture, Texture shadowTexture, Texture modelTexture,
        Vector2 shadowOffset, Vector2 modelOffset, int width, int height, float scale) =>
        RenderAllAndEncodePng(
        [
            CreateCombineCommand_BackgroundImage(backgroundTexture),
            CreateCombineCommand_AnySprite(shadowTexture, shadowOffset),
            CreateCombineCommand_Model(modelTexture, modelOffset),
        ], width, height, scale);

    public static byte[] RenderAndEncodePng_BackgroundColorShadowModel(ColorF backgroundColor, Texture shadowTexture, Texture modelTexture,
        Vector2 shadowOffset, Vector2 modelOffset, int width, int height, float scale) =>
        RenderAllAndEncodePng(
        [
            new CombineCommandSolidColor(backgroundColor),
            CreateCombineCommand_AnySprite(shadowTexture, shadowOffset),
            CreateCombineCommand_Model(modelTexture, modelOffset),
        ], width, height, scale);

    public static ICombineCommand CreateCombineCommand_BackgroundImage(Texture texture) =>
        new CombineCommandImage(texture, CombineCommandImageMaterialType.NonPremultAlpha, Vector2.Zero);

    public static ICombineCommand CreateCombineCommand_AnySprite(Texture texture, Vector2 centerOffset) =>
        new CombineCommandImage(texture, CombineCommandImageMaterialType.NonPremultAlpha, centerOffset);

    public static ICombineCommand CreateCombineCommand_Model(Texture texture, Vector2 centerOffset) =>
        new CombineCommandImage(texture, CombineCommandImageMaterialType.PremultAlpha, centerOffset);

    /// <summary>
    /// Draws the commands in order on a cleared photo of <paramref name="width"/> × <paramref name="height"/> pixels,
    /// scales the result by <paramref name="scale"/> and returns it as PNG.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The photo is empty, larger than a render texture may be, or scales to nothing.</exception>
    public static byte[] RenderAllAndEncodePng(IReadOnlyList<ICombineCommand> commands, int width, int height, float scale)
    {
        ArgumentNullException.ThrowIfNull(commands);
        if (width < 1 || height < 1 || width > RenderTexture.MaxSize || height > RenderTexture.MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), width + " x " + height, "ScreenshotCombiner::RenderAllAndEncodePng: no photo of that size");
        var result = new RenderTexture(width, height, false);
        CpuTexture? read = null;
        CpuTexture? scaled = null;
        try
        {
            result.EnsureCreated();
            GraphicsUtils.ClearRenderTexture(result);
            for (var i = 0; i < commands.Count; i++) commands[i].Render(result);
            read = TextureSaveUtils.SaveRenderTextureToTexture2D(result);
            scaled = ScreenManager.GetScaledTexture(read, scale);
            return Png.Encode(scaled.Image);
        }
        finally
        {
            read?.Release();
            scaled?.Release();
            result.Release();
        }
    }

    /// <summary>Draws the source over the result through the material, placed per axis by <see cref="PlaceOnAxis"/>.</summary>
    public static void BlitWithCalculablePositionAndCrop(RenderTexture result, Texture source, Material material, Vector2 centerOffset)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(material);
        if (material.Shader.PassCount == 0) return;
        var x = PlaceOnAxis(result.Width, source.Width, centerOffset.X);
        // The offset points up while rows run down from the top.
        var y = PlaceOnAxis(result.Height, source.Height, -centerOffset.Y);
        material.MainTexture = source;
        try
        {
            result.DrawQuads(material, 0, [Quad.Rect(x.Start, y.Start, x.End, y.End, x.UvStart, y.UvStart, x.UvEnd, y.UvEnd, Color32.White)]);
        }
        finally
        {
            material.MainTexture = null;
        }
    }

    /// <summary>
    /// A target narrower than the source (<paramref name="targetSize"/> &lt; <paramref name="sourceSize"/>) is covered
    /// by a window of the source moved by the offset; otherwise the source keeps its own pixel size, centred and moved
    /// by the offset. Offsets run the way the coordinates do.
    /// </summary>
    public static AxisPlacement PlaceOnAxis(float targetSize, float sourceSize, float offset)
    {
        if (targetSize < sourceSize)
        {
            var uvStart = (offset + (sourceSize - targetSize) / 2) / sourceSize;
            return new AxisPlacement(0, 1, uvStart, uvStart + targetSize / sourceSize);
        }

        var start = (offset + (targetSize - sourceSize) / 2) / targetSize;
        return new AxisPlacement(start, start + sourceSize / targetSize, 0, 1);
    }

    private static State S => Vestrana.Game.Core.GameContext.Current.Slot<State>();

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public Material? _materialPremultipliedAlpha;
        public Material? _materialNonPremultipliedAlpha;
    }
}
