/*
 * Drives the panel's widgets through their events and checks that widgets, model and layer stay in
 * step. Open builds a panel under the canvas, Show displays a layer and runs one host frame,
 * Answer broadcasts a render handle, and Frame advances the manual clock and updates the model.
 * Choices made outside the panel, such as a magnifier level or a confirmation, come back through
 * callbacks that the fake shell keeps for the test to invoke. The bus is static, so it is reset
 * around each test.
 */
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Game.Workshop.Editors.Colour;
using Vestrana.Tests.TestSupport;
using R = Vestrana.Game.Workshop.Editors.Adjust.TransformRowKind;

namespace Vestrana.Tests.Workshop.Editors.Adjust;

/// <summary>The panel's widgets driven as the player drives them, over fakes of the workshop, the shell and the clock.</summary>
public sealed class TransformAdjustViewTests : IDisposable
{
    private readonly GameTestContext game = new();
    private readonly SceneObject root;
    private readonly FakeTransformAdjustWorkshop workshop = new();
    private readonly FakeLiveEditWorkshop live = new();
    private readonly FakeAdjustShell shell = new();
    private readonly ManualLiveEditClock clock = new() { NowMs = 1000, Frame = 1 };
    /// <summary>
    /// Passed to the panel through a lambda, so the value is read when it is needed and not when
    /// the panel opens.
    /// </summary>
    private bool applyAfterDrag;

    public TransformAdjustViewTests()
    {
        EventBus.Reset();
        root = UiFactory.Canvas("AdjustStage", 10).SceneObject;
    }

    /// <summary>
    /// The scene is destroyed before the bus is cleared and the game context is disposed.
    /// </summary>
    public void Dispose()
    {
        root.Destroy();
        EventBus.Reset();
        game.Dispose();
    }

    private TransformAdjustPanel Open(TransformAdjustKind kind) =>
        TransformAdjustPanel.Open(root, kind, new TransformAdjustNeighbours(_ => workshop, live, shell, clock, () => applyAfterDrag));

    /// <summary>Shows the panel and runs a frame, so that its widgets start.</summary>
    private void Show(TransformAdjustPanel panel, TransformTarget target)
    {
        panel.Show(target);
        game.Host.RunFrames(1);
    }

    /// <summary>
    /// Being static, it cannot read the clock field, so a test that wants the handle on the manual
    /// clock passes it in.
    /// </summary>
    private static FakeTransformHandle Answer(ManualLiveEditClock? clock = null)
    {
        var handle = new FakeTransformHandle(clock, 5);
        EventBus.Broadcast<IFastChangeHandle<DecomposedMatrix>?>(DummyFastChangeParams.RenderFastChangeTransformWearDecorCompleteEvent, handle);
        return handle;
    }

    /// <summary>
    /// Updates the model directly, so the step between two updates is the 17 ms given here and not
    /// real time.
    /// </summary>
    private void Frame(TransformAdjustPanel panel)
    {
        clock.NextFrame(17);
        panel.Model.Update();
    }

    /// <summary>
    /// Varies just the two values that these tests edit. The rest is neutral: scale 1, no skew and
    /// no mirror.
    /// </summary>
    private static DecomposedMatrix M(float y = 0, float rot = 0) =>
        new(new Vector2(0, y), Vector2.One, Vector2.Zero, rot, DecomposedMatrix.PosType.Absolute, null, false, false);

    [Fact]
    public void A_slider_drag_writes_every_row_rounded_shows_nothing_until_release_and_the_panels_own_writes_report_nothing()
    {
        applyAfterDrag = true;
        var panel = Open(TransformAdjustKind.Decor);
        var layer = new LayerDecor(1) { TransformMatrix = M(rot: 12.34567f) };
        Show(panel, TransformTarget.DecorOf(layer));
        var handle = Answer(clock);
        var upDown = panel.RowOf(R.UpDown);
        Assert.Equal((-100f, 250f), (upDown.slider.MinValue, upDown.slider.MaxValue));
        Assert.Equal("12.34567", panel.RowOf(R.Rotation).inputField.Text);
        // Filling the widgets from the layer must not count as an edit.
        Assert.Equal(0, workshop.LayerChanges);

        upDown.slider.OnDragStarted.Invoke();
        // Setting Value raises the same change event as a drag, so the layer is written three
        // times while the handle gets nothing.
        foreach (var v in new[] { 10f, 20.12345f, 30f }) upDown.slider.Value = v;
        Frame(panel);
        Frame(panel);
        Assert.Empty(handle.Values);
        upDown.slider.OnDragEnded.Invoke();
        Frame(panel);

        // One push carries the last position. The rotation was not touched, but it is rounded from
        // 12.34567 to 12.346 because the edit writes every row.
        var pushed = Assert.Single(handle.Values);
        Assert.Equal((30f, 12.346f), (pushed.Pos.Y, pushed.RotationDeg));
        Assert.Equal((30f, 12.346f), (layer.TransformMatrix.Pos.Y, layer.TransformMatrix.RotationDeg));
        Assert.Equal("12.346", panel.RowOf(R.Rotation).inputField.Text);
        Assert.Equal("30", upDown.inputField.Text);
        // Three slider moves make exactly three reports, so the panel's own updates of fields and
        // sliders do not come back as edits.
        Assert.Equal(3, workshop.LayerChanges);
    }

