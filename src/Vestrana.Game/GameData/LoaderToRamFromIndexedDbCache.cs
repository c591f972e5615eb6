/*
 * Passes the slice's block, start and length to an IndexedDbResourceCacheReader and holds that
 * reader until the load ends. A poll ends the load through OnError, so Update reports Error and
 * leaves the loader idle.
 */
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.GameData;

/// <summary>Loads one file from the browser's key-value store; outside a web page its reader refuses to exist.</summary>
public sealed class LoaderToRamFromIndexedDbCache : LoaderToRamFromCache
{
    private IndexedDbResourceCacheReader? _request;

    protected override void ActualStartLoad(string url, HandleOfSlicedArrayByte handleForResult)
    {
        if (_request != null)
            throw new InvalidOperationException("LoaderToRamFromIndexedDbCache::ActualStartLoad: Assert failed: _request != null");
        _request = new IndexedDbResourceCacheReader(url, handleForResult.TotalBlock!, handleForResult.StartIndex,
            handleForResult.Length);
    }

    protected override void ActualUpdate()
    {
        if (_request == null)
            throw new InvalidOperationException("LoaderToRamFromIndexedDbCache::ActualUpdate: Assert failed: _request == null");
        OnError();
    }

    /// <summary>
    /// Clearing the reader lets the next ActualStartLoad pass its null check.
    /// </summary>
    protected override void ResetOnErrorOrComplete() => _request = null;
}
