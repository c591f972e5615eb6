/*
 * Distinguishes eyebrows by type alone; BodyItem supplies all the data.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class BodyItemEyebrows : BodyItem
{
}
