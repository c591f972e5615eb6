using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;

namespace Vestrana.TestServer;

/// <summary>
/// A scripted game server on 127.0.0.1 for online tests and for pointing the desktop client at.
///
/// Start one with <c>TestGameServer.Start()</c> (a free port is picked) and dispose it at the end. It serves:
/// <list type="bullet">
/// <item><see cref="PingUrl"/>: <see cref="PingBody"/> ("ping_ok").</item>
/// <item><see cref="MobileConfigUrl"/>: <see cref="MobileConfigJson"/>.</item>
/// <item><see cref="LogReportUrl"/>: the log-report POST; each one lands in <see cref="LogReports"/>.</item>
/// <item><see cref="LogScreenshotUrl"/>, <see cref="PhotoUploadUrl"/> and any other PUT: recorded in
/// <see cref="Uploads"/> and answered with <see cref="UploadReply"/>.</item>
/// <item><see cref="FilesUrl"/> + name: files added with <see cref="AddFile"/>, with a Content-Length;
/// <see cref="CutDownloadsAfter"/> makes every download stop short and drop the connection.</item>
/// <item><see cref="SocketUrl"/>: the game socket. Every client message is taken apart as the client's
/// envelope and recorded in <see cref="Requests"/>; <see cref="Answer(string, string[])"/> and its overloads
/// script the answers by request type ("syncTime" is answered from <see cref="ServerTime"/> unless scripted
/// otherwise); <see cref="Push"/>, <see cref="DropAll"/> and <see cref="CloseAll"/> act on every session.</item>
/// </list>
/// <see cref="SetReply"/> replaces the answer of any HTTP path. Templates may hold "${serverTime}" (with or
/// without quotes around it), replaced by the server time in ms, or "${serverTime+N}" for N ms later. Every member is safe to call from any thread.
/// </summary>
public sealed partial class TestGameServer : IDisposable
{
    /// <summary>Answer template of "syncTime" used until a test scripts its own.</summary>
    public const string SyncTimeAnswer = "{\"type\":\"syncTimeResponse\",\"serverTime\":${serverTime}}";

    private readonly HttpListener listener;
    private readonly Action<string>? log;
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<string, Action<SocketRequest, SocketSession>> answers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, HttpReply> replies = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly List<RecordedHttpRequest> httpRequests = [];
    private readonly List<SocketRequest> requests = [];
    private readonly List<SocketSession> sessions = [];
    private readonly List<Action<SocketSession>> connectHandlers = [];
    private readonly object gate = new();
    private readonly Task acceptLoop;
    private int sessionCount;
    private int uploadCount;

