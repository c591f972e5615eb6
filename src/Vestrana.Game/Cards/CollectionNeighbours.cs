using Vestrana.Game.Core;

namespace Vestrana.Game.Cards;

/// <summary>The collection screen's neighbours; the game's own managers unless a test gives fakes.</summary>
public sealed record CollectionNeighbours(ICardsPlayer Player, ICardsServer Server, ICardsShell Shell, ICollectionShell Screen, CardViewNeighbours Card)
{
    public static CollectionNeighbours FromManagers() => new(
        new PlayerManagerCardsPlayer(Managers.PlayerManager),
        new NetManagerCardsServer(Managers.NetManager),
        new ScreenManagerCardsShell(Managers.ScreenManager),
        new ScreenManagerCollectionShell(Managers.ScreenManager),
        CardViewNeighbours.FromManagers());
}
