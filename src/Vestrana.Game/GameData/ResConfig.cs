using Vestrana.Engine.Graphics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>
/// The asset catalogue: the fixed id blocks of every kind of item, the colour palettes and the price tables,
/// and (once the catalogue document has loaded) the records behind every id. All members are static; the
/// tables are built once and shared read-only.
/// </summary>
public sealed partial class ResConfig
{
    public const int HAIRSTYLE_MIN_ID = 500001, HAIRSTYLE_MAX_ID = 510000;
    public const int CAP_MIN_ID = 510001, CAP_MAX_ID = 520000;
    public const int GLASSES_MIN_ID = 520001, GLASSES_MAX_ID = 530000;
    public const int EARRINGS_MIN_ID = 530001, EARRINGS_MAX_ID = 540000;
    public const int PENDANT_NECKLACE_MIN_ID = 540001, PENDANT_NECKLACE_MAX_ID = 550000;
    public const int PENDANT_SCARF_MIN_ID = 550001, PENDANT_SCARF_MAX_ID = 560000;
    public const int SALON_DECOR_BROOCH_MIN_ID = 560001, SALON_DECOR_BROOCH_MAX_ID = 570000;
    public const int SALON_DECOR_TIE_MIN_ID = 570001, SALON_DECOR_TIE_MAX_ID = 580000;
    public const int SALON_DECOR_ONSHOULDER_MIN_ID = 580001, SALON_DECOR_ONSHOULDER_MAX_ID = 590000;
    public const int SALON_DECOR_SUSPENDER_MIN_ID = 590001, SALON_DECOR_SUSPENDER_MAX_ID = 600000;
    public const int BRACELET_MIN_ID = 600001, BRACELET_MAX_ID = 610000;
    public const int BELT_MIN_ID = 610001, BELT_MAX_ID = 620000;
    public const int BAG_IN_LEFT_HAND_MIN_ID = 620001, BAG_IN_LEFT_HAND_MAX_ID = 630000;
    public const int BAG_ON_SHOULDERS_MIN_ID = 630001, BAG_ON_SHOULDERS_MAX_ID = 640000;
    public const int BAG_CLUTCH_MIN_ID = 640001, BAG_CLUTCH_MAX_ID = 650000;
    public const int GLOVES_MIN_ID = 650001, GLOVES_MAX_ID = 660000;
    public const int SOCKS_MIN_ID = 660001, SOCKS_MAX_ID = 670000;
    public const int SHOES_MIN_ID = 670001, SHOES_MAX_ID = 680000;
    public const int SWIMSUIT_MIN_ID = 680001, SWIMSUIT_MAX_ID = 690000;
    public const int SALON_DECOR_POCKET_MIN_ID = 690001, SALON_DECOR_POCKET_MAX_ID = 700000;
    public const int SALON_DECOR_BUTTON_MIN_ID = 700001, SALON_DECOR_BUTTON_MAX_ID = 710000;

    /// <summary>The first hairstyle; every model wears it when it wears no other.</summary>
    public const int DefaultHairstyleId = 500001;

    /// <summary>The first swimsuit; every model wears it when it wears no other.</summary>
    public const int DefaultSwimsuitId = 680001;

    public const int WEAR_UP_PART_MIN_ID = 100001, WEAR_UP_PART_MAX_ID = 110000;
    public const int WEAR_SKIRT_PART_MIN_ID = 110001, WEAR_SKIRT_PART_MAX_ID = 120000;
    public const int WEAR_PANTS_PART_MIN_ID = 120001, WEAR_PANTS_PART_MAX_ID = 130000;
    public const int WEAR_OUTERWEAR_PART_MIN_ID = 130001, WEAR_OUTERWEAR_PART_MAX_ID = 140000;
    public const int WEAR_SLEEVES_PART_MIN_ID = 140001, WEAR_SLEEVES_PART_MAX_ID = 150000;
    public const int WEAR_EXCLUSIVE_MIN_ID = 150001, WEAR_EXCLUSIVE_MAX_ID = 160000;
    public const int WEAR_PATTERN_EDIT_MIN_ID = 170001, WEAR_PATTERN_EDIT_MAX_ID = 180000;
    public const int WEAR_PATTERN_PRINT_MIN_ID = 180001, WEAR_PATTERN_PRINT_MAX_ID = 190000;

