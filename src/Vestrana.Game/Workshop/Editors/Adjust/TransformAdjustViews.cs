/*
 * Builds the widget tree that TransformAdjustPanel drives and stores the widgets in that panel's
 * fields; reacting to input is the panel's part, not done here. Build makes an inactive root, then
 * calls the private helpers, which create their pieces under it and return a control or a record
 * of widgets; Minimap writes straight into the panel instead. The kind decides whether the minimap
 * and the pattern controls exist. Vertical positions come from the shared constants, counted
 * downward from the parent's top, so they are negated where a widget is placed. Captions that need
 * words start empty, for other code to write.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// Lays out a transform adjust panel in its parent (a step screen's area, some 400 by 380 units or more): the group tabs on
/// top, the two row slots of the group shown, the mirror, reset and minimap buttons, the pattern panel's colour
/// controls below them, and the minimap's panel beside the parent's left edge.
/// </summary>
public static class TransformAdjustViews
{
    /// <summary>
    /// The constants stack from the top down, each derived from the one above: rows start at 36,
    /// tools at 36 + 2 * 68 + 4 = 176 and the pattern controls at 176 + 36 + 8 = 220. Changing one
    /// height moves whatever lies below it.
    /// </summary>
    public const float TabsHeight = 30;
    public const float RowHeight = 68;
    public const float RowsTop = TabsHeight + 6;
    public const float ArrowWidth = 32;
    public const float ToolsTop = RowsTop + 2 * RowHeight + 4;
    public const float ToolSize = 36;
    public const float PatternTop = ToolsTop + ToolSize + 8;
    /// <summary>
    /// The height adds up from what Minimap places: 8 margin, 160 frame, 6 gap, 34 button and 8
    /// margin make 216. The width is the 160 frame with 8 on either side. A change to
    /// MinimapImageSize has to be carried over here by hand.
    /// </summary>
    public static readonly Vector2 MinimapPanelSize = new(176, 216);
    public const float MinimapImageSize = 156;

    /// <summary>
    /// Read anew at each use instead of being cached, so a build takes its colours, sprites and
    /// sizes from the theme current at that moment.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>The panel's widgets and controller under <paramref name="parent"/>; the model is the caller's to give.</summary>
    public static TransformAdjustPanel Build(SceneObject parent, TransformAdjustKind kind, IAdjustShell shell)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(kind);
        var root = UiFactory.Object(parent, kind.ClassName).Fill();
        // Built inactive so that no widget starts before the controller has them all.
        root.SceneObject.SetActive(false);
        var panel = root.SceneObject.AddComponent<TransformAdjustPanel>();

        // The tab indexes 0 to 3 set the order from left to right: position, scale, distortion,
        // rotation.
        panel.btnPostionSliders = GroupTab(root.SceneObject, "BtnPostionSliders", 0);
        panel.btnScaleSliders = GroupTab(root.SceneObject, "BtnScaleSliders", 1);
        panel.btnDistortionSliders = GroupTab(root.SceneObject, "BtnDistortionSliders", 2);
        panel.btnRotationSliders = GroupTab(root.SceneObject, "BtnRotationSliders", 3);
        // GetValues returns the kinds in order of value, so Rows[(int)kind] is the row of that
        // kind, from UpDown at 0 to Rotation at 6. ToArray matters beyond the type: Select is
        // lazy, and without it the widgets would be created at each enumeration.
        panel.Rows = Enum.GetValues<TransformRowKind>().Select(r => Row(root.SceneObject, r, shell)).ToArray();

        // Tool buttons sit at a pitch of ToolSize + 10 = 46, which puts them at x = 0, 46, 92 and,
        // with a minimap, 138.
        panel.btnReflectedX = ToolToggle(root.SceneObject, "BtnReflectedX", "⇆", 0);
        panel.btnReflectedY = ToolToggle(root.SceneObject, "BtnReflectedY", "⇅", ToolSize + 10);
        panel.btnDefaultParams = ToolButton(root.SceneObject, "BtnDefaultParams", "↺", 2 * (ToolSize + 10));
        // For a kind without a minimap, btnShowMinimap, btnHideMinimap, panelMinimap and
        // minimapImage are not assigned here, so code using them must allow for that.
        if (kind.HasMinimap)
        {
            panel.btnShowMinimap = ToolButton(root.SceneObject, "BtnShowMinimap", "◎", 3 * (ToolSize + 10));
            Minimap(root.SceneObject, panel);
        }

        if (kind.IsPattern)
        {
            panel.Pattern = PatternControls(root.SceneObject);
            // The tutorial's placing step points at the position rows, which it asks the player to move.
            var rows = UiFactory.Object(root.SceneObject, "PositionRowsArea").FillTop(2 * RowHeight - 4, 0, 0, RowsTop);
            // The area covers both row slots without the gap under the second: 2 * 68 - 4 = 132
            // units from RowsTop. It is created after the tabs and rows, so it is moved ahead of
            // them in the sibling order to lie beneath them instead of on top.
            rows.SceneObject.SetAsFirstSibling();
            EducationTargets.Attach<EducationObjectsCreateWearPatternTransform>(rows, EnumArrowDirection.right);
        }

        // The root is still inactive here and the panel has no model; nothing in this method
        // switches it on.
        return panel;
    }

    /// <summary>A text tab over a quarter of the strip; its caption shows whether its group is the one shown.</summary>
    private static BtnWithTwoStates GroupTab(SceneObject parent, string name, int index)
    {
        // The image is invisible but gives the tab a surface to press over its whole quarter, not
        // just over the letters of its caption.
        var hit = UiFactory.Image(parent, name, Color32.Transparent);
        var rect = hit.RectTransform;
        // Anchors at fractions of the width let the tabs stretch with the parent: index 2 spans
        // 0.5 to 0.75. The divisor 4 has to match the number of tabs Build makes.
        rect.AnchorMin = new Vector2(index / 4f, 1);
        rect.AnchorMax = new Vector2((index + 1) / 4f, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        // Insets of 2 on both sides leave a gap of 4 between neighbouring tabs.
        rect.OffsetMin = new Vector2(2, -TabsHeight);
        rect.OffsetMax = new Vector2(-2, 0);
        hit.SceneObject.AddComponent<Button>();
        var tab = hit.SceneObject.AddComponent<BtnWithTwoStates>();
        var title = UiFactory.Label(hit.SceneObject, "", T.Type.Body + 1, TextTabStyle.OtherColor, TextAnchor.MiddleCenter, name: "Title");
        title.RectTransform.Fill();
        title.SceneObject.AddComponent<LabelBestFit>().MinSize = 11;
        tab.tfTitle = title;
        return tab;
    }

    /// <summary>A row in the slot of its group: title, help icon, field and magnifier above; arrows around the slider below.</summary>
    private static TransformRowWidgets Row(SceneObject parent, TransformRowKind kind, IAdjustShell shell)
    {
        string n = kind.ToString();
        // Rows of different groups share a slot and lie on top of each other, so one group may be
        // shown at a time. The second row of each pair goes to slot 1; UpDown, ScaleX, DistortionX
        // and the lone Rotation take slot 0.
        int slot = kind is TransformRowKind.LeftRight or TransformRowKind.ScaleY or TransformRowKind.DistortionY ? 1 : 0;
        var panel = UiFactory.Image(parent, n + "Panel", T.Palette.SurfaceMuted.WithAlpha(0.55f), T.Sprites.PanelSmall);
        // Slot 0 starts at 36 and slot 1 at 36 + 68 = 104; the panel is 4 shorter than the slot,
        // which leaves the gap between rows.
        panel.RectTransform.FillTop(RowHeight - 4, 0, 0, RowsTop + slot * RowHeight);
        panel.RaycastTarget = false;
        var p = panel.SceneObject;

        var icon = UiFactory.Image(p, "iconBtn" + n, T.Palette.Secondary, T.Sprites.Circle, sliced: false);
        icon.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(8, -6), new Vector2(22, 22));
        var mark = UiFactory.Label(icon.SceneObject, "?", 14, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        mark.RectTransform.Fill();
        var iconBtn = icon.SceneObject.AddComponent<Button>();

        var title = UiFactory.Label(p, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, n + "Title");
        // The title ends 216 units from the left and the field begins 158 from the right, so the
        // two would meet in a parent narrower than 374.
        title.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(36, -4), new Vector2(180, 26));
        title.SceneObject.AddComponent<LabelBestFit>().MinSize = 11;

        var field = UiFactory.InputField(p, "", name: "inputField" + n);
        field.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-58, -4), new Vector2(100, 26));
        field.ContentType = InputContentType.DecimalNumber;
        // Room for a minus sign and fifteen digits, as in -123456800000000, which
        // TransformNumbers.Format prints without an exponent.
        field.CharacterLimit = 16;
        if (field.TextComponent is { } text) text.FontSize = T.Type.Body - 1;
        var magnifier = Magnifier(p, "magnifier" + n, shell);

        // Top of the lower line. The field and magnifier end at -30, which leaves 3 units above
        // the arrows; these are 28 high and end at -61, inside the panel's 64.
        float line = -33;
        var leftBig = Arrow(p, "btnLeftBig_" + n, "«", TextAnchor.UpperLeft, new Vector2(6, line));
        // The small arrow stands next to the slider and the big one at the outer edge, mirrored on
        // the right: 6 + 32 + 3 = 41 units in.
        var leftSmall = Arrow(p, "btnLeftSmall_" + n, "‹", TextAnchor.UpperLeft, new Vector2(6 + ArrowWidth + 3, line));
        var rightBig = Arrow(p, "btnRightBig_" + n, "»", TextAnchor.UpperRight, new Vector2(-6, line));
        var rightSmall = Arrow(p, "btnRightSmall_" + n, "›", TextAnchor.UpperRight, new Vector2(-(6 + ArrowWidth + 3), line));
        var slider = UiFactory.Slider(p, 0, 1, 0, name: "slider" + n);
        var sr = slider.RectTransform;
        sr.AnchorMin = new Vector2(0, 1);
        sr.AnchorMax = new Vector2(1, 1);
        sr.Pivot = new Vector2(0.5f, 1);
        // The two arrows on a side end at 6 + 32 + 3 + 32 = 73, so an inset of 80 keeps the slider
        // 7 units clear of them. In a parent 400 wide the slider gets 240; the arrows keep their
        // size.
        float inset = 6 + 2 * ArrowWidth + 10;
        sr.OffsetMin = new Vector2(inset, line - 28);
        sr.OffsetMax = new Vector2(-inset, line);

        return new TransformRowWidgets
        {
            Kind = kind, Panel = p, Title = title, slider = slider, inputField = field, magnifier = magnifier, iconBtn = iconBtn,
            btnLeftBig = leftBig, btnLeftSmall = leftSmall, btnRightBig = rightBig, btnRightSmall = rightSmall,
        };
    }

    /// <summary>
    /// The position is measured from the named corner, so arrows on the right pass a negative x.
    /// </summary>
    private static Button Arrow(SceneObject parent, string name, string glyph, TextAnchor anchor, Vector2 position)
    {
        var image = UiFactory.Image(parent, name, T.Palette.Surface, T.Sprites.PanelSmall);
        image.RectTransform.Place(anchor, position, new Vector2(ArrowWidth, 28));
        var label = UiFactory.Label(image.SceneObject, glyph, 20, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        label.RectTransform.Fill(0, 0, 0, 3);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>The sensitivity button: a small lens and the level beside it.</summary>
    private static BtnMagnifier Magnifier(SceneObject parent, string name, IAdjustShell shell)
    {
        var image = UiFactory.Image(parent, name, T.Palette.Secondary, T.Sprites.Pill);
        image.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-6, -4), new Vector2(46, 26));
        var lens = UiFactory.Image(image.SceneObject, "Lens", T.Palette.TextOnPrimary, T.Sprites.CircleOutline, sliced: false);
        lens.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(7, 2), new Vector2(13, 13));
        // The lens and its handle are decoration; they ignore the pointer so that presses land on
        // the pill, which carries the button.
        lens.RaycastTarget = false;
        var handle = UiFactory.Image(image.SceneObject, "LensHandle", T.Palette.TextOnPrimary, T.Sprites.Pill);
        handle.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(16, -6), new Vector2(7, 3));
        handle.RectTransform.LocalRotation = -45;
        handle.RaycastTarget = false;
        var level = UiFactory.Label(image.SceneObject, "", T.Type.Body, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfTitle");
        // The lens ends at 7 + 13 = 20, so the inset of 22 keeps the level's digits off it.
        level.RectTransform.Fill(22, 4, 0, 0);
        // The fields are filled after the component is added, which works because the inactive
        // root keeps it from starting in between.
        var magnifier = image.SceneObject.AddComponent<BtnMagnifier>();
        magnifier.btn = image.SceneObject.AddComponent<Button>();
        magnifier.tfTitle = level;
        magnifier.Shell = shell;
        return magnifier;
    }

    /// <summary>A round two-state button: a filled disc while its axis is not mirrored, an outlined one while it is.</summary>
    private static BtnWithTwoStates ToolToggle(SceneObject parent, string name, string glyph, float x)
    {
        var image = UiFactory.Image(parent, name, T.Palette.Accent, T.Sprites.Circle, sliced: false);
        image.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(x, -ToolsTop), new Vector2(ToolSize, ToolSize));
        image.SceneObject.AddComponent<Button>();
        var toggle = image.SceneObject.AddComponent<BtnWithTwoStates>();
        // Enabled stands for an axis that is not mirrored, so swapping these two sprites would
        // show the mirror state the wrong way round.
        toggle.enabledSprite = T.Sprites.Circle;
        toggle.disabledSprite = T.Sprites.CircleOutline;
        var mark = UiFactory.Label(image.SceneObject, glyph, 22, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        mark.RectTransform.Fill();
        return toggle;
    }

    /// <summary>
    /// Uses the same size and height as ToolToggle so that both kinds of button form one line. The
    /// glyph is the button's whole face, and tfTitle is not assigned.
    /// </summary>
    private static BtnStandartControl ToolButton(SceneObject parent, string name, string glyph, float x)
    {
        var image = UiFactory.Image(parent, name, T.Palette.Secondary, T.Sprites.Circle, sliced: false);
        image.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(x, -ToolsTop), new Vector2(ToolSize, ToolSize));
        image.SceneObject.AddComponent<Button>();
        var mark = UiFactory.Label(image.SceneObject, glyph, 22, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        mark.RectTransform.Fill();
        return image.SceneObject.AddComponent<BtnStandartControl>();
    }

    /// <summary>The minimap's panel beside the parent's left edge, over the layer column of the create-clothes section.</summary>
    private static void Minimap(SceneObject parent, TransformAdjustPanel panel)
    {
        var box = UiFactory.Panel(parent, "PanelMinimap");
        // Anchored to the parent's lower left corner with its own lower right corner as pivot, the
        // box lies wholly outside the parent, from x = -188 to -12. A parent that clips its
        // children would hide it.
        box.RectTransform.AnchorMin = box.RectTransform.AnchorMax = new Vector2(0, 0);
        box.RectTransform.Pivot = new Vector2(1, 0);
        box.RectTransform.AnchoredPosition = new Vector2(-12, 0);
        box.RectTransform.SizeDelta = MinimapPanelSize;
        var frame = UiFactory.Image(box.SceneObject, "MinimapFrame", T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        // The frame is 4 larger than the image and starts 2 higher, which shows as an even border
        // of 2 units around it.
        frame.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -8), new Vector2(MinimapImageSize + 4, MinimapImageSize + 4));
        frame.RaycastTarget = false;
        var image = UiFactory.RawImage(box.SceneObject, null, "MinimapImage");
        image.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -10), new Vector2(MinimapImageSize, MinimapImageSize));
        // Unlike the frame behind it, the image must receive the pointer, since taps on the
        // minimap are read from it.
        image.RaycastTarget = true;
        var click = image.SceneObject.AddComponent<RawImageWithOnClick>();
        click.RawImage = image;
        panel.minimapImage = click;
        var close = UiFactory.Button(box.SceneObject, "", null, ButtonStyle.Soft, "BtnHideMinimap");
        close.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, 8), new Vector2(130, 34));
        var control = close.SceneObject.AddComponent<BtnStandartControl>();
        // The label sits under the switched-off root, so a search limited to active objects would
        // miss it.
        control.tfTitle = close.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        panel.btnHideMinimap = control;
        panel.panelMinimap = box.SceneObject;
        // Switched off separately from the root, so activating the panel does not open the minimap
        // along with it.
        box.SceneObject.SetActive(false);
    }

    /// <summary>The overlay mode pair, the transparency line with Apply, and the use-for pair, under the tool buttons.</summary>
    private static PatternAdjustWidgets PatternControls(SceneObject parent)
    {
        // From 220 the lines run down as follows: heading 220, overlay toggles 240, transparency
        // 272, heading 310, use-for toggles 330.
        float y = PatternTop;
        var colourTitle = Heading(parent, "TfColorParamsTitle", y);
        // The two pairs have a ToggleGroup each, so a choice in one leaves the other alone. The
        // toggles are children of the parent, not of the group object, and belong to it only
        // through the reference passed along.
        var overlay = UiFactory.Object(parent, "OverlayGroup").SceneObject.AddComponent<ToggleGroup>();
        var normal = PairToggle(parent, "ToggleNormal", overlay, 0, y + 20, out var normalLabel);
        var mult = PairToggle(parent, "ToggleMult", overlay, 180, y + 20, out var multLabel);

        float ay = y + 52;
        var alphaLabel = UiFactory.Label(parent, "", T.Type.Body - 2, T.Palette.Text, TextAnchor.MiddleLeft, name: "TfAlpha");
        alphaLabel.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(0, -ay), new Vector2(104, 32));
        alphaLabel.SceneObject.AddComponent<LabelBestFit>().MinSize = 10;
        // Starts at the maximum of the alpha range, with both limits taken from TransformAdjust.
        var alpha = UiFactory.Slider(parent, TransformAdjust.sliderAlphaMinValue, TransformAdjust.sliderAlphaMaxValue, TransformAdjust.sliderAlphaMaxValue,
            name: "SliderAlpha");
        var ar = alpha.RectTransform;
        ar.AnchorMin = new Vector2(0, 1);
        ar.AnchorMax = new Vector2(1, 1);
        ar.Pivot = new Vector2(0.5f, 1);
        // The slider takes what the fixed widgets leave: the label ends at 104, and the field
        // begins 118 + 58 = 176 from the right. In a parent 400 wide that is 400 - 106 - 182 = 112
        // units.
        ar.OffsetMin = new Vector2(106, -(ay + 30));
        ar.OffsetMax = new Vector2(-182, -ay);
        var alphaField = UiFactory.InputField(parent, "", name: "InputFieldAlpha");
        alphaField.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-118, -(ay + 1)), new Vector2(58, 28));
        alphaField.ContentType = InputContentType.DecimalNumber;
        alphaField.CharacterLimit = 8;
        var apply = UiFactory.Button(parent, "", null, ButtonStyle.Secondary, "BtnApplyAlpha");
        apply.RectTransform.Place(TextAnchor.UpperRight, new Vector2(0, -ay), new Vector2(112, 32));
        var applyControl = apply.SceneObject.AddComponent<BtnStandartControl>();
        applyControl.tfTitle = apply.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        if (applyControl.tfTitle != null) applyControl.tfTitle.SceneObject.AddComponent<LabelBestFit>().MinSize = 10;

        float uy = ay + 38;
        var useForTitle = Heading(parent, "TfUseForTitle", uy);
        var useFor = UiFactory.Object(parent, "UseForGroup").SceneObject.AddComponent<ToggleGroup>();
        var forAll = PairToggle(parent, "ToggleUseForAll", useFor, 0, uy + 20, out var forAllLabel);
        var forFirst = PairToggle(parent, "ToggleUseForFirst", useFor, 180, uy + 20, out var forFirstLabel);

        return new PatternAdjustWidgets
        {
            tfColorParamsTitle = colourTitle, toggleNormal = normal, tfToggleNormal = normalLabel, toggleMult = mult, tfToggleMult = multLabel,
            tfAlpha = alphaLabel, sliderAlpha = alpha, inputFieldAlpha = alphaField, btnApplyAlpha = applyControl,
            tfUseForTitle = useForTitle, toggleUseForAll = forAll, tfUseForAll = forAllLabel, toggleUseForFirst = forFirst, tfUseForFirst = forFirstLabel,
        };
    }

    /// <summary>
    /// The height of 20 matches the step of 20 that PatternControls adds before the toggles under a
    /// heading.
    /// </summary>
    private static Label Heading(SceneObject parent, string name, float y)
    {
        var label = UiFactory.Label(parent, "", T.Type.Body - 1, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, name);
        label.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(0, -y), new Vector2(300, 20));
        return label;
    }

    /// <summary>One of a pair of radio toggles; its caption is the pair's to write.</summary>
    private static Toggle PairToggle(SceneObject parent, string name, ToggleGroup group, float x, float y, out Label caption)
    {
        // Both toggles of a pair start off, so neither choice is marked until other code sets one.
        var toggle = UiFactory.Checkbox(parent, "", false, group, name);
        toggle.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(x, -y), new Vector2(200, T.Metrics.ToggleSize + 4));
        // Relies on Checkbox creating a label even for an empty caption; without one the next line
        // would throw.
        caption = toggle.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
        caption.FontSize = T.Type.Body - 2;
        // A long caption runs on past its box in one line instead of wrapping into a second, for
        // which the toggle's height has no room.
        caption.HorizontalOverflow = HorizontalWrapMode.Overflow;
        caption.RectTransform.SizeDelta = new Vector2(200 - T.Metrics.ToggleSize - 10, T.Metrics.ToggleSize);
        return toggle;
    }
}
