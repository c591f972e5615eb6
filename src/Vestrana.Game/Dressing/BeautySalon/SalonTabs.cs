using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>The salon's thirteen tabs in display order, the item types of each in the order of its sub-type buttons, and the way back from a type to its tab.</summary>
public static class SalonTabs
{
    /// <summary>The sub-type row stands higher when it has this many buttons or more.</summary>
    public const int TallSubTypeRowCount = 4;

    public const float SubTypeRowY = 195;
    public const float TallSubTypeRowY = 210;

    public static IReadOnlyList<EnumSalonTabs> Order { get; } = Enum.GetValues<EnumSalonTabs>();

    public static IReadOnlyDictionary<EnumSalonTabs, IReadOnlyList<EnumSalonItemType>> tabsToSalonItemTypes { get; } =
        new Dictionary<EnumSalonTabs, IReadOnlyList<EnumSalonItemType>>
        {
            [EnumSalonTabs.hairstyle] = [EnumSalonItemType.hairstyle],
            [EnumSalonTabs.cap] = [EnumSalonItemType.cap],
            [EnumSalonTabs.glasses] = [EnumSalonItemType.glasses],
            [EnumSalonTabs.earrings] = [EnumSalonItemType.earrings],
            [EnumSalonTabs.pendants] = [EnumSalonItemType.pendantScarf, EnumSalonItemType.pendantNecklace],
            [EnumSalonTabs.salonDecors] =
            [
                EnumSalonItemType.salonDecorBrooch, EnumSalonItemType.salonDecorSuspender, EnumSalonItemType.salonDecorOnShoulders,
                EnumSalonItemType.salonDecorTie, EnumSalonItemType.salonDecorPocket, EnumSalonItemType.salonDecorButton,
            ],
            [EnumSalonTabs.bracelet] = [EnumSalonItemType.bracelet],
            [EnumSalonTabs.belt] = [EnumSalonItemType.belt],
            [EnumSalonTabs.handbag] = [EnumSalonItemType.bagInLeftHand, EnumSalonItemType.bagClutch, EnumSalonItemType.bagOnShoulders],
            [EnumSalonTabs.gloves] = [EnumSalonItemType.gloves],
            [EnumSalonTabs.socks] = [EnumSalonItemType.socks],
            [EnumSalonTabs.shoes] = [EnumSalonItemType.shoes],
            [EnumSalonTabs.swimsuit] = [EnumSalonItemType.swimsuit],
        };

    /// <summary>The tab that lists a type; <c>none</c>, <c>hairstyle</c> and values outside the catalogue's types give the hairstyle tab.</summary>
    public static EnumSalonTabs getSalonTabFromSalonType(EnumSalonItemType type)
    {
        foreach (var (tab, types) in tabsToSalonItemTypes)
            if (tab != EnumSalonTabs.hairstyle && types.Contains(type))
                return tab;
        return EnumSalonTabs.hairstyle;
    }

    /// <summary>The sub-types a tab shows: its type list when it has more than one type, else none.</summary>
    public static IReadOnlyList<EnumSalonItemType>? SubTypesOf(EnumSalonTabs tab) =>
        tabsToSalonItemTypes[tab] is { Count: > 1 } types ? types : null;

    /// <summary>The local height of the sub-type row for a number of buttons.</summary>
    public static float SubTypeRowHeight(int count) => count >= TallSubTypeRowCount ? TallSubTypeRowY : SubTypeRowY;

    /// <summary>Hairstyles, glasses and earrings are seen best in the face close-up.</summary>
    public static bool IsFaceZoomAllowed(EnumSalonItemType type) =>
        type is EnumSalonItemType.hairstyle or EnumSalonItemType.glasses or EnumSalonItemType.earrings;
}
