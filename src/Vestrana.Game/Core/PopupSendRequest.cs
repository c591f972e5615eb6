using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Core;

/// <summary>
/// The developers' raw request console: the typed JSON text of a request goes to the game server as it stands,
/// once per OK, without parsing, without a request log line and without counting as player activity. It stays
/// open for the next request until CANCEL. Only the configured developer accounts may open it.
/// </summary>
public sealed class PopupSendRequest : PopupBase
{
    public const string TitleText = "Send a request to the server";
    public const string PlaceHolderText = "Request JSON, e.g. {\"type\":\"getMyGuild\"}";

    public static readonly Vector2 WindowSize = new(860, 300);

    private bool started;

    public Label tfTitle { get; set; } = null!;

    public InputField inputField { get; set; } = null!;

    public Label tfPlaceHolder { get; set; } = null!;

    /// <summary>What OK does with a text that is not empty: the net manager's raw send, unless a test gives another.</summary>
    public Action<string> SendText { get; set; } = text => Managers.NetManager.SendStringOnServer(text);

    public override string Text => tfTitle?.Text ?? "";

    /// <summary>True when the account is one of the configured developer accounts (network and user id both match).</summary>
    public static bool IsDeveloperAccount(EnumSocialNetwork network, string? networkUserId) =>
        networkUserId != null && Config.DEVELOPER_ACCOUNTS.Any(a => a.Network == network && string.Equals(a.NetworkUserId, networkUserId, StringComparison.Ordinal));

    /// <summary>Builds the console in the layer; its two buttons come when it first runs.</summary>
    public static PopupSendRequest Create(SceneObject layer)
    {
        var theme = Theme.Current;
        var (root, window) = ShellViews.DimmedWindow(layer, "PopupSendRequest", WindowSize);
        var popup = root.SceneObject.AddComponent<PopupSendRequest>();
        popup.tfTitle = UiFactory.Label(window.SceneObject, TitleText, theme.Type.Title, theme.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        popup.tfTitle.RectTransform.FillTop(40, ShellViews.WindowPadding, ShellViews.WindowPadding, 30);
        popup.inputField = UiFactory.InputField(window.SceneObject, PlaceHolderText, name: "InputField");
        popup.inputField.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, 14),
            new Vector2(WindowSize.X - 2 * ShellViews.WindowPadding, theme.Metrics.FieldHeight));
        popup.tfPlaceHolder = (Label)popup.inputField.Placeholder!;
        popup.btnsPanel = ShellViews.ButtonRow(window.SceneObject);
        popup.ButtonTemplate = ShellViews.PopupButton;
        ShellViews.Appear(root, window);
        return popup;
    }

    /// <summary>OK: sends a typed text as it stands; an empty field sends nothing.</summary>
    public void OnOk()
    {
        var text = inputField.Text;
        if (!string.IsNullOrEmpty(text)) SendText(text);
    }

    /// <summary>CANCEL: the help overlay comes back and the console goes.</summary>
    public void OnCancel() => remove();

    protected override void Start()
    {
        if (started) return;
        started = true;
        addBtn(Texts.getText(ScreenManager.OkTextId), OnOk);
        addBtn(Texts.getText(ScreenManager.CancelTextId), OnCancel);
        HideOverlays(tutorialToo: false);
    }
}
