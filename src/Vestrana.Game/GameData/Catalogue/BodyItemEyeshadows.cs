/*
 * Separates eyeshadows by type, adding nothing to BodyItem's fields.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class BodyItemEyeshadows : BodyItem
{
}
