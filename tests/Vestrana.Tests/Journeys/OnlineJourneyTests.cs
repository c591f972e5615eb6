using Vestrana.Engine.UI;
using Vestrana.Game.Cards;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Guilds;
using Vestrana.Game.Shell;
using Vestrana.Game.Shop.Purchases;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Journeys;

/// <summary>
/// The online journey against the scripted server's "journey" story, in one login: a sale settled, a garment bought
/// from the showcase, a contest's prize taken and the votes it owes offered, a random card, the guild, the tops and a room visited
/// from them, and back to the office.
/// </summary>
[Collection(RegistriesCollection.Name)]
public sealed class OnlineJourneyTests
{
    [Fact]
    public void A_player_settles_a_sale_buys_from_the_showcase_takes_a_prize_is_offered_a_vote_unlocks_a_card_sees_her_guild_and_the_tops_and_visits_a_room()
    {
        using var session = PlayerSession.ForStory("journey");
        // Headless there is no GL mannequin: the podium's mannequins come from the renderer's fake template.
        Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
        var game = new JourneyGame(session.Game);
        // The login finds a sale and the contests over: each is announced once, a second apart.
        game.DismissNoticesUntilQuiet(TimeSpan.FromSeconds(2.5));
        Assert.Contains(Vestrana.Game.Localization.Texts.getText(AppManager.SaleOverTextId), game.Notices);

        SaleSettled(game, session);
        ShowcasePurchase(game, session);
        PrizeVoteAndRoom(game, session);
        RandomCard(game, session);
        Guild(game, session);
        TopsAndRoom(game, session);

        Assert.Equal(ScreenManager.MainScreen, game.Scene);
        game.AssertNothingWentWrong();
    }

    private static void Open(JourneyGame game, string tile, string scene)
    {
        game.DismissNotices();
        game.Press("BtnMenu");
        game.Press(tile);
        game.Settle();
        Assert.Equal(scene, game.Scene);
    }

    private static void Back(JourneyGame game)
    {
        game.PressKey(Vestrana.Engine.Input.Key.Back);
        game.Settle();
    }

    private static void SaleSettled(JourneyGame game, PlayerSession session)
    {
        var dollars = session.Player.Dollars;
        Assert.NotNull(session.Player.SoldWear);
        Open(game, "BtnSells", GameScenes.SellsScreen);
        session.WaitForRequest("finishSale");
        game.Settle();
        Assert.Null(session.Player.SoldWear);
        Assert.Equal(dollars + 30, session.Player.Dollars);
        Back(game);
        Assert.Equal(ScreenManager.MainScreen, game.Scene);
    }

    private static void ShowcasePurchase(JourneyGame game, PlayerSession session)
    {
        game.DismissNotices();
        game.Press("BtnMenu");
        game.Press("BtnWorkshop");
        game.Press("BtnPurchase");
        game.Settle();
        var workshop = WorkshopUIController.LINK!;
        Assert.Equal(EnumWorkShopSection.Purchases, WorkshopUIController.currSectionSelected);
        var shop = (PurchasesUIController)workshop.getSectionScreen(EnumWorkShopSection.Purchases)!;
        var dollars = session.Player.Dollars;
        game.Press(shop.btnShowWears!);
        game.Until(() => shop.mannequins.Count > 0 && shop.mannequins[0].btnSelect!.SceneObject.ActiveInHierarchy, "the showcase's offer");
        game.Settle();
        game.Press(shop.mannequins[0].btnSelect!);
        game.Press(shop.btnBuy!);
        game.Answer(0);
        var choice = session.WaitForRequest("buyWearChoice");
        game.Settle();
        Assert.Equal([20001L], choice["wearIds"]!.Select(t => (long)t));
        Assert.Contains(session.Player.Wears, w => w.id == 20001 && w.ownerId == session.Player.Id);
        Assert.True(session.Player.Dollars < dollars);
        game.DismissNotices();
        game.Press(workshop.btnExit!);
        while (game.Shell.OpenPopups.Any()) game.Answer(0);
        game.Settle();
        Assert.Equal(ScreenManager.MainScreen, game.Scene);
    }

