/*
 * Numbers what can be edited on a model; unset means none.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumEditModelType
{
    none = 0,
    hairCol = 1,
    eyebrows = 2,
    eyes = 3,
    nose = 4,
    face = 5,
    nailsCol = 6,
    lips = 7,
    swimsuitCol = 8,
}
