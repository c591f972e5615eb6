namespace Vestrana.Game.GameData;

/// <summary>The window the resource pack's download shows its progress in.</summary>
public interface IDownloadWindows
{
    /// <summary>Opens the download window and returns its downloader.</summary>
    FileDownloader ShowFileDownloaderPopup();
}
