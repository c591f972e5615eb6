/*
 * Drives the send-log popup against a real HTTP server on the loopback address and checks what is
 * posted, what the player is told and when the next report is allowed. A sending test first calls
 * ReportsGoTo to point the selected server's report address at the loopback server, then opens the
 * popup through Open, presses OK and runs the game host until the static ActiveNow flag drops.
 * Only then are the requests and the resulting message examined. The answer parser and the cancel
 * path are checked without a server.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Popups;
using Vestrana.Tests.Shell.Office;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Shell.Popups;

public sealed class PopupSendLogTests : IDisposable
{
    /// <summary>
    /// An upper limit in real time, because the answer comes over a real connection; the wait ends
    /// as soon as Answered holds, so a passing test does not spend it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly OfficeTestContext ctx = new(openOffice: false);
    private LoopbackHttpServer? server;

    public void Dispose()
    {
        // The server stays null in tests that never call ReportsGoTo.
        server?.Dispose();
        ctx.Dispose();
    }

    /// <summary>
    /// Must run before OK is pressed, since it starts the server and redirects the report address.
    /// Only a status of 200 is answered with "ok"; any other gets "down".
    /// </summary>
    private void ReportsGoTo(int status)
    {
        server = new LoopbackHttpServer(c => LoopbackHttpServer.Reply(c, status, status == 200 ? "ok" : "down"));
        Config.ExternalStartupParams.ServerParams[Managers.AppManager.selectedServerInd].LogReporterUrlStandalone = server.BaseUrl + "report.php";
    }

    private PopupSendLogController Open(string description, bool screenshot)
    {
        var popup = ctx.Screen.ShowSendLogPopup();
        ctx.Frame();
        popup.inputField!.Text = description;
        popup.toggleAttachScreenshot!.IsOn = screenshot;
        return popup;
    }

    /// <summary>
    /// ActiveNow stays true while the popup is hidden and sending, so its fall to false marks the
    /// end of the whole exchange rather than the moment the window disappears.
    /// </summary>
    private bool Answered() => !PopupSendLogController.ActiveNow;

    /// <summary>
    /// The marker may stand after other text, as in the second row, and the line break at the end
    /// is cut off while a space inside the name is kept. The result retains its "file=" prefix. An
    /// answer without the full marker gives null even if it contains "file=abc.png".
    /// </summary>
    [Theory]
    [InlineData(PopupSendLogController.UploadSuccessMarker + "abc.png", "file=abc.png")]
    [InlineData("stored\n" + PopupSendLogController.UploadSuccessMarker + "2026/shot 7.png\r\n", "file=2026/shot 7.png")]
    [InlineData("success=false&file=abc.png", null)]
    [InlineData("", null)]
    public void The_picture_name_is_read_from_where_the_marker_stands(string answer, string? pictureName)
    {
        Assert.Equal(pictureName, PopupSendLogController.PictureNameFromUploadAnswer(answer));
    }

    [Fact]
    public void The_popup_marks_itself_open_from_creation_to_removal_and_hides_the_help_meanwhile()
    {
        var popup = Open("", false);
        Assert.True(PopupSendLogController.ActiveNow);
        Assert.Same(ctx.Screen.layerForSendLog.SceneObject, popup.SceneObject.Parent);
        Assert.Equal(1, ctx.Screen.helpOverlayController.HideCount);
        Assert.Equal(Texts.getText(PopupSendLogController.TitleTextId), popup.tfTitle!.Text);
        Assert.Equal([Texts.getText(ScreenManager.OkTextId), Texts.getText(ScreenManager.CancelTextId)], popup.Buttons.Select(b => b.Title));

        // Index 1 is Cancel, as the order of titles checked above shows.
        popup.Buttons[1].Button!.OnClick.Invoke();

        Assert.True(popup.IsRemoved);
        Assert.False(PopupSendLogController.ActiveNow);
        Assert.Equal(0, ctx.Screen.helpOverlayController.HideCount);
        // Cancelling must not start the lock, so the time of the next allowed report remains 0.
        Assert.Equal(0, PopupSendLogController.NextSendLogAvailableTime);
    }

    [Fact]
    public void A_report_the_server_took_says_sent_and_locks_the_next_one_for_thirty_minutes()
    {
        ReportsGoTo(200);
        var popup = Open("the dress vanished", false);

        popup.onOkClicked();
        // While the report is under way the window is only hidden: the popup still counts as
        // active and the wait screen covers the game.
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.True(PopupSendLogController.ActiveNow);
        Assert.True(ctx.Screen.IsWaitScreenShown);
        var before = ctx.Now;
        Assert.True(ctx.Shell.Game.Host.RunUntilRealTime(Answered, Patience), "the report was not answered");

        // Single also proves that no second request, such as a picture upload, went out when the
        // screenshot was not asked for.
        var report = Assert.Single(server!.Requests).Form.ToDictionary(f => f.Key, f => f.Value);
        Assert.Equal("the dress vanished", report["additionalText1"]);
        Assert.Equal("", report["additionalText2"]);
        ctx.OpenMessage(Texts.getText(PopupSendLogController.SentTextId));
        // The lock is set at some moment between the click and the end of the wait, so the
        // expected time is bracketed by both clock readings plus the lock period.
        Assert.InRange(PopupSendLogController.NextSendLogAvailableTime, before + PopupSendLogController.SendLogLockPeriod, ctx.Now + PopupSendLogController.SendLogLockPeriod);
        Assert.True(popup.IsRemoved);
        Assert.False(ctx.Screen.IsWaitScreenShown);
    }

    [Fact]
    public void A_report_that_failed_says_so_and_leaves_the_next_one_free()
    {
        ReportsGoTo(500);
        var popup = Open("crash", false);

        popup.onOkClicked();
        Assert.True(ctx.Shell.Game.Host.RunUntilRealTime(Answered, Patience), "the report was not answered");

        Assert.Single(server!.Requests);
        ctx.OpenMessage(Texts.getText(PopupSendLogController.NotAvailableTextId));
        Assert.DoesNotContain(ctx.Screen.OpenPopups, c => c.Text == Texts.getText(PopupSendLogController.SentTextId));
        // A failed report must not start the lock, which lets the player try again at once.
        Assert.Equal(0, PopupSendLogController.NextSendLogAvailableTime);
        Assert.True(popup.IsRemoved);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_taken_still_sends_the_report_naming_the_failed_upload()
    {
        ReportsGoTo(200);
        var popup = Open("with picture", true);

        popup.onOkClicked();
        Assert.True(ctx.Shell.Game.Host.RunUntilRealTime(Answered, Patience), "the report was not answered");

        // The unreadable screen is an error of its own, which sends the automatic report beside this one.
        var report = Assert.Single(server!.Requests.Select(r => r.Form.ToDictionary(f => f.Key, f => f.Value)), r => r["additionalText1"] == "with picture");
        // The second text field carries the upload's outcome, so a failed picture is named there
        // instead of stopping the report.
        Assert.Equal(PopupSendLogController.UploadErrorPictureName, report["additionalText2"]);
        Assert.False(ctx.Screen.IsBlockScreenShown);
        ctx.OpenMessage(Texts.getText(PopupSendLogController.SentTextId));
    }
}
