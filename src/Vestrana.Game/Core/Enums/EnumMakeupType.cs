/*
 * Makeup kinds, numbered independently of EnumEditModelType: lips there and pomade here merely
 * share 7.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumMakeupType
{
    none = 0,
    shadows = 1,
    cilia = 2,
    ciliaColor = 3,
    eyesColor = 4,
    eyebrowsCol = 5,
    rouge = 6,
    pomade = 7,
    polishColor = 8,
}
