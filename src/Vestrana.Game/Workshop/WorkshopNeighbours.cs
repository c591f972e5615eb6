using Vestrana.Game.Core;

namespace Vestrana.Game.Workshop;

/// <summary>The neighbours the workshop window works with; the game's own managers unless a test gives fakes.</summary>
public sealed record WorkshopNeighbours(IWorkshopShell Shell, IWorkshopRender Render, IWorkshopPlayer Player)
{
    /// <summary>The managers of the running game.</summary>
    public static WorkshopNeighbours FromManagers() => new(
        new ScreenManagerWorkshopShell(Managers.ScreenManager),
        new RenderManagerWorkshopRender(Managers.RenderManager),
        new PlayerManagerWorkshopPlayer(Managers.PlayerManager, Managers.NetManager));
}
