using System.Globalization;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.GameData;

// Putting garments and salon items on and taking them off. With needSendServerRequest the matching request goes
// to the server for each change; the workshop edits its copy without requests.
public partial class ModelObj
{
    /// <summary>
    /// Puts a salon item on with its parameter string, taking off the worn item of its type first; the three bag
    /// kinds count as one, so at most one bag is worn.
    /// </summary>
    public void addBodySalonItem(int itemId, string itemParams, bool needSendServerRequest)
    {
        var type = ResConfig.getSalonItemType(itemId);
        if (type is EnumSalonItemType.bagInLeftHand or EnumSalonItemType.bagOnShoulders or EnumSalonItemType.bagClutch)
        {
            removeBodySalonItem(getSalonItemValue(EnumSalonItemType.bagInLeftHand), needSendServerRequest);
            removeBodySalonItem(getSalonItemValue(EnumSalonItemType.bagClutch), needSendServerRequest);
            type = EnumSalonItemType.bagOnShoulders;
        }

        removeBodySalonItem(getSalonItemValue(type), needSendServerRequest);
        bodySalonItems[itemId] = itemParams;
        if (needSendServerRequest) Send(new ModelAddBodySalonItemRequest(modelNum, itemId, itemParams));
    }

    /// <summary>Takes a worn salon item off; an id of 0 or less, or one not worn, changes nothing.</summary>
    public void removeBodySalonItem(int itemId, bool needSendServerRequest)
    {
        if (itemId <= 0 || !bodySalonItems.Remove(itemId)) return;
        if (needSendServerRequest) Send(new ModelRemoveBodySalonItemRequest(modelNum, itemId));
    }

    /// <summary>Replaces a worn item's parameter string; the server takes it as the item being put on again.</summary>
    /// <exception cref="InvalidOperationException">The item is not worn.</exception>
    public void adjustBodySalonItemParams(int itemId, string itemParams, bool needSendServerRequest)
    {
        if (!bodySalonItems.ContainsKey(itemId)) throw new InvalidOperationException("adjustBodySalonItemParams itemId not found");
        bodySalonItems[itemId] = itemParams;
        if (needSendServerRequest) Send(new ModelAddBodySalonItemRequest(modelNum, itemId, itemParams));
    }

    /// <summary>Takes off every salon item but the hairstyle and the swimsuit.</summary>
    public void removeAllBodySalonItems(bool needSendServerRequest)
    {
        foreach (var itemId in bodySalonItems.Keys.ToList())
            if (ResConfig.getSalonItemType(itemId) is not (EnumSalonItemType.hairstyle or EnumSalonItemType.swimsuit))
                removeBodySalonItem(itemId, needSendServerRequest);
    }

    /// <summary>
    /// Puts a garment of the wardrobe on, first taking off, from the last put on to the first, every worn garment
    /// its type cannot be worn with. A worn id the wardrobe does not hold has no type and is left as it is.
    /// </summary>
    /// <exception cref="InvalidOperationException">The wardrobe has no garment of that id; nothing changes.</exception>
    public void AddBodyWear(long wearId, bool needSendServerRequest)
    {
        var wear = WardrobeLookup.Find(wearId) ?? throw new InvalidOperationException(
            "WorkshopUIController.putOnWear error:wear not found. wearId=" + wearId.ToString(CultureInfo.InvariantCulture));
        for (var i = bodyWearsIds.Count - 1; i >= 0; i--)
        {
            var wornId = bodyWearsIds[i];
            if (WardrobeLookup.Find(wornId) is { } worn && Utils.IsWearTypesConflicts(wear.wearType, worn.wearType))
                RemoveBodyWear(wornId, needSendServerRequest);
        }

        bodyWearsIds.Add(wearId);
        if (needSendServerRequest) sendAddBodyWearRequestOnServer(wearId);
    }

    /// <summary>Takes a garment off; an id of 0 or less, or one not worn, changes nothing.</summary>
    public void RemoveBodyWear(long wearId, bool needSendServerRequest)
    {
        if (wearId <= 0 || !bodyWearsIds.Remove(wearId)) return;
        if (needSendServerRequest) sendRemoveBodyWearRequestOnServer(wearId);
    }

    /// <summary>Takes every garment off, from the last put on to the first.</summary>
    public void RemoveAllBodyWear(bool needSendServerRequest)
    {
        for (var i = bodyWearsIds.Count - 1; i >= 0; i--) RemoveBodyWear(bodyWearsIds[i], needSendServerRequest);
    }

    public void sendAddBodyWearRequestOnServer(long wearId) => Send(new ModelAddBodyWearRequest(modelNum, wearId));

    public void sendRemoveBodyWearRequestOnServer(long wearId) => Send(new ModelRemoveBodyWearRequest(modelNum, wearId));

    private static void Send(RequestBase request) => Managers.NetManager.SendRequestOnServer(request);
}
