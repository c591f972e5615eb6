/*
 * Holds the fake workshop and the AdjustStage harness for the transform model, and tests the
 * model's rules for decor layers, with a short check on a mask. The stage joins a TransformAdjust,
 * a LiveEditSession and a manual clock. A test calls Show, which logs a start, then Answer, which
 * broadcasts a handle to the session, and after an edit Frame, which lets the session push the
 * layer's matrix to that handle. The tests cover number format, clamping and rounding, magnifier
 * windows, mirroring, reset and the pacing of live pushes.
 */
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Tests.TestSupport;
using R = Vestrana.Game.Workshop.Editors.Adjust.TransformRowKind;

namespace Vestrana.Tests.Workshop.Editors.Adjust;

internal sealed class FakeTransformAdjustWorkshop : ITransformAdjustWorkshop
{
    /// <summary>
    /// The one record of what the model asked for, in order. LayerChanges and Starts are counted
    /// from it on each read.
    /// </summary>
    public List<string> Calls { get; } = [];

    public bool CanChangeAlpha { get; set; } = true;

    public bool IsCasualModelMode { get; set; }

    /// <summary>
    /// Null means that a tap has no position on the pattern, so by default taps move nothing.
    /// </summary>
    public Func<Vector2, Vector2?> Minimap { get; set; } = _ => null;

    public int LayerChanges => Calls.Count(c => c == "changed");

    public int Starts => Calls.Count(c => c.StartsWith("start", StringComparison.Ordinal));

    /// <summary>
    /// The text holds the kind's class name and the layer number, and ends in "minimap" when one
    /// was requested, so tests can compare whole entries such as "start ScreenDecorStep3Control 2".
    /// </summary>
    public void StartFastChange(TransformTarget target, bool withMinimap) =>
        Calls.Add("start " + target.Kind.ClassName + " " + target.Number + (withMinimap ? " minimap" : ""));

    public void OnCurrLayerStateChanged() => Calls.Add("changed");

    public bool CanChangeAlphaOfPatterns() => CanChangeAlpha;

    public void OnEducationStepComplete(string stepName) => Calls.Add("education " + stepName);

    public Vector2? ConvertMinimapTap(Vector2 normalized) => Minimap(normalized);
}

/// <summary>A panel of one kind over a layer, with a manual clock and the handle announced at once.</summary>
internal sealed class AdjustStage : IDisposable
{
    /// <summary>
    /// The session listens for this event whatever the kind, so Answer also works for pattern and
    /// mask stages.
    /// </summary>
    public const string Event = DummyFastChangeParams.RenderFastChangeTransformWearDecorCompleteEvent;

    /// <summary>
    /// Nothing is shown or answered here; a test calls Show and then Answer. The clock and the
    /// fakes come from property initializers, which run before this body, so the session can take
    /// them. The bus is reset before the session is built, so that no earlier listener remains and
    /// the session's own is kept.
    /// </summary>
    public AdjustStage(TransformAdjustKind kind)
    {
        Game = new GameTestContext();
        EventBus.Reset();
        // The lambda reads AfterDrag whenever the session asks, so a test can switch the mode
        // after the stage is built.
        Session = new LiveEditSession<DecomposedMatrix>(Event, LiveWorkshop, Clock, () => AfterDrag);
        Panel = new TransformAdjust(kind, Workshop, Session);
    }

    public GameTestContext Game { get; }

    public ManualLiveEditClock Clock { get; } = new() { NowMs = 1000, Frame = 1 };

    public FakeLiveEditWorkshop LiveWorkshop { get; } = new();

    public FakeTransformAdjustWorkshop Workshop { get; } = new();

    public LiveEditSession<DecomposedMatrix> Session { get; }

    public TransformAdjust Panel { get; }

    public bool AfterDrag { get; set; }

    /// <summary>
    /// Until Answer is called this is a handle that was never broadcast, so no push can reach it.
    /// </summary>
    public FakeTransformHandle Handle { get; private set; } = new();

    /// <summary>Answers the outstanding render with a new handle.</summary>
    public FakeTransformHandle Answer()
    {
        Handle = new FakeTransformHandle(Clock);
        EventBus.Broadcast<IFastChangeHandle<DecomposedMatrix>?>(Event, Handle);
        return Handle;
    }

    /// <summary>
    /// Time moves before the update, so the session sees a new frame and later time when it decides
    /// whether to push.
    /// </summary>
    public void Frame(long ms = 17)
    {
        Clock.NextFrame(ms);
        Panel.Update();
    }

