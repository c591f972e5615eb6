/*
 * Splits a hairstyle's variants by hat alone; both start null.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemHairVariantsBlockWithHat : ISalonItemHairVariantsBlock
{
    public SalonItemHairVariant? WithoutHat;
    public SalonItemHairVariant? WithHat;
}