    private TestGameServer(HttpListener listener, int port, Action<string>? log)
    {
        this.listener = listener;
        this.log = log;
        Port = port;
        BaseUrl = $"http://127.0.0.1:{port}/";
        SocketUrl = $"ws://127.0.0.1:{port}/websocket";
        MobileConfigJson = DefaultMobileConfig(FilesUrl);
        Answer("syncTime", SyncTimeAnswer);
        acceptLoop = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public string BaseUrl { get; }

    public string SocketUrl { get; }

    public string PingUrl => BaseUrl + "ping";

    public string MobileConfigUrl => BaseUrl + "mobile-config.json";

    public string LogReportUrl => BaseUrl + "log-report";

    public string LogScreenshotUrl => BaseUrl + "log-screenshot";

    public string PhotoUploadUrl => BaseUrl + "photo";

    /// <summary>Folder of the downloadable files; a file's address is this plus its name.</summary>
    public string FilesUrl => BaseUrl + "files/";

    /// <summary>Body of the ping page.</summary>
    public string PingBody { get; set; } = "ping_ok";

    /// <summary>Body of the mobile configuration; by default a valid configuration pointing at <see cref="FilesUrl"/>.</summary>
    public string MobileConfigJson { get; set; }

    /// <summary>Answer of the log-report POST.</summary>
    public HttpReply LogReportReply { get; set; } = HttpReply.Text("ok");

    /// <summary>Answer of every PUT without its own <see cref="SetReply"/>; "${n}" becomes the upload's number.</summary>
    public HttpReply UploadReply { get; set; } = HttpReply.Text("success=true&file=upload${n}.png");

    /// <summary>When set, downloads declare their full length, send this many bytes and drop the connection.</summary>
    public int? CutDownloadsAfter { get; set; }

    /// <summary>Pause between 64 KiB chunks of a download, so that a client can see its progress.</summary>
    public TimeSpan DownloadChunkDelay { get; set; }

    /// <summary>The server clock in ms since 1970 used by "${serverTime}"; the real clock by default.</summary>
    public Func<long> ServerTime { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Every HTTP request received, in order.</summary>
    public IReadOnlyList<RecordedHttpRequest> HttpRequests
    {
        get
        {
            lock (gate) return httpRequests.ToArray();
        }
    }

    /// <summary>The log-report POSTs received, in order.</summary>
    public IReadOnlyList<LogReport> LogReports =>
        HttpRequests.Where(r => r.Method == "POST" && r.Path == "/log-report").Select(LogReport.From).ToArray();

    /// <summary>Every PUT received, in order.</summary>
    public IReadOnlyList<RecordedHttpRequest> Uploads => HttpRequests.Where(r => r.Method == "PUT").ToArray();

    /// <summary>Every socket message received, in order of arrival.</summary>
    public IReadOnlyList<SocketRequest> Requests
    {
        get
        {
            lock (gate) return requests.ToArray();
        }
    }

    public IReadOnlyList<SocketSession> Sessions
    {
        get
        {
            lock (gate) return sessions.ToArray();
        }
    }

    /// <summary>The most recent connection, or null before the first.</summary>
    public SocketSession? LastSession
    {
        get
        {
            lock (gate) return sessions.Count == 0 ? null : sessions[^1];
        }
    }

    /// <summary>Starts a server on 127.0.0.1.</summary>
    public static TestGameServer Start(TestServerOptions? options = null)
    {
        options ??= new TestServerOptions();
        // HttpListener cannot bind port 0; take a free port from the system and retry if another process wins it.
        for (var attempt = 0; ; attempt++)
        {
            var port = options.Port != 0 ? options.Port : FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return new TestGameServer(listener, port, options.Log);
            }
            catch (HttpListenerException) when (options.Port == 0 && attempt < 20)
            {
                listener.Close();
            }
        }
    }

    /// <summary>The pack file the default mobile configuration names.</summary>
    public const string DefaultPackFileName = "demo.pack";

    /// <summary>The mobile configuration the server serves by default.</summary>
    public static string DefaultMobileConfig(string packStorageUrl) =>
        "{\"IsProfilactic\":false,\"ValidPackFileName\":\"" + DefaultPackFileName + "\",\"ValidPackFileSize\":\"1 MB\"," +
        "\"AndroidPackFilesStorageURL\":" + Newtonsoft.Json.JsonConvert.ToString(packStorageUrl) +
        ",\"ClientMinVersion\":0,\"DonateEnabled\":true}";

    /// <summary>
    /// Replaces "${serverTime}", quoted or not, by the given time; "${serverTime+N}" and "${serverTime-N}" by the time
    /// N ms later or earlier, so that a script's timers can run out within the session.
    /// </summary>
    public static string Fill(string template, long serverTime) =>
        ServerTimeToken().Replace(template, match =>
        {
            var offset = match.Groups["offset"].Success ? long.Parse(match.Groups["offset"].Value, CultureInfo.InvariantCulture) : 0;
            return (serverTime + offset).ToString(CultureInfo.InvariantCulture);
        });

    [System.Text.RegularExpressions.GeneratedRegex("\"\\$\\{serverTime(?<offset>[+-][0-9]+)?\\}\"|\\$\\{serverTime(?<offset>[+-][0-9]+)?\\}")]
    private static partial System.Text.RegularExpressions.Regex ServerTimeToken();

    /// <summary>Answers every request of the type with these messages, in order (templates, see <see cref="Fill"/>).</summary>
    public void Answer(string type, params string[] templates) =>
        answers[type] = (_, session) =>
        {
            foreach (var template in templates) session.Send(Fill(template, ServerTime()));
        };

    /// <summary>Answers every request of the type with the messages the responder returns.</summary>
    public void Answer(string type, Func<SocketRequest, IEnumerable<string>> responder) =>
        answers[type] = (request, session) =>
        {
            foreach (var message in responder(request)) session.Send(message);
        };

    /// <summary>Runs the handler for every request of the type; it may send, drop or close the session.</summary>
    public void Answer(string type, Action<SocketRequest, SocketSession> handler) => answers[type] = handler;

    /// <summary>Leaves requests of the type unanswered.</summary>
    public void RemoveAnswer(string type) => answers.TryRemove(type, out _);

    /// <summary>Runs the handler when a client connects, before its first message is read.</summary>
    public void OnConnect(Action<SocketSession> handler)
    {
        lock (gate) connectHandlers.Add(handler);
    }

    /// <summary>Replaces the answer of an HTTP path (for example "/ping") for every method.</summary>
    public void SetReply(string path, HttpReply reply) => replies[Normalise(path)] = reply;

    public void ClearReply(string path) => replies.TryRemove(Normalise(path), out _);

    /// <summary>Makes a file downloadable at <see cref="FilesUrl"/> + name.</summary>
    public void AddFile(string name, byte[] content) => files[name] = content;

    /// <summary>Sends the message to every open session.</summary>
    public void Push(string message)
    {
        foreach (var session in Sessions) session.Send(message);
    }

    /// <summary>Cuts every connection without a close handshake.</summary>
    public void DropAll()
    {
        foreach (var session in Sessions) session.Drop();
    }

    /// <summary>Closes every connection with a close handshake from the server.</summary>
    public void CloseAll()
    {
        foreach (var session in Sessions) session.Close();
    }

    /// <summary>The requests of one type received so far.</summary>
    public IReadOnlyList<SocketRequest> RequestsOf(string type) => Requests.Where(r => r.Type == type).ToArray();

    /// <summary>Waits on the calling thread for a request of the type; throws <see cref="TimeoutException"/>.</summary>
    public SocketRequest WaitForRequest(string type, TimeSpan timeout)
    {
        SocketRequest? found = null;
        if (!SpinWait.SpinUntil(() => (found = Requests.FirstOrDefault(r => r.Type == type)) != null, timeout))
            throw new TimeoutException($"TestGameServer: no \"{type}\" request within {timeout}");
        return found!;
    }

    /// <summary>Waits on the calling thread for the given number of connections; throws <see cref="TimeoutException"/>.</summary>
    public SocketSession WaitForSession(TimeSpan timeout, int count = 1)
    {
        if (!SpinWait.SpinUntil(() => Sessions.Count >= count, timeout))
            throw new TimeoutException($"TestGameServer: fewer than {count} connections within {timeout}");
        return Sessions[count - 1];
    }

    public void Dispose()
    {
        if (stopping.IsCancellationRequested) return;
        stopping.Cancel();
        foreach (var session in Sessions) session.Drop();
        try
        {
            // Close alone: after a Stop, the listener's Close unregisters its prefixes a second time, and the
            // endpoint table, no longer knowing the port, binds it anew to remove them; a client connecting
            // right then crashes that throwaway endpoint with an ArgumentNullException out of Dispose.
            listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }

        try
        {
            acceptLoop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static string Normalise(string path) => path.StartsWith('/') ? path : "/" + path;

    private static string ContentTypeOf(string name) => Path.GetExtension(name).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".json" => "application/json",
        ".txt" => "text/plain",
        _ => "application/octet-stream",
    };

    private async Task AcceptLoopAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => HandleAsync(context));
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        try
        {
            if (context.Request.IsWebSocketRequest && context.Request.Url?.AbsolutePath == "/websocket")
                await RunSessionAsync(context).ConfigureAwait(false);
            else
                await ServeHttpAsync(context).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            log?.Invoke("TestGameServer: " + ex.GetType().Name + ": " + ex.Message);
            try
            {
                context.Response.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    private async Task ServeHttpAsync(HttpListenerContext context)
    {
        var request = context.Request;
        using var body = new MemoryStream();
        await request.InputStream.CopyToAsync(body).ConfigureAwait(false);
        var bytes = body.ToArray();
        var path = request.Url?.AbsolutePath ?? "/";
        var query = new Dictionary<string, string>(StringComparer.Ordinal);
        FormParser.ParseQuery(request.Url?.Query ?? "", query);
        var record = new RecordedHttpRequest
        {
            Method = request.HttpMethod,
            Path = path,
            Query = query,
            ContentType = request.ContentType,
            Body = bytes,
            Form = FormParser.Parse(request.ContentType, bytes),
            ReceivedUtc = DateTime.UtcNow,
        };
        lock (gate) httpRequests.Add(record);
        log?.Invoke($"TestGameServer: {record}");

        if (replies.TryGetValue(path, out var scripted))
        {
            await WriteAsync(context, scripted).ConfigureAwait(false);
            return;
        }

        if (request.HttpMethod == "PUT")
        {
            var n = Interlocked.Increment(ref uploadCount);
            var reply = UploadReply;
            var text = Encoding.UTF8.GetString(reply.Body).Replace("${n}", n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            await WriteAsync(context, reply with { Body = Encoding.UTF8.GetBytes(text) }).ConfigureAwait(false);
            return;
        }

        if (path.StartsWith("/files/", StringComparison.Ordinal) && request.HttpMethod == "GET")
        {
            var name = Uri.UnescapeDataString(path["/files/".Length..]);
            if (files.TryGetValue(name, out var content)) await SendFileAsync(context, name, content).ConfigureAwait(false);
            else await WriteAsync(context, HttpReply.Text("not found", 404)).ConfigureAwait(false);
            return;
        }

        var builtIn = (request.HttpMethod, path) switch
        {
            ("GET", "/ping") => HttpReply.Text(PingBody),
            ("GET", "/mobile-config.json") => HttpReply.Json(MobileConfigJson),
            ("POST", "/log-report") => LogReportReply,
            _ => HttpReply.Text("not found", 404),
        };
        await WriteAsync(context, builtIn).ConfigureAwait(false);
    }

    private static async Task WriteAsync(HttpListenerContext context, HttpReply reply)
    {
        var response = context.Response;
        if (reply.Drop)
        {
            // An abort before any byte still makes HttpListener answer 200, so promise a body and cut it.
            response.StatusCode = 200;
            response.ContentLength64 = 1 << 20;
            await response.OutputStream.WriteAsync(" "u8.ToArray()).ConfigureAwait(false);
            await response.OutputStream.FlushAsync().ConfigureAwait(false);
            response.Abort();
            return;
        }

        response.StatusCode = reply.Status;
        response.ContentType = reply.ContentType;
        response.ContentLength64 = reply.Body.Length;
        await response.OutputStream.WriteAsync(reply.Body).ConfigureAwait(false);
        response.Close();
    }

    private async Task SendFileAsync(HttpListenerContext context, string name, byte[] content)
    {
        var response = context.Response;
        response.StatusCode = 200;
        response.ContentType = ContentTypeOf(name);
        response.ContentLength64 = content.Length;
        var limit = Math.Min(content.Length, CutDownloadsAfter ?? content.Length);
        const int chunk = 64 * 1024;
        for (var offset = 0; offset < limit; offset += chunk)
        {
            await response.OutputStream.WriteAsync(content.AsMemory(offset, Math.Min(chunk, limit - offset))).ConfigureAwait(false);
            await response.OutputStream.FlushAsync().ConfigureAwait(false);
            if (DownloadChunkDelay > TimeSpan.Zero) await Task.Delay(DownloadChunkDelay).ConfigureAwait(false);
        }

        if (limit < content.Length) response.Abort();
        else response.Close();
    }

    private async Task RunSessionAsync(HttpListenerContext context)
    {
        var webSocketContext = await context.AcceptWebSocketAsync(subProtocol: null).ConfigureAwait(false);
        var session = new SocketSession(Interlocked.Increment(ref sessionCount), webSocketContext.WebSocket, context);
        Action<SocketSession>[] handlers;
        lock (gate)
        {
            sessions.Add(session);
            handlers = connectHandlers.ToArray();
        }

        log?.Invoke($"TestGameServer: session {session.Id} connected");
        foreach (var handler in handlers) RunSafely(() => handler(session), "connect handler");
        try
        {
            while (!stopping.IsCancellationRequested && !session.Ended)
            {
                var message = await session.ReceiveAsync(stopping.Token).ConfigureAwait(false);
                if (message == null) break;
                var request = SocketRequest.Parse(session.Id, message.Value.Data, message.Value.Binary);
                lock (gate) requests.Add(request);
                log?.Invoke($"TestGameServer: session {session.Id} received {request.FrameText}");
                if (request.Type != null && answers.TryGetValue(request.Type, out var answer))
                    RunSafely(() => answer(request, session), $"answer to \"{request.Type}\"");
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
        }
        finally
        {
            session.Ended = true;
            log?.Invoke($"TestGameServer: session {session.Id} ended");
        }
    }

    private void RunSafely(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            log?.Invoke($"TestGameServer: {what} threw {ex}");
        }
    }
}
