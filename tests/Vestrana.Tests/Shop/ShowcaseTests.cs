/*
 * Pins the rules of PurchasesShowcase with a fake in place of player, server, shell and workshop,
 * and a clock the tests move by hand. An offer goes from Idle to Waiting when requested, to
 * Choosing when answered, and back to Idle when bought, cancelled or expired. Nothing happens by
 * itself: a test answers the request through the fake, advances ServerTime and calls Tick for
 * time-based rules to apply. The numbers rest on the fake's defaults of 1000 coins, ten free cells
 * and a clock at 1,000,000 ms.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shop.Purchases;

namespace Vestrana.Tests.Shop;

public sealed class ShowcaseTests : IDisposable
{
    /// <summary>
    /// Garment ids. The fake gives each an owner of 5000 plus the id, so 20001 starts with owner
    /// 25001, which differs from the player's 77 and makes the change of owner visible.
    /// </summary>
    private const long A = 20001, B = 20002, C = 20003, D = 20004;

    /// <summary>
    /// Begun before the showcase is built and disposed after each test, because xUnit makes a new
    /// instance per test.
    /// </summary>
    private readonly GameContext game = GameContext.Begin();
    private readonly FakeShowcase fake = new();
    private readonly PurchasesShowcase showcase;

    public ShowcaseTests()
    {
        // Fixes the text language, since popups and labels are compared word for word.
        Texts.FixedLanguage = EnumLanguage.eng;
        // The same fake fills all four roles, so one object records everything the showcase asks
        // for.
        showcase = new PurchasesShowcase(fake, fake, fake, fake);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The third case fails all three checks and the fourth only the wait, which fixes the order
    /// coins, wardrobe, wait. Exactly 30 coins and one cell are enough. Seconds are whole seconds
    /// left plus one: 4000 ms gives 5, 1 ms gives 1, and 5000 ms gives 6.
    /// </summary>
    [Theory]
    [InlineData(29, 5, 0, "Not enough coins to buy clothes! The price of buying one item is 30<sprite=0>")]
    [InlineData(30, 0, 0, "There's no space in the wardrobe!")]
    [InlineData(29, 0, 4000, "Not enough coins to buy clothes! The price of buying one item is 30<sprite=0>")]
    [InlineData(30, 1, 4000, "You can refresh items in 5 sec.")]
    [InlineData(30, 1, 1, "You can refresh items in 1 sec.")]
    [InlineData(30, 1, 5000, "You can refresh items in 6 sec.")]
    public void Show_items_checks_coins_then_wardrobe_then_the_wait_and_sends_nothing(int dollars, int cells, long wait, string popup)
    {
        (fake.Dollars, fake.FreeWardrobeCells, fake.RequestAvailableDate) = (dollars, cells, fake.ServerTime + wait);

        showcase.onBtnShowWearsClicked();

        Assert.Equal([popup], fake.Popups);
        Assert.Empty(fake.Sent);
        Assert.Equal(ShowcaseState.Idle, showcase.State);
    }

    [Theory]
    [InlineData(EnumWearType.none)]
    [InlineData(EnumWearType.overall)]
    public void Show_items_asks_for_the_wear_type_chosen_behind_the_wait(EnumWearType type)
    {
        // A wait that ends exactly now counts as over, so the request goes out.
        fake.RequestAvailableDate = fake.ServerTime;
        showcase.WearType = type;

        showcase.onBtnShowWearsClicked();

        Assert.Equal(type, Assert.IsType<BuyWearDesireRequest>(Assert.Single(fake.Sent)).wearType);
        Assert.Equal(ShowcaseState.Waiting, showcase.State);
        // A second press while waiting sends nothing more.
        showcase.onBtnShowWearsClicked();
        Assert.Single(fake.Sent);
    }

    /// <summary>
    /// With the random entry at index 0, the type at list position n has the value n, so the
    /// dropdown index can be sent unconverted. Reordering the list or the enum would request the
    /// wrong type.
    /// </summary>
    [Fact]
    public void The_wear_type_list_is_random_then_the_six_types_so_an_index_is_the_value_sent()
    {
        Assert.Equal([1, 2, 3, 4, 5, 6], PurchasesUIController.ListedWearTypes.Select(t => (int)t));
        Assert.Equal(["trousers", "top", "skirt", "dress", "outerwear", "jumpsuit"], PurchasesUIController.ListedWearTypes.Select(Texts.getWearTypeName));
    }

    [Fact]
    public void An_empty_offer_says_so_starts_no_wait_and_the_next_request_may_go_at_once()
    {
        showcase.onBtnShowWearsClicked();
        // The answer has no garments but a deadline a minute ahead, which shows that the deadline
        // alone doesn't open an offer.
        fake.Answer(new BuyWearDesireResponse { choiceEndTime = fake.ServerTime + 60_000 });

        Assert.Equal(["At the moment there are no items to buy."], fake.Popups);
        Assert.Equal(ShowcaseState.Idle, showcase.State);
        Assert.False(showcase.IsChoosingNow());
        Assert.Equal(0, fake.RequestAvailableDate);
        showcase.onBtnShowWearsClicked();
        Assert.Equal(2, fake.Sent.Count);
    }

    [Fact]
    public void An_offer_of_two_fills_two_places_shows_counts_plus_one_and_sets_the_deadline_and_the_wait()
    {
        var now = fake.ServerTime;
        Open(fake.Offer([A, B], [6, 0], openFor: 90_000));

        Assert.Equal(ShowcaseState.Choosing, showcase.State);
        // OfType drops the nulls of unfilled places, so this comparison shows that just two of the
        // four are filled.
        Assert.Equal([A, B], Enumerable.Range(0, 4).Select(showcase.WearAt).OfType<Vestrana.Game.GameData.WearObj>().Select(w => w.id));
        Assert.Null(showcase.WearAt(2));
        Assert.Equal((7, 1), (showcase.ViewCountShownAt(0), showcase.ViewCountShownAt(1)));
        // The local deadline is 3000 ms before the server's: 1,000,000 + 90,000 - 3000 =
        // 1,087,000. A choice made at the last moment thus still has time to reach the server.
        Assert.Equal(now + 90_000 - 3000, showcase.choiceEndTime);
        Assert.Equal(now + 5000, fake.RequestAvailableDate);
        Assert.Equal("The cost of the selected clothes: 0<sprite=0>", showcase.PriceText);
    }

    [Fact]
    public void An_offer_with_fewer_view_counts_than_garments_shows_one_view_for_the_missing()
    {
        Open(fake.Offer([A, B, C], [4]));
        // A missing count is taken as zero, and one is added to every count for display, so [4]
        // becomes 5, 1, 1.
        Assert.Equal([5, 1, 1], new[] { 0, 1, 2 }.Select(showcase.ViewCountShownAt));
    }

    [Fact]
    public void Refresh_waits_five_seconds_and_counts_whole_seconds_plus_one()
    {
        Open(fake.Offer([A], [0]));
        fake.ServerTime += 1000;
        // One second in, 4000 ms of the refresh wait remain, shown as 5 sec. The choice has
        // 120,000 - 3000 - 1000 = 116,000 ms left, shown as 00:01:56.
        showcase.Tick();
        Assert.False(showcase.RefreshInteractable);
        Assert.Equal("You can refresh items in 5 sec.", showcase.RefreshInfoText);
        Assert.Equal("Time left to make a choice: 00:01:56", showcase.TimeToChoiceText);
        // Clicking during the wait must send nothing; the single request is the one that opened
        // the offer.
        showcase.onBtnRefreshClicked();
        Assert.Single(fake.Sent);

        // The labels are refreshed every 500 ms only.
        fake.ServerTime += 400;
        // With 3600 ms left a fresh label would read 4 sec., so the unchanged 5 shows that this
        // tick skipped the update.
        showcase.Tick();
        Assert.Equal("You can refresh items in 5 sec.", showcase.RefreshInfoText);
        // Brings the clock to 5100 ms after the offer, just past the 5000 ms wait.
        fake.ServerTime += 3700;
        showcase.Tick();
        Assert.True(showcase.RefreshInteractable);
        Assert.Equal("", showcase.RefreshInfoText);
    }

    /// <summary>
    /// A second garment needs 60 coins and two free cells in all. With 59 coins or one cell the
    /// first selection passes and the second is refused.
    /// </summary>
    [Theory]
    [InlineData(59, 10, "Not enough coins to choose another one item!")]
    [InlineData(1000, 1, "Not enough slots in the wardrobe!")]
    public void The_second_selection_needs_coins_and_a_cell_for_two(int dollars, int cells, string popup)
    {
        Open(fake.Offer([A, B], [0, 0]));
        (fake.Dollars, fake.FreeWardrobeCells) = (dollars, cells);

        Assert.True(showcase.OnMannequinBtnSelectClicked(1));
        Assert.False(showcase.OnMannequinBtnSelectClicked(0));

        Assert.Equal([popup], fake.Popups);
        Assert.Equal([1], showcase.currSelectedIndexes);
        Assert.Equal("The cost of the selected clothes: 30<sprite=0>", showcase.PriceText);
        // Nothing is reserved: the coins are untouched until the purchase.
        Assert.Equal(dollars, fake.Dollars);
    }

    [Fact]
    public void Buying_two_takes_sixty_coins_hands_both_over_as_the_players_and_sends_both_ids_once()
    {
        fake.Dollars = 100;
        Open(fake.Offer([A, B, C, D], [0, 1, 2, 3]));
        showcase.OnMannequinBtnPutOnClicked(2);
        // Selected as 2 then 0, with 3 deselected again before buying; the selection must end as
        // [0, 2], in place order.
        showcase.OnMannequinBtnSelectClicked(2);
        showcase.OnMannequinBtnSelectClicked(0);
        showcase.OnMannequinBtnSelectClicked(3);
        showcase.OnMannequinBtnDeselectClicked(3);
        Assert.Equal([0, 2], showcase.currSelectedIndexes);

        showcase.onBtnFinalBuyClicked();
        var question = Assert.Single(fake.Questions);
        Assert.Equal("The purchase cost of the selected clothes will be 60<sprite=0>.\nAre you sure you want to buy the selected clothes?", question.Text);
        // Asking the question sends nothing; the choice goes out on the answer.
        Assert.Empty(fake.Choices);
        question.Answer(true);

        Assert.Equal(40, fake.Dollars);
        Assert.Equal([A, C], fake.Wardrobe.Select(w => w.id));
        Assert.All(fake.Wardrobe, w => Assert.Equal(fake.Id, w.ownerId));
        Assert.Equal([[A, C]], fake.Choices);
        Assert.Equal("Purchase was successful!", fake.Popups[^1]);
        Assert.Equal([PurchasesShowcase.BuyWearTask], fake.Tasks);
        // C was put on from place 2, and settling the offer takes it off again with a null.
        Assert.Equal([C, null], fake.TriedOn.Select(w => w?.id));
        Assert.Equal(ShowcaseState.Idle, showcase.State);
        // -1 marks that no offer is open.
        Assert.Equal(-1, showcase.choiceEndTime);
        Assert.Empty(showcase.currSelectedIndexes);
    }

    [Fact]
    public void Buy_with_nothing_selected_says_so_and_leaves_the_offer_open()
    {
        Open(fake.Offer([A], [0]));
        showcase.onBtnFinalBuyClicked();
        Assert.Equal(["You haven't chosen any of the items!"], fake.Popups);
        Assert.Empty(fake.Questions);
        Assert.True(showcase.IsChoosingNow());
    }

    [Fact]
    public void Declining_or_cancelling_sends_an_empty_choice_once_and_takes_nothing()
    {
        Open(fake.Offer([A, B], [0, 0]));
        showcase.OnMannequinBtnSelectClicked(0);

        // The cancel settles the offer and sends the empty choice; the two calls after it find
        // nothing open, so even completeChoice with an index neither buys nor sends.
        showcase.onBtnFinalCancelClicked();
        showcase.CancelChoice();
        showcase.completeChoice([0]);

        Assert.Equal([[]], fake.Choices);
        Assert.Equal(1000, fake.Dollars);
        Assert.Empty(fake.Wardrobe);
        Assert.Empty(fake.Tasks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_deadline_three_seconds_before_the_servers_buys_the_selection_without_a_question(bool withSelection)
    {
        var serverEnd = fake.ServerTime + 60_000;
        Open(fake.Offer([A, B], [0, 0], openFor: 60_000));
        if (withSelection) showcase.OnMannequinBtnSelectClicked(1);

        // With a server end of 1,060,000 the local deadline is 1,057,000. The offer is still open
        // at exactly that time and is settled one millisecond later.
        fake.ServerTime = serverEnd - 3000;
        showcase.Tick();
        Assert.True(showcase.IsChoosingNow());
        fake.ServerTime++;
        showcase.Tick();

        Assert.False(showcase.IsChoosingNow());
        // Expiry buys what is selected, so B costs 30 and leaves 970 coins; without a selection an
        // empty choice is sent.
        Assert.Equal([withSelection ? [B] : []], fake.Choices);
        Assert.Equal(withSelection ? 970 : 1000, fake.Dollars);
        Assert.Empty(fake.Questions);
    }

    [Fact]
    public void The_running_out_warning_shows_once_at_29999_ms_left()
    {
        // 33,000 less the 3000 ms margin leaves exactly 30,000 ms, which must not warn yet; one
        // millisecond later 29,999 remain.
        Open(fake.Offer([A], [0], openFor: 33_000));
        showcase.Tick();
        Assert.Empty(fake.Popups);

        fake.ServerTime += 1;
        showcase.Tick();
        fake.ServerTime += 600;
        // This tick is 601 ms after the first, beyond the 500 ms label interval, so a warning
        // repeated with the labels would show up as a second popup.
        showcase.Tick();

        Assert.Equal(["Time to choose a purchase in running out! Make a choice and complete your purchase!"], fake.Popups);
    }

    [Fact]
    public void Refresh_with_nothing_selected_ends_the_offer_and_asks_again_without_the_checks()
    {
        Open(fake.Offer([A], [0]));
        fake.ServerTime += 5001;
        showcase.Tick();
        // With no coins the show button would refuse; refresh goes through, which proves it skips
        // that check.
        fake.Dollars = 0;

        showcase.onBtnRefreshClicked();

        // The old offer is settled with an empty choice before the new one is requested.
        Assert.Equal(["buyWearDesire", "buyWearChoice", "buyWearDesire"], fake.Sent.Select(r => r.type));
        Assert.Equal(ShowcaseState.Waiting, showcase.State);
        Assert.Empty(fake.Popups);
    }

    [Fact]
    public void Refresh_with_a_selection_asks_first_and_drops_it_on_ok()
    {
        Open(fake.Offer([A], [0]));
        fake.ServerTime += 5001;
        showcase.Tick();
        showcase.OnMannequinBtnSelectClicked(0);

        showcase.onBtnRefreshClicked();
        var question = Assert.Single(fake.Questions);
        Assert.Equal("You chose and didn't buy clothes. After refreshing the showcase, you won't be able to buy it. Continue?", question.Text);
        question.Answer(true);

        // Accepting the question drops the selection: the choice is sent empty and no coins are
        // taken.
        Assert.Equal([[]], fake.Choices);
        Assert.Equal(1000, fake.Dollars);
        Assert.Equal(ShowcaseState.Waiting, showcase.State);
    }

    [Fact]
    public void A_question_about_an_offer_already_settled_does_nothing_even_with_a_new_offer_open()
    {
        Open(fake.Offer([A, B], [0, 0]));
        showcase.OnMannequinBtnSelectClicked(0);
        showcase.onBtnFinalBuyClicked();
        // Keeps the first offer's question so that it can be answered after that offer is gone.
        var stale = fake.Questions[^1];
        // The deadline settles the first offer while its question is still up.
        fake.ServerTime = showcase.choiceEndTime + 1;
        showcase.Tick();
        fake.ServerTime += 10_000;
        Open(fake.Offer([C, D], [0, 0]));
        showcase.OnMannequinBtnSelectClicked(1);

        // The answer belongs to the settled offer. If it were applied to whichever offer is open,
        // D would be bought and a second choice sent.
        stale.Answer(true);

        Assert.Equal([[A]], fake.Choices);
        Assert.Equal(970, fake.Dollars);
        Assert.True(showcase.IsChoosingNow());
        Assert.Equal([1], showcase.currSelectedIndexes);
    }

    [Fact]
    public void A_refused_debit_hands_nothing_over_says_not_enough_coins_and_sends_an_empty_choice()
    {
        Open(fake.Offer([A, B], [0, 0]));
        showcase.OnMannequinBtnSelectClicked(0);
        showcase.OnMannequinBtnSelectClicked(1);
        // Set after selecting, so the selection's own coin check passes and the debit at purchase
        // is what fails.
        fake.RefuseDebit = true;

        showcase.onBtnFinalBuyClicked();
        fake.Questions[^1].Answer(true);

        // The offer is still settled with the server, but as an empty choice, so no garment is
        // claimed that wasn't paid for.
        Assert.Equal([[]], fake.Choices);
        Assert.Empty(fake.Wardrobe);
        Assert.Equal("Not enough coins.", fake.Popups[^1]);
        Assert.DoesNotContain("Purchase was successful!", fake.Popups);
        Assert.Empty(fake.Tasks);
        Assert.False(showcase.IsChoosingNow());
    }

    [Fact]
    public void A_failed_wait_returns_to_idle_and_a_late_answer_opens_nothing()
    {
        showcase.onBtnShowWearsClicked();
        // Holds both callbacks, so the answer can still be delivered after the failure.
        var asked = fake.Asked!.Value;
        asked.Failed();
        Assert.Equal(ShowcaseState.Idle, showcase.State);

        // An answer is accepted only while its request is awaited; this one is dropped without
        // sending a choice.
        asked.Answer(fake.Offer([A], [0]));
        Assert.False(showcase.IsChoosingNow());
        Assert.Empty(fake.Choices);
    }

    /// <summary>
    /// Opens an offer whatever balance or wardrobe the test has set up, by lifting them past the
    /// show button's checks and restoring them afterwards.
    /// </summary>
    private void Open(BuyWearDesireResponse offer)
    {
        // Clears the wait left by an earlier offer, which would otherwise block a second Open in
        // the same test.
        fake.RequestAvailableDate = 0;
        var (dollars, cells) = (fake.Dollars, fake.FreeWardrobeCells);
        (fake.Dollars, fake.FreeWardrobeCells) = (1000, 10);
        showcase.onBtnShowWearsClicked();
        (fake.Dollars, fake.FreeWardrobeCells) = (dollars, cells);
        // Answered after the test's own values are back, so the offer opens under those.
        fake.Answer(offer);
    }
}
