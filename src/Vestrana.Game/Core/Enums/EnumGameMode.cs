namespace Vestrana.Game.Core.Enums;

#pragma warning disable IDE1006 // wire names are the contract
public enum EnumGameMode
{
    localTestWithAllSkills = 0,
    withoutSocialApi = 1,
    webWithVK = 2,
    webWithFB = 3,
    androidWithSelect = 4,
}
