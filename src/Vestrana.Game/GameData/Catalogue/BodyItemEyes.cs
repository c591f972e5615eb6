/*
 * Sets eyes apart by type; the layer name is inherited.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class BodyItemEyes : BodyItem
{
}
