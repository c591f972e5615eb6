/*
 * Splits marked-up text into a flat list of styled elements in one left-to-right pass. The
 * list-filling Parse buffers plain characters; at a '<', TryTag checks the form of the tag and the
 * switch decides whether it applies at this point. An accepted tag first flushes the buffer under
 * the old style, then changes the state or adds a sprite. That state lives in locals of the call,
 * and StripTags rebuilds plain text from the same parse.
 */
using System.Globalization;
using System.Text;
using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Text;

/// <summary>
/// Splits rich text into styled runs, inline sprites and line breaks. Known tags: &lt;b&gt;, &lt;i&gt;, &lt;u&gt;,
/// &lt;color=#RRGGBB&gt; (also #RGB, #RRGGBBAA and colour names), their closing tags, and &lt;sprite=N&gt;.
/// A line break is a newline character or the two characters backslash and n. Anything else that looks like a
/// tag (unknown names, bad values, a closing tag with nothing open, a sprite the sheet lacks) stays as text.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Counted from the '&lt;' itself, so the '&gt;' must come within the next 63 characters; this
    /// also bounds the scan a stray '&lt;' costs.
    /// </summary>
    private const int MaxTagLength = 64;

    private static readonly Dictionary<string, Color32> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0, 255),
        ["white"] = new(255, 255, 255, 255),
        ["red"] = new(255, 0, 0, 255),
        ["green"] = new(0, 128, 0, 255),
        ["lime"] = new(0, 255, 0, 255),
        ["blue"] = new(0, 0, 255, 255),
        ["yellow"] = new(255, 255, 0, 255),
        ["orange"] = new(255, 165, 0, 255),
        ["purple"] = new(128, 0, 128, 255),
        ["magenta"] = new(255, 0, 255, 255),
        ["fuchsia"] = new(255, 0, 255, 255),
        ["cyan"] = new(0, 255, 255, 255),
        ["aqua"] = new(0, 255, 255, 255),
        ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255),
        ["silver"] = new(192, 192, 192, 255),
        ["brown"] = new(165, 42, 42, 255),
        ["maroon"] = new(128, 0, 0, 255),
        ["navy"] = new(0, 0, 128, 255),
        ["olive"] = new(128, 128, 0, 255),
        ["teal"] = new(0, 128, 128, 255),
        ["darkblue"] = new(0, 0, 160, 255),
        ["lightblue"] = new(173, 216, 230, 255),
        ["pink"] = new(255, 192, 203, 255),
    };

    /// <summary>Parses rich text; <paramref name="hasSprite"/> says which sprite indexes exist (null: any).</summary>
    public static List<RichTextElement> Parse(string text, Func<int, bool>? hasSprite = null)
    {
        var result = new List<RichTextElement>();
        Parse(text, richText: true, hasSprite, result);
        return result;
    }

    /// <summary>Parses into a list; with <paramref name="richText"/> false only line breaks are recognised.</summary>
    public static void Parse(string text, bool richText, Func<int, bool>? hasSprite, List<RichTextElement> result)
    {
        result.Clear();
        var run = new StringBuilder();
        // Depths rather than flags, so nested tags close one at a time: after two opening b tags
        // and one closing tag the depth is 1 and text is still bold.
        int bold = 0, italic = 0, underline = 0;
        // Used as a stack: a closing colour tag brings back the colour in force before the last
        // opening one, or null at the outermost level.
        var colors = new List<Color32>();

        FontStyles Style() =>
            (bold > 0 ? FontStyles.Bold : 0) | (italic > 0 ? FontStyles.Italic : 0) | (underline > 0 ? FontStyles.Underline : 0);

        Color32? CurrentColor() => colors.Count > 0 ? colors[^1] : null;

        // Must run before a depth or the colour stack changes, since it reads them at the moment
        // of the call and the buffered characters belong to the old values.
        void Flush()
        {
            if (run.Length == 0) return;
            var style = Style();
            var color = CurrentColor();
            // Adjacent runs in the same style are one run: a literal '<' must not split them.
            if (result.Count > 0 && result[^1] is { Kind: RichTextElementKind.Text } last && last.Style == style && last.Color == color)
                result[^1] = last with { Text = last.Text + run };
            else
                result.Add(new RichTextElement(RichTextElementKind.Text, run.ToString(), -1, style, color));
            run.Clear();
        }

        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n' || (richText && ch == '\\' && i + 1 < text.Length && text[i + 1] == 'n'))
            {
                Flush();
                result.Add(new RichTextElement(RichTextElementKind.LineBreak, "", -1, Style(), CurrentColor()));
                if (ch == '\\') i++;
                continue;
            }

            // Dropped in both modes, so a carriage return plus newline yields a single break.
            if (ch == '\r') continue;

            if (richText && ch == '<' && TryTag(text, i, out var end, out var tag, out var value))
            {
                var handled = true;
                switch (tag)
                {
                    case "b":
                        Flush();
                        bold++;
                        break;
                    case "i":
                        Flush();
                        italic++;
                        break;
                    case "u":
                        Flush();
                        underline++;
                        break;
                    // The guard keeps the depth from going negative, which would leave a later
                    // opening tag without effect.
                    case "/b" when bold > 0:
                        Flush();
                        bold--;
                        break;
                    case "/i" when italic > 0:
                        Flush();
                        italic--;
                        break;
                    case "/u" when underline > 0:
                        Flush();
                        underline--;
                        break;
                    case "color" when TryColor(value, out var color):
                        Flush();
                        colors.Add(color);
                        break;
                    case "/color" when colors.Count > 0:
                        Flush();
                        colors.RemoveAt(colors.Count - 1);
                        break;
                    // TextLayout passes its sheet's Contains, or a predicate that returns false
                    // when it has no sheet, so it later fetches only sprites the sheet accepted.
                    case "sprite" when TrySpriteIndex(value, out var index) && (hasSprite == null || hasSprite(index)):
                        Flush();
                        result.Add(new RichTextElement(RichTextElementKind.Sprite, "", index, Style(), CurrentColor()));
                        break;
                    default:
                        handled = false;
                        break;
                }

                if (handled)
                {
                    // Lands on the '>', and the loop's own increment moves past it. For a refused
                    // tag only the '<' is appended, and scanning goes on with the character after
                    // it.
                    i = end;
                    continue;
                }
            }

            run.Append(ch);
        }

        Flush();
    }

    /// <summary>The text without any markup the parser recognises, line breaks as '\n'.</summary>
    public static string StripTags(string text)
    {
        // The input length is enough: a break becomes one character, and tags and sprites add
        // nothing.
        var sb = new StringBuilder(text.Length);
        foreach (var e in Parse(text))
        {
            if (e.Kind == RichTextElementKind.Text) sb.Append(e.Text);
            else if (e.Kind == RichTextElementKind.LineBreak) sb.Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>Parses a colour written as #RGB, #RGBA, #RRGGBB, #RRGGBBAA or a name, optionally in quotes.</summary>
    public static bool TryColor(string? value, out Color32 color)
    {
        color = default;
        if (string.IsNullOrEmpty(value)) return false;
        // A pair of quotes with nothing inside becomes empty here, hence the second length check
        // before the first character is read.
        value = Unquote(value);
        if (value.Length == 0) return false;
        if (value[0] != '#') return NamedColors.TryGetValue(value, out color);
        var hex = value[1..];
        if (hex.Length is not (3 or 4 or 6 or 8)) return false;
        // HexDigit does no checking of its own, so the digits are verified first.
        foreach (var c in hex)
            if (!char.IsAsciiHexDigit(c)) return false;
        if (hex.Length <= 4)
        {
            // Times 17 repeats the digit, as in 8 * 16 + 8 = 136: #F80 gives 255, 136, 0, and a
            // missing fourth digit means opaque.
            byte Short(int k) => (byte)(HexDigit(hex[k]) * 17);
            color = new Color32(Short(0), Short(1), Short(2), hex.Length == 4 ? Short(3) : (byte)255);
        }
        else
        {
            byte Long(int k) => (byte)(HexDigit(hex[k]) * 16 + HexDigit(hex[k + 1]));
            color = new Color32(Long(0), Long(2), Long(4), hex.Length == 8 ? Long(6) : (byte)255);
        }

        return true;
    }

    /// <summary>
    /// Checks only the form of a tag and splits it into a lower-case name and a value; Parse
    /// decides whether the name is known. The outputs may be partly filled when it returns false,
    /// so they count only on success.
    /// </summary>
    private static bool TryTag(string text, int start, out int end, out string tag, out string? value)
    {
        end = -1;
        tag = "";
        value = null;
        var limit = Math.Min(text.Length, start + MaxTagLength);
        for (var j = start + 1; j < limit; j++)
        {
            // A second '<' before the '>' makes the first one plain text, so a real tag after a
            // stray '<' is still found.
            if (text[j] == '<' || text[j] == '\n') return false;
            if (text[j] != '>') continue;
            end = j;
            break;
        }

        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        if (body.Length == 0) return false;

        var equals = body.IndexOf('=');
        var name = (equals < 0 ? body : body[..equals]).Trim();
        if (equals >= 0) value = body[(equals + 1)..].Trim().ToString();
        // "<sprite index=3>" is the long form of "<sprite=3>".
        if (name.StartsWith("sprite ", StringComparison.OrdinalIgnoreCase) && name[7..].Trim().Equals("index", StringComparison.OrdinalIgnoreCase))
            name = "sprite";
        if (name.Length == 0 || name.Contains(' ')) return false;
        tag = name.ToString().ToLowerInvariant();
        // Closing tags and style tags take no value; colour and sprite need one.
        var needsValue = tag is "color" or "sprite";
        // A colour tag without a value or a b tag with one fails here. An empty value after '=' is
        // not null, so it passes and is refused by TryColor or TrySpriteIndex.
        return needsValue == (value != null);
    }

    private static bool TrySpriteIndex(string? value, out int index)
    {
        // Only plain digits parse: a sign, inner spaces or a number beyond the int range is
        // refused.
        index = -1;
        return value != null && int.TryParse(Unquote(value), NumberStyles.None, CultureInfo.InvariantCulture, out index) && index >= 0;
    }

    private static string Unquote(string value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    /// <summary>
    /// Expects a valid hex digit. Setting bit 0x20 lower-cases a letter, so 'F' and 'f' both give
    /// 15.
    /// </summary>
    private static int HexDigit(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;
}
