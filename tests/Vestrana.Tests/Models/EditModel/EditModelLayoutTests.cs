/*
 * Opens the model creator inside the offline game and measures where its parts end up on screen.
 * For each mode and window size it walks through both steps, and in each compares the boxes of the
 * active buttons with the step's area and with the section panel.
 */
using System.Drawing;
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Models.EditModel;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Shell.Office;
using static Vestrana.Tests.Shell.Office.LayoutBoxes;

namespace Vestrana.Tests.Models.EditModel;

/// <summary>The model creator's steps and its buttons in the running offline game's workshop, at several window sizes.</summary>
public sealed class EditModelLayoutTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Two modes times six sizes gives twelve cases, from nearly square windows to very wide ones.
    /// </summary>
    public static TheoryData<bool, int, int> ModesAndSizes()
    {
        var data = new TheoryData<bool, int, int>();
        foreach (var creating in new[] { true, false })
        foreach (var (width, height) in new[] { (1280, 720), (1280, 800), (1024, 768), (800, 600), (2560, 1080), (1900, 600) })
            data.Add(creating, width, height);
        return data;
    }

    // A window taller than wide-screen gives the section panel more height than the buttons' places from its centre.
    [Theory]
    [MemberData(nameof(ModesAndSizes))]
    public void Neither_step_runs_under_the_buttons_below_it(bool creating, int width, int height)
    {
        ctx.Shell.Game.Host.Runtime.Screen.Width = width;
        ctx.Shell.Game.Host.Runtime.Screen.Height = height;
        // Emptying place 2 makes the workshop open in creating mode; otherwise it edits the model
        // there. The mode is asserted below.
        if (creating) ctx.Player.setModelObj(2, null);
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.EditModel, 2);
        ctx.Frame(3);
        var creator = (EditModelUIController)WorkshopUIController.LINK!.editModelScreen!;
        Assert.Equal(creating, WorkshopUIController.LINK.IsCreateModelMode);
        var panel = Box(WorkshopUIController.LINK.SceneObject.GetComponentsInChildren<RectTransform>().Single(r => r.SceneObject.Name == "SectionPanel"));

        foreach (var step in new[] { 1, 2 })
        {
            if (step == 2)
            {
                // Setting the text is followed by a direct call to its handler, so the creator
                // learns the name before Next is pressed.
                creator.step1Screen!.tfNameInput!.Text = "Vera";
                creator.step1Screen.OnTfNameChanged("Vera");
                creator.btnNext!.OnClick.Invoke();
                ctx.Frame(3);
                Assert.Equal(2, creator.Steps!.currStep);
            }

            Component screen = step == 1 ? creator.step1Screen! : creator.step2Screen!;
            var area = Box(screen);
            // Which buttons show depends on mode and step, so hidden ones are left out. The check
            // that some remain keeps the loop from passing on nothing.
            var buttons = new Component?[] { creator.btnPrev, creator.btnNext, creator.btnCompleteForCreateModel, creator.btnComplete, creator.btnClear }
                .Where(b => b is { SceneObject.ActiveInHierarchy: true }).ToList();
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var box = Box(button!);
                var where = $"step {step}, {button!.SceneObject.Name} {box}, step area {area}, panel {panel}";
                // Fails when the overlap exceeds half a unit both ways: 200 by 0.3 passes as
                // rounding, 200 by 2 does not.
                Assert.True(RectangleF.Intersect(box, area) is not { Width: > 0.5f, Height: > 0.5f }, where + ": the button lies over the step");
                Assert.True(panel.Contains(box), where + ": the button leaves the panel");
            }
        }
    }
}
