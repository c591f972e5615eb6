/*
 * Creates the widget tree of the five host screens and stores them in the section, so that it can
 * show one by layer kind. Build is the entry: it runs one method per host, then attaches the
 * tutorial targets, which need the finished step screens. Generic helpers do the shared work: Host
 * and Finish frame a host, Picker and Colour make its steps, and ItemButtonBase makes the item
 * buttons. Item button methods are handed to the pickers as templates, so no item button exists
 * when Build returns. Widgets take colours and sprites from the current theme as they are made.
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
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>
/// Lays out the step screens of the create-clothes section in its step area: each host with its caption and step
/// counter over the shown step, the pickers as a scrolling grid of item buttons over a pager, the colour steps
/// around the colour chooser, the shape grid, and the adjust panels. Everything is built hidden.
/// </summary>
public static partial class StepViews
{
    /// <summary>
    /// Height of a host's caption and counter; the steps start 4 below it, at 44.
    /// </summary>
    public const float TitleHeight = 40;
    /// <summary>
    /// Taller than TitleHeight because the garment question may take two lines.
    /// </summary>
    public const float GroupTitleHeight = 52;
    // Nine by six: a whole page of 54 fits the step area without scrolling.
    public const float ItemCell = 40;
    /// <summary>
    /// A page measures 9 * 40 + 8 * 2 + 2 * 3 = 382 wide and 6 * 40 + 5 * 2 + 2 * 3 = 256 high,
    /// counting the grid's padding of 3. Changing the cell, the gap or the columns changes both
    /// sums.
    /// </summary>
    public const float ItemSpacing = 2;
    public const int ItemColumns = 9;
    /// <summary>
    /// Leaves (40 - 34) / 2 = 3 on each side of the icon inside its cell.
    /// </summary>
    public const float IconSize = 34;
    /// <summary>
    /// Side of the corner marks: the rarity at the upper right, the daily and recommendation marks
    /// at the upper left.
    /// </summary>
    public const float MarkSize = 12;
    /// <summary>
    /// The strip kept free below the list; the pager itself is 4 lower in height.
    /// </summary>
    public const float PagerHeight = 44;
    /// <summary>
    /// Replaces the chooser's own column count in Colour.
    /// </summary>
    public const int ChooserSolidColumns = 9;

    /// <summary>
    /// Read anew at each use, so widgets get the theme current when they are made; this class does
    /// not recolour them later.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>
    /// The five host screens of the section, hidden, under <paramref name="stepArea"/>; a tutorial step that asks to
    /// choose and click next frees <paramref name="stepAndBar"/>, the step area with the buttons below it.
    /// </summary>
    public static void Build(SceneObject stepArea, CreateWearUIController section, IStepScreensNeighbours neighbours, RectTransform stepAndBar)
    {
        // The arguments are checked before anything is created, so a null one leaves the step area
        // and the section untouched.
        ArgumentNullException.ThrowIfNull(stepArea);
        ArgumentNullException.ThrowIfNull(section);
        ArgumentNullException.ThrowIfNull(neighbours);
        ArgumentNullException.ThrowIfNull(stepAndBar);
        // This host, the wear part and the pattern are also kept in locals, because the tutorial
        // targets are attached to them at the end.
        var wearGroup = WearGroup(stepArea, section, neighbours);
        var wearPart = WearPart(stepArea, section, neighbours);
        section.screenChooseWearType = wearGroup;
        section.screenWearPart = wearPart;
        section.screenDecor = Decor(stepArea, section, neighbours);
        section.screenColorShapes = ColorShape(stepArea, section, neighbours);
        var pattern = Pattern(stepArea, section, neighbours);
        section.screenPattern = pattern;
        // Runs last, as it reaches into the hosts' step fields. The step area must have a
        // RectTransform.
        AttachEducationTargets(wearGroup, wearPart, pattern, stepAndBar, stepArea.GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// Each target lives on the step screen it is about, so it is found only while that screen shows and the arrow
    /// never points at another layer's step.
    /// </summary>
    private static void AttachEducationTargets(ScreenChooseWearTypeControl wearGroup, ScreenWearPartControl wearPart, ScreenPatternControl pattern,
        RectTransform stepAndBar, RectTransform stepArea)
    {
        // From the left: the button stands in the left column, and to its right the tip would cover the arrow.
        EducationTargets.Attach<EducationObjectsCreateWearChooseDress>(wearGroup.btnDress.RectTransform, EnumArrowDirection.right);
        // One part picker serves both the upper part and the skirt, so two targets sit on the same
        // screen; the colour step below is shared likewise.
        OnStep<EducationObjectsCreateWearUpPart>(wearPart.step1Screen.SceneObject, stepAndBar, stepArea);
        OnStep<EducationObjectsCreateWearSkirtPart>(wearPart.step1Screen.SceneObject, stepAndBar, stepArea);
        OnStep<EducationObjectsCreateWearUpColor>(wearPart.step2Screen.SceneObject, stepAndBar, stepArea);
        OnStep<EducationObjectsCreateWearSkirtColor>(wearPart.step2Screen.SceneObject, stepAndBar, stepArea);
        // The sleeves are reported after both wear-part steps.
        OnStep<EducationObjectsCreateWearAdjustSleeves>(wearPart.SceneObject, stepAndBar, stepArea);
        // Points at the picker's own rectangle, not at the step area with its buttons as the
        // OnStep targets do.
        EducationTargets.Attach<EducationObjectsCreateWearChoosePattern>(pattern.step1Screen.GetComponent<RectTransform>()!, EnumArrowDirection.right);
        OnStep<EducationObjectsCreateWearPatternColor>(pattern.step2Screen.SceneObject, stepAndBar, stepArea);
    }

    /// <summary>
    /// Puts the target on the step screen but gives it the rectangle of the step area with its
    /// buttons. Inside this method T is the target type and hides the theme property of the same
    /// name.
    /// </summary>
    private static void OnStep<T>(SceneObject stepScreen, RectTransform stepAndBar, RectTransform stepArea)
        where T : EducationStepObjectsBase, new() =>
        EducationTargets.Attach<T>(stepScreen, stepAndBar, EnumArrowDirection.right, stepArea);

    /// <summary>
    /// Built without Host and Finish: this screen has no numbered steps, just a question over a
    /// grid of garment groups, so it does its own wiring and hiding.
    /// </summary>
    private static ScreenChooseWearTypeControl WearGroup(SceneObject area, CreateWearUIController section, IStepScreensNeighbours neighbours)
    {
        var root = UiFactory.Object(area, "ScreenChooseWearType").Fill();
        var screen = root.SceneObject.AddComponent<ScreenChooseWearTypeControl>();
        screen.section = section;
        screen.neighbours = neighbours;
        screen.tfTitle = UiFactory.Label(root.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.UpperLeft, FontStyles.Bold, "TfTitle");
        screen.tfTitle.RectTransform.FillTop(GroupTitleHeight, 8, 8, 6);
        // The question is long in both languages: it takes two lines, and a smaller size where even they are too short.
        screen.tfTitle.SceneObject.AddComponent<LabelBestFit>().MinSize = T.Type.Body - 2;
        // The grid starts at 52 + 14 = 66, below the title and its offset of 6.
        var grid = UiFactory.Object(root.SceneObject, "Groups").Fill(8, 8, GroupTitleHeight + 14, 8);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // Two columns take 2 * 188 + 10 = 386 in width, and seven buttons make four rows, 4 * 56 +
        // 3 * 10 = 254 high.
        layout.CellSize = new Vector2(188, 56);
        layout.Spacing = new Vector2(10, 10);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        // The arrays hold seven entries and the assignments below read all seven. An eighth group
        // would run past their end, and with fewer groups the last fields would be null.
        var buttons = new Button[7];
        var titles = new Label[7];
        var marks = new Image[7];
        // The place in Groups decides which fields a button, title and mark end up in, so Groups
        // must run in the order of the assignments below: dress, blouse, skirt, pants, overall,
        // outerwear, exclusive.
        for (var i = 0; i < ScreenChooseWearTypeControl.Groups.Length; i++)
        {
            var group = ScreenChooseWearTypeControl.Groups[i].Group;
            var cell = UiFactory.Image(grid.SceneObject, "Btn" + group, T.Palette.Surface, T.Sprites.PanelSmall);
            buttons[i] = cell.SceneObject.AddComponent<Button>();
            var frame = UiFactory.Image(cell.SceneObject, "Frame", T.Palette.Border, T.Sprites.PanelSmallOutline);
            frame.RectTransform.Fill();
            frame.RaycastTarget = false;
            var mark = UiFactory.Image(cell.SceneObject, "ImgSelected", T.Palette.PrimarySoft, T.Sprites.PanelSmall);
            mark.RectTransform.Fill();
            mark.RaycastTarget = false;
            // A child of the mark, so that switching the mark on or off takes its coloured frame
            // along.
            var markFrame = UiFactory.Image(mark.SceneObject, "Frame", T.Palette.Primary, T.Sprites.PanelSmallOutline);
            markFrame.RectTransform.Fill();
            markFrame.RaycastTarget = false;
            marks[i] = mark;
            // With no render manager, or no icon from it, the sprite is null and the icon is
            // switched off below.
            var icon = UiFactory.Image(cell.SceneObject, "Icon", Color32.White, Core.Managers.RenderManager?.GetWearGroupIcon(group), sliced: false);
            icon.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(6, 0), new Vector2(44, 44));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.SceneObject.SetActive(icon.Sprite != null);
            titles[i] = UiFactory.Label(cell.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "Title");
            // The icon ends at 6 + 44 = 50, so the text starts 6 further on; it keeps that indent
            // when the icon is hidden.
            titles[i].RectTransform.Fill(56, 6, 0, 0);
        }

        (screen.btnDress, screen.btnBlouse, screen.btnSkirt, screen.btnPants, screen.btnOverall, screen.btnOuterwear, screen.btnExclusive) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5], buttons[6]);
        (screen.btnDressTitle, screen.btnBlouseTitle, screen.btnSkirtTitle, screen.btnPantsTitle, screen.btnOverallTitle, screen.btnOuterwearTitle,
            screen.btnExclusiveTitle) = (titles[0], titles[1], titles[2], titles[3], titles[4], titles[5], titles[6]);
        (screen.imgDressSelected, screen.imgBlouseSelected, screen.imgSkirtSelected, screen.imgPantsSelected, screen.imgOverallSelected,
            screen.imgOuterwearSelected, screen.imgExclusiveSelected) = (marks[0], marks[1], marks[2], marks[3], marks[4], marks[5], marks[6]);
        // Hidden only after its children are in place; Finish does this for the other hosts.
        root.SceneObject.SetActive(false);
        return screen;
    }

    private static ScreenWearPartControl WearPart(SceneObject area, CreateWearUIController section, IStepScreensNeighbours neighbours)
    {
        var (host, content) = Host<ScreenWearPartControl, LayerWearPart>(area, "ScreenWearPart");
        // No top value is passed: this picker has no tabs or switches, so its list starts at the
        // upper edge.
        var step1 = Picker<ScreenWearPartStep1Control, BtnWearPartItemControl>(content, "ScreenWearPartStep1", section, neighbours, WearPartButton);
        host.step1Screen = step1;
        host.step2Screen = Colour<ScreenWearPartStep2Control>(content, "ScreenWearPartStep2", section, neighbours);
        return Finish<ScreenWearPartControl, LayerWearPart>(host);
    }

    /// <summary>A host: caption and step counter above a content area; the steps go into the content area.</summary>
    private static (TH Host, SceneObject Content) Host<TH, TL>(SceneObject area, string name)
        where TH : StepHostScreen<TL>, new()
        where TL : LayerBase
    {
        // The caption, the counter and the content area are children of this root, so hiding the
        // host hides whatever step is in it.
        var root = UiFactory.Object(area, name).Fill();
        var host = root.SceneObject.AddComponent<TH>();
        host.tfTitle = UiFactory.Label(root.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "TfTitle");
        // The 72 kept free on the right is the counter's width of 64 plus its margin of 8, so both
        // change together.
        host.tfTitle.RectTransform.FillTop(TitleHeight, 8, 72, 2);
        // A long caption runs on in one line instead of wrapping into a second one.
        host.tfTitle.HorizontalOverflow = HorizontalWrapMode.Overflow;
        host.tfTitleStep = UiFactory.Label(root.SceneObject, "", T.Type.Caption, T.Palette.TextMuted, TextAnchor.MiddleRight, FontStyles.Bold,
            "TfTitleStep");
        host.tfTitleStep.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-8, -2), new Vector2(64, TitleHeight));
        // Steps fill this area, not the root, so a step that fills its parent still stays below
        // the caption.
        var content = UiFactory.Object(root.SceneObject, "Steps").Fill(0, 0, TitleHeight + 4, 0);
        return (host, content.SceneObject);
    }

    /// <summary>
    /// Ends the building of a host. The step fields must be set by now: HideAllSteps calls Hide on
    /// each listed screen, and a field left null would throw there.
    /// </summary>
    private static TH Finish<TH, TL>(TH host)
        where TH : StepHostScreen<TL>
        where TL : LayerBase
    {
        host.HideAllSteps();
        // The host stays off until its Show is called with a layer.
        host.SceneObject.SetActive(false);
        return host;
    }

    /// <summary>An item picker: a scrolling grid of item buttons over the pager; <paramref name="top"/> leaves room for tabs.</summary>
    private static TStep Picker<TStep, TButton>(SceneObject content, string name, CreateWearUIController section, IStepScreensNeighbours neighbours,
        Func<SceneObject, TButton> template, float top = 0)
        where TStep : ItemPickerStep<TButton>, new()
        where TButton : ItemButton
    {
        var root = UiFactory.Object(content, name).Fill();
        var step = root.SceneObject.AddComponent<TStep>();
        // The section and neighbours are set by hand on each step, since the step classes have no
        // constructor to demand them.
        step.section = section;
        step.neighbours = neighbours;
        var scroll = UiFactory.ScrollView(root.SceneObject, name: "ScrollRect");
        // The top inset is 54 for decor, 44 for patterns and 0 for garment parts; the bottom one
        // keeps the list off the pager.
        scroll.SceneObject.GetComponent<RectTransform>()!.Fill(4, 4, top, PagerHeight);
        var items = scroll.Content!.SceneObject;
        // The scroll view's content comes with a vertical layout. It is removed before the grid is
        // added, since two layout groups on one object would both try to place the buttons.
        items.DestroyComponent(items.GetComponent<VerticalLayoutGroup>()!);
        var grid = items.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ItemCell, ItemCell);
        grid.Spacing = new Vector2(ItemSpacing, ItemSpacing);
        grid.Padding = RectOffset.All(3);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // With the columns fixed at nine, the number of rows follows from how many buttons the
        // page holds.
        grid.ConstraintCount = ItemColumns;
        step.scrollRect = scroll;
        step.itemsPanel = scroll.Content!;
        // Only stored; the picker calls it with the items panel as parent when it needs a button.
        step.itemBtnTemplate = template;
        var pager = PagesPanelUIControl.Build(root.SceneObject);
        // The pager is 44 - 4 = 40 high and raised by 2, which centres it in the strip below the
        // list.
        pager.GetComponent<RectTransform>()!.Place(TextAnchor.LowerCenter, new Vector2(0, 2), new Vector2(400, PagerHeight - 4));
        step.pagesPanel = pager;
        root.SceneObject.SetActive(false);
        return step;
    }

    /// <summary>A colour step with its own chooser filling the step.</summary>
    private static TStep Colour<TStep>(SceneObject content, string name, CreateWearUIController section, IStepScreensNeighbours neighbours)
        where TStep : ColourStep, new()
    {
        var root = UiFactory.Object(content, name).Fill();
        var step = root.SceneObject.AddComponent<TStep>();
        step.section = section;
        step.neighbours = neighbours;
        // Each colour step gets a chooser of its own under its root, while all of them are built
        // with the neighbours' colour host.
        var chooser = ColourViews.Chooser(root.SceneObject, neighbours.ColourHost);
        chooser.GetComponent<RectTransform>()!.Fill();
        // The step is narrower than the chooser was drawn for: fewer swatches a row.
        if (chooser.solidScreen?.itemsPanel?.GetComponent<GridLayoutGroup>() is { } swatches) swatches.ConstraintCount = ChooserSolidColumns;
        step.chooseColorScreen = chooser;
        // Off until the step's Show has stored the host screen and makes it visible.
        root.SceneObject.SetActive(false);
        return step;
    }

    private static BtnWearPartItemControl WearPartButton(SceneObject parent)
    {
        var button = ItemButtonBase<BtnWearPartItemControl>(parent);
        // Both marks start hidden; ScreenWearPartStep1Control.UpdateStatusIcons has the buttons
        // refresh them when the screen shows and when the daily item or the recommendations
        // change.
        button.imgDailyItem = Mark(button.SceneObject, "ImgDailyItem", "Item_Daily", T.Palette.Accent, new Vector2(1, -1));
        // Offset -1 - 12 - 1 = -14 down puts it directly under the daily mark with a gap of 1, so
        // both can show at once.
        button.imgRecommendation = Mark(button.SceneObject, "ImgRecommendation", "Item_Recommend", T.Palette.Success, new Vector2(1, -1 - MarkSize - 1));
        return button;
    }

    /// <summary>
    /// Patterns need nothing beyond the shared item button.
    /// </summary>
    internal static BtnPatternItemControl PatternButton(SceneObject parent) => ItemButtonBase<BtnPatternItemControl>(parent);

    /// <summary>
    /// Decor buttons add nothing of their own either.
    /// </summary>
    internal static BtnDecorItemControl DecorButton(SceneObject parent) => ItemButtonBase<BtnDecorItemControl>(parent);

    /// <summary>The item button template: looks, icon, "none" overlay, number panel and rarity mark, as the kinds share them.</summary>
    private static TButton ItemButtonBase<TButton>(SceneObject parent) where TButton : ItemButton, new()
    {
        var image = UiFactory.Image(parent, "BtnItem", T.Palette.Surface, T.Sprites.PanelSmall);
        // The same size as the grid's cell; change it through ItemCell so that the two stay equal.
        image.RectTransform.SizeDelta = new Vector2(ItemCell, ItemCell);
        var button = image.SceneObject.AddComponent<TButton>();
        button.background = image;
        button.btnItSelf = image.SceneObject.AddComponent<Button>();
        // One sprite serves both states, so a selected item is told apart by the background
        // colour.
        button.spriteSelectedOf = T.Sprites.PanelSmall;
        button.spriteSelectedOn = T.Sprites.PanelSmall;
        button.colorSelectedOf = T.Palette.Surface;
        button.colorSelectedOn = T.Palette.PrimarySoft;
        var frame = UiFactory.Image(image.SceneObject, "Frame", T.Palette.Border, T.Sprites.PanelSmallOutline);
        frame.RectTransform.Fill();
        // As with the other overlays here, clicks pass through to the background that carries the
        // button.
        frame.RaycastTarget = false;
        // Starts without a texture; the item's picture has to be supplied once the button stands
        // for an item.
        var raw = UiFactory.RawImage(image.SceneObject, null, "RawImageForRenderIcon");
        raw.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(IconSize, IconSize));
        raw.Color = Color32.White;
        raw.RaycastTarget = false;
        button.rawImageForRenderIcon = raw;
        // Falls back to a muted circle outline when the "none" art is missing; the art itself is
        // tinted white to keep its colours.
        var empty = UiFactory.Image(image.SceneObject, "SpriteEmptyIcon", ShellArt.Icon("Item_None") != null ? Color32.White : T.Palette.TextMuted,
            ShellArt.Icon("Item_None") ?? T.Sprites.CircleOutline, sliced: false);
        empty.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(28, 28));
        empty.RaycastTarget = false;
        empty.SceneObject.SetActive(false);
        button.spriteEmptyIcon = empty;
        var num = UiFactory.Image(image.SceneObject, "NumPanel", T.Palette.Secondary.WithAlpha(0.85f), T.Sprites.Pill);
        num.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(2, 2), new Vector2(22, 12));
        num.RaycastTarget = false;
        // Four sizes below the caption type, to fit a panel only 12 high.
        var tfNum = UiFactory.Label(num.SceneObject, "", T.Type.Caption - 4, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfNum");
        tfNum.RectTransform.Fill();
        num.SceneObject.SetActive(false);
        button.numPanel = num.SceneObject;
        button.tfNum = tfNum;
        // Has no sprite yet and so starts hidden; it takes the upper right corner, clear of the
        // marks on the left.
        var rare = UiFactory.Image(image.SceneObject, "RareIcon", Color32.White, null, sliced: false);
        rare.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-1, -1), new Vector2(MarkSize, MarkSize));
        rare.PreserveAspect = true;
        rare.RaycastTarget = false;
        rare.SceneObject.SetActive(false);
        button.rareIcon = rare;
        return button;
    }

    /// <summary>
    /// Makes a small hidden corner mark. With art it is drawn in its own colours; without, a plain
    /// circle in the fallback colour takes its place, so two marks lacking art can still be told
    /// apart.
    /// </summary>
    private static Image Mark(SceneObject button, string name, string art, Color32 fallback, Vector2 position)
    {
        var sprite = ShellArt.Icon(art);
        var mark = UiFactory.Image(button, name, sprite != null ? Color32.White : fallback, sprite ?? T.Sprites.Circle, sliced: false);
        mark.RectTransform.Place(TextAnchor.UpperLeft, position, new Vector2(MarkSize, MarkSize));
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        // Whoever holds the returned image decides when it shows.
        mark.SceneObject.SetActive(false);
        return mark;
    }
}
