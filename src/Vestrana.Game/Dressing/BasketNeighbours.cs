using Vestrana.Game.Core;

namespace Vestrana.Game.Dressing;

/// <summary>The neighbours of the cart besides the workshop window; the game's own managers unless a test gives fakes.</summary>
public sealed record BasketNeighbours(IWardrobeRender Wears, IBasketIcons Icons)
{
    public static BasketNeighbours FromManagers() => new(new RenderManagerWardrobeRender(Managers.RenderManager), new RenderManagerBasketIcons(Managers.RenderManager));
}
