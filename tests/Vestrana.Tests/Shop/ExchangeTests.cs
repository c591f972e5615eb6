/*
 * Checks the exchange between coins and inspiration, from the arithmetic of ExchangeRange through
 * the window with its slider and the simple panel with a typed amount to the shop screen that
 * opens the window. In the window 3000 coins buy one inspiration and one inspiration gives 100
 * coins, while the panel gives one coin for one. An exchange takes the debit first, then credits
 * the other balance and sends one request. Many tests pass a FakeNeighbours, which holds the
 * balances and records the effects; the others run against the real player and shell.
 */
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Shop;
using Vestrana.Tests.Shell;

namespace Vestrana.Tests.Shop;

public sealed class ExchangeTests : IDisposable
{
    private readonly ShellTestContext ctx = new();

    /// <summary>
    /// Runs after the field initialiser has started the managers; the captions and messages below
    /// are compared in English.
    /// </summary>
    public ExchangeTests() => Managers.AppManager.Language = EnumLanguage.eng;

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// The slider counts inspiration in both directions. 8999 coins divided by 3000 truncate to 2
    /// steps, which cost 6000, so 2999 stay unspent. Seven inspiration make 7 steps and 700 coins.
    /// With 2999 coins or no inspiration the range is empty and both limits are 0.
    /// </summary>
    [Theory]
    [InlineData(EnumExchangeType.CoinsToInsp, 2999, 0, 0, 0)]
    [InlineData(EnumExchangeType.CoinsToInsp, 3000, 0, 1, 1)]
    [InlineData(EnumExchangeType.CoinsToInsp, 8999, 0, 2, 2)]
    [InlineData(EnumExchangeType.InspToCoins, 0, 0, 0, 0)]
    [InlineData(EnumExchangeType.InspToCoins, 0, 7, 700, 7)]
    public void The_range_truncates_so_the_amount_given_never_exceeds_the_balance(EnumExchangeType type, int dollars, int insp, int maxGet, int sliderMax)
    {
        var range = ExchangeRange.For(type, dollars, insp);

        Assert.Equal(maxGet, range.MaxGet);
        Assert.Equal(sliderMax, range.SliderMax);
        // The last step is the dearest one, so if its cost fits the balance, the lower steps fit
        // too.
        var (get, give) = range.AtStep(sliderMax);
        Assert.Equal(maxGet, get);
        Assert.True(give <= (type == EnumExchangeType.CoinsToInsp ? dollars : insp));
    }

    [Fact]
    public void The_rate_captions_name_both_currencies_in_their_order()
    {
        Assert.Equal("Exchange rate: 3000<sprite=0> for 1<sprite=2>", ExchangeRange.For(EnumExchangeType.CoinsToInsp, 0, 0).RateCaption);
        Assert.Equal("Exchange rate: 1<sprite=2> for 100<sprite=0>", ExchangeRange.For(EnumExchangeType.InspToCoins, 0, 0).RateCaption);
    }

    [Fact]
    public void With_2999_coins_the_window_says_there_are_not_enough_and_keeps_the_slider_at_zero()
    {
        var fake = new FakeNeighbours { Dollars = 2999 };
        var window = Open(fake, EnumExchangeType.CoinsToInsp);

        // 2999 coins give no whole step, so opening the window already brings the message, yet the
        // window stays open.
        Assert.Equal(["popup:Not enough coins to exchange!"], fake.Shown);
        Assert.True(window.IsShown);
        Assert.Equal(0, window.slider!.MaxValue);
        Assert.False(window.btnChange!.Interactable);
        // With a maximum of 0 the step to the right has nowhere to go, so the amount stays at
        // zero.
        window.OnBtnRight();
        Assert.Equal(0, window.currGetValue);
    }

