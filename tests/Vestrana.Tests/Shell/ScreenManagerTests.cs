/*
 * Drives the shell's ScreenManager in a started offline game and checks its layers, scene changes,
 * size broadcasts, image helpers, guest rooms and help forwarding. xUnit makes a new instance of
 * the class for each test case, so the context field gives each case a fresh shell and Dispose
 * tears it down. A test acts on Shell, then calls ctx.Frame to let deferred work such as a scene
 * load or a size check happen before it asserts. The guest-room tests swap in a recording window
 * opener and either hand the network waits an answer or let them run offline.
 */
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;

namespace Vestrana.Tests.Shell;

public sealed class ScreenManagerTests : IDisposable
{
    /// <summary>
    /// The context must hand over a shell whose start is complete: tests read its Started status
    /// and log lines without running a frame first.
    /// </summary>
    private readonly ShellTestContext ctx = new();

    private ScreenManager Shell => ctx.Shell;

    public void Dispose() => ctx.Dispose();

    [Fact]
    public void Start_up_labels_the_wait_layers_reports_started_and_hands_its_popup_to_the_network_layer()
    {
        Assert.Equal(EnumManagerStatus.Started, Shell.status);
        // Reading either label builds the wait layer if it is not there yet, so the text must be
        // given when the layer is built, not just during the start.
        Assert.Equal(Texts.getText(508), Shell.tfWaitScreen.Text);
        Assert.Equal(Texts.getText(508), Shell.tfWaitRenderScreen.Text);
        Assert.Contains("ScreenManager started", ctx.Game.Texts);
        Assert.Equal("v:" + GameLaunch.ClientVersion, Shell.tfDebugVersion.Text);
        // The offline test mode shows the on-screen-log button; the first screen, once rendered, asked for the send-log one.
        Assert.True(Shell.btnShowLog.SceneObject.ActiveSelf);
        Assert.True(Shell.btnSendLog.SceneObject.ActiveSelf);
        Assert.False(Shell.btnFullScreen.SceneObject.ActiveSelf);
        // Asking for the full-screen button leaves it hidden in this set-up, which is why the same
        // check stands before and after the call.
        Shell.ShowBtnFullScreen();
        Assert.False(Shell.btnFullScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_wait_layer_does_not_nest_one_remove_undoes_every_show()
    {
        // Two shows against one remove: a layer that counted its shows would still be up at the
        // check that follows.
        Shell.ShowWaitScreen();
        Shell.ShowWaitScreen();
        Assert.True(Shell.IsWaitScreenShown);

        Shell.RemoveWaitScreen();
        Assert.False(Shell.IsWaitScreenShown);
        Shell.RemoveWaitScreen();
        Assert.False(Shell.IsWaitScreenShown);
        // Four calls leave three entries. Both shows are recorded, but the second remove found no
        // layer to take down and adds nothing.
        Assert.Equal(["ShowWaitScreen", "ShowWaitScreen", "RemoveWaitScreen"], Shell.Calls.Select(c => c.Operation));
    }

    [Fact]
    public void The_wait_layer_blocks_the_pointer_to_everything_beneath_it_including_popups()
    {
        var popup = Shell.ShowPopup("beneath");
        ctx.Frame();
        Shell.ShowWaitScreen();

        // The point probed is the popup's own button, which would take the pointer if nothing
        // covered it. The wait layer must therefore come first in the hit list.
        Assert.Equal("WaitScreen", ctx.HitNamesAt(popup.Buttons[0].GetComponent<RectTransform>()!)[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Render_wait_and_block_layers_are_plain_switches(bool withBlock)
    {
        // Each layer is shown twice and removed once, so a nesting count would leave one of them
        // up at the final check.
        Shell.ShowWaitRenderScreen(withBlock);
        Shell.ShowWaitRenderScreen(withBlock);
        Shell.ShowBlockScreen();
        Shell.ShowBlockScreen();

        Assert.True(Shell.IsWaitRenderScreenShown);
        // The blocking image follows the argument: with false the layer itself still shows, but
        // its image stays inactive.
        Assert.Equal(withBlock, Shell.waitRenderBlockImage.SceneObject.ActiveSelf);
        Shell.RemoveWaitRenderScreen();
        Shell.RemoveBlockScreen();
        Assert.False(Shell.IsWaitRenderScreenShown || Shell.IsBlockScreenShown);
    }

    [Fact]
    public void The_loading_screens_first_picture_is_held_then_it_is_shown_ten_times_a_second_until_it_goes()
    {
        var screen = ctx.Game.Host.Runtime.Screen;
        // The number of frames that covers the hold, rounded up: a hold of 0.5 with a step of 0.2
        // would give 3 frames.
        var holdFrames = (int)Math.Ceiling(ScreenManager.LoadingFirstPictureHold / ctx.Game.Host.FrameStep);
        for (var showing = 0; showing < 2; showing++)
        {
            // Held afresh each time the screen shows.
            Shell.RebuildLoadingScreenForTests();
            Assert.Equal(ScreenManager.LoadingFirstPictureHold, screen.PresentInterval);
            // Stops one frame short of the hold, where the long interval must still be in force.
            ctx.Frame(holdFrames - 1);
            Assert.Equal(ScreenManager.LoadingFirstPictureHold, screen.PresentInterval);
            // Two more frames end one past the computed count, so a rounding error in the summed
            // frame times can't leave the hold just short of its end.
            ctx.Frame(2);
            Assert.Equal(ScreenManager.LoadingPresentInterval, screen.PresentInterval);

            Shell.HideLoadingScreen();
            Assert.Equal(0, screen.PresentInterval);
            // Runs a full hold's worth of frames after hiding: a timer left over from the screen
            // would set the interval again in this time.
            ctx.Frame(holdFrames);
            Assert.Equal(0, screen.PresentInterval);
        }
    }

    [Fact]
    public void Hiding_the_loading_screen_destroys_it_once_and_for_good()
    {
        // The start has already hidden and destroyed the screen, and that wrote the single log
        // line counted here.
        Assert.Null(Shell.LoadingScreen);
        Assert.Single(ctx.Game.Texts, t => t == "HideLoadingScreen");
        Shell.HideLoadingScreen();
        // With the screen gone, neither a second hide nor a new show may bring it back or add
        // another log line. Tests that need the screen again call RebuildLoadingScreenForTests.
        Shell.ShowLoadingScreen();

        Assert.Single(ctx.Game.Texts, t => t == "HideLoadingScreen");
        Assert.Null(Shell.LoadingScreen);
    }

    [Fact]
    public void The_global_ui_scale_is_the_header_canvas_scale_and_follows_the_screen()
    {
        Assert.Equal(1f, Shell.GetGlobalCanvasScaleCoeff());
        ctx.Game.Host.Runtime.Screen.Width = 1920;
        ctx.Game.Host.Runtime.Screen.Height = 1080;
        // The size has changed from a height of 720 to 1080, a factor of 1.5, and the scale is
        // read once a frame has passed with the new size.
        ctx.Frame();

        Assert.Equal(1.5f, Shell.GetGlobalCanvasScaleCoeff());
        Assert.Equal(Shell.headerPanelCanvas.ScaleFactor, Shell.GetGlobalCanvasScaleCoeff());
    }

    [Fact]
    public void Scenes_load_by_name_with_the_callback_once_and_the_header_in_front_only_in_the_office()
    {
        var calls = new List<string>();
        // Two scenes are asked for before any frame runs. The second request replaces the first,
        // and the first one's callback is dropped with it, so "replaced" must not turn up in the
        // list.
        Shell.ShowScene("PodiumScreen", () => calls.Add("replaced"));
        Shell.ShowScene("MainScreen", () => calls.Add("office"));
        // The count rises with each ShowScene call, even one whose scene is replaced. It must
        // return to 0 after the load, or the overlay would stay hidden.
        Assert.Equal(2, Shell.EducationController.HideCount);
        ctx.Frame();

        Assert.Equal("MainScreen", Shell.CurrSceneName);
        Assert.Equal(1, Shell.headerPanelCanvas.SortingOrder);
        Assert.Equal(["office"], calls);
        Assert.Equal(0, Shell.EducationController.HideCount);

        // No callback is passed this time, so an "office" entry added now would mean the earlier
        // callback had been kept and run again.
        Shell.ShowScene("SellsScreen");
        ctx.Frame();
        Assert.Equal("SellsScreen", Shell.CurrSceneName);
        Assert.Equal(0, Shell.headerPanelCanvas.SortingOrder);
        Assert.Equal(["office"], calls);
    }

    [Fact]
    public void The_tutorial_overlay_is_hidden_from_a_scene_change_until_that_scene_has_loaded()
    {
        Shell.ShowScene("ModelsScreen");
        // Checked before any frame: the overlay goes at the call itself, not when the new scene
        // arrives.
        Assert.False(Shell.EducationController.SceneObject.ActiveSelf);
        ctx.Frame();
        Assert.True(Shell.EducationController.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(EnumWorkShopSection.Makeup, 3)]
    [InlineData(EnumWorkShopSection.Basket, 2)]
    public void The_workshop_opens_with_the_section_and_model_slot_it_was_given(EnumWorkShopSection section, int model)
    {
        Shell.ShowWorkshop(section, model);
        // Section and slot are set by the call, before the scene loads, so they are already in
        // place when the Workshop scene arrives on the next frame.
        Assert.Equal(section, WorkshopUIController.currSectionSelected);
        Assert.Equal(model, WorkshopUIController.CurrModelNum);
        ctx.Frame();
        Assert.Equal("Workshop", Shell.CurrSceneName);
    }

    /// <summary>
    /// Sizes 0 and 1 have scales of their own; 2, 3 and -1 all come out at 1.0. The plain int is
    /// cast to the enum, which lets the negative value through.
    /// </summary>
    [Theory]
    [InlineData(0, 0.64f)]
    [InlineData(1, 0.71f)]
    [InlineData(2, 1.0f)]
    [InlineData(3, 1.0f)]
    [InlineData(-1, 1.0f)]
    public void Office_mannequin_scale_by_model_size(int size, float scale) =>
        Assert.Equal(scale, ScreenManager.GetDummyScaleForModelSize((EnumModelSize)size));

    [Fact]
    public void The_office_mannequin_sits_left_of_and_below_the_centre_at_its_natural_size()
    {
        var dummy = UiFactory.Object(Shell.layerForGuestRoom.SceneObject, "Dummy");
        // Starts from a scale other than 1, so the check for Vector2.One proves that the call
        // resets it.
        dummy.LocalScale = new Vector2(3, 3);
        Shell.SetDummyTransformParamsForModelInOffice(dummy);

        Assert.Equal(new Vector2(-210, -300), dummy.LocalPosition);
        Assert.Equal(Vector2.One, dummy.LocalScale);
        // The office scale comes from the model size currently set up in the render pipeline,
        // passed through the same table as the theory above.
        Assert.Equal(ScreenManager.GetDummyScaleForModelSize(Managers.RenderManager.GetCurrentInitedInPipelineModelSize()), Shell.GetDummyScaleForModelInOffice());
    }

    [Fact]
    public void Screen_size_changes_are_broadcast_at_most_once_per_two_seconds_of_server_time()
    {
        var broadcasts = new List<long>();
        EventBus.AddListener(ScreenManager.ResolutionChangedEvent, () => broadcasts.Add(ScreenManager.ServerTime()));
        var screen = ctx.Game.Host.Runtime.Screen;
        // With 0.1 s a frame, the two changes to come fall about 0.4 s and 0.8 s after the first
        // broadcast, both inside the two-second gap.
        ctx.Game.Host.FrameStep = 0.1;
        var start = ScreenManager.ServerTime();

        screen.Width = 1400;
        ctx.Frame();
        Assert.Single(broadcasts);
        ctx.Frame(4);
        // This width is overtaken by 1600 before the gap has passed, so the two changes share one
        // broadcast.
        screen.Width = 1500;
        ctx.Frame(4);
        screen.Width = 1600;
        ctx.Game.Host.RunUntil(() => broadcasts.Count == 2, 40);
        // Four more seconds at a steady size: a third broadcast would show up here.
        ctx.Frame(40);

        Assert.Equal(2, broadcasts.Count);
        // The bounds are in milliseconds and allow for one frame of 100 plus a margin: the first
        // broadcast is immediate, the second waits out the 2000.
        Assert.InRange(broadcasts[0] - start, 0, 150);
        Assert.InRange(broadcasts[1] - broadcasts[0], 2000, 2150);
        Assert.Equal(new Vector2(1600, 720), Shell.Resolution);
    }

    [Fact]
    public void A_size_change_outside_the_office_asks_to_go_back_there_once_while_the_notice_is_open()
    {
        Shell.ShowScene("PodiumScreen");
        ctx.Frame();
        // At one second a frame, three frames outlast the two-second broadcast gap, so both size
        // changes are acted on rather than merged.
        ctx.Game.Host.FrameStep = 1.0;
        ctx.Game.Host.Runtime.Screen.Width = 1400;
        ctx.Frame(3);
        ctx.Game.Host.Runtime.Screen.Width = 1500;
        ctx.Frame(3);

        // Two size changes have been handled, yet one notice is open: the second must not stack
        // another on top.
        var notice = Assert.Single(Shell.OpenPopups);
        Assert.Equal(Texts.getText(68), notice.Text);
        Assert.True(Managers.RenderManager.PipelineWatingForRestart);
        notice.Press(0);
        ctx.Game.Host.Runtime.Screen.Width = 1300;
        // Once the button has been pressed, a further change must still leave exactly one popup
        // open.
        ctx.Frame(3);
        Assert.Single(Shell.OpenPopups);
    }

    [Fact]
    public void A_screen_size_change_before_every_manager_started_is_broadcast_once_they_have()
    {
        // Needs a game of its own, because the shell in ctx has already finished starting and this
        // case is about the time before that.
        using var game = new TestSupport.GameTestContext();
        var broadcasts = 0;
        GameLaunch.Install(game.Host.Runtime, TestSupport.StartupFiles.OfflineLaunch(game));
        game.Host.RunFrame();
        EventBus.AddListener(ScreenManager.ResolutionChangedEvent, () => broadcasts++);
        game.Host.Runtime.Screen.Width = 1000;
        game.Host.RunFrame();
        // Guards the set-up: if the managers had already started after two frames, the zero below
        // would prove nothing about the delay.
        Assert.False(Managers.isAllManagersStarted);
        Assert.Equal(0, broadcasts);

        // The wait is in real time, with a limit, so a start that hangs fails the test. The early
        // size change must then produce one broadcast, neither lost nor repeated.
        Assert.True(game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted, TimeSpan.FromSeconds(15)));
        game.Host.RunFrames(3);
        Assert.Equal(1, broadcasts);
    }

    [Fact]
    public void Scaling_a_texture_by_a_half_rounds_its_size_down()
    {
        // 101 x 0.5 is 50.5 and 51 x 0.5 is 25.5; both lose their fraction, giving 50 by 25.
        var scaled = ScreenManager.GetScaledTexture(new CpuTexture(101, 51), 0.5f);
        Assert.Equal((50, 25), (scaled.Width, scaled.Height));
    }

    [Fact]
    public void Scaling_samples_bilinearly_at_pixel_corners_counted_from_the_bottom_row()
    {
        // Two columns, black on the left and white on the right; the bottom row red, the top row blue.
        var source = new CpuImage(2, 2);
        source.SetPixel(0, 0, new Color32(0, 0, 255, 255));
        source.SetPixel(1, 0, new Color32(255, 0, 255, 255));
        source.SetPixel(0, 1, new Color32(0, 0, 0, 255));
        source.SetPixel(1, 1, new Color32(255, 0, 0, 255));

        var scaled = ScreenManager.ScaleBilinear(source, 2);

        // Target (0, bottom) samples the source's lower-left corner: the edge texel itself.
        Assert.Equal(new Color32(0, 0, 0, 255), scaled.GetPixel(0, 3));
        // Target x 2 samples u = 0.5, halfway between the two columns.
        Assert.Equal(128, scaled.GetPixel(2, 3).R);
        // Target row 2 from the bottom samples v = 0.5, halfway between the rows.
        Assert.Equal(128, scaled.GetPixel(0, 1).B);
        // Target x 3 and row 3 from the bottom sample u = v = 0.75, the exact centre of the
        // source's top-right texel, so its colour arrives unmixed.
        Assert.Equal(new Color32(255, 0, 255, 255), scaled.GetPixel(3, 0));
    }

    /// <summary>
    /// The offset is half of what the screen has to spare: (1920 - 1280) / 2 = 320 and (1080 - 720)
    /// / 2 = 180. One spare pixel halves to 0. A screen smaller than the wanted size is read whole,
    /// from offset 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720, 320, 180, 1280, 720)]
    [InlineData(1000, 600, 1280, 720, 0, 0, 1000, 600)]
    [InlineData(1281, 721, 1280, 720, 0, 0, 1280, 720)]
    public void A_screenshot_reads_the_centred_part_or_the_whole_screen_when_it_is_smaller(
        int screenW, int screenH, int wantW, int wantH, int x, int yFromBottom, int w, int h)
    {
        var screen = new CpuImage(screenW, screenH);
        // Marks the lower-left pixel of the expected part. The offset counts from the bottom but
        // image rows count from the top: for 1080 rows and an offset of 180, that is row 899.
        screen.SetPixel(x, screenH - 1 - yFromBottom, new Color32(1, 2, 3, 255));
        // The opposite corner, top right: 1080 - 180 - 720 gives row 180, which must become row 0
        // of the part.
        screen.SetPixel(x + w - 1, screenH - yFromBottom - h, new Color32(4, 5, 6, 255));

        var part = ScreenManager.CaptureCentre(screen, wantW, wantH);

        Assert.Equal((w, h), (part.Width, part.Height));
        Assert.Equal(new Color32(1, 2, 3, 255), part.GetPixel(0, h - 1));
        Assert.Equal(new Color32(4, 5, 6, 255), part.GetPixel(w - 1, 0));
    }

    [Fact]
    public void A_screenshot_without_a_screen_to_read_unblocks_the_input_and_hands_back_no_bytes()
    {
        // Starts as null so that the later check tells a callback that ran with an empty array
        // from one that did not run at all.
        byte[]? png = null;
        Shell.CaptureScreenShot(bytes => png = bytes);
        // Input is blocked by the call itself; the answer and the unblocking have come once a
        // frame has run.
        Assert.True(Shell.IsBlockScreenShown);
        ctx.Frame();

        Assert.NotNull(png);
        Assert.Empty(png);
        Assert.False(Shell.IsBlockScreenShown);
    }

    /// <summary>
    /// Each row breaks one condition alone: id -1 with a model, then the right id without one.
    /// Either must be enough to refuse the room.
    /// </summary>
    [Theory]
    [InlineData(-1L, true)]
    [InlineData(77L, false)]
    public void Guest_room_of_a_player_without_a_model_says_so_and_opens_nothing(long answeredId, bool withModel)
    {
        var windows = new RecordingGuestRoomWindows();
        Shell.guestRoomWindows = windows;
        Shell.ShowGuestRoomScreen(77, 12345);
        Assert.True(Shell.IsWaitScreenShown);
        Assert.Equal(12345, Shell.timeOfAutoCloseGuestRoom);
        // The request just sent is the last one recorded, and it must carry the player id, not the
        // auto-close time.
        Assert.Equal(77, Assert.IsType<GetGuestRoomRequest>(ctx.Game.Sent[^1].Request).id);

        // An id of -1, or a room that came without its model, is a player without a model.
        Managers.NetManager.Waits.OnAnswer(ScreenManager.GuestRoomAnswerType,
            new GuestRoomResponse { id = answeredId, dummyParams = withModel ? new DummyParams() : null });

        Assert.False(Shell.IsWaitScreenShown);
        Assert.Equal(Texts.getText(43), Assert.Single(Shell.OpenPopups).Text);
        Assert.Empty(windows.Opened);
        // The answer must also clear its wait; one left pending could still run out later.
        Assert.Empty(Managers.NetManager.Waits.Pending);
    }

    [Fact]
    public void Guest_room_answer_opens_the_window_in_its_layer_with_the_auto_close_time()
    {
        var windows = new RecordingGuestRoomWindows();
        Shell.guestRoomWindows = windows;
        Shell.ShowGuestRoomScreen(5, 999);
        var answer = new GuestRoomResponse { id = 5, dummyParams = new DummyParams() };

        Managers.NetManager.Waits.OnAnswer(ScreenManager.GuestRoomAnswerType, answer);

        // Comparing the whole tuple checks that the layer, the answer and the time reach the
        // opener together, in a single call.
        Assert.Equal((Shell.layerForGuestRoom, answer, 999L), Assert.Single(windows.Opened));
        Assert.Empty(Shell.OpenPopups);
        Assert.False(Shell.IsWaitScreenShown);
    }

    [Fact]
    public void Offline_a_guest_room_needs_the_server_its_wait_layer_goes_and_no_room_opens()
    {
        var windows = new RecordingGuestRoomWindows();
        Shell.guestRoomWindows = windows;
        Shell.ShowGuestRoomScreen(5, -1);
        // No answer is supplied here: within two frames the offline mode must end the wait by
        // itself.
        ctx.Frame(2);

        Assert.False(Shell.IsWaitScreenShown);
        Assert.Equal(Texts.getText(103), Assert.Single(Shell.OpenPopups).Text);
        Assert.Empty(Managers.NetManager.Waits.Pending);
        Assert.Empty(windows.Opened);
    }

    /// <summary>
    /// Notes each Open call with its arguments and builds nothing, so an empty list proves that no
    /// room was opened.
    /// </summary>
    private sealed class RecordingGuestRoomWindows : IGuestRoomWindows
    {
        public readonly List<(RectTransform Layer, GuestRoomResponse Response, long Time)> Opened = [];

        public void Open(RectTransform layer, GuestRoomResponse response, long timeOfAutoClose) => Opened.Add((layer, response, timeOfAutoClose));
    }

    [Fact]
    public void Help_forwarders_reach_the_help_layer()
    {
        Shell.EnableHelpButton(EnumHelpScreenType.workshop);
        Assert.Equal(EnumHelpScreenType.workshop, Shell.helpOverlayController.currHelpScreen);
        Assert.True(Shell.helpOverlayController.btnShowHelp!.SceneObject.ActiveSelf);

        // Disabling resets the current help screen as well as hiding the button; the button object
        // stays and can be read afterwards.
        Shell.DisableHelpButton();
        Assert.Equal(EnumHelpScreenType.none, Shell.helpOverlayController.currHelpScreen);
        Assert.False(Shell.helpOverlayController.btnShowHelp.SceneObject.ActiveSelf);
    }
}
