/*
 * Contest kinds, with 0 kept for none, so unset names no contest.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumContestType
{
    none = 0,
    standart = 1,
    daily = 2,
    duel = 3,
    flashmob = 4,
    casual = 5,
}
