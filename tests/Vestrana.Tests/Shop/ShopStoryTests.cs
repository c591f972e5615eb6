/*
 * Plays the shop's purchase and sale flows end to end over a scripted server session, checking
 * both the player's state and the requests the server received. Each test opens a named story,
 * runs three frames, records balance and wardrobe size, acts, then compares differences. The
 * showcase tests build the showcase themselves over adapters to the session's player, network and
 * shell, while the sale test opens the real sales screen. Server answers arrive asynchronously, so
 * a test must run the session until the expected state or request appears before it asserts.
 */
using Newtonsoft.Json.Linq;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Shop.Purchases;
using Vestrana.Game.Shop.Sales;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Shop;

// The shop's flows played against the scripted server's stories, through the game's own session and managers.
public sealed class ShopStoryTests
{
    [Fact]
    public void A_showcase_cycle_buys_two_garments_of_other_players_and_tells_the_server_once()
    {
        // The using declaration keeps the session open to the end of the test, since every later
        // step reads its player, server or shell.
        using var session = PlayerSession.ForStory("showcase");
        session.Game.Host.RunFrames(3);
        var player = session.Player;
        var workshop = new TriedOn();
        var shop = new PurchasesShowcase(new PlayerManagerShowcasePlayer(player), new NetManagerShowcaseServer(Managers.NetManager, Managers.TimeManager),
            new ScreenManagerShowcaseShell(session.Shell), workshop);
        // Recorded before the purchase, so the checks below measure changes and don't depend on
        // the story's starting balance or wardrobe.
        var (dollars, wears) = (player.Dollars, player.Wears.Count);

        shop.onBtnShowWearsClicked();
        session.Online.RunUntil(() => shop.State == ShowcaseState.Choosing, "the offer");
        Assert.Equal([20001L, 20002L, 20003L, 20004L], Enumerable.Range(0, 4).Select(i => shop.WearAt(i)!.id));
        Assert.Equal([7, 1, 13, 4], Enumerable.Range(0, 4).Select(shop.ViewCountShownAt));
        Assert.True(shop.choiceEndTime > session.Online.Clock.GetServerTime());

        // Place 3 holds 20004, so trying it on records that garment; settling the purchase then
        // records a null, which gives the expected pair [20004, null].
        shop.OnMannequinBtnPutOnClicked(3);
        // Places are picked in the order 3, 0, yet the ids must go out as 20001, 20004: the
        // selection is kept by place index, not by click order.
        Assert.True(shop.OnMannequinBtnSelectClicked(3));
        Assert.True(shop.OnMannequinBtnSelectClicked(0));
        shop.onBtnFinalBuyClicked();
        // The last popup is the purchase question, and button 0 accepts it; no coins move before
        // this press.
        session.Shell.OpenPopups.Last().Press(0);

        var choice = session.WaitForRequest("buyWearChoice");
        Assert.Equal([20001L, 20004L], choice["wearIds"]!.Select(t => (long)t));
        Assert.Equal(dollars - 60, player.Dollars);
        // New garments are appended, so skipping the old count leaves just the two bought ones.
        Assert.Equal([20001L, 20004L], player.Wears.Skip(wears).Select(w => w.id));
        Assert.All(player.Wears.Skip(wears), w => Assert.Equal(player.Id, w.ownerId));
        Assert.Equal([20004L, null], workshop.Wears.Select(w => w?.id));
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
        Assert.Single(session.Server.RequestsOf("buyWearChoice"));
    }

