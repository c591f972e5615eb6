using Vestrana.Game.Net;

namespace Vestrana.Game.Shop.Sales;

/// <summary>What the sales screen uses of the server session.</summary>
public interface ISalesServer
{
    long ServerTime { get; }

    /// <summary>Asks for the sale's result behind the wait layer; exactly one of the two callbacks runs.</summary>
    void AskSaleInfo(Action<SaleInfoResponse> onAnswer, Action onFailed);
}
