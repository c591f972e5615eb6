using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Dressing;

/// <summary>What the wardrobe and the cart use of the model renderer: garment icons and the wear-group pictures.</summary>
public interface IWardrobeRender
{
    /// <summary>Shows the garment's icon from the cache at once, or queues its render.</summary>
    void RenderWearIconOrGetFromCache(RawImage rawImage, WearObj wear, bool withoutCache);

    Sprite? GetWearGroupIcon(EnumWearGroup group);
}
