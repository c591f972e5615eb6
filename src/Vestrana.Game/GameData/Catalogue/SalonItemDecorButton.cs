/*
 * Types decorative buttons, separate from the WearPartButton card content kind.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemDecorButton : SalonItemSimple
{
}
