namespace Vestrana.Game.GameData;

/// <summary>The kind of a garment decor, by its block of ids.</summary>
public enum EnumWearDecorType
{
    none = 0,
    pocket = 1,
    collar = 2,
    cuff = 3,
    basques = 4,
    clasp = 5,
    ruches = 6,
    belt = 7,
}
