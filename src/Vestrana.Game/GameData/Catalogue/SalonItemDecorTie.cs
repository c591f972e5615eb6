/*
 * Types ties, which inherit their single layer and colourability flag.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemDecorTie : SalonItemSimple
{
}
