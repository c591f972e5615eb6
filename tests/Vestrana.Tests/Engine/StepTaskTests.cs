/*
 * Checks when cooperative tasks, written as iterators, resume, fail and stop. Each test starts
 * routines on the host's task runner, which runs them at once up to their first yield, then steps
 * frames and compares the trace, where entries carry the frame number. The host's clock is manual
 * and moves 0.25 seconds a frame, so the timing is exact and does not depend on real time. Faults
 * are read from the task itself or from the log.
 */
using System.Collections;
using Vestrana.Engine.Core;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Tasks;

namespace Vestrana.Tests.Engine;

public sealed class StepTaskTests
{
    /// <summary>
    /// A step of 0.25 is exact in binary, so sums such as 0.75 compare and print without rounding
    /// errors.
    /// </summary>
    private readonly HeadlessHost host = new(frameStep: 0.25);
    private readonly List<string> trace = [];

    private StepTask Start(IEnumerator routine) => host.Runtime.Tasks.Start(routine);

    /// <summary>
    /// Each yield of null costs one frame, so a start before the first frame with times = 3 ends on
    /// frame 3.
    /// </summary>
    private IEnumerator YieldNextFrame(int times)
    {
        for (var i = 0; i < times; i++) yield return null;
        trace.Add("end@" + Time.FrameCount);
    }

    [Fact]
    public void Task_yielding_next_frame_three_times_ends_on_frame_three()
    {
        var task = Start(YieldNextFrame(3));
        host.RunFrames(2);
        Assert.False(task.IsDone);
        host.RunFrame();
        Assert.True(task.IsDone);
        Assert.Equal(["end@3"], trace);
    }

    private IEnumerator Parent()
    {
        trace.Add("parent-start@" + Time.FrameCount);
        yield return Child();
        trace.Add("parent-resumed@" + Time.FrameCount);
        yield return Child();
        trace.Add("parent-end@" + Time.FrameCount);
    }

    private IEnumerator Child()
    {
        trace.Add("child-start@" + Time.FrameCount);
        yield return null;
        trace.Add("child-end@" + Time.FrameCount);
    }

    [Fact]
    public void Nested_task_resumes_its_parent_in_the_frame_it_ends()
    {
        Start(Parent());
        host.RunFrames(3);
        // Neither starting a child nor returning from it costs a frame: the first child ends in
        // frame 1, and in that same frame the parent resumes and starts the second.
        Assert.Equal(
            ["parent-start@0", "child-start@0", "child-end@1", "parent-resumed@1", "child-start@1", "child-end@2", "parent-end@2"],
            trace);
    }

    private IEnumerator WaitThenMark(double seconds)
    {
        yield return new WaitForSeconds(seconds);
        trace.Add($"woke@{Time.FrameCount}:{Time.GameTime}");
    }

    /// <summary>
    /// A wait ends on the first frame whose time reaches the limit: 0.6 is passed over at 0.25 and
    /// 0.5 and met at 0.75, in frame 3. A wait of zero still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.0, "woke@1:0.25")]
    [InlineData(0.5, "woke@2:0.5")]
    [InlineData(0.6, "woke@3:0.75")]
    public void Wait_for_seconds_follows_the_manual_clock(double seconds, string expected)
    {
        Start(WaitThenMark(seconds));
        host.RunFrames(4);
        Assert.Equal([expected], trace);
    }

