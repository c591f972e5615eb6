/*
 * Types necklaces, drawn from the one layer SalonItemSimple names.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemNecklace : SalonItemSimple
{
}
