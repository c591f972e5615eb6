/*
 * Holds a hairstyle's only variant, whatever the model's flags; initially null.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemHairVariantsBlockSingle : ISalonItemHairVariantsBlock
{
    public SalonItemHairVariant? Single;
}
