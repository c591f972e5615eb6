/*
 * Checks that DeltaEncoder replaces each byte with its difference from the byte one step earlier,
 * and that decoding restores the input. Fixed examples pin the stored bytes, a sub-range test pins
 * the borders, and random buffers compare the array and stream forms with EncodeByLanes, a plain
 * scalar model of the rule.
 */
using Vestrana.Game.Vector.Format;
using static Vestrana.Tests.Vector.Format.VectorFixtures;

namespace Vestrana.Tests.Vector.Format;

public sealed class DeltaEncoderTests
{
    /// <summary>
    /// With step 4, byte 7 is 01 and its lane last held 02, so it is stored as FF: differences wrap
    /// modulo 256.
    /// </summary>
    [Theory]
    [InlineData("01 01 01 02 02 04", 1, "01 00 00 01 00 02")]
    [InlineData("01 01 01 02 02 03", 2, "01 01 00 01 01 01")]
    [InlineData("01 01 01 02 02 03", 3, "01 01 01 01 01 02")]
    [InlineData("01 01 01 02 02 03 01 01 02 03 04 05 01", 4, "01 01 01 02 01 02 00 FF 00 00 03 04 FF")]
    public void Lanes_encode_and_decode_as_documented(string plain, int step, string stored)
    {
        byte[] bytes = Hex(plain);
        DeltaEncoder.Encode(bytes, 0, bytes.Length, step);
        Assert.Equal(stored, ToHex(bytes));
        DeltaEncoder.Decode(bytes, 0, bytes.Length, step);
        Assert.Equal(plain, ToHex(bytes));
    }

    [Fact]
    public void Range_form_leaves_bytes_outside_untouched()
    {
        // The first byte in the range is stored as 01, so its lane starts at 0 and not at the 80
        // before it.
        byte[] bytes = Hex("80 01 01 01 02 02 04 80");
        DeltaEncoder.Encode(bytes, 1, 6, 1);
        Assert.Equal("80 01 00 00 01 00 02 80", ToHex(bytes));
        DeltaEncoder.Decode(bytes, 1, 6, 1);
        Assert.Equal("80 01 01 01 02 02 04 80", ToHex(bytes));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void Vector_and_stream_forms_match_the_lane_rule(int step)
    {
        var random = new Random(step);
        // Lengths sit on and beside multiples of 16, and include empty input.
        foreach (int length in new[] { 0, 1, 15, 16, 17, 31, 32, 33, 100, 1000, 4099 })
        {
            var plain = new byte[length];
            random.NextBytes(plain);
            byte[] expected = EncodeByLanes(plain, step);

            byte[] spanForm = (byte[])plain.Clone();
            DeltaEncoder.Encode(spanForm, 0, length, step);
            Assert.Equal(expected, spanForm);
            DeltaEncoder.Decode(spanForm, 0, length, step);
            Assert.Equal(plain, spanForm);

            // A MemoryStream over an array cannot grow, so both passes must work in place.
            using var stream = new MemoryStream((byte[])plain.Clone());
            DeltaEncoder.Encode(stream, step);
            Assert.Equal(expected, stream.ToArray());
            DeltaEncoder.Decode(stream, step);
            Assert.Equal(plain, stream.ToArray());
        }
    }

    // The rule in its plainest form: one previous byte per lane, all starting at 0.
    private static byte[] EncodeByLanes(byte[] plain, int step)
    {
        var previous = new byte[step];
        var stored = new byte[plain.Length];
        for (int i = 0; i < plain.Length; i++)
        {
            stored[i] = (byte)(plain[i] - previous[i % step]);
            // The lane remembers the plain byte, not the stored difference.
            previous[i % step] = plain[i];
        }
        return stored;
    }
}
