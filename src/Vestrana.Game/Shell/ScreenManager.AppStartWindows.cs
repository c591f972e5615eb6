using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The windows of the application start: the resource-pack download window and the storage-permission window in
/// front of the second popup layer, the request console and the rate question beneath the first.
/// </summary>
public sealed partial class ScreenManager
{
    public const int PopupsLayer1SortingOrder = 100;
    public const int PopupsLayer2SortingOrder = 110;

    private Canvas? startPopupsLayer1;
    private Canvas? startPopupsLayer2;

    /// <summary>Creates the download window in front of the second popup layer and returns its downloader.</summary>
    public FileDownloader ShowFileDownloaderPopup()
    {
        var downloader = FileDownloaderWindow.Create(Layer(ref startPopupsLayer2, "PopupsLayer2", PopupsLayer2SortingOrder));
        downloader.SceneObject.SetAsLastSibling();
        Log.Info("ScreenManager::ShowFileDownloaderPopup");
        return downloader;
    }

    /// <summary>Creates the storage-permission window in front of the second popup layer.</summary>
    public PopupPermissions ShowPermissionsPopup()
    {
        var popup = PopupPermissions.Create(Layer(ref startPopupsLayer2, "PopupsLayer2", PopupsLayer2SortingOrder));
        popup.SceneObject.SetAsLastSibling();
        Log.Info("ScreenManager::ShowPermissionsPopup");
        return popup;
    }

    /// <summary>
    /// Creates the raw request console beneath the first popup layer, for the configured developer accounts only;
    /// for anyone else nothing opens and null is returned.
    /// </summary>
    public PopupSendRequest? ShowSendRequestPopup()
    {
        var social = Managers.SocialManager;
        if (social == null || !PopupSendRequest.IsDeveloperAccount(social.GetSocialNetwork(), social.GetSocialUserId()))
        {
            Log.Warning("ScreenManager::ShowSendRequestPopup: the account is not a developer account; the console stays closed");
            return null;
        }

        var popup = PopupSendRequest.Create(Layer(ref startPopupsLayer1, "PopupsLayer1", PopupsLayer1SortingOrder));
        popup.SceneObject.SetAsFirstSibling();
        Log.Info("ScreenManager::ShowSendRequestPopup");
        return popup;
    }

    /// <summary>Creates the rate question beneath the first popup layer; each button runs its callback, when given.</summary>
    public PopupAppRate ShowAppRatePopup(Action? yes, Action? later, Action? never)
    {
        var popup = PopupAppRate.Create(Layer(ref startPopupsLayer1, "PopupsLayer1", PopupsLayer1SortingOrder), yes, later, never);
        popup.SceneObject.SetAsFirstSibling();
        Log.Info("ScreenManager::ShowAppRatePopup");
        return popup;
    }

    // The layers hang under the shell's own object, so they live across scene loads as it does.
    private SceneObject Layer(ref Canvas? layer, string name, int sortingOrder)
    {
        if (layer is { SceneObject.IsDestroyed: false }) return layer.SceneObject;
        layer = UiFactory.Canvas(name, sortingOrder);
        layer.SceneObject.SetParent(SceneObject);
        return layer.SceneObject;
    }
}
