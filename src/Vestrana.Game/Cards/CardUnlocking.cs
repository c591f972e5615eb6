using System.Globalization;
using System.Text;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Cards;

/// <summary>
/// Unlocking random cards of a season for inspiration, without widgets: the season buttons' rules, the inspiration
/// checks, the request, and the settlement when the server's answer comes. The debit uses the season the cards were
/// asked in, whatever is selected when the answer arrives.
/// </summary>
public sealed class CardUnlocking(ICardsPlayer player, ICardsServer server, ICardsShell shell)
{
    public const int SeasonTextId = 40003;
    public const int TooFewCardsTextId = 40011;
    public const int NotEnoughInspTextId = 21;
    public const int NotEnoughInspForSeveralTextId = 60027;
    public const int ConfirmSeveralTextId = 60030;
    public const int YesTextId = 60031;
    public const int NoTextId = 60032;
    public const int RepeatedCardTextId = 60005;
    public const int RepeatedCardEndTextId = 60006;
    public const int FewerDrawnTextId = 60033;
    public const int SummaryTitleTextId = 60034;
    public const int SummaryGroupTextId = 60035;
    public const int SummaryEnthTextId = 60036;
    public const int SummaryEndTextId = 60037;
    public const int AllRepeatedTextId = 60038;
    public const int FiveInspLeftTextId = 852;

    public const int MinSeveralCount = 2;
    public const string SpendAllInspStep = "SHOP_SPEND_ALL_INSP";
    public const string UnlockTask = "GET_CART_USING_INSP";

    private readonly ICardsPlayer player = player ?? throw new ArgumentNullException(nameof(player));
    private readonly ICardsServer server = server ?? throw new ArgumentNullException(nameof(server));
    private readonly ICardsShell shell = shell ?? throw new ArgumentNullException(nameof(shell));

    public int currSeasonSelected { get; private set; } = 1;

    /// <summary>A request is out and its answer not yet in.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>What the screen shows after an answer.</summary>
    public sealed record Outcome
    {
        /// <summary>The card to lay on the table (one card asked), or none.</summary>
        public int? TableCard { get; init; }

        /// <summary>The new card's window shows this card.</summary>
        public int? NewCardWindow { get; init; }

        /// <summary>The summary window shows this text.</summary>
        public string? Summary { get; init; }
    }

    /// <summary>Raised when an answer was settled.</summary>
    public event Action<Outcome>? Settled;

    /// <summary>A season button pressed: true when the season was selected; a blocked season or too few cards say why.</summary>
    public bool OnSeasonPressed(int seasonNum, bool blocked)
    {
        Log.Info("Clicked season:" + Num(seasonNum));
        if (blocked)
        {
            shell.ShowPopup(Texts.getText(CardCrafting.LastSeasonLockedTextId));
            return false;
        }

        if (player.CardsCount < Config.NEW_USER_INSP)
        {
            shell.ShowPopup(Texts.getText(TooFewCardsTextId).Replace("{0}", Num(Config.NEW_USER_INSP)));
            return false;
        }

        currSeasonSelected = seasonNum;
        return true;
    }

    /// <summary>Selects a season without the button's checks (the screen's start).</summary>
    public void selectSeason(int seasonNum) => currSeasonSelected = seasonNum;

    /// <summary>Asks for <paramref name="count"/> cards of the current season when the inspiration covers them.</summary>
    public void RequestCards(int count)
    {
        var season = currSeasonSelected;
        if (IsWaiting) return;
        if (player.Insp < count * Config.GetRndCardInspCost(season))
        {
            shell.ShowNotEnoughWithCashbox(Texts.getText(NotEnoughInspTextId));
            return;
        }

        IsWaiting = true;
        server.AskRndCards(new GetRndCardRequest(season, count), answer => OnRndCardReceived(season, answer), () => IsWaiting = false);
    }

    /// <summary>"Unlock multiple cards": true when the window may open (two cards covered); otherwise says what is missing.</summary>
    public bool CanAskSeveral()
    {
        if (player.Insp >= MinSeveralCount * Config.GetRndCardInspCost(currSeasonSelected)) return true;
        shell.ShowNotEnoughWithCashbox(Texts.getText(NotEnoughInspForSeveralTextId));
        return false;
    }

    /// <summary>The several-cards window's range for the current season: 2 to the cards the inspiration covers.</summary>
    public (int Min, int Max) SeveralRange() => (MinSeveralCount, player.Insp / Config.GetRndCardInspCost(currSeasonSelected));

    /// <summary>The several-cards window's count: asks YES or NO, then sends.</summary>
    public void OnSeveralChosen(int count)
    {
        if (count < MinSeveralCount) return;
        shell.ShowConfirmation(Texts.getText(ConfirmSeveralTextId).Replace("{0}", Num(count)).Replace("{1}", Num(currSeasonSelected)), yes =>
        {
            if (yes) RequestCards(count);
        }, Texts.getText(YesTextId), Texts.getText(NoTextId));
    }

    /// <summary>The answer: inspiration, cards and enthusiasm settled, and what the screen shows next.</summary>
    public void OnRndCardReceived(int season, GetRndCardResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        IsWaiting = false;
        // In long: a count from a faulty answer must not wrap the debit round into a credit.
        long cost = (long)Config.GetRndCardInspCost(season) * Math.Max(0, answer.factCount);
        if (cost > int.MaxValue || !player.AddInsp(-(int)cost))
            Log.Warning("CardUnlocking::OnRndCardReceived: " + Num(cost) + " inspiration for " + Num(answer.factCount) + " card(s) of season " +
                        Num(season) + " refused by the balance of " + Num(player.Insp) + "; the cards are settled as the server drew them");

        var newCards = Known(answer.newCards);
        var repeated = Known(answer.dublicateCards);
        if (newCards.Count == 0 && repeated.Count == 0)
        {
            Log.Warning("CardUnlocking::OnRndCardReceived: an answer for " + Num(answer.requestedCount) + " card(s) with no card ids; nothing shown");
            return;
        }

        Outcome outcome = answer.requestedCount == 1 ? One(newCards, repeated, answer.enth) : Several(answer, newCards);
        Settled?.Invoke(outcome);
    }

