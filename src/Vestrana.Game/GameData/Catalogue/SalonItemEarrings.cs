/*
 * Types earrings, drawn from one inherited layer, not a pair.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemEarrings : SalonItemSimple
{
}
