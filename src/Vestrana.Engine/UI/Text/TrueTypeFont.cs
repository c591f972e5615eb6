/*
 * Answers glyph questions straight from the bytes of a font file. The constructor walks the table
 * directory, keeps the offsets of the tables it needs and picks one character map and one kerning
 * subtable; later calls decode values on demand. A character goes through GetGlyphIndex to a glyph
 * number, which GetAdvance, GetKerning and GetOutline take. Outlines come from AppendOutline,
 * which composite glyphs call again for their components. After construction only the two glyph
 * caches change, and the big-endian readers throw through Bad when a read leaves the data.
 */
using System.Collections.Concurrent;
using System.Buffers.Binary;
using System.Numerics;

namespace Vestrana.Engine.UI.Text;

/// <summary>
/// Reads what text layout and glyph drawing need from a TrueType file (or the first font of a collection):
/// vertical metrics, the character map, advances, pair kerning and glyph outlines, in font units (y up).
/// It needs no graphics, so text can be measured headless.
/// </summary>
internal sealed class TrueTypeFont
{
    /// <summary>
    /// Kept without a copy, so a caller of FromBytes must not change the array afterwards. The
    /// table offsets below are absolute positions in it.
    /// </summary>
    private readonly byte[] data;
    private readonly int cmapSubtable;
    private readonly int cmapFormat;
    private readonly int hmtx;
    private readonly int numberOfHMetrics;
    private readonly int loca;
    private readonly int glyf;
    private readonly bool longLoca;
    private readonly int kernPairs;
    private readonly int kernPairCount;
    // Fonts are shared by every runtime of the process (tests lay out text side by side), so the character map's
    // cache must take concurrent look-ups; a plain dictionary written from two threads corrupts itself for good.
    // Characters below NearEnd (every script the game writes) are kept in an array, as glyph + 1 with 0 for not
    // looked up yet: threads that race write the same answer, and an int is written whole. The dictionary's generic
    // code waited for the JIT on the way to the first frame.
    private const int NearEnd = 0x3000;
    private readonly int[] nearGlyphs = new int[NearEnd];
    private ConcurrentDictionary<int, int>? farGlyphs;

    private TrueTypeFont(byte[] data, string name)
    {
        this.data = data;
        // Set before anything is read, because Bad puts the name in its messages.
        Name = name;
        var fontStart = 0;
        // A collection has its own header, with the font count at 8 and the first font's offset at
        // 12. Only the directory moves with fontStart; table offsets count from the start of the
        // file either way.
        if (Tag(0) == "ttcf")
        {
            if (U32(8) < 1) throw Bad("an empty font collection");
            fontStart = (int)U32(12);
        }

        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        int count = U16(fontStart + 4);
        for (var i = 0; i < count; i++)
        {
            // The directory is a 12-byte header, then 16-byte records with the tag at 0 and the
            // offset at 8: record 2 starts at 12 + 32 = 44.
            var record = fontStart + 12 + 16 * i;
            tables[Tag(record)] = (int)U32(record + 8);
        }

        int Table(string tag) => tables.TryGetValue(tag, out var offset) ? offset : throw Bad($"no '{tag}' table");

        var head = Table("head");
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm == 0) throw Bad("units per em is 0");
        longLoca = S16(head + 50) != 0;

        var hhea = Table("hhea");
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        numberOfHMetrics = U16(hhea + 34);

        GlyphCount = U16(Table("maxp") + 4);
        hmtx = Table("hmtx");
        loca = Table("loca");
        glyf = Table("glyf");

        if (tables.TryGetValue("post", out var post))
        {
            UnderlinePosition = S16(post + 8);
            UnderlineThickness = S16(post + 10);
        }

        // Covers a font with no post table as well as a thickness of 0 or less. With 2048 units
        // per em it gives -204 and 102.
        if (UnderlineThickness <= 0)
        {
            UnderlinePosition = -UnitsPerEm / 10;
            UnderlineThickness = UnitsPerEm / 20;
        }

