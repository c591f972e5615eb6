namespace Vestrana.Game.GameData.Catalogue;

/// <summary>The catalogue's garment kinds.</summary>
public enum WearType
{
    Skirt = 0,
    Pants = 1,
    Top = 2,
    Outerwear = 3,
    Dress = 4,
    Overalls = 5,
}
