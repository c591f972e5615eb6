/*
 * Whole garment groups, numbered apart from EnumWearPartType: pants is 1, pantsPart 3.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumWearGroup
{
    none = 0,
    pants = 1,
    blouse = 2,
    skirt = 3,
    dress = 4,
    outerwear = 5,
    overall = 6,
    exclusive = 7,
}
