/*
 * Checks how RenderManager queues renders: one runs at a time, the others wait, and completion
 * callbacks, rerenders, closing and failures act on that queue. The fakes of RenderTestContext
 * write events into the shared Trace list with the frame number, such as "a end@2". A test queues
 * tasks, moves the game on with RunFrames, then compares Trace, its own marks and the shell's
 * calls with the expected order. The frame count starts at 0, so the numbers after @ follow from
 * the task lengths.
 */
using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;
using Vestrana.Game.Render;

namespace Vestrana.Tests.Render;

public sealed class RenderQueueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the queue and the trace start
    /// empty every time.
    /// </summary>
    private readonly RenderTestContext ctx = new();

    private RenderManager Manager => ctx.Manager;

    private List<string> Trace => ctx.Trace;

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// The frames argument is the distance from start to end: a task of 2 started at frame 0 ends
    /// at frame 2, and one of 0 ends in the frame it starts in. A task given a failure throws
    /// instead of completing, so its onEnd does not run.
    /// </summary>
    private ScriptedTask Task(string name, int frames = 1, Action? onEnd = null, Exception? failure = null) => new(name, Trace, frames, onEnd, failure);

    [Fact]
    public void Tasks_run_one_at_a_time_in_order_each_starting_in_the_frame_the_last_one_ended()
    {
        Manager.AddTask(Task("a", 2));
        // An idle queue starts the render inside the call.
        Assert.Equal(["a start@0"], Trace);
        Assert.True(Manager.IsRenderingNow());
        Manager.AddTask(Task("b", 1));
        Manager.AddTask(Task("c", 0));
        // The running task is not counted, so the 2 are b and c.
        Assert.Equal(2, Manager.WaitingTasksCount);

        ctx.RunFrames(3);

        // Task a takes frames 0 to 2, b takes over in frame 2 and ends in 3, and c needs no frame
        // of its own, so three frames empty the queue.
        Assert.Equal(["a start@0", "a end@2", "b start@2", "b end@3", "c start@3", "c end@3"], Trace);
        Assert.False(Manager.IsRenderingNow());
        Assert.Equal(0, Manager.WaitingTasksCount);
        Assert.Contains("RenderManager.AddTask: type = ScriptedTask", ctx.Texts);
        Assert.Contains("RenderManager.TryRenderTaskFromQueue: _tasks.Count = 2", ctx.Texts);
    }

    [Fact]
    public void A_long_chain_of_renders_that_end_at_once_runs_without_nesting_calls()
    {
        // This task keeps the queue busy, so the 20,000 others pile up behind it instead of ending
        // inside their own AddTask calls.
        Manager.AddTask(Task("first", 1));
        for (var i = 0; i < 20_000; i++) Manager.AddTask(Task("t" + i, 0));
        ctx.RunFrames(1);

        Assert.False(Manager.IsRenderingNow());
        // The whole chain drains within frame 1. If each end started the next task through a
        // nested call, the stack would grow with the chain and could overflow.
        Assert.Equal("t19999 end@1", Trace[^1]);
    }

    [Fact]
    public void The_callback_runs_at_once_on_an_idle_queue_and_nothing_stays_registered()
    {
        var calls = 0;
        Manager.AddAllRenderTasksCompleteCallback(() => calls++);
        // A second registration is refused while one is pending, so the success of this call shows
        // that the first callback was not kept.
        Manager.AddAllRenderTasksCompleteCallback(() => calls++);

        Assert.Equal(2, calls);
    }

    [Fact]
    public void The_callback_runs_once_after_the_last_task_including_tasks_added_by_a_completion()
    {
        var marks = new List<string>();
        // Completing a adds late behind b, after the callback was registered. Task a ends at 1, b
        // at 2 and late at 4, so the callback must wait until 4.
        Manager.AddTask(Task("a", 1, onEnd: () => Manager.AddTask(Task("late", 2))));
        Manager.AddTask(Task("b", 1));
        Manager.AddAllRenderTasksCompleteCallback(() => marks.Add("callback@" + Time.FrameCount));

        // One callback can be pending at a time, and the refused one must not replace it; the
        // single mark below checks that.
        var second = Assert.Throws<InvalidOperationException>(() => Manager.AddAllRenderTasksCompleteCallback(() => marks.Add("second")));
        Assert.Equal("AddAllRenderTasksCompleteCallback error:callback already exist", second.Message);

        // Runs two frames past the last end, which would reveal a callback that is called again.
        ctx.RunFrames(6);
        Assert.Equal(["callback@4"], marks);
        Assert.Equal("late end@4", Trace[^1]);
    }

    [Fact]
    public void A_callback_may_register_the_next_one_and_queue_more_work()
    {
        var marks = new List<string>();
        Manager.AddTask(Task("a", 1));
        // The manager has to clear the pending callback before invoking it, or the registration
        // inside would be refused. Task b starts at once in frame 1, so the inner callback finds a
        // busy queue and waits for b to end in frame 2.
        Manager.AddAllRenderTasksCompleteCallback(() =>
        {
            marks.Add("first@" + Time.FrameCount);
            Manager.AddTask(Task("b", 1));
            Manager.AddAllRenderTasksCompleteCallback(() => marks.Add("second@" + Time.FrameCount));
        });

        ctx.RunFrames(3);
        Assert.Equal(["first@1", "second@2"], marks);
        Assert.Equal(["a start@0", "a end@1", "b start@1", "b end@2"], Trace);
    }

    [Fact]
    public void A_rerender_replaces_only_the_waiting_renders_of_the_same_raw_image()
    {
        var a = ctx.Dummy("A");
        var b = ctx.Dummy("B");
        // A different dummy that draws into a's raw image; the manager matches waiting renders by
        // that image, not by the dummy.
        var sameImageAsA = ctx.Dummy("A2", a.Target);
        var completions = new List<string>();
        // Occupies the queue for three frames so that the rerenders below are still waiting when
        // later ones replace them.
        Manager.AddTask(Task("running", 3));
        Manager.RerenderDummy(a, () => completions.Add("A first"));
        Manager.RerenderDummy(b, () => completions.Add("B"));
        Manager.AddTask(Task("other", 0));
        Manager.RerenderDummy(a, () => completions.Add("A second"));
        Manager.RerenderDummy(sameImageAsA, () => completions.Add("A2"));

        // The second A removes the first, and A2 removes the second. That is two removals, leaving
        // B, other and A2.
        Assert.Equal(3, Manager.WaitingTasksCount);
        Assert.Equal(2, ctx.Texts.Count(t => t.StartsWith("Task removed. tasksCount=", StringComparison.Ordinal)));
        ctx.RunFrames(10);

        // A replaced render neither draws nor calls its completion.
        Assert.Equal(["B", "A2"], completions);
        Assert.Equal(0, a.Renders);
        Assert.Equal(1, sameImageAsA.Renders);
        // The running task ends at 3 and B is drawn from 3 to 5, so other, which needs no frame,
        // ends at 5: unrelated tasks keep their places.
        Assert.Contains("other end@5", Trace);
    }

    [Fact]
    public void A_rerender_never_touches_the_render_that_is_running()
    {
        var a = ctx.Dummy("A");
        var completions = new List<string>();
        // The queue is idle, so this render starts inside the call and is no longer waiting when
        // the next request looks for renders to replace.
        Manager.RerenderDummy(a, () => completions.Add("running"));
        Manager.RerenderDummy(a, () => completions.Add("waiting"));
        ctx.RunFrames(6);

        Assert.Equal(["running", "waiting"], completions);
        Assert.Equal(2, a.Renders);
    }

    [Fact]
    public void A_mannequin_render_counts_as_waiting_only_while_queued_behind_the_running_one()
    {
        var a = ctx.Dummy("A");
        var sameImageAsA = ctx.Dummy("A2", a.Target);
        var b = ctx.Dummy("B");
        Manager.RerenderDummy(a, null);
        // The render of a is already running here, which does not count as waiting.
        Assert.False(Manager.IsDummyRenderWaiting(a));
        Manager.RerenderDummy(sameImageAsA, null);
        Manager.AddTask(Task("other", 0));
        // The answer is true for a although the queued render belongs to the other dummy, because
        // both share one raw image.
        Assert.True(Manager.IsDummyRenderWaiting(a));
        Assert.False(Manager.IsDummyRenderWaiting(b));
        ctx.RunFrames(10);
        Assert.False(Manager.IsDummyRenderWaiting(a));
    }

    [Fact]
    public void Closing_while_idle_runs_the_finalize_action_at_once_without_a_wait_screen()
    {
        var finalized = 0;
        Manager.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() => finalized++);

        Assert.Equal(1, finalized);
        Assert.Empty(ctx.Shell.Calls);
    }

    [Fact]
    public void Closing_while_rendering_drops_the_waiting_tasks_and_hands_over_when_the_render_ends()
    {
        var marks = new List<string>();
        Manager.AddTask(Task("running", 2, onEnd: () => marks.Add("running done")));
        Manager.AddTask(Task("dropped", 1, onEnd: () => marks.Add("dropped done")));
        // The close drops waiting tasks but not this callback, which still runs once the queue is
        // empty.
        Manager.AddAllRenderTasksCompleteCallback(() => marks.Add("callback@" + Time.FrameCount));

        Manager.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() =>
        {
            marks.Add("finalize@" + Time.FrameCount + " wait shown=" + ctx.Shell.Calls.Contains("ShowWaitScreen"));
            ctx.Shell.Calls.Add("(finalized)");
        });
        // Showing the wait screen and dropping the waiting task both happen inside the close call,
        // before another frame runs.
        Assert.Equal(["ShowWaitScreen"], ctx.Shell.Calls);
        Assert.Equal(["dropped abandoned"], Trace.Where(t => t.StartsWith("dropped", StringComparison.Ordinal)));

        // Added after the close: it starts only after the hand-over.
        ctx.RunFrames(1);
        Manager.AddTask(Task("next screen", 1));
        ctx.RunFrames(3);

        // The dropped task never reports completion. Finalize runs in frame 2, when the running
        // render ends, and the callback waits for the task added later, which ends in frame 3.
        Assert.Equal(["running done", "finalize@2 wait shown=True", "callback@3"], marks);
        // The wait screen goes away after finalize has run, so it covers the hand-over.
        Assert.Equal(["ShowWaitScreen", "(finalized)", "RemoveWaitScreen"], ctx.Shell.Calls);
        Assert.Equal(["running start@0", "dropped abandoned", "running end@2", "next screen start@2", "next screen end@3"], Trace);
    }

    [Fact]
    public void A_second_close_while_one_is_pending_is_refused_and_the_first_stays()
    {
        var marks = new List<string>();
        Manager.AddTask(Task("running", 1));
        Manager.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() => marks.Add("first"));
        Manager.AddTask(Task("queued after close", 1));

        var error = Assert.Throws<InvalidOperationException>(() =>
            Manager.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() => marks.Add("second")));
        Assert.Equal("OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed: Unsupported _afterRenderingCompleteAction != null", error.Message);
        // The waiting task was dropped before the refusal.
        Assert.Contains("queued after close abandoned", Trace);

        ctx.RunFrames(2);
        // The refused action is not kept either, so only the first one runs.
        Assert.Equal(["first"], marks);
    }

    [Fact]
    public void A_render_that_throws_is_logged_and_skipped_and_the_queue_goes_on()
    {
        var marks = new List<string>();
        var dummy = ctx.Dummy("broken");
        dummy.Failure = new InvalidOperationException("broken model data");
        Manager.AddTask(Task("before", 1));
        Manager.RerenderDummy(dummy, () => marks.Add("broken done"));
        // Ends with its exception after it has been running for some frames, unlike the broken
        // dummy, so failures at different points are covered.
        Manager.AddTask(Task("failing later", 2, onEnd: () => marks.Add("failing done"), failure: new InvalidDataException("late failure")));
        Manager.AddTask(Task("after", 1, onEnd: () => marks.Add("after done")));
        Manager.AddAllRenderTasksCompleteCallback(() => marks.Add("callback"));

        ctx.RunFrames(8);

        // Neither failing task reports completion, yet the tasks behind them and the final
        // callback still run.
        Assert.Equal(["after done", "callback"], marks);
        Assert.False(Manager.IsRenderingNow());
        var errors = ctx.Game.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Text).ToList();
        Assert.Equal(2, errors.Count);
        // Compares the start of the line, so text after the exception message does not matter.
        Assert.StartsWith("RenderManager::DoRenderTask: the render of RenderDummyTask ended with an exception: broken model data", errors[0]);
        Assert.StartsWith("RenderManager::DoRenderTask: the render of ScriptedTask ended with an exception: late failure", errors[1]);
        Assert.Equal(2, ctx.Game.Lines.Count(l => l.Kind == LogKind.Exception));
        // One call for each failed render; the tasks that succeed add none.
        Assert.Equal(["RemoveWaitRenderScreen", "RemoveWaitRenderScreen"], ctx.Shell.Calls);
        Assert.Contains("failing later abandoned", Trace);
    }

    [Fact]
    public void A_render_that_throws_still_hands_over_to_the_closing_screen()
    {
        var marks = new List<string>();
        Manager.AddTask(Task("failing", 1, failure: new InvalidDataException("boom")));
        Manager.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() => marks.Add("finalize"));
        ctx.RunFrames(3);

        Assert.Equal(["finalize"], marks);
        // The failure clean-up comes first and the hand-over follows, so the closing screen is not
        // left under its wait screen.
        Assert.Equal(["ShowWaitScreen", "RemoveWaitRenderScreen", "RemoveWaitScreen"], ctx.Shell.Calls);
        Assert.False(Manager.IsRenderingNow());
    }

    [Fact]
    public void A_render_that_throws_in_its_first_step_recovers_inside_the_call()
    {
        var dummy = ctx.Dummy("broken");
        dummy.Failure = new InvalidOperationException("at once");
        var marks = new List<string>();
        // On an idle queue the first step runs inside this call, so the exception must be caught
        // there and not reach the caller.
        Manager.RerenderDummy(dummy, () => marks.Add("broken done"));

        Assert.False(Manager.IsRenderingNow());
        Manager.AddAllRenderTasksCompleteCallback(() => marks.Add("callback"));
        // The callback runs at once because the failed render has left the queue idle; a manager
        // still marked as rendering would keep it pending.
        Assert.Equal(["callback"], marks);
    }
}
