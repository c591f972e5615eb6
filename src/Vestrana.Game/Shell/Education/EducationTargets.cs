using System.Runtime.CompilerServices;
using Vestrana.Engine.Core;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell.Education;

/// <summary>
/// The controls the tutorial can point at, by target name: every active <see cref="EducationStepObjectsBase"/> of
/// the running engine, in the order they became active. A highlighted step shows the first active target of its
/// name, and waits while there is none, so a screen may mark its controls whenever it builds them.
/// </summary>
public static class EducationTargets
{
    // Keyed by the engine whose scene objects the lists hold, so each engine (a test's own) has its own; kept static on purpose.
    private static readonly ConditionalWeakTable<EngineRuntime, List<EducationStepObjectsBase>> Lists = new();

    private static List<EducationStepObjectsBase> Current => Lists.GetValue(EngineRuntime.Current, static _ => []);

    /// <summary>
    /// Marks a control as the target of the steps that look for class T: the control is left free and the arrow
    /// points at it (or at a part of it) from the given direction; the overlay's own tip explains it.
    /// </summary>
    public static T Attach<T>(RectTransform clickArea, EnumArrowDirection arrowDirection, RectTransform? arrowAnchor = null)
        where T : EducationStepObjectsBase, new()
    {
        ArgumentNullException.ThrowIfNull(clickArea);
        var target = new T { enabledClickArea = clickArea, arrowDirection = arrowDirection, arrowAnchor = arrowAnchor };
        return clickArea.SceneObject.AddComponent(target);
    }

    /// <summary>
    /// As <see cref="Attach{T}(RectTransform, EnumArrowDirection, RectTransform?)"/>, but the target is active with
    /// <paramref name="host"/>: a step shown on one screen may free a wider area, e.g. the screen and its Next button.
    /// </summary>
    public static T Attach<T>(SceneObject host, RectTransform clickArea, EnumArrowDirection arrowDirection, RectTransform? arrowAnchor = null)
        where T : EducationStepObjectsBase, new()
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(clickArea);
        var target = new T { enabledClickArea = clickArea, arrowDirection = arrowDirection, arrowAnchor = arrowAnchor };
        return host.AddComponent(target);
    }

    /// <summary>Marks a control as the target of a step by the target name, e.g. "EducationObjectsToMenu".</summary>
    public static EducationStepObjectsBase Attach(string targetName, RectTransform clickArea, EnumArrowDirection arrowDirection,
        RectTransform? arrowAnchor = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(targetName);
        ArgumentNullException.ThrowIfNull(clickArea);
        var target = new EducationStepObjectsBase
        {
            TargetName = targetName, enabledClickArea = clickArea, arrowDirection = arrowDirection, arrowAnchor = arrowAnchor,
        };
        return clickArea.SceneObject.AddComponent(target);
    }

    /// <summary>The first active target of the name, or null.</summary>
    public static EducationStepObjectsBase? Find(string targetName)
    {
        foreach (var target in Current)
            if (target.IsActiveAndEnabled && target.TargetName == targetName)
                return target;
        return null;
    }

    internal static void Add(EducationStepObjectsBase target)
    {
        var list = Current;
        if (!list.Contains(target)) list.Add(target);
    }

    internal static void Remove(EducationStepObjectsBase target) => Current.Remove(target);
}
