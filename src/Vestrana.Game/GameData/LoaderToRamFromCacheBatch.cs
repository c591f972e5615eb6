/*
 * Spreads a list of downloads over a fixed set of reusable loaders, driven by whoever steps the
 * enumerator from Load. Requests wait on a stack; StartNext moves one to a slot, and each step
 * polls the enabled slots once. A slot that completes takes the next request in the same step, and
 * the batch turns idle when no slot has work left.
 */
using System.Collections;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.GameData;

/// <summary>Downloads many files into their arena slices, up to ten at a time; one batch at a time.</summary>
public sealed class LoaderToRamFromCacheBatch
{
    public const int LoaderSlotCount = 10;

    private readonly LoaderToRamFromCache[] _loaders = new LoaderToRamFromCache[LoaderSlotCount];
    private readonly Stack<LoadRequest> _queue = new();
    private bool _isStatusIdle = true;

    internal LoaderToRamFromCacheBatch()
    {
        for (var i = 0; i < LoaderSlotCount; i++)
            _loaders[i] = PlatformAwareFileLoaderShared.ConstructLoaderByIndexedDbAvailability();
    }

    public static LoaderToRamFromCacheBatch Instance => Core.GameContext.Current.Loaders.Batch;

    /// <summary>One download: its address and the slice its bytes go into.</summary>
    public sealed class LoadRequest
    {
        public readonly string Url;
        public readonly HandleOfSlicedArrayByte HandleForResult;

        public LoadRequest(string url, HandleOfSlicedArrayByte handleForResult)
        {
            Url = url;
            HandleForResult = handleForResult;
        }
    }

    public bool IsIdle => _isStatusIdle;

    /// <summary>
    /// Step-wise task: fills every request's slice. The last request of the list starts first. A failed download
    /// fails the batch and leaves the loader busy.
    /// </summary>
    public IEnumerator Load(List<LoadRequest> requests)
    {
        // Load is an iterator, so these checks run at the first MoveNext, not at the call.
        ArgumentNullException.ThrowIfNull(requests);
        if (!_isStatusIdle)
            throw new InvalidOperationException("LoaderToRamFromCacheBatch::Load: Can start load only when in idle status");
        _isStatusIdle = false;
        foreach (var request in requests) _queue.Push(request);

        var slotEnabled = new bool[LoaderSlotCount];
        // With 3 requests, slots 0 to 2 start and slots 3 to 9 stay disabled for the whole batch.
        for (var slot = 0; slot < LoaderSlotCount; slot++)
            slotEnabled[slot] = StartNext(slot);

        while (true)
        {
            var anyBusy = false;
            for (var slot = 0; slot < LoaderSlotCount; slot++)
            {
                // Update throws on an idle loader, so a slot without a download must be skipped.
                if (!slotEnabled[slot]) continue;
                var loader = _loaders[slot];
                switch (loader.Update())
                {
                    case LoaderToRamFromCacheUpdateResult.Error:
                        throw new InvalidOperationException(
                            "LoaderToRamFromCacheBatch: Load to RAM ERROR, url = '" + loader.GetUrl() + "'");
                    case LoaderToRamFromCacheUpdateResult.Complete:
                        // Update has already put this loader back to idle, which StartLoadFile
                        // requires.
                        slotEnabled[slot] = StartNext(slot);
                        anyBusy |= slotEnabled[slot];
                        break;
                    default:
                        anyBusy = true;
                        break;
                }
            }

            // Reached only with the stack empty, since a completed slot is retired only when
            // StartNext finds nothing. An empty request list ends here on the first step, without
            // yielding.
            if (!anyBusy)
            {
                _isStatusIdle = true;
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>
    /// Returns false when the stack is empty, which disables the slot.
    /// </summary>
    private bool StartNext(int slot)
    {
        if (!_queue.TryPop(out var request)) return false;
        _loaders[slot].StartLoadFile(request.Url, request.HandleForResult);
        return true;
    }
}
