using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Social.Windows;

/// <summary>
/// What the first-start window and the accounts popup share about servers and networks: the server panel, the
/// two country warnings and the popups that answer a ping.
/// </summary>
public static class ServerChoice
{
    /// <summary>The server of the players in Russia; leaving it from there is warned about.</summary>
    public const string RussiaServerName = "main_server_vk";

    /// <summary>"Server:"</summary>
    public const int ServerLabelTextId = 102400;

    /// <summary>"The selected server is not available."</summary>
    public const int ServerUnavailableTextId = 106;

    /// <summary>"Unfortunately, we cannot guarantee stable operation when using this option in Your country..."</summary>
    public const int WarningTextId = 109;

    /// <summary>"CANCEL", the warning's button 0.</summary>
    public const int WarningCancelTextId = 110;

    /// <summary>"CONTINUE", the warning's button 1, the only one that confirms.</summary>
    public const int WarningContinueTextId = 111;

    public const byte WarningBackgroundAlpha = 25;

    private static List<ServerInfo> Servers => Config.ExternalStartupParams.ServerParams;

    private static AppManager App => Managers.AppManager;

    /// <summary>
    /// Refills the server panel: hidden with fewer than two server records, else one option per record, the
    /// server in use chosen without telling anyone, and then the listener added. Old listeners go first.
    /// </summary>
    public static void UpdatePanel(RectTransform panel, Label title, Dropdown dropdown, Action<int> onValueChanged)
    {
        dropdown.OnValueChanged.RemoveAllListeners();
        if (Servers.Count < 2)
        {
            panel.SceneObject.SetActive(false);
            return;
        }

        panel.SceneObject.SetActive(true);
        title.Text = Texts.getText(ServerLabelTextId);
        dropdown.ClearOptions();
        dropdown.AddOptions(Servers.Select(s => Texts.getServerDescription(s.ServerName)));
        if (dropdown.Options.Count > 1) dropdown.SetValueWithoutNotify(App.selectedServerInd);
        dropdown.OnValueChanged.AddListener(onValueChanged);
    }

    /// <summary>The server record at an index of the dropdown.</summary>
    public static ServerInfo ServerAt(int index) => Servers[index];

    /// <summary>True when a player in Russia would leave the Russia server for another.</summary>
    public static bool WarnsOnLeavingServerInUse() =>
        App.CountryHypothetical == EnumCountry.Russia && Servers[App.selectedServerInd].ServerName == RussiaServerName;

    /// <summary>True when a player in Ukraine picks VK.</summary>
    public static bool WarnsOnNetwork(EnumSocialNetwork network) =>
        App.CountryHypothetical == EnumCountry.Ukraine && network == EnumSocialNetwork.vkAndroid;

    /// <summary>
    /// The country warning with CANCEL and CONTINUE; only CONTINUE runs its action. Beneath the open popups or
    /// in front of them, as the caller says.
    /// </summary>
    public static PopupCustomizableController ShowWarning(bool beneath, Action onContinue, Action? onCancel = null)
    {
        var popup = Managers.ScreenManager.ShowCustomizablePopup(Texts.getText(WarningTextId),
            [Texts.getText(WarningCancelTextId), Texts.getText(WarningContinueTextId)],
            (index, _) => (index == 1 ? onContinue : onCancel)?.Invoke(),
            EnumPopupWindowSize.smallStretchedHorizontal2, null, WarningBackgroundAlpha, false, false, false, beneath);
        WindowKeyboard.ForPopup(popup, escapeButton: 0);
        return popup;
    }

    /// <summary>The notice that the chosen server did not answer its ping.</summary>
    public static void ShowServerUnavailable() =>
        WindowKeyboard.ForPopup(Managers.ScreenManager.ShowPopup(Texts.getText(ServerUnavailableTextId)), escapeButton: 0);

    public static string TrueFalse(bool value) => value ? "True" : "False";
}
