/*
 * Turns a DummyParams into plain fields in one pass through the constructor, which overwrites the
 * initialisers of the fields it takes from the source. Salon items with parameters take two steps:
 * getSalonItemValue finds the id for a type, then ParamsOf builds the parameters from that id, so
 * the id must be assigned first. Hairstyle and swimsuit go another way and fall back to a default
 * id instead of -1. Values and the layer order are copied at construction, so a changed model
 * needs a new record, but the garment list stays shared with the source.
 */
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.GameData;

/// <summary>
/// What the model renderer draws: a model's values flattened to one field per makeup value and one item id with its
/// parameters per salon item type (-1 and null for none), with the default hairstyle and swimsuit filled in.
/// The live-edit selector of the model renderer is added beside it.
/// </summary>
public sealed partial class DummyParamsForRender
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

    /// <summary>Always 1.</summary>
    public int nailsCol = 1;

    /// <summary>
    /// The makeup values come from the source's map and are 1 when the map is null or lacks the
    /// kind, so 1 does not tell a missing entry from a stored 1.
    /// </summary>
    public int shadows = 1;
    public int cilia = 1;
    public int ciliaColor = 1;
    public int eyesColor = 1;
    public int eyebrowsCol = 1;
    public int rouge = 1;
    public int pomade = 1;
    public int polishColor = 1;

    /// <summary>The hairstyle's item id; the default hairstyle when the model wears none.</summary>
    public int hairStyle = -1;

    /// <summary>
    /// One id per type is kept: if the source wears caps 12 and 40 and its map lists 12 first, cap
    /// is 12 and 40 does not reach this record.
    /// </summary>
    public int cap = -1;
    /// <summary>
    /// The constructor leaves this null only for an id of -1; a cap worn without parameter text
    /// still gets an object, built from empty text.
    /// </summary>
    public SalonItemParams? capParams;
    public int glasses = -1;
    public SalonItemParams? glassesParams;
    public int earrings = -1;
    public SalonItemParams? earringsParams;
    public int pendantScarf = -1;
    public SalonItemParams? pendantScarfParams;
    public int pendantNecklace = -1;
    public SalonItemParams? pendantNecklaceParams;
    public int salonDecorBrooch = -1;
    public SalonItemParams? salonDecorBroochParams;
    public int salonDecorSuspender = -1;
    public SalonItemParams? salonDecorSuspenderParams;
    public int salonDecorTie = -1;
    public SalonItemParams? salonDecorTieParams;
    public int salonDecorOnShoulders = -1;
    public SalonItemParams? salonDecorOnShouldersParams;
    public int salonDecorPocket = -1;
    public SalonItemParams? salonDecorPocketParams;
    public int salonDecorButton = -1;
    public SalonItemParams? salonDecorButtonParams;
    public int bracelet = -1;
    public SalonItemParams? braceletParams;
    public int belt = -1;
    public SalonItemParams? beltParams;
    public int bagInLeftHand = -1;
    public SalonItemParams? bagInLeftHandParams;
    public int bagOnShoulders = -1;
    public SalonItemParams? bagOnShouldersParams;
    public int bagClutch = -1;
    public SalonItemParams? bagClutchParams;
    public int gloves = -1;
    public SalonItemParams? glovesParams;
    public int socks = -1;
    public SalonItemParams? socksParams;
    public int shoes = -1;
    public SalonItemParams? shoesParams;

    /// <summary>The swimsuit's item id; the default swimsuit when the model wears none.</summary>
    public int swimsuit = -1;

    /// <summary>Always null.</summary>
    public SalonItemParams? swimsuitParams;

    public List<EnumSortSalonDecorLayers> salonDecorLayersOrder = [];
    public bool beltOnTop = true;
    public bool necklaceOnTop = true;
    public bool shoesOnTop = true;
    public bool blouseOnTop = true;
    public bool glovesOnTop = true;
    /// <summary>
    /// The constructor replaces this true with the source's flag, which is false in a default
    /// DummyParams.
    /// </summary>
    public bool hsMoveRevrs = true;
    public bool hsWithHat = true;

    /// <summary>The same list object as the source record's.</summary>
    public List<WearObj>? bodyWears;

    /// <summary>Flattens a resolved model.</summary>
    public DummyParamsForRender(DummyParams source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        swimColor = source.swimColor;
        saturation = source.saturation;
        brightness = source.brightness;
        hue = source.hue;
        hairCol = source.hairCol;
        eyebrows = source.eyebrows;
        eyes = source.eyes;
        nose = source.nose;
        lips = source.lips;
        face = source.face;
        shadows = source.getMakeupTypeValue(EnumMakeupType.shadows);
        cilia = source.getMakeupTypeValue(EnumMakeupType.cilia);
        ciliaColor = source.getMakeupTypeValue(EnumMakeupType.ciliaColor);
        eyesColor = source.getMakeupTypeValue(EnumMakeupType.eyesColor);
        eyebrowsCol = source.getMakeupTypeValue(EnumMakeupType.eyebrowsCol);
        rouge = source.getMakeupTypeValue(EnumMakeupType.rouge);
        pomade = source.getMakeupTypeValue(EnumMakeupType.pomade);
        // Does not touch nailsCol, which keeps its initial 1.
        polishColor = source.getMakeupTypeValue(EnumMakeupType.polishColor);

        var hairstyleId = source.getSalonItemValue(EnumSalonItemType.hairstyle);
        // getSalonItemValue gives -1 when no hairstyle is worn, which fails the test and selects
        // the default; a worn id such as 57 passes and is kept. The item's parameter text is not
        // read for a hairstyle.
        hairStyle = hairstyleId > 0 ? hairstyleId : ResConfig.DefaultHairstyleId;
        cap = source.getSalonItemValue(EnumSalonItemType.cap);
        // Reads the id assigned just above; in the opposite order ParamsOf would see the initial
        // -1 and return null for a worn cap.
        capParams = ParamsOf(source, cap);
        glasses = source.getSalonItemValue(EnumSalonItemType.glasses);
        glassesParams = ParamsOf(source, glasses);
        earrings = source.getSalonItemValue(EnumSalonItemType.earrings);
        earringsParams = ParamsOf(source, earrings);
        pendantScarf = source.getSalonItemValue(EnumSalonItemType.pendantScarf);
        pendantScarfParams = ParamsOf(source, pendantScarf);
        pendantNecklace = source.getSalonItemValue(EnumSalonItemType.pendantNecklace);
        pendantNecklaceParams = ParamsOf(source, pendantNecklace);
        salonDecorBrooch = source.getSalonItemValue(EnumSalonItemType.salonDecorBrooch);
        salonDecorBroochParams = ParamsOf(source, salonDecorBrooch);
        salonDecorSuspender = source.getSalonItemValue(EnumSalonItemType.salonDecorSuspender);
        salonDecorSuspenderParams = ParamsOf(source, salonDecorSuspender);
        salonDecorTie = source.getSalonItemValue(EnumSalonItemType.salonDecorTie);
        salonDecorTieParams = ParamsOf(source, salonDecorTie);
        salonDecorOnShoulders = source.getSalonItemValue(EnumSalonItemType.salonDecorOnShoulders);
        salonDecorOnShouldersParams = ParamsOf(source, salonDecorOnShoulders);
        salonDecorPocket = source.getSalonItemValue(EnumSalonItemType.salonDecorPocket);
        salonDecorPocketParams = ParamsOf(source, salonDecorPocket);
        salonDecorButton = source.getSalonItemValue(EnumSalonItemType.salonDecorButton);
        salonDecorButtonParams = ParamsOf(source, salonDecorButton);
        bracelet = source.getSalonItemValue(EnumSalonItemType.bracelet);
        braceletParams = ParamsOf(source, bracelet);
        belt = source.getSalonItemValue(EnumSalonItemType.belt);
        beltParams = ParamsOf(source, belt);
        bagInLeftHand = source.getSalonItemValue(EnumSalonItemType.bagInLeftHand);
        bagInLeftHandParams = ParamsOf(source, bagInLeftHand);
        bagOnShoulders = source.getSalonItemValue(EnumSalonItemType.bagOnShoulders);
        bagOnShouldersParams = ParamsOf(source, bagOnShoulders);
        bagClutch = source.getSalonItemValue(EnumSalonItemType.bagClutch);
        bagClutchParams = ParamsOf(source, bagClutch);
        gloves = source.getSalonItemValue(EnumSalonItemType.gloves);
        glovesParams = ParamsOf(source, gloves);
        socks = source.getSalonItemValue(EnumSalonItemType.socks);
        socksParams = ParamsOf(source, socks);
        shoes = source.getSalonItemValue(EnumSalonItemType.shoes);
        shoesParams = ParamsOf(source, shoes);
        var swimsuitId = source.getSalonItemValue(EnumSalonItemType.swimsuit);
        // Same fallback as for the hairstyle, but with its own default id. No parameters are
        // built, so swimsuitParams stays null even when a swimsuit is worn with text.
        swimsuit = swimsuitId > 0 ? swimsuitId : ResConfig.DefaultSwimsuitId;

        // The elements are enum values, so copying the list separates the two records' layer
        // orders fully; a null list becomes an empty one.
        salonDecorLayersOrder = source.salonDecorLayerOrder == null ? [] : [.. source.salonDecorLayerOrder];
        beltOnTop = source.beltOnTop;
        necklaceOnTop = source.necklaceOnTop;
        shoesOnTop = source.shoesOnTop;
        blouseOnTop = source.blouseOnTop;
        glovesOnTop = source.glovesOnTop;
        hsMoveRevrs = source.hsMoveRevrs;
        hsWithHat = source.hsWithHat;
        // Not copied, so garments added to or removed from the source's list later show up here
        // too, and null is passed on as it is.
        bodyWears = source.bodyWears;
    }

    /// <summary>
    /// Expects an id that getSalonItemValue returned for the same source: -1 means none, and
    /// another id is a key of the source's map, so its text can be looked up there.
    /// </summary>
    private static SalonItemParams? ParamsOf(DummyParams source, int itemId) =>
        itemId == -1 ? null : new SalonItemParams(source.getSalonItemParams(itemId));
}
