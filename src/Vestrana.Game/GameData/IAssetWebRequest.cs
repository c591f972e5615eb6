namespace Vestrana.Game.GameData;

/// <summary>One HTTP GET in flight, polled once per frame on the main thread; disposing it releases it.</summary>
public interface IAssetWebRequest : IDisposable
{
    /// <summary>True once the request has ended, well or not; every chunk has been delivered by then.</summary>
    bool IsDone { get; }

    /// <summary>True when the request failed below HTTP (no connection, broken transfer, cancelled).</summary>
    bool IsNetworkError { get; }

    /// <summary>The failure's text, empty when there is none.</summary>
    string Error { get; }

    /// <summary>The HTTP status code, 0 before an answer arrived.</summary>
    long ResponseCode { get; }

    /// <summary>The whole body, for requests made without a receiver.</summary>
    byte[] DownloadedBytes { get; }
}
