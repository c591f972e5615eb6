using System.Collections;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;

namespace Vestrana.Engine.UI.Animation;

/// <summary>
/// Delayed and repeated actions owned by a component (they end with its object); stop one with
/// <see cref="StepTask.Stop"/>, or all of a component's with <see cref="Component.StopAllTasks"/>.
/// </summary>
public static class UiTimer
{
    /// <summary>Runs the action once after a delay in game seconds (or real seconds when unscaled).</summary>
    public static StepTask After(Component owner, double seconds, Action action, bool unscaled = false) =>
        owner.StartTask(Once(seconds, action, unscaled));

    /// <summary>Runs the action every interval until stopped.</summary>
    public static StepTask Every(Component owner, double seconds, Action action, bool unscaled = false)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "UiTimer::Every: the interval must be above 0");
        return owner.StartTask(Repeat(seconds, action, unscaled));
    }

    private static IEnumerator Once(double seconds, Action action, bool unscaled)
    {
        yield return unscaled ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        action();
    }

    private static IEnumerator Repeat(double seconds, Action action, bool unscaled)
    {
        while (true)
        {
            yield return unscaled ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
            action();
        }
    }
}
