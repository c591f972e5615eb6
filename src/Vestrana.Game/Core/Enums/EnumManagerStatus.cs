/*
 * Manager states rising from Shutdown, the default, to Started.
 */
namespace Vestrana.Game.Core.Enums;

public enum EnumManagerStatus
{
    Shutdown = 0,
    Initializing = 1,
    Started = 2,
}
