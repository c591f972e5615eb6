using System.Runtime.InteropServices;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// RGBA8 pixels in CPU memory, row-major with row 0 at the top: the form of read-backs,
/// screen captures and decoded PNG files.
/// </summary>
public sealed class CpuImage
{
    public const int MaxSide = 16384;

    public CpuImage(int width, int height)
        : this(width, height, AllocatePixels(width, height))
    {
    }

    /// <summary>Wraps the given pixel array (not copied); it must hold exactly width × height pixels.</summary>
    public CpuImage(int width, int height, Color32[] pixels)
    {
        CheckSize(width, height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height)
            throw new ArgumentException($"CpuImage: {pixels.Length} pixels given for {width} x {height}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, row-major, top row first.</summary>
    public Color32[] Pixels { get; }

    public Span<byte> Bytes => MemoryMarshal.AsBytes(Pixels.AsSpan());

    public Color32 GetPixel(int x, int y) => Pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color) => Pixels[Index(x, y)] = color;

    public Span<Color32> GetRow(int y)
    {
        if ((uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(y), y, $"CpuImage::GetRow: row outside 0..{Height - 1}");
        return Pixels.AsSpan(y * Width, Width);
    }

    public void Fill(Color32 color) => Pixels.AsSpan().Fill(color);

    /// <summary>Fills a rectangle, clipped to the image.</summary>
    public void FillRect(RectInt rect, Color32 color)
    {
        int x0 = Math.Max(rect.X, 0), y0 = Math.Max(rect.Y, 0);
        int x1 = Math.Min(rect.XMax, Width), y1 = Math.Min(rect.YMax, Height);
        for (int y = y0; y < y1; y++)
            Pixels.AsSpan(y * Width + x0, Math.Max(0, x1 - x0)).Fill(color);
    }

    /// <summary>A new image holding a copy of the given rectangle, which must lie inside this image.</summary>
    public CpuImage Crop(RectInt rect)
    {
        if (!rect.FitsIn(Width, Height))
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"CpuImage::Crop: rectangle outside {Width} x {Height}");
        var result = new CpuImage(rect.Width, rect.Height);
        for (int y = 0; y < rect.Height; y++)
            Pixels.AsSpan((rect.Y + y) * Width + rect.X, rect.Width).CopyTo(result.Pixels.AsSpan(y * rect.Width, rect.Width));
        return result;
    }

    public CpuImage Clone() => new(Width, Height, (Color32[])Pixels.Clone());

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"CpuImage: pixel ({x}, {y}) outside {Width} x {Height}");
        return y * Width + x;
    }

    internal static void CheckSize(int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"CpuImage: size {width} x {height} outside 1..{MaxSide}");
    }

    private static Color32[] AllocatePixels(int width, int height)
    {
        CheckSize(width, height);
        return new Color32[width * height];
    }
}
