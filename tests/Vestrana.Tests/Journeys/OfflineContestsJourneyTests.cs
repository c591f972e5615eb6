using Vestrana.Engine.UI;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Models;
using Vestrana.Game.Models.Environment;
using Vestrana.Game.Shell;

namespace Vestrana.Tests.Journeys;

/// <summary>The second offline journey: the contests kind by kind, a background bought and chosen, the models' roles.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class OfflineContestsJourneyTests
{
    [Fact]
    public void Each_contest_kind_opens_its_entry_a_background_is_bought_and_chosen_and_a_second_model_takes_the_roles()
    {
        using var game = new JourneyGame();
        // Headless there is no GL mannequin: the podium and the models screen get the renderer's fake ones.
        Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);

        Contests(game);
        Environment(game);
        Roles(game);
        game.AssertNothingWentWrong();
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
