using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI;

/// <summary>Tints a control lays over its target graphic in each state.</summary>
public sealed record SelectableColors
{
    public Color32 Normal { get; init; } = Color32.White;

    public Color32 Highlighted { get; init; } = new(245, 240, 243, 255);

    public Color32 Pressed { get; init; } = new(222, 212, 218, 255);

    public Color32 Disabled { get; init; } = new(255, 255, 255, 128);

    /// <summary>Seconds a change of tint takes.</summary>
    public float FadeDuration { get; init; } = 0.08f;
}
