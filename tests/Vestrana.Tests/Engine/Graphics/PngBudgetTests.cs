/*
 * Checks that Png.Decode weighs the size declared in a PNG's header against the caller's pixel
 * budget, and that it insists on the header chunk coming first. The images are built in memory by
 * OneBitPng, which writes the signature and then the IHDR, IDAT and IEND chunks through Chunk.
 * Black rows compress so well that a file of a few kilobytes can declare hundreds of millions of
 * pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Vestrana.Engine.Graphics;

namespace Vestrana.Tests.Engine.Graphics;

public sealed class PngBudgetTests
{
    /// <summary>A grey 1-bit PNG of the given size, all black: a 16384 x 16384 one is about 32 KB.</summary>
    internal static byte[] OneBitPng(int width, int height)
    {
        var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 1; // bit depth
        header[9] = 0; // grey
        Chunk(output, "IHDR", header);
        var rows = new MemoryStream();
        // The block must end before rows is read, because disposing the compressor writes its last
        // data and checksum; leaveOpen keeps rows usable after that.
        using (var zlib = new ZLibStream(rows, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // One filter byte, then eight pixels to a byte, rounded up: a width of 65 takes 1 + 9
            // = 10 bytes. Left at zero, the row means no filter and black pixels.
            var row = new byte[1 + (width + 7) / 8];
            for (int y = 0; y < height; y++) zlib.Write(row);
        }
        Chunk(output, "IDAT", rows.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var buffer = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        output.Write(buffer);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum runs over the type and the data but not the length, and is stored
        // big-endian like the other numbers.
        BinaryPrimitives.WriteUInt32BigEndian(buffer, Crc32.Append(Crc32.Compute(typeBytes), data));
        output.Write(buffer);
    }

    [Theory]
    [InlineData(16384, 16384, 1024L * 1024)]
    [InlineData(16384, 16384, 4096L * 4096)]
    [InlineData(1025, 1024, 1024L * 1024)]
    [InlineData(65, 64, 64L * 64)]
    public void An_image_over_the_callers_budget_is_refused_from_its_header(int width, int height, long budget)
    {
        byte[] file = OneBitPng(width, height);

        var error = Assert.Throws<InvalidDataException>(() => Png.Decode(file, budget));

        // The message names the declared size and the budget, which tells this refusal from other
        // InvalidDataExceptions. The 65 x 64 case has 4160 pixels against 4096.
        Assert.Equal($"Png::Decode: size {width} x {height} is over the budget of {budget} pixels", error.Message);
    }

    [Fact]
    public void A_16384_square_declared_in_32_KB_is_small_on_disk()
    {
        Assert.InRange(OneBitPng(16384, 16384).Length, 1, 64 * 1024);
    }

    [Fact]
    public void An_image_within_the_budget_decodes_and_a_file_without_its_header_first_is_refused()
    {
        // The budget is inclusive: 64 x 64 is exactly the 4096 pixels allowed.
        CpuImage image = Png.Decode(OneBitPng(64, 64), 64 * 64);
        Assert.Equal((64, 64), (image.Width, image.Height));
        Assert.Equal(new Color32(0, 0, 0, 255), image.GetPixel(10, 10));

        byte[] file = OneBitPng(8, 8);
        // Byte 12 is the first letter of the first chunk's type, after 8 bytes of signature and 4
        // of length, so IHDR becomes XHDR.
        file[12] = (byte)'X';
        Assert.Contains("does not start with its IHDR chunk", Assert.Throws<InvalidDataException>(() => Png.Decode(file, 64)).Message);
    }
}
