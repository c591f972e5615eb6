using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Text;

/// <summary>
/// Glyph bitmaps rasterised at the pixel size they are drawn at, packed in shelves on atlas pages (white with the
/// coverage as alpha). Sizes are kept to a quarter pixel and pen positions to a quarter pixel, so text stays sharp
/// at any UI scale. When too many pages fill up, everything is dropped at the start of a frame and rebuilt.
/// </summary>
internal static class GlyphCache
{
    public const int PageSize = 1024;
    public const int SubpixelSteps = 4;
    private const int MaxPages = 6;
    private const int Padding = 1;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<Key, Entry> Entries = [];
    private static readonly List<Page> Pages = [];

    /// <summary>A glyph on an atlas page: its pixel rectangle and its place relative to the pen's pixel.</summary>
    public readonly record struct Entry(CpuTexture? Texture, int X, int Y, int Width, int Height, int Left, int Top);

    private readonly record struct Key(int Face, int Glyph, int QuarterPixels, int Subpixel);

    public static int PageCount => Pages.Count;

    /// <summary>Drops every glyph when the atlas has grown past its budget; called between frames.</summary>
    public static void BeginFrame()
    {
        lock (Gate)
        {
            if (Pages.Count <= MaxPages) return;
            Entries.Clear();
            Pages.Clear();
        }
    }

    /// <summary>The glyph drawn at a pixel size with the pen a number of quarter pixels right of a pixel edge.</summary>
    public static Entry Get(FontFace face, int glyph, float pixelSize, int subpixel)
    {
        var quarter = (int)MathF.Round(pixelSize * 4f);
        var key = new Key(face.Id, glyph, quarter, subpixel);
        lock (Gate)
        {
            if (Entries.TryGetValue(key, out var entry)) return entry;
            var scale = quarter / 4f / face.Font.UnitsPerEm;
            var bitmap = GlyphRasterizer.Rasterize(face.Font.GetOutline(glyph), scale, subpixel / (float)SubpixelSteps);
            entry = bitmap.Width == 0 ? default : Pack(bitmap);
            Entries[key] = entry;
            return entry;
        }
    }

    private static Entry Pack(GlyphRasterizer.Bitmap bitmap)
    {
        var w = bitmap.Width + Padding;
        var h = bitmap.Height + Padding;
        if (w > PageSize || h > PageSize) return default;
        Page? page = null;
        int x = 0, y = 0;
        foreach (var p in Pages)
            if (p.TryPlace(w, h, out x, out y))
            {
                page = p;
                break;
            }

        if (page == null)
        {
            page = new Page();
            Pages.Add(page);
            page.TryPlace(w, h, out x, out y);
        }

        var texture = page.Texture;
        var pixels = new Color32[bitmap.Width * bitmap.Height];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32(255, 255, 255, Contrast(bitmap.Coverage[i]));
        texture.SetPixels(new RectInt(x, y, bitmap.Width, bitmap.Height), pixels);
        return new Entry(texture, x, y, bitmap.Width, bitmap.Height, bitmap.Left, bitmap.Top);
    }

    // Exact area coverage blends thin stems into light backgrounds; a mild curve keeps small text dark enough.
    private static readonly byte[] ContrastCurve = BuildCurve();

    private static byte Contrast(byte coverage) => ContrastCurve[coverage];

    private static byte[] BuildCurve()
    {
        var curve = new byte[256];
        for (var i = 0; i < 256; i++) curve[i] = (byte)MathF.Round(MathF.Pow(i / 255f, 0.8f) * 255f);
        return curve;
    }

    private sealed class Page
    {
        private readonly List<(int Y, int Height, int X)> shelves = [];
        private int nextY;

        public CpuTexture Texture { get; } = new(PageSize, PageSize) { Name = "UI glyphs" };

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            for (var i = 0; i < shelves.Count; i++)
            {
                var (sy, sh, sx) = shelves[i];
                // A shelf takes glyphs up to its height but not much smaller ones, which would waste its rows.
                if (h > sh || h < sh * 0.7f || sx + w > PageSize) continue;
                x = sx;
                y = sy;
                shelves[i] = (sy, sh, sx + w);
                return true;
            }

            if (nextY + h > PageSize)
            {
                x = y = 0;
                return false;
            }

            x = 0;
            y = nextY;
            shelves.Add((nextY, h, w));
            nextY += h;
            return true;
        }
    }
}
