/*
 * Builds the gradient editor in code: a preview strip with a row of keys, two tabs, and a panel
 * for each tab, one for the selected point's colour and one for the gradient's type.
 * GradientEditor creates the objects and hands each control to GradientColorsMenu through its
 * properties, leaving texts empty for later filling. The private helpers make the repeated pieces,
 * and FitGradientEditorHeight later shrinks a finished editor. Positions are fixed numbers that
 * depend on each other, so moving one block means checking the constants below it.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Param = Vestrana.Game.Workshop.Editors.Colour.GradientTypeParams.Param;

namespace Vestrana.Game.Workshop.Editors.Colour;

public static partial class ColourViews
{
    /// <summary>The gradient editor's area.</summary>
    public static readonly Vector2 GradientEditorSize = new(500, 560);

    /// <summary>Width of the preview strip and of the key row along it.</summary>
    public const float StripWidth = 440;

    public const float StripHeight = 30;

    private static readonly Vector2 KeySize = new(22, 30);

    // The point and type panels start this far down the editor; the colour grid this far down the point panel.
    private const float PanelsTop = 124;
    private const float GridTop = 96;
    /// <summary>
    /// At full height the grid ends at 124 + 96 + 330 = 550, which leaves 10 of the editor's 560
    /// free below it.
    /// </summary>
    private const float GridHeight = 330;

    /// <summary>The lowest the editor gets: the type panel's four rows of parameters still fit, the grid scrolls.</summary>
    public const float GradientEditorMinHeight = PanelsTop + 48 + 3 * 52 + 46 + 8;

    /// <summary>A key of the strip: a tab in the key's colour with a mark when selected.</summary>
    public static BtnGradientKey GradientKey(SceneObject parent)
    {
        var frame = UiFactory.Image(parent, "BtnGradientKey", T.Palette.Secondary, T.Sprites.PanelSmall);
        var rect = frame.RectTransform;
        // Anchored to the left edge of the row with the pivot in the key's middle, so a key's x is
        // the distance from the row's left end to its centre.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = KeySize;
        var key = frame.SceneObject.AddComponent<BtnGradientKey>();
        key.btn = frame.SceneObject.AddComponent<Button>();
        var selected = UiFactory.Image(frame.SceneObject, "ImgSelected", T.Palette.Accent, T.Sprites.PanelSmall);
        // Negative insets make the mark 4 larger than the frame on each side, 30 by 38 around a
        // key of 22 by 30.
        selected.RectTransform.Fill(-4, -4, -4, -4);
        selected.RaycastTarget = false;
        // Keeps the mark beneath the colour image, which is inset by 3, so a ring of 4 + 3 = 7
        // shows around the colour.
        selected.SceneObject.SetAsFirstSibling();
        key.imgSelected = selected.SceneObject;
        // White is only a start value; the key's SetColorId replaces it with the palette colour.
        var colour = UiFactory.Image(frame.SceneObject, "Image", Color32.White, T.Sprites.PanelSmall);
        colour.RectTransform.Fill(3, 3, 3, 3);
        colour.RaycastTarget = false;
        key.image = colour;
        selected.SceneObject.SetActive(false);
        return key;
    }

    /// <summary>The gradient editor, hidden until shown.</summary>
    public static GradientColorsMenu GradientEditor(SceneObject parent, IColourEditorHost host)
    {
        var root = UiFactory.Object(parent, "GradientColorsMenu");
        root.Place(TextAnchor.UpperCenter, Vector2.Zero, GradientEditorSize);
        var menu = root.SceneObject.AddComponent<GradientColorsMenu>();
        menu.Host = host;
        menu.KeyButtonTemplate = GradientKey;

        var strip = UiFactory.RawImage(root.SceneObject, null, "RawImage");
        strip.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -8), new Vector2(StripWidth, StripHeight));
        strip.RaycastTarget = false;
        menu.rawImage = strip;
        var keys = UiFactory.Object(root.SceneObject, "BtnsPanel");
        // The strip takes 8 to 38 from the top, so the keys run from 42 to 72, the tabs from 86 to
        // 120, and the panels start at 124. The row is as wide as the strip, so equal x means the
        // same point on both.
        keys.Place(TextAnchor.UpperCenter, new Vector2(0, -8 - StripHeight - 4), new Vector2(StripWidth, KeySize.Y));
        menu.btnsPanel = keys;

        var (pointTab, pointTitle) = TextTab(root.SceneObject, "BtnShowPointColorsPanel", new Vector2(-StripWidth / 4, -86));
        menu.btnShowPointColorsPanel = pointTab;
        menu.btnShowPointColorsPanelTitle = pointTitle;
        var (typeTab, typeTitle) = TextTab(root.SceneObject, "BtnShowGradientParamsPanel", new Vector2(StripWidth / 4, -86));
        menu.btnShowGradientParamsPanel = typeTab;
        menu.btnShowGradientParamsPanelTitle = typeTitle;

        var pointPanel = UiFactory.Object(root.SceneObject, "PointColorPanel");
        // Insets of 30 leave 500 - 60 = 440, the strip's width. The type panel fills the same area
        // and neither is hidden here, so the menu has to choose which one shows.
        pointPanel.Fill(30, 30, PanelsTop, 0);
        menu.pointColorPanel = pointPanel.SceneObject;
        // The range 0 to 1 is that of a key's time.
        var position = UiFactory.Slider(pointPanel.SceneObject, 0, 1, 0, name: "SliderPosition");
        position.RectTransform.Place(TextAnchor.UpperCenter, Vector2.Zero, new Vector2(StripWidth, T.Metrics.SliderHeight));
        menu.sliderPosition = position;
        // At -110 and 110 with a width of 200, the two buttons leave a gap of 20 between them.
        menu.btnDublicate = KeyButton(pointPanel.SceneObject, "BtnDublicate", -110, ButtonStyle.Soft, out var duplicateTitle);
        menu.tfBtnDublicateTitle = duplicateTitle;
        menu.btnDelete = KeyButton(pointPanel.SceneObject, "BtnDelete", 110, ButtonStyle.Ghost, out var deleteTitle);
        menu.tfBtnDeleteTitle = deleteTitle;
        // The width counts one spacing before the first column and one after each of the 11, plus
        // 4.
        var grid = ColorMenu(pointPanel.SceneObject, host, 11, new Vector2(11 * (SwatchSize + SwatchSpacing) + SwatchSpacing + 4, GridHeight), "ColorPanel");
        // Passes the grid's own size back, so only its place changes.
        grid.RectTransform().Place(TextAnchor.UpperCenter, new Vector2(0, -GridTop), grid.RectTransform().SizeDelta);
        menu.colorPanel = grid;

        var typePanel = UiFactory.Object(root.SceneObject, "GradientParamsPanel");
        typePanel.Fill(30, 30, PanelsTop, 0);
        menu.gradientParamsPanel = typePanel.SceneObject;
        // The shared group ties the two checkboxes together as alternatives; linear starts
        // checked.
        var group = typePanel.SceneObject.AddComponent<ToggleGroup>();
        var linear = UiFactory.Checkbox(typePanel.SceneObject, "", true, group, "ToggleLinear");
        linear.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(0, 0), new Vector2(200, 30));
        menu.toggleLinear = linear;
        menu.tfToggleLinear = Caption(linear);
        var radial = UiFactory.Checkbox(typePanel.SceneObject, "", false, group, "ToggleRadial");
        radial.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(220, 0), new Vector2(200, 30));
        menu.toggleRadial = radial;
        menu.tfToggleRadial = Caption(radial);

        // The X and Y rows have fixed captions, so their labels are discarded; radius and rotation
        // start empty and their labels go to the menu to be filled. The radial rows lie over the
        // same area.
        var linearRows = UiFactory.Object(typePanel.SceneObject, "LinearControls");
        linearRows.Fill(0, 0, 48, 0);
        menu.linearControls = linearRows.SceneObject;
        (menu.sliderLinearCenterX, menu.inputfieldLinearCenterX, _) = ParamRow(linearRows.SceneObject, Param.LinearCenterX, 0, "X:");
        (menu.sliderLinearCenterY, menu.inputfieldLinearCenterY, _) = ParamRow(linearRows.SceneObject, Param.LinearCenterY, 1, "Y:");
        (menu.sliderLinearRadius, menu.inputfieldLinearRadius, menu.tfLinearRadius) = ParamRow(linearRows.SceneObject, Param.LinearRadius, 2, "");
        (menu.sliderLinearRotation, menu.inputfieldLinearRotation, menu.tfLinearRotation) = ParamRow(linearRows.SceneObject, Param.LinearRotation, 3, "");

        var radialRows = UiFactory.Object(typePanel.SceneObject, "RadialControls");
        radialRows.Fill(0, 0, 48, 0);
        menu.radialControls = radialRows.SceneObject;
        (menu.sliderRadialCenterX, menu.inputfieldRadialCenterX, _) = ParamRow(radialRows.SceneObject, Param.RadialCenterX, 0, "X:");
        (menu.sliderRadialCenterY, menu.inputfieldRadialCenterY, _) = ParamRow(radialRows.SceneObject, Param.RadialCenterY, 1, "Y:");
        (menu.sliderRadialRadius, menu.inputfieldRadialRadius, menu.tfRadialRadius) = ParamRow(radialRows.SceneObject, Param.RadialRadius, 2, "");

        root.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Makes the editor as high as <paramref name="height"/> allows, between its lowest and its full height: the
    /// colour grid gives up the rows (it scrolls). Returns the height taken.
    /// </summary>
    public static float FitGradientEditorHeight(GradientColorsMenu menu, float height)
    {
        ArgumentNullException.ThrowIfNull(menu);
        // Height outside 382 to 560 is pulled to the nearer end; 382 is 124 + 48 + 3 * 52 + 46 +
        // 8.
        var taken = Math.Clamp(height, GradientEditorMinHeight, GradientEditorSize.Y);
        if (menu.GetComponent<RectTransform>() is { } root) root.SizeDelta = GradientEditorSize with { Y = taken };
        // The grid loses exactly what the editor loses: a height of 450 takes 110 away and leaves
        // 330 - 110 = 220, and the lowest, 382, leaves 152.
        if (menu.colorPanel?.RectTransform() is { } grid) grid.SizeDelta = grid.SizeDelta with { Y = GridHeight - (GradientEditorSize.Y - taken) };
        return taken;
    }

    /// <summary>
    /// The ! only quiets the compiler: an object without a RectTransform still gives null, which
    /// FitGradientEditorHeight tests for.
    /// </summary>
    private static RectTransform RectTransform(this Component component) => component.SceneObject.GetComponent<RectTransform>()!;

    private static (Button, Label) TextTab(SceneObject parent, string name, Vector2 position)
    {
        // The transparent image gives the button an area to be pressed, as the tab shows nothing
        // but its title.
        var hit = UiFactory.Image(parent, name, Color32.Transparent);
        hit.RectTransform.Place(TextAnchor.UpperCenter, position, new Vector2(200, 34));
        var button = hit.SceneObject.AddComponent<Button>();
        var title = UiFactory.Label(hit.SceneObject, "", T.Type.Subtitle, TextTabStyle.OtherColor, TextAnchor.MiddleCenter, name: "Title");
        title.RectTransform.Fill();
        return (button, title);
    }

    private static Button KeyButton(SceneObject parent, string name, float x, ButtonStyle style, out Label title)
    {
        var button = UiFactory.Button(parent, "", null, style, name);
        button.SceneObject.GetComponent<RectTransform>()!.Place(TextAnchor.UpperCenter, new Vector2(x, -40), new Vector2(200, T.Metrics.ButtonHeight));
        // Relies on the button having a child named Title; without it this line throws.
        title = button.SceneObject.FindChild("Title")!.GetComponent<Label>()!;
        title.FontSize = T.Type.Caption + 1;
        return button;
    }

    private static Label Caption(Toggle toggle) => toggle.SceneObject.FindChild("Title")!.GetComponent<Label>()!;

    private static (Slider, InputField, Label) ParamRow(SceneObject parent, Param param, int row, string caption)
    {
        // The limits come from GradientTypeParams, so the slider cannot drift from the parameter's
        // own range; it starts at the minimum.
        var (min, max) = GradientTypeParams.Range(param);
        var line = UiFactory.Object(parent, param + "Row");
        // Rows are 46 high and 52 apart, so row 3 runs from 156 to 202. With the 48 above the rows
        // and the panel's 124, that ends at 374, 8 short of the editor's lowest height.
        line.FillTop(46, 0, 0, row * 52);
        var label = UiFactory.Label(line.SceneObject, caption, T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, name: "Caption");
        label.RectTransform.Place(TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(90, 40));
        var slider = UiFactory.Slider(line.SceneObject, min, max, min, name: "Slider" + param);
        // In a row 440 wide the caption ends at 90, the slider runs from 96 to 326 and the field
        // from 336 to 440.
        slider.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(96, 0), new Vector2(230, T.Metrics.SliderHeight));
        var input = UiFactory.InputField(line.SceneObject, "", name: "Inputfield" + param);
        input.SceneObject.GetComponent<RectTransform>()!.Place(TextAnchor.MiddleRight, Vector2.Zero, new Vector2(104, T.Metrics.FieldHeight));
        return (slider, input, label);
    }
}
