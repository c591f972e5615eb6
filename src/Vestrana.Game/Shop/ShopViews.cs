/*
 * Lays out the cashbox popup, the exchange window and the simple inspiration-to-coins panel. Each
 * window's builder takes a frame from ShellViews, puts the controller component on the frame's
 * root, places widgets in its window and stores them in the controller's properties, then returns
 * the controller; titles, prices and amounts stay empty for it to fill. The cashbox's rows are not
 * built with the popup: it receives InspRow and StarterPackRow as functions to call. Buttons,
 * amount rows and row labels come from shared helpers.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Shop;

/// <summary>The layouts of the cashbox and the exchange windows, over the shell's popup frame.</summary>
public static class ShopViews
{
    public static readonly Vector2 CashboxSize = new(820, 600);
    /// <summary>
    /// Height of one cashbox row. Row sets it on the row itself, and the labels and icons inside
    /// take 8 less, 64 of 72, centred.
    /// </summary>
    public const float RowHeight = 72;

    private const float Pad = ShellViews.WindowPadding;
    private static Theme T => Theme.Current;

    public static PopupCashbox Cashbox(SceneObject layer, ICashboxShop? shop = null)
    {
        var (root, window) = ShellViews.AppearingDimmedWindow(layer, "PopupCashbox", CashboxSize);
        var popup = root.SceneObject.AddComponent<PopupCashbox>();
        if (shop != null) popup.Shop = shop;
        popup.tfScreenTitle = UiFactory.Label(window.SceneObject, "", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        popup.tfScreenTitle.RectTransform.FillTop(44, Pad + 40, Pad + 40, 30);
        popup.btnClose = CloseButton(window.SceneObject);
        var column = UiFactory.Column(window.SceneObject, 6, 0, "Items");
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.RectTransform.Fill(Pad, Pad, 90, Pad);
        popup.itemsPanel = column.RectTransform;
        // The methods are passed, not called: a row exists only once the popup calls one with the
        // parent to put it in.
        popup.buyInspItemTemplate = InspRow;
        popup.starterPackItemTemplate = StarterPackRow;
        return popup;
    }

    public static readonly Vector2 ExchangeSize = new(640, 420);
    public static readonly Vector2 SimpleExchangeSize = new(520, 320);

    /// <summary>The exchange window over a screen, hidden until a direction is shown.</summary>
    public static ExchangeWindowControl Exchange(SceneObject parent, IExchangeNeighbours? neighbours = null)
    {
        var (root, window) = ShellViews.ScreenWindow(parent, "ExchangeWindow", ExchangeSize);
        var control = root.SceneObject.AddComponent<ExchangeWindowControl>();
        if (neighbours != null) control.Neighbours = neighbours;
        var w = window.SceneObject;
        control.tfTitle = UiFactory.Label(w, "", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        control.tfTitle.RectTransform.FillTop(44, Pad + 40, Pad + 40, 30);
        // Closing is the only click bound here; the arrows, the slider and the change button go to
        // the control as plain references.
        CloseButton(w).OnClick.AddListener(control.OnBtnClose);
        (control.tfGive, control.inputFieldGive, control.tfGiveImage) = AmountRow(w, "Give", -100);
        (control.tfGet, control.inputFieldGet, control.tfGetImage) = AmountRow(w, "Get", -156);

        var left = ShellViews.RoundButton(w, "BtnLeft", "Button_Previous", "-", T.Palette.Secondary, 40);
        left.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(Pad + 20, -220), new Vector2(40, 40));
        control.btnLeft = left;
        var right = ShellViews.RoundButton(w, "BtnRight", "Button_Next", "+", T.Palette.Secondary, 40);
        right.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-(Pad + 20), -220), new Vector2(40, 40));
        control.btnRight = right;
        // Created with zeros and whole steps; the range and the value have to come from the
        // control.
        var slider = UiFactory.Slider(w, 0, 0, 0, wholeNumbers: true, name: "Slider");
        // Taking 140 off leaves 70 on each side inside the padding: the round buttons cover 20 to
        // 60 of it, so 10 stay free before the slider.
        slider.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -228), new Vector2(ExchangeSize.X - 2 * Pad - 140, T.Metrics.SliderHeight));
        control.slider = slider;

        control.tfExchangeRate = UiFactory.Label(w, "", T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleCenter, name: "ExchangeRate");
        control.tfExchangeRate.RectTransform.FillTop(30, Pad, Pad, 272);
        var (change, changeTitle) = ActionButton(w, "BtnChange");
        change.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, 28), new Vector2(200, 48));
        control.btnChange = change;
        control.btnChangeTitle = changeTitle;
        // Hidden last, when the control is complete. The returned control is the way to open it,
        // as ShopScreenMoneyPanel does by calling Show with a direction.
        root.SceneObject.SetActive(false);
        return control;
    }

    /// <summary>The simple panel that trades typed inspiration for coins one for one.</summary>
    public static ChangeInspToCoinsCnt ChangeInspToCoins(SceneObject parent, IExchangeNeighbours? neighbours = null)
    {
        var (root, window) = ShellViews.ScreenWindow(parent, "ChangeInspToCoins", SimpleExchangeSize);
        var panel = root.SceneObject.AddComponent<ChangeInspToCoinsCnt>();
        if (neighbours != null) panel.Neighbours = neighbours;
        var w = window.SceneObject;
        panel.tfTitle = UiFactory.Label(w, "", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        panel.tfTitle.RectTransform.FillTop(44, Pad + 40, Pad + 40, 30);
        CloseButton(w).OnClick.AddListener(panel.OnBtnClose);
        var field = UiFactory.InputField(w, "0", name: "InputField");
        field.ContentType = InputContentType.IntegerNumber;
        field.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -100), new Vector2(200, T.Metrics.FieldHeight));
        // The handler takes no argument, so the new text is dropped here and has to be read
        // through the panel's inputField, set on the next line.
        field.OnValueChanged.AddListener(_ => panel.OnInputValueChanged());
        panel.inputField = field;
        panel.tfPrice = UiFactory.Label(w, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleCenter, name: "Price");
        panel.tfPrice.RectTransform.FillTop(34, Pad, Pad, 160);
        var (buy, buyTitle) = ActionButton(w, "BtnBuy");
        buy.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, 28), new Vector2(200, 48));
        // Bound here because the panel is given only the button's title, not the button.
        buy.OnClick.AddListener(panel.OnBtnBuy);
        panel.btnBuyTitle = buyTitle;
        return panel;
    }

    /// <summary>
    /// One line of the exchange: caption from Pad to Pad + 190, field from Pad + 206 to Pad + 426,
    /// icon from Pad + 436 to Pad + 496. The y is negative because it is measured down from the
    /// top. The two lines at -100 and -156 stand 56 apart, so a field taller than that would
    /// overlap the next.
    /// </summary>
    private static (Label Caption, InputField Field, Label Icon) AmountRow(SceneObject window, string name, float y)
    {
        var caption = UiFactory.Label(window, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleRight, FontStyles.Bold, "Tf" + name);
        caption.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(Pad, y), new Vector2(190, T.Metrics.FieldHeight));
        var field = UiFactory.InputField(window, "", "0", name: "InputField" + name);
        field.ReadOnly = true;
        field.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(Pad + 206, y), new Vector2(220, T.Metrics.FieldHeight));
        var icon = UiFactory.Label(window, "", T.Type.Title, T.Palette.Text, TextAnchor.MiddleLeft, name: "Tf" + name + "Image");
        icon.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(Pad + 436, y), new Vector2(60, T.Metrics.FieldHeight));
        return (caption, field, icon);
    }

    private static (Button Button, Label Title) ActionButton(SceneObject parent, string name)
    {
        var button = UiFactory.Button(parent, "", null, ButtonStyle.Primary, name);
        if (ShellArt.FrameButton is { } art)
        {
            var image = button.GetComponent<Image>()!;
            image.Sprite = art;
            image.Color = Color32.White;
        }

        // The title is looked up by the name of the child the factory makes. Both lookups are
        // asserted non-null, so another child name there would fail here with a null reference.
        return (button, button.SceneObject.FindChild("Title")!.GetComponent<Label>()!);
    }

    /// <summary>The round close button in a window's upper right corner.</summary>
    public static Button CloseButton(SceneObject window)
    {
        var close = ShellViews.RoundButton(window, "BtnClose", "Button_Close", "×", T.Palette.Secondary, 40);
        // No click is bound here: the two exchange builders add a listener, and the cashbox hands
        // the button to its popup.
        close.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-18, -18), new Vector2(40, 40));
        return close;
    }

    /// <summary>
    /// A row for buying inspiration, placed from the left edge: icon 16 to 52, count 52 to 136,
    /// tfExp 150 to 360, price 370 to 530. The texts stay empty for the item's controller.
    /// </summary>
    private static BuyInspItemController InspRow(SceneObject parent)
    {
        var (row, bg) = Row(parent, "BuyInspItem");
        var item = row.AddComponent<BuyInspItemController>();
        item.BGImage = bg;
        InspIcon(row, 16);
        item.tfInsp = RowLabel(row, "Insp", 16 + InspIconWidth, 120 - InspIconWidth, T.Type.Title, FontStyles.Bold, T.Palette.Secondary);
        item.tfExp = RowLabel(row, "Exp", 150, 210, T.Type.Body, FontStyles.Normal, T.Palette.TextMuted);
        // The price ends before the profit badge, which stands between it and the button.
        item.tfPrice = RowLabel(row, "Price", 370, 160, T.Type.Body, FontStyles.Bold, T.Palette.Text);
        // Button and badge are placed from the right edge instead: the button covers 14 to 154,
        // the badge 162 to 218. The row is 820 - 2 * Pad wide, so the badge starts at 602 - 2 *
        // Pad and stays clear of the price, which ends at 530, as long as Pad is at most 36.
        item.profitImg = Badge(row);
        (item.btn, item.tfBtnBuyTitle) = BuyButton(row);
        return item;
    }

    /// <summary>
    /// Differs from InspRow in the tinted background and the titled pill at 14 to 164, which pushes
    /// the icon to 176; it has no tfExp label and no profit badge.
    /// </summary>
    private static BuyStarterPackItemController StarterPackRow(SceneObject parent)
    {
        var (row, bg) = Row(parent, "BuyStarterPackItem");
        bg.Color = T.Palette.PrimarySoft;
        var item = row.AddComponent<BuyStarterPackItemController>();
        item.BGImage = bg;
        var tape = UiFactory.Image(row, "StarterPackIcon", T.Palette.Accent, T.Sprites.Pill);
        tape.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(14, 0), new Vector2(150, 40));
        item.tfStarterPackIconTitle = UiFactory.Label(tape.SceneObject, "", T.Type.Body, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        item.tfStarterPackIconTitle.RectTransform.Fill(6, 6);
        InspIcon(row, 176);
        item.tfInsp = RowLabel(row, "Insp", 176 + InspIconWidth, 160 - InspIconWidth, T.Type.Title, FontStyles.Bold, T.Palette.Secondary);
        item.tfPrice = RowLabel(row, "Price", 350, 150, T.Type.Body, FontStyles.Bold, T.Palette.Text);
        (item.btn, item.tfBtnBuyTitle) = BuyButton(row);
        return item;
    }

    /// <summary>
    /// Count labels begin after the icon and give up the same width, so their right edge does not
    /// move: 16 + 36 + (120 - 36) = 136.
    /// </summary>
    private const float InspIconWidth = 36;

    // The count alone ("10х") does not say what is bought: the inspiration picture stands before it.
    private static void InspIcon(SceneObject row, float left)
    {
        var icon = UiFactory.Label(row, Texts.getInspIcon(), T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Normal, "InspIcon");
        icon.RichText = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(left, 0), new Vector2(InspIconWidth, RowHeight - 8));
    }

    private static (SceneObject Row, Image Background) Row(SceneObject parent, string name)
    {
        var rect = UiFactory.Object(parent, name);
        // The cashbox's column leaves its children's heights alone, so this size decides the row's
        // height there. The LayoutElement below states the same height for a layout that asks for
        // it, and the two must agree.
        rect.SizeDelta = new Vector2(CashboxSize.X - 2 * Pad, RowHeight);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        element.MinHeight = RowHeight;
        var bg = UiFactory.Image(rect.SceneObject, "BG", T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        bg.RectTransform.Fill();
        bg.RaycastTarget = false;
        return (rect.SceneObject, bg);
    }

    private static Label RowLabel(SceneObject row, string name, float left, float width, float size, FontStyles style, Color32 color)
    {
        var label = UiFactory.Label(row, "", size, color, TextAnchor.MiddleLeft, style, name);
        label.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(left, 0), new Vector2(width, RowHeight - 8));
        // The asked size is also the upper limit of the best fit, so a long text may shrink but a
        // short one does not grow.
        label.SceneObject.AddComponent<LabelBestFit>().MaxSize = size;
        return label;
    }

    private static Image Badge(SceneObject row)
    {
        var art = ShellArt.Icon("Badge_Profit");
        var badge = UiFactory.Image(row, "ProfitBadge", art != null ? Color32.White : T.Palette.Accent, art ?? T.Sprites.Circle, sliced: false);
        badge.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-162, 0), new Vector2(56, 56));
        badge.RaycastTarget = false;
        // The plain circle says nothing by itself, so it gets a percent mark; the drawn badge
        // stands without one.
        if (art == null)
        {
            var mark = UiFactory.Label(badge.SceneObject, "%", T.Type.Title, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Mark");
            mark.RectTransform.Fill();
        }

        return badge;
    }

    private static (Button Button, Label Title) BuyButton(SceneObject row)
    {
        var (button, title) = ActionButton(row, "BtnBuy");
        button.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-14, 0), new Vector2(140, 46));
        return (button, title);
    }
}