    /// <summary>
    /// The session is closed before the bus it listens on is cleared, and the game context goes
    /// last.
    /// </summary>
    public void Dispose()
    {
        Session.Dispose();
        EventBus.Reset();
        Game.Dispose();
    }
}

public sealed class TransformAdjustTests
{
    /// <summary>
    /// With null the layer keeps the transform that its constructor gave it.
    /// </summary>
    private static LayerDecor Decor(DecomposedMatrix? m = null)
    {
        var layer = new LayerDecor(2);
        if (m != null) layer.TransformMatrix = m;
        return layer;
    }

    private static DecomposedMatrix M(float x = 0, float y = 0, float sx = 1, float sy = 1, float kx = 0, float ky = 0, float rot = 0) =>
        new(new Vector2(x, y), new Vector2(sx, sy), new Vector2(kx, ky), rot, DecomposedMatrix.PosType.Absolute, null, false, false);

    /// <summary>
    /// Returns the stage undisposed. A deconstructed tuple cannot be declared with using, so
    /// callers add a second variable, _s, to dispose it.
    /// </summary>
    private static (AdjustStage Stage, LayerDecor Layer) OpenDecor(DecomposedMatrix? m = null)
    {
        var stage = new AdjustStage(TransformAdjustKind.Decor);
        var layer = Decor(m);
        stage.Panel.Show(TransformTarget.DecorOf(layer));
        stage.Answer();
        return (stage, layer);
    }

    [Theory]
    [InlineData(12.34567f, "12.34567")]
    [InlineData(12.346f, "12.346")]
    [InlineData(-0.5f, "-0.5")]
    [InlineData(2f, "2")]
    [InlineData(0.000123f, "0.000123")]
    [InlineData(123456.7f, "123456.7")]
    [InlineData(1.2345678f, "1.234568")]
    public void Fields_print_invariant_decimals_of_at_most_seven_significant_digits(float value, string text)
    {
        // Russian writes a decimal comma, so the points in the expected texts prove that the
        // current culture is ignored. 1.2345678 has eight digits and prints as 1.234568, and
        // 0.000123 prints without an exponent.
        using var culture = new CultureScope("ru-RU");
        Assert.Equal(text, TransformNumbers.Format(value));
    }

    [Theory]
    [InlineData("1.5", true, 1.5f)]
    [InlineData(" -20 ", true, -20f)]
    [InlineData("1e2", true, 100f)]
    [InlineData("1,5", false, 0f)]
    [InlineData("abc", false, 0f)]
    [InlineData("", false, 0f)]
    [InlineData("NaN", false, 0f)]
    public void Fields_read_invariant_numbers_and_refuse_anything_else(string text, bool ok, float value)
    {
        // "1,5" is a valid number in this culture and must still be refused. NaN is refused too,
        // although .NET can parse it as a float. A refused text gives 0.
        using var culture = new CultureScope("ru-RU");
        Assert.Equal(ok, TransformNumbers.TryParse(text, out var v));
        Assert.Equal(value, v);
    }

    [Fact]
    public void Show_fills_the_rows_from_the_layer_with_each_slider_held_in_its_range_and_the_field_exact()
    {
        // x = 100 is past the decor's limit of 60: the slider stops at 60 while the field shows
        // the layer's true 100. Showing alone writes nothing back.
        var (stage, _) = OpenDecor(M(x: 100, y: 12.34567f, sx: 1.2f, rot: 45));
        using var _s = stage;
        var p = stage.Panel;
        Assert.Equal(60f, p[R.LeftRight].Value);
        Assert.Equal("100", p[R.LeftRight].Text);
        Assert.Equal("12.34567", p[R.UpDown].Text);
        Assert.Equal((-100f, 250f), (p[R.UpDown].ShownMin, p[R.UpDown].ShownMax));
        Assert.Equal(["start ScreenDecorStep3Control 2"], stage.Workshop.Calls);
        Assert.Equal(1, p[R.Rotation].Level);
    }

    [Fact]
    public void Moving_one_slider_writes_all_seven_rows_rounded_and_clamps_an_out_of_range_value_at_the_first_edit()
    {
        // A loaded garment whose x is beyond the decor's limits and whose y has more than three decimals.
        var (stage, layer) = OpenDecor(M(x: 100, y: 12.34567f));
        using var _s = stage;
        // All rows are written from their sliders, so an edit of the rotation also moves x from
        // 100 to 60 and rounds y from 12.34567 to 12.346. It still counts as one layer change.
        stage.Panel.OnSliderMoved(R.Rotation, 30.00049f);
        var m = layer.TransformMatrix;
        Assert.Equal(60f, m.Pos.X);
        Assert.Equal(12.346f, m.Pos.Y);
        Assert.Equal(30f, m.RotationDeg);
        Assert.Equal("12.346", stage.Panel[R.UpDown].Text);
        Assert.Equal("60", stage.Panel[R.LeftRight].Text);
        Assert.Equal(1, stage.Workshop.LayerChanges);
        Assert.True(stage.Panel.transformParamsChanged);
    }

