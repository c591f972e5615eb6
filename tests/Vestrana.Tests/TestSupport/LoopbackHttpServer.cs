/*
 * Runs a small HTTP listener on a free loopback port, so tests can look at what a client really
 * sent. The constructor starts the listener and then the Serve loop, which hands each request to
 * its own task. That task stores the request in a queue and only then calls the handler. Dispose
 * closes the listener, which ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vestrana.Tests.TestSupport;

/// <summary>An HTTP server on 127.0.0.1 for tests: records every request and answers through a handler.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Received(string Method, string Path, string ContentType, byte[] Body)
    {
        public string Text => Encoding.UTF8.GetString(Body);

        /// <summary>The body read as a URL-encoded form, fields in their order.</summary>
        public List<KeyValuePair<string, string>> Form =>
            Text.Split('&', StringSplitOptions.RemoveEmptyEntries)
                .Select(pair => pair.Split('=', 2))
                .Select(kv => new KeyValuePair<string, string>(WebUtility.UrlDecode(kv[0]), WebUtility.UrlDecode(kv.Length > 1 ? kv[1] : "")))
                .ToList();
    }

    private readonly HttpListener listener = new();
    /// <summary>
    /// Request tasks add to this queue while a test may be reading it, hence the concurrent type.
    /// </summary>
    private readonly ConcurrentQueue<Received> received = new();
    private readonly Func<HttpListenerContext, Task> handler;
    private readonly Task loop;

    public LoopbackHttpServer(Func<HttpListenerContext, Task>? handler = null)
    {
        this.handler = handler ?? (context => Reply(context, 200, "ok"));
        Port = FreePort();
        BaseUrl = $"http://127.0.0.1:{Port}/";
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
        // The listener must be started first: Serve tests IsListening on entry and would return at
        // once otherwise.
        loop = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>Address of the server's root, ending in "/".</summary>
    public string BaseUrl { get; }

    /// <summary>
    /// A snapshot for each call, so a test can walk it while more requests arrive.
    /// </summary>
    public IReadOnlyList<Received> Requests => received.ToArray();

    public static async Task Reply(HttpListenerContext context, int status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        // The length counts bytes, not characters: "é" is one character but two bytes in UTF-8.
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }

    /// <summary>A port nobody listens on, for connection failures.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system pick a free port. The probe is stopped before returning, so the
        // caller can bind the number itself.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        listener.Close();
        try
        {
            // The wait is limited to five seconds, so a stuck loop cannot hang the test run.
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends with the listener's disposal exception.
        }
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Not awaited, so a slow handler does not keep the loop from accepting the next
            // request.
            _ = Task.Run(async () =>
            {
                using var body = new MemoryStream();
                await context.Request.InputStream.CopyToAsync(body);
                // Stored before the handler answers, so a client that has its reply can count on
                // finding the request in Requests.
                received.Enqueue(new Received(context.Request.HttpMethod, context.Request.Url!.AbsolutePath,
                    context.Request.ContentType ?? "", body.ToArray()));
                try
                {
                    await handler(context);
                }
                catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or IOException)
                {
                    // The client went away (cancelled or timed out); nothing to answer.
                }
            });
        }
    }
}
