namespace Vestrana.Game.GameData;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>Whether a garment element is coloured with one palette colour or a gradient.</summary>
public enum EnumColorCategory
{
    solid = 0,
    gradient = 1,
}
