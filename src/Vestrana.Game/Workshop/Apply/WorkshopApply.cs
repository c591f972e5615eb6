using Vestrana.Engine.Events;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Shell.GameplayTasks;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Workshop.Apply;

/// <summary>
/// Copies one section of the workshop's copy to the saved model and tells the server, change by change. The model
/// operations run without sending; the requests they would send go through the neighbours instead, in the same
/// order, so that every request of an apply takes one path. Requests are not awaited: the client is authoritative
/// from the moment of the apply. Paying is the cart's business, before it applies.
/// </summary>
public static class WorkshopApply
{
    /// <summary>Name, skin and face values; the name change is broadcast before the save goes out.</summary>
    public static void ApplyEditModelSectionChanges(ModelObj saved, ModelObj copy, int currModelNum, IWorkshopApplyNeighbours neighbours)
    {
        var renamed = !string.Equals(saved.name, copy.name, StringComparison.Ordinal);
        copy.CopyEditModelSectionParamsToModelObj(saved);
        if (renamed) EventBus.Broadcast(HeaderPanelUIController.ModelNameChangedEvent, currModelNum);
        neighbours.SendRequestOnServer(new SaveModelRequest(saved));
    }

    public static void ApplyHairColorAndSwimsuitColorChanges(ModelObj saved, ModelObj copy, IWorkshopApplyNeighbours neighbours)
    {
        if (saved.hairCol != copy.hairCol) neighbours.OnGameplayTaskComplete(GameplayTasksUIController.CHANGE_HAIR_COLOR);
        copy.CopyHairAndSwimsuitColorParamsToModelObj(saved);
        neighbours.SendRequestOnServer(new SaveModelParamsForFreeRequest(saved));
    }

    public static void ApplyMakeupSectionChanges(ModelObj saved, ModelObj copy, IWorkshopApplyNeighbours neighbours)
    {
        copy.CopyMakeupSectionParamsToModelObj(saved);
        neighbours.SendRequestOnServer(new SaveMakeupRequest(saved));
    }

    /// <summary>
    /// Takes off, buys and puts on, then readjusts. An item not owned is bought here without charging: the charged
    /// cart is the proof that its coins were taken.
    /// </summary>
    public static void ApplyBeautySalonSectionChanges(ModelObj saved, ModelObj copy, ChargedCart cart, IWorkshopApplyNeighbours neighbours)
    {
        ArgumentNullException.ThrowIfNull(cart);
        cart.Spend();
        var removed = WorkshopDiffs.GetRemovedSalonItemIdsOnModelTmp(saved, copy);
        var added = WorkshopDiffs.GetAddedSalonItemIdsOnModelTmp(saved, copy);
        var changed = WorkshopDiffs.GetChangedSalonItemIdsOnModelTmp(saved, copy);
        foreach (var itemId in removed) RemoveSalonItem(saved, itemId, neighbours);
        foreach (var itemId in added)
        {
            if (!neighbours.IsSalonItemAvailable(itemId))
            {
                neighbours.SendRequestOnServer(new BuySalonItemRequest(itemId));
                neighbours.AddNewSalonItem(itemId);
            }

            PutOnSalonItem(saved, itemId, copy.bodySalonItems[itemId], neighbours);
        }

        foreach (var itemId in changed)
        {
            var itemParams = copy.bodySalonItems[itemId];
            saved.adjustBodySalonItemParams(itemId, itemParams, false);
            neighbours.SendRequestOnServer(new ModelAddBodySalonItemRequest(saved.modelNum, itemId, itemParams));
        }

        foreach (var name in SalonTasks(saved)) neighbours.OnGameplayTaskComplete(name);
    }

    /// <summary>Takes off, then puts on; putting a garment on takes off the worn garments it cannot be worn with.</summary>
    public static void ApplyWardrobeSectionUnsavedChanges(ModelObj saved, ModelObj copy, IWorkshopApplyNeighbours neighbours)
    {
        var removed = WorkshopDiffs.GetRemovedWearIdsOnModelTmp(saved, copy);
        var added = WorkshopDiffs.GetAddedWearIdsOnModelTmp(saved, copy);
        foreach (var wearId in removed)
        {
            var worn = saved.bodyWearsIds.Contains(wearId);
            saved.RemoveBodyWear(wearId, false);
            if (worn) neighbours.SendRequestOnServer(new ModelRemoveBodyWearRequest(saved.modelNum, wearId));
        }

        foreach (var wearId in added)
        {
            var before = saved.bodyWearsIds.ToList();
            saved.AddBodyWear(wearId, false);
            // The model takes conflicting garments off from the last put on to the first.
            for (var i = before.Count - 1; i >= 0; i--)
                if (!saved.bodyWearsIds.Contains(before[i]))
                    neighbours.SendRequestOnServer(new ModelRemoveBodyWearRequest(saved.modelNum, before[i]));
            neighbours.SendRequestOnServer(new ModelAddBodyWearRequest(saved.modelNum, wearId));
        }

        var types = saved.bodyWearsIds.Select(WardrobeLookup.Find).Where(wear => wear != null).Select(wear => wear!.wearType).ToList();
        if (types.Contains(EnumWearType.blouse) && types.Contains(EnumWearType.skirt))
            neighbours.OnGameplayTaskComplete(GameplayTasksUIController.DRESS_BLOUSE_AND_SKIRT);
    }

    /// <summary>The gameplay tasks the salon items worn fulfil, item by item, then the bag with a necklace.</summary>
    public static List<string> SalonTasks(ModelObj model)
    {
        var names = new List<string>();
        var bag = false;
        var necklace = false;
        foreach (var (itemId, itemParams) in model.bodySalonItems)
        {
            switch (ResConfig.getSalonItemType(itemId))
            {
                case EnumSalonItemType.belt when !string.IsNullOrEmpty(itemParams):
                    names.Add(GameplayTasksUIController.DRESS_EDITED_BELT);
                    break;
                case EnumSalonItemType.shoes:
                    names.Add(GameplayTasksUIController.DRESS_SHOES);
                    break;
                case EnumSalonItemType.bagInLeftHand or EnumSalonItemType.bagOnShoulders or EnumSalonItemType.bagClutch:
                    bag = true;
                    break;
                case EnumSalonItemType.pendantNecklace:
                    necklace = true;
                    break;
            }
        }

        if (bag && necklace) names.Add(GameplayTasksUIController.DRESS_BAG_AND_NECKLACE);
        return names;
    }

    private static void RemoveSalonItem(ModelObj saved, int itemId, IWorkshopApplyNeighbours neighbours)
    {
        if (itemId <= 0 || !saved.bodySalonItems.ContainsKey(itemId)) return;
        saved.removeBodySalonItem(itemId, false);
        neighbours.SendRequestOnServer(new ModelRemoveBodySalonItemRequest(saved.modelNum, itemId));
    }

    /// <summary>Puts an item on; the items of its kind it replaces are reported as taken off first, as the model does.</summary>
    private static void PutOnSalonItem(ModelObj saved, int itemId, string itemParams, IWorkshopApplyNeighbours neighbours)
    {
        var before = saved.bodySalonItems.Keys.ToList();
        saved.addBodySalonItem(itemId, itemParams, false);
        foreach (var wornId in before)
            if (!saved.bodySalonItems.ContainsKey(wornId))
                neighbours.SendRequestOnServer(new ModelRemoveBodySalonItemRequest(saved.modelNum, wornId));
        neighbours.SendRequestOnServer(new ModelAddBodySalonItemRequest(saved.modelNum, itemId, itemParams));
    }
}