        (cmapSubtable, cmapFormat) = FindCmap(Table("cmap"));
        if (tables.TryGetValue("kern", out var kern)) (kernPairs, kernPairCount) = FindKernPairs(kern);
    }

    public string Name { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline of the tallest glyphs, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, negative, in font units.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount { get; }

    /// <summary>Position of the underline's centre relative to the baseline, negative below it.</summary>
    public int UnderlinePosition { get; }

    public int UnderlineThickness { get; }

    public static TrueTypeFont Load(string path) => new(File.ReadAllBytes(path), Path.GetFileName(path));

    public static TrueTypeFont FromBytes(byte[] bytes, string name) => new(bytes, name);

    /// <summary>The glyph of a character, or 0 (the missing-glyph box) when the font has none.</summary>
    public int GetGlyphIndex(int codepoint)
    {
        // The unsigned cast turns a negative value into a huge one, so it takes the dictionary
        // path instead of indexing the array.
        if ((uint)codepoint < NearEnd)
        {
            var known = Volatile.Read(ref nearGlyphs[codepoint]);
            if (known != 0) return known - 1;
            var near = LookUp(codepoint);
            // A missing glyph is cached too: its 0 is stored as 1, which differs from an empty
            // slot.
            Volatile.Write(ref nearGlyphs[codepoint], near + 1);
            return near;
        }

        var far = LazyInitializer.EnsureInitialized(ref farGlyphs);
        if (far.TryGetValue(codepoint, out var cached)) return cached;
        var glyph = LookUp(codepoint);
        far.TryAdd(codepoint, glyph);
        return glyph;
    }

    private int LookUp(int codepoint)
    {
        var glyph = cmapFormat == 4 ? LookupFormat4(codepoint) : LookupFormat12(codepoint);
        // A map may name a glyph the font does not have; it becomes the missing glyph here, before
        // the caller caches it.
        return glyph >= GlyphCount ? 0 : glyph;
    }

    public bool HasGlyph(int codepoint) => GetGlyphIndex(codepoint) != 0;

    public int GetAdvance(int glyph)
    {
        // Entries are 4 bytes with the advance first. Glyphs past the last entry share its
        // advance, so with a single entry they all read entry 0.
        var i = Math.Min(glyph, numberOfHMetrics - 1);
        return U16(hmtx + 4 * i);
    }

    /// <summary>Horizontal adjustment between two glyphs in font units (negative pulls them together).</summary>
    public int GetKerning(int left, int right)
    {
        if (kernPairCount == 0) return 0;
        // Equals the first four bytes of a pair record read as one number, left glyph in the high
        // half: 3 and 5 give 0x00030005. The binary search relies on the pairs being sorted by it.
        var key = ((uint)left << 16) | (uint)right;
        int lo = 0, hi = kernPairCount - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var at = kernPairs + 6 * mid;
            var k = U32(at);
            if (k == key) return S16(at + 4);
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }

        return 0;
    }

    /// <summary>The glyph's closed contours in font units, quadratic curves included as on/off-curve points.</summary>
    public GlyphOutline GetOutline(int glyph)
    {
        var outline = new GlyphOutline();
        AppendOutline(glyph, Matrix3x2.Identity, outline, 0);
        return outline;
    }

    private void AppendOutline(int glyph, Matrix3x2 transform, GlyphOutline outline, int depth)
    {
        // Composites recurse, so the depth limit ends a glyph that refers to itself. A glyph
        // number out of range adds nothing instead of throwing.
        if (depth > 8 || glyph < 0 || glyph >= GlyphCount) return;
        var (start, end) = GlyphRange(glyph);
        // Equal offsets mean a glyph without an outline, such as a space.
        if (end <= start) return;
        var at = glyf + start;
        int contours = S16(at);
        if (contours >= 0) AppendSimple(at, contours, transform, outline);
        else AppendComposite(at, transform, outline, depth);
    }

    private void AppendSimple(int at, int contours, Matrix3x2 transform, GlyphOutline outline)
    {
        var endPoints = new int[contours];
        var p = at + 10;
        for (var i = 0; i < contours; i++, p += 2) endPoints[i] = U16(p);
        // Each entry is the index of its contour's last point, so ends 3 and 7 mean 8 points.
        var pointCount = contours == 0 ? 0 : endPoints[^1] + 1;
        int instructionLength = U16(p);
        p += 2 + instructionLength;

        var flags = new byte[pointCount];
        // Flags are run-length packed: the bit of value 8 says the next byte counts extra copies,
        // so a count of 3 fills 4 entries. The body moves i itself.
        for (var i = 0; i < pointCount;)
        {
            var flag = data[p++];
            flags[i++] = flag;
            if ((flag & 8) == 0) continue;
            int repeat = data[p++];
            for (var r = 0; r < repeat && i < pointCount; r++) flags[i++] = flag;
        }

        var xs = new int[pointCount];
        var ys = new int[pointCount];
        // The x values are stored before the y values, so the y pass must start where the x pass
        // stopped.
        p = ReadCoordinates(p, flags, xs, shortBit: 2, sameBit: 16);
        ReadCoordinates(p, flags, ys, shortBit: 4, sameBit: 32);

        var first = 0;
        for (var c = 0; c < contours; c++)
        {
            var last = endPoints[c];
            outline.BeginContour();
            for (var i = first; i <= last && i < pointCount; i++)
                outline.Add(Vector2.Transform(new Vector2(xs[i], ys[i]), transform), (flags[i] & 1) != 0);
            first = last + 1;
        }
    }

    /// <summary>
    /// Values are stored as differences from the previous point, starting from 0. With shortBit
    /// set, one byte holds the size and sameBit means plus. Without it, sameBit means unchanged
    /// with nothing stored, and otherwise a signed 16-bit difference follows. After 10, a short 4
    /// without sameBit gives 6.
    /// </summary>
    private int ReadCoordinates(int p, byte[] flags, int[] values, int shortBit, int sameBit)
    {
        var value = 0;
        for (var i = 0; i < flags.Length; i++)
        {
            var flag = flags[i];
            if ((flag & shortBit) != 0)
            {
                int delta = data[p++];
                value += (flag & sameBit) != 0 ? delta : -delta;
            }
            else if ((flag & sameBit) == 0)
            {
                value += S16(p);
                p += 2;
            }

            values[i] = value;
        }

        return p;
    }

    private void AppendComposite(int at, Matrix3x2 transform, GlyphOutline outline, int depth)
    {
        const int ArgsAreWords = 1, ArgsAreXy = 2, HaveScale = 8, MoreComponents = 32, HaveXyScale = 64, HaveTwoByTwo = 128;
        var p = at + 10;
        int flags;
        do
        {
            flags = U16(p);
            int component = U16(p + 2);
            p += 4;
            float dx, dy;
            if ((flags & ArgsAreWords) != 0)
            {
                dx = S16(p);
                dy = S16(p + 2);
                p += 4;
            }
            else
            {
                dx = (sbyte)data[p];
                dy = (sbyte)data[p + 1];
                p += 2;
            }

            // Components placed by matching points are rare in text fonts; they are drawn unshifted.
            if ((flags & ArgsAreXy) == 0) dx = dy = 0;

            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & HaveScale) != 0)
            {
                a = d = F2Dot14(p);
                p += 2;
            }
            else if ((flags & HaveXyScale) != 0)
            {
                a = F2Dot14(p);
                d = F2Dot14(p + 2);
                p += 4;
            }
            else if ((flags & HaveTwoByTwo) != 0)
            {
                a = F2Dot14(p);
                b = F2Dot14(p + 2);
                c = F2Dot14(p + 4);
                d = F2Dot14(p + 6);
                p += 8;
            }

            // With the local matrix on the left, the component's own transform applies first and
            // the parent's after it. The shift is the translation part, so only the parent's
            // transform scales it.
            var local = new Matrix3x2(a, b, c, d, dx, dy);
            AppendOutline(component, local * transform, outline, depth + 1);
        }
        while ((flags & MoreComponents) != 0);
    }

    /// <summary>
    /// A glyph ends where the next begins, so the table needs one entry more than there are glyphs.
    /// Short entries hold half the offset: 50 means byte 100.
    /// </summary>
    private (int Start, int End) GlyphRange(int glyph) => longLoca
        ? ((int)U32(loca + 4 * glyph), (int)U32(loca + 4 * glyph + 4))
        : (U16(loca + 2 * glyph) * 2, U16(loca + 2 * glyph + 2) * 2);

    private (int Offset, int Format) FindCmap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestScore = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            int platform = U16(record), encoding = U16(record + 2);
            var offset = cmap + (int)U32(record + 4);
            int format = U16(offset);
            // Format 12 wins over format 4 because it reaches characters above 0xFFFF. Other
            // combinations score -1 and cannot beat the starting -1; on a tie the earlier record
            // stays.
            var score = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (score > bestScore)
            {
                best = offset;
                bestFormat = format;
                bestScore = score;
            }
        }

        if (best < 0) throw Bad("no Unicode character map");
        return (best, bestFormat);
    }

    private (int Offset, int Count) FindKernPairs(int kern)
    {
        if (U16(kern) != 0) return (0, 0);
        int tables = U16(kern + 2);
        var p = kern + 4;
        // The first subtable that fits is used alone. Its pairs follow a 6-byte header and 8 bytes
        // of count and search fields, hence p + 14.
        for (var t = 0; t < tables; t++)
        {
            int length = U16(p + 2);
            int coverage = U16(p + 4);
            // Format 0, horizontal, not cross-stream, not minimum values.
            if ((coverage & 0xFF07) == 0x0001) return (p + 14, U16(p + 6));
            p += length;
        }

        return (0, 0);
    }

    private int LookupFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        var t = cmapSubtable;
        // The header stores the segment count doubled. Four parallel arrays follow, and the extra
        // 2 in startCodes skips a padding word after the end codes.
        var segments = U16(t + 6) / 2;
        var endCodes = t + 14;
        var startCodes = endCodes + 2 * segments + 2;
        var deltas = startCodes + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        int lo = 0, hi = segments - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            int end = U16(endCodes + 2 * mid);
            if (end < codepoint)
            {
                lo = mid + 1;
                continue;
            }

            int start = U16(startCodes + 2 * mid);
            if (start > codepoint)
            {
                hi = mid - 1;
                continue;
            }

            int delta = S16(deltas + 2 * mid);
            var rangeAt = rangeOffsets + 2 * mid;
            int range = U16(rangeAt);
            // The sum wraps at 65536: character 65 with delta -29 gives glyph 36.
            if (range == 0) return (codepoint + delta) & 0xFFFF;
            // The range offset counts bytes from its own position, not from the start of the map.
            // A stored 0 means no glyph, so the delta is not added to it.
            int glyph = U16(rangeAt + range + 2 * (codepoint - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int LookupFormat12(int codepoint)
    {
        var t = cmapSubtable;
        var groups = (int)U32(t + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            // Groups of 12 bytes follow a 16-byte header: first character, last character, first
            // glyph. In a group starting at 0x1F600 with glyph 500, 0x1F602 gives 502.
            var g = t + 16 + 12 * mid;
            var start = U32(g);
            var end = U32(g + 4);
            if ((uint)codepoint < start) hi = mid - 1;
            else if ((uint)codepoint > end) lo = mid + 1;
            else return (int)(U32(g + 8) + ((uint)codepoint - start));
        }

        return 0;
    }

    private InvalidDataException Bad(string what) => new($"TrueTypeFont: '{Name}' is not a usable TrueType font: {what}");

    /// <summary>
    /// Gives an empty tag when the file is too short, so the next bounded read reports the problem
    /// through Bad.
    /// </summary>
    private string Tag(int at) => at + 4 <= data.Length ? System.Text.Encoding.ASCII.GetString(data, at, 4) : "";

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Span(at, 2));

    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(Span(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Span(at, 4));

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 0x4000 is 1 and 0xC000 is -1.
    /// </summary>
    private float F2Dot14(int at) => S16(at) / 16384f;

    private ReadOnlySpan<byte> Span(int at, int length)
    {
        if (at < 0 || at + length > data.Length) throw Bad($"a read at {at} runs past the end of the file");
        return data.AsSpan(at, length);
    }
}
