/*
 * Plays a garment sale from the wardrobe through a whole player session, with the server's side
 * scripted. Each test starts the "sell-garment" story, opens the wardrobe section, waits until its
 * first cells exist and calls sellWear on garment 9002. One test then follows an answered sale to
 * its end time, the other a sale that gets no answer until the sales screen settles it. Frames and
 * clock move only when the test runs them, so every expected change needs a run before its assert.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Dressing;

public sealed class WardrobeOnlineTests
{
    /// <summary>
    /// The saved slot 1 wears 9002 at the start, so the sale must also undress that slot on the
    /// server.
    /// </summary>
    [Fact]
    public void Selling_a_worn_garment_from_the_wardrobe_takes_it_off_waits_for_the_answer_and_dates_the_sale()
    {
        using var session = PlayerSession.ForStory("sell-garment");
        session.Game.Host.RunFrames(3);
        session.Shell.ShowWorkshop(EnumWorkShopSection.Wardrobe, 1);
        session.Online.RunUntil(() => WorkshopUIController.LINK is { IsAlive: true, wardrobeScreen: WardrobeUIController { itemBtns.Count: > 0 } }, "the wardrobe's first page");
        var wardrobe = (WardrobeUIController)WorkshopUIController.LINK!.wardrobeScreen!;
        Assert.Contains(9002L, session.Player.GetModelObj(1)!.bodyWearsIds);

        wardrobe.sellWear(9002);
        // Undressing sends a request too, yet only one wait is open: the sale's.
        Assert.Single(session.Online.Net.Waits.Pending);
        var request = session.WaitForRequest("sellWear");
        Assert.Equal(9002L, (long)request["wearId"]!);
        session.Online.RunUntil(() => session.Online.Net.Waits.Pending.Count == 0, "the sale's answer");

        Assert.Equal(9002L, session.Player.SoldWear!.id);
        // An end time ahead of the server clock shows that the answer dated the sale.
        Assert.True(session.Player.WearSaleEndTime > session.Online.Clock.GetServerTime());
        Assert.DoesNotContain(9002L, session.Player.GetModelObj(1)!.bodyWearsIds);
        var removed = Assert.Single(session.Server.RequestsOf("modelRemoveBodyWear")).Request!;
        Assert.Equal((1, 9002L), ((int)removed["modelNum"]!, (long)removed["wearId"]!));
        // Lets the section redraw before its cell is read.
        session.Game.Host.RunFrames(2);
        Assert.Equal(WardrobeBadge.ForSale, wardrobe.itemBtns![9002].Badge);
        Assert.Contains(9002L, wardrobe.itemIds);
    }

    // Unanswered, the sale may or may not have been made on the server: the garment stays on sale, and the sales
    // screen, seeing no end ahead, asks the server for the result at once, which settles it.
    [Fact]
    public void A_sale_the_server_never_dates_stays_on_sale_until_the_sales_screen_asks_for_its_result()
    {
        using var session = PlayerSession.ForStory("sell-garment", server =>
        {
            // An empty answer list means the request arrives but nothing comes back.
            server.Answer("sellWear", _ => []);
            server.Answer("getSaleInfo",
                "{\"type\":\"saleInfoResponse\",\"wearId\":9002,\"startTime\":0,\"endTime\":0,\"viewCount\":0,\"buyerId\":0}");
        });
        session.Game.Host.RunFrames(3);
        var player = session.Player;
        // Taken before the sale, to show later that an unanswered sale leaves it unchanged.
        var endTime = player.WearSaleEndTime;
        session.Shell.ShowWorkshop(EnumWorkShopSection.Wardrobe, 1);
        session.Online.RunUntil(() => WorkshopUIController.LINK is { IsAlive: true, wardrobeScreen: WardrobeUIController { itemBtns.Count: > 0 } }, "the wardrobe's first page");
        var wardrobe = (WardrobeUIController)WorkshopUIController.LINK!.wardrobeScreen!;

        wardrobe.sellWear(9002);
        session.WaitForRequest("sellWear");
        var calls = session.Shell.Calls.Count;
        // Milliseconds become seconds, and the extra second puts the clock past the wait limit.
        session.Game.Host.Clock.Advance(Vestrana.Game.Net.AnswerWaits.DefaultLimitMs / 1000.0 + 1);
        session.Game.Host.RunFrames(3);
        Assert.Equal(["Server is busy. Try again in a few seconds..."], session.PopupTextsSince(calls));
        Assert.False(session.Shell.IsWaitScreenShown);
        Assert.Equal((9002L, endTime), (player.SoldWear!.id, player.WearSaleEndTime));
        // The old end time has already passed, which is why the sales screen asks at once.
        Assert.True(endTime <= session.Online.Clock.GetServerTime());
        Assert.Equal(WardrobeBadge.ForSale, wardrobe.itemBtns![9002].Badge);

        session.Shell.ShowScene(Vestrana.Game.Core.GameScenes.SellsScreen);
        session.Online.RunUntil(() => session.Server.RequestsOf("finishSale").Count == 1, "the sale settled");
        Assert.Single(session.Server.RequestsOf("getSaleInfo"));
        // Settled without a buyer, the sale ends and the garment returns to the player's wears.
        Assert.Null(player.SoldWear);
        Assert.Contains(player.Wears, w => w.id == 9002);
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is Vestrana.Engine.Logging.LogKind.Error or Vestrana.Engine.Logging.LogKind.Exception);
    }
}