    [Fact]
    public void A_magnifier_tap_narrows_its_rows_slider_around_the_value_and_a_hidden_panel_opens_nothing()
    {
        var panel = Open(TransformAdjustKind.Decor);
        var layer = new LayerDecor(1) { TransformMatrix = M(rot: 150) };
        Show(panel, TransformTarget.DecorOf(layer));
        Answer();
        // Rotation rows belong to another tab, so the tab is opened and a frame is run to let
        // their widgets start.
        panel.btnRotationSliders!.GetComponent<Vestrana.Engine.UI.Button>()!.OnClick.Invoke();
        game.Host.RunFrames(1);
        var rotation = panel.RowOf(R.Rotation);

        shell.Calls.Clear();
        rotation.magnifier.btn!.OnClick.Invoke();
        Assert.Equal("magnifier 1", Assert.Single(shell.Calls));
        // The shell returns the chosen level through this callback. Level 2 shows 180 degrees;
        // centred on 150 that would be 60 to 240, so the window shifts down to 0 to 180 and keeps
        // its width.
        shell.MagnifierCallback!(2);
        Assert.Equal((0f, 180f, 150f), (rotation.slider.MinValue, rotation.slider.MaxValue, rotation.slider.Value));
        Assert.Equal("2", rotation.magnifier.tfTitle!.Text);
        Assert.Equal(150f, layer.TransformMatrix.RotationDeg);

        // The arrows step a share of the narrowed range: 4 % of 180.
        rotation.btnLeftBig.OnClick.Invoke();
        // 150 - 0.04 * 180 = 142.8.
        Assert.Equal(142.8f, layer.TransformMatrix.RotationDeg, 3);

        rotation.magnifier.btn.OnClick.Invoke();
        shell.MagnifierCallback!(1);
        Assert.Equal((-180f, 180f), (rotation.slider.MinValue, rotation.slider.MaxValue));

        panel.Hide();
        shell.Calls.Clear();
        // After Hide the widgets still exist and raise events, but neither the shell nor the layer
        // may hear of them.
        rotation.magnifier.btn.OnClick.Invoke();
        rotation.slider.Value = 20;
        Assert.Empty(shell.Calls);
        Assert.Equal(142.8f, layer.TransformMatrix.RotationDeg, 3);
    }

    [Theory]
    [InlineData("1000", 180f, "180")]
    [InlineData("-12.5", -12.5f, "-12.5")]
    [InlineData("abc", 7f, "abc")]
    [InlineData("", 7f, "")]
    public void A_field_entry_is_clamped_to_the_limits_and_garbage_leaves_the_layer_and_the_typed_text(string typed, float stored, string shown)
    {
        var panel = Open(TransformAdjustKind.Decor);
        var layer = new LayerDecor(1) { TransformMatrix = M(rot: 7) };
        Show(panel, TransformTarget.DecorOf(layer));
        var field = panel.RowOf(R.Rotation).inputField;

        // Sets the text silently and then ends the edit, so the panel handles the entry once, as
        // when a player leaves the field.
        field.SetTextWithoutNotify(typed);
        field.OnEndEdit.Invoke(typed);

        Assert.Equal(stored, layer.TransformMatrix.RotationDeg);
        Assert.Equal(shown, field.Text);
        // After garbage the slider stays at the layer's 7 although the field still shows the typed
        // text; a valid entry brings the two together at the stored value.
        Assert.Equal(stored, panel.RowOf(R.Rotation).slider.Value);
    }

