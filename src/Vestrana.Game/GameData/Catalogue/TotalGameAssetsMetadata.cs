/*
 * Holds the root object that CatalogueJson.Deserialize fills from the document text and
 * CatalogueJson.Serialize turns back into it. The fields are plain and writable, and nothing here
 * checks them, so rules about positions and missing entries fall to whoever fills or reads the
 * lists. Lists start out empty, so one that the document omits stays empty instead of null. The
 * constants are file names for single-variant body artwork and sit apart from the instance data.
 */
namespace Vestrana.Game.GameData.Catalogue;

/// <summary>The root of the catalogue document "TotalGameAssetsMetadata.json": every body part, makeup and salon item, the seasons and the environments.</summary>
public sealed class TotalGameAssetsMetadata
{
    /// <summary>
    /// These constants must match the artwork names character for character. C# copies a const into
    /// each assembly that uses it, so changing one means rebuilding those assemblies too.
    /// </summary>
    public const string MainBodyFileName = "BodyStatic_SingleVariants_MainBody";
    public const string HandsBackFileName = "BodyStatic_SingleVariants_HandsBack";
    public const string HandsFrontFileName = "BodyStatic_SingleVariants_HandsFront";
    public const string NailsFootsFileName = "BodyStatic_SingleVariants_NailsFoots";
    public const string NailsHandsFileName = "BodyStatic_SingleVariants_NailsHands";
    public const string UpMannequinFileName = "BodyStatic_SingleVariants_UpMannequin";
    public const string ShopMannequinFileName = "BodyStatic_SingleVariants_ShopMannequin";
    public const string MinimapBodyFileName = "BodyStatic_SingleVariants_MinimapBody";
    /// <summary>
    /// Ears and neck start with "BodyMakeup", not "BodyStatic" like the names above, so the prefix
    /// cannot be added by rule.
    /// </summary>
    public const string EarsFileName = "BodyMakeup_SingleVariants_Ears";
    public const string NeckFileName = "BodyMakeup_SingleVariants_Neck";

    public SharedMetadata? SharedMetadata;
    /// <summary>
    /// Entries are nullable in the body lists too, so check an entry before using it.
    /// </summary>
    public List<BodyItemEyebrows?> BodyItemEyebrowsList = [];
    public List<BodyItemEyelashes?> BodyItemEyelashesList = [];
    public List<BodyItemEyes?> BodyItemEyesList = [];
    public List<BodyItemEyeshadows?> BodyItemEyeshadowsList = [];
    public List<BodyItemFace?> BodyItemFaceList = [];
    public List<BodyItemLips?> BodyItemLipsList = [];
    public List<BodyItemNose?> BodyItemNoseList = [];
    public List<BodyItemRouge?> BodyItemRougeList = [];

    // Position 0 of every salon item list holds no item: the entry at position k has sequence number k.
    public List<SalonItemBagClutch?> SalonItemBagClutchList = [];
    /// <summary>
    /// With items numbered 1 to 3 a list has four entries, so its Count is one more than the
    /// highest number.
    /// </summary>
    public List<SalonItemBagInLeftHand?> SalonItemBagInLeftHandList = [];
    public List<SalonItemBagOnShoulder?> SalonItemBagOnShoulderList = [];
    public List<SalonItemBelt?> SalonItemBeltList = [];
    public List<SalonItemBracelet?> SalonItemBraceletList = [];
    public List<SalonItemDecorBrooche?> SalonItemDecorBroocheList = [];
    public List<SalonItemDecorButton?> SalonItemDecorButtonList = [];
    public List<SalonItemDecorOnShoulders?> SalonItemDecorOnShouldersList = [];
    public List<SalonItemDecorPocket?> SalonItemDecorPocketList = [];
    public List<SalonItemDecorSuspender?> SalonItemDecorSuspenderList = [];
    public List<SalonItemDecorTie?> SalonItemDecorTieList = [];
    public List<SalonItemEarrings?> SalonItemEarringsList = [];
    public List<SalonItemGlasses?> SalonItemGlassesList = [];
    public List<SalonItemGloves?> SalonItemGlovesList = [];
    public List<SalonItemHair?> SalonItemHairList = [];
    public List<SalonItemHat?> SalonItemHatList = [];
    public List<SalonItemNecklace?> SalonItemNecklaceList = [];
    public List<SalonItemScarf?> SalonItemScarfList = [];
    public List<SalonItemShoes?> SalonItemShoesList = [];
    public List<SalonItemSocks?> SalonItemSocksList = [];
    public List<SalonItemSwimsuit?> SalonItemSwimsuitList = [];
}
