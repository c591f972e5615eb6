using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shop.Sales;

/// <summary>The sale as the running game's player manager holds it.</summary>
public sealed class PlayerManagerSalesPlayer(PlayerManager player) : ISalesPlayer
{
    private readonly PlayerManager player = player ?? throw new ArgumentNullException(nameof(player));

    public WearObj? SoldWear => player.SoldWear;

    public long WearSaleEndTime => player.WearSaleEndTime;

    public void SellWearResult(bool success) => player.SellWearResult(success);
}
