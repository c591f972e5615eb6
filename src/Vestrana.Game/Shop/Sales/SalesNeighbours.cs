using Vestrana.Game.Core;

namespace Vestrana.Game.Shop.Sales;

/// <summary>The neighbours the sales screen works with; the game's own managers unless a test gives fakes.</summary>
public sealed record SalesNeighbours(ISalesPlayer Player, ISalesServer Server, ISalesShell Shell, IShopMannequinRender Render)
{
    public static SalesNeighbours FromManagers() => new(new PlayerManagerSalesPlayer(Managers.PlayerManager),
        new NetManagerSalesServer(Managers.NetManager, Managers.TimeManager), new ScreenManagerSalesShell(Managers.ScreenManager),
        new RenderManagerShopMannequinRender(Managers.RenderManager));
}
