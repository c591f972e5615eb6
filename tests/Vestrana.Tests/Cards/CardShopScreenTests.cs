/*
 * Drives the card unlocking screen from its buttons to its labels, windows and requests. Open
 * fills the purse and collection and loads the scene, whose registered builder stores the
 * controller in screen; a test then clicks, answers as player or server through the fake, and
 * reads the parts. FakeCards keeps balances, questions and requests, while FakeCardShop records
 * shell calls in order and holds each hand-over until RunFinalizers. Windows and the screen itself
 * close through such a hand-over, so their state is checked before and after it runs.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Cards;

// The card unlocking screen built over fakes on a headless engine, with a registry of seven seasons of four cards
// each (an upper part of rarity 0, a skirt of 1, a decor of three skills of 2 and an exclusive of 3).
public sealed class CardShopScreenTests : IDisposable
{
    private const string SceneName = "CardShopTest";
    private readonly GameTestContext game = new();
    private readonly FakeCards fake = new();
    private readonly FakeCardShop shop = new();
    /// <summary>
    /// Null until the scene has been built, so tests take the controller from Open and do not read
    /// this field.
    /// </summary>
    private ShopUIController? screen;

    public CardShopScreenTests()
    {
        Texts.FixedLanguage = EnumLanguage.eng;
        for (var season = 1; season <= 7; season++)
        {
            var s = season * 1000;
            Config.createNewCard(season, EnumSkillType.upPart, [s + 1], 0);
            Config.createNewCard(season, EnumSkillType.skirtPart, [s + 2], 1);
            Config.createNewCard(season, EnumSkillType.wearDecor, [s + 3, s + 4, s + 5], 2);
            Config.createNewCard(season, EnumSkillType.exclusiveWear, [s + 6], 3);
        }

        Config.updateSortedCardsMap();
        // Registering just stores the builder; it runs when Open loads the scene. Each fake is
        // passed three times because it plays three of the neighbours, which lets one object show
        // the order of calls across them.
        game.Host.Runtime.Scenes.Register(SceneName, scene => screen = CardShopScene.Build(scene, new CardShopNeighbours(fake, fake, fake, shop, shop, shop)));
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Balance and collection are set before the load because the screen draws prices, marks and
    /// counters from them as it starts. The default of eight cards is the least that lets a season
    /// be chosen; at four cards a season it holds seasons 1 and 2 whole and leaves season 3
    /// untouched.
    /// </summary>
    private ShopUIController Open(int insp = 0, int ownedCards = 8)
    {
        fake.Insp = insp;
        // Ordinary cards of the first two seasons first, so that the first season's counter has something to count.
        foreach (var id in Config.getSeasonCards(1).Concat(Config.getSeasonCards(2)).Concat(Config.getSeasonCards(3)).Take(ownedCards)) fake.Owned.Add(id);
        game.Host.Runtime.Scenes.LoadScene(SceneName);
        game.Host.RunFrames(2);
        return screen!;
    }

    /// <summary>
    /// Returns the id, which is what answers and the collection carry. Single throws unless the
    /// season has exactly one card of that type.
    /// </summary>
    private static int Card(int season, EnumSkillType type) => Config.getSeasonCards(season).Single(id => Config.getCardById(id).skillType == type);

    private static string Text(Label? label) => label!.Text;

    /// <summary>
    /// Looks at the whole chain of parents, so a part that is active itself still counts as hidden
    /// inside a hidden window.
    /// </summary>
    private static bool Shown(Component? part) => part!.SceneObject.ActiveInHierarchy;

    // ---- The row of seasons ----

    [Theory]
    [InlineData(0, "E _ E _ E")]
    [InlineData(1, "S1 _ E _ E")]
    [InlineData(2, "S1 _ S2 _ E")]
    [InlineData(3, "S1 _ S2 _ S3")]
    [InlineData(5, "S1 _ S2 _ S3 _ S4 _ S5")]
    public void The_row_has_at_least_three_slots_with_a_spacer_between_neighbours(int seasons, string row) =>
        Assert.Equal(row, string.Join(" ", SeasonRow.Slots(seasons)));

    [Fact]
    public void The_screen_starts_on_the_first_season_with_its_texts_marks_and_tutorial_step()
    {
        // The lock is set before Open because the season buttons take their state when the screen
        // is built.
        fake.LastSeasonAvailable = false;
        var s = Open(insp: 3, ownedCards: 6);

        // Opening asks one thing of the shell, to switch the help button off; any further call
        // would show up in this list.
        Assert.Equal(["help-off"], shop.Calls);
        Assert.Equal([ShopUIController.ToShopStep], fake.Steps);
        Assert.Contains(ShopUIController.StartedLine, game.Texts);
        Assert.Equal(("Progression", "Cashbox:", "Exchange:", "Unlock multiple cards:", "turn a\nCARD"),
            (Text(s.tfTitle), Text(s.tfCashbox), Text(s.tfExchange), Text(s.tfSeveral), Text(s.tfOneCardBtnTitle)));
        Assert.StartsWith("In this window you can unlock random new styles", Text(s.tfInfo));
        Assert.Equal(("1 season", "1"), (Text(s.tfSeason), Text(s.tfOneCardPrice)));
        // The expected row comes from SeasonRow.Slots itself: seven seasons with a spacer between
        // neighbours make 13 children, and the comparison covers their order as well as their
        // number.
        Assert.Equal(string.Join(" ", SeasonRow.Slots(7).Select(slot => slot.Kind == SeasonRow.SlotKind.Season ? "SeasonBtn" : "Spacer")),
            string.Join(" ", s.seasonsPanel!.SceneObject.Children.Select(c => c.Name)));
        Assert.Equal(Enumerable.Range(1, 7), s.seasonBtnsList.Select(b => b.seasonNum));
        Assert.Equal("1 season", Text(s.seasonBtnsList[0].tfTitle));
        Assert.Equal([true, false, false, false, false, false, false], s.seasonBtnsList.Select(b => b.selected));

        // The first season held whole, two cards of the second, none of the third; the locked last season shows only its lock.
        var (first, second, third, last) = (s.seasonBtnsList[0], s.seasonBtnsList[1], s.seasonBtnsList[2], s.seasonBtnsList[6]);
        // Six cards are the four of season 1 and two of season 2. An exclusive card does not count
        // towards the three, so the expected number is asked of the fake, whose list is indexed by
        // season number, and not written as 2.
        var secondHeld = fake.GetCollectedSimpleCardsInSeasonsList()[2];
        Assert.Equal((true, false), (first.collectedImage!.ActiveSelf, first.counterPanel!.ActiveSelf));
        Assert.Equal((false, true, secondHeld + "/3"), (second.collectedImage!.ActiveSelf, second.counterPanel!.ActiveSelf, Text(second.tfCounter)));
        Assert.Equal((false, false), (third.collectedImage!.ActiveSelf, third.counterPanel!.ActiveSelf));
        // A locked season hides both the collected mark and the counter, so the lock is the one
        // sign left on its button.
        Assert.Equal((true, true, false, false), (last.seasonBlocked, last.blockedImage!.ActiveSelf, last.collectedImage!.ActiveSelf, last.counterPanel!.ActiveSelf));
        Assert.False(first.seasonBlocked || first.blockedImage!.ActiveSelf);

        Assert.False(Shown(s.tableCard));
        Assert.False(s.newCardReceivedScreen!.IsShown);
        Assert.False(s.newCardsReceivedScreen!.IsShown);
        Assert.False(s.getSeveralRndCardsWindow!.IsShown);
        Assert.False(s.exchangeWindow!.IsShown);
    }

    /// <summary>
    /// Seven cards are one below the gate. Each of the seven presses gives the same popup, the
    /// selected season's included, and the selection stays on season 1.
    /// </summary>
    [Fact]
    public void With_fewer_than_eight_cards_every_season_button_the_current_one_too_says_so_and_nothing_moves()
    {
        var s = Open(ownedCards: 7);

        foreach (var button in s.seasonBtnsList) button.btn!.OnClick.Invoke();

        var expected = Enumerable.Repeat("Other seasons will be available after you unlock 8 cards of the first season.", 7).ToList();
        // The last season is open here (fewer than six seasons would never lock it; the fake says open).
        Assert.Equal(expected, fake.Popups);
        Assert.Equal(1, s.currSeasonSelected);
        Assert.Equal([true, false, false, false, false, false, false], s.seasonBtnsList.Select(b => b.selected));
        // The click is logged before the gate decides, so the line is there for a refused press
        // too.
        Assert.Contains("Clicked season:4", game.Texts);
    }

    [Fact]
    public void A_season_chosen_shows_its_label_price_and_mark_and_a_locked_one_says_why()
    {
        fake.LastSeasonAvailable = false;
        var s = Open(insp: 20);

        // The list starts at zero, so index 5 is season 6 and index 6 the locked season 7.
        s.seasonBtnsList[5].btn!.OnClick.Invoke();
        Assert.Equal((6, "6 season", "5"), (s.currSeasonSelected, Text(s.tfSeason), Text(s.tfOneCardPrice)));
        Assert.Equal([false, false, false, false, false, true, false], s.seasonBtnsList.Select(b => b.selected));

        s.seasonBtnsList[6].btn!.OnClick.Invoke();
        Assert.Equal(Texts.getText(60040), Assert.Single(fake.Popups));
        // A refused press must leave the earlier choice standing; the request below proves it by
        // going out for season 6. The 20 inspiration stays whole until an answer arrives.
        Assert.Equal(6, s.currSeasonSelected);

        s.btnGetRndCard!.OnClick.Invoke();
        var request = Assert.IsType<GetRndCardRequest>(Assert.Single(fake.Sent));
        Assert.Equal((6, 1), (request.seasonId, request.count));
        Assert.Equal(20, fake.Insp);
    }

    // ---- Several cards ----

    [Theory]
    [InlineData(10, true, 2)]
    [InlineData(9, false, 0)]
    [InlineData(27, true, 5)]
    public void Several_cards_of_the_sixth_season_open_the_count_window_from_twice_its_cost(int insp, bool opens, int max)
    {
        var s = Open(insp);
        s.seasonBtnsList[5].btn!.OnClick.Invoke();

        s.btnGetSeveralRndCards!.OnClick.Invoke();

        var window = s.getSeveralRndCardsWindow!;
        Assert.Equal(opens, window.IsShown);
        if (opens)
        {
            // The window opens at its minimum, with slider and text field already showing the same
            // count.
            Assert.Equal((2f, (float)max, 2f, "2"), (window.slider!.MinValue, window.slider.MaxValue, window.slider.Value, window.inputField!.Text));
            Assert.Equal(("Exchange", "How many cards would you like to unlock in the selected season? ", "unlock cards"),
                (Text(window.tfTitle), Text(window.tfCountTitle), Text(window.tfBtnGetTitle)));
        }
        else
        {
            Assert.Equal([Texts.getText(60027)], fake.CashboxNotices);
        }

        Assert.Empty(fake.Sent);
    }

    [Fact]
    public void The_count_window_keeps_slider_and_field_together_and_asks_before_sending()
    {
        // With 7 inspiration at 1 a card, the count can run from 2 to 7.
        var s = Open(insp: 7);
        s.btnGetSeveralRndCards!.OnClick.Invoke();
        var window = s.getSeveralRndCardsWindow!;
        var slider = window.slider!;
        var field = window.inputField!;

        field.Text = "5";
        Assert.Equal(5, slider.Value);
        // Neither 9, which is out of range, nor x, which is no number, moves the slider. The field
        // keeps the odd text while the player types and takes the slider's 5 back when editing
        // ends.
        field.Text = "9";
        field.Text = "x";
        Assert.Equal(5, slider.Value);
        window.OnInputFieldEndEdit(field.Text);
        Assert.Equal("5", field.Text);
        // From 5, three steps to the right give 6, 7 and 7 again: the arrow stops at the maximum
        // and does not pass it.
        foreach (var _ in Enumerable.Range(0, 3)) window.btnRight!.OnClick.Invoke();
        Assert.Equal((7f, "7"), (slider.Value, field.Text));
        window.btnLeft!.OnClick.Invoke();
        Assert.Equal((6f, "6"), (slider.Value, field.Text));

        // The button hides the window and raises the question; the request waits for the yes.
        window.btnGet!.OnClick.Invoke();
        Assert.False(window.IsShown);
        var question = Assert.Single(fake.Questions);
        Assert.Equal(("Are you sure that you want to unlock 6 cards at once in the season 1?", "YES", "NO"), (question.Text, question.Ok, question.Cancel));
        // Hidden, the window no longer hears its controls.
        slider.Value = 3;
        // The slider was moved to 3 while the window was hidden, and the field still reads 6. The
        // request below keeps 6 too, the count confirmed in the question.
        Assert.Equal("6", field.Text);
        Assert.Empty(fake.Sent);

        question.Answer(true);
        var request = Assert.IsType<GetRndCardRequest>(Assert.Single(fake.Sent));
        Assert.Equal((1, 6), (request.seasonId, request.count));
    }

    /// <summary>
    /// Closing must be a way out without consequences: no question is raised and no request leaves.
    /// </summary>
    [Fact]
    public void The_count_windows_close_button_only_hides_it()
    {
        var s = Open(insp: 4);
        s.btnGetSeveralRndCards!.OnClick.Invoke();

        s.getSeveralRndCardsWindow!.btnClose!.OnClick.Invoke();

        Assert.False(s.getSeveralRndCardsWindow.IsShown);
        Assert.Empty(fake.Questions);
        Assert.Empty(fake.Sent);
    }

    // ---- The answer ----

    [Fact]
    public void A_repeated_single_card_tells_its_enthusiasm_and_lies_on_the_table_as_owned()
    {
        var s = Open(insp: 3);
        var repeated = Config.getSeasonCards(1)[0];
        s.btnGetRndCard!.OnClick.Invoke();

        fake.Answer(new GetRndCardResponse { requestedCount = 1, factCount = 1, dublicateCards = [repeated], enth = 40 });

        Assert.Equal(["Purchased card is already in your collection! You received 40<sprite=1> enthusiasm points for disenchanting this card"], fake.Popups);
        Assert.Equal((2, 40), (fake.Insp, fake.Enth));
        // The card and its shadow are separate objects, so both are checked.
        Assert.True(Shown(s.tableCard) && s.tableCardShadow!.ActiveInHierarchy);
        Assert.Equal((repeated, true), (s.tableCard!.card!.id, s.tableCard.received));
        Assert.False(s.newCardReceivedScreen!.IsShown);
        // A repeated card opens no window, so the task completes as soon as the answer is settled;
        // a new card holds it back until OK is pressed.
        Assert.Equal([CardUnlocking.UnlockTask], fake.Tasks);
    }

    [Fact]
    public void A_new_single_card_opens_its_window_whose_ok_closes_behind_the_block_layer_and_runs_the_check()
    {
        fake.IsEducationRunning = true;
        // Six inspiration less the 1 paid leaves 5, the amount at which the running tutorial shows
        // its note.
        var s = Open(insp: 6);
        var fresh = Card(3, EnumSkillType.skirtPart);
        s.btnGetRndCard!.OnClick.Invoke();

        fake.Answer(new GetRndCardResponse { requestedCount = 1, factCount = 1, newCards = [fresh] });

        var window = s.newCardReceivedScreen!;
        Assert.True(window.IsShown);
        Assert.Equal((fresh, true), (window.cardView!.card!.id, window.cardView.received));
        Assert.Equal(("Your collection\nhas been replenished\nwith new card!", "OK"), (Text(window.tfInfo), Text(window.tfBtnOkTitle)));
        Assert.Equal((fresh, true), (s.tableCard!.card!.id, Shown(s.tableCard)));
        Assert.Contains(fresh, fake.Owned);
        // The counter goes up on hide and down on show, so 1 means the overlay is hidden behind
        // the open window, and the 0 at the end means every hide was matched by a show.
        Assert.Equal(1, shop.OverlayHides);
        Assert.Empty(fake.Tasks);

        shop.Calls.Clear();
        window.btnOk!.OnClick.Invoke();
        // OK raises the block layer, hands the closing over and brings the overlay back. The
        // window stays visible until the hand-over runs, but the tutorial check has already
        // happened.
        Assert.Equal(["block", "handover", "overlay-show"], shop.Calls);
        Assert.True(window.IsShown);
        // Five left while the tutorial runs: the note about the five cards still to come.
        Assert.Equal([Texts.getText(852)], fake.Popups);
        Assert.Equal([CardUnlocking.UnlockTask], fake.Tasks);
        shop.RunFinalizers();
        Assert.False(window.IsShown);
        Assert.Equal("unblock", shop.Calls[^1]);
        Assert.Equal(0, shop.OverlayHides);

        // Another press on the closed window must not complete the task a second time.
        window.btnOk.OnClick.Invoke();
        Assert.Single(fake.Tasks);
    }

    [Fact]
    public void Several_new_cards_show_the_summary_and_fewer_drawn_than_asked_say_so()
    {
        var s = Open(insp: 4);
        var drawn = new[] { Card(4, EnumSkillType.upPart), Card(4, EnumSkillType.wearDecor), Card(4, EnumSkillType.skirtPart) };
        s.OnBtnGetSeveralRndCardsClicked();
        // The window opens at 2, so two steps to the right reach 4, all that the balance covers.
        s.getSeveralRndCardsWindow!.btnRight!.OnClick.Invoke();
        s.getSeveralRndCardsWindow.btnRight.OnClick.Invoke();
        s.getSeveralRndCardsWindow.btnGet!.OnClick.Invoke();
        fake.Questions[^1].Answer(true);

        fake.Answer(new GetRndCardResponse { requestedCount = 4, factCount = 3, newCards = [.. drawn], dublicateCards = [], enth = 0 });

        // Three drawn cards are paid for, not the four asked: 4 - 3 = 1.
        Assert.Equal(1, fake.Insp);
        var summary = s.newCardsReceivedScreen!;
        Assert.True(summary.IsShown);
        Assert.Equal("You received:\n\nnew cards of 1 rarity: 1,\nnew cards of 2 rarity: 1,\nnew cards of 3 rarity: 1.\n\nYou can see new cards in your collection.", Text(summary.tfInfo));
        Assert.Equal("3 cards from requested 4 were enough to unlock all cards of the season.", fake.Popups[^1]);
        // With several cards the summary takes the place of the table card, which stays hidden.
        Assert.False(Shown(s.tableCard));

        summary.OnBtnOkClick();
        Assert.Equal([CardUnlocking.UnlockTask], fake.Tasks);
    }

    [Fact]
    public void Several_cards_all_repeated_say_so_without_the_summary()
    {
        var s = Open(insp: 3);
        // Calls the rule directly and skips the count window, since the answer is what matters
        // here.
        s.unlocking!.OnSeveralChosen(3);
        fake.Questions[^1].Answer(true);

        fake.Answer(new GetRndCardResponse { requestedCount = 3, factCount = 3, dublicateCards = [.. fake.Owned.Take(3)], enth = 120 });

        Assert.Equal("All purchased cards already were in your collection. You recieve 120 enthusiasm points for disenchanting this cards.", fake.Popups[^1]);
        Assert.False(s.newCardsReceivedScreen!.IsShown);
        Assert.Equal((0, 120), (fake.Insp, fake.Enth));
    }

    [Fact]
    public void An_answer_without_cards_and_a_refused_debit_are_logged_and_show_nothing()
    {
        var s = Open(insp: 1);
        s.btnGetRndCard!.OnClick.Invoke();
        // Set after the click, so the request still goes out and the refusal falls on the debit
        // when the answer comes.
        fake.RefuseInsp = true;

        fake.Answer(new GetRndCardResponse { requestedCount = 1, factCount = 1 });

        Assert.Contains(game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("refused by the balance", StringComparison.Ordinal));
        Assert.Contains(game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("with no card ids", StringComparison.Ordinal));
        Assert.False(Shown(s.tableCard));
        Assert.False(s.newCardReceivedScreen!.IsShown || s.newCardsReceivedScreen!.IsShown);
        Assert.Empty(fake.Popups);
        Assert.Equal(1, fake.Insp);
    }

    // Ids the catalogue lacks are skipped with a warning: handed on, they threw in the collection and the card views,
    // and the answer was left half settled.
    [Theory]
    [InlineData(1, new[] { 99999 }, new int[0], false)]
    [InlineData(1, new int[0], new[] { 99999 }, false)]
    [InlineData(1, new[] { 99999, -1 }, new int[0], true)]
    [InlineData(3, new[] { 99999, -1, 99998 }, new int[0], true)]
    public void Card_ids_the_catalogue_lacks_are_skipped_with_a_warning(int requested, int[] newCards, int[] repeated, bool oneKnown)
    {
        var s = Open(insp: 3);
        var known = Card(4, EnumSkillType.skirtPart);
        // Attribute arguments must be constants and the real id is known only at run time, so -1
        // in the cases marks the place of the known card. In the last case 99999, -1, 99998
        // becomes one known card between two unknown ones.
        int[] Ids(int[] ids) => [.. ids.Select(id => id == -1 ? known : id)];
        if (requested == 1) s.btnGetRndCard!.OnClick.Invoke();
        else
        {
            s.unlocking!.OnSeveralChosen(requested);
            fake.Questions[^1].Answer(true);
        }

        fake.Answer(new GetRndCardResponse { requestedCount = requested, factCount = requested, newCards = [.. Ids(newCards)], dublicateCards = [.. Ids(repeated)], enth = 0 });

        Assert.Contains(game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("card 99999 of the answer is not in the card registry", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, l => l.Kind == LogKind.Exception);
        Assert.DoesNotContain(99999, fake.Owned);
        Assert.DoesNotContain(99998, fake.Owned);
        // The price follows the answer's count and not the ids recognised: three cards asked cost
        // 3 even when a single one could be added.
        Assert.Equal(3 - requested, fake.Insp);
        // The known card is from season 4, which Open does not hand out, so owning it can come
        // from the answer alone.
        Assert.Equal(oneKnown, fake.Owned.Contains(known));
        // When no card was known the window is hidden, and && stops before reading a table card
        // that may not be there.
        if (requested == 1) Assert.Equal(oneKnown, s.newCardReceivedScreen!.IsShown && s.tableCard!.card!.id == known);
        else Assert.Equal("You received:\n\nnew cards of 2 rarity: 1.\n\nYou can see new cards in your collection.", Text(s.newCardsReceivedScreen!.tfInfo));
    }

    [Fact]
    public void Unlocked_cards_update_the_seasons_counters()
    {
        var s = Open(insp: 2, ownedCards: 8);
        // The button is fetched before the answer and read again after it, so the existing one
        // must be updated in place. Its counter is hidden at zero and appears with the first card
        // as 1/3.
        var third = s.seasonBtnsList[2];
        Assert.False(third.counterPanel!.ActiveSelf);
        s.btnGetRndCard!.OnClick.Invoke();

        fake.Answer(new GetRndCardResponse { requestedCount = 1, factCount = 1, newCards = [Card(3, EnumSkillType.wearDecor)] });

        Assert.Equal((true, "1/3"), (third.counterPanel.ActiveSelf, Text(third.tfCounter)));
    }

    // ---- Money, way back ----

    [Fact]
    public void The_cashbox_and_both_exchanges_open_from_their_buttons()
    {
        var s = Open();
        shop.Dollars = 100_000;
        shop.Calls.Clear();

        s.btnCashbox!.OnClick.Invoke();
        Assert.Equal(["cashbox"], shop.Calls);
        s.btnChangeCoinsToInsp!.OnClick.Invoke();
        Assert.Equal((true, Vestrana.Game.Shop.EnumExchangeType.CoinsToInsp), (s.exchangeWindow!.IsShown, s.exchangeWindow.exchangeType));
        // Both directions share one window, so it is hidden before being opened the other way.
        s.exchangeWindow.Hide();
        s.btnChangeInspToCoins!.OnClick.Invoke();

        // The maximum of 5 is the inspiration in the shop fake's purse; the purse that pays for
        // cards was left at 0 by Open.
        Assert.Equal((true, Vestrana.Game.Shop.EnumExchangeType.InspToCoins, 5f), (s.exchangeWindow.IsShown, s.exchangeWindow.exchangeType, s.exchangeWindow.slider!.MaxValue));
    }

    [Fact]
    public void Closing_goes_to_the_office_behind_the_block_layer_and_reports_the_step_once_it_loaded()
    {
        var s = Open();
        shop.Calls.Clear();

        s.btnClose!.OnClick.Invoke();
        // The second press comes while the first hand-over still waits and must add nothing, or
        // the office would be opened twice.
        s.btnClose.OnClick.Invoke();
        Assert.Equal(["block", "handover"], shop.Calls);
        shop.RunFinalizers();
        Assert.Equal(["block", "handover", "unblock", "scene:MainScreen"], shop.Calls);
        Assert.DoesNotContain(ShopUIController.CloseStep, fake.Steps);
        // The test runs the scene's callback by hand: the tutorial step belongs to the moment the
        // office has loaded, not to the click.
        shop.OnLoaded.Single()!.Invoke();
        Assert.Equal(ShopUIController.CloseStep, fake.Steps[^1]);
    }

    /// <summary>
    /// One press deals with one thing, the frontmost. Every press returns true, meaning the key was
    /// handled, even when nothing visible happens.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_window_in_front_first_and_waits_for_an_answer_out()
    {
        var s = Open(insp: 5);
        s.OnBtnGetSeveralRndCardsClicked();
        Assert.True(s.OnBackKey());
        Assert.False(s.getSeveralRndCardsWindow!.IsShown);
        s.OnBtnChangeInspToCoins();
        Assert.True(s.OnBackKey());
        Assert.False(s.exchangeWindow!.IsShown);

        s.OnBtnGetRndCardClick();
        shop.Calls.Clear();
        Assert.True(s.OnBackKey());
        // While an answer is out the key is taken but does nothing, so the player cannot leave
        // between request and result.
        Assert.Empty(shop.Calls);
        fake.Answer(new GetRndCardResponse { requestedCount = 1, factCount = 1, newCards = [Card(5, EnumSkillType.upPart)] });
        shop.Calls.Clear();
        Assert.True(s.OnBackKey());
        Assert.Equal(["block", "handover", "overlay-show"], shop.Calls);
        // The card window stays shown until its hand-over runs; only then does the next press
        // reach the screen itself.
        shop.RunFinalizers();

        Assert.True(s.OnBackKey());
        Assert.Equal("handover", shop.Calls[^1]);
    }

    [Fact]
    public void An_answer_after_the_screen_went_is_settled_without_the_view()
    {
        // Two inspiration, one card paid: the 1 left at the end shows the debit happened with the
        // screen already gone.
        var s = Open(insp: 2);
        var linesBefore = game.Lines.Count;
        s.btnGetRndCard!.OnClick.Invoke();
        game.Host.Runtime.Scenes.Register("Elsewhere", _ => { });
        game.Host.Runtime.Scenes.LoadScene("Elsewhere");
        game.Host.RunFrames(2);
        Assert.Contains(ShopUIController.DestroyedLine, game.Texts);

        // The screen has been destroyed, yet the rules object still receives the answer. It has to
        // settle balance and collection without touching any view.
        fake.Answer(new GetRndCardResponse { requestedCount = 1, factCount = 1, newCards = [Card(6, EnumSkillType.upPart)] });

        Assert.Equal(1, fake.Insp);
        Assert.Contains(Card(6, EnumSkillType.upPart), fake.Owned);
        // Joining the error lines and comparing them with an empty string makes a failure print
        // the messages themselves and not just a count.
        Assert.Equal("", string.Join("\n", game.Lines.Skip(linesBefore).Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Text)));
    }
}
