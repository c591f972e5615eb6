/*
 * Checks ScreenManagerGuildShell, which turns the guild screen's wishes into popups and wait
 * layers of the running game's shell. Each test calls the adapter, then reads the recorded popup
 * or call from ctx.Shell and presses its buttons by index.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Guilds;
using Vestrana.Game.Shell;
using Vestrana.Tests.Shell;

namespace Vestrana.Tests.Guilds;

/// <summary>The guild screen's shell adapter over the running game's screen shell.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class GuildShellTests : IDisposable
{
    private readonly ShellTestContext ctx = new();

    public GuildShellTests() => Managers.AppManager.Language = EnumLanguage.eng;

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Builds a new adapter on each read; a test that makes several calls on one adapter keeps it
    /// in a local.
    /// </summary>
    private ScreenManagerGuildShell Shell => new(Managers.ScreenManager, Managers.NetManager);

    /// <summary>
    /// Button 0 is OK and button 1 the refusal. Both close the popup, but only OK runs the action.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_confirmation_runs_its_action_on_OK_only(int button, bool runs)
    {
        var ran = false;
        Shell.ShowConfirmation("Exclude player from the guild?", () => ran = true);
        var popup = ctx.Shell.OpenPopups.Last();
        Assert.Equal(2, popup.Popup!.Buttons.Count);
        popup.Press(button);
        ctx.Frame();
        Assert.Equal(runs, ran);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void The_help_is_the_big_customizable_window_in_front_with_one_OK_button_that_closes_it()
    {
        Shell.ShowHelp("help text");
        var call = ctx.Shell.Calls.Last(c => c.Operation == nameof(ScreenManager.ShowCustomizablePopup));
        Assert.Equal(["ОК"], call.ButtonTitles);
        Assert.Equal(EnumPopupWindowSize.big, call.Arguments[0]);
        Assert.Equal(ScreenManagerGuildShell.HelpBackgroundAlpha, call.Arguments[2]);
        // The arguments from index 3 on are the window's four switches, all expected to be off.
        Assert.Equal([false, false, false, false], call.Arguments.Skip(3).Cast<bool>());
        call.Press(0);
        ctx.Frame();
        Assert.False(call.IsOpen);
    }

    /// <summary>
    /// The layer is shared with the network waits: RemoveWaitScreen gives up only the adapter's own
    /// hold, and the layer goes once the pending request is cancelled too.
    /// </summary>
    [Fact]
    public void The_wait_layer_stays_while_an_awaited_request_holds_it()
    {
        var shell = Shell;
        var wait = Managers.NetManager.Waits.Send<Vestrana.Game.Net.ResponseBase>(new Vestrana.Game.Net.GetMyGuildRequest(), "neverAnswered", _ => { });
        shell.ShowWaitScreen();
        shell.RemoveWaitScreen();
        Assert.True(ctx.Shell.IsWaitScreenShown);
        wait.Cancel();
        Assert.False(ctx.Shell.IsWaitScreenShown);
    }
}
