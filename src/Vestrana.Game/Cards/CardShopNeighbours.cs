using Vestrana.Game.Core;
using Vestrana.Game.Shop;

namespace Vestrana.Game.Cards;

/// <summary>The card unlocking screen's neighbours; the game's own managers unless a test gives fakes.</summary>
public sealed record CardShopNeighbours(
    ICardsPlayer Player, ICardsServer Server, ICardsShell Popups, ICardShopShell Shell, ICardShopRender Render, IExchangeNeighbours Exchange)
{
    public static CardShopNeighbours FromManagers() => new(
        new PlayerManagerCardsPlayer(Managers.PlayerManager),
        new NetManagerCardsServer(Managers.NetManager),
        new ScreenManagerCardsShell(Managers.ScreenManager),
        new ScreenManagerCardShopShell(Managers.ScreenManager),
        new RenderManagerCardShopRender(),
        new ManagersExchangeNeighbours());
}
