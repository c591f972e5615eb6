/*
 * Builds the widget tree of the adjust panel in code and hands back the AdjustMenu component that
 * drives it. Build creates the panel, attaches the menu's collaborators, then stacks the colour
 * area, toggle, slider rows and reflection buttons in one column, storing each widget in a field
 * of the menu. SliderRow and ReflectButton make the repeated pieces. Nothing is kept here between
 * calls, and the captions of the toggle and sliders start empty.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>
/// Lays out the salon item adjust panel over the whole salon section: the palette grid and the default-colour toggle,
/// the five slider rows, the two reflection buttons, and "reset" and "done".
/// </summary>
public static class SalonAdjustView
{
    public const float RowHeight = 30;
    public const float TitleWidth = 120;

    /// <summary>
    /// Looked up on each use, so a panel takes the theme that is current while it is being built.
    /// </summary>
    private static Theme T => Theme.Current;

    public static AdjustMenu Build(SceneObject parent, BeautySalonUIController salon, IColourEditorHost colourHost, ILiveEditWorkshop liveWorkshop,
        ILiveEditClock clock, Func<bool> applySlidersAfterDrag)
    {
        var panel = UiFactory.Panel(parent, "AdjustMenu");
        panel.RectTransform.Fill();
        var menu = panel.SceneObject.AddComponent<AdjustMenu>();
        // Attach runs before the widget fields below are assigned, so code inside it cannot count
        // on them.
        menu.Attach(salon, liveWorkshop, clock, applySlidersAfterDrag);

        var column = UiFactory.Column(panel.SceneObject, 6, 12, "Rows");
        column.RectTransform.Fill(0, 0, 0, WorkshopBottom);
        // The column stretches widths but leaves heights alone, so each child must bring its own
        // height in SizeDelta; that is why the rows below give 0 for X and a real value for Y.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        column.ChildControlWidth = true;

        var colour = UiFactory.Object(column.SceneObject, "ColorPanel");
        // Starts at 255, the height for an item with colour only; when the transform is editable,
        // SalonItemAdjust.ColorAreaHeight gives 144 to leave room for the sliders.
        colour.SizeDelta = new Vector2(0, SalonItemAdjust.ColorAreaHeightAlone);
        menu.colorPanel = colour.SceneObject;
        var grid = ColourViews.ColorMenu(colour.SceneObject, colourHost, 13, new Vector2(0, 0));
        grid.GetComponent<RectTransform>()!.Fill();
        menu.colorMenu = grid;

        var toggle = UiFactory.Checkbox(column.SceneObject, "", name: "ToggleDefaultColor");
        menu.toggleDefaultColor = toggle;
        menu.tfToggleDefaultColor = toggle.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        // A caption longer than its label runs on along the same line instead of wrapping into the
        // row below.
        if (menu.tfToggleDefaultColor != null) menu.tfToggleDefaultColor.HorizontalOverflow = HorizontalWrapMode.Overflow;

        (menu.posXPanel, menu.posXTitle, menu.posXSlider) = SliderRow(column.SceneObject, "PosX");
        (menu.posYPanel, menu.posYTitle, menu.posYSlider) = SliderRow(column.SceneObject, "PosY");
        (menu.scaleXPanel, menu.scaleXTitle, menu.scaleXSlider) = SliderRow(column.SceneObject, "ScaleX");
        (menu.scaleYPanel, menu.scaleYTitle, menu.scaleYSlider) = SliderRow(column.SceneObject, "ScaleY");
        (menu.rotatePanel, menu.rotateTitle, menu.rotateSlider) = SliderRow(column.SceneObject, "Rotate");

        var reflect = UiFactory.Row(column.SceneObject, 10, 0, "ReflectedBtnsPanel");
        // The row neither sizes nor stretches its children, so the round buttons keep their own 40
        // by 40 and stay centred.
        reflect.ChildControlWidth = false;
        reflect.ChildControlHeight = false;
        reflect.ChildForceExpandWidth = false;
        reflect.ChildAlignment = TextAnchor.MiddleCenter;
        reflect.RectTransform.SizeDelta = new Vector2(0, 40);
        menu.reflectedBtnsPanel = reflect.SceneObject;
        menu.btnReflectedX = ReflectButton(reflect.SceneObject, "BtnReflectedX", "↔");
        menu.btnReflectedY = ReflectButton(reflect.SceneObject, "BtnReflectedY", "↕");

        // Both buttons hang on the panel, not the column, so they hold their corners whatever rows
        // are shown.
        menu.btnReset = WorkshopViews.StandardButton(panel.SceneObject, "BtnReset", ButtonStyle.Soft, new Vector2(12, 10), TextAnchor.LowerLeft);
        menu.btnComplete = WorkshopViews.StandardButton(panel.SceneObject, "BtnComplete", ButtonStyle.Primary, new Vector2(-12, 10), TextAnchor.LowerRight);
        // Returned inactive, so the panel stays out of sight until it is activated.
        panel.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Height kept clear below the column for the reset and done buttons.
    /// </summary>
    private const float WorkshopBottom = 60;

    /// <summary>A caption and a slider on one line.</summary>
    public static (SceneObject Row, Label Title, Slider Slider) SliderRow(SceneObject parent, string name)
    {
        var row = UiFactory.Object(parent, name + "Panel");
        row.SizeDelta = new Vector2(0, RowHeight);
        var title = UiFactory.Label(row.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, name + "Title");
        title.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(4, 0), new Vector2(TitleWidth, RowHeight));
        var slider = UiFactory.Slider(row.SceneObject, name: name + "Slider");
        var rect = slider.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.AnchorMax = new Vector2(1, 0.5f);
        rect.Pivot = new Vector2(0, 0.5f);
        // Offsets count from anchors spanning the row at mid-height: left 120 + 10 = 130, right 8
        // short of the edge, vertically -11 to 11. In a row 400 wide the slider is 262 by 22.
        rect.OffsetMin = new Vector2(TitleWidth + 10, -RowHeight / 2 + 4);
        rect.OffsetMax = new Vector2(-8, RowHeight / 2 - 4);
        return (row.SceneObject, title, slider);
    }

    private static BtnWithTwoStates ReflectButton(SceneObject parent, string name, string glyph)
    {
        var image = UiFactory.Image(parent, name, Color32.White, T.Sprites.Circle, sliced: false);
        image.RectTransform.SizeDelta = new Vector2(40, 40);
        var mark = UiFactory.Label(image.SceneObject, glyph, 20, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        mark.RectTransform.Fill();
        image.SceneObject.AddComponent<Button>();
        var control = image.SceneObject.AddComponent<BtnWithTwoStates>();
        // SalonItemAdjust.ReflectButtonEnabled is true while the item is not reflected, so by that
        // rule the outline means unreflected and the filled circle reflected.
        control.enabledSprite = T.Sprites.CircleOutline;
        control.disabledSprite = T.Sprites.Circle;
        image.Color = T.Palette.Secondary.WithAlpha(0.35f);
        return control;
    }
}