    [Fact]
    public void Tabs_show_only_their_groups_rows_and_mark_their_caption_and_the_group_stays_across_hiding()
    {
        var panel = Open(TransformAdjustKind.Decor);
        var layer = new LayerDecor(1);
        Show(panel, TransformTarget.DecorOf(layer));
        Assert.Equal(Texts.getText(30041), panel.btnPostionSliders!.tfTitle!.Text);
        Assert.Equal(Texts.getText(30119), panel.RowOf(R.UpDown).Title.Text);
        Assert.Equal([R.UpDown, R.LeftRight], Shown(panel));

        panel.btnScaleSliders!.GetComponent<Vestrana.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Equal([R.ScaleX, R.ScaleY], Shown(panel));
        Assert.Equal(TextTabStyle.SelectedColor, panel.btnScaleSliders.tfTitle!.Color);
        Assert.Equal(FontStyles.Underline, panel.btnScaleSliders.tfTitle.FontStyle);
        Assert.Equal(TextTabStyle.OtherColor, panel.btnPostionSliders.tfTitle.Color);

        // The scale tab must still be the open one after hiding, not the position tab that a new
        // panel starts with.
        panel.Hide();
        Show(panel, TransformTarget.DecorOf(layer));
        Assert.Equal([R.ScaleX, R.ScaleY], Shown(panel));
    }

    /// <summary>
    /// Keeps the order of the panel's Rows, so the comparisons above check the order of the rows as
    /// well as which are shown.
    /// </summary>
    private static R[] Shown(TransformAdjustPanel panel) => panel.Rows.Where(r => r.Panel.ActiveSelf).Select(r => r.Kind).ToArray();

    [Fact]
    public void Reset_asks_first_cancel_changes_nothing_and_OK_restores_the_default_and_the_full_ranges()
    {
        var panel = Open(TransformAdjustKind.Decor);
        var layer = new LayerDecor(1) { TransformMatrix = M(y: 40, rot: 90) };
        Show(panel, TransformTarget.DecorOf(layer));
        Answer();
        panel.RowOf(R.UpDown).magnifier.btn!.OnClick.Invoke();
        shell.MagnifierCallback!(3);

        panel.btnDefaultParams!.GetComponent<Vestrana.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Contains("confirm " + Texts.getText(30105), shell.Calls);
        // False stands for Cancel. The reset has not run yet at this point, so the rotation is
        // still 90.
        shell.ConfirmationCallback!(false);
        Assert.Equal(90f, layer.TransformMatrix.RotationDeg);

        panel.btnDefaultParams.GetComponent<Vestrana.Engine.UI.Button>()!.OnClick.Invoke();
        shell.ConfirmationCallback!(true);
        // The expected default is read from a new layer instead of being written out, so the test
        // follows the layer's own default.
        var fresh = new LayerDecor(1).TransformMatrix;
        Assert.Equal((fresh.Pos, fresh.RotationDeg), (layer.TransformMatrix.Pos, layer.TransformMatrix.RotationDeg));
        var upDown = panel.RowOf(R.UpDown);
        // The row had been narrowed to level 3, and the reset returns it to level 1 and the full
        // range.
        Assert.Equal((-100f, 250f, "1"), (upDown.slider.MinValue, upDown.slider.MaxValue, upDown.magnifier.tfTitle!.Text));
    }

    [Fact]
    public void A_help_icon_shows_its_rows_help_text_above_it_and_the_mirror_buttons_show_the_mirrored_axis()
    {
        var panel = Open(TransformAdjustKind.Decor);
        var layer = new LayerDecor(1);
        Show(panel, TransformTarget.DecorOf(layer));
        panel.RowOf(R.LeftRight).iconBtn.OnClick.Invoke();
        Assert.Equal("tip " + Texts.getText(30107), shell.Calls.Last());

        var mirrorX = panel.btnReflectedX!;
        var image = mirrorX.GetComponent<Vestrana.Engine.UI.Image>()!;
        // enabledSprite stands for an axis that is not mirrored, and disabledSprite for one that
        // is. The button can be pressed in both states.
        Assert.Same(mirrorX.enabledSprite, image.Sprite);
        mirrorX.GetComponent<Vestrana.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.True(layer.TransformMatrix.IsReflectedX);
        Assert.Same(mirrorX.disabledSprite, image.Sprite);
    }

    [Fact]
    public void A_host_hiding_the_panels_parent_closes_the_fast_change_and_showing_it_again_renders_anew()
    {
        // The extra parent lets the test hide the panel from above, without a call to its own
        // Hide.
        var host = new SceneObject("StepHost", root);
        var panel = TransformAdjustPanel.Open(host, TransformAdjustKind.Decor, new TransformAdjustNeighbours(_ => workshop, live, shell, clock, () => false));
        var layer = new LayerDecor(1);
        Show(panel, TransformTarget.DecorOf(layer));
        Answer();

        // Hiding the parent has to do the same work as Hide: complete the fast change and stop
        // taking input. Otherwise the slider move below would still write to the layer.
        host.SetActive(false);
        Assert.Equal(1, live.Completed);
        Assert.False(panel.IsShown);
        panel.RowOf(R.Rotation).slider.Value = 30;
        Assert.Equal(0f, layer.TransformMatrix.RotationDeg);

        host.SetActive(true);
        Show(panel, TransformTarget.DecorOf(layer));
        Assert.Equal(2, workshop.Starts);
        panel.Hide();
        // The second render was never answered, yet hiding still completes it, so starts and
        // completions match at two each.
        Assert.Equal(2, live.Completed);
    }

