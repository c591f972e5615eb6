/*
 * Covers the card registry behind Config: ids handed out by season, season lists and counts,
 * prices, skill rarities, and filling from a loaded catalogue. The registry is reached through
 * static members, so each test works inside a GameContext of its own, and a log callback gathers
 * lines for the checks on warnings and errors. The Card helper registers one card with an unused
 * skill and returns its id. Tests that register cards this way call Config.updateSortedCardsMap
 * before they read a season's lists or counts.
 */
using Vestrana.Engine.Hosting;
using Newtonsoft.Json;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Tests.GameData;

namespace Vestrana.Tests.Core;

public sealed class CardRegistryTests : IDisposable
{
    // A runtime of the test's own, so that its log callback sees its lines alone.
    private readonly HeadlessHost host = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the registry, the collected lines
    /// and the skill counter start afresh every time.
    /// </summary>
    private readonly GameContext game = GameContext.Begin();
    private readonly List<(string Text, LogKind Kind)> lines = [];
    /// <summary>
    /// Counts up so that each card from the helper gets a skill of its own; the registry refuses a
    /// skill that is already on a card.
    /// </summary>
    private int nextSkill = ResConfig.WEAR_UP_PART_MIN_ID;

    public CardRegistryTests()
    {
        Log.AddCallback((text, _, kind) => lines.Add((text, kind)));
    }

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>
    /// The new id is taken as the last key of the map, which holds as long as the map keeps its
    /// keys in the order of registration. A map sorted by id would return the wrong card once
    /// seasons are mixed.
    /// </summary>
    private int Card(int season, int rare = 0, EnumSkillType type = EnumSkillType.upPart)
    {
        Config.createNewCard(season, type, [nextSkill++], rare);
        return Config.allCardsMap.Keys.Last();
    }

    [Fact]
    public void Card_ids_count_up_from_the_season_times_1000_in_each_season()
    {
        // The seasons are interleaved on purpose: season 2 gets 2000, 2001 and 2002 although
        // season 1 takes ids in between, and the full id list keeps the order of registration
        // instead of sorting.
        int[] ids = [Card(2), Card(1), Card(2), Card(2), Card(1), Card(20)];

        Assert.Equal([2000, 1000, 2001, 2002, 1001, 20000], ids);
        Assert.Equal(ids, Config.getAllCardIds());
        Assert.Equal(2, Config.getCardById(2001).seasonId);
    }

    [Fact]
    public void A_season_holds_1000_cards_and_the_next_one_is_refused()
    {
        // Uses up ids 3000 to 3999. One more would be 4000, the first id of season 4, which the
        // last assertion shows is still free.
        for (var k = 0; k < 1000; k++) Config.getNextNewCardId(3);

        var ex = Assert.Throws<InvalidOperationException>(() => Config.getNextNewCardId(3));
        Assert.Equal("getNextNewCardId: cards per season limit exceeded. seasonId:3", ex.Message);
        Assert.Equal(4000, Config.getNextNewCardId(4));
    }

    [Fact]
    public void The_registry_tables_are_made_on_first_use_and_the_season_counts_again_after_each_sort()
    {
        Assert.Null(Config.listOfNextNewCardId);
        Card(2);
        Card(2, type: EnumSkillType.exclusiveWear);
        // Sorting leaves both per-season tables null; the getters called below build them again
        // from the sorted cards.
        Config.updateSortedCardsMap();
        Assert.Null(Config.cardsInSeasonMap);
        Assert.Null(Config.exclusiveCardsMap);

        Assert.Equal(1, Config.getCardsInSeason(2));
        Assert.Single(Config.getExclusiveCardsInSeason(2));

        // One entry for each season from 0 to 20. Season 2 has given out 2000 and 2001, so 2002 is
        // next, while the untouched season 5 still stands at its first id.
        Assert.Equal(21, Config.listOfNextNewCardId!.Count);
        Assert.Equal(2002, Config.listOfNextNewCardId[2]);
        Assert.Equal(5000, Config.listOfNextNewCardId[5]);
        // The exclusive card 2001 is left out of the ordinary count, so two registered cards give
        // 1 here.
        Assert.Equal(1, Config.cardsInSeasonMap![2]);
        Assert.Equal([2001], Config.exclusiveCardsMap![2].Select(c => c.id));
        Config.updateSortedCardsMap();
        Assert.Null(Config.cardsInSeasonMap);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(-1)]
    public void A_season_outside_0_to_20_is_refused(int season) =>
        Assert.Equal("getNextNewCardId: season number limit:" + season,
            Assert.Throws<InvalidOperationException>(() => Config.getNextNewCardId(season)).Message);

