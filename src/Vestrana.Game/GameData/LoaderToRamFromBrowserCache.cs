/*
 * Runs one HTTP download under the polling scheme of LoaderToRamFromCache. StartLoadFile opens a
 * request whose handler is built on the caller's slice, and each Update then inspects that request
 * until it fails or is done. Both endings go through OnError or OnComplete, which set the status
 * and drop the request, so the same instance can start again.
 */
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.GameData;

/// <summary>Downloads one file through the HTTP client (caching is the browser's), streaming it into the slice.</summary>
public sealed class LoaderToRamFromBrowserCache : LoaderToRamFromCache
{
    private const int ChunkBufferSize = 102_400;

    private IAssetWebRequest? _request;
    private DownloadHandlerWithPreallocation? _downloadHandler;
    /// <summary>
    /// One buffer can serve successive requests because a second start is refused while one is
    /// held.
    /// </summary>
    private readonly byte[] _reusableChunkBuffer = new byte[ChunkBufferSize];

    protected override void ActualStartLoad(string url, HandleOfSlicedArrayByte handleForResult)
    {
        if (_request != null)
            throw new InvalidOperationException("LoaderToRamFromBrowserCache::ActualStartLoad: Assert failed: _request != null");
        var client = PlatformAwareFileLoaderShared.WebClient ?? throw new InvalidOperationException(
            "LoaderToRamFromBrowserCache::ActualStartLoad: no web client is attached, URL = '" + url + "'");
        _downloadHandler = new DownloadHandlerWithPreallocation(handleForResult);
        _request = client.Get(url, _downloadHandler, _reusableChunkBuffer);
    }

    protected override void ActualUpdate()
    {
        var request = _request ??
                      throw new InvalidOperationException("LoaderToRamFromBrowserCache::ActualUpdate: Assert failed: _request == null");
        if (request.IsNetworkError)
        {
            OnError();
            return;
        }

        if (!request.IsDone) return;
        // The count is read from the handler before OnComplete's reset clears that field.
        if (request.ResponseCode == 200)
            OnComplete(_downloadHandler!.ReceivedTotalLength);
        else
            OnError();
    }

    protected override void ResetOnErrorOrComplete()
    {
        _request?.Dispose();
        _request = null;
        _downloadHandler = null;
    }
}
