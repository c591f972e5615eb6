/*
 * Checks that the tutorial's workshop steps are tied to the right controls and that pressing those
 * controls moves the tutorial on. The first test reads the step targets straight from the scene,
 * hidden ones included; the others go through EducationTargets.Find or the tutorial controller's
 * current step. Tests that need a running tutorial call StartTutorialAtTheWorkshopPart first, and
 * then reach the create clothes step either in the workshop itself or from the office menu.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Workshop;

/// <summary>
/// The tutorial's workshop steps point at the controls they name: a step whose target no screen marks shows no
/// arrow and waits until the player happens on the right control.
/// </summary>
public sealed class WorkshopTutorialTargetsTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Pairs each step target's type name with the scene object name of its click area. Several
    /// steps share EducationStepAndBar, a wider area that takes in the step screen together with
    /// the next button.
    /// </summary>
    public static TheoryData<string, string> Targets() => new()
    {
        { nameof(EducationObjectsToCreateWear), "TabCreateWear" },
        { nameof(EducationObjectsCreateWearChooseDress), "Btndress" },
        { nameof(EducationObjectsCreateWearBtnNext), "BtnNext" },
        { nameof(EducationObjectsCreateWearUpPart), "EducationStepAndBar" },
        { nameof(EducationObjectsCreateWearUpColor), "EducationStepAndBar" },
        { nameof(EducationObjectsCreateWearSkirtPart), "EducationStepAndBar" },
        { nameof(EducationObjectsCreateWearSkirtColor), "EducationStepAndBar" },
        { nameof(EducationObjectsCreateWearAdjustSleeves), "EducationStepAndBar" },
        { nameof(EducationObjectsCreateWearChoosePattern), "ScreenPatternStep1" },
        { nameof(EducationObjectsCreateWearPatternNext), "BtnNext" },
        { nameof(EducationObjectsCreateWearPatternColor), "EducationStepAndBar" },
        { nameof(EducationObjectsCreateWearLayersOrder), "LayersPanel" },
        { nameof(EducationObjectsCreateWearCompleteSew), "BtnCreateNow" },
        { nameof(EducationObjectsCreateWearCloseWorkshop), "BtnExit" },
    };

    /// <summary>
    /// Searches from the roots of the active scene and includes inactive objects, because targets
    /// of later steps sit on screens that are still hidden when the workshop opens.
    /// EducationTargets.Find does not return those.
    /// </summary>
    private List<EducationStepObjectsBase> AllTargets() =>
        ctx.Shell.Game.Host.Runtime.Scenes.ActiveScene.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<EducationStepObjectsBase>(includeInactive: true)).ToList();

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_workshop_step_of_the_tutorial_marks_the_control_it_names(string targetName, string control)
    {
        ctx.Screen.ShowScene(ScreenManager.WorkshopScene);
        ctx.Frame(3);

        // Single fails both when no target carries the name and when two do, so a duplicated
        // marker is caught as well as a missing one.
        var target = Assert.Single(AllTargets(), t => t.TargetName == targetName);
        Assert.NotNull(target.enabledClickArea);
        Assert.Equal(control, target.enabledClickArea!.SceneObject.Name);
        // Without a direction the step would have a target but no arrow to show the player.
        Assert.NotEqual(EnumArrowDirection.none, target.arrowDirection);
    }

    // A new player resumed at the workshop part, its opening popup pressed.
    private EducationOverlayLayerController StartTutorialAtTheWorkshopPart()
    {
        var tutorial = ctx.Screen.EducationController;
        // The player's values must be set before TryEnableEducationMode, which is called with them
        // in place to start the tutorial.
        ctx.Player.Exp = 0;
        ctx.Player.Insp = 0;
        ctx.Player.UserData.educationLevel = 18;
        tutorial.TryEnableEducationMode();
        // Single requires exactly one customizable popup to be open; pressing its first button
        // lets the steps begin.
        ctx.Screen.OpenPopups.Single(c => c.Operation == nameof(ScreenManager.ShowCustomizablePopup)).Press(0);
        return tutorial;
    }

    [Fact]
    public void A_workshop_opened_on_another_section_points_at_the_create_clothes_tab_and_its_press_moves_the_tutorial_on()
    {
        var tutorial = StartTutorialAtTheWorkshopPart();
        // Completes the two steps that lead to the workshop by name, without pressing their
        // controls, so the test begins at the tab step.
        foreach (var step in new[] { "TO_MODULES_MENU", "TO_WORKSHOP" }) tutorial.OnEducationStepComplete(step);
        Assert.Equal(WorkshopUIController.ToCreateWearSectionStep, tutorial.GetCurrStepName());

        // Set before the scene is shown so that the workshop opens on Wardrobe; opened on
        // CreateWear, there would be no tab left to press.
        WorkshopUIController.currSectionSelected = EnumWorkShopSection.Wardrobe;
        ctx.Screen.ShowScene(ScreenManager.WorkshopScene);
        ctx.Frame(3);
        // Opening the workshop on another section must not complete the step by itself.
        Assert.Equal(WorkshopUIController.ToCreateWearSectionStep, tutorial.GetCurrStepName());
        var tab = WorkshopUIController.LINK!.tabBtns[EnumWorkShopSection.CreateWear];
        Assert.Same(tab.GetComponent<RectTransform>(), EducationTargets.Find(nameof(EducationObjectsToCreateWear))!.enabledClickArea);

        // A real click on the tab has to do two things: switch the section and complete the
        // tutorial step.
        ctx.Shell.Click(tab.btnOf!);
        ctx.Frame(2);
        Assert.Equal(EnumWorkShopSection.CreateWear, WorkshopUIController.currSectionSelected);
        Assert.Equal("CREATE_WEAR_POPUP_1", tutorial.GetCurrStepName());
    }

    [Fact]
    public void In_the_office_the_create_clothes_step_points_at_the_sub_menu_entry_that_opens_the_section()
    {
        var tutorial = StartTutorialAtTheWorkshopPart();
        // Here the steps advance through the header's own handlers, not by name as in the test
        // above: opening the modules menu and pressing the workshop entry must bring the tutorial
        // to the create clothes step.
        ctx.Header.OnBtnModulesMenuClick();
        ctx.Header.OnBtnWorkshopClick();
        ctx.Frame(2);
        Assert.Equal(WorkshopUIController.ToCreateWearSectionStep, tutorial.GetCurrStepName());

        // Before, nothing in the office carried the step's target: no dimming, no tip, every tile free to press.
        var entry = tutorial.currStepObjects;
        Assert.NotNull(entry);
        Assert.Equal("BtnCreateWear", entry!.enabledClickArea!.SceneObject.Name);
        // The tip and a blocking panel being active shows that the step really guides the player
        // and closes off part of the screen.
        Assert.True(tutorial.tipContainer.SceneObject.ActiveInHierarchy);
        Assert.True(tutorial.blockPanelLeft.SceneObject.ActiveInHierarchy);

        // Clicks the very area the tutorial leaves free, which proves that it is pressable and
        // leads to the section and the next step.
        ctx.Shell.Click(entry.enabledClickArea);
        ctx.Frame(3);
        Assert.Equal(EnumWorkShopSection.CreateWear, WorkshopUIController.currSectionSelected);
        Assert.Equal("CREATE_WEAR_POPUP_1", tutorial.GetCurrStepName());
    }

    [Fact]
    public void A_choose_and_next_step_frees_its_step_screen_with_the_next_button_and_is_found_only_while_that_screen_shows()
    {
        ctx.Screen.ShowScene(ScreenManager.WorkshopScene);
        ctx.Frame(3);
        var section = Assert.IsType<CreateWearUIController>(WorkshopUIController.LINK!.createWearScreen);

        // A new garment opens on its type: the type's targets are there, the later steps' are not yet.
        Assert.NotNull(EducationTargets.Find(nameof(EducationObjectsCreateWearChooseDress)));
        Assert.NotNull(EducationTargets.Find(nameof(EducationObjectsCreateWearBtnNext)));
        Assert.NotNull(EducationTargets.Find(nameof(EducationObjectsCreateWearLayersOrder)));
        Assert.NotNull(EducationTargets.Find(nameof(EducationObjectsCreateWearCloseWorkshop)));
        // Find returns null for targets whose screen is not showing yet, though they exist in the
        // scene, as the next lookup through AllTargets shows.
        Assert.Null(EducationTargets.Find(nameof(EducationObjectsCreateWearUpPart)));
        Assert.Null(EducationTargets.Find(nameof(EducationObjectsCreateWearPatternColor)));

        // Compares centres with the free area: the next and create buttons must fall inside it so
        // that the player can finish the step, while the layers panel must stay outside and out of
        // reach.
        var free = AllTargets().First(t => t.TargetName == nameof(EducationObjectsCreateWearUpPart)).enabledClickArea!.WorldBounds;
        Assert.True(free.Contains(section.btnNext.RectTransform.WorldBounds.Center));
        Assert.True(free.Contains(section.btnCreateNow.RectTransform.WorldBounds.Center));
        Assert.False(free.Contains(section.layersBtnsPanel!.WorldBounds.Center));
    }
}
