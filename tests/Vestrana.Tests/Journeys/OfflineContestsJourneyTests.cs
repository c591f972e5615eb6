/*
 * Plays one long session through the drawn buttons, then starts a second game on the same device
 * folder and checks what was kept. The legs of the first session run one after another, and each
 * must begin and end in the office, because Open reaches its screen through the office menu. State
 * is read from the static Managers, so the checks see the player's data as well as what the
 * screens show. Background 2 and model 2, set by Environment and Roles, are the values expected
 * after the second start.
 */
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
/// The second offline journey: the contests kind by kind, the collection browsed with every card owned, a background
/// bought and chosen, the models' roles; and all of it still there after a second start.
/// </summary>
[Collection(RegistriesCollection.Name)]
public sealed class OfflineContestsJourneyTests
{
    [Fact]
    public void Each_contest_kind_opens_its_entry_the_collection_shows_every_card_owned_a_background_is_bought_and_chosen_and_a_second_model_takes_the_roles_for_good()
    {
        // The device's folders outlive the first start.
        var root = Directory.CreateTempSubdirectory("vestrana-journey-").FullName;
        try
        {
            // The block disposes the first game before the second one starts on the same folder,
            // so what the second finds comes from there and not from a game still running.
            using (var game = new JourneyGame(root))
            {
                // Headless there is no GL mannequin: the podium and the models screen get the renderer's fake ones.
                Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
                Contests(game);
                BrowseCollection(game);
                Environment(game);
                Roles(game);
                game.AssertNothingWentWrong();
            }

            // The player quits and starts the game again on the same machine.
            using var again = new JourneyGame(root);
            Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
            var player = Managers.PlayerManager;
            // Demo, contest and active model are compared as one tuple; Roles left all three at 2.
            Assert.Equal((2, 2, 2), (player.DemoModelNum, player.ContestModelNum, player.ActiveModelNum));
            Assert.Equal(2, player.environmentId);
            Assert.Contains(2, player.environments);
            // Drives the collection screen again, so it needs the game to stand in the office,
            // where the JourneyGame constructor leaves it.
            EveryCardIsOwned(again);
            again.AssertNothingWentWrong();
        }
        finally
        {
            // Runs after the second game is disposed, since its using declaration ends with the
            // try block; the folder is no longer needed by either game.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Goes from the office menu to a tile's scene. It works only where BtnMenu can be clicked, and
    /// the scene check makes a wrong tile fail here rather than at a later lookup.
    /// </summary>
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
            // IsType accepts the exact class only, so a subclass of the podium controller would
            // fail too.
            var podium = Assert.IsType<PodiumScreenUIController>(main.podiumWindow);
            Assert.True(podium.SceneObject.ActiveInHierarchy, button.Name + " did not open the podium");
            // One participant is expected, and its class tells the kinds apart: the duel gives
            // Participant2Controller, the other three Participant5Controller.
            Assert.IsType(participants, Assert.Single(podium.Participants));
            // Going back is part of the loop: the next kind's button must be the first thing under
            // the pointer again before it can be pressed.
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

        // Searches beneath the menu only, and Single fails unless exactly one button there bears
        // the name.
        game.Press(menu.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Name == "BtnClose"));
        game.Settle();
        Assert.Equal(ScreenManager.MainScreen, game.Scene);
    }

    /// <summary>
    /// Leaves the collection open and returns its controller; the caller closes the screen to get
    /// back to the office.
    /// </summary>
    private static CollectionScreenUIController OpenCollection(JourneyGame game)
    {
        Open(game, "BtnCollection", GameScenes.CollectionScreen);
        return game.Game.Host.Runtime.Scenes.FindFirstObjectOfType<CollectionScreenUIController>()!;
    }

