using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Social.Windows;

/// <summary>
/// The looks of the login windows and the accounts popup, over the shell's popup windows and the theme: a titled
/// card, rows with a network's picture and name, and the server panel.
/// </summary>
internal static class SocialWindowViews
{
    /// <summary>Above the loading screen, beneath the shell's buttons, the tutorial and every popup.</summary>
    public const int SortingOrder = ScreenManager.SortingOrderLoading + 1;

    public const float Padding = 34;
    public const float TitleTop = 30;
    public const float TitleHeight = 34;
    public const float ContentGap = 18;
    public const float RowHeight = 58;
    public const float RowSpacing = 10;
    public const float PanelHeight = 40;
    public const float PanelGap = 22;
    public const float BottomPadding = 30;
    public const float IconSize = 38;
    public const float DropdownWidth = 220;

    private static Theme T => Theme.Current;

    /// <summary>
    /// A window of its own canvas: the screen dimmed and blocked beneath a card of the given size. The canvas
    /// object is returned inactive.
    /// </summary>
    public static (SceneObject View, RectTransform Window) Screen(SceneObject holder, string name, Vector2 size)
    {
        var canvas = ShellViews.LayerCanvas(holder, name, SortingOrder);
        var (_, window) = ShellViews.AppearingDimmedWindow(canvas.SceneObject, "Root", size);
        canvas.SceneObject.SetActive(false);
        return (canvas.SceneObject, window);
    }

