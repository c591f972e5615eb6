/*
 * Runs SvgPipelineManager.ConvertWearsCommandsAndFitParams as a step task on a test host and
 * judges it by the task's fault and the lists it filled. Most tests go through Convert, which sets
 * the cache mode, starts the task, drives the host until it ends and returns fault and output
 * together. The cache mode and the deferred-step flag are reached through the type, not through an
 * instance, so the mode has to be set before the task starts and a test that converts twice resets
 * in between.
 */
using System.Numerics;
using Vestrana.Engine.Tasks;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Vector.Pipeline.Flows;

/// <summary>
/// The live-change markers of garment commands as the conversion meets them, on colour shapes, which need no file, so that
/// every check runs before anything is imported: the cache mode, the mode that fits the marker, one marker per build, and
/// the missing marker of a garment fast-change mode.
/// </summary>
public sealed class WearMarkerTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public WearMarkerTests()
    {
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    private static readonly IRecolorer Red = new RecolorerSolid(new ColorRgb(255, 0, 0));

    private static SvgPipelineCommandForWearsRecolorShape MovedShape() =>
        new(Red, new ShapeInfo(ShapeType.ShapeHeart, new FastTransformMarker(DecomposedMatrix.Default)));

    private static SvgPipelineCommandForWearsRecolorShape RecolouredShape() =>
        new(new FastRecolorerMarker(Red), new ShapeInfo(ShapeType.ShapeHeart, DecomposedMatrix.Default));

    /// <summary>
    /// Hands the fault back instead of throwing it, so that a test can look at the output of a
    /// failed conversion too. Each garment gets its own anchor, which keeps the anchor count check
    /// from firing here.
    /// </summary>
    private (Exception? Fault, List<List<IVisualStackCommandForWears>> Output) Convert(CacheMode mode, params List<ISvgPipelineCommandForWears>[] wears)
    {
        SvgPipelineManager.SetCacheModeForTests(mode);
        var output = new List<List<IVisualStackCommandForWears>>();
        StepTask task = _game.Host.Runtime.Tasks.Start(SvgPipelineManager.ConvertWearsCommandsAndFitParams(new SvgWearsCommands([.. wears]),
            Enumerable.Repeat(new Vector2(175f, 266f), wears.Length).ToList(), output, null, new StepTaskResult<SvgOuterwearFitParams>(),
            ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal, 512, 1f), [], [], false));
        _game.Host.RunUntil(() => task.IsDone, 10);
        // Without this check a task still running would show a null fault and pass for a success.
        Assert.True(task.IsDone);
        return (task.Fault, output);
    }

    /// <summary>
    /// Off gives one message for both kinds of marker, since the check for a cache mode comes
    /// before the check for the fitting one. The salon transform mode is refused as well: it
    /// concerns a transform, but not that of a garment.
    /// </summary>
    public static TheoryData<string, CacheMode, string> Refusals => new()
    {
        { "moved", CacheMode.Off, "SvgPipelineManager::CheckInCacheModeOnFoundFastChangeMarker: Fast change marker is supported in cache mode only" },
        { "recoloured", CacheMode.Off, "SvgPipelineManager::CheckInCacheModeOnFoundFastChangeMarker: Fast change marker is supported in cache mode only" },
        {
            "moved", CacheMode.FastChangeWearRecolorer,
            "SvgPipelineManager::CheckInCorrectModeOnFoundFastChangeWearTransform: Fast change marker of type Transform is found, but mode is not FastChangeWearTransform"
        },
        {
            "moved", CacheMode.FastChangeSalonTransform,
            "SvgPipelineManager::CheckInCorrectModeOnFoundFastChangeWearTransform: Fast change marker of type Transform is found, but mode is not FastChangeWearTransform"
        },
        {
            "recoloured", CacheMode.FastChangeWearTransform,
            "SvgPipelineManager::CheckInCorrectModeOnFoundFastChangeWearRecolorer: Fast change marker of type Recolorer is found, but mode is not FastChangeWearRecolorer"
        },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_marker_is_refused_outside_the_cache_mode_that_fits_it(string kind, CacheMode mode, string message)
    {
        (Exception? fault, _) = Convert(mode, [kind == "moved" ? MovedShape() : RecolouredShape()]);

        Assert.Equal(message, Assert.IsType<InvalidOperationException>(fault).Message);
        // A refused marker must not leave a deferred step waiting.
        Assert.False(SvgPipelineManager.HasDelayedActionInitUnfinishedForFastChange);
    }

    [Theory]
    [InlineData(CacheMode.FastChangeWearTransform, true)]
    [InlineData(CacheMode.FastChangeWearRecolorer, false)]
    public void The_one_taken_marker_leaves_its_part_to_the_deferred_step_and_a_second_one_is_refused(CacheMode mode, bool moved)
    {
        // Builds a new list and a new shape on each call, so the two garments below do not share
        // one marker instance.
        List<ISvgPipelineCommandForWears> Marked() => [moved ? MovedShape() : RecolouredShape()];

        (Exception? one, List<List<IVisualStackCommandForWears>> output) = Convert(mode, Marked());
        Assert.Null(one);
        // One garment still gives one output list; it is empty because its single part is left to
        // the deferred step.
        Assert.Empty(Assert.Single(output));
        Assert.True(SvgPipelineManager.HasDelayedActionInitUnfinishedForFastChange);

        // Clears what the first conversion left behind, so that the refusal below comes from two
        // markers within one build.
        SvgPipelineManager.ResetCache();
        (Exception? two, _) = Convert(mode, Marked(), Marked());
        Assert.Equal("SvgPipelineManager::CheckAndAssignFlagFoundFastChangeMarker: Supported only one fast change marker", two?.Message);
    }

    [Theory]
    [InlineData(CacheMode.FastChangeWearTransform, "SvgPipelineManager::ConvertWearsCommandsAndFitParams: Not found any fast change marker for cache mode FastChangeWearTransform")]
    [InlineData(CacheMode.FastChangeWearRecolorer, "SvgPipelineManager::ConvertWearsCommandsAndFitParams: Not found any fast change marker for cache mode FastChangeWearRecolorer")]
    [InlineData(CacheMode.FastChangeSalonTransform, null)]
    [InlineData(CacheMode.Off, null)]
    public void A_garment_fast_change_mode_needs_a_marker_among_the_garments(CacheMode mode, string? message)
    {
        (Exception? fault, List<List<IVisualStackCommandForWears>> output) = Convert(mode, [], []);

        // A null expectation means no fault at all: the salon mode and Off accept garments without
        // a marker.
        Assert.Equal(message, fault?.Message);
        // Both garments have their list even where the conversion faults, so the missing marker is
        // reported only after the garments were gone through.
        Assert.Equal(2, output.Count);
    }

    [Fact]
    public void Fewer_anchors_than_garments_are_refused()
    {
        // Convert would supply two anchors for two garments, so the task is started by hand with a
        // single one.
        var output = new List<List<IVisualStackCommandForWears>>();
        StepTask task = _game.Host.Runtime.Tasks.Start(SvgPipelineManager.ConvertWearsCommandsAndFitParams(new SvgWearsCommands([[], []]),
            [Vector2.Zero], output, null, new StepTaskResult<SvgOuterwearFitParams>(),
            ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal, 512, 1f), [], [], false));

        // The host is not run in between: the refusal comes during the start itself, before the
        // task waits for anything.
        Assert.True(task.IsDone);
        // Only the beginning is compared, because ArgumentException can append the parameter name
        // to its message.
        Assert.StartsWith("SvgPipelineManager::ConvertWearsCommandsAndFitParams: wearsCenterAnchor.Count (1) < wears count (2)",
            Assert.IsType<ArgumentException>(task.Fault).Message);
        // The counts are compared before the first garment gets its list.
        Assert.Empty(output);
    }
}
