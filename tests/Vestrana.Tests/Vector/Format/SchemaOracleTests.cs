/*
 * Holds the hand-written schema records to the behaviour of protoc-generated oracle classes. Small
 * helpers draw field values from a seeded generator, RandomDocument combines them into an oracle
 * document, and the main test feeds its bytes to one reused record and compares bytes, size, JSON,
 * clone and hash code. The other tests send a written vector file to the oracle parser, mix the
 * encodings of a repeated field and pin the descriptors.
 */
using Vestrana.Game.Core;
using Google.Protobuf;
using Vestrana.Game.Vector.Format;
using Ours = Vestrana.Game.Vector.Format.Schema;
using Oracle = Vestrana.Tests.Oracle;

namespace Vestrana.Tests.Vector.Format;

/// <summary>Checks the hand-written records against classes that protoc generated from an independent statement of the schema.</summary>
public sealed class SchemaOracleTests : IDisposable
{
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Values 4 and 5 share the last arm, so a third of the draws are fractions between -5000 and
    /// 5000. Zero and negative zero compare equal but differ in their bits, which matters to a
    /// writer deciding whether a float is at its default and may be left out.
    /// </summary>
    private static float F(Random r) => r.Next(6) switch
    {
        0 => 0f,
        1 => -0f,
        2 => r.Next(-1000, 1000),
        3 => float.MaxValue,
        _ => (r.NextSingle() - 0.5f) * 1e4f,
    };

    /// <summary>
    /// Four draws in five are edge values. Protobuf writes a negative int32 as a ten-byte varint,
    /// the longest form that the reader and the size calculation have to handle.
    /// </summary>
    private static int I(Random r) => r.Next(5) switch
    {
        0 => 0,
        1 => -1,
        2 => int.MaxValue,
        3 => int.MinValue,
        _ => r.Next(-300, 300000),
    };

    /// <summary>
    /// NextInt64 excludes its upper bound, so 1L &lt;&lt; 32 lets uint.MaxValue be drawn while the
    /// cast still loses no bits.
    /// </summary>
    private static uint U(Random r) => r.Next(3) == 0 ? 0u : (uint)r.NextInt64(0, 1L << 32);

    private static T? Maybe<T>(Random r, Func<T> make) where T : class => r.Next(3) == 0 ? null : make();

    private static Oracle.Rect Rect(Random r) => new() { X = F(r), Y = F(r), Width = F(r), Height = F(r) };

    private static Oracle.TransformMatrix Matrix(Random r) => new() { A = F(r), B = F(r), C = F(r), D = F(r), E = F(r), F = F(r) };

    /// <summary>
    /// Rectangles and ids are added in pairs, so both lists of a node have equal length. The ids
    /// are arbitrary and need not point at an existing node or element.
    /// </summary>
    private static Oracle.RTreeSearchOnly Tree(Random r)
    {
        var tree = new Oracle.RTreeSearchOnly();
        for (int n = r.Next(4); n > 0; n--)
        {
            var node = new Oracle.RTreeSearchOnlyNode { IsLeaf = r.Next(2) == 0 };
            for (int c = r.Next(4); c > 0; c--)
            {
                node.ChildRects.Add(Rect(r));
                node.ChildIds.Add(I(r));
            }
            tree.MapNodeById.Add(node);
        }
        return tree;
    }

