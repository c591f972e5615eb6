/*
 * Workshop sections without a none: an unset value means CreateWear.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumWorkShopSection
{
    CreateWear = 0,
    BeautySalon = 1,
    EditModel = 2,
    Makeup = 3,
    Wardrobe = 4,
    Purchases = 5,
    Basket = 6,
}
