using Vestrana.Engine.UI;
using Vestrana.Game.Cards;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Models;
using Vestrana.Game.Models.Environment;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;

namespace Vestrana.Tests.Journeys;

/// <summary>
/// The second offline journey: the contests kind by kind, a missing card crafted in the collection, a background bought
/// and chosen, the models' roles; and all of it still there after a second start.
/// </summary>
[Collection(RegistriesCollection.Name)]
public sealed class OfflineContestsJourneyTests
{
    [Fact]
    public void Each_contest_kind_opens_its_entry_a_card_is_crafted_a_background_is_bought_and_chosen_and_a_second_model_takes_the_roles_for_good()
    {
        // The device's folders outlive the first start.
        var root = Directory.CreateTempSubdirectory("vestrana-journey-").FullName;
        try
        {
            int card;
            using (var game = new JourneyGame(root))
            {
                // Headless there is no GL mannequin: the podium and the models screen get the renderer's fake ones.
                Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
                Contests(game);
                card = CraftCard(game);
                Environment(game);
                Roles(game);
                game.AssertNothingWentWrong();
            }

            // The player quits and starts the game again on the same machine.
            using var again = new JourneyGame(root);
            Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
            var player = Managers.PlayerManager;
            Assert.Equal((2, 2, 2), (player.DemoModelNum, player.ContestModelNum, player.ActiveModelNum));
            Assert.Equal(2, player.environmentId);
            Assert.Contains(2, player.environments);
            CardIsOwned(again, card);
            again.AssertNothingWentWrong();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Open(JourneyGame game, string tile, string scene)
    {
        game.Press("BtnMenu");
        game.Press(tile);
        game.Settle();
        Assert.Equal(scene, game.Scene);
    }

    private static void Contests(JourneyGame game)
    {
        Open(game, "BtnContests", GameScenes.PodiumScreen);
        var main = game.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainContestsUIController>()!;
        var menu = main.menuWindow;

        // The runway kinds: offline, the player's own entry on the local podium, and back to the menu.
        foreach (var (button, participants) in new[] { (menu.btnStandart!, typeof(Participant5Controller)), (menu.btnDaily!, typeof(Participant5Controller)),
                     (menu.btnDuel!, typeof(Participant2Controller)), (menu.btnCasual!, typeof(Participant5Controller)) })
        {
            game.Press(button);
            game.Settle();
            var podium = Assert.IsType<PodiumScreenUIController>(main.podiumWindow);
            Assert.True(podium.SceneObject.ActiveInHierarchy, button.Name + " did not open the podium");
            Assert.IsType(participants, Assert.Single(podium.Participants));
            game.Press(podium.btnBack!);
            game.Settle();
            Assert.True(menu.menuPanel!.ActiveInHierarchy);
        }

        // The flashmob explains itself (a vote is owed first, so it cannot be founded yet), and back.
        game.Press(menu.btnFlashmob!);
        game.Settle();
        var info = menu.contestInfoScrControl;
        Assert.True(info.SceneObject.ActiveInHierarchy, "the flashmob did not open its explanation");
        Assert.NotEmpty(info.tfMainInfo!.Text);
        game.Press(info.btnBack!);
        game.Settle();
        Assert.True(menu.menuPanel!.ActiveInHierarchy);

        game.Press(menu.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Name == "BtnClose"));
        game.Settle();
        Assert.Equal(ScreenManager.MainScreen, game.Scene);
    }

    private static CollectionScreenUIController OpenCollection(JourneyGame game)
    {
        Open(game, "BtnCollection", GameScenes.CollectionScreen);
        return game.Game.Host.Runtime.Scenes.FindFirstObjectOfType<CollectionScreenUIController>()!;
    }

    /// <summary>The collection lists the cards not owned; the first is crafted for enthusiasm and is then drawn as owned.</summary>
    private static int CraftCard(JourneyGame game)
    {
        var player = Managers.PlayerManager;
        var owned = player.Cards.Count;
        Assert.InRange(owned, 1, Config.getAllCardIds().Count - 1);
        var screen = OpenCollection(game);
        Assert.All(screen.cells, c => Assert.True(c.isRenderedAsReceived()));

        // The ownership switch: every card, then the cards not owned.
        game.Press(screen.myCardsBtn!.btnItSelf!);
        game.Settle();
        game.Press(screen.myCardsBtn!.btnItSelf!);
        game.Settle();
        Assert.Equal(EnumShowCards.showNotMyCards, screen.showCardsType);
        var cell = screen.cells.First(c => c.SceneObject.ActiveInHierarchy);
        Assert.False(cell.isRenderedAsReceived());
        var card = cell.cardObj!;
        var enth = player.Enth;
        game.Game.MarkStart();
        game.Press(cell.btnCraft!);
        Assert.Equal(Texts.getText(CardCrafting.ConfirmTextId), Assert.Single(game.Shell.OpenPopups).Text);
        game.Answer(0);
        game.Settle();

        Assert.True(cell.isRenderedAsReceived(), "the crafted card is not drawn as owned");
        Assert.False(cell.btnCraft!.SceneObject.ActiveInHierarchy);
        Assert.True(player.IsCardInCollection(card.id));
        Assert.Equal(owned + 1, player.Cards.Count);
        Assert.Equal(enth - Config.getCardCraftPriceInEnth(card), player.Enth);
        Assert.Equal(card.id, Assert.IsType<CraftCardRequest>(Assert.Single(game.Game.SentSinceStart, r => r is CraftCardRequest)).cardId);
        Assert.Empty(game.Shell.OpenPopups);

        game.Press(screen.btnClose!);
        game.Settle();
        Assert.Equal(ScreenManager.MainScreen, game.Scene);
        return card.id;
    }

    /// <summary>The collection's own list, "my cards", holds the card.</summary>
    private static void CardIsOwned(JourneyGame game, int card)
    {
        Assert.True(Managers.PlayerManager.IsCardInCollection(card));
        var screen = OpenCollection(game);
        Assert.Equal(EnumShowCards.showMyCards, screen.showCardsType);
        Assert.Contains(card, screen.cardsToShow);
        game.Press(screen.btnClose!);
        game.Settle();
        Assert.Equal(ScreenManager.MainScreen, game.Scene);
    }

    private static void Environment(JourneyGame game)
    {
        Open(game, "BtnEnvironment", GameScenes.EnvironmentScreen);
        var screen = game.Game.Host.Runtime.Scenes.FindFirstObjectOfType<EnvironmentScreenUIController>()!;
        var player = Managers.PlayerManager;
        var second = screen.mapEnvIdToBtn[2];
        var dollars = player.Dollars;
        game.Press(second.btnBuy!);
        if (game.Shell.OpenPopups.Any()) game.Answer(0);
        game.Settle();
        Assert.Contains(2, player.environments);
        Assert.True(player.Dollars < dollars);
        game.Press(second.btnChoose!);
        game.Settle();
        Assert.Equal(2, player.environmentId);
        Assert.Equal(2, Managers.RenderManager.CurrentEnvironmentId);
        game.Press(screen.btnClose!);
        game.Settle();
        Assert.Equal(ScreenManager.MainScreen, game.Scene);
    }

    private static void Roles(JourneyGame game)
    {
        Open(game, "BtnModels", GameScenes.ModelsScreen);
        var screen = game.Game.Host.Runtime.Scenes.FindFirstObjectOfType<ModelsScreenUIController>()!;
        var player = Managers.PlayerManager;
        var second = screen.model2Panel!;
        game.Press(second.btnDemo!);
        game.Press(second.btnContest!);
        game.Press(second.btnActive!);
        if (game.Shell.OpenPopups.Any()) game.Answer(0);
        game.Settle();
        Assert.Equal((2, 2, 2), (player.DemoModelNum, player.ContestModelNum, player.ActiveModelNum));
        Assert.True(second.activeCheckboxSprite!.ActiveSelf);
        game.Press(screen.btnClose!);
        game.Settle();
        Assert.Equal(ScreenManager.MainScreen, game.Scene);
        // The office's header names the new active model.
        var header = game.Shell.headerPanel.SceneObject.GetComponent<Vestrana.Game.Shell.Office.HeaderPanelUIController>()!;
        Assert.Equal(player.Model2!.name, header.tfName!.Text);
    }
}
