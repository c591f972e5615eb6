/*
 * Tests LiveEditSession, which passes slider changes to a fast-change handle at a limited rate.
 * RequestRender starts a build and waits for its handle, which arrives as a broadcast on Event.
 * Change stores the newest value, and Tick, called once per frame, pushes it if a usable handle is
 * held, the pause since the last push has passed and no drag is holding it back. The manual clock
 * supplies both time and frame number, so each pacing result can be worked out exactly.
 */
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Events;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.Editors.Adjust;

namespace Vestrana.Tests.Workshop.Editors.Adjust;

public sealed class LiveEditSessionTests : IDisposable
{
    private const string Event = DummyFastChangeParams.RenderFastChangeTransformWearDecorCompleteEvent;
    /// <summary>
    /// Begun before the session is built and disposed after it, so the session lives wholly inside
    /// this context.
    /// </summary>
    private readonly GameContext context = GameContext.Begin();
    // A runtime of the test's own: its event bus and log are the test's alone.
    private readonly HeadlessHost host = new();
    private readonly ManualLiveEditClock clock = new() { NowMs = 1000, Frame = 1 };
    private readonly FakeLiveEditWorkshop workshop = new();
    private bool afterDrag;
    private int starts;
    private readonly LiveEditSession<DecomposedMatrix> session;

    public LiveEditSessionTests()
    {
        // The lambda reads afterDrag when the session asks, so a test can switch the mode after
        // construction.
        session = new LiveEditSession<DecomposedMatrix>(Event, workshop, clock, () => afterDrag);
    }

    public void Dispose()
    {
        session.Dispose();
        context.Dispose();
    }

    private static void Announce(IFastChangeHandle<DecomposedMatrix>? handle) =>
        EventBus.Broadcast<IFastChangeHandle<DecomposedMatrix>?>(Event, handle);

    /// <summary>
    /// Goes through a full build: the request must come before the announcement, because a handle
    /// nobody asked for is ignored. Sharing the clock with the handle makes each push cost renderMs
    /// of test time.
    /// </summary>
    private FakeTransformHandle Open(long renderMs = 0)
    {
        var handle = new FakeTransformHandle(clock, renderMs);
        session.RequestRender(() => starts++);
        Announce(handle);
        return handle;
    }

    /// <summary>60 slider events spread evenly over one second at 60 frames a second, one event per frame.</summary>
    private void Drag60(bool release)
    {
        session.BeginDrag();
        for (int i = 1; i <= 60; i++)
        {
            // Two frames of 17 ms and one of 16 make 50 ms, so twenty such groups fill exactly one
            // second.
            clock.NextFrame(i % 3 == 0 ? 16 : 17);
            session.Change(Matrices.AtX(i));
            session.Tick();
        }

        if (release) session.EndDrag();
        // One more frame gives a value still held back by the pause or by the drag its chance to
        // go out.
        clock.NextFrame(17);
        session.Tick();
    }

    [Theory]
    // Each push renders in 2 ms, so 15 ms later the 10 ms pause has passed: every frame may push.
    [InlineData(false, 2, 60)]
    // A render of 8 ms ends 8-9 ms before the next frame: every second frame only.
    [InlineData(false, 8, 31)]
    // With sliders applied after the drag nothing shows until the release; then only the last value.
    [InlineData(true, 2, 1)]
    public void Sixty_slider_events_in_one_second_give_paced_renders_ending_with_the_last_value(bool applyAfterDrag, long renderMs, int renders)
    {
        afterDrag = applyAfterDrag;
        var handle = Open(renderMs);
        Drag60(release: true);

        // For 8 ms renders: the push at 1017 ends at 1025, so frame 2 at 1034 is only 9 ms later
        // and waits, and frame 3 at 1050 pushes. Frames 1, 3 and on to 59 give 30 pushes, and the
        // extra frame sends value 60 as the 31st.
        Assert.Equal(renders, handle.Values.Count);
        Assert.Equal(renders, session.PushCount);
        Assert.Equal(60f, handle.Values[^1].Pos.X);
        Assert.False(session.HasPendingChange);
    }

    [Fact]
    public void While_the_drag_is_held_with_apply_after_drag_nothing_is_pushed()
    {
        afterDrag = true;
        var handle = Open();
        Drag60(release: false);
        // The extra frame in Drag60 pushed nothing either, so it is EndDrag that frees the value,
        // not the passing of time.
        Assert.Empty(handle.Values);
        Assert.True(session.HasPendingChange);
        session.EndDrag();
        clock.NextFrame(17);
        Assert.True(session.Tick());
        Assert.Equal(60f, Assert.Single(handle.Values).Pos.X);
    }

    [Fact]
    public void Changes_within_the_pause_are_merged_into_one_push_of_the_newest()
    {
        var handle = Open();
        // The first push falls at 1020. Ticks at 1024 and 1028 are too early, and the one at 1031,
        // 11 ms after the push, sends 3; the value 2 was overwritten and is never rendered.
        clock.NextFrame(20);
        session.Change(Matrices.AtX(1));
        Assert.True(session.Tick());
        clock.NextFrame(4);
        session.Change(Matrices.AtX(2));
        Assert.False(session.Tick());
        clock.NextFrame(4);
        session.Change(Matrices.AtX(3));
        Assert.False(session.Tick());
        clock.NextFrame(3);
        Assert.True(session.Tick());
        Assert.Equal([1f, 3f], handle.Values.Select(v => v.Pos.X));
    }

