/*
 * Layer kinds numbered from 1, leaving 0 for none.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumLayerType
{
    none = 0,
    chooseWearType = 1,
    wearPart = 2,
    colorShape = 3,
    decor = 4,
    pattern = 5,
}
