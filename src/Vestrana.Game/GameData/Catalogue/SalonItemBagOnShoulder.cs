/*
 * Types shoulder bags, each drawn from the one inherited layer.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemBagOnShoulder : SalonItemSimple
{
}
