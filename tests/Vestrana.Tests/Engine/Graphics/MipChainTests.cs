using Vestrana.Engine.Graphics;

namespace Vestrana.Tests.Engine.Graphics;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1024, 512, true)]
    [InlineData(1152, 128, true)] // 9 x 1 shrinks to 4 x 1, an odd side made here
    [InlineData(128, 1, true)]
    [InlineData(1, 1, true)]
    [InlineData(127, 128, true)]
    [InlineData(129, 64, false)]
    [InlineData(2, 258, false)] // 258 halves to 129
    [InlineData(1177, 54, false)]
    public void A_chain_is_made_here_only_where_every_level_is_exact(int width, int height, bool exact) =>
        Assert.Equal(exact, MipChain.IsExact(width, height));

    [Fact]
    public void Each_level_halves_the_sides_and_filters_between_the_centres()
    {
        var image = new CpuImage(4, 1);
        image.Pixels[0] = new Color32(0, 10, 255, 1);
        image.Pixels[1] = new Color32(1, 20, 255, 2);
        image.Pixels[2] = new Color32(100, 30, 0, 255);
        image.Pixels[3] = new Color32(201, 40, 0, 0);
        var half = MipChain.Next(image);
        // Halving: the mean of each pair, rounded half up; one row stays itself.
        Assert.Equal([new Color32(1, 15, 255, 2), new Color32(151, 35, 0, 128)], half.Pixels);
        Assert.Equal([new Color32(76, 25, 128, 65)], MipChain.Next(half).Pixels);

        // Three to one: the centre texel alone.
        var three = new CpuImage(3, 1, [new Color32(9, 9, 9, 9), new Color32(50, 60, 70, 80), new Color32(1, 1, 1, 1)]);
        Assert.Equal([new Color32(50, 60, 70, 80)], MipChain.Next(three).Pixels);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(8, 4)]
    [InlineData(64, 2)]
    [InlineData(36, 100)]
    public void Halving_even_sides_gives_what_the_general_taps_give(int width, int height)
    {
        var image = new CpuImage(width, height);
        new Random(width * 31 + height).NextBytes(image.Bytes);
        // Extremes, where a rounding or a carry between the channels of a word would show.
        image.Pixels[0] = new Color32(255, 255, 255, 255);
        image.Pixels[1] = new Color32(255, 0, 255, 0);
        image.Pixels[width] = new Color32(0, 255, 1, 254);
        image.Pixels[width + 1] = new Color32(254, 255, 0, 1);
        Assert.Equal(MipChain.NextByTaps(image).Pixels, MipChain.Next(image).Pixels);
    }
}
