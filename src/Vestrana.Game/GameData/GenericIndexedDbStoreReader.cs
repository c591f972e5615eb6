namespace Vestrana.Game.GameData;

/// <summary>Reads one key of the browser's key-value store. Outside a web page the store does not work.</summary>
public sealed class GenericIndexedDbStoreReader : IDisposable
{
    private readonly string _key;
    private readonly int _handle = -1;

    /// <exception cref="InvalidOperationException">Always: the browser store does not work here.</exception>
    public GenericIndexedDbStoreReader(string key)
    {
        _key = key;
        throw new InvalidOperationException("GenericIndexedDbStoreReader: IndexedDB not work");
    }

    /// <summary>False: there is no browser store on this platform.</summary>
    public static bool IsIndexedDbWork() => false;

    /// <summary>Nothing to clean.</summary>
    public static void CleanStore()
    {
    }

    public string GetKey() => _key;

    /// <summary>-1: no read is in progress.</summary>
    public int CheckStatus() => _handle;

    public void Dispose()
    {
    }
}
