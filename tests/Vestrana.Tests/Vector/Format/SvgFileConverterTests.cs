/*
 * Checks the vector file format in both directions: known bytes against decoded documents, and
 * documents from SvgDocumentBuilder against written bytes. A file is a 4-byte big-endian length,
 * the document record, a delta-coded coordinate block and one byte per path segment. Most tests
 * build a file, pass it through ConvertInArena and compare the streams in SvgGlobalStreams, then
 * free the result. The cases cover the three stream layouts, as floats and quantised, as well as
 * unsupported widths and lookups through the spatial trees.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using static Vestrana.Tests.Vector.Format.VectorFixtures;

namespace Vestrana.Tests.Vector.Format;

public sealed class SvgFileConverterTests : IDisposable
{
    private readonly GameContext game = GameContext.Begin();

    /// <summary>
    /// The bars separate the prefix, the record and the coordinate block. The prefix 0x20 is 32, so
    /// the file has 4 + 32 + 16 = 52 bytes.
    /// </summary>
    private const string RedRectangleFile =
        "00 00 00 20 | 0A 05 15 FF 00 00 FF 1A 02 18 01 22 00 2A 0A 1D 00 00 20 41 25 00 00 A0 41 42 03 0A 01 00 50 02 | " +
        "00 00 00 00 00 00 20 41 00 00 E0 BF 00 00 A0 41";

    public void Dispose() => game.Dispose();

    [Fact]
    public void Red_rectangle_file_decodes_as_documented()
    {
        byte[] file = Hex(RedRectangleFile);
        Assert.Equal(52, file.Length);

        SvgFull svg = ConvertInArena(file, name: "red");
        SvgDocument doc = svg.SvgMain;
        Assert.Equal(0xFF0000FFu, Assert.Single(doc.StyleById).FillColorRGBA);
        GraphicElement element = Assert.Single(doc.GraphicElementById);
        Assert.Equal(GraphicElementType.Rect, element.Type);
        Assert.Equal(0, element.IndexToXYStream);
        Assert.Null(element.Transform);
        Assert.Equal(0, Assert.Single(doc.SymbolUseList).SymbolId);
        Assert.Equal(new Rect(0, 0, 10, 20), doc.FullBbox);
        Assert.Equal([0], Assert.Single(doc.ListElementIdOnSymbol).Ids);
        Assert.Equal(2, doc.CoordStreamCount);
        Assert.Equal(CoordStreamsCombinationType.Separated, doc.CoordStreamsCombinationType);
        Assert.Null(doc.CoordPrecisionParamsX);
        Assert.Equal([0f, 10f], Xs(svg));
        Assert.Equal([0f, 20f], Ys(svg));
        Assert.Empty(svg.SvgGlobalStreams.StreamPathSegmentType);
        Assert.Equal("red", svg.FileNameForDebug);
        // Freed after the last assertion, because doc and element belong to svg.
        svg.FreeSelf();
    }

    [Fact]
    public void Writer_reproduces_the_red_rectangle_file_byte_for_byte()
    {
        byte[] written = RedRectangle().ToFileBytes(SvgCoordEncoding.Floats());
        // The bars are for the reader and are not part of the writer's hex text, so they are
        // removed before comparing.
        Assert.Equal(RedRectangleFile.Replace("| ", ""), ToHex(written));
    }

    /// <summary>
    /// Both reads use the same array with a conversion in between, so the second one also shows
    /// that converting leaves the record readable.
    /// </summary>
    [Fact]
    public void Full_box_is_read_fast_before_and_after_conversion()
    {
        byte[] file = Hex(RedRectangleFile);
        Assert.Equal(new Rect(0, 0, 10, 20), SvgFileConverter.GetFullBboxFast("red", file, 0, file.Length));
        SvgFileConverter.Convert("red", file, 0, file.Length, SvgFullMemorySizeHint.Normal).FreeSelf();
        Assert.Equal(new Rect(0, 0, 10, 20), SvgFileConverter.GetFullBboxFast("red", file, 0, file.Length));
    }

    /// <summary>
    /// The tag 42 in the message is field 5 with the length-delimited wire type: 5 * 8 + 2.
    /// Clearing the box before writing keeps the field out of the file.
    /// </summary>
    [Fact]
    public void Full_box_read_without_field_5_names_the_missing_tag()
    {
        var builder = RedRectangle();
        builder.Document.FullBbox = null;
        byte[] file = builder.ToFileBytes(SvgCoordEncoding.Floats());
        var error = Assert.Throws<InvalidDataException>(() => SvgFileConverter.GetFullBboxFast("nobox", file, 0, file.Length));
        Assert.Equal("LoadedFileSvg::GetFullBboxFast: tag (42) is not found in protobuf, FileName = 'nobox'", error.Message);
    }

    /// <summary>
    /// Each byte is stored as its difference, modulo 256, from the byte four places earlier. 1 is
    /// 00 00 80 3F and 2 is 00 00 00 40, so the second group becomes 00 00 80 01. Y does not start
    /// afresh: 0.5 is 00 00 00 3F, and 3F - 40 gives FF against the last X value.
    /// </summary>
    [Fact]
    public void Separated_floats_run_step_4_lanes_over_both_streams()
    {
        var builder = new SvgDocumentBuilder();
        builder.AddPolygon(builder.AddSolidStyle(0xFFFFFFFF), [new(1f, 0.5f), new(2f, -1f)]);
        byte[] file = builder.ToFileBytes(SvgCoordEncoding.Floats());
        Assert.Equal("00 00 80 3F 00 00 80 01 00 00 00 FF 00 00 80 80", ToHex(CoordBlock(file, 16)));

        SvgFull svg = ConvertInArena(file);
        Assert.Equal([1f, 2f], Xs(svg));
        Assert.Equal([0.5f, -1f], Ys(svg));
        svg.FreeSelf();
    }

    /// <summary>
    /// In the first row the planes run low byte first: 64 2C FF, then 00 01 FF for X, followed by
    /// the Y planes. With step 1, 2C - 64 gives C8, FF - 2C gives D3, and the next plane starts
    /// with 00 - FF = 01, so the differences run on across planes. The second row keeps the bytes
    /// of a value together and uses step 2.
    /// </summary>
    public static TheoryData<CoordStreamsCombinationType, int, int, string> QuantisedLayouts => new()
    {
        // X integers (100, 300, 65535), Y integers (0, 1, 2).
        { CoordStreamsCombinationType.TransposedForward, 2, 2, "64 C8 D3 01 01 FE 01 01 01 FE 00 00" },
        { CoordStreamsCombinationType.Separated, 2, 1, "64 00 C8 01 D3 FE 01 02 02" },
        // Plain planes 00 01 FF | 64 2C FF | 00 00 00 | 00 01 02, delta-coded with step 1.
        { CoordStreamsCombinationType.TransposedReversed, 2, 2, "00 01 FE 65 C8 D3 01 00 00 00 01 01" },
    };

    /// <summary>
    /// Scale 1 and offset 0 make the stored integer equal to the coordinate, so the decoded values
    /// can be compared exactly. The block holds three points of widthX + widthY bytes: 12, 9 and 12
    /// bytes for the three rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuantisedLayouts))]
    public void Quantised_layouts_store_and_decode_exactly(CoordStreamsCombinationType layout, int widthX, int widthY, string stored)
    {
        var builder = new SvgDocumentBuilder();
        builder.AddPolygon(builder.AddSolidStyle(0xFFFFFFFF), [new(100, 0), new(300, 1), new(65535, 2)]);
        var encoding = SvgCoordEncoding.Quantised(layout, new CoordQuantisation(widthX, 1f, 0f), new CoordQuantisation(widthY, 1f, 0f));
        byte[] file = builder.ToFileBytes(encoding);
        Assert.Equal(stored, ToHex(CoordBlock(file, 3 * (widthX + widthY))));

        SvgFull svg = ConvertInArena(file);
        Assert.Equal([100f, 300f, 65535f], Xs(svg));
        Assert.Equal([0f, 1f, 2f], Ys(svg));
        svg.FreeSelf();
    }

    /// <summary>
    /// The result is offset + scale * integer, so one byte gives 10 + 0.5 * 255 = 137.5. Widths 1
    /// to 3 are read as unsigned, but four bytes of FF are the signed value -1, hence 9.5. With a
    /// single value made of equal bytes, the separated and transposed readers must agree.
    /// </summary>
    [Theory]
    [InlineData(4, 9.5f)]
    [InlineData(3, 10f + 0.5f * 16777215f)]
    [InlineData(2, 10f + 0.5f * 65535f)]
    [InlineData(1, 10f + 0.5f * 255f)]
    public void Quantised_widths_read_their_own_bytes_of_FF(int width, float expected)
    {
        var result = new List<float>();
        SvgGlobalStreams.ReadOneCoordStreamSeparatedPrecisioned([0xFF, 0xFF, 0xFF, 0xFF], 0, 1, new CoordPrecisionParams(width, 0.5f, 10f), result);
        Assert.Equal([expected], result);
        // Emptied so that the second assertion sees just what the transposed reader adds.
        result.Clear();
        SvgGlobalStreams.ReadOneCoordStreamTransposedPrecisioned([0xFF, 0xFF, 0xFF, 0xFF], 0, false, 1, new CoordPrecisionParams(width, 0.5f, 10f), result);
        Assert.Equal([expected], result);
    }

    /// <summary>
    /// The block length is right for the declared widths, 2 * (5 + 1) = 12 bytes, so the width of 5
    /// is what fails and not the size check. The unchanged bytes at the end show that the error
    /// came before decoding touched the array.
    /// </summary>
    [Theory]
    [InlineData(CoordStreamsCombinationType.Separated, "SvgGlobalStreams::ReadOneCoordStreamSeparatedPrecisioned: Unsupported coordPrecisionParams.PrecisionBytes = 5")]
    [InlineData(CoordStreamsCombinationType.TransposedForward, "SvgGlobalStreams::ReadOneCoordStreamTransposedPrecisioned: Unsupported coordPrecisionParams.PrecisionBytes = 5")]
    public void Unsupported_width_fails_before_the_block_is_decoded(CoordStreamsCombinationType layout, string message)
    {
        var builder = new SvgDocumentBuilder();
        builder.AddPolygon(builder.AddSolidStyle(0xFFFFFFFF), [new(1, 2), new(3, 4)]);
        builder.Document.CoordStreamsCombinationType = layout;
        builder.Document.CoordStreamCount = 2;
        builder.Document.CoordPrecisionParamsX = new CoordPrecisionParams(5, 1, 0);
        builder.Document.CoordPrecisionParamsY = new CoordPrecisionParams(1, 1, 0);
        byte[] block = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];
        byte[] file = Assemble(builder.Document, block, []);
        byte[] before = (byte[])file.Clone();

        var error = Assert.Throws<SvgConvertException>(() => SvgFileConverter.Convert("wide", file, 0, file.Length, SvgFullMemorySizeHint.Normal));
        Assert.StartsWith("LoadedFileSvg::Convert: FileName = 'wide'; Inner exception: System.IO.InvalidDataException: " + message, error.Message);
        Assert.Equal(before, file);
    }

    /// <summary>
    /// A document with no coordinate streams has an empty block, so the segment bytes start right
    /// after the record. The value 9 comes through as it is: reading the stream does not reject it.
    /// </summary>
    [Fact]
    public void Without_points_every_remaining_byte_is_a_segment_entry()
    {
        var builder = new SvgDocumentBuilder();
        byte[] file = Assemble(builder.Document, [], [3, 1, 4, 9]);
        SvgFull svg = ConvertInArena(file);
        Assert.Equal([PathSegmentType.M, PathSegmentType.L, PathSegmentType.Z, (PathSegmentType)9], svg.SvgGlobalStreams.StreamPathSegmentType);
        Assert.Empty(svg.SvgGlobalStreams.StreamX);
        svg.FreeSelf();
    }

    /// <summary>
    /// The block is written as floats before the quantisation fields are set, then joined to the
    /// changed record by hand. If those one-byte widths were obeyed, the reader would take 4 bytes
    /// instead of 16. The symbol-use tree has no entries, so its presence is what selects floats.
    /// </summary>
    [Fact]
    public void Document_with_symbol_use_tree_reads_float_streams_despite_quantisation_fields()
    {
        var builder = new SvgDocumentBuilder();
        builder.AddPolygon(builder.AddSolidStyle(0xFFFFFFFF), [new(1.5f, -2f), new(3f, 4.25f)]);
        builder.Document.ListRtreeElementIdOnSymbol.Add(RTreeBuilder.Build([new Rect(0, 0, 1, 1)], [0]));
        builder.Document.RtreeSymbolUseIndexOnDocument = RTreeBuilder.Build([], []);
        byte[] floats = builder.ToFileBytes(SvgCoordEncoding.Floats());
        builder.Document.CoordPrecisionParamsX = new CoordPrecisionParams(1, 1, 0);
        builder.Document.CoordPrecisionParamsY = new CoordPrecisionParams(1, 1, 0);
        byte[] file = Assemble(builder.Document, CoordBlock(floats, 16), []);

        SvgFull svg = ConvertInArena(file);
        Assert.Equal([1.5f, 3f], Xs(svg));
        Assert.Equal([-2f, 4.25f], Ys(svg));
        svg.FreeSelf();
    }

    /// <summary>
    /// 67 values are four blocks of 16 and a tail of three. The streams are compared as integers
    /// because Equals treats NaN values as equal whatever their payload, and 0 as equal to -0, so a
    /// float comparison would miss a changed bit.
    /// </summary>
    [Theory]
    [InlineData(CoordStreamsCombinationType.Separated)]
    [InlineData(CoordStreamsCombinationType.TransposedForward)]
    [InlineData(CoordStreamsCombinationType.TransposedReversed)]
    public void Float_layouts_keep_every_bit_pattern(CoordStreamsCombinationType layout)
    {
        var random = new Random((int)layout);
        var builder = new SvgDocumentBuilder();
        // Odd counts leave a tail after the 16-value blocks; NaN payloads and -0 must survive untouched.
        for (int i = 0; i < 67; i++)
            builder.Streams.AddPoint(BitConverter.UInt32BitsToSingle((uint)random.NextInt64(0, 1L << 32)), i == 5 ? -0f : BitConverter.UInt32BitsToSingle(0x7FC00001u + (uint)i));
        byte[] file = builder.ToFileBytes(SvgCoordEncoding.Floats(layout));
        SvgFull svg = ConvertInArena(file);
        Assert.Equal(builder.Streams.StreamX.Select(BitConverter.SingleToUInt32Bits), Xs(svg).Select(BitConverter.SingleToUInt32Bits));
        Assert.Equal(builder.Streams.StreamY.Select(BitConverter.SingleToUInt32Bits), Ys(svg).Select(BitConverter.SingleToUInt32Bits));
        svg.FreeSelf();
    }

    /// <summary>
    /// Covers the three layouts as floats and quantised; the quantised rows use different widths
    /// for X and Y, so swapping the two would not go unnoticed.
    /// </summary>
    public static TheoryData<SvgCoordEncoding> AllEncodings => new()
    {
        SvgCoordEncoding.Floats(CoordStreamsCombinationType.Separated),
        SvgCoordEncoding.Floats(CoordStreamsCombinationType.TransposedForward),
        SvgCoordEncoding.Floats(CoordStreamsCombinationType.TransposedReversed),
        SvgCoordEncoding.Quantised(CoordStreamsCombinationType.Separated, new(3, 0.125f, -200f), new(1, 0.5f, -30f)),
        SvgCoordEncoding.Quantised(CoordStreamsCombinationType.TransposedForward, new(4, 0.001f, 0f), new(2, 0.01f, -50f)),
        SvgCoordEncoding.Quantised(CoordStreamsCombinationType.TransposedReversed, new(3, 0.25f, -100f), new(4, 0.0625f, 0f)),
    };

    [Theory]
    [MemberData(nameof(AllEncodings))]
    public void Every_layout_round_trips_a_rich_document(SvgCoordEncoding encoding)
    {
        // For float encodings X is null, the pattern does not match and the value stays as it is.
        SvgDocumentBuilder builder = Showcase();
        // Quantised streams keep only what the grid can hold; snap the expected values to it.
        float[] expectedX = builder.Streams.StreamX.Select(v => encoding.X is { } q ? q.Dequantise(q.Quantise(v)) : v).ToArray();
        float[] expectedY = builder.Streams.StreamY.Select(v => encoding.Y is { } q ? q.Dequantise(q.Quantise(v)) : v).ToArray();
        byte[] file = builder.ToFileBytes(encoding);

        SvgFull svg = ConvertInArena(file);
        Assert.Equal(builder.Document, svg.SvgMain);
        Assert.Equal(expectedX, Xs(svg));
        Assert.Equal(expectedY, Ys(svg));
        Assert.Equal(builder.Streams.StreamPathSegmentType, svg.SvgGlobalStreams.StreamPathSegmentType);
        svg.FreeSelf();
    }

    /// <summary>
    /// Repeats the lookup a viewer would make: find the symbol uses that meet a rectangle, move the
    /// rectangle into the symbol's coordinates, then search that symbol's own tree. The indexes
    /// must be added before the file is written, or the record would not contain them.
    /// </summary>
    [Fact]
    public void Indexed_document_finds_its_visible_elements_through_both_trees()
    {
        SvgDocumentBuilder builder = Showcase();
        Rectangle all = builder.AddRTreeIndexes()!;
        Assert.True(all.Width() > 100);
        byte[] file = builder.ToFileBytes(SvgCoordEncoding.Floats(CoordStreamsCombinationType.TransposedForward));
        SvgFull svg = ConvertInArena(file);
        SvgDocument doc = svg.SvgMain;

        // Only the second symbol use (shifted 100 to the right) reaches that far right.
        var uses = new List<int>();
        var visible = new Rectangle(104, 4, 112, 8);
        new Vestrana.Game.Vector.Format.RTreeSearchOnly(doc.RtreeSymbolUseIndexOnDocument!).Intersects(visible, uses);
        Assert.Equal([1], uses);
        SymbolUse use = doc.SymbolUseList[1];
        // Subtracting 100 undoes the translation of this use, giving X from 4 to 12; the next
        // assertion confirms that its matrix is exactly that translation.
        Rectangle inSymbol = new(visible.min[0] - 100, visible.min[1], visible.max[0] - 100, visible.max[1]);
        Assert.Equal(SvgMatrix.Identity.Translate(100, 0), SvgMatrix.FromProto(use.TransformMatrix));
        var elements = new List<int>();
        new Vestrana.Game.Vector.Format.RTreeSearchOnly(doc.ListRtreeElementIdOnSymbol[use.SymbolId]).Intersects(inSymbol, elements);
        // Sorted first, so that the test does not depend on the order in which the tree reports
        // its hits.
        Assert.Equal([3, 4], elements.Order());
        svg.FreeSelf();
    }
}
