/*
 * Checks the shell's popups from creation to removal: which layer a factory uses, window size,
 * button callbacks, time out and clean-up. A factory on the screen manager builds the popup, puts
 * it among its layer's children and hides overlays. A button press then runs the callback and
 * removes the popup, which gives the hides back. Sibling order decides which popup in a layer is
 * in front, and canvas sorting order decides between layers. Tests either click through hit
 * testing, which needs a frame first and respects what covers what, or invoke a button's event
 * directly, which does not.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Tests.Shell;

public sealed class PopupFrameworkTests : IDisposable
{
    private readonly ShellTestContext ctx = new();

    private ScreenManager Shell => ctx.Shell;

    public void Dispose() => ctx.Dispose();

    [Fact]
    public void Message_popups_of_one_layer_wait_behind_the_first_until_it_is_closed()
    {
        var first = Shell.ShowPopup("first");
        var second = Shell.ShowPopup("second");
        var third = Shell.ShowPopup("third");
        ctx.Frame();

        // The last child is in front. Each new popup goes in as first child, so the oldest stays
        // last and is the one that can be clicked.
        Assert.Equal([third.SceneObject, second.SceneObject, first.SceneObject], Shell.popupsLayer2.SceneObject.Children);
        Assert.Same(first.Buttons[0].SceneObject, ctx.TopHitAt(first.Buttons[0].GetComponent<RectTransform>()!));

        ctx.Click(first.Buttons[0]);
        Assert.True(first.IsRemoved);
        Assert.Equal([third.SceneObject, second.SceneObject], Shell.popupsLayer2.SceneObject.Children);
        // The second is now the one in front and takes the next click.
        ctx.Click(second.Buttons[0]);
        Assert.True(second.IsRemoved);
        Assert.False(third.IsRemoved);
    }

    [Fact]
    public void A_popup_asked_to_stay_above_the_block_screen_goes_in_front_in_the_send_log_layer_and_stays_usable()
    {
        // The above-block flag picks the send log layer. Turning off first-sibling placement for
        // the next popup puts it after this one, and so in front of it.
        var older = Shell.ShowPopup("older", aboveBlockLayer: true);
        var answers = new List<bool>();
        var front = Shell.ShowPopup("front", answers.Add, aboveBlockLayer: true, setAsFirstSibling: false);
        var blocked = Shell.ShowPopup("below the block screen");
        Shell.ShowBlockScreen();
        ctx.Frame();

        Assert.Equal([older.SceneObject, front.SceneObject], Shell.layerForSendLog.SceneObject.Children);
        Assert.Same(front.Buttons[1].SceneObject, ctx.TopHitAt(front.Buttons[1].GetComponent<RectTransform>()!));

        // Button 0 answers true and button 1 answers false, so this click must add a single false.
        ctx.Click(front.Buttons[1]);
        Assert.Equal([false], answers);
        Assert.True(front.IsRemoved);
        // This popup is also above the block screen and could take the hit, so it goes before the
        // test looks at what covers the ordinary popup.
        older.remove();
        Assert.Equal("BlockScreen", ctx.TopHitAt(blocked.Buttons[0].GetComponent<RectTransform>()!)?.Name);
    }

    /// <summary>
    /// The first value selects an arm of the switch in the test below. A name without its own arm
    /// falls through to the customizable popup, so a new row needs a new arm as well.
    /// </summary>
    public static TheoryData<string, string> LayerCases() => new()
    {
        { "ShowPopup", "PopupsLayer2" },
        { "ShowPopup above block", "LayerForSendLog" },
        { "ShowPopup ok/cancel", "PopupsLayer2" },
        { "ShowPopup with param", "PopupsLayer2" },
        { "ShowPopup with titles", "PopupsLayer2" },
        { "ShowPopup with picture", "PopupsLayer2" },
        { "ShowPopupWithOneBtnAndCallback", "PopupsLayer2" },
        { "ShowPopupWithOneBtnAndCallbackWithBlockScreen", "LayerForBlockScreenPopup" },
        { "ShowCustomizablePopup", "PopupsLayer1" },
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void Each_factory_puts_its_popup_in_its_layer(string factory, string layer)
    {
        // Typed as the base class because the arms return different popup controllers, and only
        // the parent layer is looked at.
        PopupBase popup = factory switch
        {
            "ShowPopup" => Shell.ShowPopup("t"),
            "ShowPopup above block" => Shell.ShowPopup("t", true),
            "ShowPopup ok/cancel" => Shell.ShowPopup("t", _ => { }, false, true),
            "ShowPopup with param" => Shell.ShowPopup("t", (_, _) => { }, 1),
            "ShowPopup with titles" => Shell.ShowPopup("t", (_, _) => { }, 1, "a", "b"),
            "ShowPopup with picture" => Shell.ShowPopup("t", (_, _) => { }, 1, null, 1000),
            "ShowPopupWithOneBtnAndCallback" => Shell.ShowPopupWithOneBtnAndCallback("t", "b", null),
            "ShowPopupWithOneBtnAndCallbackWithBlockScreen" => Shell.ShowPopupWithOneBtnAndCallbackWithBlockScreen("t", "b", null),
            _ => Shell.ShowCustomizablePopup("t", ["a"], null, EnumPopupWindowSize.auto, null, 25, false, false, false, true),
        };

        Assert.Equal(layer, popup.SceneObject.Parent!.Name);
    }

    [Fact]
    public void The_layers_stack_popups_over_screens_wait_over_popups_and_the_two_block_layers_over_the_block_screen()
    {
        // A higher sorting order is in front. The checks form two chains: header, layer 1, layer
        // 2, wait screen; and block screen below both of its popup layers. Nothing here fixes the
        // order of the wait screen against the block screen.
        int Order(RectTransform layer) => layer.Canvas!.SortingOrder;
        Assert.True(Order(Shell.popupsLayer1) < Order(Shell.popupsLayer2));
        Assert.True(Order(Shell.popupsLayer2) < Shell.waitScreen.GetComponent<RectTransform>()!.Canvas!.SortingOrder);
        var block = Shell.blockScreen.GetComponent<RectTransform>()!.Canvas!.SortingOrder;
        Assert.True(block < Order(Shell.layerForBlockScreenPopup));
        Assert.True(block < Order(Shell.layerForSendLog));
        Assert.True(Shell.headerPanelCanvas.SortingOrder < Order(Shell.popupsLayer1));
    }

    /// <summary>
    /// The step lies at 30 characters: 29 still gets the small window and 30 the larger one.
    /// </summary>
    [Theory]
    [InlineData(29, 400, 250)]
    [InlineData(30, 500, 300)]
    public void Message_window_size_follows_the_text_length(int length, float width, float height)
    {
        var popup = Shell.ShowPopup(new string('a', length));
        Assert.Equal(new Vector2(width, height), popup.windowRectTransform!.SizeDelta);
    }

    [Fact]
    public void Ok_and_cancel_call_back_with_true_false_and_the_parameter_and_close()
    {
        var answers = new List<(bool, object?)>();
        // No titles are given here, so the buttons take the localized OK and cancel texts, while
        // the next popup brings its own.
        var ok = Shell.ShowPopup("q", (a, p) => answers.Add((a, p)), "param");
        var cancel = Shell.ShowPopup("q", (a, p) => answers.Add((a, p)), 7, "Yes", "No");
        ctx.Frame();

        Assert.Equal([Texts.getText(ScreenManager.OkTextId), Texts.getText(ScreenManager.CancelTextId)], ok.Buttons.Select(b => b.Title));
        Assert.Equal(["Yes", "No"], cancel.Buttons.Select(b => b.Title));
        // Invoked directly because both popups share a layer and only the front one could be
        // clicked.
        ok.Buttons[0].Button!.OnClick.Invoke();
        cancel.Buttons[1].Button!.OnClick.Invoke();

        Assert.Equal([(true, (object?)"param"), (false, 7)], answers);
        Assert.True(ok.IsRemoved && cancel.IsRemoved);
        // Removal also destroys the scene object; the popup is not just hidden.
        Assert.True(ok.SceneObject.IsDestroyed);
    }

    [Fact]
    public void One_button_popup_runs_its_callback_once_and_closes()
    {
        var runs = 0;
        var popup = Shell.ShowPopupWithOneBtnAndCallback("text", "Go", () => runs++);
        ctx.Frame();

        Assert.Equal(["Go"], popup.Buttons.Select(b => b.Title));
        ctx.Click(popup.Buttons[0]);

        Assert.Equal(1, runs);
        Assert.True(popup.IsRemoved);
    }

    [Fact]
    public void A_popup_button_pressed_twice_in_one_frame_runs_its_callback_once()
    {
        // The popups add 1 and 10, so the total tells which callback ran how often: 11 means once
        // each, while a repeat would give 12 or 21.
        var runs = 0;
        var popup = Shell.ShowCustomizablePopup("t", ["a", "b"], (_, _) => runs++, EnumPopupWindowSize.auto, null, 25, false, false, false, false);
        var twice = Shell.ShowPopup("t", _ => runs += 10, false, false);
        ctx.Frame();
        var (zero, one, ok) = (popup.Buttons[0].Button!, popup.Buttons[1].Button!, twice.Buttons[0].Button!);

        // These are two different buttons of one popup. The first press uses up the popup's single
        // answer, so the second must not reach the callback.
        zero.OnClick.Invoke();
        one.OnClick.Invoke();
        ok.OnClick.Invoke();
        ok.OnClick.Invoke();

        Assert.Equal(11, runs);
    }

    [Fact]
    public void A_standalone_popup_button_ignores_a_second_press_in_the_same_frame_only()
    {
        var presses = new List<int>();
        var button = ShellViewsButton();
        // The 3 is the index handed back to the handler on each accepted press.
        button.setupWithIndex("x", presses.Add, 3);

        button.Button!.OnClick.Invoke();
        button.Button.OnClick.Invoke();
        // A new frame lifts the block on repeated presses. Of the three presses the second is
        // dropped, which leaves two entries of 3.
        ctx.Frame();
        button.Button.OnClick.Invoke();

        Assert.Equal([3, 3], presses);
    }

    [Fact]
    public void The_recorded_call_presses_the_real_button_and_reports_the_popup_closed()
    {
        var answers = new List<bool>();
        Shell.ShowPopup("record me", answers.Add, false, true);
        var call = Assert.Single(Shell.OpenPopups);

        Assert.Equal("ShowPopup", call.Operation);
        Assert.Equal("record me", call.Text);
        Assert.Equal([Texts.getText(1), Texts.getText(2)], call.ButtonTitles);
        // Press goes through the button itself, so it answers true and closes the popup. The
        // record then leaves the open list, and pressing it again throws.
        call.Press(0);

        Assert.Equal([true], answers);
        Assert.False(call.IsOpen);
        Assert.Throws<InvalidOperationException>(() => call.Press(0));
        Assert.Empty(Shell.OpenPopups);
    }

    /// <summary>
    /// Makes a button outside a popup's own list, so that only the button's own guard against
    /// repeats is tested. The host popup just gives it a place in the scene.
    /// </summary>
    private BtnPopupController ShellViewsButton()
    {
        var popup = Shell.ShowPopup("host");
        return ShellViews.PopupButton(popup.btnsPanel!.SceneObject);
    }

    /// <summary>
    /// The cases pin the edges of the length ranges: under 100, 100 to 199, from 200, up to 399,
    /// 400 to 499, and from 500. Where the size changes between 250 and 350 is not pinned here. A
    /// width of 0 means the template's own size.
    /// </summary>
    [Theory]
    [InlineData(99, 450f, 230f)]
    [InlineData(100, 0f, 0f)]
    [InlineData(150, 0f, 0f)]
    [InlineData(199, 0f, 0f)]
    [InlineData(200, 550f, 300f)]
    [InlineData(250, 550f, 300f)]
    [InlineData(350, 570f, 380f)]
    [InlineData(399, 570f, 380f)]
    [InlineData(400, 700f, 500f)]
    [InlineData(450, 700f, 500f)]
    [InlineData(499, 700f, 500f)]
    [InlineData(500, 900f, 620f)]
    public void Customizable_popup_in_auto_size_takes_its_window_from_the_text_length(int length, float width, float height)
    {
        var popup = Shell.ShowCustomizablePopup(new string('x', length), ["OK"], null, EnumPopupWindowSize.auto, null, 25, false, false, false, false);

        // Zero stands for the template's own size.
        var expected = width == 0 ? ShellViews.CustomizableTemplateSize : new Vector2(width, height);
        Assert.Equal(expected, popup.windowRectTransform!.SizeDelta);
    }

    [Theory]
    [InlineData(EnumPopupWindowSize.mimimum, 450f, 230f)]
    [InlineData(EnumPopupWindowSize.small, 0f, 0f)]
    [InlineData(EnumPopupWindowSize.small2, 550f, 300f)]
    [InlineData(EnumPopupWindowSize.small3, 570f, 380f)]
    [InlineData(EnumPopupWindowSize.smallStretchedHorizontal, 700f, 300f)]
    [InlineData(EnumPopupWindowSize.smallStretchedHorizontal2, 800f, 300f)]
    [InlineData(EnumPopupWindowSize.big, 700f, 500f)]
    [InlineData(EnumPopupWindowSize.veryBig, 900f, 620f)]
    [InlineData((EnumPopupWindowSize)42, 0f, 0f)]
    public void Customizable_popup_size_classes_are_layout_units_whatever_the_text(EnumPopupWindowSize size, float width, float height)
    {
        // In auto size 600 characters would give 900 by 620, so any other result shows that the
        // size class wins over the text. The undefined value 42 falls back to the template size.
        var popup = Shell.ShowCustomizablePopup(new string('x', 600), null, null, size, null, 25, false, false, false, false);
        var expected = width == 0 ? ShellViews.CustomizableTemplateSize : new Vector2(width, height);
        Assert.Equal(expected, popup.windowRectTransform!.SizeDelta);
    }

    [Fact]
    public void Customizable_popup_size_does_not_change_with_the_ui_scale()
    {
        // This window is twice 1280 by 720 each way, so the scale is 2. The size in layout units
        // stays 550 by 300 while the bounds on screen double to 1100 by 600.
        ctx.Game.Host.Runtime.Screen.Width = 2560;
        ctx.Game.Host.Runtime.Screen.Height = 1440;
        ctx.Frame();
        var popup = Shell.ShowCustomizablePopup(new string('x', 250), ["OK"], null, EnumPopupWindowSize.auto, null, 25, false, false, false, false);
        ctx.Frame(30);

        Assert.Equal(2f, Shell.GetGlobalCanvasScaleCoeff());
        Assert.Equal(new Vector2(550, 300), popup.windowRectTransform!.SizeDelta);
        Assert.Equal(new Vector2(1100, 600), popup.windowRectTransform.WorldBounds.Size);
    }

    [Fact]
    public void Customizable_popup_without_buttons_gives_the_text_the_button_row_and_its_close_button_calls_nothing()
    {
        var calls = 0;
        // The 210 becomes the alpha of the black window background, checked below.
        var popup = Shell.ShowCustomizablePopup("text", null, (_, _) => calls++, EnumPopupWindowSize.big, null, 210, true, true, false, false);
        ctx.Frame();

        Assert.Empty(popup.Buttons);
        // With no button row, the text's lower edge moves to the value for that case, so the text
        // can use the space.
        Assert.Equal(PopupCustomizableController.TextBottomWithoutButtons, popup.tf!.RectTransform.OffsetMin.Y);
        Assert.Equal(TextAnchor.MiddleLeft, popup.tf.Alignment);
        Assert.Equal(new Color32(0, 0, 0, 210), popup.windowBGImage!.Color);
        Assert.False(popup.imgAttention!.SceneObject.ActiveSelf);
        Assert.Equal(1, Shell.helpOverlayController.HideCount);

        // The close button removes the popup without going through the callback, but must still
        // give back the hides of both overlays.
        ctx.Click(popup.btnClose!);

        Assert.Equal(0, calls);
        Assert.True(popup.IsRemoved);
        Assert.Equal(0, Shell.helpOverlayController.HideCount);
        Assert.Equal(0, Shell.EducationController.HideCount);
    }

    [Fact]
    public void Customizable_popup_button_reports_its_index_and_the_parameter_given_to_the_factory()
    {
        var answers = new List<(int, object?)>();
        // A bare object is equal only to itself, so this shows that the very same reference comes
        // back through the callback.
        var param = new object();
        var popup = Shell.ShowCustomizablePopup("text", ["zero", "one"], (i, p) => answers.Add((i, p)), EnumPopupWindowSize.auto, param, 25,
            false, false, true, false);
        ctx.Frame();

        Assert.Equal(["zero", "one"], popup.Buttons.Select(b => b.Title));
        Assert.False(popup.btnClose!.SceneObject.ActiveSelf);
        Assert.True(popup.imgAttention!.SceneObject.ActiveSelf);
        ctx.Click(popup.Buttons[1]);

        var answer = Assert.Single(answers);
        Assert.Equal(1, answer.Item1);
        Assert.Same(param, answer.Item2);
        Assert.True(popup.IsRemoved);
    }

    [Fact]
    public void Picture_popup_closes_itself_as_cancel_once_the_server_time_passes_its_time_out()
    {
        // Start where ten whole seconds of the frame clock do not make 10000 ms of server time, the case that once failed.
        for (var i = 0; i < 5000 && TenSecondsInMs() == 10000; i++) ctx.Frame();
        Assert.NotEqual(10000, TenSecondsInMs());
        var answers = new List<(bool, object?)>();
        var popup = Shell.ShowPopup("picture", (a, p) => answers.Add((a, p)), "p", null, 10000);
        var created = ScreenManager.ServerTime();
        // The time out is fixed when the popup is made, as server time plus the given 10000 ms.
        Assert.Equal(created + 10000, popup.removeTime);

        // Whole seconds of the frame clock do not make whole ms of server time (the clock's start and its sums are not
        // exact), so the frame that passes the time out is found by the server time itself, not by a count of frames.
        ctx.Game.Host.FrameStep = 1.0;
        // At or before the time out there must be no answer yet, so the check runs ahead of each
        // frame. The frame that moves server time past it ends the loop. With one-second steps
        // that takes about ten frames, and the limit of 20 stops a clock that does not advance.
        for (var frames = 0; ScreenManager.ServerTime() <= popup.removeTime; frames++)
        {
            Assert.Empty(answers);
            Assert.True(frames < 20, "the server time did not pass the time out");
            ctx.Frame();
        }

        Assert.Equal([(false, (object?)"p")], answers);
        Assert.True(popup.IsRemoved);

        // Adds the ten seconds one by one, as frames do, because each sum can round. Both ends are
        // cut to whole ms before subtracting, so 16.9 and 10017.0 would give 10001 instead of
        // 10000.
        long TenSecondsInMs()
        {
            var now = ctx.Game.Host.Runtime.UnscaledTime;
            var later = now;
            for (var k = 0; k < 10; k++) later += 1.0;
            return (long)(later * 1000.0) - (long)(now * 1000.0);
        }
    }

    [Fact]
    public void Picture_popup_releases_the_picture_it_downloaded_and_never_one_it_did_not_make()
    {
        // A time out of 60000 ms is far longer than the test's frames, so the popups close only
        // through the calls below.
        var mine = Shell.ShowPopup("a", null, null, null, 60000);
        var target = mine.rawImage!.GetComponent<DownloadedRawImage>()!;
        // Showing encoded bytes makes the component decode a texture that it owns. The other popup
        // gets its texture set straight on the image, which passes by that ownership.
        target.ShowImage(Png.Encode(new CpuImage(4, 3)));
        var downloaded = target.OwnedTexture!;
        var foreign = new CpuTexture(2, 2);
        var other = Shell.ShowPopup("b", null, null, null, 60000);
        other.rawImage!.Texture = foreign;
        ctx.Frame();

        // One popup closes by OK and the other by cancel, and in both cases only a texture the
        // popup's own download made may be released.
        mine.onOkClicked();
        other.onCancelClicked();

        Assert.True(downloaded.IsReleased);
        Assert.False(foreign.IsReleased);
    }

    [Fact]
    public void Picture_popup_hides_only_the_help_overlay()
    {
        Shell.ShowPopup("picture", null, null, null, 60000);
        ctx.Frame();

        // This popup kind leaves the tutorial overlay alone, so only the help count rises.
        Assert.Equal(1, Shell.helpOverlayController.HideCount);
        Assert.Equal(0, Shell.EducationController.HideCount);
    }

    [Fact]
    public void Overlays_stay_hidden_until_the_last_of_two_popups_is_closed()
    {
        var first = Shell.ShowPopup("one");
        var second = Shell.ShowCustomizablePopup("two", ["x"], null, EnumPopupWindowSize.auto, null, 25, false, false, false, false);
        ctx.Frame();
        var help = Shell.helpOverlayController.SceneObject;
        var tutorial = Shell.EducationController.SceneObject;
        Assert.False(help.ActiveSelf || tutorial.ActiveSelf);

        first.remove();
        // Removing twice must give back only one hide. A second one would take the count to 0 and
        // bring the overlays up under the popup still open.
        first.remove();
        Assert.False(help.ActiveSelf || tutorial.ActiveSelf);
        Assert.Equal(1, Shell.helpOverlayController.HideCount);

        second.remove();
        Assert.True(help.ActiveSelf && tutorial.ActiveSelf);
        Assert.Equal(0, Shell.helpOverlayController.HideCount);
    }

    [Fact]
    public void A_popup_closed_before_its_first_frame_or_destroyed_with_its_layer_gives_back_exactly_what_it_hid()
    {
        // Closed before a frame has run, this popup must already have balanced its hide. The count
        // of 1 further down then belongs to the second popup alone.
        var early = Shell.ShowPopup("closed at once");
        early.remove();
        var destroyed = Shell.ShowPopup("destroyed");
        ctx.Frame();
        Assert.Equal(1, Shell.helpOverlayController.HideCount);

        // Destroying the object skips the remove call, so the hides have to be given back on
        // destruction too.
        destroyed.SceneObject.Destroy();

        Assert.Equal(0, Shell.helpOverlayController.HideCount);
        Assert.Equal(0, Shell.EducationController.HideCount);
        Assert.True(Shell.helpOverlayController.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_lost_connection_popup_of_the_network_layer_is_the_shell_s_block_screen_popup()
    {
        var quit = 0;
        // Called through the network manager's own popup access, so finding the popup in the
        // shell's layer proves that the two are connected.
        Vestrana.Game.Core.Managers.NetManager.Popups.ShowPopupWithOneBtnAndCallbackWithBlockScreen("gone", "OK", () => quit++);
        var popup = Assert.Single(Shell.layerForBlockScreenPopup.SceneObject.Children).GetComponent<PopupController>()!;

        popup.Buttons[0].Button!.OnClick.Invoke();

        Assert.Equal("gone", popup.Text);
        Assert.Equal(1, quit);
    }

    /// <summary>
    /// The 602 in an ending is a text id, replaced by its localized text below. New options at
    /// level 3 add a line with that text. At level 18 only the line break is added.
    /// </summary>
    [Theory]
    [InlineData(false, 3, ".")]
    [InlineData(true, 3, ".\n602")]
    [InlineData(true, 18, ".\n")]
    public void Level_up_popup_shows_the_bonus_and_any_new_sewing_option_in_its_window(bool newOptions, int optionsLevel, string ending)
    {
        // Set before the popups are made, because the level-up text depends on it.
        Vestrana.Game.Core.Managers.PlayerManager.sewOptionsLevel = optionsLevel;
        var older = Shell.ShowNewLevelPopup(10, 1, false, false);
        var popup = Shell.ShowNewLevelPopup(12, 4, true, newOptions);
        ctx.Frame();

        var expected = Texts.getText(506) + "4" + Texts.getInspIcon() + ending.Replace("602", Texts.getText(602));
        Assert.Equal(expected, popup.Text);
        Assert.Equal(newOptions, popup.bigWindow!.SceneObject.ActiveSelf);
        Assert.Equal(!newOptions, popup.smallWindow!.SceneObject.ActiveSelf);
        // The newer popup is first child, so the older one stays in front.
        Assert.Equal([popup.SceneObject, older.SceneObject], Shell.popupsLayer1.SceneObject.Children);
        // Two open level-up popups count as two hides of help and none of the tutorial. Closing
        // one leaves the other's hide in place.
        Assert.Equal((2, 0), (Shell.helpOverlayController.HideCount, Shell.EducationController.HideCount));

        popup.Buttons.Single().Button!.OnClick.Invoke();
        Assert.True(popup.IsRemoved);
        Assert.Equal(1, Shell.helpOverlayController.HideCount);
        Assert.Equal(new object?[] { 12, 4, true, newOptions }, Shell.Calls.Last(c => c.Operation == nameof(ScreenManager.ShowNewLevelPopup)).Arguments);
    }

    /// <summary>
    /// A window is limited to the screen in layout units, less 20 on each side: 1280 by 720 allows
    /// 1240 by 680. The doubled screen has scale 2 and so the same units, hence the same results. A
    /// wanted 1000 by 600 fits and is kept.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1000, 600, 1000, 600)]
    [InlineData(2560, 1440, 1000, 600, 1000, 600)]
    [InlineData(1280, 720, 1500, 800, 1240, 680)]
    [InlineData(2560, 1440, 1500, 800, 1240, 680)]
    public void Window_fitting_compares_layout_units_so_it_holds_at_every_ui_scale(int screenW, int screenH, float wantW, float wantH, float w, float h)
    {
        ctx.Game.Host.Runtime.Screen.Width = screenW;
        ctx.Game.Host.Runtime.Screen.Height = screenH;
        var window = Vestrana.Engine.UI.Theming.UiFactory.Panel(Shell.popupsLayer1.SceneObject, "Fitted");
        var layout = window.SceneObject.AddComponent<NotificationLayout>();
        layout.desiredWithd = wantW;
        layout.desiredHeight = wantH;
        layout.xMargins = -20;
        layout.yMargins = -20;
        ctx.Frame(2);

        Assert.Equal(new Vector2(w, h), window.RectTransform.SizeDelta);
        // The vertical offset is the same whether or not the window had to be shrunk.
        Assert.Equal(new Vector2(0, -20), window.RectTransform.AnchoredPosition);
    }
}
