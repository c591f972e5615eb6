/*
 * Pins down the card rules beneath the screens: which cards the collection lists and in what
 * order, how a craft is asked, paid and sent, and how random cards are requested and their answers
 * settled. xUnit builds a new instance per test, so the constructor gives each one a fresh
 * registry and a fresh fake, which serves as all three neighbours of CardCrafting and
 * CardUnlocking. A test sets the fake's balances and owned cards, drives the rule, then plays the
 * player with Questions[n].Answer and the server with fake.Answer. Inspiration is checked at the
 * request and debited at the answer, so the two moments are tested apart.
 */
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Cards;

// The collection's list, crafting and the random-card unlocking over a registry of seven seasons, each with an
// upper-part card (rarity 0), a skirt card (1), a decor card of three skills (2) and an exclusive card (3).
public sealed class CardRulesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the context has begun by the time the
    /// static Config registry is filled; Dispose ends it after the test.
    /// </summary>
    private readonly GameContext game = GameContext.Begin();
    private readonly FakeCards fake = new();

    public CardRulesTests()
    {
        // Several tests compare popups with literal English sentences, so the language must not
        // depend on the machine.
        Texts.FixedLanguage = EnumLanguage.eng;
        for (var season = 1; season <= 7; season++)
        {
            // Skill ids are spaced by a thousand per season, so season 3 uses 3001 to 3006 and no
            // two cards share a skill. The cards are created out of category order on purpose of
            // the list test: a list that merely kept creation order would start with the decor
            // cards and fail.
            var s = season * 1000;
            Config.createNewCard(season, EnumSkillType.wearDecor, [s + 3, s + 4, s + 5], 2);
            Config.createNewCard(season, EnumSkillType.upPart, [s + 1], 0);
            Config.createNewCard(season, EnumSkillType.exclusiveWear, [s + 6], 3);
            Config.createNewCard(season, EnumSkillType.skirtPart, [s + 2], 1);
        }

        Config.updateSortedCardsMap();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Single makes the lookup strict: it throws unless the season has exactly one card of the
    /// type, which the constructor ensures for the four types it creates.
    /// </summary>
    private static CardObj Card(int season, EnumSkillType type) => Config.getSeasonCards(season).Select(Config.getCardById).Single(c => c.skillType == type);

    /// <summary>
    /// Turns the rarities switched on into the four flags the list takes, indexed by rarity:
    /// Rares(0, 2) gives true, false, true, false.
    /// </summary>
    private static bool[] Rares(params int[] on) => [.. Enumerable.Range(0, 4).Select(on.Contains)];

    // ---- The list ----

    [Fact]
    public void The_list_orders_by_category_button_then_rarity_season_and_first_skill()
    {
        // Season 0 and category none switch those two filters off, so all 7 × 4 = 28 cards come
        // through and the order alone is under test.
        var all = CollectionList.Build(0, EnumSkillType.none, Rares(0, 1, 2, 3), EnumShowCards.showAllCards, _ => false);

        var cards = all.Select(Config.getCardById).ToList();
        Assert.Equal(28, cards.Count);
        // Distinct yields values in the order they first appear, which shows the category order
        // without spelling out 28 entries.
        Assert.Equal([EnumSkillType.upPart, EnumSkillType.skirtPart, EnumSkillType.wearDecor, EnumSkillType.exclusiveWear],
            cards.Select(c => c.skillType).Distinct());
        Assert.Equal(Enumerable.Range(1, 7), cards.Where(c => c.skillType == EnumSkillType.upPart).Select(c => c.seasonId));
    }

    /// <summary>
    /// One card is owned, the upper part of season 3. That season's four cards therefore split into
    /// 1 owned and 3 not owned, and the last case finds the seven upper parts of all seasons less
    /// the owned one, 6.
    /// </summary>
    [Theory]
    [InlineData(3, EnumSkillType.none, new[] { 0, 1, 2, 3 }, EnumShowCards.showAllCards, 4)]
    [InlineData(3, EnumSkillType.wearDecor, new[] { 0, 1, 2, 3 }, EnumShowCards.showAllCards, 1)]
    [InlineData(3, EnumSkillType.none, new[] { 2 }, EnumShowCards.showAllCards, 1)]
    [InlineData(3, EnumSkillType.none, new[] { 0, 1, 2, 3 }, EnumShowCards.showMyCards, 1)]
    [InlineData(3, EnumSkillType.none, new[] { 0, 1, 2, 3 }, EnumShowCards.showNotMyCards, 3)]
    [InlineData(0, EnumSkillType.upPart, new[] { 0 }, EnumShowCards.showNotMyCards, 6)]
    public void The_filters_keep_the_season_category_rarities_and_ownership_asked_for(int season, EnumSkillType category, int[] rares,
        EnumShowCards show, int expected)
    {
        var owned = Card(3, EnumSkillType.upPart).id;
        var list = CollectionList.Build(season, category, Rares(rares), show, id => id == owned);

        Assert.Equal(expected, list.Count);
        // With season 0 there is no season to hold the cards to, so the check passes for any card
        // and the count carries the case.
        Assert.All(list.Select(Config.getCardById), c => Assert.True(season == 0 || c.seasonId == season));
    }

    /// <summary>
    /// The first case meets all the conditions; each of the others breaks one of them: a rarity
    /// switched off, another ownership choice, or a list that is not empty.
    /// </summary>
    [Theory]
    [InlineData(0, EnumShowCards.showMyCards, new[] { 0, 1, 2, 3 }, true)]
    [InlineData(0, EnumShowCards.showMyCards, new[] { 0, 1, 2 }, false)]
    [InlineData(0, EnumShowCards.showNotMyCards, new[] { 0, 1, 2, 3 }, false)]
    [InlineData(1, EnumShowCards.showMyCards, new[] { 0, 1, 2, 3 }, false)]
    public void The_empty_panel_shows_only_for_no_own_cards_with_all_four_rarities(int count, EnumShowCards show, int[] rares, bool shown) =>
        Assert.Equal(shown, CollectionList.IsEmptyPanelShown(count, show, Rares(rares)));

    [Fact]
    public void The_ownership_button_cycles_back_to_own_cards_in_three_presses()
    {
        var seen = new List<EnumShowCards>();
        var show = EnumShowCards.showMyCards;
        // The assignment inside Add both records the new state and feeds it to the next press, so
        // three presses walk the whole cycle.
        for (var i = 0; i < 3; i++) seen.Add(show = CollectionList.Next(show));
        Assert.Equal([EnumShowCards.showAllCards, EnumShowCards.showNotMyCards, EnumShowCards.showMyCards], seen);
    }

    /// <summary>
    /// Pages count from 1 and the range is inclusive. Page 2 starts at index 44, so 45 cards leave
    /// it the single index 44; page 9 of 100 cards falls back to the last page, 88 to 99; an empty
    /// list gives 0 to -1, over which a loop makes no pass.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, -1)]
    [InlineData(44, 1, 0, 43)]
    [InlineData(45, 2, 44, 44)]
    [InlineData(100, 9, 88, 99)]
    public void Pages_hold_44_cards(int count, int page, int min, int max) => Assert.Equal((min, max), CollectionList.PageRange(count, page));

    // ---- Crafting ----

    [Theory]
    [InlineData(1, EnumSkillType.upPart, 40)]
    [InlineData(5, EnumSkillType.exclusiveWear, 1600)]
    [InlineData(6, EnumSkillType.skirtPart, 500)]
    [InlineData(7, EnumSkillType.wearDecor, 2000)]
    public void Crafting_with_exactly_the_price_leaves_nothing_and_sends_craftCard(int season, EnumSkillType type, int price)
    {
        var card = Card(season, type);
        // The balance equals the price, the smallest amount that must still pass, so a strict
        // comparison in the affordability check would fail here.
        fake.Enth = price;
        var redrawn = 0;

        new CardCrafting(fake, fake, fake).Craft(card, () => redrawn++);
        // The fake records a question's text among the popups as well, which is why tests that
        // expect a later message read the last popup.
        Assert.Equal(["Are you sure you want to buy this card?"], fake.Popups);
        fake.Questions[0].Answer(true);

        Assert.Equal(0, fake.Enth);
        Assert.Equal(card.id, Assert.IsType<CraftCardRequest>(Assert.Single(fake.Sent)).cardId);
        Assert.Contains(card.id, fake.Owned);
        Assert.Equal(1, redrawn);
        // A crafted card triggers one check for its own season, whichever of the four types it is.
        Assert.Equal([season], fake.ExclusiveChecks);
        Assert.Equal([CardCrafting.CraftTask], fake.Tasks);
    }

    [Fact]
    public void A_locked_last_season_says_so_and_spends_nothing()
    {
        fake.Enth = 10_000;
        fake.LastSeasonAvailable = false;

        // The lock is tested before the question is raised, hence a popup but no entry in
        // Questions. The null callback also shows that a redraw action is optional.
        new CardCrafting(fake, fake, fake).Craft(Card(7, EnumSkillType.upPart), null);

        Assert.Equal([Texts.getText(60040)], fake.Popups);
        Assert.Empty(fake.Questions);
        Assert.Equal(10_000, fake.Enth);
        Assert.Empty(fake.Sent);
        // Only the last season is locked.
        new CardCrafting(fake, fake, fake).Craft(Card(6, EnumSkillType.upPart), null);
        Assert.Single(fake.Questions);
    }

    [Fact]
    public void Too_little_enthusiasm_says_so_and_sends_nothing()
    {
        // One point short of the 40 that a rarity 0 card of season 1 costs. The question is still
        // asked; the balance is examined when the player says yes.
        fake.Enth = 39;
        new CardCrafting(fake, fake, fake).Craft(Card(1, EnumSkillType.upPart), null);
        fake.Questions[0].Answer(true);

        Assert.Equal("Not enough enthusiasm.", fake.Popups[^1]);
        Assert.Equal(39, fake.Enth);
        Assert.Empty(fake.Sent);
        Assert.Empty(fake.Owned);
    }

    /// <summary>
    /// Both questions are raised before either is answered, so ownership has to be looked at again
    /// on the answer. The first yes pays 1000 - 40 = 960; the second finds the card owned and must
    /// leave balance, requests and tasks alone.
    /// </summary>
    [Fact]
    public void A_second_confirmation_for_a_card_already_owned_pays_and_sends_nothing_more()
    {
        fake.Enth = 1000;
        var crafting = new CardCrafting(fake, fake, fake);
        var card = Card(1, EnumSkillType.upPart);
        crafting.Craft(card, null);
        crafting.Craft(card, null);

        fake.Questions[0].Answer(true);
        fake.Questions[1].Answer(true);

        Assert.Equal(960, fake.Enth);
        Assert.Single(fake.Sent);
        Assert.Single(fake.Tasks);
    }

    // ---- Unlocking random cards ----

    private CardUnlocking Unlocking(int season = 1)
    {
        // Seasons can be chosen from eight owned cards on. These ids lie outside the registry, so
        // they open that gate without counting as cards of any season under test.
        for (var i = 0; i < 8; i++) fake.Owned.Add(10_000 + i);
        var unlocking = new CardUnlocking(fake, fake, fake);
        Assert.True(unlocking.OnSeasonPressed(season, blocked: false));
        return unlocking;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(7, true)]
    public void With_fewer_than_eight_cards_every_season_button_says_so_and_a_locked_one_says_why(int season, bool blocked)
    {
        // Seven cards are one short of the gate. Season 1 is refused too, although it is the one
        // selected, and for a locked season the lock's message takes precedence over the
        // eight-card one.
        fake.Owned.UnionWith(Enumerable.Range(1, 7));
        var unlocking = new CardUnlocking(fake, fake, fake);

        Assert.False(unlocking.OnSeasonPressed(season, blocked));

        Assert.Equal([blocked ? Texts.getText(60040) : "Other seasons will be available after you unlock 8 cards of the first season."], fake.Popups);
        Assert.Equal(1, unlocking.currSeasonSelected);
    }

    /// <summary>
    /// A card of season 1 costs 1 and one of season 6 costs 5, so 5 is just enough there and 4 is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(6, 5, 1)]
    [InlineData(6, 4, 0)]
    public void One_card_is_asked_for_only_when_the_inspiration_covers_its_cost(int season, int insp, int sent)
    {
        var unlocking = Unlocking(season);
        fake.Insp = insp;

        unlocking.RequestCards(1);

        Assert.Equal(sent, fake.Sent.Count);
        // Sending leaves the balance as it was; the debit waits for the answer, which tells how
        // many cards were really drawn.
        Assert.Equal(insp, fake.Insp);
        if (sent == 0) Assert.Equal([Texts.getText(21)], fake.CashboxNotices);
        else Assert.Equal((season, 1), (((GetRndCardRequest)fake.Sent[0]).seasonId, ((GetRndCardRequest)fake.Sent[0]).count));
    }

    /// <summary>
    /// The window needs the price of two cards: 2 × 5 = 10 in season 6. The upper end is the
    /// balance divided by the cost, 10 / 5 = 2 there and 7 / 1 = 7 in season 1.
    /// </summary>
    [Theory]
    [InlineData(6, 10, true, 2, 2)]
    [InlineData(6, 9, false, 0, 0)]
    [InlineData(1, 7, true, 2, 7)]
    public void Several_cards_open_at_twice_the_cost_with_the_range_the_inspiration_covers(int season, int insp, bool opens, int min, int max)
    {
        var unlocking = Unlocking(season);
        fake.Insp = insp;

        Assert.Equal(opens, unlocking.CanAskSeveral());
        if (opens) Assert.Equal((min, max), unlocking.SeveralRange());
        else Assert.Equal([Texts.getText(60027)], fake.CashboxNotices);
    }

    [Fact]
    public void Several_cards_are_asked_after_yes_and_a_count_below_two_is_ignored()
    {
        var unlocking = Unlocking(2);
        fake.Insp = 10;

        // A count of 1 belongs to the single-card path, so it must raise no question here.
        unlocking.OnSeveralChosen(1);
        Assert.Empty(fake.Questions);
        unlocking.OnSeveralChosen(3);
        var question = Assert.Single(fake.Questions);
        Assert.Equal(("Are you sure that you want to unlock 3 cards at once in the season 2?", "YES", "NO"), (question.Text, question.Ok, question.Cancel));
        question.Answer(true);

        var request = Assert.IsType<GetRndCardRequest>(Assert.Single(fake.Sent));
        Assert.Equal((2, 3), (request.seasonId, request.count));
        Assert.Equal(10, fake.Insp);
    }

    [Fact]
    public void A_repeated_single_card_gives_enthusiasm_and_lies_on_the_table()
    {
        var unlocking = Unlocking();
        fake.Insp = 3;
        var outcomes = new List<CardUnlocking.Outcome>();
        // The listener is attached before the answer comes, because the outcome is handed over at
        // that moment through Settled.
        unlocking.Settled += outcomes.Add;
        unlocking.RequestCards(1);

        var repeated = Config.getSeasonCards(1)[0];
        fake.Answer(new GetRndCardResponse { requestedCount = 1, factCount = 1, dublicateCards = [repeated], enth = 40 });

        Assert.Equal(["Purchased card is already in your collection! You received 40<sprite=1> enthusiasm points for disenchanting this card"], fake.Popups);
        // The card costs 3 - 1 = 2 left even though it is a repeat; the 40 enthusiasm comes from
        // the answer, not from a calculation here.
        Assert.Equal((2, 40), (fake.Insp, fake.Enth));
        Assert.Equal(repeated, Assert.Single(outcomes).TableCard);
        Assert.Null(outcomes[0].NewCardWindow);
        Assert.Equal([CardUnlocking.UnlockTask], fake.Tasks);
    }

    [Fact]
    public void A_new_single_card_joins_the_collection_and_opens_its_window()
    {
        var unlocking = Unlocking(3);
        fake.Insp = 1;
        CardUnlocking.Outcome? outcome = null;
        unlocking.Settled += o => outcome = o;
        var card = Card(3, EnumSkillType.skirtPart).id;
        unlocking.RequestCards(1);

        fake.Answer(new GetRndCardResponse { requestedCount = 1, factCount = 1, newCards = [card] });

        Assert.Contains(card, fake.Owned);
        // A new card fills both places, the table and the window, while a repeated one fills the
        // table and leaves the window null.
        Assert.Equal((card, card), (outcome!.TableCard, outcome.NewCardWindow));
        Assert.Equal([3], fake.ExclusiveChecks);
        Assert.Equal(0, fake.Insp);
    }

    [Fact]
    public void The_summary_lists_the_new_cards_by_rarity_and_the_repeats_enthusiasm()
    {
        // The list holds the zero-based rarity of each new card; the text groups them and counts
        // rarities from 1, so 0 is shown as 1 and 3 as 4. With zero enthusiasm the sentence on
        // repeats is left out.
        Assert.Equal("You received:\n\nnew cards of 1 rarity: 2,\nnew cards of 3 rarity: 1.\n\nAlso you received 15 enthusiasm points for repeated cards. \n" +
                     "You can see new cards in your collection.", CardUnlocking.SummaryText([0, 2, 0], 15));
        Assert.Equal("You received:\n\nnew cards of 4 rarity: 1.\n\nYou can see new cards in your collection.", CardUnlocking.SummaryText([3], 0));
    }

    [Fact]
    public void Several_cards_with_fewer_drawn_than_asked_pay_only_the_drawn_and_say_so()
    {
        var unlocking = Unlocking(6);
        fake.Insp = 20;
        CardUnlocking.Outcome? outcome = null;
        unlocking.Settled += o => outcome = o;
        unlocking.OnSeveralChosen(4);
        fake.Questions[^1].Answer(true);
        var drawn = new[] { Card(6, EnumSkillType.upPart).id, Card(6, EnumSkillType.wearDecor).id };

        fake.Answer(new GetRndCardResponse { requestedCount = 4, factCount = 2, newCards = [.. drawn], enth = 0 });

        // Four cards were affordable at 4 × 5 = 20, but two were drawn, so 20 - 2 × 5 = 10
        // remains.
        Assert.Equal(10, fake.Insp);
        Assert.Equal("You received:\n\nnew cards of 1 rarity: 1,\nnew cards of 3 rarity: 1.\n\nYou can see new cards in your collection.", outcome!.Summary);
        Assert.Equal("2 cards from requested 4 were enough to unlock all cards of the season.", fake.Popups[^1]);
        Assert.Equal([6], fake.ExclusiveChecks);
    }

    [Fact]
    public void Several_cards_all_repeated_say_so_give_enthusiasm_and_show_no_summary()
    {
        var unlocking = Unlocking();
        fake.Insp = 3;
        CardUnlocking.Outcome? outcome = null;
        unlocking.Settled += o => outcome = o;
        unlocking.OnSeveralChosen(3);
        fake.Questions[^1].Answer(true);

        fake.Answer(new GetRndCardResponse { requestedCount = 3, factCount = 3, dublicateCards = [.. Config.getSeasonCards(1).Take(3)], enth = 120 });

        Assert.Equal("All purchased cards already were in your collection. You recieve 120 enthusiasm points for disenchanting this cards.", fake.Popups[^1]);
        // The outcome itself still arrives, since its Summary is read here; a null Summary is what
        // tells the screen to open no window.
        Assert.Null(outcome!.Summary);
        Assert.Equal((0, 120), (fake.Insp, fake.Enth));
    }

    // A count whose price passes the int range is refused as the balance refuses any debit it cannot pay; wrapped round it
    // would have been a credit of 1.8 billion.
    [Fact]
    public void A_drawn_count_too_large_to_pay_is_refused_not_wrapped_round_into_a_credit()
    {
        var unlocking = Unlocking(6);
        fake.Insp = 20;
        unlocking.RequestCards(1);

        // At 5 a card, 500,000,000 cards come to 2,500,000,000, above the int maximum of
        // 2,147,483,647.
        fake.Answer(new GetRndCardResponse { requestedCount = 1, factCount = 500_000_000, newCards = [Card(6, EnumSkillType.upPart).id] });

        Assert.Equal(20, fake.Insp);
    }

    [Fact]
    public void The_debit_takes_the_season_asked_in_not_the_one_selected_when_the_answer_comes()
    {
        var unlocking = Unlocking(6);
        fake.Insp = 5;
        unlocking.RequestCards(1);
        // The selection moves to season 1 while the answer is out. The debit must still be season
        // 6's 5, leaving 0; at season 1's price 4 would remain.
        Assert.True(unlocking.OnSeasonPressed(1, blocked: false));

        fake.Answer(new GetRndCardResponse { requestedCount = 1, factCount = 1, dublicateCards = [3], enth = 10 });

        Assert.Equal(0, fake.Insp);
    }

    [Fact]
    public void A_refused_debit_is_logged_and_an_answer_without_cards_shows_nothing()
    {
        var unlocking = Unlocking();
        fake.Insp = 1;
        var outcomes = 0;
        unlocking.Settled += _ => outcomes++;
        unlocking.RequestCards(1);
        // Refusal is switched on after the request is out, so it is the debit at the answer that
        // fails. The waiting state must end all the same, or no further request could follow.
        fake.RefuseInsp = true;

        fake.Answer(new GetRndCardResponse { requestedCount = 1, factCount = 1 });

        Assert.Equal(0, outcomes);
        Assert.Empty(fake.Popups);
        Assert.Equal(1, fake.Insp);
        Assert.False(unlocking.IsWaiting);
    }

    /// <summary>
    /// Five left gives a note and zero left reports the tutorial step; each of the two calls also
    /// completes a gameplay task, hence the count of 2.
    /// </summary>
    [Fact]
    public void The_tutorial_check_tells_of_five_left_and_reports_spending_all()
    {
        var unlocking = Unlocking();
        fake.IsEducationRunning = true;
        fake.Insp = 5;
        unlocking.checkEducationActions();
        fake.Insp = 0;
        unlocking.checkEducationActions();

        Assert.Equal([Texts.getText(852)], fake.Popups);
        Assert.Equal([CardUnlocking.SpendAllInspStep], fake.Steps);
        Assert.Equal(2, fake.Tasks.Count);
    }

    [Fact]
    public void Season_buttons_show_a_counter_a_collected_mark_or_the_lock()
    {
        // Built directly and not through the helper, so that Owned starts empty and the counters
        // show just the cards added here.
        var unlocking = new CardUnlocking(fake, fake, fake);
        fake.Owned.Add(Card(2, EnumSkillType.upPart).id);
        fake.Owned.UnionWith(new[] { EnumSkillType.upPart, EnumSkillType.skirtPart, EnumSkillType.wearDecor }.Select(t => Card(3, t).id));
        fake.LastSeasonAvailable = false;

        // The tuple reads collected, counter text, locked. Three cards make a season complete:
        // season 3 is collected without its exclusive card, and season 2 shows 1/3. A season with
        // none shows no counter at all.
        Assert.Equal((false, "", false), unlocking.SeasonState(1));
        Assert.Equal((false, "1/3", false), unlocking.SeasonState(2));
        Assert.Equal((true, "", false), unlocking.SeasonState(3));
        Assert.Equal((false, "", true), unlocking.SeasonState(7));
    }
}
