using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Reads render textures back into CPU textures.</summary>
public static class TextureSaveUtils
{
    /// <summary>A new CPU texture of the whole render texture, uploaded.</summary>
    public static CpuTexture SaveRenderTextureToTexture2D(RenderTexture renderTexture)
    {
        ArgumentNullException.ThrowIfNull(renderTexture);
        var texture = new CpuTexture(renderTexture.ReadPixels());
        texture.Apply();
        return texture;
    }

    /// <summary>A new CPU texture of the centred square of side <paramref name="targetWidth"/> of a square render texture, uploaded.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The square does not fit in the render texture.</exception>
    public static CpuTexture SaveRenderTextureToTexture2DWithCorrectedSize(RenderTexture renderTexture, int targetWidth)
    {
        ArgumentNullException.ThrowIfNull(renderTexture);
        if (targetWidth < 1 || targetWidth > renderTexture.Width || targetWidth > renderTexture.Height)
            throw new ArgumentOutOfRangeException(nameof(targetWidth), targetWidth,
                "TextureSaveUtils::SaveRenderTextureToTexture2DWithCorrectedSize: the square does not fit in " + renderTexture.Width + " x " + renderTexture.Height);
        int offset = GetCorrectedSizeOffset(renderTexture.Width, targetWidth);
        var texture = new CpuTexture(renderTexture.ReadPixels(new RectInt(offset, offset, targetWidth, targetWidth)));
        texture.Apply();
        return texture;
    }

    /// <summary>Where the centred square starts on both axes: (width div 2) − (targetWidth div 2).</summary>
    public static int GetCorrectedSizeOffset(int width, int targetWidth) => width / 2 - targetWidth / 2;
}
