/*
 * Builds the header's widgets in code and hands them to the two controllers that run them. Build
 * adds HeaderPanelUIController to the strip, creates the items from the left and right edges
 * inwards, stores each widget the controller needs in its properties, and then lets ModulesMenu
 * build the menu, its workshop sub-menu and their help boxes. Clicks in the menu go to
 * HeaderPanelUIController, while its labels are given to ModulesMenuController. Positions are
 * fixed numbers that depend on one another, so moving or resizing an item usually means changing
 * its neighbours and its help box as well.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.Help;

namespace Vestrana.Game.Shell.Office;

/// <summary>
/// The header's layout on the shell's strip: the menu button, experience, the model's name, the three currencies and
/// the rating, their tips and help boxes, and the modules menu with the workshop's sections beside it.
/// </summary>
internal static class HeaderPanelView
{
    /// <summary>
    /// Has to hold the tile grid: three tiles of 162 with two gaps of 12 make 510, which leaves 28
    /// on either side of the 566. Downwards the grid starts at 78 and takes 396, ending at 474 of
    /// 506.
    /// </summary>
    public static readonly Vector2 MenuPanelSize = new(566, 506);
    /// <summary>
    /// The height fits the six sections exactly: 6 rows of 56 and 5 gaps of 10 make 386, which is
    /// 476 less 70 for the title and 20 at the bottom. A seventh section needs a taller window.
    /// </summary>
    public static readonly Vector2 SubMenuSize = new(272, 476);
    public static readonly Vector2 TileSize = new(162, 124);
    public const float TileSpacing = 12;

    /// <summary>
    /// Ten units below the header's lower edge, measured from the strip's top. It is negative
    /// because y grows upwards, so subtracting from it moves a widget further down.
    /// </summary>
    private const float MenuTop = -(ShellViews.HeaderHeight + 10);

    // From an item's lower edge on the strip down to the top of its help box.
    private const float HelpLineLength = 23;

    /// <summary>
    /// Read from Theme.Current on each use. The widgets take their colours and sizes while they are
    /// built, and nothing here restyles them afterwards.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>Fills the strip and returns its controller; the strip stays as the shell left it (hidden until a screen shows it).</summary>
    public static HeaderPanelUIController Build(RectTransform strip)
    {
        var s = strip.SceneObject;
        // Added first because the buttons below take its methods as click handlers. Its widget
        // properties are filled step by step as the widgets come into being.
        var header = s.AddComponent<HeaderPanelUIController>();

        var menu = MenuButton(s, out var menuLabel);
        menu.OnClick.AddListener(header.OnBtnModulesMenuClick);
        header.tfBtnMenu = menuLabel;
        EducationTargets.Attach<EducationObjectsToMenu>(menu.RectTransform, EnumArrowDirection.up);

        // Items from the left edge stand 12 apart: the menu button covers 24 to 168, experience
        // 180 to 344 and the name plate 356 to 648. A wider item pushes everything to its right.
        var (btnExp, tfExp, _) = OfficeViews.Chip(s, "BtnExp", ShellArt.Icon("Header_Experience"), TextAnchor.MiddleLeft, 180, 164);
        // No click handler is attached here: the controller's Start connects this button and
        // btnDollars to their tips. The rating button, by contrast, is connected in this method.
        header.btnExp = btnExp;
        header.tfExp = tfExp;
        // The tip is a child of the button, so it moves and hides with it.
        var (expTip, expTipText) = OfficeViews.TipWindow(btnExp.SceneObject, "ToolTipExp", new Vector2(380, 92));
        header.toolTipExp = expTip.AddComponent<ToolTipExp>();
        header.toolTipExp.tf = expTipText;

        header.tfName = NamePlate(s);
        // NamePlate returns the label, but the help has to point at the whole plate. The label is
        // created directly under the plate, so its parent exists and is the plate.
        var namePlate = header.tfName.SceneObject.Parent!.GetComponent<RectTransform>()!;

        // Items from the right edge have negative offsets, again with gaps of 12: rating covers 24
        // to 148 from the right, inspiration 160 to 292, enthusiasm 304 to 454 and coins 466 to
        // 622.
        var (btnRating, tfRating, rateIcon) = OfficeViews.Chip(s, "BtnRating", ShellArt.Icon("Header_Rating"), TextAnchor.MiddleRight, -24, 124);
        btnRating.OnClick.AddListener(header.OnBtnRatingClick);
        header.tfRating = tfRating;
        header.btnRateImage = rateIcon;
        // Keeps the sprite the chip was built with, before the controller puts a contest icon in
        // its place. RefreshContestRating falls back to it.
        header.defaultRateSprite = rateIcon.Sprite;
        var (insp, tfInsp, _) = OfficeViews.Chip(s, "Insp", OfficeViews.TextSprite(2), TextAnchor.MiddleRight, -160, 132);
        header.tfInsp = tfInsp;
        var (enth, tfEnth, _) = OfficeViews.Chip(s, "Enth", OfficeViews.TextSprite(1), TextAnchor.MiddleRight, -304, 150);
        header.tfEnth = tfEnth;
        var (btnDollars, tfDollars, _) = OfficeViews.Chip(s, "BtnDollars", OfficeViews.TextSprite(0), TextAnchor.MiddleRight, -466, 156);
        header.btnDollars = btnDollars;
        header.tfDollars = tfDollars;
        var (incomeTip, incomeTipText) = OfficeViews.TipWindow(btnDollars.SceneObject, "ToolTipIncome", new Vector2(400, 170));
        header.toolTipIncome = incomeTip.AddComponent<ToolTipIncome>();
        header.toolTipIncome.tf = incomeTipText;

        // Each box repeats the offset of the item it explains, and its width too except for the
        // modules box, which is 148 wide under a button of 144. Coins, for example, use -466 and
        // 156 in both places. When an item moves, its box must move with it.
        const float helpTop = MenuTop - 4;
        header.tfHelpModules = OfficeViews.HelpBox(s, "HelpModules", TextAnchor.UpperLeft, new Vector2(24, helpTop), 148, 118);
        header.tfHelpExp = OfficeViews.HelpBox(s, "HelpExp", TextAnchor.UpperLeft, new Vector2(180, helpTop), 164, 150);
        header.tfHelpName = OfficeViews.HelpBox(s, "HelpName", TextAnchor.UpperLeft, new Vector2(356, helpTop), 292, 104);
        header.tfHelpDollars = OfficeViews.HelpBox(s, "HelpDollars", TextAnchor.UpperRight, new Vector2(-466, helpTop), 156, 300);
        header.tfHelpEnth = OfficeViews.HelpBox(s, "HelpEnth", TextAnchor.UpperRight, new Vector2(-304, helpTop), 150, 230);
        header.tfHelpInsp = OfficeViews.HelpBox(s, "HelpInsp", TextAnchor.UpperRight, new Vector2(-160, helpTop), 132, 230);
        header.tfHelpRating = OfficeViews.HelpBox(s, "HelpRating", TextAnchor.UpperRight, new Vector2(-24, helpTop), 124, 150);
        // The header's part of the office help, in the header's order from left to right.
        var help = s.AddComponent<HelpMainScreenOnCommonUI>();
        Explain(help, menu.RectTransform, header.tfHelpModules);
        Explain(help, btnExp.RectTransform, header.tfHelpExp);
        Explain(help, namePlate, header.tfHelpName);
        Explain(help, btnDollars.RectTransform, header.tfHelpDollars);
        Explain(help, enth.RectTransform, header.tfHelpEnth);
        Explain(help, insp.RectTransform, header.tfHelpInsp);
        Explain(help, btnRating.RectTransform, header.tfHelpRating);

        // Sets modulesMenu and workShopSubMenu on the controller, which its click handlers open
        // and close.
        ModulesMenu(s, header);
        return header;
    }

    // A header box hangs below its item; the line bridges the gap from the item's lower edge to the box.
    private static void Explain(HelpOnScene help, RectTransform item, Label? text) =>
        HelpExplanations.Explain(help, item, text!, TextAnchor.UpperCenter, HelpLineLength);

    /// <summary>
    /// Returns the button and gives out its empty label, which the controller fills in the game's
    /// language.
    /// </summary>
    private static Button MenuButton(SceneObject strip, out Label label)
    {
        var art = ShellArt.FrameButton;
        // With frame art the tint is white, so the picture keeps its own colours. Without it the
        // theme's plain panel is used and gets its colour from the tint.
        var image = UiFactory.Image(strip, "BtnMenu", art != null ? Color32.White : T.Palette.Primary, art ?? T.Sprites.Panel);
        image.BorderScale = 0.7f;
        image.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(24, OfficeViews.HeaderItemY), new Vector2(144, 44));
        var shadow = image.SceneObject.AddComponent<DropShadow>();
        shadow.Spread = 6;
        shadow.Offset = new Vector2(0, -2);
        var disc = UiFactory.Image(image.SceneObject, "IconDisc", T.Palette.Surface, T.Sprites.Circle);
        disc.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(7, 0), new Vector2(32, 32));
        // The disc lets the pointer through, so a press on the icon counts as a press on the
        // button beneath it.
        disc.RaycastTarget = false;
        OfficeViews.Icon(disc.SceneObject, "Icon", ShellArt.Icon("Header_Menu"), Vector2.Zero, 22);
        label = UiFactory.Label(image.SceneObject, "", T.Type.Subtitle - 1, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        // The text starts at 42, just right of the disc, which covers 7 to 39.
        label.RectTransform.Fill(42, 8);
        // Longer translations are shrunk to the width left over; the maximum equals the label's
        // normal size, so short ones are not enlarged.
        label.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle - 1;
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Builds the dark pill and returns the label inside it. The plate has no button and lets the
    /// pointer through.
    /// </summary>
    private static Label NamePlate(SceneObject strip)
    {
        var plate = UiFactory.Image(strip, "ModelName", new Color32(34, 16, 44, 70), T.Sprites.Pill);
        plate.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(356, OfficeViews.HeaderItemY), new Vector2(292, 40));
        plate.RaycastTarget = false;
        // A name too long even at the smallest size is cut at the plate's edges, not drawn over the chips beside it.
        plate.SceneObject.AddComponent<RectMask2D>();
        var name = UiFactory.Label(plate.SceneObject, "", T.Type.Subtitle, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold | FontStyles.Italic, "TfName");
        name.RectTransform.Fill(16, 16);
        // The name must not wrap, so the best fit has one line to work with: it tries sizes from
        // MaxSize down to MinSize, and the mask deals with what still sticks out.
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var fit = name.SceneObject.AddComponent<LabelBestFit>();
        fit.MaxSize = T.Type.Subtitle;
        fit.MinSize = OfficeViews.MinHeaderTextSize;
        fit.OneLine = true;
        return name;
    }

    /// <summary>
    /// Builds root, dimmer, panel, sub-menu and help boxes in that order. Tutorial targets and help
    /// lines come after the tiles they point at, because they find a tile through its finished
    /// label.
    /// </summary>
    private static void ModulesMenu(SceneObject strip, HeaderPanelUIController header)
    {
        // The menu spans the screen below the strip's top edge, so its dimmer can close it from anywhere.
        var root = UiFactory.Object(strip, "ModulesMenu").FillTop(4000, 8, 8, 6);
        // Opened from any screen, it stands over that screen's content, while the header itself may lie beneath it.
        var canvas = root.SceneObject.AddComponent<Canvas>();
        // Gives the menu a sorting order of its own instead of the one it would inherit from the
        // strip.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ScreenManager.SortingOrderModulesMenu;
        // Hidden while it is being filled and until OnBtnModulesMenuClick shows it.
        root.SceneObject.SetActive(false);
        var menu = root.SceneObject.AddComponent<ModulesMenuController>();
        header.modulesMenu = root.SceneObject;

        // Created before the panel and the sub-menu, so it lies beneath them: a click on a tile
        // reaches the tile, and a click beside the windows closes the menu and restores the help.
        var dimmer = UiFactory.Image(root.SceneObject, "Dimmer", T.Palette.Overlay with { A = 70 });
        dimmer.RectTransform.Fill();
        dimmer.SceneObject.AddComponent<Button>().OnClick.AddListener(header.OnBtnCloseModulesMenuClick);

        var panel = ShellViews.Window(root.SceneObject, MenuPanelSize);
        panel.SceneObject.Name = "MenuPanel";
        // Moves the window to the left, with its top edge just under the header.
        panel.Place(TextAnchor.UpperLeft, new Vector2(16, MenuTop), MenuPanelSize);
        // This and the labels below start empty; their texts are left to ModulesMenuController.
        menu.tfScreenTitle = UiFactory.Label(panel.SceneObject, "", T.Type.Headline, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "Title");
        // The right margin of 70 keeps the title clear of the close button.
        menu.tfScreenTitle.RectTransform.FillTop(40, 30, 70, 26);
        var close = ShellViews.RoundButton(panel.SceneObject, "BtnCloseModulesMenu", "Button_Close", "×", T.Palette.Primary, 40);
        // The positive offsets push the button 12 units out over the panel's upper right corner.
        close.RectTransform.Place(TextAnchor.UpperRight, new Vector2(12, 12), new Vector2(40, 40));
        close.OnClick.AddListener(header.OnBtnCloseModulesMenuClick);

        var grid = UiFactory.Object(panel.SceneObject, "Tiles");
        // The size is calculated from the tile constants so that exactly three columns and three
        // rows fit: 510 by 396.
        grid.Place(TextAnchor.UpperCenter, new Vector2(0, -78), new Vector2(3 * TileSize.X + 2 * TileSpacing, 3 * TileSize.Y + 2 * TileSpacing));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = TileSize;
        layout.Spacing = new Vector2(TileSpacing, TileSpacing);
        var g = grid.SceneObject;
        // The grid places the tiles in the order they are created, three to a row, so the order of
        // these calls is the order on screen. Each call returns the tile's title, not the tile.
        // The workshop tile toggles the sub-menu, while the others go to a screen or a popup.
        menu.tfBtnWorkshop = Tile(g, "BtnWorkshop", ShellArt.Icon("Menu_Workshop"), header.OnBtnWorkshopClick);
        menu.tfBtnCollection = Tile(g, "BtnCollection", OfficeViews.TextSprite(8), header.OnBtnCollectionClick);
        menu.tfBtnModels = Tile(g, "BtnModels", ShellArt.Icon("Menu_Models"), header.OnBtnModelsClick);
        menu.tfBtnSells = Tile(g, "BtnSells", ShellArt.Icon("Menu_Sales"), header.OnBtnSellsClick);
        menu.tfBtnShop = Tile(g, "BtnShop", OfficeViews.TextSprite(7), header.OnBtnShopClick);
        menu.tfBtnGuilds = Tile(g, "BtnGuilds", ShellArt.Icon("Menu_Guilds"), header.OnBtnGuildClick);
        menu.tfBtnEnvironment = Tile(g, "BtnEnvironment", ShellArt.Icon("Menu_Environment"), header.OnBtnEnvironmentClick);
        menu.tfBtnContests = Tile(g, "BtnContests", ShellArt.Icon("Menu_Contests"), header.OnBtnContestsClick);
        menu.tfBtnSettings = Tile(g, "BtnSettings", ShellArt.Icon("Menu_Settings"), header.OnBtnSettingsClick);
        // The tutorial's steps into the modules point at these tiles.
        EducationTargets.Attach<EducationObjectsToWorkshop>(TileOf(menu.tfBtnWorkshop), EnumArrowDirection.up);
        EducationTargets.Attach<EducationObjectsToCollection>(TileOf(menu.tfBtnCollection), EnumArrowDirection.up);
        EducationTargets.Attach<EducationObjectsToShop>(TileOf(menu.tfBtnShop), EnumArrowDirection.up);

        // A child of the menu's root, so closing the menu takes it off the screen too.
        var sub = ShellViews.Window(root.SceneObject, SubMenuSize);
        sub.SceneObject.Name = "WorkShopSubMenu";
        // Starts at 16 + 566 + 14 = 596, which is 14 to the right of the panel, and 40 lower than
        // the panel's top.
        sub.Place(TextAnchor.UpperLeft, new Vector2(16 + MenuPanelSize.X + 14, MenuTop - 40), SubMenuSize);
        // Must start hidden, because OnBtnWorkshopClick toggles the current state and the first
        // click is meant to open it.
        sub.SceneObject.SetActive(false);
        header.workShopSubMenu = sub.SceneObject;
        menu.tfSubMenuTitle = UiFactory.Label(sub.SceneObject, "", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "Title");
        menu.tfSubMenuTitle.RectTransform.FillTop(36, 26, 20, 26);
        var column = UiFactory.Column(sub.SceneObject, 10, 0, "Sections");
        // Lets the column set the height of its rows, which is how the 56 units asked for in
        // Section take effect.
        column.ChildControlHeight = true;
        // The 70 at the top leaves room for the title, which ends at 62.
        column.RectTransform.Fill(20, 20, 70, 20);
        var c = column.SceneObject;
        // The sections stand from top to bottom in the order of these calls, and each click opens
        // the workshop at that section.
        menu.tfBtnCreateWear = Section(c, "BtnCreateWear", ShellArt.Icon("Menu_CreateClothes"), header.OnBtnCreateWearClick);
        menu.tBtnBeautySalon = Section(c, "BtnBeautySalon", OfficeViews.TextSprite(4), header.OnBtnBeautySalonClick);
        menu.tfBtnEditModel = Section(c, "BtnEditModel", ShellArt.Icon("Menu_ModelCreator"), header.OnBtnEditModelClick);
        menu.tfBtnMakeup = Section(c, "BtnMakeup", ShellArt.Icon("Menu_Makeup"), header.OnBtnMakeupClick);
        menu.tfBtnWardrobe = Section(c, "BtnWardrobe", ShellArt.Icon("Menu_Wardrobe"), header.OnBtnWardrobeClick);
        menu.tfBtnPurchase = Section(c, "BtnPurchase", OfficeViews.TextSprite(5), header.OnBtnPurchaseClick);
        // The step after the workshop tile opens this sub-menu: it points here, and at the workshop's own tab once inside.
        EducationTargets.Attach<EducationObjectsToCreateWear>(TileOf(menu.tfBtnCreateWear), EnumArrowDirection.left);

        const float helpY = MenuTop - 4;
        // The left edge of the first help column, 596, the same as the sub-menu's.
        var right = 16 + MenuPanelSize.X + 14;
        // The first column steps down by box height plus 10: the workshop box is 110 high, so the
        // next one starts 120 lower, and the boxes of 90 follow at steps of 100. The second column
        // stands 270 further right, a box width of 260 plus 10. A higher box means shifting those
        // below it.
        menu.tfHelpWorkshop = OfficeViews.HelpBox(root.SceneObject, "HelpWorkshop", TextAnchor.UpperLeft, new Vector2(right, helpY), 260, 110);
        menu.tfHelpCollection = OfficeViews.HelpBox(root.SceneObject, "HelpCollection", TextAnchor.UpperLeft, new Vector2(right, helpY - 120), 260, 90);
        menu.tfHelpContests = OfficeViews.HelpBox(root.SceneObject, "HelpContests", TextAnchor.UpperLeft, new Vector2(right, helpY - 220), 260, 90);
        menu.tfHelpShop = OfficeViews.HelpBox(root.SceneObject, "HelpShop", TextAnchor.UpperLeft, new Vector2(right, helpY - 320), 260, 90);
        menu.tfHelpSells = OfficeViews.HelpBox(root.SceneObject, "HelpSells", TextAnchor.UpperLeft, new Vector2(right + 270, helpY), 260, 90);
        menu.tfHelpGuilds = OfficeViews.HelpBox(root.SceneObject, "HelpGuilds", TextAnchor.UpperLeft, new Vector2(right + 270, helpY - 100), 260, 90);
        menu.tfHelpEnvironments = OfficeViews.HelpBox(root.SceneObject, "HelpEnvironments", TextAnchor.UpperLeft, new Vector2(right + 270, helpY - 200), 260, 90);
        menu.tfHelpModels = OfficeViews.HelpBox(root.SceneObject, "HelpModels", TextAnchor.UpperLeft, new Vector2(right + 270, helpY - 300), 260, 90);
        menu.tfHelpSettings = OfficeViews.HelpBox(root.SceneObject, "HelpSettings", TextAnchor.UpperLeft, new Vector2(right + 270, helpY - 400), 260, 90);
        // The boxes stand in two columns beside the panel; each names its module, so no line crosses the tiles.
        var help = root.SceneObject.AddComponent<HelpOnModulesMenu>();
        (Label? Tile, Label? Text)[] explained =
        [
            (menu.tfBtnWorkshop, menu.tfHelpWorkshop), (menu.tfBtnCollection, menu.tfHelpCollection), (menu.tfBtnContests, menu.tfHelpContests),
            (menu.tfBtnShop, menu.tfHelpShop), (menu.tfBtnSells, menu.tfHelpSells), (menu.tfBtnGuilds, menu.tfHelpGuilds),
            (menu.tfBtnEnvironment, menu.tfHelpEnvironments), (menu.tfBtnModels, menu.tfHelpModels), (menu.tfBtnSettings, menu.tfHelpSettings),
        ];
        // The length 0 goes with boxes that stand apart from their tiles. The labels in the list
        // were all assigned above, so none is null here; a new module needs its own pair in the
        // list to be explained.
        foreach (var (tile, text) in explained) HelpExplanations.Explain(help, TileOf(tile!), text!, TextAnchor.MiddleLeft, 0);
    }

    /// <summary>The clickable tile a tile's title belongs to.</summary>
    private static RectTransform TileOf(Label title)
    {
        // Climbs from the title through its parents to the nearest object with a Button. For a
        // title made by Tile or Section that is the direct parent. The label must lie under a
        // button, since the search has no other end.
        var tile = title.SceneObject;
        Button? button;
        while ((button = tile.GetComponent<Button>()) == null) tile = tile.Parent!;
        return button.RectTransform;
    }

    /// <summary>A module of the menu: a white card with its picture above its name.</summary>
    private static Label Tile(SceneObject grid, string name, Sprite? icon, Action onClick)
    {
        var art = ShellArt.FramePanel;
        // As with the menu button, art is drawn in its own colours under a white tint, and the
        // theme's panel is coloured with the surface colour instead.
        var card = UiFactory.Image(grid, name, art != null ? Color32.White : T.Palette.Surface, art ?? T.Sprites.Panel);
        card.BorderScale = 0.6f;
        var shadow = card.SceneObject.AddComponent<DropShadow>();
        shadow.Spread = 8;
        shadow.Offset = new Vector2(0, -2);
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        var glow = UiFactory.Image(card.SceneObject, "Glow", T.Palette.PrimarySoft.WithAlpha(0.8f), T.Sprites.Circle);
        // Glow and icon share a centre 16 above the card's middle to leave room for the name. On a
        // card of 124 the glow ends 41 above the lower edge, and the title covers 10 to 38.
        glow.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, 16), new Vector2(74, 74));
        // Keeps the glow from catching the pointer in front of the card's button.
        glow.RaycastTarget = false;
        OfficeViews.Icon(card.SceneObject, "Icon", icon, new Vector2(0, 16), 60);
        var label = UiFactory.Label(card.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        label.RectTransform.FillBottom(28, 8, 8, 10);
        label.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        // Callers keep the label because its text is set later; TileOf leads back from it to the
        // card.
        return label;
    }

    /// <summary>A section of the workshop: a blush row with its picture and name.</summary>
    private static Label Section(SceneObject column, string name, Sprite? icon, Action onClick)
    {
        var row = UiFactory.Image(column, name, T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        // Minimum and preferred height are equal, so the column neither squeezes nor shortens a
        // row, whatever its label needs.
        var element = row.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = 56;
        element.MinHeight = 56;
        row.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        // The outline is a separate picture stretched over the row, so it must let the pointer
        // through or it would cover the button.
        var frame = UiFactory.Image(row.SceneObject, "Frame", T.Palette.Border, T.Sprites.PanelSmallOutline);
        frame.RectTransform.Fill();
        frame.RaycastTarget = false;
        OfficeViews.Icon(row.SceneObject, "Icon", icon, new Vector2(10, 0), 40, TextAnchor.MiddleLeft);
        var label = UiFactory.Label(row.SceneObject, "", T.Type.Body + 1, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "Title");
        // The text starts at 62, which is 12 past the icon that covers 10 to 50.
        label.RectTransform.Fill(62, 10);
        label.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body + 1;
        return label;
    }
}
