using Vestrana.Game.Social.Windows;

namespace Vestrana.Game.Shell;

public sealed partial class ScreenManager
{
    /// <summary>
    /// The accounts popup in the first layer, behind the popups open there: the networks of the server in use,
    /// the switch to another of them, and the server dropdown that leads to a restart on another server.
    /// </summary>
    public PopupAccounts ShowAccountsPopup()
    {
        var popup = PopupAccounts.Create(popupsLayer1.SceneObject);
        popup.SceneObject.SetAsFirstSibling();
        Record(nameof(ShowAccountsPopup), popup);
        return popup;
    }
}
