using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell.Education;

namespace Vestrana.Game.Workshop.CreateWear;

public sealed partial class CreateWearFlow
{
    public const int TextSewConfirm = 30065;
    public const int TextWardrobeFull = 31015;
    public const int TextCantSew = 31040;

    // Counts the edits of the layers, so that a late answer can tell whether the garment it sewed is still the one shown.
    private int layersVersion;

    /// <summary>The garment being sewn, between the request and its answer.</summary>
    public WearObj? wearTmp { get; private set; }

    /// <summary>Told the outcome of the sew in progress; may be null.</summary>
    public Action<bool>? onSewWearCompleteResultListener { get; private set; }

    /// <summary>Whether a "createWear" waits for its answer (behind the wait layer its sender holds).</summary>
    public bool IsWaitingForCreateWear { get; private set; }

    /// <summary>The garment of the displayed complete layers, in their order; null while it is not a valid garment.</summary>
    public WearObj? getWearObjFromCurrentLayers() => WearAssembly.Assemble(displayedLayers);

    /// <summary>The Sew button: at once in the tutorial's sew step and in casual mode, else after the player confirms.</summary>
    public void OnBtnCreateNowClickListener()
    {
        EnsureStarted();
        if (neighbours.GetCurrEducationStepName() == EducationOverlayLayerController.CREATE_WEAR_COMPLETE_SEW)
        {
            neighbours.OnEducationStepComplete(EducationOverlayLayerController.CREATE_WEAR_COMPLETE_SEW);
            SewCurrentWear(null);
            return;
        }

        if (neighbours.IsWorkshopInCasualModelMode())
        {
            SewCurrentWear(null);
            return;
        }

        neighbours.ShowConfirmPopup(Texts.getText(TextSewConfirm), yes =>
        {
            Log.Info("CreateWearUIController.onSewWearPopup()_res=" + yes);
            if (yes) SewCurrentWear(null);
        });
    }

    /// <summary>
    /// Sews the current garment. The listener is told true once the garment is in the wardrobe, false when a check
    /// refuses it or the server does not answer in time.
    /// </summary>
    public void SewCurrentWear(Action<bool>? listener)
    {
        EnsureStarted();
        var casual = neighbours.IsWorkshopInCasualModelMode();
        // Casual garments live outside the wardrobe, so only its space is not asked for.
        if (!casual && neighbours.IsWardrobeFull())
        {
            neighbours.ShowPopup(Texts.getText(TextWardrobeFull));
            listener?.Invoke(false);
            return;
        }

        if (!canSewCurrentWear())
        {
            neighbours.ShowPopup(Texts.getText(TextCantSew));
            listener?.Invoke(false);
            return;
        }

        var wear = getWearObjFromCurrentLayers();
        if (wear == null)
        {
            // Complete layers that still make no valid garment (an outerwear without its part, say).
            neighbours.ShowPopup(Texts.getText(TextCantSew));
            listener?.Invoke(false);
            return;
        }

        onSewWearCompleteResultListener = listener;
        wearTmp = wear;
        if (casual || neighbours.IsOfflineTestMode)
        {
            onCreateWearResponse(new CreateWearResponse { wearId = neighbours.GetNextWearLocalId() });
            return;
        }

        IsWaitingForCreateWear = true;
        var pending = new PendingSew(wear, layersVersion);
        neighbours.SendCreateWear(new CreateWearRequest(wear), answer => OnCreateWearAnswer(pending, answer), () => OnCreateWearFailed(pending));
    }

    /// <summary>A sewn garment's id came (or was made locally): the garment goes to the wardrobe and the editor empties.</summary>
    public void onCreateWearResponse(CreateWearResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        var wear = wearTmp;
        if (wear == null)
        {
            Log.Warning("CreateWearUIController::onCreateWearResponse: no garment is being sewn, wearId=" + response.wearId);
            return;
        }

        IsWaitingForCreateWear = false;
        Finish(wear, response.wearId);
        wearTmp = null;
        StartNewSewing();
        var listener = onSewWearCompleteResultListener;
        onSewWearCompleteResultListener = null;
        listener?.Invoke(true);
    }