    private IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("boom in task");
    }

    [Fact]
    public void Exception_in_a_task_is_logged_with_its_stack_and_the_loop_goes_on()
    {
        var lines = new List<(string Text, string Stack, LogKind Kind)>();
        Log.AddCallback((t, s, k) => lines.Add((t, s, k)));
        var failing = Start(Throwing());
        // A healthy task beside the failing one shows that the fault stays confined to its own
        // task.
        var other = Start(YieldNextFrame(3));

        host.RunFrames(3);

        Assert.True(failing.IsDone);
        Assert.IsType<InvalidOperationException>(failing.Fault);
        var line = Assert.Single(lines, l => l.Kind == LogKind.Exception);
        Assert.Contains("boom in task", line.Text);
        // The logged stack must name the routine that threw, otherwise the entry would not lead to
        // the cause.
        Assert.Contains(nameof(Throwing), line.Stack);
        Assert.True(other.IsDone);
    }

    /// <summary>
    /// Never ends by itself, so its finally block can run only when the task is stopped. The
    /// optional inner routine adds one level of nesting.
    /// </summary>
    private IEnumerator WithFinally(string name, IEnumerator? inner)
    {
        try
        {
            if (inner != null) yield return inner;
            while (true) yield return null;
        }
        finally
        {
            trace.Add("finally-" + name);
        }
    }

    [Fact]
    public void Stopping_a_task_runs_finally_blocks_innermost_first()
    {
        var task = Start(WithFinally("outer", WithFinally("inner", null)));
        host.RunFrames(2);
        task.Stop();
        Assert.True(task.IsDone && task.WasStopped);
        Assert.Equal(["finally-inner", "finally-outer"], trace);
        // A stopped task must also leave the runner's list at once, without waiting for another
        // frame.
        Assert.Equal(0, host.Runtime.Tasks.Count);
    }

    private IEnumerator EndOfFrameThenNext()
    {
        yield return WaitForEndOfFrame.Instance;
        trace.Add("eof@" + Time.FrameCount);
        yield return null;
        trace.Add("next@" + Time.FrameCount);
    }

    [Fact]
    public void End_of_frame_resumes_after_drawing_in_the_same_frame()
    {
        host.Runtime.AddDrawCallback(() => trace.Add("draw@" + Time.FrameCount));
        host.RunFrame();
        // Drops the draw entry of frame 1, so the task starts between frames 1 and 2 with an empty
        // trace.
        trace.Clear();
        Start(EndOfFrameThenNext());
        host.RunFrames(2);
        // The end-of-frame wait resumes after the drawing of frame 2, whereas the plain yield
        // resumes before the drawing of frame 3.
        Assert.Equal(["draw@2", "eof@2", "next@3", "draw@3"], trace);
    }

    [Fact]
    public void Wait_until_and_waiting_on_another_task()
    {
        var flag = false;
        IEnumerator Waiter(StepTask other)
        {
            yield return new WaitUntil(() => flag);
            trace.Add("flag@" + Time.FrameCount);
            yield return other;
            trace.Add("other-done@" + Time.FrameCount);
        }

        var other = Start(YieldNextFrame(4));
        Start(Waiter(other));
        host.RunFrames(2);
        // Set between frames 2 and 3, so the condition is first seen as true in frame 3. The other
        // task ends in frame 4 and its waiter resumes in that same frame.
        flag = true;
        host.RunFrames(4);
        Assert.Equal(["flag@3", "end@4", "other-done@4"], trace);
    }

    private IEnumerator ThrowsInNestedAfterAFrame()
    {
        yield return YieldNextFrame(1);
        yield return ThrowNow();
        trace.Add("not reached");
    }

    private static IEnumerator ThrowNow()
    {
        // One frame step long, so the exception comes from a later frame, two levels below the
        // guard, and not while the routine is being started.
        yield return new WaitForSeconds(0.25f);
        throw new InvalidDataException("inner failure");
    }

    private IEnumerator GuardedCaller()
    {
        Exception? caught = null;
        // The guard passes the exception to the callback and then ends normally, so this routine
        // resumes instead of failing with it.
        yield return StepTaskGuard.Catching(ThrowsInNestedAfterAFrame(), ex => caught = ex);
        trace.Add("caller goes on with " + caught?.Message + "@" + Time.FrameCount);
    }

    [Fact]
    public void A_guarded_routine_hands_its_nested_exception_to_the_caller_which_goes_on_and_nothing_is_logged()
    {
        var errors = 0;
        Log.AddCallback((_, _, kind) => errors += kind is LogKind.Exception or LogKind.Error ? 1 : 0);
        var task = Start(GuardedCaller());
        host.RunFrames(6);
        Assert.True(task.IsDone);
        Assert.Null(task.Fault);
        // The first nested routine ends in frame 1, ThrowNow starts in that frame and throws in
        // frame 2, and the caller goes on in frame 2 as well.
        Assert.Equal(["end@1", "caller goes on with inner failure@2"], trace);
        Assert.Equal(0, errors);
    }
}
