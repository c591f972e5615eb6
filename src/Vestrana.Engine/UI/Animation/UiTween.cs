using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;

namespace Vestrana.Engine.UI.Animation;

/// <summary>
/// Tweens of UI properties over real time, as step-wise tasks owned by the animated component: they stop when
/// its object is deactivated or destroyed, and a new tween of the same property replaces the running one.
/// On an inactive object the end value is set at once and no task is returned. Yield a returned task to wait.
/// </summary>
public static class UiTween
{
    private static readonly ConditionalWeakTable<Component, Dictionary<string, StepTask>> Running = new();

    /// <summary>Moves the anchored position.</summary>
    public static StepTask? Move(RectTransform target, Vector2 to, float seconds, Ease ease = Ease.OutCubic) =>
        Run(target, "move", target.AnchoredPosition, to, seconds, ease, Vector2.Lerp, v => target.AnchoredPosition = v);

    public static StepTask? Scale(RectTransform target, Vector2 to, float seconds, Ease ease = Ease.OutBack) =>
        Run(target, "scale", target.LocalScale, to, seconds, ease, Vector2.Lerp, v => target.LocalScale = v);

    /// <summary>Fades a whole subtree through its canvas group.</summary>
    public static StepTask? Fade(CanvasGroup target, float to, float seconds, Ease ease = Ease.OutQuad) =>
        Run(target, "fade", target.Alpha, to, seconds, ease, float.Lerp, v => target.Alpha = v);

    /// <summary>Fades one graphic's alpha.</summary>
    public static StepTask? Fade(Graphic target, float to, float seconds, Ease ease = Ease.OutQuad) =>
        Run(target, "fade", target.Alpha, to, seconds, ease, float.Lerp, v => target.Alpha = v);

    public static StepTask? Color(Graphic target, Color32 to, float seconds, Ease ease = Ease.OutQuad) =>
        Run(target, "color", target.Color, to, seconds, ease, UiColors.Lerp, v => target.Color = v);

    /// <summary>Runs any value from one end to the other, owned by a component, under a key of its own.</summary>
    public static StepTask? Value(Component owner, string key, float from, float to, float seconds, Action<float> apply, Ease ease = Ease.Linear) =>
        Run(owner, key, from, to, seconds, ease, float.Lerp, apply);

    /// <summary>Stops a running tween of the component's property, leaving the value where it is.</summary>
    public static void Stop(Component target, string key)
    {
        if (Running.TryGetValue(target, out var map) && map.Remove(key, out var task)) task.Stop();
    }

    private static StepTask? Run<T>(Component owner, string key, T from, T to, float seconds, Ease ease, Func<T, T, float, T> lerp, Action<T> apply)
    {
        Stop(owner, key);
        if (seconds <= 0 || !owner.IsActiveAndEnabled)
        {
            apply(to);
            return null;
        }

        var task = owner.StartTask(Routine(owner, seconds, t => apply(lerp(from, to, EaseFunctions.Evaluate(ease, t)))));
        if (!task.IsDone) Running.GetOrCreateValue(owner)[key] = task;
        return task;
    }

    private static IEnumerator Routine(Component owner, float seconds, Action<float> step)
    {
        var runtime = owner.SceneObject.Runtime;
        var elapsed = 0.0;
        step(0);
        while (elapsed < seconds)
        {
            yield return null;
            elapsed += runtime.UnscaledDeltaTime;
            step((float)Math.Min(1, elapsed / seconds));
        }
    }
}
