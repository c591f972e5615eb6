/*
 * Tells clutches from the other bag kinds by type alone.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemBagClutch : SalonItemSimple
{
}