    [Fact]
    public void With_3000_coins_one_step_buys_one_inspiration_and_the_coins_go_first()
    {
        var fake = new FakeNeighbours { Dollars = 3000, Insp = 4 };
        var window = Open(fake, EnumExchangeType.CoinsToInsp);
        Assert.Empty(fake.Shown);
        Assert.Equal(1, window.slider!.MaxValue);
        // The slider starts at zero, and the change button stays disabled until an amount is
        // chosen.
        Assert.False(window.btnChange!.Interactable);

        window.btnRight!.OnClick.Invoke();
        Assert.Equal("3000", window.inputFieldGive!.Text);
        Assert.Equal("1", window.inputFieldGet!.Text);
        Assert.True(window.btnChange.Interactable);
        window.btnChange.OnClick.Invoke();

        // The order matters: the debit can be refused, and by then no credit may have been given.
        Assert.Equal(["dollars:-3000", "insp:1"], fake.Changes);
        Assert.Equal((0, 5), (fake.Dollars, fake.Insp));
        var request = Assert.IsType<DollarsVsInspChangeRequest>(Assert.Single(fake.Sent));
        // The request carries the amount only on the side that is gained. The side that is spent
        // holds -1, whatever the price was: here 3000 coins went out.
        Assert.Equal((-1, 1), (request.dollarsGet, request.inspGet));
        Assert.Empty(fake.Tasks);
        Assert.False(window.IsShown);
        Assert.Equal(["popup:You have received 1<sprite=2>!"], fake.Shown);
    }

    [Fact]
    public void Seven_inspiration_give_700_coins_and_one_request_as_json_with_the_task_reported()
    {
        var player = Managers.PlayerManager;
        player.Insp = 7;
        player.Dollars = 50;
        // Without a fake the window works on the real player, so the balances are set on
        // PlayerManager before Show.
        var window = ShopViews.Exchange(ctx.Shell.popupsLayer1.SceneObject);
        ctx.Frame();
        window.Show(EnumExchangeType.InspToCoins);
        ctx.Frame();
        Assert.Equal(7, window.slider!.MaxValue);

        // Two presses more than the seven steps, to show that the slider stops at its end.
        for (var i = 0; i < 9; i++) window.btnRight!.OnClick.Invoke();
        Assert.Equal(("7", "700"), (window.inputFieldGive!.Text, window.inputFieldGet!.Text));
        // Marks the point from which SentSinceStart counts, so requests from opening the window
        // are left out.
        ctx.Game.MarkStart();
        window.btnChange!.OnClick.Invoke();
        ctx.Frame();

        Assert.Equal((0, 750), (player.Insp, player.Dollars));
        var sent = Assert.Single(ctx.Game.SentSinceStart.OfType<DollarsVsInspChangeRequest>());
        // Comparing the serialized form checks what goes over the wire; the next line also fixes
        // the field names and their order.
        Assert.Equal(WireJson.Serialize(new DollarsVsInspChangeRequest(700, -1)), WireJson.Serialize(sent));
        Assert.Contains("\"dollarsGet\":700,\"inspGet\":-1", WireJson.Serialize(sent), StringComparison.Ordinal);
        Assert.Equal("You have received 700<sprite=0>!", ctx.Shell.Calls[^1].Text);
    }

    [Fact]
    public void Inspiration_to_coins_takes_the_inspiration_first_and_reports_its_gameplay_task()
    {
        var fake = new FakeNeighbours { Insp = 1 };
        var window = Open(fake, EnumExchangeType.InspToCoins);

        window.OnBtnRight();
        window.OnBtnChange();

        Assert.Equal(["insp:-1", "dollars:100"], fake.Changes);
        // Only this direction reports a gameplay task; the purchase of inspiration above leaves
        // Tasks empty.
        Assert.Equal([ExchangeWindowControl.InspToCoinsTask], fake.Tasks);
        var request = Assert.IsType<DollarsVsInspChangeRequest>(Assert.Single(fake.Sent));
        Assert.Equal((100, -1), (request.dollarsGet, request.inspGet));
    }

