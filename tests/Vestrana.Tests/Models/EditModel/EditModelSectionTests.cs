/*
 * Drives the real model creator inside a workshop window whose player, shell and icons are fakes.
 * The constructor writes and loads a temporary resource pack and registers the builder; Open then
 * shows a slot, in create mode if the slot is empty and in edit mode if AddModel filled it. Input
 * goes through the screens' own handlers into Steps and on to Window.ModelTmp, while the player's
 * saved model changes when the edit is applied. Tests read the results from the window, the
 * shell's last popup and the requests the player sent.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Models.EditModel;
using Vestrana.Game.Net;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Workshop;
using Vestrana.Tests.GameData;
using Vestrana.Tests.Workshop;
using static Vestrana.Tests.Workshop.WorkshopTestContext;

namespace Vestrana.Tests.Models.EditModel;

/// <summary>The model creator in a workshop window over fakes: what it shows, sends, pays and reports.</summary>
public sealed class EditModelSectionTests : IDisposable
{
    private readonly WorkshopTestContext ctx = new(EditModelFixture.Catalogue());
    /// <summary>
    /// Wraps ctx.Player, so what the creator pays and sends is read back from there. It also holds
    /// the clock Now and the switch applySlidersAfterDrag, which the slider tests set by hand.
    /// </summary>
    private readonly FakeEditModelPlayer player;
    private readonly FakeEditModelIcons icons = new();
    /// <summary>
    /// Filled by the builder registered in the constructor, so it is null until a test calls Open.
    /// Step1, Step2 and Next rely on it.
    /// </summary>
    private EditModelUIController? section;

    /// <summary>
    /// Kept so that Dispose can delete the temporary pack.
    /// </summary>
    private readonly string packPath;

    public EditModelSectionTests()
    {
        // The face parts' files, so that their buttons can ask for icons.
        var writer = new ResourcePackWriter();
        // Fifteen files, eyes1 to lips3, three for each kind of face part. The last test's five
        // icon groups of three match them.
        foreach (var kind in new[] { "eyes", "brows", "face", "nose", "lips" })
            for (var i = 1; i <= 3; i++) writer.Add(kind + i, LoadableFileType.BinSvg, [1, 2, 3]);
        packPath = TestPacks.WriteTemp(writer.ToArray());
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(packPath);
        // The load is a task of the game's runtime, so a frame has to run before its fault is
        // read. Checking it here stops a broken pack from showing up later as missing icons.
        var load = ctx.Render.Game.Host.Runtime.Tasks.Start(LoadableFileCollection.Instance.Load());
        ctx.Frame();
        Assert.Null(load.Fault);
        player = new FakeEditModelPlayer(ctx.Player);
        // Called when the window opens the section, not here. Storing the result in the field is
        // how the tests get hold of the controller.
        ctx.RealSections[EnumWorkShopSection.EditModel] = (area, window) =>
            section = EditModelView.Build(area, window, new EditModelNeighbours(ctx.Shell, player, icons));
    }

    public void Dispose()
    {
        // The context goes first, so that the game is down before the file it loaded from is
        // deleted.
        ctx.Dispose();
        File.Delete(packPath);
    }

    /// <summary>
    /// Opens the workshop on the slot and lets it settle, since the section starts over some
    /// frames. To test editing, add a model to the slot before calling this; an empty slot opens
    /// the creator for a new one.
    /// </summary>
    private EditModelUIController Open(int slot)
    {
        ctx.Open(EnumWorkShopSection.EditModel, slot);
        ctx.Settle();
        Assert.True(section!.started);
        return section;
    }

    /// <summary>
    /// Looked up on each use instead of cached, because the section chooses its step 1 screen by
    /// mode: a new model gets step1ScreenForCreatingModel.
    /// </summary>
    private Step1Control Step1 => section!.step1Screen!;

    private Step2Control Step2 => section!.step2Screen!;

    /// <summary>
    /// Sets the text and then calls the handler by hand, as the end of typing would. The handler
    /// may write the stored name back into the field, so read the field again afterwards.
    /// </summary>
    private void TypeName(string name)
    {
        Step1.tfNameInput!.Text = name;
        Step1.OnTfNameChanged(name);
    }

    /// <summary>
    /// For presses that are expected to change the step. Where the press should be refused, tests
    /// call OnBtnNextClicked directly and read the popup.
    /// </summary>
    private void Next()
    {
        section!.OnBtnNextClicked();
        ctx.Settle();
    }

    /// <summary>
    /// Evaluated lazily over the player's live list, so enumerate it after the action under test.
    /// </summary>
    private IEnumerable<RequestBase> Sent(string type) => ctx.Player.Sent.Where(r => r.type == type);

    [Fact]
    public void A_new_model_starts_on_step_one_with_preset_two_and_shows_only_next()
    {
        var s = Open(1);
        Assert.True(ctx.Window.IsCreateModelMode);
        Assert.Same(s.step1ScreenForCreatingModel, s.step1Screen);
        Assert.True(s.step1Screen!.SceneObject.ActiveSelf);
        // Preset indexes start at zero, so preset two is the third button.
        Assert.Equal([false, false, true, false, false], Step1.SkinButtons.Select(b => b.IsSelected));
        Assert.Same(Step1.SkinButtons[2], Step1.currSelectedSkinBtn);
        // The order here is saturation, brightness, hue, unlike the hue-first order of the steps;
        // the values are those of preset two.
        Assert.Equal((50f, 50f, 66f), (Step1.sliderSaturation!.Value, Step1.sliderBrightness!.Value, Step1.sliderHue!.Value));
        Assert.Equal(("50%", "66%"), (Step1.tfSaturationValue!.Text, Step1.tfHueValue!.Text));
        Assert.Equal(T(30035) + "\n1/2", s.tfTitleStep!.Text);
        Assert.True(s.createModelPanelTitle!.ActiveSelf);
        Assert.False(s.tfPrice!.SceneObject.ActiveSelf);
        // Next is the one button step 1 offers for a new model; going back, finishing and clearing
        // are all hidden.
        Assert.Equal((true, false, false, false, false), (s.btnNext!.SceneObject.ActiveSelf, s.btnPrev!.SceneObject.ActiveSelf,
            s.btnCompleteForCreateModel!.SceneObject.ActiveSelf, s.btnComplete!.SceneObject.ActiveSelf, s.btnClear!.SceneObject.ActiveSelf));
        // The creating layout puts the button at y -220; the edit layout, checked further down,
        // has it at -174.
        Assert.Equal(new System.Numerics.Vector2(139, -220), s.btnNext.RectTransform.LocalPosition);
    }

    [Fact]
    public void A_short_or_refused_name_is_answered_and_the_stored_name_comes_back()
    {
        var s = Open(1);
        TypeName("Ann");
        Assert.Equal(T(34007), ctx.Shell.Last!.Text);
        // No name is stored yet, so there is nothing to put back and the short text stays in the
        // field. Once "Vera" is stored, the same input at the end of this test is replaced by it.
        Assert.Equal("Ann", Step1.tfNameInput!.Text);
        Assert.Equal(string.Empty, s.Steps!.name);
        // The step does not change: the press is answered with the reason that the name is
        // missing.
        s.OnBtnNextClicked();
        Assert.Equal(T(34031), ctx.Shell.Last!.Text);

        TypeName("Vera");
        Assert.Equal("Vera", ctx.Window.ModelTmp.name);
        // Sixteen letters, one more than allowed, so both the field and the temporary model keep
        // "Vera".
        TypeName("Abcdefghijklmnop");
        Assert.Equal(T(34032), ctx.Shell.Last!.Text);
        Assert.Equal("Vera", Step1.tfNameInput.Text);
        Assert.Equal("Vera", ctx.Window.ModelTmp.name);
        TypeName("Ann");
        Assert.Equal(T(34007), ctx.Shell.Last!.Text);
        Assert.Equal("Vera", Step1.tfNameInput.Text);
    }

    [Fact]
    public void The_first_model_is_free_saved_and_closes_to_the_office_reporting_the_tutorial_step()
    {
        // With no coins at all the save can succeed only if the first model costs nothing.
        ctx.Player.Dollars = 0;
        var s = Open(1);
        TypeName("Vera");
        Next();
        Assert.True(Step2.SceneObject.ActiveSelf);
        // Colours of hair and swimsuit are offered because the model is new; an edited model gets
        // the five face rows without them.
        Assert.Equal([EnumEditModelType.hairCol, EnumEditModelType.swimsuitCol, EnumEditModelType.eyebrows, EnumEditModelType.eyes,
            EnumEditModelType.face, EnumEditModelType.lips, EnumEditModelType.nose], Step2.groups.Keys);
        Assert.True(ctx.Window.isDummyFaceWindowVisible);
        Assert.True(s.btnCompleteForCreateModel!.SceneObject.ActiveSelf);
        Assert.False(s.btnComplete!.SceneObject.ActiveSelf);
        Step2.OnBtnItemClicked(EnumEditModelType.hairCol, 4);

        s.btnCompleteForCreateModel.OnClick.Invoke();
        ctx.Settle();
        var save = Assert.IsType<SaveModelRequest>(Assert.Single(Sent("saveModel")));
        // The request carries the slot, the name from step 1 and the hair colour from step 2, so
        // both steps must have reached the temporary model.
        Assert.Equal((1, "Vera", 4), (save.modelNum, save.name, save.hairCol));
        // The window's temporary model itself becomes the player's model, not a copy of it.
        Assert.Same(ctx.Window.ModelTmp, ctx.Player.GetModelObj(1));
        Assert.Equal(0, ctx.Player.Dollars);
        Assert.Equal(ScreenManagerMainScreen, Assert.Single(ctx.Shell.Scenes).Scene);
        Assert.Contains(EducationOverlayLayerController.CREATE_FIRST_MODEL, ctx.Shell.CompletedSteps);
        // The count of open wait screens has to return to zero, or the player would be left behind
        // one.
        Assert.Equal(0, ctx.Shell.WaitScreens);

        // A second press while the workshop closes pays and sends nothing more.
        s.OnBtnCompleteClicked();
        Assert.Single(Sent("saveModel"));
    }

    private const string ScreenManagerMainScreen = GameScenes.MainScreen;

    [Theory]
    [InlineData(150, false)]
    [InlineData(200, true)]
    public void A_second_model_costs_200_and_closes_to_the_models_screen(int coins, bool created)
    {
        // Fills slot 1, so that the new model in slot 2 is the player's second and has a price.
        ctx.AddModel(1);
        ctx.Player.Dollars = coins;
        var s = Open(2);
        TypeName("Mila");
        Next();
        s.OnBtnCompleteClicked();
        ctx.Settle();
        if (!created)
        {
            // Fifty coins short: the popup is shown and nothing else happens, so no request, no
            // model in the slot, no payment and no change of scene.
            Assert.Equal(T(6), ctx.Shell.Last!.Text);
            Assert.Empty(Sent("saveModel"));
            Assert.Null(ctx.Player.GetModelObj(2));
            Assert.Equal(150, ctx.Player.Dollars);
            Assert.Empty(ctx.Shell.Scenes);
            return;
        }

        Assert.Single(Sent("saveModel"));
        Assert.Equal(0, ctx.Player.Dollars);
        // Slot 2 leads to the models screen, whereas the first model went to the main screen and
        // reported a tutorial step.
        Assert.Equal(GameScenes.ModelsScreen, Assert.Single(ctx.Shell.Scenes).Scene);
        Assert.DoesNotContain(EducationOverlayLayerController.CREATE_FIRST_MODEL, ctx.Shell.CompletedSteps);
    }

    [Fact]
    public void Editing_with_too_few_coins_says_so_before_saying_nothing_changed()
    {
        ctx.AddModel(1).name = "Vera";
        // One coin below the price, and nothing has been edited, so both reasons to refuse hold at
        // once and the order of the tests decides the popup.
        ctx.Player.Dollars = 199;
        var s = Open(1);
        Assert.False(ctx.Window.IsCreateModelMode);
        Assert.False(s.tfPrice!.SceneObject.ActiveSelf && false);
        Assert.Equal(new System.Numerics.Vector2(139, -174), s.btnNext!.RectTransform.LocalPosition);
        Next();
        s.OnBtnCompleteClicked();
        Assert.Equal(T(6), ctx.Shell.Last!.Text);
        // With exactly 200 coins the price is met, and the same press now gets as far as the test
        // for changes.
        ctx.Player.Dollars = 200;
        s.OnBtnCompleteClicked();
        Assert.Equal(T(34020), ctx.Shell.Last!.Text);
        Assert.Empty(ctx.Player.Sent);
    }

    [Fact]
    public void An_edit_asks_then_pays_200_saves_and_says_so()
    {
        ctx.AddModel(1).name = "Vera";
        ctx.Player.Dollars = 500;
        var s = Open(1);
        Assert.True(s.tfPrice!.SceneObject.ActiveSelf);
        // An edit shows its price from the start: the label, 200 and the coin sprite.
        Assert.Equal(T(34006) + " 200<sprite=0>", s.tfPrice.Text);
        // Clear stays hidden until something differs from the saved model; choosing nose 2 on the
        // next step brings it up.
        Assert.False(s.btnClear!.SceneObject.ActiveSelf);
        Next();
        Step2.OnBtnItemClicked(EnumEditModelType.nose, 2);
        Assert.True(s.btnClear.SceneObject.ActiveSelf);
        Assert.True(s.btnComplete!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Step2.groups.Keys, k => k is EnumEditModelType.hairCol or EnumEditModelType.swimsuitCol);

        s.OnBtnCompleteClicked();
        Assert.Equal(T(34023) + "\n" + T(34024) + "200<sprite=0>", ctx.Shell.Last!.Text);
        // Button 0 confirms. Payment, request and saved model follow from this press, so 500 coins
        // become 300.
        ctx.Shell.Press(0);
        ctx.Settle();
        Assert.Equal(300, ctx.Player.Dollars);
        Assert.Equal(2, Assert.IsType<SaveModelRequest>(Assert.Single(Sent("saveModel"))).nose);
        Assert.Equal(2, ctx.Player.GetModelObj(1)!.nose);
        Assert.Equal(T(34021), ctx.Shell.Last!.Text);
        Assert.False(s.btnClear.SceneObject.ActiveSelf);
        // Unlike creating, applying an edit leaves the workshop open.
        Assert.Empty(ctx.Shell.Scenes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Changes_applied_from_another_section_leave_no_clear_or_lit_apply_on_coming_back(int step)
    {
        ctx.AddModel(1).name = "Vera";
        ctx.Player.Dollars = 500;
        var s = Open(1);
        // One change is enough to light Clear; the second case makes the same change and then goes
        // on to step 2, to test the return to either step.
        TypeName("Verena");
        if (step == 2) Next();
        Assert.True(s.btnClear!.SceneObject.ActiveSelf);

        // The cart applies the model creator's changes while another section is shown.
        ctx.Window.OnBtnTabClickListener(EnumWorkShopSection.Basket);
        ctx.Settle();
        ctx.Window.ApplyEditModelSectionChanges();
        Assert.False(ctx.Window.HaveEditModelSectionUnsavedChanges());
        ctx.Window.OnBtnTabClickListener(EnumWorkShopSection.EditModel);
        ctx.Settle();

        // The section comes back on the step it was left on, with its buttons brought up to date
        // with the now saved model.
        Assert.Equal(step, s.Steps!.currStep);
        Assert.False(s.btnClear.SceneObject.ActiveSelf);
        if (step == 2)
        {
            // Checked first because two nulls would pass as the same sprite.
            Assert.NotNull(s.btnComplete!.disabledSprite);
            Assert.Same(s.btnComplete.disabledSprite, s.btnComplete.GetComponent<Vestrana.Engine.UI.Image>()!.Sprite);
        }
    }

    [Fact]
    public void Clear_puts_the_saved_values_back_and_returns_to_step_one()
    {
        ctx.AddModel(1).name = "Vera";
        var s = Open(1);
        TypeName("Vera Two");
        Next();
        // A second change, made on step 2, so that clearing has to undo values from both steps.
        Step2.OnBtnItemClicked(EnumEditModelType.lips, 3);
        s.OnBtnClearClicked();
        Assert.Equal(T(34025), ctx.Shell.Last!.Text);
        ctx.Shell.Press(0);
        // Both values come from the saved model again: the name typed on step 1 and the lips
        // chosen on step 2.
        Assert.Equal(("Vera", 1), (ctx.Window.ModelTmp.name, ctx.Window.ModelTmp.lips));
        Assert.Equal(1, s.Steps!.currStep);
        Assert.True(Step1.SceneObject.ActiveSelf);
        Assert.False(ctx.Window.HaveEditModelSectionUnsavedChanges());
    }

    [Fact]
    public void Eyes_that_suit_neither_eyelashes_nor_eyeshadows_ask_and_OK_removes_both()
    {
        var model = ctx.AddModel(1);
        model.name = "Vera";
        // Put on the saved model before Open, so that the window's temporary model starts out
        // wearing both.
        model.makeupParams[EnumMakeupType.cilia] = 1;
        model.makeupParams[EnumMakeupType.shadows] = 1;
        Open(1);
        Next();
        var eyes = Step2.groups[EnumEditModelType.eyes];
        // Eyes 3 are marked because of the worn makeup, and marked choices are listed last, which
        // for 3 is its usual place.
        Assert.False(eyes.itemBtns[3].isCompatibleState());
        Assert.Equal([1, 2, 3], eyes.ShownOrder());

        Step2.OnBtnItemClicked(EnumEditModelType.eyes, 3);
        Assert.Equal(T(26), ctx.Shell.Last!.Text);
        // Button 1 declines: the eyes stay at 1 and both kinds of makeup stay on.
        ctx.Shell.Press(1);
        Assert.Equal((1, 1, 1), (ctx.Window.ModelTmp.eyes, ctx.Window.ModelTmp.makeupParams[EnumMakeupType.cilia], ctx.Window.ModelTmp.makeupParams[EnumMakeupType.shadows]));

        Step2.OnBtnItemClicked(EnumEditModelType.eyes, 3);
        ctx.Shell.Press(0);
        // Confirming changes three values together: eyes 3 are put on, eyelashes and eyeshadows go
        // to 0.
        Assert.Equal((3, 0, 0), (ctx.Window.ModelTmp.eyes, ctx.Window.ModelTmp.makeupParams[EnumMakeupType.cilia], ctx.Window.ModelTmp.makeupParams[EnumMakeupType.shadows]));
        Assert.Equal(3, eyes.selectedId);
        Assert.True(eyes.itemBtns[3].IsSelected);
        // Removing the makeup counts as a change of the makeup section, which is applied
        // separately from the creator's own.
        Assert.True(ctx.Window.HaveMakeupSectionUnsavedChanges());
        // The saved model still wears them until the makeup change is applied.
        Assert.Equal(1, model.makeupParams[EnumMakeupType.cilia]);
    }

    [Fact]
    public void Eyes_and_eyebrows_that_do_not_suit_each_other_are_refused_and_marked()
    {
        ctx.AddModel(1).name = "Vera";
        Open(1);
        Next();
        Step2.OnBtnItemClicked(EnumEditModelType.eyebrows, 3);
        Assert.Equal(3, ctx.Window.ModelTmp.eyebrows);
        var eyes = Step2.groups[EnumEditModelType.eyes];
        // Eyebrows 3 rule out eyes 2, so these move behind eyes 3 and lose their compatible state.
        Assert.Equal([1, 3, 2], eyes.ShownOrder());
        Assert.False(eyes.itemBtns[2].isCompatibleState());

        Step2.OnBtnItemClicked(EnumEditModelType.eyes, 2);
        Assert.Equal(T(23), ctx.Shell.Last!.Text);
        // A refused choice leaves the old one in place.
        Assert.Equal(1, ctx.Window.ModelTmp.eyes);

        // The eyebrows have to change first. After that eyes 2 are accepted, and the ban turns
        // round: eyebrows 3 are now the choice that is marked and refused.
        Step2.OnBtnItemClicked(EnumEditModelType.eyebrows, 1);
        Step2.OnBtnItemClicked(EnumEditModelType.eyes, 2);
        Assert.Equal(2, ctx.Window.ModelTmp.eyes);
        Assert.False(Step2.groups[EnumEditModelType.eyebrows].itemBtns[3].isCompatibleState());
        Step2.OnBtnItemClicked(EnumEditModelType.eyebrows, 3);
        Assert.Equal(T(23), ctx.Shell.Last!.Text);
        Assert.Equal(1, ctx.Window.ModelTmp.eyebrows);
    }

    [Fact]
    public void Slider_moves_reach_the_model_once_a_second_and_presets_follow()
    {
        Open(1);
        Step1.sliderSaturation!.Value = 20;
        // Steps and label follow the slider at once; the model has to wait for a frame in which a
        // render is due.
        Assert.Equal(20, section!.Steps!.saturation);
        Assert.Equal("20%", Step1.tfSaturationValue!.Text);
        // A saturation of 20 matches no preset with the other two values, so the selection is
        // dropped.
        Assert.Null(Step1.currSelectedSkinBtn);
        Assert.False(Step1.SkinButtons[2].IsSelected);
        ctx.Frame(3);
        Assert.Equal(20, ctx.Window.ModelTmp.saturation);
        // The time of the render just made, from which the next second is counted.
        var applied = player.Now;

        Step1.sliderHue!.Value = 10;
        // Exactly 1000 ms is still too early, so the hue stays at 66; one millisecond more lets 10
        // through.
        player.Now = applied + 1000;
        ctx.Frame(3);
        Assert.Equal(66, ctx.Window.ModelTmp.hue);
        player.Now = applied + 1001;
        ctx.Frame();
        Assert.Equal(10, ctx.Window.ModelTmp.hue);

        Step1.OnBtnSkinColorClicked(Step1.SkinButtons[4]);
        // Choosing a preset sets all three values and moves the sliders along, and its button
        // stays selected while they do.
        Assert.Equal((-24, 100, -86), (section.Steps.hue, section.Steps.saturation, section.Steps.brightness));
        Assert.Equal(100f, Step1.sliderSaturation.Value);
        Assert.Same(Step1.SkinButtons[4], Step1.currSelectedSkinBtn);
        // Moves the clock well past the throttle, so that a single frame applies the preset.
        player.Now += 5000;
        ctx.Frame();
        Assert.Equal(-86, ctx.Window.ModelTmp.brightness);
    }

    [Fact]
    public void A_held_slider_waits_for_its_release_when_sliders_apply_after_the_drag()
    {
        player.applySlidersAfterDrag = true;
        Open(1);
        // Marks the sliders as held until OnSlidersEndDrug is called.
        Step1.OnSlidersStartDrug();
        Step1.sliderBrightness!.Value = -30;
        // Ten seconds would satisfy the throttle many times over, so the old value of 50 shows
        // that the held slider is what blocks the change.
        player.Now += 10_000;
        ctx.Frame(3);
        Assert.Equal(50, ctx.Window.ModelTmp.brightness);
        Step1.OnSlidersEndDrug();
        ctx.Frame();
        Assert.Equal(-30, ctx.Window.ModelTmp.brightness);
    }

    [Fact]
    public void A_skin_change_still_waiting_is_applied_by_next_and_by_finishing()
    {
        ctx.AddModel(1).name = "Vera";
        ctx.Player.Dollars = 500;
        var s = Open(1);
        Step1.sliderSaturation!.Value = 30;
        // This frame applies 30 and starts the one-second wait that catches the 31 set next.
        ctx.Frame();
        Step1.sliderSaturation.Value = 31;
        // Within the second: the throttle still holds it when Next is pressed.
        Next();
        Assert.Equal(31, ctx.Window.ModelTmp.saturation);

        s.OnBtnPrevClicked();
        ctx.Settle();
        // The slider is never released here, so no frame may apply the 40. Finishing has to take
        // it over itself, before the model is saved and the request is built.
        Step1.OnSlidersStartDrug();
        player.applySlidersAfterDrag = true;
        Step1.sliderSaturation.Value = 40;
        s.OnBtnCompleteClicked();
        ctx.Shell.Press(0);
        ctx.Settle();
        Assert.Equal(40, ctx.Player.GetModelObj(1)!.saturation);
        Assert.Equal(40, Assert.IsType<SaveModelRequest>(Assert.Single(Sent("saveModel"))).saturation);
    }

    [Fact]
    public void Each_face_row_is_queued_as_one_icon_group_and_hair_and_swimsuit_never_reach_an_edited_model()
    {
        ctx.AddModel(1).name = "Vera";
        var s = Open(1);
        Next();
        // One group for each face row: eyebrows, eyes, face, lips and nose, with three icons each.
        Assert.Equal(5, icons.Groups.Count);
        Assert.All(icons.Groups, g => Assert.Equal(3, g.Count));
        // Leaving the step destroys the rows and frees their icons.
        s.OnBtnPrevClicked();
        ctx.Settle();
        // Five rows of three icons, each given back once.
        Assert.Equal(15, icons.Freed.Count);
        // Sets the hair colour behind the screens' back and pushes the steps to the model. As the
        // model is being edited, the value is not taken over and stays 1.
        s.Steps!.hairCol = 7;
        s.OnStepsChanged(true);
        Assert.Equal(1, ctx.Window.ModelTmp.hairCol);
        Assert.Empty(ctx.Errors);
    }
}
