namespace Vestrana.Game.Net;

/// <summary>
/// Makes text that players typed (names of players and guilds) show as typed in a rich-text label. The labels'
/// markup has no escape of its own: a "&lt;" opens a tag only when no other "&lt;" follows it before the
/// "&gt;", and a backslash before "n" is a line break. So every "&lt;" and every backslash is followed by an
/// empty bold pair, which breaks any tag or line break it could start and draws nothing.
/// </summary>
public static class RichTextEscaper
{
    /// <summary>Follows every character that could start markup.</summary>
    public const string Breaker = "<b></b>";

    /// <summary>The text with its markup characters made literal; null gives the empty text.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (text.IndexOfAny(['<', '\\']) < 0) return text;
        var result = new System.Text.StringBuilder(text.Length + 16);
        foreach (var ch in text)
        {
            result.Append(ch);
            if (ch is '<' or '\\') result.Append(Breaker);
        }

        return result.ToString();
    }
}
