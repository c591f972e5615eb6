using System.Net;
using System.Net.Http.Headers;
using Vestrana.Engine.Core;

namespace Vestrana.Engine.Platform;

/// <summary>
/// HTTP for the game: GET, URL-encoded form POST, byte PUT and background file downloads. Addresses may be
/// http, https or file (a file address is read from disk, so offline data is fetched exactly like online data).
/// Work runs off the main thread; every result is delivered on the main thread through the runtime's queue.
/// </summary>
public sealed class HttpService : IDisposable
{
    private const int CopyBufferSize = 81920;
    // One client per process, as HTTP clients are meant to be used: its connections are reused by every request.
    private static HttpService? shared;
    private readonly Lazy<HttpClient> client;

    public HttpService(HttpServiceOptions? options = null)
    {
        Options = options ?? new HttpServiceOptions();
        // Made at the first network address: setting up the client costs a start that reads only files about 10 ms.
        client = new Lazy<HttpClient>(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The service the game uses; created on first use.</summary>
    public static HttpService Shared => shared ??= new HttpService();

    public HttpServiceOptions Options { get; }

    public HttpRequest Get(string url) => Send(HttpMethod.Get, url, null);

    /// <summary>A GET with its own time limit in place of <see cref="HttpServiceOptions.RequestTimeout"/>; it bounds file reads too.</summary>
    public HttpRequest Get(string url, TimeSpan timeout) => Send(HttpMethod.Get, url, null, timeout);

    /// <summary>POSTs the fields as one application/x-www-form-urlencoded UTF-8 form, in the given order.</summary>
    public HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var list = fields.ToList();
        return Send(HttpMethod.Post, url, () => new FormUrlEncodedContent(list));
    }

    /// <summary>PUTs the bytes as the request body.</summary>
    public HttpRequest Put(string url, byte[] body, string contentType = "application/octet-stream")
    {
        var copy = body.ToArray();
        return Send(HttpMethod.Put, url, () =>
        {
            var content = new ByteArrayContent(copy);
            content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            return content;
        });
    }

    /// <summary>Downloads the address into the file in the background; the folder is created when missing.</summary>
    public FileDownload Download(string url, string destinationPath)
    {
        var download = new FileDownload(url, Path.GetFullPath(destinationPath), EngineRuntime.Current.MainThread);
        if (!TryParse(url, out var uri, out var why))
        {
            download.Finish(why, cancelled: false);
            return download;
        }

        _ = Task.Run(() => RunDownload(download, uri));
        return download;
    }

    public void Dispose()
    {
        if (client.IsValueCreated) client.Value.Dispose();
    }

    private HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = Options.ConnectTimeout,
            AutomaticDecompression = DecompressionMethods.All,
        };
        // Limits are applied per request, so one client serves short requests and long downloads alike.
        var made = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        made.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Vestrana", Application.Version));
        return made;
    }

    private HttpRequest Send(HttpMethod method, string url, Func<HttpContent>? content, TimeSpan? timeout = null)
    {
        var limit = timeout ?? Options.RequestTimeout;
        var request = new HttpRequest(method.Method, url, EngineRuntime.Current.MainThread);
        if (!TryParse(url, out var uri, out var why))
        {
            request.Finish(0, [], why, networkError: true);
        }
        else if (uri.IsFile)
        {
            if (method == HttpMethod.Get) _ = Task.Run(() => ReadFile(request, uri, limit));
            else request.Finish(0, [], $"HttpService: {method.Method} is not possible to a file address ({url})", networkError: true);
        }
        else
        {
            _ = Task.Run(() => RunRequest(request, method, uri, content, limit));
        }

        return request;
    }

    private async Task RunRequest(HttpRequest request, HttpMethod method, Uri uri, Func<HttpContent>? content, TimeSpan timeout)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(request.CancellationToken);
        limit.CancelAfter(timeout);
        try
        {
            using var message = new HttpRequestMessage(method, uri) { Content = content?.Invoke() };
            using var response = await client.Value.SendAsync(message, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var error = status >= 400 ? StatusError(response) : null;
            request.Finish(status, body, error, networkError: false);
        }
        catch (OperationCanceledException)
        {
            FinishStopped(request, timeout);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or FormatException)
        {
            request.Finish(0, [], ex.Message, networkError: true);
        }
    }

    private static async Task ReadFile(HttpRequest request, Uri uri, TimeSpan timeout)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(request.CancellationToken);
        limit.CancelAfter(timeout);
        try
        {
            var body = await File.ReadAllBytesAsync(uri.LocalPath, limit.Token).ConfigureAwait(false);
            request.Finish(200, body, null, networkError: false);
        }
        catch (OperationCanceledException)
        {
            FinishStopped(request, timeout);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            request.Finish(0, [], ex.Message, networkError: true);
        }
    }

    private async Task RunDownload(FileDownload download, Uri uri)
    {
        var partPath = download.DestinationPath + ".part";
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(download.CancellationToken);
        HttpResponseMessage? response = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(download.DestinationPath)!);
            stall.CancelAfter(Options.DownloadStallTimeout);
            Stream source;
            long? length;
            if (uri.IsFile)
            {
                source = new FileStream(uri.LocalPath, FileMode.Open, FileAccess.Read, FileShare.Read, CopyBufferSize, useAsync: true);
                length = source.Length;
            }
            else
            {
                response = await client.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status >= 400)
                {
                    download.Finish(StatusError(response), cancelled: false);
                    return;
                }

                length = response.Content.Headers.ContentLength;
                source = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false);
            }

            if (length != null) download.SetTotal(length.Value);
            long received = 0;
            await using (source.ConfigureAwait(false))
            await using (var target = new FileStream(partPath, FileMode.Create, FileAccess.Write, FileShare.None, CopyBufferSize, useAsync: true))
            {
                var buffer = new byte[CopyBufferSize];
                while (true)
                {
                    stall.CancelAfter(Options.DownloadStallTimeout);
                    var count = await source.ReadAsync(buffer, stall.Token).ConfigureAwait(false);
                    if (count == 0) break;
                    await target.WriteAsync(buffer.AsMemory(0, count), stall.Token).ConfigureAwait(false);
                    received += count;
                    download.AddReceived(count);
                }

                await target.FlushAsync(stall.Token).ConfigureAwait(false);
            }

            if (length != null && received != length.Value)
            {
                File.Delete(partPath);
                download.Finish($"incomplete download: {received} of {length.Value} bytes", cancelled: false);
                return;
            }

            File.Move(partPath, download.DestinationPath, overwrite: true);
            download.Finish(null, cancelled: false);
        }
        catch (OperationCanceledException)
        {
            TryDelete(partPath);
            var cancelled = download.CancellationToken.IsCancellationRequested;
            download.Finish(cancelled ? "cancelled" : $"no data for {Options.DownloadStallTimeout.TotalSeconds:0.#} s", cancelled);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            TryDelete(partPath);
            download.Finish(ex.Message, cancelled: false);
        }
        finally
        {
            response?.Dispose();
        }
    }

    /// <summary>Ends a request whose wait was cut: by <see cref="HttpRequest.Dispose"/> or by its time limit.</summary>
    private static void FinishStopped(HttpRequest request, TimeSpan timeout) =>
        request.Finish(0, [], request.CancellationToken.IsCancellationRequested
            ? "cancelled"
            : $"timed out after {timeout.TotalSeconds:0.#} s", networkError: true);

    private static string StatusError(HttpResponseMessage response) => $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();

    private static bool TryParse(string url, out Uri uri, out string why)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.IsFile))
        {
            why = "";
            return true;
        }

        why = $"HttpService: '{url}' is not an http, https or file address";
        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover part file is replaced by the next download of the same file.
        }
    }
}
