/*
 * Types socks; unlike shoes, they carry no mask layer.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemSocks : SalonItemSimple
{
}
