namespace Vestrana.Game.GameData;

/// <summary>The HTTP client of the web loaders; the platform layer supplies it.</summary>
public interface IAssetWebClient
{
    /// <summary>
    /// Starts a GET. With a receiver, the body streams into it through <paramref name="chunkBuffer"/>
    /// (lent by the caller, reused for every chunk); without one, it is kept for <see cref="IAssetWebRequest.DownloadedBytes"/>.
    /// </summary>
    IAssetWebRequest Get(string url, IAssetDownloadReceiver? receiver, byte[]? chunkBuffer);
}
