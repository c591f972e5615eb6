/*
 * Checks how RichTextParser splits a string into text runs, sprites and line breaks, and what it
 * does with tags it can't use. Show parses an input and writes the elements as one compact string,
 * with Flags and Hex adding the style and colour, so that a case is a pair of strings. Its sprite
 * test accepts indices below 9 except 3, which gives the cases a gap inside the range as well as
 * an end to it.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Text;

namespace Vestrana.Tests.Engine.UI;

public sealed class RichTextParserTests
{
    // Elements written compactly: text runs as 'text'/flags/colour, sprites as [N], line breaks as |.
    private static string Show(string input, int spriteCount = 9) =>
        string.Join(" ", RichTextParser.Parse(input, i => i < spriteCount && i != 3).Select(e => e.Kind switch
        {
            RichTextElementKind.Sprite => $"[{e.SpriteIndex}]",
            RichTextElementKind.LineBreak => "|",
            _ => $"'{e.Text}'" + (e.Style == FontStyles.Normal ? "" : "/" + Flags(e.Style)) + (e.Color is { } c ? "/" + Hex(c) : ""),
        }));

    /// <summary>
    /// The letters come out in the fixed order b, i, u, whatever the nesting of the tags, so
    /// expected strings must use that order.
    /// </summary>
    private static string Flags(FontStyles s) =>
        ((s & FontStyles.Bold) != 0 ? "b" : "") + ((s & FontStyles.Italic) != 0 ? "i" : "") + ((s & FontStyles.Underline) != 0 ? "u" : "");

    private static string Hex(Color32 c) => $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";

    /// <summary>
    /// Colours without alpha come out opaque, and #F80 doubles its digits to FF8800. A closing
    /// colour tag returns to the enclosing colour, red in the nested case. A backslash followed by
    /// n breaks the line like a real newline, and \r\n counts as one break.
    /// </summary>
    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("a <b>bold <i>both</i></b> c", "'a ' 'bold '/b 'both'/bi ' c'")]
    [InlineData("<u>under</u>", "'under'/u")]
    [InlineData("<B>upper</B>", "'upper'/b")]
    [InlineData("<color=#FF8800>x</color>y", "'x'/FF8800FF 'y'")]
    [InlineData("<color=#F80>x</color>", "'x'/FF8800FF")]
    [InlineData("<color=#11223380>x</color>", "'x'/11223380")]
    [InlineData("<color=red>r<color=\"#00FF00\">g</color>r</color>", "'r'/FF0000FF 'g'/00FF00FF 'r'/FF0000FF")]
    [InlineData("<b><color=yellow>both</color></b>", "'both'/b/FFFF00FF")]
    [InlineData("Win 500<sprite=0> and 3<sprite=2>!", "'Win 500' [0] ' and 3' [2] '!'")]
    [InlineData("<sprite index=8>", "[8]")]
    [InlineData("line\\none", "'line' | 'one'")]
    [InlineData("line\nnext\r\nlast", "'line' | 'next' | 'last'")]
    public void Known_tags_become_styles_sprites_and_breaks(string input, string expected)
    {
        Assert.Equal(expected, Show(input));
    }

    /// <summary>
    /// A refused tag is kept whole, brackets included. The sprite test in Show would accept -1, so
    /// the parser has to turn down negative indices itself. In the case with "&lt;c", the stray
    /// bracket doesn't swallow the closing tag after it, and a tag left open still styles the text
    /// up to the end.
    /// </summary>
    [Theory]
    [InlineData("a < b", "'a < b'")]
    [InlineData("<b", "'<b'")]
    [InlineData("x</b>y", "'x</b>y'")]
    [InlineData("<size=20>big</size>", "'<size=20>big</size>'")]
    [InlineData("<color=zebra>z</color>", "'<color=zebra>z</color>'")]
    [InlineData("<color=#12345>z", "'<color=#12345>z'")]
    [InlineData("<color>z", "'<color>z'")]
    [InlineData("<b=1>z", "'<b=1>z'")]
    [InlineData("<sprite=abc>", "'<sprite=abc>'")]
    [InlineData("<sprite=-1>", "'<sprite=-1>'")]
    [InlineData("<sprite=3>", "'<sprite=3>'")]
    [InlineData("<sprite=42>", "'<sprite=42>'")]
    [InlineData("<>", "'<>'")]
    [InlineData("<b>a<c</b>", "'a<c'/b")]
    [InlineData("<b>open to the end", "'open to the end'/b")]
    public void Malformed_unknown_or_unmatched_tags_stay_as_text(string input, string expected)
    {
        Assert.Equal(expected, Show(input));
    }

    [Fact]
    public void Strip_tags_keeps_the_visible_text()
    {
        // The sprite vanishes without leaving a space, and the backslash and n become a real
        // newline.
        Assert.Equal("Получено 10 и 5\nвсего", RichTextParser.StripTags("<b>Получено</b> 10<sprite=0> и <color=#E2A83A>5</color>\\nвсего"));
    }

    [Fact]
    public void Plain_mode_keeps_tags_and_backslash_n_but_breaks_real_newlines()
    {
        var result = new List<RichTextElement>();
        // The input holds a backslash and n, then a real newline. With rich text off, the first
        // pair stays in the text and just the newline splits it; no sprite test is needed, so null
        // is passed.
        RichTextParser.Parse("<b>x</b>\\n\ny", richText: false, null, result);
        Assert.Equal([RichTextElementKind.Text, RichTextElementKind.LineBreak, RichTextElementKind.Text], result.Select(e => e.Kind));
        Assert.Equal("<b>x</b>\\n", result[0].Text);
    }
}
