namespace Vestrana.Game.GameData;

/// <summary>Reads a resource cached in the browser's key-value store into the arena. No such store exists outside a web page.</summary>
public sealed class IndexedDbResourceCacheReader
{
    private readonly string _url;
    private readonly int _handle = -1;

    /// <exception cref="InvalidOperationException">Always: the browser store does not work here.</exception>
    public IndexedDbResourceCacheReader(string url, byte[] totalBlock, int startIndex, int length)
    {
        _url = url;
        throw new InvalidOperationException("IndexedDbResourceCacheReader: IndexedDB not work");
    }

    public string Url => _url;

    public int Handle => _handle;
}
