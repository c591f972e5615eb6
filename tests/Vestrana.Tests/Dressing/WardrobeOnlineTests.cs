using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Dressing;

public sealed class WardrobeOnlineTests
{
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
        Assert.Single(session.Online.Net.Waits.Pending);
        var request = session.WaitForRequest("sellWear");
        Assert.Equal(9002L, (long)request["wearId"]!);
        session.Online.RunUntil(() => session.Online.Net.Waits.Pending.Count == 0, "the sale's answer");

        Assert.Equal(9002L, session.Player.SoldWear!.id);
        Assert.True(session.Player.WearSaleEndTime > session.Online.Clock.GetServerTime());
        Assert.DoesNotContain(9002L, session.Player.GetModelObj(1)!.bodyWearsIds);
        var removed = Assert.Single(session.Server.RequestsOf("modelRemoveBodyWear")).Request!;
        Assert.Equal((1, 9002L), ((int)removed["modelNum"]!, (long)removed["wearId"]!));
        session.Game.Host.RunFrames(2);
        Assert.Equal(WardrobeBadge.ForSale, wardrobe.itemBtns![9002].Badge);
        Assert.Contains(9002L, wardrobe.itemIds);
    }
}
