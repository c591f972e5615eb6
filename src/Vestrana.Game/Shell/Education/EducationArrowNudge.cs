using System.Numerics;
using Vestrana.Engine.Core;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell.Education;

/// <summary>Moves the arrow's body back and forth along its length, so the eye finds the arrow at once.</summary>
public sealed class EducationArrowNudge : Component
{
    /// <summary>How far the body backs off from the tip, in layout units.</summary>
    public float Distance { get; set; } = 8;

    /// <summary>Seconds of one back-and-forth.</summary>
    public float Period { get; set; } = 1.1f;

    private double elapsed;

    protected override void OnEnable() => elapsed = 0;

    protected override void Update()
    {
        if (GetComponent<RectTransform>() is not { } rt) return;
        elapsed += EngineRuntime.Current.UnscaledDeltaTime;
        var phase = 0.5f - 0.5f * MathF.Cos((float)(elapsed / Period * 2 * Math.PI));
        // The body points left: backing off is a move to the right in the arrow's own space.
        rt.AnchoredPosition = new Vector2(Distance * phase, 0);
    }
}
