using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Theming;

/// <summary>The colours of the interface, by role; the defaults are the engine's plain greys with a blue for actions.</summary>
public sealed record ThemePalette
{
    /// <summary>Behind everything.</summary>
    public Color32 Background { get; init; } = UiColors.FromHex("#F2F2F2");

    /// <summary>Panels and cards.</summary>
    public Color32 Surface { get; init; } = UiColors.FromHex("#FFFFFF");

    /// <summary>Wells inside panels: fields, tracks, list rows.</summary>
    public Color32 SurfaceMuted { get; init; } = UiColors.FromHex("#E8E8E8");

    /// <summary>Main actions and selections.</summary>
    public Color32 Primary { get; init; } = UiColors.FromHex("#3A6EA5");

    public Color32 PrimaryPressed { get; init; } = UiColors.FromHex("#2C5580");

    /// <summary>Highlights and selected rows.</summary>
    public Color32 PrimarySoft { get; init; } = UiColors.FromHex("#D6E2F0");

    /// <summary>Rewards and attention.</summary>
    public Color32 Accent { get; init; } = UiColors.FromHex("#D9A21B");

    /// <summary>Secondary actions and headers.</summary>
    public Color32 Secondary { get; init; } = UiColors.FromHex("#5A5A66");

    public Color32 Text { get; init; } = UiColors.FromHex("#202020");

    public Color32 TextMuted { get; init; } = UiColors.FromHex("#6E6E6E");

    public Color32 TextOnPrimary { get; init; } = UiColors.FromHex("#FFFFFF");

    public Color32 Border { get; init; } = UiColors.FromHex("#D0D0D0");

    public Color32 Disabled { get; init; } = UiColors.FromHex("#C8C8C8");

    public Color32 Success { get; init; } = UiColors.FromHex("#3C8D5A");

    public Color32 Warning { get; init; } = UiColors.FromHex("#D98E1F");

    public Color32 Danger { get; init; } = UiColors.FromHex("#C8403A");

    /// <summary>Soft shadows under panels and buttons.</summary>
    public Color32 Shadow { get; init; } = new(0, 0, 0, 64);

    /// <summary>The dimming behind popups.</summary>
    public Color32 Overlay { get; init; } = new(0, 0, 0, 110);
}
