/*
 * Builds the guild screen's object tree in code and wires its controllers; the guild's own data is
 * filled in later by those controllers. Register hands Build to the scene manager. Build makes the
 * frame and the main control, then calls StartWindow, CreateWindow and GuildWindow, each of which
 * returns its controller with its labels, its buttons and the link back to the main control set.
 * The three cards share one centre and are left inactive, so that one can be shown at a time.
 * MemberRow is not run by the build: the guild window keeps it as a template.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Models;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Guilds;

/// <summary>
/// The scene "GuildScreen": over the screens' backdrop, one of three cards: the start card (found or join a guild,
/// the player's own ratings), the create card (the name) or the guild card (the founder, four member rows, the
/// rating panel and the bonuses). The back button leaves the card shown as its own close button does.
/// </summary>
public static class GuildScene
{
    public static readonly Vector2 StartCardSize = new(760, 470);
    public static readonly Vector2 CreateCardSize = new(560, 300);
    public static readonly Vector2 GuildCardSize = new(1000, 540);
    /// <summary>
    /// The width is shared by the founder box, the members' title and the rows' column. GuildWindow
    /// also repeats it as the number 560 when it places the right side, so change both together.
    /// </summary>
    public static readonly Vector2 RowSize = new(560, 66);
    public static readonly Vector2 RatingPanelSize = new(520, 330);
    public const float AvatarSize = 52;
    public const float FounderPictureSize = 92;

    /// <summary>
    /// Read at each use, so a screen takes the theme that is current while it is being built.
    /// </summary>
    private static Theme T => Theme.Current;

    // Low enough to leave the back button above the cards free.
    private static float CardY => -ShellViews.HeaderHeight / 2 - 14;

    /// <summary>Registers the guild screen over the shell's frame of "GuildScreen".</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // Neighbours stay null on this path and the returned control is dropped; a caller that
        // needs either one calls Build itself.
        scenes.Register(GameScenes.GuildScreen, scene => Build(scene));
    }

    /// <summary>Builds the screen; its controller starts with the scene. Tests give their own neighbours.</summary>
    public static MainGuildScreenControl Build(Scene scene, GuildNeighbours? neighbours = null)
    {
        var (root, content, back, title) = ModelsViews.Screen(GameScenes.GuildScreen, "Guilds");
        // The frame's own title is hidden because each card has a heading of its own.
        title.SceneObject.SetActive(false);
        var main = root.AddComponent<MainGuildScreenControl>();
        main.neighbours = neighbours;
        main.startWindow = StartWindow(content, main);
        main.createWindow = CreateWindow(content, main);
        main.guildWindow = GuildWindow(content, main);
        back.OnClick.AddListener(main.OnBtnBackClick);
        // Comes last, when the three windows and the back button's listener are in place, so that
        // activation finds the main control complete.
        root.SetActive(true);
        return main;
    }

    /// <summary>
    /// Stacks the start card from the top down: title 18 to 66, emblem 76 to 160, info text 168 to
    /// 224, rating box 232 to 328. The buttons hang from the bottom edge and take 362 to 438 of the
    /// card's 470, so a taller item above has little room to grow into.
    /// </summary>
    private static GuildStartScreenUIController StartWindow(SceneObject content, MainGuildScreenControl main)
    {
        var card = Card(content, "StartWindow", StartCardSize);
        var window = card.SceneObject.AddComponent<GuildStartScreenUIController>();
        window.main = main;
        var c = card.SceneObject;
        window.tfTitle = Text(c, "TfTitle", T.Type.Headline, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold);
        window.tfTitle.RectTransform.FillTop(48, 24, 24, 18);
        Emblem(c, new Vector2(0, -76), 84);
        window.tfInfo = Text(c, "TfInfo", T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleCenter);
        window.tfInfo.RectTransform.FillTop(56, 60, 60, 168);
        var ratings = UiFactory.Image(c, "RatingBox", T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        ratings.RectTransform.FillTop(96, 90, 90, 232);
        ratings.RaycastTarget = false;
        window.tfRating = Text(ratings.SceneObject, "TfRating", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter);
        window.tfRating.RectTransform.Fill(16, 16, 8, 8);
        window.tfRating.LineSpacing = 1.15f;

        var buttons = UiFactory.Row(c, 28, 0, "Buttons");
        buttons.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the two buttons keep their 220 and stand together in the
        // middle: 2 * 220 + 28 = 468 of the 680 the row has.
        buttons.ChildForceExpandWidth = false;
        buttons.GetComponent<RectTransform>()!.FillBottom(76, 40, 40, 32);
        (window.btnCreate, window.tfBtnCreateTitle) = BigButton(buttons.SceneObject, "BtnCreate", ButtonStyle.Primary, window.OnBtnCreateGuildClick);
        (window.btnEnter, window.tfBtnEnterTitle) = BigButton(buttons.SceneObject, "BtnEnter", ButtonStyle.Secondary, window.OnBtnEnterGuildClick);
        // The card starts hidden; showing it is left to the main control.
        card.SceneObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Builds the name card. Its create button calls the card's own controller, which tests the
    /// name before the main control hears of it.
    /// </summary>
    private static GuildCreateScreenUIController CreateWindow(SceneObject content, MainGuildScreenControl main)
    {
        var card = Card(content, "CreateWindow", CreateCardSize);
        var window = card.SceneObject.AddComponent<GuildCreateScreenUIController>();
        window.main = main;
        var c = card.SceneObject;
        Emblem(c, new Vector2(0, -24), 56);
        window.tfInputTitle = Text(c, "TfInputTitle", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold);
        window.tfInputTitle.RectTransform.FillTop(40, 24, 24, 90);
        window.inputName = UiFactory.InputField(c, "", "", 0, "InputName");
        window.inputName.GetComponent<RectTransform>()!.Place(TextAnchor.UpperCenter, new Vector2(0, -142), new Vector2(380, T.Metrics.FieldHeight + 8));
        var (button, title) = BigButton(c, "BtnCreate", ButtonStyle.Primary, window.OnBtnCreateGuildClick);
        // BigButton centres its button for use in a row, so here it is placed anew at the card's
        // bottom edge; passing its SizeDelta back keeps the 220 by 70 it was given.
        button.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, 26), button.RectTransform.SizeDelta);
        window.tfBtnCreateTitle = title;
        card.SceneObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Builds the guild card in three layers of work: the founder and member column on the left,
    /// the rating and bonus box with the leave button on the right, then the rating panel over
    /// both. It creates empty labels and containers; GuildScreenUIController writes the captions in
    /// Awake and the guild's values once the profiles have come.
    /// </summary>
    private static GuildScreenUIController GuildWindow(SceneObject content, MainGuildScreenControl main)
    {
        var card = Card(content, "GuildWindow", GuildCardSize);
        var window = card.SceneObject.AddComponent<GuildScreenUIController>();
        window.main = main;
        var c = card.SceneObject;
        window.tfTitle = Text(c, "TfTitle", T.Type.Headline, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold);
        window.tfTitle.RectTransform.FillTop(48, 90, 90, 16);
        // Best fit is capped at the headline size, so a short guild name grows no larger than
        // other headlines.
        window.tfTitle.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Headline;
        // The button takes the right 58 of the card (40 wide, 18 in), which the title's side
        // margin of 90 leaves free.
        var help = ContestsViews.RoundButton(c, "BtnHelp", "?", new Vector2(-18, -18), 40, TextAnchor.UpperRight);
        help.OnClick.AddListener(window.OnBtnHelpClick);

        // Left: the founder, then the member rows.
        const float left = 28;
        var founder = UiFactory.Image(c, "Founder", T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        founder.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(left, -76), new Vector2(RowSize.X, FounderPictureSize + 16));
        founder.RaycastTarget = false;
        // The frame is dropped here, since the founder's picture stays in view; a member row keeps
        // its frame.
        var (_, picture) = Avatar(founder.SceneObject, "CreaterPicture", FounderPictureSize, new Vector2(10, 0));
        window.createrPicture = picture;
        window.tfCreaterName = Text(founder.SceneObject, "TfCreaterName", T.Type.Title, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold);
        // Starts 18 past the picture, which ends at 102, and ends 12 before the box's edge: 120 +
        // 428 = 548 of 560.
        window.tfCreaterName.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(FounderPictureSize + 28, 18), new Vector2(RowSize.X - FounderPictureSize - 40, 34));
        window.tfCreaterName.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Title;
        window.tfCreaterRating = Text(founder.SceneObject, "TfCreaterRating", T.Type.Subtitle, T.Palette.TextMuted, TextAnchor.MiddleLeft);
        window.tfCreaterRating.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(FounderPictureSize + 28, -20), new Vector2(RowSize.X - FounderPictureSize - 40, 30));

        window.tfMembersTitle = Text(c, "TfMembersTitle", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold);
        window.tfMembersTitle.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(left + 4, -194), new Vector2(RowSize.X, 30));
        var rows = UiFactory.Column(c, 6, 0, "Members");
        // The column neither stretches nor sets heights, so each row keeps the height MemberRow
        // gives it.
        rows.ChildForceExpandHeight = false;
        rows.ChildControlHeight = false;
        // Four rows of 66 and three gaps of 6 make 282, from 228 down to 510 on a card 540 high.
        // The 4 matches GuildRules.MemberRows; raising that number needs a taller column and card,
        // or smaller rows.
        rows.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(left, -228), new Vector2(RowSize.X, 4 * RowSize.Y + 3 * 6));
        window.membersContainer = rows.SceneObject;
        // The method itself is stored, not a row: the controller calls it once for each row of a
        // layout.
        window.memberTemplate = MemberRow;

        // Right: the guild rating, the bonuses and leaving.
        const float rightX = left + 560 + 32;
        // The 560 in rightX stands for RowSize.X, which a const cannot read because it is a static
        // readonly field. With the present sizes rightX is 620 and the width left is 1000 - 620 -
        // 28 = 352.
        var rightWidth = GuildCardSize.X - rightX - 28;
        var side = UiFactory.Image(c, "Side", T.Palette.SurfaceMuted.WithAlpha(0.6f), T.Sprites.PanelSmall);
        side.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(rightX, -76), new Vector2(rightWidth, 376));
        side.RaycastTarget = false;
        var s = side.SceneObject;
        window.tfRatingsTitle = Text(s, "TfRatingsTitle", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold);
        // Only 152 wide, from 20 to 172, because the rating button beside it begins at 352 - 18 -
        // 160 = 174.
        window.tfRatingsTitle.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(20, -22), new Vector2(rightWidth - 200, 40));
        window.tfRatingsTitle.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle;
        // No click listener is added here: the controller's Awake gives this button and the
        // panel's close button both caption and action through Setup.
        window.btnRating = StandardButton(s, "BtnRating", ButtonStyle.Primary, new Vector2(-18, -20), TextAnchor.UpperRight, 160);
        Emblem(s, new Vector2(0, -92), 96);
        window.tfBonusesTitle = Text(s, "TfBonusesTitle", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold);
        window.tfBonusesTitle.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(20, -206), new Vector2(rightWidth - 40, 52));
        window.tfBonusesTitle.HorizontalOverflow = HorizontalWrapMode.Wrap;
        window.tfIncomeBonus = RichText(s, "TfIncomeBonus", T.Type.Body, T.Palette.Text, new Vector2(20, -264), rightWidth - 40);
        window.tfExpBonus = RichText(s, "TfExpBonus", T.Type.Body, T.Palette.Text, new Vector2(20, -300), rightWidth - 40);

        // Centred under the side box: 620 + 176 - 120 = 676 is the left edge of a button 240 wide,
        // whose middle is at 796. The box ends at 452, which leaves 88 below it for the button.
        var (leave, leaveTitle) = ContestsViews.TitledButton(c, "BtnLeave", ButtonStyle.Secondary, new Vector2(rightX + rightWidth / 2 - 120, 22), TextAnchor.LowerLeft, 240);
        leave.OnClick.AddListener(window.OnBtnLeaveGuildClick);
        window.tfBtnLeaveTitle = leaveTitle;

        // The rating panel, over the card.
        var panel = UiFactory.Object(c, "RatingPanel").Fill();
        // The panel is created after the rest of the card, so the dim layer is drawn over the rows
        // and the side box. Its RaycastTarget is left as the factory sets it, unlike that of the
        // purely decorative images.
        var dim = UiFactory.Image(panel.SceneObject, "Dim", T.Palette.Overlay, T.Sprites.PanelLarge);
        dim.RectTransform.Fill();
        var box = UiFactory.Panel(panel.SceneObject, "RatingBox");
        box.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, RatingPanelSize);
        var b = box.SceneObject;
        var boxTitle = Text(b, "TfTitle", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold);
        // Written here because the controller has no reference to this label; it shows the same
        // text as the side box's title.
        boxTitle.Text = Localization.Texts.getText(GuildRules.GuildRatingTitleTextId);
        boxTitle.RectTransform.FillTop(40, 24, 24, 18);
        // The lines lie at 72 to 116 and 124 to 168 below the box's top, just above the lifetime
        // at 176.
        window.tfUsedRating = RatingLine(b, "TfUsedRating", -72, window.OnBtnHelpUsedRatingClick);
        window.tfCurrRating = RatingLine(b, "TfCurrRating", -124, window.OnBtnHelpCurrRatingClick);
        window.tfLifetime = Text(b, "TfLifetime", T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleCenter);
        window.tfLifetime.RectTransform.FillTop(56, 30, 30, 176);
        window.btnRatingClose = StandardButton(b, "BtnRatingClose", ButtonStyle.Primary, new Vector2(0, 22), TextAnchor.LowerCenter, 160);
        // The controller gets the panel's root, so one SetActive shows or hides dim layer and box
        // together.
        window.ratingPanel = panel.SceneObject;
        card.SceneObject.SetActive(false);
        return window;
    }

    /// <summary>A member row: number, avatar, name and rating, the add button of an empty place and the remove button.</summary>
    public static MemberItemControl MemberRow(SceneObject parent)
    {
        var tile = UiFactory.Image(parent, "MemberItem", T.Palette.Surface, T.Sprites.PanelSmall);
        // The size is set on the tile itself as well as on its LayoutElement, because the members'
        // column does not control heights.
        tile.RectTransform.SizeDelta = RowSize;
        tile.SceneObject.AddComponent<DropShadow>().Spread = 6;
        var element = tile.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = RowSize.X;
        element.PreferredHeight = RowSize.Y;
        // Only the parts are set here; the controller calls Setup on the new row to give it its
        // number, profile, ratings and button states.
        var row = tile.SceneObject.AddComponent<MemberItemControl>();
        var t = tile.SceneObject;

        var badge = UiFactory.Image(t, "NumberBadge", T.Palette.PrimarySoft, T.Sprites.Circle, sliced: false);
        badge.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(12, 0), new Vector2(40, 40));
        badge.RaycastTarget = false;
        row.tfNumber = Text(badge.SceneObject, "TfNumber", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold);
        row.tfNumber.RectTransform.Fill();
        (row.avatarFrame, row.avatar) = Avatar(t, "Avatar", AvatarSize, new Vector2(64, 0));
        row.tfName = Text(t, "TfName", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold);
        // From left to right the row holds the badge at 12 to 52, the avatar at 64 to 116 and the
        // texts at 130 to 430; the buttons begin no earlier than 496.
        row.tfName.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(130, 12), new Vector2(300, 28));
        row.tfName.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle;
        row.tfRating = Text(t, "TfRating", T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleLeft);
        row.tfRating.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(130, -15), new Vector2(300, 24));
        // Both buttons sit at the right edge, one over the other. GuildRules.Layout sets at most
        // one of them to show: add on an empty row, remove on a filled one.
        row.btnAdd = ContestsViews.RoundButton(t, "BtnAdd", "+", new Vector2(-16, 0), 48, TextAnchor.MiddleRight);
        row.btnRemove = ContestsViews.RoundButton(t, "BtnRemove", "×", new Vector2(-16, 0), 40, TextAnchor.MiddleRight);
        row.btnRemove.GetComponent<Image>()!.Color = T.Palette.Danger;
        return row;
    }

    /// <summary>
    /// Makes the panel the three cards share, centred and shifted down by CardY.
    /// </summary>
    private static Image Card(SceneObject content, string name, Vector2 size)
    {
        var card = UiFactory.Panel(content, name);
        card.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, CardY), size);
        if (ShellArt.FramePanel is { } frame)
        {
            // When the shell has frame art, it replaces the panel's sprite, and white leaves the
            // art's colours untinted; without it the factory's panel look stays.
            card.Sprite = frame;
            card.Color = Color32.White;
        }

        return card;
    }

    /// <summary>
    /// Builds a square frame holding the picture and, over it, a silhouette. Returns the frame, so
    /// a row can address the avatar as a whole, and the component through which the picture is
    /// loaded.
    /// </summary>
    private static (SceneObject Frame, DownloadedRawImage Picture) Avatar(SceneObject parent, string name, float size, Vector2 position)
    {
        var frame = UiFactory.Image(parent, name + "Frame", T.Palette.PrimarySoft, T.Sprites.PanelSmall);
        frame.RectTransform.Place(TextAnchor.MiddleLeft, position, new Vector2(size, size));
        frame.RaycastTarget = false;
        var raw = UiFactory.RawImage(frame.SceneObject, null, name);
        // The inset of 3 on each side leaves the frame visible as a border: a frame of 52 holds a
        // picture of 46.
        raw.RectTransform.Fill(3, 3, 3, 3);
        raw.RaycastTarget = false;

        // A head and shoulders in the frame's colour until the picture comes.
        var placeholder = UiFactory.Image(frame.SceneObject, name + "Placeholder", T.Palette.PrimarySoft, T.Sprites.PanelSmall);
        // Created after the picture and with the same inset, so it covers the picture area exactly
        // until it is switched off.
        placeholder.RectTransform.Fill(3, 3, 3, 3);
        placeholder.RaycastTarget = false;
        var tone = T.Palette.Primary.WithAlpha(0.35f);
        var head = UiFactory.Image(placeholder.SceneObject, "Head", tone, T.Sprites.Circle, sliced: false);
        // Head and body scale with the frame: at size 52 the head is about 18.7 across and sits
        // 5.2 above the middle, and the body is 36.4 by 15.6.
        head.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, size * 0.1f), new Vector2(size * 0.36f, size * 0.36f));
        head.RaycastTarget = false;
        var body = UiFactory.Image(placeholder.SceneObject, "Body", tone, T.Sprites.Pill);
        body.RectTransform.Place(TextAnchor.LowerCenter, Vector2.Zero, new Vector2(size * 0.7f, size * 0.3f));
        body.RaycastTarget = false;
        // Placed on the frame and not on the placeholder, because it switches the placeholder off
        // and must go on updating to bring it back when the texture is gone.
        var avatar = frame.SceneObject.AddComponent<GuildAvatar>();
        avatar.picture = raw;
        avatar.placeholder = placeholder.SceneObject;
        return (frame.SceneObject, raw.SceneObject.AddComponent<DownloadedRawImage>());
    }

    /// <summary>
    /// Draws the guild icon at the given offset from the parent's top centre, for all three cards.
    /// </summary>
    private static void Emblem(SceneObject parent, Vector2 position, float size)
    {
        var art = ShellArt.Icon("Menu_Guilds");
        // White shows the icon in its own colours; when the shell has no such icon, a soft
        // theme-coloured circle takes its place.
        var image = UiFactory.Image(parent, "Emblem", art != null ? Color32.White : T.Palette.PrimarySoft, art ?? T.Sprites.Circle, sliced: false);
        image.RectTransform.Place(TextAnchor.UpperCenter, position, new Vector2(size, size));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Makes a 220 by 70 button, with its click already wired, that works both inside a row and
    /// placed by hand.
    /// </summary>
    private static (Button Button, Label Title) BigButton(SceneObject parent, string name, ButtonStyle style, Action onClick)
    {
        var (button, title) = ContestsViews.TitledButton(parent, name, style, Vector2.Zero, TextAnchor.MiddleCenter, 220);
        button.RectTransform.SizeDelta = new Vector2(220, 70);
        // An element the button already has is reused, so that a single one states its size.
        // Minimum and preferred size are equal and flexible width is 0, which keeps a row from
        // squeezing or widening the button.
        var element = button.GetComponent<LayoutElement>() ?? button.SceneObject.AddComponent<LayoutElement>();
        element.MinWidth = element.PreferredWidth = 220;
        element.MinHeight = element.PreferredHeight = 70;
        element.FlexibleWidth = 0;
        title.LineSpacing = 0.95f;
        button.OnClick.AddListener(onClick);
        return (button, title);
    }

    /// <summary>
    /// Wraps a titled button in the control the controller works with. The caption and the action
    /// are still missing after this and come with the control's Setup.
    /// </summary>
    private static BtnStandartControl StandardButton(SceneObject parent, string name, ButtonStyle style, Vector2 position, TextAnchor anchor, float width)
    {
        var (button, title) = ContestsViews.TitledButton(parent, name, style, position, anchor, width);
        var control = button.SceneObject.AddComponent<BtnStandartControl>();
        control.tfTitle = title;
        return control;
    }

    /// <summary>
    /// Makes a pill with a label and a help button at its right end, and returns the label for the
    /// controller to fill.
    /// </summary>
    private static Label RatingLine(SceneObject parent, string name, float y, Action onHelp)
    {
        var line = UiFactory.Image(parent, name + "Line", T.Palette.SurfaceMuted, T.Sprites.Pill);
        // The caller gives y as a negative offset, as Place takes it, while FillTop wants the
        // distance from the top: -72 becomes 72.
        line.RectTransform.FillTop(44, 30, 30, -y);
        line.RaycastTarget = false;
        var label = Text(line.SceneObject, name, T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleLeft);
        // The right margin of 56 clears the help button, which takes 34 + 6 = 40, and leaves a gap
        // of 16.
        label.RectTransform.Fill(18, 56, 0, 0);
        var help = ContestsViews.RoundButton(line.SceneObject, name + "Help", "?", new Vector2(-6, 0), 34, TextAnchor.MiddleRight);
        help.OnClick.AddListener(onHelp);
        return label;
    }

    private static Label Text(SceneObject parent, string name, float size, Color32 color, TextAnchor alignment, FontStyles style = FontStyles.Normal)
    {
        var label = UiFactory.Label(parent, "", size, color, alignment, style, name);
        // Labels take no pointer hits, so a click on a caption reaches the button or card beneath.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// For the bonus lines: the income text carries a coin icon from Texts, which a plain label is
    /// not set up for here. The line is 30 high, hung from the parent's upper left corner.
    /// </summary>
    private static Label RichText(SceneObject parent, string name, float size, Color32 color, Vector2 position, float width)
    {
        var label = ContestsViews.RichLabel(parent, name, size, color, TextAnchor.MiddleLeft);
        label.RaycastTarget = false;
        label.RectTransform.Place(TextAnchor.UpperLeft, position, new Vector2(width, 30));
        return label;
    }
}
