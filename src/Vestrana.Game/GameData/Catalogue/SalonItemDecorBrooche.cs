/*
 * Types brooches, using only the fields inherited from SalonItemSimple.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemDecorBrooche : SalonItemSimple
{
}
