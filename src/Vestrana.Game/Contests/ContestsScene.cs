/*
 * Builds the contests window as a tree of scene objects and hands the widgets to the controller
 * fields that use them; apart from two button glyphs it writes no text, so the labels start empty.
 * Build makes the backdrop and the UI canvas, then calls Menu, which makes the kind cards and the
 * sponsors' strip and goes on to Help and Info. The podium window comes last, from a replaceable
 * builder. All of it hangs under a root that stays inactive until the controllers have their
 * references. The menu and the info screen hold each other and the main controller.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Contests;

/// <summary>
/// The scene "PodiumScreen": the contests window with its background, the contest menu (and the info screen that
/// takes its place) and the podium. The podium window comes from <see cref="PodiumBuilder"/>.
/// </summary>
public static class ContestsScene
{
    /// <summary>
    /// The width has to hold the card row laid out in Menu: the last card's right edge lies at 540
    /// from the centre, inside the half width of 555.
    /// </summary>
    public static readonly Vector2 MenuWindowSize = new(1110, 610);
    public static readonly Vector2 InfoWindowSize = new(800, 600);
    /// <summary>
    /// Menu repeats the width as the literal 188 in a constant, so the two must change together.
    /// </summary>
    public static readonly Vector2 KindCardSize = new(188, 232);

    /// <summary>The podium window of the contests screen.</summary>
    public static PodiumWindowBuilder PodiumBuilder { get; } = PodiumScene.Build;

    /// <summary>
    /// Read anew at each use, so a build takes its colours, sprites and font sizes from the theme
    /// that is current at that moment.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>
    /// A method group does not fill in optional parameters, so the one-argument overload is the one
    /// that fits a callback taking just the scene.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(GameScenes.PodiumScreen, Build);

    /// <summary>
    /// The explicit null picks the longer overload; a plain Build(scene) would bind to this method
    /// again and recurse without end. The returned controller is dropped here.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>Builds the contests window; its controller starts with the scene. Tests give their own neighbours and podium.</summary>
    public static MainContestsUIController Build(Scene scene, ContestsNeighbours? neighbours, PodiumWindowBuilder? podium = null)
    {
        var root = new SceneObject(GameScenes.PodiumScreen);
        root.AddComponent<CheckPreload>();
        // Switched off before the controllers are added and on again as the last step, so that
        // they do not start while their windows and labels are still unset.
        root.SetActive(false);
        var background = ShellViews.LayerCanvas(root, "BackgroundCanvas", -10).SceneObject;
        var bgPanel = Background(background);

        var canvas = ShellViews.LayerCanvas(root, "CommonUICanvas", 0);
        canvas.SceneObject.AddComponent<CommonUICanvas>();
        var content = ShellViews.Container(canvas.SceneObject, "Contests");
        var main = root.AddComponent<MainContestsUIController>();
        // Must happen before the root is switched on, so that the controller starts with the given
        // neighbours. Null leaves the controller with what it has by itself.
        if (neighbours != null) main.Neighbours = neighbours;
        main.bgPanel = bgPanel;

        // The top inset keeps the menu and the podium clear of the shell's header.
        var area = UiFactory.Object(content.SceneObject, "Area").Fill(0, 0, ShellViews.HeaderHeight, 0);
        var menu = Menu(area.SceneObject, main);
        main.menuWindow = menu;
        // Made after the menu, so the podium is the later sibling and draws in front of it. Both
        // fill the same area.
        var podiumArea = UiFactory.Object(area.SceneObject, "PodiumArea").Fill();
        main.podiumWindow = (podium ?? PodiumBuilder)(podiumArea, main);
        root.SetActive(true);
        return main;
    }

    /// <summary>
    /// Returns the panel itself with the glows as its children, so hiding or moving bgPanel takes
    /// them along.
    /// </summary>
    private static SceneObject Background(SceneObject layer)
    {
        var panel = UiFactory.Image(layer, "BgPanel", T.Palette.Background);
        panel.RectTransform.Fill();
        (Vector2 Position, float Size, Color32 Color)[] glows =
        [
            (new Vector2(-460, 180), 760, T.Palette.PrimarySoft.WithAlpha(0.9f)),
            (new Vector2(520, -220), 700, T.Palette.Secondary.WithAlpha(0.12f)),
            (new Vector2(80, -320), 520, T.Palette.Accent.WithAlpha(0.18f)),
        ];
        foreach (var (position, size, color) in glows)
        {
            // The shadow sprite is drawn whole instead of sliced, which lets it scale to a soft
            // square blot. The offset runs from the panel's centre with y upwards: the first glow,
            // 760 wide at -460, spans -840 to 80.
            var glow = UiFactory.Image(panel.SceneObject, "Glow", color, T.Sprites.Shadow, sliced: false);
            glow.RectTransform.Place(TextAnchor.MiddleCenter, position, new Vector2(size, size));
            glow.RaycastTarget = false;
        }

        return panel.SceneObject;
    }

    /// <summary>
    /// The order matters: Help dereferences the card buttons and the sponsors' row, so both must
    /// exist before it runs.
    /// </summary>
    private static ContestMenuScrUIController Menu(SceneObject area, MainContestsUIController main)
    {
        var window = UiFactory.Object(area, "ContestMenuWindow").Fill();
        var menu = window.SceneObject.AddComponent<ContestMenuScrUIController>();
        menu.mainControl = main;

        // The outer object fills the area and carries the controller, while this fixed-size panel
        // holds the menu's widgets. The info screen becomes the panel's sibling, so menuPanel can
        // be hidden without hiding the info screen.
        var panel = ShellViews.Window(window.SceneObject, MenuWindowSize);
        panel.SceneObject.Name = "MenuPanel";
        menu.menuPanel = panel.SceneObject;
        var p = panel.SceneObject;
        menu.tfScreenTitle = UiFactory.Label(p, "", T.Type.Headline, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfScreenTitle");
        menu.tfScreenTitle.RectTransform.FillTop(40, 80, 80, 26);
        menu.tfChooseContest = UiFactory.Label(p, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleCenter, name: "TfChooseContest");
        menu.tfChooseContest.RectTransform.FillTop(30, 80, 80, 70);
        var close = ContestsViews.RoundButton(p, "BtnClose", "×", new Vector2(-16, -16), 44, TextAnchor.UpperRight);
        close.OnClick.AddListener(menu.OnBtnCloseScreenClick);

        // A constant cannot read the static KindCardSize, hence the literal 188. The result is
        // -520, the left edge of the first card.
        const float left = -(5 * 188 + 3 * 20 + 40) / 2f;
        // Gives the centre of card i, counted from the panel's middle. The step is 208, and from
        // the fourth card on 40 more separates the additional contests from the basic ones: the
        // centres are -426, -218, -10, 238 and 446.
        float Column(int i) => left + i * (KindCardSize.X + 20) + (i >= 3 ? 40 : 0) + KindCardSize.X / 2;
        // Centred over the first three cards at (-426 - 10) / 2 = -218 and 604 wide, which is
        // three cards with their two gaps. The second title does the same for the last two cards:
        // centre 342, width 396.
        menu.tfTypesInfo1 = GroupTitle(p, "TfTypesInfo1", (Column(0) + Column(2)) / 2, 3 * KindCardSize.X + 40);
        menu.tfTypesInfo2 = GroupTitle(p, "TfTypesInfo2", (Column(3) + Column(4)) / 2, 2 * KindCardSize.X + 20);
        (menu.btnStandart, menu.btnStandartTitle, menu.tfStandartStatus) = KindCard(p, "BtnStandart", Column(0), "ContestsRate_0");
        (menu.btnDaily, menu.btnDailyTitle, menu.tfDailyStatus) = KindCard(p, "BtnDaily", Column(1), "ContestsRate_1");
        (menu.btnDuel, menu.btnDuelTitle, menu.tfDuelStatus) = KindCard(p, "BtnDuel", Column(2), "ContestsRate_2");
        (menu.btnCasual, menu.btnCasualTitle, menu.tfCasualStatus) = KindCard(p, "BtnCasual", Column(3), "ContestsRate_3");
        (menu.btnFlashmob, menu.btnFlashmobTitle, menu.tfFlashmobStatus) = KindCard(p, "BtnFlashmob", Column(4), "Menu_Contests");

        var sponsors = UiFactory.Image(p, "Sponsors", T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        sponsors.RectTransform.FillBottom(110, 40, 40, 28);
        sponsors.RaycastTarget = false;
        menu.tfRecommendation = UiFactory.Label(sponsors.SceneObject, "", T.Type.Body, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "TfRecommendation");
        menu.tfRecommendation.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(24, 0), new Vector2(330, 80));
        // The row starts at 380, clear of the label that ends at 24 + 330 = 354. Of the strip's
        // 110 height the insets leave 86, enough for a 72 high item button.
        var items = UiFactory.Row(sponsors.SceneObject, 14, 0, "SponsorItemsCont");
        items.ChildAlignment = TextAnchor.MiddleLeft;
        items.RectTransform.Fill(380, 24, 12, 12);
        menu.sponsorItemsCont = items.RectTransform;
        // A factory, not a hidden object to copy: each call makes a fresh button under the given
        // parent. The lambda is needed because ItemButton also has an optional name.
        menu.sponsorItemTemplate = parent => ContestsViews.ItemButton(parent);

        Help(p, menu);
        // Parented to the window and made after the panel, so it draws over the menu.
        menu.contestInfoScrControl = Info(window.SceneObject, main, menu);
        return menu;
    }

    private static Label GroupTitle(SceneObject panel, string name, float x, float width)
    {
        var label = UiFactory.Label(panel, "", T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleCenter, FontStyles.Bold, name);
        label.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(x, -112), new Vector2(width, 26));
        return label;
    }

    /// <summary>
    /// Returns the three parts together so that Menu can assign a kind's fields in one
    /// deconstruction. From the card's top the icon takes 16 to 112 and the title 118 to 148; the
    /// status starts at 154, so a taller part needs the others moved.
    /// </summary>
    private static (BtnWithTwoStates Button, Label Title, Label Status) KindCard(SceneObject panel, string name, float x, string icon)
    {
        var card = UiFactory.Panel(panel, name, color: T.Palette.Surface);
        card.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(x, -146), KindCardSize);
        card.SceneObject.AddComponent<Button>();
        var art = ShellArt.Icon(icon);
        // White leaves real art untinted. Without art for the icon name, a circle in the soft
        // primary colour takes its place.
        var picture = UiFactory.Image(card.SceneObject, "Icon", art != null ? Color32.White : T.Palette.PrimarySoft, art ?? T.Sprites.Circle, sliced: false);
        picture.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -16), new Vector2(96, 96));
        picture.PreserveAspect = true;
        // Lets a click on the picture reach the card's button beneath it.
        picture.RaycastTarget = false;
        var title = UiFactory.Label(card.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        title.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -118), new Vector2(KindCardSize.X - 16, 30));
        title.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle;
        // Created at caption size, but the fitting may raise it as far as the body size.
        var status = UiFactory.Label(card.SceneObject, "", T.Type.Caption + 1, T.Palette.Text, TextAnchor.MiddleCenter, name: "Status");
        status.RectTransform.FillBottom(66, 12, 12, 12);
        status.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        var button = card.SceneObject.AddComponent<BtnWithTwoStates>();
        return (button, title, status);
    }

    private static void Help(SceneObject panel, ContestMenuScrUIController menu)
    {
        var help = panel.AddComponent<Shell.Help.HelpOnContestsMenu>();
        // Spans 30 to 110 from the panel's top and so ends just above the group titles, which
        // begin at 112.
        menu.tfHelpContestStandart = OfficeViews.HelpBox(panel, "HelpContestStandart", TextAnchor.UpperLeft, new Vector2(40, -30), 420, 80);
        // The daily and the sponsors' boxes share the band between the kind cards and the sponsors' panel.
        menu.tfHelpContestDaily = OfficeViews.HelpBox(panel, "HelpContestDaily", TextAnchor.LowerLeft, new Vector2(35, 143), 460, 84);
        menu.tfHelpContestCasual = OfficeViews.HelpBox(panel, "HelpContestCasual", TextAnchor.UpperRight, new Vector2(-40, -30), 440, 100);
        // Measured from the bottom, the band runs from the strip's top at 138 to the cards' lower
        // edge at 232; boxes 84 high at 143 end at 227. Side by side, the daily box ends at x 495
        // and this one starts at 550.
        menu.tfHelpSponsorRecomends = OfficeViews.HelpBox(panel, "HelpSponsorRecomends", TextAnchor.LowerRight, new Vector2(-40, 143), 520, 84);
        Shell.Help.HelpExplanations.Explain(help, menu.btnStandart!.GetComponent<RectTransform>()!, menu.tfHelpContestStandart, TextAnchor.UpperCenter, 10);
        // Up from the box's middle to the middle of the daily card above it.
        Shell.Help.HelpExplanations.Explain(help, menu.btnDaily!.GetComponent<RectTransform>()!, menu.tfHelpContestDaily, TextAnchor.UpperCenter, 5, 72);
        Shell.Help.HelpExplanations.Explain(help, menu.btnCasual!.GetComponent<RectTransform>()!, menu.tfHelpContestCasual, TextAnchor.UpperCenter, 10);
        // The parent of the items' row is the whole sponsors' strip, which is what the box
        // explains. Putting another object between the two would change the target.
        Shell.Help.HelpExplanations.Explain(help, menu.sponsorItemsCont!.SceneObject.Parent!.GetComponent<RectTransform>()!, menu.tfHelpSponsorRecomends, TextAnchor.LowerCenter, 5);
    }

    /// <summary>
    /// BtnOk and BtnCancel stand side by side, 170 wide at -100 and 100, while BtnVote is centred
    /// at 0 and overlaps both. Vote is therefore an alternative to that pair, not a third button
    /// beside it.
    /// </summary>
    private static ContestInfoScrUIController Info(SceneObject window, MainContestsUIController main, ContestMenuScrUIController menu)
    {
        var panel = ShellViews.Window(window, InfoWindowSize);
        panel.SceneObject.Name = "ContestInfoScreen";
        var p = panel.SceneObject;
        var info = p.AddComponent<ContestInfoScrUIController>();
        info.mainControl = main;
        info.contestMenuScreen = menu;
        info.tfScreenTitle = UiFactory.Label(p, "", T.Type.Headline, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfScreenTitle");
        info.tfScreenTitle.RectTransform.FillTop(40, 60, 60, 24);
        // Rich text is required: ContestTexts.InfoMain puts the duel themes between bold tags,
        // which would otherwise show as plain characters.
        info.tfMainInfo = ContestsViews.RichLabel(p, "TfMainInfo", T.Type.Body, T.Palette.Text, TextAnchor.UpperLeft);
        info.tfMainInfo.RectTransform.Fill(44, 44, 80, 150);
        info.tfMainInfo.LineSpacing = 1.1f;
        info.tfMainInfo.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        info.tfBottomInfo = ContestsViews.RichLabel(p, "TfBottomInfo", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold);
        info.tfBottomInfo.RectTransform.FillBottom(30, 44, 44, 108);

        // The daily labels and item buttons lie on the lower part of the main text, 160 to 232
        // from the bottom where the text area begins at 150. InfoMain ends the daily text with
        // seven line breaks to keep its words above them.
        info.tfDailyWearItemToday = UiFactory.Label(p, "", T.Type.Body, T.Palette.Secondary, TextAnchor.MiddleRight, FontStyles.Bold, "TfDailyWearItemToday");
        info.tfDailyWearItemToday.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(-250, 170), new Vector2(180, 50));
        info.dailyWearItemToday = ContestsViews.ItemButton(p, "DailyWearItemToday");
        info.dailyWearItemToday.GetComponent<RectTransform>()!.Place(TextAnchor.LowerCenter, new Vector2(-110, 160), new Vector2(ContestsViews.ItemButtonSize, ContestsViews.ItemButtonSize));
        info.tfDailyWearItemTomorrow = UiFactory.Label(p, "", T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleRight, FontStyles.Bold, "TfDailyWearItemTomorrow");
        info.tfDailyWearItemTomorrow.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(90, 170), new Vector2(180, 50));
        info.dailyWearItemTomorrow = ContestsViews.ItemButton(p, "DailyWearItemTomorrow");
        info.dailyWearItemTomorrow.GetComponent<RectTransform>()!.Place(TextAnchor.LowerCenter, new Vector2(230, 160), new Vector2(ContestsViews.ItemButtonSize, ContestsViews.ItemButtonSize));

        info.tfVotesInfo = ContestsViews.RichLabel(p, "TfVotesInfo", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter);
        // Covers 96 to 146 from the bottom, the band in which tfBottomInfo takes 108 to 138, so
        // text in both at once would overlap.
        info.tfVotesInfo.RectTransform.FillBottom(50, 44, 44, 96);
        info.tfVotesInfo.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        (info.btnOk, info.btnOkTitle) = ContestsViews.TitledButton(p, "BtnOk", ButtonStyle.Primary, new Vector2(-100, 30), TextAnchor.LowerCenter);
        (info.btnCancel, info.btnCancelTitle) = ContestsViews.TitledButton(p, "BtnCancel", ButtonStyle.Secondary, new Vector2(100, 30), TextAnchor.LowerCenter);
        (info.btnVote, info.btnVoteTitle) = ContestsViews.TitledButton(p, "BtnVote", ButtonStyle.Primary, new Vector2(0, 30), TextAnchor.LowerCenter);
        info.btnBack = ContestsViews.RoundButton(p, "BtnBack", "‹", new Vector2(16, -16), 44, TextAnchor.UpperLeft);
        // The menu comes first; the info screen stays hidden until it is opened.
        p.SetActive(false);
        return info;
    }
}
