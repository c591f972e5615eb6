/*
 * Renders one dressed model through the normal strategy in three antialiasing modes and through
 * both changeable strategies, and checks that two misuses are refused: a render before Prepare and
 * a body list that is too long. Each test works inside a single gl.Invoke call, which opens the
 * stage with Begin, builds its assets, renders, reads the results back, then frees the assets and
 * calls End in a finally block. The pictures and texture counts returned from there are compared
 * afterwards.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackBuilder;
using static Vestrana.GpuTests.Vector.Pipeline.VisualStack.StackArt;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>The whole synthetic model through each rendering strategy and antialiasing mode.</summary>
[Collection(GlCollection.Name)]
public sealed class StrategyTests(GlFixture gl)
{
    [GpuTheory]
    [InlineData(AntialiasingType.SMAA)]
    [InlineData(AntialiasingType.SSAA)]
    [InlineData(AntialiasingType.SSAA_SMAA)]
    public void Whole_model_matches_its_reference_in_each_antialiasing_mode(AntialiasingType mode)
    {
        (CpuImage image, VisualStackStatistics statistics) = gl.Invoke(() =>
        {
            Begin(Frame, mode);
            var model = new SyntheticModel();
            try
            {
                // Clears earlier counts so that the peak checked below belongs to this render.
                ResetStatistics();
                RenderTexture finished = new BuildOneTotalModelRenderingStrategyNormal().RenderTotal(model.Params);
                Assert.Equal(Frame, finished.Width);
                // The pixels must be read here, because End has already run by the time Invoke
                // returns.
                return (Read(finished), Statistics);
            }
            finally
            {
                model.Free();
                End();
            }
        });

        // The count was taken with the finished texture just read and not handed back, so zero
        // also shows that the result is not counted as a work texture.
        Assert.Equal(0, statistics.WorkTexturesInUse);
        // Queued passes hold the textures they read until they run: one more at the peak.
        Assert.InRange(statistics.PeakWorkTexturesInUse, 3, 9);
        // The mode is part of the reference's name, as in model-SSAA_SMAA, so each mode has its
        // own picture.
        GoldenImage.AssertMatches(image, "model-" + mode, tolerance: 1);
    }

    /// <summary>
    /// The test compares only with "wear" and takes the salon strategy for any other string, so a
    /// new kind needs its own branch there.
    /// </summary>
    public static TheoryData<string> Strategies => new() { "wear", "salon" };

    [GpuTheory]
    [MemberData(nameof(Strategies))]
    public void Changeable_strategies_compose_what_the_normal_one_does_and_keep_one_texture(string kind)
    {
        (CpuImage normal, CpuImage first, CpuImage second, int keptWhilePrepared, int afterFree) = gl.Invoke(() =>
        {
            Begin();
            var model = new SyntheticModel();
            try
            {
                CpuImage normalImage = Read(new BuildOneTotalModelRenderingStrategyNormal().RenderTotal(model.Params));
                IBuildOneTotalModelRenderingStrategy strategy = kind == "wear"
                    ? new BuildOneTotalModelRenderingStrategyChangeableWear()
                    : new BuildOneTotalModelRenderingStrategyChangeableSalonItem();
                strategy.Prepare(model.Params);
                CpuImage a = Read(strategy.RenderTotal(model.Params));
                // Rendering again without another Prepare shows that the kept texture survives
                // being used.
                CpuImage b = Read(strategy.RenderTotal(model.Params));
                int kept = Statistics.WorkTexturesInUse;
                strategy.Free();
                return (normalImage, a, b, kept, Statistics.WorkTexturesInUse);
            }
            finally
            {
                model.Free();
                End();
            }
        });

        // One texture stays in use between renders, and Free gives it back: 1, then 0.
        Assert.Equal((1, 0), (keptWhilePrepared, afterFree));
        // Two renders from the same prepared state must be identical, while the comparison with
        // the normal strategy below allows a difference of 2.
        Assert.Equal(first.Pixels, second.Pixels);
        // Drawing over is associative, so a kept part pasted in whole gives the same picture up to rounding.
        for (int i = 0; i < normal.Pixels.Length; i++)
            Pixels.AssertClose(normal.Pixels[i], first.Pixels[i], 2);
    }

    [GpuFact]
    public void RenderTotal_of_a_changeable_strategy_before_Prepare_throws()
    {
        string message = gl.Invoke(() =>
        {
            Begin();
            var model = new SyntheticModel();
            try
            {
                return Assert.Throws<InvalidOperationException>(() => new BuildOneTotalModelRenderingStrategyChangeableWear().RenderTotal(model.Params)).Message;
            }
            finally
            {
                model.Free();
                End();
            }
        });
        Assert.Contains("Prepare() was not invoked", message);
    }

    [GpuFact]
    public void A_body_list_over_the_limit_throws_and_gives_every_work_texture_back()
    {
        (string message, int inUse) = gl.Invoke(() =>
        {
            Begin();
            // The ten parts draw nothing but still count towards the limit; the message's 12 means
            // that two more body assets share their list.
            var body = new BodySlots { SwimsuitParts = Enumerable.Range(0, 10).Select(_ => Nothing()).ToList() }.ToCommand();
            var wears = new WearsCommands([]);
            try
            {
                var error = Assert.Throws<InvalidOperationException>(() =>
                    new BuildOneTotalModelRenderingStrategyNormal().RenderTotal(new BuildOneTotalModelParams(body, wears, null)));
                // Read before the body is freed and the stage ended, so a zero is owed to the
                // failed render's own cleanup.
                return (error.Message, Statistics.WorkTexturesInUse);
            }
            finally
            {
                body.Free();
                End();
            }
        });

        Assert.Equal("UniversalTextureBuilder::RenderSvgListToRenderTexture: Unexpected svgAssets.Count (12) > _svgListLimit (11)", message);
        Assert.Equal(0, inUse);
    }
}
