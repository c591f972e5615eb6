/*
 * Types scarves, which have no back layer, only SalonItemSimple's one.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemScarf : SalonItemSimple
{
}
