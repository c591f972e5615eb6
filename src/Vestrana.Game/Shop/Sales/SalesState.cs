namespace Vestrana.Game.Shop.Sales;

/// <summary>Where the garment on sale stands on the sales screen.</summary>
public enum SalesState
{
    /// <summary>No garment on sale: 20002 and the empty mannequin.</summary>
    NothingOnSale,

    /// <summary>On sale with time left: the garment and the countdown.</summary>
    OnSale,

    /// <summary>The end passed; the result was asked for behind the wait layer.</summary>
    WaitingForResult,

    /// <summary>The result arrived and the sale was settled (or refused as not this sale's).</summary>
    Settled,
}
