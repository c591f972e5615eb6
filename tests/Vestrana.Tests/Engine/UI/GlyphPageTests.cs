using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Text;

namespace Vestrana.Tests.Engine.UI;

/// <summary>A glyph page that starts low and grows places every glyph where a page of full height does, and keeps what it holds.</summary>
public sealed class GlyphPageTests
{
    // Shelf heights as text of several sizes asks for them, some shelves shared, past half a page.
    private static readonly (int W, int H)[] Glyphs =
    [
        (14, 20), (13, 20), (30, 42), (9, 8), (600, 19), (500, 19), (31, 40), (12, 60), (40, 130), (1020, 30),
        (16, 21), (1000, 17), (5, 90), (700, 120),
    ];

    [Fact]
    public void A_growing_page_places_as_a_full_one_and_keeps_every_glyph_it_held()
    {
        var full = new GlyphCache.Page(GlyphCache.PageSize);
        var growing = new GlyphCache.Page();
        Assert.Equal(GlyphCache.FirstPageHeight, growing.Texture.Height);
        var rows = 0;
        for (var i = 0; i < Glyphs.Length; i++)
        {
            var (w, h) = Glyphs[i];
            Assert.True(full.TryPlace(w, h, out var fx, out var fy));
            Assert.True(growing.TryPlace(w, h, out var x, out var y));
            Assert.Equal((fx, fy), (x, y));

            var before = growing.Texture;
            var replaced = growing.Grow(y + h);
            rows = Math.Max(rows, y + h);
            var height = Math.Max(GlyphCache.FirstPageHeight, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)rows));
            Assert.Equal((GlyphCache.PageSize, height), (growing.Texture.Width, growing.Texture.Height));
            Assert.Equal(ReferenceEquals(before, growing.Texture) ? null : before, replaced);

            // Each glyph its own colour, written where both pages put it.
            var colour = new Color32((byte)(i * 17), (byte)(255 - i), (byte)i, (byte)(100 + i));
            var pixels = Enumerable.Repeat(colour, (w - 1) * (h - 1)).ToArray();
            full.Texture.SetPixels(new RectInt(x, y, w - 1, h - 1), pixels);
            growing.Texture.SetPixels(new RectInt(x, y, w - 1, h - 1), pixels);
        }

        Assert.Equal(512, growing.Texture.Height);
        var top = full.Texture.Image.Pixels.AsSpan(0, growing.Texture.Image.Pixels.Length);
        Assert.True(top.SequenceEqual(growing.Texture.Image.Pixels), "the grown page's pixels differ from the full page's top rows");
        // No more than a full page, and nothing past it.
        Assert.False(growing.TryPlace(10, GlyphCache.PageSize, out _, out _));
        Assert.True(growing.TryPlace(GlyphCache.PageSize, 400, out _, out var last));
        growing.Grow(last + 400);
        Assert.Equal(GlyphCache.PageSize, growing.Texture.Height);
    }
}
