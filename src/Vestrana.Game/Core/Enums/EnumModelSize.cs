/*
 * Sizes numbered in ascending order, so comparing values compares sizes.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumModelSize
{
    small = 0,
    middle = 1,
    big = 2,
}
