using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Dressing;

/// <summary>The render manager as the wardrobe and the cart use it.</summary>
internal sealed class RenderManagerWardrobeRender(RenderManager render) : IWardrobeRender
{
    public void RenderWearIconOrGetFromCache(RawImage rawImage, WearObj wear, bool withoutCache) => render.RenderWearIconOrGetFromCache(rawImage, wear, withoutCache);

    public Sprite? GetWearGroupIcon(EnumWearGroup group) => render.GetWearGroupIcon(group);
}
