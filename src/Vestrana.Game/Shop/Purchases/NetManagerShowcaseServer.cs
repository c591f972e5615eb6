/*
 * Adapts the network manager and the game clock to what the showcase needs, refusing null for
 * either at construction.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>The showcase's server as the running game's session and clock.</summary>
public sealed class NetManagerShowcaseServer(NetManager net, TimeManager time) : IShowcaseServer
{
    private readonly NetManager net = net ?? throw new ArgumentNullException(nameof(net));
    private readonly TimeManager time = time ?? throw new ArgumentNullException(nameof(time));

    public long ServerTime => time.GetServerTime();

    /// <summary>
    /// The answer is awaited under the given response name and handed to onAnswer; the failure
    /// detail is dropped, so onFailed learns only that no offer came.
    /// </summary>
    public void AskOffer(BuyWearDesireRequest request, Action<BuyWearDesireResponse> onAnswer, Action onFailed) =>
        net.Waits.Send(request, "buyWearDesireResponse", onAnswer, new AnswerWaitOptions { OnFailed = _ => onFailed() });

    public void SendRequestOnServer(RequestBase request) => net.SendRequestOnServer(request);
}
