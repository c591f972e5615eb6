namespace Vestrana.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: its alpha multiplies every graphic below it, and it can make the controls
/// below non-interactable or let pointer hits pass through them.
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every control below unresponsive.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointer hits pass through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups on an object and above it allow interaction.</summary>
    public static bool AllowsInteraction(RectTransform? node)
    {
        for (var n = node; n != null; n = n.ParentRect)
        {
            var g = n.Group;
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }

        return true;
    }
}
