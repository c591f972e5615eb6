namespace Vestrana.Game.Core.Enums;

#pragma warning disable IDE1006 // wire names are the contract
public enum EnumManagerStatus
{
    Shutdown = 0,
    Initializing = 1,
    Started = 2,
}
