using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// Mipmap chains made on the CPU. Each level comes from the one above through the filter of a bilinear blit that
/// halves it: at every texel's centre, the two neighbours on each axis weighted in 256ths, rounded as the software
/// renderer rounds. On that renderer the levels are byte for byte the ones it would generate, and the first chain it
/// generates costs it about 80 ms of pipeline set-up on one thread (as much again for sides that are not powers of two),
/// against about a millisecond here.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>
    /// The longest odd side made here. Where a longer odd side shrinks, the blit's sample positions carry float
    /// rounding that is not reproduced bit for bit, so such a texture's chain is left to the device.
    /// </summary>
    public const int LongestOddSide = 128;

    /// <summary>Whether every level of a texture of this size is made here exactly.</summary>
    public static bool IsExact(int width, int height)
    {
        for (int w = width, h = height; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            if (w % 2 == 1 && w > LongestOddSide || h % 2 == 1 && h > LongestOddSide)
                return false;
        return true;
    }

    /// <summary>The level below an image: half its size, rounded down, at least one texel.</summary>
    public static CpuImage Next(CpuImage source)
    {
        int sw = source.Width, sh = source.Height;
        return sw % 2 == 0 && sh % 2 == 0 ? Halve(source) : NextByTaps(source);
    }

    /// <summary><see cref="Next"/> by the general taps, for any sides.</summary>
    internal static CpuImage NextByTaps(CpuImage source)
    {
        int sw = source.Width, sh = source.Height;
        int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
        var columns = Taps(sw, dw);
        var rows = Taps(sh, dh);
        var result = new CpuImage(dw, dh);
        var from = source.Pixels;
        var to = result.Pixels;
        for (int y = 0; y < dh; y++)
        {
            var (y0, y1, wy) = rows[y];
            int upper = y0 * sw, lower = y1 * sw, row = y * dw;
            for (int x = 0; x < dw; x++)
            {
                var (x0, x1, wx) = columns[x];
                Color32 a = from[upper + x0], b = from[upper + x1], c = from[lower + x0], d = from[lower + x1];
                to[row + x] = new Color32(
                    Filter(a.R, b.R, c.R, d.R, wx, wy),
                    Filter(a.G, b.G, c.G, d.G, wx, wy),
                    Filter(a.B, b.B, c.B, d.B, wx, wy),
                    Filter(a.A, b.A, c.A, d.A, wx, wy));
            }
        }

        return result;
    }

    /// <summary>
    /// Gives a device texture holding <paramref name="image"/> as its first level the rest of its chain, down to
    /// <paramref name="lastLevel"/> at most: made here when <see cref="IsExact"/>, else by the device.
    /// </summary>
    public static void Generate(uint texture, CpuImage image, int lastLevel = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lastLevel);
        Rlgl.DrawRenderBatchActive();
        var bind = (delegate* unmanaged<uint, uint, void>)GlProcs.Resolve("glBindTexture");
        var upload = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)GlProcs.Resolve("glTexImage2D");
        var parameter = (delegate* unmanaged<uint, uint, int, void>)GlProcs.Resolve("glTexParameteri");
        if (bind == null || upload == null || parameter == null)
            throw new NotSupportedException("MipChain::Generate: the device has no glBindTexture, glTexImage2D or glTexParameteri");
        if (!IsExact(image.Width, image.Height))
        {
            int levels = 1;
            Rlgl.GenTextureMipmaps(texture, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
            bind(Gl.Texture2D, texture);
        }
        else
        {
            bind(Gl.Texture2D, texture);
            var level = image;
            for (int index = 1; index <= lastLevel && (level.Width > 1 || level.Height > 1); index++)
            {
                level = Next(level);
                fixed (Color32* pixels = level.Pixels)
                    upload(Gl.Texture2D, index, Gl.Rgba8, level.Width, level.Height, 0, Gl.Rgba, Gl.UnsignedByte, pixels);
            }
        }

        if (lastLevel < int.MaxValue)
            parameter(Gl.Texture2D, Gl.TextureMaxLevel, lastLevel);
        bind(Gl.Texture2D, 0);
    }

    /// <summary>
    /// A new device texture holding <paramref name="image"/> and its chain down to <paramref name="lastLevel"/> at most,
    /// every level in one allocation made at once; 0 (nothing made) where the side is not <see cref="IsExact"/> or the
    /// device cannot allocate a chain at once. The texture is left with the device's default sampling.
    /// </summary>
    public static uint CreateWithChain(CpuImage image, int lastLevel = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lastLevel);
        if (!IsExact(image.Width, image.Height))
            return 0;
        var generate = (delegate* unmanaged<int, uint*, void>)GlProcs.Resolve("glGenTextures");
        var bind = (delegate* unmanaged<uint, uint, void>)GlProcs.Resolve("glBindTexture");
        var storage = (delegate* unmanaged<uint, int, uint, int, int, void>)GlProcs.Resolve("glTexStorage2D");
        var upload = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)GlProcs.Resolve("glTexSubImage2D");
        var parameter = (delegate* unmanaged<uint, uint, int, void>)GlProcs.Resolve("glTexParameteri");
        if (generate == null || bind == null || storage == null || upload == null || parameter == null)
            return 0;

        var levels = new List<CpuImage> { image };
        for (var level = image; levels.Count <= lastLevel && (level.Width > 1 || level.Height > 1);)
        {
            level = Next(level);
            levels.Add(level);
        }

        Rlgl.DrawRenderBatchActive();
        uint texture;
        generate(1, &texture);
        if (texture == 0)
            return 0;
        bind(Gl.Texture2D, texture);
        // Levels given one by one make the device allocate the first level alone, then all of them again and copy the
        // first across at the first draw.
        storage(Gl.Texture2D, levels.Count, Gl.Rgba8, image.Width, image.Height);
        for (var index = 0; index < levels.Count; index++)
            fixed (Color32* pixels = levels[index].Pixels)
                upload(Gl.Texture2D, index, 0, 0, levels[index].Width, levels[index].Height, Gl.Rgba, Gl.UnsignedByte, pixels);
        if (lastLevel < int.MaxValue)
            parameter(Gl.Texture2D, Gl.TextureMaxLevel, lastLevel);
        bind(Gl.Texture2D, 0);
        return texture;
    }

    /// <summary>
    /// Halves even sides, where every centre falls midway between two texels: both weights are 128, and a lerp by a half
    /// rounded as <see cref="Filter"/> rounds is (a + b + 1) / 2 rounded down. Two channels a word, in lanes of 16 bits.
    /// </summary>
    private static CpuImage Halve(CpuImage source)
    {
        int sw = source.Width, dw = sw / 2, dh = source.Height / 2;
        var result = new CpuImage(dw, dh);
        ReadOnlySpan<uint> from = System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(source.Pixels);
        Span<uint> to = System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(result.Pixels.AsSpan());
        const uint Lanes = 0x00FF00FF, Ones = 0x00010001;
        for (int y = 0; y < dh; y++)
        {
            var upper = from.Slice(2 * y * sw, sw);
            var lower = from.Slice((2 * y + 1) * sw, sw);
            var row = to.Slice(y * dw, dw);
            for (int x = 0; x < dw; x++)
            {
                uint a = upper[2 * x], b = upper[2 * x + 1], c = lower[2 * x], d = lower[2 * x + 1];
                uint topEven = (((a & Lanes) + (b & Lanes) + Ones) >> 1) & Lanes;
                uint topOdd = ((((a >> 8) & Lanes) + ((b >> 8) & Lanes) + Ones) >> 1) & Lanes;
                uint bottomEven = (((c & Lanes) + (d & Lanes) + Ones) >> 1) & Lanes;
                uint bottomOdd = ((((c >> 8) & Lanes) + ((d >> 8) & Lanes) + Ones) >> 1) & Lanes;
                uint even = ((topEven + bottomEven + Ones) >> 1) & Lanes;
                uint odd = ((topOdd + bottomOdd + Ones) >> 1) & Lanes;
                row[x] = even | (odd << 8);
            }
        }

        return result;
    }

    // Two lerps of 8-bit values by weights in 256ths, rounded to nearest: along the row first, then down.
    private static byte Filter(int a, int b, int c, int d, int wx, int wy)
    {
        int top = a + (((b - a) * wx + 128) >> 8);
        int bottom = c + (((d - c) * wx + 128) >> 8);
        return (byte)(top + (((bottom - top) * wy + 128) >> 8));
    }

    /// <summary>For each texel of the smaller side: the two source texels its centre falls between and the second's weight.</summary>
    private static (int First, int Second, int Weight)[] Taps(int source, int target)
    {
        var taps = new (int, int, int)[target];
        for (int i = 0; i < target; i++)
        {
            // The centre in source texels, evaluated in single precision as the blit does.
            float at = (i + 0.5f) * source / target - 0.5f;
            int first = (int)MathF.Floor(at);
            int weight = (int)MathF.Round((at - first) * 256);
            taps[i] = (Math.Clamp(first, 0, source - 1), Math.Clamp(first + 1, 0, source - 1), weight);
        }

        return taps;
    }
}
