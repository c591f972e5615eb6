using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Text;

/// <summary>
/// Glyph bitmaps rasterised at the pixel size they are drawn at, packed in shelves on atlas pages (white with the
/// coverage as alpha). Sizes are kept to a quarter pixel and pen positions to a quarter pixel, so text stays sharp
/// at any UI scale. When too many pages fill up, everything is dropped at the start of a frame and rebuilt. A page starts
/// a few shelves high and doubles its height as shelves are added: the start draws a few dozen rows of text, and a whole
/// page's first upload cost it several milliseconds.
/// </summary>
internal static class GlyphCache
{
    public const int PageSize = 1024;

    /// <summary>Rows of a new page; a power of two, so that texture coordinates scale exactly as the page grows.</summary>
    public const int FirstPageHeight = 128;
    public const int SubpixelSteps = 4;
    private const int MaxPages = 6;
    private const int Padding = 1;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<Key, Entry> Entries = [];
    private static readonly List<Page> Pages = [];

    // Textures of pages that grew: lists built before the growth still draw from them until the next frame.
    private static readonly List<CpuTexture> Retired = [];

    /// <summary>A glyph on an atlas page: its pixel rectangle and its place relative to the pen's pixel.</summary>
    public readonly record struct Entry(CpuTexture? Texture, int X, int Y, int Width, int Height, int Left, int Top);

    private readonly record struct Key(int Face, int Glyph, int QuarterPixels, int Subpixel);

    public static int PageCount => Pages.Count;

    /// <summary>Drops every glyph when the atlas has grown past its budget; called between frames.</summary>
    public static void BeginFrame()
    {
        lock (Gate)
        {
            foreach (var texture in Retired) texture.Release();
            Retired.Clear();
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

        if (page.Grow(y + h) is { } before)
        {
            Retired.Add(before);
            var moved = new List<Key>();
            foreach (var (key, entry) in Entries)
                if (ReferenceEquals(entry.Texture, before))
                    moved.Add(key);
            foreach (var key in moved) Entries[key] = Entries[key] with { Texture = page.Texture };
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

    /// <summary>One atlas page: shelves of glyphs from the top, in a texture as high as its shelves need.</summary>
    internal sealed class Page(int firstHeight = FirstPageHeight)
    {
        private readonly List<(int Y, int Height, int X)> shelves = [];
        private int nextY;

        public CpuTexture Texture { get; private set; } = NewTexture(firstHeight);

        private static CpuTexture NewTexture(int height) => new(PageSize, height) { Name = "UI glyphs" };

        /// <summary>
        /// Makes the texture at least <paramref name="rows"/> high, doubling its height, with the rows it holds; the
        /// texture it had before when it grew, else null.
        /// </summary>
        public CpuTexture? Grow(int rows)
        {
            var old = Texture;
            if (rows <= old.Height) return null;
            var height = old.Height;
            while (height < rows) height *= 2;
            var grown = NewTexture(Math.Min(height, PageSize));
            // Rows of the same width: the old texture's pixels are the new one's top rows.
            old.Image.Pixels.AsSpan().CopyTo(grown.Image.Pixels);
            Texture = grown;
            return old;
        }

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
