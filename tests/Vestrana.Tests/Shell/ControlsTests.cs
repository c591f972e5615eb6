/*
 * Covers the small reusable shell controls: buttons with one or two states, a text-driven resizer,
 * clickable images, tool tips and scroll arrows. Each test builds its widgets in code on a shared
 * canvas, attaches the control to the scene object and wires its public fields by hand. Input then
 * goes in as pointer events, and frames are run so that the controls can react. Several tests
 * gather callbacks in a list, so the order and number of calls are checked together.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Tests.Shell;

public sealed class ControlsTests : IDisposable
{
    private readonly ShellTestContext ctx = new();
    private readonly SceneObject canvas;

    public ControlsTests()
    {
        // Field initialisers run before this body, so the shell context already exists when the
        // canvas is created.
        canvas = UiFactory.Canvas("Controls", 15).SceneObject;
    }

    public void Dispose() => ctx.Dispose();

    private Button NewButton(string name = "Button")
    {
        var button = UiFactory.Button(canvas, "title", name: name);
        button.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(200, 50));
        return button;
    }

    private static Label Title(Button button) => button.SceneObject.FindChild("Title")!.GetComponent<Label>()!;

    [Fact]
    public void Standard_button_can_be_silenced_and_woken_and_silencing_removes_other_listeners_too()
    {
        var button = NewButton();
        var control = button.SceneObject.AddComponent<BtnStandartControl>();
        control.tfTitle = Title(button);
        var log = new List<string>();
        control.Setup("first", () => log.Add("first"));
        control.Setup("second", () => log.Add("second"));
        // The callback with a parameter is kept beside the plain one: it does not replace
        // "second", whereas "second" did replace "first".
        control.Setup("with parameter", p => log.Add("object " + p), 5);
        ctx.Frame();
        button.OnClick.AddListener(() => log.Add("other"));

        ctx.Click(button);
        // This empties the click event as a whole, so the listener added by the test goes too.
        // EnableListener puts back only the control's own two, which is why "other" appears once
        // in the log.
        control.RemoveListener();
        ctx.Click(button);
        control.EnableListener();
        ctx.Click(button);

        Assert.Equal(["second", "object 5", "other", "second", "object 5"], log);
        Assert.Equal("with parameter", control.tfTitle!.Text);
    }

    [Fact]
    public void Two_state_button_keeps_its_first_callback_and_shows_its_state_in_the_picture_only()
    {
        var button = NewButton();
        var control = button.SceneObject.AddComponent<BtnWithTwoStates>();
        var theme = Theme.Current;
        control.enabledSprite = theme.Sprites.Pill;
        control.disabledSprite = theme.Sprites.PanelSmall;
        var log = new List<string>();
        control.Setup("a", () => log.Add("first"));
        control.Setup("b", () => log.Add("second"));
        control.Setup("c", p => log.Add("first object " + p), 1);
        // The callback with a parameter also stays the first one, but the parameter is replaced:
        // the log shows "first object 2".
        control.Setup("d", p => log.Add("second object " + p), 2);
        ctx.Frame();

        control.setEnabled(false);
        Assert.Same(theme.Sprites.PanelSmall, button.GetComponent<Image>()!.Sprite);
        // The disabled state changes the sprite and nothing else. The button still takes clicks,
        // and the one click made in this state fills the whole log.
        Assert.True(button.Interactable);
        ctx.Click(button);
        control.setEnabled(true);

        Assert.Equal(["first", "first object 2"], log);
        Assert.Same(theme.Sprites.Pill, button.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Text_button_with_two_states_styles_its_title_and_removes_only_its_own_listener()
    {
        var button = NewButton();
        var control = button.SceneObject.AddComponent<BtnStandartTextWithTwoStates>();
        control.tfTitle = Title(button);
        var red = new Color32(255, 0, 0, 255);
        var grey = new Color32(90, 90, 90, 255);
        var log = new List<object?>();
        control.Setup("one", log.Add, red, FontStyles.Bold, grey, FontStyles.Italic, "p1");
        // A second Setup replaces the first here, unlike in the two-state picture button: one
        // click logs p2 alone.
        control.Setup("two", log.Add, red, FontStyles.Bold, grey, FontStyles.Italic, "p2");
        var other = 0;
        button.OnClick.AddListener(() => other++);
        ctx.Frame();

        ctx.Click(button);
        control.SetEnabled(false);
        Assert.Equal((grey, FontStyles.Italic), (control.tfTitle.Color, control.tfTitle.FontStyle));
        control.SetEnabled(true);
        Assert.Equal((red, FontStyles.Bold), (control.tfTitle.Color, control.tfTitle.FontStyle));

        Assert.Equal(["p2"], log);
        button.SceneObject.DestroyComponent(control);
        // The event is raised directly after the control is gone. The test's own listener counts
        // 2, one for the click and one for this call, while the log stays at its single entry.
        button.OnClick.Invoke();
        Assert.Equal(2, other);
        Assert.Single(log);
    }

    [Fact]
    public void Empty_button_says_no()
    {
        var button = NewButton();
        var control = button.SceneObject.AddComponent<BtnEmptyControl>();
        control.tfTitle = Title(button);
        // Setup is not called; after one frame the control has filled in its title by itself.
        ctx.Frame();
        Assert.Equal(Texts.getText(33), control.tfTitle.Text);
    }

    [Fact]
    public void Button_resizer_widens_the_button_to_its_text_plus_ten()
    {
        var button = NewButton();
        var resizer = button.SceneObject.AddComponent<ButtonResizerByText>();
        var label = UiFactory.Label(canvas, "", 16);
        resizer.TextComponent = label;
        resizer.ButtonTransform = button.RectTransform;

        resizer.setText("Платье мечты");

        // The label sits on the canvas and not in the button: the resizer knows both only through
        // the two references. Widths are compared to three decimals, since they are measured
        // floats.
        Assert.Equal(label.PreferredWidth + 10, button.RectTransform.Rect.Width, 3);
        Assert.Equal("Платье мечты", label.Text);
    }

    /// <summary>
    /// The fractions are measured from the corner of the image's bounds. A point outside is pulled
    /// to the nearest edge on that axis alone: (1.5, 0.75) becomes (1, 0.75).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0.25f, -0.5f, 0.25f, 0f)]
    [InlineData(1.5f, 0.75f, 1f, 0.75f)]
    public void Image_click_positions_are_normalised_and_clamped(float fx, float fy, float nx, float ny)
    {
        var raw = UiFactory.RawImage(canvas, null);
        raw.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(200, 100));
        var clickable = raw.SceneObject.AddComponent<RawImageWithOnClick>();
        clickable.RawImage = raw;
        ctx.Frame();
        var b = raw.RectTransform.WorldBounds;

        // The bounds are read after a frame and turned back into a world position, so the test
        // does not depend on where the canvas puts the image.
        var p = clickable.NormalizedPositionOf(new Vector2(b.X + fx * b.Width, b.Y + fy * b.Height));

        Assert.Equal(new Vector2(nx, ny), p);
    }

    [Fact]
    public void Image_click_reports_the_centre_through_the_pointer()
    {
        var raw = UiFactory.RawImage(canvas, null);
        raw.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(200, 100));
        var clickable = raw.SceneObject.AddComponent<RawImageWithOnClick>();
        clickable.RawImage = raw;
        var clicks = new List<Vector2>();
        clickable.RegisterOnClick(clicks.Add);

        ctx.Click(raw);
        clickable.UnregisterOnClick();
        // This click comes after the callback was removed, so the list must still hold the one
        // centre position.
        ctx.Click(raw);

        Assert.Equal([new Vector2(0.5f, 0.5f)], clicks);
    }

    [Fact]
    public void Simple_tip_survives_the_release_that_opened_it_and_closes_on_the_next()
    {
        var button = NewButton();
        var tip = ctx.Shell.commonSimpleTip;
        button.OnClick.AddListener(() => ctx.Shell.ShowSimpleTip(300, 400, "Сшито!"));

        // The button fires on the release, so the tip opens while that release is being handled.
        // It must not take the same release as the signal to close.
        ctx.Click(button);
        Assert.True(tip.IsVisible);
        Assert.Equal("Сшито!", tip.tf!.Text);
        Assert.Equal(new Vector2(300, 400), tip.GetComponent<RectTransform>()!.Position);
        ctx.Frame(3);
        Assert.True(tip.IsVisible);

        // A press and release away from the button that opened it.
        ctx.Input.PointerPosition = new Vector2(100, 100);
        // Over the button, this press and release would click it again and reopen the tip.
        ctx.Input.PressButton(PointerButton.Left);
        ctx.Frame();
        ctx.Input.ReleaseButton(PointerButton.Left);
        ctx.Frame();
        Assert.False(tip.IsVisible);
    }

    /// <summary>
    /// Counts how often the base class asks for its text to be rewritten. The flag is set in the
    /// constructor, so it is in force before the tip joins the scene.
    /// </summary>
    private sealed class CountingTip : ToolTipBase
    {
        public int Updates;

        public CountingTip(bool perFrame) => withPerFrameUpdate = perFrame;

        public override void updateTf() => Updates++;
    }

    /// <summary>
    /// Without per-frame updates the text is written once, although OnBtnShowTipClicked runs twice.
    /// With them, the frames spent open bring the total to six, so adding or removing a frame in
    /// this test changes the expected number.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 6)]
    public void Button_tips_open_on_a_click_rewrite_live_values_and_close_on_the_next_release(bool perFrame, int updates)
    {
        var button = NewButton();
        var tipObject = UiFactory.Panel(canvas, "Tip").SceneObject;
        var tip = tipObject.AddComponent(new CountingTip(perFrame));
        ctx.Frame();
        Assert.False(tip.IsVisible);
        button.OnClick.AddListener(tip.OnBtnShowTipClicked);

        ctx.Click(button);
        ctx.Frame(2);
        // Calling the handler on an open tip must leave it open and not write the text again.
        tip.OnBtnShowTipClicked();
        Assert.True(tip.IsVisible);
        ctx.Input.PressButton(PointerButton.Left);
        ctx.Frame();
        ctx.Input.ReleaseButton(PointerButton.Left);
        ctx.Frame();

        Assert.False(tip.IsVisible);
        Assert.Equal(updates, tip.Updates);
    }

    [Fact]
    public void Item_tip_closes_on_the_next_press()
    {
        var tipObject = UiFactory.Panel(canvas, "ItemTip").SceneObject;
        var tip = tipObject.AddComponent<ItemInfoTipControl>();
        tip.tfText = UiFactory.Label(tipObject, "");
        tip.Show("Юбка-карандаш");
        ctx.Frame(2);
        Assert.True(tip.IsVisible);

        ctx.Input.PressButton(PointerButton.Left);
        ctx.Frame();
        ctx.Input.ReleaseButton(PointerButton.Left);

        // No frame has run since the release, so it was the press that closed the tip.
        Assert.False(tip.IsVisible);
        Assert.Equal("Юбка-карандаш", tip.tfText.Text);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0.5f)]
    public void Item_tip_closes_when_the_wheel_scrolls_the_list_under_it(float wheel)
    {
        var tipObject = UiFactory.Panel(canvas, "ItemTip").SceneObject;
        var tip = tipObject.AddComponent<ItemInfoTipControl>();
        // No label is assigned in this test, so Show has to work without one.
        tip.Show("glasses");
        ctx.Frame(2);
        Assert.True(tip.IsVisible);

        ctx.Input.WheelDelta = wheel;
        ctx.Frame();

        Assert.False(tip.IsVisible);
    }

    /// <summary>
    /// A shift of 0.06 over three held frames makes 0.02 a frame. The signs differ by axis: the
    /// down arrow lowers the vertical position, while the right arrow raises the horizontal one.
    /// </summary>
    [Theory]
    [InlineData(EnumScrollType.Vertical, false, 0.5f, 0.56f)]
    [InlineData(EnumScrollType.Vertical, true, 0.5f, 0.44f)]
    [InlineData(EnumScrollType.Horizontal, false, 0.5f, 0.44f)]
    [InlineData(EnumScrollType.Horizontal, true, 0.5f, 0.56f)]
    public void Arrow_buttons_scroll_a_fixed_step_per_frame_until_the_release(EnumScrollType type, bool rightOrDown, float from, float to)
    {
        var scroll = UiFactory.ScrollView(canvas, vertical: type == EnumScrollType.Vertical, horizontal: type == EnumScrollType.Horizontal);
        scroll.MovementType = ScrollMovementType.Clamped;
        // Thirty items of 80 units make the content longer than the view; without that overflow
        // there would be nothing to scroll. Both sizes are set so that the same items serve either
        // direction.
        for (var i = 0; i < 30; i++)
        {
            var item = UiFactory.Panel(scroll.Content!.SceneObject, "Item" + i);
            item.SceneObject.AddComponent<Vestrana.Engine.UI.Layout.LayoutElement>().PreferredHeight = 80;
            item.SceneObject.GetComponent<Vestrana.Engine.UI.Layout.LayoutElement>()!.PreferredWidth = 80;
        }

        var script = scroll.SceneObject.AddComponent<ScrollRectScript>();
        script.scrollType = type;
        var arrow = NewButton("Arrow").SceneObject.AddComponent<ScrollRectBtnScript>();
        arrow.scrollRectScript = script;
        arrow.isMouseRightOrDown = rightOrDown;
        ctx.Frame(2);
        scroll.NormalizedPosition = new Vector2(from, from);

        // The arrow's handler is called directly with a null event, so the pointer button is
        // pressed separately. The script needs that held state to notice the release later.
        ctx.Input.PressButton(PointerButton.Left);
        arrow.OnPointerDown(null!);
        ctx.Frame(3);
        ctx.Input.ReleaseButton(PointerButton.Left);
        ctx.Frame(2);

        var position = type == EnumScrollType.Vertical ? scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition;
        Assert.Equal(to, position, 3);
        // The release must also clear the flag on the shared scroll script, or the list would go
        // on moving with no button held.
        Assert.False(script.mouseDown);
    }
}
