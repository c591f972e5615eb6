using Vestrana.Engine.Core;
using Vestrana.Engine.Tasks;

namespace Vestrana.Engine.Platform;

/// <summary>
/// A background download of one address into a file. The bytes arrive off the main thread, where only the
/// progress counters change (safe to read from the frame loop at any time); the end (completion, error or
/// cancellation) is delivered on the main thread. The file appears under its name only when it is complete.
/// </summary>
public sealed class FileDownload
{
    private readonly MainThreadQueue queue;
    private readonly CancellationTokenSource cancellation = new();
    private readonly CompletionCallbacks<FileDownload> callbacks = new();
    private long bytesReceived;
    private long totalBytes = -1;

    internal FileDownload(string url, string destinationPath, MainThreadQueue queue)
    {
        Url = url;
        DestinationPath = destinationPath;
        this.queue = queue;
    }

    public string Url { get; }

    /// <summary>Where the finished file is put; while it downloads the bytes go to this path plus ".part".</summary>
    public string DestinationPath { get; }

    /// <summary>Bytes written so far; updated by the download thread.</summary>
    public long BytesReceived => Interlocked.Read(ref bytesReceived);

    /// <summary>Size announced by the source, or -1 while unknown.</summary>
    public long TotalBytes => Interlocked.Read(ref totalBytes);

    /// <summary>Share of the file received, 0 to 1; 0 while the size is unknown.</summary>
    public float Progress
    {
        get
        {
            var total = TotalBytes;
            return total > 0 ? (float)Math.Min(1.0, BytesReceived / (double)total) : 0f;
        }
    }

    public bool IsDone { get; private set; }

    /// <summary>Why the download failed or "cancelled"; null once the file is in place.</summary>
    public string? Error { get; private set; }

    public bool WasCancelled { get; private set; }

    public bool Succeeded => IsDone && Error == null;

    /// <summary>Stops the download; it ends on the main thread with <see cref="WasCancelled"/> set and no file left.</summary>
    public void Cancel() => cancellation.Cancel();

    /// <summary>Runs the callback on the main thread when the download ends, or at once when it already has.</summary>
    public void OnComplete(Action<FileDownload> callback) => callbacks.Add(this, IsDone, callback);

    /// <summary>A wait object for step-wise tasks: yield it to resume once the download has ended.</summary>
    public WaitUntil WaitUntilDone() => new(() => IsDone);

    internal CancellationToken CancellationToken => cancellation.Token;

    internal void SetTotal(long total) => Interlocked.Exchange(ref totalBytes, total);

    internal void AddReceived(long count) => Interlocked.Add(ref bytesReceived, count);

    internal void Finish(string? error, bool cancelled) => queue.Post(() => Complete(error, cancelled));

    private void Complete(string? error, bool cancelled)
    {
        Error = error;
        WasCancelled = cancelled;
        IsDone = true;
        callbacks.RunAll(this);
    }
}
