using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Drawing;

/// <summary>
/// RGBA pixels made on the CPU (generated UI art, glyph atlases) that the drawing backend uploads when they
/// change. Row 0 is the top row.
/// </summary>
public sealed class UiCpuTexture : IUiTexture
{
    public UiCpuTexture(int width, int height, bool mipmaps = false)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"UiCpuTexture: size {width} x {height} is outside 1..8192");
        Width = width;
        Height = height;
        Mipmaps = mipmaps;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>True when the texture is drawn much smaller than its pixels and needs a mipmap chain.</summary>
    public bool Mipmaps { get; }

    /// <summary>Row-major pixels, top row first. Call <see cref="MarkChanged"/> after writing them.</summary>
    public Color32[] Pixels { get; }

    /// <summary>Grows with every change so the backend knows when to upload again.</summary>
    public int Version { get; private set; } = 1;

    public void MarkChanged() => Version++;

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 color) => Pixels[y * Width + x] = color;
}
