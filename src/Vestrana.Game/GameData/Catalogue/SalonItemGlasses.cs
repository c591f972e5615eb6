/*
 * Types glasses, whose data comes entirely from SalonItemSimple and its bases.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemGlasses : SalonItemSimple
{
}
