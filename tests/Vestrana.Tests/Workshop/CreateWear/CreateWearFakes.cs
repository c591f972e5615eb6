/*
 * Replaces the surroundings of the create-clothes flow: one fake plays the game's services, the
 * other the section's widgets. A test sets the plain fields, drives the flow and reads the
 * recorded lists. Confirmations and create requests only store their callbacks, so the test
 * decides when and how they are answered. A render hand-over runs at once unless HoldHandOver is
 * set, and then waits for ReleaseHandOvers. The two fakes keep separate call lists, so order
 * between them is not recorded.
 */
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Tests.Workshop.CreateWear;

/// <summary>The neighbours of the create-clothes flow: settable player state, and a record of every call.</summary>
internal sealed class FakeCreateWearNeighbours : ICreateWearNeighbours
{
    /// <summary>
    /// Takes only the calls that have no list of their own, such as the block screen and the
    /// hand-over, so their order can be compared exactly.
    /// </summary>
    public readonly List<string> Calls = [];
    public readonly List<string> Popups = [];
    /// <summary>
    /// The callback stays here unanswered, and a test may call it more than once, for example with
    /// no and then with yes.
    /// </summary>
    public readonly List<(string Text, Action<bool> Callback)> Confirms = [];
    public readonly List<string> EducationSteps = [];
    public readonly List<string> Tasks = [];
    public readonly List<WearObj> Wears = [];
    public readonly List<(CreateWearRequest Request, Action<CreateWearResponse> OnAnswer, Action OnFailed)> Sent = [];
    public readonly Queue<Action> HeldHandOvers = new();

    /// <summary>
    /// These defaults match the numbers of decor, shape and pattern records in the flow's list, so
    /// by default the counts hide none of them.
    /// </summary>
    public int Decors = 3;
    public int Shapes = 2;
    public int Patterns = 3;
    public bool Casual;
    public bool PatternMask = true;
    public bool WardrobeFull;
    /// <summary>
    /// Returned first and raised afterwards: the first garment gets 1, the next 2.
    /// </summary>
    public long NextLocalId = 1;
    public bool Education;
    public string? EducationStep;
    public bool ActiveTask;
    public bool HoldHandOver;

    public long PlayerId { get; set; } = 777;

    public bool IsOfflineTestMode { get; set; }

    public ModelObjWorkshop? ModelTmp { get; set; } = new();

    public bool IsWorkshopInCasualModelMode() => Casual;

    public bool CanUsePatternMask() => PatternMask;

    public int GetCountfOfDecorLayers() => Decors;

    public int GetCountfOfShapeColorLayers() => Shapes;

    public int GetCountOfPatternsLayers() => Patterns;

    /// <summary>
    /// The casual counts are fixed at one, whatever the fields above say.
    /// </summary>
    public int GetCountfOfDecorLayersCasualMode() => 1;

    public int GetCountfOfShapeColorLayersCasualMode() => 1;

    public int GetCountOfPatternsLayersCasualMode() => 1;

    public bool IsWardrobeFull() => WardrobeFull;

    public long GetNextWearLocalId() => NextLocalId++;

    public void addNewWear(WearObj wear) => Wears.Add(wear);

    public void ShowPopup(string text) => Popups.Add(text);

    public void ShowConfirmPopup(string text, Action<bool> callback) => Confirms.Add((text, callback));

    public void ShowBlockScreen() => Calls.Add("ShowBlockScreen");

    public void RemoveBlockScreen() => Calls.Add("RemoveBlockScreen");

    public bool IsEducationEnabled() => Education;

    /// <summary>
    /// A step name set by a test is seen only while Education is on; otherwise the answer is null.
    /// </summary>
    public string? GetCurrEducationStepName() => Education ? EducationStep : null;

    public void OnEducationStepComplete(string stepName) => EducationSteps.Add(stepName);

    public bool IsThereActiveTask() => ActiveTask;

    public void OnGameplayTaskComplete(string taskName) => Tasks.Add(taskName);

    public void HandOverToRender(Action action)
    {
        // Recorded when the hand-over is requested, so a held action appears here before it has
        // run.
        Calls.Add("HandOverToRender");
        if (HoldHandOver) HeldHandOvers.Enqueue(action);
        else action();
    }

    public void UpdateDummy() => Calls.Add("UpdateDummy");

    public void CloseWorkshop(string sceneName) => Calls.Add("CloseWorkshop " + sceneName);

    public void BroadcastModelTmpChanged() => Calls.Add("BroadcastModelTmpChanged");

    public void SendCreateWear(CreateWearRequest request, Action<CreateWearResponse> onAnswer, Action onFailed) =>
        Sent.Add((request, onAnswer, onFailed));

    /// <summary>Runs the held hand-overs, as the render manager does when its running render ends.</summary>
    public void ReleaseHandOvers()
    {
        while (HeldHandOvers.Count > 0) HeldHandOvers.Dequeue()();
    }
}

/// <summary>The section's widgets as the flow drives them: every call is written down.</summary>
internal sealed class FakeCreateWearView : ICreateWearView
{
    public readonly List<string> Calls = [];
    public readonly List<LayerBase> Buttons = [];

    public LayerBase? Shown { get; private set; }

    public int ShownStep { get; private set; }

    public bool NoSkillsNotice { get; private set; }

    public CreateWearButtons LastButtons { get; private set; }

    public void CreateLayerButton(LayerBase layer) => Buttons.Add(layer);

    public void ShowLayerScreen(LayerBase layer)
    {
        Shown = layer;
        // The step is copied because the layer's own currStep moves on later. HideLayerScreen
        // leaves this value as it was.
        ShownStep = layer.currStep;
        Calls.Add("Show " + layer.layerType + " " + layer.currStep);
    }

    public void HideLayerScreen()
    {
        Shown = null;
        Calls.Add("Hide");
    }

    public void ResetScreenParams() => Calls.Add("ResetScreenParams");

    public void SetNoSkillsNoticeVisible(bool visible) => NoSkillsNotice = visible;

    public void SetButtons(CreateWearButtons buttons) => LastButtons = buttons;

    public void RefreshLayerColumn() => Calls.Add("RefreshLayerColumn");
}
