/*
 * Assembles ready-to-use controls from scene objects, components and the current theme's colours,
 * sprites and metrics. Image, Label and Object make the single pieces; the larger controls nest
 * those pieces under a root, add the interactive component to that root, hand it the pieces and
 * apply the starting value last, when the parts it affects are in place. InputField and Dropdown
 * share their framed box through FieldBox. The class holds no state of its own: theme values are
 * read while a control is built and assigned to its components. Callers position the result,
 * adjust it or attach listeners through the returned component.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;

namespace Vestrana.Engine.UI.Theming;

/// <summary>
/// Builds themed controls as scene objects under a parent, in the look of <see cref="Theme.Current"/>. Every
/// control gets a sensible size for free placement and a <see cref="LayoutElement"/> for layout groups; the
/// returned component gives access to the rest (its title label is the child named "Title").
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// Looked up again at each use, so a change of Theme.Current reaches the next control built,
    /// while nothing here revisits controls that already exist.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>A root canvas scaled from the reference resolution, at a sorting order.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        // Created without a parent, which makes it a root object; the other builders need a parent
        // to hang their objects on.
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>An empty object with a rectangle.</summary>
    public static RectTransform Object(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        // The rectangle is added by hand because a bare object has no UI component; with a
        // UiBehaviour on it, the RectTransform would be added when missing.
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A plain picture or colour.</summary>
    public static Image Image(SceneObject parent, string name, Color32 color, Sprite? sprite = null, bool sliced = true)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        // Slicing needs a sprite with a border to keep its corners unstretched. Without a sprite,
        // with a zero border or with sliced false, the picture is drawn simple, so passing sliced
        // true is harmless for plain colours and borderless icons.
        image.Type = sprite != null && sliced && !sprite.Border.IsZero ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>A rounded surface with a soft shadow: the base of popups and cards.</summary>
    public static Image Panel(SceneObject parent, string name = "Panel", bool shadow = true, Color32? color = null, Sprite? sprite = null)
    {
        // The null defaults stand for theme values, which can't be written as default parameters
        // since they are known only at run time.
        var image = Image(parent, name, color ?? T.Palette.Surface, sprite ?? T.Sprites.Panel);
        if (shadow)
        {
            var s = image.SceneObject.AddComponent<DropShadow>();
            s.Spread = T.Metrics.ShadowSpread;
        }

        // A starting size for free placement; callers that anchor or lay out the panel replace it.
        image.RectTransform.SizeDelta = new Vector2(400, 300);
        return image;
    }

    /// <summary>A full-screen dimming layer that blocks the pointer beneath it.</summary>
    public static Image Dimmer(SceneObject parent, string name = "Dimmer")
    {
        var image = Image(parent, name, T.Palette.Overlay);
        // Fills the parent, not the screen as such, so the layer covers the screen only under a
        // parent that does. Its raycast target setting is left as created, unlike the decorative
        // images elsewhere that switch it off, because this one has to catch the pointer.
        image.RectTransform.Fill();
        return image;
    }

    /// <summary>A text in the theme's colour and type scale.</summary>
    public static Label Label(SceneObject parent, string text, float? size = null, Color32? color = null,
        TextAnchor alignment = TextAnchor.MiddleLeft, FontStyles style = FontStyles.Normal, string name = "Label")
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size ?? T.Type.Body;
        label.Color = color ?? T.Palette.Text;
        label.Alignment = alignment;
        label.FontStyle = style;
        // Text lets the pointer through, so a click on a button's title reaches the button behind
        // it.
        label.RaycastTarget = false;
        // Must follow the font size, from which the height is derived: body text of 16 gets a box
        // 24 high.
        label.RectTransform.SizeDelta = new Vector2(200, label.FontSize * 1.5f);
        return label;
    }

    /// <summary>A button with a centred title that sizes itself to it inside layout groups.</summary>
    public static Button Button(SceneObject parent, string title, Action? onClick = null, ButtonStyle style = ButtonStyle.Primary, string name = "Button")
    {
        // Picks the fill and title colours together so that they stay readable as a pair. Ghost
        // keeps a fill with alpha 0, leaving an image in place for the pointer to hit. Primary,
        // and any value not listed, takes the last case.
        var (fill, text) = style switch
        {
            ButtonStyle.Secondary => (T.Palette.Secondary, T.Palette.TextOnPrimary),
            ButtonStyle.Soft => (T.Palette.PrimarySoft, T.Palette.PrimaryPressed),
            ButtonStyle.Ghost => (T.Palette.Surface.WithAlpha(0), T.Palette.Primary),
            _ => (T.Palette.Primary, T.Palette.TextOnPrimary),
        };
        var image = Image(parent, name, fill, T.Sprites.Panel);
        image.BorderScale = 0.75f;
        // Soft and Ghost stay flat: a shadow would show around a pale or invisible fill.
        if (style is ButtonStyle.Primary or ButtonStyle.Secondary)
        {
            var shadow = image.SceneObject.AddComponent<DropShadow>();
            shadow.Spread = 8;
            shadow.Offset = new Vector2(0, -2);
            // Weakens the theme's shadow to four fifths of its alpha; the cast cuts off the
            // fraction, so an alpha of 64 gives 51.2 and then 51.
            shadow.Color = T.Palette.Shadow with { A = (byte)(T.Palette.Shadow.A * 0.8f) };
        }

        var button = image.SceneObject.AddComponent<Button>();
        // With no handler nothing is registered, and the caller can still add listeners to the
        // returned button.
        if (onClick != null) button.OnClick.AddListener(onClick);
        // This group reports the title's width plus 20 of padding on either side as the button's
        // preferred width, which is how a parent layout group sizes the button to its title.
        var row = image.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(20, 20, 0, 0);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = true;
        var element = image.SceneObject.AddComponent<LayoutElement>();
        element.MinHeight = T.Metrics.ButtonHeight;
        // Minimum and preferred height are equal, so a parent group short of space does not
        // squeeze the button below the theme's height.
        element.PreferredHeight = T.Metrics.ButtonHeight;
        var label = Label(image.SceneObject, title, T.Type.Body, text, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The same sizing for a button outside layout groups. The 40 is the row's left and right
        // padding together, so change both at once. A title 60 wide would need 100 and gets the
        // minimum of 140; one 150 wide gets 190.
        image.RectTransform.SizeDelta = new Vector2(MathF.Max(140, label.PreferredWidth + 40), T.Metrics.ButtonHeight);
        return button;
    }

    /// <summary>A check box with a caption; in a group it acts as a radio button (drawn round).</summary>
    public static Toggle Checkbox(SceneObject parent, string caption, bool isOn = false, ToggleGroup? group = null, string name = "Toggle")
    {
        var size = T.Metrics.ToggleSize;
        var root = Object(parent, name);
        // A provisional width; the last sizing step replaces it once the caption has been
        // measured.
        root.SizeDelta = new Vector2(220, size + 4);
        var row = root.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = T.Metrics.Spacing * 0.75f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The group only positions the box and the caption. If it also controlled their size, the
        // square box and the measured caption width set below would be overridden.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        root.SceneObject.AddComponent<LayoutElement>().MinHeight = size + 4;

        // Membership of a group decides the look as well as the behaviour: circle sprites and a
        // dot with one, rounded squares and a check mark without.
        var round = group != null;
        var box = Image(root.SceneObject, "Box", T.Palette.SurfaceMuted, round ? T.Sprites.Circle : T.Sprites.PanelSmall);
        box.RectTransform.SizeDelta = new Vector2(size, size);
        var frame = Image(box.SceneObject, "Frame", T.Palette.Border, round ? T.Sprites.CircleOutline : T.Sprites.PanelSmallOutline);
        frame.RectTransform.Fill();
        frame.RaycastTarget = false;
        // Holds the whole "on" look. The dot or check is its child, so showing or hiding this one
        // object switches fill and mark together.
        var on = Image(box.SceneObject, "On", T.Palette.Primary, round ? T.Sprites.Circle : T.Sprites.PanelSmall);
        on.RectTransform.Fill();
        on.RaycastTarget = false;
        var mark = round
            ? Image(on.SceneObject, "Dot", T.Palette.TextOnPrimary, T.Sprites.Circle)
            : Image(on.SceneObject, "Check", T.Palette.TextOnPrimary, T.Sprites.Check);
        // The same inset on all four sides. At a box size of 20 the dot is inset by 6 and comes
        // out 8 across, while the check is inset by 3 and comes out 14.
        mark.RectTransform.Fill(round ? size * 0.3f : 3, round ? size * 0.3f : 3, round ? size * 0.3f : 3, round ? size * 0.3f : 3);
        mark.RaycastTarget = false;

        var label = Label(root.SceneObject, caption, T.Type.Body, name: "Title");
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The 2 extra units are slack around the measured text and are counted again in the row's
        // final width.
        label.RectTransform.SizeDelta = new Vector2(label.PreferredWidth + 2, size);

        // The whole row takes the click, not only the box.
        var hit = root.SceneObject.AddComponent<Image>();
        // Invisible, but still there for the pointer to hit across the row; the caption, frame,
        // fill and mark have their raycast targets off.
        hit.Color = Color32.Transparent;
        var toggle = root.SceneObject.AddComponent<Toggle>();
        // The box is named as the target graphic because the row's own image is transparent and
        // could show no change of state.
        toggle.TargetGraphic = box;
        // Assigning the indicator refreshes it at once, which hides the fill while the toggle is
        // still off. That matters when isOn is false, since setting the state then changes nothing
        // and returns early.
        toggle.Indicator = on.SceneObject;
        // Joins the group before the state is set. With isOn true the group then turns off
        // whichever member was on, without telling listeners, so among several toggles built as on
        // the last one wins. If none is on, the group's Start may turn on its first toggle.
        toggle.Group = group;
        toggle.SetIsOnWithoutNotify(isOn);
        // Box, gap, caption and slack: a box of 20, a gap of 6 and a caption of 80 give 108 wide
        // and 24 high.
        root.SizeDelta = new Vector2(size + row.Spacing + label.PreferredWidth + 2, size + 4);
        return toggle;
    }

    /// <summary>An on/off switch: a knob on a rounded track.</summary>
    public static Toggle Switch(SceneObject parent, bool isOn = false, string name = "Switch")
    {
        const float width = 50, height = 28;
        // Transparent, yet it takes the click for the whole switch, since both tracks and their
        // knobs ignore the pointer.
        var root = Image(parent, name, Color32.Transparent);
        root.RectTransform.SizeDelta = new Vector2(width, height);
        var element = root.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;

        // Builds a complete track with its own knob for one state. Flipping the switch is then a
        // matter of showing one and hiding the other, with nothing to move or recolour.
        SceneObject State(string stateName, Color32 track, float knobX)
        {
            var s = Image(root.SceneObject, stateName, track, T.Sprites.Pill);
            s.RectTransform.Fill();
            s.RaycastTarget = false;
            var knob = Image(s.SceneObject, "Knob", T.Palette.Surface, T.Sprites.Circle);
            knob.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(knobX, 0), new Vector2(height - 6, height - 6));
            knob.RaycastTarget = false;
            var shadow = knob.SceneObject.AddComponent<DropShadow>();
            shadow.Spread = 4;
            shadow.Offset = new Vector2(0, -1);
            return s.SceneObject;
        }

        var off = State("Off", T.Palette.Disabled, 3);
        // The knob is 22 across and 3 from the edge. Off starts it at 3; on starts it at 50 - 28 +
        // 3 = 25, so it ends at 47 and leaves the same 3 on the right.
        var on = State("On", T.Palette.Primary, width - height + 3);
        var toggle = root.SceneObject.AddComponent<Toggle>();
        toggle.Indicator = on;
        // With both indicators assigned, the toggle, still off, shows the off track and hides the
        // on track; a starting state of on swaps them in the next step.
        toggle.OffIndicator = off;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a rounded track, a filled part and a round handle.</summary>
    public static Slider Slider(SceneObject parent, float min = 0, float max = 1, float value = 0, bool wholeNumbers = false, string name = "Slider")
    {
        var height = T.Metrics.SliderHeight;
        // The handle's diameter, 2 units short of the slider's edge above and below. The insets of
        // the fill and handle areas derive from it, so they follow the theme's slider height.
        var knob = height - 4;
        var root = Image(parent, name, Color32.Transparent);
        root.RectTransform.SizeDelta = new Vector2(240, height);
        var element = root.SceneObject.AddComponent<LayoutElement>();
        element.MinWidth = 80;
        element.PreferredWidth = 240;
        element.PreferredHeight = height;

        var track = Image(root.SceneObject, "Track", T.Palette.SurfaceMuted, T.Sprites.Pill);
        track.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        track.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        // The anchors stretch the track across the slider, so the width is relative: 4 less than
        // the slider's, at a fixed height of 8.
        track.RectTransform.SizeDelta = new Vector2(-4, 8);
        track.RaycastTarget = false;
        var fillArea = Object(root.SceneObject, "Fill Area");
        fillArea.AnchorMin = new Vector2(0, 0.5f);
        fillArea.AnchorMax = new Vector2(1, 0.5f);
        // Narrower by one knob, which insets it half a knob at both ends and makes it match the
        // handle area. Fill and handle therefore measure the value over the same distance.
        fillArea.SizeDelta = new Vector2(-knob, 8);
        fillArea.AnchoredPosition = Vector2.Zero;
        var fill = Image(fillArea.SceneObject, "Fill", T.Palette.Primary, T.Sprites.Pill);
        fill.RaycastTarget = false;
        // Pushes both ends of the fill half a knob past its anchors, undoing the area's inset.
        // With a slider 240 wide and a knob of 20, the area is 220 and a fill anchored across it
        // reaches the full 240; at lower values its end stays hidden under the handle.
        fill.RectTransform.OffsetMin = new Vector2(-knob / 2, 0);
        fill.RectTransform.OffsetMax = new Vector2(knob / 2, 0);

        var handleArea = Object(root.SceneObject, "Handle Area");
        // Half a knob of inset left and right keeps the handle inside the slider when its centre
        // is at either end.
        handleArea.Fill(knob / 2, knob / 2);
        var handle = Image(handleArea.SceneObject, "Handle", T.Palette.Surface, T.Sprites.Circle);
        // The height is negative because it is relative to vertical anchors stretched over the
        // area: the slider's height plus (knob - height) is the knob again, which keeps the handle
        // round.
        handle.RectTransform.SizeDelta = new Vector2(knob, knob - height);
        var ring = Image(handle.SceneObject, "Ring", T.Palette.Primary, T.Sprites.CircleOutline);
        ring.RectTransform.Fill();
        ring.RaycastTarget = false;
        var shadow = handle.SceneObject.AddComponent<DropShadow>();
        shadow.Spread = 5;
        shadow.Offset = new Vector2(0, -1.5f);

        var slider = root.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The range and the whole-number rule go in before the value, so that the starting value
        // is taken under them; it is set without telling listeners.
        slider.SetRange(min, max);
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line text field with a placeholder and a focus outline.</summary>
    public static InputField InputField(SceneObject parent, string placeholder, string text = "", int characterLimit = 0, string name = "InputField")
    {
        var root = FieldBox(parent, name, 260);
        var focus = Image(root.SceneObject, "Focus", T.Palette.Primary, T.Sprites.PanelSmallOutline);
        focus.RectTransform.Fill();
        focus.RaycastTarget = false;
        // Hidden until the field shows it as its focus indicator; it lies over the grey frame that
        // FieldBox adds.
        focus.SceneObject.SetActive(false);

        var area = Object(root.SceneObject, "Text Area");
        area.Fill(12, 12, 4, 4);
        // Clips the text and the placeholder to the padded area, so long content is cut off
        // instead of running over the frame.
        area.SceneObject.AddComponent<RectMask2D>();
        var hint = Label(area.SceneObject, placeholder, T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleLeft, FontStyles.Italic, "Placeholder");
        hint.RectTransform.Fill();
        hint.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var label = Label(area.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, name: "Text");
        label.RectTransform.Fill();

        var field = root.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = hint;
        field.FocusIndicator = focus.SceneObject;
        field.CharacterLimit = characterLimit;
        field.CaretColor = T.Palette.Primary;
        field.SelectionColor = T.Palette.Primary.WithAlpha(0.3f);
        // Comes after the label, placeholder and character limit are assigned, since the text
        // depends on them, and raises no change event.
        field.SetTextWithoutNotify(text);
        return field;
    }

    /// <summary>A dropdown showing the chosen option and a chevron; its list opens beneath it.</summary>
    public static Dropdown Dropdown(SceneObject parent, IEnumerable<string> options, int value = 0, string name = "Dropdown")
    {
        var root = FieldBox(parent, name, 220);
        var caption = Label(root.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, name: "Label");
        // The right inset of 36 keeps the caption clear of the arrow, which is 16 wide and 10 from
        // the edge and so takes up the last 26 units, leaving a gap of 10.
        caption.RectTransform.Fill(12, 36);
        caption.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var arrow = Image(root.SceneObject, "Arrow", T.Palette.TextMuted, T.Sprites.ChevronDown);
        arrow.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-10, 0), new Vector2(16, 16));
        arrow.RaycastTarget = false;

        var dropdown = root.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        // The value is an index into the options, so they have to be added first.
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    /// <summary>
    /// A scroll view: a viewport clipping a content column (or row) that grows with its children. Add the
    /// children to <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect ScrollView(SceneObject parent, bool vertical = true, bool horizontal = false, string name = "Scroll View")
    {
        // Gives the pointer something to hit in the gaps between children and in the empty space
        // below them.
        var root = Image(parent, name, Color32.Transparent);
        root.RectTransform.SizeDelta = new Vector2(300, 240);
        var viewport = Object(root.SceneObject, "Viewport");
        viewport.Fill();
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = Object(viewport.SceneObject, "Content");
        // A list spans the viewport across its scrolling axis: a column its width, a row its height.
        content.AnchorMin = vertical || !horizontal ? new Vector2(0, 1) : Vector2.Zero;
        // Together the anchors give three shapes. A column is pinned to the top edge and spans the
        // width, (0,1) to (1,1); a row is pinned to the left edge and spans the height, (0,0) to
        // (0,1); scrolling both ways pins the content to the top left corner, with neither side
        // tied to the viewport.
        content.AnchorMax = vertical && !horizontal ? Vector2.One : new Vector2(0, 1);
        // With the pivot at the top left, content that grows extends right and down, and its
        // beginning stays put.
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = Vector2.Zero;
        // When both directions scroll, the children are still stacked in a column.
        HorizontalOrVerticalLayoutGroup group = vertical || !horizontal
            ? content.SceneObject.AddComponent<VerticalLayoutGroup>()
            : content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = T.Metrics.SpacingSmall;
        group.Padding = RectOffset.All(T.Metrics.SpacingSmall);
        // Rows span the list's width (columns its height) whatever their own preferred size.
        group.ChildForceExpandWidth = vertical;
        group.ChildForceExpandHeight = !vertical;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        // Fits the content to its children along the scrolling axes alone. Fitting the other axis
        // as well would compete with the anchors that tie it to the viewport.
        fitter.VerticalFit = vertical ? FitMode.PreferredSize : FitMode.Unconstrained;
        fitter.HorizontalFit = horizontal ? FitMode.PreferredSize : FitMode.Unconstrained;
        // A row's children take the viewport's height only if the group may set their height.
        if (horizontal && !vertical) group.ChildControlHeight = true;

        var scroll = root.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;
        scroll.MovementType = ScrollMovementType.Elastic;
        return scroll;
    }

    /// <summary>A rounded progress bar; with a label, the percentage is written beside the fill.</summary>
    public static ProgressBar ProgressBar(SceneObject parent, float value = 0, bool withLabel = false, string name = "Progress")
    {
        var root = Image(parent, name, T.Palette.SurfaceMuted, T.Sprites.Pill);
        root.RectTransform.SizeDelta = new Vector2(240, 14);
        // The bar is for display, so it lets the pointer through to whatever lies behind it.
        root.RaycastTarget = false;
        var element = root.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = 14;
        element.PreferredWidth = 240;
        var fill = Image(root.SceneObject, "Fill", T.Palette.Accent, T.Sprites.Pill);
        fill.RaycastTarget = false;
        // Zero offsets make the fill end exactly at its anchors, with no margin added to the share
        // of the bar they mark.
        fill.RectTransform.OffsetMin = Vector2.Zero;
        fill.RectTransform.OffsetMax = Vector2.Zero;
        var bar = root.SceneObject.AddComponent<ProgressBar>();
        bar.Fill = fill.RectTransform;
        if (withLabel)
        {
            var label = Label(root.SceneObject, "", T.Type.Caption, T.Palette.TextMuted, TextAnchor.MiddleLeft, FontStyles.Bold, "Value");
            // Lies outside the bar: its right edge is 48 past the bar's, and at 44 wide it starts
            // 4 after the bar ends. The preferred width of 240 covers the bar alone, so leave that
            // room to its right.
            label.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(48, 0), new Vector2(44, 16));
            bar.Label = label;
        }

        // Set last, when the fill and the optional label are attached and can both show it.
        bar.Value = value;
        return bar;
    }

    /// <summary>A picture from a texture through a uv rectangle.</summary>
    public static RawImage RawImage(SceneObject parent, Texture? texture, string name = "RawImage")
    {
        var raw = new SceneObject(name, parent).AddComponent<RawImage>();
        raw.Texture = texture;
        // One layout unit per texel; without a texture a 100 by 100 square stands in, so the
        // object still has an area.
        raw.RectTransform.SizeDelta = texture == null ? new Vector2(100, 100) : new Vector2(texture.Width, texture.Height);
        return raw;
    }

    /// <summary>The white, outlined box of fields and dropdowns, one field height tall.</summary>
    private static Image FieldBox(SceneObject parent, string name, float width)
    {
        var root = Image(parent, name, T.Palette.Surface, T.Sprites.PanelSmall);
        root.RectTransform.SizeDelta = new Vector2(width, T.Metrics.FieldHeight);
        var element = root.SceneObject.AddComponent<LayoutElement>();
        // Height has a minimum but width only a preference, so a tight layout may narrow the field
        // without flattening it.
        element.MinHeight = T.Metrics.FieldHeight;
        element.PreferredHeight = T.Metrics.FieldHeight;
        element.PreferredWidth = width;
        // Added before the caller's own children, so it comes first among them; it ignores the
        // pointer, leaving clicks to the box.
        var frame = Image(root.SceneObject, "Frame", T.Palette.Border, T.Sprites.PanelSmallOutline);
        frame.RectTransform.Fill();
        frame.RaycastTarget = false;
        return root;
    }

    /// <summary>A column that stacks its children top to bottom at their preferred heights.</summary>
    public static VerticalLayoutGroup Column(SceneObject parent, float? spacing = null, float padding = 0, string name = "Column")
    {
        var group = Object(parent, name).SceneObject.AddComponent<VerticalLayoutGroup>();
        // Null alone selects the theme's spacing; an explicit 0 is kept and packs the children
        // without gaps.
        group.Spacing = spacing ?? T.Metrics.Spacing;
        group.Padding = RectOffset.All(padding);
        group.ChildForceExpandWidth = true;
        return group;
    }

    /// <summary>A row that lines its children up left to right at their preferred widths.</summary>
    public static HorizontalLayoutGroup Row(SceneObject parent, float? spacing = null, float padding = 0, string name = "Row")
    {
        var group = Object(parent, name).SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing ?? T.Metrics.Spacing;
        group.Padding = RectOffset.All(padding);
        // Children of different heights are centred on a common line. Unlike Column, nothing here
        // asks for them to be stretched.
        group.ChildAlignment = TextAnchor.MiddleLeft;
        return group;
    }
}
