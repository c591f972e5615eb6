using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>The three flat streams of a document: X and Y of every point and the type of every path segment; elements address them by index.</summary>
public sealed class SvgGlobalStreams
{
    /// <summary>X of every point; index = point index.</summary>
    public List<float> StreamX { get; } = new();

    /// <summary>Y of every point; same length as <see cref="StreamX"/>.</summary>
    public List<float> StreamY { get; } = new();

    /// <summary>One entry per path segment of the document.</summary>
    public List<PathSegmentType> StreamPathSegmentType { get; } = new();

    /// <summary>Empties the three lists and keeps their capacity.</summary>
    public void ResetForReuse()
    {
        StreamX.Clear();
        StreamY.Clear();
        StreamPathSegmentType.Clear();
    }

    /// <summary>Appends one point to both coordinate streams (for documents built in code).</summary>
    public void AddPoint(float x, float y)
    {
        StreamX.Add(x);
        StreamY.Add(y);
    }

    /// <summary>Length in bytes of a coordinate block, computed in 64 bits; fails on a count below 0, a width outside 1..4 or a missing Y record.</summary>
    /// <param name="coordStreamsCombinationType">The stored layout; any value but 0 reads as a transposed layout.</param>
    /// <param name="coordStreamCount">Values in each of the X and Y streams.</param>
    /// <param name="coordPrecisionParamsX">Quantisation of X, or null for float streams.</param>
    /// <param name="coordPrecisionParamsY">Quantisation of Y; required with X.</param>
    public static long GetCoordBlockLength(CoordStreamsCombinationType coordStreamsCombinationType, int coordStreamCount,
        CoordPrecisionParams? coordPrecisionParamsX, CoordPrecisionParams? coordPrecisionParamsY)
    {
        if (coordStreamCount < 0)
            throw new InvalidDataException("SvgGlobalStreams::GetCoordBlockLength: coordStreamCount (" + coordStreamCount + ") < 0");
        if (coordPrecisionParamsX == null)
            return 8L * coordStreamCount;
        if (coordPrecisionParamsY == null)
            throw new InvalidDataException("SvgGlobalStreams::GetCoordBlockLength: coordPrecisionParamsX is present without coordPrecisionParamsY");
        bool separated = coordStreamsCombinationType == CoordStreamsCombinationType.Separated;
        CheckPrecisionBytes(coordPrecisionParamsX, separated);
        CheckPrecisionBytes(coordPrecisionParamsY, separated);
        return (long)coordStreamCount * coordPrecisionParamsX.PrecisionBytes + (long)coordStreamCount * coordPrecisionParamsY.PrecisionBytes;
    }

    /// <summary>Decodes a coordinate block in place and appends its values, then appends one segment type per remaining byte.</summary>
    /// <param name="buffer">The bytes holding the block; the block is delta-decoded where it lies.</param>
    /// <param name="bufferOffset">First byte of the coordinate block.</param>
    /// <param name="bufferLength">Bytes of the coordinate block plus the segment bytes.</param>
    /// <param name="coordStreamsCombinationType">Layout: 0 separated, 1 transposed forward, anything else transposed reversed.</param>
    /// <param name="coordStreamCount">Values in each of the X and Y streams.</param>
    /// <param name="coordPrecisionParamsX">Quantisation of X; null selects the float layouts.</param>
    /// <param name="coordPrecisionParamsY">Quantisation of Y.</param>
    public void ReadFromMemory(byte[] buffer, int bufferOffset, int bufferLength, CoordStreamsCombinationType coordStreamsCombinationType,
        int coordStreamCount, CoordPrecisionParams? coordPrecisionParamsX, CoordPrecisionParams? coordPrecisionParamsY)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (bufferOffset < 0 || bufferLength < 0 || bufferOffset > buffer.Length - bufferLength)
            throw new ArgumentOutOfRangeException(nameof(bufferLength),
                "SvgGlobalStreams::ReadFromMemory: range (" + bufferOffset + ", " + bufferLength + ") is outside the buffer of " + buffer.Length + " bytes");
        // Checked before anything is decoded in place: a bad block must leave the bytes as they were.
        long blockLength = GetCoordBlockLength(coordStreamsCombinationType, coordStreamCount, coordPrecisionParamsX, coordPrecisionParamsY);
        if (blockLength > bufferLength)
            throw new InvalidDataException("SvgGlobalStreams::ReadFromMemory: coordinate block of " + blockLength +
                " bytes (coordStreamCount = " + coordStreamCount + ") is longer than the " + bufferLength + " bytes left in the file");