    /// <summary>
    /// Ids that refer to other lists are random too, so the result suits comparing serialisation,
    /// not conversion. Draws happen in source order: adding, removing or moving one changes the
    /// later documents of the same seed.
    /// </summary>
    private static Oracle.SvgDocument RandomDocument(Random r)
    {
        var doc = new Oracle.SvgDocument
        {
            FullBbox = Maybe(r, () => Rect(r)),
            RtreeSymbolUseIndexOnDocument = Maybe(r, () => Tree(r)),
            CoordStreamsCombinationType = (Oracle.CoordStreamsCombinationType)r.Next(3),
            CoordStreamCount = I(r),
            CoordPrecisionParamsX = Maybe(r, () => new Oracle.CoordPrecisionParams { PrecisionBytes = r.Next(5), Scale = F(r), Offset = F(r) }),
            CoordPrecisionParamsY = Maybe(r, () => new Oracle.CoordPrecisionParams { PrecisionBytes = r.Next(5), Scale = F(r), Offset = F(r) }),
        };
        for (int n = r.Next(4); n > 0; n--)
            doc.StyleById.Add(new Oracle.Style { FillColorType = (Oracle.StyleFillColorType)r.Next(2), FillColorRGBA = U(r), FillGradientId = I(r), FillRule = (Oracle.StyleFillRule)r.Next(2) });
        for (int n = r.Next(3); n > 0; n--)
            doc.GradientById.Add(new Oracle.Gradient { GradientTransform = Maybe(r, () => Matrix(r)), StopListId = I(r), Viewport = Maybe(r, () => Rect(r)), GradientType = (Oracle.GradientType)r.Next(2) });
        for (int n = r.Next(5); n > 0; n--)
        {
            var element = new Oracle.GraphicElement
            {
                StyleId = I(r), Transform = Maybe(r, () => Matrix(r)), Type = (Oracle.GraphicElementType)r.Next(4),
                IndexToXYStream = I(r), IndexToStreamPathSegmentType = I(r), PathSegmentCount = I(r),
                RectRoundedSpecial = Maybe(r, () => new Oracle.RectRoundedSpecial { Rx = F(r), Ry = F(r) }), PolygonPointCount = I(r),
            };
            for (int a = r.Next(3); a > 0; a--)
                element.PathSegmentArcSpecialList.Add(new Oracle.PathSegmentArcSpecial { Rx = F(r), Ry = F(r), Angle = F(r), FlagsLargeArcAndSweep = I(r) });
            doc.GraphicElementById.Add(element);
        }
        for (int n = r.Next(3); n > 0; n--)
            doc.SymbolUseList.Add(new Oracle.SymbolUse { SymbolId = I(r), TransformMatrix = Maybe(r, () => Matrix(r)), ZOrderShift = I(r) });
        for (int n = r.Next(3); n > 0; n--)
            doc.ListRtreeElementIdOnSymbol.Add(Tree(r));
        for (int n = r.Next(3); n > 0; n--)
        {
            var ids = new Oracle.ListElementId();
            for (int k = r.Next(5); k > 0; k--)
                ids.Ids.Add(I(r));
            doc.ListElementIdOnSymbol.Add(ids);
        }
        for (int n = r.Next(3); n > 0; n--)
        {
            var block = new Oracle.RecolorBlock();
            block.StyleIds.Add(Enumerable.Range(0, r.Next(4)).Select(_ => I(r)));
            doc.RecolorBlockById.Add(block);
            var palette = new Oracle.PaletteVariant();
            palette.ColorRGBAByIndex.Add(Enumerable.Range(0, r.Next(4)).Select(_ => U(r)));
            doc.PaletteVariantById.Add(palette);
        }
        for (int n = r.Next(3); n > 0; n--)
        {
            var stops = new Oracle.GradientStopList { IsAlphaBlended = r.Next(2) == 0 };
            for (int k = r.Next(4); k > 0; k--)
                stops.StopList.Add(new Oracle.GradientStop { Offset = F(r), ColorRGBA = U(r) });
            doc.GradientStopListById.Add(stops);
        }
        return doc;
    }

    [Fact]
    public void Records_read_and_write_exactly_what_protoc_classes_do()
    {
        // The fixed seed makes a failure repeatable. One record serves the 500 rounds, so a value
        // left over from an earlier document would show up as a difference in a later one.
        var random = new Random(77);
        var reused = new Ours.SvgDocument();
        for (int i = 0; i < 500; i++)
        {
            byte[] oracleBytes = RandomDocument(random).ToByteArray();

            // Parsed into a reused document, as the converter does.
            reused.ResetForReuse();
            reused.MergeFrom(oracleBytes);
            // The full box and gradient viewports are kept records: present (zero) even when the file leaves them out.
            Oracle.SvgDocument expected = Oracle.SvgDocument.Parser.ParseFrom(oracleBytes);
            // A sub-message that is present but empty still puts a tag and a zero length in the
            // bytes, so expected needs the same presence as reused or the byte comparison would
            // fail.
            if (reused.FullBbox != null)
                expected.FullBbox ??= new Oracle.Rect();
            foreach (Oracle.Gradient gradient in expected.GradientById)
                gradient.Viewport ??= new Oracle.Rect();
            byte[] expectedBytes = expected.ToByteArray();
            Assert.Equal(expectedBytes, reused.ToByteArray());
            Assert.Equal(expectedBytes.Length, reused.CalculateSize());
            // JsonFormatter works through the descriptors, so equal text also shows that field
            // names and accessors agree, which equal bytes alone would not.
            Assert.Equal(JsonFormatter.Default.Format(expected), JsonFormatter.Default.Format(reused));

            Ours.SvgDocument clone = reused.Clone();
            Assert.Equal(reused, clone);
            Assert.Equal(reused.GetHashCode(), clone.GetHashCode());
        }
        // The last document is emptied first, so that its records are not still held when the
        // pools are examined.
        reused.ResetForReuse();
        SvgFullTests.AssertPoolsBalanced();
    }

