/*
 * Runs whole builds on a FlowStage and checks their frame counts, their results and what they
 * leave behind. Most tests follow one path: gl.Invoke opens a stage, a request from the demo
 * fixtures is run, plain values are carried out, and the asserts follow once the stage is
 * disposed. Leftovers is the shared measure: a snapshot taken before and another after the step
 * under test are compared as records. The failure tests first run the same kind of build
 * successfully, so that whatever a good build keeps is already in the first snapshot. Faults are
 * injected by the file function given to the stage or by a wrapper around the document source.
 */
using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Vestrana.Engine.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Tasks;
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Flows;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Vector.Pipeline.Import;
using static Vestrana.TestFixtures.Vector.Pipeline.DemoModelRequests;

namespace Vestrana.GpuTests.Vector.Pipeline.Flows;

/// <summary>How the builds run: their frames and pauses, what they give back, and how a build that fails part-way cleans up.</summary>
[Collection(GlCollection.Name)]
public sealed class FlowTests(GlFixture gl)
{
    /// <summary>What a build leaves behind: device meshes, atlas cells, documents out of their pools, arena bytes, the guard.</summary>
    private readonly record struct Leftovers(int Meshes, int AtlasCells, int NormalDocumentsOut, int SmallDocumentsOut, int ArenaBytes, bool GuardHeld)
    {
        /// <summary>
        /// Reads live static counters, so it must run on the GL thread while the stage is still
        /// open. Being a record struct, two snapshots compare field by field in one assert.
        /// </summary>
        public static Leftovers Now()
        {
            SvgAllocators pools = SvgAllocators.Get();
            // Documents still out are those made minus those lying in the reuse stack: 5 made with
            // 5 in the stack gives 0, and one that was not returned gives 1. Comparing MadeCount
            // alone would confuse pool growth with a leak.
            return new Leftovers(Mesh.LiveCount, SvgAtlas.Instance.UsedCellCount,
                pools.SvgFullAllocatorNormal.MadeCount - pools.SvgFullAllocatorNormal.GetReuseStackSize(),
                pools.SvgFullAllocatorSmall.MadeCount - pools.SvgFullAllocatorSmall.GetReuseStackSize(),
                FlowStage.ArenaUsed, SvgPipelineManager.IsStepTaskRunning);
        }
    }

    // A file that converts badly: its length prefix claims more than the file holds.
    private static byte[] Corrupt(byte[] file) => file[..(file.Length / 2)];

    /// <summary>
    /// The rows spread the failure over different stages of the build, so each one leaves a
    /// different set of finished imports to clean up. The second entry serves only the failure
    /// message.
    /// </summary>
    public static TheoryData<string, string, bool> Faults => new()
    {
        // file, where the build meets it, whether the file is missing (else corrupt)
        { "BodyStatic_SingleVariants_MainBody", "first batch load", true },
        { "BodyMakeup_Lips_01", "body imports, after the skin-toned parts", false },
        { "Salon_Hat_01_Mask", "hat, after its front and back", false },
        { "Salon_Glasses_01", "last body import", false },
        { "Wear_Top_03_Mask", "garment part, after its main and back", false },
        { "Wear_Outer_01_InnerMask", "second batch load", true },
        { "Wear_Outer_01_SideMask", "fit masks, after the upper mask", false },
    };

