/*
 * Types suspenders, with no fields beyond those of SalonItemSimple.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemDecorSuspender : SalonItemSimple
{
}
