/*
 * Types shoulder decor, drawn from the single inherited layer.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemDecorOnShoulders : SalonItemSimple
{
}
