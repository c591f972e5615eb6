/*
 * Checks how help descriptions placed in a scene become the lit rectangles, text containers and
 * dimming renderer held by HelpManager, and how the overlay layer opens and closes them. Tests
 * build descriptions, rectangles and text boxes on a bare canvas, then call ShowHelp directly or
 * go through the layer. HelpManager's state is static and would outlive a test, so Dispose hides
 * the help before it disposes the context.
 */
using System.Numerics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.Help;

namespace Vestrana.Tests.Shell.Help;

public sealed class HelpOverlayTests : IDisposable
{
    private readonly ShellTestContext ctx = new();
    /// <summary>
    /// Field initialisers run in textual order, so the shell context already exists when this
    /// canvas is created.
    /// </summary>
    private readonly SceneObject screen = UiFactory.Canvas("TestScreen", 0).SceneObject;

    public HelpOverlayTests()
    {
        // English selects the variant at index 1 of a text box, which the assertions below rely
        // on.
        Managers.AppManager.Language = EnumLanguage.eng;
    }

    public void Dispose()
    {
        HelpManager.HideHelp();
        ctx.Dispose();
    }

    private HelpOverlayLayerController Layer => ctx.Shell.helpOverlayController;

    /// <summary>
    /// All rectangles are 60 by 40, so those placed 100 apart along x do not overlap.
    /// </summary>
    private RectTransform Rect(string name, float x) =>
        UiFactory.Object(screen, name).Place(TextAnchor.LowerLeft, new Vector2(x, 100), new Vector2(60, 40));

    /// <summary>A text box with a Russian and an English variant, each with its text and a pointer line.</summary>
    private LocalizableHelpTextWithBackAndLineContainer TextBox(string name)
    {
        var box = UiFactory.Object(screen, name).SceneObject.AddComponent<LocalizableHelpTextWithBackAndLineContainer>();
        // The position in the list is the language index, so the order matters: Russian becomes 0
        // and English 1.
        foreach (var language in new[] { "ru", "en" })
        {
            var variant = UiFactory.Object(box.SceneObject, language).SceneObject.AddComponent<HelpTextWithBackAndLineContainer>();
            variant.TextWithBack = UiFactory.Object(variant.SceneObject, "Text");
            variant.LineSegments.Add(UiFactory.Object(variant.SceneObject, "Line"));
            box.LocalizationByLanguageIndex.Add(variant);
        }

        return box;
    }

    /// <summary>
    /// Nothing is registered with HelpManager: ShowHelp has to find the component in the scene by
    /// its type. The object is named after that type.
    /// </summary>
    private T Description<T>() where T : HelpOnScene, new() => UiFactory.Object(screen, typeof(T).Name).SceneObject.AddComponent<T>();

    [Fact]
    public void Office_help_lights_both_descriptions_and_the_texts_in_the_players_language()
    {
        var office = Description<HelpMainScreenOnScene>();
        var common = Description<HelpMainScreenOnCommonUI>();
        // Belongs to another screen's help, so its rectangle must be missing from the list below.
        // A null text means a rectangle is lit without an explanation.
        Description<HelpOnWorkshopScreen>().Add(Rect("Elsewhere", 500), null);
        var (photo, tops, exp) = (Rect("Photo", 0), Rect("Tops", 100), Rect("Exp", 200));
        var photoText = TextBox("PhotoText");
        office.Add(photo, photoText);
        office.Add(tops, null);
        common.Add(exp, TextBox("ExpText"));

        HelpManager.ShowHelp(EnumHelpScreenType.mainScreen);

        var english = photoText.LocalizationByLanguageIndex[1];
        // The order is fixed: a description's own rectangles come first, then the text and line of
        // each of its boxes, and then the next description. Photo and Tops take indexes 0 and 1,
        // which puts the English text at 2.
        Assert.Equal(["Photo", "Tops", "Text", "Line", "Exp", "Text", "Line"], HelpManager.LightRects.Select(r => r.Name));
        Assert.Same(english.TextWithBack, HelpManager.LightRects[2]);
        Assert.Equal(2, HelpManager.TextContainers.Count);
        Assert.True(english.SceneObject.ActiveSelf);
        Assert.False(photoText.LocalizationByLanguageIndex[0].SceneObject.ActiveSelf);
        var renderer = HelpManager.HelpSystemOnCamera!;
        Assert.Equal(HelpManager.LightRects, renderer.LightRects);
        Assert.True(renderer.Enabled);
        // Being a child of the layer, the renderer goes inactive together with it.
        Assert.Same(Layer.SceneObject, renderer.SceneObject.Parent);
    }

