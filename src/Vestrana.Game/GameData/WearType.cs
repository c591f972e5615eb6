namespace Vestrana.Game.GameData;

/// <summary>Garment type as the asset catalogue names it.</summary>
public enum WearType
{
    Skirt = 0,
    Pants = 1,
    Top = 2,
    Outerwear = 3,
    Dress = 4,
    Overalls = 5,
}