    [Theory]
    [InlineData(1, "1000", 180f)]
    [InlineData(3, "1000", 36f)]
    [InlineData(1, "-45.25", -45.25f)]
    public void Typing_in_the_rotation_field_clamps_to_the_full_limits_then_to_the_shown_range(int level, string text, float stored)
    {
        var (stage, layer) = OpenDecor();
        using var _s = stage;
        // At level 3 the window is 72 wide, here -36 to 36 around 0. So 1000 is first cut to 180
        // by the full limits and then to 36 by the window.
        stage.Panel.onChangeMagnifierValue(R.Rotation, level);
        Assert.True(stage.Panel.OnInputEntered(R.Rotation, text));
        Assert.Equal(stored, layer.TransformMatrix.RotationDeg);
        Assert.Equal(TransformNumbers.Format(stored), stage.Panel[R.Rotation].Text);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1,5")]
    [InlineData("NaN")]
    public void Garbage_in_a_field_changes_nothing_and_the_field_keeps_the_text(string text)
    {
        var before = M(x: 5, y: 7);
        var (stage, layer) = OpenDecor(before);
        using var _s = stage;
        Assert.False(stage.Panel.OnInputEntered(R.UpDown, text));
        // The same instance shows that no write took place, not merely that an equal value was
        // written.
        Assert.Same(before, layer.TransformMatrix);
        Assert.Equal(0, stage.Workshop.LayerChanges);
        Assert.Equal(text, stage.Panel[R.UpDown].Text);
    }

    [Fact]
    public void Arrows_move_a_share_of_the_shown_range_finer_at_a_narrow_window_and_do_nothing_at_its_end()
    {
        var (stage, layer) = OpenDecor(M(rot: 0));
        using var _s = stage;
        stage.Panel.OnArrow(R.Rotation, TransformAdjust.bigBtnDensity);
        // 4 % of the full 360 is 14.4. At level 3 the range is 72, so the small step back is 72 *
        // 0.0028 = 0.2016, which gives 14.198 after rounding.
        Assert.Equal(14.4f, layer.TransformMatrix.RotationDeg, 3);
        stage.Panel.onChangeMagnifierValue(R.Rotation, 3);
        stage.Panel.OnArrow(R.Rotation, -TransformAdjust.smallBtnDensity);
        Assert.Equal(TransformNumbers.Round3(14.4f - 72f * 0.0028f), layer.TransformMatrix.RotationDeg, 3);

        stage.Panel.OnSliderMoved(R.Rotation, 180);
        int changes = stage.Workshop.LayerChanges;
        var atEnd = layer.TransformMatrix;
        stage.Panel.OnArrow(R.Rotation, TransformAdjust.bigBtnDensity);
        // An arrow at the end of the range neither replaces the matrix nor reports a change.
        Assert.Same(atEnd, layer.TransformMatrix);
        Assert.Equal(changes, stage.Workshop.LayerChanges);
    }

    [Fact]
    public void Reflecting_twice_restores_the_matrix_without_moving_the_sliders()
    {
        // 1.23456 has more than three decimals, so a mirror that went through the ordinary row
        // write would turn it into 1.235.
        var (stage, layer) = OpenDecor(M(x: 1.23456f));
        using var _s = stage;
        stage.Panel.OnReflect(xAxis: true);
        Assert.True(layer.TransformMatrix.IsReflectedX);
        // The button reads as disabled while its axis is mirrored, yet pressing it again still
        // works and undoes the mirror.
        Assert.False(stage.Panel.ReflectButtonEnabled(true));
        Assert.True(stage.Panel.ReflectButtonEnabled(false));
        stage.Panel.OnReflect(xAxis: true);
        Assert.False(layer.TransformMatrix.IsReflectedX);
        // Nothing is rounded by a mirror.
        Assert.Equal(1.23456f, layer.TransformMatrix.Pos.X);
        Assert.Equal("1.23456", stage.Panel[R.LeftRight].Text);
    }

    [Fact]
    public void A_confirmed_reset_restores_the_default_and_full_ranges_and_pushes_it_live()
    {
        var (stage, layer) = OpenDecor(M(x: 10, rot: 90));
        using var _s = stage;
        stage.Panel.onChangeMagnifierValue(R.Rotation, 3);
        stage.Panel.OnResetConfirmed();
        Assert.Same(DecomposedMatrix.Default, layer.TransformMatrix);
        Assert.Equal((1, -180f, 180f), (stage.Panel[R.Rotation].Level, stage.Panel[R.Rotation].ShownMin, stage.Panel[R.Rotation].ShownMax));
        // The decor reset needs no new render: the default goes out through the handle already
        // open.
        stage.Frame();
        Assert.Same(DecomposedMatrix.Default, Assert.Single(stage.Handle.Values));
    }

    [Fact]
    public void Levels_and_windows_survive_hiding_and_showing_for_another_layer()
    {
        var (stage, _) = OpenDecor(M(rot: 10));
        using var _s = stage;
        // Level 2 shows 180 of the 360 degrees, centred on the current 10, which gives -80 to 100.
        stage.Panel.onChangeMagnifierValue(R.Rotation, 2);
        stage.Panel.Hide();
        Assert.Equal(1, stage.LiveWorkshop.Completed);
        var other = Decor(M(rot: 170));
        stage.Panel.Show(TransformTarget.DecorOf(other));
        var row = stage.Panel[R.Rotation];
        Assert.Equal((2, -80f, 100f), (row.Level, row.ShownMin, row.ShownMax));
        // The window kept from the first layer does not contain 170, so the slider rests at its
        // end, 100, while the field keeps the exact value.
        Assert.Equal(100f, row.Value);
        Assert.Equal("170", row.Text);
        stage.Answer();
        // An edit of another row stores the slider's 100 in place of 170, because each edit writes
        // all rows.
        stage.Panel.OnSliderMoved(R.UpDown, 1);
        Assert.Equal(100f, other.TransformMatrix.RotationDeg);
        stage.Panel.ResetStepParams();
        Assert.Equal((1, -180f, 180f), (row.Level, row.ShownMin, row.ShownMax));
    }

    [Fact]
    public void Slider_moves_are_pushed_live_paced_and_a_move_before_the_handle_waits_for_it()
    {
        using var stage = new AdjustStage(TransformAdjustKind.Decor);
        var layer = Decor();
        stage.Panel.Show(TransformTarget.DecorOf(layer));
        stage.Panel.OnSliderMoved(R.LeftRight, 5);
        // No handle has arrived, so the change stays flagged through this frame and goes out in
        // the first frame after Answer.
        stage.Frame();
        Assert.True(stage.Panel.transformParamsChanged);
        var handle = stage.Answer();
        stage.Frame();
        Assert.Equal(5f, Assert.Single(handle.Values).Pos.X);

        stage.AfterDrag = true;
        stage.Panel.OnSlidersStartDrug();
        // Sixty moves with a frame after each, ending at 60 / 2 = 30. In after-drag mode none is
        // pushed until the drag ends, and then the last value alone goes out, as the second push
        // overall.
        for (int i = 1; i <= 60; i++)
        {
            stage.Panel.OnSliderMoved(R.LeftRight, i / 2f);
            stage.Frame();
        }

        Assert.Single(handle.Values);
        stage.Panel.OnSlidersEndDrug();
        stage.Frame();
        Assert.Equal(30f, handle.Values[^1].Pos.X);
        Assert.Equal(2, handle.Values.Count);
    }

    [Fact]
    public void The_model_changing_around_the_element_renders_it_again_and_the_minimap_asks_for_it_only_where_there_is_one()
    {
        var (stage, _) = OpenDecor();
        using var _s = stage;
        stage.Panel.OnModelTmpChanged();
        stage.Panel.SetMinimapShown(true);
        // A decor panel has no minimap, so the request is ignored and adds no start; the second
        // start comes from the model change.
        Assert.False(stage.Panel.isMinimapEnabled);
        Assert.Equal(2, stage.Workshop.Starts);

        using var mask = new AdjustStage(TransformAdjustKind.Mask);
        mask.Panel.Show(TransformTarget.MaskOf(new LayerPattern(3, true)));
        // The mask does have one, so the layer is rendered again with it, even though the first
        // render is still unanswered.
        mask.Panel.SetMinimapShown(true);
        Assert.Equal(["start ScreenPatternStep5Control 3", "start ScreenPatternStep5Control 3 minimap"], mask.Workshop.Calls);
    }

    [Fact]
    public void A_panel_does_not_take_a_target_of_another_kind()
    {
        using var stage = new AdjustStage(TransformAdjustKind.Decor);
        Assert.Throws<ArgumentException>(() => stage.Panel.Show(TransformTarget.ColorShapeOf(new LayerColorShape(1))));
    }
}
