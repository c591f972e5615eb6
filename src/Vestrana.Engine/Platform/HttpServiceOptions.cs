namespace Vestrana.Engine.Platform;

/// <summary>Time limits of the HTTP service; every one is finite so no request can hang a start-up for good.</summary>
public sealed class HttpServiceOptions
{
    /// <summary>Longest a GET, POST or PUT may take from start to the last byte of the answer.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Longest a file download may wait for its answer's headers or for its next bytes.</summary>
    public TimeSpan DownloadStallTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Longest the opening of a connection may take.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(15);
}
