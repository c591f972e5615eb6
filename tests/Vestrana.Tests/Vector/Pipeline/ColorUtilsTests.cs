/*
 * Checks the colour helpers: packing into a uint, channel-wise multiplication, and conversion
 * between RGB and HSV. Tables of worked values fix the edge cases, and loops over many channel
 * values compare with integer arithmetic or with the starting colour. Multiplication and the way
 * back from HSV truncate instead of rounding, which the expected values depend on.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Vector.Pipeline;

public sealed class ColorUtilsTests
{
    /// <summary>
    /// Red is the highest byte and alpha the lowest, and distinct digits in the first row would
    /// expose any swapped pair.
    /// </summary>
    [Theory]
    [InlineData(0x11223344u, 0x11, 0x22, 0x33, 0x44)]
    [InlineData(0xFF000080u, 255, 0, 0, 128)]
    [InlineData(0x000000FFu, 0, 0, 0, 255)]
    public void Packed_colour_is_rrggbbaa_both_ways(uint packed, byte r, byte g, byte b, byte a)
    {
        Assert.Equal(new Color32(r, g, b, a), ColorUtils.UintToColor32(packed));
        Assert.Equal(packed, ColorUtils.Color32ToUint(new Color32(r, g, b, a)));
    }

    /// <summary>
    /// In the last row 1 × 254 / 255 is 0.996 and must give 0, where rounding would give 1. In the
    /// third, alpha is 200 × 128 / 255 = 100.39, so 100.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 50, 255, 255, 128, 0, 255, 200, 50, 0, 255)]
    [InlineData(255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255)]
    [InlineData(10, 20, 30, 200, 255, 255, 255, 128, 10, 20, 30, 100)]
    [InlineData(1, 254, 128, 1, 254, 1, 255, 254, 0, 0, 128, 0)]
    public void MultColor32_multiplies_every_channel_alpha_too_and_truncates(
        byte r, byte g, byte b, byte a, byte mr, byte mg, byte mb, byte ma, byte er, byte eg, byte eb, byte ea)
    {
        Assert.Equal(new Color32(er, eg, eb, ea), ColorUtils.MultColor32(new Color32(r, g, b, a), new Color32(mr, mg, mb, ma)));
    }

    [Fact]
    public void MultColor32_by_white_is_the_identity_and_truncation_matches_exact_arithmetic()
    {
        // Products that divide evenly are the delicate ones: 51 × 5 / 255 is exactly 1, and a
        // float result a hair below it would truncate to 0. Steps of 5 include 255 itself.
        for (int o = 0; o < 256; o++)
        {
            for (int m = 0; m < 256; m += 5)
            {
                Color32 product = ColorUtils.MultColor32(new Color32((byte)o, 0, 0, 0), new Color32((byte)m, 0, 0, 0));
                Assert.Equal(o * m / 255, product.R);
            }
            Assert.Equal((byte)o, ColorUtils.MultColor32(new Color32((byte)o, (byte)o, (byte)o, (byte)o), Color32.White).R);
        }
    }

    /// <summary>
    /// Greys have no hue and black has no saturation either; both are reported as 0 and not as the
    /// NaN of a division by zero. For (255, 0, 128) the raw hue is -30.12 degrees, brought into
    /// range by adding 360.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 0f, 1f, 1f)]
    [InlineData(0, 0, 0, 0f, 0f, 0f)]
    [InlineData(0, 255, 0, 120f, 1f, 1f)]
    [InlineData(0, 0, 255, 240f, 1f, 1f)]
    [InlineData(255, 0, 255, 300f, 1f, 1f)]
    [InlineData(255, 0, 128, 329.88235f, 1f, 1f)]
    [InlineData(128, 128, 128, 0f, 0f, 0.5019608f)]
    [InlineData(255, 128, 0, 30.117647f, 1f, 1f)]
    [InlineData(100, 200, 50, 100f, 0.75f, 0.78431374f)]
    public void ConvertColorRgbToHsv_gives_hue_in_degrees_and_unit_saturation_and_value(byte r, byte g, byte b, float h, float s, float v)
    {
        ColorUtils.ConvertColorRgbToHsv(r, g, b, out float actualH, out float actualS, out float actualV);

        // Hue runs to 360 and so carries larger float errors than the unit values, hence the wider
        // tolerance.
        Assert.Equal(h, actualH, 0.0001f);
        Assert.Equal(s, actualS, 0.000001f);
        Assert.Equal(v, actualV, 0.000001f);
    }

    /// <summary>
    /// A hue of 360 gives the same red as 0, but 400 is not taken as 40, which would be (255, 170,
    /// 0). With a NaN saturation the channel equal to the value survives and the other two become
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(120f, 1f, 1f, 0, 255, 0)]
    [InlineData(0f, 0f, 0.5f, 127, 127, 127)]
    [InlineData(360f, 1f, 1f, 255, 0, 0)]
    [InlineData(60f, 1f, 1f, 255, 255, 0)]
    [InlineData(180f, 1f, 0.5f, 0, 127, 127)]
    [InlineData(300f, 0.5f, 1f, 255, 127, 255)]
    // A hue a little below 0 is not wrapped: it stays in the red sector, whose green then goes negative and clamps.
    [InlineData(-30f, 1f, 1f, 255, 0, 0)]
    // Over 360 falls into the last sector; saturation and value out of range clamp at the end.
    [InlineData(400f, 1f, 1f, 255, 0, 85)]
    [InlineData(0f, 2f, 1f, 255, 0, 0)]
    [InlineData(0f, 0f, 1.5f, 255, 255, 255)]
    [InlineData(0f, 0f, -0.5f, 0, 0, 0)]
    [InlineData(0f, float.NaN, 1f, 255, 0, 0)]
    public void ConvertColorHsvToRgb_truncates_and_clamps_each_channel(float h, float s, float v, byte r, byte g, byte b)
    {
        ColorUtils.ConvertColorHsvToRgb(h, s, v, out byte actualR, out byte actualG, out byte actualB);

        Assert.Equal((r, g, b), (actualR, actualG, actualB));
    }

    [Fact]
    public void Rgb_to_hsv_and_back_loses_at_most_one_step_per_channel_to_truncation()
    {
        // The steps 15, 17 and 5 all divide 255, so each channel is tried at both of its ends,
        // greys and black included.
        for (int r = 0; r < 256; r += 15)
        {
            for (int g = 0; g < 256; g += 17)
            {
                for (int b = 0; b < 256; b += 5)
                {
                    ColorUtils.ConvertColorRgbToHsv((byte)r, (byte)g, (byte)b, out float h, out float s, out float v);
                    ColorUtils.ConvertColorHsvToRgb(h, s, v, out byte r2, out byte g2, out byte b2);
                    // Truncation turns a channel that comes back slightly under its whole number
                    // into the one below, so exact equality cannot be asked for.
                    Assert.True(Math.Abs(r - r2) <= 1 && Math.Abs(g - g2) <= 1 && Math.Abs(b - b2) <= 1,
                        $"({r}, {g}, {b}) came back as ({r2}, {g2}, {b2})");
                }
            }
        }
    }
}
