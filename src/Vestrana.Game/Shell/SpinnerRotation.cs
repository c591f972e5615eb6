using Vestrana.Engine.Core;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>Turns its rectangle clockwise in steps of one dot, so a ring of dots reads as a spinner.</summary>
public sealed class SpinnerRotation : Component
{
    public const int Steps = 8;

    /// <summary>Steps per second.</summary>
    public float Speed { get; set; } = 10;

    private double elapsed;

    // Each showing starts at the first step, whatever an earlier showing had reached.
    protected override void OnEnable() => elapsed = 0;

    protected override void Update()
    {
        if (GetComponent<RectTransform>() is not { } rt) return;
        elapsed += EngineRuntime.Current.UnscaledDeltaTime;
        rt.LocalRotation = -(float)Math.Floor(elapsed * Speed % Steps) * 360f / Steps;
    }
}
