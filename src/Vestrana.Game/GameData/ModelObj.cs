using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.GameData;

/// <summary>
/// One of the player's three model slots as the server stores it: body and face values, makeup, worn garment ids,
/// worn salon items with their parameter strings and the layer-order switches. Wire JSON of the game server: every
/// public field is a member, in declaration order. The put-on and take-off operations, which can send their
/// requests, are in ModelObj.Wearing.cs.
/// </summary>
public partial class ModelObj
{
    /// <summary>The eight makeup kinds, in the order a new model adds them.</summary>
    public static readonly IReadOnlyList<EnumMakeupType> MakeupKinds =
    [
        EnumMakeupType.cilia, EnumMakeupType.ciliaColor, EnumMakeupType.eyesColor, EnumMakeupType.eyebrowsCol,
        EnumMakeupType.polishColor, EnumMakeupType.pomade, EnumMakeupType.rouge, EnumMakeupType.shadows,
    ];

    /// <summary>Slot number 1 to 3.</summary>
    public int modelNum;
    public string? name;
    public int swimColor;
    public int saturation;
    public int brightness;
    public int hue;
    public int hairCol;
    public int eyebrows;
    public int eyes;
    public int nose;
    public int lips;
    public int face;
    public Dictionary<EnumMakeupType, int> makeupParams;

    /// <summary>Ids of the garments worn, in the order put on.</summary>
    public List<long> bodyWearsIds;

    /// <summary>Worn salon item id to its <see cref="SalonItemParams"/> string.</summary>
    public Dictionary<int, string> bodySalonItems;

    public List<EnumSortSalonDecorLayers> salonDecorLayerOrder;
    public bool glovesOnTop;
    public bool shoesOnTop;
    public bool blouseOnTop;
    public bool beltOnTop;
    public bool necklaceOnTop;
    public bool hsMoveRevrs;
    public bool hsWithHat;

    /// <summary>Empty collections; every other field 0, false or null.</summary>
    public ModelObj()
    {
        makeupParams = new Dictionary<EnumMakeupType, int>();
        bodyWearsIds = [];
        bodySalonItems = new Dictionary<int, string>();
        salonDecorLayerOrder = [];
    }

    /// <summary>Fills a freshly constructed model with the values of a new model; it adds map entries, so only for a new record.</summary>
    public void SetDefault()
    {
        modelNum = 1;
        name = string.Empty;
        swimColor = 1;
        saturation = 50;
        brightness = 50;
        hue = 66;
        hairCol = 1;
        eyebrows = 1;
        eyes = 1;
        nose = 1;
        lips = 1;
        face = 1;
        makeupParams.Add(EnumMakeupType.cilia, 0);
        makeupParams.Add(EnumMakeupType.ciliaColor, 1);
        makeupParams.Add(EnumMakeupType.eyesColor, 1);
        makeupParams.Add(EnumMakeupType.eyebrowsCol, 1);
        makeupParams.Add(EnumMakeupType.polishColor, 1);
        makeupParams.Add(EnumMakeupType.pomade, 1);
        makeupParams.Add(EnumMakeupType.rouge, 1);
        makeupParams.Add(EnumMakeupType.shadows, 0);
        bodySalonItems.Add(ResConfig.DefaultHairstyleId, string.Empty);
        bodySalonItems.Add(ResConfig.DefaultSwimsuitId, string.Empty);
        salonDecorLayerOrder.AddRange(
        [
            EnumSortSalonDecorLayers.salonDecorPocket, EnumSortSalonDecorLayers.salonDecorButton,
            EnumSortSalonDecorLayers.salonDecorBrooch, EnumSortSalonDecorLayers.salonDecorOnShoulders,
            EnumSortSalonDecorLayers.salonDecorSuspender, EnumSortSalonDecorLayers.salonDecorTie,
            EnumSortSalonDecorLayers.top,
        ]);
        glovesOnTop = false;
        shoesOnTop = true;
        blouseOnTop = true;
        beltOnTop = true;
        necklaceOnTop = true;
        hsMoveRevrs = false;
        hsWithHat = false;
    }

