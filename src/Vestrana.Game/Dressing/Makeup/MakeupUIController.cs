/*
 * Runs the makeup section on the window's working copy, ModelTmp, while CurrModel supplies the
 * values that undo restores. SetActive(true) does the one-time setup on first use and builds the
 * rows from the copy; SetActive(false) destroys them. A click comes up from a button through its
 * row, is checked against the eyes, written to the copy, and then shown on the mannequin and in
 * the row. Applying and undoing both wait for a confirmation. The window must be assigned before
 * the section is shown or hidden buttons are refreshed, since the copy, the popups and the change
 * check are reached through it.
 */
using System.Globalization;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.Sections;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Dressing.Makeup;

/// <summary>
/// The makeup section of the workshop window: eight rows of choices written into the model copy and shown at once
/// on the mannequin and in the face close-up; eyelashes and eyeshadows that do not suit the eyes are marked, listed
/// last and refused. The changes are paid and saved here with the apply button or later through the cart.
/// </summary>
public sealed class MakeupUIController : Component, IWorkshopSectionScreen
{
    /// <summary>The rendered icons of a row are built in one go.</summary>
    public const int IconsYieldPeriod = 1000;

    public const int ClearTextId = 30060;
    public const int ApplyTextId = 33013;
    public const int NoChangesTextId = 33010;
    public const int ApplyQuestionTextId = 33011;
    public const int CostOfChangeTextId = 33012;
    public const int ChangesSavedTextId = 33014;
    public const int UndoQuestionTextId = 33015;
    public const int NotEnoughCoinsTextId = 6;

    public WorkshopUIController? workshopUI { get; set; }

    private SectionNeighbours? _neighbours;

    /// <summary>
    /// Resolved from the managers on first read unless a value was set earlier.
    /// </summary>
    public SectionNeighbours neighbours
    {
        get => _neighbours ??= SectionNeighbours.FromManagers();
        set => _neighbours = value;
    }

    public RectTransform? itemGroupsPanel { get; set; }
    public Func<SceneObject, MakeupItemGroupPanelControl>? itemGroupTemplate { get; set; }
    public BtnStandartControl? btnClear { get; set; }
    public Label? tfStatus { get; set; }
    public BtnWithTwoStates? btnComplete { get; set; }

    /// <summary>
    /// Empty while the section is hidden, or without a panel or template, so readers use
    /// TryGetValue and skip missing rows.
    /// </summary>
    public Dictionary<EnumMakeupType, MakeupItemGroupPanelControl> groups { get; } = [];

    /// <summary>
    /// True once the SelectedAnotherModelEvent listener is in place; OnDestroy uses it to decide
    /// whether to remove that listener.
    /// </summary>
    public bool started { get; private set; }

    private bool firstShown;
    /// <summary>
    /// The ModelTmpChangedEvent listener lives only while the section is shown; this flag keeps a
    /// repeated SetActive(true) from adding it twice.
    /// </summary>
    private bool listeningModelTmp;

    private WorkshopUIController Window => workshopUI ?? throw new InvalidOperationException("MakeupUIController: no workshop window");

    private IWorkshopShell Shell => Window.neighbours.Shell;

    private ModelObjWorkshop ModelTmp => Window.ModelTmp;

