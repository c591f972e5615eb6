/*
 * Splits a hairstyle's variants by move alone; both start null.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemHairVariantsBlockWithMove : ISalonItemHairVariantsBlock
{
    public SalonItemHairVariant? NoMove;
    public SalonItemHairVariant? MoveReverse;
}
