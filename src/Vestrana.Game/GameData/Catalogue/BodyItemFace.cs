/*
 * Types the face artwork; its fields all come from BodyItem.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class BodyItemFace : BodyItem
{
}
