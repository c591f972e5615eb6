/*
 * Types bags held in the left hand; fields are inherited.
 */
namespace Vestrana.Game.GameData.Catalogue;

public sealed class SalonItemBagInLeftHand : SalonItemSimple
{
}
