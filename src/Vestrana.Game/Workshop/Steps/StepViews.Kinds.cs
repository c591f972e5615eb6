/*
 * Builds the decor, colour shape and pattern hosts, with the shape grid and the adjust steps they
 * use. Build calls the three host methods, which go the same way: Host makes the frame and its
 * content area, the step screens are created under that area and stored in the host's fields, and
 * Finish hides them and the host. Finish goes through the screens the host lists, so the fields
 * are filled before it. Shape buttons are not made here but later, when a shape screen is shown
 * and calls ShapeButton through its template.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;

namespace Vestrana.Game.Workshop.Steps;

public static partial class StepViews
{
    /// <summary>
    /// Height of a text tab; the pattern picker also starts its list below it.
    /// </summary>
    public const float TabsHeight = 40;
    /// <summary>
    /// Side of a square switch and height of their row; seven of them take 7 * 46 = 322 of its
    /// width, gaps aside.
    /// </summary>
    public const float DecorSwitchSize = 46;
    /// <summary>
    /// Side of a shape button; it must match between the grid's cells and ShapeButton.
    /// </summary>
    public const float ShapeCell = 64;

    private static ScreenDecorControl Decor(SceneObject area, CreateWearUIController section, IStepScreensNeighbours neighbours)
    {
        var (host, content) = Host<ScreenDecorControl, LayerDecor>(area, "ScreenDecor");
        // The list starts at 46 + 8 = 54, which keeps the strip above it free for the kind
        // switches.
        var step1 = Picker<ScreenDecorStep1Control, BtnDecorItemControl>(content, "ScreenDecorStep1", section, neighbours, DecorButton,
            top: DecorSwitchSize + 8);
        var row = UiFactory.Row(step1.SceneObject, 6, 0, "DecorTypes");
        row.RectTransform.FillTop(DecorSwitchSize, 4, 4, 0);
        // With size control and expansion off, the row keeps the square size DecorSwitch gives
        // each button and only places them, centred.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var switches = new Button[7];
        // The index ties three things together: the art DecorType_0 to DecorType_6, the place in
        // the row and the field assigned below, from pocket at 0 to belt at 6. Reordering one
        // means reordering the others.
        for (var i = 0; i < switches.Length; i++) switches[i] = DecorSwitch(row.SceneObject, i);
        (step1.btnPocket, step1.btnCollar, step1.btnCuff, step1.btnBasques, step1.btnClasp, step1.btnRuches, step1.btnBelt) =
            (switches[0], switches[1], switches[2], switches[3], switches[4], switches[5], switches[6]);
        host.step1Screen = step1;
        host.step2Screen = Colour<ScreenDecorStep2Control>(content, "ScreenDecorStep2", section, neighbours);
        host.step3Screen = Adjust(content, neighbours, TransformAdjustKind.Decor);
        // Both type arguments are written out because C# does not infer the layer type from a
        // constraint on the host type.
        return Finish<ScreenDecorControl, LayerDecor>(host);
    }

    private static ScreenColorShapeControl ColorShape(SceneObject area, CreateWearUIController section, IStepScreensNeighbours neighbours)
    {
        var (host, content) = Host<ScreenColorShapeControl, LayerColorShape>(area, "ScreenColorShapes");
        // A shape step has neither pager nor colour chooser, so its root and component are made by
        // hand instead of through Picker or Colour.
        var root = UiFactory.Object(content, "ScreenColorShapesStep1").Fill();
        var step1 = root.SceneObject.AddComponent<ScreenColorShapesStep1Control>();
        step1.section = section;
        step1.neighbours = neighbours;
        step1.shapeScreen = ShapeGrid(root.SceneObject, neighbours);
        // A step screen does its work on being enabled, so it waits switched off until it is shown
        // with its inputs stored.
        root.SceneObject.SetActive(false);
        host.step1Screen = step1;
        host.step2Screen = Colour<ScreenColorShapesStep2Control>(content, "ScreenColorShapesStep2", section, neighbours);
        host.step3Screen = Adjust(content, neighbours, TransformAdjustKind.ColorShape);
        return Finish<ScreenColorShapeControl, LayerColorShape>(host);
    }

    private static ScreenPatternControl Pattern(SceneObject area, CreateWearUIController section, IStepScreensNeighbours neighbours)
    {
        var (host, content) = Host<ScreenPatternControl, LayerPattern>(area, "ScreenPattern");
        // The list starts at 40 + 4 = 44 to clear the two tabs created next.
        var step1 = Picker<ScreenPatternStep1Control, BtnPatternItemControl>(content, "ScreenPatternStep1", section, neighbours, PatternButton,
            top: TabsHeight + 4);
        (step1.btnEditable, step1.btnEditableTitle) = TextTab(step1.SceneObject, "BtnEditable", -1);
        (step1.btnPrint, step1.btnPrintTitle) = TextTab(step1.SceneObject, "BtnPrint", 1);
        host.step1Screen = step1;
        host.step2Screen = Colour<ScreenPatternStep2Control>(content, "ScreenPatternStep2", section, neighbours);
        host.step3Screen = Adjust(content, neighbours, TransformAdjustKind.Pattern);
        var root = UiFactory.Object(content, "ScreenPatternStep4").Fill();
        var step4 = root.SceneObject.AddComponent<ScreenPatternStep4Control>();
        step4.section = section;
        step4.neighbours = neighbours;
        // The shape screen is only wired here. It fills when the step becomes visible and calls
        // its Show, because the highest shape id is asked for at that moment.
        step4.shapeScreen = ShapeGrid(root.SceneObject, neighbours);
        root.SceneObject.SetActive(false);
        host.step4Screen = step4;
        // Steps 3 and 5 are separate AdjustStep instances: one places the pattern, the other its
        // mask.
        host.step5Screen = Adjust(content, neighbours, TransformAdjustKind.Mask);
        return Finish<ScreenPatternControl, LayerPattern>(host);
    }

    /// <summary>A placing step around the transform adjust panel of a kind.</summary>
    private static AdjustStep Adjust(SceneObject content, IStepScreensNeighbours neighbours, TransformAdjustKind kind)
    {
        var root = UiFactory.Object(content, kind.ClassName + "Step").Fill();
        var step = root.SceneObject.AddComponent<AdjustStep>();
        // The panel is opened under the step's own root, so switching the root off hides the panel
        // with it.
        step.panel = neighbours.OpenAdjustPanel(root.SceneObject, kind);
        if (step.panel.GetComponent<RectTransform>() is { } rect) rect.Fill();
        root.SceneObject.SetActive(false);
        return step;
    }

    /// <summary>The shape grid: every shape on one page, no scrolling.</summary>
    public static ShapeScreen ShapeGrid(SceneObject parent, IStepScreensNeighbours neighbours)
    {
        var root = UiFactory.Object(parent, "ShapeScreen").Fill(4, 4, 4, 4);
        var screen = root.SceneObject.AddComponent<ShapeScreen>();
        // Needed before the first Show, which asks the neighbours for the highest shape id.
        screen.neighbours = neighbours;
        var items = UiFactory.Object(root.SceneObject, "ItemsPanel").Fill();
        var grid = items.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ShapeCell, ShapeCell);
        // Gives a gap of 2 + 2 = 4, wider than between item buttons.
        grid.Spacing = new Vector2(ItemSpacing + 2, ItemSpacing + 2);
        grid.Padding = RectOffset.All(4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Five columns are 5 * 64 + 4 * 4 + 2 * 4 = 344 wide. StepRules.ShapeIds gives at most
        // nine ids, 0 to 8, so two rows are enough: 2 * 64 + 4 + 8 = 140 high.
        grid.ConstraintCount = 5;
        screen.itemsPanel = items;
        // Stored, not called: ShapeScreen.Build runs it once for each id, after destroying the
        // buttons of the previous showing.
        screen.itemBtnTemplate = ShapeButton;
        return screen;
    }

    /// <summary>
    /// Makes a blank button with its widgets wired to the control's fields; ShapeScreen.Build calls
    /// Setup on it straight afterwards to give it an id.
    /// </summary>
    private static BtnShapeControl ShapeButton(SceneObject parent)
    {
        var image = UiFactory.Image(parent, "BtnShape", T.Palette.Surface, T.Sprites.PanelSmall);
        image.RectTransform.SizeDelta = new Vector2(ShapeCell, ShapeCell);
        var button = image.SceneObject.AddComponent<BtnShapeControl>();
        button.background = image;
        button.btnItSelf = image.SceneObject.AddComponent<Button>();
        // Both states share one sprite, so the selected look differs by the colours below.
        button.spriteSelectedOf = T.Sprites.PanelSmall;
        button.spriteSelectedOn = T.Sprites.PanelSmall;
        button.colorSelectedOf = T.Palette.Surface;
        button.colorSelectedOn = T.Palette.PrimarySoft;
        var frame = UiFactory.Image(image.SceneObject, "Frame", T.Palette.Border, T.Sprites.PanelSmallOutline);
        frame.RectTransform.Fill();
        // The frame, icons and number panel ignore the pointer, so that a click anywhere on the
        // cell goes to the button's background.
        frame.RaycastTarget = false;
        var icon = UiFactory.Image(image.SceneObject, "ImageIcon", Color32.White, null, sliced: false);
        icon.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(44, 44));
        icon.RaycastTarget = false;
        button.imageIcon = icon;
        // Without this art a circle outline stands for "none". It is tinted in the muted text
        // colour, whereas real art gets white, which leaves its own colours unchanged.
        var none = ShellArt.Icon("Item_None");
        var empty = UiFactory.Image(image.SceneObject, "SpriteEmptyIcon", none != null ? Color32.White : T.Palette.TextMuted,
            none ?? T.Sprites.CircleOutline, sliced: false);
        empty.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(40, 40));
        empty.RaycastTarget = false;
        empty.SceneObject.SetActive(false);
        button.spriteEmptyIcon = empty;
        var num = UiFactory.Image(image.SceneObject, "NumPanel", T.Palette.Secondary.WithAlpha(0.85f), T.Sprites.Pill);
        num.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(3, 3), new Vector2(24, 16));
        num.RaycastTarget = false;
        var tfNum = UiFactory.Label(num.SceneObject, "", T.Type.Caption - 1, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfNum");
        tfNum.RectTransform.Fill();
        num.SceneObject.SetActive(false);
        button.numPanel = num.SceneObject;
        button.tfNum = tfNum;
        return button;
    }

    /// <summary>A decor kind switch with the kind's picture.</summary>
    private static Button DecorSwitch(SceneObject row, int index)
    {
        // The object name counts from 1 but the art from 0: index 0 gives BtnDecorType1 with the
        // picture DecorType_0.
        var image = UiFactory.Image(row, "BtnDecorType" + (index + 1), T.Palette.Surface, T.Sprites.PanelSmall);
        image.RectTransform.SizeDelta = new Vector2(DecorSwitchSize, DecorSwitchSize);
        var control = image.SceneObject.AddComponent<BtnDecorTypeControl>();
        control.image = image;
        control.spriteSelectedOf = T.Sprites.PanelSmall;
        control.spriteSelectedOn = T.Sprites.PanelSmall;
        control.colorSelectedOf = T.Palette.Surface;
        control.colorSelectedOn = T.Palette.PrimarySoft;
        var frame = UiFactory.Image(image.SceneObject, "Frame", T.Palette.Border, T.Sprites.PanelSmallOutline);
        frame.RectTransform.Fill();
        frame.RaycastTarget = false;
        var icon = UiFactory.Image(image.SceneObject, "Icon", Color32.White, ShellArt.Icon("DecorType_" + index), sliced: false);
        icon.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(DecorSwitchSize - 8, DecorSwitchSize - 8));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Without a picture the icon is switched off, leaving a plain framed square instead of a
        // blank white image.
        icon.SceneObject.SetActive(icon.Sprite != null);
        // The caller gets only the Button; the BtnDecorTypeControl with the selected looks sits on
        // the same object.
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A text tab at the top of a step, left (-1) or right (1) of the middle.</summary>
    private static (Button Button, Label Title) TextTab(SceneObject step, string name, int side)
    {
        // The image draws nothing but gives the button an area that can be clicked.
        var image = UiFactory.Image(step, name, Color32.Transparent);
        // Centres lie 90 to either side and a tab is 170 wide, so the tabs span -175 to -5 and 5
        // to 175, with a gap of 10 between them.
        image.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(side * 90, -2), new Vector2(170, TabsHeight));
        var button = image.SceneObject.AddComponent<Button>();
        // Created empty and returned beside the button, so that the step can set the text and
        // colour.
        var title = UiFactory.Label(image.SceneObject, "", T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
        title.RectTransform.Fill();
        return (button, title);
    }
}
