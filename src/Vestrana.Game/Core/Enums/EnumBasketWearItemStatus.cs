namespace Vestrana.Game.Core.Enums;

#pragma warning disable IDE1006 // wire names are the contract
public enum EnumBasketWearItemStatus
{
    removed = 0,
    added = 1,
}