    /// <summary>
    /// The base prices for rarity 0 to 3 are 40, 100, 400 and 1600, and from season 6 they are
    /// multiplied by 5: rarity 2 costs 400 in season 5 and 2000 in season 6. A rarity beyond 3 has
    /// the price 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 40)]
    [InlineData(1, 1, 100)]
    [InlineData(2, 5, 400)]
    [InlineData(3, 5, 1600)]
    [InlineData(0, 6, 200)]
    [InlineData(2, 6, 2000)]
    [InlineData(3, 20, 8000)]
    [InlineData(4, 1, 0)]
    public void Craft_price_grows_with_rarity_and_five_times_from_season_6(int rare, int season, int price)
    {
        Assert.Equal(price, Config.getCardCraftPriceInEnth(new CardObj(1, season, EnumSkillType.upPart, [], rare)));
        // Looks the price up by id too, which needs a registered card; rarity 4 is tried on a
        // loose CardObj only.
        if (rare <= 3) Assert.Equal(price, Config.getCardCraftPriceInEnth(Card(season, rare)));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 5)]
    [InlineData(12, 5)]
    public void Random_card_costs_one_inspiration_up_to_season_5_and_five_after(int season, int cost) =>
        Assert.Equal(cost, Config.GetRndCardInspCost(season));

    [Fact]
    public void Season_cards_list_rarity_0_first_and_exclusive_cards_among_the_last()
    {
        var rare2 = Card(1, 2);
        var rare0 = Card(1, 0);
        var exclusive = Card(1, 3, EnumSkillType.exclusiveWear);
        var rare3 = Card(1, 3);
        var rare0b = Card(1, 0);
        var otherSeason = Card(2, 0);
        Config.updateSortedCardsMap();

        // Sorted by rarity, and by registration within one rarity. The exclusive card gets no
        // place of its own: it precedes rare3 only because it was registered earlier with the same
        // rarity 3.
        Assert.Equal([rare0, rare0b, rare2, exclusive, rare3], Config.getSeasonCards(1));
        Assert.Equal([otherSeason], Config.getSeasonCards(2));
        Assert.Equal(2, Config.getSeasonsCount());
        Assert.True(Config.isSeasonExist(2));
        Assert.False(Config.isSeasonExist(3));
        Assert.Throws<KeyNotFoundException>(() => Config.getSeasonCards(3));
    }

    [Fact]
    public void Ordinary_and_exclusive_counts_of_a_season_are_kept_apart()
    {
        for (var i = 0; i < 12; i++) Card(4, i % 4);
        var exclusives = new[] { Card(4, 3, EnumSkillType.exclusiveWear), Card(4, 3, EnumSkillType.exclusiveWear) };
        Card(5, 1);
        Config.updateSortedCardsMap();

        Assert.Equal(12, Config.getCardsInSeason(4));
        Assert.Equal(exclusives, Config.getExclusiveCardsInSeason(4).Select(c => c.id));
        // A season without exclusive cards gives an empty list, but an unknown season differs by
        // method: the ordinary count answers 0 with a warning, while the exclusive lookup throws.
        Assert.Empty(Config.getExclusiveCardsInSeason(5));
        Assert.Equal(0, Config.getCardsInSeason(9));
        Assert.Contains(("getCardsInSeason error: season not found. id=9", LogKind.Warning), lines);
        Assert.Throws<KeyNotFoundException>(() => Config.getExclusiveCardsInSeason(9));
    }

    [Fact]
    public void A_skill_on_two_cards_is_logged_and_stops_the_registration()
    {
        Config.createNewCard(1, EnumSkillType.upPart, [100005], 1);

        // Skills are entered one at a time, so 100006, which stands before the duplicate, keeps
        // rarity 2 although the call throws, and 100005 keeps the rarity of its first card.
        var ex = Assert.Throws<InvalidOperationException>(() => Config.createNewCard(1, EnumSkillType.upPart, [100006, 100005], 2));
        Assert.Equal("Config.createNewCard error: skill alresdy added. skillId = 100005", ex.Message);
        Assert.Contains((ex.Message, LogKind.Error), lines);
        Assert.Equal(1, Config.GetSkillRare(100005));
        Assert.Equal(2, Config.GetSkillRare(100006));
        Assert.Equal(0, Config.GetSkillRare(123));
        Assert.Contains(("Config.GetSkillRare error: skill not fount in map. skillId = 123", LogKind.Warning), lines);
    }

    [Fact]
    public void Unknown_card_and_rarity_outside_0_to_3_are_errors()
    {
        Assert.Throws<KeyNotFoundException>(() => Config.getCardById(1000));
        // Registration itself accepts rarity 4; the error comes only when the cards are sorted by
        // rarity.
        Card(1, 4);
        Assert.Throws<InvalidOperationException>(Config.updateSortedCardsMap);
    }

    [Fact]
    public void Catalogue_load_fills_the_registry_that_the_start_operation_attached()
    {
        // Has to come before the load, because it attaches the registry into which onConfigLoaded
        // puts the cards.
        Config.Init();
        Assert.Same(Config.CardRegistry, ResConfig.CardRegistry);
        ResConfig.onConfigLoaded(CatalogueSamples.Rich());

        // Three cards of the sample's one season, then its exclusive dress as a rarity-3 card.
        Assert.Equal([1000, 1001, 1002, 1003], Config.getAllCardIds());
        var exclusive = Assert.Single(Config.getExclusiveCardsInSeason(1));
        Assert.Equal(1003, exclusive.id);
        Assert.Equal(3, exclusive.rare);
        // The exclusive card is not counted here, yet it is listed among the season's cards below,
        // hence 3 against four ids.
        Assert.Equal(3, Config.getCardsInSeason(1));
        Assert.Equal([1002, 1000, 1001, 1003], Config.getSeasonCards(1));
        Assert.Equal(EnumWearType.dress, Config.getTypeOfExclusiveWear(Config.getCardSkills(1003)[0]));

        // The export writes the registry's records with their five fields.
        var exported = JsonConvert.SerializeObject(ResConfig.BuildServerJSONConfig().cards[0]);
        // Compares the whole string, so renaming, adding or reordering a field of the record
        // breaks the test.
        Assert.Equal("{\"id\":1000,\"seasonId\":1,\"skillType\":1,\"skills\":[100001],\"rare\":1}", exported);
    }
}
