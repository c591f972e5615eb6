using System.Runtime.InteropServices;
using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.Builders;

/// <summary>Boxes of the pixels of a read-back area (rows one after another) that meet a test, in the picture's pixels.</summary>
internal static class PixelBox
{
    /// <summary>The box of the pixels that differ between two reads of <paramref name="area"/>; empty when none does.</summary>
    public static RectInt Differing(ReadOnlySpan<Color32> before, ReadOnlySpan<Color32> after, RectInt area) => Differing(before, after, area, null, 0);

    /// <summary>
    /// <see cref="Differing(ReadOnlySpan{Color32}, ReadOnlySpan{Color32}, RectInt)"/>, adding to <paramref name="bands"/>
    /// the box of the differing pixels of each band of <paramref name="bandRows"/> rows from the area's top that has any.
    /// </summary>
    public static RectInt Differing(ReadOnlySpan<Color32> before, ReadOnlySpan<Color32> after, RectInt area, List<RectInt>? bands, int bandRows) =>
        Differing(before, after, area, bands, bandRows, 0);

    /// <summary>
    /// <see cref="Differing(ReadOnlySpan{Color32}, ReadOnlySpan{Color32}, RectInt, List{RectInt}, int)"/>, where a band
    /// whose differing pixels lie in groups parted by <paramref name="gapColumns"/> columns or more where no pixel of any of
    /// its rows differs gets a box for each group: a moved shape of one colour differs along its outline alone. Columns are
    /// told apart in blocks of 16 from the band's first differing one, so a gap counts in whole blocks. 0 keeps one box a band.
    /// </summary>
    public static RectInt Differing(ReadOnlySpan<Color32> before, ReadOnlySpan<Color32> after, RectInt area, List<RectInt>? bands, int bandRows,
        int gapColumns)
    {
        CheckLength(before, area);
        CheckLength(after, area);
        if (bands != null && bandRows <= 0)
            throw new ArgumentOutOfRangeException(nameof(bandRows), bandRows, "PixelBox::Differing: bands need at least one row");
        RectInt box = WorkArea.Empty;
        int rows = bands != null ? bandRows : area.Height;
        for (int top = 0; top < area.Height; top += rows)
        {
            RectInt band = new(area.X, area.Y + top, area.Width, Math.Min(rows, area.Height - top));
            RectInt found = DifferingIn(before, after, area.Width, top, band, 0, area.Width);
            if (WorkArea.IsEmpty(found))
                continue;
            box = WorkArea.Union(box, found);
            if (bands == null)
                continue;
            if (gapColumns <= 0 || found.Width < 2 * gapColumns)
            {
                bands.Add(found);
                continue;
            }
            // The groups lie in the found box's columns and rows.
            int first = found.Y - area.Y;
            AddGroups(before, after, area.Width, first, new RectInt(area.X, found.Y, area.Width, found.Height), found.X - area.X,
                found.XMax - area.X, gapColumns, bands);
        }
        return box;
    }

    // Columns are told apart in blocks of this many: a block differs when any pixel of it does in any row.
    private const int GroupBlock = 16;

    // Adds the boxes of the groups of differing columns among columns [from, to) of `band`, whose first row is row `top` of
    // reads `width` pixels wide: groups apart by gapColumns / GroupBlock blocks or more, none of whose pixels differ.
    private static void AddGroups(ReadOnlySpan<Color32> before, ReadOnlySpan<Color32> after, int width, int top, RectInt band, int from, int to,
        int gapColumns, List<RectInt> bands)
    {
        ReadOnlySpan<uint> a = MemoryMarshal.Cast<Color32, uint>(before), b = MemoryMarshal.Cast<Color32, uint>(after);
        int gapBlocks = Math.Max(1, gapColumns / GroupBlock);
        int start = -1, end = -1;
        for (int x = from; x < to; x += GroupBlock)
        {
            int n = Math.Min(GroupBlock, to - x);
            bool differs = false;
            for (int y = 0; y < band.Height && !differs; y++)
                differs = !a.Slice((top + y) * width + x, n).SequenceEqual(b.Slice((top + y) * width + x, n));
            if (!differs)
                continue;
            if (start >= 0 && x - end >= gapBlocks * GroupBlock)
            {
                bands.Add(DifferingIn(before, after, width, top, band, start, end));
                start = -1;
            }
            if (start < 0)
                start = x;
            end = x + n;
        }
        if (start >= 0)
            bands.Add(DifferingIn(before, after, width, top, band, start, end));
    }

