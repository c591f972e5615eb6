namespace Vestrana.Game.GameData;

#pragma warning disable IDE1006 // wire names are the contract
public enum EnumGradientType
{
    linear = 0,
    radial = 1,
}
