/*
 * Checks the help and tutorial overlays on the offline shell. Hides are counted, so an overlay
 * becomes active again only after as many shows as hides. The help layer is driven through the
 * shell and the tutorial directly through its controller, but both follow the same counting rule.
 * Further tests cover opening and closing help with the pointer, and the tutorial being past its
 * last step from the start.
 */
using Vestrana.Engine.Input;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.Help;

namespace Vestrana.Tests.Shell;

public sealed class OverlayTests : IDisposable
{
    private readonly ShellTestContext ctx = new();

    private HelpOverlayLayerController Help => ctx.Shell.helpOverlayController;

    private EducationOverlayLayerController Tutorial => ctx.Shell.EducationController;

    public void Dispose() => ctx.Dispose();

    [Fact]
    public void Two_nested_hides_of_the_help_layer_need_two_shows()
    {
        ctx.Shell.HideHelpObjects();
        ctx.Shell.HideHelpObjects();
        ctx.Shell.ShowHelpObjects();
        Assert.False(Help.SceneObject.ActiveSelf);

        // Two hides brought the count to 2 and the first show left it at 1, so only this show
        // reaches 0 and activates the layer.
        ctx.Shell.ShowHelpObjects();
        Assert.True(Help.SceneObject.ActiveSelf);
        Assert.Equal(0, Help.HideCount);
    }

    [Fact]
    public void A_show_without_a_hide_leaves_the_next_hide_working()
    {
        // A show at count 0 must not go to -1, or the single hide below would only return it to 0
        // and leave the overlay active.
        ctx.Shell.ShowHelpObjects();
        Tutorial.Show();
        Assert.Equal(0, Help.HideCount);
        Assert.Equal(0, Tutorial.HideCount);

        ctx.Shell.HideHelpObjects();
        Tutorial.Hide();
        Assert.False(Help.SceneObject.ActiveSelf);
        Assert.False(Tutorial.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_overlay_shows_again_only_when_every_hide_is_undone()
    {
        Tutorial.Hide();
        Tutorial.Hide();
        Tutorial.Show();
        Assert.False(Tutorial.SceneObject.ActiveSelf);
        Tutorial.Show();
        Assert.True(Tutorial.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_help_button_opens_help_only_for_a_screen_with_help_and_any_press_closes_it()
    {
        ctx.Shell.EnableHelpButton(EnumHelpScreenType.none);
        Help.OpenHelp();
        Assert.False(Help.IsHelpOpen);

        ctx.Shell.EnableHelpButton(EnumHelpScreenType.mainScreen);
        ctx.Click(Help.btnShowHelp!);
        Assert.True(Help.IsHelpOpen);

        // The press is read while a frame runs, so the check comes after Frame.
        ctx.Input.PressButton(PointerButton.Left);
        ctx.Frame();
        Assert.False(Help.IsHelpOpen);
        ctx.Input.ReleaseButton(PointerButton.Left);
        ctx.Frame();
    }

    [Fact]
    public void The_tutorial_stays_off_for_the_offline_profile_which_is_past_the_start()
    {
        Assert.Contains(ctx.Game.Texts, t => t.StartsWith("EDUCATION TryEnableEducationMode", StringComparison.Ordinal));
        Assert.Equal(EducationOverlayLayerController.StepsCount, Tutorial.currStepNum);
        Assert.False(Tutorial.IsEducationEnabled());
    }
}