    // The box of the differing pixels of `band` in columns [from, to) of reads `width` pixels wide, whose row `top` is the
    // band's first.
    private static RectInt DifferingIn(ReadOnlySpan<Color32> before, ReadOnlySpan<Color32> after, int width, int top, RectInt band, int from, int to)
    {
        ReadOnlySpan<uint> a = MemoryMarshal.Cast<Color32, uint>(before), b = MemoryMarshal.Cast<Color32, uint>(after);
        int count = to - from;
        int x0 = count, x1 = -1, y0 = -1, y1 = -1;
        for (int y = 0; y < band.Height; y++)
        {
            ReadOnlySpan<uint> ra = a.Slice((top + y) * width + from, count), rb = b.Slice((top + y) * width + from, count);
            int first = ra.CommonPrefixLength(rb);
            if (first == count)
                continue;
            if (y0 < 0)
                y0 = y;
            y1 = y;
            x0 = Math.Min(x0, first);
            // Only a difference right of those found so far can widen the box.
            int right = Math.Max(first, x1 + 1);
            if (right >= count || ra[right..].SequenceEqual(rb[right..]))
                continue;
            int last = count - 1;
            while (ra[last] == rb[last])
                last--;
            x1 = last;
        }
        return y0 < 0 ? WorkArea.Empty : new RectInt(band.X + from + x0, band.Y + y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>The box of the pixels of a read of <paramref name="area"/> whose alpha is below full; empty when all are opaque.</summary>
    public static RectInt NotOpaque(ReadOnlySpan<Color32> pixels, RectInt area)
    {
        CheckLength(pixels, area);
        int width = area.Width;
        int x0 = width, x1 = -1, y0 = -1, y1 = -1;
        for (int y = 0; y < area.Height; y++)
        {
            ReadOnlySpan<Color32> row = pixels.Slice(y * width, width);
            int first = FirstNotOpaque(row);
            if (first < 0)
                continue;
            if (y0 < 0)
                y0 = y;
            y1 = y;
            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, LastNotOpaque(row));
        }
        return y0 < 0 ? WorkArea.Empty : new RectInt(area.X + x0, area.Y + y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>
    /// The box of the pixels where <paramref name="under"/> is not transparent and <paramref name="over"/>, a read of the
    /// same area, is not opaque: where what is drawn under can show through what lies over it.
    /// </summary>
    public static RectInt Showing(ReadOnlySpan<Color32> under, ReadOnlySpan<Color32> over, RectInt area)
    {
        CheckLength(under, area);
        CheckLength(over, area);
        int width = area.Width;
        int x0 = width, x1 = -1, y0 = -1, y1 = -1;
        for (int y = 0; y < area.Height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                if (under[i].A == 0 || over[i].A == 255)
                    continue;
                if (y0 < 0)
                    y0 = y;
                y1 = y;
                x0 = Math.Min(x0, x);
                x1 = Math.Max(x1, x);
            }
        }
        return y0 < 0 ? WorkArea.Empty : new RectInt(area.X + x0, area.Y + y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    // Read as one little-endian number, an RGBA pixel is opaque from 0xFF000000 up.
    private const uint HighestNotOpaque = 0xFEFFFFFF;

    private static int FirstNotOpaque(ReadOnlySpan<Color32> row)
    {
        if (BitConverter.IsLittleEndian)
            return MemoryMarshal.Cast<Color32, uint>(row).IndexOfAnyInRange(0u, HighestNotOpaque);
        for (int x = 0; x < row.Length; x++)
            if (row[x].A != 255)
                return x;
        return -1;
    }

    private static int LastNotOpaque(ReadOnlySpan<Color32> row)
    {
        if (BitConverter.IsLittleEndian)
            return MemoryMarshal.Cast<Color32, uint>(row).LastIndexOfAnyInRange(0u, HighestNotOpaque);
        for (int x = row.Length - 1; x >= 0; x--)
            if (row[x].A != 255)
                return x;
        return -1;
    }

    private static void CheckLength(ReadOnlySpan<Color32> pixels, RectInt area)
    {
        if (WorkArea.IsEmpty(area) || pixels.Length < area.Width * area.Height)
            throw new ArgumentException($"PixelBox: {pixels.Length} pixels for a {area.Width} x {area.Height} area");
    }
}
