namespace Vestrana.Engine.Platform;

/// <summary>
/// One message received by a <see cref="WebSocketClient"/>: its text decoded from UTF-8, or, for a message
/// longer than the client's limit, no text and the length in bytes that was read and thrown away.
/// </summary>
public readonly record struct WebSocketClientMessage(string? Text, long ByteLength)
{
    /// <summary>True when the message was over the size limit and its content was dropped.</summary>
    public bool IsOversized => Text == null;
}
