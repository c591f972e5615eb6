namespace Vestrana.Game.Core.Enums;

#pragma warning disable IDE1006 // wire names are the contract
public enum EnumLanguage
{
    rus = 0,
    eng = 1,
    none = 2,
}
