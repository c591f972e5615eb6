namespace Vestrana.Game.Net;

/// <summary>
/// Receives every message the game server sends, as its JSON text, one at a time on the main thread in arrival
/// order. The read loop has logged it and checked that it is one well-formed JSON object; an exception thrown
/// here is logged and the loop goes on with the next message.
/// </summary>
public interface IServerMessageHandler
{
    void OnMessageReceived(string message);
}
