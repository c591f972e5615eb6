/*
 * Each ranking among friends is its overall counterpart plus 5: dailyAll is 2, dailyFriends 7.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumTopPlayersType
{
    expAll = 0,
    standartAll = 1,
    dailyAll = 2,
    duelAll = 3,
    casualAll = 4,
    expFriends = 5,
    standartFriends = 6,
    dailyFriends = 7,
    duelFriends = 8,
    casualFiends = 9,
}
