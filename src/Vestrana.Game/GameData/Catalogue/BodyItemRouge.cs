/*
 * Keeps rouge a distinct type, with data inherited from BodyItem.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class BodyItemRouge : BodyItem
{
}
