namespace Vestrana.Game.GameData;

/// <summary>Whether a garment element is coloured with one palette colour or a gradient.</summary>
public enum EnumColorCategory
{
    solid = 0,
    gradient = 1,
}
