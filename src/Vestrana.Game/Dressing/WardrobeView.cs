/*
 * Creates the wardrobe section's widgets in code and stores them in the fields of a
 * WardrobeUIController, which Build returns. Build makes an inactive root, adds the controller to
 * it and then lets private helpers add the remaining groups of widgets under that root. Tab, Cell
 * and EmptyCell are handed to the controller as methods, not as finished objects, so that it can
 * create tabs and cells itself. The class keeps no mutable state; positions follow from the size
 * constants, and offsets down from a top anchor are negative.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.Wardrobe;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Dressing;

/// <summary>
/// Lays out the wardrobe section: the wear-group tabs on top, the grid of 18 cells (six by three), the pager, the
/// status line with the buy-slots and take-off buttons below, the no-garments notice with its two shortcuts, and
/// the garment menu and the info tip over everything.
/// </summary>
public static class WardrobeView
{
    /// <summary>
    /// Feeds both the computed grid width and the grid's fixed column count, so the two stay in
    /// step; the row count of 3 is written out in Build.
    /// </summary>
    public const int Columns = 6;
    /// <summary>
    /// Everything under the tabs hangs on this height: the grid starts at 40 + 10 = 50, and the
    /// pager at 40 + 18 + 314 = 372, which is 8 below the grid's end at 364.
    /// </summary>
    public const float TabsHeight = 40;
    public const float TabWidth = 56;
    public static readonly Vector2 CellSize = new(90, 100);
    public const float CellSpacing = 7;
    public const float IconSize = 80;
    // The menu is centred under its cell; no wider than a cell and the grid's margin on each side, so that the
    // menu of a first- or last-column cell stays inside the panel's border.
    public const float MenuWidth = 124;
    public const float MenuButtonHeight = 34;

    /// <summary>
    /// Read anew at each use, so widgets get the theme that is current when they are built,
    /// including tabs and cells created later through the templates.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>The workshop window's builder of its wardrobe section, over the running game.</summary>
    public static IWorkshopSectionScreen BuildSection(RectTransform area, WorkshopUIController window) => Build(area, window, null);

    /// <summary>Builds the section, hidden, under <paramref name="area"/>; tests give their own neighbours.</summary>
    public static WardrobeUIController Build(RectTransform area, WorkshopUIController window, WardrobeNeighbours? neighbours)
    {
        ArgumentNullException.ThrowIfNull(area);
        var root = UiFactory.Object(area.SceneObject, "SectionWardrobe").Fill();
        // Built inactive so that every widget is wired before the section first shows.
        root.SceneObject.SetActive(false);
        var section = root.SceneObject.AddComponent<WardrobeUIController>();
        section.workshopUI = window;
        // With null the controller keeps whatever neighbours it already has; BuildSection relies
        // on this.
        if (neighbours != null) section.neighbours = neighbours;

        var tabs = UiFactory.Row(root.SceneObject, 4, 0, "BtnWearGroupPanel");
        // The row must not size its children: each tab sets its own size in Tab, and a selected
        // tab may need to be wider than the others.
        tabs.ChildControlWidth = false;
        tabs.ChildControlHeight = false;
        tabs.ChildAlignment = TextAnchor.MiddleLeft;
        tabs.RectTransform.FillTop(TabsHeight);
        section.btnWearGroupPanel = tabs.RectTransform;
        section.tabTemplate = Tab;

        // Six cells and five gaps give 6 * 90 + 5 * 7 = 575; three rows and two gaps give 3 * 100
        // + 2 * 7 = 314. The pager and the tutorial step reuse these numbers.
        var gridWidth = Columns * CellSize.X + (Columns - 1) * CellSpacing;
        var gridHeight = 3 * CellSize.Y + 2 * CellSpacing;
        var items = UiFactory.Object(root.SceneObject, "ItemsPanel");
        items.Place(TextAnchor.UpperCenter, new Vector2(0, -(TabsHeight + 10)), new Vector2(gridWidth, gridHeight));
        var grid = items.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(CellSpacing, CellSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        section.itemsPanel = items;
        section.itemTemplate = Cell;
        section.emptyItemTemplate = EmptyCell;

        var pager = PagesPanelUIControl.Build(root.SceneObject);
        pager.GetComponent<RectTransform>()!.Place(TextAnchor.UpperCenter, new Vector2(0, -(TabsHeight + 18 + gridHeight)), new Vector2(gridWidth, 40));
        section.pagesPanel = pager;

        // The calls run from back to front: a later sibling is drawn over an earlier one, so the
        // tip and the menu have to come after the grid, the pager and the notice.
        BottomBar(root.SceneObject, section);
        NoItems(root.SceneObject, section);
        section.itemInfoTip = InfoTip(root.SceneObject);
        section.itemMenu = Menu(root.SceneObject);
        PutOnStep(root, gridWidth, gridHeight);
        return section;
    }

    /// <summary>
    /// Fills the bottom edge from both sides: status text at 4 to 174 and the buy-slots button at
    /// 178 to 314 from the left, the two take-off buttons from the right.
    /// </summary>
    private static void BottomBar(SceneObject root, WardrobeUIController section)
    {
        var status = UiFactory.Label(root, "", T.Type.Body - 1, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "TfWardrobeStatus");
        status.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(4, 6), new Vector2(170, T.Metrics.ButtonHeight));
        // A status longer than the 170 units runs on in one line instead of wrapping into a second
        // one.
        status.HorizontalOverflow = HorizontalWrapMode.Overflow;
        status.RaycastTarget = false;
        section.tfWardrobeStatus = status;

        var levelUp = UiFactory.Button(root, "", null, ButtonStyle.Secondary, "BtnLevelUp");
        levelUp.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(178, 6), new Vector2(136, T.Metrics.ButtonHeight));
        var twoStates = levelUp.SceneObject.AddComponent<BtnWithTwoStates>();
        // The section root is inactive while this runs, so the search has to include inactive
        // objects to find the button's label; BarButton and MenuButton do the same for that
        // reason.
        twoStates.tfTitle = levelUp.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        twoStates.enabledSprite = T.Sprites.Panel;
        twoStates.disabledSprite = T.Sprites.PanelOutline;
        section.btnLevelUp = twoStates;

        section.btnRemoveAllWear = BarButton(root, "BtnRemoveAllWear", ButtonStyle.Soft, new Vector2(-4, 6));
        // The offset is the other button's margin, its width and a gap of 8: 4 + 136 + 8 = 148.
        section.btnRemoveWear = BarButton(root, "BtnRemoveWear", ButtonStyle.Soft, new Vector2(-148, 6));
    }

    private static BtnStandartControl BarButton(SceneObject root, string name, ButtonStyle style, Vector2 position)
    {
        var button = UiFactory.Button(root, "", null, style, name);
        button.RectTransform.Place(TextAnchor.LowerRight, position, new Vector2(136, T.Metrics.ButtonHeight));
        var control = button.SceneObject.AddComponent<BtnStandartControl>();
        control.tfTitle = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        return control;
    }

    /// <summary>
    /// The text box is centred 50 above the middle and reaches down to 25 below it; the shortcuts
    /// start 32 below the middle, so the two don't overlap.
    /// </summary>
    private static void NoItems(SceneObject root, WardrobeUIController section)
    {
        var text = UiFactory.Label(root, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfNoItems");
        text.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, 50), new Vector2(460, 150));
        text.RichText = true;
        text.RaycastTarget = false;
        section.tfNoItems = text;
        // The offsets of 104 with a width of 196 leave a gap of 12 between the two shortcuts, 6 on
        // each side of the centre.
        section.btnToSew = Shortcut(root, "BtnToSew", Texts.getScissorsIcon(), EnumWorkShopSection.CreateWear, new Vector2(-104, -60));
        section.btnToPurchase = Shortcut(root, "BtnToPurchase", Texts.getPurchaseIcon(), EnumWorkShopSection.Purchases, new Vector2(104, -60));
    }

    /// <summary>Size of the picture on a no-garments shortcut; an inline icon at body size is too small to find.</summary>
    public const float ShortcutIconSize = 30;

    // The shortcuts carry the pictures the notice points at, large, and the name of the section each opens.
    private static Button Shortcut(SceneObject root, string name, string sprite, EnumWorkShopSection opens, Vector2 position)
    {
        var button = UiFactory.Button(root, Texts.getWorkShopCategoryName(opens), null, ButtonStyle.Soft, name);
        button.RectTransform.Place(TextAnchor.MiddleCenter, position, new Vector2(196, 56));
        // Relies on the factory's button already carrying a horizontal layout group, which places
        // the icon and the caption side by side.
        var row = button.GetComponent<HorizontalLayoutGroup>()!;
        row.Padding = new RectOffset(12, 14, 0, 0);
        row.Spacing = 6;
        row.ChildForceExpandWidth = false;
        var icon = UiFactory.Label(button.SceneObject, sprite, ShortcutIconSize, T.Palette.PrimaryPressed, TextAnchor.MiddleCenter, FontStyles.Normal, "Icon");
        icon.RichText = true;
        icon.RaycastTarget = false;
        icon.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The icon label is added after the caption, and the row lays its children out in sibling
        // order, so it is moved to the front to stand left of the name.
        icon.SceneObject.SetSiblingIndex(0);
        return button;
    }

    /// <summary>A wear-group tab: the unselected look, the wider selected look, and the group's picture or the word "all".</summary>
    public static BtnGroupController Tab(SceneObject panel)
    {
        var root = UiFactory.Object(panel, "BtnWearGroup");
        root.SizeDelta = new Vector2(TabWidth, TabsHeight);
        var tab = root.SceneObject.AddComponent<BtnGroupController>();
        // Both looks are created before the picture and the word, which therefore lie over
        // whichever look is showing.
        tab.btnOf = Look(root.SceneObject, "BtnOf", T.Palette.Surface);
        tab.btnOn = Look(root.SceneObject, "BtnOn", T.Palette.PrimarySoft);
        var icon = UiFactory.Image(root.SceneObject, "Icon", Color32.White, null, sliced: false);
        // Anchored to the left with an offset of (56 - 32) / 2 = 12, the picture is centred in an
        // unselected tab and keeps its place when the tab gets wider.
        icon.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2((TabWidth - 32) / 2, 0), new Vector2(32, 32));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        tab.iconImage = icon;
        var iconText = UiFactory.Label(root.SceneObject, "", T.Type.Body, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "IconText");
        iconText.RectTransform.Place(TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(TabWidth, TabsHeight));
        iconText.RaycastTarget = false;
        tab.iconText = iconText;
        // The selected look names the group right of its picture.
        var title = UiFactory.Label(tab.btnOn.SceneObject, "", T.Type.Caption, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "Title");
        // The name starts at 56 - 6 = 50, which is 6 past the picture's right edge at 12 + 32 =
        // 44. As a child of the selected look it is shown and hidden together with it.
        title.RectTransform.Fill(TabWidth - 6, 0, 0, 0);
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        title.RaycastTarget = false;
        tab.tfTitle = title;
        return tab;
    }

    /// <summary>
    /// Makes one background of a tab with its own button. It is pinned to the tab's left edge and
    /// stretched over its full height; with the pivot on the left, a change of width moves only the
    /// right edge.
    /// </summary>
    private static Button Look(SceneObject root, string name, Color32 fill)
    {
        var image = UiFactory.Image(root, name, fill, T.Sprites.PanelSmall);
        var rect = image.RectTransform;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = new Vector2(TabWidth, 0);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A garment's cell: the icon, the badge along the bottom and the three marks in the upper corner.</summary>
    public static BtnItemControl Cell(SceneObject grid)
    {
        // The background carries the cell's button, so the pictures and labels laid over it are
        // taken out of raycasts and let the pointer through to it.
        var back = UiFactory.Image(grid, "BtnItem", T.Palette.Surface, T.Sprites.PanelSmall);
        back.RectTransform.SizeDelta = CellSize;
        var cell = back.SceneObject.AddComponent<BtnItemControl>();
        cell.btnItSelf = back.SceneObject.AddComponent<Button>();
        var icon = UiFactory.RawImage(back.SceneObject, null, "RawImageIcon");
        // Raised by 4, the icon spans 14 to 94 of the cell's 100 units, so the ribbon at 2 to 20
        // covers only its lowest 6.
        icon.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, 4), new Vector2(IconSize, IconSize));
        icon.RaycastTarget = false;
        cell.rawImageIcon = icon;

        // Both ribbons take the same strip and share one label, which is created after them so
        // that its text lies over either.
        cell.putOnPanel = Ribbon(back.SceneObject, "PutOnPanel", T.Palette.Primary);
        cell.putOnOtherModelPanel = Ribbon(back.SceneObject, "PutOnOtherModelPanel", T.Palette.Secondary);
        var badge = UiFactory.Label(back.SceneObject, "", T.Type.Caption - 2, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "PutOnTitle");
        badge.RectTransform.FillBottom(18, 2, 2, 2);
        badge.RaycastTarget = false;
        // Shrinks a long badge text to fit the strip, but not below size 8.
        badge.SceneObject.AddComponent<LabelBestFit>().MinSize = 8;
        cell.putOnTitle = badge;

        cell.imgDailyItem = Mark(back.SceneObject, "ImgDailyItem", T.Palette.Accent, "★", 0);
        cell.imgRecommendation = Mark(back.SceneObject, "ImgRecommendation", T.Palette.Success, "✓", 1);
        cell.imgPurchased = Mark(back.SceneObject, "ImgPurchased", T.Palette.Secondary, "$", 2);

        var info = UiFactory.Object(back.SceneObject, "BtnInfo");
        info.Place(TextAnchor.UpperLeft, new Vector2(3, -3), new Vector2(16, 16));
        cell.btnInfo = info.SceneObject;
        var title = UiFactory.Label(back.SceneObject, "", T.Type.Caption - 3, T.Palette.TextMuted, TextAnchor.UpperLeft, FontStyles.Normal, "Title");
        title.RectTransform.FillTop(14, 3, 3, 2);
        title.RaycastTarget = false;
        cell.tfTitle = title;
        return cell;
    }

    /// <summary>
    /// Returns the bare object rather than the image, since the cell's fields hold it only as a
    /// scene object; the strip matches that of the badge label.
    /// </summary>
    private static SceneObject Ribbon(SceneObject cell, string name, Color32 color)
    {
        var ribbon = UiFactory.Image(cell, name, color.WithAlpha(0.92f), T.Sprites.PanelSmall);
        ribbon.RectTransform.FillBottom(18, 2, 2, 2);
        ribbon.RaycastTarget = false;
        return ribbon.SceneObject;
    }

    private static SceneObject Mark(SceneObject cell, string name, Color32 color, string glyph, int index)
    {
        var mark = UiFactory.Image(cell, name, color, T.Sprites.Circle, sliced: false);
        // Marks run leftwards from the corner in steps of 17, their width of 15 plus a gap of 2:
        // offsets -3, -20 and -37 for index 0, 1 and 2. An index keeps its place even if the marks
        // before it are hidden.
        mark.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-3 - index * 17, -3), new Vector2(15, 15));
        mark.RaycastTarget = false;
        var text = UiFactory.Label(mark.SceneObject, glyph, T.Type.Caption - 3, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        text.RectTransform.Fill();
        text.RaycastTarget = false;
        return mark.SceneObject;
    }

    /// <summary>A free place of the wardrobe on the last page of "all clothes".</summary>
    public static SceneObject EmptyCell(SceneObject grid)
    {
        // Has the size of a garment cell but no controller or button, and takes no part in
        // raycasts.
        var cell = UiFactory.Image(grid, "EmptyItem", T.Palette.SurfaceMuted.WithAlpha(0.7f), T.Sprites.PanelSmallOutline);
        cell.RectTransform.SizeDelta = CellSize;
        cell.RaycastTarget = false;
        return cell.SceneObject;
    }

    /// <summary>
    /// Neither the tip nor its text is a raycast target, so the tip doesn't block the pointer from
    /// the cell beneath it.
    /// </summary>
    private static ItemInfoTipControl InfoTip(SceneObject root)
    {
        var tip = UiFactory.Image(root, "ItemInfoTip", T.Palette.Secondary.WithAlpha(0.95f), T.Sprites.PanelSmall);
        tip.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(170, 40));
        tip.RaycastTarget = false;
        var text = UiFactory.Label(tip.SceneObject, "", T.Type.Body, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfText");
        text.RectTransform.Fill(8, 8, 4, 4);
        text.RaycastTarget = false;
        var control = tip.SceneObject.AddComponent<ItemInfoTipControl>();
        control.tfText = text;
        return control;
    }

    private static WearItemMenuControl Menu(SceneObject root)
    {
        var panel = UiFactory.Panel(root, "WearItemMenu");
        var rect = panel.RectTransform;
        rect.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(MenuWidth, 0));
        // With the pivot on the top edge the menu grows downwards from its position as its height
        // changes.
        rect.Pivot = new Vector2(0.5f, 1);
        var column = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(6, 6, 6, 6);
        column.Spacing = 4;
        // The column sets the sizes of its buttons from their layout elements and, without forced
        // expansion, doesn't stretch them to fill spare height.
        column.ChildControlHeight = true;
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        var fitter = panel.SceneObject.AddComponent<ContentSizeFitter>();
        // The height of 0 given above is replaced by the content's: with six buttons showing, 6 *
        // 34 + 5 * 4 + 2 * 6 = 236.
        fitter.VerticalFit = FitMode.PreferredSize;
        var menu = panel.SceneObject.AddComponent<WearItemMenuControl>();
        // The order of creation is the order in the column, from top to bottom.
        menu.btnPutOn = MenuButton(panel.SceneObject, "BtnPutOn", ButtonStyle.Primary);
        menu.btnRemove = MenuButton(panel.SceneObject, "BtnRemove", ButtonStyle.Primary);
        menu.btnSell = MenuButton(panel.SceneObject, "BtnSell", ButtonStyle.Soft);
        menu.btnSew = MenuButton(panel.SceneObject, "BtnSew", ButtonStyle.Soft);
        menu.btnDelete = MenuButton(panel.SceneObject, "BtnDelete", ButtonStyle.Soft);
        menu.btnInfo = MenuButton(panel.SceneObject, "BtnInfo", ButtonStyle.Ghost);
        // Hidden separately from the section, so that showing the section's root doesn't open the
        // menu too.
        panel.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// The tutorial's put-on step: its tip says to click the dress and press "put on", so it frees the grid, wide
    /// enough for the menu of a cell at its edge, and points at the first cell, where a new player's only garment is.
    /// </summary>
    private static void PutOnStep(RectTransform root, float gridWidth, float gridHeight)
    {
        // Has to equal the vertical offset of ItemsPanel in Build, or both tutorial areas slide
        // off the grid.
        var top = -(TabsHeight + 10);
        var area = UiFactory.Object(root.SceneObject, "PutOnStepArea");
        // A menu is 124 - 90 = 34 wider than its cell, 17 on each side, so the area is 575 + 34 =
        // 609 wide.
        area.Place(TextAnchor.UpperCenter, new Vector2(0, top), new Vector2(gridWidth + MenuWidth - CellSize.X, gridHeight));
        var firstCell = UiFactory.Object(root.SceneObject, "PutOnStepFirstCell");
        // From the grid's centre to the centre of its first column: (90 - 575) / 2 = -242.5.
        firstCell.Place(TextAnchor.UpperCenter, new Vector2((CellSize.X - gridWidth) / 2, top), CellSize);
        EducationTargets.Attach<EducationObjectsCreateWearPutOnDress>(root.SceneObject, area, EnumArrowDirection.right, firstCell);
    }

    private static BtnStandartControl MenuButton(SceneObject menu, string name, ButtonStyle style)
    {
        var button = UiFactory.Button(menu, "", null, style, name);
        var element = button.GetComponent<LayoutElement>()!;
        // The menu's column controls child heights, so the height has to be given through the
        // layout element; the size set on the rectangle alone would be overridden.
        element.MinHeight = MenuButtonHeight;
        element.PreferredHeight = MenuButtonHeight;
        // The width is the menu's less its left and right padding of 6 each: 124 - 12 = 112.
        button.RectTransform.SizeDelta = new Vector2(MenuWidth - 12, MenuButtonHeight);
        var control = button.SceneObject.AddComponent<BtnStandartControl>();
        control.tfTitle = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        return control;
    }
}
