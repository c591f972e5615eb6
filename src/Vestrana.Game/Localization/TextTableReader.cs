/*
 * Turns the embedded UTF-8 table into a dictionary from text id to a Russian and English pair.
 * Read walks each line with one cursor, pos, which ParseId, Expect and ParseQuoted advance by
 * reference, so their calls must follow the order of the line's parts. Any departure from the
 * format throws with the line number instead of being skipped. Texts fills its static table from
 * here, so a bad line makes the first use of that class fail.
 */
using System.Globalization;
using System.Text;

namespace Vestrana.Game.Localization;

/// <summary>
/// Reads the text table: one line per id, "id TAB "Russian" TAB "English"", ids ascending,
/// '#' comment lines and empty lines skipped.
/// </summary>
internal static class TextTableReader
{
    internal const string ResourceName = "Vestrana.Game.Localization.TextTable.txt";

    /// <summary>Marker in the data replaced by the address of the game's VK page.</summary>
    internal const string VkGamePageUrlMarker = "$(VkGamePageUrl)";

    internal static IReadOnlyDictionary<int, string[]> ReadEmbedded(string vkGamePageUrl)
    {
        using Stream stream = typeof(TextTableReader).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("TextTableReader::ReadEmbedded: resource " + ResourceName + " is missing");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return Read(reader.ReadToEnd(), vkGamePageUrl);
    }

    // A plain dictionary, not a frozen one: freezing the table cost more at the start (10 ms of compiling its code
    // alone) than its faster look-ups ever give back.
    internal static IReadOnlyDictionary<int, string[]> Read(string data, string vkGamePageUrl)
    {
        // Only a starting capacity that saves regrowing; more ids than this still fit.
        var table = new Dictionary<int, string[]>(1100);
        int previousId = int.MinValue;
        int lineNumber = 0;
        foreach (string rawLine in data.Split('\n'))
        {
            // Counted before the skips, so errors give the line's real number in the data,
            // starting at 1.
            lineNumber++;
            // Removes the rest of a CRLF ending; otherwise a blank line would not count as empty
            // and the end check would fail.
            string line = rawLine.EndsWith('\r') ? rawLine[..^1] : rawLine;
            if (line.Length == 0 || line[0] == '#')
                continue;

            int pos = 0;
            int id = ParseId(line, ref pos, lineNumber);
            Expect(line, ref pos, '\t', lineNumber);
            string russian = ParseQuoted(line, ref pos, lineNumber);
            Expect(line, ref pos, '\t', lineNumber);
            string english = ParseQuoted(line, ref pos, lineNumber);
            if (pos != line.Length)
                throw Error(lineNumber, "unexpected characters after the English text");

            // Tested before the order, so 5, 7, 5 is reported as a duplicate and not as out of
            // order.
            if (table.ContainsKey(id))
                throw Error(lineNumber, "duplicate text id " + id.ToString(CultureInfo.InvariantCulture));
            // Ascending order keeps the file reviewable block by block.
            if (id < previousId)
                throw Error(lineNumber, "text id " + id.ToString(CultureInfo.InvariantCulture) + " is out of ascending order");
            previousId = id;

            // Russian must stay at index 0 and English at 1, since Texts.getText indexes the pair
            // by language.
            table.Add(id, [russian.Replace(VkGamePageUrlMarker, vkGamePageUrl), english.Replace(VkGamePageUrlMarker, vkGamePageUrl)]);
        }
        return table;
    }

    private static int ParseId(string line, ref int pos, int lineNumber)
    {
        int start = pos;
        while (pos < line.Length && char.IsAsciiDigit(line[pos]))
            pos++;
        // No sign or space is accepted. "0012" gives 12, while "0" and a number too large for int
        // are errors.
        if (pos == start || !int.TryParse(line.AsSpan(start, pos - start), NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id <= 0)
            throw Error(lineNumber, "a line must start with a positive text id");
        return id;
    }

    private static void Expect(string line, ref int pos, char c, int lineNumber)
    {
        if (pos >= line.Length || line[pos] != c)
            throw Error(lineNumber, c == '\t' ? "expected a tab" : "expected '" + c + "'");
        pos++;
    }

    private static string ParseQuoted(string line, ref int pos, int lineNumber)
    {
        // The text holds no raw line break, because Read has already split on it; \n is written as
        // an escape. For example, a\"b gives a"b, and the bare quote after it ends the text.
        Expect(line, ref pos, '"', lineNumber);
        var sb = new StringBuilder();
        while (true)
        {
            if (pos >= line.Length)
                throw Error(lineNumber, "unterminated text");
            char c = line[pos++];
            if (c == '"')
                return sb.ToString();
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (pos >= line.Length)
                throw Error(lineNumber, "unterminated escape");
            char e = line[pos++];
            sb.Append(e switch
            {
                'n' => '\n',
                '"' => '"',
                '\\' => '\\',
                _ => throw Error(lineNumber, "unknown escape \\" + e),
            });
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which also lets it stand in a switch arm.
    /// </summary>
    private static InvalidDataException Error(int lineNumber, string what) =>
        new("TextTableReader::Read: line " + lineNumber.ToString(CultureInfo.InvariantCulture) + ": " + what);
}