    [Fact]
    public void Written_vector_file_is_a_document_protoc_reads()
    {
        SvgDocumentBuilder builder = VectorFixtures.Showcase();
        byte[] file = builder.ToFileBytes(SvgCoordEncoding.Floats());
        // The record sits between this big-endian length and the coordinate data. Parsing exactly
        // that many bytes from offset 4 matters, because a longer range would make the parser take
        // coordinate bytes for further fields.
        int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file);
        Oracle.SvgDocument parsed = Oracle.SvgDocument.Parser.ParseFrom(file, 4, length);
        Assert.Equal(builder.Document.GraphicElementById.Count, parsed.GraphicElementById.Count);
        Assert.Equal(builder.Document.ToByteArray(), parsed.ToByteArray());
    }

    /// <summary>
    /// Values must be appended in the order met: 5 and 7 from single entries, then 1 and 2 from the
    /// packed run. The slice bytes[..8] stops just before the unknown field, so the oracle yields
    /// the target without it; given the whole input, protoc classes would keep that field and write
    /// it back.
    /// </summary>
    [Fact]
    public void Unpacked_repeated_scalars_and_unknown_fields_are_accepted()
    {
        // ListElementId with Ids written unpacked (tag 8) and then packed (tag 10), plus an unknown field 9.
        byte[] bytes = [0x08, 0x05, 0x08, 0x07, 0x0A, 0x02, 0x01, 0x02, 0x48, 0x2A];
        Ours.ListElementId ids = Ours.ListElementId.Parser.ParseFrom(bytes);
        Assert.Equal([5, 7, 1, 2], ids.Ids);
        Assert.Equal([5, 7, 1, 2], Oracle.ListElementId.Parser.ParseFrom(bytes).Ids);
        SvgAllocators.Get().ListElementIdAllocator.Free(ids);
        // The skipped field is dropped, as nothing reads it.
        Assert.Equal(Oracle.ListElementId.Parser.ParseFrom(bytes[..8]).ToByteArray(), Ours.ListElementId.Parser.ParseFrom(bytes).ToByteArray());
    }

    /// <summary>
    /// Pins the names, counts and order that reflection reports. The ToString check relies on
    /// protobuf JSON leaving out default fields, so a single property appears, and on 0xFF0000FF
    /// being 4278190335 in decimal.
    /// </summary>
    [Fact]
    public void Descriptors_describe_the_ten_schema_files()
    {
        Assert.Equal("Generated.SvgDocument", Ours.SvgDocument.Descriptor.FullName);
        Assert.Equal(15, Ours.SvgDocument.Descriptor.Fields.InFieldNumberOrder().Count);
        Assert.Equal("GradientStop.proto", Ours.GradientStop.Descriptor.File.Name);
        Assert.Equal(["GradientStopList", "GradientStop"], Ours.SvgSchemaReflection.GradientStopFile.MessageTypes.Select(m => m.Name));
        Assert.Equal(7, Ours.SvgSchemaReflection.SvgDocumentFile.Dependencies.Count);
        Assert.Equal("A", Ours.SvgSchemaReflection.PathSegmentTypeFile.EnumTypes[0].FindValueByNumber(7).Name);
        Assert.Equal("{ \"FillColorRGBA\": 4278190335 }", new Ours.Style { FillColorRGBA = 0xFF0000FF }.ToString());
    }
}