    public const int WEAR_DECOR_POCKET_MIN_ID = 160001, WEAR_DECOR_POCKET_MAX_ID = 161000;
    public const int WEAR_DECOR_COLLAR_MIN_ID = 161001, WEAR_DECOR_COLLAR_MAX_ID = 162000;
    public const int WEAR_DECOR_CUFF_MIN_ID = 162001, WEAR_DECOR_CUFF_MAX_ID = 163000;
    public const int WEAR_DECOR_BASQUES_MIN_ID = 163001, WEAR_DECOR_BASQUES_MAX_ID = 164000;
    public const int WEAR_DECOR_CLASP_MIN_ID = 164001, WEAR_DECOR_CLASP_MAX_ID = 165000;
    public const int WEAR_DECOR_RUCHES_MIN_ID = 165001, WEAR_DECOR_RUCHES_MAX_ID = 166000;
    public const int WEAR_DECOR_BELT_MIN_ID = 166001, WEAR_DECOR_BELT_MAX_ID = 167000;

    // Exclusive garment blocks are half-open: the MAX constant itself is not in the block.
    public const int WEAR_EXCLUSIVE_DRESS_MIN_ID = 150001, WEAR_EXCLUSIVE_DRESS_MAX_ID = 151000;
    public const int WEAR_EXCLUSIVE_BLOUSE_MIN_ID = 151001, WEAR_EXCLUSIVE_BLOUSE_MAX_ID = 152000;
    public const int WEAR_EXCLUSIVE_SKIRT_MIN_ID = 152001, WEAR_EXCLUSIVE_SKIRT_MAX_ID = 153000;
    public const int WEAR_EXCLUSIVE_PANTS_MIN_ID = 153001, WEAR_EXCLUSIVE_PANTS_MAX_ID = 154000;
    public const int WEAR_EXCLUSIVE_OVERALL_MIN_ID = 154001, WEAR_EXCLUSIVE_OVERALL_MAX_ID = 155000;
    public const int WEAR_EXCLUSIVE_OUTERWEAR_MIN_ID = 155001, WEAR_EXCLUSIVE_OUTERWEAR_MAX_ID = 156000;

    // Bit (type - 2) is set for each salon item type whose transform the player may change.
    private const int TransformableSalonTypesMask = 22505;

    /// <summary>The first id of each salon item type's block; no entry for <c>none</c>.</summary>
    public static readonly IReadOnlyDictionary<EnumSalonItemType, int> SALON_ITEMS_MIN_ID =
        new Dictionary<EnumSalonItemType, int>
        {
            [EnumSalonItemType.hairstyle] = HAIRSTYLE_MIN_ID,
            [EnumSalonItemType.cap] = CAP_MIN_ID,
            [EnumSalonItemType.glasses] = GLASSES_MIN_ID,
            [EnumSalonItemType.earrings] = EARRINGS_MIN_ID,
            [EnumSalonItemType.pendantNecklace] = PENDANT_NECKLACE_MIN_ID,
            [EnumSalonItemType.pendantScarf] = PENDANT_SCARF_MIN_ID,
            [EnumSalonItemType.salonDecorBrooch] = SALON_DECOR_BROOCH_MIN_ID,
            [EnumSalonItemType.salonDecorTie] = SALON_DECOR_TIE_MIN_ID,
            [EnumSalonItemType.salonDecorOnShoulders] = SALON_DECOR_ONSHOULDER_MIN_ID,
            [EnumSalonItemType.salonDecorSuspender] = SALON_DECOR_SUSPENDER_MIN_ID,
            [EnumSalonItemType.bracelet] = BRACELET_MIN_ID,
            [EnumSalonItemType.belt] = BELT_MIN_ID,
            [EnumSalonItemType.bagInLeftHand] = BAG_IN_LEFT_HAND_MIN_ID,
            [EnumSalonItemType.bagOnShoulders] = BAG_ON_SHOULDERS_MIN_ID,
            [EnumSalonItemType.bagClutch] = BAG_CLUTCH_MIN_ID,
            [EnumSalonItemType.gloves] = GLOVES_MIN_ID,
            [EnumSalonItemType.socks] = SOCKS_MIN_ID,
            [EnumSalonItemType.shoes] = SHOES_MIN_ID,
            [EnumSalonItemType.swimsuit] = SWIMSUIT_MIN_ID,
            [EnumSalonItemType.salonDecorPocket] = SALON_DECOR_POCKET_MIN_ID,
            [EnumSalonItemType.salonDecorButton] = SALON_DECOR_BUTTON_MIN_ID,
        };