    [Fact]
    public void The_left_button_steps_back_and_stops_at_zero_and_a_zero_amount_asks_for_a_quantity()
    {
        var fake = new FakeNeighbours { Insp = 3 };
        var window = Open(fake, EnumExchangeType.InspToCoins);

        window.OnBtnRight();
        window.OnBtnRight();
        window.OnBtnLeft();
        // Two steps right and one left leave one step, which is 1 inspiration for 100 coins. Of
        // the two further steps left, the second meets the lower end.
        Assert.Equal((100, 1), (window.currGetValue, window.currGiveValue));
        window.OnBtnLeft();
        window.OnBtnLeft();
        Assert.Equal((0, 0), (window.currGetValue, window.currGiveValue));

        // Called directly because the button is disabled at zero; this reaches the handler's own
        // check of the amount.
        window.OnBtnChange();
        Assert.Equal(["popup:Enter the quantity!"], fake.Shown);
        Assert.Empty(fake.Sent);
        Assert.Empty(fake.Changes);
    }

    [Fact]
    public void Without_inspiration_the_window_offers_the_cashbox_which_closes_the_exchange()
    {
        var fake = new FakeNeighbours { Insp = 0 };
        var window = Open(fake, EnumExchangeType.InspToCoins);

        Assert.Equal(["cashboxQuestion:" + Texts.getText(60021)], fake.Shown);
        // The fake keeps the callback, so one question can be answered twice: button 0 leaves the
        // window open, button 1 opens the cashbox and closes the exchange.
        fake.Answer!(0);
        Assert.True(window.IsShown);
        Assert.Equal(0, fake.CashboxOpened);

        fake.Answer(1);
        Assert.Equal(1, fake.CashboxOpened);
        Assert.False(window.IsShown);
    }

    [Fact]
    public void The_real_question_has_the_cyrillic_ok_and_cashbox_buttons_and_its_second_opens_the_cashbox_or_says_it_is_unavailable()
    {
        Managers.PlayerManager.Insp = 0;
        // With purchases off, the cashbox call ends in a plain message whose text can be checked.
        Config.ExternalAdditionalMobileParams = new ExternalAdditionalMobileParams { DonateEnabled = false };
        var window = ShopViews.Exchange(ctx.Shell.popupsLayer1.SceneObject);
        ctx.Frame();
        window.Show(EnumExchangeType.InspToCoins);
        ctx.Frame();

        var question = ctx.Shell.Calls[^1];
        Assert.Equal(nameof(ScreenManager.ShowCustomizablePopup), question.Operation);
        // The escapes are the Cyrillic letters O and K. They look like the Latin OK but do not
        // compare equal to it.
        Assert.Equal(["\u041e\u041a", "CASHBOX"], question.ButtonTitles);
        Assert.Equal(EnumPopupWindowSize.small, question.Arguments[0]);
        question.Press(1);
        ctx.Frame();

        Assert.False(window.IsShown);
        Assert.Equal(nameof(ScreenManager.ShowCashboxPopup), ctx.Shell.Calls[^1].Operation);
        Assert.Equal("The cashbox is temporarily unavailable.", ctx.Shell.Calls[^1].Text);
    }

    [Fact]
    public void A_balance_falling_while_the_window_is_open_pulls_the_slider_back_and_nothing_beyond_it_is_taken()
    {
        var player = Managers.PlayerManager;
        player.Dollars = 9000;
        var window = ShopViews.Exchange(ctx.Shell.popupsLayer1.SceneObject);
        ctx.Frame();
        window.Show(EnumExchangeType.CoinsToInsp);
        window.OnBtnRight();
        window.OnBtnRight();
        window.OnBtnRight();
        Assert.Equal((3, 9000), (window.currGetValue, window.currGiveValue));

        // The real player announces the change and the open window recomputes its range: 5000
        // coins allow only 1 step, so the chosen 3 steps for 9000 shrink to 1 for 3000. The
        // exchange then leaves 2000.
        Assert.True(player.AddDollars(-4000));

        Assert.Equal(1, window.slider!.MaxValue);
        Assert.Equal((1, 3000), (window.currGetValue, window.currGiveValue));
        var insp = player.Insp;
        window.OnBtnChange();
        Assert.Equal((2000, insp + 1), (player.Dollars, player.Insp));
    }

