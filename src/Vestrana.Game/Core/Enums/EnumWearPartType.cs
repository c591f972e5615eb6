namespace Vestrana.Game.Core.Enums;

#pragma warning disable IDE1006 // wire names are the contract
public enum EnumWearPartType
{
    none = 0,
    upPart = 1,
    skirtPart = 2,
    pantsPart = 3,
    outerwearPart = 4,
    sleevesPart = 5,
    exclusiveWear = 6,
}
