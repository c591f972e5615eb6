/*
 * Plays the workshop through the whole offline game, from the office header into the window and
 * back, using button clicks and key presses where it can. OfficeTestContext supplies the shell,
 * the screen manager, the player and the header. A click or scene change takes effect over the
 * next frames, so tests advance a few with ctx.Frame before they check. The window is reached
 * through the static WorkshopUIController.LINK, which has to be read after the workshop scene has
 * loaded.
 */
using Vestrana.Engine.Input;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Workshop;

/// <summary>The offline game as a player meets the workshop: from the office's modules menu, through the tabs, and back.</summary>
public sealed class WorkshopRoadTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Searches the active scene alone and takes the first button of that name. It throws if there
    /// is none, so call it once the scene has loaded.
    /// </summary>
    private Button Find(string name) =>
        ctx.Shell.Game.Host.Runtime.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>()).First(b => b.Name == name);

    /// <summary>
    /// A full key stroke: the press and the release each get a frame of their own, since input is
    /// read per frame and a press left down could affect the next one.
    /// </summary>
    private void PressBack()
    {
        var input = ctx.Shell.Input;
        input.PressKey(Key.Back);
        ctx.Frame();
        input.ReleaseKey(Key.Back);
        ctx.Frame();
    }

    [Fact]
    public void The_workshop_tile_and_its_create_clothes_button_open_the_active_model_the_tabs_switch_and_escape_returns_to_the_office()
    {
        ctx.Header.OnBtnModulesMenuClick();
        ctx.Frame();
        ctx.Shell.Click(ctx.Header.modulesMenu!.GetComponentsInChildren<Button>().First(b => b.Name == "BtnWorkshop"));
        // This button is part of the opened workshop tile, so the tile has to be clicked first.
        ctx.Shell.Click(ctx.Header.modulesMenu!.GetComponentsInChildren<Button>().First(b => b.Name == "BtnCreateWear"));
        ctx.Frame(2);

        Assert.Equal(ScreenManager.WorkshopScene, ctx.Screen.CurrSceneName);
        var w = WorkshopUIController.LINK!;
        Assert.True(w.IsAlive);
        Assert.Equal(ctx.Player.ActiveModelNum, WorkshopUIController.CurrModelNum);
        // The window refers to the player's own model object here, not to a copy.
        Assert.Same(ctx.Player.GetModelObj(ctx.Player.ActiveModelNum), w.CurrModel);
        Assert.Equal(EnumWorkShopSection.CreateWear, WorkshopUIController.currSectionSelected);

        // Clicks the unselected look of the tab, which is the one shown while another section is
        // open.
        ctx.Shell.Click(w.tabBtns[EnumWorkShopSection.Wardrobe].btnOf!);
        ctx.Frame(2);
        Assert.Equal(EnumWorkShopSection.Wardrobe, WorkshopUIController.currSectionSelected);

        // Something unsaved: Escape asks first, and cancelling stays.
        w.ModelTmp.hairCol = w.CurrModel!.hairCol + 1;
        PressBack();
        var ask = ctx.Screen.OpenPopups.Single();
        Assert.Equal(Texts.getText(30100), ask.Text);
        // The second answer cancels: after a frame the workshop is still the current scene.
        ask.Press(2);
        ctx.Frame();
        Assert.Equal(ScreenManager.WorkshopScene, ctx.Screen.CurrSceneName);

        // Setting the colour back leaves no difference between copy and model, so the next Escape
        // closes without asking.
        w.ModelTmp.hairCol = w.CurrModel.hairCol;
        PressBack();
        ctx.Frame(3);
        Assert.Equal(ScreenManager.MainScreen, ctx.Screen.CurrSceneName);
        Assert.False(w.IsAlive);
        Assert.Empty(ctx.Screen.OpenPopups);
    }

    [Fact]
    public void The_shell_corner_buttons_stand_clear_of_the_workshop_controls_and_return_in_the_office()
    {
        var tasks = ctx.Screen.GameplayTasksController.btnTasks!.GetComponent<RectTransform>()!;
        var sendLog = ctx.Screen.btnSendLog.RectTransform;
        // The corners' places in the office, kept for comparison after the return.
        var officePlaces = (tasks.WorldBounds, sendLog.WorldBounds);

        ctx.Screen.ShowScene(ScreenManager.WorkshopScene);
        ctx.Frame(3);

        // Collects enabled controls only, since a hidden one cannot lie under a corner button. The
        // list is checked for being non-empty, as an empty one would pass the overlap check
        // without testing anything.
        var controls = ctx.Shell.Game.Host.Runtime.Scenes.ActiveScene.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<Selectable>())
            .Where(b => b.IsActiveAndEnabled)
            .Select(b => (b.Name, Bounds: b.GetComponent<RectTransform>()!.WorldBounds))
            .ToList();
        Assert.NotEmpty(controls);
        foreach (var corner in new[] { tasks.WorldBounds, sendLog.WorldBounds })
            Assert.DoesNotContain(controls, c => c.Bounds.Overlaps(corner));
        // The task card opens over the mannequin, not beneath it.
        var workshop = WorkshopUIController.LINK!.SceneObject.GetComponentsInChildren<Canvas>().Select(DrawOrder).Max();
        // Compared with the highest canvas in the workshop, so the task button stands above all of
        // them.
        Assert.True(DrawOrder(tasks.Canvas!).CompareTo(workshop) > 0);
        // The modules menu opened from here stands over the workshop and the task button.
        ctx.Header.OnBtnModulesMenuClick();
        ctx.Frame();
        var menu = DrawOrder(ctx.Header.modulesMenu!.GetComponent<Canvas>()!);
        // Three levels are needed: workshop lowest, then the task button, then the modules menu.
        Assert.True(menu.CompareTo(workshop) > 0 && menu.CompareTo(DrawOrder(tasks.Canvas!)) > 0);
        ctx.Header.OnBtnCloseModulesMenuClick();

        ctx.Screen.ShowScene(ScreenManager.MainScreen);
        ctx.Frame(3);
        // Whatever the workshop moves must be put back exactly, so both rectangles are compared
        // with those taken at the start.
        Assert.Equal(officePlaces, (tasks.WorldBounds, sendLog.WorldBounds));
        // In the office the modules menu, on the header's canvas, covers it.
        Assert.True(DrawOrder(tasks.Canvas!).CompareTo(DrawOrder(ctx.Screen.headerPanelCanvas)) < 0);
    }

    // A canvas that sorts on its own (the menu's) orders by itself; any other by the root it lies in.
    private static (int, long) DrawOrder(Canvas canvas)
    {
        var sorting = canvas.IsSortingRoot ? canvas : canvas.RootCanvas;
        // Tuples compare by the sorting order first and by creation only on a tie: (5, 12) lies
        // above (5, 9), and (6, 1) above both.
        return (sorting.SortingOrder, sorting.CreationId);
    }

    [Fact]
    public void A_section_button_of_the_menu_opens_its_section_and_the_exit_button_leaves()
    {
        ctx.Header.OnBtnMakeupClick();
        ctx.Frame(2);
        var w = WorkshopUIController.LINK!;
        Assert.Equal(EnumWorkShopSection.Makeup, WorkshopUIController.currSectionSelected);
        // Checks the whole parent chain, so the zoom button is really on show in the makeup
        // section.
        Assert.True(w.btnZoomIn!.SceneObject.ActiveInHierarchy);

        // Nothing was changed, so the exit button leaves for the office without a question.
        ctx.Shell.Click(Find("BtnExit"));
        ctx.Frame(3);
        Assert.Equal(ScreenManager.MainScreen, ctx.Screen.CurrSceneName);
    }
}
