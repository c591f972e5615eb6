/*
 * Checks that the settings text of a new SvgModelPipeline equals an interpolated string formatted
 * with the invariant culture. The scale and density values reach the pipeline through the static
 * setters of SvgPipelineManager, so they must be set before the text is read.
 */
using System.Globalization;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Render;

public sealed class SvgModelPipelineTests
{
    /// <summary>
    /// The R format prints 1e-7f as 1E-07 and -0f as -0, so exponent and sign must match too.
    /// </summary>
    public static TheoryData<float, float, float> SetUps => new()
    {
        { 1f, 1f, 1f },
        { 1.25f, 0.8333333f, 1.5f },
        { 0.1f, 1e-7f, 3.4028235e38f },
        { 2f / 3f, -0f, 1.0000001f },
    };

    [Theory]
    [MemberData(nameof(SetUps))]
    public void The_picture_settings_read_as_the_interpolated_text_did(float scale, float vpmStatic, float vpmTextures)
    {
        using var game = new GameTestContext();
        SvgPipelineManager.SetGlobalCanvasScaleCoef(scale);
        SvgPipelineManager.SetVpmCoeffDueToDPI(vpmStatic, vpmTextures);
        var antialiasing = AntialiasingType.SMAA;
        var expected = string.Create(CultureInfo.InvariantCulture, $"main {0}, {antialiasing}, vpm {vpmStatic:R} {vpmTextures:R}, scale {scale:R}");
        Assert.Equal(expected, new SvgModelPipeline().PictureSettings);
    }
}
