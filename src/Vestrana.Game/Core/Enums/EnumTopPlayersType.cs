namespace Vestrana.Game.Core.Enums;

#pragma warning disable IDE1006 // wire names are the contract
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