    // Every salon block holds 10000 ids; the blocks are ordered by id, not by enumeration value.
    private const int SalonBlockSize = 10000;

    private static readonly (EnumSkillType Type, int Min, int Max)[] SkillBlocks =
    [
        (EnumSkillType.upPart, WEAR_UP_PART_MIN_ID, WEAR_UP_PART_MAX_ID),
        (EnumSkillType.skirtPart, WEAR_SKIRT_PART_MIN_ID, WEAR_SKIRT_PART_MAX_ID),
        (EnumSkillType.pantsPart, WEAR_PANTS_PART_MIN_ID, WEAR_PANTS_PART_MAX_ID),
        (EnumSkillType.outerwearPart, WEAR_OUTERWEAR_PART_MIN_ID, WEAR_OUTERWEAR_PART_MAX_ID),
        (EnumSkillType.sleevesPart, WEAR_SLEEVES_PART_MIN_ID, WEAR_SLEEVES_PART_MAX_ID),
        (EnumSkillType.exclusiveWear, WEAR_EXCLUSIVE_MIN_ID, WEAR_EXCLUSIVE_MAX_ID),
        (EnumSkillType.wearDecor, WEAR_DECOR_POCKET_MIN_ID, WEAR_DECOR_BELT_MAX_ID),
        (EnumSkillType.patternEdit, WEAR_PATTERN_EDIT_MIN_ID, WEAR_PATTERN_EDIT_MAX_ID),
        (EnumSkillType.patternPrint, WEAR_PATTERN_PRINT_MIN_ID, WEAR_PATTERN_PRINT_MAX_ID),
    ];

    private static readonly (EnumWearDecorType Type, int Min, int Max)[] DecorBlocks =
    [
        (EnumWearDecorType.pocket, WEAR_DECOR_POCKET_MIN_ID, WEAR_DECOR_POCKET_MAX_ID),
        (EnumWearDecorType.collar, WEAR_DECOR_COLLAR_MIN_ID, WEAR_DECOR_COLLAR_MAX_ID),
        (EnumWearDecorType.cuff, WEAR_DECOR_CUFF_MIN_ID, WEAR_DECOR_CUFF_MAX_ID),
        (EnumWearDecorType.basques, WEAR_DECOR_BASQUES_MIN_ID, WEAR_DECOR_BASQUES_MAX_ID),
        (EnumWearDecorType.clasp, WEAR_DECOR_CLASP_MIN_ID, WEAR_DECOR_CLASP_MAX_ID),
        (EnumWearDecorType.ruches, WEAR_DECOR_RUCHES_MIN_ID, WEAR_DECOR_RUCHES_MAX_ID),
        (EnumWearDecorType.belt, WEAR_DECOR_BELT_MIN_ID, WEAR_DECOR_BELT_MAX_ID),
    ];

    private static readonly (EnumWearType Type, int Min, int Bound)[] ExclusiveBlocks =
    [
        (EnumWearType.dress, WEAR_EXCLUSIVE_DRESS_MIN_ID, WEAR_EXCLUSIVE_DRESS_MAX_ID),
        (EnumWearType.blouse, WEAR_EXCLUSIVE_BLOUSE_MIN_ID, WEAR_EXCLUSIVE_BLOUSE_MAX_ID),
        (EnumWearType.skirt, WEAR_EXCLUSIVE_SKIRT_MIN_ID, WEAR_EXCLUSIVE_SKIRT_MAX_ID),
        (EnumWearType.pants, WEAR_EXCLUSIVE_PANTS_MIN_ID, WEAR_EXCLUSIVE_PANTS_MAX_ID),
        (EnumWearType.overall, WEAR_EXCLUSIVE_OVERALL_MIN_ID, WEAR_EXCLUSIVE_OVERALL_MAX_ID),
        (EnumWearType.outerwear, WEAR_EXCLUSIVE_OUTERWEAR_MIN_ID, WEAR_EXCLUSIVE_OUTERWEAR_MAX_ID),
    ];

    /// <summary>Coins of a salon item by its price group 0 to 10; group 0 or less is free, 11 or more costs 10000.</summary>
    public static IReadOnlyList<int> salonItemGroupToPrice { get; } = [0, 10, 30, 60, 100, 200, 450, 700, 1000, 1500, 2000];

    /// <summary>Coins of an environment by its price group 0 to 5; any other group costs what group 0 does.</summary>
    public static IReadOnlyList<int> environmentsGroupToPrice { get; } = [10000, 100, 200, 300, 400, 500];