    [GpuTheory]
    [MemberData(nameof(Faults))]
    public void A_model_build_that_fails_part_way_frees_what_it_made_resets_the_arena_and_the_next_build_works(string file, string where, bool missing)
    {
        (Leftovers before, Leftovers after, Exception? fault, bool logged, CpuImage first, CpuImage again) = gl.Invoke(() =>
        {
            // The file function captures this variable and reads it at each load, so flipping it
            // switches the named file between good and bad without a new stage. When broken, the
            // file comes back as null or cut to half its length.
            bool broken = false;
            using FlowStage stage = FlowStage.Begin(files: name => !broken || name != file ? DemoPack.Vector(name) : missing ? null : Corrupt(DemoPack.Vector(name)));
            var target = new SvgRenderTargetTexture2D(1f, TextureSizeType.Main);
            stage.RunToSuccess(SvgPipelineManager.BuildOneTotalModel(Dressed(target)));
            CpuImage firstImage = FlowStage.Picture(target);
            // Taken after one good build whose target is already freed, so pools and caches filled
            // by a first run do not look like leftovers of the failing one.
            Leftovers clean = Leftovers.Now();

            broken = true;
            // Run is used here instead of RunToSuccess because it hands back the faulted task
            // rather than throwing.
            var failing = new SvgRenderTargetTexture2D(1f, TextureSizeType.Main);
            (StepTask task, _) = stage.Run(SvgPipelineManager.BuildOneTotalModel(Dressed(failing)));
            // Read before the failing target is freed, so the build's own cleanup is what gets
            // measured.
            Leftovers left = Leftovers.Now();
            failing.Free();
            bool wasLogged = stage.LogLines.Any(l => l.Kind == LogKind.Error && l.Text.Contains("BuildOneTotalModel: the build did not complete"));

            // The third build uses the same stage and static state as the failed one; a fresh
            // stage would hide damage that the failure left behind.
            broken = false;
            var next = new SvgRenderTargetTexture2D(1f, TextureSizeType.Main);
            stage.RunToSuccess(SvgPipelineManager.BuildOneTotalModel(Dressed(next)));
            return (clean, left, task.Fault, wasLogged, firstImage, FlowStage.Picture(next));
        });

        Assert.True(fault != null, "the build did not fail at the " + where);
        // The fault has to name the chosen file; otherwise an unrelated error would pass as the
        // planned one.
        Assert.Contains(file, fault!.ToString());
        Assert.Equal(before, after);
        // Equality with the first snapshot would also hold if both builds left the same bytes or
        // the guard behind, so these two are checked against fixed values as well.
        Assert.Equal(0, after.ArenaBytes);
        Assert.False(after.GuardHeld);
        Assert.True(logged, "the failure was not logged");
        // Compared pixel for pixel with no tolerance, as both pictures come from the same request
        // on the same stage.
        Assert.True(first.Pixels.SequenceEqual(again.Pixels), "the build after the failure drew another picture");
    }

    [GpuFact]
    public void A_live_change_marker_in_a_normal_build_is_refused_and_leaves_nothing_behind()
    {
        (Leftovers before, Leftovers after, Exception? fault) = gl.Invoke(() =>
        {
            using FlowStage stage = FlowStage.Begin();
            var target = new SvgRenderTargetTexture2D(1f, TextureSizeType.Main);
            stage.RunToSuccess(SvgPipelineManager.BuildOneTotalModel(Default(target)));
            target.Free();
            // The good build before this snapshot plays the same part as in the failure test
            // above: it settles what a normal run keeps.
            Leftovers clean = Leftovers.Now();
            var marked = new SvgBuildOneTotalModelParams(target = new SvgRenderTargetTexture2D(1f, TextureSizeType.Main),
                DressedBody(bagTransform: new FastTransformMarker(DecomposedMatrix.Default)), new SvgWearsCommands([]), [], null);
            (StepTask task, _) = stage.Run(SvgPipelineManager.BuildOneTotalModel(marked));
            // The variable now holds the second target, assigned inside the argument list above;
            // the first was freed before the snapshot.
            target.Free();
            return (clean, Leftovers.Now(), task.Fault);
        });

        // The whole message is compared, so rewording it or renaming the method it mentions breaks
        // this test.
        Assert.Equal("SvgPipelineManager::CheckInCacheModeOnFoundFastChangeMarker: Fast change marker is supported in cache mode only", fault?.Message);
        Assert.Equal(before, after);
    }

