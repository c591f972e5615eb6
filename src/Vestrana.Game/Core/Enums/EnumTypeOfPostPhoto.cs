namespace Vestrana.Game.Core.Enums;

#pragma warning disable IDE1006 // wire names are the contract
public enum EnumTypeOfPostPhoto
{
    photoFromMainScreen = 0,
    photoModelWithSolidBG = 1,
    photoFromMyPodium = 2,
    photoFromPodiumVoting = 3,
    photoAfterLevelUp = 4,
}
