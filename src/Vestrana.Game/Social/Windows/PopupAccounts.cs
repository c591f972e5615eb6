using System.Numerics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Social.Windows;

/// <summary>
/// The accounts popup of a running game. Another network of the same server is started beside the current one,
/// made current and announced to the game server with "connectWithNewApi", without a restart. Another server
/// needs a restart: once it answered its ping (and, from Russia, after a warning) the player confirms, the server
/// is saved with no network chosen, and the game quits, so the next start asks for the network there.
/// </summary>
public sealed class PopupAccounts : PopupBase
{
    /// <summary>"Accounts"</summary>
    public const int TitleTextId = 900;

    /// <summary>"To log in to another game server, you must restart the game.\nDo you really want to change the game server?"</summary>
    public const int ChangeServerTextId = 107;

    public const float Width = 520;

    private readonly List<PopupAccountsApiItem> items = [];

    public Label? tfTitle { get; set; }

    public Button? btnClose { get; set; }

    public Func<SceneObject, PopupAccountsApiItem>? apiItemTemplate { get; set; }

    public RectTransform? apiItemsCont { get; set; }

    public RectTransform? panelServers { get; set; }

    public Label? tfTitleServers { get; set; }

    public Dropdown? dropdownServers { get; set; }

    /// <summary>The name of the server last chosen in the dropdown; empty until one is.</summary>
    public string lastSelectedDropdownServerNameTmp { get; private set; } = "";

    /// <summary>The popup's card.</summary>
    public RectTransform? windowRectTransform { get; set; }

    /// <summary>The network rows, in order.</summary>
    public IReadOnlyList<PopupAccountsApiItem> Items => items;

    public WindowKeyboard? Keyboard { get; private set; }

    public override string Text => tfTitle?.Text ?? "";

    /// <summary>Builds the popup in a layer; the shell's factory places it.</summary>
    internal static PopupAccounts Create(SceneObject layer)
    {
        var (root, window) = ShellViews.AppearingDimmedWindow(layer, "PopupAccounts", new Vector2(Width, 300));
        var popup = root.SceneObject.AddComponent<PopupAccounts>();
        popup.windowRectTransform = window;
        popup.tfTitle = SocialWindowViews.Title(window.SceneObject);
        popup.tfTitle.Text = Texts.getText(TitleTextId);
        popup.btnClose = SocialWindowViews.CloseButton(window.SceneObject);
        popup.apiItemsCont = SocialWindowViews.Rows(window.SceneObject, "ApiItemsCont");
        popup.apiItemTemplate = SocialWindowViews.AccountsRow;
        (popup.panelServers, popup.tfTitleServers, popup.dropdownServers) = SocialWindowViews.ServerPanel(window.SceneObject);
        popup.Keyboard = root.SceneObject.AddComponent<WindowKeyboard>();
        popup.Keyboard.Popup = popup;
        popup.Keyboard.Controls = () => popup.items.Where(i => !i.IsSelected).Select(i => i.btnSelectApi).OfType<Selectable>()
            .Append(popup.dropdownServers!).Append(popup.btnClose!);
        popup.Keyboard.OnEscape = popup.remove;
        return popup;
    }

    /// <summary>A network row's "Enter": VK in Ukraine asks first, then the account is switched.</summary>
    public void onBtnSelectApiClicked(EnumSocialNetwork network)
    {
        Log.Info("PopupAccounts.onBtnSelectApiClicked SelectedApi:" + network);
        if (network == Managers.SocialManager.GetSocialNetwork())
            throw new InvalidOperationException("PopupAccounts.onBtnSelectApiClicked error - api already selected:" + network);
        if (ServerChoice.WarnsOnNetwork(network))
        {
            ServerChoice.ShowWarning(beneath: false, () => initAdditionalApi(network));
            return;
        }

        initAdditionalApi(network);
    }

    /// <summary>A server was chosen in the dropdown: it is pinged, and a restart onto it is offered when it answers.</summary>
    public void onDropdownServerValueChanged(int index)
    {
        Log.Info("popupAccounts.onDropdownServerValueChanged dropdownValue:" + index);
        lastSelectedDropdownServerNameTmp = ServerChoice.ServerAt(index).ServerName;
        var shell = Managers.ScreenManager;
        shell.ShowWaitScreen();
        StartTask(Managers.AppManager.CheckServerPingTask(ServerChoice.ServerAt(index).ServerPingAddress, pinged =>
        {
            Log.Info("popupAccounts isServerPinged:" + ServerChoice.TrueFalse(pinged));
            if (!pinged) ServerChoice.ShowServerUnavailable();
            else if (ServerChoice.WarnsOnLeavingServerInUse()) ServerChoice.ShowWarning(beneath: false, showChangeServerPopup);
            else showChangeServerPopup();
            shell.RemoveWaitScreen();
        }));
        // The dropdown always shows the server in use; only a restart changes it.
        dropdownServers!.SetValueWithoutNotify(Managers.AppManager.selectedServerInd);
    }

    protected override void Awake() => HideOverlays(tutorialToo: false);

    protected override void Start()
    {
        btnClose?.OnClick.AddListener(remove);
        var social = Managers.SocialManager;
        var current = social.GetSocialNetwork();
        foreach (var network in Config.GetListOfApiToSelect(Managers.AppManager.selectedServerInd))
        {
            var item = apiItemTemplate!(apiItemsCont!.SceneObject);
            item.setup(this, network, network == current);
            items.Add(item);
        }

        ServerChoice.UpdatePanel(panelServers!, tfTitleServers!, dropdownServers!, onDropdownServerValueChanged);
        SocialWindowViews.FitCard(windowRectTransform!, apiItemsCont!, items.Count, panelServers!.SceneObject.ActiveSelf);
        Keyboard!.FocusFirst();
    }

    protected override void OnRemove() => btnClose?.OnClick.RemoveAllListeners();

    private void showChangeServerPopup()
    {
        var popup = Managers.ScreenManager.ShowPopup(Texts.getText(ChangeServerTextId), ok =>
        {
            if (!ok) return;
            var storage = Managers.LocalStorageManager;
            storage.SaveLastSelectedServerName(lastSelectedDropdownServerNameTmp);
            storage.SaveCurrSelectedSocialNetwork(EnumSocialNetwork.none);
            Application.Quit();
        }, aboveBlockLayer: false, setAsFirstSibling: true);
        WindowKeyboard.ForPopup(popup, escapeButton: 1);
    }

    private void initAdditionalApi(EnumSocialNetwork network)
    {
        var social = Managers.SocialManager;
        social.InitAdditionalSocialApi(network, ready =>
        {
            // A start that failed was told by the social manager's own notice; the current account stays.
            if (!ready) return;
            Log.Info("PopupAccounts.onBtnSelectApiClicked InitAdditionalApi complete!:" + network);
            social.ChangeCurrentSocialApi(network);
            // The player state of the new account comes with the login answer, which ends the wait.
            Managers.NetManager.Waits.Send<ConnectResponse>(new ConnectWithNewApiRequest(social.GetSocialNetwork(), social.GetSocialUserId(),
                social.GetAuthKey(), social.GetFriendsNetworkIds(), social.GetMyProfileSocFields()), "connectResponse", _ => { });
            remove();
        });
    }
}
