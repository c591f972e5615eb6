using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>What the create-clothes flow uses of the player state, the shell, the tutorial, the renderer, the workshop and the server.</summary>
public interface ICreateWearNeighbours
{
    bool IsWorkshopInCasualModelMode();

    /// <summary>Pattern masks may be used: not in casual mode and no tutorial running.</summary>
    bool CanUsePatternMask();

    int GetCountfOfDecorLayers();

    int GetCountfOfShapeColorLayers();

    int GetCountOfPatternsLayers();

    int GetCountfOfDecorLayersCasualMode();

    int GetCountfOfShapeColorLayersCasualMode();

    int GetCountOfPatternsLayersCasualMode();

    bool IsWardrobeFull();

    /// <summary>The next id for a garment made without the server.</summary>
    long GetNextWearLocalId();

    /// <summary>Puts a sewn garment into the wardrobe (in casual mode into the casual garments).</summary>
    void addNewWear(WearObj wear);

    /// <summary>The player's inner id: creator and owner of the garments sewn.</summary>
    long PlayerId { get; }

    /// <summary>The offline test build, in which garments are sewn without the server.</summary>
    bool IsOfflineTestMode { get; }

    /// <summary>A message with one OK button.</summary>
    void ShowPopup(string text);

    /// <summary>A question with OK and cancel; the callback gets true for OK.</summary>
    void ShowConfirmPopup(string text, Action<bool> callback);

    void ShowBlockScreen();

    void RemoveBlockScreen();

    bool IsEducationEnabled();

    /// <summary>The tutorial's current step name; null when the tutorial is off.</summary>
    string? GetCurrEducationStepName();

    /// <summary>Reports a tutorial step by name; the tutorial ignores names that are not its current step.</summary>
    void OnEducationStepComplete(string stepName);

    bool IsThereActiveTask();

    /// <summary>Reports a gameplay task by name; the task panel ignores names that are not the current task.</summary>
    void OnGameplayTaskComplete(string taskName);

    /// <summary>Drops the waiting renders and runs the action at once, or when the running render ends.</summary>
    void HandOverToRender(Action action);

    /// <summary>The workshop's editable model; null while no workshop is open.</summary>
    ModelObjWorkshop? ModelTmp { get; }

    /// <summary>Redraws the workshop's mannequin from <see cref="ModelTmp"/>.</summary>
    void UpdateDummy();

    /// <summary>Closes the workshop and opens the named scene.</summary>
    void CloseWorkshop(string sceneName);

    /// <summary>Tells the open screens that the editable model changed, so they redraw the mannequin.</summary>
    void BroadcastModelTmpChanged();

    /// <summary>
    /// Sends "createWear" and holds the wait layer until its answer. Without an answer in time (or with the
    /// connection gone) the layer goes, the player is told why and <paramref name="onFailed"/> runs;
    /// <paramref name="onAnswer"/> gets the answer whenever it comes, also after that.
    /// </summary>
    void SendCreateWear(CreateWearRequest request, Action<CreateWearResponse> onAnswer, Action onFailed);
}