    /// <summary>The salon item type whose block holds the id; <c>none</c> when no block does.</summary>
    public static EnumSalonItemType getSalonItemType(int itemId)
    {
        foreach (var (type, min) in SALON_ITEMS_MIN_ID)
            if (itemId >= min && itemId <= min + SalonBlockSize - 1)
                return type;
        return EnumSalonItemType.none;
    }

    /// <summary>The item's number within its type, from 1; 0 for an id of 0 or less.</summary>
    /// <exception cref="KeyNotFoundException">A positive id in no salon block.</exception>
    public static int getSalonItemSeqNum(int itemId)
    {
        if (itemId <= 0) return 0;
        var type = getSalonItemType(itemId);
        if (!SALON_ITEMS_MIN_ID.TryGetValue(type, out var min))
            throw new KeyNotFoundException("getSalonItemSeqNum error: Id is in no salon item block. itemId=" + itemId);
        return itemId - min + 1;
    }

    /// <summary>True when the salon adjust panel may change the transform of an item of this id's type.</summary>
    public static bool IsSalonItemTransformable(int itemId)
    {
        if (itemId <= 0) return false;
        var bit = (int)getSalonItemType(itemId) - 2;
        return bit is >= 0 and <= 14 && (TransformableSalonTypesMask & (1 << bit)) != 0;
    }

    /// <summary>The kind of a skill id by the skill blocks; <c>none</c> outside them.</summary>
    public static EnumSkillType getSkillType(int skillId)
    {
        foreach (var (type, min, max) in SkillBlocks)
            if (skillId >= min && skillId <= max)
                return type;
        return EnumSkillType.none;
    }

    /// <summary>The kind of a decor id by the seven decor blocks; <c>none</c> outside them.</summary>
    public static EnumWearDecorType getWearDecorType(int decorId)
    {
        foreach (var (type, min, max) in DecorBlocks)
            if (decorId >= min && decorId <= max)
                return type;
        return EnumWearDecorType.none;
    }

    /// <summary>The garment type of an exclusive garment id.</summary>
    /// <exception cref="InvalidOperationException">The id lies in none of the six half-open exclusive blocks.</exception>
    public static EnumWearType getExclusiveWearType(int exclusiveWearId)
    {
        foreach (var (type, min, bound) in ExclusiveBlocks)
            if (exclusiveWearId >= min && exclusiveWearId < bound)
                return type;
        throw new InvalidOperationException(
            "getExclusiveWearType error: Id is not exclusive. inExclusieveWearId=" + exclusiveWearId);
    }

    /// <summary>The number of an exclusive garment within its garment type, from 1.</summary>
    /// <exception cref="InvalidOperationException">The id lies in none of the six half-open exclusive blocks.</exception>
    public static int getExclusiveWearSeqNum(int exclusiveWearId)
    {
        foreach (var (_, min, bound) in ExclusiveBlocks)
            if (exclusiveWearId >= min && exclusiveWearId < bound)
                return exclusiveWearId - min + 1;
        throw new InvalidOperationException(
            "getExclusiveWearSeqNum error: Id is not exclusive. inExclusieveWearId=" + exclusiveWearId);
    }

    /// <summary>The id of the exclusive garment of that number and type; 0 for a type outside the six.</summary>
    public static int getExclusiveWearIdFromSeqNum(int seqNum, EnumWearType wearType)
    {
        foreach (var (type, min, _) in ExclusiveBlocks)
            if (type == wearType)
                return min + seqNum - 1;
        return 0;
    }

    /// <summary>The number of a skill within its kind (decors within their decor block); 0 for an id of no kind.</summary>
    public static int getSkillSeqNumber(int skillId)
    {
        var skillType = getSkillType(skillId);
        switch (skillType)
        {
            case EnumSkillType.none:
                return 0;
            case EnumSkillType.exclusiveWear:
                return getExclusiveWearSeqNum(skillId);
            case EnumSkillType.wearDecor:
                foreach (var (_, min, max) in DecorBlocks)
                    if (skillId >= min && skillId <= max)
                        return skillId - min + 1;
                return 0;
            default:
                foreach (var (type, min, _) in SkillBlocks)
                    if (type == skillType)
                        return skillId - min + 1;
                return 0;
        }
    }

