/*
 * Builds the model creator's widget tree in code and hands the parts to the components that run
 * it; no model data or click handling lives here. Build makes the hidden section, then its top
 * bar, four step screens and buttons, and stores them in EditModelUIController. Each of the two
 * steps is built twice by the same method, the copies differing only in name and bottom edge.
 * Presets, rows and item buttons do not exist yet at that point: SkinButton, Row and ItemButton
 * are passed on as factories to be called later. The class keeps no state and reads the current
 * theme at each use.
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

namespace Vestrana.Game.Models.EditModel;

/// <summary>
/// Lays out the model creator in the workshop's section area: the title (a new model) or the price (an edit) and
/// the step caption on top, the step screen in the middle, back and next (or OK) below, and for an edit the clear
/// and apply buttons under them. Each step has a layout for an edit and one, with more room, for a new model.
/// </summary>
public static class EditModelView
{
    /// <summary>
    /// Serves as both the size and the preferred layout size of an item button. Its height must fit
    /// the strip in Row, which has 76 of the row's 100 left under the title.
    /// </summary>
    public static readonly Vector2 ItemButtonSize = new(64, 64);
    public static readonly Vector2 StepButtonSize = new(170, 40);
    public static readonly Vector2 ApplyButtonSize = new(210, 40);
    public const float SkinButtonSize = 46;
    /// <summary>
    /// Insets the steps' parent and also enters the correction in StepScreen, so a change here
    /// moves the top of the steps but leaves their bottom edge where it was.
    /// </summary>
    public const float TopBarHeight = 52;

    /// <summary>Where a step ends, below the section's centre, for an edit and for a new model: just above the buttons.</summary>
    public const float StepsEndEdit = -140, StepsEndCreate = -188;

    /// <summary>
    /// Looked up at each use rather than kept, because the factories run after Build: a button made
    /// later takes the theme that is current then.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>The workshop window's builder of its model creator section, over the running game.</summary>
    public static IWorkshopSectionScreen BuildSection(RectTransform area, WorkshopUIController window) => Build(area, window, null);

    /// <summary>Builds the section, hidden, under <paramref name="area"/>; it starts when first shown. Tests give their own neighbours.</summary>
    public static EditModelUIController Build(RectTransform area, WorkshopUIController window, EditModelNeighbours? neighbours)
    {
        ArgumentNullException.ThrowIfNull(area);
        var root = UiFactory.Object(area.SceneObject, "SectionEditModel").Fill();
        // Built inactive so that every widget is wired before the section first shows.
        root.SceneObject.SetActive(false);
        var section = root.SceneObject.AddComponent<EditModelUIController>();
        section.workshopUI = window;
        // With null the section keeps the neighbours it has by itself. The assignment comes while
        // the section is still inactive, so given ones are in place before its first show.
        if (neighbours != null) section.neighbours = neighbours;
        TopBar(root.SceneObject, section);
        var steps = UiFactory.Object(root.SceneObject, "Steps").Fill(0, 0, TopBarHeight, 0);
        // Both layouts of a step share one parent and the same area down to their bottom edge, so
        // they would overlap if shown together. Step1 and Step2 therefore return them inactive,
        // and the section picks the one to show.
        section.step1ScreenNormal = Step1(steps.SceneObject, "Step1ScreenNormal", StepsEndEdit);
        section.step1ScreenForCreatingModel = Step1(steps.SceneObject, "Step1ScreenForCreatingModel", StepsEndCreate);
        section.step2ScreenNormal = Step2(steps.SceneObject, "Step2ScreenNormal", StepsEndEdit);
        section.step2ScreenForCreatingModel = Step2(steps.SceneObject, "Step2ScreenForCreatingModel", StepsEndCreate);
        Buttons(root.SceneObject, section);
        return section;
    }

    private static void TopBar(SceneObject root, EditModelUIController section)
    {
        // Title and price both start at the upper left and overlap, so only one of them may show
        // at a time. The section gets the title's whole object, since the panel behind the text
        // has to disappear with it.
        var title = UiFactory.Image(root, "CreateModelPanelTitle", T.Palette.PrimarySoft, T.Sprites.PanelSmall);
        title.RectTransform.Place(TextAnchor.UpperLeft, Vector2.Zero, new Vector2(360, 42));
        title.RaycastTarget = false;
        var titleText = UiFactory.Label(title.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfTitle");
        titleText.RectTransform.Fill(10, 10);
        section.createModelPanelTitle = title.SceneObject;
        section.tfCreateModelPanelTitle = titleText;

        var price = UiFactory.Label(root, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "TfPrice");
        price.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(4, 0), new Vector2(420, 42));
        price.RichText = true;
        section.tfPrice = price;

        var step = UiFactory.Label(root, "", T.Type.Caption + 1, T.Palette.Secondary, TextAnchor.MiddleRight, FontStyles.Bold, "TfTitleStep");
        // Set back 4 from the right edge as the price is from the left. At 42 high, the bar's
        // contents leave 10 of its 52 free above the steps.
        step.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-4, 0), new Vector2(120, 42));
        section.tfTitleStep = step;
    }

    private static void Buttons(SceneObject root, EditModelUIController section)
    {
        section.btnPrev = StepButton(root, "BtnPrev", ButtonStyle.Soft, out var back);
        section.btnBackTitle = back;
        section.btnNext = StepButton(root, "BtnNext", ButtonStyle.Primary, out var next);
        section.btnNextTitle = next;
        // A separate button from BtnComplete below: this one finishes a new model and looks like a
        // step button, while BtnComplete applies an edit and has two looks.
        section.btnCompleteForCreateModel = StepButton(root, "BtnCompleteForCreateModel", ButtonStyle.Primary, out var ok);
        section.btnCompleteForCreateModelTitle = ok;

        // The apply button looks filled with changes to apply and outlined without.
        var apply = UiFactory.Image(root, "BtnComplete", T.Palette.Primary, T.Sprites.Pill);
        // Wider than the step buttons: "apply immediately" is long in both languages.
        apply.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(EditModelUIController.ButtonsX, -222), ApplyButtonSize);
        apply.SceneObject.AddComponent<Button>();
        var complete = apply.SceneObject.AddComponent<BtnWithTwoStates>();
        complete.enabledSprite = T.Sprites.Pill;
        complete.disabledSprite = T.Sprites.PillOutline;
        var applyTitle = UiFactory.Label(apply.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        applyTitle.RectTransform.Fill(10, 10);
        complete.tfTitle = applyTitle;
        section.btnComplete = complete;

        var clear = UiFactory.Button(root, "", null, ButtonStyle.Ghost, "BtnClear");
        // The clear and apply buttons have mirrored centres but different widths. Their half
        // widths, 85 and 105, add up to 190, so twice ButtonsX has to stay above 190 or they would
        // overlap.
        clear.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(-EditModelUIController.ButtonsX, -222), StepButtonSize);
        var control = clear.SceneObject.AddComponent<BtnStandartControl>();
        // The section is still inactive here, so the search must include inactive objects or it
        // could miss the label.
        control.tfTitle = clear.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        section.btnClear = control;
    }

    // The buttons stand at fixed places from the section's centre, so the step ends at one from it too: in a window
    // taller than the reference the section grows, and a step filling it would run under the buttons.
    private static RectTransform StepScreen(SceneObject parent, string name, float end)
    {
        var rt = UiFactory.Object(parent, name);
        // The bottom edge hangs on the parent's centre and the top edge on its top, so extra
        // window height lengthens the step upwards only and its distance to the buttons stays the
        // same.
        rt.AnchorMin = new Vector2(0, 0.5f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // The steps' parent is the section less its top bar, so its centre lies half the bar below the section's.
        rt.OffsetMin = new Vector2(0, end + TopBarHeight / 2);
        // Worked for an edit: the lower offset is -140 + 26 = -114 from the centre of the steps'
        // parent, which itself lies 26 below the section's centre, so the step ends at -140 as
        // asked. The sides and top stay flush with the parent.
        rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    private static Button StepButton(SceneObject root, string name, ButtonStyle style, out Label title)
    {
        var button = UiFactory.Button(root, "", null, style, name);
        // The three step buttons all start at the section's centre, on top of each other; only
        // their size is settled here, and their places have to be set before they show.
        button.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, StepButtonSize);
        title = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
        return button;
    }

    // ---- Step 1 ----

    private static Step1Control Step1(SceneObject parent, string name, float end)
    {
        var root = StepScreen(parent, name, end);
        var step = root.SceneObject.AddComponent<Step1Control>();
        // Children stack in the order they are made. Two titles of 28, the field of 40, the
        // presets of 50 and three slider rows of 36 take 254, and six gaps of 8 bring that to 302.
        // An edit's step is half the section's height plus 88, so the section must be at least 428
        // high for all of it to fit.
        var column = UiFactory.Column(root.SceneObject, 8, 0, "Column");
        column.RectTransform.Fill(12, 12, 0, 0);
        // With the column not controlling its children's size, the SizeDelta given to each title,
        // field and row below is what counts; a new child needs its own.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildControlWidth = false;
        column.ChildAlignment = TextAnchor.UpperCenter;

        step.tfNameTitle = Title(column.SceneObject, "TfNameTitle");
        // No character limit: a name too long is answered by the name rules, not cut silently.
        var field = UiFactory.InputField(column.SceneObject, "", "", 0, "TfNameInput");
        field.GetComponent<RectTransform>()!.SizeDelta = new Vector2(320, 40);
        step.tfNameInput = field;
        step.tfSkinColorTitle = Title(column.SceneObject, "TfSkinColorTitle");

        var presets = UiFactory.Row(column.SceneObject, 14, 0, "BtnsSkinColorCont");
        presets.ChildControlWidth = false;
        presets.ChildControlHeight = false;
        presets.ChildAlignment = TextAnchor.MiddleCenter;
        // Room for five buttons and the four gaps of 14 between them: 5 * 46 + 4 * 14 = 286 wide.
        // Step1Control makes one button for each entry of its presets, so another count of presets
        // needs another width here.
        presets.RectTransform.SizeDelta = new Vector2(5 * SkinButtonSize + 4 * 14, SkinButtonSize + 4);
        step.btnsSkinColorCont = presets.RectTransform;
        // Only the factory is handed over. Step1Control calls it for each preset when the step
        // first shows and keeps the buttons for later shows.
        step.btnSkinColorTemplate = SkinButton;

        (step.tfSaturation, step.sliderSaturation, step.tfSaturationValue) = SliderRow(column.SceneObject, "Saturation");
        (step.tfBrightness, step.sliderBrightness, step.tfBrightnessValue) = SliderRow(column.SceneObject, "Brightness");
        (step.tfHue, step.sliderHue, step.tfHueValue) = SliderRow(column.SceneObject, "Hue");
        root.SceneObject.SetActive(false);
        return step;
    }

    /// <summary>
    /// Starts empty, as the other captions do: Step1Control fills in the localized text on each
    /// show, so no text is fixed at build time.
    /// </summary>
    private static Label Title(SceneObject parent, string name)
    {
        var label = UiFactory.Label(parent, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, name);
        label.RectTransform.SizeDelta = new Vector2(520, 28);
        return label;
    }

    /// <summary>
    /// Lays out one 520 wide row by fixed places: caption from 0 to 140, slider from 156 to 436,
    /// value from 448 to 520. Caption and value are both labels, so the compiler would not notice
    /// if the caller took them in the wrong order.
    /// </summary>
    private static (Label Caption, Slider Slider, Label Value) SliderRow(SceneObject parent, string name)
    {
        var row = UiFactory.Object(parent, "Row" + name);
        row.SizeDelta = new Vector2(520, 36);
        var caption = UiFactory.Label(row.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleRight, FontStyles.Bold, "Tf" + name);
        caption.RectTransform.Place(TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(140, 32));
        // The 0 is only a start value: Step1Control sets the range again when it wires the slider
        // and then puts in the model's own value without raising a change.
        var slider = UiFactory.Slider(row.SceneObject, Step1Control.SliderMin, Step1Control.SliderMax, 0, true, "Slider" + name);
        slider.GetComponent<RectTransform>()!.Place(TextAnchor.MiddleLeft, new Vector2(156, 0), new Vector2(280, T.Metrics.SliderHeight));
        var value = UiFactory.Label(row.SceneObject, "", T.Type.Body, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "Tf" + name + "Value");
        value.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(448, 0), new Vector2(72, 32));
        return (caption, slider, value);
    }

    /// <summary>A preset: its swatch in a ring that turns to the accent colour when selected.</summary>
    public static BtnSkinColor SkinButton(SceneObject parent)
    {
        // Transparent, yet it remains the part that takes the pointer for the button, since the
        // three images on it are turned off as raycast targets.
        var root = UiFactory.Image(parent, "BtnSkinColor", Color32.Transparent, T.Sprites.Circle, sliced: false);
        root.RectTransform.SizeDelta = new Vector2(SkinButtonSize, SkinButtonSize);
        root.SceneObject.AddComponent<Button>();
        var off = UiFactory.Image(root.SceneObject, "SpriteSelectedOf", T.Palette.Border, T.Sprites.CircleOutline, sliced: false);
        off.RectTransform.Fill();
        off.RaycastTarget = false;
        var on = UiFactory.Image(root.SceneObject, "SpriteSelectedOn", T.Palette.Primary, T.Sprites.Circle, sliced: false);
        // A filled disc, not an outline: it reaches 4 past the 46 wide button, so it is 54 across,
        // and the swatch made after it covers the middle 36. What remains visible is a ring 9
        // wide, so the swatch has to come later than the disc.
        on.RectTransform.Fill(-4, -4, -4, -4);
        on.RaycastTarget = false;
        var swatch = UiFactory.Image(root.SceneObject, "ImageColor", Color32.White, T.Sprites.Circle, sliced: false);
        swatch.RectTransform.Fill(5, 5, 5, 5);
        swatch.RaycastTarget = false;
        var button = root.SceneObject.AddComponent<BtnSkinColor>();
        // Both marks start active. Step1Control calls SetSelected on each preset after making
        // them, which settles the state before the player sees it.
        button.spriteSelectedOf = off.SceneObject;
        button.spriteSelectedOn = on.SceneObject;
        button.imageColor = swatch;
        return button;
    }

    // ---- Step 2 ----

    private static Step2Control Step2(SceneObject parent, string name, float end)
    {
        var root = StepScreen(parent, name, end);
        var step = root.SceneObject.AddComponent<Step2Control>();
        var scroll = UiFactory.ScrollView(root.SceneObject, vertical: true, horizontal: false, "ItemGroupsScrollRect");
        scroll.GetComponent<RectTransform>()!.Fill();
        step.itemGroupsScrollRect = scroll;
        step.itemGroupsCont = scroll.Content;
        // Row is called for each item group later and builds under the scroll view's content; it
        // passes ItemButton on in the same way for the buttons of its strip.
        step.itemGroupTemplate = Row;
        root.SceneObject.SetActive(false);
        return step;
    }

    /// <summary>A row: its title above a strip of item buttons that scrolls sideways.</summary>
    public static EditModelItemGroupPanelControl Row(SceneObject parent)
    {
        var root = UiFactory.Object(parent, "ItemGroup");
        root.SizeDelta = new Vector2(560, 100);
        var element = root.SceneObject.AddComponent<LayoutElement>();
        // Minimum and preferred height are equal, so a layout short of space does not squeeze the
        // row and many rows make the list scroll instead.
        element.PreferredHeight = 100;
        element.MinHeight = 100;
        var row = root.SceneObject.AddComponent<EditModelItemGroupPanelControl>();
        var title = UiFactory.Label(root.SceneObject, "", T.Type.Body, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "TfTitle");
        title.RectTransform.FillTop(24, 6, 6, 0);
        row.tfTitle = title;
        var strip = UiFactory.ScrollView(root.SceneObject, vertical: false, horizontal: true, "ScrollView");
        strip.GetComponent<RectTransform>()!.Fill(0, 0, 24, 0);
        // The strip scrolls sideways inside a list that scrolls up and down, so a drag that starts
        // on it may be meant for either; this component is there for that nesting.
        strip.SceneObject.AddComponent<ScrollRectNestedDragger>();
        if (strip.Content!.GetComponent<HorizontalLayoutGroup>() is { } layout)
        {
            // Buttons keep their own 64 by 64 size. In a 560 wide strip without padding, seven
            // take 7 * 64 + 6 * 8 = 496 and fit, while an eighth makes 568 and needs scrolling.
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.Spacing = 8;
        }

        row.scrollViewObject = strip;
        row.itemsContentPanel = strip.Content;
        row.itemBtnTemplate = ItemButton;
        return row;
    }

    /// <summary>An item choice: frame, picture (icon, hair picture or swatch), number, caption and the "does not suit" mark.</summary>
    public static BtnEditModelItemControl ItemButton(SceneObject parent)
    {
        var root = UiFactory.Object(parent, "BtnItem");
        root.SizeDelta = ItemButtonSize;
        var element = root.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = ItemButtonSize.X;
        element.PreferredHeight = ItemButtonSize.Y;
        var back = UiFactory.Image(root.SceneObject, "Back", T.Palette.Surface, T.Sprites.PanelSmall);
        back.RectTransform.Fill();
        // The root has no graphic of its own, so the button is pointed at the back panel. That
        // panel also takes the pointer, and the images laid over it are turned off as raycast
        // targets so they do not get in its way.
        root.SceneObject.AddComponent<Button>().TargetGraphic = back;
        var notSelected = UiFactory.Image(root.SceneObject, "SpriteNotSelected", T.Palette.Border, T.Sprites.PanelSmallOutline);
        notSelected.RectTransform.Fill();
        notSelected.RaycastTarget = false;
        var selected = UiFactory.Image(root.SceneObject, "SpriteSelected", T.Palette.Primary, T.Sprites.PanelSmallOutline);
        // Reaches 2 past the button on each side, which the gap of 8 between buttons leaves room
        // for.
        selected.RectTransform.Fill(-2, -2, -2, -2);
        selected.RaycastTarget = false;
        var color = UiFactory.Image(root.SceneObject, "ImageColor", Color32.White, T.Sprites.Circle, sliced: false);
        color.RectTransform.Fill(12, 12, 12, 12);
        color.RaycastTarget = false;
        // Made without a texture: a render target from IEditModelIcons.NewIconTarget shows in it
        // later. It covers 56 by 56 against the swatch's 40 by 40.
        var icon = UiFactory.RawImage(root.SceneObject, null, "RawImageForRenderIcon");
        icon.RectTransform.Fill(4, 4, 4, 4);
        icon.RaycastTarget = false;
        var number = UiFactory.Label(root.SceneObject, "", T.Type.Caption - 2, T.Palette.TextMuted, TextAnchor.UpperLeft, FontStyles.Bold, "TfItemNum");
        number.RectTransform.Fill(5, 5, 3, 3);
        var caption = UiFactory.Label(root.SceneObject, "", T.Type.Caption - 3, T.Palette.Text, TextAnchor.LowerCenter, FontStyles.Normal, "TfTitle");
        caption.RectTransform.Fill(2, 2, 2, 2);
        // Made after the picture so that it lies over it, and sticks out 2 past the upper right
        // corner. The exclamation mark is its child, so switching this one object shows or hides
        // both.
        var mark = UiFactory.Image(root.SceneObject, "ImageNotCompatible", T.Palette.Danger, T.Sprites.Circle, sliced: false);
        mark.RectTransform.Place(TextAnchor.UpperRight, new Vector2(2, 2), new Vector2(20, 20));
        mark.RaycastTarget = false;
        var bang = UiFactory.Label(mark.SceneObject, "!", T.Type.Caption, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        bang.RectTransform.Fill();
        var button = root.SceneObject.AddComponent<BtnEditModelItemControl>();
        // Nothing is hidden here: both frames, the swatch, the picture and the mark start active,
        // and the component holds them so that it can show the ones an item needs.
        button.spriteSelected = selected.SceneObject;
        button.spriteNotSelected = notSelected.SceneObject;
        button.imageColor = color;
        button.rawImageForRenderIcon = icon;
        button.tfItemNum = number;
        button.tfTitle = caption;
        button.imageNotCompatible = mark.SceneObject;
        return button;
    }
}
