using System.Globalization;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Localization;

namespace Vestrana.Game.GameData;

/// <summary>
/// The resource-pack download window: it downloads one address into the "tmp" folder below its target folder,
/// shows the progress and the received size, and moves the file into the target folder only once it is complete.
/// A cancelled download can be started again from the beginning; a failed one says so, keeps nothing, and offers
/// the same new start beside the close button, which quits the game. The controls come from the window builder.
/// </summary>
public sealed class FileDownloader : Component
{
    public const string TmpFolderName = "tmp";

    public const int TitleTextId = 85;
    public const int MessageTextId = 86;
    public const int DownloadTextId = 87;
    public const int CancelTextId = 88;
    public const int ProgressTextId = 89;
    public const int LoadedTextId = 90;
    public const int ErrorTextId = 91;

    public Label tfTitle = null!;
    public Label tfMessage = null!;
    public ProgressBar progressBar = null!;
    public Label tfProgressTitle = null!;
    public Label tfProgressValue = null!;
    public Label tfBytesTitle = null!;
    public Label tfBytesValue = null!;
    public Button btnDownload = null!;
    public Label tfBtnDownload = null!;
    public Button btnCancel = null!;
    public Label tfBtnCancel = null!;
    public Button btnClose = null!;

    public string saveToFolderPath = "";
    public string downloadFileUrl = "";
    public string newFileName = "";
    public bool showBytes;
    public bool startImmediately;
    public Action? callback;

    /// <summary>Received share in percent.</summary>
    public float progress;

    /// <summary>Received and total size in kilobytes, "received / total".</summary>
    public string bytes = "0";

    public bool downloading;
    public bool finished;
    public bool inited;

    private FileDownload? client;
    private string? fileNameError;

    /// <summary>The running download, or null.</summary>
    public FileDownload? Client => client;

    /// <summary>Where the download is written until it is complete.</summary>
    public string TmpFolderPath => Path.Combine(saveToFolderPath, TmpFolderName);

    /// <summary>
    /// Prepares the window for one download: the address, the folder the finished file goes to, whether it starts
    /// at once, whether the received size is shown, what runs once the file is in place, and the size as display
    /// text (null for none). The file keeps the name of the address's last path segment.
    /// </summary>
    public void Show(string downloadFileUrl, string saveToFolderPath, bool startImmediately, bool showBytes, Action? callback, string? sizeText)
    {
        ArgumentNullException.ThrowIfNull(downloadFileUrl);
        ArgumentNullException.ThrowIfNull(saveToFolderPath);
        InitOnce();
        Log.Info("FileDownloader.show_downloadFileUrl=" + downloadFileUrl);
        Log.Info("FileDownloader.show_saveToFolderPath=" + saveToFolderPath);
        this.downloadFileUrl = downloadFileUrl;
        this.saveToFolderPath = saveToFolderPath;
        this.startImmediately = startImmediately;
        this.showBytes = showBytes;
        this.callback = callback;
        newFileName = FileNameOfAddress(downloadFileUrl, out fileNameError);
        tfBytesTitle.SceneObject.SetActive(showBytes);
        tfBytesValue.SceneObject.SetActive(showBytes);
        if (!TryCreateFolder(saveToFolderPath)) return;

        if (startImmediately)
        {
            StartDownload();
            return;
        }

        var insert = string.IsNullOrEmpty(sizeText) ? "" : " (" + sizeText + ")";
        tfMessage.Text = string.Format(CultureInfo.InvariantCulture, Texts.getText(MessageTextId), insert);
        tfMessage.SceneObject.SetActive(true);
        btnDownload.SceneObject.SetActive(true);
    }

    /// <summary>The download button: starts the download from the beginning into the temporary folder.</summary>
    public void StartDownload()
    {
        if (downloading || finished) return;
        Log.Info("FileDownloader start download");
        btnDownload.SceneObject.SetActive(false);
        tfMessage.SceneObject.SetActive(false);
        btnCancel.SceneObject.SetActive(true);
        progressBar.SceneObject.SetActive(true);
        SetProgress(0, 0);
        ApplyProgress();

        if (fileNameError != null)
        {
            OnFailed(fileNameError);
            return;
        }

        if (!TryCreateFolder(TmpFolderPath)) return;
        downloading = true;
        var download = HttpService.Shared.Download(downloadFileUrl, Path.Combine(TmpFolderPath, newFileName));
        client = download;
        download.OnComplete(OnDownloadComplete);
    }

    /// <summary>The cancel button: stops the download; its completion then resets the window for a new start.</summary>
    public void CancelDownload()
    {
        downloading = false;
        client?.Cancel();
        btnCancel.SceneObject.SetActive(false);
    }

    /// <summary>Stores the received share and size the way the window shows them; percent by whole-number division.</summary>
    public void SetProgress(long received, long total)
    {
        progress = total > 0 ? received * 100 / total : 0;
        bytes = total >= 0
            ? (received / 1000).ToString(CultureInfo.InvariantCulture) + " / " + (total / 1000).ToString(CultureInfo.InvariantCulture)
            : (received / 1000).ToString(CultureInfo.InvariantCulture) + " / ?";
    }