    /// <summary>The built-in shape of a colour shape id 1 to 8; any other id gives the rectangle.</summary>
    public static ShapeType getShapeType(int shapeId) =>
        shapeId switch
        {
            2 => ShapeType.ShapeCircle,
            3 => ShapeType.ShapeTriangle,
            4 => ShapeType.ShapeStar,
            5 => ShapeType.ShapeTrapeze,
            6 => ShapeType.ShapeCrescent,
            7 => ShapeType.ShapeWave,
            8 => ShapeType.ShapeHeart,
            _ => ShapeType.ShapeRect,
        };

    /// <summary>Coins of a salon item price group: 0 for a group of 0 or less, 10000 above the table.</summary>
    public static int GetSalonItemGroupPrice(int group) =>
        group <= 0 ? 0 : group < salonItemGroupToPrice.Count ? salonItemGroupToPrice[group] : 10000;

    /// <summary>Coins of an environment price group; a group outside the table costs as much as group 0.</summary>
    public static int GetEnvironmentGroupPrice(int group) =>
        group >= 0 && group < environmentsGroupToPrice.Count ? environmentsGroupToPrice[group] : environmentsGroupToPrice[0];

    /// <summary>The palette's colours, shared; a value outside the enumeration gives a new empty list.</summary>
    public static IReadOnlyList<ColorRgb> getPaletteColors(EnumPalette palette) =>
        palette switch
        {
            EnumPalette.wearElementsSolid or EnumPalette.wearElementsGradients or EnumPalette.salonItems => wearElementSolidColors,
            EnumPalette.makeupLips => lipsColors,
            EnumPalette.makeupEyes => eyesColors,
            EnumPalette.makeupCilia => ciliaColors,
            EnumPalette.makeupEyebrows => eyebrowsColors,
            EnumPalette.makeupNails => nailsColors,
            _ => new List<ColorRgb>(),
        };

    /// <summary>The number of colours of the palette; its colour ids run from 1 to this number.</summary>
    public static int GetColorMaxId(EnumPalette palette) => getPaletteColors(palette).Count;

    /// <summary>The palette's own entry for a 1-based colour id (shared, never changed); a new black for any other id.</summary>
    public static ColorRgb getColorRGB(EnumPalette palette, int colorId)
    {
        var colors = getPaletteColors(palette);
        return colorId >= 1 && colorId <= colors.Count ? colors[colorId - 1] : new ColorRgb(0, 0, 0);
    }

    /// <summary>The colour of a 1-based colour id as an engine colour with alpha 255; black for any other id.</summary>
    public static Color32 getColorRgba(EnumPalette palette, int colorId) => getColorRGB(palette, colorId).ToColor32();

    private static readonly List<ColorRgb> lipsColors =
    [
        new(234, 156, 125), new(219, 124, 104), new(226, 157, 152), new(198, 113, 102), new(188, 83, 75), new(153, 47, 41),
        new(181, 54, 15), new(249, 65, 65), new(255, 113, 113), new(211, 66, 80), new(211, 0, 0), new(168, 0, 0),
        new(158, 35, 53), new(160, 72, 91), new(198, 40, 82), new(255, 46, 111), new(224, 39, 123), new(181, 21, 101),
        new(132, 30, 86), new(145, 18, 64), new(188, 94, 116), new(164, 106, 120), new(127, 74, 80), new(133, 60, 69),
        new(118, 68, 68), new(137, 0, 0), new(89, 5, 5), new(91, 7, 47), new(35, 2, 10),
    ];

    private static readonly List<ColorRgb> eyesColors =
    [
        new(64, 246, 255), new(87, 255, 147), new(102, 175, 131), new(9, 145, 64), new(8, 130, 107), new(144, 255, 0),
        new(28, 160, 0), new(34, 155, 255), new(0, 104, 255), new(71, 67, 255), new(67, 90, 117), new(218, 189, 255),
        new(150, 69, 255), new(183, 105, 81), new(114, 53, 39), new(234, 234, 234),
    ];

    private static readonly List<ColorRgb> ciliaColors =
    [
        new(0, 0, 0), new(58, 33, 16), new(63, 15, 0), new(58, 52, 50), new(0, 38, 124), new(5, 24, 73),
        new(0, 76, 31),
    ];

    private static readonly List<ColorRgb> eyebrowsColors =
    [
        new(0, 0, 0), new(76, 32, 32), new(61, 46, 40), new(117, 92, 69), new(76, 55, 35), new(158, 118, 92),
        new(114, 84, 51), new(102, 29, 12), new(68, 57, 45),
    ];