    [Fact]
    public void A_refused_debit_credits_nothing_sends_nothing_and_rebounds_the_slider()
    {
        // A balance that moves without telling anyone: the window only finds out when the debit is refused.
        var fake = new FakeNeighbours { Dollars = 6000 };
        var window = Open(fake, EnumExchangeType.CoinsToInsp);
        window.OnBtnRight();
        window.OnBtnRight();
        // No event is broadcast, so the window still holds 2 steps for 6000. The debit is refused,
        // since 3500 - 6000 is below zero, and only then does the window recompute its range down
        // to 1 step.
        fake.SetQuietly(dollars: 3500);

        window.OnBtnChange();

        Assert.Empty(fake.Sent);
        Assert.Equal((3500, 0), (fake.Dollars, fake.Insp));
        Assert.True(window.IsShown);
        Assert.Equal(1, window.slider!.MaxValue);
        Assert.Equal((1, 3000), (window.currGetValue, window.currGiveValue));
    }

    [Fact]
    public void A_closed_window_no_longer_follows_the_balance_nor_its_buttons()
    {
        var fake = new FakeNeighbours { Insp = 5 };
        var window = Open(fake, EnumExchangeType.InspToCoins);
        window.btnClose().OnClick.Invoke();
        Assert.False(window.IsShown);

        // Five inspiration would leave room for a step, so a slider still at 0 shows that the
        // closed window no longer reacts to the button.
        window.btnRight!.OnClick.Invoke();
        Assert.Equal(0, window.slider!.Value);
    }

    [Fact]
    public void The_progression_screen_opens_the_exchange_both_ways_and_the_cashbox()
    {
        Managers.PlayerManager.Insp = 2;
        ctx.Shell.ShowScene(GameScenes.ShopScreen);
        ctx.Frame(2);
        var root = ctx.Game.Host.Runtime.Scenes.ActiveScene.RootObjects.Single(r => r.Name == GameScenes.ShopScreen);
        var screen = root.GetComponentInChildren<ShopUIController>()!;
        // Several buttons may share a name, and ToDictionary throws on a repeated key, so the
        // buttons are grouped and the first of each name is taken.
        var buttons = root.GetComponentsInChildren<Vestrana.Engine.UI.Button>().Where(b => b.Name.StartsWith("Btn", StringComparison.Ordinal))
            .GroupBy(b => b.Name).ToDictionary(g => g.Key, g => g.First());

        ctx.Click(buttons["BtnChangeInspToCoins"]);
        Assert.True(screen.exchangeWindow!.IsShown);
        Assert.Equal((EnumExchangeType.InspToCoins, 2f), (screen.exchangeWindow.exchangeType, screen.exchangeWindow.slider!.MaxValue));
        // Closed before the next click, because a real click reaches only what lies under the
        // pointer and an open window could cover the button.
        screen.exchangeWindow.OnBtnClose();
        ctx.Click(buttons["BtnChangeCoinsToInsp"]);
        Assert.Equal(EnumExchangeType.CoinsToInsp, screen.exchangeWindow.exchangeType);
        screen.exchangeWindow.OnBtnClose();

        ctx.Click(buttons["BtnCashbox"]);
        Assert.Equal(nameof(ScreenManager.ShowCashboxPopup), ctx.Shell.Calls[^1].Operation);
    }

    /// <summary>
    /// Text that is no number and a negative amount both ask for a quantity. 9 typed with 5 owned
    /// asks about the cashbox, and 5 with 5 owned goes through.
    /// </summary>
    [Theory]
    [InlineData("abc", 0, "popup:Enter the quantity!")]
    [InlineData("-4", 0, "popup:Enter the quantity!")]
    [InlineData("9", 5, "question")]
    [InlineData("5", 5, "popup:You have received 5<sprite=0>!")]
    public void The_simple_panel_takes_the_typed_inspiration_first_and_gives_as_many_coins(string typed, int insp, string shown)
    {
        var fake = new FakeNeighbours { Insp = insp, Dollars = 10 };
        var panel = ShopViews.ChangeInspToCoins(ctx.Shell.popupsLayer1.SceneObject, fake);
        ctx.Frame();
        panel.inputField!.Text = typed;
        // The price label follows the text as it is typed, so it is checked before the purchase.
        Assert.Equal(Texts.getText(60010) + ChangeInspToCoinsCnt.getPrice(Utils.parseStringToInt(typed)) + "<sprite=2>", panel.tfPrice!.Text);

        panel.OnBtnBuy();

        if (shown == "question")
        {
            Assert.Equal(["cashboxQuestion:" + Texts.getText(21)], fake.Shown);
            fake.Answer!(1);
            Assert.Equal(1, fake.CashboxOpened);
            // The question comes before any debit, so both balances are as they were at the start.
            Assert.Equal((5, 10), (fake.Insp, fake.Dollars));
            Assert.Empty(fake.Sent);
            return;
        }

        Assert.Equal([shown], fake.Shown);
        if (typed == "5")
        {
            Assert.Equal((0, 15), (fake.Insp, fake.Dollars));
            Assert.Equal(["insp:-5", "dollars:5"], fake.Changes);
            var request = Assert.IsType<DollarsVsInspChangeRequest>(Assert.Single(fake.Sent));
            Assert.Equal((5, -1), (request.dollarsGet, request.inspGet));
            Assert.False(panel.SceneObject.ActiveSelf);
        }
        else
        {
            Assert.Empty(fake.Sent);
        }
    }

