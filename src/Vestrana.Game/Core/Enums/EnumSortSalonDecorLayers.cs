/*
 * Layer order for the salonDecor kinds; the numbers differ from EnumSalonItemType, where
 * salonDecorButton is 8, not 5.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumSortSalonDecorLayers
{
    salonDecorBrooch = 0,
    salonDecorSuspender = 1,
    salonDecorTie = 2,
    salonDecorOnShoulders = 3,
    salonDecorPocket = 4,
    salonDecorButton = 5,
    top = 6,
}
