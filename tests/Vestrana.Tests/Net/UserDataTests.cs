/*
 * Checks the settings string that UserData reads and writes: seven fields joined by underscores,
 * in the order quality, item numbers, education level, model size, scale prefixes, slider flag and
 * notice time. Tests mostly build a UserData from a string, compare its fields, and compare what
 * getUserDataString gives back. The constructor starts a headless host and adds a log callback
 * that fills a list, so a test can also tell a silent default from one that was logged.
 */
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Net;

public sealed class UserDataTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty and an
    /// assertion sees the lines logged since its own test began.
    /// </summary>
    private readonly List<(string Text, LogKind Kind)> lines = [];

    public UserDataTests()
    {
        _ = new HeadlessHost();
        Log.AddCallback((text, _, kind) => lines.Add((text, kind)));
    }

    private static void AssertDefaults(UserData data)
    {
        Assert.Equal(AntialiasingType.SSAA_SMAA, data.quality);
        Assert.False(data.showItemsNumbers);
        Assert.Equal(0, data.educationLevel);
        Assert.Equal(EnumModelSize.big, data.officeModelSize);
        Assert.Empty(data.wearIconsScalePrefixList);
        Assert.True(data.applySlidersAfterDrag);
        Assert.Equal(-1, data.lastInvFrBonusNotice);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("2_False_0_2__True_-1")]
    public void Defaults_round_trip_as_their_string(string? text)
    {
        var data = new UserData(text);

        AssertDefaults(data);
        // The double underscore is the empty prefix list: the string splits into 2, False, 0, 2,
        // nothing, True and -1.
        Assert.Equal("2_False_0_2__True_-1", data.getUserDataString());
        Assert.Equal("2_False_0_2__True_-1", new UserData().getUserDataString());
        Assert.Empty(lines);
    }

    [Fact]
    public void A_short_string_reads_the_missing_fields_as_defaults()
    {
        // Two of the seven fields are given; the other five take their defaults, and writing
        // always gives the full seven.
        var data = new UserData("1_True");

        Assert.Equal(AntialiasingType.SSAA, data.quality);
        Assert.True(data.showItemsNumbers);
        Assert.Equal(0, data.educationLevel);
        Assert.Equal(EnumModelSize.big, data.officeModelSize);
        Assert.Empty(data.wearIconsScalePrefixList);
        Assert.True(data.applySlidersAfterDrag);
        Assert.Equal(-1, data.lastInvFrBonusNotice);
        Assert.Equal("1_True_0_2__True_-1", data.getUserDataString());
    }

    [Fact]
    public void All_seven_fields_are_read_and_written_back_the_same()
    {
        // The last number is beyond the range of a 32-bit integer, so the notice field has to stay
        // 64 bits wide.
        const string text = "0_False_12_1_10*15_False_1700000000000";
        var data = new UserData(text);

        Assert.Equal(AntialiasingType.SMAA, data.quality);
        Assert.False(data.showItemsNumbers);
        Assert.Equal(12, data.educationLevel);
        Assert.Equal(EnumModelSize.middle, data.officeModelSize);
        Assert.Equal(["10", "15"], data.wearIconsScalePrefixList);
        Assert.False(data.applySlidersAfterDrag);
        Assert.Equal(1700000000000, data.lastInvFrBonusNotice);
        Assert.Equal(text, data.getUserDataString());
    }

    [Fact]
    public void Booleans_read_in_any_letter_case_with_blanks_and_extra_fields_are_ignored()
    {
        // The text splits into nine fields; the blanks round "true" are dropped, and the eighth
        // and ninth, "extra" and "fields", do not come back when the string is written.
        var data = new UserData("1_ true _3_0_12_TRUE_-5_extra_fields");

        Assert.True(data.showItemsNumbers);
        Assert.Equal(EnumModelSize.small, data.officeModelSize);
        Assert.Equal(-5, data.lastInvFrBonusNotice);
        Assert.Equal("1_True_3_0_12_True_-5", data.getUserDataString());
    }

    /// <summary>
    /// One star gives two entries and empty entries are kept, so "10**20" has three. The empty
    /// field is the exception: it gives no entries, not one empty entry.
    /// </summary>
    [Theory]
    [InlineData("*", new[] { "", "" })]
    [InlineData("", new string[0])]
    [InlineData("13", new[] { "13" })]
    [InlineData("10**20", new[] { "10", "", "20" })]
    public void Scale_prefixes_split_at_every_star(string field, string[] prefixes)
    {
        Assert.Equal(prefixes, UserData.getScalePrefixListFromString(field));
        Assert.Equal(prefixes, new UserData("2_False_0_2_" + field + "_True_-1").wearIconsScalePrefixList);
    }

    [Fact]
    public void A_new_prefix_goes_first_and_only_the_four_most_recent_stay()
    {
        var data = new UserData("2_False_0_2_10*12*15*20_True_-1");

        // False means the prefix was new: 13 goes to the front and 20, the last of the four, falls
        // off. Adding 12 afterwards returns true and leaves the order alone, since a known prefix
        // is not moved forward.
        Assert.False(data.AddWearIconScalePrefix("13"));
        Assert.Equal(["13", "10", "12", "15"], data.wearIconsScalePrefixList);
        Assert.True(data.AddWearIconScalePrefix("12"));
        Assert.Equal(["13", "10", "12", "15"], data.wearIconsScalePrefixList);
        Assert.Equal("13*10*12*15", data.scalePrefixListToString());
    }

    /// <summary>
    /// Each case breaks one field: a number outside the enumeration, text that is no number or
    /// boolean, or a value too large for 64 bits. A lone "1" also warns about its second field,
    /// while the fields missing after "1_True" are silent.
    /// </summary>
    [Theory]
    [InlineData("7_False", "quality")]
    [InlineData("x_False_3", "quality")]
    [InlineData("1", "showItemsNumbers")]
    [InlineData("1_yes_3", "showItemsNumbers")]
    [InlineData("1_True_three_2", "educationLevel")]
    [InlineData("1_True_3_9", "officeModelSize")]
    [InlineData("1_True_3_1__maybe", "applySlidersAfterDrag")]
    [InlineData("1_True_3_1__False_99999999999999999999", "lastInvFrBonusNotice")]
    public void An_unreadable_field_keeps_its_default_and_is_logged_once(string text, string field)
    {
        var data = new UserData(text);
        var defaults = new UserData();

        var line = Assert.Single(lines);
        Assert.Equal(LogKind.Warning, line.Kind);
        Assert.Contains(field, line.Text);
        // The field is looked up by its name at run time, so renaming one in UserData needs the
        // same change in the cases above, or the lookup gives null.
        var value = typeof(UserData).GetField(field)!;
        Assert.Equal(value.GetValue(defaults), value.GetValue(data));
    }

    [Fact]
    public void Resetting_defaults_restores_only_the_slider_setting()
    {
        // All seven values differ from the defaults, so a reset that touched any field but the
        // sixth would show in the string.
        var data = new UserData("0_True_5_0_10_False_7");

        data.setDefaultValues();

        Assert.Equal("0_True_5_0_10_True_7", data.getUserDataString());
    }
}
