/*
 * Types decorative pockets, separate from the WearPartPocket card content kind.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemDecorPocket : SalonItemSimple
{
}