    [Fact]
    public void The_minimap_button_shows_its_panel_and_renders_with_it_and_close_hides_it_and_renders_without()
    {
        var panel = Open(TransformAdjustKind.ColorShape);
        Show(panel, TransformTarget.ColorShapeOf(new LayerColorShape(2)));
        Assert.False(panel.panelMinimap!.ActiveSelf);
        Assert.Equal(Texts.getText(30115), panel.btnHideMinimap!.tfTitle!.Text);

        panel.btnShowMinimap!.GetComponent<Vestrana.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.True(panel.panelMinimap.ActiveSelf);
        // Takes the last start from the log, since changing the minimap's visibility renders again
        // each time.
        Assert.Equal("start ScreenColorShapesStep3Control 2 minimap", workshop.Calls.Last(c => c.StartsWith("start", StringComparison.Ordinal)));

        panel.btnHideMinimap.GetComponent<Vestrana.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.False(panel.panelMinimap.ActiveSelf);
        Assert.Equal("start ScreenColorShapesStep3Control 2", workshop.Calls.Last(c => c.StartsWith("start", StringComparison.Ordinal)));
        // A decor panel is built without the minimap widgets, so code that handles several kinds
        // must allow for null here.
        Assert.Null(Open(TransformAdjustKind.Decor).panelMinimap);
    }

    [Fact]
    public void The_pattern_controls_follow_the_layer_lock_the_transparency_and_apply_answers_30099()
    {
        workshop.CanChangeAlpha = false;
        var panel = Open(TransformAdjustKind.Pattern);
        var layer = new LayerPattern(1, true) { IsNormalOverlay = true, alpha = 60 };
        Show(panel, TransformTarget.PatternOf(layer));
        var p = panel.Pattern!;
        Assert.Equal(Texts.getText(30113), p.tfColorParamsTitle.Text);
        Assert.True(p.toggleNormal.IsOn);
        Assert.False(p.toggleMult.IsOn);
        // Without the right, the transparency stays visible and shows the layer's 60, but the
        // slider and the field take no input.
        Assert.True(p.sliderAlpha.SceneObject.ActiveSelf);
        Assert.Equal((60f, "60"), (p.sliderAlpha.Value, p.inputFieldAlpha.Text));
        Assert.False(p.sliderAlpha.Interactable);
        Assert.False(p.inputFieldAlpha.Interactable);

        // Apply can still be pressed: the model returns its refusal and the panel shows it as a
        // popup, leaving the layer at 60.
        p.btnApplyAlpha.GetComponent<Vestrana.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Equal([Texts.getText(30099)], shell.Popups);
        Assert.Equal(60, layer.alpha);

        // The pair is a group: choosing Multiply turns Normal off, and that is the change handled.
        p.toggleMult.IsOn = true;
        Assert.False(layer.IsNormalOverlay);
        Assert.False(p.toggleNormal.IsOn);
        Assert.False(p.sliderAlpha.SceneObject.ActiveSelf);

        // Use-for is a pair of the same sort: turning on "first" turns "all" off and writes the
        // layer.
        p.toggleUseForFirst.IsOn = true;
        Assert.True(layer.IsUseForFirst);
        Assert.False(p.toggleUseForAll.IsOn);
    }

    [Fact]
    public void In_the_random_contest_the_colour_and_use_for_controls_stay_hidden_but_the_transparency_follows_the_overlay()
    {
        // Set before the panel opens, because this mode decides which controls the pattern section
        // shows.
        workshop.IsCasualModelMode = true;
        var panel = Open(TransformAdjustKind.Pattern);
        Show(panel, TransformTarget.PatternOf(new LayerPattern(1, true) { IsNormalOverlay = true }));
        var p = panel.Pattern!;
        Assert.False(p.toggleNormal.SceneObject.ActiveSelf);
        Assert.False(p.toggleUseForAll.SceneObject.ActiveSelf);
        Assert.False(p.tfUseForTitle.SceneObject.ActiveSelf);
        Assert.True(p.sliderAlpha.SceneObject.ActiveSelf);
        Assert.True(p.sliderAlpha.Interactable);

        // The clamped entry is written back to both widgets, so 150 appears as 100 in the field
        // and on the slider.
        p.inputFieldAlpha.OnEndEdit.Invoke("150");
        Assert.Equal(("100", 100f), (p.inputFieldAlpha.Text, p.sliderAlpha.Value));
    }
}
