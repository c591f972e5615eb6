/*
 * Checks how ArtBaking derives new art from parsed SVG: a mask of the colourable cloth, a tinted
 * icon made of several documents, and a copy with mapped colours. Parse wraps a few shapes in an
 * SVG root, and the results are judged by packed RGBA colours or, for the mask, by the area that
 * its outlines cover.
 */
using Clipper2Lib;
using Vestrana.PackTool.Art;
using Vestrana.PackTool.Pack;
using Vestrana.PackTool.Svg;

namespace Vestrana.Tests.PackTool;

public sealed class ArtBakingTests
{
    private static ArtDocument Parse(string body) =>
        SvgSubsetParser.Parse($"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">{body}</svg>", "test.svg");

    /// <summary>
    /// Sums the outlines by the even-odd rule, so a hole is subtracted, but so are two shapes that
    /// overlap. If the mask kept both 40 by 40 rectangles separate, their shared 20 by 40 strip
    /// would cancel out and the cloth would measure 1600 instead of 2400.
    /// </summary>
    private static double Area(ArtDocument doc)
    {
        var paths = new PathsD();
        foreach ((ArtShape shape, System.Numerics.Matrix3x2 placement) in doc.PlacedShapes())
            foreach (List<System.Numerics.Vector2> contour in ArtGeometry.Outline(shape, shape.Transform * placement))
                paths.Add(new PathD(contour.Select(p => new PointD(p.X, p.Y))));
        return Math.Abs(Clipper.Area(Clipper.Union(paths, FillRule.EvenOdd)));
    }

    [Fact]
    public void Colourable_mask_is_the_garment_less_its_fixed_parts()
    {
        ArtDocument garment = Parse("<rect x=\"0\" y=\"0\" width=\"40\" height=\"40\" fill=\"#fff\"/><rect x=\"20\" y=\"0\" width=\"40\" height=\"40\" fill=\"#ddd\"/>" +
                                    "<rect class=\"fixed\" x=\"10\" y=\"10\" width=\"10\" height=\"10\" fill=\"#000\"/>");
        ArtDocument mask = ArtBaking.ColourableMask(garment);
        // 60 by 40 of cloth, overlapping shapes counted once, less the 10 by 10 button.
        Assert.Equal(2400 - 100, Area(mask), 1);
        Assert.Equal(0xFFFFFFFFu, mask.Symbols.Single().Single().Fill.Rgba);
    }

    [Fact]
    public void Composite_tints_all_but_fixed_shapes()
    {
        ArtDocument a = Parse("<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"#808080\"/>");
        ArtDocument b = Parse("<rect class=\"fixed\" x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"#808080\"/>");
        ArtDocument icon = ArtBaking.Composite("icon", [a, b], 0xFF0000FF);
        // The tint multiplies each channel: 80 by FF stays 80 and 80 by 00 gives 00. The fixed
        // shape keeps its grey, and the shapes follow the order of the documents.
        Assert.Equal([0x800000FFu, 0x808080FFu], icon.Symbols.Single().Select(s => s.Fill.Rgba));
    }

    [Fact]
    public void Hair_copies_take_each_variant()
    {
        // One base colour and two variants; variants count from zero, so index 1 below picks the
        // green one.
        var palette = new HairPalette([0x101010FF], [[0xAA0000FF], [0x00AA00FF]]);
        ArtDocument hair = Parse("<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"#101010\"/>");
        Assert.Equal(0x00AA00FFu, ArtBaking.MapColors(hair, c => palette.Bake(c, 1, "hair")).Symbols.Single().Single().Fill.Rgba);
    }
}
