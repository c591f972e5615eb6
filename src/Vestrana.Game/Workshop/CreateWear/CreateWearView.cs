/*
 * Builds the widget tree of the create-clothes section in code and hands the widgets to the
 * CreateWearUIController that runs them. BuildSection makes the neighbours for the running game
 * and passes them to Build, which creates an inactive root and fills the controller's fields with
 * the help of the private methods. The bar buttons get their titles and click handlers later, from
 * the controller's EnsureInitialised, so the fields it reads must be filled before the section is
 * shown or used. LayerButton and InsertTile are passed on as templates and run when a button or
 * tile is needed.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Workshop.DragColumn;
using Vestrana.Game.Workshop.Steps;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>
/// Lays out the create-clothes section in the workshop's section area: the layer column on the left (top of the
/// garment first), the open layer's step screen on the right, Back and Next, Clear and Sew below, and the
/// no-skills notice over the step screen.
/// </summary>
public static class CreateWearView
{
    /// <summary>
    /// Other sizes follow from this one: layer buttons and the insert tile are 12 narrower (164),
    /// and the step area starts 12 further right (188).
    /// </summary>
    public const float ColumnWidth = 176;
    public const float LayerButtonHeight = 32;
    public const float LayerButtonSpacing = 3;
    /// <summary>
    /// Kept free under both the column and the step area, so the bar buttons cover neither.
    /// </summary>
    public const float BottomBarHeight = 56;
    public const float BarButtonWidth = 136;

    /// <summary>
    /// Read anew at each use, so a layer button made later takes the theme that is current then.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>The workshop window's builder of its create-clothes section, over the running game.</summary>
    public static IWorkshopSectionScreen BuildSection(RectTransform area, WorkshopUIController window)
    {
        ArgumentNullException.ThrowIfNull(area);
        var neighbours = new CreateWearNeighbours(new WorkshopCreateWearHost(window));
        // One neighbours object fills three roles here: the flow's neighbours, the choices and the
        // dragger's neighbours.
        return Build(area.SceneObject, neighbours, neighbours, neighbours, new GameStepScreensNeighbours(window));
    }

    /// <summary>Builds the section, hidden, under <paramref name="area"/>; it initialises when first shown or used.</summary>
    public static CreateWearUIController Build(SceneObject area, ICreateWearNeighbours neighbours, ICreateWearChoices choices,
        IDragColumnNeighbours dragNeighbours, IStepScreensNeighbours steps)
    {
        ArgumentNullException.ThrowIfNull(area);
        var root = UiFactory.Object(area, "SectionCreateWear").Fill();
        // Built inactive so that every widget is wired before the section first shows.
        root.SceneObject.SetActive(false);
        // The component's OnEnable calls EnsureInitialised, which reads the buttons, the notice
        // label and the dragger. Adding it to an active root could run that while these fields are
        // still null.
        var section = root.SceneObject.AddComponent<CreateWearUIController>();
        section.neighbours = neighbours ?? throw new ArgumentNullException(nameof(neighbours));
        section.choices = choices ?? throw new ArgumentNullException(nameof(choices));

        // Anchored to the left edge over the full height; the offsets then lift its bottom by the
        // bar's 56 and set its width to 176.
        var columnBack = UiFactory.Image(root.SceneObject, "LayersPanel", T.Palette.SurfaceMuted.WithAlpha(0.6f), T.Sprites.PanelSmall);
        columnBack.RectTransform.AnchorMin = new Vector2(0, 0);
        columnBack.RectTransform.AnchorMax = new Vector2(0, 1);
        columnBack.RectTransform.Pivot = new Vector2(0, 1);
        columnBack.RectTransform.OffsetMin = new Vector2(0, BottomBarHeight);
        columnBack.RectTransform.OffsetMax = new Vector2(ColumnWidth, 0);
        columnBack.RaycastTarget = false;
        var column = UiFactory.Column(columnBack.SceneObject, LayerButtonSpacing, 0, "LayersBtnsPanel");
        column.RectTransform.Fill(6, 6, 6, 6);
        // The column only stacks its children; their size stays as LayerButton and InsertTile set
        // it.
        column.ChildControlHeight = false;
        column.ChildControlWidth = false;
        column.ChildForceExpandWidth = false;
        section.layersBtnsPanel = column.RectTransform;
        // Called by the controller's createLayerBtn for each layer the flow creates, which then
        // sets up the button and hides it until the layer is displayed.
        section.layerBtnTemplate = LayerButton;

        var dragger = root.SceneObject.AddComponent<BtnLayerDragger>();
        // The same container the layer buttons are made in, so the dragger and the controller work
        // on one set of children.
        dragger.content = column.RectTransform;
        dragger.neighbours = dragNeighbours ?? throw new ArgumentNullException(nameof(dragNeighbours));
        dragger.insertTileTemplate = InsertTile;
        section.layerDragger = dragger;

        // Leaves a gap of 12 beside the column and ends above the bottom bar.
        var stepArea = UiFactory.Object(root.SceneObject, "StepArea").Fill(ColumnWidth + 12, 0, 0, BottomBarHeight);
        // A choose-and-click-next step of the tutorial frees the step screen together with the bar below it.
        var stepAndBar = UiFactory.Object(root.SceneObject, "EducationStepAndBar").Fill(ColumnWidth + 12, 0, 0, 0);
        // The section's five screen fields are not set in this method, yet EnsureInitialised hides
        // all five screens, so they too must be in place before the section is first used.
        StepViews.Build(stepArea.SceneObject, section, steps ?? throw new ArgumentNullException(nameof(steps)), stepAndBar);
        // Comes after the step screens under the same parent, because later siblings are drawn on
        // top.
        Notice(stepArea.SceneObject, section);

        // Back and Clear on the left, Sew and Next on the right.
        section.btnBack = BarButton(root.SceneObject, "BtnBack", ButtonStyle.Soft, TextAnchor.LowerLeft, new Vector2(0, 6));
        // Starts at 136 + 8 = 144 from the left, which leaves a gap of 8 after Back. Sew mirrors
        // this from the right edge with a negative x. The controller's SetButtons decides which of
        // the four are visible.
        section.btnClear = BarButton(root.SceneObject, "BtnClear", ButtonStyle.Ghost, TextAnchor.LowerLeft, new Vector2(BarButtonWidth + 8, 6));
        section.btnCreateNow = BarButton(root.SceneObject, "BtnCreateNow", ButtonStyle.Secondary, TextAnchor.LowerRight, new Vector2(-(BarButtonWidth + 8), 6));
        section.btnNext = BarButton(root.SceneObject, "BtnNext", ButtonStyle.Primary, TextAnchor.LowerRight, new Vector2(0, 6));
        AttachEducationTargets(section, columnBack.RectTransform);
        return section;
    }

    /// <summary>The tutorial's targets on the section's own controls; the step screens mark theirs.</summary>
    private static void AttachEducationTargets(CreateWearUIController section, RectTransform column)
    {
        // Next carries two targets, so separate tutorial steps can point at the same button.
        EducationTargets.Attach<EducationObjectsCreateWearBtnNext>(section.btnNext.RectTransform, EnumArrowDirection.down);
        EducationTargets.Attach<EducationObjectsCreateWearPatternNext>(section.btnNext.RectTransform, EnumArrowDirection.down);
        EducationTargets.Attach<EducationObjectsCreateWearCompleteSew>(section.btnCreateNow.RectTransform, EnumArrowDirection.down);
        EducationTargets.Attach<EducationObjectsCreateWearLayersOrder>(column, EnumArrowDirection.left);
    }

    /// <summary>A layer's button: unselected and selected looks, the icon, the name and the status mark.</summary>
    public static BtnLayerController LayerButton(SceneObject column)
    {
        var root = UiFactory.Object(column, "BtnLayer");
        // 176 - 12 = 164, the column's width less its margin of 6 on either side. The layout
        // element repeats the same size.
        root.SizeDelta = new Vector2(ColumnWidth - 12, LayerButtonHeight);
        var element = root.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = LayerButtonHeight;
        element.PreferredWidth = ColumnWidth - 12;
        // Must be the tag that the controller passes to the dragger's Setup.
        root.SceneObject.AddComponent<DraggableTag>().Tag = BtnLayerDragger.DRAGGABLE_TAG_CREATEWEAR;
        root.SceneObject.AddComponent<BtnDraggingClickIgnored>();
        var button = root.SceneObject.AddComponent<BtnLayerController>();

        // Both looks cover the same rectangle and are made first, so the icon, title and mark lie
        // on top of them. Those three ignore raycasts, which lets a click reach the look
        // underneath.
        button.btnSelectedOf = LookButton(root.SceneObject, "BtnSelectedOf", T.Palette.Surface, ColumnWidth - 12);
        button.btnSelectedOn = LookButton(root.SceneObject, "BtnSelectedOn", T.Palette.PrimarySoft, ColumnWidth - 12);
        var icon = UiFactory.Image(root.SceneObject, "Icon", Color32.White, null, sliced: false);
        icon.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(4, 0), new Vector2(26, 26));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        button.iconImage = icon;
        var title = UiFactory.Label(root.SceneObject, "", T.Type.Body - 1, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "Title");
        // The icon ends at 4 + 26 = 30 and the mark takes 6 + 12 = 18 on the right, so insets of
        // 34 and 22 keep the title 4 clear of each.
        title.RectTransform.Fill(34, 22, 0, 0);
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        title.RaycastTarget = false;
        button.tfTitle = title;
        // The colour is only a start value: updateLayersBtnsPanel sets the mark from the layer's
        // status at each refresh of the column.
        var status = UiFactory.Image(root.SceneObject, "StatusImage", BtnLayerController.StatusNotUsedColor, T.Sprites.Circle, sliced: false);
        status.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-6, 0), new Vector2(12, 12));
        status.RaycastTarget = false;
        button.StatusImage = status;
        // Gives a new button a definite look until a refresh of the column marks the selected
        // layer.
        button.SetSelected(false);
        return button;
    }

    /// <summary>
    /// A clickable background that stretches to the parent's height but has a fixed width measured
    /// from its left edge.
    /// </summary>
    private static Button LookButton(SceneObject parent, string name, Color32 fill, float width)
    {
        var image = UiFactory.Image(parent, name, fill, T.Sprites.PanelSmall);
        var rect = image.RectTransform;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = new Vector2(width, 0);
        return image.SceneObject.AddComponent<Button>();
    }

    private static SceneObject InsertTile(SceneObject column)
    {
        // As large as a layer button, so it takes up exactly one button's place in the column. It
        // ignores raycasts and so does not catch the pointer during a drag.
        var tile = UiFactory.Image(column, "InsertTile", T.Palette.Primary.WithAlpha(0.18f), T.Sprites.PanelSmallOutline);
        tile.RectTransform.SizeDelta = new Vector2(ColumnWidth - 12, LayerButtonHeight);
        var element = tile.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = LayerButtonHeight;
        element.PreferredWidth = ColumnWidth - 12;
        tile.RaycastTarget = false;
        return tile.SceneObject;
    }

    private static void Notice(SceneObject stepArea, CreateWearUIController section)
    {
        // The text is left empty because EnsureInitialised fills it in; that method also hides the
        // label and both buttons until the notice is wanted.
        var text = UiFactory.Label(stepArea, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfNoSkills");
        text.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, 40), new Vector2(420, 140));
        text.RichText = true;
        text.RaycastTarget = false;
        section.tfNoSkills = text;
        section.btnToShop = UiFactory.Button(stepArea, "", null, ButtonStyle.Soft, "BtnToShop");
        // Centres at -70 and 70 with a width of 120 leave 20 between the two buttons.
        section.btnToShop.GetComponent<RectTransform>()!.Place(TextAnchor.MiddleCenter, new Vector2(-70, -70), new Vector2(120, T.Metrics.ButtonHeight));
        SetIcon(section.btnToShop, "7");
        section.btnToCollection = UiFactory.Button(stepArea, "", null, ButtonStyle.Soft, "BtnToCollection");
        section.btnToCollection.GetComponent<RectTransform>()!.Place(TextAnchor.MiddleCenter, new Vector2(70, -70),
            new Vector2(120, T.Metrics.ButtonHeight));
        SetIcon(section.btnToCollection, "8");
    }

    // The notice's two buttons carry the pictures its text points at. The section is built inactive, so the title is
    // looked for among inactive objects too.
    private static void SetIcon(Button button, string sprite)
    {
        if (button.SceneObject.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            // Without rich text the sprite tag would appear as plain characters instead of a
            // picture.
            label.RichText = true;
            label.Text = "<sprite=" + sprite + ">";
        }
    }

    private static Button BarButton(SceneObject root, string name, ButtonStyle style, TextAnchor anchor, Vector2 position)
    {
        // Title and handler stay empty here, since the controller sets both once for all the bar
        // buttons.
        var button = UiFactory.Button(root, "", null, style, name);
        button.GetComponent<RectTransform>()!.Place(anchor, position, new Vector2(BarButtonWidth, T.Metrics.ButtonHeight));
        return button;
    }
}
