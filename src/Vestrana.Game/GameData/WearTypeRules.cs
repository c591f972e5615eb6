using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.GameData;

/// <summary>Which garments cannot be worn together.</summary>
public static class WearTypeRules
{
    /// <summary>True when a garment of the first type cannot be worn with one of the second.</summary>
    public static bool IsWearTypesConflicts(EnumWearType first, EnumWearType second) =>
        first switch
        {
            EnumWearType.pants or EnumWearType.skirt =>
                second is EnumWearType.pants or EnumWearType.skirt or EnumWearType.dress or EnumWearType.overall,
            EnumWearType.blouse => second is EnumWearType.blouse or EnumWearType.dress or EnumWearType.overall,
            EnumWearType.dress or EnumWearType.overall =>
                second is EnumWearType.pants or EnumWearType.blouse or EnumWearType.skirt or EnumWearType.dress
                    or EnumWearType.overall,
            _ => second == EnumWearType.outerwear,
        };
}
