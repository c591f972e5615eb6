/*
 * Photo sources for a post; unset means photoFromMainScreen, as there is no none.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumTypeOfPostPhoto
{
    photoFromMainScreen = 0,
    photoModelWithSolidBG = 1,
    photoFromMyPodium = 2,
    photoFromPodiumVoting = 3,
    photoAfterLevelUp = 4,
}
