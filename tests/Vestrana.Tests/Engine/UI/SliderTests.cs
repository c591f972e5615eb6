/*
 * Checks a slider's value rules and its dragging: the value stays within the range, rounds when
 * whole numbers are on, and is reported when it really changes. Make builds a slider and records
 * its OnValueChanged calls in the shared changes list, which the tests compare with the exact
 * reports they expect. Pointer tests place the slider and run a frame before pressing, since they
 * work out pointer positions from the laid-out track.
 */
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Tests.Engine.UI;

public sealed class SliderTests
{
    private readonly UiHarness ui = new();
    private readonly List<float> changes = [];

    private Slider Make(float min, float max, float value, bool whole = false)
    {
        var slider = UiFactory.Slider(ui.Canvas.SceneObject, min, max, value, whole);
        // The listener is added after the factory has set the starting value, so changes begins
        // empty.
        slider.OnValueChanged.AddListener(changes.Add);
        return slider;
    }

    [Theory]
    [InlineData(0, 10, 5, 0, 3, 3, true)]
    [InlineData(0, 10, 5, 6, 10, 6, true)]
    [InlineData(0, 10, 5, 2, 10, 5, false)]
    [InlineData(-180, 180, 150, 0, 180, 150, false)]
    [InlineData(-180, 180, 150, -36, 36, 36, true)]
    public void Changing_the_range_holds_the_value_inside_and_reports_only_a_real_change(
        float min, float max, float value, float newMin, float newMax, float expected, bool reported)
    {
        var slider = Make(min, max, value);
        // The minimum is set first, and in all the cases it lies below the old maximum, so the
        // range is never reversed between the two steps. For -36 to 36, the value 150 survives the
        // first step and drops to 36 at the second, giving one report.
        slider.MinValue = newMin;
        slider.MaxValue = newMax;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(reported ? [expected] : [], changes);
    }

    [Fact]
    public void Setting_notifies_only_real_changes_and_the_silent_setter_never_notifies()
    {
        var slider = Make(0, 100, 10);
        slider.Value = 10;
        slider.SetValueWithoutNotify(40);
        Assert.Equal(40, slider.Value);
        slider.Value = 250;
        // 250 was already cut to 100, and 300 is cut to 100 as well, so the second setting changes
        // nothing and isn't reported.
        slider.Value = 300;
        Assert.Equal([100f], changes);

        slider.WholeNumbers = true;
        slider.Value = 12.6f;
        Assert.Equal(13, slider.Value);
        Assert.Equal([100f, 13f], changes);
    }

    [Fact]
    public void A_press_starts_a_drag_that_follows_the_pointer_until_the_release_ends_it()
    {
        var slider = Make(0, 100, 0);
        var rt = slider.RectTransform;
        rt.Place(Vestrana.Engine.UI.TextAnchor.LowerLeft, new System.Numerics.Vector2(100, 100), new System.Numerics.Vector2(248, 28));
        var events = new List<string>();
        slider.OnDragStarted.AddListener(() => events.Add("start"));
        slider.OnDragEnded.AddListener(() => events.Add("end"));
        ui.Frame();
        // The handle travels over the track inset by half a handle (12 units) at both ends: 224 units.
        var track = slider.HandleRect!.ParentRect!.WorldBounds;
        Assert.Equal(112, track.XMin, 2);
        Assert.Equal(336, track.XMax, 2);

        // A press alone moves the value to the pointer and starts the drag: x = 168 is 56 units
        // into the 224 of the track, a quarter of 0 to 100.
        ui.Press(112 + 224 * 0.25f, 114);
        Assert.Equal(["start"], events);
        Assert.True(slider.IsDragging);
        Assert.Equal(25, slider.Value, 2);

        ui.MoveTo(112 + 224 * 0.75f, 114);
        Assert.Equal(75, slider.Value, 2);
        // The pointer is now far beyond the slider, yet the drag goes on and the value stops at
        // the maximum.
        ui.MoveTo(1000, 114);
        Assert.Equal(100, slider.Value, 2);
        ui.Release(1000, 114);
        Assert.Equal(["start", "end"], events);
        Assert.False(slider.IsDragging);
        // The release at the same point adds no fourth report. Values are rounded because they
        // come from pointer arithmetic in floats.
        Assert.Equal([25f, 75f, 100f], changes.Select(v => MathF.Round(v, 2)));
    }

    [Fact]
    public void A_slider_whose_listeners_were_removed_still_moves_but_tells_nobody()
    {
        var slider = Make(0, 10, 0, whole: true);
        slider.RectTransform.Place(Vestrana.Engine.UI.TextAnchor.LowerLeft, new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(224 + 24, 28));
        // This also drops the recorder that Make added, so an empty changes list shows that no
        // call was made.
        slider.OnValueChanged.RemoveAllListeners();
        ui.Frame();
        // The slider starts at x = 0, so its track runs from 12 to 236. The click at 124 is the
        // middle, which is 5 on a range of 0 to 10.
        ui.Click(12 + 224 * 0.5f, 14);
        Assert.Equal(5, slider.Value);
        Assert.Empty(changes);
    }
}
