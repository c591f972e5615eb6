/*
 * Covers the text form of a salon item's parameters: ten values joined by underscores, in the
 * order colour, position, scale, skew, rotation and reflections. SetFromString and the constructor
 * read it and GetString writes it, with the empty string standing for the defaults. The last tests
 * follow the values into the transform matrix and the shared salon palette.
 */
using System.Globalization;
using System.Numerics;
using Vestrana.Game.GameData;

namespace Vestrana.Tests.GameData;

public sealed class SalonItemParamsTests : GameDataTestBase
{
    /// <summary>
    /// Defaults are colour 1 and scale 1, the rest zero or false. Eight parts are enough, as the
    /// reflections may be left out; exponents and any letter case in the booleans are accepted.
    /// </summary>
    [Theory]
    [InlineData("", 1, 0f, 0f, 1f, 1f, 0, 0, 0, false, false)]
    [InlineData("5_10.5_0_1_1_0_0_0_False_False", 5, 10.5f, 0f, 1f, 1f, 0, 0, 0, false, false)]
    [InlineData("3_0_0_1.2_1.2_0_0_-15", 3, 0f, 0f, 1.2f, 1.2f, 0, 0, -15, false, false)]
    [InlineData("1_0_0_1_1_0_0_0_False_False", 1, 0f, 0f, 1f, 1f, 0, 0, 0, false, false)]
    [InlineData("7_-3.25_1E-05_2_0.5_10_-20_90_true_FALSE", 7, -3.25f, 1e-5f, 2f, 0.5f, 10, -20, 90, true, false)]
    public void Parameter_strings_read_into_their_ten_values(string text, int color, float x, float y, float sx, float sy,
        int kx, int ky, int rotate, bool rx, bool ry)
    {
        var p = new SalonItemParams(text);
        Assert.Equal((color, x, y, sx, sy, kx, ky, rotate, rx, ry),
            (p.color, p.posX, p.posY, p.scaleX, p.scaleY, p.skewX, p.skewY, p.rotate, p.isReflectedX, p.isReflectedY));
        Assert.DoesNotContain(LogLines, l => l.Text.StartsWith("SalonItemParams"));
    }

    [Fact]
    public void Defaults_are_written_as_the_empty_string_and_anything_else_as_all_ten_values()
    {
        Assert.Equal("", new SalonItemParams().GetString());
        Assert.Equal("", new SalonItemParams("1_0_0_1_1_0_0_0_False_False").GetString());
        Assert.Equal("5_10.5_0_1_1_0_0_0_False_False", new SalonItemParams { color = 5, posX = 10.5f }.GetString());
        // Floats are written with about seven significant digits, so 123456.78 comes back as
        // 123456.8 and a round trip may lose precision.
        Assert.Equal("1_1E-05_123456.8_0.1_1_0_0_0_True_False",
            new SalonItemParams { posX = 1e-5f, posY = 123456.78f, scaleX = 0.1f, isReflectedX = true }.GetString());
    }

    [Fact]
    public void The_string_form_ignores_the_device_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma for decimals and a dot for grouping, so culture-bound code would
            // write "1,5" and read "1.5" as 15. The finally block restores the culture for later
            // tests.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("2_1.5_0_1_1_0_0_0_False_False", new SalonItemParams { color = 2, posX = 1.5f }.GetString());
            Assert.Equal(1.5f, new SalonItemParams("2_1.5_0_1_1_0_0_0").posX);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Reading into an existing object overwrites only the parts present. The empty string is
    /// different: it resets the reflections too.
    /// </summary>
    [Fact]
    public void An_eight_part_string_leaves_the_reflections_as_they_were()
    {
        var p = new SalonItemParams { isReflectedX = true, isReflectedY = true };
        p.SetFromString("4_0_0_1_1_0_0_30");
        Assert.Equal((4, 30, true, true), (p.color, p.rotate, p.isReflectedX, p.isReflectedY));
        p.SetFromString("");
        Assert.False(p.isReflectedX);
    }

    /// <summary>
    /// In each row the colour 2 is still read, while values that are malformed or missing keep
    /// their defaults. Three and nine parts are both unreadable lengths, and the failure is logged,
    /// not thrown.
    /// </summary>
    [Theory]
    [InlineData("2_abc_0_1_1_0_0_0_False_False")]
    [InlineData("2_0_0")]
    [InlineData("2_0_0_1_1_0_0_0_True")]
    public void An_unreadable_string_keeps_what_it_cannot_read_and_logs_once(string text)
    {
        var p = new SalonItemParams(text);
        Assert.Equal((2, 0f, 1f), (p.color, p.posX, p.scaleX));
        Assert.Single(LogLines, l => l.Text.StartsWith("SalonItemParams::SetFromString: unreadable parameter string '" + text + "'"));
    }

    [Fact]
    public void The_transform_is_absolute_without_pivot_and_refuses_a_scale_of_zero()
    {
        var m = new SalonItemParams("1_5_6_2_3_10_20_45_True_False").getTransformMatrix();
        Assert.Equal((new Vector2(5, 6), new Vector2(2, 3), new Vector2(10, 20), 45f, true, false),
            (m.Pos, m.Scale, m.SkewDeg, m.RotationDeg, m.IsReflectedX, m.IsReflectedY));
        Assert.Null(m.Pivot);
        // A zero scale is refused only when the matrix is built, as the message from
        // DecomposedMatrix shows.
        Assert.Equal("DecomposedMatrix.ctor: scale must be positive",
            Assert.Throws<ArgumentException>(() => new SalonItemParams("1_0_0_0_1_0_0_0").getTransformMatrix()).Message);
    }

    [Fact]
    public void The_colour_is_the_salon_palette_entry()
    {
        // Assert.Same requires the palette's own object for id 12, not an equal copy.
        Assert.Same(ResConfig.getColorRGB(EnumPalette.salonItems, 12), new SalonItemParams { color = 12 }.getColorRGB());
    }
}
