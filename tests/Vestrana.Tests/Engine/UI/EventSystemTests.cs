/*
 * Checks which objects receive pointer events, in what order, and how clicks, drags, scrolling and
 * focus affect one another. Recorder components write "name.event" entries into one shared trace,
 * so the order across several objects can be compared as a single list. The harness moves, presses
 * and releases the pointer and runs the frames in which the events are sent. Other tests use real
 * controls such as a button, toggle or input field and look at their state instead.
 */
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Events;

namespace Vestrana.Tests.Engine.UI;

public sealed class EventSystemTests
{
    private readonly UiHarness ui = new();
    private readonly List<string> trace = [];

    /// <summary>
    /// Handles all the pointer events these tests look at, so an object carrying it stops them from
    /// bubbling further up.
    /// </summary>
    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
    {
        /// <summary>
        /// Target replaces this default with the test's own list, so that several recorders write
        /// into one sequence.
        /// </summary>
        public List<string> Trace { get; init; } = [];

        private void Add(string what) => Trace.Add(Name + "." + what);

        public void OnPointerEnter(PointerEventData e) => Add("enter");

        public void OnPointerExit(PointerEventData e) => Add("exit");

        public void OnPointerDown(PointerEventData e) => Add("down");

        public void OnPointerUp(PointerEventData e) => Add("up");

        public void OnPointerClick(PointerEventData e) => Add("click");

        public void OnBeginDrag(PointerEventData e) => Add("begin");

        public void OnDrag(PointerEventData e) => Add("drag");

        public void OnEndDrag(PointerEventData e) => Add("end");

        public void OnDrop(PointerEventData e) => Add("drop");

        public void OnScroll(PointerEventData e) => Add("scroll " + e.ScrollDelta.Y);
    }

    /// <summary>
    /// Makes a 100 x 100 box that records its events, placed on the main canvas unless a parent is
    /// given.
    /// </summary>
    private Recorder Target(string name, float x, float y, SceneObject? parent = null)
    {
        var image = ui.Box(parent ?? ui.Canvas.SceneObject, name, x, y, 100, 100);
        return image.SceneObject.AddComponent(new Recorder { Trace = trace });
    }

    [Fact]
    public void Press_and_release_on_the_same_object_click_it_after_its_up()
    {
        Target("a", 0, 0);
        ui.MoveTo(50, 50);
        ui.Click(50, 50);
        Assert.Equal(["a.enter", "a.down", "a.up", "a.click"], trace);
    }

    [Fact]
    public void Release_elsewhere_sends_up_to_the_pressed_object_and_no_click()
    {
        Target("a", 0, 0);
        Target("b", 300, 0);
        ui.Press(50, 50);
        ui.Release(350, 50);
        // No move precedes the press, so "down" comes before "enter": button events are sent ahead
        // of hover changes. The release over b likewise sends "up" to a, the pressed object,
        // before a is left and b entered.
        Assert.Equal(["a.down", "a.enter", "a.up", "a.exit", "b.enter"], trace);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handling_ancestor_and_enter_reaches_every_ancestor()
    {
        var parent = Target("parent", 0, 0);
        // A plain child image handles nothing itself: the parent receives its press.
        ui.Box(parent.SceneObject, "child", 10, 10, 30, 30);
        ui.MoveTo(20, 20);
        ui.Click(20, 20);
        // The point (20, 20) lies on the child, which covers 10 to 40 both ways, yet the entries
        // are the parent's.
        Assert.Equal(["parent.enter", "parent.down", "parent.up", "parent.click"], trace);
    }

    [Fact]
    public void Drag_past_the_threshold_begins_drags_then_drops_and_ends_without_a_click()
    {
        Target("source", 0, 0);
        Target("target", 300, 0);
        ui.Press(50, 50);
        // Five pixels from the press is still within the drag threshold.
        ui.MoveTo(55, 50);
        Assert.DoesNotContain("source.begin", trace);
        // Now 150 pixels from the press, this move sends both "begin" and the first "drag"; the
        // next move adds the second "drag".
        ui.MoveTo(200, 50);
        ui.MoveTo(350, 50);
        ui.Release(350, 50);
        // Hover events are filtered out because only the order of the drag events matters here:
        // up, then drop on the target, then end on the source.
        var drag = trace.Where(t => !t.EndsWith("enter") && !t.EndsWith("exit")).ToList();
        Assert.Equal(["source.down", "source.begin", "source.drag", "source.drag", "source.up", "target.drop", "source.end"], drag);
    }

    [Fact]
    public void A_drag_taken_by_a_scroll_view_cancels_the_press_of_the_button_under_it()
    {
        var scroll = ui.Box("Scroll", 0, 0, 400, 400).SceneObject.AddComponent<ScrollRect>();
        var content = ui.Box(scroll.SceneObject, "Content", 0, 0, 400, 1000);
        scroll.Content = content.RectTransform;
        // Without inertia the content stops where the drag leaves it, so its position can be
        // checked exactly.
        scroll.Inertia = false;
        var clicks = 0;
        var button = ui.Box(content.SceneObject, "Button", 50, 50, 200, 60).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);

        // The pointer stays over the button throughout, because the content moves along with it.
        // Without the cancelled press, the release would therefore count as a click.
        ui.Drag(new Vector2(100, 80), new Vector2(100, 0));
        Assert.Equal(0, clicks);
        Assert.False(button.IsPointerDown);
        Assert.Equal(-80, content.RectTransform.AnchoredPosition.Y, 3);

        // The content moved down by 80, so the button that spanned y = 50 to 110 now spans -30 to
        // 30, and y = 0 hits it.
        ui.Click(100, 0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Wheel_goes_to_the_innermost_scroll_handler_under_the_pointer()
    {
        var outer = Target("outer", 0, 0);
        ui.Box(outer.SceneObject, "inner", 0, 0, 50, 50);
        // The pointer is over "inner", which has no scroll handler, so the wheel event goes up to
        // "outer".
        ui.PointerAt(10, 10);
        ui.Input.WheelDelta = -2;
        ui.Frame();
        Assert.Contains("outer.scroll -2", trace);
    }

    [Fact]
    public void Clicks_are_dispatched_before_components_update_in_the_same_frame()
    {
        var seen = new List<bool>();
        var toggle = ui.Box("Toggle", 0, 0, 100, 100).SceneObject.AddComponent<Toggle>();
        toggle.SceneObject.AddComponent(new Probe { Check = () => seen.Add(toggle.IsOn) });
        ui.Press(50, 50);
        // Press and Release run one frame each, which gives the probe its two readings: off after
        // the press, on after the release.
        ui.Release(50, 50);
        // The frame of the release already sees the toggle on.
        Assert.Equal([false, true], seen);
    }

    /// <summary>
    /// Runs a callback in Update, the point in the frame at which a game's own components would
    /// look at the UI.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action? Check { get; init; }

        protected internal override void Update() => Check?.Invoke();
    }

    [Fact]
    public void Pressing_a_control_takes_the_focus_and_pressing_empty_space_drops_it()
    {
        var field = ui.Box("Field", 0, 0, 200, 40).SceneObject.AddComponent<InputField>();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        ui.Click(50, 20);
        Assert.True(field.IsFocused);
        Assert.Equal(field.SceneObject, ui.Ui.Events.SelectedObject);

        ui.Click(600, 600);
        Assert.False(field.IsFocused);
        Assert.Null(ui.Ui.Events.SelectedObject);
        // Losing the focus ends the edit and reports the text once, even though nothing was typed.
        Assert.Equal([""], ended);
    }
}
