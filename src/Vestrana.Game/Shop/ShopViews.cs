using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Shop;

/// <summary>The layouts of the cashbox and the exchange windows, over the shell's popup frame.</summary>
public static class ShopViews
{
    public static readonly Vector2 CashboxSize = new(720, 600);
    public const float RowHeight = 72;

    private const float Pad = ShellViews.WindowPadding;
    private static Theme T => Theme.Current;

    public static PopupCashbox Cashbox(SceneObject layer, ICashboxShop? shop = null)
    {
        var (root, window) = Frame(layer, "PopupCashbox", CashboxSize);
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
        popup.buyInspItemTemplate = InspRow;
        popup.starterPackItemTemplate = StarterPackRow;
        return popup;
    }

    /// <summary>The round close button in a window's upper right corner.</summary>
    public static Button CloseButton(SceneObject window)
    {
        var close = ShellViews.RoundButton(window, "BtnClose", "Button_Close", "×", T.Palette.Secondary, 40);
        close.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-18, -18), new Vector2(40, 40));
        return close;
    }

    private static BuyInspItemController InspRow(SceneObject parent)
    {
        var (row, bg) = Row(parent, "BuyInspItem");
        var item = row.AddComponent<BuyInspItemController>();
        item.BGImage = bg;
        item.tfInsp = RowLabel(row, "Insp", 20, 120, T.Type.Title, FontStyles.Bold, T.Palette.Secondary);
        item.tfExp = RowLabel(row, "Exp", 150, 190, T.Type.Body, FontStyles.Normal, T.Palette.TextMuted);
        item.tfPrice = RowLabel(row, "Price", 350, 150, T.Type.Body, FontStyles.Bold, T.Palette.Text);
        item.profitImg = Badge(row);
        (item.btn, item.tfBtnBuyTitle) = BuyButton(row);
        return item;
    }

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
        item.tfInsp = RowLabel(row, "Insp", 180, 160, T.Type.Title, FontStyles.Bold, T.Palette.Secondary);
        item.tfPrice = RowLabel(row, "Price", 350, 150, T.Type.Body, FontStyles.Bold, T.Palette.Text);
        (item.btn, item.tfBtnBuyTitle) = BuyButton(row);
        return item;
    }

    private static (SceneObject Row, Image Background) Row(SceneObject parent, string name)
    {
        var rect = UiFactory.Object(parent, name);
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
        label.SceneObject.AddComponent<LabelBestFit>().MaxSize = size;
        return label;
    }

    private static Image Badge(SceneObject row)
    {
        var art = ShellArt.Icon("Badge_Profit");
        var badge = UiFactory.Image(row, "ProfitBadge", art != null ? Color32.White : T.Palette.Accent, art ?? T.Sprites.Circle, sliced: false);
        badge.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-168, 0), new Vector2(60, 60));
        badge.RaycastTarget = false;
        if (art == null)
        {
            var mark = UiFactory.Label(badge.SceneObject, "%", T.Type.Title, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Mark");
            mark.RectTransform.Fill();
        }

        return badge;
    }

    private static (Button Button, Label Title) BuyButton(SceneObject row)
    {
        var button = UiFactory.Button(row, "", null, ButtonStyle.Primary, "BtnBuy");
        if (ShellArt.FrameButton is { } art)
        {
            var image = button.GetComponent<Image>()!;
            image.Sprite = art;
            image.Color = Color32.White;
        }

        button.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-14, 0), new Vector2(140, 46));
        return (button, button.SceneObject.FindChild("Title")!.GetComponent<Label>()!);
    }

    internal static (RectTransform Root, RectTransform Window) Frame(SceneObject layer, string name, Vector2 size)
    {
        var root = ShellViews.PopupRoot(layer, name);
        ShellViews.Blocker(root.SceneObject, "Background", T.Palette.Overlay);
        var window = ShellViews.Window(root.SceneObject, size);
        ShellViews.Appear(root, window);
        return (root, window);
    }
}
