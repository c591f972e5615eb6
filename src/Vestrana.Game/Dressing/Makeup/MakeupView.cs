/*
 * Builds the makeup section's object tree and hands its parts to a MakeupUIController.
 * BuildSection takes the neighbours from the running game and calls Build, which makes the hidden
 * root, the scrolling column and the bottom bar. Build makes no rows itself: it stores Row as the
 * controller's row template, and Row stores Choice as its control's button template, so each runs
 * only when its template is invoked with a parent. The class keeps no state of its own; whatever
 * must be reached later is assigned to a property of a control.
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

namespace Vestrana.Game.Dressing.Makeup;

/// <summary>
/// Lays out the makeup section in the workshop's section area: the eight rows one under another in a scroll view,
/// each a title over a scrolling line of choices, and "clear" and "apply immediately" at the bottom.
/// </summary>
public static class MakeupView
{
    /// <summary>
    /// Has to hold the title strip and a line of choices: 20 units above the line and 2 below leave
    /// 74 - 22 = 52, enough for a choice of 44.
    /// </summary>
    public const float RowHeight = 74;
    public const float ChoiceSize = 44;
    /// <summary>
    /// Build also derives the scroll view's bottom inset from this height, so a taller bar shortens
    /// the list instead of covering it.
    /// </summary>
    public const float BottomBarHeight = 48;

    /// <summary>
    /// Looked up at each use and not cached, so a section or a later row takes the theme that is
    /// current when it is built.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>The workshop window's builder of its makeup section, over the running game.</summary>
    public static IWorkshopSectionScreen BuildSection(RectTransform area, WorkshopUIController window) =>
        Build(area, window, SectionNeighbours.FromManagers());

    /// <summary>Builds the section, hidden, under <paramref name="area"/> over the given neighbours.</summary>
    public static MakeupUIController Build(RectTransform area, WorkshopUIController window, SectionNeighbours neighbours)
    {
        ArgumentNullException.ThrowIfNull(area);
        var root = UiFactory.Object(area.SceneObject, "SectionMakeup").Fill();
        // Build never activates the root again, so the section stays invisible until its user
        // shows it.
        root.SceneObject.SetActive(false);
        var makeup = root.SceneObject.AddComponent<MakeupUIController>();
        makeup.workshopUI = window;
        makeup.neighbours = neighbours;

        var scroll = UiFactory.ScrollView(root.SceneObject, name: "ItemGroupsScroll");
        // The bottom inset is the bar's 48 plus a gap of 8, so the last row ends 56 units above
        // the section's lower edge and clear of the buttons.
        scroll.SceneObject.GetComponent<RectTransform>()!.Fill(0, 0, 0, BottomBarHeight + 8);
        var column = scroll.Content!.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        column.Spacing = 2;
        // The column must leave child heights alone, or the height that Row writes into its own
        // rectangle would be overridden.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        makeup.itemGroupsPanel = scroll.Content;
        // A method is assigned here, not a built row: each call gives a new row under the parent
        // passed to it.
        makeup.itemGroupTemplate = Row;

        var clear = UiFactory.Button(root.SceneObject, "", null, ButtonStyle.Soft, "BtnClear");
        clear.RectTransform.Place(TextAnchor.LowerLeft, Vector2.Zero, new Vector2(170, BottomBarHeight - 4));
        makeup.btnClear = clear.SceneObject.AddComponent<BtnStandartControl>();
        // The root is already inactive, so the search must include inactive objects to find the
        // caption label inside the button.
        makeup.btnClear.tfTitle = clear.SceneObject.GetComponentInChildren<Label>(includeInactive: true);

        var apply = UiFactory.Image(root.SceneObject, "BtnComplete", Color32.White, T.Sprites.Panel);
        apply.RectTransform.Place(TextAnchor.LowerRight, Vector2.Zero, new Vector2(190, BottomBarHeight));
        // The button is assembled by hand on a plain image, because its look is switched between
        // two sprites by the BtnWithTwoStates added below.
        apply.SceneObject.AddComponent<Button>();
        var title = UiFactory.Label(apply.SceneObject, "", T.Type.Caption + 1, T.Palette.PrimaryPressed, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        title.RectTransform.Fill(6, 6, 2, 2);
        var complete = apply.SceneObject.AddComponent<BtnWithTwoStates>();
        complete.tfTitle = title;
        complete.enabledSprite = T.Sprites.Panel;
        complete.disabledSprite = T.Sprites.PanelOutline;
        // Replaces the white given at creation; the tint belongs to the image, not to either of
        // the two sprites.
        apply.Color = T.Palette.PrimarySoft;
        makeup.btnComplete = complete;

        var status = UiFactory.Label(root.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "TfStatus");
        status.RectTransform.Place(TextAnchor.LowerCenter, Vector2.Zero, new Vector2(200, BottomBarHeight));
        makeup.tfStatus = status;
        return makeup;
    }

    private static MakeupItemGroupPanelControl Row(SceneObject parent)
    {
        var row = UiFactory.Image(parent, "MakeupItemGroup", T.Palette.SurfaceMuted.WithAlpha(0.55f), T.Sprites.PanelSmall);
        // This is the height the row keeps, since the column does not control its children's
        // heights.
        row.RectTransform.SizeDelta = new Vector2(0, RowHeight);
        // The background takes no pointer events, so a drag that starts on a row's empty part can
        // reach the scroll view behind it.
        row.RaycastTarget = false;
        var control = row.SceneObject.AddComponent<MakeupItemGroupPanelControl>();
        var title = UiFactory.Label(row.SceneObject, "", T.Type.Caption + 1, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "TfTitle");
        title.RectTransform.FillTop(18, 8, 8, 2);
        control.tfTitle = title;
        var items = DressingViews.ChoiceLine(row.SceneObject, "ItemsScroll");
        // The top inset of 20 clears the title, which is 18 high and starts 2 below the row's
        // edge.
        items.SceneObject.GetComponent<RectTransform>()!.Fill(4, 4, 20, 2);
        control.itemsContentPanel = items.Content;
        control.itemBtnTemplate = Choice;
        return control;
    }

    private static BtnMakeupItemControl Choice(SceneObject parent)
    {
        // The children are added from back to front: the two faces, the "none" sign, the colour
        // swatch, the rendered icon, the incompatibility mark and the two texts. Moving one
        // changes what covers it.
        var root = DressingViews.ChoiceButton(parent, "BtnMakeupItem", ChoiceSize);
        var control = root.SceneObject.AddComponent<BtnMakeupItemControl>();
        control.spriteNotSelected = DressingViews.Face(root.SceneObject, "SpriteNotSelected", T.Palette.Surface, T.Sprites.PanelSmall);
        control.spriteSelected = DressingViews.Face(root.SceneObject, "SpriteSelected", T.Palette.Primary, T.Sprites.PanelSmallOutline);
        var none = UiFactory.Label(root.SceneObject, "∅", 22, T.Palette.TextMuted, TextAnchor.MiddleCenter, FontStyles.Bold, "SpriteNone");
        none.RectTransform.Fill();
        // The control gets the scene object and not the label, so the sign is handled as a whole,
        // as the incompatibility mark is below.
        control.spriteNone = none.SceneObject;
        control.imageColor = DressingViews.Swatch(root.SceneObject, 7);
        var icon = UiFactory.RawImage(root.SceneObject, null, "RawImageForRenderIcon");
        // With a choice of 44 the picture is 38 square, which leaves a rim of 3 on each side where
        // the face behind it shows.
        icon.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(ChoiceSize - 6, ChoiceSize - 6));
        icon.RaycastTarget = false;
        control.rawImageForRenderIcon = icon;
        var mark = UiFactory.Image(root.SceneObject, "ImageNotCompatible", T.Palette.Danger, T.Sprites.Circle, sliced: false);
        mark.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-1, -1), new Vector2(14, 14));
        mark.RaycastTarget = false;
        var cross = UiFactory.Label(mark.SceneObject, "×", 12, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Cross");
        cross.RectTransform.Fill();
        control.imageNotCompatible = mark.SceneObject;
        // Caption and number both fill the whole button and are kept apart only by alignment,
        // lower centre against lower right, so a long caption can run into the number.
        var caption = UiFactory.Label(root.SceneObject, "", 9, T.Palette.Text, TextAnchor.LowerCenter, FontStyles.Normal, "TfTitle");
        caption.RectTransform.Fill();
        control.tfTitle = caption;
        var num = UiFactory.Label(root.SceneObject, "", 9, T.Palette.Text, TextAnchor.LowerRight, FontStyles.Normal, "TfItemNum");
        num.RectTransform.Fill();
        control.tfItemNum = num;
        return control;
    }
}