    /// <summary>
    /// Every card is owned offline: the ownership switch goes through every card (all drawn as owned) to the cards not
    /// owned (none) and back; a season tab and a category tab narrow the list to their cards.
    /// </summary>
    private static void BrowseCollection(JourneyGame game)
    {
        var player = Managers.PlayerManager;
        // Both sides are sorted because the order of the cards does not matter; a missing, extra
        // or duplicated id still fails.
        Assert.Equal(Config.getAllCardIds().Order(), player.Cards.Order());
        var screen = OpenCollection(game);
        Assert.Equal(EnumShowCards.showMyCards, screen.showCardsType);
        Assert.NotEmpty(screen.cardsToShow);
        AssertShownAsOwned(screen);

        // The same button is pressed three times in this method, stepping from my cards to all
        // cards, to cards not owned, and back to my cards.
        game.Press(screen.myCardsBtn!.btnItSelf!);
        game.Settle();
        Assert.Equal(EnumShowCards.showAllCards, screen.showCardsType);
        AssertShownAsOwned(screen);
        game.Press(screen.myCardsBtn!.btnItSelf!);
        game.Settle();
        Assert.Equal(EnumShowCards.showNotMyCards, screen.showCardsType);
        // AssertShownAsOwned cannot serve here, as it demands at least one visible cell. The list
        // and the cells are checked apart, since cells may remain in the collection while
        // inactive.
        Assert.Empty(screen.cardsToShow);
        Assert.DoesNotContain(screen.cells, c => c.SceneObject.ActiveInHierarchy);
        game.Press(screen.myCardsBtn!.btnItSelf!);
        game.Settle();
        Assert.Equal(EnumShowCards.showMyCards, screen.showCardsType);

        // Takes a season that is not selected yet, because the press goes to its btnOff; the
        // button with season id 0 is passed over.
        var season = screen.mapSeasonIdToBtnSeason.Values.First(b => b.seasonId != 0 && !b.IsSelected);
        game.Press(season.btnOff!);
        game.Settle();
        Assert.Equal(season.seasonId, screen.currSeasonSelected);
        // The full season list from the configuration is the right expectation only because every
        // card is owned and the switch is back at my cards.
        Assert.Equal(Config.getSeasonCards(season.seasonId).Order(), screen.cardsToShow.Order());
        AssertShownAsOwned(screen);

        // The category is picked from the cards the season now shows, so narrowing by it must
        // leave at least one card.
        var category = screen.mapCategoryToBtnCategory.First(c => c.Key != EnumSkillType.none && screen.cardsToShow.Any(id => Config.getCardById(id).skillType == c.Key)).Value;
        game.Press(category.btnOff!);
        game.Settle();
        Assert.Equal(category.cardType, screen.currCategorySelected);
        Assert.NotEmpty(screen.cardsToShow);
        // Season and category are checked together: choosing the category must not drop the season
        // filter.
        Assert.All(screen.cardsToShow, id => Assert.Equal((season.seasonId, category.cardType), (Config.getCardById(id).seasonId, Config.getCardById(id).skillType)));
        AssertShownAsOwned(screen);
        Assert.Empty(game.Shell.OpenPopups);

        game.Press(screen.btnClose!);
        game.Settle();
        Assert.Equal(ScreenManager.MainScreen, game.Scene);
    }

    /// <summary>
    /// Checks the list against the player's collection, then the cells on screen against the list's
    /// claim. Call it only while some card is visible.
    /// </summary>
    private static void AssertShownAsOwned(CollectionScreenUIController screen)
    {
        Assert.All(screen.cardsToShow, id => Assert.True(Managers.PlayerManager.IsCardInCollection(id)));
        var shown = screen.cells.Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so without this line a screen with no cells would
        // count as correct.
        Assert.NotEmpty(shown);
        Assert.All(shown, c => Assert.True(c.isRenderedAsReceived(), "card " + c.cardObj!.id + " is not drawn as owned"));
        Assert.All(shown, c => Assert.False(c.btnCraft!.SceneObject.ActiveInHierarchy));
    }

    /// <summary>After the second start the collection's own list, "my cards", still holds every card.</summary>
    private static void EveryCardIsOwned(JourneyGame game)
    {
        Assert.Equal(Config.getAllCardIds().Order(), Managers.PlayerManager.Cards.Order());
        var screen = OpenCollection(game);
        Assert.Equal(EnumShowCards.showMyCards, screen.showCardsType);
        Assert.Equal(Config.getAllCardIds().Order(), screen.cardsToShow.Order());
        AssertShownAsOwned(screen);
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
        // Read before the purchase; afterwards only a drop is required, not an exact price.
        var dollars = player.Dollars;
        game.Press(second.btnBuy!);
        // Answer demands exactly one open popup, so it is called only if the purchase asked
        // something.
        if (game.Shell.OpenPopups.Any()) game.Answer(0);
        game.Settle();
        Assert.Contains(2, player.environments);
        Assert.True(player.Dollars < dollars);
        game.Press(second.btnChoose!);
        game.Settle();
        Assert.Equal(2, player.environmentId);
        // The player's stored choice and the background the renderer uses are separate values, and
        // both must follow the press.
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
        // A question is looked for only after the third press. One opened earlier over the next
        // button would make that press fail its hit test.
        if (game.Shell.OpenPopups.Any()) game.Answer(0);
        game.Settle();
        Assert.Equal((2, 2, 2), (player.DemoModelNum, player.ContestModelNum, player.ActiveModelNum));
        Assert.True(second.activeCheckboxSprite!.ActiveSelf);
        game.Press(screen.btnClose!);
        game.Settle();
        Assert.Equal(ScreenManager.MainScreen, game.Scene);
        // The office's header names the new active model.
        var header = game.Shell.headerPanel.SceneObject.GetComponent<Vestrana.Game.Shell.Office.HeaderPanelUIController>()!;
        // Read once the office is back, to show that the role change reached the header and not
        // just the player's data.
        Assert.Equal(player.Model2!.name, header.tfName!.Text);
    }
}
