using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Render;

/// <summary>Helpers of the model renderer shared by the mannequin and the render tasks.</summary>
public static partial class RenderHelper
{
    /// <summary>
    /// Crops the texture's centre at one texel per pixel of the raw image. A raw image larger than the texture on
    /// either axis shows the largest centred window of the raw image's proportions, so a tall or very wide window
    /// never stretches the picture, nor keeps a crop made for another size.
    /// </summary>
    public static void ApplyUv(RawImage rawImage, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(rawImage);
        ArgumentNullException.ThrowIfNull(texture);
        var size = rawImage.RectTransform.Size;
        float w = size.X, h = size.Y, bigW = texture.Width, bigH = texture.Height;
        var enlarge = MathF.Max(1f, MathF.Max(w / bigW, h / bigH));
        w /= enlarge;
        h /= enlarge;
        rawImage.UvRect = new Rect((bigW - w) / 2 / bigW, (bigH - h) / 2 / bigH, w / bigW, h / bigH);
    }
}
