using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData.Catalogue;

namespace Vestrana.Game.GameData;

#pragma warning disable IDE1006 // names shared with the general utilities
/// <summary>Turns the catalogue's own enumerations into the game's.</summary>
public static class CatalogueTypeConversions
{
    /// <summary>The skill kind a card of this content grants; values outside the enumeration give none.</summary>
    public static EnumSkillType convertCardContentTypeToSkillType(CardContentType type) =>
        type switch
        {
            CardContentType.WearPartSkirt => EnumSkillType.skirtPart,
            CardContentType.WearPartPants => EnumSkillType.pantsPart,
            CardContentType.WearPartTop => EnumSkillType.upPart,
            CardContentType.WearPartOuterwear => EnumSkillType.outerwearPart,
            CardContentType.WearPartSleeves => EnumSkillType.sleevesPart,
            CardContentType.WearPartCollar or CardContentType.WearPartCuffs or CardContentType.WearPartBasque
                or CardContentType.WearPartBelt or CardContentType.WearPartRuffle or CardContentType.WearPartPocket
                or CardContentType.WearPartButton => EnumSkillType.wearDecor,
            CardContentType.TextureRecolored => EnumSkillType.patternEdit,
            CardContentType.TexturePrint => EnumSkillType.patternPrint,
            _ => EnumSkillType.none,
        };

    /// <summary>The game's garment type; values outside the enumeration give none.</summary>
    public static EnumWearType convertApiWearTypeToMyWearType(WearType type) =>
        type switch
        {
            WearType.Skirt => EnumWearType.skirt,
            WearType.Pants => EnumWearType.pants,
            WearType.Top => EnumWearType.blouse,
            WearType.Outerwear => EnumWearType.outerwear,
            WearType.Dress => EnumWearType.dress,
            WearType.Overalls => EnumWearType.overall,
            _ => EnumWearType.none,
        };

    /// <summary>The game's salon item type; values outside the enumeration give none.</summary>
    public static EnumSalonItemType convertApiSalonIteTypeToMySalonItemTypeType(SalonItemType type) =>
        type switch
        {
            SalonItemType.BagClutch => EnumSalonItemType.bagClutch,
            SalonItemType.BagInLeftHand => EnumSalonItemType.bagInLeftHand,
            SalonItemType.BagOnShoulder => EnumSalonItemType.bagOnShoulders,
            SalonItemType.Belt => EnumSalonItemType.belt,
            SalonItemType.Bracelet => EnumSalonItemType.bracelet,
            SalonItemType.DecorBrooche => EnumSalonItemType.salonDecorBrooch,
            SalonItemType.DecorButton => EnumSalonItemType.salonDecorButton,
            SalonItemType.DecorOnShoulders => EnumSalonItemType.salonDecorOnShoulders,
            SalonItemType.DecorPocket => EnumSalonItemType.salonDecorPocket,
            SalonItemType.DecorSuspender => EnumSalonItemType.salonDecorSuspender,
            SalonItemType.DecorTie => EnumSalonItemType.salonDecorTie,
            SalonItemType.Earrings => EnumSalonItemType.earrings,
            SalonItemType.Glasses => EnumSalonItemType.glasses,
            SalonItemType.Gloves => EnumSalonItemType.gloves,
            SalonItemType.Hair => EnumSalonItemType.hairstyle,
            SalonItemType.Hat => EnumSalonItemType.cap,
            SalonItemType.Necklace => EnumSalonItemType.pendantNecklace,
            SalonItemType.Scarf => EnumSalonItemType.pendantScarf,
            SalonItemType.Shoes => EnumSalonItemType.shoes,
            SalonItemType.Socks => EnumSalonItemType.socks,
            SalonItemType.Swimsuit => EnumSalonItemType.swimsuit,
            _ => EnumSalonItemType.none,
        };
}
