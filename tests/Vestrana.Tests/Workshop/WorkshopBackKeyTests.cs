using Vestrana.Engine.Input;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.Makeup;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Journeys;

namespace Vestrana.Tests.Workshop;

/// <summary>The back key in the workshop of the offline game, played as in the window: it leaves by the close rules, never past them.</summary>
[Collection(RegistriesCollection.Name)] // The offline game starts with the pack read on another thread, in real time.
public sealed class WorkshopBackKeyTests
{
    /// <summary>The workshop with an unapplied change of makeup, on the cart's tab with the face view open.</summary>
    private static WorkshopUIController CartWithFaceViewAndAChange(JourneyGame game)
    {
        game.Press("BtnMenu");
        game.Press("BtnWorkshop");
        game.Press("BtnMakeup");
        game.Settle();
        var workshop = WorkshopUIController.LINK!;
        var makeup = (MakeupUIController)workshop.getSectionScreen(EnumWorkShopSection.Makeup)!;
        game.Press(makeup.groups[EnumMakeupType.shadows].itemBtns[2]);
        game.Settle();
        game.Press(workshop.tabBtns[EnumWorkShopSection.Basket].btnOf!);
        game.Settle();
        // The makeup opened the face view; the cart keeps it open.
        Assert.True(workshop.dummyFaceWindow!.ActiveInHierarchy, "the face view is not open");
        return workshop;
    }

    [Fact]
    public void Escape_with_the_face_view_open_asks_before_leaving_as_the_exit_button_does()
    {
        using var game = new JourneyGame();
        var workshop = CartWithFaceViewAndAChange(game);
        // Headless nothing draws the face: its loading must not stay over the screen and take the key.
        Assert.False(game.Shell.IsWaitRenderScreenShown);

        game.PressKey(Key.Back);
        var question = Assert.Single(game.Shell.OpenPopups);
        Assert.Equal(ScreenManager.WorkshopScene, game.Scene);
        Assert.True(workshop.IsAlive);

        // The exit button asks the same.
        game.Answer(1);
        game.Press(workshop.btnExit!);
        Assert.Equal(question.Text, Assert.Single(game.Shell.OpenPopups).Text);
        game.AssertNothingWentWrong();
    }

    [Fact]
    public void Escape_closes_an_open_item_menu_first_and_then_asks_before_leaving()
    {
        using var game = new JourneyGame();
        game.Press("BtnMenu");
        game.Press("BtnWorkshop");
        game.Press("BtnCreateWear");
        game.Settle();
        var workshop = WorkshopUIController.LINK!;
        game.Press(workshop.tabBtns[EnumWorkShopSection.BeautySalon].btnOf!);
        game.Settle();
        var salon = (Vestrana.Game.Dressing.BeautySalon.BeautySalonUIController)workshop.getSectionScreen(EnumWorkShopSection.BeautySalon)!;
        game.Press(salon.itemBtns.Values.ElementAt(1));
        game.Settle();
        Assert.True(salon.itemMenu!.IsShown);

        game.PressKey(Key.Back);
        Assert.False(salon.itemMenu.IsShown);
        Assert.Empty(game.Shell.OpenPopups);
        Assert.Equal(ScreenManager.WorkshopScene, game.Scene);

        game.PressKey(Key.Back);
        Assert.Single(game.Shell.OpenPopups);
        game.AssertNothingWentWrong();
    }

    [Theory]
    [InlineData("changes", EnumWorkShopSection.Makeup)]
    [InlineData("garment", EnumWorkShopSection.CreateWear)]
    public void Escape_on_the_leaving_question_takes_the_choice_that_stays_and_keeps_the_work(string work, EnumWorkShopSection after)
    {
        using var game = new JourneyGame();
        game.Press("BtnMenu");
        game.Press("BtnWorkshop");
        WorkshopUIController workshop;
        if (work == "changes")
        {
            game.Press("BtnMakeup");
            game.Settle();
            workshop = WorkshopUIController.LINK!;
            var makeup = (MakeupUIController)workshop.getSectionScreen(EnumWorkShopSection.Makeup)!;
            game.Press(makeup.groups[EnumMakeupType.shadows].itemBtns[2]);
        }
        else
        {
            game.Press("BtnCreateWear");
            game.Settle();
            game.Press("Btndress");
            game.Press("BtnNext");
            game.Settle();
            workshop = WorkshopUIController.LINK!;
            // Left from another tab, the garment's "continue" brings the player back to it.
            game.Press(workshop.tabBtns[EnumWorkShopSection.Wardrobe].btnOf!);
        }

        game.Settle();
        game.PressKey(Key.Back);
        var question = Assert.Single(game.Shell.OpenPopups);
        Assert.Equal(3, question.ButtonTitles.Count);

        game.PressKey(Key.Back);
        Assert.Empty(game.Shell.OpenPopups);
        Assert.Equal(ScreenManager.WorkshopScene, game.Scene);
        Assert.True(workshop.IsAlive);
        Assert.Equal(after, WorkshopUIController.currSectionSelected);
        Assert.True(workshop.HaveUnsavedChanges());
        game.AssertNothingWentWrong();
    }

    [Fact]
    public void Escape_under_a_loading_layer_is_used_up_and_leaves_nothing_behind_the_close_rules()
    {
        using var game = new JourneyGame();
        var workshop = CartWithFaceViewAndAChange(game);
        // A render under way covers the screen; the exit cannot be pressed, and the key does not go past it to the office.
        game.Shell.ShowWaitRenderScreen(false);
        game.PressKey(Key.Back);
        game.Frame(5);
        Assert.Equal(ScreenManager.WorkshopScene, game.Scene);
        Assert.True(workshop.IsAlive);
        Assert.Empty(game.Shell.OpenPopups);

        game.Shell.RemoveWaitRenderScreen();
        game.PressKey(Key.Back);
        Assert.Single(game.Shell.OpenPopups);
        Assert.Equal(ScreenManager.WorkshopScene, game.Scene);
        game.AssertNothingWentWrong();
    }

    [Fact]
    public void Escape_under_a_tutorial_step_that_holds_the_workshop_stays_and_asks_before_quitting()
    {
        using var game = new JourneyGame();
        game.Press("BtnMenu");
        game.Press("BtnWorkshop");
        game.Press("BtnCreateWear");
        game.Settle();
        var tutorial = game.Shell.EducationController;
        tutorial.currStepNum = EducationOverlayLayerController.stepsList.ToList().IndexOf(EducationOverlayLayerController.CREATE_WEAR_OPEN_WARDROBE);
        game.Frame(3);
        Assert.True(tutorial.IsHoldingTheScreen());

        game.PressKey(Key.Back);

        Assert.Equal(ScreenManager.WorkshopScene, game.Scene);
        Assert.Equal(Texts.getText(AppManager.QuitQuestionTextId), Assert.Single(game.Shell.OpenPopups).Text);
        Assert.Equal(EducationOverlayLayerController.CREATE_WEAR_OPEN_WARDROBE, tutorial.GetCurrStepName());
        game.AssertNothingWentWrong();
    }
}
