using System.Net;
using System.Net.WebSockets;
using System.Text;

namespace Vestrana.TestServer;

/// <summary>One client connected to the game socket. Sends are serialised, so tests may push from any thread.</summary>
public sealed class SocketSession
{
    private readonly WebSocket socket;
    private readonly HttpListenerContext context;
    private readonly SemaphoreSlim sendLock = new(1, 1);

    internal SocketSession(int id, WebSocket socket, HttpListenerContext context)
    {
        Id = id;
        this.socket = socket;
        this.context = context;
    }

    /// <summary>1 for the first connection of the server, then counting up.</summary>
    public int Id { get; }

    public bool IsOpen => socket.State == WebSocketState.Open;

    /// <summary>Set when the receive loop ended: the client closed, the server dropped or closed, or an error.</summary>
    public bool Ended { get; internal set; }

    /// <summary>Sends a text frame holding the message, as the game server sends its answers.</summary>
    public void Send(string message) => SendFrame(Encoding.UTF8.GetBytes(message), WebSocketMessageType.Text);

    /// <summary>Sends raw bytes as one frame, for messages a real server would not send (bad UTF-8, huge frames).</summary>
    public void SendBytes(byte[] data, bool binary = false) =>
        SendFrame(data, binary ? WebSocketMessageType.Binary : WebSocketMessageType.Text);

    /// <summary>Cuts the connection without a close handshake: the client sees a broken connection.</summary>
    public void Drop()
    {
        Ended = true;
        socket.Abort();
        try
        {
            context.Response.Abort();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>Closes the connection with a close handshake started by the server.</summary>
    public void Close(WebSocketCloseStatus status = WebSocketCloseStatus.NormalClosure, string description = "bye")
    {
        sendLock.Wait();
        try
        {
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                socket.CloseOutputAsync(status, description, CancellationToken.None).GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or IOException)
        {
        }
        finally
        {
            sendLock.Release();
        }
    }

    private void SendFrame(byte[] data, WebSocketMessageType type)
    {
        sendLock.Wait();
        try
        {
            if (socket.State != WebSocketState.Open) return;
            socket.SendAsync(data, type, endOfMessage: true, CancellationToken.None).GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or IOException)
        {
            // The client went away: a push to a dead session is not the test's failure.
        }
        finally
        {
            sendLock.Release();
        }
    }

    internal async Task<(byte[] Data, bool Binary)?> ReceiveAsync(CancellationToken cancel)
    {
        var buffer = new byte[16 * 1024];
        using var message = new MemoryStream();
        while (true)
        {
            var result = await socket.ReceiveAsync(buffer, cancel).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                await CloseAfterClientAsync().ConfigureAwait(false);
                return null;
            }

            message.Write(buffer, 0, result.Count);
            if (result.EndOfMessage) return (message.ToArray(), result.MessageType == WebSocketMessageType.Binary);
        }
    }

    private async Task CloseAfterClientAsync()
    {
        await sendLock.WaitAsync().ConfigureAwait(false);
        try
        {
            if (socket.State == WebSocketState.CloseReceived)
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or IOException)
        {
        }
        finally
        {
            sendLock.Release();
        }
    }
}
