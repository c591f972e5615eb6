/*
 * Values 0 to 6 match EnumWearPartType in name and number; 7 to 9 exist only here.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumSkillType
{
    none = 0,
    upPart = 1,
    skirtPart = 2,
    pantsPart = 3,
    outerwearPart = 4,
    sleevesPart = 5,
    exclusiveWear = 6,
    wearDecor = 7,
    patternEdit = 8,
    patternPrint = 9,
}
