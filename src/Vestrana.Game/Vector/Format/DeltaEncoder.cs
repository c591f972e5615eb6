using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Vestrana.Game.Vector.Format;

/// <summary>In-place delta coding of bytes in <c>step</c> interleaved lanes (byte i belongs to lane i mod step), with 8-bit wrap-around.</summary>
public static class DeltaEncoder
{
    /// <summary>Decodes the range in place: every byte becomes the sum of itself and the decoded byte <paramref name="step"/> positions earlier.</summary>
    public static void Decode(byte[] buffer, int bufferOffset, int bufferLength, int step)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        Decode(buffer.AsSpan(bufferOffset, bufferLength), step);
    }

    /// <summary>Encodes the range in place, the exact inverse of <see cref="Decode(byte[], int, int, int)"/>.</summary>
    public static void Encode(byte[] buffer, int bufferOffset, int bufferLength, int step)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        Encode(buffer.AsSpan(bufferOffset, bufferLength), step);
    }

    /// <summary>Decodes a whole seekable stream in place, from its start.</summary>
    public static void Decode(Stream stream, int step) => Transform(stream, step, decode: true);

    /// <summary>Encodes a whole seekable stream in place, from its start.</summary>
    public static void Encode(Stream stream, int step) => Transform(stream, step, decode: false);

    /// <summary>Decodes a span in place.</summary>
    public static void Decode(Span<byte> bytes, int step)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 1);
        if (bytes.Length <= step)
            return;
        if (Ssse3.IsSupported && (step == 1 || step == 2 || step == 4) && bytes.Length >= 32)
            DecodeVector(bytes, step);
        else
            DecodeScalar(bytes, step, 0);
    }

    /// <summary>Encodes a span in place.</summary>
    public static void Encode(Span<byte> bytes, int step)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 1);
        // Backwards, so each byte is still plain when the byte after its lane neighbour needs it.
        for (int i = bytes.Length - 1; i >= step; i--)
            bytes[i] = (byte)(bytes[i] - bytes[i - step]);
    }

    private static void DecodeScalar(Span<byte> bytes, int step, int start)
    {
        if (start < step)
            start = step;
        if (step == 1)
        {
            byte previous = bytes[start - 1];
            for (int i = start; i < bytes.Length; i++)
            {
                previous = (byte)(previous + bytes[i]);
                bytes[i] = previous;
            }
            return;
        }
        for (int i = start; i < bytes.Length; i++)
            bytes[i] = (byte)(bytes[i] + bytes[i - step]);
    }

    // Prefix sums of 16 bytes at a time: log-step shifted adds inside the block, then the carry of the block before.
    private static void DecodeVector(Span<byte> bytes, int step)
    {
        ref byte start = ref bytes[0];
        Vector128<byte> carryPattern = step switch
        {
            1 => Vector128.Create((byte)15),
            2 => Vector128.Create((byte)14, 15, 14, 15, 14, 15, 14, 15, 14, 15, 14, 15, 14, 15, 14, 15),
            _ => Vector128.Create((byte)12, 13, 14, 15, 12, 13, 14, 15, 12, 13, 14, 15, 12, 13, 14, 15),
        };
        Vector128<byte> previous = Vector128<byte>.Zero;
        int blocks = bytes.Length / 16;
        for (int b = 0; b < blocks; b++)
        {
            ref byte at = ref Unsafe.Add(ref start, b * 16);
            Vector128<byte> v = Vector128.LoadUnsafe(ref at);
            v = PrefixSum(v, step);
            v += Ssse3.Shuffle(previous, carryPattern);
            v.StoreUnsafe(ref at);
            previous = v;
        }
        DecodeScalar(bytes, step, blocks * 16);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> PrefixSum(Vector128<byte> v, int step)
    {
        switch (step)
        {
            case 1:
                v += Sse2.ShiftLeftLogical128BitLane(v, 1);
                v += Sse2.ShiftLeftLogical128BitLane(v, 2);
                v += Sse2.ShiftLeftLogical128BitLane(v, 4);
                v += Sse2.ShiftLeftLogical128BitLane(v, 8);
                return v;
            case 2:
                v += Sse2.ShiftLeftLogical128BitLane(v, 2);
                v += Sse2.ShiftLeftLogical128BitLane(v, 4);
                v += Sse2.ShiftLeftLogical128BitLane(v, 8);
                return v;
            default:
                v += Sse2.ShiftLeftLogical128BitLane(v, 4);
                v += Sse2.ShiftLeftLogical128BitLane(v, 8);
                return v;
        }
    }

    private static void Transform(Stream stream, int step, bool decode)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 1);
        Span<byte> previous = step <= 256 ? stackalloc byte[step] : new byte[step];
        previous.Clear();
        stream.Position = 0;
        long length = stream.Length;
        for (long i = 0; i < length; i++)
        {
            int lane = (int)(i % step);
            byte stored = (byte)stream.ReadByte();
            byte plain = decode ? (byte)(stored + previous[lane]) : stored;
            byte written = decode ? plain : (byte)(stored - previous[lane]);
            previous[lane] = plain;
            stream.Position = i;
            stream.WriteByte(written);
        }
    }
}
