using System.Numerics;
using Vestrana.Engine.Core;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Events;

namespace Vestrana.Engine.UI;

/// <summary>
/// Finds shown controls by name and clicks them where they are drawn, through the pointer and the hit test, as a
/// player would: a control that is hidden, covered or off its scroll view cannot be clicked. Used by the scripted
/// walk of the desktop app and by the tests that play the game.
/// </summary>
public sealed class UiProbe(EngineRuntime runtime)
{
    /// <summary>
    /// The shown controls a path names: object names separated by '/', the last one the control's, each earlier one
    /// the name of one of its ancestors, in order from the outside in.
    /// </summary>
    public List<Selectable> FindAll(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var names = path.Split('/', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return runtime.Scenes.LoadedScenes.SelectMany(s => s.RootObjects)
            .SelectMany(r => r.GetComponentsInChildren<Selectable>())
            .Where(s => s.Name == names[^1] && HasAncestors(s.SceneObject, names.AsSpan(0, names.Length - 1)))
            .Distinct()
            .ToList();
    }

    /// <summary>
    /// The one control of a path that is the first thing under the pointer at its middle; null when none is, or when
    /// several are (then <paramref name="problem"/> says which).
    /// </summary>
    public Selectable? FindClickable(string path, out string? problem)
    {
        var found = FindAll(path);
        var clickable = found.Where(s => s.IsInteractable() && IsFrontAt(s.SceneObject.GetComponent<RectTransform>()!)).ToList();
        problem = clickable.Count switch
        {
            1 => null,
            0 when found.Count == 0 => "no shown control named " + path,
            0 => path + " is covered, disabled or out of view",
            _ => clickable.Count + " controls named " + path + " can be clicked",
        };
        return clickable.Count == 1 ? clickable[0] : null;
    }

    /// <summary>The names of every shown control, for a message that says what there was.</summary>
    public IEnumerable<string> ShownNames() =>
        runtime.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).SelectMany(r => r.GetComponentsInChildren<Selectable>()).Select(s => s.Name).Distinct();

    /// <summary>The middle of a rectangle on the screen, in pointer units (from the top left).</summary>
    public Vector2 PointerAt(RectTransform target)
    {
        UiSystem.For(runtime).UpdateLayout();
        var b = target.WorldBounds;
        return new Vector2(b.X + b.Width / 2, runtime.Screen.Height - (b.Y + b.Height / 2));
    }

    /// <summary>True when the first thing the pointer hits at the rectangle's middle is the rectangle or one of its children.</summary>
    public bool IsFrontAt(RectTransform target)
    {
        var ui = UiSystem.For(runtime);
        ui.UpdateLayout();
        var b = target.WorldBounds;
        var hits = new List<RaycastResult>();
        ui.RaycastAll(new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2), hits);
        return hits.Count > 0 && IsWithin(hits[0].Object, target.SceneObject);
    }

    /// <summary>The objects hit at the rectangle's middle, front first.</summary>
    public List<string> HitsAt(RectTransform target)
    {
        var ui = UiSystem.For(runtime);
        ui.UpdateLayout();
        var b = target.WorldBounds;
        var hits = new List<RaycastResult>();
        ui.RaycastAll(new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2), hits);
        return hits.Select(h => h.Object.Name).ToList();
    }

    /// <summary>Moves the pointer over the rectangle's middle and presses the primary button; <see cref="Release"/> ends the click.</summary>
    public void Press(RectTransform target)
    {
        runtime.Input.PointerPosition = PointerAt(target);
        runtime.Input.PressButton(PointerButton.Left);
    }

    public void Release() => runtime.Input.ReleaseButton(PointerButton.Left);

    private static bool HasAncestors(SceneObject item, ReadOnlySpan<string> names)
    {
        var at = names.Length - 1;
        for (var o = item.Parent; o != null && at >= 0; o = o.Parent)
            if (o.Name == names[at]) at--;
        return at < 0;
    }

    private static bool IsWithin(SceneObject hit, SceneObject target)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }
}
