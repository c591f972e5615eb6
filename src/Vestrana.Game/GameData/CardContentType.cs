namespace Vestrana.Game.GameData;

/// <summary>The kind of design element a collection card of the asset catalogue grants.</summary>
public enum CardContentType
{
    WearPartSkirt = 0,
    WearPartPants = 1,
    WearPartTop = 2,
    WearPartOuterwear = 3,
    WearPartCollar = 4,
    WearPartSleeves = 5,
    WearPartCuffs = 6,
    WearPartBasque = 7,
    WearPartBelt = 8,
    WearPartRuffle = 9,
    WearPartPocket = 10,
    WearPartButton = 11,
    TextureRecolored = 12,
    TexturePrint = 13,
}
