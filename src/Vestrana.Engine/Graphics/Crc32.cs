/*
 * Computes a CRC-32 eight bytes at a time, then byte by byte for the last 0 to 7. The tables are
 * built once, when the type is initialised, and only read afterwards, so the running CRC passed in
 * and returned is the only state between calls.
 */
namespace Vestrana.Engine.Graphics;

/// <summary>The CRC-32 of PNG chunks and zlib's gzip framing (polynomial 0xEDB88320), slice-by-8.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data) => Append(0, data);

    /// <summary>Continues a CRC over more data; start with 0.</summary>
    public static uint Append(uint crc, ReadOnlySpan<byte> data)
    {
        uint[] t = Table;
        // Undoes the inversion of the previous return, so Append(Append(0, a), b) equals Compute
        // of a followed by b; empty data returns crc unchanged.
        uint c = ~crc;
        int i = 0;
        for (; i + 8 <= data.Length; i += 8)
        {
            uint lo = c ^ (uint)(data[i] | data[i + 1] << 8 | data[i + 2] << 16 | data[i + 3] << 24);
            uint hi = (uint)(data[i + 4] | data[i + 5] << 8 | data[i + 6] << 16 | data[i + 7] << 24);
            // The block's first byte has seven bytes after it, so it takes table 7; the last takes
            // table 0.
            c = t[7 * 256 + (lo & 0xFF)] ^ t[6 * 256 + ((lo >> 8) & 0xFF)] ^ t[5 * 256 + ((lo >> 16) & 0xFF)] ^ t[4 * 256 + (lo >> 24)]
              ^ t[3 * 256 + (hi & 0xFF)] ^ t[2 * 256 + ((hi >> 8) & 0xFF)] ^ t[256 + ((hi >> 16) & 0xFF)] ^ t[hi >> 24];
        }
        for (; i < data.Length; i++)
            c = t[(c ^ data[i]) & 0xFF] ^ (c >> 8);
        return ~c;
    }

    private static uint[] BuildTable()
    {
        var t = new uint[8 * 256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        // Table s carries table s - 1 over one more zero byte, so the tables must be filled in
        // ascending order.
        for (int s = 1; s < 8; s++)
            for (int n = 0; n < 256; n++)
                t[s * 256 + n] = t[t[(s - 1) * 256 + n] & 0xFF] ^ (t[(s - 1) * 256 + n] >> 8);
        return t;
    }
}
