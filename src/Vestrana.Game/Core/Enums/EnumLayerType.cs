namespace Vestrana.Game.Core.Enums;

#pragma warning disable IDE1006 // wire names are the contract
public enum EnumLayerType
{
    none = 0,
    chooseWearType = 1,
    wearPart = 2,
    colorShape = 3,
    decor = 4,
    pattern = 5,
}