    /// <summary>
    /// Runs a frame before and after Show. Show itself may already raise a message, so a test finds
    /// in Shown what came from opening the window too.
    /// </summary>
    private ExchangeWindowControl Open(FakeNeighbours fake, EnumExchangeType type)
    {
        var window = ShopViews.Exchange(ctx.Shell.popupsLayer1.SceneObject, fake);
        fake.Window = window;
        ctx.Frame();
        window.Show(type);
        ctx.Frame();
        return window;
    }

    /// <summary>
    /// Plays the player, the server and the shell at once. Changes keeps debits and credits in one
    /// list, which is how the tests can check their order.
    /// </summary>
    private sealed class FakeNeighbours : IExchangeNeighbours
    {
        public ExchangeWindowControl? Window;

        public int Dollars { get; set; }

        public int Insp { get; set; }

        public List<string> Changes { get; } = [];

        public List<RequestBase> Sent { get; } = [];

        public List<string> Shown { get; } = [];

        public List<string> Tasks { get; } = [];

        public Action<int>? Answer { get; private set; }

        public int CashboxOpened { get; private set; }

        /// <summary>
        /// Changes the balance without an event or an entry in Changes, so the window cannot notice
        /// it.
        /// </summary>
        public void SetQuietly(int dollars) => Dollars = dollars;

        /// <summary>
        /// Refuses a change that would take the balance below zero, before anything is recorded or
        /// broadcast. Otherwise the balance is updated first, so a listener that reads it during
        /// the broadcast sees the new value.
        /// </summary>
        public bool AddDollars(int value)
        {
            if (Dollars + value < 0) return false;
            Dollars += value;
            Changes.Add("dollars:" + value);
            Vestrana.Engine.Events.EventBus.Broadcast("DOLLARS_CHANGED");
            return true;
        }

        public bool AddInsp(int value)
        {
            if (Insp + value < 0) return false;
            Insp += value;
            Changes.Add("insp:" + value);
            Vestrana.Engine.Events.EventBus.Broadcast("INSP_CHANGED");
            return true;
        }

        public void SendRequestOnServer(RequestBase request) => Sent.Add(request);

        public void ShowPopup(string text) => Shown.Add("popup:" + text);

        /// <summary>
        /// Keeps the callback instead of answering, so the test chooses the button by its index and
        /// the moment of the press.
        /// </summary>
        public void ShowNotEnoughWithCashbox(string text, Action<int> callback)
        {
            Shown.Add("cashboxQuestion:" + text);
            Answer = callback;
        }

        public void ShowCashboxPopup() => CashboxOpened++;

        public void OnGameplayTaskComplete(string taskName) => Tasks.Add(taskName);
    }
}

internal static class ExchangeWindowTestExtensions
{
    /// <summary>
    /// Finds the button by its place in the hierarchy, so renaming Window or BtnClose makes the
    /// tests that use it fail with a null reference.
    /// </summary>
    public static Vestrana.Engine.UI.Button btnClose(this ExchangeWindowControl window) =>
        window.SceneObject.FindChild("Window")!.FindChild("BtnClose")!.GetComponent<Vestrana.Engine.UI.Button>()!;
}
