/*
 * Builds the cart's widget tree in code and stores the widgets a BasketUIController needs in its
 * fields; it holds no cart state itself. Build makes a hidden root, splits it into two columns
 * above a bottom bar, fills them through the small label and list helpers and returns the
 * controller, still hidden. Rows are not made here: the controller receives SalonRow and WearRow
 * as templates, and each call of one adds a row to the list it is given. Both templates go through
 * Row, which builds the shared layout and then hands the finished widgets to a callback that
 * stores them in the row's own component.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Dressing;

/// <summary>
/// Lays out the shopping cart: makeup and model-creator prices and the salon rows with the colour line on the left,
/// the garment rows on the right, the total and the apply button below.
/// </summary>
public static class BasketView
{
    public const float RowHeight = 60;
    public const float IconSize = 52;
    /// <summary>
    /// Both columns end this far above the section's bottom edge, which leaves the strip where the
    /// total and the apply button sit.
    /// </summary>
    public const float BottomBarHeight = 56;

    /// <summary>
    /// Read again at each use, so a section is built with the theme current at that moment. Inside
    /// Row the type parameter T hides this property, which is why that method spells out
    /// Theme.Current.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>The workshop window's builder of its cart, over the running game.</summary>
    public static IWorkshopSectionScreen BuildSection(RectTransform area, WorkshopUIController window) => Build(area, window, null);

    /// <summary>Builds the section, hidden, under <paramref name="area"/>; tests give their own neighbours.</summary>
    public static BasketUIController Build(RectTransform area, WorkshopUIController window, BasketNeighbours? neighbours)
    {
        ArgumentNullException.ThrowIfNull(area);
        var root = UiFactory.Object(area.SceneObject, "SectionBasket").Fill();
        // Switched off before anything is added, so the whole section is put together hidden;
        // showing it is left to the caller.
        root.SceneObject.SetActive(false);
        var cart = root.SceneObject.AddComponent<BasketUIController>();
        cart.workshopUI = window;
        // Assigned only when given, so a null argument leaves the controller's own value
        // untouched.
        if (neighbours != null) cart.neighbours = neighbours;

        // The columns meet at half the width, and each stays 6 units away from that line, which
        // gives a gutter of 12.
        var left = UiFactory.Object(root.SceneObject, "LeftColumn");
        left.AnchorMin = new Vector2(0, 0);
        left.AnchorMax = new Vector2(0.5f, 1);
        left.OffsetMin = new Vector2(0, BottomBarHeight);
        left.OffsetMax = new Vector2(-6, 0);
        var right = UiFactory.Object(root.SceneObject, "RightColumn");
        right.AnchorMin = new Vector2(0.5f, 0);
        right.AnchorMax = new Vector2(1, 1);
        right.OffsetMin = new Vector2(6, BottomBarHeight);
        right.OffsetMax = Vector2.Zero;

        // Makeup and model creator: a title, the kind of change and its price.
        cart.tfTitleMakeup = Title(left.SceneObject, "TfTitleMakeup", 0);
        cart.tfTitleMakeup1 = Line(left.SceneObject, "TfTitleMakeup1", -26, TextAnchor.UpperLeft);
        cart.tfTitleMakeupPrice = Line(left.SceneObject, "TfTitleMakeupPrice", -26, TextAnchor.UpperRight);
        cart.tfTitleEditModel = Title(left.SceneObject, "TfTitleEditModel", -56);
        cart.tfTitleEditModel1 = Line(left.SceneObject, "TfTitleEditModel1", -82, TextAnchor.UpperLeft);
        cart.tfTitleEditModelPrice = Line(left.SceneObject, "TfTitleEditModelPrice", -82, TextAnchor.UpperRight);
        cart.tfTitleBeautySalon = Title(left.SceneObject, "TfTitleBeautySalon", -112);
        var colours = UiFactory.Label(left.SceneObject, "", T.Type.Caption, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Italic, "TfSalonItemsColorsChanged");
        // The colour line takes the lowest 22 units of the column; the list's bottom inset of 26
        // keeps it 4 units clear of them.
        colours.RectTransform.FillBottom(22, 4, 4, 0);
        colours.RaycastTarget = false;
        cart.tfSalonItemsColorsChanged = colours;
        cart.btnSalonItemsPanel = List(left.SceneObject, "BtnSalonItemsPanel", 140, 26);
        cart.salonRowTemplate = SalonRow;
        // Sits 10 units below the list's top edge, in the same area as the rows. The right column
        // uses the same step, 28 and 38.
        cart.tfBeautySalonNoChanges = NoChanges(left.SceneObject, "TfBeautySalonNoChanges", -150);

        cart.tfTitleWearItems = Title(right.SceneObject, "TfTitleWearItems", 0);
        cart.btnWearItemsPanel = List(right.SceneObject, "BtnWearItemsPanel", 28, 0);
        cart.wearRowTemplate = WearRow;
        cart.tfWearItemsNoChanges = NoChanges(right.SceneObject, "TfWearItemsNoChanges", -38);

        var total = UiFactory.Label(root.SceneObject, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "TfTotalPrice");
        total.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(4, 6), new Vector2(360, T.Metrics.ButtonHeight));
        total.RichText = true;
        total.RaycastTarget = false;
        cart.tfTotalPrice = total;
        var apply = UiFactory.Button(root.SceneObject, "", null, ButtonStyle.Primary, "BtnApplyChanges");
        apply.RectTransform.Place(TextAnchor.LowerRight, new Vector2(-4, 4), new Vector2(180, T.Metrics.ButtonHeight + 4));
        // The root is inactive while it is being built, so the search has to include inactive
        // objects to find the button's label.
        var label = apply.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
        label.FontSize = T.Type.Caption + 1;
        var control = apply.SceneObject.AddComponent<BtnStandartControl>();
        control.tfTitle = label;
        cart.btnApplyChanges = control;
        EducationTargets.Attach<EducationObjectsCreateWearBasketSaveChanges>(apply.RectTransform, EnumArrowDirection.down);
        return cart;
    }

    /// <summary>
    /// The top is passed as zero or a negative offset and negated for FillTop, so -56 becomes an
    /// inset of 56 from the column's top.
    /// </summary>
    private static Label Title(SceneObject column, string name, float top)
    {
        var title = UiFactory.Label(column, "", T.Type.Body, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, name);
        title.RectTransform.FillTop(24, 4, 4, -top);
        title.RaycastTarget = false;
        return title;
    }

    /// <summary>
    /// The anchor only picks one of two styles: UpperRight makes the bold, right-aligned price, and
    /// another value makes the plain caption on the left. Both are centred vertically whichever is
    /// passed.
    /// </summary>
    private static Label Line(SceneObject column, string name, float top, TextAnchor anchor)
    {
        var line = UiFactory.Label(column, "", T.Type.Caption + 1, T.Palette.Text, anchor == TextAnchor.UpperRight ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft,
            anchor == TextAnchor.UpperRight ? FontStyles.Bold : FontStyles.Normal, name);
        // The kind of change on the left, its price in the last 130 units on the right.
        var price = anchor == TextAnchor.UpperRight;
        // The caption's right inset of 134 is the 130 units kept for the price plus the price's
        // own inset of 4.
        line.RectTransform.FillTop(22, price ? 150 : 14, price ? 4 : 134, -top);
        line.RichText = true;
        line.RaycastTarget = false;
        // A long price may run past its box so that it isn't cut, while a long caption shrinks to
        // fit, down to size 9.
        if (price) line.HorizontalOverflow = HorizontalWrapMode.Overflow;
        else line.SceneObject.AddComponent<LabelBestFit>().MinSize = 9;
        return line;
    }

    /// <summary>
    /// Indented by 14 like the captions made by Line, so the message lines up with the text it
    /// stands in for.
    /// </summary>
    private static Label NoChanges(SceneObject column, string name, float top)
    {
        var text = UiFactory.Label(column, "", T.Type.Caption + 1, T.Palette.TextMuted, TextAnchor.MiddleLeft, FontStyles.Italic, name);
        text.RectTransform.FillTop(22, 14, 4, -top);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A scrolled column of rows below <paramref name="top"/>, above <paramref name="bottom"/>.</summary>
    private static RectTransform List(SceneObject column, string name, float top, float bottom)
    {
        var scroll = UiFactory.ScrollView(column, vertical: true, horizontal: false, name);
        scroll.RectTransform.Fill(0, 0, top, bottom);
        var content = scroll.Content!;
        if (content.GetComponent<VerticalLayoutGroup>() is { } group)
        {
            // Rows keep the height they set themselves, and the group only stacks them with a gap
            // of 4: three rows take 3 * 60 + 2 * 4 = 188 units.
            group.Spacing = 4;
            group.ChildControlHeight = false;
            group.ChildForceExpandHeight = false;
        }

        return content;
    }

    /// <summary>A row: the icon, the caption with the status under it, and the cancel button.</summary>
    private static T Row<T>(SceneObject list, string name, Func<SceneObject, T> component, Action<T, Label, Label, RawImage, BtnStandartControl, Button> wire)
        where T : Component
    {
        // The background carries both the row's button and its component, so the whole row can be
        // pressed. The component is added before the labels exist and gets them only from the wire
        // call at the end; until then its fields are unset.
        var back = UiFactory.Image(list, name, Theme.Current.Palette.Surface, Theme.Current.Sprites.PanelSmall);
        back.RectTransform.SizeDelta = new Vector2(0, RowHeight);
        var element = back.SceneObject.AddComponent<LayoutElement>();
        // The layout element repeats the height set on the rectangle, so a layout pass that asks
        // for a preferred or minimum height gets the same 60.
        element.PreferredHeight = RowHeight;
        element.MinHeight = RowHeight;
        var button = back.SceneObject.AddComponent<Button>();
        var row = component(back.SceneObject);
        var icon = UiFactory.RawImage(back.SceneObject, null, "RawImageForRenderIcon");
        icon.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(4, 0), new Vector2(IconSize, IconSize));
        // The icon and the two texts ignore the pointer, so a press on them reaches the row's
        // button behind; the cancel button keeps its own presses.
        icon.RaycastTarget = false;
        var info = UiFactory.Label(back.SceneObject, "", Theme.Current.Type.Caption, Theme.Current.Palette.Text, TextAnchor.UpperLeft, FontStyles.Bold, "TfItemInfo");
        // The left inset of 64 clears the icon, which spans 4 to 56, and the right inset of 86
        // clears the cancel button, 78 wide and 6 from the edge. In a row of 60 the caption spans
        // 6 to 38 from the top and the status 36 to 54, each aligned to its outer edge.
        info.RectTransform.Fill(IconSize + 12, 86, 6, 22);
        info.RichText = true;
        info.RaycastTarget = false;
        var status = UiFactory.Label(back.SceneObject, "", Theme.Current.Type.Caption, Theme.Current.Palette.Primary, TextAnchor.LowerLeft, FontStyles.Italic, "TfItemStatus");
        status.RectTransform.Fill(IconSize + 12, 86, 36, 6);
        status.RaycastTarget = false;
        var cancel = UiFactory.Button(back.SceneObject, "", null, ButtonStyle.Soft, "BtnCancel");
        cancel.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-6, 0), new Vector2(78, 32));
        var cancelTitle = cancel.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
        cancelTitle.FontSize = Theme.Current.Type.Caption;
        var cancelControl = cancel.SceneObject.AddComponent<BtnStandartControl>();
        cancelControl.tfTitle = cancelTitle;
        wire(row, info, status, icon, cancelControl, button);
        return row;
    }

    /// <summary>
    /// Row knows its component only as a Component, so each template supplies the callback that
    /// copies the widgets into its own type's fields. A widget added to Row has to be passed on in
    /// both templates.
    /// </summary>
    public static BtnBasketSalonItemControl SalonRow(SceneObject list) =>
        Row(list, "BtnBasketSalonItem", o => o.AddComponent<BtnBasketSalonItemControl>(), (row, info, status, icon, cancel, button) =>
        {
            row.tfItemInfo = info;
            row.tfItemStatus = status;
            row.rawImageForRenderIcon = icon;
            row.btnCancel = cancel;
            row.btnItSelf = button;
        });

    public static BtnBasketWearItemControl WearRow(SceneObject list) =>
        Row(list, "BtnBasketWearItem", o => o.AddComponent<BtnBasketWearItemControl>(), (row, info, status, icon, cancel, button) =>
        {
            row.tfItemInfo = info;
            row.tfItemStatus = status;
            row.rawImageForRenderIcon = icon;
            row.btnCancel = cancel;
            row.btnItSelf = button;
        });
}
