/*
 * Scans the C# files under src for text ids written as numbers and checks that each is a key of
 * Texts.texts. A file is first blanked by StripCommentsAndStrings, then searched by FindIds with
 * three patterns. The blanking is done by StripCode and StripString, which call each other for the
 * holes of interpolated strings and move one shared index forward. They write one character for
 * each one read, so offsets and line numbers still fit the source file.
 */
using Vestrana.Game.Localization;
using System.Text;
using System.Text.RegularExpressions;

namespace Vestrana.Tests.Localization;


/// <summary>
/// Every text id written as a literal in the sources must exist in the table, so a typo fails here
/// and not in front of a player.
/// </summary>
public sealed class TextIdUsageTests
{
    // getText(44) or getText(44, language); getText(599 + n) is computed and skipped.
    private static readonly Regex GetTextCall = new(@"\bgetText\s*\(\s*(\d+)\s*[,)]");

    // Names that end in TextId or TextIds, assigned, initialised or passed by name:
    // helpTextId = 700, const int TitleTextId = 85, textId: 44, ButtonTextIds = [1, 2] or { 1, 2 }.
    private static readonly Regex NamedId = new(@"\b\w*TextId\s*(?:=(?!=)|:)\s*(\d+)\b", RegexOptions.IgnoreCase);
    /// <summary>
    /// The group takes digits, commas and white space only, so a list that holds a name or a sum is
    /// not matched at all. The (?!=) keeps comparisons with == out.
    /// </summary>
    private static readonly Regex NamedIdList = new(@"\b\w*TextIds\s*(?:=(?!=)|:)\s*(?:new\s*(?:int\s*)?\[\s*\]\s*)?[\[{]([\d\s,]*)[\]}]", RegexOptions.IgnoreCase);