    // An offer whose deadline the server left out, gave below zero or put in the past is over: it must not stay open
    // past the server's end, where a purchase would be taken here but not there.
    [Theory]
    [InlineData("missing")]
    [InlineData("zero")]
    [InlineData("negative")]
    [InlineData("lowest")]
    [InlineData("past")]
    public void An_offer_without_a_deadline_ahead_ends_at_the_next_frame_with_nothing_bought(string deadline)
    {
        // Replaces the story's answer to buyWearDesire with one garment and a deadline picked by
        // the theory case.
        using var session = PlayerSession.ForStory("showcase", server => server.Answer("buyWearDesire", _ =>
        {
            var answer = new JObject
            {
                ["type"] = "buyWearDesireResponse",
                ["wears"] = JArray.Parse("[{\"id\":20001,\"createrId\":5001,\"ownerId\":5001,\"wearType\":3,\"wearGroup\":3," +
                    "\"partSkirtId\":110001,\"partSkirtCol\":{\"solidColorId\":7},\"layers\":[1]}]"),
                ["viewCounts"] = new JArray(4),
            };
            // "missing" falls to the default null, which leaves choiceEndTime out of the JSON
            // altogether. "lowest" probes arithmetic: taking the 3000 ms safety margin from
            // long.MinValue would wrap, unchecked, to a huge positive deadline and keep the offer
            // open.
            long? end = deadline switch
            {
                "zero" => 0,
                "negative" => -1,
                "lowest" => long.MinValue,
                "past" => server.ServerTime() - 60_000,
                _ => null,
            };
            if (end != null) answer["choiceEndTime"] = end.Value;
            return [answer.ToString(Newtonsoft.Json.Formatting.None)];
        }));
        session.Game.Host.RunFrames(3);
        var player = session.Player;
        var shop = new PurchasesShowcase(new PlayerManagerShowcasePlayer(player), new NetManagerShowcaseServer(Managers.NetManager, Managers.TimeManager),
            new ScreenManagerShowcaseShell(session.Shell), new TriedOn());
        var (dollars, wears) = (player.Dollars, player.Wears.Count);

        shop.onBtnShowWearsClicked();
        session.Online.RunUntil(() => shop.State == ShowcaseState.Choosing, "the offer");
        // The offer does reach Choosing even with a dead deadline; it takes a tick to notice and
        // settle it.
        shop.Tick();

        Assert.Equal(ShowcaseState.Idle, shop.State);
        Assert.False(shop.IsChoosingNow());
        var choice = session.WaitForRequest("buyWearChoice");
        // The server is still told, with an empty list, that nothing was chosen.
        Assert.Empty(choice["wearIds"]!);
        Assert.Equal((dollars, wears), (player.Dollars, player.Wears.Count));
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void A_finished_sale_opened_on_the_sales_screen_is_asked_for_paid_and_closed_with_the_server()
    {
        using var session = PlayerSession.ForStory("sale-finished");
        session.Game.Host.RunFrames(3);
        var player = session.Player;
        var (dollars, wears) = (player.Dollars, player.Wears.Count);
        Assert.Equal(9004, player.SoldWear!.id);

        session.Shell.ShowScene(GameScenes.SellsScreen);
        // Opening the screen is enough to start the exchange; no button is pressed before
        // finishSale goes out.
        session.Online.RunUntil(() => session.Server.RequestsOf("finishSale").Count == 1, "finishSale");
        var screen = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<SellsScreenUIController>()!;

        Assert.Single(session.Server.RequestsOf("getSaleInfo"));
        Assert.Equal(dollars + 30, player.Dollars);
        Assert.Null(player.SoldWear);
        Assert.Equal(0, player.WearSaleEndTime);
        // The sold garment is held in SoldWear, so clearing it must not put anything back into the
        // wardrobe.
        Assert.Equal(wears, player.Wears.Count);
        Assert.Equal("Clothes have been sold. Income 30<sprite=0>", screen.tfStatus!.Text);
        Assert.Equal("9 times", screen.tfShowCountValue!.Text);
        Assert.True(screen.soldPanel!.ActiveSelf);
        Assert.False(screen.tfSellTimeValue!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    private sealed class TriedOn : IShowcaseWorkshop
    {
        /// <summary>
        /// A null entry means the tried-on garment was taken off.
        /// </summary>
        public List<WearObj?> Wears { get; } = [];

        public void TryOn(WearObj? wear) => Wears.Add(wear);

        public void UpdateDummy()
        {
        }
    }
}
