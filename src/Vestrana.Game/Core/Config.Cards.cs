using System.Collections;
using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Core;

public static partial class Config
{
    /// <summary>Highest season number the id blocks have room for.</summary>
    public const int MaxCardSeasonId = 20;

    /// <summary>Ids per season: season s holds s*1000 to s*1000 + 999.</summary>
    public const int CardIdsPerSeason = 1000;

    private static readonly int[] CardCraftPricesInEnth = [40, 100, 400, 1600];

    private static Dictionary<int, CardObj> allCards => S.allCards;
    private static Dictionary<int, Dictionary<int, List<CardObj>>> sortedCards => S.sortedCards;
    private static Dictionary<int, int> skillRares => S.skillRares;

    /// <summary>The registry as the catalogue fills it while it loads.</summary>
    public static ICatalogueCardRegistry CardRegistry => S.CardRegistry;

    /// <summary>Every card by id, in creation order.</summary>
    public static IReadOnlyDictionary<int, CardObj> allCardsMap => allCards;

    /// <summary>Season to rarity 0 to 3 to its cards in creation order; built by <see cref="updateSortedCardsMap"/>.</summary>
    public static IReadOnlyDictionary<int, Dictionary<int, List<CardObj>>> sortedCardsMap => sortedCards;

    /// <summary>Skill id to the rarity of the card that unlocks it.</summary>
    public static IReadOnlyDictionary<int, int> skillRareMap => skillRares;

    /// <summary>The next free id of seasons 0 to 20; null until the first card is made, then season s starts at s*1000.</summary>
    public static IReadOnlyList<int>? listOfNextNewCardId => S.listOfNextNewCardId;

    /// <summary>Season to its number of ordinary cards; null until first asked for after the last sort.</summary>
    public static IReadOnlyDictionary<int, int>? cardsInSeasonMap => S.cardsInSeasonMap;

    /// <summary>Season to its exclusive cards in creation order; null until first asked for after the last sort.</summary>
    public static IReadOnlyDictionary<int, List<CardObj>>? exclusiveCardsMap => S.exclusiveCardsMap;

    /// <summary>Registers a card under the season's next id and records the rarity of each of its skills.</summary>
    /// <exception cref="InvalidOperationException">The season is out of range or full, or a skill is already on a card.</exception>
    public static void createNewCard(int seasonId, EnumSkillType cardSkillType, List<int> skills, int rare)
    {
        ArgumentNullException.ThrowIfNull(skills);
        var card = new CardObj(getNextNewCardId(seasonId), seasonId, cardSkillType, skills, rare);
        allCards.Add(card.id, card);
        foreach (var skillId in skills)
        {
            if (!skillRares.TryAdd(skillId, rare))
            {
                var message = "Config.createNewCard error: skill alresdy added. skillId = " + skillId.ToString(CultureInfo.InvariantCulture);
                Log.Error(message);
                throw new InvalidOperationException(message);
            }
        }
    }

    /// <summary>The season's next free id, counted up from season*1000.</summary>
    /// <exception cref="InvalidOperationException">The season is above 20 (or negative), or its 1000 ids are used.</exception>
    public static int getNextNewCardId(int seasonId)
    {
        S.listOfNextNewCardId ??= Enumerable.Range(0, MaxCardSeasonId + 1).Select(s => s * CardIdsPerSeason).ToList();
        if (seasonId < 0 || seasonId > MaxCardSeasonId)
            throw new InvalidOperationException("getNextNewCardId: season number limit:" + seasonId.ToString(CultureInfo.InvariantCulture));
        var next = S.listOfNextNewCardId[seasonId];
        if (next >= seasonId * CardIdsPerSeason + CardIdsPerSeason)
            throw new InvalidOperationException("getNextNewCardId: cards per season limit exceeded. seasonId:" + seasonId.ToString(CultureInfo.InvariantCulture));
        S.listOfNextNewCardId[seasonId] = next + 1;
        return next;
    }

    /// <summary>Rebuilds the season and rarity lists from every card in creation order.</summary>
    /// <exception cref="InvalidOperationException">A card's rarity is outside 0 to 3.</exception>
    public static void updateSortedCardsMap()
    {
        sortedCards.Clear();
        // The season counts are built on first use from the cards registered by then.
        S.cardsInSeasonMap = null;
        S.exclusiveCardsMap = null;
        foreach (var card in allCards.Values)
        {
            if (!sortedCards.TryGetValue(card.seasonId, out var byRare))
            {
                byRare = new Dictionary<int, List<CardObj>> { [0] = [], [1] = [], [2] = [], [3] = [] };
                sortedCards.Add(card.seasonId, byRare);
            }

            if (!byRare.TryGetValue(card.rare, out var list))
                throw new InvalidOperationException("Config.updateSortedCardsMap error: card " + card.id.ToString(CultureInfo.InvariantCulture) +
                                                    " has rarity " + card.rare.ToString(CultureInfo.InvariantCulture) + ", not 0 to 3");
            list.Add(card);
        }
    }

