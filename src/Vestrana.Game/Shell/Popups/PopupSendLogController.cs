using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell.Popups;

/// <summary>
/// The error report: the player describes what happened, optionally with a screenshot that is uploaded first, and
/// the collected log goes to the selected server. Only a report that reached the server counts as sent and locks
/// the next one for 30 minutes; a report that did not is said to have failed.
/// </summary>
public sealed class PopupSendLogController : PopupBase
{
    /// <summary>"Please describe what happened prior to and at the time of the error:"</summary>
    public const int TitleTextId = 40;

    /// <summary>"Enter text..."</summary>
    public const int PlaceholderTextId = 41;

    /// <summary>"Attach screenshot"</summary>
    public const int AttachScreenshotTextId = 42;

    /// <summary>"Error reporting isn't available at this time. Try again later."</summary>
    public const int NotAvailableTextId = 44;

    /// <summary>"Log sent successfully!"</summary>
    public const int SentTextId = 51;

    /// <summary>How long after a sent report the next one waits, in ms of server time.</summary>
    public const long SendLogLockPeriod = 1800000;

    /// <summary>What a stored screenshot's answer holds: the marker, then the picture's name.</summary>
    public const string UploadSuccessMarker = "success=true&file=";

    /// <summary>The part of the marker before the picture's name field, which the report leaves out.</summary>
    public const string UploadSuccessPrefix = "success=true&";

    public const string UploadErrorPictureName = "Upload screenshot error";

    public Label? tfTitle { get; set; }

    public Label? tfToggleLabel { get; set; }

    public InputField? inputField { get; set; }

    public Label? tfPlaceHolder { get; set; }

    public Toggle? toggleAttachScreenshot { get; set; }

    /// <summary>True while an error-report popup exists.</summary>
    public static bool ActiveNow { get => S.ActiveNow; private set => S.ActiveNow = value; }

    /// <summary>Server time (ms) before which no report may be sent; 0 until one was sent.</summary>
    public static long NextSendLogAvailableTime { get => S.NextSendLogAvailableTime; private set => S.NextSendLogAvailableTime = value; }

    private static Statics S => GameContext.Current.Slot<Statics>();

    /// <summary>True from the press of OK until the report's outcome is shown.</summary>
    public bool IsSending { get; private set; }

    public override string Text => tfTitle?.Text ?? "";

    /// <summary>
    /// The picture's name in an upload answer: from the marker's field on ("file=" and the name), wherever the
    /// marker stands; null for an answer without it.
    /// </summary>
    public static string? PictureNameFromUploadAnswer(string answer)
    {
        var at = answer.IndexOf(UploadSuccessMarker, StringComparison.Ordinal);
        return at < 0 ? null : answer[(at + UploadSuccessPrefix.Length)..].TrimEnd();
    }

    public void onOkClicked()
    {
        if (IsRemoved || IsSending) return;
        IsSending = true;
        // The popup must not be in its own screenshot; its work goes on hidden.
        SceneObject.SetActive(false);
        if (toggleAttachScreenshot is not { IsOn: true })
        {
            sendReport("");
            return;
        }

        Managers.ScreenManager.CaptureScreenShot(OnScreenshot);
    }

    public void onCancelClicked()
    {
        if (!IsSending) remove();
    }

    /// <summary>Sends the log with the description and the picture's name; the outcome is shown once the server answered.</summary>
    public void sendReport(string pictureName)
    {
        var shell = Managers.ScreenManager;
        shell.ShowWaitScreen();
        MyReporter.SendReportToServerManually(inputField?.Text ?? "", pictureName, sent =>
        {
            shell.RemoveWaitScreen();
            if (sent)
            {
                NextSendLogAvailableTime = ScreenManager.ServerTime() + SendLogLockPeriod;
                shell.ShowPopup(Texts.getText(SentTextId));
            }
            else
            {
                shell.ShowPopup(Texts.getText(NotAvailableTextId));
            }

            remove();
        });
    }

    protected override void Awake() => ActiveNow = true;

    protected override void Start()
    {
        if (tfTitle != null) tfTitle.Text = Texts.getText(TitleTextId);
        if (tfPlaceHolder != null) tfPlaceHolder.Text = Texts.getText(PlaceholderTextId);
        if (tfToggleLabel != null) tfToggleLabel.Text = Texts.getText(AttachScreenshotTextId);
        toggleAttachScreenshot?.SetIsOnWithoutNotify(true);
        addBtn(Texts.getText(ScreenManager.OkTextId), onOkClicked);
        addBtn(Texts.getText(ScreenManager.CancelTextId), onCancelClicked);
        HideOverlays(tutorialToo: false);
    }

    protected override void OnRemove() => ActiveNow = false;

    protected override void OnDestroy()
    {
        // A popup destroyed with its layer no longer blocks the next report.
        ActiveNow = false;
        base.OnDestroy();
    }

    private void OnScreenshot(byte[] png)
    {
        if (png.Length == 0)
        {
            sendReport(UploadErrorPictureName);
            return;
        }

        var server = Config.ExternalStartupParams.ServerParams[Managers.AppManager.selectedServerInd];
        // The user id carries the network's and the player's ids; escaped, it cannot add fields of its own.
        var url = server.LogReporterUrlForUploadLogsScreenshot + "?userId=" + Uri.EscapeDataString(Managers.SocialManager.GetUserIdStringForLog());
        Managers.NetManager.UploadBytesToServer(url, png, OnUploaded);
    }

    private void OnUploaded(bool success, string answer)
    {
        var picture = success ? PictureNameFromUploadAnswer(answer) : null;
        if (picture == null) Log.Warning("PopupSendLogController: the screenshot was not stored: " + answer);
        sendReport(picture ?? UploadErrorPictureName);
    }

    /// <summary>One game's report lock: whether a report popup is open and when the next report may go.</summary>
    internal sealed class Statics
    {
        public bool ActiveNow;
        public long NextSendLogAvailableTime;
    }
}
