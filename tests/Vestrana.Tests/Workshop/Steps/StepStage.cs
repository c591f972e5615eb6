/*
 * Builds the create-clothes section on a test canvas, with fakes for its surroundings, and gives
 * tests short ways to drive it. The constructor applies the test's set-up to Steps, builds the
 * section in an area of the given size and runs a frame. A test then usually calls Choose to pick
 * a garment group and lay out its layers, then Open to show a layer at a step, and reads the
 * screens through the typed properties. Dispose ends the game context, so a stage belongs in a
 * using.
 */
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.DragColumn;
using Vestrana.Game.Workshop.Steps;
using Vestrana.Tests.Engine.UI;
using Vestrana.Tests.Workshop.CreateWear;

namespace Vestrana.Tests.Workshop.Steps;

/// <summary>The create-clothes section built over fakes, with helpers that open a layer at a step.</summary>
internal sealed class StepStage : IDisposable
{
    /// <summary>
    /// One object fills two roles of the section, its choices and the neighbours of its drag
    /// column. It offers no skills: the ids that the pickers show come from Steps.Skills.
    /// </summary>
    private sealed class Choices : ICreateWearChoices, IDragColumnNeighbours
    {
        public IReadOnlyList<int> GetSkills(EnumSkillType skillType) => [];

        public int GetMaxIdOfColorShape() => 8;

        public int GetMaxIdOfPatternMaskShape() => 8;

        public Sprite? GetWearPartIcon(EnumWearPartType wearPartType) => null;

        public Sprite? GetCreateWearLayerIcon(EnumLayerType layerType) => null;

        public bool IsRenderingNow() => false;

        public bool IsEducationEnabled() => false;

        public string? GetCurrEducationStepName() => null;

        public float GetGlobalCanvasScaleCoeff() => 1f;
    }

    // The catalogue the pickers read is the game's: a context of the stage's own.
    private readonly GameContext game = GameContext.Begin();
    /// <summary>
    /// Field initialisers run in textual order, so the game context above has begun before the
    /// harness and the fakes are made.
    /// </summary>
    public readonly UiHarness Ui = new();
    public readonly FakeCreateWearNeighbours Flow = new() { IsOfflineTestMode = true };
    public readonly FakeStepScreensNeighbours Steps = new();
    public CreateWearUIController Section = null!;

    /// <summary>The room the workshop's panel gives the create-clothes section in the 1280 × 720 window.</summary>
    public static readonly Vector2 WorkshopArea = new(588, 478);

    public StepStage(Action<FakeStepScreensNeighbours>? setUp = null, Vector2? areaSize = null)
    {
        // Must come before Build, since the screens read skills and settings from Steps while they
        // are built and opened.
        setUp?.Invoke(Steps);
        var area = new SceneObject("Area", Ui.Canvas.SceneObject).AddComponent<RectTransform>();
        // Equal anchors give the area a fixed size, so SizeDelta below is its real width and
        // height, whatever the canvas measures.
        area.AnchorMin = area.AnchorMax = Vector2.Zero;
        area.Pivot = Vector2.Zero;
        area.SizeDelta = areaSize ?? new Vector2(700, 560);
        var choices = new Choices();
        Section = CreateWearView.Build(area.SceneObject, Flow, choices, choices, Steps);
        Section.SetActive(true);
        Ui.Frame();
    }

    public ScreenChooseWearTypeControl Groups => (ScreenChooseWearTypeControl)Section.screenChooseWearType;

    public ScreenWearPartControl PartHost => (ScreenWearPartControl)Section.screenWearPart;

    public ScreenDecorControl DecorHost => (ScreenDecorControl)Section.screenDecor;

    public ScreenColorShapeControl ShapeHost => (ScreenColorShapeControl)Section.screenColorShapes;

    public ScreenPatternControl PatternHost => (ScreenPatternControl)Section.screenPattern;

    /// <summary>
    /// An index into the section's full layer list. Tests use 0 for the group layer, 1 for the top,
    /// 5 for the sleeves and 6 for the exclusive garment.
    /// </summary>
    public LayerBase Layer(int index) => Section.allLayersList[index];

    public LayerWearPart Part(int index) => (LayerWearPart)Layer(index);

    /// <summary>
    /// Numbers start at 1, so Decor(1) is the layer at LayerIndexDecor1 and Decor(3) lies two
    /// places after it. Shape and Pattern count the same way.
    /// </summary>
    public LayerDecor Decor(int num) => (LayerDecor)Layer(CreateWearFlow.LayerIndexDecor1 + num - 1);

    public LayerColorShape Shape(int num) => (LayerColorShape)Layer(CreateWearFlow.LayerIndexColorShape1 + num - 1);

    public LayerPattern Pattern(int num) => (LayerPattern)Layer(CreateWearFlow.LayerIndexPattern1 + num - 1);

    /// <summary>Chooses the group on its screen and lays the layers out with Next.</summary>
    public void Choose(EnumWearGroup group)
    {
        Groups.ButtonOf(group).OnClick.Invoke();
        Section.OnBtnNextClickListener();
        Ui.Frame();
    }

    /// <summary>Opens a layer's screen at a step, as the section does for its selected layer.</summary>
    public void Open(LayerBase layer, int step = 1)
    {
        // Set before the screen is shown, because the screen opens at the step its layer holds.
        // Hiding first closes the screen that was open, which also lets the same layer be opened
        // again.
        layer.currStep = step;
        var view = (ICreateWearView)Section;
        view.HideLayerScreen();
        view.ShowLayerScreen(layer);
        Ui.Frame();
    }

    /// <summary>
    /// Covers the page now built, not the whole list, so it is empty while the first page still
    /// waits for renders.
    /// </summary>
    public static int[] Ids<T>(ItemPickerStep<T> picker) where T : ItemButton => picker.PageButtons.Select(b => b.itemId).ToArray();

    public static int[] Marked<T>(ItemPickerStep<T> picker) where T : ItemButton =>
        picker.PageButtons.Where(b => b.IsSelected).Select(b => b.itemId).ToArray();

    /// <summary>
    /// The item must be on the current page; First throws for an id that is not there.
    /// </summary>
    public static void Click<T>(ItemPickerStep<T> picker, int itemId) where T : ItemButton =>
        picker.PageButtons.First(b => b.itemId == itemId).btnItSelf.OnClick.Invoke();

    public void Dispose() => game.Dispose();
}
