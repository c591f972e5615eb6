/*
 * Checks the fixed scales, shifts and vertex densities chosen for model and icon imports. A focus
 * type and a result size go through the helper into one parameter object, whose texture density is
 * a function of scale and not a number. Two coefficients set on the pipeline manager multiply the
 * densities, and the tests pin down when each is read. Icon densities come from a separate helper
 * that returns a similar function.
 */
using Vestrana.Game.Core;
using System.Numerics;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Vector.Pipeline.Manager;

/// <summary>The numbers that place and density every import of a build.</summary>
public sealed class ImportSvgSpecialParamsTests : IDisposable
{
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Densities grow with both size and focus scale. Normal at 1024 gives twice the 2000 it gives
    /// at 512, and Makeup at 512 gives 2000 × 0.054 / 0.016 = 6750. The delta is 100 times the
    /// focus scale.
    /// </summary>
    [Theory]
    [InlineData(ImportModelFocusType.Makeup, 512, 0.054f, -175.92f, -129.63f, 6750f, 5.4f, 1687.5f)]
    [InlineData(ImportModelFocusType.Normal, 512, 0.016f, -180.5f, -370f, 2000f, 1.6f, 500f)]
    [InlineData(ImportModelFocusType.Normal, 1024, 0.016f, -180.5f, -370f, 4000f, 1.6f, 1000f)]
    [InlineData(ImportModelFocusType.Makeup, 256, 0.054f, -175.92f, -129.63f, 3375f, 5.4f, 843.75f)]
    public void Parameters_follow_the_focus_and_the_result_size(ImportModelFocusType focus, int size, float scale, float x, float y,
        float staticVpm, float delta, float patternVpmAtScale1)
    {
        ImportSvgSpecialParams p = ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(focus, size, 0.75f);

        Assert.Equal(scale, p.StaticTargetViewportScale);
        Assert.Equal(x, p.StaticTargetViewportPos.X, 4);
        Assert.Equal(y, p.StaticTargetViewportPos.Y, 4);
        // The tolerance is a millionth of the expected value, because an absolute one would not
        // suit densities of such different sizes.
        Assert.Equal(staticVpm, p.StaticVerticesPerMeter, staticVpm * 1e-6f);
        Assert.Equal(delta, p.TexturesPosDeltaCoeff, 5);
        Assert.Equal(patternVpmAtScale1, p.TexturesVpmPerScaleFunc(1f), patternVpmAtScale1 * 1e-6f);
        Assert.Equal(2 * patternVpmAtScale1, p.TexturesVpmPerScaleFunc(2f), patternVpmAtScale1 * 1e-6f);
        // The values from here on are the same in every row: neither focus nor size changes the
        // texture viewport, and the finalize scale is passed through.
        Assert.Equal(0.01f, p.TexturesTargetViewportScale);
        Assert.Equal(new RectF(-475f, -400f, 950f, 900f), p.TexturesTargetViewport);
        Assert.Equal(0.75f, p.FinalizeScale);
    }

    /// <summary>
    /// At size 1024 the plain densities are 4000 and 1000, so the coefficients 0.5 and 0.4 give
    /// 2000 and 400. After the second call the existing object keeps 2000 but its function returns
    /// 1000, so a caller that stores the function follows later changes.
    /// </summary>
    [Fact]
    public void The_texture_coefficient_is_read_at_each_evaluation_and_the_static_one_at_creation()
    {
        SvgPipelineManager.SetVpmCoeffDueToDPI(0.5f, 0.4f);
        ImportSvgSpecialParams p = ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal, 1024, 1f);
        Assert.Equal(2000f, p.StaticVerticesPerMeter);
        Assert.Equal(400f, p.TexturesVpmPerScaleFunc(1f), 3);

        SvgPipelineManager.SetVpmCoeffDueToDPI(1f, 1f);

        Assert.Equal(2000f, p.StaticVerticesPerMeter);
        Assert.Equal(1000f, p.TexturesVpmPerScaleFunc(1f), 3);
    }

    [Fact]
    public void The_helpers_fixed_values_frame_the_model_document()
    {
        // The exact negative of the shift used for the normal focus, so that shift brings this
        // point to the origin.
        Assert.Equal(new Vector2(180.5f, 370f), ImportSvgSpecialParamsHelper.SvgCenterOnNormalFocus);
        Assert.Equal(620.99994f, ImportSvgSpecialParamsHelper.SvgFullSizeOnNormalFocus);
        Assert.Equal(250f, ImportSvgSpecialParamsHelper.TexturesVpmPerScaleFunc(0.5f));
        Assert.Equal(new RectF(-85f, -85f, 170f, 170f), IconImportSvgSpecialParamsHelper.IconTargetViewport);
        Assert.Equal(0.01f, IconImportSvgSpecialParamsHelper.IconTargetViewportScale);
    }

    /// <summary>
    /// Values on both sides of the known ones are tried, once through the lookup and once through
    /// the creation that depends on it.
    /// </summary>
    [Fact]
    public void An_unknown_focus_is_refused()
    {
        Assert.Equal("ImportSvgSpecialParamsHelper::GetScaleAndOffsetByFocusType: Unknown focusType = 2",
            Assert.Throws<ArgumentException>(() => ImportSvgSpecialParamsHelper.GetScaleAndOffsetByFocusType((ImportModelFocusType)2)).Message);
        Assert.Throws<ArgumentException>(() => ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams((ImportModelFocusType)(-1), 512, 1f));
    }

    /// <summary>
    /// The density is 1000 × scale × size / 128: size 512 at scale 0.25 gives 1000 again. The kind
    /// makes no difference in these rows.
    /// </summary>
    [Theory]
    [InlineData(SvgIconVpmType.Texture, 128, 1f, 1000f)]
    [InlineData(SvgIconVpmType.Salon, 256, 1f, 2000f)]
    [InlineData(SvgIconVpmType.Body, 128, 0.5f, 500f)]
    [InlineData(SvgIconVpmType.Wear, 512, 0.25f, 1000f)]
    public void Icon_density_is_1000_per_unit_of_scale_at_size_128(SvgIconVpmType type, int size, float scale, float expected) =>
        Assert.Equal(expected, IconVpmHelper.GetVpmPerScaleFuncByType(type, size)(scale));

    /// <summary>
    /// The refusal comes when the function is requested, before any scale is passed to it.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void An_unknown_icon_kind_is_refused(int type) =>
        Assert.Equal("IconVpmHelper.GetVpmPerScaleFuncByType: Unknown type = " + type,
            Assert.Throws<ArgumentException>(() => IconVpmHelper.GetVpmPerScaleFuncByType((SvgIconVpmType)type, 128)).Message);
}
