using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell.Education;

/// <summary>
/// What a highlighted tutorial step frees and points at on a screen. It is listed in <see cref="EducationTargets"/>
/// under <see cref="TargetName"/> while it is active, so the overlay finds it by the step's target name; screens
/// attach it to the control a step is about (<see cref="EducationTargets.Attach{T}"/>).
/// </summary>
public class EducationStepObjectsBase : Component
{
    private string? targetName;
    private SceneObject? tipHome;

    /// <summary>The name the overlay looks the target up by; the class name unless set.</summary>
    public string TargetName
    {
        get => targetName ?? GetType().Name;
        set => targetName = value;
    }

    /// <summary>The rectangle left free for the player; no highlight without it.</summary>
    public RectTransform? enabledClickArea { get; set; }

    /// <summary>The rectangle the arrow points at; <see cref="enabledClickArea"/> when unset.</summary>
    public RectTransform? arrowAnchor { get; set; }

    public EnumArrowDirection arrowDirection { get; set; }

    /// <summary>A tip placed by the screen itself; moved into the overlay while its step is shown.</summary>
    public RectTransform? textTipContainer { get; set; }

    public Label? tfTip { get; set; }

    /// <summary>Moves the screen's own tip into the overlay, keeping where it stands on screen.</summary>
    internal void LendTip(SceneObject overlay)
    {
        if (textTipContainer is not { SceneObject.IsDestroyed: false } tip || tip.SceneObject.Parent == overlay) return;
        tipHome = tip.SceneObject.Parent;
        var world = tip.Position;
        tip.SceneObject.SetParent(overlay);
        tip.Position = world;
        tip.SceneObject.SetActive(true);
    }

    /// <summary>Hides the tip and gives it back to the screen it came from.</summary>
    internal void TakeTipBack()
    {
        if (textTipContainer is not { SceneObject.IsDestroyed: false } tip) return;
        tip.SceneObject.SetActive(false);
        if (tipHome is not { IsDestroyed: false } home) return;
        var world = tip.Position;
        tip.SceneObject.SetParent(home);
        tip.Position = world;
        tipHome = null;
    }

    protected override void OnEnable() => EducationTargets.Add(this);

    protected override void OnDisable() => EducationTargets.Remove(this);

    protected override void OnDestroy()
    {
        EducationTargets.Remove(this);
        if (textTipContainer is not { SceneObject.IsDestroyed: false } tip) return;
        tip.SceneObject.SetActive(false);
        // A tip lent to the overlay would outlive its screen there.
        if (tipHome != null) tip.SceneObject.Destroy();
    }
}