    /// <summary>The card's title along its top edge.</summary>
    public static Label Title(SceneObject window)
    {
        var title = UiFactory.Label(window, "", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfTitle");
        title.RectTransform.FillTop(TitleHeight, Padding, Padding, TitleTop);
        return title;
    }

    /// <summary>The container of rows under the title, as tall as its rows.</summary>
    public static RectTransform Rows(SceneObject window, string name)
    {
        var column = UiFactory.Column(window, RowSpacing, name: name);
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        return column.RectTransform.FillTop(RowHeight, Padding, Padding, TitleTop + TitleHeight + ContentGap);
    }

    /// <summary>Height of a stack of rows.</summary>
    public static float RowsHeight(int rows) => rows <= 0 ? 0 : rows * RowHeight + (rows - 1) * RowSpacing;

    /// <summary>Height of a card holding the title, the rows and, when shown, the server panel.</summary>
    public static float CardHeight(int rows, bool withServerPanel) =>
        TitleTop + TitleHeight + ContentGap + RowsHeight(rows) + (withServerPanel ? PanelGap + PanelHeight : 0) + BottomPadding;

    /// <summary>Gives the rows' container and the card the heights of their rows.</summary>
    public static void FitCard(RectTransform window, RectTransform rows, int count, bool withServerPanel)
    {
        rows.SizeDelta = new Vector2(rows.SizeDelta.X, RowsHeight(count));
        window.SizeDelta = new Vector2(window.SizeDelta.X, CardHeight(count, withServerPanel));
    }

    /// <summary>The server panel along the card's bottom: its label and the dropdown of the servers.</summary>
    public static (RectTransform Panel, Label Title, Dropdown Dropdown) ServerPanel(SceneObject window)
    {
        var panel = UiFactory.Object(window, "PanelServers").FillBottom(PanelHeight, Padding, Padding, BottomPadding);
        var title = UiFactory.Label(panel.SceneObject, "", T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleRight, FontStyles.Bold, "TfTitleServers");
        title.RectTransform.Fill(0, DropdownWidth + 14);
        var dropdown = UiFactory.Dropdown(panel.SceneObject, [], 0, "DropdownServers");
        dropdown.RectTransform.Place(TextAnchor.MiddleRight, Vector2.Zero, new Vector2(DropdownWidth, PanelHeight));
        return (panel, title, dropdown);
    }

    /// <summary>The template of a network button of the first-start window: a row that is pressed as a whole.</summary>
    public static SelectSocialApiWindowBtn SelectButton(SceneObject parent)
    {
        var (row, icon, name) = NetworkRow(parent, "BtnSelectApi", T.Palette.Surface);
        row.SceneObject.AddComponent<Button>().Colors = new SelectableColors
        {
            Highlighted = new Color32(252, 236, 243, 255), Pressed = new Color32(240, 214, 226, 255),
        };
        var button = row.SceneObject.AddComponent<SelectSocialApiWindowBtn>();
        button.tfApiName = name;
        button.apiIcon = icon;
        SetPictures(out var fb, out var googlePlay, out var vk);
        (button.fbIcon, button.GooglePlayIcon, button.VKIcon) = (fb, googlePlay, vk);
        return button;
    }

    /// <summary>The template of a network row of the accounts popup: "Selected" or an "Enter" button at its end.</summary>
    public static PopupAccountsApiItem AccountsRow(SceneObject parent)
    {
        var (row, icon, name) = NetworkRow(parent, "ApiItem", T.Palette.Surface);
        name.RectTransform.OffsetMax = new Vector2(-(ButtonWidth + 24), 0);
        var selected = UiFactory.Label(row.SceneObject, "", T.Type.Body, T.Palette.PrimaryPressed, TextAnchor.MiddleRight, FontStyles.Bold, "TfSelected");
        selected.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-18, 0), new Vector2(ButtonWidth, 36));
        var enter = MainButton(row.SceneObject, "BtnSelectApi");
        enter.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-12, 0), new Vector2(ButtonWidth, 38));
        var item = row.SceneObject.AddComponent<PopupAccountsApiItem>();
        item.tfApiName = name;
        item.tfSelected = selected;
        item.btnSelectApi = enter;
        item.tfBtnSelectApiTitle = enter.SceneObject.FindChild("Title")!.GetComponent<Label>();
        item.Background = row;
        item.apiIcon = icon;
        SetPictures(out var fb, out var googlePlay, out var vk);
        (item.fbIcon, item.GooglePlayIcon, item.VKIcon) = (fb, googlePlay, vk);
        return item;
    }

    /// <summary>A main button in the look of the popups' first button; its title is the child "Title".</summary>
    public static Button MainButton(SceneObject parent, string name)
    {
        var button = UiFactory.Button(parent, "", null, ButtonStyle.Primary, name);
        if (ShellArt.FrameButton is { } frame)
        {
            var image = button.GetComponent<Image>()!;
            image.Sprite = frame;
            image.Color = Color32.White;
        }

        return button;
    }

    /// <summary>A round close button at the card's upper right corner, as the shell's popups have.</summary>
    public static Button CloseButton(SceneObject window)
    {
        var close = ShellViews.RoundButton(window, "BtnClose", "Button_Close", "×", T.Palette.Primary, 40);
        close.RectTransform.Place(TextAnchor.UpperRight, new Vector2(14, 14), new Vector2(40, 40));
        return close;
    }

    private const float ButtonWidth = 130;

    private static void SetPictures(out Sprite? fb, out Sprite? googlePlay, out Sprite? vk)
    {
        fb = NetworkPictures.For(EnumSocialNetwork.fbAndroid);
        googlePlay = NetworkPictures.For(EnumSocialNetwork.googlePlayAndroid);
        vk = NetworkPictures.For(EnumSocialNetwork.vkAndroid);
    }

    private static (Image Row, Image Icon, Label Name) NetworkRow(SceneObject parent, string name, Color32 fill)
    {
        var row = UiFactory.Image(parent, name, fill, T.Sprites.PanelSmall);
        row.RectTransform.SizeDelta = new Vector2(300, RowHeight);
        var element = row.SceneObject.AddComponent<LayoutElement>();
        element.MinHeight = RowHeight;
        element.PreferredHeight = RowHeight;
        var outline = UiFactory.Image(row.SceneObject, "Frame", T.Palette.Border, T.Sprites.PanelSmallOutline);
        outline.RectTransform.Fill();
        outline.RaycastTarget = false;
        var icon = UiFactory.Image(row.SceneObject, "ApiIcon", Color32.White, null, sliced: false);
        icon.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(14, 0), new Vector2(IconSize, IconSize));
        icon.RaycastTarget = false;
        var label = UiFactory.Label(row.SceneObject, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "TfApiName");
        label.RectTransform.Fill(14 + IconSize + 16, 16);
        return (row, icon, label);
    }
}
