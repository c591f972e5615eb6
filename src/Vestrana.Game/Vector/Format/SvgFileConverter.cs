using System.Buffers.Binary;
using Google.Protobuf;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>Turns the bytes of a vector asset file (length-prefixed document record, coordinate block, segment bytes) into a pooled <see cref="SvgFull"/>.</summary>
public static class SvgFileConverter
{
    private const uint FullBboxTag = 42;

    /// <summary>Converts the file held in <paramref name="buffer"/>[<paramref name="startIndex"/>, +<paramref name="length"/>) into a document of the pool named by the hint; the coordinate block is delta-decoded in place, so a file is converted once.</summary>
    /// <exception cref="SvgConvertException">Any failure: "LoadedFileSvg::Convert: FileName = '...'; Inner exception: ..."; the document has gone back to its pool.</exception>
    public static SvgFull Convert(string fileNameForDebug, byte[] buffer, int startIndex, int length, SvgFullMemorySizeHint memorySizeHint)
    {
        SvgFull? svg = null;
        try
        {
            int documentLength = ReadDocumentLength(buffer, startIndex, length, "Convert");
            svg = SvgFull.Create(memorySizeHint, fileNameForDebug);
            SvgDocument document = svg.SvgMain;
            document.MergeFrom(new ReadOnlySpan<byte>(buffer, startIndex + 4, documentLength));

            // A document with the symbol-use R-tree always has float streams, whatever fields 11 and 12 hold.
            bool floats = document.RtreeSymbolUseIndexOnDocument != null;
            CoordPrecisionParams? paramsX = floats ? null : document.CoordPrecisionParamsX;
            CoordPrecisionParams? paramsY = floats ? null : document.CoordPrecisionParamsY;
            CoordStreamsCombinationType layout = document.CoordStreamsCombinationType;
            if (layout < CoordStreamsCombinationType.Separated || layout > CoordStreamsCombinationType.TransposedReversed)
                throw new InvalidDataException("LoadedFileSvg::Convert: unknown CoordStreamsCombinationType = " + (int)layout);

            // Every length and index is checked before the coordinate block is decoded in place.
            int coordOffset = startIndex + 4 + documentLength;
            int rest = length - 4 - documentLength;
            long blockLength = SvgGlobalStreams.GetCoordBlockLength(layout, document.CoordStreamCount, paramsX, paramsY);
            if (blockLength > rest)
                throw new InvalidDataException("LoadedFileSvg::Convert: coordinate block of " + blockLength + " bytes (CoordStreamCount = " +
                    document.CoordStreamCount + ") is longer than the " + rest + " bytes after the protobuf block");
            SvgDocumentValidator.Validate(document, document.CoordStreamCount,
                new ReadOnlySpan<byte>(buffer, coordOffset + (int)blockLength, rest - (int)blockLength));

            svg.SvgGlobalStreams.ReadFromMemory(buffer, coordOffset, rest, layout, document.CoordStreamCount, paramsX, paramsY);
            return svg;
        }
        catch (Exception exception)
        {
            // Back to the pool, so that the next conversion of the one-document pool still works.
            svg?.FreeSelf();
            throw new SvgConvertException(
                "LoadedFileSvg::Convert: FileName = '" + fileNameForDebug + "'; Inner exception: " + exception, exception);
        }
    }

    /// <summary>Reads only the document's full box (field 5) of the file, without building anything and without touching the coordinate block.</summary>
    /// <exception cref="InvalidDataException">The block has no field 5 or its length does not fit the file.</exception>
    /// <exception cref="InvalidProtocolBufferException">The block is malformed.</exception>
    public static Rect GetFullBboxFast(string fileNameForDebug, byte[] buffer, int startIndex, int length)
    {
        int documentLength;
        try
        {
            documentLength = ReadDocumentLength(buffer, startIndex, length, "GetFullBboxFast");
        }
        catch (InvalidDataException exception)
        {
            throw new InvalidDataException(exception.Message + ", FileName = '" + fileNameForDebug + "'", exception);
        }
        var input = new CodedInputStream(buffer, startIndex + 4, documentLength);
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            if (tag == FullBboxTag)
            {
                var box = new Rect();
                input.ReadMessage(box);
                return box;
            }
            input.SkipLastField();
        }
        throw new InvalidDataException("LoadedFileSvg::GetFullBboxFast: tag (" + FullBboxTag + ") is not found in protobuf, FileName = '" +
            fileNameForDebug + "'");
    }

    private static int ReadDocumentLength(byte[] buffer, int startIndex, int length, string operation)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (startIndex < 0 || length < 0 || startIndex > buffer.Length - length)
            throw new ArgumentOutOfRangeException(nameof(length),
                "LoadedFileSvg::" + operation + ": slice (" + startIndex + ", " + length + ") is outside the buffer of " + buffer.Length + " bytes");
        if (length < 4)
            throw new InvalidDataException("LoadedFileSvg::" + operation + ": file of " + length + " bytes has no 4-byte length prefix");
        int documentLength = BinaryPrimitives.ReadInt32BigEndian(buffer.AsSpan(startIndex, 4));
        if (documentLength < 0 || documentLength > length - 4)
            throw new InvalidDataException("LoadedFileSvg::" + operation + ": protobuf block length L = " + documentLength +
                " does not fit the file of " + length + " bytes");
        return documentLength;
    }
}
