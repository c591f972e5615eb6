using Vestrana.Game.Net;

namespace Vestrana.Game.Cards;

/// <summary>What the card screens use of the server session.</summary>
public interface ICardsServer
{
    void SendRequestOnServer(RequestBase request);

    /// <summary>Sends the random-card request behind the wait layer; exactly one of the two callbacks runs.</summary>
    void AskRndCards(GetRndCardRequest request, Action<GetRndCardResponse> onAnswer, Action onFailed);
}