    public void SetActive(bool value)
    {
        Log.Info("MakeupUIController.SetActive()_value=" + (value ? "True" : "False"));
        if (!value)
        {
            DestroyRows();
            if (listeningModelTmp)
            {
                EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);
                listeningModelTmp = false;
            }

            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        if (!firstShown) FirstShow();
        // Showing the section twice in a row must not double the rows; the new ones also pick up
        // the copy's current values and eyes.
        DestroyRows();
        if (itemGroupsPanel != null && itemGroupTemplate != null)
            foreach (var kind in MakeupRows.Order)
            {
                var row = itemGroupTemplate(itemGroupsPanel.SceneObject);
                row.Setup(kind, this, ModelTmp.getMakeupTypeValue(kind), neighbours.Render, ModelTmp.eyes);
                groups[kind] = row;
            }

        UpdateCompatibleRows();
        updateFromModelTmp();
        if (!listeningModelTmp)
        {
            EventBus.AddListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);
            listeningModelTmp = true;
        }
    }

    public void OnBtnItemClicked(EnumMakeupType makeupType, int itemId)
    {
        Log.Info("MakeupUIController.OnBtnItemClicked()_makeupType=" + makeupType + "_itemId=" + itemId);
        // Zero means accepted. Id 0 and kinds other than eyelashes and eyeshadows pass for any
        // eyes; an unsuitable eyeshadow gives text 31, and the copy stays unchanged.
        int refusal = MakeupRows.Refusal(makeupType, itemId, ModelTmp.eyes);
        if (refusal != 0)
        {
            Shell.ShowPopup(Texts.getText(refusal));
            return;
        }

        // Written before the calls below, so the mannequin and the buttons are refreshed from the
        // new choice.
        ModelTmp.setMakeupTypeValue(makeupType, itemId);
        Window.UpdateDummy();
        if (groups.TryGetValue(makeupType, out var row)) row.SetSelected(itemId);
        updateBtns();
    }

    public void OnBtnCompleteClicked()
    {
        // The handler checks for changes itself and answers with a popup, whatever state the
        // button shows.
        if (!Window.HaveMakeupSectionUnsavedChanges())
        {
            Shell.ShowPopup(Texts.getText(NoChangesTextId));
            return;
        }

        // A balance equal to the price is enough; only a smaller one is refused.
        if (neighbours.Player.Dollars < Config.MAKEUP_PRICE)
        {
            Shell.ShowPopup(Texts.getText(NotEnoughCoinsTextId));
            return;
        }

        string text = Texts.getText(ApplyQuestionTextId) + "\n" + Texts.getText(CostOfChangeTextId) +
                      Config.MAKEUP_PRICE.ToString(CultureInfo.InvariantCulture) + Texts.getCoinIcon();
        Shell.ShowConfirmation(text, ok =>
        {
            // The window may be gone by the time the answer comes, so consent alone is not enough.
            if (ok && Window.IsAlive) applyChanges();
        });
    }

    private void applyChanges()
    {
        Log.Info("MakeupUIController.applyChanges()");
        Window.neighbours.Player.AddDollars(-Config.MAKEUP_PRICE);
        Window.ApplyMakeupSectionChanges();
        Shell.ShowPopup(Texts.getText(ChangesSavedTextId));
        // Follows the save, so the check for unsaved changes sees the applied values.
        updateBtns();
        Window.OnModelParamsChanged(false);
    }

    public void OnBtnClearClicked()
    {
        Log.Info("MakeupUIController.OnBtnClearClicked()");
        Shell.ShowConfirmation(Texts.getText(UndoQuestionTextId), ok =>
        {
            if (ok && Window.IsAlive) undoChanges();
        });
    }

    private void undoChanges()
    {
        Log.Info("MakeupUIController.undoChanges()");
        // Copies from the current model into the working copy. With no current model nothing is
        // copied, and the steps below show the copy as it stands.
        Window.CurrModel?.CopyMakeupSectionParamsToModelObj(ModelTmp);
        updateFromModelTmp();
        Window.UpdateDummy();
        updateBtns();
    }

    /// <summary>Every row selects the model copy's value of its kind.</summary>
    public void updateFromModelTmp()
    {
        foreach (var kind in MakeupRows.Order)
            if (groups.TryGetValue(kind, out var row))
                row.SetSelected(ModelTmp.getMakeupTypeValue(kind));
    }

    /// <summary>Apply looks enabled and clear shows exactly while there are unsaved makeup changes.</summary>
    public void updateBtns()
    {
        bool changes = Window.HaveMakeupSectionUnsavedChanges();
        btnComplete?.setEnabled(changes);
        btnClear?.SceneObject.SetActive(changes);
    }

    /// <summary>
    /// Runs once: the button handlers and the SelectedAnotherModelEvent listener set here outlast
    /// hiding the section.
    /// </summary>
    private void FirstShow()
    {
        firstShown = true;
        tfStatus?.SceneObject.SetActive(false);
        // In casual-model mode the apply button is hidden and gets no handler from here.
        if (Window.IsCasualModelMode) btnComplete?.SceneObject.SetActive(false);
        else btnComplete?.Setup(Texts.getText(ApplyTextId), OnBtnCompleteClicked);
        btnClear?.Setup(Texts.getText(ClearTextId), OnBtnClearClicked);
        updateBtns();
        Window.ShowDummyFaceWindow();
        EventBus.AddListener(WorkshopUIController.SelectedAnotherModelEvent, OnSelectedAnotherModel);
        started = true;
    }

    private void UpdateCompatibleRows()
    {
        if (groups.TryGetValue(EnumMakeupType.cilia, out var cilia)) cilia.updateBtnsCompatibleState(ModelTmp.eyes);
        if (groups.TryGetValue(EnumMakeupType.shadows, out var shadows)) shadows.updateBtnsCompatibleState(ModelTmp.eyes);
    }

    /// <summary>
    /// Another model can have other eyes, so marks and order are redone along with the selection.
    /// While the section is hidden there are no rows, and only the buttons change.
    /// </summary>
    private void OnSelectedAnotherModel()
    {
        updateFromModelTmp();
        updateBtns();
        UpdateCompatibleRows();
    }

    private void OnModelTmpChanged() => Window.UpdateDummy();

    private void DestroyRows()
    {
        foreach (var row in groups.Values)
        {
            // Detaching takes the old row out of the panel at once, so it cannot share the layout
            // with rows built right after.
            row.SceneObject.SetParent(null);
            row.SceneObject.Destroy();
        }

        groups.Clear();
    }

    protected override void OnDestroy()
    {
        // Each flag limits the removal to a listener that was added; one left behind would keep
        // the event bus calling a destroyed section.
        if (listeningModelTmp) EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);
        if (started) EventBus.RemoveListener(WorkshopUIController.SelectedAnotherModelEvent, OnSelectedAnotherModel);
    }
}
