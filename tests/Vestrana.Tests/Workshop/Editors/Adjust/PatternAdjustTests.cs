/*
 * Checks how the transform model treats a pattern layer: position limits that depend on the scale,
 * minimap taps, transparency, the overlay and use-for switches, reset and the tutorial report.
 * Open builds an AdjustStage over a layer, shows it and answers the first render, so a test begins
 * with a live handle and one start already logged. The tests then call the model's handlers
 * directly, without widgets, and read the outcome from the layer, the fake workshop's call log or
 * the values pushed to the handle. Pushes need a call to Frame, which advances the manual clock
 * and updates the panel.
 */
using System.Numerics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;
using R = Vestrana.Game.Workshop.Editors.Adjust.TransformRowKind;

namespace Vestrana.Tests.Workshop.Editors.Adjust;

public sealed class PatternAdjustTests
{
    /// <summary>
    /// The default scale of 2 is the point from which the position limits stop narrowing: -0.5 to
    /// 1.5 across and -1 to 3 up and down. Positions are Normalized here, while the decor tests use
    /// Absolute ones.
    /// </summary>
    private static LayerPattern Layer(float x = 0.5f, float y = 0.5f, float sx = 2, float sy = 2)
    {
        var layer = new LayerPattern(1, true) { patternEditId = 4 };
        layer.PatternTransformMatrix = new DecomposedMatrix(new Vector2(x, y), new Vector2(sx, sy), Vector2.Zero, 0,
            DecomposedMatrix.PosType.Normalized, null, false, false);
        return layer;
    }

    /// <summary>
    /// Rights and mode are set before Show, so the panel meets them when it first reads the layer.
    /// Show logs the first start and Answer supplies its handle. The caller disposes the stage.
    /// </summary>
    private static AdjustStage Open(LayerPattern layer, bool canChangeAlpha = true, bool casual = false)
    {
        var stage = new AdjustStage(TransformAdjustKind.Pattern);
        stage.Workshop.CanChangeAlpha = canChangeAlpha;
        stage.Workshop.IsCasualModelMode = casual;
        stage.Panel.Show(TransformTarget.PatternOf(layer));
        stage.Answer();
        return stage;
    }

    /// <summary>
    /// Left-right limits are symmetric about 0.5 and up-down limits about 1. At scale 1 they reach
    /// 3.3 and 4.3 to either side, at 0.5 they reach 7.9 and 8.9, and from 2 upward they stay at 1
    /// and 2, which the row for scale 50 pins.
    /// </summary>
    [Theory]
    [InlineData(1f, -2.8f, 3.8f, -3.3f, 5.3f)]
    [InlineData(0.5f, -7.4f, 8.4f, -7.9f, 9.9f)]
    [InlineData(2f, -0.5f, 1.5f, -1f, 3f)]
    [InlineData(50f, -0.5f, 1.5f, -1f, 3f)]
    public void Position_limits_widen_as_the_scale_falls_below_2(float scale, float lrMin, float lrMax, float udMin, float udMax)
    {
        Assert.Equal(lrMin, TransformAdjust.LeftRightLimits(scale).Min, 4);
        Assert.Equal(lrMax, TransformAdjust.LeftRightLimits(scale).Max, 4);
        Assert.Equal(udMin, TransformAdjust.UpDownLimits(scale).Min, 4);
        Assert.Equal(udMax, TransformAdjust.UpDownLimits(scale).Max, 4);
    }

    [Fact]
    public void Raising_the_scale_puts_the_position_row_back_to_level_1_and_writes_the_position_as_the_new_end()
    {
        // 3.5 lies within the limits for scale 1 (-2.8 to 3.8) but beyond those for scale 2 (-0.5
        // to 1.5), so the scale change must move the layer as well as the row.
        var layer = Layer(x: 3.5f, sx: 1);
        using var stage = Open(layer);
        var lr = stage.Panel[R.LeftRight];
        Assert.Equal((-2.8f, 3.8f), (lr.FullMin, lr.FullMax));
        stage.Panel.onChangeMagnifierValue(R.LeftRight, 3);
        Assert.Equal(3, lr.Level);

        // The level 3 window belonged to the old range, so the row returns to level 1 over the
        // whole new range. One scale move writes both the new scale and the clamped position.
        stage.Panel.OnSliderMoved(R.ScaleX, 2);
        Assert.Equal((1, -0.5f, 1.5f), (lr.Level, lr.ShownMin, lr.ShownMax));
        Assert.Equal(1.5f, layer.PatternTransformMatrix.Pos.X);
        Assert.Equal(2f, layer.PatternTransformMatrix.Scale.X);
        Assert.Equal(DecomposedMatrix.PosType.Normalized, layer.PatternTransformMatrix.ThePosType);
    }

