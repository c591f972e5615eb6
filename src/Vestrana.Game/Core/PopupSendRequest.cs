using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Core;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The developers' raw request console: the typed JSON text of a request goes to the game server as it stands,
/// once per OK, without parsing, without a request log line and without counting as player activity. It stays
/// open for the next request until CANCEL. Only the configured developer accounts may open it.
/// </summary>
public sealed class PopupSendRequest : Component
{
    public const string TitleText = "Send a request to the server";
    public const string PlaceHolderText = "Request JSON, e.g. {\"type\":\"getMyGuild\"}";

    public static readonly Vector2 WindowSize = new(860, 300);

    private bool started;
    private bool helpHidden;

    public RectTransform btnsPanel = null!;
    public Label tfTitle = null!;
    public Func<SceneObject, string, Action, Button> btnTemplate = AppStartViews.Button;
    public InputField inputField = null!;
    public Label tfPlaceHolder = null!;

    /// <summary>What OK does with a text that is not empty: the net manager's raw send, unless a test gives another.</summary>
    public Action<string> SendText { get; set; } = text => Managers.NetManager.SendStringOnServer(text);

    /// <summary>True when the account is one of the configured developer accounts (network and user id both match).</summary>
    public static bool IsDeveloperAccount(EnumSocialNetwork network, string? networkUserId) =>
        networkUserId != null && Config.DEVELOPER_ACCOUNTS.Any(a => a.Network == network && string.Equals(a.NetworkUserId, networkUserId, StringComparison.Ordinal));

    /// <summary>Builds the console in the layer.</summary>
    public static PopupSendRequest Create(SceneObject layer)
    {
        var (root, window) = AppStartViews.Window(layer, "PopupSendRequest", WindowSize);
        var popup = root.AddComponent<PopupSendRequest>();
        var theme = Theme.Current;
        popup.tfTitle = UiFactory.Label(window, TitleText, theme.Type.Title, theme.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        popup.tfTitle.RectTransform.FillTop(40, 40, 40, 28);
        popup.inputField = UiFactory.InputField(window, PlaceHolderText, name: "InputField");
        popup.inputField.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, 16), new Vector2(WindowSize.X - 2 * AppStartViews.Padding, theme.Metrics.FieldHeight));
        popup.tfPlaceHolder = (Label)popup.inputField.Placeholder!;
        popup.btnsPanel = AppStartViews.ButtonRow(window).RectTransform;
        return popup;
    }

    /// <summary>OK: sends a typed text as it stands; an empty field sends nothing.</summary>
    public void OnOk()
    {
        var text = inputField.Text;
        if (!string.IsNullOrEmpty(text)) SendText(text);
    }

    /// <summary>CANCEL: the help overlay comes back and the console goes.</summary>
    public void OnCancel()
    {
        ShowHelpAgain();
        SceneObject.Destroy();
    }

    protected override void Start()
    {
        if (started) return;
        started = true;
        btnTemplate(btnsPanel.SceneObject, Texts.getText(1), OnOk);
        btnTemplate(btnsPanel.SceneObject, Texts.getText(2), OnCancel);
        helpHidden = true;
        Managers.ScreenManager?.HideHelpObjects();
    }

    // A console removed with its layer still gives its hide of the help overlay back.
    protected override void OnDestroy() => ShowHelpAgain();

    private void ShowHelpAgain()
    {
        if (!helpHidden) return;
        helpHidden = false;
        Managers.ScreenManager?.ShowHelpObjects();
    }
}
