/*
 * Networks split by platform: web ones are 1 to 3, Android ones 4 to 8.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumSocialNetwork
{
    none = 0,
    vkWeb = 1,
    okWeb = 2,
    fbWeb = 3,
    vkAndroid = 4,
    okAndroid = 5,
    fbAndroid = 6,
    googlePlayAndroid = 7,
    guestAndroid = 8,
}
