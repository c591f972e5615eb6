using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.UI;

/// <summary>
/// A glyph page grows in height as text needs rows; a glyph sampled from a low page gives the very bits it gives from a
/// page of full height, at any place and scale, since the page's sides are powers of two.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class GlyphPageSamplingTests(GlFixture gl)
{
    // Glyphs as the cache lays them out: coverage, then one empty row and column of padding.
    private static readonly (int X, int Y, int W, int H)[] Glyphs = [(0, 0, 11, 15), (300, 57, 23, 30), (1000, 111, 23, 16)];

    private static CpuImage Draw(int pageHeight)
    {
        using var stage = new GlStage(97, 61);
        var page = new CpuTexture(GlyphCache.PageSize, pageHeight);
        try
        {
            foreach (var (gx, gy, gw, gh) in Glyphs)
            {
                var pixels = new Color32[gw * gh];
                for (var y = 0; y < gh; y++)
                for (var x = 0; x < gw; x++)
                    pixels[y * gw + x] = new Color32(255, 255, 255, (byte)((x * 37 + y * 91 + gx) % 256));
                page.SetPixels(new RectInt(gx, gy, gw, gh), pixels);
            }

            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var placements = new (Vector2 Min, float Scale)[] { (new(1, 2), 1f), (new(20.25f, 3.5f), 1.37f), (new(50.6f, 20.1f), 0.71f), (new(3.3f, 30.75f), 2.5f) };
            var n = 0;
            foreach (var (gx, gy, gw, gh) in Glyphs)
            foreach (var (min, scale) in placements)
            {
                var rt = new SceneObject("Glyph" + n++, canvas.SceneObject).AddComponent<RectTransform>();
                // The glyph with its padding, as a label asks for it.
                rt.Place(TextAnchor.LowerLeft, min + new Vector2(n % 3 * 0.3f, 0), new Vector2((gw + 1) * scale, (gh + 1) * scale));
                var image = rt.SceneObject.AddComponent<RawImage>();
                image.Texture = page;
                image.Color = new Color32(40, 20, 90, 230);
                float width = page.Width, height = page.Height;
                image.UvRect = new Rect(gx / width, gy / height, (gw + 1) / width, (gh + 1) / height);
            }

            stage.Host.RunFrame();
            return stage.DrawInterface();
        }
        finally
        {
            page.Release();
        }
    }

    [Fact]
    public void A_glyph_from_a_low_page_has_the_bits_of_one_from_a_full_page() => gl.Invoke(() =>
    {
        var full = Draw(GlyphCache.PageSize);
        Assert.Contains(full.Pixels, p => p.R != 0 || p.G != 0 || p.B != 0);
        foreach (var height in new[] { GlyphCache.FirstPageHeight, 256 })
            Assert.Equal(full.Pixels, Draw(height).Pixels);
    });
}
