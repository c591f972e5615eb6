/*
 * Run modes without a neutral value: unset means localTestWithAllSkills, 0.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumGameMode
{
    localTestWithAllSkills = 0,
    withoutSocialApi = 1,
    webWithVK = 2,
    webWithFB = 3,
    androidWithSelect = 4,
}