    /// <summary>
    /// The last path segment of an address as a file name, or "" with the reason when it is no bare file name:
    /// the download must land in the temporary folder and nowhere else.
    /// </summary>
    public static string FileNameOfAddress(string address, out string? error)
    {
        error = null;
        string name;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            var segments = uri.Segments;
            name = segments.Length == 0 ? "" : Uri.UnescapeDataString(segments[^1]);
        }
        else
        {
            var cut = address.IndexOfAny(['?', '#']);
            var path = cut >= 0 ? address[..cut] : address;
            name = Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
        }

        if (IsBareFileName(name)) return name;
        error = "FileDownloader: the address '" + address + "' does not end in a file name";
        return "";
    }

    /// <summary>True for a name that stays inside the folder it is put in: no separator, not ".." or ".", not rooted.</summary>
    public static bool IsBareFileName(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && name != ".." && !Path.IsPathRooted(name) &&
        name.IndexOfAny(['/', '\\']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name.Trim().Length == name.Length;

    protected override void Update()
    {
        if (!downloading || client == null) return;
        SetProgress(client.BytesReceived, client.TotalBytes);
        ApplyProgress();
    }

    protected override void OnDisable() => client?.Cancel();

    protected override void OnDestroy() => client?.Cancel();

    private void InitOnce()
    {
        if (inited) return;
        inited = true;
        progressBar.Value = 0;
        tfTitle.Text = Texts.getText(TitleTextId);
        tfMessage.Text = string.Format(CultureInfo.InvariantCulture, Texts.getText(MessageTextId), "");
        tfBtnDownload.Text = Texts.getText(DownloadTextId);
        tfBtnCancel.Text = Texts.getText(CancelTextId);
        tfProgressTitle.Text = Texts.getText(ProgressTextId);
        tfBytesTitle.Text = Texts.getText(LoadedTextId);
        btnDownload.SceneObject.SetActive(false);
        btnCancel.SceneObject.SetActive(false);
        progressBar.SceneObject.SetActive(false);
        tfMessage.SceneObject.SetActive(false);
        btnDownload.OnClick.AddListener(StartDownload);
        btnCancel.OnClick.AddListener(CancelDownload);
        btnClose.OnClick.AddListener(Application.Quit);
    }

    private void ApplyProgress()
    {
        progressBar.Value = progress / 100f;
        tfProgressValue.Text = progress.ToString(CultureInfo.InvariantCulture) + "% ";
        if (showBytes) tfBytesValue.Text = bytes + " kb";
    }

    private void OnDownloadComplete(FileDownload download)
    {
        // A download replaced by a newer one ends unseen.
        if (!ReferenceEquals(download, client)) return;
        client = null;
        btnCancel.SceneObject.SetActive(false);
        if (download.WasCancelled)
        {
            OnCancelled();
            return;
        }

        if (download.Error != null)
        {
            // What the download got to, whether or not a frame showed it before it ended.
            SetProgress(download.BytesReceived, download.TotalBytes);
            ApplyProgress();
            OnFailed(download.Error);
            return;
        }

        var target = Path.Combine(saveToFolderPath, newFileName);
        try
        {
            File.Move(download.DestinationPath, target, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            OnFailed("cannot move " + download.DestinationPath + " to " + target + ": " + ex.Message);
            return;
        }

        Log.Info("FileDownloader Completed");
        downloading = false;
        finished = true;
        callback?.Invoke();
        SceneObject.SetActive(false);
        SceneObject.Destroy();
    }

    private void OnCancelled()
    {
        Log.Info("FileDownloader Canceled");
        downloading = false;
        DeleteTmpFiles();
        tfBytesValue.Text = "Canceled";
        tfProgressValue.Text = "0 %";
        progressBar.Value = 0;
        progress = 0;
        bytes = "0";
        btnDownload.SceneObject.SetActive(true);
    }

    // A folder that cannot be made (a read-only data folder) fails the download where the player sees it.
    private bool TryCreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            OnFailed("cannot create the folder " + folder + ": " + ex.Message);
            return false;
        }
    }

    private void OnFailed(string error)
    {
        Log.Error("FileDownloader Error: " + error);
        downloading = false;
        progressBar.SceneObject.SetActive(false);
        btnCancel.SceneObject.SetActive(false);
        // The advice of the text table, then what failed, so the player can tell a full disk from a locked folder.
        tfMessage.Text = Texts.getText(ErrorTextId) + "\n\n" + error;
        tfMessage.Color = Theme.Current.Palette.Danger;
        tfMessage.SceneObject.SetActive(true);
        btnClose.SceneObject.SetActive(true);
        // Nothing of a failed download is kept, so a new start begins from the first byte.
        DeleteTmpFiles();
        btnDownload.SceneObject.SetActive(true);
    }

    private void DeleteTmpFiles()
    {
        var folder = TmpFolderPath;
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning("FileDownloader: cannot delete " + file + ": " + ex.Message);
            }
        }
    }
}
