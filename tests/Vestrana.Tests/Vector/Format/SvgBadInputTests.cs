/*
 * Feeds the converter files that are broken in one chosen place and checks the error each one
 * gives. WithDocument changes the record of a rich sample file, WithLength changes the length
 * prefix of a small one, and BadFiles pairs the results with a piece of the expected message. The
 * theory then checks that the error is wrapped with the file name, that the input bytes are
 * unchanged and that the pools are balanced. Two further tests cover slices of a larger buffer and
 * palette colours.
 */
using Vestrana.Game.Core;
using System.Buffers.Binary;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using static Vestrana.Tests.Vector.Format.VectorFixtures;

namespace Vestrana.Tests.Vector.Format;

public sealed class SvgBadInputTests : IDisposable
{
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    /// <summary>The showcase file with its document record changed and its coordinate block and segment bytes kept.</summary>
    private static byte[] WithDocument(Action<SvgDocument> change, bool withTree = false)
    {
        // The order matters: the file is written from the intact document, its coordinate block
        // and segment bytes are cut out, and just then is the document changed and reassembled.
        // Applying the change before writing could alter those bytes as well, and the case would
        // no longer isolate one fault.
        SvgDocumentBuilder builder = Showcase();
        if (withTree)
        {
            // The first tree indexes symbol uses 0 and 1. The two symbol trees hold element 0 and
            // element 3, which the expected messages of the tree cases depend on.
            builder.Document.RtreeSymbolUseIndexOnDocument = RTreeBuilder.Build([new Rect(0, 0, 1, 1), new Rect(2, 2, 1, 1)], [0, 1]);
            builder.Document.ListRtreeElementIdOnSymbol.Add(RTreeBuilder.Build([new Rect(0, 0, 1, 1)], [0]));
            builder.Document.ListRtreeElementIdOnSymbol.Add(RTreeBuilder.Build([new Rect(0, 0, 1, 1)], [3]));
        }
        byte[] file = builder.ToFileBytes(SvgCoordEncoding.Floats());
        // Unquantised coordinates take four bytes each for X and Y, so a point costs eight.
        int blockLength = 8 * builder.Document.CoordStreamCount;
        int documentLength = BinaryPrimitives.ReadInt32BigEndian(file);
        byte[] block = CoordBlock(file, blockLength);
        byte[] segments = file.AsSpan(4 + documentLength + blockLength).ToArray();
        change(builder.Document);
        return Assemble(builder.Document, block, segments);
    }

    /// <summary>
    /// Overwrites just the prefix and keeps the 52 bytes. With four of them taken by the prefix, 48
    /// is the largest length that fits, so 49 is one too many.
    /// </summary>
    private static byte[] WithLength(int length)
    {
        byte[] file = RedRectangle().ToFileBytes(SvgCoordEncoding.Floats());
        BinaryPrimitives.WriteInt32BigEndian(file, length);
        return file;
    }

