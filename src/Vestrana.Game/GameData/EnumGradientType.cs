/*
 * Numbers the two gradient shapes, 0 for linear and 1 for radial.
 */
namespace Vestrana.Game.GameData;

public enum EnumGradientType
{
    linear = 0,
    radial = 1,
}
