using System.Globalization;
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Models.EditModel;

/// <summary>
/// The workshop's model creator section: in two steps the name and skin, then the face parts (and, for a new
/// model, hair and swimsuit colour), every change written into the workshop's editable model and shown on the
/// mannequin. An edit is applied here for coins or later through the cart; a new model is finished with OK (the
/// first one free) and the workshop closes to the office or the models screen.
/// </summary>
public sealed class EditModelUIController : Component, IWorkshopSectionScreen
{
    /// <summary>"step"</summary>
    public const int StepTextId = 30035;

    /// <summary>"next", "back"</summary>
    public const int NextTextId = 30027, BackTextId = 30028;

    /// <summary>"Create your model"</summary>
    public const int CreateTitleTextId = 34003;

    /// <summary>"OK" of the new model</summary>
    public const int CreateOkTextId = 34026;

    /// <summary>"apply immediately"</summary>
    public const int ApplyTextId = 34018;

    /// <summary>"clear"</summary>
    public const int ClearTextId = 30060;

    /// <summary>"The cost of replacing the model:"</summary>
    public const int ChangePriceTextId = 34006;

    /// <summary>"The cost of buying a model:"</summary>
    public const int BuyPriceTextId = 34019;

    /// <summary>"Previous step is unavailable now. Please, finish current step!"</summary>
    public const int PrevUnavailableTextId = 34009;

    /// <summary>"Not all model parameters are adjusted correctly"</summary>
    public const int NotAllAdjustedTextId = 34022;

    /// <summary>"Not enough coins."</summary>
    public const int NotEnoughCoinsTextId = 6;

    /// <summary>"There are no changes"</summary>
    public const int NoChangesTextId = 34020;

    /// <summary>"Changes saved"</summary>
    public const int ChangesSavedTextId = 34021;

    /// <summary>"You can apply changes ... Do you want to apply immediately?", then "Cost of changes: "</summary>
    public const int AskApplyTextId = 34023, CostOfChangesTextId = 34024;

    /// <summary>"Undo changes in the 'Model creator' tab?"</summary>
    public const int AskUndoTextId = 34025;

    /// <summary>Horizontal place of the back button and of the next and OK buttons, from the section's centre.</summary>
    public const float ButtonsX = 139;

    /// <summary>Height of the step buttons from the section's centre, while a model is created and while one is edited.</summary>
    public const float ButtonsYCreate = -220, ButtonsYEdit = -174;

    public WorkshopUIController? workshopUI { get; set; }
    public SceneObject? createModelPanelTitle { get; set; }
    public Label? tfCreateModelPanelTitle { get; set; }
    public Label? tfTitleStep { get; set; }
    public Label? tfPrice { get; set; }
    public Label? btnNextTitle { get; set; }
    public Label? btnBackTitle { get; set; }
    public Label? btnCompleteForCreateModelTitle { get; set; }
    public Button? btnNext { get; set; }
    public Button? btnPrev { get; set; }
    public BtnWithTwoStates? btnComplete { get; set; }
    public Button? btnCompleteForCreateModel { get; set; }
    public BtnStandartControl? btnClear { get; set; }
    public Step1Control? step1ScreenNormal { get; set; }
    public Step1Control? step1ScreenForCreatingModel { get; set; }
    public Step2Control? step2ScreenNormal { get; set; }
    public Step2Control? step2ScreenForCreatingModel { get; set; }
    public IHideScreen? currStepScreen { get; private set; }
    public EditModelSteps? Steps { get; private set; }
    public Step1Control? step1Screen { get; private set; }
    public Step2Control? step2Screen { get; private set; }
    public bool started { get; private set; }

    private EditModelNeighbours? _neighbours;

    /// <summary>The shell, player and renderer; the workshop window's and the game's unless a test gives others.</summary>
    public EditModelNeighbours neighbours
    {
        get => _neighbours ??= EditModelNeighbours.FromWindow(workshopUI ?? throw new InvalidOperationException("EditModelUIController: no workshop window"));
        set => _neighbours = value;
    }

