using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Vestrana.Engine.Platform;

/// <summary>
/// A WebSocket client for the frame loop. <see cref="Connect"/> opens the connection on a thread of its own,
/// which then receives every message into a thread-safe queue that the main thread drains with
/// <see cref="TryReceive"/>; <see cref="Send"/> queues one binary frame; <see cref="Close"/> never blocks.
/// Failures never throw into the caller: they end in <see cref="WebSocketClientState.Failed"/> with <see cref="Error"/>.
/// </summary>
public sealed class WebSocketClient : IDisposable
{
    /// <summary>Largest message kept by default: 16 MiB. Longer ones are read to their end and dropped.</summary>
    public const int DefaultMaxMessageBytes = 16 * 1024 * 1024;

    /// <summary>Most messages waiting in the receive queue by default.</summary>
    public const int DefaultMaxQueuedMessages = 10_000;

    /// <summary>Most bytes of messages waiting in the receive queue by default: 64 MiB.</summary>
    public const long DefaultMaxQueuedBytes = 64L * 1024 * 1024;

    private readonly string url;
    private readonly int maxMessageBytes;
    private readonly int maxQueuedMessages;
    private readonly long maxQueuedBytes;
    private long queuedBytes;
    private readonly TimeSpan connectTimeout;
    private readonly ConcurrentQueue<WebSocketClientMessage> received = new();
    private readonly Channel<byte[]> outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource cancel = new();
    private ClientWebSocket? socket;
    private volatile string? error;
    private volatile bool closedByPeer;
    private volatile bool closeRequested;
    private int state;

