using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Cards;

/// <summary>
/// The card screens' player, server and shell in one record of what they were asked: balances that refuse to go
/// below zero, a collection, the requests sent, the popups shown (questions kept for the test to answer), the
/// exclusive grants asked for and the tutorial steps and tasks reported.
/// </summary>
internal sealed class FakeCards : ICardsPlayer, ICardsServer, ICardsShell
{
    public int Enth { get; set; }

    public int Insp { get; set; }

    public HashSet<int> Owned { get; } = [];

    public bool LastSeasonAvailable { get; set; } = true;

    public bool IsEducationRunning { get; set; }

    /// <summary>When set, the next inspiration debit is refused as if the balance had fallen meanwhile.</summary>
    public bool RefuseInsp { get; set; }

    public List<RequestBase> Sent { get; } = [];

    public List<string> Popups { get; } = [];

    public List<(string Text, Action<bool> Answer, string? Ok, string? Cancel)> Questions { get; } = [];

    public List<string> CashboxNotices { get; } = [];

    public List<int> ExclusiveChecks { get; } = [];

    public List<string> Tasks { get; } = [];

    public List<string> Steps { get; } = [];

    public (GetRndCardRequest Request, Action<GetRndCardResponse> Answer, Action Failed)? Asked { get; private set; }

    public int CardsCount => Owned.Count;

    public bool AddEnth(int value)
    {
        if (Enth + value < 0) return false;
        Enth += value;
        return true;
    }

    public bool AddInsp(int value)
    {
        if (Insp + value < 0 || (value < 0 && RefuseInsp)) return false;
        Insp += value;
        return true;
    }

    public bool IsCardInCollection(int cardId) => Owned.Contains(cardId);

    public void AddCard(int cardId) => Owned.Add(cardId);

    public void TryAddExclusiveCard(int seasonId) => ExclusiveChecks.Add(seasonId);

    public bool IsLastSeasonAvailable() => LastSeasonAvailable;

    public IReadOnlyList<int> GetCollectedSimpleCardsInSeasonsList()
    {
        var held = new int[Config.getSeasonsCount() + 1];
        foreach (var id in Owned)
            if (Config.allCardsMap.TryGetValue(id, out var card) && card.IsOrdinary()) held[card.seasonId]++;
        return held;
    }

    public void SendRequestOnServer(RequestBase request) => Sent.Add(request);

    public void AskRndCards(GetRndCardRequest request, Action<GetRndCardResponse> onAnswer, Action onFailed)
    {
        Sent.Add(request);
        Asked = (request, onAnswer, onFailed);
    }

    public void Answer(GetRndCardResponse response)
    {
        var asked = Asked ?? throw new InvalidOperationException("no cards were asked for");
        Asked = null;
        asked.Answer(response);
    }

    public void ShowPopup(string text) => Popups.Add(text);

    public void ShowConfirmation(string text, Action<bool> callback, string? okTitle = null, string? cancelTitle = null)
    {
        Popups.Add(text);
        Questions.Add((text, callback, okTitle, cancelTitle));
    }

    public void ShowNotEnoughWithCashbox(string text) => CashboxNotices.Add(text);

    public void OnGameplayTaskComplete(string taskName) => Tasks.Add(taskName);

    public void OnEducationStepComplete(string stepName) => Steps.Add(stepName);
}
