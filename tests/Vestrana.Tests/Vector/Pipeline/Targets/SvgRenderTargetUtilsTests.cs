/*
 * Tests the helpers that fit a square raw-image widget to a square pipeline texture, and the range
 * and lifetime rules of the CPU texture target. The coefficient from
 * CalculateVectorScaleCoeffByRawImageAndTextureSize is passed on to
 * AssignUvRectInRawImageByVectorScaleCoeff, which centres a uv square of that side. Results depend
 * on the global canvas scale held by SvgPipelineManager, so tests that need a scale other than 1
 * set it before calculating.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Vector.Pipeline.Targets;

/// <summary>Fitting a raw-image widget to a pipeline texture: the vector scale, the uv rectangle, the rounding, the target's range.</summary>
public sealed class SvgRenderTargetUtilsTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>
    /// Builds the widget on a scene object of its own; the size goes on the RectTransform, from
    /// which the helpers take the side.
    /// </summary>
    private static RawImage Widget(float width, float height)
    {
        var image = new SceneObject("Widget").AddComponent<RawImage>();
        image.RectTransform.SetSize(new Vector2(width, height));
        return image;
    }

    /// <summary>
    /// The coefficient is the truncated side times the global scale, divided by the texture size:
    /// 200.7 becomes 200, and 200 / 256 = 0.78125. The product is not truncated again: 441 * 1.5 =
    /// 661.5, and 661.5 / 1024 = 0.64599609.
    /// </summary>
    [Theory]
    // With the global scale 2 a 256-unit widget covers a whole 512 texture on screen.
    [InlineData(2f, 256f, 512, 1f, 0f)]
    [InlineData(2f, 128f, 512, 0.5f, 0.25f)]
    [InlineData(1f, 200.7f, 256, 0.78125f, 0.109f)]
    [InlineData(1f, 620f, 1024, 0.60546875f, 0.197f)]
    [InlineData(1.5f, 441f, 1024, 0.64599609f, 0.177f)]
    public void The_coefficient_is_the_widgets_share_of_the_texture_on_screen(float globalScale, float side, int textureSize, float coeff, float offset)
    {
        SvgPipelineManager.SetGlobalCanvasScaleCoef(globalScale);
        RawImage image = Widget(side, side);

        float actual = SvgRenderTargetUtils.CalculateVectorScaleCoeffByRawImageAndTextureSize(image, textureSize);
        SvgRenderTargetUtils.AssignUvRectInRawImageByVectorScaleCoeff(image, actual);

        Assert.Equal(coeff, actual, 6);
        // The offset is half of what the coefficient leaves free, rounded: (1 - 0.78125) / 2 =
        // 0.109375 becomes 0.109. Width and height keep the unrounded coefficient.
        Assert.Equal(new Rect(offset, offset, actual, actual), image.UvRect);
    }

    [Fact]
    public void Sizes_are_truncated_before_they_are_compared()
    {
        // 200.7 and 200.2 both truncate to 200 and count as a square, while 200 and 201 still
        // differ. The expected 200 / 256 relies on a global scale of 1.
        RawImage accepted = Widget(200.7f, 200.2f);
        RawImage refused = Widget(200f, 201f);

        Assert.Equal(200f / 256f, SvgRenderTargetUtils.CalculateVectorScaleCoeffByRawImageAndTextureSize(accepted, 256));
        Assert.Equal("CalculateVectorScaleCoeffByRawImageAndTextureSize: sizeX (200) != sizeY (201) for RawImage, but must be equals",
            Assert.Throws<ArgumentException>(() => SvgRenderTargetUtils.CalculateVectorScaleCoeffByRawImageAndTextureSize(refused, 256)).Message);
    }

    [Fact]
    public void A_widget_larger_on_screen_than_the_texture_is_refused()
    {
        SvgPipelineManager.SetGlobalCanvasScaleCoef(2f);

        // The limit applies to the scaled side, 300 * 2 = 600 > 512, but the message reports the
        // unscaled 300.
        var error = Assert.Throws<ArgumentException>(() => SvgRenderTargetUtils.CalculateVectorScaleCoeffByRawImageAndTextureSize(Widget(300f, 300f), 512));

        Assert.Equal("CalculateVectorScaleCoeffByRawImageAndTextureSize: size (300) in RawImage must be not greater than size from Init (512)", error.Message);
    }

    /// <summary>
    /// Decimal places are ceil(log10 |value|) + digits, so 0.1234567 with 3 digits gets 0 + 3 = 3
    /// places. Zero has no finite logarithm and must come back as zero.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 3, 0.15f)]
    // 0.025 keeps ceil(log10 0.025) + 3 = 2 decimal places, and its half goes to the even neighbour.
    [InlineData(0.025f, 3, 0.02f)]
    [InlineData(0.035f, 3, 0.04f)]
    [InlineData(-0.125f, 2, -0.12f)]
    [InlineData(0f, 3, 0f)]
    [InlineData(0.1234567f, 3, 0.123f)]
    // Above one the decimal places grow with the value's magnitude: ceil(log10 12.3) + 1 = 3.
    [InlineData(12.3456f, 1, 12.346f)]
    public void Rounding_keeps_decimal_places_by_the_values_magnitude_and_halves_to_even(float input, int digits, float expected) =>
        Assert.Equal(expected, SvgRenderTargetUtils.RoundFloatToNDigits(input, digits), 6);

    [Fact]
    public void Resetting_a_widget_leaves_it_showing_nothing()
    {
        RawImage image = Widget(64f, 64f);
        // An opaque colour is set first, so that the transparent one seen afterwards can only come
        // from the reset.
        image.Color = new Color32(10, 20, 30, 255);

        SvgRenderTargetUtils.ResetMaterialInRawImage(image);

        Assert.Equal(Color32.Transparent, image.Color);
        Assert.Null(image.Material);
        Assert.Null(image.Texture);
    }

    /// <summary>
    /// Both ends of the range are accepted. NaN must be refused too, although it compares as
    /// neither below 0.1 nor above 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.09f, false)]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    [InlineData(0.5f, true)]
    [InlineData(float.NaN, false)]
    public void A_cpu_texture_target_takes_coefficients_from_a_tenth_to_one(float coeff, bool accepted)
    {
        if (accepted)
        {
            Assert.Equal(coeff, new SvgRenderTargetTexture2D(coeff, TextureSizeType.Icon).GetVectorScaleCoeff());
            return;
        }
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new SvgRenderTargetTexture2D(coeff, TextureSizeType.Icon));
        Assert.StartsWith("vectorScaleCoeff must be in range [0.1, 1]", error.Message);
    }

    [Fact]
    public void A_cpu_texture_target_is_freed_once()
    {
        var target = new SvgRenderTargetTexture2D(1f, TextureSizeType.Main);
        // Before anything has been rendered the texture is null, and reading it is allowed. After
        // Free the same read throws, so a caller can tell an empty target from a freed one.
        Assert.Null(target.GetTexture2D());

        target.Free();

        Assert.Equal("SvgRenderTargetTexture2D::Free: Free() was already invoked", Assert.Throws<InvalidOperationException>(target.Free).Message);
        Assert.EndsWith("Free() was invoked", Assert.Throws<InvalidOperationException>(() => target.GetTexture2D()).Message);
    }
}
