using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Dressing;

/// <summary>The render manager as the wardrobe and the cart use it.</summary>
internal sealed class RenderManagerWardrobeRender(RenderManager render) : IWardrobeRender
{
    private bool warned;

    /// <summary>Without a vector pipeline (a headless game) the cells and rows stay without pictures; said once.</summary>
    public void RenderWearIconOrGetFromCache(RawImage rawImage, WearObj wear, bool withoutCache)
    {
        try
        {
            render.RenderWearIconOrGetFromCache(rawImage, wear, withoutCache);
        }
        catch (InvalidOperationException ex)
        {
            if (warned) return;
            warned = true;
            Log.Warning("WardrobeUIController: garment icons are not drawn: " + ex.Message);
        }
    }

    public Sprite? GetWearGroupIcon(EnumWearGroup group) => render.GetWearGroupIcon(group);
}
