namespace Vestrana.Game.Core.Enums;

#pragma warning disable IDE1006 // wire names are the contract
public enum EnumBasketSalonItemStatus
{
    removed = 0,
    added = 1,
    changed = 2,
}