    [Fact]
    public void A_rectangle_inactive_when_help_opens_is_dropped_with_its_text_for_good()
    {
        var office = Description<HelpMainScreenOnScene>();
        var (photo, tops) = (Rect("Photo", 0), Rect("Tops", 100));
        var topsText = TextBox("TopsText");
        office.Add(photo, TextBox("PhotoText"));
        office.Add(tops, topsText);
        tops.SceneObject.SetActive(false);

        HelpManager.ShowHelp(EnumHelpScreenType.mainScreen);
        Assert.Equal(["Photo", "Text", "Line"], HelpManager.LightRects.Select(r => r.Name));
        // The inactive rectangle and its text are removed from the description's own lists, not
        // merely left out of this showing, so activating it later does not bring it back.
        Assert.Equal([photo], office.LightRects);
        Assert.Single(office.LocalizableHelpContainers);

        tops.SceneObject.SetActive(true);
        HelpManager.ShowHelp(EnumHelpScreenType.mainScreen);
        Assert.DoesNotContain(tops, HelpManager.LightRects);
        Assert.All(topsText.LocalizationByLanguageIndex, v => Assert.False(v.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Every_show_and_hide_starts_the_gathered_lists_afresh()
    {
        var collection = Description<HelpOnCollectionScreen>();
        var text = TextBox("CardsText");
        collection.Add(Rect("Cards", 0), text);
        Description<HelpOnSettingsWindow>().Add(Rect("Quality", 300), null);

        HelpManager.ShowHelp(EnumHelpScreenType.collection);
        // Kept to show that the second ShowHelp destroys this renderer instead of leaving two in
        // the scene.
        var first = HelpManager.HelpSystemOnCamera!;
        HelpManager.ShowHelp(EnumHelpScreenType.collection);
        // One rectangle plus the text and line of its box make 3; lists that were not cleared
        // would hold 6.
        Assert.Equal(3, HelpManager.LightRects.Count);
        Assert.Single(HelpManager.TextContainers);
        Assert.True(first.SceneObject.IsDestroyed);

        // Another screen's help lights only its own rectangles.
        HelpManager.ShowHelp(EnumHelpScreenType.settings);
        Assert.Equal(["Quality"], HelpManager.LightRects.Select(r => r.Name));
        Assert.Empty(HelpManager.TextContainers);
        Assert.False(text.LocalizationByLanguageIndex[1].SceneObject.ActiveSelf);

        HelpManager.ShowHelp(EnumHelpScreenType.collection);
        var renderer = HelpManager.HelpSystemOnCamera!;
        HelpManager.HideHelp();
        Assert.Empty(HelpManager.LightRects);
        Assert.Empty(HelpManager.TextContainers);
        // Hiding only disables the renderer; it is the next showing that destroys it.
        Assert.False(renderer.Enabled);
        Assert.False(text.LocalizationByLanguageIndex[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_text_box_laid_out_hidden_wakes_shown_when_help_shows_it()
    {
        var workshop = Description<HelpOnWorkshopScreen>();
        var holder = UiFactory.Object(screen, "Holder");
        // The holder is inactive while the box is filled, so the box first becomes active with its
        // variant already listed. It then has to hide that variant until help asks for it.
        holder.SceneObject.SetActive(false);
        var box = UiFactory.Object(holder.SceneObject, "Box").SceneObject.AddComponent<LocalizableHelpTextWithBackAndLineContainer>();
        var only = UiFactory.Object(box.SceneObject, "ru").SceneObject.AddComponent<HelpTextWithBackAndLineContainer>();
        // This list has index 0 only, while the English set in the constructor would pick index 1.
        box.LocalizationByLanguageIndex.Add(only);
        workshop.Add(Rect("Tabs", 0), box);
        holder.SceneObject.SetActive(true);
        Assert.False(only.SceneObject.ActiveSelf);

        HelpManager.ShowHelp(EnumHelpScreenType.workshop);
        // One variant only: it stands for every language.
        Assert.True(only.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(EnumHelpScreenType.none)]
    [InlineData((EnumHelpScreenType)10)]
    [InlineData((EnumHelpScreenType)(-1))]
    public void A_kind_outside_the_nine_fails_with_its_number(EnumHelpScreenType kind)
    {
        // C# lets any integer be cast to the enum, so undefined kinds such as -1 can reach
        // ShowHelp and have to be refused there.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => HelpManager.ShowHelp(kind));
        Assert.StartsWith("HelpManager.FindHelpBySceneName: not found by helpScreenType = " + (int)kind, ex.Message, StringComparison.Ordinal);
        // The kind is refused before a renderer is created, so a failed call leaves no dimming
        // behind.
        Assert.Null(HelpManager.HelpSystemOnCamera);
    }

    [Theory]
    [InlineData(EnumHelpScreenType.modulesMenu)]
    [InlineData(EnumHelpScreenType.contestMenu)]
    [InlineData(EnumHelpScreenType.modelsMenu)]
    [InlineData(EnumHelpScreenType.sells)]
    [InlineData(EnumHelpScreenType.environments)]
    public void A_kind_without_a_loaded_description_lights_nothing(EnumHelpScreenType kind)
    {
        // Another screen's description is loaded on purpose: an empty result then shows that
        // descriptions are chosen by kind.
        Description<HelpOnWorkshopScreen>().Add(Rect("Tabs", 0), null);
        HelpManager.ShowHelp(kind);
        Assert.Empty(HelpManager.LightRects);
        // A valid kind with no description is not an error: the renderer is created with nothing
        // to light.
        Assert.NotNull(HelpManager.HelpSystemOnCamera);
    }

    [Fact]
    public void The_help_button_opens_the_screens_help_and_reports_both_ends_to_the_tutorial()
    {
        var managers = Managers.PlayerManager;
        (managers.Exp, managers.Insp) = (0, 0);
        // With Exp and Insp at zero, this level makes the tutorial start at its step for opening
        // help, as asserted below.
        managers.UserData.educationLevel = 53;
        var tutorial = ctx.Shell.EducationController;
        tutorial.TryEnableEducationMode();
        Assert.Equal(EducationOverlayLayerController.OPEN_HELP, tutorial.GetCurrStepName());

        // No help on this screen: the button does nothing.
        Layer.OpenHelp();
        Assert.False(Layer.IsHelpOpen);

        Description<HelpMainScreenOnScene>().Add(Rect("Photo", 0), TextBox("PhotoText"));
        ctx.Shell.EnableHelpButton(EnumHelpScreenType.mainScreen);
        ctx.Frame();
        Assert.IsType<EducationObjectsOpenHelp>(tutorial.currStepObjects);
        // The tutorial's overlay is up at this point and must leave the help button topmost, or
        // the player could not carry out the step.
        Assert.Same(Layer.btnShowHelp!.SceneObject, ctx.TopHitAt(Layer.btnShowHelp.RectTransform));

        ctx.Click(Layer.btnShowHelp);
        Assert.True(Layer.IsHelpOpen);
        Assert.Equal(3, HelpManager.LightRects.Count);
        Assert.Equal(EducationOverlayLayerController.CLOSE_HELP, tutorial.GetCurrStepName());

        // Open help closes on a press of the pointer, with no button aimed at. Press and release
        // get a frame each, so that both are seen.
        ctx.Input.PressButton(PointerButton.Left);
        ctx.Frame();
        ctx.Input.ReleaseButton(PointerButton.Left);
        ctx.Frame();
        Assert.False(Layer.IsHelpOpen);
        Assert.Empty(HelpManager.LightRects);
        Assert.False(HelpManager.HelpSystemOnCamera!.Enabled);
        Assert.Equal(EducationOverlayLayerController.GET_EXP, tutorial.GetCurrStepName());
    }

    [Fact]
    public void The_close_button_closes_the_help()
    {
        // Sets the kind that OpenHelp will show. The description can be added afterwards, since it
        // is looked up only on opening.
        ctx.Shell.EnableHelpButton(EnumHelpScreenType.settings);
        Description<HelpOnSettingsWindow>().Add(Rect("Quality", 0), TextBox("QualityText"));
        Layer.OpenHelp();
        Assert.True(Layer.IsHelpOpen);

        // The button's event is raised directly: a pointer click would prove little, because a
        // press anywhere closes the help as well.
        Layer.btnCloseHelpScreen!.OnClick.Invoke();
        Assert.False(Layer.IsHelpOpen);
        Assert.Empty(HelpManager.TextContainers);
        // A second close of a closed help reports nothing and changes nothing.
        Layer.CloseHelp();
        Assert.False(Layer.IsHelpOpen);
    }

    [Fact]
    public void A_popup_over_open_help_hides_the_layer_and_with_it_the_dimming()
    {
        ctx.Shell.EnableHelpButton(EnumHelpScreenType.workshop);
        Description<HelpOnWorkshopScreen>().Add(Rect("Tabs", 0), null);
        Layer.OpenHelp();
        var renderer = HelpManager.HelpSystemOnCamera!;
        Assert.True(renderer.IsActiveAndEnabled);

        var popup = ctx.Shell.ShowPopup("over the help");
        ctx.Frame();
        // The popup deactivates the layer and thereby its child renderer, while the help itself
        // stays open. Removing the popup brings the dimming back without a second OpenHelp.
        Assert.False(renderer.IsActiveAndEnabled);
        popup.remove();
        Assert.True(renderer.IsActiveAndEnabled);
        Assert.True(Layer.IsHelpOpen);
    }
}
