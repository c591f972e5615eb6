/*
 * Types gloves, which inherit front and back layers, not one.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemGloves : SalonItemWithBack
{
}
