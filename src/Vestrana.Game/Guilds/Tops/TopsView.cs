/*
 * Builds the tops popup's object tree in code and hands the parts to PopupTops through its fields;
 * captions and names start empty, and no player data is read here. Build makes the window once,
 * with its title, close button, kinds column, scrolling list and pager. KindButton, PlayerRow and
 * InviteRow go to the popup as delegates, so buttons and rows can be made later under the parent
 * given to them. Both row builders start from RowBase, which keeps their height, panel and
 * position column alike. The offsets depend on each other, so a changed width or inset has to be
 * matched in its neighbours.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Contests;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Guilds.Tops;

/// <summary>
/// The tops popup's layout: the ten kind buttons in a column on the left, the page of rows on the right with the
/// pager under it, the title of the kind shown and the close button.
/// </summary>
public static class TopsView
{
    /// <summary>
    /// The offsets in Build are worked out for this size: the kinds column starts 76 below the top
    /// and is 554 high, so it ends at 630 of 650.
    /// </summary>
    public static readonly Vector2 WindowSize = new(1120, 650);
    public static readonly Vector2 KindButtonSize = new(236, 50);

    /// <summary>The selected kind reaches into the list, as a tab into its page.</summary>
    public const float SelectedKindWidth = 256;

    /// <summary>
    /// Also gives the position and points labels their height, RowHeight - 8 = 46, which equals the
    /// side of the avatar.
    /// </summary>
    public const float RowHeight = 54;
    private const float ListLeft = 290;

    /// <summary>
    /// Read again at each use instead of being stored, so buttons and rows made later from the
    /// templates take the theme that is current then.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>Builds the popup in a popup layer, in front of what is open there; <see cref="PopupTops.Open"/> starts it.</summary>
    public static PopupTops Build(SceneObject layer, TopsNeighbours? neighbours = null)
    {
        var (root, windowRect) = ShellViews.DimmedWindow(layer, "PopupTops", WindowSize);
        var window = windowRect.SceneObject;
        // The component sits on the root of the dimmed window, not on the window itself. Its
        // neighbours field is replaced only when the caller passes a set; with null it keeps the
        // value it was created with.
        var popup = root.SceneObject.AddComponent<PopupTops>();
        if (neighbours != null) popup.neighbours = neighbours;

        // White leaves the icon's own colours untouched; without the icon a plain circle stands in
        // and needs the accent tint to be seen as a mark.
        var trophy = UiFactory.Image(window, "Trophy", ShellArt.Icon("Header_Rating") != null ? Color32.White : T.Palette.Accent,
            ShellArt.Icon("Header_Rating") ?? T.Sprites.Circle, sliced: false);
        trophy.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(30, -18), new Vector2(44, 44));
        trophy.PreserveAspect = true;
        trophy.RaycastTarget = false;
        var title = UiFactory.Label(window, "", T.Type.Headline, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "TfTitle");
        title.RectTransform.FillTop(44, 86, 80, 18);
        title.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Headline;
        popup.tfTitle = title;
        popup.btnClose = ContestsViews.RoundButton(window, "BtnClose", "×", new Vector2(14, 14), 40, TextAnchor.UpperRight);

        var kinds = UiFactory.Column(window, 6, 0, "Kinds");
        // The column only stacks the buttons and leaves their size alone, so each keeps the
        // KindButtonSize set on its holder.
        kinds.ChildControlWidth = false;
        kinds.ChildControlHeight = false;
        kinds.ChildForceExpandWidth = false;
        kinds.ChildAlignment = TextAnchor.UpperLeft;
        // Ten buttons of 50 and nine gaps of 6 make the height 554. The width is that of the
        // selected look, so it fits inside the column; an eleventh kind would need both numbers
        // changed.
        kinds.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(24, -76), new Vector2(SelectedKindWidth, 10 * KindButtonSize.Y + 9 * 6));
        popup.kindsPanel = kinds.RectTransform;
        // A method reference, not a button: each call builds a new one. The two row templates
        // below work the same way.
        popup.kindButtonTemplate = KindButton;

        var listPanel = UiFactory.Image(window, "ListPanel", T.Palette.SurfaceMuted.WithAlpha(0.55f), T.Sprites.PanelSmall);
        // The panel's left edge is at 276. A selected kind button ends at 24 + 256 = 280 and so
        // overlaps it by 4, while a plain one ends at 24 + 236 = 260 and stays clear.
        listPanel.RectTransform.Fill(ListLeft - 14, 24, 76, 76);
        listPanel.RaycastTarget = false;
        var list = UiFactory.ScrollView(window, vertical: true, horizontal: false, "RowsScroll");
        list.GetComponent<RectTransform>()!.Fill(ListLeft, 34, 84, 84);
        if (list.Content!.GetComponent<VerticalLayoutGroup>() is { } column)
        {
            // The column sets the row heights from the LayoutElement that RowBase adds; without
            // that element the rows would have no height of their own to offer.
            column.Spacing = 2;
            column.ChildControlHeight = true;
        }

        popup.scroll = list;
        popup.rowsPanel = list.Content;
        popup.playerRowTemplate = PlayerRow;
        popup.inviteRowTemplate = InviteRow;

        var pager = PagesPanelUIControl.Build(window);
        // Shifts the pager by (290 - 10) / 2 = 140 from the window's middle, to x = 700. That is
        // the middle of the space between the kinds column's right edge at 280 and the window's at
        // 1120.
        pager.GetComponent<RectTransform>()!.Place(TextAnchor.LowerCenter, new Vector2((ListLeft - 10) / 2, 22), new Vector2(700, 40));
        popup.pagesPanel = pager;
        // Comes last, when the fields the popup works with are assigned.
        ShellViews.Appear(root, windowRect);
        return popup;
    }

    /// <summary>A kind button: a white plain look and a wider plum selected one under the icon and the two captions.</summary>
    public static BtnPopupTopsType KindButton(SceneObject parent)
    {
        var holder = UiFactory.Object(parent, "BtnPopupTopsType");
        holder.SizeDelta = KindButtonSize;
        var button = holder.SceneObject.AddComponent<BtnPopupTopsType>();
        // Both looks are made before the icon and captions so that they lie under them. Each look
        // has a Button of its own, and the selected one overhangs the 236 wide holder by 20 on the
        // right.
        button.btnOff = KindLook(holder.SceneObject, "BtnOff", KindButtonSize.X, T.Palette.Surface);
        button.btnOn = KindLook(holder.SceneObject, "BtnOn", SelectedKindWidth, T.Palette.Secondary);
        var icon = UiFactory.Image(holder.SceneObject, "Icon", Color32.White, null, sliced: false);
        icon.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(6, 0), new Vector2(42, 42));
        icon.PreserveAspect = true;
        // The icon and both captions let the pointer through, so that a press on them reaches the
        // look's Button below.
        icon.RaycastTarget = false;
        button.icon = icon;
        var up = UiFactory.Label(holder.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.LowerLeft, FontStyles.Bold, "TfUp");
        // The captions share the height of 50: this one runs from 4 to 26 below the top, the lower
        // one from 26 to 46.
        up.RectTransform.Fill(56, 8, 4, KindButtonSize.Y / 2 - 1);
        up.RaycastTarget = false;
        var down = UiFactory.Label(holder.SceneObject, "", T.Type.Caption, T.Palette.TextMuted, TextAnchor.UpperLeft, FontStyles.Normal, "TfDown");
        down.RectTransform.Fill(56, 8, KindButtonSize.Y / 2 + 1, 4);
        down.RaycastTarget = false;
        button.tfUp = up;
        button.tfDown = down;
        // The last two colours repeat those the upper and lower captions were created with, so
        // change them together.
        button.captionColors = new BtnPopupTopsType.CaptionColors(T.Palette.TextOnPrimary, T.Palette.PrimarySoft, T.Palette.Text, T.Palette.TextMuted);
        return button;
    }

    /// <summary>
    /// Anchored at the left middle, so looks of different widths share their left edge and differ
    /// only on the right.
    /// </summary>
    private static Button KindLook(SceneObject holder, string name, float width, Color32 fill)
    {
        var image = UiFactory.Image(holder, name, fill, T.Sprites.PanelSmall);
        image.RectTransform.Place(TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(width, KindButtonSize.Y));
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A player's row: position and place medal, avatar, first name and points, on its panel at odd positions.</summary>
    public static PopupTopPlayerItem PlayerRow(SceneObject parent)
    {
        var (rowObject, panel, position) = RowBase(parent, "PopupTopPlayerItem");
        var row = rowObject.AddComponent<PopupTopPlayerItem>();
        row.bgPanel = panel;
        row.tfPosition = position;
        row.btnItSelf = rowObject.AddComponent<Button>();
        var place = UiFactory.Image(rowObject, "Place", Color32.White, null, sliced: false);
        place.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(56, 0), new Vector2(40, 40));
        place.PreserveAspect = true;
        place.RaycastTarget = false;
        row.placeImage = place;
        // Ordered by TopsRules.PlacePictureIndex: position 1 takes index 0 and position 3 index 2;
        // lower positions give -1 and have no picture.
        row.placeSprites = [ShellArt.Icon("TopPlace_0"), ShellArt.Icon("TopPlace_1"), ShellArt.Icon("TopPlace_2")];
        row.avatar = Avatar(rowObject);
        var name = UiFactory.Label(rowObject, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "TfName");
        // Starts after the avatar, which ends at 108 + 46 = 154, and leaves 190 on the right for
        // the points column.
        name.RectTransform.Fill(166, 190, 4, 4);
        name.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle;
        row.tfName = name;
        var points = UiFactory.Label(rowObject, "", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleRight, FontStyles.Bold, "TfPoints");
        points.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-22, 0), new Vector2(170, RowHeight - 8));
        points.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Title;
        row.tfPoints = points;
        return row;
    }

    /// <summary>The invite row: position, an empty avatar saying "none", the invitation and its button, and the attention mark.</summary>
    public static PopupTopInviteFriendItem InviteRow(SceneObject parent)
    {
        var (rowObject, panel, position) = RowBase(parent, "PopupTopInviteFriendItem");
        var row = rowObject.AddComponent<PopupTopInviteFriendItem>();
        row.bgPanel = panel;
        row.tfPosition = position;
        row.btnItSelf = rowObject.AddComponent<Button>();
        var frame = UiFactory.Image(rowObject, "AvatarFrame", T.Palette.PrimarySoft, T.Sprites.PanelSmall);
        // Same offset and size as the avatar in PlayerRow, so the invite row lines up with the
        // players above it.
        frame.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(108, 0), new Vector2(46, 46));
        frame.RaycastTarget = false;
        var none = UiFactory.Label(frame.SceneObject, "", T.Type.Caption, T.Palette.TextMuted, TextAnchor.MiddleCenter, FontStyles.Normal, "TfAvatarTitle");
        none.RectTransform.Fill(2, 2, 2, 2);
        none.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Caption;
        row.tfAvatarTitle = none;
        var name = UiFactory.Label(rowObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "TfName");
        // Lets the invitation text carry formatting tags.
        name.RichText = true;
        name.RectTransform.Fill(166, 210, 2, 2);
        name.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        row.tfName = name;
        var invite = ContestsViews.RoundButton(rowObject, "BtnInvite", "+", new Vector2(-40, 0), 40, TextAnchor.MiddleRight);
        row.btnInvite = invite;
        // A child of the invite button, so it moves and hides with it. The row keeps the whole
        // object, which lets the disc and its "!" be switched together.
        var attention = UiFactory.Image(invite.SceneObject, "Attention", T.Palette.Accent, T.Sprites.Circle, sliced: false);
        attention.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-2, -2), new Vector2(16, 16));
        attention.RaycastTarget = false;
        var mark = UiFactory.Label(attention.SceneObject, "!", 12, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Mark");
        mark.RectTransform.Fill();
        row.attention = attention.SceneObject;
        return row;
    }

    /// <summary>
    /// Returns the panel as an object of its own, because it is shown or hidden per row while the
    /// rest of the row stays.
    /// </summary>
    private static (SceneObject Row, SceneObject Panel, Label Position) RowBase(SceneObject parent, string name)
    {
        var row = UiFactory.Object(parent, name);
        row.SizeDelta = new Vector2(0, RowHeight);
        var element = row.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = element.MinHeight = RowHeight;
        // The row takes the pointer over its whole width, panel or not.
        var hit = UiFactory.Image(row.SceneObject, "Hit", Color32.Transparent);
        hit.RectTransform.Fill();
        // Made after the hit image and before the label, so it lies between them. It ignores the
        // pointer, which keeps the hit area the same whether the panel is shown or not.
        var panel = UiFactory.Image(row.SceneObject, "BgPanel", T.Palette.Surface, T.Sprites.PanelSmall);
        panel.RectTransform.Fill();
        panel.RaycastTarget = false;
        var position = UiFactory.Label(row.SceneObject, "", T.Type.Subtitle, T.Palette.TextMuted, TextAnchor.MiddleCenter, FontStyles.Bold, "TfPosition");
        position.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(6, 0), new Vector2(48, RowHeight - 8));
        return (row.SceneObject, panel.SceneObject, position);
    }

    private static DownloadedRawImage Avatar(SceneObject row) => ShellViews.Avatar(row, new Vector2(108, 0), 46);
}
