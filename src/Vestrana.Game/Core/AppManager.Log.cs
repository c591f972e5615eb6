using System.Collections;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Tasks;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell.Popups;

namespace Vestrana.Game.Core;

/// <summary>The hidden show-log button with its on-screen log, the send-log button, and the delayed log report.</summary>
public sealed partial class AppManager
{
    public const int ShowLogClicksNeeded = 10;
    public const string DelayedReportTitle = "AutoSendLogWithDelayTask";
    public const string DefaultScreenshotTitle = "AUTOSEND";
    public const string UploadScreenshotError = PopupSendLogController.UploadErrorPictureName;

    private readonly HashSet<string> usedReportAttributes = new(StringComparer.Ordinal);
    private LogOverlay? logOverlay;

    /// <summary>"Do you want to send a bug report?"</summary>
    public const int SendLogQuestionTextId = 39;

    /// <summary>"Error reporting isn't available at this time. Try again later."</summary>
    public const int SendLogNotAvailableTextId = 44;

    /// <summary>Presses of the show-log button still needed before it toggles the on-screen log.</summary>
    public int clickCounter = ShowLogClicksNeeded;

    /// <summary>The send-log question or refusal is open.</summary>
    public bool isShownLogPopup;

    /// <summary>The on-screen log of recent lines.</summary>
    public LogOverlay? LogOverlay => logOverlay;

    /// <summary>
    /// The hidden show-log button: the first nine presses do nothing; from the tenth on each press turns the
    /// on-screen log on (copying the whole session log to the clipboard first) or off.
    /// </summary>
    public void onBtnShowLogClicked()
    {
        clickCounter--;
        if (clickCounter > 0 || logOverlay == null) return;
        var show = !logOverlay.IsShown;
        if (show) Clipboard.SetText(MyReporter.GetTotalLog());
        logOverlay.SetShown(show);
    }

    /// <summary>
    /// The send-log button: while a report is locked, says so; otherwise asks whether to send one and opens the
    /// send-log window on yes. Nothing happens while that window, the question or the refusal is open.
    /// </summary>
    public void onBtnSendLogClicked()
    {
        if (PopupSendLogController.ActiveNow || isShownLogPopup) return;
        isShownLogPopup = true;
        var shell = Managers.ScreenManager;
        if (Managers.TimeManager.GetServerTime() < PopupSendLogController.NextSendLogAvailableTime)
        {
            shell.ShowPopupWithOneBtnAndCallback(Texts.getText(SendLogNotAvailableTextId), Texts.getText(OkTextId), () => isShownLogPopup = false);
            return;
        }

        shell.ShowPopup(Texts.getText(SendLogQuestionTextId), send =>
        {
            isShownLogPopup = false;
            if (send) Managers.ScreenManager.ShowSendLogPopup();
        }, aboveBlockLayer: true, setAsFirstSibling: true);
    }

    /// <summary>
    /// Schedules a log report after the given seconds of game time, with a screenshot uploaded first when asked.
    /// A report with an attribute already used in this process is not scheduled again.
    /// </summary>
    public void SendLogWithDelay(bool withScreenshot, int sendAfter, string? oneTimeAttribute)
    {
        if (oneTimeAttribute != null && !usedReportAttributes.Add(oneTimeAttribute)) return;
        StartTask(SendLogWithDelayTask(withScreenshot, sendAfter, oneTimeAttribute ?? DefaultScreenshotTitle));
    }

    private void AttachLogOverlay() => logOverlay = GetComponent<LogOverlay>() ?? SceneObject.AddComponent<LogOverlay>();

    private void ConnectShellButtons()
    {
        var shell = GetComponent<Shell.ScreenManager>();
        if (shell?.btnShowLog == null) return;
        shell.btnShowLog.OnClick.AddListener(onBtnShowLogClicked);
        shell.btnSendLog.OnClick.AddListener(onBtnSendLogClicked);
    }

    private IEnumerator SendLogWithDelayTask(bool withScreenshot, int sendAfter, string title)
    {
        yield return new WaitForSeconds(sendAfter);
        if (!withScreenshot)
        {
            MyReporter.SendReportToServerManually(DelayedReportTitle, "");
            yield break;
        }

        byte[]? png = null;
        Managers.ScreenManager.CaptureScreenShot(bytes => png = bytes);
        while (png == null) yield return null;
        var server = Servers[selectedServerInd];
        // The title comes from the caller: escaped, so it stays one query value.
        var url = server.LogReporterUrlForUploadLogsScreenshot + "?userId=ERROR_" + Uri.EscapeDataString(title);
        Managers.NetManager.UploadBytesToServer(url, png, (ok, answer) =>
        {
            var at = answer?.IndexOf(PopupSendLogController.UploadSuccessMarker, StringComparison.Ordinal) ?? -1;
            MyReporter.SendReportToServerManually(DelayedReportTitle,
                ok && at >= 0 ? answer![(at + PopupSendLogController.UploadSuccessPrefix.Length)..] : UploadScreenshotError);
        });
    }
}
