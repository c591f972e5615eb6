namespace Vestrana.Game.GameData;

/// <summary>The elements of a garment, as its layer order lists them.</summary>
public enum EnumWearPartLayers
{
    upPart = 0,
    skirtPart = 1,
    pantsPart = 2,
    outerwearPart = 3,
    sleevesPart = 4,
    exclusiveWear = 5,
    wearDecor1 = 6,
    wearDecor2 = 7,
    wearDecor3 = 8,
    patt1 = 9,
    patt2 = 10,
    patt3 = 11,
    shape1 = 12,
    shape2 = 13,
}