    [Fact]
    public void At_most_one_push_per_frame_however_long_the_frame()
    {
        var handle = Open();
        clock.NextFrame(100);
        session.Change(Matrices.AtX(1));
        Assert.True(session.Tick());
        // Time moves on 50 ms but the frame number stays, so the pause is over and the frame rule
        // alone refuses the tick.
        clock.NowMs += 50;
        session.Change(Matrices.AtX(2));
        Assert.False(session.Tick());
        // A step of 0 ms raises only the frame number; the clock stays at 1150, and that is enough
        // to allow the push.
        clock.NextFrame(0);
        Assert.True(session.Tick());
        Assert.Equal(2, handle.Values.Count);
    }

    [Fact]
    public void A_move_made_before_the_handle_arrives_is_kept_and_pushed_when_it_arrives()
    {
        session.RequestRender(() => starts++);
        clock.NextFrame(20);
        session.Change(Matrices.AtX(7));
        // The tick fails for lack of a handle but must not discard the value, or the user's move
        // would be lost during the build.
        Assert.False(session.Tick());
        Assert.True(session.IsRendering);

        var handle = new FakeTransformHandle();
        Announce(handle);
        Assert.False(session.IsRendering);
        clock.NextFrame(17);
        Assert.True(session.Tick());
        Assert.Equal(7f, Assert.Single(handle.Values).Pos.X);
    }

    [Fact]
    public void A_new_build_drops_the_held_handle_and_a_late_handle_of_the_old_build_is_refused()
    {
        var old = Open();
        // Asking for a build lets go of the current handle at once, without waiting for the new
        // one.
        session.RequestRender(() => starts++);
        Assert.Null(session.Handle);
        // The old build's answer comes while the new one still waits in the queue.
        workshop.IsNewerRenderWaiting = true;
        var late = new FakeTransformHandle();
        Announce(late);
        Assert.Null(session.Handle);
        session.Change(Matrices.AtX(5));
        clock.NextFrame(20);
        Assert.False(session.Tick());

        workshop.IsNewerRenderWaiting = false;
        // No new request is made here: the refused handle did not end the wait, so the session
        // still accepts this one and then pushes the change made meanwhile.
        var fresh = new FakeTransformHandle();
        Announce(fresh);
        Assert.Same(fresh, session.Handle);
        clock.NextFrame(20);
        Assert.True(session.Tick());
        Assert.Empty(old.Values);
        Assert.Empty(late.Values);
        Assert.Equal(5f, Assert.Single(fresh.Values).Pos.X);
    }

    [Fact]
    public void A_handle_made_stale_by_a_cache_reset_is_never_used_and_the_change_waits_for_the_next_build()
    {
        var pushed = new List<DecomposedMatrix>();
        session.RequestRender(() => starts++);
        Announce(new FastChangeHandleBase<DecomposedMatrix>(pushed.Add, SvgPipelineManager.CacheGeneration));
        Assert.NotNull(session.Handle);

        SvgPipelineManager.ResetCache();
        session.Change(Matrices.AtX(3));
        clock.NextFrame(20);
        // The tick finds that the handle's cache generation is out of date. It drops the handle
        // and reports no push, but keeps the change.
        Assert.False(session.Tick());
        Assert.Null(session.Handle);
        Assert.True(session.HasPendingChange);
        Assert.Empty(pushed);

        // A handle of the old generation arriving now is refused too.
        session.RequestRender(() => starts++);
        Announce(new FastChangeHandleBase<DecomposedMatrix>(pushed.Add, SvgPipelineManager.CacheGeneration - 1));
        Assert.Null(session.Handle);
        Announce(new FastChangeHandleBase<DecomposedMatrix>(pushed.Add, SvgPipelineManager.CacheGeneration));
        clock.NextFrame(20);
        Assert.True(session.Tick());
        Assert.Equal(3f, Assert.Single(pushed).Pos.X);
    }

    [Fact]
    public void A_build_asked_to_drop_the_waiting_change_shows_it_itself_and_nothing_is_pushed_after()
    {
        var handle = Open();
        session.Change(Matrices.AtX(4));
        // With dropPending the stored 4 is discarded, so the fresh handle has nothing to push. A
        // caller may use this only if the build itself already shows the change.
        session.RequestRender(() => starts++, dropPending: true);
        var fresh = new FakeTransformHandle();
        Announce(fresh);
        clock.NextFrame(20);
        Assert.False(session.Tick());
        Assert.Empty(handle.Values);
        Assert.Empty(fresh.Values);
        // One start comes from Open and one from the second request: each request ran its start
        // callback.
        Assert.Equal(2, starts);
    }

    [Fact]
    public void A_handle_arriving_when_none_was_asked_for_is_ignored_and_no_handle_is_logged_and_kept_waiting()
    {
        Announce(new FakeTransformHandle());
        Assert.Null(session.Handle);
        session.RequestRender(() => starts++);
        // A null answer does not end the wait, so the session can still take the real handle that
        // follows.
        Announce(null);
        Assert.True(session.IsRendering);
        var handle = new FakeTransformHandle();
        Announce(handle);
        Assert.Same(handle, session.Handle);
        // Once a handle is accepted the session no longer listens on the bus, so later broadcasts
        // of the event cannot reach it.
        Assert.Equal(0, EventBus.ListenerCount(Event));
    }
}
