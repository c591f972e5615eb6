/*
 * Checks the vector files that ArtToVector writes by reading them back with the game's own
 * converter. Each test parses a small SVG, writes it with some options, and inspects the resulting
 * SvgDocument: elements, styles, gradients, recolour blocks, palettes and symbol uses.
 * WithConverted owns the converted object for the length of a callback, so the assertions sit
 * inside that callback.
 */
using Vestrana.Game.Core;
using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.PackTool.Art;
using Vestrana.PackTool.Pack;
using Vestrana.PackTool.Svg;

namespace Vestrana.Tests.PackTool;

public sealed class ArtToVectorTests : IDisposable
{
    // The game state these read (texts, catalogue, pools, links) is a context of the test's own.
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    private static ArtDocument Parse(string body) =>
        SvgSubsetParser.Parse($"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">{body}</svg>", "test.svg");

    /// <summary>
    /// Converts a copy, so the caller's bytes stay as written, and frees the result even when an
    /// assertion throws. The callback must not let the SvgFull or anything inside it escape, since
    /// it is freed on return. It has to return a value; callers with nothing to give return 0.
    /// </summary>
    private static T WithConverted<T>(byte[] file, Func<SvgFull, T> read)
    {
        SvgFull svg = SvgFileConverter.Convert("test", (byte[])file.Clone(), 0, file.Length, SvgFullMemorySizeHint.Normal);
        try
        {
            return read(svg);
        }
        finally
        {
            svg.FreeSelf();
        }
    }

    [Fact]
    public void Written_file_converts_back_with_its_shapes_box_and_transforms()
    {
        ArtDocument doc = Parse("<rect x=\"10\" y=\"20\" width=\"30\" height=\"40\" rx=\"2\" fill=\"#336699\"/>" +
                                "<ellipse transform=\"translate(50 50) scale(2 1)\" cx=\"0\" cy=\"0\" rx=\"5\" ry=\"5\" fill=\"#336699\"/>" +
                                "<path d=\"M 60 10 C 70 10 80 20 80 30 L 60 30 Z\" fill=\"#112233\" fill-opacity=\"0.5\"/>");
        byte[] file = ArtToVector.Write(doc, VectorFileOptions.Plain);
        WithConverted(file, svg =>
        {
            SvgDocument d = svg.SvgMain;
            Assert.Equal([GraphicElementType.Rect, GraphicElementType.Ellipse, GraphicElementType.Path], d.GraphicElementById.Select(e => e.Type));
            // Equal solid colours share one style.
            Assert.Equal(2, d.StyleById.Count);
            // Half opacity becomes 80 in the lowest byte, since 0.5 of 255 rounds to 128.
            Assert.Equal(0x11223380u, d.StyleById[1].FillColorRGBA);
            // The scale applies to the shape first and the move after it, so the offset stays 50,
            // 50 and is not doubled.
            Assert.Equal(new SvgMatrix(2, 0, 0, 1, 50, 50), SvgMatrix.FromProto(d.GraphicElementById[1].Transform));
            // An element without a transform stores null, not an identity matrix.
            Assert.Null(d.GraphicElementById[0].Transform);
            Rect box = d.FullBbox!;
            // The rectangle spans 10 to 40 across and 20 to 60 down, the ellipse 40 to 60 and 45
            // to 55, the path 60 to 80 and 10 to 30. Together they run from 10, 10 to 80, 60,
            // which is 70 wide and 50 high.
            Assert.Equal((10f, 10f, 70f, 50f), (box.X, box.Y, box.Width, box.Height), new BoxComparer());
            return 0;
        });
    }

    [Fact]
    public void Linear_gradient_ends_land_on_the_viewport_edges()
    {
        ArtDocument doc = Parse("<defs><linearGradient id=\"g\" gradientUnits=\"userSpaceOnUse\" x1=\"10\" y1=\"0\" x2=\"10\" y2=\"40\">" +
                                "<stop offset=\"0\" stop-color=\"#ff0000\"/><stop offset=\"1\" stop-color=\"#0000ff\"/></linearGradient></defs>" +
                                "<g transform=\"translate(100 0)\"><rect x=\"0\" y=\"0\" width=\"20\" height=\"40\" fill=\"url(#g)\"/></g>");
        byte[] file = ArtToVector.Write(doc, VectorFileOptions.Plain);
        WithConverted(file, svg =>
        {
            SvgDocument d = svg.SvgMain;
            Gradient g = d.GradientById.Single();
            // The stored matrix goes from element space to a viewport 100 wide, in which x is the
            // position along the gradient: 0 at its start, 50 halfway and 100 at its end.
            SvgMatrix m = SvgMatrix.FromProto(g.GradientTransform);
            // Element space is after the element's own transform: the gradient runs from (110, 0) to (110, 40).
            Assert.Equal(0f, m.Transform(new Vector2(110, 0)).X, 3);
            Assert.Equal(100f, m.Transform(new Vector2(110, 40)).X, 3);
            Assert.Equal(50f, m.Transform(new Vector2(110, 20)).X, 3);
            // Stops are stored highest offset first.
            Assert.Equal([1f, 0f], d.GradientStopListById[g.StopListId].StopList.Select(s => s.Offset));
            // With the order reversed, the first stop is the blue one from offset 1.
            Assert.Equal(0x0000FFFFu, d.GradientStopListById[g.StopListId].StopList[0].ColorRGBA);
            return 0;
        });
    }

    [Fact]
    public void Radial_gradient_circle_becomes_the_inscribed_circle()
    {
        ArtDocument doc = Parse("<defs><radialGradient id=\"r\" gradientUnits=\"userSpaceOnUse\" cx=\"30\" cy=\"30\" r=\"10\">" +
                                "<stop offset=\"0\" stop-color=\"#fff\"/><stop offset=\"1\" stop-color=\"#000\"/></radialGradient></defs>" +
                                "<circle cx=\"30\" cy=\"30\" r=\"10\" fill=\"url(#r)\"/>");
        WithConverted(ArtToVector.Write(doc, VectorFileOptions.Plain), svg =>
        {
            SvgMatrix m = SvgMatrix.FromProto(svg.SvgMain.GradientById.Single().GradientTransform);
            // The circle of radius 10 is scaled by 5 to radius 50: its centre lands on 50, 50 and
            // its rightmost point, 40, 30, on the viewport edge at 100, 50.
            Assert.Equal(new Vector2(50, 50), m.Transform(new Vector2(30, 30)));
            Assert.Equal(new Vector2(100, 50), m.Transform(new Vector2(40, 30)));
            Assert.Equal(GradientType.Radial, svg.SvgMain.GradientById[0].GradientType);
            return 0;
        });
    }

    [Fact]
    public void Recolour_blocks_take_the_styles_of_their_class()
    {
        ArtDocument doc = Parse("<rect class=\"iris\" x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"#aaaaaa\"/>" +
                                "<rect class=\"lid\" x=\"2\" y=\"0\" width=\"1\" height=\"1\" fill=\"#aaaaaa\"/>" +
                                "<rect x=\"4\" y=\"0\" width=\"1\" height=\"1\" fill=\"#000000\"/>");
        // Blocks are numbered in the order of this list, not by their place in the art, so iris is
        // block 0 and lid is block 1. The rectangle without a class is in neither block.
        WithConverted(ArtToVector.Write(doc, new VectorFileOptions(["iris", "lid"])), svg =>
        {
            SvgDocument d = svg.SvgMain;
            // The same colour in two blocks stays two styles, so each block can be recoloured alone.
            Assert.Equal(3, d.StyleById.Count);
            Assert.Equal([0], d.RecolorBlockById[0].StyleIds);
            Assert.Equal([1], d.RecolorBlockById[1].StyleIds);
            return 0;
        });
    }

    [Fact]
    public void A_block_without_shapes_is_refused_unless_optional()
    {
        ArtDocument doc = Parse("<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"#000\"/>");
        // The message has to name the missing class, so that whoever draws the art can find the
        // mistake.
        Assert.Contains("class 'tint'", Assert.Throws<InvalidDataException>(() => ArtToVector.Write(doc, new VectorFileOptions(["tint"]))).Message);
        // An optional block is still written, only without styles, so the blocks keep the numbers
        // given by the option list.
        WithConverted(ArtToVector.Write(doc, new VectorFileOptions(["tint"], BlocksOptional: true)), svg =>
        {
            Assert.Empty(svg.SvgMain.RecolorBlockById.Single().StyleIds);
            return 0;
        });
    }

    [Fact]
    public void Palette_colours_are_stored_as_slot_indexes_with_every_variant()
    {
        // Two base colours make slots 0 and 1, and each variant lists one replacement for each
        // slot in the same order.
        var palette = new HairPalette([0x101010FF, 0x202020FF], [[0xAA0000FF, 0xBB0000FF], [0x00AA00FF, 0x00BB00FF]]);
        ArtDocument doc = Parse("<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"#202020\"/><rect x=\"2\" y=\"0\" width=\"1\" height=\"1\" fill=\"#101010\"/>");
        WithConverted(ArtToVector.Write(doc, new VectorFileOptions([], Palette: palette)), svg =>
        {
            SvgDocument d = svg.SvgMain;
            // With a palette, the fill field holds a slot number instead of a colour. The first
            // rectangle uses the second base colour, hence 1 before 0.
            Assert.Equal([1u, 0u], d.StyleById.Select(s => s.FillColorRGBA));
            Assert.Equal(2, d.PaletteVariantById.Count);
            Assert.Equal([0x00AA00FFu, 0x00BB00FFu], d.PaletteVariantById[1].ColorRGBAByIndex);
            return 0;
        });
        ArtDocument stray = Parse("<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"#303030\"/>");
        // A colour outside the palette has no slot and is refused; the message gives it with its
        // alpha added.
        Assert.Contains("#303030FF", Assert.Throws<InvalidDataException>(() => ArtToVector.Write(stray, new VectorFileOptions([], Palette: palette))).Message);
    }

    [Fact]
    public void Tiled_symbols_get_separate_drawing_slots_and_an_index()
    {
        ArtDocument doc = Parse("<defs><symbol id=\"m\"><circle cx=\"0\" cy=\"0\" r=\"1\" fill=\"#fff\"/><rect x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"#fff\"/></symbol></defs>" +
                                "<rect x=\"-5\" y=\"-5\" width=\"1\" height=\"1\" fill=\"#000\"/><use href=\"#m\" x=\"10\"/><use href=\"#m\" x=\"20\"/>");
        WithConverted(ArtToVector.Write(doc, VectorFileOptions.Plain), svg =>
        {
            SvgDocument d = svg.SvgMain;
            // A drawing slot is the element's id plus the shift of its symbol use. Both uses of
            // the symbol share the same element ids, so without different shifts their shapes
            // would claim the same slots; the five drawn shapes must take 0 to 4 once each.
            var slots = d.SymbolUseList.SelectMany(u => d.ListElementIdOnSymbol[u.SymbolId].Ids.Select(id => id + u.ZOrderShift)).ToList();
            Assert.Equal([0, 1, 2, 3, 4], slots);
            Assert.NotNull(d.RtreeSymbolUseIndexOnDocument);
            return 0;
        });
    }

    [Fact]
    public void The_same_art_gives_the_same_bytes()
    {
        const string body = "<defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#000\"/><stop offset=\"1\" stop-color=\"#fff\"/></linearGradient></defs>" +
                            "<path d=\"M 0 0 Q 50 100 100 0 Z\" fill=\"url(#g)\"/><circle cx=\"5\" cy=\"5\" r=\"3\" fill=\"#abcdef\"/>";
        // The art is parsed twice, so the two writes share no objects, and an output that depended
        // on object identity or on a changing order would differ.
        Assert.Equal(ArtToVector.Write(Parse(body), VectorFileOptions.Plain), ArtToVector.Write(Parse(body), VectorFileOptions.Plain));
    }

    /// <summary>
    /// Compares boxes with a tolerance of 0.01 a number, because the bounds pass through
    /// floating-point steps and need not come back exact.
    /// </summary>
    private sealed class BoxComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            Math.Abs(a.Item1 - b.Item1) < 0.01 && Math.Abs(a.Item2 - b.Item2) < 0.01 && Math.Abs(a.Item3 - b.Item3) < 0.01 && Math.Abs(a.Item4 - b.Item4) < 0.01;

        /// <summary>
        /// Boxes that count as equal may differ slightly in their numbers, so a hash built from
        /// them could differ too; one constant keeps equal boxes on equal hashes.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
