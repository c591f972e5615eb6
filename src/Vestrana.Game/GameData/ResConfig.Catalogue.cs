/*
 * Turns the loaded asset catalogue into lookup tables and answers queries on salon items, body
 * features, garment parts, cards and environments. onConfigLoaded fills missing lists, stores the
 * root record, derives the salon id ranges and id map, then walks the seasons to build the garment
 * tables and register cards. The tables live in the State of the current GameContext. Salon and
 * skill lookups subtract the first id of a block from a global id to get a list position or table
 * key, while body and environment values are positions already.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Core;
using Vestrana.Game.GameData.Catalogue;

namespace Vestrana.Game.GameData;

public sealed partial class ResConfig
{
    public const string ContestDailyBgFileName = "Webgl_Static_ContestDailyBG";
    public const string ContestDuelBgFileName = "Webgl_Static_ContestDuelBG";
    /// <summary>
    /// Three contest kinds share this background: standart, flashmob and casual all map to it in
    /// GetPodiumBGFileName.
    /// </summary>
    public const string ContestStandartBgFileName = "Webgl_Static_ContestStandartBG";

    // The highest hair colour id of the model creator; a hairstyle's unique layer lists hold one entry per colour.
    private const int HairColorMaxId = 15;

    /// <summary>
    /// Read again on each access, so replacing GameContext.Current switches the static members
    /// below to another set of tables. Don't keep one of the dictionaries across such a switch.
    /// </summary>
    private static State S => GameContext.Current.Catalogue;

    /// <summary>The catalogue's root record; null until the catalogue has loaded.</summary>
    public static TotalGameAssetsMetadata? loadedConfig { get => S.loadedConfig; set => S.loadedConfig = value; }

    /// <summary>Where the collection cards go while the catalogue loads; the game rules' card registry.</summary>
    public static ICatalogueCardRegistry? CardRegistry { get => S.CardRegistry; set => S.CardRegistry = value; }

    /// <summary>
    /// Filled by updateSalonItemMinMaxId. Both range tables are keyed by item type and hold global
    /// ids, not list positions.
    /// </summary>
    public static Dictionary<EnumSalonItemType, int> salonItemMinIds => S.salonItemMinIds;
    public static Dictionary<EnumSalonItemType, int> salonItemMaxIds => S.salonItemMaxIds;
    /// <summary>
    /// Keyed by global id, built from each item's SequenceNumber. The getSalon...Info methods go by
    /// list position instead, so the two agree on an item only while its SequenceNumber equals its
    /// position in its list.
    /// </summary>
    public static Dictionary<int, SalonItem> mapSalonItemIdToInfo => S.mapSalonItemIdToInfo;

    /// <summary>
    /// The garment tables from here to wearPatternsPrint are keyed by the element's sequence number
    /// within its kind, not by skill id. Go through the getWear... methods when holding a skill id,
    /// since they do the translation.
    /// </summary>
    public static Dictionary<int, WearUpPart> wearUpParts => S.wearUpParts;
    public static Dictionary<int, WearSkirtPart> wearSkirtParts => S.wearSkirtParts;
    public static Dictionary<int, WearPantsPart> wearPantsParts => S.wearPantsParts;
    public static Dictionary<int, WearOuterwearPart> wearOuterwearParts => S.wearOuterwearParts;
    public static Dictionary<int, WearSleevesPart> wearSleevesParts => S.wearSleevesParts;
    public static Dictionary<int, WearDecorPocket> wearDecorPockets => S.wearDecorPockets;
    public static Dictionary<int, WearDecorCollar> wearDecorCollars => S.wearDecorCollars;
    public static Dictionary<int, WearDecorCuff> wearDecorCuffs => S.wearDecorCuffs;
    public static Dictionary<int, WearDecorBasques> wearDecorBasques => S.wearDecorBasques;
    public static Dictionary<int, WearDecorClasp> wearDecorClasps => S.wearDecorClasps;
    public static Dictionary<int, WearDecorRuches> wearDecorRuches => S.wearDecorRuches;
    public static Dictionary<int, WearDecorBelt> wearDecorBelts => S.wearDecorBelts;
    public static Dictionary<int, WearPatternEdit> wearPatternsEdit => S.wearPatternsEdit;
    public static Dictionary<int, WearPatternPrint> wearPatternsPrint => S.wearPatternsPrint;

    /// <summary>Exclusive garments per garment type; position 0 of each list is empty so the first one is number 1.</summary>
    public static Dictionary<EnumWearType, List<WearExclusiveConfig?>> wearExclusives => S.wearExclusives;

    /// <summary>Every collection card the catalogue defined, in the order they were registered.</summary>
    public static List<CatalogueCard> loadedCards => S.loadedCards;

    /// <summary>True once the catalogue has loaded.</summary>
    public static bool IsLoaded => loadedConfig != null;

    /// <summary>
    /// Gives lookups one place to fail when they are called too early. Without it a query made
    /// before loading would find empty tables and return a plausible 0 or null.
    /// </summary>
    private static TotalGameAssetsMetadata Loaded =>
        loadedConfig ?? throw new InvalidOperationException("ResConfig: the asset catalogue is not loaded");

    /// <summary>
    /// Builds every table from the catalogue, registers its cards with <see cref="CardRegistry"/> and then has the
    /// registry sort them. Runs once per process; an error stops it with the tables as far as they were built.
    /// </summary>
    public static void onConfigLoaded(TotalGameAssetsMetadata config)
    {
        // The three checks down to the already-loaded test run before anything is changed, so a
        // call refused by one of them leaves both the config and the tables as they were.
        ArgumentNullException.ThrowIfNull(config);
        // Fetched up front because cards are registered in the middle of the build; a missing
        // registry would otherwise show only after the salon tables were filled.
        var registry = CardRegistry ?? throw new InvalidOperationException(
            "ResConfig::onConfigLoaded: no card registry is attached (ResConfig.CardRegistry)");
        // The test reads the current context's state, so the limit of one load applies to each
        // GameContext. A second run would hit duplicate salon ids and append the exclusive
        // garments again.
        if (loadedConfig != null)
            throw new InvalidOperationException("ResConfig::onConfigLoaded: the asset catalogue is already loaded");
        // Changes the caller's object in place. It has to come before the steps below and the
        // Count-based getters, which read the lists without a null check of their own.
        FillNullLists(config);
        // Must be set before the table builders run, because they reach the catalogue through
        // Loaded. From here on IsLoaded is true, even if a later step throws.
        loadedConfig = config;
        updateSalonItemMinMaxId();
        updateMapSalonItemIdToInfo();
        // Passes on the registry reference checked above, so the cards of one load go to one
        // registry even if CardRegistry is reassigned meanwhile.
        fillWearSkillsAndCardsConfigCollectionFromLoadedConfig(registry);
        // Comes after the season walk so that the sort sees the full set of cards.
        registry.updateSortedCardsMap();
        // Runs last, when the tables and the registry are complete.
        if (Config.exportServerConfig) exportJSONConfigForServer();
    }

    /// <summary>First valid id of a salon item type; 0 for none.</summary>
    public static int getSalonItemTypeMinId(EnumSalonItemType type) => RangeOf(salonItemMinIds, type);

    /// <summary>Last valid id of a salon item type (below the first when the catalogue has none); 0 for none.</summary>
    public static int getSalonItemTypeMaxId(EnumSalonItemType type) => RangeOf(salonItemMaxIds, type);

    /// <summary>Coins of a salon item; 0 for an id of 0 or less.</summary>
    /// <exception cref="KeyNotFoundException">A positive id the catalogue does not hold.</exception>
    public static int getSalonItemPrice(int itemId) =>
        itemId <= 0 ? 0 : GetSalonItemGroupPrice(SalonRecord(itemId, "getSalonItemPrice").Cost);

    /// <summary>True for an item that only comes with environments (its price is 0).</summary>
    public static bool isSalonItemForEnvironment(int itemId) => itemId > 0 && getSalonItemPrice(itemId) == 0;

    /// <summary>True for an item that only comes with environments (its price is 0).</summary>
    public static bool isSalonItemBonus(int itemId) => isSalonItemForEnvironment(itemId);

    /// <summary>True when the item may be recoloured with the salon palette; hairstyles never are.</summary>
    public static bool IsSalonItemColorable(int itemId) =>
        itemId > 0 && SalonRecord(itemId, "IsSalonItemColorable") is SalonItemCanBeColorable { IsColorable: true };

    /// <summary>
    /// These getters go by position: the first id of a block maps to position 1, the next to 2. An
    /// id beyond the list, or far below the block, gives null, and an empty slot gives null too.
    /// They throw only when the catalogue is not loaded. Each getter must be paired with the first
    /// id of its own list, or it returns items of the right type under wrong ids.
    /// </summary>
    public static SalonItemHair? getSalonHairstyleInfo(int id) => SalonAt(Loaded.SalonItemHairList, id, HAIRSTYLE_MIN_ID);
    public static SalonItemHat? getSalonCapInfo(int id) => SalonAt(Loaded.SalonItemHatList, id, CAP_MIN_ID);
    public static SalonItemGlasses? getSalonGlassesInfo(int id) => SalonAt(Loaded.SalonItemGlassesList, id, GLASSES_MIN_ID);
    public static SalonItemEarrings? getSalonEarringsInfo(int id) => SalonAt(Loaded.SalonItemEarringsList, id, EARRINGS_MIN_ID);
    public static SalonItemNecklace? getSalonPendantNecklaceInfo(int id) => SalonAt(Loaded.SalonItemNecklaceList, id, PENDANT_NECKLACE_MIN_ID);
    public static SalonItemScarf? getSalonPendantScarfInfo(int id) => SalonAt(Loaded.SalonItemScarfList, id, PENDANT_SCARF_MIN_ID);
    public static SalonItemDecorBrooche? getSalonDecorBroochInfo(int id) => SalonAt(Loaded.SalonItemDecorBroocheList, id, SALON_DECOR_BROOCH_MIN_ID);
    public static SalonItemDecorTie? getSalonDecorTieInfo(int id) => SalonAt(Loaded.SalonItemDecorTieList, id, SALON_DECOR_TIE_MIN_ID);
    public static SalonItemDecorOnShoulders? getSalonDecorOnShouldersInfo(int id) => SalonAt(Loaded.SalonItemDecorOnShouldersList, id, SALON_DECOR_ONSHOULDER_MIN_ID);
    public static SalonItemDecorSuspender? getSalonDecorSuspendersInfo(int id) => SalonAt(Loaded.SalonItemDecorSuspenderList, id, SALON_DECOR_SUSPENDER_MIN_ID);
    public static SalonItemDecorPocket? getSalonDecorPocketInfo(int id) => SalonAt(Loaded.SalonItemDecorPocketList, id, SALON_DECOR_POCKET_MIN_ID);
    public static SalonItemDecorButton? getSalonDecorButtonInfo(int id) => SalonAt(Loaded.SalonItemDecorButtonList, id, SALON_DECOR_BUTTON_MIN_ID);
    public static SalonItemBracelet? getSalonBraceletInfo(int id) => SalonAt(Loaded.SalonItemBraceletList, id, BRACELET_MIN_ID);
    public static SalonItemBelt? getSalonBeltInfo(int id) => SalonAt(Loaded.SalonItemBeltList, id, BELT_MIN_ID);
    public static SalonItemBagInLeftHand? getSalonBagInLeftHandInfo(int id) => SalonAt(Loaded.SalonItemBagInLeftHandList, id, BAG_IN_LEFT_HAND_MIN_ID);
    public static SalonItemBagOnShoulder? getSalonBagOnShouldersInfo(int id) => SalonAt(Loaded.SalonItemBagOnShoulderList, id, BAG_ON_SHOULDERS_MIN_ID);
    public static SalonItemBagClutch? getSalonBagClutchInfo(int id) => SalonAt(Loaded.SalonItemBagClutchList, id, BAG_CLUTCH_MIN_ID);
    public static SalonItemGloves? getSalonGlovesInfo(int id) => SalonAt(Loaded.SalonItemGlovesList, id, GLOVES_MIN_ID);
    public static SalonItemSocks? getSalonSocksInfo(int id) => SalonAt(Loaded.SalonItemSocksList, id, SOCKS_MIN_ID);
    public static SalonItemShoes? getSalonShoesInfo(int id) => SalonAt(Loaded.SalonItemShoesList, id, SHOES_MIN_ID);
    public static SalonItemSwimsuit? getSalonSwimsuitInfo(int id) => SalonAt(Loaded.SalonItemSwimsuitList, id, SWIMSUIT_MIN_ID);

    /// <summary>The kind of a hairstyle's variants: 0 single, 1 with move, 2 with hat, 3 with hat and move.</summary>
    public static int getHairstyleType(int hairstyleId)
    {
        // An id outside the hairstyle list and an empty slot both come back as null from the
        // lookup, and both end here as an error, unlike the getter itself, which leaves null to
        // its caller.
        var hair = getSalonHairstyleInfo(hairstyleId) ?? throw new InvalidOperationException(
            "ResConfig.getHairstyleType() ERROR: no hairstyle record.hairstyleId=" + hairstyleId);
        // The numbers returned here are tested by value in IsHairstyleMovable and
        // IsHairstyleHaveWithHatVariant, so a new variants block needs a case here, in the switch
        // of GetSalonItemHairstyleVariantConfig and possibly in those two tests.
        return hair.VariantsBlock switch
        {
            SalonItemHairVariantsBlockSingle => 0,
            SalonItemHairVariantsBlockWithMove => 1,
            SalonItemHairVariantsBlockWithHat => 2,
            SalonItemHairVariantsBlockWithHatAndMove => 3,
            _ => throw new InvalidOperationException("ResConfig.getHairstyleType() ERROR: type not found.hairstyleId=" + hairstyleId),
        };
    }

    /// <summary>The variant of a hairstyle to draw for the model's move-reverse and with-hat flags.</summary>
    public static SalonItemHairVariant? GetSalonItemHairstyleVariantConfig(int hairstyleId, bool moveReverse, bool withHat)
    {
        // Called only for its exceptions: it throws for a missing record and for a block of
        // unknown type. That is why the next statement can use the null-forgiving operator and why
        // its fallback arm is not reached.
        getHairstyleType(hairstyleId);
        // A flag that the block does not distinguish is ignored. For example, a with-move block
        // asked for moveReverse = true and withHat = true gives MoveReverse, and a single block
        // gives its one variant whatever the flags. The chosen variant may itself be null when the
        // catalogue leaves it out.
        return getSalonHairstyleInfo(hairstyleId)!.VariantsBlock switch
        {
            SalonItemHairVariantsBlockSingle single => single.Single,
            SalonItemHairVariantsBlockWithMove move => moveReverse ? move.MoveReverse : move.NoMove,
            SalonItemHairVariantsBlockWithHat hat => withHat ? hat.WithHat : hat.WithoutHat,
            SalonItemHairVariantsBlockWithHatAndMove both => (withHat, moveReverse) switch
            {
                (false, false) => both.WithoutHat_NoMove,
                (false, true) => both.WithoutHat_MoveReverse,
                (true, false) => both.WithHat_NoMove,
                (true, true) => both.WithHat_MoveReverse,
            },
            _ => null,
        };
    }

    /// <summary>
    /// Types 1 and 3 are the two blocks with move variants. An unknown hairstyle id throws here
    /// instead of giving false.
    /// </summary>
    public static bool IsHairstyleMovable(int hairstyleId) => getHairstyleType(hairstyleId) is 1 or 3;

    /// <summary>
    /// Types 2 and 3 are the two blocks with hat variants; an unknown id throws, as above.
    /// </summary>
    public static bool IsHairstyleHaveWithHatVariant(int hairstyleId) => getHairstyleType(hairstyleId) is 2 or 3;

    /// <summary>
    /// Body values are list positions as they stand, with no block offset: value 3 reads position
    /// 3. That is why getEditModelTypeMaxId reports Count - 1 as the highest value; a list of 8
    /// entries offers 1 to 7, with position 0 outside the offer.
    /// </summary>
    public static BodyItemNose? getModelNoseInfo(int value) => BodyAt(Loaded.BodyItemNoseList, value);
    public static BodyItemFace? getModelFaceInfo(int value) => BodyAt(Loaded.BodyItemFaceList, value);
    public static BodyItemLips? getModelLipsInfo(int value) => BodyAt(Loaded.BodyItemLipsList, value);
    public static BodyItemEyes? getModelEyesInfo(int value) => BodyAt(Loaded.BodyItemEyesList, value);
    public static BodyItemEyebrows? getModelEyebrowsInfo(int value) => BodyAt(Loaded.BodyItemEyebrowsList, value);

    /// <summary>
    /// For these three makeup kinds 0 is an offered value meaning no makeup, so callers should
    /// expect position 0 to be asked for and must handle a null result.
    /// </summary>
    public static BodyItemEyeshadows? getMakeupShadowsInfo(int value) => BodyAt(Loaded.BodyItemEyeshadowsList, value);
    public static BodyItemRouge? getMakeupRougesInfo(int value) => BodyAt(Loaded.BodyItemRougeList, value);
    public static BodyItemEyelashes? getMakeupEyelashesInfo(int value) => BodyAt(Loaded.BodyItemEyelashesList, value);

    /// <summary>The highest value the model creator offers for a kind (it offers 1 to this); 0 for other kinds.</summary>
    public static int getEditModelTypeMaxId(EnumEditModelType type) =>
        type switch
        {
            EnumEditModelType.hairCol => HairColorMaxId,
            EnumEditModelType.eyebrows => Loaded.BodyItemEyebrowsList.Count - 1,
            EnumEditModelType.eyes => Loaded.BodyItemEyesList.Count - 1,
            EnumEditModelType.nose => Loaded.BodyItemNoseList.Count - 1,
            EnumEditModelType.face => Loaded.BodyItemFaceList.Count - 1,
            EnumEditModelType.lips => Loaded.BodyItemLipsList.Count - 1,
            EnumEditModelType.swimsuitCol => GetColorMaxId(EnumPalette.salonItems),
            _ => 0,
        };

    /// <summary>The lowest makeup value offered: 1 for the colour kinds, 0 (no makeup) for the others.</summary>
    public static int getMakeupTypeMinId(EnumMakeupType type) =>
        type is EnumMakeupType.ciliaColor or EnumMakeupType.eyesColor or EnumMakeupType.eyebrowsCol
            or EnumMakeupType.pomade or EnumMakeupType.polishColor
            ? 1
            : 0;

    /// <summary>The highest makeup value offered for a kind; 0 for other values.</summary>
    public static int getMakeupTypeMaxId(EnumMakeupType type) =>
        type switch
        {
            EnumMakeupType.shadows => Loaded.BodyItemEyeshadowsList.Count - 1,
            EnumMakeupType.cilia => Loaded.BodyItemEyelashesList.Count - 1,
            EnumMakeupType.rouge => Loaded.BodyItemRougeList.Count - 1,
            EnumMakeupType.ciliaColor => GetColorMaxId(EnumPalette.makeupCilia),
            EnumMakeupType.eyesColor => GetColorMaxId(EnumPalette.makeupEyes),
            EnumMakeupType.eyebrowsCol => GetColorMaxId(EnumPalette.makeupEyebrows),
            EnumMakeupType.pomade => GetColorMaxId(EnumPalette.makeupLips),
            EnumMakeupType.polishColor => GetColorMaxId(EnumPalette.makeupNails),
            _ => 0,
        };

    /// <summary>Whether the eyebrows go with the eyes; a pair the table does not cover is compatible.</summary>
    public static bool IsEyesCompatibleWithEyebrows(int eyes, int eyebrows) =>
        Compatibility(eyes, e => e.IsCompatibleWithEyebrows, eyebrows);

    /// <summary>Whether the eyelashes go with the eyes; no eyelashes (0) always do.</summary>
    public static bool IsEyesCompatibleWithEyelashes(int eyes, int eyelashes) =>
        eyelashes == 0 || Compatibility(eyes, e => e.IsCompatibleWithEyelashes, eyelashes);

    /// <summary>Whether the eyeshadows go with the eyes; no eyeshadows (0) always do.</summary>
    public static bool IsEyesCompatibleWithEyeShadows(int eyes, int eyeshadows) =>
        eyeshadows == 0 || Compatibility(eyes, e => e.IsCompatibleWithEyeshadows, eyeshadows);

    /// <summary>
    /// These getters share SkillAt. They do not check that the catalogue is loaded: while a table
    /// is still empty, an id at or above the first id of its block gives null instead of an error.
    /// The name passed along only serves the exception text.
    /// </summary>
    public static WearUpPart? getWearUpPart(int id) => SkillAt(wearUpParts, id, WEAR_UP_PART_MIN_ID, nameof(getWearUpPart));
    public static WearSkirtPart? getWearSkirtPart(int id) => SkillAt(wearSkirtParts, id, WEAR_SKIRT_PART_MIN_ID, nameof(getWearSkirtPart));
    public static WearPantsPart? getWearPantsPart(int id) => SkillAt(wearPantsParts, id, WEAR_PANTS_PART_MIN_ID, nameof(getWearPantsPart));
    public static WearOuterwearPart? getWearOuterwearPart(int id) => SkillAt(wearOuterwearParts, id, WEAR_OUTERWEAR_PART_MIN_ID, nameof(getWearOuterwearPart));
    public static WearSleevesPart? getWearSleevesPart(int id) => SkillAt(wearSleevesParts, id, WEAR_SLEEVES_PART_MIN_ID, nameof(getWearSleevesPart));
    public static WearDecorPocket? getWearDecorPocket(int id) => SkillAt(wearDecorPockets, id, WEAR_DECOR_POCKET_MIN_ID, nameof(getWearDecorPocket));
    public static WearDecorCollar? getWearDecorCollar(int id) => SkillAt(wearDecorCollars, id, WEAR_DECOR_COLLAR_MIN_ID, nameof(getWearDecorCollar));
    public static WearDecorCuff? getWearDecorCuff(int id) => SkillAt(wearDecorCuffs, id, WEAR_DECOR_CUFF_MIN_ID, nameof(getWearDecorCuff));
    public static WearDecorBasques? getWearDecorBasque(int id) => SkillAt(wearDecorBasques, id, WEAR_DECOR_BASQUES_MIN_ID, nameof(getWearDecorBasque));
    public static WearDecorClasp? getWearDecorClasp(int id) => SkillAt(wearDecorClasps, id, WEAR_DECOR_CLASP_MIN_ID, nameof(getWearDecorClasp));
    public static WearDecorRuches? getWearDecorRuches(int id) => SkillAt(wearDecorRuches, id, WEAR_DECOR_RUCHES_MIN_ID, nameof(getWearDecorRuches));
    public static WearDecorBelt? getWearDecorBelt(int id) => SkillAt(wearDecorBelts, id, WEAR_DECOR_BELT_MIN_ID, nameof(getWearDecorBelt));
    /// <summary>
    /// Patterns have id blocks and tables of their own, filled from the texture cases of
    /// addLoadedWearPartConfig rather than from the garment part cases.
    /// </summary>
    public static WearPatternEdit? getWearPatternEdit(int id) => SkillAt(wearPatternsEdit, id, WEAR_PATTERN_EDIT_MIN_ID, nameof(getWearPatternEdit));
    public static WearPatternPrint? getWearPatternPrint(int id) => SkillAt(wearPatternsPrint, id, WEAR_PATTERN_PRINT_MIN_ID, nameof(getWearPatternPrint));

    /// <summary>The exclusive garment of an id; null past its type's list.</summary>
    /// <exception cref="InvalidOperationException">The id lies outside the exclusive blocks.</exception>
    public static WearExclusiveConfig? getWearExclusive(int exclusiveId)
    {
        // The type is derived from the id, and an id outside the exclusive blocks throws there.
        // The direct index relies on NewExclusiveLists having a list for each type that can come
        // back.
        var list = wearExclusives[getExclusiveWearType(exclusiveId)];
        var position = getExclusiveWearSeqNum(exclusiveId);
        // Only the upper end is tested, since numbers within a block start at 1. With two garments
        // the list holds three entries, so numbers 1 and 2 are found and 3 gives null.
        return position < list.Count ? list[position] : null;
    }

    /// <summary>Number of environments; they are numbered 1 to this.</summary>
    public static int GetEnvironmentsCount() => Offices().Count - 1;

    /// <summary>The salon item ids given with an environment, in gift order; null (and a log line) for an unknown id.</summary>
    public static List<int>? GetEnvironmentBonusItemIds(int envId)
    {
        // OfficeOrLog has already written the log line when it returns null, so nothing more is
        // reported here.
        var office = OfficeOrLog(envId, "getEnvironmentBonusItemIds");
        if (office == null) return null;
        var ids = new List<int>();
        // A known environment without a gift list gives an empty list, which callers can tell
        // apart from the null of an unknown id. Each gift becomes a global id: if the type's first
        // id were 200, a gift with sequence number 3 would give 202. The ids are not checked
        // against the catalogue here.
        foreach (var gift in office.Gifts ?? [])
            ids.Add(getSalonItemTypeMinId(Utils.convertApiSalonIteTypeToMySalonItemTypeType(gift.SalonItemType)) +
                    gift.SequenceNumber - 1);
        return ids;
    }

    /// <summary>Coins of an environment; 0 (and a log line) for an unknown id.</summary>
    public static int GetEnvironmentPrice(int envId) =>
        OfficeOrLog(envId, "getEnvironmentPrice") is { } office ? GetEnvironmentGroupPrice(office.Cost) : 0;

    /// <summary>
    /// Empty both for an unknown environment and for a known one whose name is null; only the first
    /// case writes a log line.
    /// </summary>
    public static string GetEnvironmentMainPngName(int envId) =>
        OfficeOrLog(envId, "getEnvironmentMainPngName")?.MainPngName ?? string.Empty;

    /// <summary>
    /// Follows the same rule as the main picture: an empty result means that there is no name to
    /// load, and only an unknown environment is logged.
    /// </summary>
    public static string GetEnvironmentPreviewPngName(int envId) =>
        OfficeOrLog(envId, "getEnvironmentPreviewPngName")?.PreviewPngName ?? string.Empty;

    /// <summary>The text id of an environment's title: 10100 + its id; 0 (and a log line) for an unknown id.</summary>
    public static int GetEnvironmentTitleTextIndex(int envId) =>
        OfficeOrLog(envId, "getEnvironmentTitleTextIndex") != null ? 10100 + envId : 0;

    /// <summary>
    /// These names are read from the metadata type, not from the loaded record, so they can be used
    /// before the catalogue has loaded.
    /// </summary>
    public static string MainBodyFileName() => TotalGameAssetsMetadata.MainBodyFileName;
    public static string HandsBackFileName() => TotalGameAssetsMetadata.HandsBackFileName;
    public static string HandsFrontFileName() => TotalGameAssetsMetadata.HandsFrontFileName;
    public static string NailsFootsFileName() => TotalGameAssetsMetadata.NailsFootsFileName;
    public static string NailsHandsFileName() => TotalGameAssetsMetadata.NailsHandsFileName;
    public static string UpMannequinFileName() => TotalGameAssetsMetadata.UpMannequinFileName;
    public static string EarsFileName() => TotalGameAssetsMetadata.EarsFileName;
    public static string NeckFileName() => TotalGameAssetsMetadata.NeckFileName;
    public static string MinimapBodyFileName() => TotalGameAssetsMetadata.MinimapBodyFileName;

    /// <summary>The PNG asset of the podium background of a contest kind; empty for other values.</summary>
    public static string GetPodiumBGFileName(EnumContestType contestType) =>
        contestType switch
        {
            EnumContestType.daily => ContestDailyBgFileName,
            EnumContestType.duel => ContestDuelBgFileName,
            EnumContestType.standart or EnumContestType.flashmob or EnumContestType.casual => ContestStandartBgFileName,
            _ => string.Empty,
        };

    // A list written as null reads as an empty one, so that every count and lookup answers.
    private static void FillNullLists(TotalGameAssetsMetadata c)
    {
        // Covers the lists that sit directly on the root record. Lists inside SharedMetadata, such
        // as seasons and offices, are not touched here and are guarded where they are read. A new
        // body list needs a line here, because the highest-value getters read Count directly.
        c.BodyItemEyebrowsList ??= [];
        c.BodyItemEyelashesList ??= [];
        c.BodyItemEyesList ??= [];
        c.BodyItemEyeshadowsList ??= [];
        c.BodyItemFaceList ??= [];
        c.BodyItemLipsList ??= [];
        c.BodyItemNoseList ??= [];
        c.BodyItemRougeList ??= [];
        c.SalonItemBagClutchList ??= [];
        c.SalonItemBagInLeftHandList ??= [];
        c.SalonItemBagOnShoulderList ??= [];
        c.SalonItemBeltList ??= [];
        c.SalonItemBraceletList ??= [];
        c.SalonItemDecorBroocheList ??= [];
        c.SalonItemDecorButtonList ??= [];
        c.SalonItemDecorOnShouldersList ??= [];
        c.SalonItemDecorPocketList ??= [];
        c.SalonItemDecorSuspenderList ??= [];
        c.SalonItemDecorTieList ??= [];
        c.SalonItemEarringsList ??= [];
        c.SalonItemGlassesList ??= [];
        c.SalonItemGlovesList ??= [];
        c.SalonItemHairList ??= [];
        c.SalonItemHatList ??= [];
        c.SalonItemNecklaceList ??= [];
        c.SalonItemScarfList ??= [];
        c.SalonItemShoesList ??= [];
        c.SalonItemSocksList ??= [];
        c.SalonItemSwimsuitList ??= [];
    }

    private static void updateSalonItemMinMaxId()
    {
        // The type none gets the range 0 to 0 by hand. RangeOf would answer 0 without the entries
        // as well, but code that reads the dictionaries directly finds a value this way.
        salonItemMinIds[EnumSalonItemType.none] = 0;
        salonItemMaxIds[EnumSalonItemType.none] = 0;
        foreach (var (type, min) in SALON_ITEMS_MIN_ID)
        {
            salonItemMinIds[type] = min;
            // Position 0 of a list is no item, so Count - 1 items run from min to min + Count - 2.
            // With min = 100 and Count = 4 the ids are 100, 101 and 102. A list with just position
            // 0 gives 99 and an empty list gives 98, both below min, so a loop from first to last
            // id does nothing.
            salonItemMaxIds[type] = SalonList(type).Count + min - 2;
        }
    }

    private static void updateMapSalonItemIdToInfo()
    {
        foreach (var (type, min) in SALON_ITEMS_MIN_ID)
        foreach (var item in SalonList(type))
        {
            // Null entries, such as an unused position 0 or a gap, get no id. A later SalonRecord
            // call for the id of a gap therefore throws KeyNotFoundException.
            if (item == null) continue;
            // Sequence numbers start at 1, so number 1 gets the first id of the block. With min =
            // 100, number 3 becomes 102.
            var id = min + item.SequenceNumber - 1;
            // A clash stops the load instead of letting one item hide another. It also catches a
            // type that outgrows its block: with first ids 100 and 200, number 101 of the first
            // type becomes 200, the id of the second type's number 1. The message then names only
            // the type being added.
            if (!mapSalonItemIdToInfo.TryAdd(id, item))
                throw new InvalidOperationException("ResConfig::updateMapSalonItemIdToInfo: two " + type +
                                                    " items with sequence number " + item.SequenceNumber + " (id " + id + ")");
        }
    }

    private static void fillWearSkillsAndCardsConfigCollectionFromLoadedConfig(ICatalogueCardRegistry registry)
    {
        // Required here, although the environment and compatibility lookups accept its absence,
        // because there would be no seasons to take garments and cards from. The salon tables are
        // already filled when this throws.
        var shared = Loaded.SharedMetadata ??
                     throw new InvalidOperationException("ResConfig::onConfigLoaded: the catalogue has no SharedMetadata");
        var seasons = shared.SeasonList ?? [];
        for (var seasonIndex = 0; seasonIndex < seasons.Count; seasonIndex++)
        {
            // Unlike the salon lists, the season list has no unused position 0: index 0 is season
            // 1.
            var seasonId = seasonIndex + 1;
            var season = seasons[seasonIndex] ?? throw new InvalidOperationException(
                "ResConfig::onConfigLoaded: season " + seasonId + " is null");
            // A season's ordinary cards are registered before its exclusive ones, which fixes the
            // order of loadedCards. A missing card list counts as empty, but a null season or card
            // is an error.
            foreach (var card in season.CardList ?? [])
            {
                if (card == null)
                    throw new InvalidOperationException("ResConfig::onConfigLoaded: a card of season " + seasonId + " is null");
                var skills = new List<int>();
                // The skill ids keep the order of the card's elements. An element whose garment
                // part is of no known kind adds -1, so the list can hold a value that is no skill
                // id. A null element throws, and a card without elements is registered with an
                // empty list.
                foreach (var element in card.AnyWithCardList ?? []) skills.Add(addLoadedWearPartConfig(element));
                RegisterCard(registry, seasonId, Utils.convertCardContentTypeToSkillType(card.CardContentType),
                    skills, card.RarityIndex);
            }

            // An exclusive garment has no card record in the catalogue, so its card is made here.
            foreach (var exclusive in season.WearExclusiveList ?? [])
            {
                var id = addLoadedExclusiveWearPartConfig(exclusive);
                // The card carries just this garment's id, and the rarity is the fixed 3 instead
                // of a value read from the record.
                RegisterCard(registry, seasonId, EnumSkillType.exclusiveWear, [id], 3);
            }
        }
    }

    private static void RegisterCard(ICatalogueCardRegistry registry, int seasonId, EnumSkillType skillType, List<int> skills, int rare)
    {
        // The registry comes first, so a card it rejects with an exception does not enter
        // loadedCards. The registry receives the list itself while the record gets its own array,
        // so later changes to that list do not reach the record.
        registry.createNewCard(seasonId, skillType, skills, rare);
        loadedCards.Add(new CatalogueCard(seasonId, skillType, skills.ToArray(), rare));
    }

    /// <summary>Adds one card element to its table and returns its skill id (-1 for a garment part of no known kind).</summary>
    private static int addLoadedWearPartConfig(AnyWithCard? anyWithCard)
    {
        // The case is chosen by the runtime type of the element and, for garments, by that of its
        // part. Each case must use a matching pair of table and first id, because SkillAt undoes
        // exactly this arithmetic when the id is looked up.
        switch (anyWithCard)
        {
            case WearPartWithCard withCard:
            {
                // Counted separately for each kind of part: a skirt and a belt may both have
                // number 1, since they go to different tables and id blocks.
                var seq = withCard.SequenceNumber;
                var icon = withCard.Icon;
                var layer = withCard.LayerNameIconCollection;
                switch (withCard.WearPart)
                {
                    case WearPartBasque part:
                        // Writing through the indexer means that a repeated sequence number
                        // replaces the earlier entry without an error. Both cards then carry the
                        // same skill id and resolve to the later element. The same holds for the
                        // other cases.
                        wearDecorBasques[seq] = new WearDecorBasques(icon, layer, part);
                        // Number 1 gets the first id of the block. If that were 500, number 3
                        // would give 502, and the lookup would turn 502 back into key 502 - 500 +
                        // 1 = 3.
                        return WEAR_DECOR_BASQUES_MIN_ID + seq - 1;
                    case WearPartButton part:
                        wearDecorClasps[seq] = new WearDecorClasp(icon, layer, part);
                        return WEAR_DECOR_CLASP_MIN_ID + seq - 1;
                    case WearPartCollar part:
                        wearDecorCollars[seq] = new WearDecorCollar(icon, layer, part);
                        return WEAR_DECOR_COLLAR_MIN_ID + seq - 1;
                    case WearPartCuffs part:
                        wearDecorCuffs[seq] = new WearDecorCuff(icon, layer, part);
                        return WEAR_DECOR_CUFF_MIN_ID + seq - 1;
                    case WearPartPocket part:
                        wearDecorPockets[seq] = new WearDecorPocket(icon, layer, part);
                        return WEAR_DECOR_POCKET_MIN_ID + seq - 1;
                    case WearPartRuffle part:
                        wearDecorRuches[seq] = new WearDecorRuches(icon, layer, part);
                        return WEAR_DECOR_RUCHES_MIN_ID + seq - 1;
                    case WearPartBelt part:
                        wearDecorBelts[seq] = new WearDecorBelt(icon, layer, part);
                        return WEAR_DECOR_BELT_MIN_ID + seq - 1;
                    case WearPartOuterwear part:
                        wearOuterwearParts[seq] = new WearOuterwearPart(icon, layer, part);
                        return WEAR_OUTERWEAR_PART_MIN_ID + seq - 1;
                    case WearPartPants part:
                        wearPantsParts[seq] = new WearPantsPart(icon, layer, part);
                        return WEAR_PANTS_PART_MIN_ID + seq - 1;
                    case WearPartSkirt part:
                        wearSkirtParts[seq] = new WearSkirtPart(icon, layer, part);
                        return WEAR_SKIRT_PART_MIN_ID + seq - 1;
                    case WearPartSleeves part:
                        wearSleevesParts[seq] = new WearSleevesPart(icon, layer, part);
                        return WEAR_SLEEVES_PART_MIN_ID + seq - 1;
                    case WearPartTop part:
                        wearUpParts[seq] = new WearUpPart(icon, layer, part);
                        return WEAR_UP_PART_MIN_ID + seq - 1;
                    default:
                        // Also reached when the part is null. Nothing is stored in a table, but
                        // the card is still registered with this value among its skills.
                        return -1;
                }
            }
            case TextureItemPrint print:
                // Prints are numbered on their own, apart from recoloured textures and garment
                // parts, so equal sequence numbers in those groups do not collide.
                wearPatternsPrint[print.SequenceNumber] = new WearPatternPrint(print.Icon, string.Empty, print);
                return WEAR_PATTERN_PRINT_MIN_ID + print.SequenceNumber - 1;
            case TextureItemRecolored recolored:
                wearPatternsEdit[recolored.SequenceNumber] = new WearPatternEdit(recolored.Icon, string.Empty, recolored);
                return WEAR_PATTERN_EDIT_MIN_ID + recolored.SequenceNumber - 1;
            default:
                // Reached by a null element too, as null matches none of the type cases. This
                // stops the load, whereas an unknown part inside a known element just yields -1.
                throw new InvalidOperationException("addLoadedWearPartConfig unknown anyWithCard type");
        }
    }

    /// <summary>Appends an exclusive garment to its type's list and returns its id; its number is its position there.</summary>
    private static int addLoadedExclusiveWearPartConfig(WearExclusive? wearExclusive)
    {
        if (wearExclusive == null)
            throw new InvalidOperationException("addLoadedExclusiveWearPartConfig: an exclusive garment is null");
        // The catalogue's garment type is converted first, because the lists are keyed by the
        // game's own enum.
        var wearType = Utils.convertApiWearTypeToMyWearType(wearExclusive.WearType);
        // Refuses a type that has no list instead of creating one: a new list would lack the empty
        // position 0, and its garment would then be number 0.
        if (!wearExclusives.TryGetValue(wearType, out var list))
            throw new InvalidOperationException("addLoadedExclusiveWearPartConfig: WearType " + (int)wearExclusive.WearType +
                                                " is none of the six garment types");
        // Position follows the order of seasons and of garments within them, not a number in the
        // record. Inserting a garment in an earlier season therefore shifts the ids of later ones
        // of the same type.
        list.Add(new WearExclusiveConfig(wearExclusive.Icon, wearExclusive.LayerNameIconCollection, wearExclusive));
        // Taken after the append, so Count - 1 is the new entry's position. The first dress makes
        // the list two long and becomes number 1.
        return getExclusiveWearIdFromSeqNum(list.Count - 1, wearType);
    }

    /// <summary>
    /// The leading null keeps position equal to number, with numbers starting at 1. The keys also
    /// decide which garment types are accepted, so a new exclusive type needs an entry here before
    /// a catalogue may contain it.
    /// </summary>
    private static Dictionary<EnumWearType, List<WearExclusiveConfig?>> NewExclusiveLists() =>
        new()
        {
            [EnumWearType.dress] = [null],
            [EnumWearType.blouse] = [null],
            [EnumWearType.skirt] = [null],
            [EnumWearType.pants] = [null],
            [EnumWearType.overall] = [null],
            [EnumWearType.outerwear] = [null],
        };

    /// <summary>
    /// Gives the typed lists one common read-only view, which lets the range and id builders loop
    /// over the types. The view is the catalogue's own list, not a copy.
    /// </summary>
    private static IReadOnlyList<SalonItem?> SalonList(EnumSalonItemType type)
    {
        var c = Loaded;
        IReadOnlyList<SalonItem?>? list = type switch
        {
            EnumSalonItemType.hairstyle => c.SalonItemHairList,
            EnumSalonItemType.cap => c.SalonItemHatList,
            EnumSalonItemType.glasses => c.SalonItemGlassesList,
            EnumSalonItemType.earrings => c.SalonItemEarringsList,
            EnumSalonItemType.pendantScarf => c.SalonItemScarfList,
            EnumSalonItemType.pendantNecklace => c.SalonItemNecklaceList,
            EnumSalonItemType.salonDecorBrooch => c.SalonItemDecorBroocheList,
            EnumSalonItemType.salonDecorButton => c.SalonItemDecorButtonList,
            EnumSalonItemType.salonDecorPocket => c.SalonItemDecorPocketList,
            EnumSalonItemType.salonDecorSuspender => c.SalonItemDecorSuspenderList,
            EnumSalonItemType.salonDecorTie => c.SalonItemDecorTieList,
            EnumSalonItemType.salonDecorOnShoulders => c.SalonItemDecorOnShouldersList,
            EnumSalonItemType.bracelet => c.SalonItemBraceletList,
            EnumSalonItemType.belt => c.SalonItemBeltList,
            EnumSalonItemType.bagInLeftHand => c.SalonItemBagInLeftHandList,
            EnumSalonItemType.bagOnShoulders => c.SalonItemBagOnShoulderList,
            EnumSalonItemType.bagClutch => c.SalonItemBagClutchList,
            EnumSalonItemType.gloves => c.SalonItemGlovesList,
            EnumSalonItemType.socks => c.SalonItemSocksList,
            EnumSalonItemType.shoes => c.SalonItemShoesList,
            EnumSalonItemType.swimsuit => c.SalonItemSwimsuitList,
            _ => null,
        };
        // A type without an arm above reads as an empty list. If such a type is added to
        // SALON_ITEMS_MIN_ID, no error appears: its last id falls below its first and its items
        // never enter the id map.
        return list ?? [];
    }

    private static int RangeOf(Dictionary<EnumSalonItemType, int> range, EnumSalonItemType type)
    {
        // Read only for its exception. Before loading, the range tables are empty and the lookup
        // below would answer 0, which looks like the range of none.
        _ = Loaded;
        return range.TryGetValue(type, out var id) ? id : 0;
    }

    private static SalonItem SalonRecord(int itemId, string caller)
    {
        // Separates a catalogue that is not loaded from an id it does not hold; without this line
        // both would raise the item-not-found error.
        _ = Loaded;
        return mapSalonItemIdToInfo.TryGetValue(itemId, out var item)
            ? item
            : throw new KeyNotFoundException(caller + " error: salon item not found in the catalogue. itemId=" + itemId);
    }

    /// <summary>
    /// Turns a global id into a position in one type's list. With firstId = 100, id 100 reads
    /// position 1 and id 102 position 3. Id 99 reads position 0, so the result there is whatever
    /// that slot holds, normally null.
    /// </summary>
    private static T? SalonAt<T>(List<T?>? list, int id, int firstId) where T : class
    {
        // An id far outside the block must not wrap around in the index arithmetic.
        var index = (long)id - firstId + 1;
        // The cast back to int is exact, because the index has just been shown to lie within the
        // list.
        return list != null && index >= 0 && index < list.Count ? list[(int)index] : null;
    }

    /// <summary>
    /// Negative values and values past the end give null, so callers need no range check of their
    /// own.
    /// </summary>
    private static T? BodyAt<T>(List<T?>? list, int value) where T : class =>
        list != null && value >= 0 && value < list.Count ? list[value] : null;

    /// <summary>
    /// Turns a skill id into its table key, the reverse of addLoadedWearPartConfig. It has two
    /// kinds of miss: an id past the table's end gives null, while an id that should have an
    /// element but does not throws.
    /// </summary>
    private static T? SkillAt<T>(Dictionary<int, T> table, int id, int firstId, string caller) where T : class
    {
        var key = (long)id - firstId + 1;
        // Count stands in for the highest key, which holds while sequence numbers run from 1
        // without gaps. With firstId = 500 and 5 elements, id 505 has key 6 and gives null.
        if (key > table.Count) return null;
        // A miss at this point is a key of 0 or less, or a gap. With keys 1, 2, 4 and 5, id 502
        // has key 3, which is not above the count of 4, and throws.
        return table.TryGetValue((int)key, out var entry)
            ? entry
            : throw new KeyNotFoundException(caller + " error: no catalogue element under key " + key + ". skillId=" + id);
    }

    /// <summary>
    /// Both numbers index directly: eyes picks the row and value the column entry. With eyes = 2
    /// and a column of true, false, value 1 gives false, while value 5 lies outside and gives true.
    /// </summary>
    private static bool Compatibility(int eyes, Func<OneEyesCompatibilityMetadata, List<bool>?> column, int value)
    {
        var table = Loaded.SharedMetadata?.EyesCompatibilityMetadata?.AllEyesCompatibilityList;
        // A missing table, row or column never forbids a pair, so a catalogue with partial data
        // restricts just what it lists.
        if (table == null || eyes < 0 || eyes >= table.Count || table[eyes] is not { } row) return true;
        var list = column(row);
        return list == null || value < 0 || value >= list.Count || list[value];
    }

    /// <summary>
    /// Throws before loading, but a catalogue without offices gives a new empty list, so
    /// environment lookups report an unknown id instead of failing.
    /// </summary>
    private static List<Office?> Offices() => Loaded.SharedMetadata?.OfficeList ?? [];

    private static Office? OfficeOrLog(int envId, string caller)
    {
        var offices = Offices();
        // Position 0 is refused even if it holds a record, because environments are numbered from
        // 1. An empty slot inside the range is treated like an unknown id and logged.
        if (envId >= 1 && envId < offices.Count && offices[envId] is { } office) return office;
        Log.Error(caller + " error envId not found. envId = " + envId);
        return null;
    }

    /// <summary>One game's catalogue tables, empty until the catalogue loads.</summary>
    internal sealed class State
    {
        /// <summary>
        /// Set once the null lists are filled, and tested by onConfigLoaded to refuse a second
        /// load. It and CardRegistry can be reassigned; the tables below are filled in place, so
        /// references to them stay valid during the load.
        /// </summary>
        public TotalGameAssetsMetadata? loadedConfig;
        public ICatalogueCardRegistry? CardRegistry;
        public readonly Dictionary<EnumSalonItemType, int> salonItemMinIds = new();
        public readonly Dictionary<EnumSalonItemType, int> salonItemMaxIds = new();
        public readonly Dictionary<int, SalonItem> mapSalonItemIdToInfo = new();
        public readonly Dictionary<int, WearUpPart> wearUpParts = new();
        public readonly Dictionary<int, WearSkirtPart> wearSkirtParts = new();
        public readonly Dictionary<int, WearPantsPart> wearPantsParts = new();
        public readonly Dictionary<int, WearOuterwearPart> wearOuterwearParts = new();
        public readonly Dictionary<int, WearSleevesPart> wearSleevesParts = new();
        public readonly Dictionary<int, WearDecorPocket> wearDecorPockets = new();
        public readonly Dictionary<int, WearDecorCollar> wearDecorCollars = new();
        public readonly Dictionary<int, WearDecorCuff> wearDecorCuffs = new();
        public readonly Dictionary<int, WearDecorBasques> wearDecorBasques = new();
        public readonly Dictionary<int, WearDecorClasp> wearDecorClasps = new();
        public readonly Dictionary<int, WearDecorRuches> wearDecorRuches = new();
        public readonly Dictionary<int, WearDecorBelt> wearDecorBelts = new();
        public readonly Dictionary<int, WearPatternEdit> wearPatternsEdit = new();
        public readonly Dictionary<int, WearPatternPrint> wearPatternsPrint = new();
        /// <summary>
        /// The one table that does not start empty: its six lists already hold their null at
        /// position 0, which the numbering of exclusive garments depends on.
        /// </summary>
        public readonly Dictionary<EnumWearType, List<WearExclusiveConfig?>> wearExclusives = NewExclusiveLists();
        public readonly List<CatalogueCard> loadedCards = [];
    }
}
