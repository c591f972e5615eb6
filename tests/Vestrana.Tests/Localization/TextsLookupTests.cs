/*
 * Checks the text table and the Texts lookup over it: which ids exist, how an unknown id or
 * language fails, and whether the stored texts and their placeholders are right. Some tests read
 * Texts.texts directly, others go through getText with a language or with the current one from
 * Texts.FixedLanguage. That setting belongs to the running GameContext, so each test opens its own
 * and disposes it at the end. One test also compares the table with the quotations in
 * QuotedTexts.txt.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using System.Text.RegularExpressions;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Tests.Localization;


public sealed class TextsLookupTests : IDisposable
{
    /// <summary>
    /// Both ends of a range belong to it, and a lone number such as 755 is a range of one. Adding
    /// or removing a text means changing this list and the count checked below.
    /// </summary>
    private const string IdRanges =
        "1-114, 500-504, 506-559, 600-616, 700-718, 720-726, 730-735, 740-743, 750-752, 755, 760, 765, 800-852, 900-902, " +
        "10001-10005, 10101-10140, 20001-20009, 30001-30044, 30048-30066, 30068-30095, 30097-30135, 31001-31005, 31007-31043, " +
        "32001-32021, 33001-33015, 34001-34003, 34005-34032, 35001-35014, 35017-35020, 36001-36009, 36011-36016, 36018-36031, " +
        "40001-40011, 50001-50006, 60001-60002, 60004-60040, 60200-60201, 70001-70040, 70043-70055, 80001-80087, 80089-80117, " +
        "100001-100009, 100201-100206, 100301-100324, 101001-101056, 102002-102008, 102301-102309, 102400-102403, " +
        "102500-102532, 103000-103032, 110001-110004, 120001-120009, 121001-121004";

    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Table_holds_exactly_the_ids_of_the_blocks()
    {
        var expected = new SortedSet<int>();
        foreach (string range in IdRanges.Split(", "))
        {
            // A lone number splits into one element, so ends[0] and ends[^1] are the same and the
            // loop adds one id; "500-504" adds five.
            string[] ends = range.Split('-');
            int first = int.Parse(ends[0]);
            int last = int.Parse(ends[^1]);
            for (int id = first; id <= last; id++)
                expected.Add(id);
        }

        // Checked before the table, so that a slip in IdRanges itself shows up as a wrong count.
        // Ids covered twice would count once, as this is a set.
        Assert.Equal(1053, expected.Count);
        Assert.Equal(expected, new SortedSet<int>(Texts.texts.Keys));
        Assert.All(Texts.texts.Values, pair => Assert.Equal(2, pair.Length));
    }

    /// <summary>
    /// 505 and 30045 fall in gaps between blocks, and 121005 is one past the last id.
    /// </summary>
    [Theory]
    [InlineData(505, "505")]
    [InlineData(0, "0")]
    [InlineData(-7, "-7")]
    [InlineData(121005, "121005")]
    [InlineData(30045, "30045")]
    public void Unknown_id_throws_the_general_exception_naming_the_id(int textId, string shown)
    {
        foreach (EnumLanguage language in new[] { EnumLanguage.rus, EnumLanguage.eng })
        {
            var ex = Assert.Throws<Exception>(() => Texts.getText(textId, language));
            Assert.Equal("Texts error: TextId not found. thextId = " + shown, ex.Message);
        }
        // The overload that takes the current language must fail with the same message.
        Texts.FixedLanguage = EnumLanguage.eng;
        Assert.Equal("Texts error: TextId not found. thextId = " + shown, Assert.Throws<Exception>(() => Texts.getText(textId)).Message);
    }

    /// <summary>
    /// The language picks the element of a two-text array, rus at 0 and eng at 1, so other values
    /// must end in an index error. Text 2 exists, which leaves the language as the sole cause.
    /// </summary>
    [Theory]
    [InlineData(EnumLanguage.none)]
    [InlineData((EnumLanguage)(-1))]
    [InlineData((EnumLanguage)7)]
    public void Language_other_than_rus_or_eng_is_refused(EnumLanguage language)
    {
        Assert.Throws<IndexOutOfRangeException>(() => Texts.getText(2, language));
        Texts.FixedLanguage = language;
        Assert.Throws<IndexOutOfRangeException>(() => Texts.getText(2));
    }

    [Fact]
    public void Current_language_is_read_at_every_call()
    {
        Texts.FixedLanguage = EnumLanguage.rus;
        Assert.Equal("ОТМЕНА", Texts.getText(2));
        Texts.FixedLanguage = EnumLanguage.eng;
        Assert.Equal("CANCEL", Texts.getText(2));

        // An inner context does not take over the English choice made in the outer one; it answers
        // in Russian.
        using (GameContext.Begin())
            Assert.Equal("ОТМЕНА", Texts.getText(2));
    }

    [Fact]
    public void Stored_texts_keep_letters_blanks_and_line_breaks()
    {
        // "ОК" is Cyrillic in both languages; 35009's Russian starts with a Latin c.
        Assert.Equal("\u041E\u041A", Texts.getText(1, EnumLanguage.rus));
        Assert.Equal("\u041E\u041A", Texts.getText(1, EnumLanguage.eng));
        Assert.Equal('c', Texts.getText(35009, EnumLanguage.rus)[0]);
        Assert.Equal(" min.", Texts.getText(55, EnumLanguage.eng));
        Assert.Equal("You got an income of ", Texts.getText(500, EnumLanguage.eng));
        // Exactly one real line feed, not a backslash followed by an n.
        Assert.Single(Texts.getText(21, EnumLanguage.eng), '\n');
        Assert.Equal("Guilds are currently only available when you login via {0}. To switch, go to settings and click \"show account information\".",
            Texts.getText(77, EnumLanguage.eng));
    }

    [Fact]
    public void Vk_sharing_texts_end_with_the_game_page()
    {
        string russian = Texts.getText(120003, EnumLanguage.rus);
        Assert.Equal(russian, Texts.getText(120003, EnumLanguage.eng));
        Assert.Equal("Моя модель {0} в игре \"Вестрана\" " + Texts.VK_GAME_PAGE_URL, russian);
        foreach (int id in new[] { 120004, 120005, 120008 })
            Assert.EndsWith(" " + Texts.VK_GAME_PAGE_URL, Texts.getText(id, EnumLanguage.rus));
        Assert.Equal("My model {0} in the game \"Vestrana\"!", Texts.getText(120008, EnumLanguage.eng));
        // A "$(" left in a text would mean that a page marker had not been replaced on loading.
        Assert.DoesNotContain(Texts.texts.Values, pair => pair[0].Contains("$(") || pair[1].Contains("$("));
    }

    [Fact]
    public void Every_quoted_text_matches_the_table()
    {
        string path = RepositoryFiles.PathOf("tests", "Vestrana.Tests", "Localization", "QuotedTexts.txt");
        // The last group is greedy and runs to the closing quote at the end of the line, so quotes
        // inside the text stay part of it.
        var line = new Regex("^(\\d+)\t(rus|eng)\t\"(.*)\"$");
        int checkedCount = 0;
        var mismatches = new List<string>();
        foreach (string raw in File.ReadAllLines(path))
        {
            if (raw.Length == 0 || raw[0] == '#')
                continue;
            Match m = line.Match(raw);
            Assert.True(m.Success, "QuotedTexts.txt: bad line: " + raw);
            int id = int.Parse(m.Groups[1].Value);
            var language = m.Groups[2].Value == "rus" ? EnumLanguage.rus : EnumLanguage.eng;
            // Unescaping comes first, so the page address put in afterwards is taken as it is.
            string expected = Regex.Unescape(m.Groups[3].Value).Replace("$(VkGamePageUrl)", Texts.VK_GAME_PAGE_URL);
            string actual = Texts.texts.TryGetValue(id, out string[]? pair) ? pair[(int)language] : "<missing id>";
            // Differences are gathered rather than asserted one by one, so a single run reports
            // them all.
            if (actual != expected)
                mismatches.Add(id + " " + language + ": expected \"" + expected + "\" but the table has \"" + actual + "\"");
            checkedCount++;
        }

        Assert.Empty(mismatches);
        // Without this floor an emptied quotation file would pass, having nothing to compare.
        Assert.True(checkedCount > 1000, "QuotedTexts.txt holds only " + checkedCount + " quotations");
    }

    [Fact]
    public void Placeholders_stand_exactly_in_the_texts_that_take_arguments()
    {
        int[] expected =
        [
            58, 59, 61, 64, 74, 77, 78, 82, 83, 86, 112, 501, 502, 503, 504, 555, 30127, 30129, 31025, 31041, 36007, 36027,
            40011, 50006, 60022, 60030, 60033, 60035, 60036, 60038, 80040, 80107, 120003, 120008,
        ];
        var placeholder = new Regex("\\{[0-5]\\}");
        // Sorted by id because the expected array is ascending and the comparison goes by
        // position.
        var withPlaceholders = Texts.texts.Where(kv => placeholder.IsMatch(kv.Value[0]) || placeholder.IsMatch(kv.Value[1]))
            .Select(kv => kv.Key).Order().ToArray();
        Assert.Equal(expected, withPlaceholders);

        // Six arguments serve {0} to {5}. A higher index, or a stray brace, would make
        // string.Format throw.
        object[] args = ["A0", "A1", "A2", "A3", "A4", "A5"];
        foreach (var (id, pair) in Texts.texts)
        {
            // Braces stand only as placeholders, and both languages take the same arguments.
            Assert.DoesNotContain("{", string.Format(pair[0], args));
            Assert.DoesNotContain("{", string.Format(pair[1], args));
            // Compared as sets: a language may reorder or repeat its placeholders, but not use one
            // that the other lacks.
            Assert.True(placeholder.Matches(pair[0]).Select(m => m.Value).ToHashSet()
                .SetEquals(placeholder.Matches(pair[1]).Select(m => m.Value)), "placeholders differ in text " + id);
        }
    }

    /// <summary>
    /// The arguments are 3, then 2. Text 60035 shows 2 before 3, so it uses {1} ahead of {0}; text
    /// 74 takes the first and ignores the other.
    /// </summary>
    [Theory]
    [InlineData(60035, EnumLanguage.eng, "new cards of 2 rarity: 3")]
    [InlineData(60035, EnumLanguage.rus, "новых карт 2-й редкости: 3")]
    [InlineData(74, EnumLanguage.eng, "Available at level 3")]
    [InlineData(80107, EnumLanguage.eng, "Attention, your contest (3) is over!")]
    public void Placeholder_texts_fill_by_composite_formatting(int textId, EnumLanguage language, string expected)
    {
        Assert.Equal(expected, string.Format(Texts.getText(textId, language), 3, 2));
    }

    [Fact]
    public void Lookup_allocates_nothing()
    {
        Texts.FixedLanguage = EnumLanguage.eng;
        // One call before measuring, so that the cost of first use is not counted.
        _ = Texts.getText(30001);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _ = Texts.getText(30001);
            _ = Texts.getText(121004, EnumLanguage.rus);
        }
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
