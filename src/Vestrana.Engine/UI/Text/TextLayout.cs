using System.Numerics;
using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Text;

/// <summary>
/// Lays out (rich) text in a box: styled runs and inline sprites, line breaks, word wrapping, alignment and
/// vertical truncation. Coordinates are layout units with the origin at the box's upper-left corner and y down.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<Item> items = [];
    private readonly List<RichTextElement> elements = [];
    private readonly List<LineRange> ranges = [];

    /// <summary>Characters placed, in reading order, spaces included.</summary>
    public List<PlacedGlyph> Glyphs { get; } = [];

    public List<PlacedSprite> Sprites { get; } = [];

    public List<TextLine> Lines { get; } = [];

    /// <summary>Underline strokes: left, right, centre line (y down) and thickness, with their colour.</summary>
    public List<PlacedUnderline> Underlines { get; } = [];

    /// <summary>Width of the widest line and height of all lines placed.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>Width of the widest line when nothing wraps: the text's preferred width.</summary>
    public float UnwrappedWidth { get; private set; }

    /// <summary>Height of all lines before truncation: the text's preferred height at this width.</summary>
    public float FullHeight { get; private set; }

    /// <summary>Lays the text out; <paramref name="box"/> is the rectangle's size in layout units.</summary>
    public void Build(string text, in TextSettings settings, Vector2 box)
    {
        Glyphs.Clear();
        Sprites.Clear();
        Lines.Clear();
        Underlines.Clear();
        items.Clear();
        ranges.Clear();
        ContentSize = Vector2.Zero;
        UnwrappedWidth = 0;
        FullHeight = 0;
        var font = settings.Font;
        var size = settings.Size;
        if (size <= 0) return;

        MakeItems(text, settings);
        if (items.Count == 0) return;

        UnwrappedWidth = BreakLines(float.PositiveInfinity, keep: false);
        var maxWidth = settings.Wrap ? MathF.Max(box.X, 0) : float.PositiveInfinity;
        BreakLines(maxWidth, keep: true);

        var lineHeight = font.LineHeight(size) * settings.LineSpacing;
        var ascent = font.Ascent(size);
        var descent = font.Descent(size);
        var lineCount = ranges.Count;
        FullHeight = (lineCount - 1) * lineHeight + ascent + descent;
        if (settings.Truncate)
        {
            var fit = 1;
            while (fit < lineCount && fit * lineHeight + ascent + descent <= box.Y + 0.01f) fit++;
            lineCount = fit;
        }

        var height = (lineCount - 1) * lineHeight + ascent + descent;
        var alignX = ((int)settings.Alignment % 3) * 0.5f;
        var alignY = ((int)settings.Alignment / 3) * 0.5f;
        var top = (box.Y - height) * alignY;
        var widest = 0f;
        for (var l = 0; l < lineCount; l++)
        {
            var range = ranges[l];
            var baseline = top + ascent + l * lineHeight;
            var x = (box.X - range.Width) * alignX;
            var glyphStart = Glyphs.Count;
            Place(range, x, baseline, settings);
            var (sourceStart, sourceEnd) = SourceSpan(range);
            Lines.Add(new TextLine(glyphStart, Glyphs.Count, sourceStart, sourceEnd, x, range.Width, baseline, baseline - ascent, ascent + descent));
            widest = MathF.Max(widest, range.Width);
        }

        ContentSize = new Vector2(widest, height);
    }

    /// <summary>Where a caret before the source position stands: x, line top and line height (y down).</summary>
    public (float X, float Top, float Height) CaretAt(int sourceIndex, in TextSettings settings, Vector2 box)
    {
        if (Lines.Count == 0)
        {
            var h = settings.Font.Ascent(settings.Size) + settings.Font.Descent(settings.Size);
            return (box.X * ((int)settings.Alignment % 3) * 0.5f, (box.Y - h) * ((int)settings.Alignment / 3) * 0.5f, h);
        }

        var line = Lines[0];
        foreach (var l in Lines)
            if (l.SourceStart <= sourceIndex) line = l;
        var x = line.X + line.Width;
        for (var g = line.GlyphStart; g < line.GlyphEnd; g++)
            if (Glyphs[g].SourceIndex >= sourceIndex)
            {
                x = Glyphs[g].X;
                break;
            }
            else if (g == line.GlyphEnd - 1)
            {
                x = Glyphs[g].X + Glyphs[g].Advance;
            }

        return (x, line.Top, line.Height);
    }

    /// <summary>The x of a source position on a given line, clamped to the line.</summary>
    public float XInLine(in TextLine line, int sourceIndex)
    {
        for (var g = line.GlyphStart; g < line.GlyphEnd; g++)
            if (Glyphs[g].SourceIndex >= sourceIndex) return Glyphs[g].X;
        return line.GlyphEnd > line.GlyphStart ? Glyphs[line.GlyphEnd - 1].X + Glyphs[line.GlyphEnd - 1].Advance : line.X;
    }

    /// <summary>The source position nearest to a point (y down from the box top).</summary>
    public int SourceIndexAt(Vector2 point)
    {
        if (Lines.Count == 0) return 0;
        var line = Lines[0];
        foreach (var l in Lines)
            if (point.Y >= l.Top) line = l;
        for (var g = line.GlyphStart; g < line.GlyphEnd; g++)
        {
            var glyph = Glyphs[g];
            if (point.X < glyph.X + glyph.Advance * 0.5f) return glyph.SourceIndex;
        }

        return line.SourceEnd;
    }

    /// <summary>Size of text laid out without a width limit.</summary>
    public static Vector2 Measure(string text, in TextSettings settings)
    {
        var layout = new TextLayout();
        layout.Build(text, settings with { Wrap = false, Truncate = false }, Vector2.Zero);
        return new Vector2(layout.UnwrappedWidth, layout.FullHeight);
    }

    private (int Start, int End) SourceSpan(LineRange range)
    {
        int start;
        if (range.Start < items.Count) start = items[range.Start].Source;
        else if (items.Count > 0) start = items[^1].Source + items[^1].Length;
        else start = 0;
        var end = range.End > range.Start ? items[range.End - 1].Source + items[range.End - 1].Length : start;
        return (start, end);
    }

    private void MakeItems(string text, in TextSettings settings)
    {
        var font = settings.Font;
        if (!settings.RichText)
        {
            // Plain text keeps a one-to-one map from items to string positions for carets.
            for (var i = 0; i < text.Length; i++)
            {
                var ch = text[i];
                if (ch == '\n')
                {
                    items.Add(Item.Break(i));
                    continue;
                }

                var length = char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                var cp = length == 2 ? char.ConvertToUtf32(ch, text[i + 1]) : ch;
                AddChar(cp, i, length, settings.Style, null, font, settings.Size);
                i += length - 1;
            }

            return;
        }

        var sheet = settings.Sprites;
        RichTextParser.Parse(text, richText: true, sheet == null ? static _ => false : sheet.Contains, elements);
        var source = 0;
        foreach (var e in elements)
        {
            var style = settings.Style | e.Style;
            var color = e.Color;
            switch (e.Kind)
            {
                case RichTextElementKind.LineBreak:
                    items.Add(Item.Break(source));
                    break;
                case RichTextElementKind.Sprite:
                {
                    var sprite = sheet!.GetSprite(e.SpriteIndex)!;
                    var h = SpriteHeight(font, settings.Size);
                    var w = sprite.Height > 0 ? h * sprite.Width / sprite.Height : h;
                    items.Add(new Item { Kind = ItemKind.Sprite, Sprite = e.SpriteIndex, Advance = w + settings.Size * SpriteMargin * 2, Width = w, Source = source, Style = style });
                    break;
                }
                default:
                    var t = e.Text;
                    for (var i = 0; i < t.Length; i++)
                    {
                        var length = char.IsHighSurrogate(t[i]) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1]) ? 2 : 1;
                        var cp = length == 2 ? char.ConvertToUtf32(t[i], t[i + 1]) : t[i];
                        AddChar(cp, source + i, length, style, color, font, settings.Size);
                        i += length - 1;
                    }

                    break;
            }

            source += Math.Max(1, e.Text.Length);
        }
    }

    private void AddChar(int codepoint, int source, int length, FontStyles style, Color32? color, UiFont font, float size)
    {
        var face = font.Face(style);
        var tab = codepoint == '\t';
        if (tab) codepoint = ' ';
        var glyph = face.Font.GetGlyphIndex(codepoint);
        var advance = face.Advance(glyph, size) * (tab ? 4 : 1);
        items.Add(new Item
        {
            Kind = ItemKind.Char, Codepoint = codepoint, Glyph = glyph, Face = face, Advance = advance, Width = advance,
            Source = source, Length = length, Style = style, Color = color, Size = size,
        });
    }

    // Space on each side of an inline sprite, in ems: about half a space, so "50<coin>" reads as a number and its
    // currency rather than one word.
    private const float SpriteMargin = 0.14f;

    // The middle of the digits and capitals above the baseline, in ems; an inline icon is centred on it so that it
    // stands beside the number it belongs to, neither above it nor hanging below.
    private const float CapMiddle = 0.36f;

    // A little taller than the capitals: the icons' art leaves a margin around the coin, heart or star.
    internal static float SpriteHeight(UiFont font, float size) => font.Ascent(size) + font.Descent(size);

    /// <summary>Splits the items into lines no wider than the limit; returns the widest line.</summary>
    private float BreakLines(float maxWidth, bool keep)
    {
        var widest = 0f;
        var start = 0;
        while (true)
        {
            var x = 0f;
            var lastBreak = -1;
            var end = start;
            var forced = false;
            for (; end < items.Count; end++)
            {
                var item = items[end];
                if (item.Kind == ItemKind.Break)
                {
                    forced = true;
                    break;
                }

                var advance = item.Advance + Kerning(end, start);
                // Spaces may hang past the edge; anything else starts a new line, at the last break chance if any.
                if (x + advance > maxWidth + 0.001f && end > start && !item.IsSpace)
                {
                    if (lastBreak >= start) end = lastBreak + 1;
                    break;
                }

                x += advance;
                if (item.IsSpace || item.Kind == ItemKind.Sprite || item.Codepoint is '-' or '\u2013' or '\u2014' or '/') lastBreak = end;
            }

            var width = LineWidth(start, end);
            widest = MathF.Max(widest, width);
            if (keep) ranges.Add(new LineRange(start, end, width));
            if (forced) start = end + 1;
            else if (end >= items.Count) break;
            else start = end;

            if (forced && start >= items.Count)
            {
                // A text that ends with a line break ends with an empty line.
                if (keep) ranges.Add(new LineRange(start, start, 0));
                break;
            }
        }

        return widest;
    }

    /// <summary>Width of a line without the spaces at its end.</summary>
    private float LineWidth(int start, int end)
    {
        var last = end - 1;
        while (last >= start && items[last].IsSpace) last--;
        var width = 0f;
        for (var i = start; i <= last; i++) width += items[i].Advance + Kerning(i, start);
        if (last >= start && items[last].Kind == ItemKind.Sprite) width -= (items[last].Advance - items[last].Width) * 0.5f;
        return width;
    }

    private float Kerning(int index, int lineStart)
    {
        if (index <= lineStart) return 0;
        var a = items[index - 1];
        var b = items[index];
        if (a.Kind != ItemKind.Char || b.Kind != ItemKind.Char || a.Face != b.Face || a.Size != b.Size) return 0;
        return a.Face.Font.GetKerning(a.Glyph, b.Glyph) * a.Face.Scale(a.Size);
    }

    private void Place(LineRange range, float x, float baseline, in TextSettings settings)
    {
        var font = settings.Font;
        var underlineStart = float.NaN;
        Color32? underlineColor = null;
        var thickness = 0f;
        var underlineY = 0f;
        var pen = x;
        for (var i = range.Start; i < range.End; i++)
        {
            var item = items[i];
            pen += Kerning(i, range.Start);
            var underlined = (item.Style & FontStyles.Underline) != 0 && item.Kind != ItemKind.Break;
            if (underlined && (float.IsNaN(underlineStart) || item.Color != underlineColor))
            {
                EndUnderline(pen);
                var f = font.Regular.Font;
                var scale = font.Regular.Scale(settings.Size);
                underlineStart = pen;
                underlineColor = item.Color;
                thickness = MathF.Max(f.UnderlineThickness * scale, 0.5f);
                underlineY = baseline - f.UnderlinePosition * scale;
            }
            else if (!underlined)
            {
                EndUnderline(pen);
            }

            if (item.Kind == ItemKind.Sprite)
            {
                var h = SpriteHeight(font, settings.Size);
                var top = baseline - settings.Size * CapMiddle - h / 2;
                Sprites.Add(new PlacedSprite(item.Sprite, pen + settings.Size * SpriteMargin, top, item.Width, h, item.Source));
            }
            else
            {
                Glyphs.Add(new PlacedGlyph(item.Face, item.Glyph, item.Codepoint, pen, baseline, item.Size, item.Advance, item.Color, item.Source, item.Length));
            }

            pen += item.Advance;
        }

        EndUnderline(x + range.Width);
        return;

        void EndUnderline(float end)
        {
            if (float.IsNaN(underlineStart)) return;
            if (end > underlineStart) Underlines.Add(new PlacedUnderline(underlineStart, end, underlineY, thickness, underlineColor));
            underlineStart = float.NaN;
        }
    }

    private enum ItemKind : byte
    {
        Char,
        Sprite,
        Break,
    }

    private struct Item
    {
        public ItemKind Kind;
        public int Codepoint;
        public int Glyph;
        public FontFace Face;
        public float Advance;
        public float Width;
        public float Size;
        public int Sprite;
        public int Source;
        public int Length;
        public FontStyles Style;
        public Color32? Color;

        public readonly bool IsSpace => Kind == ItemKind.Char && Codepoint == ' ';

        public static Item Break(int source) => new() { Kind = ItemKind.Break, Source = source, Length = 1, Face = null! };
    }

    private readonly record struct LineRange(int Start, int End, float Width);
}
