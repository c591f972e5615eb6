/*
 * Runs the help of the game's own office, modules menu, settings window and module screens,
 * comparing lit rectangles and shown texts with the texts looked up by id. A test brings a screen
 * up, steps frames, opens the help by its button or through the layer, and reads HelpManager's
 * lists. Closing empties those static lists, so anything needed afterwards has to be copied while
 * the help is open.
 */
using Vestrana.Engine.Input;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Help;
using Vestrana.Game.Shell.Popups;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Shell.Help;

/// <summary>The help of the built screens, pressed as a player would: what lights, what it says, and that closing ends it.</summary>
public sealed class ScreenHelpTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    /// <summary>
    /// A failed assertion can leave the help open, and its static lists would then reach the next
    /// test; they are cleared while the scene objects still exist.
    /// </summary>
    public void Dispose()
    {
        HelpManager.HideHelp();
        ctx.Dispose();
    }

    private HelpOverlayLayerController Layer => ctx.Screen.helpOverlayController;

    /// <summary>
    /// The pointer is not moved, so the press lands wherever it already stands. Press and release
    /// each get their own frame, so that the input is seen in both states.
    /// </summary>
    private void PressAnywhere()
    {
        ctx.Shell.Input.PressButton(PointerButton.Left);
        ctx.Frame();
        ctx.Shell.Input.ReleaseButton(PointerButton.Left);
        ctx.Frame();
    }

    /// <summary>
    /// Takes the first label under the text part of each shown box. A box without a text part or a
    /// label throws here, which fails the test.
    /// </summary>
    private static List<string> ShownTexts() =>
        HelpManager.TextContainers.Select(box => box.TextWithBack!.SceneObject.GetComponentInChildren<Label>()!.Text).ToList();

    [Fact]
    public void Office_help_lights_the_header_and_the_office_and_says_what_each_is()
    {
        // No scene is opened first: the context starts in the office with its help kind already
        // set.
        Assert.Equal(EnumHelpScreenType.mainScreen, Layer.currHelpScreen);
        Assert.True(Layer.btnShowHelp!.SceneObject.ActiveInHierarchy);

        ctx.Shell.Click(Layer.btnShowHelp.RectTransform);

        Assert.True(Layer.IsHelpOpen);
        // With 702 and 701 below, these make the nine texts 701 to 709. They are looked for in any
        // order, so the layout can change without breaking the test.
        int[] expected = [709, 703, 704, 705, 706, 707, 708];
        var texts = ShownTexts();
        foreach (var id in expected) Assert.Contains(Texts.getText(id), texts);
        Assert.Contains(Texts.getText(702), texts);
        Assert.Contains(Texts.getText(701), texts);
        // Being in the list is not enough: a box under an inactive parent would be listed and
        // still not be seen.
        Assert.All(HelpManager.TextContainers, box => Assert.True(box.SceneObject.ActiveInHierarchy));
        // Every box is lit with its line, beside the control it explains.
        Assert.Contains(ctx.Header.btnExp!.RectTransform, HelpManager.LightRects);
        Assert.Contains(ctx.Office.btnTops!.RectTransform, HelpManager.LightRects);
        Assert.All(HelpManager.TextContainers, box => Assert.Contains(box.TextWithBack!, HelpManager.LightRects));
        Assert.True(HelpManager.HelpSystemOnCamera!.IsLayingOver);
    }

    [Fact]
    public void Closing_the_help_stops_the_dimming_for_good_and_hides_every_text()
    {
        ctx.Shell.Click(Layer.btnShowHelp!.RectTransform);
        var renderer = HelpManager.HelpSystemOnCamera!;
        // Copied because closing empties the static list. The check that it is not empty matters
        // too, since Assert.All passes on an empty collection.
        var shown = HelpManager.TextContainers.ToList();
        Assert.NotEmpty(shown);

        PressAnywhere();

        Assert.False(Layer.IsHelpOpen);
        Assert.False(renderer.IsLayingOver);
        Assert.All(shown, box => Assert.False(box.SceneObject.ActiveSelf));
        // A popup over the office and its removal wake the layer again, but not the closed help's dimming.
        var popup = ctx.Screen.ShowPopup("after the help");
        ctx.Frame();
        popup.remove();
        ctx.Frame(3);
        Assert.False(renderer.IsLayingOver);
        // Opening again after closing lays one mask over the frames, not two.
        ctx.Shell.Click(Layer.btnShowHelp.RectTransform);
        Assert.Equal(1, ctx.Shell.Game.Host.Runtime.Tasks.CountOwnedBy(HelpManager.HelpSystemOnCamera!));
    }

    [Fact]
    public void The_menus_help_names_each_module_and_closing_the_menu_gives_the_office_its_help_back()
    {
        ctx.Header.OnBtnModulesMenuClick();
        ctx.Frame();
        Assert.Equal(EnumHelpScreenType.modulesMenu, Layer.currHelpScreen);
        Layer.OpenHelp();
        var texts = ShownTexts();
        // The list jumps from 714 to 716; 715 is not asked for here.
        foreach (var id in new[] { 710, 711, 712, 713, 714, 716, 717, 718 }) Assert.Contains(Texts.getText(id), texts);
        Layer.CloseHelp();

        // Closing the menu has to restore the kind that was set before it opened, here the
        // office's.
        ctx.Header.OnBtnCloseModulesMenuClick();
        Assert.Equal(EnumHelpScreenType.mainScreen, Layer.currHelpScreen);
    }

    [Fact]
    public void The_settings_help_explains_the_item_numbers_and_hides_it_again()
    {
        ctx.Header.OnBtnSettingsClick();
        ctx.Frame();
        // The click handler hands back no window, so the popup is searched for among the loaded
        // scenes.
        var settings = ctx.Shell.Game.Host.Runtime.Scenes.FindFirstObjectOfType<PopupSettings>()!;
        Assert.False(settings.tfHelpShowItemNumbers!.SceneObject.ActiveInHierarchy);
        Assert.Equal(EnumHelpScreenType.settings, Layer.currHelpScreen);
        // The help button is above the window, where the player can press it.
        Assert.Same(Layer.btnShowHelp!.SceneObject, ctx.Shell.TopHitAt(Layer.btnShowHelp.RectTransform));

        ctx.Shell.Click(Layer.btnShowHelp.RectTransform);
        // The label belongs to the settings window and was inactive a moment ago; opening the help
        // is what turns it on.
        Assert.True(settings.tfHelpShowItemNumbers.SceneObject.ActiveInHierarchy);
        Assert.Equal(Texts.getText(PopupSettings.HelpItemNumbersTextId), settings.tfHelpShowItemNumbers.Text);
        PressAnywhere();
        Assert.False(settings.tfHelpShowItemNumbers.SceneObject.ActiveInHierarchy);

        settings.remove();
        Assert.Equal(EnumHelpScreenType.mainScreen, Layer.currHelpScreen);
    }

    [Theory]
    [InlineData("SellsScreen", 755)]
    [InlineData("EnvironmentScreen", 760)]
    [InlineData("ModelsScreen", 750)]
    public void A_module_screens_help_lights_what_it_explains_and_says_it_only_while_open(string scene, int textId)
    {
        // The scene change is not finished at once, so a few frames pass before the help button is
        // checked.
        ctx.Screen.ShowScene(scene);
        ctx.Frame(3);
        Assert.True(Layer.btnShowHelp!.SceneObject.ActiveInHierarchy);
        var text = Texts.getText(textId);
        // Assert.Single returns the element it finds, so this also requires exactly one
        // description for the screen.
        var description = Assert.Single(HelpManager.FindHelpBySceneName(Layer.currHelpScreen));
        // Climbs to the topmost parent, so that the search covers the whole screen and not only
        // the description's own branch.
        var root = description.SceneObject;
        while (root.Parent != null) root = root.Parent;
        // Outside the help the explanation is not on the screen.
        Assert.DoesNotContain(root.GetComponentsInChildren<Label>(), label => label.Text == text);

        ctx.Shell.Click(Layer.btnShowHelp.RectTransform);

        Assert.True(Layer.IsHelpOpen);
        Assert.Contains(text, ShownTexts());
        Assert.All(HelpManager.TextContainers, box => Assert.True(box.SceneObject.ActiveInHierarchy));
        // Something besides the text boxes is lit: the part of the screen they explain.
        var boxes = HelpManager.TextContainers.Select(box => box.TextWithBack!.SceneObject).ToList();
        // Looks for at least one lit rectangle that is neither a text box nor inside one.
        Assert.Contains(HelpManager.LightRects, rect => !boxes.Any(box => IsUnder(rect.SceneObject, box)));

        PressAnywhere();
        Assert.False(Layer.IsHelpOpen);
        Assert.Empty(HelpManager.TextContainers);
    }

    /// <summary>
    /// Walks up from the item itself, so a box counts as being under itself. Past the root the
    /// parent is null, and the answer is false.
    /// </summary>
    private static bool IsUnder(Vestrana.Engine.Scenes.SceneObject item, Vestrana.Engine.Scenes.SceneObject box)
    {
        for (var o = item; o != null; o = o.Parent)
            if (ReferenceEquals(o, box))
                return true;
        return false;
    }

    [Theory]
    [InlineData("ShopScreen")]
    [InlineData("GuildScreen")]
    public void A_screen_without_help_shows_no_help_button_also_after_the_menu(string scene)
    {
        // The office help is opened first, so the change of scene also has to close it.
        ctx.Shell.Click(Layer.btnShowHelp!.RectTransform);
        ctx.Screen.ShowScene(scene);
        ctx.Frame(2);
        Assert.False(Layer.IsHelpOpen);
        Assert.Equal(EnumHelpScreenType.none, Layer.currHelpScreen);
        Assert.False(Layer.btnShowHelp.SceneObject.ActiveSelf);

        // The menu has a help of its own and on closing restores the earlier kind. Here that is
        // none, so the button must not come back.
        ctx.Header.OnBtnModulesMenuClick();
        ctx.Header.OnBtnCloseModulesMenuClick();
        Assert.False(Layer.btnShowHelp.SceneObject.ActiveSelf);

        // Back in the office the button returns, which shows that it was hidden for that screen
        // only.
        ctx.Screen.ShowScene(ScreenManager.MainScreen);
        ctx.Frame(2);
        Assert.True(Layer.btnShowHelp.SceneObject.ActiveSelf);
    }
}
