using System.Collections;
using Vestrana.Engine.Scenes;

namespace Vestrana.Engine.Tasks;

/// <summary>Keeps the running step-wise tasks of a runtime and resumes them at the two points of each frame.</summary>
public sealed class StepTaskRunner
{
    private readonly List<StepTask> running = [];
    private readonly Func<long> frame;
    private readonly Func<double> gameTime;
    private readonly Func<double> unscaledTime;
    private StepTask[] snapshot = [];
    private bool dirty;

    internal StepTaskRunner(Func<long> frame, Func<double> gameTime, Func<double> unscaledTime)
    {
        this.frame = frame;
        this.gameTime = gameTime;
        this.unscaledTime = unscaledTime;
    }

    /// <summary>Raised when a task ends by an exception, after it is logged; <see cref="StepTask.Fault"/> holds it.</summary>
    public event Action<StepTask>? Faulted;

    /// <summary>Number of tasks that have not ended.</summary>
    public int Count => running.Count;

    /// <summary>Starts a task and runs it at once up to its first yield.</summary>
    public StepTask Start(IEnumerator routine, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new StepTask(this, routine, owner) { LastStepFrame = frame() };
        running.Add(task);
        dirty = true;
        task.Step(gameTime(), unscaledTime());
        return task;
    }

    /// <summary>Number of running tasks owned by the component.</summary>
    public int CountOwnedBy(Component owner) => running.Count(task => task.Owner == owner && !task.IsDone);

    /// <summary>Stops every task owned by the component.</summary>
    public void StopOwnedBy(Component owner)
    {
        foreach (var task in running.ToArray())
            if (task.Owner == owner) task.Stop();
    }

    /// <summary>Stops every task; used when a runtime is torn down.</summary>
    public void StopAll()
    {
        foreach (var task in running.ToArray()) task.Stop();
    }

    internal void ResumeFrame() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    internal void OnTaskEnded(StepTask task)
    {
        if (running.Remove(task)) dirty = true;
        if (task.Fault != null) Faulted?.Invoke(task);
    }

    private static bool CanResume(StepTask task, double game, double unscaled)
    {
        try
        {
            return task.CanResume(game, unscaled);
        }
        catch (Exception ex)
        {
            // A failing wait condition ends its task like any other exception inside it.
            Logging.Log.Exception(ex);
            task.Stop();
            return false;
        }
    }

    private void Resume(bool endOfFrame)
    {
        if (dirty)
        {
            snapshot = running.ToArray();
            dirty = false;
        }

        var now = frame();
        var game = gameTime();
        var unscaled = unscaledTime();
        foreach (var task in snapshot)
        {
            if (task.IsDone || task.WaitsForEndOfFrame != endOfFrame) continue;
            // A task started or already stepped in this phase of the frame waits for the next frame.
            if (!endOfFrame && task.LastStepFrame >= now) continue;
            if (!endOfFrame && !CanResume(task, game, unscaled)) continue;
            task.LastStepFrame = now;
            task.Step(game, unscaled);
        }
    }
}
