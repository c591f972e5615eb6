/*
 * Types bracelets; layer, price group and colourability are all inherited.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemBracelet : SalonItemSimple
{
}
