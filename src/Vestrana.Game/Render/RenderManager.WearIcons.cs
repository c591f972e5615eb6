using System.Globalization;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Render;

public sealed partial class RenderManager
{
    /// <summary>The icon-scale prefix of a UI scale: floor(scale × 10) as a whole number ("10" at 1.0, "7" at 0.75).</summary>
    public static string GetWearIconScalePrefix(float globalScale) =>
        ((int)MathF.Floor(globalScale * 10f)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the garment's icon at the current UI scale from the cache at once, or queues its render.</summary>
    public void RenderWearIconOrGetFromCache(RawImage rawImage, WearObj wearObj, bool withoutCache)
    {
        ArgumentNullException.ThrowIfNull(rawImage);
        ArgumentNullException.ThrowIfNull(wearObj);
        Log.Info("RenderWearIconOrGetFromCache wearObj.id = " + wearObj.id);
        var prefix = GetWearIconScalePrefix(RequireShell().GetGlobalCanvasScaleCoeff());
        var pipeline = RequirePipeline();
        pipeline.ResetMaterialInRawImage(rawImage);
        var icon = withoutCache ? null : _wearIconsCache.TryGetWearIcon(wearObj.id, prefix);
        if (icon != null)
        {
            Log.Info("RenderWearIconOrGetFromCache wearIcon != null");
            pipeline.AssignAllParamsInRawImageForDrawTexture2D(rawImage, icon);
            return;
        }

        Log.Info("RenderWearIconOrGetFromCache wearIcon == null, withoutCache == " + (withoutCache ? "True" : "False"));
        AddTask(new RenderWearIconToTexture2DTask(rawImage, wearObj, prefix, withoutCache, this));
    }

    /// <summary>
    /// A garment icon was rendered: the prefix is remembered in the player's settings (saved when new), the icon is
    /// cached in memory and on disk unless <paramref name="withoutCache"/>, and shown in the raw image.
    /// </summary>
    public void OnCompleteRenderWearIconToTexture2DTask(long wearId, CpuTexture texture, RawImage rawImage, string scalePref, bool withoutCache)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(rawImage);
        Log.Info("OnCompleteRenderWearIconToTexture2DTask Start");
        var player = RequirePlayer();
        if (!player.UserData.AddWearIconScalePrefix(scalePref)) player.SaveUserDataOnServer();
        var shown = texture;
        if (!withoutCache)
        {
            _wearIconsCache.AddWearIconToCache(wearId, texture, scalePref);
            shown = _wearIconsCache.TryGetWearIcon(wearId, scalePref) ?? texture;
        }

        RequirePipeline().AssignAllParamsInRawImageForDrawTexture2D(rawImage, shown);
        Log.Info("OnCompleteRenderWearIconToTexture2DTask Finish");
    }
}
