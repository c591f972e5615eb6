/*
 * Exercises the live-change state that SvgPipelineManager keeps statically: the marker hooks that
 * hand out a value holder and publish a handle, the generation number that makes old handles
 * stale, the single deferred step, and the part and salon item held until a reset. Nothing is
 * drawn; tests call the hooks directly and read the manager's properties. Because that state is
 * static, every test works inside its own GameTestContext, disposed after it. ResetCache is the
 * common end point: it raises the generation, frees what is kept and clears the handles. The
 * counting fakes at the end record frees and throw if a conversion is attempted.
 */
using System.Numerics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.FastChange;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Vector.Pipeline.FastChange;

/// <summary>What the conversions call when they meet a live-change marker, and how handles and caches end with a reset.</summary>
public sealed class FastChangeHooksTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so this initializer runs before each one
    /// and no handle or cached part is carried from one case to the next.
    /// </summary>
    private readonly GameTestContext _game = new();

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>
    /// The tests compare these by reference, so they are shared instances rather than values
    /// rebuilt at each use.
    /// </summary>
    private static readonly DecomposedMatrix Initial = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(3f, 4f), Vector2.One);
    private static readonly DecomposedMatrix Moved = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(30f, -4f), new Vector2(5f, 5f));

    [Fact]
    public void A_transform_marker_gives_a_holder_at_its_initial_value_and_a_handle_of_the_current_generation()
    {
        // The flag belongs to one conversion: it starts false, the hook sets it through the ref,
        // and a hook that finds it already true refuses the marker.
        bool found = false;
        var holder = SvgPipelineManager.OnFoundFastChangeTransformMarker(new FastTransformMarker(Initial), ref found);

        Assert.True(found);
        Assert.Same(Initial, holder.Value);
        var handle = Assert.IsType<FastChangeHandleBase<DecomposedMatrix>>(SvgPipelineManager.FastChangeHandleTransform);
        Assert.Equal(SvgPipelineManager.CacheGeneration, handle.CacheGeneration);
        // A marker fills just the handle of its own kind; the recolorer handle stays null after a
        // transform marker.
        Assert.Null(SvgPipelineManager.FastChangeHandleRecolorer);
    }

    [Fact]
    public void A_second_marker_in_one_conversion_is_refused()
    {
        // One flag goes to both hooks, which is what makes them one conversion. With a separate
        // flag for the second call, the refusal would not be triggered.
        bool found = false;
        SvgPipelineManager.OnFoundFastChangeTransformMarker(new FastTransformMarker(Initial), ref found);
        var recolorer = new FastRecolorerMarker(new RecolorerSolid(new ColorRgb(1, 2, 3)));

        Assert.Equal("SvgPipelineManager::CheckAndAssignFlagFoundFastChangeMarker: Supported only one fast change marker",
            Assert.Throws<InvalidOperationException>(() => SvgPipelineManager.OnFoundFastChangeRecolorerMarker(recolorer, ref found)).Message);
        // The check comes before the handle is published, so a refused marker leaves no half-made
        // recolorer handle behind.
        Assert.Null(SvgPipelineManager.FastChangeHandleRecolorer);
    }

    [Fact]
    public void A_current_handle_stores_the_value_object_itself_before_it_renders()
    {
        bool found = false;
        var holder = SvgPipelineManager.OnFoundFastChangeTransformMarker(new FastTransformMarker(Initial), ref found);

        // No live state exists, so the render after the store fails: the order of the two is what is seen.
        var error = Assert.Throws<InvalidOperationException>(() => SvgPipelineManager.FastChangeHandleTransform!.SetValueAndRender(Moved));

        // The exception left the call after the store, so the holder already has the new object.
        // Rendering first would leave Initial here.
        Assert.Same(Moved, holder.Value);
        Assert.Equal("SvgPipelineManager::RenderWithCache: no fast change state is live", error.Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_handle_from_before_a_reset_is_a_logged_no_op(int resets)
    {
        bool found = false;
        var recolorer = new RecolorerSolid(new ColorRgb(9, 9, 9));
        var holder = SvgPipelineManager.OnFoundFastChangeRecolorerMarker(new FastRecolorerMarker(recolorer), ref found);
        // The handle has to be taken before the resets, because a reset sets the manager's
        // property back to null, as asserted below.
        IFastChangeHandle<IRecolorer> stale = SvgPipelineManager.FastChangeHandleRecolorer!;
        // Each ResetCache raises the generation by one, so after three resets the expected message
        // names made as the handle's generation and made + 3 as the current one.
        long made = SvgPipelineManager.CacheGeneration;
        for (int i = 0; i < resets; i++)
            SvgPipelineManager.ResetCache();

        // The handle compares its own generation with the manager's and returns without throwing.
        // Neither the store nor the render happens, so the holder keeps the first recolorer.
        stale.SetValueAndRender(new RecolorerSolid(new ColorRgb(200, 0, 0)));

        Assert.Same(recolorer, holder.Value);
        Assert.Null(SvgPipelineManager.FastChangeHandleRecolorer);
        // Run a host frame before looking at the log, here and in the failed-free test; keep that
        // order when adding log checks.
        _game.Host.RunFrame();
        var line = Assert.Single(_game.Lines, l => l.Kind == LogKind.Warning);
        Assert.Equal("SvgPipelineManager::CheckFastChangeHandleIsCurrent: FastChangeHandleBase<IRecolorer> of generation " + made
            + " is stale (current generation " + (made + resets) + "); nothing is changed", line.Text);
    }

    [Fact]
    public void The_deferred_step_runs_once_and_a_second_one_cannot_be_set_while_it_waits()
    {
        int runs = 0;
        // The two steps add different amounts so that the total tells which ran: 1 is the first
        // alone, 10 would be a replacement and 11 both.
        SvgPipelineManager.SetDelayedActionInitUnfinishedForFastChange(() => runs++);

        Assert.Throws<InvalidOperationException>(() => SvgPipelineManager.SetDelayedActionInitUnfinishedForFastChange(() => runs += 10));
        Assert.True(SvgPipelineManager.HasDelayedActionInitUnfinishedForFastChange);
        // Running the step also clears it, so the flag turns false and another run fails with the
        // message for a missing marker instead of repeating the step.
        SvgPipelineManager.RunDelayedActionInitUnfinishedForFastChange();

        Assert.Equal(1, runs);
        Assert.False(SvgPipelineManager.HasDelayedActionInitUnfinishedForFastChange);
        Assert.Equal("SvgPipelineManager::RunDelayedActionInitUnfinishedForFastChange: no fast change marker was found",
            Assert.Throws<InvalidOperationException>(SvgPipelineManager.RunDelayedActionInitUnfinishedForFastChange).Message);
    }

    [Fact]
    public void A_reset_frees_the_kept_part_and_salon_item_once_and_drops_a_deferred_step_that_never_ran()
    {
        var part = new CountingPart();
        var salon = new CountingSalonItem();
        // The position is stored beside the part and dropped with it; the manager exposes it as
        // null once the part is gone.
        SvgPipelineManager.StoreUnfinishedCommandForWears(part, new WearsCommandsPos(1, 0));
        SvgPipelineManager.StoreCachedSalonItem(salon);
        SvgPipelineManager.SetDelayedActionInitUnfinishedForFastChange(() => throw new InvalidOperationException("must not run"));
        Assert.Equal(new WearsCommandsPos(1, 0), SvgPipelineManager.CachedUnfinishedWearsCommandsPos);

        SvgPipelineManager.ResetCache();
        // The second reset must find nothing left to free. If the first one freed without dropping
        // its references, both counts would be 2.
        SvgPipelineManager.ResetCache();

        Assert.Equal((1, 1), (part.Frees, salon.Frees));
        Assert.Null(SvgPipelineManager.CachedUnfinishedCommandForWears);
        Assert.Null(SvgPipelineManager.CachedUnfinishedWearsCommandsPos);
        Assert.Null(SvgPipelineManager.CachedSalonItem);
        Assert.False(SvgPipelineManager.HasDelayedActionInitUnfinishedForFastChange);
        Assert.Equal(CacheMode.Off, SvgPipelineManager.CurrentCacheMode);
    }

    [Fact]
    public void A_free_that_fails_is_logged_and_the_rest_is_still_freed_and_dropped()
    {
        var salon = new CountingSalonItem();
        // The failing free must not escape ResetCache, and the salon item has to be freed despite
        // it.
        SvgPipelineManager.StoreUnfinishedCommandForWears(new CountingPart { FailOnFree = true }, new WearsCommandsPos(0, 0));
        SvgPipelineManager.StoreCachedSalonItem(salon);

        SvgPipelineManager.ResetCache();
        // A part that failed to free is dropped all the same. Were it kept, this reset would try
        // again and log a second exception, and Assert.Single below would fail.
        SvgPipelineManager.ResetCache();

        Assert.Equal(1, salon.Frees);
        Assert.Null(SvgPipelineManager.CachedUnfinishedCommandForWears);
        _game.Host.RunFrame();
        var line = Assert.Single(_game.Lines, l => l.Kind == LogKind.Exception);
        Assert.Contains("part free failed", line.Text);
    }

    [Fact]
    public void Storing_a_new_part_frees_the_one_it_replaces()
    {
        var first = new CountingPart();
        var second = new CountingPart();
        SvgPipelineManager.StoreUnfinishedCommandForWears(first, new WearsCommandsPos(0, 0));
        SvgPipelineManager.StoreUnfinishedCommandForWears(second, new WearsCommandsPos(0, 2));

        // The replaced part is freed at the moment of the store, without waiting for a reset,
        // while the new one stays unfreed and cached.
        Assert.Equal((1, 0), (first.Frees, second.Frees));
        Assert.Same(second, SvgPipelineManager.CachedUnfinishedCommandForWears);
    }

    [Fact]
    public void Without_a_minimap_the_click_conversion_fails_with_its_message() =>
        Assert.Equal("ConvertRawImagePosToResultMatrixPosForLastCreatedMinimap: Minimap must be created first",
            Assert.Throws<InvalidOperationException>(() => SvgPipelineManager.ConvertRawImagePosToResultMatrixPosForLastCreatedMinimap(new Vector2(0.5f))).Message);

    [Fact]
    public void Without_minimap_parameters_no_minimap_is_started_and_no_cache_is_added()
    {
        // The shape belongs to the test, which frees it in the finally block even when an
        // assertion fails.
        SvgFull shape = SvgPipelineManager.CreateSvgShapeNoStyle(SvgPipelineManager.CreateShapeInfoFullRect());
        try
        {
            // TryInitMinimap gets the caller's list to add to, so an empty list afterwards shows
            // that it returned before building a cache.
            var caches = new List<SvgImportCacheForConcreteSvgAndVpm>();
            SvgPipelineManager.TryInitMinimap(shape, new SvgPipelineManager.ReferenceHolder<DecomposedMatrix>(Initial), caches,
                SvgPipelineManager.MinimapType.ForShape, Vector2.Zero);

            Assert.Empty(caches);
            Assert.Null(SvgPipelineManager.CurrentMinimapCache);
        }
        finally
        {
            shape.FreeSelf();
        }
    }

    private sealed class CountingPart : IUnfinishedCommandForWears
    {
        public int Frees;
        public bool FailOnFree;

        public IVisualStackCommandForWears Convert(List<SvgAsset> assetsToFreeAfterUse) => throw new InvalidOperationException("not rendered here");

        public void Free()
        {
            // Counted before the throw, so a failed attempt is included in the number.
            Frees++;
            if (FailOnFree)
                throw new InvalidOperationException("part free failed");
        }
    }

    private sealed class CountingSalonItem : SvgPipelineManager.ISalonItemUnfinished
    {
        public int Frees;

        public void AppendTo(VisualStackCommandDrawModelBody command) => throw new InvalidOperationException("not rendered here");

        public void Free() => Frees++;

        public SvgAsset? PlainLayerIn(VisualStackCommandDrawModelBody command) => null;
    }
}
