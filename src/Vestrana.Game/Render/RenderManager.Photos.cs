using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;

namespace Vestrana.Game.Render;

public sealed partial class RenderManager
{
    /// <summary>Background of the photo of the model alone: a pale mint.</summary>
    public static readonly ColorF ModelPhotoBackground = new(0.9f, 1f, 1f, 1f);

    /// <summary>
    /// The office photo of model slot <paramref name="modelNum"/>: the scene background, the shadow and the slot's
    /// picture, 1000 × 670 layout units at UI scale <paramref name="uiScale"/>. None, with a warning, while the slot
    /// has no picture or the scene no background.
    /// </summary>
    public byte[]? TryComposeOfficePhoto(int modelNum, float uiScale)
    {
        if (!CanComposePhoto(nameof(TryComposeOfficePhoto), modelNum, uiScale, out var model)) return null;
        if (bgController?.GetBgTexture2d() is not { } background)
        {
            Log.Warning("RenderManager::TryComposeOfficePhoto: the scene shows no background picture yet; no photo is made");
            return null;
        }

        var s = uiScale;
        return ScreenshotCombiner.RenderAndEncodePng_BackgroundImageShadowModel(background, getDummyShadowTexture2D(), model,
            new Vector2(-210 * s, -260 * s), new Vector2(-210 * s, ModelOffsetY(model, s)), (int)(1000 * s), (int)(670 * s), 1 / s);
    }

    /// <summary>
    /// The photo of model slot <paramref name="modelNum"/> alone: her shadow and picture on a pale mint ground,
    /// 500 × 650 layout units. None, with a warning, while the slot has no picture.
    /// </summary>
    public byte[]? TryComposeModelPhoto(int modelNum, float uiScale)
    {
        if (!CanComposePhoto(nameof(TryComposeModelPhoto), modelNum, uiScale, out var model)) return null;
        var s = uiScale;
        return ScreenshotCombiner.RenderAndEncodePng_BackgroundColorShadowModel(ModelPhotoBackground, getDummyShadowTexture2D(), model,
            new Vector2(0, -260 * s), new Vector2(0, ModelOffsetY(model, s)), (int)(500 * s), (int)(650 * s), 1 / s);
    }

    /// <summary>
    /// The photo layout places a full-size (620-unit) picture 10 units up; a smaller model size's picture is lowered by
    /// half the difference, so the model's feet stay on her shadow instead of floating above it.
    /// </summary>
    public static float ModelOffsetY(Texture model, float uiScale) =>
        10 * uiScale - (DummyRawImageSizeBase * uiScale - model.Height) / 2;

    // A photo is refused, not attempted, while there is nothing to show: the slot's picture comes from a render that may not have run.
    private bool CanComposePhoto(string caller, int modelNum, float uiScale, out CpuTexture model)
    {
        model = null!;
        if (!(uiScale > 0) || float.IsInfinity(uiScale))
        {
            Log.Warning("RenderManager::" + caller + ": the UI scale " + uiScale + " gives no photo");
            return false;
        }

        if (modelNum is < 1 or > ModelSlotsCount || modelsCachedTextures[modelNum] is not { IsReleased: false } cached)
        {
            Log.Warning("RenderManager::" + caller + ": model slot " + modelNum + " has no rendered picture yet; no photo is made");
            return false;
        }

        model = cached;
        return true;
    }
}
