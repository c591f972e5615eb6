/*
 * Supplies vector test files in two ways: through the writer's builder, or from parts joined by
 * hand with nothing validated. Both helpers that deal with raw bytes rely on one layout: a
 * four-byte big-endian record length, the document record, the coordinate block, then the segment
 * bytes. Converted results come from a file placed at a non-zero offset, and their coordinate
 * streams are copied out as arrays for comparison.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Google.Protobuf;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Tests.Vector.Format;

/// <summary>Small vector files built with our own writer, and helpers to assemble hand-made ones.</summary>
internal static class VectorFixtures
{
    /// <summary>
    /// A null separator splits on whitespace, so a "|" is dropped only when it stands alone: "0A |
    /// FF" gives two bytes, while "0A|FF" fails to parse.
    /// </summary>
    public static byte[] Hex(string text) =>
        text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
            .Where(part => part != "|")
            .Select(part => byte.Parse(part, NumberStyles.HexNumber, CultureInfo.InvariantCulture))
            .ToArray();

    public static string ToHex(ReadOnlySpan<byte> bytes) => string.Join(" ", bytes.ToArray().Select(b => b.ToString("X2", CultureInfo.InvariantCulture)));

    /// <summary>The red rectangle from (0, 0) to (10, 20), as the writer builds it.</summary>
    public static SvgDocumentBuilder RedRectangle()
    {
        var builder = new SvgDocumentBuilder();
        int style = builder.AddSolidStyle(0xFF0000FF);
        int element = builder.AddRect(style, 0, 0, 10, 20);
        builder.AddSymbol([element]);
        // The literal 0 is the index of the only symbol added, so adding another symbol before it
        // would change what is used.
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 10, 20);
        return builder;
    }

    /// <summary>A file from a document record, a raw coordinate block and raw segment bytes, with no checks.</summary>
    public static byte[] Assemble(SvgDocument document, ReadOnlySpan<byte> block, ReadOnlySpan<byte> segments)
    {
        byte[] record = document.ToByteArray();
        // With a 10-byte record and a 6-byte block, the block starts at 14 and the segments at 20.
        // The prefix counts the record alone, so the block's length has to be known from
        // elsewhere.
        var file = new byte[4 + record.Length + block.Length + segments.Length];
        BinaryPrimitives.WriteInt32BigEndian(file, record.Length);
        record.CopyTo(file, 4);
        block.CopyTo(file.AsSpan(4 + record.Length));
        segments.CopyTo(file.AsSpan(4 + record.Length + block.Length));
        return file;
    }

    /// <summary>The coordinate block of a written file.</summary>
    public static byte[] CoordBlock(byte[] file, int blockLength)
    {
        int documentLength = BinaryPrimitives.ReadInt32BigEndian(file);
        return file.AsSpan(4 + documentLength, blockLength).ToArray();
    }

    /// <summary>Converts a copy of the file placed inside a larger arena, the way the pack loader hands files over.</summary>
    public static SvgFull ConvertInArena(byte[] file, SvgFullMemorySizeHint hint = SvgFullMemorySizeHint.Normal, string name = "fixture")
    {
        // Leaves 32 bytes of filler on each side of the file. The filler is non-zero, so a read
        // that ignores the offset or runs past the length meets 0xCD bytes instead of harmless
        // zeros; taken as a length prefix, four of them are negative.
        var arena = new byte[file.Length + 64];
        arena.AsSpan().Fill(0xCD);
        file.CopyTo(arena, 32);
        return SvgFileConverter.Convert(name, arena, 32, file.Length, hint);
    }

    public static float[] Xs(SvgFull svg) => CollectionsMarshal.AsSpan(svg.SvgGlobalStreams.StreamX).ToArray();

    public static float[] Ys(SvgFull svg) => CollectionsMarshal.AsSpan(svg.SvgGlobalStreams.StreamY).ToArray();

    /// <summary>A document of every element kind and segment kind, with gradients, recolour blocks and palettes.</summary>
    public static SvgDocumentBuilder Showcase()
    {
        var builder = new SvgDocumentBuilder();
        // The stops are deliberately left out of offset order: 0, 1, then 0.5.
        int stops = builder.AddGradientStopList([(0f, 0x000000FF), (1f, 0xFFFFFF80), (0.5f, 0x00FF00FF)]);
        int gradient = builder.AddGradient(GradientType.Radial, stops, new Rect(0, 0, 100, 100), new SvgMatrix(2, 0, 0, 2, 5, 5));
        int solid = builder.AddSolidStyle(0x336699FF);
        int graded = builder.AddGradientStyle(gradient, StyleFillRule.Evenodd);
        int rect = builder.AddRect(solid, -10, -10, 30, 20);
        int rounded = builder.AddRoundedRect(graded, 0, 0, 40, 30, 5, 4, SvgMatrix.Identity.Rotate(30));
        int ellipse = builder.AddEllipse(solid, 50, 50, 20, 10);
        int polygon = builder.AddPolygon(solid, [new(0, 0), new(10, 0), new(5, 8)]);
        // Two closed subpaths under a skewing matrix. Each smooth segment directly follows a curve
        // of its own degree, and the two arcs pass opposite flag pairs.
        int path = builder.BeginPath(graded, new SvgMatrix(1, 0, 0.5f, 1, 3, 4))
            .MoveTo(0, 0).LineTo(10, 0).CubicTo(15, 0, 20, 5, 20, 10).SmoothCubicTo(15, 20, 10, 20)
            .QuadTo(5, 20, 2, 15).SmoothQuadTo(0, 5).ArcTo(6, 4, 15, true, false, 3, 2).Close()
            .MoveTo(30, 30).LineTo(40, 30).ArcTo(5, 5, 0, false, true, 40, 40).Close()
            .End();
        int first = builder.AddSymbol([rect, rounded, ellipse]);
        int second = builder.AddSymbol([polygon, path]);
        builder.AddSymbolUse(first);
        builder.AddSymbolUse(second, SvgMatrix.Identity.Translate(100, 0), 5);
        // Uses the first symbol again, so one symbol appears under two different transforms.
        builder.AddSymbolUse(first, new SvgMatrix(0.5f, 0, 0, 0.5f, -20, 60), 10);
        builder.AddRecolorBlock([solid]);
        builder.AddRecolorBlock([solid, graded]);
        builder.AddPaletteVariant([0xFF0000FF, 0x00FF00FF]);
        // These bounds are fixed numbers passed by hand; they need revisiting when the shapes or
        // transforms above change.
        builder.SetFullBbox(-10, -10, 160, 100);
        return builder;
    }
}
