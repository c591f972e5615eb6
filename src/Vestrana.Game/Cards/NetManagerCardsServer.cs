using Vestrana.Game.Net;

namespace Vestrana.Game.Cards;

/// <summary>The card screens' requests as the running game's session sends them.</summary>
public sealed class NetManagerCardsServer(NetManager net) : ICardsServer
{
    private readonly NetManager net = net ?? throw new ArgumentNullException(nameof(net));

    public void SendRequestOnServer(RequestBase request) => net.SendRequestOnServer(request);

    public void AskRndCards(GetRndCardRequest request, Action<GetRndCardResponse> onAnswer, Action onFailed) =>
        net.Waits.Send(request, "getRndCardResponse", onAnswer, new AnswerWaitOptions { OnFailed = _ => onFailed() });
}
