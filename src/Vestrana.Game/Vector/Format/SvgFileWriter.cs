using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Google.Protobuf;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>Writes vector asset files: the big-endian length, the document record, the delta-coded coordinate block and one byte per path segment.</summary>
public static class SvgFileWriter
{
    /// <summary>The file bytes of a document and its streams. Fields 9 to 12 of the document are set to match <paramref name="encoding"/>, field 10 to the stream length.</summary>
    /// <exception cref="ArgumentException">The streams differ in length, the encoding is inconsistent, quantisation is asked of a document with the symbol-use R-tree, or a value does not fit its quantisation.</exception>
    public static byte[] Write(SvgDocument document, SvgGlobalStreams streams, SvgCoordEncoding encoding)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(streams);
        ArgumentNullException.ThrowIfNull(encoding);
        ReadOnlySpan<float> xs = CollectionsMarshal.AsSpan(streams.StreamX);
        ReadOnlySpan<float> ys = CollectionsMarshal.AsSpan(streams.StreamY);
        if (xs.Length != ys.Length)
            throw new ArgumentException("SvgFileWriter::Write: StreamX has " + xs.Length + " values but StreamY " + ys.Length, nameof(streams));
        if (encoding.X.HasValue != encoding.Y.HasValue)
            throw new ArgumentException("SvgFileWriter::Write: X and Y must both be quantised or both be floats", nameof(encoding));
        // Readers take the streams of such a document as floats, whatever fields 11 and 12 say.
        if (encoding.IsQuantised && document.RtreeSymbolUseIndexOnDocument != null)
            throw new ArgumentException("SvgFileWriter::Write: a document with RtreeSymbolUseIndexOnDocument stores float streams", nameof(encoding));
        if (encoding.Layout < CoordStreamsCombinationType.Separated || encoding.Layout > CoordStreamsCombinationType.TransposedReversed)
            throw new ArgumentException("SvgFileWriter::Write: unknown layout " + (int)encoding.Layout, nameof(encoding));

        int count = xs.Length;
        document.CoordStreamsCombinationType = encoding.Layout;
        document.CoordStreamCount = count;
        document.CoordPrecisionParamsX = encoding.X is { } qx ? new CoordPrecisionParams(qx.PrecisionBytes, qx.Scale, qx.Offset) : null;
        document.CoordPrecisionParamsY = encoding.Y is { } qy ? new CoordPrecisionParams(qy.PrecisionBytes, qy.Scale, qy.Offset) : null;

        int widthX = encoding.X?.PrecisionBytes ?? 4;
        int widthY = encoding.Y?.PrecisionBytes ?? 4;
        if (widthX < 1 || widthX > 4 || widthY < 1 || widthY > 4)
            throw new ArgumentException("SvgFileWriter::Write: PrecisionBytes must be 1 to 4", nameof(encoding));
        int documentLength = document.CalculateSize();
        int blockLength = checked(count * widthX + count * widthY);
        int segmentCount = streams.StreamPathSegmentType.Count;
        var file = new byte[checked(4 + documentLength + blockLength + segmentCount)];

        BinaryPrimitives.WriteInt32BigEndian(file, documentLength);
        document.WriteTo(file.AsSpan(4, documentLength));
        Span<byte> block = file.AsSpan(4 + documentLength, blockLength);
        bool separated = encoding.Layout == CoordStreamsCombinationType.Separated;
        bool forward = encoding.Layout == CoordStreamsCombinationType.TransposedForward;
        WriteStream(xs, encoding.X, block.Slice(0, count * widthX), separated, forward);
        WriteStream(ys, encoding.Y, block.Slice(count * widthX), separated, forward);
        // Separated blocks run one set of lanes of the X width over both streams.
        DeltaEncoder.Encode(block, separated ? widthX : 1);
        MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(streams.StreamPathSegmentType)).CopyTo(file.AsSpan(4 + documentLength + blockLength));
        return file;
    }

    /// <summary>The file bytes of an in-memory document.</summary>
    public static byte[] Write(SvgFull svg, SvgCoordEncoding encoding)
    {
        ArgumentNullException.ThrowIfNull(svg);
        return Write(svg.SvgMain, svg.SvgGlobalStreams, encoding);
    }

    private static void WriteStream(ReadOnlySpan<float> values, CoordQuantisation? quantisation, Span<byte> target, bool separated, bool forward)
    {
        int count = values.Length;
        int width = quantisation?.PrecisionBytes ?? 4;
        for (int i = 0; i < count; i++)
        {
            uint bits = quantisation is { } q
                ? unchecked((uint)q.Quantise(values[i]))
                : BitConverter.SingleToUInt32Bits(values[i]);
            for (int k = 0; k < width; k++)
            {
                byte value = (byte)(bits >> (8 * k));
                if (separated)
                    target[width * i + k] = value;
                else
                    target[(forward ? k : width - 1 - k) * count + i] = value;
            }
        }
    }
}
