using System.Buffers.Binary;
using System.Runtime.InteropServices;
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
        float scale = coordPrecisionParams.Scale;
        float valueOffset = coordPrecisionParams.Offset;
        switch (width)
        {
            case 1:
                for (int i = 0; i < target.Length; i++)
                    target[i] = valueOffset + scale * source[i];
                break;
            case 2:
                for (int i = 0; i < target.Length; i++)
                    target[i] = valueOffset + scale * BinaryPrimitives.ReadUInt16LittleEndian(source.Slice(2 * i));
                break;
            case 3:
                for (int i = 0; i < target.Length; i++)
                {
                    int at = 3 * i;
                    int q = source[at] | source[at + 1] << 8 | source[at + 2] << 16;
                    target[i] = valueOffset + scale * q;
                }
                break;
            default:
                for (int i = 0; i < target.Length; i++)
                    target[i] = valueOffset + scale * BinaryPrimitives.ReadInt32LittleEndian(source.Slice(4 * i));
                break;
        }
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
        for (int i = 0; i < bits.Length; i++)
            bits[i] = plane0[i] | (uint)plane1[i] << 8 | (uint)plane2[i] << 16 | (uint)plane3[i] << 24;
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
        float scale = coordPrecisionParams.Scale;
        float valueOffset = coordPrecisionParams.Offset;
        if (width == 1)
        {
            for (int i = 0; i < target.Length; i++)
                target[i] = valueOffset + scale * planes[i];
            return;
        }
        // Plane of byte 0 (least significant) and the distance to the plane of the next byte.
        int low = forward ? 0 : (width - 1) * count;
        int next = forward ? count : -count;
        for (int i = 0; i < target.Length; i++)
        {
            int at = low + i;
            uint q = planes[at] | (uint)planes[at + next] << 8;
            if (width >= 3)
                q |= (uint)planes[at + 2 * next] << 16;
            if (width == 4)
                q |= (uint)planes[at + 3 * next] << 24;
            // Widths 2 and 3 are unsigned; width 4 is a signed 32-bit value.
            target[i] = width == 4 ? valueOffset + scale * (int)q : valueOffset + scale * q;
        }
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
