using System.Numerics;
using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Render;

/// <summary>
/// Draws a picture centred on the photo and moved by an offset in pixels (x to the right, y up); a photo smaller
/// than the picture on an axis shows the middle window of it there instead.
/// </summary>
public sealed class CombineCommandImage : ICombineCommand
{
    private readonly Texture _sourceTexture;
    private readonly CombineCommandImageMaterialType _materialType;
    private readonly Vector2 _centerOffset;

    public CombineCommandImage(Texture sourceTexture, CombineCommandImageMaterialType materialType, Vector2 centerOffset)
    {
        ArgumentNullException.ThrowIfNull(sourceTexture);
        _sourceTexture = sourceTexture;
        _materialType = materialType;
        _centerOffset = centerOffset;
    }

    public void Render(RenderTexture result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var material = _materialType == CombineCommandImageMaterialType.PremultAlpha
            ? ScreenshotCombiner.GetMaterialPremultipliedAlpha()
            : ScreenshotCombiner.GetMaterialNonPremultipliedAlpha();
        ScreenshotCombiner.BlitWithCalculablePositionAndCrop(result, _sourceTexture, material, _centerOffset);
    }
}
