/*
 * Checks the coverage bitmaps made from glyph outlines, where a byte runs from 0 for an empty
 * pixel to 255 for a full one. Plain squares give values that can be worked out by hand, and
 * letters from a real font add curves, nested contours and composites.
 */
using System.Numerics;
using Vestrana.Engine.UI.Text;

namespace Vestrana.Tests.Engine.UI;

public sealed class GlyphRasterizerTests
{
    /// <summary>
    /// Lists the corners counter-clockwise with y pointing up. The last edge, back to the first
    /// corner, is left to the rasterizer.
    /// </summary>
    private static GlyphOutline Square(float x0, float y0, float x1, float y1)
    {
        var outline = new GlyphOutline();
        outline.BeginContour();
        outline.Add(new Vector2(x0, y0), true);
        outline.Add(new Vector2(x1, y0), true);
        outline.Add(new Vector2(x1, y1), true);
        outline.Add(new Vector2(x0, y1), true);
        return outline;
    }

    /// <summary>
    /// Adds up the coverage in whole pixels, so the result can be compared with the area of the
    /// shape.
    /// </summary>
    private static float Sum(GlyphRasterizer.Bitmap b) => b.Coverage.Sum(c => c / 255f);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void Coverage_of_a_square_adds_up_to_its_area_at_any_pen_offset(float subpixel)
    {
        var bitmap = GlyphRasterizer.Rasterize(Square(0, 0, 10, 6), 1f, subpixel);
        // The area is 10 * 6 = 60 at every offset. Shifted by a quarter pixel, the square's two
        // edge columns are partly covered, but together they still make one full column.
        Assert.Equal(60, Sum(bitmap), 1);
        Assert.Equal(255, bitmap.Coverage.Max());
        // The top edge lies 6 pixels above the baseline, plus the margin row.
        Assert.Equal(7, bitmap.Top);
    }

    [Fact]
    public void Half_pixel_edges_give_half_coverage_and_curves_close_without_leaks()
    {
        var bitmap = GlyphRasterizer.Rasterize(Square(0.5f, 0, 4.5f, 2), 1f, 0);
        // The square is two rows high with a margin row on either side, so the third row from the
        // end is a filled one. Its width from 0.5 to 4.5 gives half, three full and half pixels
        // between two empty margins, and half of 255 rounds to 128.
        var row = bitmap.Coverage.AsSpan(bitmap.Width * (bitmap.Height - 3), bitmap.Width).ToArray();
        Assert.Equal([0, 128, 255, 255, 255, 128, 0], row);

        var font = TrueTypeFont.Load("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        // "О" is two nested curved contours; "Ё" is a composite of "Е" and a diaeresis.
        foreach (var ch in "ОЁ")
        {
            var outline = font.GetOutline(font.GetGlyphIndex(ch));
            // Dividing 40 by the units per em scales the outline to a 40-pixel font size.
            var glyph = GlyphRasterizer.Rasterize(outline, 40f / font.UnitsPerEm, 0);
            Assert.True(glyph.Width > 10 && glyph.Height > 10);
            // Rows outside the outline hold nothing: the accumulation returns to zero.
            Assert.All(glyph.Coverage.AsSpan(0, glyph.Width).ToArray(), c => Assert.Equal(0, c));
            Assert.All(glyph.Coverage.AsSpan(glyph.Coverage.Length - glyph.Width).ToArray(), c => Assert.Equal(0, c));
        }

        var diaeresis = GlyphRasterizer.Rasterize(font.GetOutline(font.GetGlyphIndex('Ё')), 40f / font.UnitsPerEm, 0);
        var plain = GlyphRasterizer.Rasterize(font.GetOutline(font.GetGlyphIndex('Е')), 40f / font.UnitsPerEm, 0);
        // Both letters share the same base, so the extra height can only come from the diaeresis.
        Assert.True(diaeresis.Top > plain.Top + 3);
    }
}
