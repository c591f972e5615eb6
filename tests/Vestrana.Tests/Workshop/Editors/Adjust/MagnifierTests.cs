/*
 * Covers the slider magnifier in three layers: SliderWindow, which computes the visible part of a
 * range; WorkshopUIController, which applies that window to a real slider; and BtnMagnifier, which
 * lets the user pick the level in a popup. Level 2 shows half of the full limits, level 3 a fifth,
 * and the other levels tested show all of it. The popup is a fake shell whose callback the test
 * calls by hand.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Workshop.Editors.Adjust;

public sealed class SliderWindowTests
{
    /// <summary>
    /// The width is fixed first, then centred on the value, then shifted inside the limits. For 150
    /// in -180..180 at level 2 the width is 180, the centred window 60..240, and moving it back by
    /// 60 gives 0..180.
    /// </summary>
    [Theory]
    // Rotation -180..180.
    [InlineData(150f, -180f, 180f, 2, 0f, 180f)] // the window would end at 240: aligned to the maximum
    [InlineData(10f, -180f, 180f, 2, -80f, 100f)]
    [InlineData(0f, -180f, 180f, 3, -36f, 36f)]
    [InlineData(-170f, -180f, 180f, 3, -180f, -108f)] // aligned to the minimum, width kept
    [InlineData(180f, -180f, 180f, 3, 108f, 180f)]
    [InlineData(-180f, -180f, 180f, 2, -180f, 0f)]
    // The decor's scale 0.7..1.5.
    [InlineData(1f, 0.7f, 1.5f, 3, 0.92f, 1.08f)]
    [InlineData(1f, 0.7f, 1.5f, 2, 0.8f, 1.2f)]
    // Level 1, and a level never set, show the full limits whatever the value.
    [InlineData(150f, -180f, 180f, 1, -180f, 180f)]
    [InlineData(5f, -180f, 180f, 0, -180f, 180f)]
    public void The_window_is_a_half_or_a_fifth_of_the_limits_around_the_value_shifted_inside_them(
        float value, float min, float max, int level, float shownMin, float shownMax)
    {
        var (lo, hi) = SliderWindow.For(value, min, max, level);
        Assert.Equal(shownMin, lo, 4);
        Assert.Equal(shownMax, hi, 4);
    }
}

public sealed class MagnifierTests : IDisposable
{
    private readonly GameTestContext game = new();
    private readonly SceneObject root = UiFactory.Canvas("MagnifierStage", 10).SceneObject;

    /// <summary>
    /// Takes down in reverse order of creation: the scene objects go while the game context they
    /// were made in still exists.
    /// </summary>
    public void Dispose()
    {
        root.Destroy();
        game.Dispose();
    }

    [Fact]
    public void Applying_a_level_keeps_the_value_and_level_1_restores_the_full_limits_from_any_window()
    {
        var slider = UiFactory.Slider(root, -180, 180, 150);
        int reported = 0;
        slider.OnValueChanged.AddListener(_ => reported++);

        WorkshopUIController.SetSliderLimitsFromDropdownValue(slider, -180, 180, 2);
        Assert.Equal((0f, 180f, 150f), (slider.MinValue, slider.MaxValue, slider.Value));
        // The window is computed from the full limits passed in, not from the 0..180 now on the
        // slider: a fifth of 360 is 72, and 114..186 is shifted to 108..180.
        WorkshopUIController.SetSliderLimitsFromDropdownValue(slider, -180, 180, 3);
        Assert.Equal((108f, 180f, 150f), (slider.MinValue, slider.MaxValue, slider.Value), new ApproxTuple());
        WorkshopUIController.SetSliderLimitsFromDropdownValue(slider, -180, 180, 1);
        Assert.Equal((-180f, 180f, 150f), (slider.MinValue, slider.MaxValue, slider.Value));
        // The value stayed at 150 throughout, so changing the limits must not look like a user's
        // edit.
        Assert.Equal(0, reported);
    }

    [Fact]
    public void A_value_outside_narrower_limits_is_held_at_the_nearest_end_and_reported_once()
    {
        // The pattern's left/right limits shrink when its scale grows: the value 3.5 no longer fits.
        var slider = UiFactory.Slider(root, -2.8f, 3.8f, 3.5f);
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        // The value is first brought to 1.5, then the window is built around it: a fifth of 2 is
        // 0.4, and 1.3..1.7 moves down to 1.1..1.5. Listeners hear of it once, with the corrected
        // value.
        WorkshopUIController.SetSliderLimitsFromDropdownValue(slider, -0.5f, 1.5f, 3);
        Assert.Equal(1.5f, slider.Value);
        Assert.Equal(1.1f, slider.MinValue, 4);
        Assert.Equal([1.5f], reported);
    }

    private BtnMagnifier Button(FakeAdjustShell shell)
    {
        var button = new SceneObject("Magnifier", root).AddComponent<BtnMagnifier>();
        button.tfTitle = UiFactory.Label(button.SceneObject, "");
        button.Shell = shell;
        return button;
    }

    [Fact]
    public void A_tap_opens_the_popup_with_the_level_and_only_a_different_answer_is_stored_and_reported()
    {
        var shell = new FakeAdjustShell();
        var button = Button(shell);
        var calls = new List<int>();
        button.SetValue(1);
        Assert.Equal("1", button.tfTitle!.Text);
        button.SetCallback((level, b) => { Assert.Same(button, b); calls.Add(level); });

        button.OnTap();
        Assert.Equal(["magnifier 1"], shell.Calls);
        // Answering with the level already set counts as no change, so neither the callback nor
        // the label is involved.
        shell.MagnifierCallback!(1);
        Assert.Empty(calls);
        shell.MagnifierCallback!(3);
        Assert.Equal([3], calls);
        Assert.Equal(3, button.GetValue());
        Assert.Equal("3", button.tfTitle.Text);
    }

    [Fact]
    public void Without_a_callback_a_tap_opens_nothing_and_SetValue_tells_nobody()
    {
        var shell = new FakeAdjustShell();
        var button = Button(shell);
        Assert.Equal(0, button.GetValue());
        button.OnTap();
        // The throwing callback makes the test fail if SetValue ever reports; only an answer from
        // the popup may do that.
        button.SetCallback((_, _) => throw new InvalidOperationException("SetValue must not call back"));
        button.SetValue(2);
        button.SetCallback(null);
        button.OnTap();
        Assert.Empty(shell.Calls);
    }

    private sealed class ApproxTuple : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;

        /// <summary>
        /// Tuples that count as equal within the tolerance could hash differently by value, so a
        /// constant keeps the rule that equal items share a hash code.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