    /// <summary>
    /// Both cases expect the same count, which shows that the extra garments and salon items of the
    /// dressed request share the two loads and add no frames.
    /// </summary>
    [GpuTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_model_takes_one_frame_for_each_of_its_two_batch_loads_and_leaves_the_arena_empty(bool dressed)
    {
        (int frames, int arena, bool guard) = gl.Invoke(() =>
        {
            using FlowStage stage = FlowStage.Begin();
            var target = new SvgRenderTargetTexture2D(1f, TextureSizeType.Main);
            // RunToSuccess counts only the frames driven after the task's start; work done up to
            // the first pause belongs to no counted frame.
            int run = stage.RunToSuccess(SvgPipelineManager.BuildOneTotalModel(dressed ? Dressed(target) : Default(target)));
            target.Free();
            return (run, FlowStage.ArenaUsed, SvgPipelineManager.IsStepTaskRunning);
        });

        Assert.Equal(2, frames);
        Assert.Equal(0, arena);
        Assert.False(guard);
    }

    /// <summary>Records the frame each icon arrived in and the pixel at its centre.</summary>
    private sealed class RecordingTarget(List<(long Frame, Color32 Centre)> arrivals) : ISvgRenderTarget
    {
        /// <summary>
        /// Called once for each finished icon. The texture is lent for reuse, so the pixel is read
        /// on the spot and the texture itself is not kept.
        /// </summary>
        public void SetContent(RenderTexture reusableTexture, TextureSizeType textureSizeType)
        {
            CpuImage image = reusableTexture.ReadPixels();
            arrivals.Add((Time.FrameCount, image.GetPixel(image.Width / 2, image.Height / 2)));
        }

        public float GetVectorScaleCoeff() => 1f;
    }

    /// <summary>
    /// Places the garment at the middle of the icon in normalized units. The tests that read the
    /// centre pixel depend on the garment covering that point.
    /// </summary>
    private static readonly DecomposedMatrix IconMatrix =
        new(new Vector2(0.5f, 0.5f), new Vector2(0.2f, 0.2f), Vector2.Zero, 0f, DecomposedMatrix.PosType.Normalized, null, false, false);

    /// <summary>
    /// Expected values are frames counted from the first icon. With period 2, icons 0 and 1 share
    /// frame 0, icons 2 and 3 come in frame 1 and icon 4 in frame 2. Period 0 means no pauses, and
    /// with period 5 the group ends before a pause could separate two of its five icons.
    /// </summary>
    [GpuTheory]
    [InlineData(2, new[] { 0, 0, 1, 1, 2 })]
    [InlineData(0, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(5, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(1, new[] { 0, 1, 2, 3, 4 })]
    public void An_icon_group_pauses_one_frame_after_every_period_of_icons(int period, int[] expectedFrames)
    {
        (List<(long Frame, Color32 Centre)> arrivals, int arena) = gl.Invoke(() =>
        {
            using FlowStage stage = FlowStage.Begin();
            // One list is shared by the five targets, so its order is the order of arrival.
            var arrived = new List<(long, Color32)>();
            var icons = new List<SvgIconInfo>();
            for (int i = 0; i < 5; i++)
                icons.Add(new SvgIconInfo(Info("Wear_Top_01_Front"), Info("Wear_Top_01_Back"), IconMatrix, SvgIconVpmType.Wear,
                    new RecordingTarget(arrived), null));
            stage.RunToSuccess(SvgPipelineManager.RenderIconGroup(new SvgIconGroupInfo(icons, null, period)));
            return (arrived, FlowStage.ArenaUsed);
        });

        // Frame numbers are absolute, so the first arrival's number is subtracted; only the gaps
        // between icons matter.
        Assert.Equal(expectedFrames, arrivals.Select(a => (int)(a.Frame - arrivals[0].Frame)).ToArray());
        Assert.All(arrivals, a => Assert.True(a.Centre.A > 200, "an icon shows nothing at its centre"));
        Assert.Equal(0, arena);
    }

    /// <summary>
    /// Above the front, the blue square must show at the centre; under the back, the garment must
    /// hide it. The garments here have no back, so it is the front that covers the square.
    /// </summary>
    [GpuTheory]
    [InlineData(SvgIconGroupStaticIntrudedInfo.IntrudedPosType.AboveFront, true)]
    [InlineData(SvgIconGroupStaticIntrudedInfo.IntrudedPosType.UnderBack, false)]
    public void An_intruded_artwork_is_drawn_into_every_icon_at_its_layer(SvgIconGroupStaticIntrudedInfo.IntrudedPosType pos, bool showsOverFront)
    {
        List<(long Frame, Color32 Centre)> arrivals = gl.Invoke(() =>
        {
            using FlowStage stage = FlowStage.Begin();
            var arrived = new List<(long, Color32)>();
            var icons = new List<SvgIconInfo>();
            for (int i = 0; i < 3; i++)
                icons.Add(new SvgIconInfo(Info("Wear_Top_01_Front"), null, IconMatrix, SvgIconVpmType.Wear, new RecordingTarget(arrived), null));
            // A large blue square over the icon's centre.
            var intruded = new SvgIconGroupStaticIntrudedInfo(Info("Salon_Swimsuit_02_Single"),
                new DecomposedMatrix(new Vector2(0.5f, 0.5f), new Vector2(0.3f, 0.3f), Vector2.Zero, 0f, DecomposedMatrix.PosType.Normalized, null, false, false),
                SvgIconVpmType.Salon, pos, new IconRecolorerSetRecolorBlock(new ColorRgb(0, 0, 255)));
            stage.RunToSuccess(SvgPipelineManager.RenderIconGroup(new SvgIconGroupInfo(icons, intruded, 0)));
            return arrived;
        });

        // Without this count, an empty list would pass the check on each arrival below.
        Assert.Equal(3, arrivals.Count);
        // Blue must exceed red by more than 60: the pure blue of the recolour gives 255 > 0 + 60.
        // The same test must come out false when the square lies underneath.
        Assert.All(arrivals, a => Assert.Equal(showsOverFront, a.Centre.B > a.Centre.R + 60));
    }

    [GpuFact]
    public void A_garment_icon_borrows_one_result_texture_and_gives_it_back()
    {
        (int got, int freed, int pooled, Leftovers before, Leftovers left) = gl.Invoke(() =>
        {
            using FlowStage stage = FlowStage.Begin();
            // No build has run on this stage yet, so this snapshot holds the state right after the
            // pipeline's start. Only its atlas cells and meshes are compared later.
            Leftovers clean = Leftovers.Now();
            var target = new SvgRenderTargetTexture2D(1f, TextureSizeType.Icon);
            stage.RunToSuccess(SvgPipelineManager.BuildOneWearWithBackIcon(
                new SvgPipelineCommandDrawOneWearWithBackIcon(target, Top(), CenterAnchorOfWearHelper.GetCenterAnchorOfWearTop())));
            target.Free();
            return (SvgPipelineManager.DebugReusableTexturesGetCount, SvgPipelineManager.DebugReusableTexturesFreeCount,
                SvgPipelineManager.GetPooledResultTextureCount(TextureSizeType.Icon), clean, Leftovers.Now());
        });

        // These are totals, not differences, so they rely on the counters and the icon pool
        // starting at zero for this stage. One texture taken, one given back and one lying in the
        // pool shows that it was returned for reuse.
        Assert.Equal(1, got);
        Assert.Equal(1, freed);
        Assert.Equal(1, pooled);
        Assert.Equal(before.AtlasCells, left.AtlasCells);
        Assert.Equal(before.Meshes, left.Meshes);
        Assert.Equal(0, left.ArenaBytes);
    }

    [GpuFact]
    public void A_garment_on_a_mannequin_without_a_mannequin_file_is_the_garment_clipped_by_the_side_mask()
    {
        (CpuImage wide, CpuImage narrow) = gl.Invoke(() =>
        {
            using FlowStage stage = FlowStage.Begin();
            // Each call makes its own target, and Picture frees it, so the two builds share only
            // the stage. The same offset is passed for both sides, which keeps the visible band
            // centred.
            CpuImage Draw(float offset)
            {
                var target = new SvgRenderTargetTexture2D(1f, TextureSizeType.Main);
                stage.RunToSuccess(SvgPipelineManager.BuildOneWearWithBackAndMannequin(new SvgPipelineCommandDrawOneWearWithBackAndMannequin(target,
                    Outerwear(), CenterAnchorOfWearHelper.GetCenterAnchorOfWearOuterwear(), null, offset, offset)));
                return FlowStage.Picture(target);
            }

            return (Draw(0f), Draw(280f));
        });

        // 280 units off each side leave a band of 61 units (50 pixels) about the centre.
        static (int Min, int Max) Columns(CpuImage image)
        {
            // An image without visible pixels returns int.MaxValue and -1, which the width checks
            // below reject.
            int min = int.MaxValue, max = -1;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    if (image.GetPixel(x, y).A > 8)
                        (min, max) = (Math.Min(min, x), Math.Max(max, x));
            return (min, max);
        }

        (int wideMin, int wideMax) = Columns(wide);
        (int narrowMin, int narrowMax) = Columns(narrow);
        // The unclipped garment must be clearly wider than the band expected below; otherwise the
        // narrow result would prove nothing about the clipping.
        Assert.True(wideMax - wideMin > 80, $"the garment is only {wideMax - wideMin} pixels wide");
        // Both end columns count, hence the + 1: columns 231 to 280 are 50 pixels, with their
        // middle at 255.5. Two pixels either way are allowed for the soft edges.
        Assert.InRange(narrowMax - narrowMin + 1, 48, 52);
        Assert.InRange((narrowMin + narrowMax) / 2f, 254f, 258f);
    }

    /// <summary>Serves each batch from the pack with one file more than asked for: the batch's first file again.</summary>
    private sealed class OneFileTooMany(ISvgDocumentSource pack) : ISvgDocumentSource
    {
        public LoadableFile GetSvgFileByShortName(string shortName) => pack.GetSvgFileByShortName(shortName);

        /// <summary>
        /// Builds a new list, so the caller's own request stays as it was: files A and B are loaded
        /// as A, B, A. The extra file comes last, so the imports that walk the batch by index still
        /// meet their files in the right order. The batch must hold at least one file, since index
        /// 0 is read.
        /// </summary>
        public IEnumerator LoadSvgBatch(List<SvgInfo> listLoadableFile, List<LoadedFileSvg> listResult) =>
            pack.LoadSvgBatch([.. listLoadableFile, listLoadableFile[0]], listResult);

        public void ResetAllSlicedArrays() => pack.ResetAllSlicedArrays();
    }

    /// <summary>
    /// The first entry does double duty: it picks the build in BuildThrough and is the method name
    /// expected in the fault message, so it must match the pipeline's method exactly.
    /// </summary>
    public static TheoryData<string, TextureSizeType> RunningIndexFlows => new()
    {
        // the import whose running index walks the batch, the size of the build's target
        { "CreateVisualStackCommandDrawModelBody", TextureSizeType.Main },
        { "CreateVisualStackCommandDrawModelMakeUpOptimized", TextureSizeType.Main },
        { "ConvertWearsCommandsAndFitParams", TextureSizeType.Icon },
        { "RenderIconGroup", TextureSizeType.Icon },
    };

    /// <summary>
    /// Called twice per case, since each run needs a fresh enumerator and its own target. A name
    /// not listed falls through to the icon group, so a new row needs an arm here as well.
    /// </summary>
    private static IEnumerator BuildThrough(string import, ISvgRenderTarget target) => import switch
    {
        "CreateVisualStackCommandDrawModelBody" => SvgPipelineManager.BuildOneTotalModel(Dressed(target)),
        "CreateVisualStackCommandDrawModelMakeUpOptimized" => SvgPipelineManager.BuildOneModelMakeUpOptimized(DressedFace(target)),
        "ConvertWearsCommandsAndFitParams" => SvgPipelineManager.BuildOneWearWithBackIcon(
            new SvgPipelineCommandDrawOneWearWithBackIcon(target, Top(), CenterAnchorOfWearHelper.GetCenterAnchorOfWearTop())),
        _ => SvgPipelineManager.RenderIconGroup(new SvgIconGroupInfo(
            [new SvgIconInfo(Info("Wear_Top_01_Front"), Info("Wear_Top_01_Back"), IconMatrix, SvgIconVpmType.Wear, target, null)], null, 0)),
    };

    [GpuTheory]
    [MemberData(nameof(RunningIndexFlows))]
    public void A_batch_with_a_file_no_import_took_fails_the_build_with_the_counts_and_leaves_nothing_behind(string import, TextureSizeType size)
    {
        (Leftovers before, Leftovers after, Exception? fault, bool logged) = gl.Invoke(() =>
        {
            using FlowStage stage = FlowStage.Begin();
            var target = new SvgRenderTargetTexture2D(1f, size);
            // A good run with the unwrapped source shows that the request itself works and settles
            // the pools before the snapshot.
            stage.RunToSuccess(BuildThrough(import, target));
            target.Free();
            Leftovers clean = Leftovers.Now();

            SvgPipelineState pipeline = GameContext.Current.Pipeline;
            // The wrapper goes in only after the snapshot, as it spoils each batch from here on.
            // It keeps the former source inside and passes the other calls on to it.
            pipeline.Documents = new OneFileTooMany(pipeline.Documents);
            target = new SvgRenderTargetTexture2D(1f, size);
            (StepTask task, _) = stage.Run(BuildThrough(import, target));
            target.Free();
            return (clean, Leftovers.Now(), task.Fault, stage.LogLines.Any(l => l.Kind == LogKind.Error && l.Text.Contains("the build did not complete")));
        });

        Assert.NotNull(fault);
        // The pattern contains the import's name, so a count mismatch raised by another import
        // does not pass.
        Match counts = Regex.Match(fault!.Message, "^SvgPipelineManager::" + import + @": the imports took (\d+) of the (\d+) loaded files");
        Assert.True(counts.Success, "the build failed otherwise: " + fault);
        // Just the one added file may be left over: a message saying 2 of the 3 loaded files
        // passes, while 1 of 3 would mean that an import had skipped a file of its own.
        Assert.Equal(int.Parse(counts.Groups[1].Value) + 1, int.Parse(counts.Groups[2].Value));
        // Compared after the second target is freed, like the first snapshot.
        Assert.Equal(before, after);
        Assert.True(logged, "the failure was not logged");
    }
}
