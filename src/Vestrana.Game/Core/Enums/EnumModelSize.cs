namespace Vestrana.Game.Core.Enums;

#pragma warning disable IDE1006 // wire names are the contract
public enum EnumModelSize
{
    small = 0,
    middle = 1,
    big = 2,
}
