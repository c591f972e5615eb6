/*
 * Encodes two generated images with the engine's PNG encoder at several compression levels and
 * with raylib's encoder, and prints time, size and the ratio of the times. Run measures raylib
 * once per image and repeats that figure beside each level's row; a ratio below 1 means the
 * engine's encoder took less time. Measure drops the warm-up calls and takes a median, while
 * EncodeWithBackend lends the managed pixels to native code and copies the finished file back.
 */
using System.Diagnostics;
using Vestrana.Engine.Graphics;
using Raylib = Raylib_cs.Raylib;
using RaylibImage = Raylib_cs.Image;
using RaylibPixelFormat = Raylib_cs.PixelFormat;

using Vestrana.Bench;

namespace Vestrana.Bench.Graphics;

/// <summary>PNG encoding of 1024 × 1024 RGBA images: our encoder against the backend's own, in one run.</summary>
[BenchSuite("png")]
public static unsafe class PngEncodeSuite
{
    private const int Size = 1024;
    private const int WarmUps = 2;
    private const int Runs = 7;

    public static int Run()
    {
        Console.WriteLine($"PNG encode, {Size} x {Size} RGBA, median of {Runs} runs after {WarmUps} warm-ups");
        Console.WriteLine($"{"image",-10} {"encoder",-22} {"ms",8} {"KiB",8} {"peer ms",8} {"peer KiB",9} {"ratio",7}");
        foreach (var (name, image) in new[] { ("noisy", Noisy()), ("rendered", RenderedLike()) })
        {
            var (peerMs, peerBytes) = Measure(() => EncodeWithBackend(image));
            foreach (int level in new[] { 0, 1, Png.DefaultCompressionLevel, 6 })
            {
                var (ms, bytes) = Measure(() => Png.Encode(image, level));
                // The round trip runs outside the timing, and a single changed pixel ends the
                // suite instead of letting a lossy encode be reported as fast.
                if (!Png.Decode(Png.Encode(image, level)).Pixels.AsSpan().SequenceEqual(image.Pixels))
                    throw new InvalidOperationException("PngEncodeSuite: round trip changed pixels");
                Console.WriteLine($"{name,-10} {"ours, zlib level " + level,-22} {ms,8:F1} {bytes / 1024,8} {peerMs,8:F1} {peerBytes / 1024,9} {ms / peerMs,7:F3}");
            }
            // Read after the timed encodes, so that anything the encoder sets up only once is not
            // charged to this call.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            Png.Encode(image);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Console.WriteLine($"{name,-10} ours (default level) allocates {allocated / 1024} KiB per encode (the file included)");
        }
        return 0;
    }

    private static (double Ms, int Bytes) Measure(Func<byte[]> encode)
    {
        int bytes = 0;
        for (int i = 0; i < WarmUps; i++)
            bytes = encode().Length;
        var times = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            bytes = encode().Length;
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[Runs / 2], bytes);
    }

    private static byte[] EncodeWithBackend(CpuImage image)
    {
        // Raylib reads the pixels through a raw pointer, so the array must stay pinned until the
        // export returns. The file type is a C string and needs its closing zero byte.
        fixed (Color32* pixels = image.Pixels)
        fixed (byte* type = ".png\0"u8)
        {
            var raylibImage = new RaylibImage
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = RaylibPixelFormat.UncompressedR8G8B8A8,
            };
            int size;
            byte* encoded = Raylib.ExportImageToMemory(raylibImage, (sbyte*)type, &size);
            if (encoded == null)
                throw new InvalidOperationException("PngEncodeSuite: the backend's encoder failed");
            // The encoded block is native memory that is gone after MemFree, so it is copied
            // first; this copy counts in the backend's time.
            var result = new ReadOnlySpan<byte>(encoded, size).ToArray();
            Raylib.MemFree(encoded);
            return result;
        }
    }

    private static CpuImage Noisy()
    {
        var image = new CpuImage(Size, Size);
        new Random(1).NextBytes(image.Bytes);
        return image;
    }

    /// <summary>Like a composed model: transparent surroundings, smooth gradients, hard edges, a little grain.</summary>
    private static CpuImage RenderedLike()
    {
        var image = new CpuImage(Size, Size);
        var random = new Random(2);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Offsets from the centre in units of the ellipse's half axes, 307.2 pixels across and
            // 460.8 down. At x = 820 on the middle row dx is 308 / 307.2, just over 1, so that
            // pixel is outside.
            float dx = (x - Size / 2f) / (Size * 0.3f), dy = (y - Size / 2f) / (Size * 0.45f);
            if (dx * dx + dy * dy > 1)
                continue;
            int grain = random.Next(3);
            // Even at x = 1023 red reaches only 120 + 127 + 2 = 249, so the clamp matters only if
            // Size grows.
            byte r = (byte)Math.Clamp(120 + x / 8 + grain, 0, 255), g = (byte)Math.Clamp(60 + y / 6, 0, 255);
            // Tiles of 64 pixels alternate between 200 and 90, which gives the hard edges.
            byte b = (byte)(((x / 64) + (y / 64)) % 2 == 0 ? 200 : 90);
            image.SetPixel(x, y, new Color32(r, g, b, 255));
        }
        return image;
    }
}
