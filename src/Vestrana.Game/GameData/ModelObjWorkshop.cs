using Vestrana.Game.Core;

namespace Vestrana.Game.GameData;

/// <summary>The workshop's editable model: a model plus the garment being sewn, the garment tried on, and what is shown.</summary>
public sealed class ModelObjWorkshop : ModelObj
{
    /// <summary>The garment being sewn in the create-clothes section, or null.</summary>
    public WearObj? creatingWearObjTmp;

    /// <summary>The garment tried on from the showcase, or null.</summary>
    public WearObj? wearObjPurchase;

    /// <summary>The garment being sewn is shown over the garments worn.</summary>
    public bool creatingWearWithBodyWearOn;

    public bool showSalonItems = true;
    public bool showBodyWears = true;

    /// <summary>Coins of the worn salon items, leaving out bonus items and the default hairstyle and swimsuit.</summary>
    public int GetSalonItemsPrice()
    {
        var sum = 0;
        foreach (var itemId in bodySalonItems.Keys)
        {
            if (itemId is ResConfig.DefaultHairstyleId or ResConfig.DefaultSwimsuitId) continue;
            if (ResConfig.isSalonItemBonus(itemId)) continue;
            sum += ResConfig.getSalonItemPrice(itemId);
        }

        return sum;
    }

    /// <summary>How many garments the mannequin shows; worn ids the wardrobe lacks are not counted.</summary>
    public int GetVisibleWearsCount()
    {
        if (creatingWearObjTmp == null) return showBodyWears ? bodyWearsIds.Count : 0;
        if (!showBodyWears || !creatingWearWithBodyWearOn) return 1;
        var count = 1;
        foreach (var wearId in bodyWearsIds)
            if (WardrobeLookup.Find(wearId) is { } worn &&
                !Utils.IsWearTypesConflicts(creatingWearObjTmp.wearType, worn.wearType))
                count++;
        return count;
    }
}
