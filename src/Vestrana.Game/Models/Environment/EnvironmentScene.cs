/*
 * Assembles the environment screen's widgets in code and connects them to their controllers.
 * Register ties Build to the scene name; Build makes the frame, list, help box and tip, and hands
 * the controller Row and Spacer as templates. Row in turn gives its own controller BonusIcon as
 * the template for the strip. The templates decide only sizes, places and styles: labels and
 * pictures start empty, and the controllers' setup methods fill them.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Help;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Models.Environment;

/// <summary>
/// The scene "EnvironmentScreen": a scrolling list of the backgrounds, each row with its preview in a frame, its
/// title, price and bonus item strip, and the buy or select button on the right; the info tip of a bonus item
/// floats above the list.
/// </summary>
public static class EnvironmentScene
{
    /// <summary>
    /// Shared by the rows, the spacers and the list's width, so a change here moves them together.
    /// The x positions inside Row are fixed numbers and must be checked against it.
    /// </summary>
    public static readonly Vector2 RowSize = new(980, 196);
    /// <summary>
    /// Both borders are sized from it. The larger is 180 + 12 = 192 high, which leaves 2 above and
    /// below in a row of 196.
    /// </summary>
    public static readonly Vector2 PreviewSize = new(288, 180);
    public static readonly Vector2 BonusIconSize = new(64, 64);
    public const float SpacerHeight = 10;

    /// <summary>
    /// Read anew at each use, so a row built after a theme change takes the theme current at that
    /// time.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>Registers the screen over the shell's frame of "EnvironmentScreen".</summary>
    public static void Register(SceneManager scenes) => scenes.Register(GameScenes.EnvironmentScreen, scene => Build(scene));

    /// <summary>Builds the screen; its controller starts with the scene. Tests give their own neighbours.</summary>
    public static EnvironmentScreenUIController Build(Scene scene, EnvironmentNeighbours? neighbours = null)
    {
        var (root, content, back, title) = ModelsViews.Screen(GameScenes.EnvironmentScreen, "Environments");
        var screen = root.AddComponent<EnvironmentScreenUIController>();
        // Without an argument the controller's own neighbours are left untouched.
        if (neighbours != null) screen.neighbours = neighbours;
        screen.btnClose = back;
        screen.tfScreenTitle = title;

        var list = UiFactory.ScrollView(content, vertical: true, horizontal: false, "EnvItemScroll");
        var listRect = list.GetComponent<RectTransform>()!;
        listRect.AnchorMin = new Vector2(0.5f, 0);
        listRect.AnchorMax = new Vector2(0.5f, 1);
        listRect.Pivot = new Vector2(0.5f, 1);
        // The anchors stretch the list vertically, so the negative y is what is taken off the
        // parent's height. With a header of 100 and content 1000 high, the list is 1000 - 176 =
        // 824 high, starts 164 from the top and leaves 12 free below. The width is 980 + 16 = 996.
        listRect.SizeDelta = new Vector2(RowSize.X + 16, -(ShellViews.HeaderHeight + 64 + 12));
        listRect.AnchoredPosition = new Vector2(0, -(ShellViews.HeaderHeight + 64));
        if (list.Content!.GetComponent<VerticalLayoutGroup>() is { } column)
        {
            // The gaps come from the Spacer objects, so the group adds none. With width control
            // off, a row keeps its own 980 and is centred.
            column.Spacing = 0;
            column.ChildForceExpandWidth = false;
            column.ChildControlWidth = false;
            column.ChildAlignment = TextAnchor.UpperCenter;
        }

        screen.envItemContentPanel = list.Content;
        // Passed as methods to be called later; Build makes no rows itself.
        screen.envItemTemplate = Row;
        screen.spacerTemplate = Spacer;

        var help = content.AddComponent<HelpOnEnvironmentsScreen>();
        // Starts 6 below the top edge of the list, which lies at HeaderHeight + 64.
        screen.tfHelp = OfficeViews.HelpBox(content, "HelpEnvironments", TextAnchor.UpperCenter, new Vector2(0, -(ShellViews.HeaderHeight + 70)), 520, 80);
        HelpExplanations.Explain(help, listRect, screen.tfHelp, TextAnchor.LowerCenter, 0);

        screen.itemInfoTip = InfoTip(content);
        // Activated last, when the controller has its widgets and templates, so nothing that runs
        // on activation meets an unset field.
        root.SetActive(true);
        return screen;
    }

    /// <summary>A background's row.</summary>
    public static EnvItemController Row(SceneObject parent)
    {
        var card = UiFactory.Panel(parent, "EnvItem");
        // The size is given twice: SizeDelta sets the rectangle itself, and the LayoutElement
        // reports the same size to the list's layout group.
        card.RectTransform.SizeDelta = RowSize;
        var element = card.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = RowSize.X;
        element.PreferredHeight = RowSize.Y;
        var row = card.SceneObject.AddComponent<EnvItemController>();

        var preview = UiFactory.RawImage(card.SceneObject, null, "RawImagePreview");
        preview.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(14, 0), PreviewSize);
        // The preview and both borders take no pointer hits, as they are only pictures.
        preview.RaycastTarget = false;
        row.RawImagePreview = preview;
        // Both borders surround the same preview, which spans x 14 to 302. This one spans 12 to
        // 304, a margin of 2; the selected one spans 8 to 308, a margin of 6. EnvItemController
        // shows one of them at a time.
        var notSelected = UiFactory.Image(card.SceneObject, "IconBorderNotSelected", T.Palette.Border, T.Sprites.PanelSmallOutline);
        notSelected.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(12, 0), PreviewSize + new Vector2(4, 4));
        notSelected.RaycastTarget = false;
        row.iconBorderNotSelected = notSelected.SceneObject;
        var selected = UiFactory.Image(card.SceneObject, "IconBorderSelected", T.Palette.Primary, T.Sprites.PanelOutline);
        selected.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(8, 0), PreviewSize + new Vector2(12, 12));
        selected.RaycastTarget = false;
        row.iconBorderSelected = selected.SceneObject;
        row.tfIconText = UiFactory.Label(card.SceneObject, "", T.Type.Caption, T.Palette.Text, TextAnchor.UpperLeft, FontStyles.Bold, "TfIconText");
        row.tfIconText.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(22, -14), new Vector2(200, 20));

        // Left edge of the text column, 22 to the right of where the selected border ends at 308.
        const float left = 330;
        row.tfTitle = UiFactory.Label(card.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "TfTitle");
        row.tfTitle.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(left, -12), new Vector2(420, 30));
        row.tfPrice = UiFactory.Label(card.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "TfPrice");
        row.tfPrice.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(left, -44), new Vector2(420, 28));
        // The price text ends with Texts.getCoinIcon(), and without rich text any markup in it
        // would appear as letters.
        row.tfPrice.RichText = true;
        row.tfSalonItems = UiFactory.Label(card.SceneObject, "", T.Type.Body - 1, T.Palette.TextMuted, TextAnchor.MiddleLeft, FontStyles.Bold, "TfSalonItems");
        row.tfSalonItems.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(left, -78), new Vector2(300, 24));

        var strip = UiFactory.ScrollView(card.SceneObject, vertical: false, horizontal: true, "SalonItemsScroll");
        // The 30 on the left makes room for the scroll button, 26 wide with a gap of 4. The width
        // holds five tiles of 64 + 8, so 360, and the strip spans x 360 to 720.
        strip.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(left + 30, -104), new Vector2(5 * (BonusIconSize.X + 8), BonusIconSize.Y + 12));
        if (strip.Content!.GetComponent<HorizontalLayoutGroup>() is { } layout)
        {
            // Tiles keep their own size. The spacing of 8 is the same 8 that the strip's width is
            // reckoned with, so change both together.
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.Spacing = 8;
        }

        row.salonItemsScroll = strip;
        row.salonItemsContentPanel = strip.Content;
        row.salonItemIconTemplate = BonusIcon;
        row.btnItemsScrollLeft = ScrollButton(card.SceneObject, "BtnItemsScrollLeft", "‹", new Vector2(left, -116));
        // 330 + 34 + 360 puts the right button at 724, again 4 from the strip. Both buttons start
        // at 116 and are 52 high, so their middle is at 142, level with the strip's: 104 + 76 / 2.
        row.btnItemsScrollRight = ScrollButton(card.SceneObject, "BtnItemsScrollRight", "›", new Vector2(left + 34 + 5 * (BonusIconSize.X + 8), -116));

        // The buy and select buttons lie in the same place. That works because
        // EnvironmentRules.Look never shows both at once.
        row.btnBuy = ActionButton(card.SceneObject, "BtnBuy", ButtonStyle.Primary, out var buy);
        row.btnBuyName = buy;
        row.btnChoose = ActionButton(card.SceneObject, "BtnChoose", ButtonStyle.Secondary, out var choose);
        row.btnChooseName = choose;
        return row;
    }

    /// <summary>
    /// Gives only the look and the Button component; EnvItemController.Wire adds the click.
    /// </summary>
    private static Button ScrollButton(SceneObject parent, string name, string glyph, Vector2 position)
    {
        var image = UiFactory.Image(parent, name, T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        image.RectTransform.Place(TextAnchor.UpperLeft, position, new Vector2(26, 52));
        var mark = UiFactory.Label(image.SceneObject, glyph, T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        mark.RectTransform.Fill();
        return image.SceneObject.AddComponent<Button>();
    }

    private static Button ActionButton(SceneObject parent, string name, ButtonStyle style, out Label title)
    {
        var button = UiFactory.Button(parent, "", null, style, name);
        // In a row 980 wide the button spans x 776 to 956, clear of the right scroll button, which
        // ends at 750.
        button.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-24, 0), new Vector2(180, T.Metrics.ButtonHeight));
        // Hands out the label so that Wire can set its text. Inactive children are searched too,
        // so the label is found even while the button is hidden.
        title = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
        return button;
    }

    /// <summary>A bonus salon item: its icon on a light tile.</summary>
    public static EnvSalonItemIcon BonusIcon(SceneObject parent)
    {
        var tile = UiFactory.Image(parent, "SalonItemIcon", T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        tile.RectTransform.SizeDelta = BonusIconSize;
        var element = tile.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = BonusIconSize.X;
        element.PreferredHeight = BonusIconSize.Y;
        // The button must sit on the same object as EnvSalonItemIcon, which looks it up there with
        // GetComponent to connect its press.
        tile.SceneObject.AddComponent<Button>();
        var picture = UiFactory.RawImage(tile.SceneObject, null, "RawImageForRenderIcon");
        picture.RectTransform.Fill(4, 4, 4, 4);
        // The picture lies over the tile that carries the button, so it is kept out of pointer
        // hits.
        picture.RaycastTarget = false;
        var icon = tile.SceneObject.AddComponent<EnvSalonItemIcon>();
        icon.rawImageForRenderIcon = picture;
        return icon;
    }

    /// <summary>
    /// An empty object that makes the gap between rows, since the list's own spacing is 0.
    /// </summary>
    private static SceneObject Spacer(SceneObject parent)
    {
        var spacer = UiFactory.Object(parent, "Spacer");
        spacer.SizeDelta = new Vector2(RowSize.X, SpacerHeight);
        var element = spacer.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = SpacerHeight;
        element.PreferredWidth = RowSize.X;
        return spacer.SceneObject;
    }

    /// <summary>The tip over a bonus item: its pivot at the bottom centre, so it stands above the point it is put at.</summary>
    private static ItemInfoTipControl InfoTip(SceneObject content)
    {
        var box = UiFactory.Image(content, "ItemInfoTip", T.Palette.Secondary.WithAlpha(0.95f), T.Sprites.PanelSmall);
        box.RectTransform.SizeDelta = new Vector2(220, 40);
        // Put at a point with y 300, the box of 220 by 40 reaches from 300 to 340 and 110 to each
        // side.
        box.RectTransform.Pivot = new Vector2(0.5f, 0);
        // Keeps the tip from taking presses meant for the items it covers.
        box.RaycastTarget = false;
        var text = UiFactory.Label(box.SceneObject, "", T.Type.Body, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfText");
        text.RectTransform.Fill(8, 8, 4, 4);
        var tip = box.SceneObject.AddComponent<ItemInfoTipControl>();
        tip.tfText = text;
        return tip;
    }
}
