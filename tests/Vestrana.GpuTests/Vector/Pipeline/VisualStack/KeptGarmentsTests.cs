using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Vector.Pipeline.FastChange;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>
/// Live salon drags one after another keep the garments with the body, colour layers and prints included, from one drag's
/// build to the next, and give, byte for byte, the pictures of drags that keep nothing; a garment changed in between draws
/// them anew.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class KeptGarmentsTests(GlFixture gl)
{
    private const int Size = 256;

    private static DecomposedMatrix Bag(float x, float y) => DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(x, y), new Vector2(1.1f, 1.1f));

    // Each drag starts where the one before ended; the third starts after the top was recoloured.
    private static readonly (string Drag, DecomposedMatrix From, DecomposedMatrix[] To, bool Recoloured)[] Drags =
    [
        ("the first drag", Bag(0f, 0f), [Bag(-6f, 4f), Bag(-12f, 9f)], false),
        ("a second drag", Bag(-12f, 9f), [Bag(-4f, 14f), Bag(3f, 20f)], false),
        ("a drag after the top was recoloured", Bag(3f, 20f), [Bag(9f, 12f)], true),
        ("a drag after that", Bag(9f, 12f), [Bag(0f, 0f)], true),
    ];

    [GpuTheory]
    [InlineData(AntialiasingType.SMAA)]
    [InlineData(AntialiasingType.SSAA)]
    [InlineData(AntialiasingType.SSAA_SMAA)]
    public void Salon_drags_one_after_another_keep_the_garments_and_give_the_pictures_of_drags_that_keep_nothing(AntialiasingType mode)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, mode);
            VisualStackBuilder.KeepsLayers = false;
            List<(List<CpuImage> Pictures, int Work)> expected = Drags.Select(d => Drag(stage, d)).ToList();
            VisualStackBuilder.KeepsLayers = true;
            List<(List<CpuImage> Pictures, int Work)> keeping = Drags.Select(d => Drag(stage, d)).ToList();

            for (int d = 0; d < Drags.Length; d++)
            {
                Assert.Equal(expected[d].Pictures.Count, keeping[d].Pictures.Count);
                for (int i = 0; i < expected[d].Pictures.Count; i++)
                    Pixels.AssertSame(expected[d].Pictures[i], keeping[d].Pictures[i], 0, $"{mode}, {Drags[d].Drag}, picture {i}");
            }
            // Kept, the garments cost a drag's build no render or pass (28 of the demo's 52 at the first drag, 28 again for
            // each later drag when they are not kept); a recoloured top draws them again once.
            int[] work = keeping.Select(k => k.Work).ToArray();
            Assert.True(work[1] * 2 < work[0] && work[3] * 2 < work[2], $"{mode}: camera renders and passes of the drags' builds {string.Join(", ", work)}");
        });
    }

    // One live salon drag: the build at its start, then a render at each place; with the camera renders and passes of the build.
    private static (List<CpuImage> Pictures, int Work) Drag(DemoBuildStage stage, (string Drag, DecomposedMatrix From, DecomposedMatrix[] To, bool Recoloured) drag)
    {
        var target = new CapturingTarget();
        var handle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
        var live = new DemoModelRequest { BagTransform = new FastTransformMarker(drag.From) };
        if (drag.Recoloured)
            live.TopRecolorer = new RecolorerSolid(new ColorRgb(0x20, 0x90, 0xC0));
        VisualStackBuilder.ResetStatistics();
        stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeSalonTransform(live.Build(target), handle));
        int work = VisualStackBuilder.Statistics.CameraRenders + VisualStackBuilder.Statistics.Passes;
        foreach (DecomposedMatrix place in drag.To)
            handle.Value!.SetValueAndRender(place);
        SvgPipelineManager.ResetCache();
        return (target.Pictures, work);
    }
}
