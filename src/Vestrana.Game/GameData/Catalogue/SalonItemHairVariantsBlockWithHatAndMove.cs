/*
 * Holds one variant for each pairing of hat and move, 2 * 2 = 4; all start null.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemHairVariantsBlockWithHatAndMove : ISalonItemHairVariantsBlock
{
    public SalonItemHairVariant? WithoutHat_NoMove;
    public SalonItemHairVariant? WithHat_NoMove;
    public SalonItemHairVariant? WithoutHat_MoveReverse;
    public SalonItemHairVariant? WithHat_MoveReverse;
}
