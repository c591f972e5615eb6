/*
 * Tests movement, fading, sliding and timers by running counted frames instead of waiting. The
 * expected values rest on a step of 1/60 second per frame, so 60 frames make one second.
 */
using System.Numerics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Animation;

namespace Vestrana.Tests.Engine.UI;

public sealed class TweenTests
{
    private readonly UiHarness ui = new();

    [Fact]
    public void A_move_reaches_its_target_after_its_duration_and_a_new_move_replaces_it()
    {
        var box = ui.Box("box", 0, 0, 10, 10).RectTransform;
        var task = UiTween.Move(box, new Vector2(60, 0), 0.5f, Ease.Linear)!;
        // 15 frames are 0.25 s, half of the duration, so a linear move to 60 stands at 30.
        ui.Frame(15);
        Assert.Equal(30, box.AnchoredPosition.X, 0);
        Assert.False(task.IsDone);

        var back = UiTween.Move(box, Vector2.Zero, 0.25f, Ease.Linear)!;
        // No frame has run since the second move began: starting it ends the first task at once.
        Assert.True(task.IsDone);
        // 0.25 s is 15 frames; the sixteenth is a spare.
        ui.Frame(16);
        Assert.True(back.IsDone);
        Assert.Equal(Vector2.Zero, box.AnchoredPosition);
    }

    [Fact]
    public void A_fade_of_an_inactive_object_sets_the_end_value_at_once()
    {
        var group = ui.Box("box", 0, 0, 10, 10).SceneObject.AddComponent<CanvasGroup>();
        group.SceneObject.SetActive(false);
        Assert.Null(UiTween.Fade(group, 0.2f, 1f));
        Assert.Equal(0.2f, group.Alpha);
    }

    [Fact]
    public void Slide_animator_moves_between_its_positions_and_timers_fire_on_time()
    {
        var panel = ui.Box("panel", 0, 0, 10, 10).SceneObject.AddComponent<SlideAnimator>();
        panel.ClosedPosition = new Vector2(-300, 0);
        panel.OpenPosition = new Vector2(20, 0);
        panel.Snap(false);
        panel.Open = true;
        ui.Frame(20);
        Assert.Equal(new Vector2(20, 0), panel.RectTransform.AnchoredPosition);

        var fired = new List<long>();
        var timer = UiTimer.After(panel, 1.0, () => fired.Add(ui.Runtime.FrameCount));
        var start = ui.Runtime.FrameCount;
        ui.Frame(70);
        Assert.Equal([start + 60], fired);
        Assert.True(timer.IsDone);

        var repeating = UiTimer.Every(panel, 0.5, () => fired.Add(-1));
        // A 0.5 s period is 30 frames, so 61 frames cover two firings. The 60 frames after the
        // deactivation would bring two more if the timer still ran.
        ui.Frame(61);
        panel.SceneObject.SetActive(false);
        ui.Frame(60);
        Assert.Equal(2, fired.Count(f => f == -1));
        Assert.True(repeating.IsDone);
    }
}
