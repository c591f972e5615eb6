/*
 * Checks the colour gradient behind the preview strip: sorted keys, evaluation at a time, and
 * painting into a texture. Most tests start from RedGreen, with red at 0.1 and green at 0.7, which
 * leaves room before the first key and after the last. Keys are addressed by index, and adding or
 * moving one returns the index it ends up at, because sorting by time can shift the others.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Tests.Workshop.Editors.Colour;

public class CustomGradientTests
{
    private static readonly ColorF Red = new(1, 0, 0, 1);
    private static readonly ColorF Green = new(0, 1, 0, 1);
    private static readonly ColorF Blue = new(0, 0, 1, 1);

    /// <summary>
    /// The keys lie 0.6 apart, so time 0.4 is exactly halfway: (0.4 - 0.1) / 0.6 = 0.5.
    /// </summary>
    private static CustomGradient RedGreen(CustomGradient.BlendMode mode = CustomGradient.BlendMode.Linear)
    {
        var g = new CustomGradient { blendMode = mode };
        g.AddKey(Red, 0.1f);
        g.AddKey(Green, 0.7f);
        return g;
    }

    private static void AssertColor(ColorF expected, ColorF actual)
    {
        // Compared to five decimals, since mixing floats leaves small rounding errors.
        Assert.Equal(expected.R, actual.R, 5);
        Assert.Equal(expected.G, actual.G, 5);
        Assert.Equal(expected.B, actual.B, 5);
        Assert.Equal(expected.A, actual.A, 5);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.1f, 1f, 0f)]
    [InlineData(0.4f, 0.5f, 0.5f)]
    [InlineData(0.7f, 0f, 1f)]
    [InlineData(1f, 0f, 1f)]
    public void Linear_evaluation_holds_the_end_colours_outside_the_keys_and_mixes_between(float t, float red, float green) =>
        AssertColor(new ColorF(red, green, 0, 1), RedGreen().Evaluate(t));

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(0.9f)]
    public void Discrete_evaluation_gives_the_key_on_the_right(float t)
    {
        // Before 0.1 the next key is red, and from there to 0.7 it is green. Time 0.9 has no key
        // on its right and keeps the last one, also green.
        var expected = t < 0.1f ? Red : Green;
        AssertColor(expected, RedGreen(CustomGradient.BlendMode.Discrete).Evaluate(t));
    }

    [Fact]
    public void A_key_exactly_at_the_time_is_passed_over_and_its_neighbours_blend()
    {
        var g = new CustomGradient();
        g.AddKey(Red, 0f);
        g.AddKey(Green, 0.5f);
        g.AddKey(Blue, 1f);
        // Green sits exactly at 0.5 but is skipped: the neighbours are red at 0 and blue at 1, and
        // their even mix has no green in it.
        AssertColor(new ColorF(0.5f, 0, 0.5f, 1), g.Evaluate(0.5f));
    }

    [Fact]
    public void Keys_of_equal_time_stay_in_the_order_they_were_added()
    {
        var g = RedGreen();
        // Blue shares the time 0.7 with green and goes behind it, to index 2.
        Assert.Equal(2, g.AddKey(Blue, 0.7f));
        // This key goes to the front and moves the others up by one, so green is now at index 2
        // and the first blue at 3.
        Assert.Equal(0, g.AddKey(Blue, 0.05f));
        Assert.Equal([0.05f, 0.1f, 0.7f, 0.7f], Enumerable.Range(0, g.NumKeys).Select(i => g.GetKey(i).Time));
        Assert.Equal(Green, g.GetKey(2).Color);
        Assert.Equal(Blue, g.GetKey(3).Color);
    }

    [Fact]
    public void Moving_a_key_past_its_neighbour_returns_where_it_went()
    {
        var g = RedGreen();
        // Red moves from index 0 to 1 and green drops to 0. A caller that kept the old index would
        // now address the wrong key.
        Assert.Equal(1, g.UpdateKeyTime(0, 0.9f));
        Assert.Equal(new ColorKey(Green, 0.7f), g.GetKey(0));
        Assert.Equal(new ColorKey(Red, 0.9f), g.GetKey(1));
    }

    [Fact]
    public void Moving_a_key_onto_an_equal_time_puts_it_behind()
    {
        var g = RedGreen();
        g.AddKey(Blue, 0.9f);
        Assert.Equal(2, g.UpdateKeyTime(2, 0.7f));
        Assert.Equal(Green, g.GetKey(1).Color);
        Assert.Equal(Blue, g.GetKey(2).Color);
    }

    [Fact]
    public void Removing_keeps_the_last_key_and_recolouring_keeps_the_time()
    {
        var g = RedGreen();
        g.RemoveKey(0);
        // Ignored without an exception, because only one key is left.
        g.RemoveKey(0);
        Assert.Equal(1, g.NumKeys);
        Assert.Equal(new ColorKey(Green, 0.7f), g.GetKey(0));
        g.UpdateKeyColor(0, Blue);
        Assert.Equal(new ColorKey(Blue, 0.7f), g.GetKey(0));
        // An index outside the list throws even when a single key remains, unlike the ignored
        // removal of the last key.
        Assert.Throws<ArgumentOutOfRangeException>(() => g.RemoveKey(1));
    }

    [Fact]
    public void An_empty_gradient_refuses_evaluation()
    {
        Assert.Throws<InvalidOperationException>(() => new CustomGradient().Evaluate(0.5f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(256)]
    public void FillTexture_paints_time_0_to_1_across_the_width(int width)
    {
        var g = RedGreen();
        var texture = new CpuTexture(width, 1);
        g.FillTexture(texture);
        for (int i = 0; i < width; i++)
        {
            // A single pixel stands for time 0; the general formula would divide by zero there.
            float t = width == 1 ? 0 : i / (float)(width - 1);
            Assert.Equal(g.Evaluate(t).ToColor32(), texture.GetPixel(i, 0));
        }

        // The first pixel is time 0, before the red key, and the last is time 1, past the green
        // one, so both show pure key colours.
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel(0, 0));
        if (width > 1) Assert.Equal(new Color32(0, 255, 0, 255), texture.GetPixel(width - 1, 0));
    }

    [Fact]
    public void FillTexture_of_256_pixels_mixes_evenly_halfway_between_the_keys()
    {
        var texture = new CpuTexture(256, 1);
        RedGreen().FillTexture(texture);
        // Pixel 102 is time 0.4: half red, half green.
        var middle = texture.GetPixel(102, 0);
        // Half of 255 is 127.5, so either channel may round up or down, but together they must
        // still make 255.
        Assert.InRange(middle.R, 127, 128);
        Assert.InRange(middle.G, 127, 128);
        Assert.Equal(255, middle.R + middle.G);
        // Pixel 25 is time 25 / 255, about 0.098, just short of the red key at 0.1, so nothing is
        // mixed in yet.
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel(25, 0));
    }
}
