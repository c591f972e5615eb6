using System.Drawing;
using System.Numerics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Workshop;

/// <summary>The shell's task button in the workshop stands clear of the controls that take its usual place.</summary>
public sealed class WorkshopTasksPlaceTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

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
        Assert.True(window.IsCasualModelMode);
        var button = WorldBox(ctx.Screen.GameplayTasksController.btnTasks.RectTransform);
        foreach (var control in new[] { window.casualInfoTip!.GetComponent<RectTransform>()!, window.tfCasualSalonItemsLimit!.RectTransform })
            Assert.False(button.IntersectsWith(WorldBox(control)), $"the task button {button} lies over {control.SceneObject.Name} {WorldBox(control)}");
    }

    [Fact]
    public void Outside_it_the_task_button_stands_right_of_the_model_slots()
    {
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.Wardrobe);
        ctx.Frame(2);

        Assert.False(WorkshopUIController.LINK!.IsCasualModelMode);
        Assert.Equal(new Vector2(150, 0), ctx.Screen.GameplayTasksController.GetComponent<RectTransform>()!.AnchoredPosition);
    }
}
