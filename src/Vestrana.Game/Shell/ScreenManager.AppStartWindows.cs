using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Shell.Popups;

namespace Vestrana.Game.Shell;

/// <summary>
/// The windows of the application start: the resource-pack download window in front of the second popup layer and
/// the developers' request console beneath the first.
/// </summary>
public sealed partial class ScreenManager : IDownloadWindows
{
    /// <summary>Creates the download window in front of the second popup layer and returns its downloader.</summary>
    public FileDownloader ShowFileDownloaderPopup()
    {
        var downloader = FileDownloaderWindow.Create(popupsLayer2.SceneObject);
        downloader.SceneObject.SetAsLastSibling();
        Log.Info("ScreenManager::ShowFileDownloaderPopup");
        return downloader;
    }

    /// <summary>
    /// True while a window waits for the player: a popup open in any popup layer, the download window before its
    /// download runs or after it stopped, or the login or network window of the start. The download window's own
    /// progress tells that the start goes on while it downloads.
    /// </summary>
    public bool IsWindowWaitingForPlayer()
    {
        if (Managers.SocialManager?.IsLoginWindowShown == true) return true;
        foreach (var layer in (ReadOnlySpan<RectTransform>)[popupsLayer1, popupsLayer2, layerForBlockScreenPopup, layerForSendLog])
        foreach (var window in layer.SceneObject.Children)
        {
            if (!window.ActiveSelf || window.IsDestroyed) continue;
            if (window.GetComponent<FileDownloader>() is { downloading: true }) continue;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Creates the raw request console beneath the first popup layer, for the configured developer accounts only;
    /// for anyone else nothing opens and the result is null.
    /// </summary>
    public PopupSendRequest? ShowSendRequestPopup()
    {
        var social = Managers.SocialManager;
        if (social == null || !PopupSendRequest.IsDeveloperAccount(social.GetSocialNetwork(), social.GetSocialUserId()))
        {
            Log.Warning("ScreenManager::ShowSendRequestPopup: the account is not a developer account; the console stays closed");
            return null;
        }

        var popup = PopupSendRequest.Create(popupsLayer1.SceneObject);
        popup.SceneObject.SetAsFirstSibling();
        Record(nameof(ShowSendRequestPopup), popup);
        return popup;
    }
}
