using Vestrana.Game.Core;

namespace Vestrana.Game.Dressing;

/// <summary>The neighbours of the wardrobe section besides the workshop window; the game's own managers unless a test gives fakes.</summary>
public sealed record WardrobeNeighbours(IWardrobePlayer Player, IWardrobeRender Render, IDressingShell Shell)
{
    public static WardrobeNeighbours FromManagers() => new(
        new PlayerManagerWardrobePlayer(Managers.PlayerManager, Managers.NetManager),
        new RenderManagerWardrobeRender(Managers.RenderManager),
        new ScreenManagerDressingShell(Managers.ScreenManager));
}
