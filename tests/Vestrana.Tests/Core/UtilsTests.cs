/*
 * Pins down the results of the static Utils helpers: time periods, tolerant parsing, address
 * parameters, conversions between enums, garment conflicts, array maximums and the check of player
 * names. The tests share no state and need no running game; each one passes values in and compares
 * the result. The enum conversions are tested by number, so renumbering a member of those enums
 * breaks the tables here even if its name stays the same.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Tests.Core;

public sealed class UtilsTests
{
    /// <summary>
    /// Hours are not wrapped into days, so 90000000 ms gives 25:00:00, and they grow past two
    /// digits when needed. Parts of a second are dropped: 59999 ms is still 59 seconds. The last
    /// two periods do not fit in an int, so the sums must be done in long.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:00:00")]
    [InlineData(59999L, "00:00:59")]
    [InlineData(3723000L, "01:02:03")]
    [InlineData(36000000L, "10:00:00")]
    [InlineData(90000000L, "25:00:00")]
    [InlineData(360000000L, "100:00:00")]
    [InlineData(3_000_000_000L, "833:20:00")]
    [InlineData(360_000_000_000L, "100000:00:00")]
    public void Periods_are_hours_minutes_and_seconds_of_at_least_two_digits(long period, string text) =>
        Assert.Equal(text, Utils.getFormattedTimePeriodString(period));

    /// <summary>
    /// Minutes are the total for the period, not the rest after the hours: 3720000 ms is 1 hour and
    /// 2 minutes and gives 62. Results too large for an int stop at int.MaxValue instead of
    /// overflowing.
    /// </summary>
    [Theory]
    [InlineData(3720000L, 1, 62)]
    [InlineData(3599999L, 0, 59)]
    [InlineData(3_000_000_000L, 833, 50000)]
    [InlineData(long.MaxValue, int.MaxValue, int.MaxValue)]
    public void Whole_hours_and_minutes_of_a_period(long period, int hours, int minutes)
    {
        Assert.Equal(hours, Utils.getHourInt(period));
        Assert.Equal(minutes, Utils.getMinutesInt(period));
    }

    /// <summary>
    /// Outer spaces and a sign are accepted, but the rest must be a whole number that fits in an
    /// int. Everything else gives 0, so a caller cannot tell bad input from a real zero.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-17", -17)]
    [InlineData("+8", 8)]
    [InlineData("4a", 0)]
    [InlineData("12345678901", 0)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("1.5", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Integer_parsing_is_tolerant(string? text, int value) => Assert.Equal(value, Utils.parseStringToInt(text));

    /// <summary>
    /// Values are returned without decoding, so "a%20b" stays as it is, and a second "=" ends the
    /// value: "x=1=2" gives "1". A parameter without a value and an absent one both give an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("https://page.example/app?a=1&b=2", "b", "2")]
    [InlineData("https://page.example/app?a=1&b=2", "a", "1")]
    [InlineData("https://page.example/app?a=1&b=2", "c", "")]
    [InlineData("https://page.example/app?a=1&b=2", "B", "")]
    [InlineData("https://page.example/app?flag&b=2", "flag", "")]
    [InlineData("https://page.example/app?x=1=2", "x", "1")]
    [InlineData("https://page.example/app?name=a%20b", "name", "a%20b")]
    [InlineData("https://page.example/app", "a", "")]
    public void Query_parameters_are_read_raw_by_exact_name(string url, string name, string value) =>
        Assert.Equal(value, Utils.GetParamValueFromUrl(url, name));

    /// <summary>
    /// The text does contain a query, but the address is parsed as an absolute Uri first, and that
    /// throws.
    /// </summary>
    [Fact]
    public void A_relative_address_has_no_query_to_read() =>
        Assert.Throws<UriFormatException>(() => Utils.GetParamValueFromUrl("app?a=1", "a"));

    [Fact]
    public void Wear_parts_groups_and_types_convert_by_number()
    {
        Assert.Equal(EnumSkillType.sleevesPart, Utils.convertWearPartToSkill(EnumWearPartType.sleevesPart));
        Assert.Equal(EnumSkillType.exclusiveWear, Utils.convertWearPartToSkill(EnumWearPartType.exclusiveWear));
        Assert.Equal(EnumSkillType.none, Utils.convertWearPartToSkill(EnumWearPartType.none));
        // A number with no matching skill gives none instead of being cast blindly to an undefined
        // member.
        Assert.Equal(EnumSkillType.none, Utils.convertWearPartToSkill((EnumWearPartType)7));
        Assert.Equal(EnumWearType.overall, Utils.convertWearGroupToWearType(EnumWearGroup.overall));
        // The exclusive group has no wear type of its own, so this conversion loses it and cannot
        // be reversed.
        Assert.Equal(EnumWearType.none, Utils.convertWearGroupToWearType(EnumWearGroup.exclusive));
        Assert.Equal(EnumWearGroup.pants, Utils.convertWearTypeToWearGroup(EnumWearType.pants));
        Assert.Equal(EnumWearGroup.none, Utils.convertWearTypeToWearGroup((EnumWearType)9));
    }

    [Fact]
    public void Catalogue_card_contents_convert_to_skills()
    {
        // The position in this array is the number of the card content type. Seven of them, 4 and
        // 6 to 11, share wearDecor, so a skill does not lead back to a single card type.
        EnumSkillType[] expected =
        [
            EnumSkillType.skirtPart, EnumSkillType.pantsPart, EnumSkillType.upPart, EnumSkillType.outerwearPart, EnumSkillType.wearDecor,
            EnumSkillType.sleevesPart, EnumSkillType.wearDecor, EnumSkillType.wearDecor, EnumSkillType.wearDecor, EnumSkillType.wearDecor,
            EnumSkillType.wearDecor, EnumSkillType.wearDecor, EnumSkillType.patternEdit, EnumSkillType.patternPrint,
        ];
        Assert.Equal(expected, Enumerable.Range(0, 14).Select(i => Utils.convertCardContentTypeToSkillType((CardContentType)i)));
        // 14 and -1 lie just outside the table on either side, which catches a lookup that checks
        // only one end.
        Assert.Equal(EnumSkillType.none, Utils.convertCardContentTypeToSkillType((CardContentType)14));
        Assert.Equal(EnumSkillType.none, Utils.convertCardContentTypeToSkillType((CardContentType)(-1)));
    }

    [Fact]
    public void Catalogue_wear_types_convert_to_the_game_types()
    {
        EnumWearType[] expected =
            [EnumWearType.skirt, EnumWearType.pants, EnumWearType.blouse, EnumWearType.outerwear, EnumWearType.dress, EnumWearType.overall];
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(i => Utils.convertApiWearTypeToMyWearType((WearType)i)));
        Assert.Equal(EnumWearType.none, Utils.convertApiWearTypeToMyWearType((WearType)6));
    }

    [Fact]
    public void Catalogue_salon_item_types_convert_to_the_game_types()
    {
        // Position is the catalogue number, value the game's number: catalogue 0 becomes 17. The
        // two enums are ordered differently, so a plain cast would give the wrong item. Each
        // number from 1 to 21 occurs once, so no two catalogue types merge.
        int[] expected = [17, 15, 16, 14, 13, 7, 8, 12, 9, 10, 11, 4, 3, 18, 1, 2, 6, 5, 20, 19, 21];
        Assert.Equal(expected, Enumerable.Range(0, 21).Select(i => (int)Utils.convertApiSalonIteTypeToMySalonItemTypeType((SalonItemType)i)));
        Assert.Equal(EnumSalonItemType.none, Utils.convertApiSalonIteTypeToMySalonItemTypeType((SalonItemType)21));
    }

    /// <summary>
    /// A type conflicts with itself, and a garment covering the whole body conflicts with separate
    /// tops or bottoms, while outerwear goes over a dress. The none cases depend on the other type:
    /// with none first, outerwear conflicts and dress does not.
    /// </summary>
    [Theory]
    [InlineData(EnumWearType.outerwear, EnumWearType.outerwear, true)]
    [InlineData(EnumWearType.blouse, EnumWearType.skirt, false)]
    [InlineData(EnumWearType.dress, EnumWearType.outerwear, false)]
    [InlineData(EnumWearType.pants, EnumWearType.skirt, true)]
    [InlineData(EnumWearType.pants, EnumWearType.overall, true)]
    [InlineData(EnumWearType.blouse, EnumWearType.dress, true)]
    [InlineData(EnumWearType.overall, EnumWearType.blouse, true)]
    [InlineData(EnumWearType.none, EnumWearType.outerwear, true)]
    [InlineData(EnumWearType.none, EnumWearType.dress, false)]
    [InlineData(EnumWearType.skirt, EnumWearType.none, false)]
    public void Garment_types_that_cannot_be_worn_together(EnumWearType first, EnumWearType second, bool conflicts) =>
        Assert.Equal(conflicts, Utils.IsWearTypesConflicts(first, second));

    [Fact]
    public void Conflicts_are_symmetric_among_the_six_garment_types()
    {
        // The loops run over the numbers 1 to 6 and so leave out none, for which symmetry is not
        // checked.
        for (var a = 1; a <= 6; a++)
        for (var b = 1; b <= 6; b++)
            Assert.Equal(Utils.IsWearTypesConflicts((EnumWearType)a, (EnumWearType)b), Utils.IsWearTypesConflicts((EnumWearType)b, (EnumWearType)a));
    }

    [Fact]
    public void The_maximum_of_an_array_and_its_first_index()
    {
        Assert.Equal(7, Utils.GetMaxValueOfIntArray([3, 7, 7]));
        // 7 stands at positions 1 and 2; the first one wins.
        Assert.Equal(1, Utils.GetIndexOfMaxValueInIntArray([3, 7, 7]));
        Assert.Equal(0, Utils.GetIndexOfMaxValueInIntArray([-1, -2]));
        Assert.Throws<ArgumentException>(() => Utils.GetMaxValueOfIntArray([]));
    }

    /// <summary>
    /// A valid name has 4 to 15 characters: Latin or Russian letters, digits and spaces, but not
    /// spaces alone. Listed words are found regardless of case, and one of them even inside a
    /// longer run of letters. The last two cases show a word that is refused as the whole name but
    /// passes with one more letter, so not all words are matched in the same way.
    /// </summary>
    [Theory]
    [InlineData("Anna", true)]
    [InlineData("Маша", true)]
    [InlineData("Ёлка 2", true)]
    [InlineData("Model 2024 ok", true)]
    [InlineData("Fifteen chars x", true)]
    [InlineData("Sixteen chars xx", false)]
    [InlineData("Ann", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("ann_a", false)]
    [InlineData("Anna!", false)]
    [InlineData("Zoë Q", false)]
    [InlineData("    ", false)]
    [InlineData("miss fuck", false)]
    [InlineData("MISSFUCKX", false)]
    [InlineData("пизды", false)]
    [InlineData("п1и1з1дa", false)]
    [InlineData("ЖОПА", false)]
    [InlineData("жопаа", true)]
    public void Names_are_checked_for_length_characters_and_listed_words(string? name, bool valid) =>
        Assert.Equal(valid, Utils.IsNameValid(name));

    [Fact]
    public void Word_lists_are_lower_case_and_of_the_agreed_sizes()
    {
        // The sizes are fixed on purpose: adding or removing a word means changing these numbers
        // too.
        Assert.Equal(35, Utils.badWords.Count);
        Assert.Equal(10, Utils.badWords2.Count);
        // Names in capitals are refused by lower-case entries, so an entry containing a capital
        // might never match.
        Assert.All(Utils.badWords.Concat(Utils.badWords2), w => Assert.Equal(w.ToLowerInvariant(), w));
    }

    /// <summary>
    /// "a_b_c" is long enough but fails on the underscore. Null also gets the replacement, so the
    /// caller always has a text to show in these cases.
    /// </summary>
    [Theory]
    [InlineData("Anna", "Anna")]
    [InlineData("a_b_c", "angel")]
    [InlineData(null, "angel")]
    public void Invalid_names_are_shown_as_angel(string? name, string shown) => Assert.Equal(shown, Utils.GetModeratedName(name));
}
