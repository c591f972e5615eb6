/*
 * Gives eyelashes their own type, with only BodyItem's inherited fields.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class BodyItemEyelashes : BodyItem
{
}
