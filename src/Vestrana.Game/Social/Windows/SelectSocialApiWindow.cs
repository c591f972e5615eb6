using System.Numerics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Social.Windows;

/// <summary>
/// The first-start window: one button per network the selected server offers and, with several servers, a
/// dropdown to change the server first. A new server is taken only once it answered its ping; a player in Russia
/// leaving the Russia server, and a player in Ukraine picking VK, confirm a warning first. The chosen network goes
/// to the callback; nothing is saved here.
/// </summary>
public sealed class SelectSocialApiWindow : Component, ISelectSocialApiWindow
{
    /// <summary>"Accounts", the window's title.</summary>
    public const int TitleTextId = 900;

    public const float Width = 440;

    private readonly List<SelectSocialApiWindowBtn> buttons = [];
    private SceneObject? view;
    private RectTransform? window;
    private Label? tfTitle;

    public Func<SceneObject, SelectSocialApiWindowBtn>? btnTemplate { get; set; }

    public RectTransform? btnsCont { get; set; }

    public RectTransform? panelServers { get; set; }

    public Label? tfTitleServers { get; set; }

    public Dropdown? dropdownServers { get; set; }

    public Action<EnumSocialNetwork>? callBack { get; private set; }

    /// <summary>The network buttons shown, in order.</summary>
    public IReadOnlyList<SelectSocialApiWindowBtn> Buttons => buttons;

    public bool IsShown => view is { ActiveSelf: true };

    /// <summary>The window's card.</summary>
    public RectTransform? WindowRect => window;

    public WindowKeyboard? Keyboard { get; private set; }

    public void Show(Action<EnumSocialNetwork> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureView();
        view!.SetActive(true);
        callBack = callback;
        tfTitle!.Text = Texts.getText(TitleTextId);
        updateServersPanel();
        updateApiBtns();
        Keyboard!.FocusFirst();
    }

    public void Hide() => view?.SetActive(false);

    /// <summary>Refills the server dropdown from the server records, the server in use chosen.</summary>
    public void updateServersPanel()
    {
        ServerChoice.UpdatePanel(panelServers!, tfTitleServers!, dropdownServers!, onDropdownServerValueChanged);
        Fit();
    }

    /// <summary>Builds one button per network the selected server offers, in the server's order.</summary>
    public void updateApiBtns()
    {
        foreach (var old in buttons) old.SceneObject.Destroy();
        buttons.Clear();
        foreach (var network in Config.GetListOfApiToSelect(Managers.AppManager.selectedServerInd))
        {
            var button = btnTemplate!(btnsCont!.SceneObject);
            button.setup(this, network);
            buttons.Add(button);
        }

        Fit();
    }

    /// <summary>A network button was pressed; VK in Ukraine asks first.</summary>
    public void onBtnSelectApiClicked(EnumSocialNetwork network)
    {
        if (ServerChoice.WarnsOnNetwork(network))
        {
            ServerChoice.ShowWarning(beneath: true, () => callBack?.Invoke(network));
            return;
        }

        callBack?.Invoke(network);
    }

    /// <summary>A server was chosen in the dropdown: it is pinged, and taken only when it answers.</summary>
    public void onDropdownServerValueChanged(int index)
    {
        Log.Info("onDropdownServerValueChanged dropdownValue:" + index);
        var shell = Managers.ScreenManager;
        shell.ShowWaitScreen();
        StartTask(Managers.AppManager.CheckServerPingTask(ServerChoice.ServerAt(index).ServerPingAddress, pinged =>
        {
            Log.Info("onDropdownServerValueChanged isServerPinged:" + ServerChoice.TrueFalse(pinged));
            if (!pinged)
            {
                ServerChoice.ShowServerUnavailable();
                ShowServerInUse();
            }
            else if (ServerChoice.WarnsOnLeavingServerInUse())
            {
                ServerChoice.ShowWarning(beneath: true, () => SelectServer(index), ShowServerInUse);
            }
            else
            {
                SelectServer(index);
            }

            shell.RemoveWaitScreen();
        }));
    }

    private void SelectServer(int index)
    {
        Managers.AppManager.selectedServerInd = index;
        updateApiBtns();
    }

    private void ShowServerInUse() => dropdownServers!.SetValueWithoutNotify(Managers.AppManager.selectedServerInd);

    private void EnsureView()
    {
        if (view != null) return;
        (view, window) = SocialWindowViews.Screen(SceneObject, "SelectSocialApiWindowCanvas", new Vector2(Width, 300));
        tfTitle = SocialWindowViews.Title(window.SceneObject);
        btnsCont = SocialWindowViews.Rows(window.SceneObject, "BtnsCont");
        (panelServers, tfTitleServers, dropdownServers) = SocialWindowViews.ServerPanel(window.SceneObject);
        btnTemplate = SocialWindowViews.SelectButton;
        Keyboard = view.AddComponent<WindowKeyboard>();
        Keyboard.Controls = () => buttons.Select(b => b.Button).OfType<Selectable>().Append(dropdownServers!);
    }

    private void Fit()
    {
        if (window == null || btnsCont == null || panelServers == null) return;
        SocialWindowViews.FitCard(window, btnsCont, buttons.Count, panelServers.SceneObject.ActiveSelf);
    }
}