    private static readonly List<ColorRgb> nailsColors =
    [
        new(255, 255, 255), new(0, 0, 0), new(252, 29, 29), new(186, 0, 0), new(234, 173, 129), new(206, 124, 69),
        new(242, 95, 137), new(255, 192, 192), new(129, 0, 183), new(27, 196, 204), new(7, 173, 58),
    ];

    private static readonly List<ColorRgb> wearElementSolidColors =
    [
        new(255, 255, 255), new(206, 206, 206), new(135, 135, 135), new(53, 53, 53), new(0, 0, 0), new(255, 123, 136),
        new(255, 86, 112), new(178, 64, 83), new(252, 170, 185), new(215, 51, 84), new(126, 52, 69), new(203, 1, 51),
        new(254, 66, 116), new(160, 63, 93), new(213, 120, 151), new(168, 32, 78), new(255, 111, 160), new(255, 207, 227),
        new(78, 55, 65), new(183, 8, 97), new(211, 0, 116), new(253, 157, 210), new(99, 0, 59), new(255, 0, 152),
        new(91, 36, 71), new(231, 84, 186), new(255, 194, 239), new(169, 114, 156), new(255, 110, 228), new(234, 218, 232),
        new(211, 107, 200), new(249, 228, 247), new(132, 73, 129), new(255, 235, 254), new(255, 0, 243), new(221, 29, 217),
        new(178, 6, 178), new(105, 76, 107), new(175, 138, 181), new(162, 138, 170), new(174, 0, 255), new(135, 0, 206),
        new(216, 198, 229), new(43, 0, 84), new(212, 182, 255), new(99, 0, 255), new(159, 121, 241), new(109, 91, 151),
        new(74, 0, 255), new(109, 88, 200), new(4, 0, 86), new(179, 179, 255), new(138, 138, 183), new(93, 93, 163),
        new(134, 143, 198), new(0, 73, 255), new(176, 200, 255), new(74, 134, 255), new(0, 58, 172), new(85, 117, 170),
        new(0, 98, 255), new(65, 123, 210), new(132, 164, 204), new(217, 227, 237), new(118, 172, 223), new(8, 60, 102),
        new(72, 177, 255), new(55, 121, 170), new(0, 183, 255), new(101, 161, 183), new(64, 210, 255), new(172, 211, 221),
        new(174, 240, 255), new(78, 191, 201), new(0, 237, 255), new(122, 217, 219), new(238, 255, 255), new(7, 104, 101),
        new(90, 142, 138), new(65, 170, 160), new(0, 255, 230), new(45, 127, 117), new(9, 223, 187), new(171, 255, 239),
        new(3, 64, 46), new(2, 79, 55), new(230, 255, 247), new(34, 190, 129), new(0, 249, 152), new(0, 112, 58),
        new(0, 209, 104), new(0, 255, 78), new(104, 122, 106), new(32, 188, 10), new(27, 119, 11), new(186, 255, 169),
        new(118, 133, 104), new(137, 255, 0), new(147, 229, 31), new(120, 191, 8), new(76, 99, 34), new(105, 141, 31),
        new(193, 255, 0), new(250, 255, 233), new(236, 255, 166), new(212, 244, 85), new(241, 255, 182), new(240, 254, 130),
        new(171, 192, 1), new(239, 252, 66), new(175, 178, 68), new(255, 255, 194), new(255, 255, 0), new(124, 124, 8),
        new(234, 229, 78), new(230, 210, 57), new(255, 223, 0), new(173, 140, 0), new(255, 206, 0), new(84, 71, 27),
        new(251, 197, 0), new(255, 214, 123), new(255, 170, 0), new(160, 99, 0), new(252, 247, 241), new(251, 204, 149),
        new(221, 150, 80), new(142, 105, 71), new(255, 224, 199), new(255, 109, 0), new(244, 198, 164), new(229, 176, 140),
        new(206, 83, 0), new(88, 55, 36), new(217, 190, 179), new(224, 150, 120), new(137, 67, 39), new(184, 127, 106),
        new(222, 57, 0), new(254, 154, 121), new(135, 48, 21), new(168, 146, 140), new(249, 179, 162), new(198, 91, 66),
        new(125, 78, 72), new(143, 73, 65), new(253, 61, 41), new(255, 156, 146), new(183, 88, 88), new(124, 105, 105),
        new(255, 0, 0), new(188, 0, 0), new(124, 0, 0),
    ];
}
