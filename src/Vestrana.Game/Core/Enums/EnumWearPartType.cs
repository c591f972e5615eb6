/*
 * Keep these numbers equal to the same names in EnumSkillType if values are cast.
 */
namespace Vestrana.Game.Core.Enums;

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
