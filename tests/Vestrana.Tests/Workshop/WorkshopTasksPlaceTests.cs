/*
 * Checks where the workshop's task button sits, what may cover it and which controls must stay
 * clear of it or of the help's close button. Each test starts from an office context, brings the
 * workshop into one state (random contest, open help, decor layers window, plain wardrobe), runs
 * frames so that the layout is in place, and compares world boxes from WorldBox. Where two
 * controls are expected to overlap, DrawOrder or a pointer probe decides which is in front.
 * WorkshopUIController.LINK is read after the workshop has been shown and its frames have run.
 */
using System.Drawing;
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Workshop;

/// <summary>The shell's task button in the workshop stands clear of the controls that take its usual place.</summary>
public sealed class WorkshopTasksPlaceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own
    /// context and Dispose ends it afterwards.
    /// </summary>
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Builds the box from two opposite corners, 0 and 2, taking the smaller and larger value on
    /// each axis. Corners (10, 50) and (30, 20) give left 10, top 20, right 30, bottom 50, so width
    /// and height are not negative whichever way the axes run; with a negative size IntersectsWith
    /// would miss real overlaps. The result is exact for controls that are not rotated.
    /// </summary>
    private static RectangleF WorldBox(RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        return RectangleF.FromLTRB(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y),
            MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
    }

    [Fact]
    public void In_the_random_contest_the_task_button_leaves_the_tip_and_the_accessories_limit_readable()
    {
        ctx.Player.SetCasualParamsForModel(new ParamsForCasualContestResponse { skills = [], dollarsLimit = 300, casualSkillsRegenDate = 0 });
        ctx.Screen.ShowWorkshopForCasualContest();
        ctx.Frame(2);

        var window = WorkshopUIController.LINK!;
        // Confirms the contest mode first, since the tip and the limit label belong to it and the
        // check below would prove nothing in the ordinary workshop.
        Assert.True(window.IsCasualModelMode);
        var button = WorldBox(ctx.Screen.GameplayTasksController.btnTasks.RectTransform);
        // IntersectsWith compares strictly, so boxes that merely share an edge pass; any common
        // area fails.
        foreach (var control in new[] { window.casualInfoTip!.GetComponent<RectTransform>()!, window.tfCasualSalonItemsLimit!.RectTransform })
            Assert.False(button.IntersectsWith(WorldBox(control)), $"the task button {button} lies over {control.SceneObject.Name} {WorldBox(control)}");
    }

    [Fact]
    public void The_open_help_covers_the_task_button_where_a_box_of_it_lies_over_the_button()
    {
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.Wardrobe);
        ctx.Frame(2);
        ctx.Screen.helpOverlayController.OpenHelp();
        ctx.Frame();

        var tasks = ctx.Screen.GameplayTasksController.btnTasks.RectTransform;
        var button = WorldBox(tasks);
        // The labels are the texts; the box that can cover the button is the parent of each label.
        var boxes = WorkshopUIController.LINK!.helpLabels.Select(l => l.SceneObject.Parent!.GetComponent<RectTransform>()!).ToList();
        // A hidden box could still have a position and pass the comparison below, so visibility is
        // checked before overlap.
        Assert.All(boxes, b => Assert.True(b.SceneObject.ActiveInHierarchy, b.SceneObject.Name + " is not shown"));
        // The models' box reaches under the button; before, the button drew over its text.
        var over = boxes.Where(b => WorldBox(b).IntersectsWith(button)).ToList();
        // Guarantees that the loop below has at least one box to compare; with an empty list it
        // would pass without checking anything.
        Assert.Contains(over, b => b.SceneObject.Name == "HelpModels");
        foreach (var box in over)
            Assert.True(DrawOrder(box) > DrawOrder(tasks), $"{box.SceneObject.Name} draws under the task button");
    }

    [Fact]
    public void The_open_help_closes_from_a_free_spot_of_the_left_column_and_from_its_usual_place_in_the_office()
    {
        var help = ctx.Screen.helpOverlayController;
        var close = help.btnCloseHelpScreen!.RectTransform;
        // Taken before the workshop opens, as the place the button must return to at the end of
        // the test.
        var inOffice = close.AnchoredPosition;
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.Wardrobe);
        ctx.Frame(2);
        help.OpenHelp();
        ctx.Frame();

        var window = WorkshopUIController.LINK!;
        var button = WorldBox(close);
        // The controls have different types, so they are held as components and each one's
        // RectTransform is looked up on its scene object. The query is lazy: the lookups run in
        // the loop below, while the help is still open.
        var column = new Component?[]
        {
            window.btnSalonItemOn, window.tfBtnSalonItemOn, window.btnBodyWearOn, window.tfBtnBodyWearOn, window.btnTopOn, window.btnShoesOn,
            ctx.Screen.btnSendLog,
        }.Select(c => c!.SceneObject.GetComponent<RectTransform>()!).Concat(window.helpLabels.Select(l => l.SceneObject.Parent!.GetComponent<RectTransform>()!));
        // It stood on the accessories switch before.
        foreach (var control in column)
            Assert.False(button.IntersectsWith(WorldBox(control)), $"the help's close button {button} lies over {control.SceneObject.Name} {WorldBox(control)}");

        help.CloseHelp();
        ctx.Screen.ShowScene(Vestrana.Game.Shell.ScreenManager.MainScreen);
        ctx.Frame(2);
        // Compares the anchored position, so a place set for the workshop that was not put back on
        // return would show up here.
        Assert.Equal(inOffice, close.AnchoredPosition);
    }

    [Fact]
    public void The_decor_layers_window_covers_the_task_button_and_takes_the_pointer_over_it()
    {
        // A task is open, so the button shows.
        ctx.Player.currTask = 1;
        ctx.Screen.GameplayTasksController.Show();
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.CreateWear);
        ctx.Frame(2);
        var window = WorkshopUIController.LINK!;
        window.onBtnDecorLayerSettingsClickListener();
        ctx.Frame();

        var settings = (Vestrana.Game.Workshop.SalonDecorOrder.SalonDecorLayerSettingsUIControl)window.salonDecorLayerSettings!;
        var box = settings.GetComponent<RectTransform>()!;
        var tasks = ctx.Screen.GameplayTasksController.btnTasks.RectTransform;
        Assert.True(box.SceneObject.ActiveInHierarchy && tasks.SceneObject.ActiveInHierarchy);
        // Guards the test itself: if the two no longer overlapped, the front check below would say
        // nothing about the drawing order.
        Assert.True(WorldBox(box).IntersectsWith(WorldBox(tasks)), "the window no longer reaches the task button; the check shows nothing");
        // Where the two meet, the window is in front: a press lands on it, not on the button drawn under it.
        var probe = new UiProbe(ctx.Shell.Game.Host.Runtime);
        Assert.False(probe.IsFrontAt(tasks), "the task button lies over the window: " + string.Join(", ", probe.HitsAt(tasks)));

        // The header's modules menu still opens over the window.
        var header = ctx.Screen.headerPanel.SceneObject.GetComponent<Vestrana.Game.Shell.Office.HeaderPanelUIController>()!;
        header.OnBtnModulesMenuClick();
        ctx.Frame();
        // One tile stands for the menu. It must overlap the window too, or being in front would
        // prove nothing.
        var tile = header.modulesMenu!.GetComponentsInChildren<RectTransform>().First(r => r.SceneObject.Name == "BtnCollection");
        Assert.True(WorldBox(tile).IntersectsWith(WorldBox(box)), "the menu's tile no longer meets the window; the check shows nothing");
        Assert.True(probe.IsFrontAt(tile), "the window lies over the modules menu: " + string.Join(", ", probe.HitsAt(tile)));
    }

    /// <summary>The sorting order the control draws at: that of the nearest canvas that sorts on its own.</summary>
    private static int DrawOrder(RectTransform rt)
    {
        // The walk starts at the control itself, so a sorting canvas on it wins over one on a
        // parent. Canvases that are not sorting roots are passed over, and running out of parents
        // ends in the exception.
        for (var o = rt.SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { IsSortingRoot: true } canvas)
                return canvas.SortingOrder;
        throw new InvalidOperationException(rt.SceneObject.Name + " is in no canvas");
    }

    [Fact]
    public void Outside_it_the_task_button_stands_right_of_the_model_slots()
    {
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.Wardrobe);
        ctx.Frame(2);

        // The ordinary mode is the counterpart of the contest test above: here the button has a
        // fixed place.
        Assert.False(WorkshopUIController.LINK!.IsCasualModelMode);
        Assert.Equal(new Vector2(150, 0), ctx.Screen.GameplayTasksController.GetComponent<RectTransform>()!.AnchoredPosition);
    }
}
