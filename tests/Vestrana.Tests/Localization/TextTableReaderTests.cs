/*
 * Feeds tables held in strings to TextTableReader.Read. One test reads a well-formed table and
 * looks up the pairs by id; the other gives one defect per row and compares the whole exception
 * message, line number included.
 */
using Vestrana.Game.Localization;

namespace Vestrana.Tests.Localization;

public sealed class TextTableReaderTests
{
    [Fact]
    public void Reads_escapes_blanks_comments_and_the_page_marker()
    {
        // Line ends are mixed on purpose, CRLF and LF. In row 77 the table itself holds a
        // backslash and an n, which the reader must turn into a line feed.
        const string data =
            "# comment\r\n" +
            "\r\n" +
            "1\t\"ОК\"\t\"ОК\"\r\n" +
            "55\t\" мин.\"\t\" min.\"\n" +
            "77\t\"a\\nb \\\"c\\\" \\\\\"\t\"page: $(VkGamePageUrl)\"\n";

        var table = TextTableReader.Read(data, "https://example.org/p");

        Assert.Equal(3, table.Count);
        Assert.Equal(["ОК", "ОК"], table[1]);
        Assert.Equal([" мин.", " min."], table[55]);
        Assert.Equal("a\nb \"c\" \\", table[77][0]);
        Assert.Equal("page: https://example.org/p", table[77][1]);
    }

    [Theory]
    [InlineData("1\t\"a\"\t\"b\"\n1\t\"c\"\t\"d\"", "line 2: duplicate text id 1")]
    [InlineData("2\t\"a\"\t\"b\"\n# gap\n1\t\"c\"\t\"d\"", "line 3: text id 1 is out of ascending order")]
    [InlineData("1 \"a\"\t\"b\"", "line 1: expected a tab")]
    [InlineData("1\t\"a\"", "line 1: expected a tab")]
    [InlineData("1\t\"a\"\t\"b", "line 1: unterminated text")]
    [InlineData("1\t\"a\\t\"\t\"b\"", "line 1: unknown escape \\t")]
    [InlineData("1\t\"a\"\t\"b\" x", "line 1: unexpected characters after the English text")]
    [InlineData("0\t\"a\"\t\"b\"", "line 1: a line must start with a positive text id")]
    [InlineData("-5\t\"a\"\t\"b\"", "line 1: a line must start with a positive text id")]
    [InlineData("99999999999\t\"a\"\t\"b\"", "line 1: a line must start with a positive text id")]
    public void Malformed_table_stops_the_build_naming_the_line(string data, string what)
    {
        var ex = Assert.Throws<InvalidDataException>(() => TextTableReader.Read(data, "u"));
        Assert.Equal("TextTableReader::Read: " + what, ex.Message);
    }
}
