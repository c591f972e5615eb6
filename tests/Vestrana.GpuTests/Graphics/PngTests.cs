/*
 * Checks the PNG encoder and decoder against each other, against fixed bytes of the format, and
 * against a file written by Raylib's encoder. Round trips use a generated image whose content
 * exercises different row filters, while the malformed cases start from a good file and damage it.
 * The class is unsafe only because the Raylib export takes and returns raw pointers.
 */
using System.Text;
using Vestrana.Engine.Graphics;
using RaylibImage = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;

namespace Vestrana.GpuTests.Graphics;

/// <summary>PNG encoding and decoding need no GL context.</summary>
public sealed unsafe class PngTests
{
    /// <summary>
    /// Sizes run from a single pixel to odd widths and 256 or more, and the levels include 0 and 9,
    /// the two ends of zlib's range.
    /// </summary>
    public static TheoryData<int, int, int> RoundTripCases => new()
    {
        { 1, 1, 1 },
        { 3, 5, Png.DefaultCompressionLevel },
        { 17, 9, 6 },
        { 5, 3, 0 },
        { 256, 256, Png.DefaultCompressionLevel },
        { 301, 77, 9 },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Round_trip_keeps_every_pixel(int width, int height, int level)
    {
        // Deriving the seed from the size gives each case its own noise, yet the same noise on
        // each run.
        var image = TestImage(width, height, seed: width * 31 + height);

        var decoded = Png.Decode(Png.Encode(image, level));

        Assert.Equal(width, decoded.Width);
        Assert.Equal(height, decoded.Height);
        Assert.Equal(image.Pixels, decoded.Pixels);
    }

    [Fact]
    public void Encoded_file_has_the_standard_signature_header_and_checksums()
    {
        byte[] png = Png.Encode(TestImage(4, 2, seed: 7));

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        // The signature takes 8 bytes and the chunk length 4, so the type starts at 12 and the
        // header data at 16. Its 13 bytes are width 4, height 2, 8 bits a channel, colour type 6
        // (RGBA), then zero for compression, filter and interlace.
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(new byte[] { 0, 0, 0, 4, 0, 0, 0, 2, 8, 6, 0, 0, 0 }, png[16..29]);
        // Every IEND chunk is the same 12 bytes, its CRC included.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 73, 69, 78, 68, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
        // This is the published check value of CRC-32 for the digits 1 to 9.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    [Fact]
    public void Decode_converts_other_colour_types_to_rgba()
    {
        // The backend's own encoder writes a grey PNG of a grey image.
        var grey = new byte[] { 0, 100, 200, 255 };
        byte[] file;
        fixed (byte* data = grey)
        {
            var image = new RaylibImage { Data = data, Width = 2, Height = 2, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayscale };
            int size;
            fixed (byte* type = ".png\0"u8)
            {
                byte* encoded = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                // The bytes are copied into a managed array before MemFree, because the encoded
                // buffer is native memory.
                file = new ReadOnlySpan<byte>(encoded, size).ToArray();
                Raylib.MemFree(encoded);
            }
        }

        var decoded = Png.Decode(file);

        Assert.Equal(new Color32[] { new(0, 0, 0, 255), new(100, 100, 100, 255), new(200, 200, 200, 255), new(255, 255, 255, 255) }, decoded.Pixels);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not a png")]
    [InlineData("truncated")]
    [InlineData("oversized")]
    public void Decode_of_malformed_data_throws_invalid_data(string kind)
    {
        byte[] good = Png.Encode(TestImage(8, 8, seed: 3));
        // The signature and the header chunk take 33 bytes, so cutting at 40 leaves a valid header
        // and breaks off inside the next chunk.
        byte[] data = kind switch
        {
            "empty" => [],
            "not a png" => "GIF89a, or anything else"u8.ToArray(),
            "truncated" => good[..40],
            _ => Oversized(good),
        };

        var error = Assert.Throws<InvalidDataException>(() => Png.Decode(data));
        Assert.StartsWith("Png::Decode:", error.Message);
        if (kind == "oversized")
            Assert.Contains("size 100000 x 8 outside", error.Message);
    }

    /// <summary>A header claiming 100000 × 8 pixels, checksum fixed, so that only the size is wrong.</summary>
    private static byte[] Oversized(byte[] png)
    {
        var data = (byte[])png.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(16), 100_000);
        // A chunk's checksum covers its type and data but not its length: 4 + 13 = 17 bytes from
        // offset 12, stored right after them at 29.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(29), Crc32.Compute(data.AsSpan(12, 17)));
        return data;
    }

    /// <summary>Noise in the top half, smooth ramps below (so every filter type gets chosen), and
    /// transparent pixels with colour, which must not be premultiplied away.</summary>
    private static CpuImage TestImage(int width, int height, int seed)
    {
        var random = new Random(seed);
        var image = new CpuImage(width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // With a height of 1, height / 2 is 0 and the only row is a ramp. In the ramps,
            // columns 0, 7, 14 and so on get alpha 0 but keep their colour.
            Color32 c = y < height / 2
                ? new((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256))
                : new((byte)(x * 3 + y), (byte)(y * 5), (byte)(x ^ y), (byte)(x % 7 == 0 ? 0 : 255 - x));
            image.SetPixel(x, y, c);
        }
        // Set last, so that even the 1 × 1 image holds a fully transparent pixel with colour.
        image.SetPixel(0, 0, new Color32(200, 100, 50, 0));
        return image;
    }
}
