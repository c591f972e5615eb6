/*
 * Pins down how a gradient's colour table is evaluated, which tables its constructor refuses and
 * when it counts as alpha blended. ThreeStops serves the sampling and alpha tests; its translucent
 * blue makes alpha take part in both.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Atlas;

namespace Vestrana.Tests.Vector.Pipeline.Atlas;

public sealed class GradientContentInAtlasTests
{
    /// <summary>
    /// Static fields are initialised in textual order, so the colours must stay above ThreeStops,
    /// which copies their values.
    /// </summary>
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 200, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 101);

    // Offsets descending, as documents store them.
    private static readonly GradientContentInAtlas ThreeStops = new([1f, 0.5f, 0f], [Red, Green, Blue]);

    /// <summary>
    /// Times outside 0 to 1 take the nearest end's colour, and NaN takes that of the last stop. At
    /// 0.375, blue is 63.75 and alpha 216.5 before truncation.
    /// </summary>
    public static TheoryData<float, Color32> ThreeStopSamples => new()
    {
        { 0.5f, Green },
        { 1f, Red },
        { 0f, Blue },
        // Between the first two stops: the mean of red and green, truncated.
        { 0.75f, new Color32(127, 100, 0, 255) },
        // Between green and blue, a quarter of the way from green.
        { 0.375f, new Color32(0, 150, 63, 216) },
        { -3f, Blue },
        { 7f, Red },
        { float.NaN, Blue },
    };

    [Theory]
    [MemberData(nameof(ThreeStopSamples))]
    public void Evaluate_gives_the_stop_colour_or_the_truncated_blend_of_the_stops_around_the_time(float time, Color32 expected)
    {
        Assert.Equal(expected, ThreeStops.Evaluate(time));
    }

    [Fact]
    public void Evaluate_of_one_stop_is_its_colour_and_of_no_table_white()
    {
        Assert.Equal(Green, new GradientContentInAtlas([0.3f], [Green]).Evaluate(0.9f));
        Assert.Equal(Color32.White, new GradientContentInAtlas(null, []).Evaluate(0.2f));
    }

    [Fact]
    public void Empty_offsets_table_is_refused()
    {
        // An empty table is an error, unlike a null one, which means white. Offsets and colours
        // must also match in number.
        Assert.Throws<ArgumentException>(() => new GradientContentInAtlas([], []));
        Assert.Throws<ArgumentException>(() => new GradientContentInAtlas([1f, 0f], [Red]));
    }

    [Fact]
    public void Alpha_blended_component_is_any_colour_not_fully_opaque()
    {
        Assert.True(ThreeStops.ContainsAlphaBlendedComponent());
        Assert.False(new GradientContentInAtlas([1f, 0f], [Red, Green]).ContainsAlphaBlendedComponent());
    }
}
