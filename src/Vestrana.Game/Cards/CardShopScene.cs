/*
 * Builds the card shop's object tree in code and hands the parts that need live data to one
 * ShopUIController. Register ties Build to the scene's name; Build makes the canvases, switches
 * the root off, adds the controller, lets Table, Side and the window methods fill its fields, and
 * switches the root on as its last step. Nothing is kept here between calls: the results live in
 * the fields of the controller and of the window controls. Creation order matters throughout,
 * because later siblings are drawn over earlier ones. UI space has y pointing up, so offsets down
 * from an upper anchor are negative.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shop;

namespace Vestrana.Game.Cards;

/// <summary>
/// The scene "ShopScreen": the row of seasons under the title; on the left the season's pack of cards with the card
/// last turned lying beside it and the button that turns one; on the right the cashbox, the exchange and the
/// several-cards buttons above the screen's explanation. The count window, the result windows and the exchange
/// window stand over it, hidden until shown.
/// </summary>
public static class CardShopScene
{
    /// <summary>
    /// Shared by the row's height, the season tabs and the empty slots, so a change here resizes
    /// all three together.
    /// </summary>
    public static readonly Vector2 SeasonSlotSize = new(96, 134);
    public const float SeasonSpacer = 26;
    public static readonly Vector2 PackCardSize = new(150, 210);
    /// <summary>
    /// Centre of the turned card. With cards 150 wide it spans x -275 to -125, while the pack
    /// around -420 spans -495 to -345; that leaves 70 between them before rotation.
    /// </summary>
    public static readonly Vector2 TablePosition = new(-200, -78);
    /// <summary>
    /// The season title, the turn button and its price are placed relative to this point, so moving
    /// the pack moves them too; the table card has its own position and stays.
    /// </summary>
    public static readonly Vector2 PackPosition = new(-420, -70);
    /// <summary>
    /// Side lays out its rows with fixed numbers that add up to this width, so changing it means
    /// revisiting the offsets there.
    /// </summary>
    public static readonly Vector2 SidePanelSize = new(460, 430);
    public static readonly Vector2 CountWindowSize = new(620, 380);
    public static readonly Vector2 NewCardWindowSize = new(500, 540);
    public static readonly Vector2 SummaryWindowSize = new(600, 460);

    private const float Pad = ShellViews.WindowPadding;
    /// <summary>
    /// Read afresh at each use, so a build takes the theme in force at that moment; objects already
    /// built keep the colours and sprites they were given.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>Registers the screen over the shell's frame of "ShopScreen".</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // Build is called without neighbours here, which leaves the controller's own value in
        // place.
        scenes.Register(GameScenes.ShopScreen, scene => Build(scene));
    }

    /// <summary>Builds the screen; its controller starts with the scene. Tests give their own neighbours.</summary>
    public static ShopUIController Build(Scene scene, CardShopNeighbours? neighbours = null)
    {
        var root = new SceneObject(GameScenes.ShopScreen);
        root.AddComponent<CheckPreload>();
        // The lower order, -10 against 0 for the common canvas, puts the backdrop behind the
        // controls, and the hit test reaches it last.
        var background = ShellViews.LayerCanvas(root, "BackgroundCanvas", -10).SceneObject;
        UiFactory.Image(background, "Background", T.Palette.Background).RectTransform.Fill();
        ModelStage.Glows(background, [
            ("TableGlow", new Vector2(-320, -80), new Vector2(720, 620), T.Palette.PrimarySoft.WithAlpha(0.9f)),
            ("SideGlow", new Vector2(380, 40), new Vector2(560, 520), T.Palette.Accent.WithAlpha(0.18f)),
        ]);
        var canvas = ShellViews.LayerCanvas(root, "CommonUICanvas", 0);
        canvas.SceneObject.AddComponent<CommonUICanvas>();
        var content = canvas.SceneObject;

        // The controller is added to an inactive root so that it does not start while its fields
        // are still empty. Everything it needs must be assigned before the root is switched on at
        // the end.
        root.SetActive(false);
        var screen = root.AddComponent<ShopUIController>();
        // Must happen before the root is activated, so that the controller sees the given
        // neighbours from its start.
        if (neighbours != null) screen.neighbours = neighbours;

        screen.btnClose = BackButton(content);
        EducationTargets.Attach<EducationObjectsShopClose>(screen.btnClose.RectTransform, EnumArrowDirection.up_left);
        screen.tfTitle = UiFactory.Label(content, "", T.Type.Headline, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfTitle");
        screen.tfTitle.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -(ShellViews.HeaderHeight + 10)), new Vector2(520, 40));

        var row = UiFactory.Row(content, 0, 0, "Seasons");
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row positions its children but leaves their sizes alone, so slots and spacers keep
        // the size each one sets for itself.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // The 1000 units hold, for example, ten slots of 96 and one spacer of 26, 986 in all by
        // their own widths. The row starts 60 below the header, 10 under the title, which ends at
        // 10 + 40.
        row.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -(ShellViews.HeaderHeight + 60)), new Vector2(1000, SeasonSlotSize.Y));
        screen.seasonsPanel = row.RectTransform;
        // The three builders are handed over as methods, not as finished objects: each call makes
        // a new child under the parent it is given, so the row can be filled once the seasons are
        // known.
        screen.seasonBtnTemplate = SeasonButton;
        screen.emptySlotTemplate = EmptySlot;
        screen.spacerTemplate = Spacer;

        Table(content, screen);
        Side(content, screen);

        // The windows are created after the rest of the content, which makes them later siblings:
        // they cover it and are hit-tested before it.
        screen.getSeveralRndCardsWindow = CountWindow(content);
        screen.newCardReceivedScreen = NewCardWindow(content);
        screen.newCardsReceivedScreen = SummaryWindow(content);
        screen.exchangeWindow = ShopViews.Exchange(content);
        // Last step of the wiring; a part assigned after this line could be missing when the
        // controller starts.
        root.SetActive(true);
        return screen;
    }

    /// <summary>
    /// The button keeps the size the factory gave it, since its own SizeDelta is passed back into
    /// Place. Without frame art the themed secondary look stays as it is.
    /// </summary>
    private static Button BackButton(SceneObject content)
    {
        var back = UiFactory.Button(content, Texts.getText(ShellScenes.BackTextId), null, ButtonStyle.Secondary, "BtnBack");
        back.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(24, -(ShellViews.HeaderHeight + 20)), back.RectTransform.SizeDelta);
        if (ShellArt.FrameButtonSecondary is { } frame)
        {
            var image = back.GetComponent<Image>()!;
            image.Sprite = frame;
            // White leaves the art's own colours untinted; the button's theme colour would
            // otherwise be multiplied into the picture.
            image.Color = Color32.White;
        }

        return back;
    }

    // The season's pack, fanned a little, with the card last turned on the table beside it and the button below.
    private static void Table(SceneObject content, ShopUIController screen)
    {
        screen.tfSeason = UiFactory.Label(content, "", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfSeason");
        // Measured from the pack's upper edge: -70 + 105 + 34 puts the title's centre at 69, so
        // its lower edge, at 53, clears the unrotated pack top at 35 by 18.
        screen.tfSeason.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(PackPosition.X, PackPosition.Y + PackCardSize.Y / 2 + 34), new Vector2(240, 32));

        var pack = UiFactory.Object(content, "Pack");
        pack.Place(TextAnchor.MiddleCenter, PackPosition, PackCardSize);
        // Turns and shifts are read by the same index and hold four entries each, so
        // PackCardsCount must not exceed four unless both arrays grow with it.
        float[] turns = [-9, -4, 2, 0];
        Vector2[] shifts = [new(-10, -6), new(-4, -2), new(4, 2), new(0, 4)];
        for (var i = 0; i < ShopUIController.PackCardsCount; i++)
        {
            // Card 0 is the bottom of the pile; the last entry, with turn 0, is created last and
            // lies straight on top. The images start without a sprite and are reached later
            // through screen.packCards.
            var card = UiFactory.Image(pack.SceneObject, "PackCard" + i, Color32.White, null, sliced: false);
            card.RectTransform.Place(TextAnchor.MiddleCenter, shifts[i], PackCardSize);
            card.RectTransform.LocalRotation = turns[i];
            card.PreserveAspect = true;
            card.RaycastTarget = false;
            // Only the bottom card casts a shadow, so the cards above do not darken one another.
            if (i == 0)
            {
                var shadow = card.SceneObject.AddComponent<DropShadow>();
                shadow.Spread = 14;
                shadow.Offset = new Vector2(0, -6);
            }

            screen.packCards[i] = card;
        }

        // Made before the table card so that it is drawn beneath it. It is a sibling and not a
        // child, so hiding the table card does not hide it; the controller holds it separately for
        // that purpose.
        var tableShadow = UiFactory.Image(content, "TableCardShadow", T.Palette.Shadow with { A = 90 }, T.Sprites.Shadow, sliced: false);
        tableShadow.RectTransform.Place(TextAnchor.MiddleCenter, TablePosition + new Vector2(6, -10), PackCardSize + new Vector2(40, 40));
        tableShadow.RaycastTarget = false;
        screen.tableCardShadow = tableShadow.SceneObject;
        var table = CardViews.CardView(content, PackCardSize, "TableCard");
        table.GetComponent<RectTransform>()!.Place(TextAnchor.MiddleCenter, TablePosition, PackCardSize);
        table.GetComponent<RectTransform>()!.LocalRotation = 4;
        screen.tableCard = table;

        var button = FramedButton(content, "", "BtnGetRndCard");
        // The centre lies at -70 - 105 - 58 = -233; with a height of 72 the button's top is at
        // -197, 22 below the pack's lower edge at -175.
        button.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(PackPosition.X, PackPosition.Y - PackCardSize.Y / 2 - 58), new Vector2(230, 72));
        // Relies on the factory giving each button a child named "Title" with a Label on it; if
        // that name changes, this line throws while the scene is being built.
        var title = button.SceneObject.FindChild("Title")!.GetComponent<Label>()!;
        // The button's row lays the title out; its right end is kept for the price.
        button.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(12, 80, 4, 4);
        title.FontSize = T.Type.Subtitle;
        title.LineSpacing = 0.95f;
        title.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // MaxSize equals the label's normal size, so fitting can shrink a long title but not
        // enlarge a short one.
        title.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle;
        screen.tfOneCardBtnTitle = title;
        // Beside the title rather than under it in the button, so the title's glyphs never share its batch.
        var price = UiFactory.Image(content, "Price", T.Palette.Surface, T.Sprites.Pill);
        // The button spans x -535 to -305 and the pill -373 to -315, which leaves 10 at the right
        // end. The title's right padding of 80 stops it at -385, 12 before the pill. Width,
        // padding and this offset have to change together.
        price.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(PackPosition.X + 76, PackPosition.Y - PackCardSize.Y / 2 - 58), new Vector2(58, 36));
        // The pill lies over the button without being its child, so as a raycast target it would
        // take clicks meant for the button.
        price.RaycastTarget = false;
        screen.tfOneCardPrice = UiFactory.Label(price.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleRight, FontStyles.Bold, "TfPrice");
        // The number is right-aligned and stops 26 short of the pill's right end, which leaves
        // that end to the icon placed there.
        screen.tfOneCardPrice.RectTransform.Fill(4, 26, 0, 0);
        var icon = UiFactory.Label(price.SceneObject, Texts.getInspIcon(), T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleCenter, name: "InspIcon");
        icon.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-4, 0), new Vector2(24, 24));
        screen.btnGetRndCard = button;
        EducationTargets.Attach<EducationObjectsSpendInsp>(button.RectTransform, EnumArrowDirection.down);
    }

    // Three rows of a caption and its buttons (cashbox, exchange, several cards) above the screen's explanation.
    private static void Side(SceneObject content, ShopUIController screen)
    {
        var panel = UiFactory.Panel(content, "SidePanel");
        panel.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(370, -138), SidePanelSize);
        var p = panel.SceneObject;
        // Captions run from 24 to 224 and buttons from 236 to 436, leaving 24 free at the right of
        // the 460-wide panel, the same as at the left. Rows start at 24, 90 and 156; with buttons
        // 50 high there are 16 between them.
        const float buttons = 236, width = 200, row = 66;
        screen.tfCashbox = Caption(p, "TfCashbox", 24);
        screen.btnCashbox = SideButton(p, "BtnCashbox", Texts.getInspIcon() + "+", buttons, 24, width);
        screen.tfExchange = Caption(p, "TfExchange", 24 + row);
        // Two buttons share the width of one: each is 200 / 2 - 5 = 95 wide, the first from 236 to
        // 331, the second from 341 to 436, with a gap of 10.
        screen.btnChangeCoinsToInsp = SideButton(p, "BtnChangeCoinsToInsp", Texts.getCoinIcon() + " > " + Texts.getInspIcon(), buttons, 24 + row, width / 2 - 5);
        screen.btnChangeInspToCoins = SideButton(p, "BtnChangeInspToCoins", Texts.getInspIcon() + " > " + Texts.getCoinIcon(), buttons + width / 2 + 5, 24 + row, width / 2 - 5);
        screen.tfSeveral = Caption(p, "TfSeveral", 24 + 2 * row);
        var several = SideButton(p, "BtnGetSeveralRndCards", "", buttons, 24 + 2 * row, width);
        for (var i = 0; i < 3; i++)
        {
            var back = UiFactory.Image(several.SceneObject, "PackCard" + i, Color32.White, null, sliced: false);
            // The three small cards stand at x -20, 0 and 20 with turns 12, 0 and -12, a
            // symmetrical fan around the button's centre.
            back.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(-20 + 20 * i, 1), new Vector2(28, 40));
            back.RectTransform.LocalRotation = 12 - 12 * i;
            // Keeps the hit on the button itself, as children are tested before their parent.
            back.RaycastTarget = false;
            back.PreserveAspect = true;
            screen.severalPackCards[i] = back;
        }

        screen.btnGetSeveralRndCards = several;

        var info = UiFactory.Image(p, "InfoPanel", T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        // The top inset is 24 + 3 * 66 + 4 = 226, just under the three rows; a fourth row would
        // need a larger factor here.
        info.RectTransform.Fill(18, 18, 24 + 3 * row + 4, 18);
        info.RaycastTarget = false;
        screen.tfInfo = UiFactory.Label(info.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter, name: "TfInfo");
        screen.tfInfo.RectTransform.Fill(14, 14, 10, 10);
        screen.tfInfo.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
    }

    /// <summary>
    /// The top is given as a positive distance down from the parent's upper edge and negated for
    /// Place. Text starts empty and is filled through the controller's fields.
    /// </summary>
    private static Label Caption(SceneObject parent, string name, float top)
    {
        var label = UiFactory.Label(parent, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, name);
        label.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(24, -top), new Vector2(200, 50));
        label.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle;
        return label;
    }

    /// <summary>
    /// Takes left and top as positive distances from the parent's upper left corner; the height of
    /// 50 matches Caption, so both line up when given the same top.
    /// </summary>
    private static Button SideButton(SceneObject parent, string name, string title, float left, float top, float width)
    {
        var button = FramedButton(parent, title, name);
        button.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(left, -top), new Vector2(width, 50));
        return button;
    }

    /// <summary>A season's tab: its card back with the title on a ribbon, the marks and the counter.</summary>
    public static SeasonBtnController SeasonButton(SceneObject parent)
    {
        var slot = Slot(parent, "SeasonBtn");
        var s = slot.SceneObject;
        var season = s.AddComponent<SeasonBtnController>();
        // Created before the card back and 7 larger on each side, so only a rim of it shows around
        // the back.
        var selected = UiFactory.Image(s, "SelectedMark", T.Palette.Primary, T.Sprites.PanelOutline);
        selected.RectTransform.Fill(-7, -7, -7, -7);
        selected.RaycastTarget = false;
        season.selectedMark = selected.SceneObject;
        var back = UiFactory.Image(s, "BgImage", Color32.White, null, sliced: false);
        back.RectTransform.Fill();
        season.bgImage = back;
        season.btn = s.AddComponent<Button>();

        var ribbon = UiFactory.Image(s, "TitleRibbon", T.Palette.Surface.WithAlpha(0.94f), T.Sprites.Pill);
        ribbon.RectTransform.FillBottom(28, 4, 4, 10);
        // Ribbon, marks and counter refuse raycasts, so a click on them falls through to the card
        // back beneath.
        ribbon.RaycastTarget = false;
        season.tfTitle = UiFactory.Label(ribbon.SceneObject, "", T.Type.Body, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfTitle");
        season.tfTitle.RectTransform.Fill(4, 4, 0, 0);
        season.tfTitle.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;

        var lockArt = ShellArt.Icon("Lock");
        // With art the tint is white to keep its colours; without art the theme's plain circle is
        // tinted instead, so the mark is visible either way.
        var blocked = UiFactory.Image(s, "BlockedImage", lockArt != null ? Color32.White : T.Palette.Secondary, lockArt ?? T.Sprites.Circle, sliced: false);
        blocked.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, 10), new Vector2(52, 52));
        blocked.RaycastTarget = false;
        season.blockedImage = blocked.SceneObject;
        var doneArt = ShellArt.Icon("Button_Ok");
        var collected = UiFactory.Image(s, "CollectedImage", doneArt != null ? Color32.White : T.Palette.Success, doneArt ?? T.Sprites.Check, sliced: false);
        collected.RectTransform.Place(TextAnchor.UpperRight, new Vector2(10, 10), new Vector2(36, 36));
        collected.RaycastTarget = false;
        season.collectedImage = collected.SceneObject;

        var counter = UiFactory.Image(s, "CounterPanel", T.Palette.Secondary, T.Sprites.Pill);
        // Shares the upper right corner with the collected mark and is created later, so it would
        // cover part of that mark if both were active.
        counter.RectTransform.Place(TextAnchor.UpperRight, new Vector2(12, 10), new Vector2(58, 26));
        counter.RaycastTarget = false;
        season.counterPanel = counter.SceneObject;
        season.tfCounter = UiFactory.Label(counter.SceneObject, "", T.Type.Caption, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfCounter");
        season.tfCounter.RectTransform.Fill(4, 4, 0, 0);
        // A new tab starts with its marks and counter hidden; whoever sets up the season switches
        // on those that apply.
        season.selectedMark.SetActive(false);
        season.blockedImage.SetActive(false);
        season.collectedImage.SetActive(false);
        season.counterPanel.SetActive(false);
        return season;
    }

    /// <summary>A slot with no season: a dashed place where one will stand.</summary>
    public static SceneObject EmptySlot(SceneObject parent)
    {
        var slot = Slot(parent, "EmptySlot");
        var outline = UiFactory.Image(slot.SceneObject, "Outline", T.Palette.Border, T.Sprites.PanelOutline);
        outline.RectTransform.Fill();
        outline.RaycastTarget = false;
        return slot.SceneObject;
    }

    public static SceneObject Spacer(SceneObject parent)
    {
        var spacer = UiFactory.Object(parent, "Spacer");
        // The size is given twice, as the object's own size and as the preferred size for layout,
        // so it holds whether or not the parent row controls its children. Slot does the same.
        spacer.SizeDelta = new Vector2(SeasonSpacer, SeasonSlotSize.Y);
        var element = spacer.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = SeasonSpacer;
        element.PreferredHeight = SeasonSlotSize.Y;
        return spacer.SceneObject;
    }

    /// <summary>
    /// Common base of season tabs and empty slots; as both get the same size, replacing one with
    /// the other does not shift the row.
    /// </summary>
    private static RectTransform Slot(SceneObject parent, string name)
    {
        var slot = UiFactory.Object(parent, name);
        slot.SizeDelta = SeasonSlotSize;
        var element = slot.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = SeasonSlotSize.X;
        element.PreferredHeight = SeasonSlotSize.Y;
        return slot;
    }

    /// <summary>
    /// Builds the window hidden and returns its control. From the top, the title takes 30 to 74,
    /// the question 86 to 142 and the field starts at 156; the slider with its two round buttons
    /// follows below.
    /// </summary>
    private static GetSeveralRndCardsWindowControl CountWindow(SceneObject parent)
    {
        var (root, window) = ShellViews.ScreenWindow(parent, "GetSeveralRndCardsWindow", CountWindowSize);
        var control = root.SceneObject.AddComponent<GetSeveralRndCardsWindowControl>();
        var w = window.SceneObject;
        control.tfTitle = UiFactory.Label(w, "", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        control.tfTitle.RectTransform.FillTop(44, Pad + 40, Pad + 40, 30);
        control.btnClose = ShopViews.CloseButton(w);
        control.tfCountTitle = UiFactory.Label(w, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleCenter, name: "CountTitle");
        control.tfCountTitle.RectTransform.FillTop(56, Pad + 10, Pad + 10, 86);
        control.tfCountTitle.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle;
        var field = UiFactory.InputField(w, "", "2", name: "InputField");
        field.ContentType = InputContentType.IntegerNumber;
        field.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -156), new Vector2(160, T.Metrics.FieldHeight));
        control.inputField = field;

        var left = ShellViews.RoundButton(w, "BtnLeft", "Button_Previous", "-", T.Palette.Secondary, 40);
        left.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(Pad + 20, -220), new Vector2(40, 40));
        control.btnLeft = left;
        var right = ShellViews.RoundButton(w, "BtnRight", "Button_Next", "+", T.Palette.Secondary, 40);
        right.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-(Pad + 20), -220), new Vector2(40, 40));
        control.btnRight = right;
        // Both bounds and the value start at 2, so the slider offers a single value until its
        // range is widened.
        var slider = UiFactory.Slider(w, 2, 2, 2, wholeNumbers: true, name: "Slider");
        // Each round button ends Pad + 60 from its side of the window. The slider leaves (2 * Pad
        // + 140) / 2 = Pad + 70 at each side, so 10 remain between it and either button.
        slider.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -226), new Vector2(CountWindowSize.X - 2 * Pad - 140, T.Metrics.SliderHeight));
        control.slider = slider;

        var get = FramedButton(w, "", "BtnGet");
        get.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, 28), new Vector2(220, 48));
        control.btnGet = get;
        control.tfBtnGetTitle = get.SceneObject.FindChild("Title")!.GetComponent<Label>();
        // An inactive object ends the hit test for its whole branch, so the hidden window does not
        // block the screen behind it.
        root.SceneObject.SetActive(false);
        return control;
    }

    /// <summary>A main button in the interface's button frame.</summary>
    private static Button FramedButton(SceneObject parent, string title, string name)
    {
        var button = UiFactory.Button(parent, title, null, ButtonStyle.Primary, name);
        // Without the art the button keeps the themed primary look; callers get a working button
        // in either case.
        if (ShellArt.FrameButton is { } art)
        {
            var image = button.GetComponent<Image>()!;
            image.Sprite = art;
            image.Color = Color32.White;
        }

        return button;
    }

    /// <summary>
    /// The title area takes 28 to 118 from the top and the card begins exactly there, ending at
    /// 328. The text's upper edge is at 540 - 90 - 84 = 366, and the button's top is 76 above the
    /// window's lower edge.
    /// </summary>
    private static NewCardReceivedScreenControl NewCardWindow(SceneObject parent)
    {
        var (root, window) = ShellViews.ScreenWindow(parent, "NewCardReceivedScreen", NewCardWindowSize);
        var control = root.SceneObject.AddComponent<NewCardReceivedScreenControl>();
        var w = window.SceneObject;
        ResultTitle(w, control);
        var card = CardViews.CardView(w, PackCardSize, "CardView");
        card.GetComponent<RectTransform>()!.Place(TextAnchor.UpperCenter, new Vector2(0, -118), PackCardSize);
        control.cardView = card;
        control.tfInfo = UiFactory.Label(w, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "TfInfo");
        control.tfInfo.RectTransform.FillBottom(84, Pad, Pad, 90);
        OkButton(w, control);
        root.SceneObject.SetActive(false);
        return control;
    }

    /// <summary>
    /// Has no card, so the text fills the middle: the inset of 120 clears the title area ending at
    /// 118, and the 96 at the bottom clears the button, whose top is at 28 + 48 = 76.
    /// </summary>
    private static NewCardsReceivedScreenControl SummaryWindow(SceneObject parent)
    {
        var (root, window) = ShellViews.ScreenWindow(parent, "NewCardsReceivedScreen", SummaryWindowSize);
        var control = root.SceneObject.AddComponent<NewCardsReceivedScreenControl>();
        var w = window.SceneObject;
        ResultTitle(w, control);
        control.tfInfo = UiFactory.Label(w, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleCenter, name: "TfInfo");
        control.tfInfo.RectTransform.Fill(Pad + 10, Pad + 10, 120, 96);
        control.tfInfo.LineSpacing = 1.1f;
        control.tfInfo.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle;
        OkButton(w, control);
        root.SceneObject.SetActive(false);
        return control;
    }

    // The congratulation banner keeps its own size, centred under the window's seam.
    private static void ResultTitle(SceneObject window, CardsReceivedWindow control)
    {
        var holder = UiFactory.Object(window, "TitleHolder");
        holder.FillTop(90, Pad, Pad, 28);
        // Starts without a sprite; the control keeps the image so that the banner can be set
        // later.
        var title = UiFactory.Image(holder.SceneObject, "TitleImage", Color32.White, null, sliced: false);
        title.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(320, 80));
        title.RaycastTarget = false;
        control.titleImage = title;
    }

    /// <summary>
    /// Works for both result windows, because the button and its title are fields of their shared
    /// base CardsReceivedWindow.
    /// </summary>
    private static void OkButton(SceneObject window, CardsReceivedWindow control)
    {
        var ok = FramedButton(window, "", "BtnOk");
        ok.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, 28), new Vector2(180, 48));
        control.btnOk = ok;
        control.tfBtnOkTitle = ok.SceneObject.FindChild("Title")!.GetComponent<Label>();
    }
}
