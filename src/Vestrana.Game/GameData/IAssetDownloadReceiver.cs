namespace Vestrana.Game.GameData;

/// <summary>Takes the chunks of a streaming download; called in order, never twice at once for one request.</summary>
public interface IAssetDownloadReceiver
{
    /// <summary>Takes the first <paramref name="count"/> bytes of <paramref name="chunk"/>; true asks for more.</summary>
    bool ReceiveData(byte[] chunk, int count);
}
