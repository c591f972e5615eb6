using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.GameData;

/// <summary>Writes each received chunk of a download into an arena slice, after the bytes already received.</summary>
public sealed class DownloadHandlerWithPreallocation : IAssetDownloadReceiver
{
    private readonly HandleOfSlicedArrayByte? _handleOfSlicedArrayByte;
    private int _receivedTotalLength;

    public DownloadHandlerWithPreallocation(HandleOfSlicedArrayByte? handleOfSlicedArrayByte)
    {
        _handleOfSlicedArrayByte = handleOfSlicedArrayByte;
    }

    /// <summary>Bytes received so far, surplus beyond the slice included.</summary>
    public int ReceivedTotalLength => Volatile.Read(ref _receivedTotalLength);

    public bool ReceiveData(byte[] chunk, int count)
    {
        if (_handleOfSlicedArrayByte is { TotalBlock: { } block } slice)
        {
            // Bytes beyond the slice would overwrite the neighbouring slice; they are counted but not copied,
            // so the length check at completion fails the download.
            var room = Math.Max(0, slice.Length - _receivedTotalLength);
            var copied = Math.Min(room, count);
            if (copied > 0)
                Buffer.BlockCopy(chunk, 0, block, slice.StartIndex + _receivedTotalLength, copied);
        }

        Volatile.Write(ref _receivedTotalLength, _receivedTotalLength + count);
        return true;
    }
}
