using System.Globalization;
using System.Numerics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Social.Windows;

/// <summary>
/// The developer login of the build without a social network: the developer types a network user id and picks a
/// web network and a language; connecting completes the offline adapter with them and closes the window.
/// </summary>
public sealed class LoginWindow : Component, ILoginWindow
{
    public const string UserIdIncorrect = "userId is incorrect";

    /// <summary>"Enter", the connect button's title.</summary>
    public const int ConnectTextId = 902;

    /// <summary>The networks offered, in dropdown order: the network is the index plus one.</summary>
    public static readonly IReadOnlyList<EnumSocialNetwork> Networks = [EnumSocialNetwork.vkWeb, EnumSocialNetwork.okWeb, EnumSocialNetwork.fbWeb];

    /// <summary>The languages offered, in dropdown order: the language is the index.</summary>
    public static readonly IReadOnlyList<EnumLanguage> Languages = [EnumLanguage.rus, EnumLanguage.eng];

    public static readonly Vector2 Size = new(440, 288);

    private SceneObject? view;
    private RectTransform? window;

    public InputField? inputUserId { get; private set; }

    public Dropdown? dropdownNetId { get; private set; }

    public Dropdown? dropdownLanguage { get; private set; }

    public Button? btnConnect { get; private set; }

    public NoneSocialApi? noneSocialApi { get; private set; }

    public bool IsShown => view is { ActiveSelf: true } && !SceneObject.IsDestroyed;

    /// <summary>The window's card.</summary>
    public RectTransform? WindowRect => window;

    public WindowKeyboard? Keyboard { get; private set; }

    public void Show(NoneSocialApi noneSocialApi)
    {
        this.noneSocialApi = noneSocialApi ?? throw new ArgumentNullException(nameof(noneSocialApi));
        EnsureView();
        view!.SetActive(true);
        inputUserId!.ActivateInputField();
    }

    /// <summary>Destroys the window.</summary>
    public void Remove() => SceneObject.Destroy();

    /// <summary>Completes the adapter with the typed user id and the chosen network and language, if the id is a positive number.</summary>
    public void onBtnConnectClick()
    {
        var text = inputUserId!.Text;
        if (text.Length == 0)
        {
            Refuse(UserIdIncorrect);
            return;
        }

        var network = (EnumSocialNetwork)(dropdownNetId!.Value + 1);
        var language = (EnumLanguage)dropdownLanguage!.Value;
        long userId;
        try
        {
            userId = long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            Refuse(ex.Message);
            return;
        }

        Log.Info("networkId:" + network + " userId:" + userId.ToString(CultureInfo.InvariantCulture));
        if (userId <= 0)
        {
            Refuse(UserIdIncorrect);
            return;
        }

        // The id goes on as typed: "007" stays "007".
        noneSocialApi!.Setup(network, text, language);
        Remove();
    }

    // The window stays for a corrected entry; the field has the focus again once the notice is closed.
    private void Refuse(string message)
    {
        var popup = Managers.ScreenManager.ShowPopup(message);
        WindowKeyboard.ForPopup(popup, escapeButton: 0);
        popup.Closed += _ =>
        {
            if (!SceneObject.IsDestroyed && inputUserId is { SceneObject.ActiveInHierarchy: true }) inputUserId.ActivateInputField();
        };
    }

    private void EnsureView()
    {
        if (view != null) return;
        var theme = Theme.Current;
        (view, window) = SocialWindowViews.Screen(SceneObject, "LoginWindowCanvas", Size);
        var card = window.SceneObject;
        var emblem = UiFactory.Label(card, "<sprite=4>", 44, theme.Palette.Text, TextAnchor.MiddleCenter, name: "Emblem");
        emblem.RectTransform.FillTop(44, 0, 0, 32);

        const float pad = SocialWindowViews.Padding;
        inputUserId = UiFactory.InputField(card, "userId", name: "InputUserId");
        inputUserId.RectTransform.FillTop(40, pad, pad, 92);
        inputUserId.OnSubmit.AddListener(_ => onBtnConnectClick());

        var half = (Size.X - 2 * pad - 16) / 2;
        dropdownNetId = UiFactory.Dropdown(card, [], 0, "DropdownNetId");
        dropdownNetId.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(pad, -148), new Vector2(half, 40));
        dropdownLanguage = UiFactory.Dropdown(card, [], 0, "DropdownLanguage");
        dropdownLanguage.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-pad, -148), new Vector2(half, 40));

        btnConnect = SocialWindowViews.MainButton(card, "BtnConnect");
        btnConnect.SceneObject.FindChild("Title")!.GetComponent<Label>()!.Text = Texts.getText(ConnectTextId);
        btnConnect.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, 30), new Vector2(200, 46));

        dropdownNetId.ClearOptions();
        dropdownNetId.AddOptions(Networks.Select(n => n.ToString()));
        dropdownLanguage.ClearOptions();
        dropdownLanguage.AddOptions(Languages.Select(l => l.ToString()));
        // Start at the language the window is shown in (the saved choice, else the guess): connecting untouched keeps it.
        var current = Languages.ToList().IndexOf(Texts.CurrentLanguage());
        if (current >= 0) dropdownLanguage.SetValueWithoutNotify(current);
        btnConnect.OnClick.AddListener(onBtnConnectClick);

        Keyboard = view.AddComponent<WindowKeyboard>();
        Keyboard.Controls = () => [inputUserId!, dropdownNetId!, dropdownLanguage!, btnConnect!];
    }
}
