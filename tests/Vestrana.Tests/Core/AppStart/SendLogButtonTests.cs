/*
 * Checks the button that offers to send the log, on a game that has been launched and run until
 * its managers started. A click opens a question, and the answer yes leads to the send window,
 * while isShownLogPopup keeps further clicks from stacking popups. After a report was sent, the
 * same click gives a refusal instead.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell.Popups;

namespace Vestrana.Tests.Core.AppStart;

public sealed class SendLogButtonTests : IDisposable
{
    private readonly AppStartGame game = new();

    public SendLogButtonTests()
    {
        game.Launch();
        game.RunUntil(() => Managers.isAllManagersStarted, "every manager to start");
        game.Game.Host.RunFrames(3);
    }

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>
    /// Fails on no popup as well as on two, so each use also checks that nothing was stacked.
    /// </summary>
    private Vestrana.Game.Shell.ScreenManager.ShellCall Only() => Assert.Single(game.Shell.OpenPopups);

    [Fact]
    public void The_button_asks_above_the_block_layer_once_at_a_time_and_yes_opens_the_send_log_window()
    {
        Assert.True(game.Shell.btnSendLog.SceneObject.ActiveSelf);
        game.Shell.btnSendLog.OnClick.Invoke();
        // A second click while the question is open must add nothing.
        game.App.onBtnSendLogClicked();
        var question = Only();
        Assert.Equal(Texts.getText(AppManager.SendLogQuestionTextId), question.Text);
        Assert.Same(game.Shell.layerForSendLog.SceneObject, question.Popup!.SceneObject.Parent);

        // Answering no clears the flag at once, before another frame runs, so the button can ask
        // again.
        question.Press(1);
        Assert.False(game.App.isShownLogPopup);
        game.Game.Host.RunFrame();
        game.App.onBtnSendLogClicked();
        Only().Press(0);
        game.Game.Host.RunFrame();
        var window = Only();
        Assert.IsType<PopupSendLogController>(window.Popup);

        game.App.onBtnSendLogClicked();
        Assert.Single(game.Shell.OpenPopups);
    }

    [Fact]
    public void After_a_sent_report_the_button_says_reports_are_not_available_until_the_lock_ends()
    {
        var window = game.Shell.ShowSendLogPopup();
        game.Game.Host.RunFrame();
        window.onOkClicked();
        // A positive time shows that the report went out and the lock is set.
        game.RunUntil(() => PopupSendLogController.NextSendLogAvailableTime > 0, "the report to be sent");
        // Closing changes the open popups, hence the copy to loop over.
        foreach (var open in game.Shell.OpenPopups.ToList()) open.Close();
        game.Game.Host.RunFrame();

        game.App.onBtnSendLogClicked();
        var refusal = Only();
        Assert.Equal(Texts.getText(AppManager.SendLogNotAvailableTextId), refusal.Text);
        game.App.onBtnSendLogClicked();
        Assert.Single(game.Shell.OpenPopups);
        refusal.Press(0);
        Assert.False(game.App.isShownLogPopup);
    }
}
