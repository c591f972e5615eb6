/*
 * Salon basket item states; an unset value reads as removed, 0.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumBasketSalonItemStatus
{
    removed = 0,
    added = 1,
    changed = 2,
}
