using System.Collections;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;

namespace Vestrana.Engine.Tasks;

/// <summary>
/// A step-wise task: an iterator resumed once per frame. It may yield null (next frame), a wait object,
/// another iterator (run nested; the parent resumes in the frame the nested one ends) or another task.
/// </summary>
public sealed class StepTask
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly StepTaskRunner runner;
    private object? waitingOn;
    private double resumeAt;
    private bool executing;
    private bool stopRequested;

    internal StepTask(StepTaskRunner runner, IEnumerator routine, Component? owner)
    {
        this.runner = runner;
        Owner = owner;
        stack.Push(routine);
    }

    /// <summary>The component whose life bounds this task, or null for a free task.</summary>
    public Component? Owner { get; }

    /// <summary>True once the task has ended, normally, by an exception or by <see cref="Stop"/>.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The exception that ended the task, if any.</summary>
    public Exception? Fault { get; private set; }

    /// <summary>True when the task ended because it was stopped.</summary>
    public bool WasStopped { get; private set; }

    internal long LastStepFrame { get; set; }

    internal bool WaitsForEndOfFrame => waitingOn is WaitForEndOfFrame;

    /// <summary>Ends the task now; the finally blocks of every iterator on its stack run, innermost first.</summary>
    public void Stop()
    {
        if (IsDone) return;
        if (executing)
        {
            // Disposing an iterator from inside its own MoveNext is not possible; finish after it yields.
            stopRequested = true;
            return;
        }

        WasStopped = true;
        Finish();
    }

    internal bool CanResume(double gameTime, double unscaledTime)
    {
        switch (waitingOn)
        {
            case null:
                return true;
            case WaitForSeconds:
            case WaitForSecondsRealtime:
                return (waitingOn is WaitForSeconds ? gameTime : unscaledTime) + 1e-9 >= resumeAt;
            case WaitUntil until:
                return until.Condition();
            case StepTask other:
                return other.IsDone;
            default:
                return false;
        }
    }

    /// <summary>Runs the task until its next yield, descending into nested iterators.</summary>
    internal void Step(double gameTime, double unscaledTime)
    {
        waitingOn = null;
        while (!IsDone)
        {
            var top = stack.Peek();
            bool moved;
            executing = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                executing = false;
                Fault = ex;
                Log.Exception(ex);
                stack.Pop();
                Finish();
                return;
            }

            executing = false;
            if (stopRequested)
            {
                WasStopped = true;
                Finish();
                return;
            }

            if (!moved)
            {
                stack.Pop();
                (top as IDisposable)?.Dispose();
                if (stack.Count == 0)
                {
                    IsDone = true;
                    runner.OnTaskEnded(this);
                    return;
                }

                continue;
            }

            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case StepTask other when other.IsDone:
                    continue;
                case WaitForSeconds wait:
                    resumeAt = gameTime + wait.Seconds;
                    break;
                case WaitForSecondsRealtime wait:
                    resumeAt = unscaledTime + wait.Seconds;
                    break;
            }

            waitingOn = yielded;
            return;
        }
    }

    private void Finish()
    {
        while (stack.Count > 0)
        {
            var routine = stack.Pop();
            try
            {
                (routine as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }

        IsDone = true;
        runner.OnTaskEnded(this);
    }
}