        int consumed;
        if (coordStreamsCombinationType == CoordStreamsCombinationType.Separated)
        {
            consumed = coordPrecisionParamsX == null
                ? ReadCoordStreamsSeparated(buffer, bufferOffset, coordStreamCount)
                : ReadCoordStreamsSeparatedPrecisioned(buffer, bufferOffset, coordStreamCount, coordPrecisionParamsX, coordPrecisionParamsY!);
        }
        else
        {
            bool forward = coordStreamsCombinationType == CoordStreamsCombinationType.TransposedForward;
            consumed = coordPrecisionParamsX == null
                ? ReadCoordStreamsTransposed(buffer, bufferOffset, forward, coordStreamCount)
                : ReadCoordStreamsTransposedPrecisioned(buffer, bufferOffset, forward, coordStreamCount, coordPrecisionParamsX, coordPrecisionParamsY!);
        }
        ReadStreamPathSegmentTypes(buffer, bufferOffset + consumed, bufferLength - consumed);
    }

    /// <summary>Separated float streams: delta step 4 over all 8·N bytes, then N little-endian floats of X and N of Y. Returns 8·N.</summary>
    public int ReadCoordStreamsSeparated(byte[] buffer, int offset, int count)
    {
        int length = checked(8 * count);
        DeltaEncoder.Decode(buffer, offset, length, 4);
        ReadOneCoordStreamSeparated(buffer, offset, count, StreamX);
        ReadOneCoordStreamSeparated(buffer, offset + 4 * count, count, StreamY);
        return length;
    }

    /// <summary>Separated quantised streams: delta step Px over all N·Px + N·Py bytes, then X values of Px bytes and Y values of Py bytes. Returns the bytes consumed.</summary>
    public int ReadCoordStreamsSeparatedPrecisioned(byte[] buffer, int offset, int count, CoordPrecisionParams paramsX, CoordPrecisionParams paramsY)
    {
        ArgumentNullException.ThrowIfNull(paramsX);
        ArgumentNullException.ThrowIfNull(paramsY);
        CheckPrecisionBytes(paramsX, separated: true);
        CheckPrecisionBytes(paramsY, separated: true);
        int lengthX = checked(count * paramsX.PrecisionBytes);
        int length = checked(lengthX + count * paramsY.PrecisionBytes);
        DeltaEncoder.Decode(buffer, offset, length, paramsX.PrecisionBytes);
        ReadOneCoordStreamSeparatedPrecisioned(buffer, offset, count, paramsX, StreamX);
        ReadOneCoordStreamSeparatedPrecisioned(buffer, offset + lengthX, count, paramsY, StreamY);
        return length;
    }

    /// <summary>Transposed float streams: delta step 1 over all 8·N bytes, then 4 byte planes of N bytes for X and 4 for Y. Returns 8·N.</summary>
    public int ReadCoordStreamsTransposed(byte[] buffer, int offset, bool forward, int count)
    {
        int length = checked(8 * count);
        DeltaEncoder.Decode(buffer, offset, length, 1);
        ReadOneCoordStreamTransposed(buffer, offset, forward, count, StreamX);
        ReadOneCoordStreamTransposed(buffer, offset + 4 * count, forward, count, StreamY);
        return length;
    }

    /// <summary>Transposed quantised streams: delta step 1 over all N·Px + N·Py bytes, then Px planes for X and Py planes for Y. Returns the bytes consumed.</summary>
    public int ReadCoordStreamsTransposedPrecisioned(byte[] buffer, int offset, bool forward, int count,
        CoordPrecisionParams paramsX, CoordPrecisionParams paramsY)
    {
        ArgumentNullException.ThrowIfNull(paramsX);
        ArgumentNullException.ThrowIfNull(paramsY);
        CheckPrecisionBytes(paramsX, separated: false);
        CheckPrecisionBytes(paramsY, separated: false);
        int lengthX = checked(count * paramsX.PrecisionBytes);
        int length = checked(lengthX + count * paramsY.PrecisionBytes);
        DeltaEncoder.Decode(buffer, offset, length, 1);
        ReadOneCoordStreamTransposedPrecisioned(buffer, offset, forward, count, paramsX, StreamX);
        ReadOneCoordStreamTransposedPrecisioned(buffer, offset + lengthX, forward, count, paramsY, StreamY);
        return length;
    }

    /// <summary>Appends <paramref name="count"/> little-endian floats stored one after another.</summary>
    public static void ReadOneCoordStreamSeparated(byte[] buffer, int offset, int count, List<float> result)
    {
        ReadOnlySpan<byte> source = buffer.AsSpan(offset, checked(4 * count));
        Span<float> target = AppendSpan(result, count);
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.Cast<byte, float>(source).CopyTo(target);
            return;
        }
        for (int i = 0; i < target.Length; i++)
            target[i] = BinaryPrimitives.ReadSingleLittleEndian(source.Slice(4 * i));
    }

    /// <summary>Appends <paramref name="count"/> quantised values of P little-endian bytes each, as Offset + Scale × q.</summary>
    public static void ReadOneCoordStreamSeparatedPrecisioned(byte[] buffer, int offset, int count, CoordPrecisionParams coordPrecisionParams,
        List<float> result)
    {
        ArgumentNullException.ThrowIfNull(coordPrecisionParams);
        int width = coordPrecisionParams.PrecisionBytes;
        if (width < 1 || width > 4)
            throw UnsupportedPrecision("ReadOneCoordStreamSeparatedPrecisioned", width);
        ReadOnlySpan<byte> source = buffer.AsSpan(offset, checked(width * count));
        Span<float> target = AppendSpan(result, count);
        // The integers are assembled in the target's own memory, then turned into values in place.
        Span<int> q = MemoryMarshal.Cast<float, int>(target);
        switch (width)
        {
            case 1:
                for (int i = 0; i < q.Length; i++)
                    q[i] = source[i];
                break;
            case 2 when BitConverter.IsLittleEndian:
            {
                ReadOnlySpan<ushort> values = MemoryMarshal.Cast<byte, ushort>(source);
                for (int i = 0; i < q.Length; i++)
                    q[i] = values[i];
                break;
            }
            case 2:
                for (int i = 0; i < q.Length; i++)
                    q[i] = BinaryPrimitives.ReadUInt16LittleEndian(source.Slice(2 * i, 2));
                break;
            case 3:
                for (int i = 0; i < q.Length; i++)
                {
                    int at = 3 * i;
                    q[i] = source[at] | source[at + 1] << 8 | source[at + 2] << 16;
                }
                break;
            default:
                if (BitConverter.IsLittleEndian)
                {
                    MemoryMarshal.Cast<byte, int>(source).CopyTo(q);
                    break;
                }
                for (int i = 0; i < q.Length; i++)
                    q[i] = BinaryPrimitives.ReadInt32LittleEndian(source.Slice(4 * i, 4));
                break;
        }
        Dequantise(q, coordPrecisionParams.Scale, coordPrecisionParams.Offset);
    }

    /// <summary>Appends <paramref name="count"/> floats assembled from 4 byte planes of N bytes (forward: plane 0 holds the least significant bytes).</summary>
    public static void ReadOneCoordStreamTransposed(byte[] buffer, int offset, bool forward, int count, List<float> result)
    {
        ReadOnlySpan<byte> planes = buffer.AsSpan(offset, checked(4 * count));
        Span<float> target = AppendSpan(result, count);
        // Reversed files store the most significant byte plane first.
        ReadOnlySpan<byte> plane0 = planes.Slice((forward ? 0 : 3) * count, count);
        ReadOnlySpan<byte> plane1 = planes.Slice((forward ? 1 : 2) * count, count);
        ReadOnlySpan<byte> plane2 = planes.Slice((forward ? 2 : 1) * count, count);
        ReadOnlySpan<byte> plane3 = planes.Slice((forward ? 3 : 0) * count, count);
        Span<uint> bits = MemoryMarshal.Cast<float, uint>(target);
        int done = Sse2.IsSupported && BitConverter.IsLittleEndian ? InterleavePlanes(plane0, plane1, plane2, plane3, bits) : 0;
        for (int i = done; i < bits.Length; i++)
            bits[i] = plane0[i] | (uint)plane1[i] << 8 | (uint)plane2[i] << 16 | (uint)plane3[i] << 24;
    }

    // 16 values at a time: byte i of each of the four planes becomes the four bytes of value i.
    private static int InterleavePlanes(ReadOnlySpan<byte> plane0, ReadOnlySpan<byte> plane1, ReadOnlySpan<byte> plane2, ReadOnlySpan<byte> plane3,
        Span<uint> bits)
    {
        int blocks = bits.Length / 16;
        Span<Vector128<uint>> target = MemoryMarshal.Cast<uint, Vector128<uint>>(bits.Slice(0, blocks * 16));
        for (int b = 0; b < blocks; b++)
        {
            Vector128<byte> p0 = Vector128.Create(plane0.Slice(16 * b, 16));
            Vector128<byte> p1 = Vector128.Create(plane1.Slice(16 * b, 16));
            Vector128<byte> p2 = Vector128.Create(plane2.Slice(16 * b, 16));
            Vector128<byte> p3 = Vector128.Create(plane3.Slice(16 * b, 16));
            Vector128<ushort> low01 = Sse2.UnpackLow(p0, p1).AsUInt16();
            Vector128<ushort> high01 = Sse2.UnpackHigh(p0, p1).AsUInt16();
            Vector128<ushort> low23 = Sse2.UnpackLow(p2, p3).AsUInt16();
            Vector128<ushort> high23 = Sse2.UnpackHigh(p2, p3).AsUInt16();
            target[4 * b] = Sse2.UnpackLow(low01, low23).AsUInt32();
            target[4 * b + 1] = Sse2.UnpackHigh(low01, low23).AsUInt32();
            target[4 * b + 2] = Sse2.UnpackLow(high01, high23).AsUInt32();
            target[4 * b + 3] = Sse2.UnpackHigh(high01, high23).AsUInt32();
        }
        return blocks * 16;
    }

    /// <summary>Appends <paramref name="count"/> quantised values assembled from P byte planes (forward: plane k holds byte k), as Offset + Scale × q.</summary>
    public static void ReadOneCoordStreamTransposedPrecisioned(byte[] buffer, int offset, bool forward, int count,
        CoordPrecisionParams coordPrecisionParams, List<float> result)
    {
        ArgumentNullException.ThrowIfNull(coordPrecisionParams);
        int width = coordPrecisionParams.PrecisionBytes;
        if (width < 1 || width > 4)
            throw UnsupportedPrecision("ReadOneCoordStreamTransposedPrecisioned", width);
        ReadOnlySpan<byte> planes = buffer.AsSpan(offset, checked(width * count));
        Span<float> target = AppendSpan(result, count);
        Span<int> q = MemoryMarshal.Cast<float, int>(target);
        // Plane of byte 0 (least significant) and the distance to the plane of the next byte.
        int low = forward ? 0 : (width - 1) * count;
        int next = forward ? count : -count;
        ReadOnlySpan<byte> byte0 = planes.Slice(low, count);
        switch (width)
        {
            case 1:
                for (int i = 0; i < q.Length; i++)
                    q[i] = byte0[i];
                break;
            case 2:
            {
                ReadOnlySpan<byte> byte1 = planes.Slice(low + next, count);
                for (int i = 0; i < q.Length; i++)
                    q[i] = byte0[i] | byte1[i] << 8;
                break;
            }
            case 3:
            {
                ReadOnlySpan<byte> byte1 = planes.Slice(low + next, count);
                ReadOnlySpan<byte> byte2 = planes.Slice(low + 2 * next, count);
                for (int i = 0; i < q.Length; i++)
                    q[i] = byte0[i] | byte1[i] << 8 | byte2[i] << 16;
                break;
            }
            default:
            {
                ReadOnlySpan<byte> byte1 = planes.Slice(low + next, count);
                ReadOnlySpan<byte> byte2 = planes.Slice(low + 2 * next, count);
                ReadOnlySpan<byte> byte3 = planes.Slice(low + 3 * next, count);
                for (int i = 0; i < q.Length; i++)
                    q[i] = byte0[i] | byte1[i] << 8 | byte2[i] << 16 | byte3[i] << 24;
                break;
            }
        }
        Dequantise(q, coordPrecisionParams.Scale, coordPrecisionParams.Offset);
    }

    // In place: integer q (widths 1-3 unsigned below 2^24, width 4 signed) becomes Offset + Scale × q,
    // each step rounded to single precision exactly as the scalar form.
    private static void Dequantise(Span<int> q, float scale, float offset)
    {
        Span<float> values = MemoryMarshal.Cast<int, float>(q);
        int i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            Vector128<float> scaleVector = Vector128.Create(scale);
            Vector128<float> offsetVector = Vector128.Create(offset);
            for (; i + 4 <= q.Length; i += 4)
            {
                Vector128<float> converted = Vector128.ConvertToSingle(Vector128.Create(q.Slice(i, 4)));
                (offsetVector + scaleVector * converted).CopyTo(values.Slice(i, 4));
            }
        }
        for (; i < q.Length; i++)
            values[i] = offset + scale * q[i];
    }

    /// <summary>Appends one segment type per byte, each byte's value taken as is.</summary>
    public void ReadStreamPathSegmentTypes(byte[] buffer, int offset, int length)
    {
        ReadOnlySpan<byte> source = buffer.AsSpan(offset, length);
        MemoryMarshal.Cast<byte, PathSegmentType>(source).CopyTo(AppendSpan(StreamPathSegmentType, length));
    }

    private static Span<T> AppendSpan<T>(List<T> list, int count)
    {
        int start = list.Count;
        CollectionsMarshal.SetCount(list, start + count);
        return CollectionsMarshal.AsSpan(list).Slice(start, count);
    }

    private static void CheckPrecisionBytes(CoordPrecisionParams coordPrecisionParams, bool separated)
    {
        int width = coordPrecisionParams.PrecisionBytes;
        if (width < 1 || width > 4)
            throw UnsupportedPrecision(separated ? "ReadOneCoordStreamSeparatedPrecisioned" : "ReadOneCoordStreamTransposedPrecisioned", width);
    }

    private static InvalidDataException UnsupportedPrecision(string reader, int width) =>
        new("SvgGlobalStreams::" + reader + ": Unsupported coordPrecisionParams.PrecisionBytes = " + width);
}
