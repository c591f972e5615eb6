/*
 * Tabs group several EnumSalonItemType kinds, so converting between them needs a mapping, not a
 * cast.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumSalonTabs
{
    hairstyle = 0,
    cap = 1,
    glasses = 2,
    earrings = 3,
    /// <summary>
    /// Covers two item kinds, pendantScarf and pendantNecklace.
    /// </summary>
    pendants = 4,
    salonDecors = 5,
    bracelet = 6,
    belt = 7,
    handbag = 8,
    gloves = 9,
    socks = 10,
    shoes = 11,
    swimsuit = 12,
}
