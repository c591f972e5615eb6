using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Vector.Pipeline.FastChange;
using Vestrana.GpuTests.Vector.Pipeline.Flows;
using Vestrana.TestFixtures.Vector.Pipeline;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>
/// Whole-model builds keep their composed stack and, once a later build has them again, the stack under the salon items
/// above the garments and the one under the garments' fronts: a build with the same stack antialiases the kept one, one
/// whose salon above, face or front hair alone changed starts from the kept stack below them, one whose garments changed
/// but not their backs from the stack under the fronts, and every other change draws the stack again, each giving byte for
/// byte the picture of a build that keeps nothing.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class KeptStacksTests(GlFixture gl)
{
    private const int Size = 256;

    private enum Start
    {
        Drawn,
        UnderFronts,
        Below,
        Whole,
    }

    private static DecomposedMatrix Place(float x, float y, float scale = 1f) =>
        DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(x, y), new Vector2(scale, scale));

    // In this order, each edit with where its build starts. A stack below is kept from the second build that has it on;
    // every edit below the salon above the garments follows one whose stacks are kept, so a key that missed what it
    // changed would start it from a picture kept without that change.
    private static readonly (string Edit, Func<DemoModelRequest> Request, Start Start)[] Edits =
    [
        ("as it was", () => new DemoModelRequest(), Start.Drawn),
        ("as it was again", () => new DemoModelRequest(), Start.Whole),
        // The stacks under the salon above and under the fronts were drawn once before: kept from now on.
        ("bag moved", () => new DemoModelRequest { BagTransform = Place(-18f, 26f, 1.25f) }, Start.Drawn),
        ("lips recoloured", () => new DemoModelRequest { LipsColour = new ColorRgb(0x90, 0x10, 0x60) }, Start.Below),
        ("belt moved over the top", () => new DemoModelRequest { BeltTransform = Place(4f, -6f) }, Start.Below),
        ("as it was once more", () => new DemoModelRequest(), Start.Whole),
        // The hat's colour and place are its back's too, at the bottom of the stack; its mask moves with it and cuts the
        // back hair anew.
        ("hat recoloured", () => new DemoModelRequest { HatColour = new ColorRgb(0x30, 0x30, 0x90) }, Start.Drawn),
        ("hat moved", () => new DemoModelRequest { HatTransform = Place(6f, -10f, 1.1f) }, Start.Drawn),
        ("top recoloured", () => new DemoModelRequest { TopRecolorer = new RecolorerSolid(new ColorRgb(0x20, 0x90, 0xC0)) }, Start.Drawn),
        // Prints and colour shapes lie on the fronts alone: the backs show their parts' plain colours.
        ("print's mask moved", () => new DemoModelRequest { PrintMaskTransform = Place(4f, 12f, 1.1f) }, Start.UnderFronts),
        ("colour shape recoloured", () => new DemoModelRequest { ShapeRecolorer = new RecolorerSolid(new ColorRgb(0x90, 0x90, 0x20)) }, Start.UnderFronts),
        ("swimsuit recoloured", () => new DemoModelRequest { SwimsuitColour = new ColorRgb(0x30, 0xA0, 0x50) }, Start.Drawn),
        // The skin is the body's and the hands' under the garments, and the face's above them.
        ("skin darker", () => new DemoModelRequest { SkinColour = new RecolorParamsHsv(0f, 0.1f, -0.2f) }, Start.Drawn),
        ("belt under the top", () => new DemoModelRequest { IsBeltUnderTop = true }, Start.UnderFronts),
        // The fit masks go with the outerwear.
        ("without the outerwear", () => new DemoModelRequest { WithOuterwear = false }, Start.Drawn),
        // The pocket has no back; the fit masks it widens are drawn anew, but the backs read them where they were drawn before.
        ("pocket moved", () => new DemoModelRequest { PocketTransform = Place(-30f, 12f, 1.6f) }, Start.UnderFronts),
        ("print moved", () => new DemoModelRequest { PrintTransform = DecomposedMatrix.FromPosNormalizedAndScale(new Vector2(0.4f, 0.6f), new Vector2(0.5f, 0.5f)) },
            Start.UnderFronts),
        ("bag moved again", () => new DemoModelRequest { BagTransform = Place(-18f, 26f, 1.25f) }, Start.Whole),
        ("lips recoloured again", () => new DemoModelRequest { LipsColour = new ColorRgb(0x90, 0x10, 0x60) }, Start.Whole),
        ("as it was at last", () => new DemoModelRequest(), Start.Whole),
        // Over the pants the shoes' mask cuts them through the packed fit masks, under them it cuts the shoes; the fit masks
        // made anew with the pocket read the mask kept by the build before.
        ("shoes over the pants", () => new DemoModelRequest { IsShoesOverPants = true }, Start.Drawn),
        ("shoes over the pants, pocket moved", () => new DemoModelRequest { IsShoesOverPants = true, PocketTransform = Place(-30f, 12f, 1.6f) }, Start.Drawn),
        ("shoes over the pants again", () => new DemoModelRequest { IsShoesOverPants = true }, Start.Whole),
        ("shoes under the pants again", () => new DemoModelRequest(), Start.Whole),
    ];

    private static CpuImage Build(DemoBuildStage stage, DemoModelRequest request)
    {
        var target = new CapturingTarget();
        stage.Run(SvgPipelineManager.BuildOneTotalModel(request.Build(target)));
        return Assert.Single(target.Pictures);
    }

    private static Start Started(VisualStackStatistics s) =>
        s.WholeStacksUsed == 1 ? Start.Whole : s.StacksBelowUsed == 1 ? Start.Below : s.StacksUnderFrontsUsed == 1 ? Start.UnderFronts : Start.Drawn;

    [GpuTheory]
    [InlineData(AntialiasingType.SMAA)]
    [InlineData(AntialiasingType.SSAA)]
    [InlineData(AntialiasingType.SSAA_SMAA)]
    public void Builds_start_from_the_kept_stack_their_edit_left_alone_and_equal_builds_that_keep_nothing(AntialiasingType mode)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, mode);
            VisualStackBuilder.KeepsLayers = false;
            CpuImage[] expected = Edits.Select(e => Build(stage, e.Request())).ToArray();
            VisualStackBuilder.KeepsLayers = true;
            var started = new Start[Edits.Length];
            for (int i = 0; i < Edits.Length; i++)
            {
                VisualStackBuilder.ResetStatistics();
                CpuImage picture = Build(stage, Edits[i].Request());
                VisualStackStatistics s = VisualStackBuilder.Statistics;
                started[i] = Started(s);
                Pixels.AssertSame(expected[i], picture, 0, $"{mode}, {Edits[i].Edit}");
                Assert.Equal(0, s.WorkTexturesInUse);
                // Antialiasing a kept stack draws nothing before it.
                if (started[i] == Start.Whole)
                    Assert.Equal((0, 0), (s.CameraRenders, s.Passes));
            }
            Assert.Equal(Edits.Select(e => $"{e.Edit}: {e.Start}"), Edits.Select((e, i) => $"{e.Edit}: {started[i]}"));
        });
    }

    [GpuTheory]
    [InlineData(AntialiasingType.SMAA, true)]
    [InlineData(AntialiasingType.SSAA, true)]
    [InlineData(AntialiasingType.SSAA_SMAA, true)]
    [InlineData(AntialiasingType.SMAA, false)]
    [InlineData(AntialiasingType.SSAA, false)]
    [InlineData(AntialiasingType.SSAA_SMAA, false)]
    public void Stacks_kept_whole_or_over_their_content_alone_beside_layers_kept_over_theirs_give_the_same_pictures(AntialiasingType mode, bool wholeStacks)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, mode);
            // A budget short of the model's layers as whole work textures; without whole stacks, short of those too.
            int work = Game.Vector.Pipeline.Antialiasing.AntialiasingChain.GetWorkTextureSize(Size, mode);
            VisualStackBuilder.KeptLayersBudget = (wholeStacks ? VisualStackBuilder.DressedModelLayers - 1 : 4 * VisualStackBuilder.DressedModelStacks - 1) * 4L * work * work;
            Assert.Equal((true, wholeStacks), (VisualStackBuilder.KeepsCompact(work), VisualStackBuilder.KeepsStacksWhole(work)));
            VisualStackBuilder.KeepsLayers = false;
            CpuImage[] expected = Edits.Select(e => Build(stage, e.Request())).ToArray();
            VisualStackBuilder.KeepsLayers = true;
            var started = new Start[Edits.Length];
            for (int i = 0; i < Edits.Length; i++)
            {
                VisualStackBuilder.ResetStatistics();
                Pixels.AssertSame(expected[i], Build(stage, Edits[i].Request()), 0, $"{mode}, {Edits[i].Edit}");
                VisualStackStatistics s = VisualStackBuilder.Statistics;
                started[i] = Started(s);
                Assert.Equal(0, s.WorkTexturesInUse);
                // A whole stack is antialiased where it lies; one over its content alone is copied back first.
                if (started[i] == Start.Whole)
                    Assert.Equal((0, 0, wholeStacks ? 0 : 1), (s.CameraRenders, s.Passes, s.CompactLayersRestored));
            }
            Assert.Equal(Edits.Select(e => $"{e.Edit}: {e.Start}"), Edits.Select((e, i) => $"{e.Edit}: {started[i]}"));
            Assert.True(VisualStackBuilder.KeptLayerBytes <= VisualStackBuilder.KeptLayersBudget, $"{VisualStackBuilder.KeptLayerBytes} bytes kept");
        });
    }

    [GpuFact]
    public void At_1024_the_budget_holds_the_whole_stacks_beside_every_layer_of_the_dressed_model_kept_over_its_content_alone()
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(1024, AntialiasingType.SMAA);
            Assert.Equal((true, true), (VisualStackBuilder.KeepsCompact(1024), VisualStackBuilder.KeepsStacksWhole(1024)));
            // Each edit's index in the table above: as it was, again, the bag moved, the lips recoloured, as it was once more.
            int[] edits = [0, 1, 2, 3, 5];
            VisualStackBuilder.KeepsLayers = false;
            CpuImage expected = Build(stage, new DemoModelRequest());
            VisualStackBuilder.KeepsLayers = true;
            foreach (int i in edits)
            {
                VisualStackBuilder.ResetStatistics();
                CpuImage picture = Build(stage, Edits[i].Request());
                VisualStackStatistics s = VisualStackBuilder.Statistics;
                Assert.Equal(Edits[i].Start, Started(s));
                if (i is 0 or 1 or 5)
                    Pixels.AssertSame(expected, picture, 0, Edits[i].Edit);
                // The kept stack goes through the antialiasing as it lies: no copy back.
                if (Edits[i].Start == Start.Whole)
                    Assert.Equal((0, 0, 0), (s.CameraRenders, s.Passes, s.CompactLayersRestored));
            }
            // The three whole stacks (4 MiB each) and the layers over their content alone, far short of whole layers.
            Assert.InRange(VisualStackBuilder.KeptLayerBytes, 3 * (4L << 20), 3 * (4L << 20) + (16L << 20));
            // None of the layers went to make room for the stacks: a build that keeps layers alone finds every one of the 19
            // it uses (see KeptLayersTests).
            VisualStackBuilder.KeepsStacks = false;
            VisualStackBuilder.ResetStatistics();
            Pixels.AssertSame(expected, Build(stage, new DemoModelRequest()), 0, "the build keeping layers alone");
            Assert.Equal((19, 0), (VisualStackBuilder.Statistics.KeptLayersUsed, VisualStackBuilder.Statistics.LayersKept));
        });
    }

    // One live drag of the print, or recolour of the top, after two builds of the model (the second keeps the stack under
    // the fronts): the pictures, and whether the live change's own build started from the kept stack.
    private static (List<CpuImage> Pictures, bool Started) LiveChangeAfterBuilds(DemoBuildStage stage, bool print)
    {
        Build(stage, new DemoModelRequest());
        Build(stage, new DemoModelRequest { PrintMaskTransform = Place(4f, 12f, 1.1f) });
        var target = new CapturingTarget();
        var initial = new DemoModelRequest();
        VisualStackBuilder.ResetStatistics();
        if (print)
        {
            var handle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            var live = new DemoModelRequest { PrintTransform = new FastTransformMarker((DecomposedMatrix)initial.PrintTransform) };
            stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearTransform(live.Build(target), handle, null));
            bool started = VisualStackBuilder.Statistics.StacksUnderFrontsUsed == 1;
            for (int i = 1; i <= 3; i++)
                handle.Value!.SetValueAndRender(DecomposedMatrix.FromPosNormalizedAndScale(new Vector2(0.5f - 0.03f * i, 0.5f + 0.02f * i), new Vector2(0.6f, 0.6f)));
            SvgPipelineManager.ResetCache();
            return (target.Pictures, started);
        }
        else
        {
            var handle = new StepTaskResult<IFastChangeHandle<IRecolorer>>();
            var live = new DemoModelRequest { TopRecolorer = new FastRecolorerMarker(initial.TopRecolorer) };
            stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearRecolorer(live.Build(target), handle));
            bool started = VisualStackBuilder.Statistics.StacksUnderFrontsUsed == 1;
            handle.Value!.SetValueAndRender(new RecolorerSolid(new ColorRgb(0x20, 0x90, 0xC0)));
            SvgPipelineManager.ResetCache();
            return (target.Pictures, started);
        }
    }

    [GpuTheory]
    [InlineData(AntialiasingType.SMAA)]
    [InlineData(AntialiasingType.SSAA_SMAA)]
    public void A_live_change_on_the_fronts_starts_from_the_kept_stack_under_them_and_shows_the_pictures_of_one_that_keeps_nothing(AntialiasingType mode)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, mode);
            foreach (bool print in new[] { true, false })
            {
                VisualStackBuilder.KeepsLayers = false;
                (List<CpuImage> expected, _) = LiveChangeAfterBuilds(stage, print);
                VisualStackBuilder.KeepsLayers = true;
                VisualStackBuilder.ReleaseKeptLayers();
                (List<CpuImage> pictures, bool started) = LiveChangeAfterBuilds(stage, print);
                Assert.Equal(expected.Count, pictures.Count);
                for (int i = 0; i < expected.Count; i++)
                    Pixels.AssertSame(expected[i], pictures[i], 0, $"{mode}, {(print ? "print moved" : "top recoloured")}, picture {i}");
                // The top's recolour changes its back: its stretches start at the bottom.
                Assert.Equal(print, started);
            }
        });
    }

    // Face close-ups in this order, each with where its build starts: the stack below lies under the face.
    private static readonly (string Edit, Func<CapturingTarget, SvgPipelineCommandDrawModelMakeUpOptimized> Request, Start Start)[] CloseUps =
    [
        ("as it was", t => DemoModelRequests.DressedFace(t), Start.Drawn),
        ("as it was again", t => DemoModelRequests.DressedFace(t), Start.Whole),
        ("lips recoloured", t => DemoModelRequests.DressedFace(t, lips: new ColorRgb(0x90, 0x10, 0x60)), Start.Drawn),
        ("other lips", t => DemoModelRequests.DressedFace(t, lips: new ColorRgb(0xD0, 0x60, 0x20)), Start.Below),
        ("no glasses", t => DemoModelRequests.DressedFace(t, glasses: false), Start.Below),
        // The hat's back and hair mask move with its front.
        ("hat moved", t => DemoModelRequests.DressedFace(t, hat: Place(3f, -4f)), Start.Drawn),
        ("with a scarf", t => DemoModelRequests.DressedFace(t, scarf: new ColorRgb(0x20, 0x60, 0x90)), Start.Drawn),
        ("another scarf colour", t => DemoModelRequests.DressedFace(t, scarf: new ColorRgb(0x90, 0x60, 0x20)), Start.Drawn),
        ("lips recoloured again", t => DemoModelRequests.DressedFace(t, lips: new ColorRgb(0x90, 0x10, 0x60)), Start.Whole),
        ("as it was at last", t => DemoModelRequests.DressedFace(t), Start.Whole),
    ];

    [GpuTheory]
    [InlineData(AntialiasingType.SMAA)]
    [InlineData(AntialiasingType.SSAA_SMAA)]
    public void Face_close_ups_start_from_the_kept_stack_under_the_face_and_equal_close_ups_that_keep_nothing(AntialiasingType mode)
    {
        gl.Invoke(() =>
        {
            using FlowStage stage = FlowStage.Begin(mainSize: Size, mode: mode);
            CpuImage CloseUp(Func<CapturingTarget, SvgPipelineCommandDrawModelMakeUpOptimized> request)
            {
                var target = new CapturingTarget();
                stage.RunToSuccess(SvgPipelineManager.BuildOneModelMakeUpOptimized(request(target)));
                return Assert.Single(target.Pictures);
            }

            VisualStackBuilder.KeepsLayers = false;
            CpuImage[] expected = CloseUps.Select(c => CloseUp(c.Request)).ToArray();
            VisualStackBuilder.KeepsLayers = true;
            var started = new Start[CloseUps.Length];
            for (int i = 0; i < CloseUps.Length; i++)
            {
                VisualStackBuilder.ResetStatistics();
                Pixels.AssertSame(expected[i], CloseUp(CloseUps[i].Request), 0, $"{mode}, {CloseUps[i].Edit}");
                started[i] = Started(VisualStackBuilder.Statistics);
                Assert.Equal(0, VisualStackBuilder.Statistics.WorkTexturesInUse);
            }
            Assert.Equal(CloseUps.Select(e => $"{e.Edit}: {e.Start}"), CloseUps.Select((e, i) => $"{e.Edit}: {started[i]}"));
        });
    }

    [GpuFact]
    public void A_build_at_another_size_or_antialiasing_draws_its_own_stack()
    {
        gl.Invoke(() =>
        {
            (int Size, AntialiasingType Mode)[] settings = [(Size, AntialiasingType.SMAA), (Size, AntialiasingType.SSAA), (128, AntialiasingType.SSAA), (Size, AntialiasingType.SMAA)];
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            var expected = new List<CpuImage>();
            VisualStackBuilder.KeepsLayers = false;
            foreach ((int size, AntialiasingType mode) in settings)
            {
                SvgPipelineManager.InitInMainThread(size, 128, mode);
                expected.Add(Build(stage, new DemoModelRequest()));
            }
            VisualStackBuilder.KeepsLayers = true;
            for (int i = 0; i < settings.Length; i++)
            {
                SvgPipelineManager.InitInMainThread(settings[i].Size, 128, settings[i].Mode);
                Build(stage, new DemoModelRequest());
                VisualStackBuilder.ResetStatistics();
                Pixels.AssertSame(expected[i], Build(stage, new DemoModelRequest()), 0, $"{settings[i]}");
                Assert.Equal(1, VisualStackBuilder.Statistics.WholeStacksUsed);
            }
        });
    }

    [GpuFact]
    public void With_stacks_not_kept_a_build_uses_the_kept_layers_alone_and_keeps_no_stack()
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            VisualStackBuilder.KeepsStacks = false;
            CpuImage first = Build(stage, new DemoModelRequest());
            Build(stage, new DemoModelRequest());
            int layers = VisualStackBuilder.KeptLayerCount;
            VisualStackBuilder.ResetStatistics();
            Pixels.AssertSame(first, Build(stage, new DemoModelRequest()), 0, "the third build");
            VisualStackStatistics s = VisualStackBuilder.Statistics;
            // Every kept layer but the fifteen the kept products stand for: the garments' drawings and backs, the hairs' and
            // the shoes' drawings, the shoes' mask (its key alone is read), the print's picture, mask and the colour shape
            // cutting its area, and the colour shape in the top's colour layer (see KeptLayersTests).
            Assert.Equal((layers - 15, 0, 0, 0), (s.KeptLayersUsed, s.LayersKept, s.WholeStacksUsed, s.StacksBelowUsed));
            // Kept again, the stack is kept by the next build and used by the one after.
            VisualStackBuilder.KeepsStacks = true;
            Build(stage, new DemoModelRequest());
            VisualStackBuilder.ResetStatistics();
            Pixels.AssertSame(first, Build(stage, new DemoModelRequest()), 0, "the build from the kept stack");
            Assert.Equal((1, 1), (VisualStackBuilder.Statistics.WholeStacksUsed, VisualStackBuilder.Statistics.KeptLayersUsed));
        });
    }
}