    /// <exception cref="KeyNotFoundException">The registry has no card of that id.</exception>
    public static CardObj getCardById(int cardId) =>
        allCards.TryGetValue(cardId, out var card)
            ? card
            : throw new KeyNotFoundException("Config.getCardById error: card not found. cardId = " + cardId.ToString(CultureInfo.InvariantCulture));

    public static List<int> getAllCardIds() => [.. allCards.Keys];

    /// <summary>The season's card ids: rarity 0 first, then 1, 2 and 3, each in creation order.</summary>
    /// <exception cref="KeyNotFoundException">The season is not in the registry.</exception>
    public static List<int> getSeasonCards(int seasonId)
    {
        var byRare = SeasonOrThrow(seasonId, nameof(getSeasonCards));
        var ids = new List<int>();
        for (var rare = 0; rare < 4; rare++)
            foreach (var card in byRare[rare])
                ids.Add(card.id);
        return ids;
    }

    public static int getSeasonsCount() => sortedCards.Count;

    public static bool isSeasonExist(int seasonId) => sortedCards.ContainsKey(seasonId);

    /// <summary>The season's number of ordinary cards; 0 and a log line for a season not in the registry.</summary>
    public static int getCardsInSeason(int seasonId)
    {
        if (S.cardsInSeasonMap == null)
        {
            S.cardsInSeasonMap = new Dictionary<int, int>();
            foreach (var card in allCards.Values)
                S.cardsInSeasonMap[card.seasonId] = S.cardsInSeasonMap.GetValueOrDefault(card.seasonId) + (card.IsOrdinary() ? 1 : 0);
        }

        if (S.cardsInSeasonMap.TryGetValue(seasonId, out var count)) return count;
        Log.Warning("getCardsInSeason error: season not found. id=" + seasonId.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>The season's exclusive cards in creation order, possibly none.</summary>
    /// <exception cref="KeyNotFoundException">The season is not in the registry.</exception>
    public static List<CardObj> getExclusiveCardsInSeason(int seasonId)
    {
        if (S.exclusiveCardsMap == null)
        {
            S.exclusiveCardsMap = new Dictionary<int, List<CardObj>>();
            foreach (var card in allCards.Values)
            {
                if (!S.exclusiveCardsMap.TryGetValue(card.seasonId, out var list)) S.exclusiveCardsMap.Add(card.seasonId, list = []);
                if (!card.IsOrdinary()) list.Add(card);
            }
        }

        return S.exclusiveCardsMap.TryGetValue(seasonId, out var cards)
            ? cards
            : throw new KeyNotFoundException("Config.getExclusiveCardsInSeason error: season not found. id=" + seasonId.ToString(CultureInfo.InvariantCulture));
    }

    public static List<int> getCardSkills(int cardId) => getCardById(cardId).skills;

    public static List<int> getCardSkills(CardObj card) => card.skills;

    /// <summary>The rarity of the card that unlocks a skill; 0 and a log line for a skill on no card.</summary>
    public static int GetSkillRare(int skillId)
    {
        if (skillRares.TryGetValue(skillId, out var rare)) return rare;
        Log.Warning("Config.GetSkillRare error: skill not fount in map. skillId = " + skillId.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    public static int getCardCraftPriceInEnth(int cardId) => getCardCraftPriceInEnth(getCardById(cardId));

    /// <summary>40, 100, 400 or 1600 enthusiasm by rarity, five times that from season 6; 0 for another rarity.</summary>
    public static int getCardCraftPriceInEnth(CardObj card)
    {
        if (card.rare < 0 || card.rare >= CardCraftPricesInEnth.Length) return 0;
        var price = CardCraftPricesInEnth[card.rare];
        return card.seasonId > 5 ? price * KOEF_ENTH_AND_CARDPRICE_FROM_SEASON_6 : price;
    }

    /// <summary>Inspiration per random card of a season.</summary>
    public static int GetRndCardInspCost(int seasonId) =>
        seasonId > 5 ? RND_CARD_INSP_COST * KOEF_ENTH_AND_CARDPRICE_FROM_SEASON_6 : RND_CARD_INSP_COST;

    public static EnumWearType getTypeOfExclusiveWear(int exclusiveSkillId) => ResConfig.getExclusiveWearType(exclusiveSkillId);

    private static Dictionary<int, List<CardObj>> SeasonOrThrow(int seasonId, string operation) =>
        sortedCards.TryGetValue(seasonId, out var byRare)
            ? byRare
            : throw new KeyNotFoundException("Config." + operation + " error: season not found. id=" + seasonId.ToString(CultureInfo.InvariantCulture));

    /// <summary>The catalogue's view of the registry: the static operations above.</summary>
    private sealed class CatalogueRegistry : ICatalogueCardRegistry
    {
        public void createNewCard(int seasonId, EnumSkillType cardSkillType, List<int> skills, int rare) =>
            Config.createNewCard(seasonId, cardSkillType, skills, rare);

        public void updateSortedCardsMap() => Config.updateSortedCardsMap();

        public IEnumerable allCardsForExport() => allCards.Values;
    }
}
