namespace Vestrana.Game.GameData;

/// <summary>Writes into the browser's key-value store; outside a web page there is none, so nothing is written.</summary>
public static class GenericIndexedDbStoreWriter
{
    public static bool IsIndexedDbWork() => false;

    public static void CleanStore()
    {
    }

    /// <exception cref="ArgumentException">The content length is 0 or less.</exception>
    public static void Write(string key, byte[] content, int contentLength)
    {
        if (contentLength <= 0) throw new ArgumentException("contentLength must be > 0");
    }
}
