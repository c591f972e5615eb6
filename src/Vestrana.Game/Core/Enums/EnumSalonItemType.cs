/*
 * Salon item kinds, finer than EnumSalonTabs and numbered apart from it: hairstyle is 1 here but 0
 * there, so a cast between them picks the wrong entry.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumSalonItemType
{
    none = 0,
    hairstyle = 1,
    cap = 2,
    glasses = 3,
    earrings = 4,
    pendantScarf = 5,
    pendantNecklace = 6,
    salonDecorBrooch = 7,
    salonDecorButton = 8,
    salonDecorPocket = 9,
    salonDecorSuspender = 10,
    salonDecorTie = 11,
    salonDecorOnShoulders = 12,
    bracelet = 13,
    belt = 14,
    bagInLeftHand = 15,
    bagOnShoulders = 16,
    bagClutch = 17,
    gloves = 18,
    socks = 19,
    shoes = 20,
    swimsuit = 21,
}
