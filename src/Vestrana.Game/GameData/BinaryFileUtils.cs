using System.Text;

namespace Vestrana.Game.GameData;

/// <summary>Reads numbers and texts out of a byte buffer; shared by the pack reader and the vector file reader.</summary>
public static class BinaryFileUtils
{
    private static readonly Encoding StrictAscii = Encoding.GetEncoding(
        "us-ascii", EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);

    /// <summary>The signed 32-bit big-endian integer in the four bytes at <paramref name="offset"/>.</summary>
    public static int ReadNetworkOrderedIntFromBuffer(byte[] buffer, int offset) =>
        System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(buffer.AsSpan(offset, 4));

    /// <summary>The bytes decoded as 7-bit ASCII; a byte of 128 or more fails with a <see cref="DecoderFallbackException"/>.</summary>
    public static string ReadAsciiStringFromBuffer(byte[] buffer, int offset, int length) =>
        StrictAscii.GetString(buffer, offset, length);

    /// <summary>The bytes decoded as UTF-8 as they stand; a byte-order mark is kept.</summary>
    public static string ReadUtf8StringFromBuffer(byte[] buffer, int offset, int length) =>
        Encoding.UTF8.GetString(buffer, offset, length);
}
