/*
 * Types nose artwork, whose layer name comes from BodyItem.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class BodyItemNose : BodyItem
{
}
