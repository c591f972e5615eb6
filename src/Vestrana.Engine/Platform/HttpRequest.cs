using System.Text;
using Vestrana.Engine.Core;
using Vestrana.Engine.Tasks;

namespace Vestrana.Engine.Platform;

/// <summary>
/// One GET, form POST or PUT of the <see cref="HttpService"/>. It runs off the main thread and completes on it:
/// the result fields are set and the completion callbacks run in one step of the frame loop, so a step-wise
/// task can wait for <see cref="IsDone"/> and then read everything.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    private readonly MainThreadQueue queue;
    private readonly CancellationTokenSource cancellation = new();
    private readonly CompletionCallbacks<HttpRequest> callbacks = new();
    private byte[] bytes = [];
    private string? text;

    internal HttpRequest(string method, string url, MainThreadQueue queue)
    {
        Method = method;
        Url = url;
        this.queue = queue;
    }

    public string Method { get; }

    public string Url { get; }

    /// <summary>True once the request ended, by an answer, an error, a time-out or <see cref="Dispose"/>.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the request failed, or null when the server answered with a success status.</summary>
    public string? Error { get; private set; }

    /// <summary>True when no answer arrived at all (address, connection, time-out, missing file, cancelled).</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>True when the server answered with a status of 400 or more.</summary>
    public bool IsHttpError => StatusCode >= 400;

    /// <summary>Status of the answer; 200 for a file read; 0 when no answer arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Body of the answer, also of an error answer; empty before the end.</summary>
    public byte[] Bytes => bytes;

    /// <summary>The body read as UTF-8.</summary>
    public string Text => text ??= Encoding.UTF8.GetString(bytes);

    /// <summary>Runs the callback on the main thread when the request ends, or at once when it already has.</summary>
    public void OnComplete(Action<HttpRequest> callback) => callbacks.Add(this, IsDone, callback);

    /// <summary>A wait object for step-wise tasks: yield it to resume once the request has ended.</summary>
    public WaitUntil WaitUntilDone() => new(() => IsDone);

    /// <summary>Releases the request; one still running is cancelled and ends as a network error.</summary>
    public void Dispose() => cancellation.Cancel();

    internal CancellationToken CancellationToken => cancellation.Token;

    /// <summary>Hands the result to the main thread; called once by the worker (or at once for a refused address).</summary>
    internal void Finish(int statusCode, byte[] body, string? error, bool networkError) =>
        queue.Post(() => Complete(statusCode, body, error, networkError));

    private void Complete(int statusCode, byte[] body, string? error, bool networkError)
    {
        StatusCode = statusCode;
        bytes = body;
        Error = error;
        IsNetworkError = networkError;
        IsDone = true;
        callbacks.RunAll(this);
    }
}
