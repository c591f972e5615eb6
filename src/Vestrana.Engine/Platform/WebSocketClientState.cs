namespace Vestrana.Engine.Platform;

/// <summary>Where a <see cref="WebSocketClient"/> stands.</summary>
public enum WebSocketClientState
{
    /// <summary>Created, <see cref="WebSocketClient.Connect"/> not called yet.</summary>
    Created = 0,

    /// <summary>The connection is being opened in the background.</summary>
    Connecting = 1,

    Open = 2,

    /// <summary>Closed by <see cref="WebSocketClient.Close"/> or by the peer's close handshake.</summary>
    Closed = 3,

    /// <summary>Opening, receiving or sending failed; <see cref="WebSocketClient.Error"/> says why.</summary>
    Failed = 4,
}