    [Fact]
    public void Lowering_the_scale_widens_the_position_row_and_keeps_the_position()
    {
        // 2.5 fits the limits before (-1 to 3) and after (-3.3 to 5.3), so the position stays
        // while the row alone changes. Its level still drops from 2 to 1.
        var layer = Layer(y: 2.5f);
        using var stage = Open(layer);
        stage.Panel.onChangeMagnifierValue(R.UpDown, 2);
        stage.Panel.OnSliderMoved(R.ScaleY, 1);
        var ud = stage.Panel[R.UpDown];
        Assert.Equal(1, ud.Level);
        Assert.Equal(-3.3f, ud.ShownMin, 4);
        Assert.Equal(5.3f, ud.ShownMax, 4);
        Assert.Equal(2.5f, layer.PatternTransformMatrix.Pos.Y);
    }

    [Theory]
    [InlineData(2f, 3f)]
    [InlineData(0.5f, 9.9f)]
    public void Typing_past_the_limits_stores_the_limit_of_the_current_scale(float scaleY, float stored)
    {
        // 10 is beyond both ranges, so the upper limit for the layer's vertical scale is stored: 3
        // at scale 2 and 9.9 at scale 0.5.
        var layer = Layer(sy: scaleY);
        using var stage = Open(layer);
        stage.Panel.OnInputEntered(R.UpDown, "10");
        Assert.Equal(stored, layer.PatternTransformMatrix.Pos.Y, 3);
    }

    [Fact]
    public void A_minimap_tap_moves_the_pattern_to_the_point_and_is_ignored_while_a_render_is_outstanding()
    {
        var layer = Layer();
        using var stage = Open(layer);
        var taps = new List<Vector2>();
        // Logs the tap and treats the two axes differently, so a swapped or unconverted point
        // would show. (0.5, 0.25) becomes (0.25 + 0.5, 1.5 - 0.25) = (0.75, 1.25).
        stage.Workshop.Minimap = p => { taps.Add(p); return new Vector2(0.25f + p.X, 1.5f - p.Y); };
        stage.Panel.OnMinimapTap(new Vector2(0.5f, 0.5f));
        Assert.Empty(taps); // the minimap is hidden

        // Showing the minimap starts a second render that includes it. Until that render is
        // answered, a tap does not even reach the conversion.
        stage.Panel.SetMinimapShown(true);
        Assert.EndsWith("minimap", stage.Workshop.Calls[^1]);
        stage.Panel.OnMinimapTap(new Vector2(0.5f, 0.5f));
        Assert.Empty(taps); // its render has not answered
        var handle = stage.Answer();
        stage.Panel.OnMinimapTap(new Vector2(0.5f, 0.25f));
        Assert.Equal(new Vector2(0.75f, 1.25f), layer.PatternTransformMatrix.Pos);
        stage.Frame();
        Assert.Equal(new Vector2(0.75f, 1.25f), Assert.Single(handle.Values).Pos);

        // Before any minimap was drawn the conversion gives nothing, and nothing moves.
        stage.Workshop.Minimap = _ => null;
        // An edit puts another matrix on the layer, so finding the same instance afterwards proves
        // that nothing was written.
        var before = layer.PatternTransformMatrix;
        stage.Panel.OnMinimapTap(new Vector2(0.1f, 0.1f));
        Assert.Same(before, layer.PatternTransformMatrix);
    }

    [Fact]
    public void Transparency_changes_nothing_until_apply_which_stores_it_cut_to_an_integer()
    {
        var layer = Layer();
        layer.IsNormalOverlay = true;
        using var stage = Open(layer);
        Assert.True(stage.Panel.TransparencyShown);
        Assert.Equal("80", stage.Panel.AlphaText);
        int starts = stage.Workshop.Starts;

        // A number above 100 is accepted and cut to 100; text that is not a number is refused and
        // leaves the value as it was.
        Assert.True(stage.Panel.OnAlphaEntered("150"));
        Assert.Equal("100", stage.Panel.AlphaText);
        Assert.False(stage.Panel.OnAlphaEntered("x"));
        Assert.Equal(100f, stage.Panel.AlphaValue);
        stage.Panel.OnAlphaSliderMoved(37.8f);
        Assert.Equal("37.8", stage.Panel.AlphaText);
        Assert.Equal(80, layer.alpha);
        Assert.Equal(starts, stage.Workshop.Starts);

        // Null means that there was no refusal. 37.8 is stored as 37, where rounding would give
        // 38.
        Assert.Null(stage.Panel.OnApplyAlpha());
        Assert.Equal(37, layer.alpha);
        Assert.Equal(starts + 1, stage.Workshop.Starts);
    }

