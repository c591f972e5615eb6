using Vestrana.Game.Core;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>The neighbours the showcase works with; the game's own managers and the workshop window unless a test gives fakes.</summary>
public sealed record PurchasesNeighbours(IShowcasePlayer Player, IShowcaseServer Server, IShowcaseShell Shell, IShowcaseWorkshop Workshop,
    IShopMannequinRender Render, IShowcaseMarks Marks)
{
    public static PurchasesNeighbours FromManagers(WorkshopUIController window)
    {
        var player = new PlayerManagerShowcasePlayer(Managers.PlayerManager);
        return new PurchasesNeighbours(player, new NetManagerShowcaseServer(Managers.NetManager, Managers.TimeManager),
            new ScreenManagerShowcaseShell(Managers.ScreenManager), new WorkshopShowcaseHost(window),
            new RenderManagerShopMannequinRender(Managers.RenderManager), player);
    }
}
