using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Core;

namespace Vestrana.Game.GameData;

/// <summary>
/// A model with its worn garments resolved into garment copies: what the model renderer draws from (after
/// <see cref="GetDummyParamsForRender"/>) and how other players' models travel in the game-server protocol.
/// Wire JSON: every public field is a member, in declaration order.
/// </summary>
public sealed class DummyParams
{
    public string? name = string.Empty;
    public int swimColor = 1;
    public int saturation = 1;
    public int brightness = 1;
    public int hue = 1;
    public int hairCol = 1;
    public int eyebrows = 1;
    public int eyes = 1;
    public int nose = 1;
    public int lips = 1;
    public int face = 1;
    public Dictionary<EnumMakeupType, int>? makeupParams;
    public List<WearObj>? bodyWears;
    public Dictionary<int, string>? bodySalonItems;
    public List<EnumSortSalonDecorLayers>? salonDecorLayerOrder = [];
    public bool glovesOnTop = true;
    public bool shoesOnTop = true;
    public bool blouseOnTop = true;
    public bool beltOnTop = true;
    public bool necklaceOnTop = true;
    public bool hsMoveRevrs;
    public bool hsWithHat;

    /// <summary>The defaults; also how a record read from JSON starts.</summary>
    public DummyParams()
    {
    }

    /// <summary>
    /// Resolves a saved model: copies of its worn garments from the wardrobe, in wearing order. The makeup map is the
    /// model's own (shared), so later makeup changes of the model show here.
    /// </summary>
    public DummyParams(ModelObj model)
    {
        ArgumentNullException.ThrowIfNull(model);
        CopyValues(model);
        bodyWears = [];
        foreach (var wearId in model.bodyWearsIds)
            if (ResolveWorn(wearId) is { } worn)
                bodyWears.Add(new WearObj(worn));
        bodySalonItems = new Dictionary<int, string>(model.bodySalonItems);
    }

    /// <summary>
    /// Resolves the workshop's model: a garment tried on is drawn alone; a garment being sewn is drawn last, over the
    /// worn garments it does not conflict with when both switches ask for that; hidden salon items leave only the hairstyle.
    /// </summary>
    public DummyParams(ModelObjWorkshop model)
    {
        ArgumentNullException.ThrowIfNull(model);
        CopyValues(model);
        bodyWears = [];
        if (model.wearObjPurchase != null)
        {
            bodyWears.Add(model.wearObjPurchase);
        }
        else if (model.creatingWearObjTmp != null)
        {
            if (model.showBodyWears && model.creatingWearWithBodyWearOn)
                foreach (var wearId in model.bodyWearsIds)
                    if (ResolveWorn(wearId) is { } worn &&
                        !Utils.IsWearTypesConflicts(model.creatingWearObjTmp.wearType, worn.wearType))
                        bodyWears.Add(new WearObj(worn));
            bodyWears.Add(model.creatingWearObjTmp);
        }
        else if (model.showBodyWears)
        {
            foreach (var wearId in model.bodyWearsIds)
                if (ResolveWorn(wearId) is { } worn)
                    bodyWears.Add(new WearObj(worn));
        }

        bodySalonItems = new Dictionary<int, string>();
        foreach (var (itemId, text) in model.bodySalonItems)
            if (model.showSalonItems || ResConfig.getSalonItemType(itemId) == EnumSalonItemType.hairstyle)
                bodySalonItems.Add(itemId, text);
    }

    /// <summary>The makeup value of a kind, or 1 when there is none.</summary>
    public int getMakeupTypeValue(EnumMakeupType type) =>
        makeupParams != null && makeupParams.TryGetValue(type, out var value) ? value : 1;

    /// <summary>The first worn item id of a type, in the map's order; -1 when none.</summary>
    public int getSalonItemValue(EnumSalonItemType type)
    {
        if (bodySalonItems == null) return -1;
        foreach (var itemId in bodySalonItems.Keys)
            if (ResConfig.getSalonItemType(itemId) == type)
                return itemId;
        return -1;
    }

    /// <summary>The parameter string of a worn item; empty when it is not worn.</summary>
    public string getSalonItemParams(int bodyItemId) =>
        bodySalonItems != null && bodySalonItems.TryGetValue(bodyItemId, out var text) ? text ?? string.Empty : string.Empty;

    /// <summary>A new flattened record for the model renderer.</summary>
    public DummyParamsForRender GetDummyParamsForRender() => new(this);

    private void CopyValues(ModelObj model)
    {
        name = model.name;
        swimColor = model.swimColor;
        saturation = model.saturation;
        brightness = model.brightness;
        hue = model.hue;
        hairCol = model.hairCol;
        eyebrows = model.eyebrows;
        eyes = model.eyes;
        nose = model.nose;
        lips = model.lips;
        face = model.face;
        makeupParams = model.makeupParams;
        salonDecorLayerOrder = [.. model.salonDecorLayerOrder];
        glovesOnTop = model.glovesOnTop;
        shoesOnTop = model.shoesOnTop;
        blouseOnTop = model.blouseOnTop;
        beltOnTop = model.beltOnTop;
        necklaceOnTop = model.necklaceOnTop;
        hsMoveRevrs = model.hsMoveRevrs;
        hsWithHat = model.hsWithHat;
    }

    // A worn id the wardrobe lacks has nothing to draw; the model is drawn without it.
    private static WearObj? ResolveWorn(long wearId)
    {
        var worn = WardrobeLookup.Find(wearId);
        if (worn == null)
            Log.Warning("DummyParams: worn garment " + wearId + " is not in the wardrobe and is not drawn");
        return worn;
    }
}
