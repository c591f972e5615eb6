/*
 * Stands in for what the step screens ask of the rest of the workshop, so that a test can set the
 * player's state before the screens are built and read afterwards what they asked for. Several
 * methods add a line to Calls in the order they are called, while popups, tutorial steps, icon
 * groups and icon targets go to lists of their own. With Idle false, work passed to
 * WhenRendersIdle stays in IdleLine until the test calls RendersEnd, which lets it look at a
 * screen whose page still waits.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Game.Workshop.Editors.Colour;
using Vestrana.Game.Workshop.Steps;
using Vestrana.Tests.Workshop.Editors.Adjust;
using Vestrana.Tests.Workshop.Editors.Colour;

namespace Vestrana.Tests.Workshop.Steps;

/// <summary>A render target of the icon renderer as the fakes hand it out; it counts its frees.</summary>
internal sealed class FakeIconTarget(RawImage image) : ISvgRenderTarget
{
    public RawImage Image { get; } = image;

    /// <summary>
    /// FreeIconTarget raises this by one for a call, so a value above 1 means that the same target
    /// was freed twice.
    /// </summary>
    public int Frees { get; set; }

    public void SetContent(RenderTexture reusableTexture, TextureSizeType textureSizeType)
    {
    }

    public float GetVectorScaleCoeff() => 1f;
}

/// <summary>The step screens' neighbours: settable player state, a held idle-render line and a record of every call.</summary>
internal sealed class FakeStepScreensNeighbours : IStepScreensNeighbours
{
    public readonly List<string> Calls = [];
    public readonly List<string> Popups = [];
    public readonly List<string> EducationSteps = [];
    /// <summary>
    /// Filled by WhenRendersIdle while Idle is false. RendersEnd empties it until nothing is left,
    /// so an action that queues another one has that run in the same call.
    /// </summary>
    public readonly Queue<Action> IdleLine = new();
    public readonly List<List<SvgIconInfo>> IconGroups = [];
    public readonly List<FakeIconTarget> Targets = [];
    /// <summary>
    /// Keyed by KeyOf, so a test can reach the live path of a layer without holding the layer
    /// itself.
    /// </summary>
    public readonly Dictionary<string, FakeColourFastChange> FastChanges = [];
    public readonly Dictionary<EnumSkillType, List<int>> Skills = [];

    public bool IsCasualModelMode { get; set; }

    public bool showItemsNumbers { get; set; }

    public int dailyItemId { get; set; }

    public HashSet<int> Recommended { get; } = [];

    public int MaxColorShape { get; set; } = 8;

    public int MaxMaskShape { get; set; } = 8;

    /// <summary>Renders are idle: the idle line runs its actions at once.</summary>
    public bool Idle { get; set; } = true;

    public FakeColourEditorHost Colour { get; } = new();

    public FakeTransformAdjustWorkshop AdjustWorkshop { get; } = new();

    public FakeLiveEditWorkshop AdjustLive { get; } = new();

    public bool WaitScreenShown { get; private set; }

    /// <summary>
    /// A kind with no entry gives an empty list. Otherwise the ids come as a new sorted list, so a
    /// caller can't change the test's own list or see its order.
    /// </summary>
    public IReadOnlyList<int> GetSkills(EnumSkillType skillType) => Skills.TryGetValue(skillType, out var list) ? [.. list.Order()] : [];

    public bool IsRecommended(int itemId) => Recommended.Contains(itemId);

    public int GetMaxIdOfColorShape() => MaxColorShape;

    public int GetMaxIdOfPatternMaskShape() => MaxMaskShape;

    public void UpdateDummy() => Calls.Add("UpdateDummy");

    /// <summary>The live path of a layer, made on first use; its key is the layer's kind and number.</summary>
    public IColourFastChange ColourFastChange(LayerBase layer)
    {
        // The key is recorded on each request, but the fake is made once per key, so the calls it
        // gathered survive a screen being opened again.
        var key = KeyOf(layer);
        Calls.Add("ColourFastChange " + key);
        if (!FastChanges.TryGetValue(key, out var fast)) FastChanges[key] = fast = new FakeColourFastChange();
        return fast;
    }

    /// <summary>
    /// The number or part type keeps layers of one kind apart, as in "decor 2" and "decor 3".
    /// Layers of a type without an arm share its type name as their key.
    /// </summary>
    public static string KeyOf(LayerBase layer) => layer switch
    {
        LayerWearPart part => "part " + part.wearPartType,
        LayerDecor decor => "decor " + decor.layerDecorNum,
        LayerPattern pattern => "pattern " + pattern.layerPatternNum,
        LayerColorShape shape => "shape " + shape.layerColorShapeNum,
        _ => layer.GetType().Name,
    };

    public IColourEditorHost ColourHost => Colour;

    /// <summary>
    /// Whatever layer the panel asks about, it gets the one AdjustWorkshop, and its clock stands at
    /// 1000 ms and frame 1 unless moved, so no real time enters a test.
    /// </summary>
    public TransformAdjustPanel OpenAdjustPanel(SceneObject parent, TransformAdjustKind kind) =>
        TransformAdjustPanel.Open(parent, kind, _ => AdjustWorkshop, AdjustLive, new ManualLiveEditClock { NowMs = 1000, Frame = 1 }, () => false);

    public void WhenRendersIdle(Action action)
    {
        // Recorded before the choice below, so a request that has to wait shows in Calls as well.
        Calls.Add("WhenRendersIdle");
        if (Idle) action();
        else IdleLine.Enqueue(action);
    }

    /// <summary>The renders end: runs what waited on the idle line, in order.</summary>
    public void RendersEnd()
    {
        while (IdleLine.Count > 0) IdleLine.Dequeue()();
    }

    public void RenderIcons(List<SvgIconInfo> icons, int yieldReturnPeriod)
    {
        Calls.Add("RenderIcons " + icons.Count + " every " + yieldReturnPeriod);
        IconGroups.Add(icons);
    }

    public ISvgRenderTarget? MakeIconTarget(RawImage image)
    {
        var target = new FakeIconTarget(image);
        // Kept after it is freed, so that a test can still read its Frees.
        Targets.Add(target);
        return target;
    }

    /// <summary>
    /// The cast holds because MakeIconTarget hands out this type; any other target would throw
    /// here.
    /// </summary>
    public void FreeIconTarget(ISvgRenderTarget target) => ((FakeIconTarget)target).Frees++;

    /// <summary>Rarity sprites are named by their index.</summary>
    public Sprite? SkillRaritySprite(int index) => new(Pixels, 0, 0, 1, 1, default, 1, "Rarity" + index);

    public Sprite? ShapeIcon(ShapeType shapeType) => new(Pixels, 0, 0, 32, 32, default, 1, shapeType.ToString());

    private static readonly CpuTexture Pixels = new(32, 32);

    public void ShowWaitScreen()
    {
        WaitScreenShown = true;
        Calls.Add("ShowWaitScreen");
    }

    public void RemoveWaitScreen()
    {
        WaitScreenShown = false;
        Calls.Add("RemoveWaitScreen");
    }

    public void ShowPopup(string text) => Popups.Add(text);

    public void OnEducationStepComplete(string stepName) => EducationSteps.Add(stepName);
}
