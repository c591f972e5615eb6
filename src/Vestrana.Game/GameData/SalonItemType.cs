namespace Vestrana.Game.GameData;

/// <summary>Salon item type as the asset catalogue names it (alphabetical).</summary>
public enum SalonItemType
{
    BagClutch = 0,
    BagInLeftHand = 1,
    BagOnShoulder = 2,
    Belt = 3,
    Bracelet = 4,
    DecorBrooche = 5,
    DecorButton = 6,
    DecorOnShoulders = 7,
    DecorPocket = 8,
    DecorSuspender = 9,
    DecorTie = 10,
    Earrings = 11,
    Glasses = 12,
    Gloves = 13,
    Hair = 14,
    Hat = 15,
    Necklace = 16,
    Scarf = 17,
    Shoes = 18,
    Socks = 19,
    Swimsuit = 20,
}
