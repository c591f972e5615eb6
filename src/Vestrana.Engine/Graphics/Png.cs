/*
 * Turns RGBA8 pixels into PNG bytes in managed code and reads PNG bytes back through raylib.
 * Encoding has two stages: CompressRows filters and deflates the rows into a pooled buffer that
 * already starts with the chunk type, then WriteFile frames that buffer between the header and end
 * chunks. The buffer belongs to the Encode overload that asked for it, which disposes it once the
 * file is written. Decoding checks signature, header and size first, and only then hands the bytes
 * to the native decoder and copies its result into managed memory. No mutable state is kept
 * between calls.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// PNG files of RGBA8 images. The encoder is our own (per-row adaptive filters, deflate through
/// .NET's zlib), several times faster than the backend's; decoding uses the backend's decoder and
/// accepts every standard colour type and depth. Rows are top row first on both sides.
/// </summary>
public static unsafe class Png
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>zlib level used unless another is asked for: far smaller files than level 1 for little more time.</summary>
    public const int DefaultCompressionLevel = 2;

    public static byte[] Encode(CpuImage image, int compressionLevel = DefaultCompressionLevel)
    {
        // Checked here because the next line already reads the image's members.
        ArgumentNullException.ThrowIfNull(image);
        return Encode(image.Pixels, image.Width, image.Height, compressionLevel);
    }

    /// <summary>A PNG file of the pixels (row-major, top row first); <paramref name="compressionLevel"/> is zlib's 0 to 9.</summary>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height, int compressionLevel = DefaultCompressionLevel)
    {
        using var idat = CompressRows(pixels, width, height, compressionLevel);
        // The length must be exact, since a MemoryStream over an array cannot grow and spare bytes
        // would trail the file. The terms are signature, header chunk, IDAT framing plus data, and
        // the empty end chunk; 4 comes off because the buffer's length includes the type, which
        // the 12 bytes of framing already count.
        var file = new byte[Signature.Length + HeaderChunkLength + 12 + (idat.Written.Length - 4) + 12];
        using (var output = new MemoryStream(file))
            WriteFile(output, width, height, idat.Written);
        return file;
    }

    /// <summary>Writes a PNG file of the pixels (row-major, top row first) to the stream.</summary>
    public static void Encode(ReadOnlySpan<Color32> pixels, int width, int height, Stream output, int compressionLevel = DefaultCompressionLevel)
    {
        // Tested before any compression, so a null stream costs no work and rents no buffer.
        ArgumentNullException.ThrowIfNull(output);
        using var idat = CompressRows(pixels, width, height, compressionLevel);
        WriteFile(output, width, height, idat.Written);
    }

    /// <summary>
    /// A chunk costs 12 bytes around its data: 4 of length, 4 of type and 4 of CRC. The header's
    /// data is 13 bytes, so this is 25.
    /// </summary>
    private const int HeaderChunkLength = 12 + 13;

    /// <summary>The IDAT chunk's type and its zlib stream of filtered rows.</summary>
    private static PooledBufferStream CompressRows(ReadOnlySpan<Color32> pixels, int width, int height, int compressionLevel)
    {
        // The size check comes before the products of width and height below are relied on.
        CpuImage.CheckSize(width, height);
        if (pixels.Length != width * height)
            throw new ArgumentException($"Png::Encode: {pixels.Length} pixels for {width} x {height}", nameof(pixels));
        if (compressionLevel is < 0 or > 9)
            throw new ArgumentOutOfRangeException(nameof(compressionLevel), compressionLevel, "Png::Encode: zlib level outside 0..9");
        // Starts at about a quarter of the raw size, one byte for each four-byte pixel, plus 1024.
        // On success the caller owns this stream and must dispose it.
        var idat = new PooledBufferStream(width * height + 1024);
        try
        {
            // The type goes in front of the compressed data, uncompressed, so the CRC can later
            // run over one contiguous span.
            idat.Write("IDAT"u8);
            // The Filtered strategy tunes zlib for data made of mostly small, scattered values,
            // which is what the row filters produce.
            var options = new ZLibCompressionOptions { CompressionLevel = compressionLevel, CompressionStrategy = ZLibCompressionStrategy.Filtered };
            // Disposing the zlib stream writes its last block and checksum, so the buffer is
            // complete only after this statement. leaveOpen keeps the buffer itself usable for the
            // caller.
            using (var zlib = new ZLibStream(idat, options, leaveOpen: true))
                WriteFilteredRows(MemoryMarshal.AsBytes(pixels), width * 4, height, zlib);
            return idat;
        }
        catch
        {
            // On failure nobody else receives the buffer, so it is released here before the
            // exception goes on.
            idat.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Expects idat to begin with its four type bytes, as CompressRows leaves it. All compressed
    /// data goes into a single IDAT chunk.
    /// </summary>
    private static void WriteFile(Stream output, int width, int height, ReadOnlySpan<byte> idat)
    {
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        // PNG stores integers most significant byte first, whatever the machine's own order.
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        header[10] = header[11] = header[12] = 0; // deflate, adaptive filters, no interlace
        WriteChunk(output, "IHDR"u8, header);
        WriteChunkWithType(output, idat);
        WriteChunk(output, "IEND"u8, []);
    }

    /// <summary>The budget of <see cref="Decode(ReadOnlySpan{byte})"/>: the largest image a <see cref="CpuImage"/> holds.</summary>
    public const long MaxPixels = (long)CpuImage.MaxSide * CpuImage.MaxSide;

    /// <summary>
    /// Decodes a PNG file of our own making (tools, tests, files this program wrote) into RGBA8 pixels, top row first.
    /// Files from outside go through <see cref="Decode(ReadOnlySpan{byte}, long)"/> with the caller's budget.
    /// </summary>
    public static CpuImage Decode(ReadOnlySpan<byte> data) => Decode(data, MaxPixels);

    /// <summary>
    /// Decodes a PNG file into RGBA8 pixels, top row first, refusing from its header, before anything is allocated,
    /// an image of more than <paramref name="maxPixels"/> pixels: a few kilobytes can declare gigabytes. Malformed or
    /// oversized data throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static CpuImage Decode(ReadOnlySpan<byte> data, long maxPixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPixels, 1);
        // The length test comes first, as slicing shorter data would throw the wrong exception
        // type.
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException($"Png::Decode: not a PNG file ({data.Length} bytes, no PNG signature)");
        // The header chunk comes first in every PNG; without it the size cannot be checked, so the file is refused.
        if (data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"Png::Decode: the file of {data.Length} bytes does not start with its IHDR chunk");
        // After the 8 signature bytes come the chunk's length at 8, its type at 12, width at 16
        // and height at 20, hence the minimum of 24 bytes. Reading unsigned makes a value with the
        // top bit set huge instead of negative, so the upper bound catches it.
        uint w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (w is 0 or > CpuImage.MaxSide || h is 0 or > CpuImage.MaxSide)
            throw new InvalidDataException($"Png::Decode: size {w} x {h} outside 1..{CpuImage.MaxSide}");
        // Widened to long so that the product of two large sides cannot wrap below the budget.
        if ((long)w * h > maxPixels)
            throw new InvalidDataException($"Png::Decode: size {w} x {h} is over the budget of {maxPixels} pixels");
        Image image;
        string log;
        // Collects what raylib logs during the load, so that the exception below can carry the
        // decoder's reason. The text is taken before the capture ends.
        using (var capture = RaylibLog.BeginCapture())
        {
            // Both buffers stay pinned while native code reads them. The type string ends in an
            // explicit zero byte because the native side expects a C string.
            fixed (byte* p = data)
            fixed (byte* type = ".png\0"u8)
                image = Raylib.LoadImageFromMemory((sbyte*)type, p, data.Length);
            log = capture.Text;
        }
        // The native loader reports failure by null data, not by an exception.
        if (image.Data == null)
            throw new InvalidDataException("Png::Decode: the PNG data cannot be decoded" + (log.Length > 0 ? ": " + log : ""));
        // From here on the native pixels exist, and every exit, including the throws, must pass
        // the finally block that frees them.
        try
        {
            // Checks the size the decoder actually reports, since the copy below relies on that
            // one and not on the header's.
            if (image.Width < 1 || image.Height < 1 || image.Width > CpuImage.MaxSide || image.Height > CpuImage.MaxSide)
                throw new InvalidDataException($"Png::Decode: size {image.Width} x {image.Height} outside 1..{CpuImage.MaxSide}");
            // Files of other colour types, such as grey or RGB, arrive in their own layout. The
            // conversion may replace the pixel pointer, so the image is passed by address and its
            // fields are read again afterwards.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null)
                throw new InvalidDataException($"Png::Decode: pixels of format {image.Format} cannot be turned into RGBA8");
            var result = new CpuImage(image.Width, image.Height);
            // Copied into managed memory so that the result outlives the native image.
            new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height).CopyTo(result.Pixels);
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Writes length, type, data and CRC in that order. The length counts the data alone, while the
    /// CRC covers type and data but not the length.
    /// </summary>
    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        output.Write(buffer);
        output.Write(type);
        output.Write(data);
        // Continues the checksum of the type over the data, giving the same value as one pass over
        // both joined, without building such a buffer.
        uint crc = Crc32.Append(Crc32.Compute(type), data);
        BinaryPrimitives.WriteUInt32BigEndian(buffer, crc);
        output.Write(buffer);
    }

    /// <summary>Writes a chunk whose first four bytes are its type.</summary>
    private static void WriteChunkWithType(Stream output, ReadOnlySpan<byte> typeAndData)
    {
        Span<byte> buffer = stackalloc byte[4];
        // The type is in the span but must not count: a span of 104 bytes declares a length of
        // 100.
        BinaryPrimitives.WriteInt32BigEndian(buffer, typeAndData.Length - 4);
        output.Write(buffer);
        output.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(buffer, Crc32.Compute(typeAndData));
        output.Write(buffer);
    }

    // Filter types of the PNG specification.
    private const int FilterNone = 0, FilterSub = 1, FilterUp = 2, FilterAverage = 3, FilterPaeth = 4;
    /// <summary>
    /// Bytes per pixel. The filters look this far back, so a byte is compared with the same channel
    /// of the pixel to its left.
    /// </summary>
    private const int Bpp = 4;

    /// <summary>
    /// Tries all five filters on each row and sends the one with the lowest score to zlib. With two
    /// pixels a row the stride is 8, so each candidate takes 9 bytes and filter 3 starts at offset
    /// 27.
    /// </summary>
    private static void WriteFilteredRows(ReadOnlySpan<byte> raw, int stride, int height, Stream zlib)
    {
        // One candidate row per filter, each with its filter-type byte in front.
        var buffers = ArrayPool<byte>.Shared.Rent(5 * (stride + 1));
        var zeros = ArrayPool<byte>.Shared.Rent(stride);
        try
        {
            // Rented arrays can hold old content, and PNG defines the row above the first as all
            // zero.
            Array.Clear(zeros, 0, stride);
            for (int y = 0; y < height; y++)
            {
                var row = raw.Slice(y * stride, stride);
                // The prior row is taken from the unfiltered pixels, because a decoder predicts
                // from rows it has already restored.
                var prior = y == 0 ? zeros.AsSpan(0, stride) : raw.Slice((y - 1) * stride, stride);
                int best = 0;
                ulong bestScore = ulong.MaxValue;
                for (int f = FilterNone; f <= FilterPaeth; f++)
                {
                    var candidate = buffers.AsSpan(f * (stride + 1), stride + 1);
                    candidate[0] = (byte)f;
                    var body = candidate[1..];
                    switch (f)
                    {
                        case FilterNone: row.CopyTo(body); break;
                        case FilterSub: Sub(row, body); break;
                        case FilterUp: Up(row, prior, body); break;
                        case FilterAverage: Average(row, prior, body); break;
                        default: Paeth(row, prior, body); break;
                    }
                    // The usual heuristic: the row whose bytes, read as signed, are smallest compresses best.
                    ulong score = SumAbsSigned(body);
                    // The strict comparison lets the lower filter number win a tie, so a fully
                    // zero row keeps filter 0.
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = f;
                    }
                }
                // The type byte and the row go out together, as a decoder reads the type ahead of
                // each row.
                zlib.Write(buffers, best * (stride + 1), stride + 1);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffers);
            ArrayPool<byte>.Shared.Return(zeros);
        }
    }

    /// <summary>
    /// Subtracts the left pixel. Differences wrap modulo 256, so 3 after 5 becomes 254, and the
    /// decoder's addition wraps back to 3.
    /// </summary>
    private static void Sub(ReadOnlySpan<byte> row, Span<byte> output)
    {
        int n = row.Length;
        // The first pixel has no left neighbour, which counts as zero, so it is copied. The row
        // must therefore hold at least one pixel.
        row[..Bpp].CopyTo(output);
        int i = Bpp;
        if (Vector128.IsHardwareAccelerated)
        {
            ref byte r = ref MemoryMarshal.GetReference(row);
            ref byte o = ref MemoryMarshal.GetReference(output);
            // The loads and stores are not bounds checked; this condition keeps them inside the
            // row, and the output must be as long. Left neighbours come from the source, not from
            // earlier results, so 16 bytes can be done at once.
            for (; i + 16 <= n; i += 16)
            {
                var x = Vector128.LoadUnsafe(ref r, (nuint)i);
                var a = Vector128.LoadUnsafe(ref r, (nuint)(i - Bpp));
                (x - a).StoreUnsafe(ref o, (nuint)i);
            }
        }
        // Finishes what does not fill a vector, or the whole row without hardware vectors. Six
        // pixels are 24 bytes: 4 copied, 16 by vector, 4 here.
        for (; i < n; i++)
            output[i] = (byte)(row[i] - row[i - Bpp]);
    }

    /// <summary>
    /// Subtracts the byte above. It needs no left neighbour, so the vector loop starts at byte 0.
    /// </summary>
    private static void Up(ReadOnlySpan<byte> row, ReadOnlySpan<byte> prior, Span<byte> output)
    {
        int n = row.Length, i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            ref byte r = ref MemoryMarshal.GetReference(row);
            ref byte b = ref MemoryMarshal.GetReference(prior);
            ref byte o = ref MemoryMarshal.GetReference(output);
            for (; i + 16 <= n; i += 16)
                (Vector128.LoadUnsafe(ref r, (nuint)i) - Vector128.LoadUnsafe(ref b, (nuint)i)).StoreUnsafe(ref o, (nuint)i);
        }
        for (; i < n; i++)
            output[i] = (byte)(row[i] - prior[i]);
    }

    private static void Average(ReadOnlySpan<byte> row, ReadOnlySpan<byte> prior, Span<byte> output)
    {
        int n = row.Length;
        // The left neighbour counts as zero here, so the mean is half the byte above, rounded
        // down.
        for (int i = 0; i < Bpp; i++)
            output[i] = (byte)(row[i] - (prior[i] >> 1));
        int j = Bpp;
        if (Vector128.IsHardwareAccelerated)
        {
            ref byte r = ref MemoryMarshal.GetReference(row);
            ref byte b = ref MemoryMarshal.GetReference(prior);
            ref byte o = ref MemoryMarshal.GetReference(output);
            for (; j + 16 <= n; j += 16)
            {
                var x = Vector128.LoadUnsafe(ref r, (nuint)j);
                var a = Vector128.LoadUnsafe(ref r, (nuint)(j - Bpp));
                var up = Vector128.LoadUnsafe(ref b, (nuint)j);
                // floor((a + b) / 2) without overflow.
                var mean = (a & up) + Vector128.ShiftRightLogical(a ^ up, 1);
                (x - mean).StoreUnsafe(ref o, (nuint)j);
            }
        }
        // The sum is formed as int and can reach 510 without wrapping, so 255 and 254 give 254, as
        // the vector form does: 254 + (1 >> 1).
        for (; j < n; j++)
            output[j] = (byte)(row[j] - ((row[j - Bpp] + prior[j]) >> 1));
    }

    /// <summary>
    /// Subtracts whichever of left, above and upper-left lies nearest to left + above - upper-left.
    /// Vector and scalar paths must choose alike, or the decoder would restore wrong pixels.
    /// </summary>
    private static void Paeth(ReadOnlySpan<byte> row, ReadOnlySpan<byte> prior, Span<byte> output)
    {
        int n = row.Length;
        // With no left neighbour the predictor is the byte above.
        for (int i = 0; i < Bpp; i++)
            output[i] = (byte)(row[i] - prior[i]);
        int j = Bpp;
        if (Vector128.IsHardwareAccelerated)
        {
            ref byte r = ref MemoryMarshal.GetReference(row);
            ref byte bRef = ref MemoryMarshal.GetReference(prior);
            ref byte o = ref MemoryMarshal.GetReference(output);
            for (; j + 16 <= n; j += 16)
            {
                var x = Vector128.LoadUnsafe(ref r, (nuint)j);
                var a = Vector128.LoadUnsafe(ref r, (nuint)(j - Bpp));
                var b = Vector128.LoadUnsafe(ref bRef, (nuint)j);
                var c = Vector128.LoadUnsafe(ref bRef, (nuint)(j - Bpp));
                // Widened to 16 bits because the distances inside the predictor reach 510 and the
                // differences can be negative.
                var (aLo, aHi) = Vector128.Widen(a);
                var (bLo, bHi) = Vector128.Widen(b);
                var (cLo, cHi) = Vector128.Widen(c);
                var lo = PaethPredict(aLo.AsInt16(), bLo.AsInt16(), cLo.AsInt16());
                var hi = PaethPredict(aHi.AsInt16(), bHi.AsInt16(), cHi.AsInt16());
                // The prediction is one of the three input bytes, so narrowing to 8 bits loses
                // nothing.
                var predictor = Vector128.Narrow(lo.AsUInt16(), hi.AsUInt16());
                (x - predictor).StoreUnsafe(ref o, (nuint)j);
            }
        }
        for (; j < n; j++)
            output[j] = (byte)(row[j] - PaethScalar(row[j - Bpp], prior[j], prior[j - Bpp]));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<short> PaethPredict(Vector128<short> a, Vector128<short> b, Vector128<short> c)
    {
        // With p = a + b - c, the distances from p to a, b and c simplify to these three. For a =
        // 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is chosen.
        var pa = Vector128.Abs(b - c);
        var pb = Vector128.Abs(a - c);
        var pc = Vector128.Abs(a + b - c - c);
        var takeA = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
        // No comparison with pa is needed: where a was refused and pb <= pc holds, pb is already
        // below pa.
        var takeB = Vector128.LessThanOrEqual(pb, pc);
        return Vector128.ConditionalSelect(takeA, a, Vector128.ConditionalSelect(takeB, b, c));
    }

    /// <summary>
    /// The same choice for one byte, with ties going to a, then b, then c, as PNG requires.
    /// </summary>
    private static int PaethScalar(int a, int b, int c)
    {
        int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - 2 * c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Sums the distance of each byte from zero, read as signed: 255 counts 1 and 128 counts 128.
    /// Small steps up and down thus score equally low.
    /// </summary>
    private static ulong SumAbsSigned(ReadOnlySpan<byte> data)
    {
        int n = data.Length, i = 0;
        ulong sum = 0;
        if (Sse2.IsSupported)
        {
            ref byte d = ref MemoryMarshal.GetReference(data);
            var total = Vector128<ulong>.Zero;
            for (; i + 16 <= n; i += 16)
            {
                // The absolute value of -128 stays the bit pattern 128, which is right once read
                // as an unsigned byte.
                var magnitude = Vector128.Abs(Vector128.LoadUnsafe(ref d, (nuint)i).AsSByte()).AsByte();
                // Against zero this instruction simply adds bytes, giving one sum for each half of
                // the vector in 64-bit lanes; the two are joined after the loop.
                total += Sse2.SumAbsoluteDifferences(magnitude, Vector128<byte>.Zero).AsUInt64();
            }
            sum = total.GetElement(0) + total.GetElement(1);
        }
        // Takes the remaining bytes, or all of them without SSE2. The widening to int matters, as
        // Math.Abs on an sbyte of -128 throws.
        for (; i < n; i++)
            sum += (ulong)Math.Abs((int)(sbyte)data[i]);
        return sum;
    }
}
