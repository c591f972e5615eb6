using System.Numerics;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.GameData;

public sealed class CustomColorParamsTests
{
    private const EnumPalette Solid = EnumPalette.wearElementsSolid;
    private const EnumPalette Gradients = EnumPalette.wearElementsGradients;

    private static WearElementColorParams SolidColor(int id) => new() { colorCategory = EnumColorCategory.solid, solidColorId = id };

    private static WearElementColorParams GradientColor(GradientParams? gradient) =>
        new() { colorCategory = EnumColorCategory.gradient, solidColorId = 5, gradientParams = gradient };

    private static GradientParams Gradient(EnumGradientType type, int[] colors, float[] times) => new()
    {
        type = type,
        keyColorIdList = [.. colors],
        keyTimeList = [.. times],
        linearCenterX = 10,
        linearCenterY = 20,
        linearRadius = 5,
        linearRotation = 0,
        radialCenterX = 0.5f,
        radialCenterY = 0.5f,
        radialRadius = 0.3f,
    };

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void No_colour_gives_no_recolourer()
    {
        Assert.Null(CustomColorParams.GetRecolorerFromWearElementColorParams(null, Solid, Gradients));
        Assert.Null(CustomColorParams.GetRecolorerFromWearElementColorParams(SolidColor(0), Solid, Gradients));
        Assert.Null(CustomColorParams.GetRecolorerFromWearElementColorParams(GradientColor(null), Solid, Gradients));
        Assert.Null(CustomColorParams.GetRecolorerFromWearElementColorParams(
            new WearElementColorParams { colorCategory = (EnumColorCategory)7, solidColorId = 1 }, Solid, Gradients));
    }

    [Theory]
    [InlineData(EnumPalette.wearElementsSolid, 1)]
    [InlineData(EnumPalette.wearElementsSolid, 17)]
    [InlineData(EnumPalette.makeupLips, 3)]
    public void Solid_colour_is_the_palette_entry_itself(EnumPalette palette, int id)
    {
        var recolorer = Assert.IsType<RecolorerSolid>(CustomColorParams.GetRecolorerFromWearElementColorParams(SolidColor(id), palette, Gradients));

        Assert.Same(ResConfig.getColorRGB(palette, id), recolorer.Color);
    }

    [Theory]
    [InlineData(0f, 15f, 20f, 5f, 20f)]
    [InlineData(90f, 10f, 25f, 10f, 15f)]
    [InlineData(180f, 5f, 20f, 15f, 20f)]
    [InlineData(-45f, 13.535534f, 16.464466f, 6.464466f, 23.535534f)]
    public void Linear_gradient_runs_from_radius_along_the_rotation_to_the_opposite_point(float rotation, float sx, float sy, float ex, float ey)
    {
        GradientParams gradient = Gradient(EnumGradientType.linear, [1, 2], [0.1f, 0.7f]);
        gradient.linearRotation = rotation;

        var recolorer = Assert.IsType<RecolorerLinearGradient>(CustomColorParams.GetRecolorerFromWearElementColorParams(GradientColor(gradient), Solid, Gradients));

        AssertNear(new Vector2(sx, sy), recolorer.StartPoint);
        AssertNear(new Vector2(ex, ey), recolorer.EndPoint);
    }

    [Fact]
    public void Radial_gradient_takes_its_own_centre_and_radius_and_ignores_the_linear_fields()
    {
        GradientParams gradient = Gradient(EnumGradientType.radial, [3], [0.5f]);

        var recolorer = Assert.IsType<RecolorerRadialGradient>(CustomColorParams.getGradientRecolorerFromGradientParams(gradient, Gradients));

        Assert.Equal((new Vector2(0.5f, 0.5f), 0.3f), (recolorer.Center, recolorer.Radius));
    }

    [Fact]
    public void Gradient_stops_keep_the_list_order_with_the_gradient_palette_colours()
    {
        GradientParams gradient = Gradient(EnumGradientType.linear, [4, 2, 9], [0.8f, 0.2f, 0.5f]);

        var recolorer = Assert.IsType<RecolorerLinearGradient>(
            CustomColorParams.GetRecolorerFromWearElementColorParams(GradientColor(gradient), EnumPalette.makeupLips, Gradients));

        Assert.Equal([0.8f, 0.2f, 0.5f], recolorer.StopList.Select(s => s.Offset));
        Assert.Equal(new[] { 4, 2, 9 }.Select(id => ResConfig.getColorRGB(Gradients, id)), recolorer.StopList.Select(s => s.Color));
    }

    [Fact]
    public void An_unknown_gradient_type_gives_solid_black()
    {
        var recolorer = Assert.IsType<RecolorerSolid>(
            CustomColorParams.getGradientRecolorerFromGradientParams(Gradient((EnumGradientType)2, [1], [0f]), Gradients));

        Assert.Equal((0, 0, 0), (recolorer.Color.R, recolorer.Color.G, recolorer.Color.B));
    }

    [Fact]
    public void A_gradient_with_fewer_key_times_than_colours_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() =>
            CustomColorParams.getGradientRecolorerFromGradientParams(Gradient(EnumGradientType.radial, [1, 2, 3], [0f, 1f]), Gradients));

        Assert.Equal("CustomColorParams::getGradientRecolorerFromGradientParams: keyTimeList.Count (2) < keyColorIdList.Count (3)", error.Message);
        var empty = Assert.IsType<RecolorerRadialGradient>(CustomColorParams.getGradientRecolorerFromGradientParams(
            new GradientParams { type = EnumGradientType.radial, radialRadius = 1 }, Gradients));
        Assert.Empty(empty.StopList);
    }
}
