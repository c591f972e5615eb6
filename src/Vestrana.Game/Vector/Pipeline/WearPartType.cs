namespace Vestrana.Game.Vector.Pipeline;

/// <summary>The kind of a garment part.</summary>
public enum WearPartType
{
    Skirt = 0,
    Pants = 1,
    Top = 2,
    Outerwear = 3,
    Basque = 4,
    Collar = 5,
    Sleeves = 6,
    Cuffs = 7,
    Belt = 8,
    Ruches = 9,
    SimpleDecor = 10,
}
