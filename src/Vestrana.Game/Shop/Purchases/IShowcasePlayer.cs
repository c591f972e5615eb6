using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>What the showcase uses of the player's state.</summary>
public interface IShowcasePlayer
{
    int Dollars { get; }

    long Id { get; }

    /// <summary>Wardrobe cells of the level not taken, the garment on sale counted as taken.</summary>
    int FreeWardrobeCells { get; }

    /// <summary>The earliest server time of the next offer request; it outlives the workshop.</summary>
    long RequestAvailableDate { get; set; }

    /// <summary>False, with nothing changed, when the coins would go below zero.</summary>
    bool AddDollars(int value);

    void AddNewWear(WearObj wear);
}
