/*
 * Drives one step of the model editor through the parent screen's Steps object, which holds the
 * chosen id for each part. Show must come first, because it stores the parent that the other
 * methods read, and then it builds the rows, each of which is handed this control. A click enters
 * at OnBtnItemClicked, which refuses it, asks the player, or passes it to selectItem. There the id
 * is written to Steps, the parent is told and the eyes and eyebrows rows are refreshed. Hide
 * destroys the rows, so the choices outlive them only in Steps.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Models.EditModel;

/// <summary>
/// The model creator's second step: a row per face part (and, while a model is created, hair and swimsuit colour).
/// Eyes and eyebrows must suit each other; eyes that do not suit the worn eyelashes or eyeshadows are taken only
/// once the player agrees to remove them.
/// </summary>
public sealed class Step2Control : Component, IHideScreen
{
    /// <summary>"Selected eyes and eyebrows are incompatible!"</summary>
    public const int EyesAndEyebrowsTextId = 23;

    /// <summary>"Selected eyes and eyelashes are incompatible! Remove eyelashes?"</summary>
    public const int RemoveEyelashesTextId = 24;

    /// <summary>"Selected eyes and eyeshadows are incompatible! Remove eyeshadows?"</summary>
    public const int RemoveShadowsTextId = 25;

    /// <summary>"The selected eyes aren't compatible with the current eyelashes and eyeshadows! Remove eyelashes and eyeshadow?"</summary>
    public const int RemoveBothTextId = 26;

    public EditModelUIController? parentScreen { get; private set; }
    public RectTransform? itemGroupsCont { get; set; }
    public ScrollRect? itemGroupsScrollRect { get; set; }

    /// <summary>Makes one row under the rows' container.</summary>
    public Func<SceneObject, EditModelItemGroupPanelControl>? itemGroupTemplate { get; set; }

    /// <summary>
    /// Holds just the rows that now exist. Look-ups go through TryGetValue because the set of rows
    /// depends on create mode and is empty after Hide.
    /// </summary>
    public Dictionary<EnumEditModelType, EditModelItemGroupPanelControl> groups { get; } = [];

    /// <summary>
    /// Hide does not reset it, so the dummy face window is asked for on the first Show of this
    /// component and not on later ones.
    /// </summary>
    private bool startedOnce;

    public void Show(EditModelUIController parent)
    {
        Log.Info("EditModelStep2Control.Show()");
        parentScreen = parent ?? throw new ArgumentNullException(nameof(parent));
        SceneObject.SetActive(true);
        if (!startedOnce)
        {
            startedOnce = true;
            parent.workshopUI?.ShowDummyFaceWindow();
        }

        // Show may run twice without a Hide between. Without this call the old row objects would
        // stay in the container while BuildRows overwrote their entries in groups.
        DestroyRows();
        BuildRows();
    }

    public void Hide()
    {
        Log.Info("EditModelStep2Control.Hide()");
        SceneObject.SetActive(false);
        DestroyRows();
    }

    /// <summary>
    /// Checks a click before anything is stored. With no shell or no editable model the click is
    /// dropped. Eyes with an id of 0 or less skip the compatibility checks and go straight to
    /// selectItem.
    /// </summary>
    public void OnBtnItemClicked(EnumEditModelType editModelType, int itemId)
    {
        Log.Info("EditModelStep2Control.OnBtnItemClicked()_editModelType=" + editModelType + "_itemId=" + itemId);
        var shell = parentScreen?.neighbours.Shell;
        var model = parentScreen?.workshopUI?.ModelTmp;
        if (shell == null || model == null) return;
        switch (editModelType)
        {
            // The new eyebrows are tested against the eyes on the editable model. A suitable pair
            // fails this guard and so reaches the default branch, which selects it.
            case EnumEditModelType.eyebrows when !GameData.ResConfig.IsEyesCompatibleWithEyebrows(model.eyes, itemId):
                shell.ShowPopup(Texts.getText(EyesAndEyebrowsTextId));
                return;
            case EnumEditModelType.eyes when itemId > 0:
                OnEyes(itemId, shell, model);
                return;
            default:
                selectItem(editModelType, itemId);
                return;
        }
    }

    /// <summary>
    /// EditModelRules makes the decision from the new eyes and the worn eyebrows, cilia and
    /// shadows; this method only carries it out. The three asking cases differ in their text and in
    /// the makeup types they pass on for removal.
    /// </summary>
    private void OnEyes(int itemId, Workshop.IWorkshopShell shell, GameData.ModelObj model)
    {
        var choice = EditModelRules.OnEyes(itemId, model.eyebrows, model.getMakeupTypeValue(EnumMakeupType.cilia),
            model.getMakeupTypeValue(EnumMakeupType.shadows));
        switch (choice)
        {
            case EditModelEyesChoice.RefuseForEyebrows:
                shell.ShowPopup(Texts.getText(EyesAndEyebrowsTextId));
                break;
            case EditModelEyesChoice.Select:
                selectItem(EnumEditModelType.eyes, itemId);
                break;
            case EditModelEyesChoice.AskRemoveEyelashesAndShadows:
                AskRemove(shell, RemoveBothTextId, itemId, EnumMakeupType.cilia, EnumMakeupType.shadows);
                break;
            case EditModelEyesChoice.AskRemoveEyelashes:
                AskRemove(shell, RemoveEyelashesTextId, itemId, EnumMakeupType.cilia);
                break;
            case EditModelEyesChoice.AskRemoveShadows:
                AskRemove(shell, RemoveShadowsTextId, itemId, EnumMakeupType.shadows);
                break;
        }
    }

    /// <summary>OK takes the makeup off the editable model (an unsaved makeup change) and selects the eyes; cancel changes nothing.</summary>
    private void AskRemove(Workshop.IWorkshopShell shell, int textId, int eyesId, params EnumMakeupType[] removed) =>
        shell.ShowConfirmation(Texts.getText(textId), ok =>
        {
            // The answer arrives later, so the window is looked up again here instead of being
            // kept from the time of the question. If it is gone by then, nothing changes.
            if (!ok || parentScreen?.workshopUI is not { IsAlive: true } window) return;
            // Zeroed before selectItem, so the makeup is already off the model when the parent
            // hears of the new eyes.
            foreach (var type in removed) window.ModelTmp.makeupParams[type] = 0;
            selectItem(EnumEditModelType.eyes, eyesId);
        });

    /// <summary>
    /// Stores a choice without checking compatibility, which is the caller's duty. With no parent
    /// or Steps it does nothing; with no row for the type it still stores the id and only the
    /// highlight is skipped.
    /// </summary>
    public void selectItem(EnumEditModelType editModelType, int itemId)
    {
        var parent = parentScreen;
        if (parent?.Steps is not { } steps) return;
        if (groups.TryGetValue(editModelType, out var row)) row.SetSelected(itemId);
        switch (editModelType)
        {
            case EnumEditModelType.hairCol: steps.hairCol = itemId; break;
            case EnumEditModelType.eyebrows: steps.eyebrows = itemId; break;
            case EnumEditModelType.eyes: steps.eyes = itemId; break;
            case EnumEditModelType.nose: steps.nose = itemId; break;
            case EnumEditModelType.face: steps.face = itemId; break;
            case EnumEditModelType.lips: steps.lips = itemId; break;
            case EnumEditModelType.swimsuitCol: steps.swimColor = itemId; break;
        }

        parent.OnStepsChanged(true);
        // A new pair of eyes can change which eyebrows suit, and the reverse, so both rows update
        // their buttons after a choice.
        RefreshEyesAndEyebrows();
    }

    private void BuildRows()
    {
        var parent = parentScreen!;
        // If the container, the template or Steps is missing, the step stays open without rows.
        if (itemGroupsCont == null || itemGroupTemplate == null || parent.Steps is not { } steps) return;
        foreach (var type in EditModelRules.Rows(parent.workshopUI?.IsCreateModelMode == true))
        {
            var row = itemGroupTemplate(itemGroupsCont.SceneObject);
            row.Setup(type, this, Selected(steps, type), itemGroupsScrollRect);
            groups[type] = row;
        }

        RefreshEyesAndEyebrows();
    }

    private void RefreshEyesAndEyebrows()
    {
        if (groups.TryGetValue(EnumEditModelType.eyes, out var eyes)) eyes.updateBtnsCompatibleState();
        if (groups.TryGetValue(EnumEditModelType.eyebrows, out var eyebrows)) eyebrows.updateBtnsCompatibleState();
    }

    private void DestroyRows()
    {
        // Cleared only after the loop, since the loop walks the same dictionary. Leaving the
        // entries would let selectItem reach destroyed rows.
        foreach (var row in groups.Values) row.SceneObject.Destroy();
        groups.Clear();
    }

    /// <summary>
    /// The reading side of the switch in selectItem. A new part type needs a case in both; without
    /// one here its row opens with 0 selected.
    /// </summary>
    private static int Selected(EditModelSteps steps, EnumEditModelType type) => type switch
    {
        EnumEditModelType.hairCol => steps.hairCol,
        EnumEditModelType.eyebrows => steps.eyebrows,
        EnumEditModelType.eyes => steps.eyes,
        EnumEditModelType.nose => steps.nose,
        EnumEditModelType.face => steps.face,
        EnumEditModelType.lips => steps.lips,
        EnumEditModelType.swimsuitCol => steps.swimColor,
        _ => 0,
    };
}
