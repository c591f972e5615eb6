/*
 * Builds the object tree of the card collection screen and hands its parts to a
 * CollectionScreenUIController, which does the filtering, paging and crafting. Build creates the
 * panels, fills the controller's fields and activates the root last, so the controller's start-up
 * methods find those fields set. Season tabs, category tabs and grid cells do not exist yet at
 * that point: Build stores SeasonButton, CategoryButton and Cell as factories, and the controller
 * calls them to fill the panels it was given. The class holds only sizes and no screen state, so
 * each call to Build yields a separate tree.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Models;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.Help;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Cards;

/// <summary>
/// The scene "CollectionScreen": the category tabs across the top, the season tabs down the left, the grid of cards
/// with its pager in the middle, and on the right the enthusiasm, the ownership switch and the rarity toggles.
/// </summary>
public static class CollectionScene
{
    /// <summary>A grid cell: the card over the line of its season, or of its price and craft button.</summary>
    public static readonly Vector2 CellSize = new(CardViews.FaceGrid.X + 8, CardViews.FaceGrid.Y + 42);

    /// <summary>
    /// Used for both the horizontal and the vertical gap, and counted into the width of the scroll
    /// view.
    /// </summary>
    public const float CellSpacing = 10;
    /// <summary>
    /// Sets both the width of the scroll view and the grid's fixed column count, so the two stay in
    /// step when it changes.
    /// </summary>
    public const int GridColumns = 6;

    /// <summary>
    /// Top is where the content starts below the screen's upper edge. The side columns differ in
    /// width, so whatever is centred between them shifts by (SideWidth - RightWidth) / 2 = (150 -
    /// 190) / 2 = -20.
    /// </summary>
    public const float Top = ShellViews.HeaderHeight + 52, SideWidth = 150, RightWidth = 190, PagerHeight = 44;

    /// <summary>
    /// The closed season tab comes to 110 by 34, which leaves 40 units of the column free at its
    /// right.
    /// </summary>
    public static readonly Vector2 SeasonOnSize = new(SideWidth, 48), SeasonOffSize = new(SideWidth - 40, 34);
    /// <summary>
    /// Both category sizes share one height, so opening a tab changes only its width. TabPicture's
    /// offsets are centred on the closed width of 52.
    /// </summary>
    public static readonly Vector2 CategoryOnSize = new(150, 44), CategoryOffSize = new(52, 44);

    /// <summary>
    /// Read anew at each use, so tabs and cells that the controller creates later take the theme
    /// current at that moment.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>Registers the screen over the shell's frame of "CollectionScreen".</summary>
    public static void Register(SceneManager scenes) => scenes.Register(GameScenes.CollectionScreen, scene => Build(scene));

    /// <summary>Builds the screen; its controller starts with the scene. Tests give their own neighbours.</summary>
    public static CollectionScreenUIController Build(Scene scene, CollectionNeighbours? neighbours = null)
    {
        var (root, content, back, title) = ModelsViews.Screen(GameScenes.CollectionScreen, "Collection");
        var screen = root.AddComponent<CollectionScreenUIController>();
        // Must come before the root is activated, because the controller's OnEnable already reads
        // the neighbours. Left unset, the property creates them from the game's managers on first
        // read.
        if (neighbours != null) screen.neighbours = neighbours;
        screen.btnClose = back;
        screen.tfScreenTitle = title;
        EducationTargets.Attach<EducationObjectsCollectionClose>(back.RectTransform, EnumArrowDirection.up);
        var help = content.AddComponent<HelpOnCollectionScreen>();

        // The category tabs.
        var categories = UiFactory.Row(content, spacing: 4, name: "Categories");
        // The row controls the tabs' widths but not their heights: a tab gets its width through
        // its LayoutElement and can open or close, while its height stays that of its slot.
        categories.ChildAlignment = TextAnchor.MiddleCenter;
        categories.ChildControlWidth = true;
        categories.ChildControlHeight = false;
        categories.ChildForceExpandWidth = false;
        // The row is 1280 - 150 - 190 - 40 = 900 wide. The ten entries of sortedSkills fit with
        // one tab open: 150 + 9 * 52 + 9 gaps of 4 = 654.
        categories.RectTransform.Place(TextAnchor.UpperCenter, new Vector2((SideWidth - RightWidth) / 2, -Top), new Vector2(1280 - SideWidth - RightWidth - 40, 48));
        screen.categoriesPanel = categories.RectTransform;
        // Stored, not called: the controller's Start runs it once for each entry of sortedSkills
        // and keeps the results by category.
        screen.categoryBtnTemplate = CategoryButton;

        // The season tabs.
        var seasons = UiFactory.Column(content, spacing: 6, name: "Seasons");
        // The reverse of the category row: the column controls heights through each LayoutElement
        // and leaves widths alone, so a slot stays SideWidth wide.
        seasons.ChildAlignment = TextAnchor.UpperLeft;
        seasons.ChildControlHeight = true;
        seasons.ChildControlWidth = false;
        seasons.ChildForceExpandHeight = false;
        // Below the gameplay tasks' button, which the shell keeps at the left edge.
        seasons.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(16, -(Top + 110)), new Vector2(SideWidth, 400));
        screen.seasonsPanel = seasons.RectTransform;
        // Called by the controller's Start for season 0, which stands for all seasons, and then
        // for each season up to the configured count.
        screen.seasonBtnTemplate = SeasonButton;

        // The grid and its pager.
        var gridWidth = GridColumns * CellSize.X + (GridColumns - 1) * CellSpacing + 24;
        var scroll = UiFactory.ScrollView(content, vertical: true, horizontal: false, "CardsScroll");
        var scrollRect = scroll.GetComponent<RectTransform>()!;
        scrollRect.AnchorMin = new Vector2(0.5f, 0);
        scrollRect.AnchorMax = new Vector2(0.5f, 1);
        scrollRect.Pivot = new Vector2(0.5f, 1);
        // The anchors stretch the view vertically, so this height is relative to the parent: its
        // full height less Top + 108. As the view starts Top + 56 down, it ends 52 above the
        // bottom edge. The pager below covers 4 to 44, which leaves a gap of 8.
        scrollRect.SizeDelta = new Vector2(gridWidth, -(Top + 56 + PagerHeight + 8));
        scrollRect.AnchoredPosition = new Vector2((SideWidth - RightWidth) / 2, -(Top + 56));
        var items = scroll.Content!.SceneObject;
        // The scroll view's content comes with a vertical list layout. It has to go before the
        // grid layout is added, or two layout groups would arrange the same children.
        items.DestroyComponent(items.GetComponent<VerticalLayoutGroup>()!);
        var grid = items.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(CellSpacing, CellSpacing);
        grid.Padding = RectOffset.All(6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = GridColumns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        screen.scrollRect = scroll;
        // The controller's ShowPage creates the cells of a page under this content and detaches
        // the old ones from it, so nothing else should be parented here.
        screen.itemsPanel = scroll.Content;
        screen.cellTemplate = Cell;
        EducationTargets.Attach<EducationObjectsCollectionScroll>(scrollRect, EnumArrowDirection.left);
        var pager = PagesPanelUIControl.Build(content);
        pager.GetComponent<RectTransform>()!.Place(TextAnchor.LowerCenter, new Vector2((SideWidth - RightWidth) / 2, 4), new Vector2(600, PagerHeight - 4));
        screen.pagesPanel = pager;

        var empty = UiFactory.Panel(content, "EmptyListPanel");
        empty.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2((SideWidth - RightWidth) / 2, -40), new Vector2(460, 120));
        // The panel lies over the grid area, so it lets pointer input through to what is beneath.
        empty.RaycastTarget = false;
        screen.tfEmptyList = UiFactory.Label(empty.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfEmptyList");
        screen.tfEmptyList.RectTransform.Fill(20, 20, 12, 12);
        screen.tfEmptyList.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle;
        screen.emptyListPanel = empty.SceneObject;
        // Starts hidden. BuildList decides on each rebuild whether to show it, and the
        // controller's Awake gives it its text.
        empty.SceneObject.SetActive(false);

        // RightPanel assigns its own controls to the controller; the three rectangles come back
        // only so that the help boxes below can point at them.
        var (enthRect, ownership, rarity) = RightPanel(content, screen);

        // The help overlay's explanations, in the order of the screen's help texts.
        (RectTransform Lit, TextAnchor Anchor, Vector2 Position, TextAnchor LineFrom)[] helps =
        [
            (seasons.RectTransform, TextAnchor.UpperLeft, new Vector2(SideWidth + 30, -(Top + 110)), TextAnchor.MiddleLeft),
            (categories.RectTransform, TextAnchor.UpperCenter, new Vector2(-60, -(Top + 70)), TextAnchor.UpperCenter),
            (scrollRect, TextAnchor.MiddleCenter, new Vector2(-20, -110), TextAnchor.MiddleLeft),
            (enthRect, TextAnchor.UpperRight, new Vector2(-(RightWidth + 30), -(Top + 4)), TextAnchor.MiddleRight),
            (ownership, TextAnchor.UpperRight, new Vector2(-(RightWidth + 30), -(Top + 90)), TextAnchor.MiddleRight),
            (rarity, TextAnchor.UpperRight, new Vector2(-(RightWidth + 30), -(Top + 250)), TextAnchor.MiddleRight),
        ];
        // The index ties three lists together: box i goes to tfHelps[i], and the controller's
        // Awake gives it the text HelpTextIds[i]. Entry 0, the seasons, thus gets text 730.
        // Reordering the entries here without the ids mismatches the explanations, and a seventh
        // entry would overrun tfHelps, which has six slots.
        for (var i = 0; i < helps.Length; i++)
        {
            var (lit, anchor, position, lineFrom) = helps[i];
            var box = OfficeViews.HelpBox(content, "Help" + i, anchor, position, 280, 64);
            screen.tfHelps[i] = box;
            HelpExplanations.Explain(help, lit, box, lineFrom, 24);
        }

        // Activation comes after all the wiring. Awake writes the help and empty-list texts,
        // OnEnable looks at scrollRect and Start calls the tab factories, and each skips a field
        // that is still null, so anything assigned later would stay blank or unbuilt.
        root.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Builds the right column from top to bottom and stores its controls on the controller.
    /// Measured from the panel's top, the ownership switch covers 56 to 152 and the rarity tiles
    /// 196 to 366, within the height of 400, with the rarity title between them.
    /// </summary>
    private static (RectTransform Enth, RectTransform Ownership, RectTransform Rarity) RightPanel(SceneObject content, CollectionScreenUIController screen)
    {
        var panel = UiFactory.Panel(content, "RightPanel");
        panel.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-16, -Top), new Vector2(RightWidth, 400));
        var enth = UiFactory.Label(panel.SceneObject, "", T.Type.Body, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfEnth");
        enth.RectTransform.FillTop(36, 8, 8, 10);
        enth.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        screen.tfEnth = enth;

        var own = UiFactory.Image(panel.SceneObject, "MyCardsBtn", T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        own.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -56), new Vector2(96, 96));
        var ownButton = own.SceneObject.AddComponent<Button>();
        var picture = UiFactory.Image(own.SceneObject, "Picture", Color32.White, null, sliced: false);
        picture.RectTransform.Fill(10, 10, 10, 10);
        // Pointer hits go to the tile underneath, which carries the Button.
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        var myCards = own.SceneObject.AddComponent<MyCardsBtnController>();
        myCards.btnItSelf = ownButton;
        myCards.image = picture;
        string[] art = ["Collection_MyCards", "Collection_AllCards", "Collection_NotMyCards"];
        // The position in art is the slot in sprites, so the order of the names matters. An icon
        // that cannot be found is replaced by the theme's circle, so no slot stays null.
        for (var i = 0; i < art.Length; i++) myCards.sprites[i] = ShellArt.Icon(art[i]) ?? T.Sprites.Circle;
        screen.myCardsBtn = myCards;
        EducationTargets.Attach<EducationObjectsCollectionAllCards>(own.RectTransform, EnumArrowDirection.right);

        var rareTitle = UiFactory.Label(panel.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "TfRareTitle");
        rareTitle.RectTransform.FillTop(28, 8, 8, 166);
        screen.tfRareTitle = rareTitle;
        var rarity = UiFactory.Object(panel.SceneObject, "Rarities");
        // Room for two tiles of 80 and a gap of 10 in each direction, 170 by 170.
        rarity.Place(TextAnchor.UpperCenter, new Vector2(0, -196), new Vector2(2 * 80 + 10, 2 * 80 + 10));
        for (var rare = 0; rare < 4; rare++)
        {
            var tile = UiFactory.Image(rarity.SceneObject, "BtnRare" + rare, T.Palette.Surface, T.Sprites.PanelSmall);
            // Two tiles a row at a step of 90, the tile's 80 plus the gap of 10. Rarity 1 sits at
            // (90, 0), rarity 2 at (0, -90) and rarity 3 at (90, -90).
            tile.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(rare % 2 * 90, -(rare / 2) * 90), new Vector2(80, 80));
            var button = tile.SceneObject.AddComponent<Button>();
            var image = UiFactory.Image(tile.SceneObject, "ImgRare", Color32.White, null, sliced: false);
            image.RectTransform.Fill(6, 6, 6, 6);
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            var mark = UiFactory.Image(tile.SceneObject, "SelectedMark", T.Palette.Primary, T.Sprites.Check, sliced: false);
            mark.RectTransform.Place(TextAnchor.LowerRight, new Vector2(-4, 4), new Vector2(22, 22));
            mark.RaycastTarget = false;
            var controller = tile.SceneObject.AddComponent<BtnRareController>();
            controller.btnItSelf = button;
            controller.imgRare = image;
            controller.selectedMark = mark.SceneObject;
            // The controller's Start gives each button the rarity equal to its place in this list,
            // so the tiles have to be added in rising order.
            screen.rareBtns.Add(controller);
        }

        return (enth.RectTransform, own.RectTransform, rarity);
    }

    /// <summary>A season tab: the wide selected button with "n season", the narrower one with the number.</summary>
    public static BtnSeasonController SeasonButton(SceneObject parent)
    {
        // The slot holds both looks of the tab at the same upper left corner. The controller gets
        // both, along with the LayoutElement through which the column sizes the slot.
        var slot = UiFactory.Object(parent, "BtnSeason");
        slot.SizeDelta = new Vector2(SideWidth, SeasonOnSize.Y);
        var element = slot.SceneObject.AddComponent<LayoutElement>();
        var controller = slot.SceneObject.AddComponent<BtnSeasonController>();
        controller.layoutElement = element;
        (controller.btnOn, controller.tfOn) = TabButton(slot.SceneObject, "BtnOn", SeasonOnSize, true, TextAnchor.MiddleLeft);
        (controller.btnOff, controller.tfOff) = TabButton(slot.SceneObject, "BtnOff", SeasonOffSize, false, TextAnchor.MiddleLeft);
        return controller;
    }

    /// <summary>A category tab: the selected one opens out to its icon (or short title) and its title, the other shows the icon alone.</summary>
    public static BtnCategoryController CategoryButton(SceneObject parent)
    {
        var slot = UiFactory.Object(parent, "BtnCategory");
        slot.SizeDelta = CategoryOnSize;
        var element = slot.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = CategoryOnSize.Y;
        var controller = slot.SceneObject.AddComponent<BtnCategoryController>();
        controller.layoutElement = element;
        (controller.btnOn, var onTitle) = TabButton(slot.SceneObject, "BtnOn", CategoryOnSize, true, TextAnchor.MiddleLeft);
        (controller.btnOff, var offTitle) = TabButton(slot.SceneObject, "BtnOff", CategoryOffSize, false, TextAnchor.MiddleLeft);
        // TabButton makes a title for either look, but the closed tab is only 52 wide and shows
        // just its picture, so its title is switched off and not passed to the controller.
        offTitle.SceneObject.SetActive(false);
        // Replaces the left inset of 12 from TabButton with 48, where the short label of
        // TabPicture ends (4 + 44). That leaves 150 - 48 - 6 = 96 for the title, and the best fit
        // shrinks longer ones.
        onTitle.RectTransform.Fill(48, 6, 2, 2);
        onTitle.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Caption + 1;
        controller.tfTitle = onTitle;
        (controller.imgIconOn, controller.tfShortOn) = TabPicture(controller.btnOn.SceneObject, T.Palette.TextOnPrimary);
        (controller.imgIconOff, controller.tfShortOff) = TabPicture(controller.btnOff.SceneObject, T.Palette.Secondary);
        return controller;
    }

    /// <summary>
    /// Creates an icon and a short text label in the same place, as alternatives. The controller
    /// passes a short title and no icon for the "all styles" tab, and an icon without a short title
    /// for the other categories.
    /// </summary>
    private static (Image Icon, Label Short) TabPicture(SceneObject button, Color32 textColor)
    {
        var icon = UiFactory.Image(button, "ImgIcon", Color32.White, null, sliced: false);
        icon.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(7, 0), new Vector2(38, 38));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var label = UiFactory.Label(button, "", T.Type.Body, textColor, TextAnchor.MiddleCenter, FontStyles.Bold, "TfShort");
        // Centred on the same spot as the icon: 4 + 44 / 2 = 26 and 7 + 38 / 2 = 26, which is also
        // the middle of the closed tab.
        label.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(4, 0), new Vector2(44, 38));
        return (icon, label);
    }

    /// <summary>
    /// Makes one look of a tab, selected or not, as a filled image with a Button and a title. Only
    /// the unselected look gets an outline, and its title is one size smaller. No click handler is
    /// attached here.
    /// </summary>
    private static (Button Button, Label Title) TabButton(SceneObject parent, string name, Vector2 size, bool on, TextAnchor anchor)
    {
        var image = UiFactory.Image(parent, name, on ? T.Palette.Primary : T.Palette.Surface, T.Sprites.PanelSmall);
        image.RectTransform.Place(TextAnchor.UpperLeft, Vector2.Zero, size);
        if (!on)
        {
            var outline = UiFactory.Image(image.SceneObject, "Outline", T.Palette.Border, T.Sprites.PanelSmallOutline);
            outline.RectTransform.Fill();
            outline.RaycastTarget = false;
        }

        var button = image.SceneObject.AddComponent<Button>();
        var title = UiFactory.Label(image.SceneObject, "", on ? T.Type.Body : T.Type.Body - 1, on ? T.Palette.TextOnPrimary : T.Palette.Secondary, anchor, FontStyles.Bold, "Title");
        title.RectTransform.Fill(12, 8, 0, 0);
        return (button, title);
    }

    /// <summary>A grid cell: the card's face, the season of an owned card, or the price and craft button of one not owned.</summary>
    public static CardCollController Cell(SceneObject parent)
    {
        // A cell is built blank. ShowPage then gives it its screen and the card's neighbours
        // before calling Setup, which receives the card to show.
        var root = UiFactory.Object(parent, "CardColl");
        root.SizeDelta = CellSize;
        var cell = root.SceneObject.AddComponent<CardCollController>();
        var view = CardViews.CardView(root.SceneObject, CardViews.FaceGrid);
        view.GetComponent<RectTransform>()!.Place(TextAnchor.UpperCenter, Vector2.Zero, CardViews.FaceGrid);
        cell.cardView = view;

        var season = UiFactory.Label(root.SceneObject, "", T.Type.Caption + 1, T.Palette.TextMuted, TextAnchor.MiddleCenter, FontStyles.Bold, "TfSeason");
        // The season, the price, the craft button and the not-for-sale text share the strip of 42
        // units below the face, all centred 19 above the cell's bottom edge: 2 + 34 / 2 for this
        // label, 10 + 18 / 2 for the price and 4 + 30 / 2 for the button.
        season.RectTransform.FillBottom(34, 0, 0, 2);
        cell.tfSeason = season;
        var price = UiFactory.Label(root.SceneObject, "", T.Type.Caption, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "TfPrice");
        // One line beside the button: a longer price takes a smaller size rather than a second line.
        price.RectTransform.FillBottom(18, 0, 38, 10);
        // Lets the price text carry markup, which would otherwise appear as plain characters.
        price.RichText = true;
        var fit = price.SceneObject.AddComponent<LabelBestFit>();
        fit.MaxSize = T.Type.Caption;
        // The floor for shrinking. The right inset of 38 keeps the price clear of the craft
        // button, which is 34 wide, by 4 units.
        fit.MinSize = 9;
        cell.tfPrice = price;
        var craft = UiFactory.Image(root.SceneObject, "BtnCraft", T.Palette.Primary, T.Sprites.PanelSmall);
        craft.RectTransform.Place(TextAnchor.LowerRight, new Vector2(0, 4), new Vector2(34, 30));
        var plus = UiFactory.Label(craft.SceneObject, "+", T.Type.Title, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        plus.RectTransform.Fill(0, 0, 0, 3);
        cell.btnCraft = craft.SceneObject.AddComponent<Button>();
        var notForSale = UiFactory.Label(root.SceneObject, "", T.Type.Caption, T.Palette.TextMuted, TextAnchor.MiddleCenter, name: "TfNotForSale");
        notForSale.RectTransform.FillBottom(34, 0, 0, 2);
        // Hidden at first because it covers the same strip as the price and the craft button and
        // would be drawn over them.
        notForSale.SceneObject.SetActive(false);
        cell.tfNotForSale = notForSale;
        return cell;
    }
}
