/*
 * Drives the sales screen without a shell or a server: a test moves the fake clock, calls Tick by
 * hand and answers the server's question when it chooses. A sale runs from the countdown through
 * the wait for a result to being settled, and the tests check that it asks once and settles once.
 * FakeSales is player, server and shell together, so settling a sale also clears the garment that
 * the screen reads. Changed is watched where the order or number of updates matters.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shop.Sales;

namespace Vestrana.Tests.Shop;

public sealed class SalesTests : IDisposable
{
    /// <summary>
    /// Initialisers run in the order written, and before the constructor, so the game context is in
    /// place when the screen is built.
    /// </summary>
    private readonly GameContext game = GameContext.Begin();
    private readonly FakeSales fake = new();
    private readonly SalesScreen screen;

    public SalesTests()
    {
        Texts.FixedLanguage = EnumLanguage.eng;
        screen = new SalesScreen(fake, fake, fake);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Nothing_on_sale_says_so_and_asks_nothing()
    {
        screen.Start();

        Assert.Equal(SalesState.NothingOnSale, screen.State);
        Assert.Equal("There are no clothes for sale", screen.StatusText);
        Assert.False(screen.needUpdateSellTime);
        Assert.Equal(0, fake.Asked);
    }

    [Fact]
    public void A_running_sale_counts_down_every_500_ms_then_shows_zero_and_asks_for_the_result_once()
    {
        // Times are in milliseconds: 61,000 left reads 00:01:01.
        fake.OnSale(endIn: 61_000);
        screen.Start();
        Assert.Equal((SalesState.OnSale, "00:01:01", ""), (screen.State, screen.SellTimeText, screen.StatusText));

        fake.ServerTime += 1000;
        screen.Tick();
        Assert.Equal("00:01:00", screen.SellTimeText);
        // 59,501 ms are left, but only 499 have passed since the last refresh, under the 500 ms
        // step, so the text stays.
        fake.ServerTime += 499;
        screen.Tick();
        Assert.Equal("00:01:00", screen.SellTimeText);

        // This brings the time left to exactly zero, which does not yet ask for the result; one
        // millisecond more does.
        fake.ServerTime += 59_501;
        screen.Tick();
        Assert.Equal(0, fake.Asked);
        fake.ServerTime += 1;
        var shown = new List<string>();
        // Subscribed only now, so the list holds just the last updates: zero is shown while still
        // on sale, then the wait begins. The second Tick adds neither an update nor a question.
        screen.Changed += () => shown.Add(screen.State + ":" + screen.SellTimeText);
        screen.Tick();
        screen.Tick();

        Assert.Equal(["OnSale:00:00:00", "WaitingForResult:00:00:00"], shown);
        Assert.Equal("Loading", screen.StatusText);
        Assert.Equal(1, fake.Asked);
    }

    [Fact]
    public void Opened_after_the_end_it_asks_at_once_and_never_counts_down()
    {
        fake.OnSale(endIn: -60_000);
        screen.Start();

        Assert.Equal(SalesState.WaitingForResult, screen.State);
        Assert.False(screen.needUpdateSellTime);
        Assert.Equal(1, fake.Asked);
    }

    /// <summary>
    /// A positive buyer id means sold; 0 and -1 both mean that the garment comes back.
    /// </summary>
    [Theory]
    [InlineData(1003L, true, "Clothes have been sold. Income 30<sprite=0>")]
    [InlineData(0L, false, "Item hasn't sold. Clothes returned to the wardrobe.")]
    [InlineData(-1L, false, "Item hasn't sold. Clothes returned to the wardrobe.")]
    public void The_result_settles_the_sale_once_as_sold_or_not_and_shows_the_count_as_sent(long buyerId, bool sold, string status)
    {
        fake.OnSale(endIn: -1);
        screen.Start();

        fake.Answer(new SaleInfoResponse { wearId = FakeSales.SaleId, viewCount = 9, buyerId = buyerId });
        // The same answer again finds the sale already settled, so Results keeps a single entry.
        fake.Answer(new SaleInfoResponse { wearId = FakeSales.SaleId, viewCount = 9, buyerId = buyerId });

        Assert.Equal([sold], fake.Results);
        Assert.Equal(status, screen.StatusText);
        Assert.Equal("9 times", screen.ShowCountText);
        Assert.Equal(sold, screen.IsSold);
        Assert.Equal(SalesState.Settled, screen.State);
    }

    [Fact]
    public void A_result_of_another_garment_is_logged_and_settles_nothing()
    {
        fake.OnSale(endIn: -1);
        screen.Start();

        // The id differs from SaleId, so even an answer with a buyer must not settle this sale or
        // show its view count.
        fake.Answer(new SaleInfoResponse { wearId = 12345, viewCount = 3, buyerId = 1002 });

        Assert.Empty(fake.Results);
        Assert.False(screen.IsSold);
        Assert.Equal("", screen.ShowCountText);
        Assert.Equal(["Server is busy. Try again in a few seconds..."], fake.Popups);
    }

    [Fact]
    public void A_failed_wait_leaves_the_sale_open_and_says_loading_no_more()
    {
        fake.OnSale(endIn: -1);
        screen.Start();
        Assert.Equal("Loading", screen.StatusText);
        var changes = 0;
        screen.Changed += () => changes++;

        fake.Fail();

        Assert.Empty(fake.Results);
        // The state does not change on a failure, only the Loading text goes, and Changed is
        // raised once for it.
        Assert.Equal(SalesState.WaitingForResult, screen.State);
        Assert.Equal("", screen.StatusText);
        Assert.Equal(1, changes);
    }

    private sealed class FakeSales : ISalesPlayer, ISalesServer, ISalesShell
    {
        public const long SaleId = 9004;

        private Action<SaleInfoResponse>? answer;
        private Action? failed;

        public WearObj? SoldWear { get; private set; }

        public long WearSaleEndTime { get; private set; }

        public long ServerTime { get; set; } = 5_000_000;

        public int Asked { get; private set; }

        public List<bool> Results { get; } = [];

        public List<string> Popups { get; } = [];

        /// <summary>
        /// The end is relative to the fake clock, so a negative value gives a sale that is already
        /// over.
        /// </summary>
        public void OnSale(long endIn)
        {
            SoldWear = new WearObj { id = SaleId, wearType = EnumWearType.pants };
            WearSaleEndTime = ServerTime + endIn;
        }

        /// <summary>
        /// Clears the sale after recording the result, so the screen no longer finds a garment on
        /// sale.
        /// </summary>
        public void SellWearResult(bool success)
        {
            Results.Add(success);
            SoldWear = null;
            WearSaleEndTime = 0;
        }

        /// <summary>
        /// Only stores the callbacks, so the screen stays waiting until the test calls Answer or
        /// Fail. Either of them throws if nothing has been asked yet.
        /// </summary>
        public void AskSaleInfo(Action<SaleInfoResponse> onAnswer, Action onFailed)
        {
            Asked++;
            (answer, failed) = (onAnswer, onFailed);
        }

        public void Answer(SaleInfoResponse response) => answer!(response);

        public void Fail() => failed!();

        public void ShowPopup(string text) => Popups.Add(text);

        public void EnableHelpButton()
        {
        }

        public void ShowWaitRenderScreen()
        {
        }

        public void RemoveWaitRenderScreen()
        {
        }

        public void ShowBlockScreen()
        {
        }

        public void RemoveBlockScreen()
        {
        }

        public void ShowScene(string name)
        {
        }
    }
}