    [Fact]
    public void Every_literal_text_id_in_the_sources_is_in_the_table()
    {
        var uses = new List<(string File, int Line, int Id)>();
        foreach (string file in Directory.EnumerateFiles(RepositoryFiles.PathOf("src"), "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(RepositoryFiles.Root, file);
            // Build output is skipped. The path is taken relative to the root first, so a bin
            // folder above the source tree does not exclude every file.
            if (relative.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
                continue;
            uses.AddRange(FindIds(StripCommentsAndStrings(File.ReadAllText(file))).Select(u => (relative, u.Line, u.Id)));
        }

        var missing = uses.Where(u => !Texts.texts.ContainsKey(u.Id)).Select(u => $"{u.File}:{u.Line}: text id {u.Id}").ToList();
        Assert.Empty(missing);
        // The naming helpers alone use these; finding them proves the scan reads the sources.
        Assert.Contains(uses, u => u.Id == 100001);
        Assert.Contains(uses, u => u.Id == 80049);
    }

    [Fact]
    public void Scan_finds_calls_and_named_ids_but_not_comments_strings_or_sums()
    {
        const string source = """
            var a = Texts.getText(44);
            var b = Texts.Texts.getText( 1050 , EnumLanguage.eng);
            var c = Texts.getText(599 + level);
            // Texts.getText(505) in a comment
            /* getText(506) */ var d = "getText(507)";
            const int HelpTextId = 700;
            Show(textId: 85);
            if (textId == 9) { }
            int[] ButtonTextIds = [1, 2];
            static readonly int[] tabTextIds = new int[] { 30002, 30004 };
            var e = @"getText(508)" + $"{Texts.getText(23)} {{getText(509)}} {(x ? "getText(510)" : '}')}";
            var f = $@"{Texts.getText(24):N0}" + '"' + getText(25);
            """;

        // Sorted because FindIds yields its results pattern by pattern, not in the order of the
        // text.
        var ids = FindIds(StripCommentsAndStrings(source)).Select(u => u.Id).Order().ToArray();

        // 599 is missing because a plus sign follows it where the pattern wants a comma or a
        // closing bracket, and 9 because it stands after ==.
        Assert.Equal([1, 2, 23, 24, 25, 44, 85, 700, 1050, 30002, 30004], ids);
    }

    private static IEnumerable<(int Line, int Id)> FindIds(string code)
    {
        foreach (Match m in GetTextCall.Matches(code))
            yield return (LineOf(code, m.Index), int.Parse(m.Groups[1].Value));
        foreach (Match m in NamedId.Matches(code))
            yield return (LineOf(code, m.Index), int.Parse(m.Groups[1].Value));
        foreach (Match m in NamedIdList.Matches(code))
        {
            // Empty entries are dropped, so a trailing comma or an empty list never reaches
            // int.Parse. Each item gets the line where the list's name begins.
            foreach (string item in m.Groups[1].Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                yield return (LineOf(code, m.Index), int.Parse(item));
        }
    }

    private static int LineOf(string code, int index) => code.AsSpan(0, index).Count('\n') + 1;

    // Blanks comments and literal text of strings and chars, keeping line breaks so that line
    // numbers stay right; the holes of interpolated strings stay code.
    internal static string StripCommentsAndStrings(string code)
    {
        var sb = new StringBuilder(code.Length);
        int i = 0;
        StripCode(code, ref i, sb, insideHole: false);
        return sb.ToString();
    }

    /// <summary>
    /// Copies code and blanks the rest, up to the end of the text or, inside a hole, up to its
    /// closing brace. That brace is left unread for StripString to consume.
    /// </summary>
    private static void StripCode(string code, ref int i, StringBuilder sb, bool insideHole)
    {
        // Braces opened within a hole: in {new { A = 1 }.A} the first closing brace brings depth
        // from 1 to 0, and only the second ends the hole.
        int depth = 0;
        while (i < code.Length)
        {
            char c = code[i];
            char next = i + 1 < code.Length ? code[i + 1] : '\0';
            if (insideHole && c == '}' && depth == 0)
                return;
            if (c == '/' && next == '/')
            {
                // The line break is not part of the comment and is copied by a later pass; without
                // one, the comment runs to the end of the text.
                int end = code.IndexOf('\n', i);
                end = end < 0 ? code.Length : end;
                Blank(sb, code, i, end);
                i = end;
            }
            else if (c == '/' && next == '*')
            {
                int end = code.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? code.Length : end + 2;
                Blank(sb, code, i, end);
                i = end;
            }
            else if (c == '"' && next == '"' && i + 2 < code.Length && code[i + 2] == '"')
            {
                // Raw string: everything up to the same run of quotes.
                int quotes = 0;
                // The length of the opening run matters: a string opened with four quotes may hold
                // three in a row without ending.
                while (i + quotes < code.Length && code[i + quotes] == '"')
                    quotes++;
                int end = code.IndexOf(new string('"', quotes), i + quotes, StringComparison.Ordinal);
                end = end < 0 ? code.Length : end + quotes;
                Blank(sb, code, i, end);
                i = end;
            }
            else if (c == '"')
            {
                // Up to two characters before the quote decide the kind. For $@ the last character
                // gives verbatim and the whole pair gives interpolated; @$ works the other way
                // round.
                string prefix = code.Substring(Math.Max(0, i - 2), Math.Min(2, i));
                StripString(code, ref i, sb, verbatim: prefix.EndsWith('@') || prefix == "@$", interpolated: prefix.EndsWith('$') || prefix == "$@");
            }
            else if (c == '\'')
            {
                int j = i + 1;
                // A backslash takes the next character with it, so '\'' ends at its last quote.
                // Blanking the literal also keeps a '}' in a hole from being taken for the hole's
                // end.
                while (j < code.Length && code[j] != '\'' && code[j] != '\n')
                    j += code[j] == '\\' ? 2 : 1;
                int end = Math.Min(j + 1, code.Length);
                Blank(sb, code, i, end);
                i = end;
            }
            else
            {
                if (insideHole && c == '{')
                    depth++;
                else if (insideHole && c == '}')
                    depth--;
                sb.Append(c);
                i++;
            }
        }
    }

    private static void StripString(string code, ref int i, StringBuilder sb, bool verbatim, bool interpolated)
    {
        sb.Append(' ');
        i++;
        while (i < code.Length)
        {
            char c = code[i];
            char next = i + 1 < code.Length ? code[i + 1] : '\0';
            // Pairs must be tested before single characters: otherwise the doubled quote in
            // @"a""b" would end the string, and {{ would open a hole.
            if (!verbatim && c == '\\' || verbatim && c == '"' && next == '"' || interpolated && c == '{' && next == '{')
            {
                Blank(sb, code, i, Math.Min(i + 2, code.Length));
                i += 2;
            }
            else if (c == '"' || !verbatim && c == '\n')
            {
                // A regular string also ends at a line break, so an unclosed quote cannot swallow
                // the following lines; a verbatim one carries on.
                sb.Append(c == '\n' ? '\n' : ' ');
                i++;
                return;
            }
            else if (interpolated && c == '{')
            {
                sb.Append(' ');
                i++;
                // The hole is scanned as code, so ids in it are found and strings nested in it
                // come back to this method. On return the index is on the closing brace or at the
                // end of the text.
                StripCode(code, ref i, sb, insideHole: true);
                if (i < code.Length)
                {
                    sb.Append(' ');
                    i++;
                }
            }
            else
            {
                sb.Append(c == '\n' ? '\n' : ' ');
                i++;
            }
        }
    }

    private static void Blank(StringBuilder sb, string code, int start, int end)
    {
        // Line breaks are kept and everything else becomes a space, which holds the length
        // unchanged.
        for (int k = start; k < end; k++)
            sb.Append(code[k] == '\n' ? '\n' : ' ');
    }
}
