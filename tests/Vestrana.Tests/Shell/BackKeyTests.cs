/*
 * Drives the back key through a real office shell and checks what a single press undoes. Each test
 * builds a state of screens, popups, menu, help, tutorial or blocking layers, calls Escape and
 * then looks at the open popups, the current scene and the quit flag of the runtime. Where nothing
 * may be undone, or the office has nothing left to close, the press brings up the quit question,
 * and another press dismisses it without quitting. Frames have to run between the steps, because
 * the shell reacts to input while a frame is processed.
 */
using Vestrana.Engine.Input;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.Popups;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Shell;

/// <summary>Escape is back everywhere: one step per press, from the front-most thing; only the office asks before quitting.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    private ScreenManager Shell => ctx.Screen;

    private string QuitQuestion => Texts.getText(AppManager.QuitQuestionTextId);

    /// <summary>
    /// The key is down for one frame and up for the next two, so consecutive calls count as
    /// separate presses.
    /// </summary>
    private void Escape()
    {
        ctx.Shell.Input.PressKey(Key.Back);
        ctx.Frame();
        ctx.Shell.Input.ReleaseKey(Key.Back);
        ctx.Frame(2);
    }

    [Theory]
    [InlineData("ShopScreen")]
    [InlineData("GuildScreen")]
    [InlineData("PodiumScreen")]
    public void Escape_in_a_module_goes_back_to_the_office_without_asking(string scene)
    {
        Shell.ShowScene(scene);
        // Popups raised by the screen are closed next, through a copied list, since closing
        // changes the collection. If one stayed open, Escape would close it and the screen would
        // not be left.
        ctx.Frame(2);
        // Offline, a screen whose content only the server has says so first (the guilds).
        foreach (var popup in Shell.OpenPopups.ToList()) popup.Close();
        ctx.Frame();

        Escape();

        Assert.Equal(ScreenManager.MainScreen, Shell.CurrSceneName);
        Assert.DoesNotContain(Shell.OpenPopups, p => p.Text == QuitQuestion);
    }

    [Fact]
    public void Escape_closes_the_front_popup_then_the_menu_then_asks_in_the_office_and_closes_the_question()
    {
        ctx.Header.OnBtnModulesMenuClick();
        var message = Shell.ShowPopup("a message");
        ctx.Frame();

        Escape();
        Assert.True(message.IsRemoved);
        // The press that removed the popup must not reach the menu as well: one press, one step.
        Assert.True(ctx.Header.modulesMenu!.ActiveSelf);
        Escape();
        Assert.False(ctx.Header.modulesMenu.ActiveSelf);
        Escape();
        var question = Assert.Single(Shell.OpenPopups);
        Assert.Equal(QuitQuestion, question.Text);
        Escape();
        Assert.Empty(Shell.OpenPopups);
        // Escape on the quit question counts as a no, so the runtime must not have been asked to
        // quit.
        Assert.False(ctx.Shell.Game.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void Escape_cancels_a_question_closes_open_help_and_the_settings()
    {
        // Null means not answered yet. Assert.False fails on null, so the callback must really
        // have been called with false.
        bool? answer = null;
        Shell.ShowPopup("a question", ok => answer = ok, aboveBlockLayer: false, setAsFirstSibling: false);
        ctx.Frame();
        Escape();
        Assert.False(answer);

        Shell.helpOverlayController.OpenHelp();
        Assert.True(Shell.helpOverlayController.IsHelpOpen);
        Escape();
        Assert.False(Shell.helpOverlayController.IsHelpOpen);

        var settings = Shell.ShowSettingsPopup();
        ctx.Frame();
        Escape();
        Assert.True(settings.IsRemoved);
        Assert.Empty(Shell.OpenPopups);
    }

    /// <summary>
    /// The three endings differ in what their button does: for "lost" it runs the callback given
    /// here, while the two server messages lead to a quit request. The layer column adds a wait
    /// layer or block screen raised beforehand, which elsewhere keeps Escape from reaching a popup.
    /// </summary>
    [Theory]
    [InlineData("lost", "")]
    [InlineData("lost", "wait")]
    [InlineData("lost", "block")]
    [InlineData("closeSocketResponse", "")]
    [InlineData("closeSocketResponse", "wait")]
    [InlineData("closeSocketResponse", "block")]
    [InlineData("desyncResponse", "wait")]
    [InlineData("desyncResponse", "block")]
    public void Escape_on_a_session_ending_popup_presses_its_one_button_even_over_a_layer_left_up(string end, string layer)
    {
        // A flow that showed the wait layer or the block screen by hand may still hold it when the session ends.
        if (layer == "wait") Shell.ShowWaitScreen();
        if (layer == "block") Shell.ShowBlockScreen();
        var pressed = false;
        if (end == "lost") Managers.NetManager.Popups.ShowPopupWithOneBtnAndCallbackWithBlockScreen("gone", "OK", () => pressed = true);
        else if (end == "closeSocketResponse") new ResponseProcessor().OnMessageReceived("{\"type\":\"closeSocketResponse\",\"reason\":1}");
        else new ResponseProcessor().OnMessageReceived("{\"type\":\"desyncResponse\",\"message\":\"Game opened in other window!\"}");
        ctx.Frame();

        var popup = Assert.Single(Shell.OpenPopups);
        // The popup has to count as the front one despite the layer, otherwise Escape would raise
        // the quit question in its place.
        Assert.Same(popup.Popup, Shell.FrontPopup());
        Escape();

        // The callback for "lost" only sets a flag, so that case expects a press and no quit; the
        // server endings expect the reverse.
        Assert.Equal(end == "lost", pressed);
        Assert.Equal(end != "lost", ctx.Shell.Game.Host.Runtime.QuitRequested);
        Assert.DoesNotContain(Shell.OpenPopups, p => p.Text == QuitQuestion);
    }

    [Fact]
    public void A_tutorial_step_that_holds_the_screen_is_not_gone_back_past_and_the_game_asks_before_quitting()
    {
        var tutorial = Shell.EducationController;
        var player = Managers.PlayerManager;
        // The progress values are set before TryEnableEducationMode, which chooses from them where
        // the tutorial stands.
        player.Exp = 0;
        player.Insp = 8;
        player.UserData.educationLevel = 4;
        tutorial.TryEnableEducationMode();
        ctx.Frame();
        Shell.OpenPopups.Last().Press(0);
        ctx.Frame(2);
        // The menu opened as the tutorial asked; the next step points into it.
        ctx.Header.OnBtnModulesMenuClick();
        ctx.Frame(2);
        Assert.Equal("TO_SHOP_SCREEN", tutorial.GetCurrStepName());
        Assert.True(tutorial.IsHoldingTheScreen());

        Escape();

        // Without the tutorial Escape would have closed this menu. Here the step points into it,
        // so closing it would leave the step without its target.
        Assert.True(ctx.Header.modulesMenu!.ActiveSelf);
        Assert.Equal("TO_SHOP_SCREEN", tutorial.GetCurrStepName());
        Assert.Equal(QuitQuestion, Assert.Single(Shell.OpenPopups).Text);
        Escape();
        Assert.Empty(Shell.OpenPopups);
        Assert.True(ctx.Header.modulesMenu.ActiveSelf);
    }

    [Fact]
    public void A_tutorial_step_that_points_at_the_screens_way_out_leaves_by_the_back_key_as_by_its_target()
    {
        var tutorial = Shell.EducationController;
        Shell.ShowScene("ShopScreen");
        ctx.Frame(2);
        // The step is set directly by its index, which skips the steps before it. The frames that
        // follow let the controller find the objects the step points at, checked next.
        tutorial.currStepNum = EducationOverlayLayerController.stepsList.ToList().IndexOf(EducationOverlayLayerController.SHOP_CLOSE);
        ctx.Frame(2);
        Assert.NotNull(tutorial.currStepObjects);

        Escape();

        Assert.Equal(ScreenManager.MainScreen, Shell.CurrSceneName);
        // Leaving by the key must also move the tutorial on, as using the target would.
        Assert.NotEqual(EducationOverlayLayerController.SHOP_CLOSE, tutorial.GetCurrStepName());
        Assert.DoesNotContain(Shell.OpenPopups, p => p.Text == QuitQuestion);
    }

    [Fact]
    public void Escape_closes_the_popup_the_player_sees_not_the_ones_waiting_behind_it()
    {
        // Messages open behind those already open; a settings window sits in the layer under them; the question
        // goes to the layer over them, in front, though opened last.
        var first = Shell.ShowPopup("first");
        var second = Shell.ShowPopup("second");
        var settings = Shell.ShowSettingsPopup();
        var third = Shell.ShowPopup("third");
        var question = Shell.ShowPopup("a question", _ => { }, aboveBlockLayer: true, setAsFirstSibling: false);
        ctx.Frame();

        var closed = new List<string>();
        var popups = new (PopupBase Popup, string Name)[] { (first, "first"), (second, "second"), (third, "third"), (settings, "settings"), (question, "question") };
        // There are as many presses as popups, so a press that closes nothing leaves the list
        // short.
        for (var press = 0; press < popups.Length; press++)
        {
            Escape();
            // Only popups removed since the previous press are added, so the list follows the
            // order of closing and not the order of the array.
            closed.AddRange(popups.Where(p => p.Popup.IsRemoved && !closed.Contains(p.Name)).Select(p => p.Name));
        }

        Assert.Equal(["question", "first", "second", "third", "settings"], closed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Behind_the_wait_layer_or_the_block_screen_nothing_goes_back_and_the_game_asks_before_quitting(bool blockScreen)
    {
        Shell.ShowScene("ShopScreen");
        ctx.Frame(2);
        var settings = Shell.ShowSettingsPopup();
        ctx.Frame();
        if (blockScreen) Shell.ShowBlockScreen();
        else Shell.ShowWaitScreen();

        Escape();

        Assert.False(settings.IsRemoved);
        Assert.Equal("ShopScreen", Shell.CurrSceneName);
        // The settings window is still open beneath, so the question is picked by its text and not
        // as the sole popup.
        var question = Assert.Single(Shell.OpenPopups, p => p.Text == QuitQuestion);
        Escape();
        Assert.False(question.IsOpen);
        Assert.False(settings.IsRemoved);
        Assert.False(ctx.Shell.Game.Host.Runtime.QuitRequested);

        // With the layer gone the same key works again from the front: first the settings window,
        // then the shop.
        if (blockScreen) Shell.RemoveBlockScreen();
        else Shell.RemoveWaitScreen();
        Escape();
        Assert.True(settings.IsRemoved);
        Escape();
        Assert.Equal(ScreenManager.MainScreen, Shell.CurrSceneName);
    }

    [Fact]
    public void The_debug_read_out_shows_the_density_coefficients_in_force()
    {
        // Both values are exact in binary floating point, so their text is exactly 1.75 and 0.5.
        // The setter is static and needs no pipeline instance.
        SvgPipelineManager.SetVpmCoeffDueToDPI(1.75f, 0.5f);
        Shell.LogResolutionInfo();
        Assert.EndsWith("\nvpmStatic:1.75\nvpmTextures:0.5", Shell.tfDebug.Text, StringComparison.Ordinal);
    }
}
