using Vestrana.Game.GameData;

namespace Vestrana.Game.Shop.Sales;

/// <summary>What the sales screen uses of the player's state: the one garment on sale and its settlement.</summary>
public interface ISalesPlayer
{
    WearObj? SoldWear { get; }

    /// <summary>The sale's end in server ms.</summary>
    long WearSaleEndTime { get; }

    /// <summary>Sold: the bonus coins; not sold: the garment back in the wardrobe; either way the sale ends and "finishSale" goes.</summary>
    void SellWearResult(bool success);
}