    /// <summary>
    /// Columns are a label, the file and a fragment of the expected message. Many ids sit exactly
    /// one past the end, such as element 5 of 5. A z-order shift is added to the element ids of the
    /// symbol: 20000000 on elements 3 and 4 gives slots 20000003 to 20000004, and 9997 on the tree
    /// holding element 3 gives 10000, one above the limit. The int.MaxValue cases need 64-bit sums,
    /// for example 2147483647 * 8 = 17179869176 bytes, or a wrapped result could pass the check.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "negative length", WithLength(-1), "protobuf block length L = -1 does not fit the file of 52 bytes" },
        { "length past the end", WithLength(49), "protobuf block length L = 49 does not fit the file of 52 bytes" },
        { "no length prefix", [0, 0, 1], "file of 3 bytes has no 4-byte length prefix" },
        { "malformed record", [0, 0, 0, 2, 0x0A, 0x7F], "InvalidProtocolBufferException" },
        { "stream count past the block", WithDocument(d => d.CoordStreamCount += 2), "is longer than the" },
        { "huge stream count", WithDocument(d => d.CoordStreamCount = int.MaxValue), "coordinate block of 17179869176 bytes" },
        { "negative stream count", WithDocument(d => d.CoordStreamCount = -2), "coordStreamCount (-2) < 0" },
        { "X without Y", WithDocument(d => d.CoordPrecisionParamsX = new CoordPrecisionParams(1, 1, 0)), "coordPrecisionParamsX is present without coordPrecisionParamsY" },
        { "unknown layout", WithDocument(d => d.CoordStreamsCombinationType = (CoordStreamsCombinationType)3), "unknown CoordStreamsCombinationType = 3" },
        { "style id", WithDocument(d => d.GraphicElementById[2].StyleId = 9), "GraphicElementById[2].StyleId = 9 is outside StyleById (count 2)" },
        { "gradient id", WithDocument(d => d.StyleById[1].FillGradientId = 1), "StyleById[1].FillGradientId = 1 is outside GradientById (count 1)" },
        { "stop-list id", WithDocument(d => d.GradientById[0].StopListId = -1), "GradientById[0].StopListId = -1 is outside GradientStopListById" },
        { "symbol id", WithDocument(d => d.SymbolUseList[1].SymbolId = 2), "SymbolUseList[1].SymbolId = 2 is outside ListElementIdOnSymbol (count 2)" },
        { "element id of a symbol", WithDocument(d => d.ListElementIdOnSymbol[0].Ids[1] = 5), "ListElementIdOnSymbol[0].Ids[1] = 5 is outside GraphicElementById (count 5)" },
        { "points past the streams", WithDocument(d => d.GraphicElementById[3].PolygonPointCount = 100), "GraphicElementById[3] takes points" },
        { "negative point index", WithDocument(d => d.GraphicElementById[0].IndexToXYStream = -1), "GraphicElementById[0] takes points -1" },
        { "negative polygon count", WithDocument(d => d.GraphicElementById[3].PolygonPointCount = -1), "PolygonPointCount = -1 < 0" },
        { "segments past the stream", WithDocument(d => d.GraphicElementById[4].PathSegmentCount = 50), "GraphicElementById[4] takes segments 0 to 49" },
        { "path without segments", WithDocument(d => d.GraphicElementById[4].PathSegmentCount = 0), "GraphicElementById[4] takes segments" },
        { "missing arc record", WithDocument(d => d.GraphicElementById[4].PathSegmentArcSpecialList.RemoveAt(0)), "has 2 arc segments but 1 records" },
        { "recolour block style", WithDocument(d => d.RecolorBlockById[1].StyleIds.Add(7)), "RecolorBlockById[1].StyleIds[2] = 7 is outside StyleById" },
        { "tree symbol id", WithDocument(d => d.SymbolUseList[2].SymbolId = 2, withTree: true), "is outside ListRtreeElementIdOnSymbol (count 2)" },
        { "tree leaf id", WithDocument(d => d.ListRtreeElementIdOnSymbol[1].MapNodeById[0].ChildIds[0] = 9, withTree: true), "ListRtreeElementIdOnSymbol[1].MapNodeById[0].ChildIds[0] = 9 is outside GraphicElementById" },
        { "z-order shift past the depth range", WithDocument(d => d.SymbolUseList[1].ZOrderShift = 20_000_000), "SymbolUseList[1].ZOrderShift = 20000000 puts its elements in slots 20000003 to 20000004, outside 0 to 9999" },
        { "z-order shift deeper than the asset", WithDocument(d => d.SymbolUseList[2].ZOrderShift = 1_000_000), "SymbolUseList[2].ZOrderShift = 1000000 puts its elements in slots 1000000 to 1000002" },
        { "negative z-order shift", WithDocument(d => d.SymbolUseList[0].ZOrderShift = -1), "SymbolUseList[0].ZOrderShift = -1 puts its elements in slots -1 to 1" },
        { "overflowing z-order shift", WithDocument(d => d.SymbolUseList[1].ZOrderShift = int.MaxValue), "slots 2147483650 to 2147483651" },
        { "z-order shift of a tree symbol", WithDocument(d => d.SymbolUseList[1].ZOrderShift = 9997, withTree: true), "SymbolUseList[1].ZOrderShift = 9997 puts its elements in slots 10000 to 10000" },
        { "NaN transform", WithDocument(d => d.SymbolUseList[2].TransformMatrix!.A = float.NaN), "SymbolUseList[2].TransformMatrix = (NaN, 0, 0, 0.5, -20, 60) is not finite or out of range" },
        { "infinite translation", WithDocument(d => d.SymbolUseList[1].TransformMatrix!.F = float.NegativeInfinity), "SymbolUseList[1].TransformMatrix = (1, 0, 0, 1, 100, -Infinity) is not finite" },
        { "enormous scale", WithDocument(d => d.SymbolUseList[2].TransformMatrix!.D = 1e30f), "SymbolUseList[2].TransformMatrix = (0.5, 0, 0, 1E+30, -20, 60) is not finite or out of range" },
        { "tree child count", WithDocument(d => d.RtreeSymbolUseIndexOnDocument!.MapNodeById[0].ChildIds.Add(1), withTree: true), "has 3 ChildIds but 2 ChildRects" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_file_fails_with_the_wrapped_error_and_leaves_pools_and_bytes_as_they_were(string why, byte[] file, string inner)
    {
        // Convert receives the array itself, so a copy taken beforehand is needed to show that a
        // failed conversion left the contents as they were.
        byte[] before = (byte[])file.Clone();
        var error = Assert.Throws<SvgConvertException>(() => SvgFileConverter.Convert("bad", file, 0, file.Length, SvgFullMemorySizeHint.Normal));
        Assert.StartsWith("LoadedFileSvg::Convert: FileName = 'bad'; Inner exception: ", error.Message);
        // The label goes into the failure text because the rows share this one assertion.
        Assert.True(error.Message.Contains(inner, StringComparison.Ordinal), why + ": " + error.Message);
        Assert.Equal(before, file);
        SvgFullTests.AssertPoolsBalanced();

        // The one Normal document went back to its pool, so the next conversion still works.
        byte[] good = RedRectangle().ToFileBytes(SvgCoordEncoding.Floats());
        SvgFileConverter.Convert("good", good, 0, good.Length, SvgFullMemorySizeHint.Normal).FreeSelf();
    }

    /// <summary>
    /// The file has 52 bytes: a 4-byte prefix, a 32-byte record and 16 bytes of coordinates. Given
    /// 51, the converter has 15 left for the block and must refuse, although the arena goes on.
    /// Given 30, the record itself does not fit, and the fast box reader throws
    /// InvalidDataException directly, without the wrapper that Convert adds.
    /// </summary>
    [Fact]
    public void A_slice_never_reads_past_its_own_length()
    {
        byte[] file = RedRectangle().ToFileBytes(SvgCoordEncoding.Floats());
        var arena = new byte[file.Length + 100];
        file.CopyTo(arena, 0);
        // The same bytes cut short: the coordinate block would run into the next file of the arena.
        var error = Assert.Throws<SvgConvertException>(() => SvgFileConverter.Convert("cut", arena, 0, file.Length - 1, SvgFullMemorySizeHint.Small));
        Assert.Contains("coordinate block of 16 bytes", error.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidDataException>(() => SvgFileConverter.GetFullBboxFast("cut", arena, 0, 30));
    }

    /// <summary>
    /// The sample's full RGBA value is refused as a palette colour. With the style set to 1 and the
    /// gradient stops to 0, variant 0 accepts the document, while variant 1 still refuses it, so
    /// the outcome depends on the variant asked for.
    /// </summary>
    [Fact]
    public void Palette_check_names_a_colour_outside_the_variant()
    {
        SvgDocumentBuilder builder = Showcase();
        var error = Assert.Throws<InvalidDataException>(() => SvgDocumentValidator.CheckPaletteVariant(builder.Document, 0));
        Assert.Contains("StyleById[0].FillColorRGBA", error.Message, StringComparison.Ordinal);
        builder.Document.StyleById[0].FillColorRGBA = 1;
        foreach (GradientStop stop in builder.Document.GradientStopListById[0].StopList)
            stop.ColorRGBA = 0;
        SvgDocumentValidator.CheckPaletteVariant(builder.Document, 0);
        Assert.Throws<InvalidDataException>(() => SvgDocumentValidator.CheckPaletteVariant(builder.Document, 1));
    }
}