    /// <summary>Wait layers this section shows until the renders end; removed if the scene closes first.</summary>
    private int heldWaitLayers;

    /// <summary>A new model has been applied: a second press must not pay or save it again.</summary>
    private bool created;

    private bool listening;

    private IWorkshopShell Shell => neighbours.Shell;

    private bool IsCreateModelMode => workshopUI?.IsCreateModelMode == true;

    private int CurrModelNum => WorkshopUIController.CurrModelNum;

    public void SetActive(bool value)
    {
        if (value && !started) FirstStart();
        // A skin change still waiting belongs in the model before another section looks at it.
        if (!value && started) step1Screen?.FlushPendingSkinChange();
        SceneObject.SetActive(value);
        // The cart may have applied or the model changed while another section was shown.
        if (value) updateNextPrevBtns();
    }

    public void Hide() => SetActive(false);

    protected override void OnEnable() => EventBus.AddListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);

    protected override void OnDisable() => EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);

    protected override void OnDestroy()
    {
        if (listening) EventBus.RemoveListener(WorkshopUIController.SelectedAnotherModelEvent, updateFromModelTmp);
        btnNext?.OnClick.RemoveAllListeners();
        btnPrev?.OnClick.RemoveAllListeners();
        btnCompleteForCreateModel?.OnClick.RemoveAllListeners();
        // Waits that will never run must not leave their layers over the next scene.
        for (; heldWaitLayers > 0; heldWaitLayers--) _neighbours?.Shell.RemoveWaitScreen();
    }

    private void OnModelTmpChanged() => workshopUI?.UpdateDummy();

    private void FirstStart()
    {
        started = true;
        foreach (var screen in (IHideScreen?[])[step1ScreenNormal, step1ScreenForCreatingModel, step2ScreenNormal, step2ScreenForCreatingModel])
            screen?.Hide();
        var creating = IsCreateModelMode;
        step1Screen = creating ? step1ScreenForCreatingModel : step1ScreenNormal;
        step2Screen = creating ? step2ScreenForCreatingModel : step2ScreenNormal;
        var y = creating ? ButtonsYCreate : ButtonsYEdit;
        Place(btnPrev, new Vector2(-ButtonsX, y));
        Place(btnNext, new Vector2(ButtonsX, y));
        Place(btnCompleteForCreateModel, new Vector2(ButtonsX, y));
        createModelPanelTitle?.SetActive(creating);
        if (tfPrice != null)
        {
            tfPrice.Text = Texts.getText(ChangePriceTextId) + " " + Num(Config.CHANGE_MODEL_COST) + Texts.getCoinIcon();
            tfPrice.SceneObject.SetActive(!creating);
        }

        if (btnNextTitle != null) btnNextTitle.Text = Texts.getText(NextTextId);
        if (btnBackTitle != null) btnBackTitle.Text = Texts.getText(BackTextId);
        if (tfCreateModelPanelTitle != null) tfCreateModelPanelTitle.Text = Texts.getText(CreateTitleTextId);
        if (btnCompleteForCreateModelTitle != null) btnCompleteForCreateModelTitle.Text = Texts.getText(CreateOkTextId);
        btnNext?.OnClick.AddListener(OnBtnNextClicked);
        btnPrev?.OnClick.AddListener(OnBtnPrevClicked);
        btnCompleteForCreateModel?.OnClick.AddListener(OnBtnCompleteClicked);
        btnComplete?.Setup(Texts.getText(ApplyTextId), OnBtnCompleteClicked);
        btnClear?.Setup(Texts.getText(ClearTextId), OnBtnClearClicked);
        updateFromModelTmp();
        EventBus.AddListener(WorkshopUIController.SelectedAnotherModelEvent, updateFromModelTmp);
        listening = true;
    }

    /// <summary>Loads the editable model afresh and shows step 1.</summary>
    public void updateFromModelTmp()
    {
        if (workshopUI is not { IsAlive: true } window) return;
        step1Screen?.Hide();
        step2Screen?.Hide();
        currStepScreen = null;
        Steps = EditModelSteps.From(window.ModelTmp);
        showStep(Steps.currStep);
    }

    /// <summary>Copies the edited values into the workshop's editable model and shows them.</summary>
    public void OnStepsChanged(bool needRerender)
    {
        if (workshopUI is not { IsAlive: true } window || Steps is not { } steps) return;
        var model = window.ModelTmp;
        model.name = steps.name;
        model.saturation = steps.saturation;
        model.brightness = steps.brightness;
        model.hue = steps.hue;
        // Hair and swimsuit colour are the salon's business once a model exists.
        if (window.IsCreateModelMode)
        {
            model.hairCol = steps.hairCol;
            model.swimColor = steps.swimColor;
        }

        model.eyebrows = steps.eyebrows;
        model.eyes = steps.eyes;
        model.nose = steps.nose;
        model.lips = steps.lips;
        model.face = steps.face;
        if (needRerender) window.UpdateDummy();
        updateNextPrevBtns();
    }

    public void OnBtnNextClicked()
    {
        if (Steps is not { } steps) return;
        step1Screen?.FlushPendingSkinChange();
        if (!steps.isCurrStepComplete())
        {
            Shell.ShowPopup(steps.getPopupMsgReasonOfStepIsNotCompleted());
            return;
        }

        AfterRenders(() =>
        {
            steps.currStep = steps.getNextStep();
            showStep(steps.currStep);
        });
    }

    public void OnBtnPrevClicked()
    {
        if (Steps is not { } steps) return;
        step1Screen?.FlushPendingSkinChange();
        if (!steps.isCurrStepComplete())
        {
            Shell.ShowPopup(Texts.getText(PrevUnavailableTextId));
            return;
        }

        AfterRenders(() =>
        {
            steps.currStep = steps.getPrevStep();
            showStep(steps.currStep);
        });
    }

    public void OnBtnClearClicked() =>
        Shell.ShowConfirmation(Texts.getText(AskUndoTextId), ok =>
        {
            if (ok) undoChanges();
        });

    /// <summary>The apply button and the OK button of a new model.</summary>
    public void OnBtnCompleteClicked()
    {
        if (workshopUI is not { IsAlive: true } window || Steps is not { } steps || created) return;
        step1Screen?.FlushPendingSkinChange();
        var finish = EditModelRules.OnFinish(steps.isAllStepsComplete(), window.IsCreateModelMode, CurrModelNum, neighbours.Player.Dollars,
            window.HaveEditModelSectionUnsavedChanges());
        Log.Info("EditModelUIController.OnBtnCompleteClicked()_" + finish);
        switch (finish)
        {
            case EditModelFinish.NotAllAdjusted:
                Shell.ShowPopup(Texts.getText(NotAllAdjustedTextId));
                break;
            case EditModelFinish.NotEnoughCoins:
                Shell.ShowPopup(Texts.getText(NotEnoughCoinsTextId));
                break;
            case EditModelFinish.NoChanges:
                Shell.ShowPopup(Texts.getText(NoChangesTextId));
                break;
            case EditModelFinish.ApplyAtOnce:
                applyChanges();
                break;
            case EditModelFinish.AskApply:
                Shell.ShowConfirmation(Texts.getText(AskApplyTextId) + "\n" + Texts.getText(CostOfChangesTextId) + Num(Config.CHANGE_MODEL_COST) +
                                       Texts.getCoinIcon(), ok =>
                {
                    if (!ok || workshopUI is not { IsAlive: true }) return;
                    applyChanges();
                    updateNextPrevBtns();
                });
                break;
        }
    }

    private void applyChanges()
    {
        Log.Info("EditModelUIController.applyChanges()");
        var window = workshopUI!;
        var creating = window.IsCreateModelMode;
        var modelNum = CurrModelNum;
        var price = EditModelRules.FinishPrice(creating, modelNum);
        // The coins were counted before: a refusal here means nothing was taken, and nothing is applied either.
        if (price > 0 && !neighbours.Player.AddDollars(-price))
        {
            Shell.ShowPopup(Texts.getText(NotEnoughCoinsTextId));
            return;
        }

        if (creating) created = true;
        window.ApplyEditModelSectionChanges();
        AfterRenders(() =>
        {
            if (!window.IsAlive) return;
            if (!creating)
            {
                window.OnModelParamsChanged(false);
                Shell.ShowPopup(Texts.getText(ChangesSavedTextId));
                return;
            }

            Log.Info("EditModelUIController.applyChanges()_IsCreateModelMode=true");
            if (modelNum > 1)
            {
                window.OnModelParamsChanged(false);
                window.CloseWorkshop(GameScenes.ModelsScreen);
                return;
            }

            window.OnModelParamsChanged(true);
            window.CloseWorkshop(GameScenes.MainScreen);
            Shell.OnEducationStepComplete(EducationOverlayLayerController.CREATE_FIRST_MODEL);
        });
    }

    private void undoChanges()
    {
        if (workshopUI is not { IsAlive: true, CurrModel: { } saved } window) return;
        saved.CopyEditModelSectionParamsToModelObj(window.ModelTmp);
        updateFromModelTmp();
        window.UpdateDummy();
        updateNextPrevBtns();
    }

    /// <summary>Hides the shown step and shows the step given, with its caption and buttons.</summary>
    public void showStep(int step)
    {
        if (Steps is not { } steps) return;
        currStepScreen?.Hide();
        if (step == 2 && step2Screen != null)
        {
            step2Screen.Show(this);
            currStepScreen = step2Screen;
        }
        else if (step1Screen != null)
        {
            step1Screen.Show(this);
            currStepScreen = step1Screen;
        }

        if (tfTitleStep != null) tfTitleStep.Text = Texts.getText(StepTextId) + "\n" + Num(steps.currStep) + "/" + Num(steps.totalSteps);
        if (IsCreateModelMode && tfPrice != null)
            tfPrice.Text = CurrModelNum > 1 ? Texts.getText(BuyPriceTextId) + Num(Config.BUY_MODEL_COST) : string.Empty;
        updateNextPrevBtns();
    }

    /// <summary>Next and back by the step; on the last step OK for a new model, else apply (looking enabled with changes) and clear.</summary>
    public void updateNextPrevBtns()
    {
        if (Steps is not { } steps) return;
        var last = steps.currStep >= steps.totalSteps;
        var creating = IsCreateModelMode;
        var unsaved = workshopUI?.HaveEditModelSectionUnsavedChanges() == true;
        btnNext?.SceneObject.SetActive(!last);
        btnPrev?.SceneObject.SetActive(steps.currStep > 1);
        btnCompleteForCreateModel?.SceneObject.SetActive(last && creating);
        btnComplete?.SceneObject.SetActive(last && !creating);
        btnComplete?.setEnabled(unsaved);
        btnClear?.SceneObject.SetActive(!creating && unsaved);
    }

    /// <summary>Behind the wait layer until the window's renders end, then the action.</summary>
    private void AfterRenders(Action action)
    {
        var window = workshopUI!;
        var shell = Shell;
        heldWaitLayers++;
        shell.ShowWaitScreen();
        window.AfterRenders.WhenIdle(() =>
        {
            if (heldWaitLayers > 0)
            {
                heldWaitLayers--;
                shell.RemoveWaitScreen();
            }

            action();
        });
    }

    private static void Place(Button? button, Vector2 position)
    {
        if (button?.GetComponent<RectTransform>() is { } rect) rect.LocalPosition = position;
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
