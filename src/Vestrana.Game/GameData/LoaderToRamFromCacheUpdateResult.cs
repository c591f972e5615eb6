namespace Vestrana.Game.GameData;

/// <summary>What one poll of a one-file web loader reports.</summary>
public enum LoaderToRamFromCacheUpdateResult
{
    KeepWaiting = 0,
    Complete = 1,
    Error = 2,
}
