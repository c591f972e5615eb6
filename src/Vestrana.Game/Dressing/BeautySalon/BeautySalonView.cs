/*
 * Builds the widget tree of the beauty salon section in code and hands its parts to a
 * BeautySalonUIController, which is returned still hidden. BuildSection supplies the live game's
 * neighbours and editing services, and Build does the assembly under an inactive root. Fixed parts
 * such as the grid, pager, item menu and adjust panel are created at once. Tabs, sub-type buttons,
 * items and colours are instead given to the controller as factory methods that take a parent and
 * return one wired control. The class keeps no state of its own beyond layout constants, and reads
 * colours and sprites from the current theme.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Dressing.Sections;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>
/// Lays out the beauty salon in the workshop's section area: the tab strip on top, the sub-type text tabs under it,
/// the scrolling grid of items, the hair or swimsuit colour row, and "take off", the pager and "take off all" at the
/// bottom; the item menu floats over the grid and the adjust panel covers the whole section while open.
/// </summary>
public static class BeautySalonView
{
    /// <summary>
    /// The vertical constants form one stack, so change them together. From the top, tabs take 0 to
    /// 40, sub-types 46 to 74, and the grid starts at 92. From the bottom, the button bar takes 0
    /// to 44, the colour row 50 to 94, and the grid stops at 100.
    /// </summary>
    public const float TabSize = 40;
    public const float SubTypeRowTop = 46;
    public const float GridTop = 92;
    public const float BottomBarHeight = 44;
    public const float ColorRowHeight = 44;
    public const float ItemSize = 64;
    public const float ItemSpacing = 6;
    /// <summary>
    /// Must stay below ColorRowHeight: 34 in a row of 44 leaves 10 units of height to spare.
    /// </summary>
    public const float ColorButtonSize = 34;

    /// <summary>
    /// Read again at each use instead of being cached, so a control made later by one of the
    /// factory methods takes the theme that is current at that moment.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>The workshop window's builder of its salon section, over the running game.</summary>
    public static IWorkshopSectionScreen BuildSection(RectTransform area, WorkshopUIController window) =>
        Build(area, window, SectionNeighbours.FromManagers(), GameColourEditorHost.Instance, new WorkshopLiveEdit(window), new GameLiveEditClock(),
            AdjustMenu.ApplySlidersAfterDrag);

    /// <summary>Builds the section, hidden, under <paramref name="area"/> over the given neighbours.</summary>
    public static BeautySalonUIController Build(RectTransform area, WorkshopUIController window, SectionNeighbours neighbours, IColourEditorHost colourHost,
        ILiveEditWorkshop liveWorkshop, ILiveEditClock clock, Func<bool> applySlidersAfterDrag)
    {
        // Checked before anything is created, so a null area leaves no half-built section behind.
        ArgumentNullException.ThrowIfNull(area);
        var root = UiFactory.Object(area.SceneObject, "SectionBeautySalon").Fill();
        // Built inactive so that every widget is wired before the section first shows.
        root.SceneObject.SetActive(false);
        var salon = root.SceneObject.AddComponent<BeautySalonUIController>();
        salon.workshopUI = window;
        salon.neighbours = neighbours;

        var tabs = Strip(root.SceneObject, 3, "BtnSalonItemsGroupPanel");
        tabs.RectTransform.FillTop(TabSize);
        tabs.SceneObject.AddComponent<SalonTabStrip>();
        salon.btnSalonItemsGroupPanel = tabs.RectTransform;
        // Stores the method itself, not a tab: the strip is still empty when Build returns. The
        // same holds for the sub-type, item and colour templates below.
        salon.tabTemplate = Tab;

        var subTypes = Strip(root.SceneObject, 14, "SubTypePanel");
        var subRect = subTypes.RectTransform;
        subRect.AnchorMin = new Vector2(0, 1);
        subRect.AnchorMax = new Vector2(1, 1);
        subRect.Pivot = new Vector2(0, 1);
        // With the anchors stretched across the full width, -8 makes the row 8 units narrower than
        // the section; the left pivot puts that gap at the right end. The height of 28 matches
        // that of the buttons SubTypeButton makes.
        subRect.SizeDelta = new Vector2(-8, 28);
        subRect.AnchoredPosition = new Vector2(0, -SubTypeRowTop);
        subTypes.SceneObject.SetActive(false);
        salon.subTypePanel = subRect;
        salon.subTypeTemplate = SubTypeButton;

        var grid = UiFactory.ScrollView(root.SceneObject, name: "ItemsScroll");
        grid.SceneObject.GetComponent<RectTransform>()!.Fill(0, 0, GridTop, BottomBarHeight + ColorRowHeight + 12);
        var content = grid.Content!.SceneObject;
        // The scroll view's content comes with a vertical layout group, which has to go before the
        // grid group is added; otherwise two groups would try to position the same children.
        content.DestroyComponent(content.GetComponent<VerticalLayoutGroup>()!);
        var cells = content.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(ItemSize, ItemSize);
        cells.Spacing = new Vector2(ItemSpacing, ItemSpacing);
        cells.Padding = RectOffset.All(ItemSpacing);
        cells.ChildAlignment = TextAnchor.UpperCenter;
        cells.Constraint = GridConstraint.FixedColumnCount;
        // Eight columns need 8 × 64 for cells, 7 × 6 for gaps and 2 × 6 for padding, 566 units in
        // all. The count is fixed, so a larger ItemSize or ItemSpacing widens the grid and does
        // not wrap it into fewer columns.
        cells.ConstraintCount = 8;
        salon.scrollRect = grid;
        salon.itemsPanel = content.GetComponent<RectTransform>();
        salon.itemTemplate = ItemButton;

        var colours = DressingViews.ChoiceLine(root.SceneObject, "ColorsForHairAndSwimsutPanel");
        colours.SceneObject.GetComponent<RectTransform>()!.FillBottom(ColorRowHeight, 0, 0, BottomBarHeight + 6);
        // The controller receives both the row's outer object, which is hidden below, and its
        // inner Content, so the row can be switched as a whole separately from what it holds.
        salon.colorsForHairAndSwimsutPanel = colours.SceneObject;
        salon.colorsForHairAndSwimsutCont = colours.Content;
        salon.colorTemplate = ColorButton;
        colours.SceneObject.SetActive(false);

        salon.btnRemoveItem = WorkshopViews.StandardButton(root.SceneObject, "BtnRemoveItem", ButtonStyle.Soft, Vector2.Zero, TextAnchor.LowerLeft);
        salon.btnRemoveAllItem = WorkshopViews.StandardButton(root.SceneObject, "BtnRemoveAllItem", ButtonStyle.Soft, Vector2.Zero, TextAnchor.LowerRight);
        // Both buttons were created with a zero size, and this gives them their real one. With the
        // pager's 250 units between them, the bottom bar takes 160 + 250 + 160 = 570 units across.
        foreach (var b in new[] { salon.btnRemoveItem, salon.btnRemoveAllItem }) b.GetComponent<RectTransform>()!.SizeDelta = new Vector2(160, BottomBarHeight);
        var pager = PagesPanelUIControl.Build(root.SceneObject);
        // A height of 40 raised by 2 centres the pager in the 44-unit bar.
        pager.GetComponent<RectTransform>()!.Place(TextAnchor.LowerCenter, new Vector2(0, 2), new Vector2(250, 40));
        salon.pagesPanel = pager;

        // The menu and the adjust panel are added after the grid and bars because they are meant
        // to lie over them; keep them last when adding widgets.
        salon.itemMenu = ItemMenu(root.SceneObject);
        // The colour host, live workshop, clock and slider callback serve this panel alone. It
        // also takes the controller, so that must exist first.
        salon.adjustMenu = SalonAdjustView.Build(root.SceneObject, salon, colourHost, liveWorkshop, clock, applySlidersAfterDrag);
        // The root is still inactive here; showing the section is left to the caller.
        return salon;
    }

    /// <summary>A row of buttons at their own size from the left, <paramref name="spacing"/> apart.</summary>
    private static HorizontalLayoutGroup Strip(SceneObject parent, float spacing, string name)
    {
        var row = UiFactory.Row(parent, spacing, 0, name);
        // Size control and forced expansion are off so that each child keeps the SizeDelta its
        // factory set. With a spacing of 3, for instance, 40-unit tabs start at 0, 43 and 86.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>A tab: the icon face, and the caption face that shows while selected.</summary>
    private static BtnGroupController Tab(SceneObject parent)
    {
        // Both faces lie over the same square, each with its own Button, and both are active on
        // return. Choosing which one shows is up to the BtnGroupController that receives them.
        var root = UiFactory.Object(parent, "BtnSalonTab");
        root.SizeDelta = new Vector2(TabSize, TabSize);
        var control = root.SceneObject.AddComponent<BtnGroupController>();

        var off = UiFactory.Image(root.SceneObject, "BtnOf", T.Palette.Surface, T.Sprites.PanelSmall);
        LeftFace(off.RectTransform, TabSize);
        // Added before the icon, so it sits beneath it in the same face; it starts with empty
        // text, and the icon starts with no sprite.
        var fallback = UiFactory.Label(off.SceneObject, "", 9, T.Palette.TextMuted, TextAnchor.MiddleCenter, FontStyles.Normal, "Fallback");
        fallback.RectTransform.Fill(2, 2, 2, 2);
        control.btnOf = off.SceneObject.AddComponent<Button>();
        var icon = UiFactory.Image(off.SceneObject, "Icon", Color32.White, null, sliced: false);
        icon.RectTransform.Fill(4, 4, 4, 4);
        icon.PreserveAspect = true;
        // The icon covers most of the face, so it gives up pointer hits and leaves them to the
        // face that carries the Button.
        icon.RaycastTarget = false;
        control.iconImage = icon;

        var on = UiFactory.Image(root.SceneObject, "BtnOn", T.Palette.Primary, T.Sprites.PanelSmall);
        LeftFace(on.RectTransform, TabSize);
        control.btnOn = on.SceneObject.AddComponent<Button>();
        var title = UiFactory.Label(on.SceneObject, "", T.Type.Caption + 1, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        title.RectTransform.Fill();
        // A caption may be wider than the 40-unit face; overflow lets it run past the edge on one
        // line instead of wrapping.
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        control.tfTitle = title;
        return control;
    }

    /// <summary>
    /// Pins a face to its parent's left edge at a fixed width while its height follows the parent.
    /// If the tab's root grows wider, the face therefore stays at the given width.
    /// </summary>
    private static void LeftFace(RectTransform face, float width)
    {
        face.AnchorMin = new Vector2(0, 0);
        face.AnchorMax = new Vector2(0, 1);
        face.Pivot = new Vector2(0, 0.5f);
        face.SizeDelta = new Vector2(width, 0);
        face.AnchoredPosition = Vector2.Zero;
    }

    private static BtnStandartTextWithTwoStates SubTypeButton(SceneObject parent)
    {
        // The transparent image draws nothing, but gives the Button a graphic that covers the
        // whole rectangle and not just the letters.
        var root = UiFactory.Image(parent, "BtnSubType", Color32.Transparent);
        var title = UiFactory.Label(root.SceneObject, "", T.Type.Body, TextTabStyle.OtherColor, TextAnchor.MiddleCenter, FontStyles.Normal, "Title");
        title.RectTransform.Fill();
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        root.SceneObject.AddComponent<Button>();
        var control = root.SceneObject.AddComponent<BtnStandartTextWithTwoStates>();
        control.tfTitle = title;
        // The title fills the root, so it follows this size although it was laid out earlier.
        root.RectTransform.SizeDelta = new Vector2(80, 28);
        return control;
    }

    /// <summary>
    /// Builds one grid cell in layers: three full-size state faces first, then the rendered icon,
    /// then the small badges, so that later layers lie over earlier ones. All are left active with
    /// empty content, for the BtnSalonItemControl to set.
    /// </summary>
    private static BtnSalonItemControl ItemButton(SceneObject parent)
    {
        var root = DressingViews.ChoiceButton(parent, "BtnSalonItem", ItemSize);
        var control = root.SceneObject.AddComponent<BtnSalonItemControl>();
        control.spritePurchased = DressingViews.Face(root.SceneObject, "SpritePurchased", T.Palette.Surface, T.Sprites.PanelSmall);
        control.spriteNotPurchased = DressingViews.Face(root.SceneObject, "SpriteNotPurchased", T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        control.spriteSelected = DressingViews.Face(root.SceneObject, "SpriteSelected", T.Palette.Primary, T.Sprites.PanelSmallOutline);
        var icon = UiFactory.RawImage(root.SceneObject, null, "RawImageForRenderIcon");
        // Leaves a 4-unit margin on each side, 56 of 64, so the state faces remain visible around
        // the icon.
        icon.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(ItemSize - 8, ItemSize - 8));
        icon.RaycastTarget = false;
        control.rawImageForRenderIcon = icon;

        var editable = UiFactory.Label(root.SceneObject, "↺", 12, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "ImageIconEditable");
        editable.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(3, -2), new Vector2(14, 14));
        control.imageIconEditable = editable.SceneObject;
        var bonus = UiFactory.Image(root.SceneObject, "PanelBonus", T.Palette.Accent, T.Sprites.Pill);
        bonus.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, 2), new Vector2(ItemSize - 12, 14));
        bonus.RaycastTarget = false;
        // The field holds the pill's scene object, and the label is its child, so switching the
        // object hides or shows both together. The number panel below is wired the same way.
        control.panelBonus = bonus.SceneObject;
        control.panelBonusTf = UiFactory.Label(bonus.SceneObject, "", 10, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfBonus");
        control.panelBonusTf.RectTransform.Fill();
        var basket = UiFactory.Image(root.SceneObject, "BasketImage", Color32.White, null, sliced: false);
        basket.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-2, -2), new Vector2(20, 20));
        basket.PreserveAspect = true;
        basket.RaycastTarget = false;
        control.BasketImage = basket;
        var num = UiFactory.Image(root.SceneObject, "NumPanel", T.Palette.Surface.WithAlpha(0.86f), T.Sprites.Pill);
        num.RectTransform.Place(TextAnchor.LowerRight, new Vector2(-2, 2), new Vector2(24, 14));
        num.RaycastTarget = false;
        control.numPanel = num.SceneObject;
        control.tfNum = UiFactory.Label(num.SceneObject, "", 10, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "TfNum");
        control.tfNum.RectTransform.Fill();
        return control;
    }

    private static BtnChooseColorItemControl ColorButton(SceneObject parent)
    {
        var root = DressingViews.ChoiceButton(parent, "BtnChooseColor", ColorButtonSize);
        var control = root.SceneObject.AddComponent<BtnChooseColorItemControl>();
        control.spriteNotSelected = DressingViews.Face(root.SceneObject, "SpriteNotSelected", T.Palette.Border, T.Sprites.CircleOutline);
        control.spriteSelected = DressingViews.Face(root.SceneObject, "SpriteSelected", T.Palette.Secondary, T.Sprites.Circle);
        control.imageColor = DressingViews.Swatch(root.SceneObject, 4);
        var raw = UiFactory.RawImage(root.SceneObject, null, "RawImageForRenderIcon");
        // Takes the same inset of 4 as the swatch, so the rendered icon covers the 26-unit square
        // in the middle of the button. It starts hidden, leaving the plain colour as the default
        // look.
        raw.RectTransform.Fill(4, 4, 4, 4);
        raw.SceneObject.SetActive(false);
        control.rawImageForRenderIcon = raw;
        var num = UiFactory.Label(root.SceneObject, "", 9, T.Palette.Text, TextAnchor.LowerRight, FontStyles.Bold, "TfNum");
        num.RectTransform.Fill(0, 1, 0, 0);
        num.SceneObject.SetActive(false);
        control.tfNum = num;
        return control;
    }

    private static SalonItemMenu ItemMenu(SceneObject parent)
    {
        var panel = UiFactory.Panel(parent, "SalonItemMenu");
        var rect = panel.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        // A vertical pivot of 1.15 lies above the panel's top edge, by 0.15 × 142 = 21.3 units.
        // Wherever the menu is placed, it hangs centred below that point with this gap.
        rect.Pivot = new Vector2(0.5f, 1.15f);
        rect.SizeDelta = new Vector2(190, 142);
        var menu = panel.SceneObject.AddComponent<SalonItemMenu>();
        var column = UiFactory.Column(panel.SceneObject, 6, 8, "Buttons");
        column.RectTransform.Fill();
        // Children keep their own heights: 26 for the price and 40 for each button. With gaps of 6
        // and padding of 8 that makes 134, which fits the panel's 142; another row needs a taller
        // panel.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        var price = UiFactory.Object(column.SceneObject, "PricePanel");
        price.SizeDelta = new Vector2(170, 26);
        menu.pricePanel = price.SceneObject;
        menu.tfPrice = UiFactory.Label(price.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "TfPrice");
        menu.tfPrice.RectTransform.Fill();
        menu.btnAdjust = MenuButton(column.SceneObject, "BtnAdjust", ButtonStyle.Secondary);
        menu.btnBuy = MenuButton(column.SceneObject, "BtnBuy", ButtonStyle.Primary);
        panel.SceneObject.SetActive(false);
        return menu;
    }

    private static BtnStandartControl MenuButton(SceneObject parent, string name, ButtonStyle style)
    {
        var button = UiFactory.Button(parent, "", null, style, name);
        button.RectTransform.SizeDelta = new Vector2(170, 40);
        var control = button.SceneObject.AddComponent<BtnStandartControl>();
        // The menu is built under the section's inactive root, so the search must include inactive
        // objects or it would miss the label.
        control.tfTitle = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        return control;
    }
}
