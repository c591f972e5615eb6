/*
 * Gives the create-clothes section one object through which it reaches the rest of the running
 * game. Calls about the player, popups, tutorial steps, network and rendering are forwarded to the
 * static Managers, while the dummy, the temporary model and closing go to the workshop window
 * passed to the constructor. It keeps no state but that window, so answers reflect the managers at
 * the moment of the call. The managers must therefore be set up before use; only the render
 * manager, and the network side when a garment is added, may be absent.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Workshop.DragColumn;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>The create-clothes section's neighbours in the running game: the managers, and the workshop window it is in.</summary>
public sealed class CreateWearNeighbours(ICreateWearWorkshop workshop) : ICreateWearNeighbours, ICreateWearChoices, IDragColumnNeighbours
{
    /// <summary>
    /// Passed with each create request as the answer type to wait for, so it must match the type
    /// the answer carries.
    /// </summary>
    public const string CreateWearAnswerType = "createWearResponse";

    /// <summary>
    /// Read anew on each access instead of cached, so a replaced player manager is picked up.
    /// </summary>
    private static PlayerManager Player => Managers.PlayerManager;

    public long PlayerId => Player.Id;

    public bool IsOfflineTestMode => Config.ExternalStartupParams.GameMode == EnumGameMode.localTestWithAllSkills;

    public ModelObjWorkshop? ModelTmp => workshop.ModelTmp;

    public bool IsWorkshopInCasualModelMode() => Player.IsWorkshopInCasualModelMode();

    public bool CanUsePatternMask() => Player.CanUsePatternMask();

    public int GetCountfOfDecorLayers() => Player.GetCountfOfDecorLayers();

    public int GetCountfOfShapeColorLayers() => Player.GetCountfOfShapeColorLayers();

    public int GetCountOfPatternsLayers() => Player.GetCountOfPatternsLayers();

    public int GetCountfOfDecorLayersCasualMode() => Player.GetCountfOfDecorLayersCasualMode();

    public int GetCountfOfShapeColorLayersCasualMode() => Player.GetCountfOfShapeColorLayersCasualMode();

    public int GetCountOfPatternsLayersCasualMode() => Player.GetCountOfPatternsLayersCasualMode();

    public bool IsWardrobeFull() => Player.IsWardrobeFull();

    public long GetNextWearLocalId() => Player.GetNextWearLocalId();

    /// <summary>
    /// The garment is added before the record is kept, so that the record can include it. With no
    /// network manager or offline answerer, the keeping step is skipped.
    /// </summary>
    public void addNewWear(WearObj wear)
    {
        Player.addNewWear(wear);
        // Offline a garment is sewn without a request, so nothing else has the device keep it.
        Managers.NetManager?.OfflineAnswerer?.KeepPlayerRecord();
    }

    public void ShowPopup(string text) => Managers.ScreenManager.ShowPopup(text);

    public void ShowConfirmPopup(string text, Action<bool> callback) => Managers.ScreenManager.ShowPopup(text, callback, false, false);

    public void ShowBlockScreen() => Managers.ScreenManager.ShowBlockScreen();

    public void RemoveBlockScreen() => Managers.ScreenManager.RemoveBlockScreen();

    public bool IsEducationEnabled() => Managers.ScreenManager.EducationController.IsEducationEnabled();

    public string? GetCurrEducationStepName() => Managers.ScreenManager.EducationController.GetCurrStepName();

    public void OnEducationStepComplete(string stepName) => Managers.ScreenManager.EducationController.OnEducationStepComplete(stepName);

    public bool IsThereActiveTask() => Managers.ScreenManager.GameplayTasksController.IsThereActiveTask();

    public void OnGameplayTaskComplete(string taskName) => Managers.ScreenManager.GameplayTasksController.OnGameplayTaskComplete(taskName);

    /// <summary>
    /// Without a render manager the action runs at once, before this returns. With one it may run
    /// later, so callers must not rely on its effects straight after the call.
    /// </summary>
    public void HandOverToRender(Action action)
    {
        if (Managers.RenderManager is { } render) render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(action);
        else action();
    }

    public void UpdateDummy() => workshop.UpdateDummy();

    public void CloseWorkshop(string sceneName) => workshop.CloseWorkshop(sceneName);

    public void BroadcastModelTmpChanged() => workshop.BroadcastModelTmpChanged();

    /// <summary>
    /// An answer that comes late goes to the same onAnswer as a timely one, so that callback must
    /// cope with arriving late. The failure's argument is dropped: onFailed learns only that the
    /// request failed.
    /// </summary>
    public void SendCreateWear(CreateWearRequest request, Action<CreateWearResponse> onAnswer, Action onFailed) =>
        Managers.NetManager.Waits.Send<CreateWearResponse>(request, CreateWearAnswerType, onAnswer, new AnswerWaitOptions
        {
            OnLateAnswer = answer => onAnswer((CreateWearResponse)answer),
            OnFailed = _ => onFailed(),
        });

    /// <summary>
    /// Casual model mode selects a different skill list. Ascending order matters because the step
    /// choices take only the first 24 ids: skills 7, 3, 5 come back as 3, 5, 7.
    /// </summary>
    public IReadOnlyList<int> GetSkills(EnumSkillType skillType)
    {
        var skills = Player.IsWorkshopInCasualModelMode() ? Player.getSkillsForCasualModel(skillType) : Player.getSkills(skillType);
        // The player state's own list: sort a copy.
        return [.. skills.Order()];
    }

    public int GetMaxIdOfColorShape() => Player.GetMaxIdOfColorShape();

    public int GetMaxIdOfPatternMaskShape() => Player.GetMaxIdOfPatternMaskShape();

    public Sprite? GetWearPartIcon(EnumWearPartType wearPartType) => Managers.RenderManager?.GetWearPartIcon(wearPartType);

    public Sprite? GetCreateWearLayerIcon(EnumLayerType layerType) => Managers.RenderManager?.GetCreateWearLayerIcon(layerType);

    /// <summary>
    /// A missing render manager yields null, which compares unequal to true and so counts as not
    /// rendering.
    /// </summary>
    public bool IsRenderingNow() => Managers.RenderManager?.IsRenderingNow() == true;

    public float GetGlobalCanvasScaleCoeff() => Managers.ScreenManager.GetGlobalCanvasScaleCoeff();
}
