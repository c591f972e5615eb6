/*
 * Builds the contest popups in code. Each builder makes a dimmed window in the given layer, puts
 * the popup component on its root, creates the labels and buttons inside the window and hands them
 * to the component's properties. Labels start empty, so their texts are left to the popup.
 * ShellViews.Appear comes last, once the window is complete. The two player pickers share
 * PlayerGrid and receive Row as the factory for their player tiles.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Contests;

/// <summary>The windows of the contest popups and friend pickers, each in a popup layer the shell gives.</summary>
public static class ContestPopupViews
{
    /// <summary>
    /// The rows of Rate are placed at fixed offsets, so this height limits them: the fourth ends at
    /// 384 of 420.
    /// </summary>
    public static readonly Vector2 RateWindowSize = new(520, 420);
    public static readonly Vector2 ResultWindowSize = new(600, 380);
    public static readonly Vector2 PickerWindowSize = new(760, 440);
    public static readonly Vector2 InviteWindowSize = new(1000, 640);
    /// <summary>
    /// Serves both as the tile's size and as the grid's cell size. With the grid's spacing, the
    /// picker window has room for 3 columns of 4 rows and the invite window for 4 columns of 6, so
    /// a larger tile reduces how many fit.
    /// </summary>
    public static readonly Vector2 RowSize = new(220, 64);

    /// <summary>
    /// Read anew on each access, so a popup takes the theme that is current while it is built.
    /// </summary>
    private static Theme T => Theme.Current;

    public static PopupContestRate Rate(SceneObject layer)
    {
        var (root, windowRect) = ShellViews.DimmedWindow(layer, "PopupContestRate", RateWindowSize);
        var window = windowRect.SceneObject;
        var popup = root.SceneObject.AddComponent<PopupContestRate>();
        popup.tfScreenTitle = Title(window);
        popup.btnClose = Close(window);
        popup.tfTitle = UiFactory.Label(window, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter, name: "TfTitle");
        popup.tfTitle.RectTransform.FillTop(48, 40, 40, 76);
        // Caps the fitted text at the normal body size.
        popup.tfTitle.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        popup.tfContestRatingTitle = UiFactory.Label(window, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfContestRatingTitle");
        // Spans 132 to 162 from the top, between the title text, which ends at 76 + 48 = 124, and
        // the first rate row at 176.
        popup.tfContestRatingTitle.RectTransform.FillTop(30, 40, 40, 132);
        (popup.tfStandartTitle, popup.tfStandartValue) = RateRow(window, "Standart", 0, "ContestsRate_0");
        (popup.tfDailyTitle, popup.tfDailyValue) = RateRow(window, "Daily", 1, "ContestsRate_1");
        (popup.tfDuelTitle, popup.tfDuelValue) = RateRow(window, "Duel", 2, "ContestsRate_2");
        (popup.tfCasualTitle, popup.tfCasualValue) = RateRow(window, "Casual", 3, "ContestsRate_3");
        ShellViews.Appear(root, windowRect);
        return popup;
    }

    public static PopupContestResultController Result(SceneObject layer)
    {
        var (root, windowRect) = ShellViews.DimmedWindow(layer, "PopupContestResult", ResultWindowSize);
        var window = windowRect.SceneObject;
        var popup = root.SceneObject.AddComponent<PopupContestResultController>();
        popup.btnClose = Close(window);
        var medal = ShellViews.Medal(window, "WinnerSymbol");
        var place = UiFactory.Label(medal.SceneObject, "", 30, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "WinnerSymbolPlaceTf");
        place.RectTransform.Fill();
        // The place label is a child of the medal, so switching this object off hides both.
        popup.winnerSymbol = medal.SceneObject;
        popup.winnerSymbolPlaceTf = place;
        popup.tf = ShellViews.PopupText(window, T.Type.Subtitle);
        // Lets markup tags inside the result text take effect.
        popup.tf.RichText = true;
        popup.tf.RectTransform.Fill(36, 36, 52, 92);
        popup.btnsPanel = ShellViews.ButtonRow(window);
        // The prize button alone keeps its own width.
        popup.btnsPanel.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = false;
        // Hands over the factory itself, so buttons the popup makes from it match btnOk below.
        popup.ButtonTemplate = ShellViews.PopupButton;
        popup.btnOk = ShellViews.PopupButton(popup.btnsPanel.SceneObject);
        var (prize, prizeTitle) = ContestsViews.TitledButton(popup.btnsPanel.SceneObject, "BtnGetPrize", ButtonStyle.Primary, Vector2.Zero, TextAnchor.MiddleCenter, 200);
        prize.RectTransform.SizeDelta = new Vector2(200, 56);
        // Relies on TitledButton having put a LayoutElement on the button; without one the next
        // line throws.
        var element = prize.GetComponent<LayoutElement>()!;
        // Equal minimum and preferred widths, with no flexible width, hold the button at 220 in
        // the row whatever the SizeDelta above says.
        element.MinWidth = element.PreferredWidth = 220;
        element.FlexibleWidth = 0;
        element.MinHeight = element.PreferredHeight = 56;
        prizeTitle.LineSpacing = 0.95f;
        popup.btnGetPrize = prize;
        popup.btnGetPrizeTitle = prizeTitle;
        ShellViews.Appear(root, windowRect);
        return popup;
    }

    public static PopupChoosePlayer ChoosePlayer(SceneObject layer)
    {
        var (root, windowRect) = ShellViews.DimmedWindow(layer, "PopupChoosePlayer", PickerWindowSize);
        var popup = root.SceneObject.AddComponent<PopupChoosePlayer>();
        (popup.tf, popup.btnClose, popup.btnsPanelRows) = PlayerGrid(windowRect.SceneObject, 30);
        // The popup gets the method and not finished rows, so it can build one tile per player
        // once it knows them.
        popup.rowTemplate = Row;
        ShellViews.Appear(root, windowRect);
        return popup;
    }

    public static PopupSendInvites SendInvites(SceneObject layer)
    {
        var (root, windowRect) = ShellViews.DimmedWindow(layer, "PopupSendInvites", InviteWindowSize);
        var window = windowRect.SceneObject;
        var popup = root.SceneObject.AddComponent<PopupSendInvites>();
        (popup.tf, popup.btnClose, popup.btnsPanelRows) = PlayerGrid(window, 76);
        popup.rowTemplate = Row;
        var pager = PagesPanelUIControl.Build(window);
        // The pager takes up 22 to 62 above the window's foot, which is why the grid of this popup
        // ends at 76 and not at 30 as in ChoosePlayer.
        pager.GetComponent<RectTransform>()!.Place(TextAnchor.LowerCenter, new Vector2(0, 22), new Vector2(600, 40));
        popup.pagesPanel = pager;
        ShellViews.Appear(root, windowRect);
        return popup;
    }

    /// <summary>A player row: the round avatar, the first name and the info text under it.</summary>
    public static BtnPopupChoosePlayerUser Row(SceneObject parent)
    {
        var tile = UiFactory.Image(parent, "BtnPopupChoosePlayerUser", T.Palette.Surface, T.Sprites.PanelSmall);
        tile.RectTransform.SizeDelta = RowSize;
        // The button sits on the tile itself, so the whole row is the click target and not just
        // the avatar or name.
        var button = tile.SceneObject.AddComponent<Button>();
        var downloaded = ShellViews.Avatar(tile.SceneObject, new Vector2(8, 0), 50);
        var name = UiFactory.Label(tile.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "TfName");
        // The avatar ends at 8 + 50 = 58, so the texts start at 66. Their width of 220 - 74 = 146
        // leaves a margin of 8 on the right.
        name.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(66, -8), new Vector2(RowSize.X - 74, 26));
        name.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        var info = UiFactory.Label(tile.SceneObject, "", T.Type.Caption, T.Palette.TextMuted, TextAnchor.MiddleLeft, name: "TfInfo");
        // Reaches from 8 to 30 above the foot and so touches the name, whose lower edge is at 64 -
        // 8 - 26 = 30. Making either taller makes them overlap.
        info.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(66, 8), new Vector2(RowSize.X - 74, 22));
        info.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Caption;
        var row = tile.SceneObject.AddComponent<BtnPopupChoosePlayerUser>();
        row.btnItSelf = button;
        row.avatar = downloaded;
        row.tfName = name;
        row.tfInfo = info;
        return row;
    }

    /// <summary>What both player pickers show: the title, the close button and the grid of player rows, which ends <paramref name="bottom"/> above the window's foot.</summary>
    private static (Label Title, Button Close, RectTransform Rows) PlayerGrid(SceneObject window, float bottom)
    {
        var title = Title(window);
        var close = Close(window);
        // The top inset of 74 clears the screen title, which ends at 26 + 40 = 66.
        var grid = UiFactory.Object(window, "BtnsPanel").Fill(24, 24, 74, bottom);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // The grid sets the size of its children, so this has to agree with the size Row lays its
        // contents out for.
        layout.CellSize = RowSize;
        layout.Spacing = new Vector2(12, 10);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return (title, close, grid);
    }

    private static Label Title(SceneObject window)
    {
        var title = UiFactory.Label(window, "", T.Type.Headline, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfScreenTitle");
        title.RectTransform.FillTop(40, 60, 60, 26);
        title.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Headline;
        return title;
    }

    /// <summary>
    /// Both offsets are positive from the upper right corner, which pushes the button outwards over
    /// the window's edge.
    /// </summary>
    private static Button Close(SceneObject window) => ContestsViews.RoundButton(window, "BtnClose", "×", new Vector2(14, 14), 40, TextAnchor.UpperRight);

    private static (Label Title, Label Value) RateRow(SceneObject window, string name, int index, string icon)
    {
        var row = UiFactory.Image(window, "Row" + name, T.Palette.SurfaceMuted, T.Sprites.Pill);
        // Rows are 46 high at a step of 54, which leaves gaps of 8. Index 0 starts 176 below the
        // top, index 3 at 176 + 3 * 54 = 338.
        row.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -176 - index * 54), new Vector2(400, 46));
        row.RaycastTarget = false;
        var art = ShellArt.Icon(icon);
        // A found icon is tinted white to keep its own colours. If there is none, a circle in the
        // accent colour takes its place, so the row is never without a picture.
        var picture = UiFactory.Image(row.SceneObject, "Icon", art != null ? Color32.White : T.Palette.Accent, art ?? T.Sprites.Circle, sliced: false);
        picture.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(10, 0), new Vector2(36, 36));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var title = UiFactory.Label(row.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, name: "Tf" + name + "Title");
        title.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(56, 0), new Vector2(240, 40));
        var value = UiFactory.Label(row.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleRight, FontStyles.Bold, "Tf" + name + "Value");
        value.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-18, 0), new Vector2(110, 40));
        return (title, value);
    }
}