    /// <summary>Run by the OK of both result windows and after a repeated single card.</summary>
    public void checkEducationActions()
    {
        if (player.IsEducationRunning)
        {
            if (player.Insp == 5) shell.ShowPopup(Texts.getText(FiveInspLeftTextId));
            else if (player.Insp == 0) shell.OnEducationStepComplete(SpendAllInspStep);
        }

        shell.OnGameplayTaskComplete(UnlockTask);
    }

    /// <summary>"You received:\n\n", the new cards by rarity, the repeats' enthusiasm and the way to the collection.</summary>
    public static string SummaryText(IReadOnlyList<int> newCardRarities, int enth)
    {
        ArgumentNullException.ThrowIfNull(newCardRarities);
        var text = new StringBuilder(Texts.getText(SummaryTitleTextId));
        var listed = 0;
        for (var rare = 0; rare < 4; rare++)
        {
            var count = newCardRarities.Count(r => r == rare);
            if (count <= 0) continue;
            text.Append(Texts.getText(SummaryGroupTextId).Replace("{0}", Num(count)).Replace("{1}", Num(rare + 1)));
            listed += count;
            text.Append(listed < newCardRarities.Count ? ",\n" : ".\n\n");
        }

        if (enth > 0) text.Append(Texts.getText(SummaryEnthTextId).Replace("{0}", Num(enth))).Append('\n');
        return text.Append(Texts.getText(SummaryEndTextId)).ToString();
    }

    /// <summary>A season button's marks: collected, the "have/simple" counter (empty: hidden) and the lock.</summary>
    public (bool Collected, string Counter, bool Blocked) SeasonState(int season)
    {
        var seasons = Config.getSeasonsCount();
        var blocked = season == seasons && !player.IsLastSeasonAvailable();
        if (blocked) return (false, "", true);
        var simple = Config.getCardsInSeason(season);
        var held = player.GetCollectedSimpleCardsInSeasonsList();
        var have = season >= 0 && season < held.Count ? held[season] : 0;
        if (have == simple) return (true, "", false);
        return (false, have > 0 ? Num(have) + "/" + Num(simple) : "", false);
    }

    private Outcome One(List<int> newCards, List<int> repeated, int enth)
    {
        var card = repeated.Count > 0 ? repeated[0] : newCards[0];
        // A card drawn as new that the player holds would only be refused by the collection: it is a repeat.
        var repeat = repeated.Count > 0 || player.IsCardInCollection(card);
        if (repeat && repeated.Count == 0)
            Log.Warning("CardUnlocking::OnRndCardReceived: card " + Num(card) + ", drawn as new, is already in the collection; it is shown as a repeat");
        if (repeat)
        {
            var added = AddRepeatsEnth(enth);
            shell.ShowPopup(Texts.getText(RepeatedCardTextId) + Num(added) + Texts.getEnthIcon() + Texts.getText(RepeatedCardEndTextId));
            checkEducationActions();
            return new Outcome { TableCard = card };
        }

        player.AddCard(card);
        player.TryAddExclusiveCard(Config.allCardsMap[card].seasonId);
        return new Outcome { TableCard = card, NewCardWindow = card };
    }

    private Outcome Several(GetRndCardResponse answer, List<int> newCards)
    {
        var rarities = new List<int>();
        if (newCards.Count > 0)
        {
            // The summary counts only the cards that joined the collection: one listed twice is one card.
            foreach (var id in newCards.Distinct())
            {
                var had = player.IsCardInCollection(id);
                player.AddCard(id);
                if (!had) rarities.Add(Config.allCardsMap[id].rare);
            }

            if (answer.factCount < answer.requestedCount)
                shell.ShowPopup(Texts.getText(FewerDrawnTextId).Replace("{0}", Num(answer.factCount)).Replace("{1}", Num(answer.requestedCount)));
            player.TryAddExclusiveCard(Config.allCardsMap[newCards[0]].seasonId);
        }

        var added = answer.enth > 0 ? AddRepeatsEnth(answer.enth) : 0;
        if (newCards.Count > 0) return new Outcome { Summary = SummaryText(rarities, added) };
        shell.ShowPopup(Texts.getText(AllRepeatedTextId).Replace("{0}", Num(added)));
        return new Outcome();
    }

    // What the windows tell is what the balance took: a credit it refuses (past the int range) was not received.
    private int AddRepeatsEnth(int enth)
    {
        if (enth == 0 || player.AddEnth(enth)) return enth;
        Log.Warning("CardUnlocking::OnRndCardReceived: " + Num(enth) + " enthusiasm for repeated cards refused by the balance of " + Num(player.Enth) + "; nothing added");
        return 0;
    }

    // The answer is outside input: a card the registry lacks would throw in the collection and in every card view.
    private static List<int> Known(List<int>? cards)
    {
        var known = new List<int>();
        foreach (var id in cards ?? [])
        {
            if (Config.allCardsMap.ContainsKey(id)) known.Add(id);
            else Log.Warning("CardUnlocking::OnRndCardReceived: card " + Num(id) + " of the answer is not in the card registry; it is skipped");
        }

        return known;
    }

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
