/*
 * Types salon belts, separate from the WearPartBelt card content kind.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemBelt : SalonItemSimple
{
}
