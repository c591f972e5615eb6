using Vestrana.Game.Net;

namespace Vestrana.Game.Cards;

/// <summary>What the card screens use of the server session.</summary>
public interface ICardsServer
{
    void SendRequestOnServer(RequestBase request);

    /// <summary>
    /// Sends the random-card request behind the wait layer. <paramref name="onFailed"/> runs when no answer came in
    /// time; <paramref name="onAnswer"/> runs once for the answer, also for one that comes after that.
    /// </summary>
    void AskRndCards(GetRndCardRequest request, Action<GetRndCardResponse> onAnswer, Action onFailed);
}