    /// <summary>The makeup value of a kind, or 1 when the model has none for it.</summary>
    public int getMakeupTypeValue(EnumMakeupType type) => makeupParams.TryGetValue(type, out var value) ? value : 1;

    /// <summary>Sets a makeup value only when the model already has that kind.</summary>
    public void setMakeupTypeValue(EnumMakeupType type, int value)
    {
        if (makeupParams.ContainsKey(type)) makeupParams[type] = value;
    }

    /// <summary>Writes the eight makeup values into the target, adding kinds it lacks.</summary>
    /// <exception cref="KeyNotFoundException">This model lacks one of the eight kinds.</exception>
    public void CopyMakeupSectionParamsToModelObj(ModelObj target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var kind in MakeupKinds)
        {
            if (!makeupParams.TryGetValue(kind, out var value))
                throw new KeyNotFoundException("ModelObj::CopyMakeupSectionParamsToModelObj: makeup kind " + kind +
                                               " is missing from model " + modelNum);
            target.makeupParams[kind] = value;
        }
    }

    /// <summary>Copies the name, skin and face values.</summary>
    public void CopyEditModelSectionParamsToModelObj(ModelObj target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.name = name;
        target.saturation = saturation;
        target.brightness = brightness;
        target.hue = hue;
        target.eyebrows = eyebrows;
        target.eyes = eyes;
        target.nose = nose;
        target.lips = lips;
        target.face = face;
    }

    public void CopyHairAndSwimsuitColorParamsToModelObj(ModelObj target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.swimColor = swimColor;
        target.hairCol = hairCol;
    }

    /// <summary>A deep copy, slot number included.</summary>
    public ModelObj Dublicate()
    {
        var copy = new ModelObj { modelNum = modelNum };
        CopyEditModelSectionParamsToModelObj(copy);
        CopyHairAndSwimsuitColorParamsToModelObj(copy);
        CopyMakeupSectionParamsToModelObj(copy);
        CopyWornAndFlagsTo(copy);
        return copy;
    }

    /// <summary>
    /// A new workshop copy with everything shown and nothing sewn or tried on. The slot number is not copied (it stays
    /// 0): the workshop keeps the slot itself.
    /// </summary>
    public ModelObjWorkshop DublicateForWorkshopTmp()
    {
        var copy = new ModelObjWorkshop();
        CopyEditModelSectionParamsToModelObj(copy);
        CopyHairAndSwimsuitColorParamsToModelObj(copy);
        CopyMakeupSectionParamsToModelObj(copy);
        CopyWornAndFlagsTo(copy);
        return copy;
    }

    /// <summary>The id of the worn salon item of a type (the first in the map's order); -1 when none.</summary>
    public int getSalonItemValue(EnumSalonItemType type)
    {
        foreach (var itemId in bodySalonItems.Keys)
            if (ResConfig.getSalonItemType(itemId) == type)
                return itemId;
        return -1;
    }

    /// <summary>The parameter string of a worn item; empty when it is not worn.</summary>
    public string getSalonItemParams(int itemId) =>
        bodySalonItems.TryGetValue(itemId, out var text) ? text ?? string.Empty : string.Empty;

    /// <summary>
    /// The id of the first worn garment, in wearing order, of a type; -1 when none. A worn id the wardrobe does not
    /// hold has no type and is passed over.
    /// </summary>
    public long getBodyWearIdByWearType(EnumWearType type)
    {
        foreach (var wearId in bodyWearsIds)
            if (WardrobeLookup.Find(wearId) is { } wear && wear.wearType == type)
                return wearId;
        return -1;
    }

    private void CopyWornAndFlagsTo(ModelObj copy)
    {
        copy.bodyWearsIds = [.. bodyWearsIds];
        copy.bodySalonItems = new Dictionary<int, string>(bodySalonItems);
        copy.salonDecorLayerOrder = [.. salonDecorLayerOrder];
        copy.glovesOnTop = glovesOnTop;
        copy.shoesOnTop = shoesOnTop;
        copy.blouseOnTop = blouseOnTop;
        copy.beltOnTop = beltOnTop;
        copy.necklaceOnTop = necklaceOnTop;
        copy.hsMoveRevrs = hsMoveRevrs;
        copy.hsWithHat = hsWithHat;
    }
}
