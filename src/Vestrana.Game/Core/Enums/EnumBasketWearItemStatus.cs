/*
 * Shares 0 and 1 with EnumBasketSalonItemStatus, but has no changed.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumBasketWearItemStatus
{
    removed = 0,
    added = 1,
}
