/*
 * Gives the sales screen the server's clock from the TimeManager and sends its sale request
 * through the NetManager's wait queue.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shop.Sales;

/// <summary>The sale's result as the running game's session asks for it.</summary>
public sealed class NetManagerSalesServer(NetManager net, TimeManager time) : ISalesServer
{
    private readonly NetManager net = net ?? throw new ArgumentNullException(nameof(net));
    private readonly TimeManager time = time ?? throw new ArgumentNullException(nameof(time));

    public long ServerTime => time.GetServerTime();

    /// <summary>
    /// The answer is matched by its name, "saleInfoResponse"; the failure's argument is dropped, so
    /// onFailed learns only that it failed.
    /// </summary>
    public void AskSaleInfo(Action<SaleInfoResponse> onAnswer, Action onFailed) =>
        net.Waits.Send(new GetSaleInfoRequest(), "saleInfoResponse", onAnswer, new AnswerWaitOptions { OnFailed = _ => onFailed() });
}
