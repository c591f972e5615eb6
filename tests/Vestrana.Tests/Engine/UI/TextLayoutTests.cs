/*
 * Checks text measuring and layout: glyph coverage, wrapping, alignment, truncation, inline
 * sprites and caret positions. Settings gathers the layout options with defaults that suit most
 * cases, Build lays a text out in a box, and Lines shows which part of the source each line took.
 * Expected sizes are mostly derived from the font's own measures or from TextLayout.Measure rather
 * than written as pixel numbers. Inside a layout Y grows downwards from the top of the box, unlike
 * world coordinates.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;

namespace Vestrana.Tests.Engine.UI;

public sealed class TextLayoutTests
{
    private static readonly UiFont Font = UiFont.Default;

    // A square icon at index 0 and none at 3, like the inline icons of a game's sheet.
    private static readonly SpriteSheet Icons = new([Sprite.FromTexture(new CpuTexture(new CpuImage(128, 128)), 4f, "icon 0")]);

    /// <summary>
    /// The box defaults in Build are large, so wrapping and truncation, though on by default, have
    /// no effect on short texts unless a test passes a smaller size.
    /// </summary>
    private static TextSettings Settings(float size = 20, TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = true, bool truncate = true, bool rich = true) =>
        new(Font, size, FontStyles.Normal, alignment, wrap, truncate, 1f, rich, Icons);

    private static TextLayout Build(string text, TextSettings settings, float width = 1000, float height = 1000)
    {
        var layout = new TextLayout();
        layout.Build(text, settings, new Vector2(width, height));
        return layout;
    }

    /// <summary>
    /// Slices the raw string by source positions and trims the space left at a wrap. Tags would
    /// appear in the result, so it is used with untagged text.
    /// </summary>
    private static string Lines(TextLayout layout, string text) =>
        string.Join("|", layout.Lines.Select(l => text[l.SourceStart..l.SourceEnd].TrimEnd()));

    [Fact]
    public void Latin_cyrillic_and_the_texts_punctuation_all_have_glyphs()
    {
        const string sample = "AZaz09 АЯаяЁё «»„“”‘’—–…№•€₽%";
        var face = Font.Face(FontStyles.Normal);
        // Goes by runes, so that a character made of two UTF-16 units would be looked up as one
        // code point.
        foreach (var rune in sample.EnumerateRunes())
            if (rune.Value != ' ') Assert.True(face.Font.HasGlyph(rune.Value), $"no glyph for U+{rune.Value:X4}");
        Assert.True(Font.Face(FontStyles.Bold).Font.HasGlyph('Ж'));
        // The italic face must be a real one and not a slanted copy of the upright.
        Assert.False(Font.Face(FontStyles.Italic).SyntheticItalic);
    }

    [Fact]
    public void Width_scales_with_size_bold_is_wider_and_kerning_pulls_pairs_together()
    {
        var small = TextLayout.Measure("Платье", Settings(10));
        var large = TextLayout.Measure("Платье", Settings(30));
        Assert.Equal(small.X * 3, large.X, 2);
        Assert.Equal(Font.LineHeight(30), large.Y, 2);
        // The tags add no width of their own; the difference comes from the bold face.
        Assert.True(TextLayout.Measure("<b>Платье</b>", Settings(10)).X > small.X);

        var face = Font.Face(FontStyles.Normal);
        var separate = face.Advance(face.Font.GetGlyphIndex('A'), 20) + face.Advance(face.Font.GetGlyphIndex('V'), 20);
        // The sum of the two advances leaves kerning out, so the measured pair must be narrower,
        // here by more than half a unit.
        Assert.True(TextLayout.Measure("AV", Settings(20)).X < separate - 0.5f);
    }

    [Fact]
    public void Words_wrap_at_spaces_long_words_break_and_line_breaks_are_kept()
    {
        const string text = "Сшейте платье с узором\nи Сверхдлинноесловобезпробелов";
        var settings = Settings(16);
        // The box is one unit wider than the first two words, which leaves no room for the third
        // and forces the wrap there.
        var width = TextLayout.Measure("Сшейте платье", settings).X + 1;
        var layout = Build(text, settings, width);
        // Compares the first three lines alone, since where the long word breaks depends on glyph
        // widths. The count of at least five below shows that it was split into two or more
        // pieces.
        Assert.Equal("Сшейте платье|с узором|и|Сверхдлинноесловобезпробелов".Split('|')[..3], Lines(layout, text).Split('|')[..3]);
        Assert.True(layout.Lines.Count >= 5, Lines(layout, text));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f));
        // Joining the glyphs again shows that no letter was lost or doubled where lines wrap or
        // the long word is broken.
        Assert.Equal(string.Concat(text.Where(c => c != ' ' && c != '\n')), string.Concat(layout.Glyphs.Where(g => g.Codepoint != ' ').Select(g => char.ConvertFromUtf32(g.Codepoint))));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_lines_in_the_box(TextAnchor alignment, float fx, float fy)
    {
        var settings = Settings(20, alignment);
        var layout = Build("Ab", settings, 300, 200);
        var line = layout.Lines[0];
        // fx and fy are the shares of the free space that lie before the text: 0 at the left or
        // top, 0.5 in the middle, 1 at the right or bottom.
        Assert.Equal((300 - line.Width) * fx, line.X, 2);
        Assert.Equal((200 - layout.ContentSize.Y) * fy, line.Top, 2);
    }

    [Fact]
    public void Truncation_keeps_the_lines_that_fit_and_overflow_keeps_all()
    {
        const string text = "один\nдва\nтри\nчетыре";
        var line = Font.LineHeight(20);
        // Room for two and a half lines keeps two, since a line that fits partly is dropped.
        // FullHeight still counts all four, so a caller can tell how much room the text needs.
        var cut = Build(text, Settings(20), 500, line * 2.5f);
        Assert.Equal("один|два", Lines(cut, text));
        Assert.Equal(line * 4, cut.FullHeight, 2);
        var all = Build(text, Settings(20, truncate: false), 500, line * 2.5f);
        Assert.Equal(4, all.Lines.Count);
        var tiny = Build(text, Settings(20), 500, 1);
        // A box lower than one line still shows the first line rather than nothing.
        Assert.Single(tiny.Lines);
    }

    [Fact]
    public void Sprites_take_room_in_the_line_and_unknown_ones_stay_text()
    {
        var plain = TextLayout.Measure("100", Settings(20));
        var withCoin = Build("100<sprite=0>", Settings(20));
        Assert.Single(withCoin.Sprites);
        var sprite = withCoin.Sprites[0];
        // The plain number's width is where the digits end, so it serves as the left limit for the
        // icon.
        Assert.True(sprite.X >= plain.X);
        Assert.True(withCoin.ContentSize.X > plain.X + sprite.Width * 0.9f);
        // The icon sits on the line: above the descender, below the ascender's top.
        Assert.InRange(sprite.Top, withCoin.Lines[0].Top - 0.5f, withCoin.Lines[0].Baseline);
        // It stands beside the number, centred on the digits' middle, a little taller than them, and apart from them.
        var digitsMiddle = withCoin.Lines[0].Baseline - 20 * 0.36f;
        Assert.Equal(digitsMiddle, sprite.Top + sprite.Height / 2, 0.5f);
        // At size 20 the height must lie between 17.52 and 26, and the gap checked next must be at
        // least 2.4.
        Assert.InRange(sprite.Height, 20 * 0.73f * 1.2f, 20 * 1.3f);
        Assert.True(sprite.X - plain.X >= 20 * 0.12f, $"gap {sprite.X - plain.X}");

        var missing = Build("<sprite=3>", Settings(20));
        Assert.Empty(missing.Sprites);
        // The refused tag is laid out as its ten characters.
        Assert.Equal(10, missing.Glyphs.Count);
    }

    [Fact]
    public void Carets_map_to_glyph_edges_and_points_back_to_positions()
    {
        var settings = Settings(20, rich: false);
        // Positions count UTF-16 units: a is 0, b is 1, the emoji takes 2 and 3, c is 4 and the
        // end is 5. The caret is therefore asked for at 4, after the whole pair, and not at 3.
        const string text = "ab😀c";
        var layout = Build(text, settings);
        var (x0, _, _) = layout.CaretAt(0, settings, new Vector2(1000, 1000));
        var (x2, _, _) = layout.CaretAt(2, settings, new Vector2(1000, 1000));
        var (x4, _, _) = layout.CaretAt(4, settings, new Vector2(1000, 1000));
        var (x5, _, _) = layout.CaretAt(5, settings, new Vector2(1000, 1000));
        Assert.Equal(0, x0, 3);
        Assert.True(x2 < x4 && x4 < x5);
        Assert.Equal(layout.ContentSize.X, x5, 2);
        // One unit past an edge still gives that edge's position, and a point far to the right of
        // the line gives the end of the text.
        Assert.Equal(2, layout.SourceIndexAt(new Vector2(x2 + 1, 10)));
        Assert.Equal(5, layout.SourceIndexAt(new Vector2(900, 10)));
    }
}
