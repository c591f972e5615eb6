/*
 * Tells lips from other body items by type alone.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class BodyItemLips : BodyItem
{
}