    /// <summary>
    /// A client of the address. A message over <paramref name="maxMessageBytes"/> is dropped; a receive queue that the
    /// main thread lets grow past <paramref name="maxQueuedMessages"/> or <paramref name="maxQueuedBytes"/> fails the
    /// connection, as a lost one.
    /// </summary>
    public WebSocketClient(string url, int maxMessageBytes = DefaultMaxMessageBytes, TimeSpan? connectTimeout = null,
        int maxQueuedMessages = DefaultMaxQueuedMessages, long maxQueuedBytes = DefaultMaxQueuedBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxMessageBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxQueuedMessages, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxQueuedBytes, 1);
        this.url = url;
        this.maxMessageBytes = maxMessageBytes;
        this.maxQueuedMessages = maxQueuedMessages;
        this.maxQueuedBytes = maxQueuedBytes;
        this.connectTimeout = connectTimeout ?? TimeSpan.FromSeconds(30);
    }

    public string Url => url;

    public WebSocketClientState State => (WebSocketClientState)Volatile.Read(ref state);

    /// <summary>Why the connection failed, or null; set once, by the first failure.</summary>
    public string? Error => error;

    /// <summary>True when the peer closed the connection with a close handshake that this side did not ask for.</summary>
    public bool ClosedByPeer => closedByPeer;

    /// <summary>Messages waiting in the receive queue.</summary>
    public int PendingCount => received.Count;

    /// <summary>Starts opening the connection in the background; call once.</summary>
    public void Connect()
    {
        if (Interlocked.CompareExchange(ref state, (int)WebSocketClientState.Connecting, (int)WebSocketClientState.Created) != (int)WebSocketClientState.Created)
            throw new InvalidOperationException("WebSocketClient::Connect: already connected once");
        var thread = new Thread(Run) { IsBackground = true, Name = "WebSocketClient " + url };
        thread.Start();
    }

    /// <summary>Takes the oldest received message; false when the queue is empty.</summary>
    public bool TryReceive(out WebSocketClientMessage message)
    {
        if (!received.TryDequeue(out message)) return false;
        Interlocked.Add(ref queuedBytes, -QueuedSize(message));
        return true;
    }

    // A dropped message holds nothing.
    private static long QueuedSize(WebSocketClientMessage message) => message.IsOversized ? 0 : message.ByteLength;

    /// <summary>Queues the bytes as one binary frame; false, and nothing is sent, when the connection is not open.</summary>
    public bool Send(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return State == WebSocketClientState.Open && outgoing.Writer.TryWrite(data);
    }

    /// <summary>Closes the connection in the background with a close handshake; later calls do nothing.</summary>
    public void Close()
    {
        if (closeRequested) return;
        closeRequested = true;
        outgoing.Writer.TryComplete();
        var open = State == WebSocketClientState.Open;
        SetFinalState(WebSocketClientState.Closed);
        var current = socket;
        if (!open || current == null)
        {
            cancel.Cancel();
            return;
        }

        _ = Task.Run(async () =>
        {
            try
            {
                // The peer has a second to answer the handshake; after that the connection is cut.
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(1));
                await current.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", timeout.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
            {
            }
            finally
            {
                cancel.Cancel();
                current.Abort();
            }
        });
    }

    public void Dispose() => Close();

    private void Run()
    {
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "ws" && uri.Scheme != "wss"))
                throw new ArgumentException($"not a ws or wss address: '{url}'");
            var client = new ClientWebSocket();
            socket = client;
            using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token))
            {
                timeout.CancelAfter(connectTimeout);
                try
                {
                    client.ConnectAsync(uri, timeout.Token).GetAwaiter().GetResult();
                }
                catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
                {
                    throw new TimeoutException($"no connection within {connectTimeout.TotalSeconds:0.#} s");
                }
            }

            if (Interlocked.CompareExchange(ref state, (int)WebSocketClientState.Open, (int)WebSocketClientState.Connecting) != (int)WebSocketClientState.Connecting)
                return;
            _ = Task.Run(() => SendLoopAsync(client));
            ReceiveLoop(client);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    private void ReceiveLoop(ClientWebSocket client)
    {
        var buffer = new byte[64 * 1024];
        var message = new MemoryStream();
        long length = 0;
        var oversized = false;
        while (true)
        {
            var result = client.ReceiveAsync(buffer.AsMemory(), cancel.Token).AsTask().GetAwaiter().GetResult();
            if (result.MessageType == WebSocketMessageType.Close)
            {
                if (!closeRequested) closedByPeer = true;
                SetFinalState(WebSocketClientState.Closed);
                AnswerClose(client);
                client.Abort();
                return;
            }

            length += result.Count;
            if (!oversized && length > maxMessageBytes)
            {
                // Keep reading to the end of the message so the next one starts clean, but hold none of it.
                oversized = true;
                message = new MemoryStream();
            }

            if (!oversized) message.Write(buffer, 0, result.Count);
            if (!result.EndOfMessage) continue;

            // A main thread that cannot keep up would otherwise let the queue take all memory.
            var waitingBytes = Interlocked.Read(ref queuedBytes) + (oversized ? 0 : length);
            if (received.Count >= maxQueuedMessages || waitingBytes > maxQueuedBytes)
                throw new InvalidDataException($"the receive queue is full: {received.Count} messages of {Interlocked.Read(ref queuedBytes)} bytes waiting");
            var entry = oversized
                ? new WebSocketClientMessage(null, length)
                : new WebSocketClientMessage(Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length), length);
            Interlocked.Add(ref queuedBytes, QueuedSize(entry));
            received.Enqueue(entry);
            if (message.Capacity > 1024 * 1024) message = new MemoryStream();
            else message.SetLength(0);
            length = 0;
            oversized = false;
        }
    }

    private async Task SendLoopAsync(ClientWebSocket client)
    {
        try
        {
            await foreach (var data in outgoing.Reader.ReadAllAsync(cancel.Token).ConfigureAwait(false))
                await client.SendAsync(data, WebSocketMessageType.Binary, endOfMessage: true, cancel.Token).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    private static void AnswerClose(ClientWebSocket client)
    {
        try
        {
            if (client.State == WebSocketState.CloseReceived)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(1));
                client.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", timeout.Token).GetAwaiter().GetResult();
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
        }
    }

    private void Fail(Exception ex)
    {
        // What happens after this side asked to close is not a failure.
        if (closeRequested || (ex is OperationCanceledException && cancel.IsCancellationRequested)) return;
        var text = ex.InnerException != null && ex.InnerException.Message != ex.Message
            ? ex.Message + " (" + ex.InnerException.Message + ")"
            : ex.Message;
        if (Interlocked.CompareExchange(ref error, text, null) != null) return;
        SetFinalState(WebSocketClientState.Failed);
        outgoing.Writer.TryComplete();
        socket?.Abort();
    }

    private void SetFinalState(WebSocketClientState final)
    {
        // Closed and Failed are final: the first to arrive stays.
        while (true)
        {
            var now = Volatile.Read(ref state);
            if (now is (int)WebSocketClientState.Closed or (int)WebSocketClientState.Failed) return;
            if (Interlocked.CompareExchange(ref state, (int)final, now) == now) return;
        }
    }
}
