using Vestrana.Game.Net;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>What the showcase uses of the server session.</summary>
public interface IShowcaseServer
{
    long ServerTime { get; }

    /// <summary>Sends the offer request behind the wait layer; exactly one of the two callbacks runs.</summary>
    void AskOffer(BuyWearDesireRequest request, Action<BuyWearDesireResponse> onAnswer, Action onFailed);

    void SendRequestOnServer(RequestBase request);
}