    private static void PrizeVoteAndRoom(JourneyGame game, PlayerSession session)
    {
        Open(game, "BtnContests", GameScenes.PodiumScreen);
        var main = game.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainContestsUIController>()!;
        var podium = Assert.IsType<PodiumScreenUIController>(main.podiumWindow);
        var dollars = session.Player.Dollars;

        // The standard contest has finished: its result, and the prize taken.
        game.Press(main.menuWindow.btnStandart!);
        game.Until(() => podium.state == EnumPodiumScreenState.showFinished && game.Shell.OpenPopups.Any(p => p.Operation == "ShowContestResultPopup"), "the prize");
        game.Settle();
        game.DismissNotices();
        game.Press(game.All<PopupContestResultController>().Single().btnGetPrize!);
        session.WaitForRequest("endContest");
        game.Settle();
        Assert.True(session.Player.Dollars > dollars);
        Assert.Equal(-1, session.Player.currStandartContestEndTime);

        // Votes are owed after the prize: the kind's explanation offers to vote.
        game.Press(podium.btnBack!);
        game.Settle();
        game.Press(main.menuWindow.btnStandart!);
        game.Settle();
        var info = main.menuWindow.contestInfoScrControl;
        Assert.True(info.btnVote!.SceneObject.ActiveInHierarchy, "no vote offered");
        Assert.True(session.Player.votesStandart > 0);
        game.Press(info.btnBack!);
        game.Settle();
        while (game.Shell.OpenPopups.Any()) game.Answer(0);
        Back(game);
        while (game.Scene != ScreenManager.MainScreen && !game.Shell.OpenPopups.Any()) Back(game);
    }

    private static void RandomCard(JourneyGame game, PlayerSession session)
    {
        Open(game, "BtnShop", GameScenes.ShopScreen);
        var shop = game.Game.Host.Runtime.Scenes.FindFirstObjectOfType<ShopUIController>()!;
        var cards = session.Player.Cards.Count;
        game.Press(shop.btnGetRndCard!);
        if (game.Shell.OpenPopups.Any()) game.Answer(0);
        session.WaitForRequest("getRndCard");
        game.Settle();
        Assert.Equal(cards + 1, session.Player.Cards.Count);
        while (game.Shell.OpenPopups.Any()) game.Answer(0);
        Back(game);
        while (game.Scene != ScreenManager.MainScreen) Back(game);
    }

    private static void Guild(JourneyGame game, PlayerSession session)
    {
        Open(game, "BtnGuilds", GameScenes.GuildScreen);
        session.WaitForRequest("getMyGuild");
        game.Settle();
        var guild = game.Game.Host.Runtime.Scenes.FindFirstObjectOfType<GuildScreenUIController>()!;
        Assert.True(guild.SceneObject.ActiveInHierarchy, "the player's guild is not shown");
        Back(game);
        Assert.Equal(ScreenManager.MainScreen, game.Scene);
    }

    private static void TopsAndRoom(JourneyGame game, PlayerSession session)
    {
        game.DismissNotices();
        game.Press("BtnTops");
        session.WaitForRequest("getTops");
        game.Settle();
        var tops = game.All<Vestrana.Game.Guilds.Tops.PopupTops>().Single();
        Vestrana.Game.Guilds.Tops.PopupTopPlayerItem? row = null;
        game.Until(() => (row = game.All<Vestrana.Game.Guilds.Tops.PopupTopPlayerItem>().FirstOrDefault(r => game.Probe.IsFrontAt(r.btnItSelf!.RectTransform))) != null,
            "a row of the tops " + string.Join(", ", game.All<Vestrana.Game.Guilds.Tops.PopupTopPlayerItem>().Take(1).Select(r => string.Join("/", game.Probe.HitsAt(r.btnItSelf!.RectTransform)))));
        game.Press(row!.btnItSelf!);
        session.WaitForRequest("getGuestRoom");
        game.Until(() => game.All<GuestRoomScreenUIController>().Any(r => r.SceneObject.ActiveInHierarchy), "the guest room");
        game.Settle();
        Back(game);
        Assert.DoesNotContain(game.All<GuestRoomScreenUIController>(), r => r.SceneObject.ActiveInHierarchy);
        if (game.All<Vestrana.Game.Guilds.Tops.PopupTops>().Any()) game.Press(tops.btnClose!);
        game.Settle();
    }
}