    /// <summary>Reports the gameplay tasks that a sewn garment fulfils, while a task is active.</summary>
    public void checkGameplayTaskAfterSewComplete(WearObj wear)
    {
        ArgumentNullException.ThrowIfNull(wear);
        if (!neighbours.IsThereActiveTask()) return;
        foreach (var name in GameplayTaskChecks.TasksFulfilledBy(wear)) neighbours.OnGameplayTaskComplete(name);
    }

    /// <summary>Empties the editor for the next garment: only the wear-group layer remains.</summary>
    public void StartNewSewing()
    {
        EnsureStarted();
        Log.Info("CreateWearUIController.startNewSewing()");
        layersVersion++;
        neighbours.ShowBlockScreen();
        neighbours.HandOverToRender(() =>
        {
            neighbours.RemoveBlockScreen();
            view.HideLayerScreen();
            foreach (var layer in allLayersList) layer.setDefaultParams();
            view.ResetScreenParams();
            displayedLayers.Clear();
            updateDisplayedLayersList(true);
            selectedLayer = WearGroupLayer;
            showSelectedLayer();
            if (neighbours.ModelTmp is { } model) model.creatingWearObjTmp = null;
            neighbours.UpdateDummy();
        });
    }

    /// <summary>Loads a garment into the layers, so the player can sew a new one from it.</summary>
    public void StartNewSewingByWearObj(WearObj wear)
    {
        ArgumentNullException.ThrowIfNull(wear);
        EnsureStarted();
        Log.Info("CreateWearUIController.StartNewSewingByWearObj()");
        view.HideLayerScreen();
        view.ResetScreenParams();
        fillLayersFromWearObj(wear);
        updateDisplayedLayersList(false);
        selectedLayer = WearGroupLayer;
        OnCurrLayerStateChanged();
        showSelectedLayer();
        neighbours.UpdateDummy();
    }

    /// <summary>Every record to its defaults, then the garment's group and elements into the records, in its layer order.</summary>
    public void fillLayersFromWearObj(WearObj wear)
    {
        ArgumentNullException.ThrowIfNull(wear);
        EnsureStarted();
        foreach (var layer in allLayersList) layer.setDefaultParams();
        WearGroupLayer.wearGroupSelectedInUI = wear.wearGroup;
        displayedLayers.Clear();
        displayedLayers.Add(WearGroupLayer);
        foreach (var entry in wear.layers ?? [])
        {
            var layer = WearAssembly.Fill(allLayersList, wear, entry);
            // An entry twice in a stored order would put one record twice into the list.
            if (layer != null && !displayedLayers.Contains(layer)) displayedLayers.Add(layer);
        }
    }

    private void Finish(WearObj wear, long wearId)
    {
        wear.id = wearId;
        wear.createrId = neighbours.PlayerId;
        wear.ownerId = neighbours.PlayerId;
        neighbours.addNewWear(wear);
    }

    private void OnCreateWearAnswer(PendingSew pending, CreateWearResponse answer)
    {
        if (!pending.TimedOut)
        {
            onCreateWearResponse(answer);
        }
        else
        {
            // The answer came after the time limit: the garment is sewn all the same, and the editor is emptied
            // only when it still shows that garment. A closed editor's emptying would hand the next screen's
            // waiting renders over and drop them.
            Log.Info("CreateWearUIController::onCreateWearResponse: late answer, wearId=" + answer.wearId);
            Finish(pending.Wear, answer.wearId);
            if (!IsClosed && pending.LayersVersion == layersVersion && wearTmp == null) StartNewSewing();
        }

        if (!neighbours.IsWorkshopInCasualModelMode()) checkGameplayTaskAfterSewComplete(pending.Wear);
    }

    // The sender has taken the wait layer down and said why; the layers stay for another try.
    private void OnCreateWearFailed(PendingSew pending)
    {
        if (wearTmp != pending.Wear) return;
        pending.TimedOut = true;
        IsWaitingForCreateWear = false;
        wearTmp = null;
        var listener = onSewWearCompleteResultListener;
        onSewWearCompleteResultListener = null;
        listener?.Invoke(false);
    }

    private sealed class PendingSew(WearObj wear, int layersVersion)
    {
        public WearObj Wear { get; } = wear;

        public int LayersVersion { get; } = layersVersion;

        public bool TimedOut { get; set; }
    }
}
