using System.Globalization;
using Vestrana.Engine.UI;
using Vestrana.Game.Cards;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Guilds;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shop.Purchases;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Journeys;

/// <summary>
/// The online journey against the scripted server's "journey" story, in one login: a sale settled, a garment bought
/// from the showcase, the standard contest's owed votes paid, an entry in it run to its finish and its prize taken, a
/// random card, the guild, the tops and a room visited from them, and back to the office. The server keeps time by the
/// game's manual clock, so the contests' deadlines and the frames agree however fast the frames run.
/// </summary>
[Collection(RegistriesCollection.Name)]
public sealed class OnlineJourneyTests
{
    [Fact]
    public void A_player_settles_a_sale_buys_from_the_showcase_votes_enters_a_contest_takes_its_prize_unlocks_a_card_sees_her_guild_and_the_tops_and_visits_a_room()
    {
        using var session = PlayerSession.ForStory("journey", serverOnGameClock: true);
        // Headless there is no GL mannequin: the podium's mannequins come from the renderer's fake template.
        Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
        var game = new JourneyGame(session.Online);
        // The login finds a sale and the contests over: each is announced once, a second apart.
        game.DismissNoticesUntilQuiet(TimeSpan.FromSeconds(2.5));
        Assert.Contains(Texts.getText(AppManager.SaleOverTextId), game.Notices);

        SaleSettled(game, session);
        ShowcasePurchase(game, session);
        StandardContest(game, session);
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

    private static void StandardContest(JourneyGame game, PlayerSession session)
    {
        Open(game, "BtnContests", GameScenes.PodiumScreen);
        var main = game.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainContestsUIController>()!;
        var podium = Assert.IsType<PodiumScreenUIController>(main.podiumWindow);
        var info = main.menuWindow.contestInfoScrControl;

        // Two votes are owed before the standard contest can be entered: the kind's explanation offers to vote.
        Assert.Equal(2, session.Player.votesStandart);
        game.Press(main.menuWindow.btnStandart!);
        game.Settle();
        Assert.True(info.btnVote!.SceneObject.ActiveInHierarchy, "no vote offered");
        game.Press(info.btnVote!);
        Vote(game, session, podium, turn: 1);
        // The second vote earns the bonus, announced before the votes are found paid.
        var dollars = session.Player.Dollars;
        Vote(game, session, podium, turn: 2);
        game.Until(() => game.Shell.OpenPopups.Any(), "the vote bonus");
        Assert.Equal("You have chosen a favorite! Voting bonus - 5<sprite=0>.", Assert.Single(game.Shell.OpenPopups).Text);
        game.Answer(0);
        game.Settle();
        Assert.Equal(dollars + 5, session.Player.Dollars);
        Assert.Equal(0, session.Player.votesStandart);

        // Nothing owed: the explanation now lets her in, and she enters with her model.
        Assert.True(info.SceneObject.ActiveInHierarchy, "the explanation did not come back after the votes");
        var polls = session.Server.RequestsOf("getContestStatus").Count;
        game.Press(info.btnOk!);
        session.WaitForRequest("enterToContest");
        game.Until(() => podium.state == EnumPodiumScreenState.showNotFinished && podium.SceneObject.ActiveInHierarchy, "the entry's voting");
        game.Settle();
        Assert.True(podium.endOfMyContestTime > Managers.TimeManager.GetServerTime());

        // Its voting runs out: the podium asks for the status at the end and shows the places and the prize.
        game.Until(() => podium.state == EnumPodiumScreenState.showFinished && game.Shell.OpenPopups.Any(p => p.Operation == "ShowContestResultPopup"), "the contest's finish");
        Assert.True(session.Server.RequestsOf("getContestStatus").Count > polls, "the finish was not asked for");
        game.Settle();
        // The office's periodic check announces the end too, within a second of it, over the result: read and closed first.
        var over = string.Format(CultureInfo.InvariantCulture, Texts.getText(AppManager.ContestOverTextId), Texts.getContestTypeName(EnumContestType.standart));
        game.Until(() => game.Shell.OpenPopups.Any(p => p.Text == over), "the notice of the contest's end");
        game.DismissNotices();
        Assert.Equal(over, game.Notices[^1]);
        dollars = session.Player.Dollars;
        game.Press(game.All<PopupContestResultController>().Single().btnGetPrize!);
        session.WaitForRequest("endContest");
        game.Settle();
        Assert.Equal(dollars + 55, session.Player.Dollars);
        Assert.Equal(-1, session.Player.currStandartContestEndTime);

        game.Press(podium.btnBack!);
        game.Settle();
        while (game.Shell.OpenPopups.Any()) game.Answer(0);
        while (game.Scene != ScreenManager.MainScreen) Back(game);
    }

    /// <summary>A voting turn: the vote buttons open a moment after the contestants show; one is pressed.</summary>
    private static void Vote(JourneyGame game, PlayerSession session, PodiumScreenUIController podium, int turn)
    {
        session.WaitForRequest("enterToVoting", turn);
        game.Until(() => podium.state == EnumPodiumScreenState.voting && podium.SceneObject.ActiveInHierarchy && podium.contestId == 600 + 10 + turn,
            "voting turn " + turn);
        ParticipantControllerBase? choice = null;
        game.Until(() => (choice = podium.Participants.FirstOrDefault(p => p.btnVote is { } vote && vote.SceneObject.ActiveInHierarchy && vote.IsInteractable()
            && game.Probe.IsFrontAt(vote.RectTransform))) != null, "the vote buttons of turn " + turn);
        Assert.True(Managers.TimeManager.GetServerTime() < podium.endOfVotingTime, "the turn ran out before its buttons opened");
        game.Press(choice!.btnVote!);
        Assert.Equal(choice._userId, (long)session.WaitForRequest("voteResult", turn)["id"]!);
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