    [Fact]
    public void Without_the_right_the_transparency_is_locked_and_apply_is_refused_with_text_30099()
    {
        var layer = Layer();
        layer.IsNormalOverlay = true;
        using var stage = Open(layer, canChangeAlpha: false);
        Assert.True(stage.Panel.AlphaLocked);
        stage.Panel.OnAlphaSliderMoved(20);
        Assert.Equal(80f, stage.Panel.AlphaValue);
        int changes = stage.Workshop.LayerChanges;

        // The refusal is returned as text for the caller to show, and the layer and its change
        // count stay as they were.
        var refusal = stage.Panel.OnApplyAlpha();
        Assert.Equal(Texts.getText(30099), refusal);
        Assert.Equal("The use of patterns transparency is available at higher skill levels.", Texts.getText(30099, EnumLanguage.eng));
        Assert.Equal(80, layer.alpha);
        Assert.Equal(changes, stage.Workshop.LayerChanges);
    }

    [Fact]
    public void Overlay_and_use_for_write_the_layer_and_render_in_full_dropping_a_waiting_live_change()
    {
        var layer = Layer();
        layer.alpha = 55;
        using var stage = Open(layer, casual: true);
        Assert.True(stage.Panel.ColourControlsHidden);
        // No frame runs after this move, so the live change is still waiting when the overlay
        // switch starts a full render and clears the flag.
        stage.Panel.OnSliderMoved(R.Rotation, 10);
        Assert.True(stage.Panel.transformParamsChanged);

        stage.Panel.OnNormalOverlayChanged(false);
        Assert.False(layer.IsNormalOverlay);
        Assert.False(stage.Panel.TransparencyShown);
        Assert.Equal(55, layer.alpha);
        Assert.False(stage.Panel.transformParamsChanged);

        stage.Panel.OnUseForAllChanged(false);
        Assert.True(layer.IsUseForFirst);
        // One start each from Open, the overlay switch and the use-for switch.
        Assert.Equal(3, stage.Workshop.Starts);
    }

    [Fact]
    public void Reset_restores_transform_overlay_mask_and_use_for_and_renders_in_full()
    {
        // Position, scale, overlay, alpha, shape and use-for begin away from their defaults, so a
        // value that the reset skipped would show.
        var layer = Layer(x: 0.1f, sx: 5);
        layer.IsNormalOverlay = true;
        layer.alpha = 20;
        layer.shapeId = 7;
        layer.IsUseForFirst = true;
        using var stage = Open(layer);
        stage.Panel.onChangeMagnifierValue(R.Rotation, 3);
        stage.Panel.OnResetConfirmed();

        var m = layer.PatternTransformMatrix;
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(2, 2), DecomposedMatrix.PosType.Normalized), (m.Pos, m.Scale, m.ThePosType));
        Assert.Equal((false, 80, 0, false), (layer.IsNormalOverlay, layer.alpha, layer.shapeId, layer.IsUseForFirst));
        Assert.Equal(1, stage.Panel[R.Rotation].Level);
        Assert.Equal("80", stage.Panel.AlphaText);
        // A pattern reset asks for a new full render, the second start, whereas a decor reset is
        // pushed through the open handle.
        Assert.True(stage.Panel.isRendering);
        Assert.Equal(2, stage.Workshop.Starts);
    }

    [Fact]
    public void The_tutorial_step_is_reported_once_three_seconds_after_the_first_live_render()
    {
        using var stage = Open(Layer());
        stage.Panel.OnSliderMoved(R.Rotation, 10);
        // This frame makes the first live render, from which the three seconds count.
        stage.Frame();
        Assert.True(stage.Panel.educationStepPatternTransformComplete);
        stage.Frame(2900);
        Assert.DoesNotContain(stage.Workshop.Calls, c => c.StartsWith("education", StringComparison.Ordinal));
        // 2900 + 200 ms passes the three seconds. The later move and the long frames show that the
        // report is not repeated.
        stage.Frame(200);
        stage.Panel.OnSliderMoved(R.Rotation, 20);
        stage.Frame(5000);
        stage.Frame(5000);
        Assert.Single(stage.Workshop.Calls, "education CREATE_WEAR_PATTERN_TRANSFORM");
    }
}
