namespace Vestrana.Game.Core.Enums;

#pragma warning disable IDE1006 // wire names are the contract
public enum EnumContestType
{
    none = 0,
    standart = 1,
    daily = 2,
    duel = 3,
    flashmob = 4,
    casual = 5,
}
