using Vestrana.Engine.Logging;
using Vestrana.Game.Workshop.Apply;

namespace Vestrana.Game.Workshop;

// The apply operations: the only way the workshop's copy reaches the saved model and the server. In the random
// contest's workshop each does nothing: the saved model there is a detached copy that still carries the real slot
// number, and the outfit leaves only as the casual result.
public sealed partial class WorkshopUIController
{
    private WorkshopApplyNeighbours ApplyNeighbours => new(Player, Shell);

    /// <summary>
    /// Stores the model creator's values. A created model is the copy itself: it becomes the player's model of the
    /// slot, so later edits of the copy change the player's model directly.
    /// </summary>
    public void ApplyEditModelSectionChanges()
    {
        if (!CanApply(nameof(ApplyEditModelSectionChanges))) return;
        if (IsCreateModelMode)
        {
            Player.setModelObj(CurrModelNum, ModelTmp);
            CurrModel = ModelTmp;
            Player.SendRequestOnServer(new Net.SaveModelRequest(CurrModel));
            return;
        }

        if (CurrModel != null) WorkshopApply.ApplyEditModelSectionChanges(CurrModel, ModelTmp, CurrModelNum, ApplyNeighbours);
    }

    /// <summary>Takes off, buys, puts on and readjusts salon items; the cart has taken the coins for what is bought.</summary>
    public void ApplyBeautySalonSectionChanges(ChargedCart cart)
    {
        ArgumentNullException.ThrowIfNull(cart);
        if (CanApply(nameof(ApplyBeautySalonSectionChanges)) && CurrModel != null)
            WorkshopApply.ApplyBeautySalonSectionChanges(CurrModel, ModelTmp, cart, ApplyNeighbours);
    }

    public void ApplyMakeupSectionChanges()
    {
        if (CanApply(nameof(ApplyMakeupSectionChanges)) && CurrModel != null) WorkshopApply.ApplyMakeupSectionChanges(CurrModel, ModelTmp, ApplyNeighbours);
    }

    public void ApplyWardrobeSectionUnsavedChanges()
    {
        if (CanApply(nameof(ApplyWardrobeSectionUnsavedChanges)) && CurrModel != null)
            WorkshopApply.ApplyWardrobeSectionUnsavedChanges(CurrModel, ModelTmp, ApplyNeighbours);
    }

    public void ApplyHairColorAndSwimsuitColorChanges()
    {
        if (CanApply(nameof(ApplyHairColorAndSwimsuitColorChanges)) && CurrModel != null)
            WorkshopApply.ApplyHairColorAndSwimsuitColorChanges(CurrModel, ModelTmp, ApplyNeighbours);
    }

    public List<int> GetRemovedSalonItemIdsOnModelTmp() => CurrModel == null ? [] : WorkshopDiffs.GetRemovedSalonItemIdsOnModelTmp(CurrModel, ModelTmp);

    public List<int> GetAddedSalonItemIdsOnModelTmp() => CurrModel == null ? [] : WorkshopDiffs.GetAddedSalonItemIdsOnModelTmp(CurrModel, ModelTmp);

    public List<int> GetChangedSalonItemIdsOnModelTmp() => CurrModel == null ? [] : WorkshopDiffs.GetChangedSalonItemIdsOnModelTmp(CurrModel, ModelTmp);

    public List<long> GetRemovedWearIdsOnModelTmp() => CurrModel == null ? [] : WorkshopDiffs.GetRemovedWearIdsOnModelTmp(CurrModel, ModelTmp);

    public List<long> GetAddedWearIdsOnModelTmp() => CurrModel == null ? [] : WorkshopDiffs.GetAddedWearIdsOnModelTmp(CurrModel, ModelTmp);

    private bool CanApply(string operation)
    {
        if (!Alive(operation)) return false;
        if (!IsCasualModelMode) return true;
        Log.Warning("WorkshopUIController." + operation + ": the random contest's outfit is never applied to the saved model; ignored");
        return false;
    }
}
