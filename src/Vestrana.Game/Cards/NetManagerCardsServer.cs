using Vestrana.Game.Net;

namespace Vestrana.Game.Cards;

/// <summary>The card screens' requests as the running game's session sends them.</summary>
public sealed class NetManagerCardsServer(NetManager net) : ICardsServer
{
    private readonly NetManager net = net ?? throw new ArgumentNullException(nameof(net));

    public void SendRequestOnServer(RequestBase request) => net.SendRequestOnServer(request);

    // The server has drawn and paid the cards whenever it answers: an answer after the time limit is settled too.
    public void AskRndCards(GetRndCardRequest request, Action<GetRndCardResponse> onAnswer, Action onFailed) =>
        net.Waits.Send(request, "getRndCardResponse", onAnswer, new AnswerWaitOptions
        {
            OnFailed = _ => onFailed(),
            OnLateAnswer = answer => onAnswer((GetRndCardResponse)answer),
        });
}
