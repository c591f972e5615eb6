using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.GameData;

/// <summary>Loads one file from a web address straight into a given arena slice; polled once per frame.</summary>
public abstract class LoaderToRamFromCache
{
    public enum Status
    {
        Idle = 0,
        KeepWaiting = 1,
        Complete = 2,
        Error = 3,
    }

    protected Status _status;
    protected string _url = string.Empty;
    protected HandleOfSlicedArrayByte? _handleForResult;

    /// <summary>The loader's state: idle, waiting, or done until the next poll reports it.</summary>
    public Status CurrentStatus => _status;

    /// <summary>Starts loading <paramref name="url"/> into <paramref name="handleForResult"/>; only when idle.</summary>
    public void StartLoadFile(string url, HandleOfSlicedArrayByte handleForResult)
    {
        if (_status != Status.Idle)
            throw new InvalidOperationException(
                "LoaderToRamFromCache::StartLoadFile: Can start load only when in Idle status; status = " + _status +
                ", URL = '" + url + "'");
        _url = url;
        _handleForResult = handleForResult;
        _status = Status.KeepWaiting;
        ActualStartLoad(url, handleForResult);
    }

    /// <summary>Polls the load; a finished load goes back to idle as it reports its outcome.</summary>
    public LoaderToRamFromCacheUpdateResult Update()
    {
        if (_status == Status.Idle)
            throw new InvalidOperationException(
                "LoaderToRamFromCache::Update: Unexpected call Update() when in Idle status, URL = " + _url);
        ActualUpdate();
        switch (_status)
        {
            case Status.Complete:
                _status = Status.Idle;
                return LoaderToRamFromCacheUpdateResult.Complete;
            case Status.Error:
                _status = Status.Idle;
                return LoaderToRamFromCacheUpdateResult.Error;
            default:
                return LoaderToRamFromCacheUpdateResult.KeepWaiting;
        }
    }

    public void OnError()
    {
        _status = Status.Error;
        ResetOnErrorOrComplete();
    }

    /// <summary>Ends the load when exactly the slice's length arrived; any other count is an error.</summary>
    public void OnComplete(int receivedLength)
    {
        var expected = _handleForResult?.Length ?? 0;
        if (receivedLength != expected)
            throw new InvalidOperationException(
                "LoaderToRamFromCache::OnComplete: Actual length (" + receivedLength + ") is not equals expected (" +
                expected + "), URL = '" + _url + "'");
        _status = Status.Complete;
        ResetOnErrorOrComplete();
    }

    public string GetUrl() => _url;

    protected abstract void ActualStartLoad(string url, HandleOfSlicedArrayByte handleForResult);

    protected abstract void ActualUpdate();

    protected abstract void ResetOnErrorOrComplete();
}
