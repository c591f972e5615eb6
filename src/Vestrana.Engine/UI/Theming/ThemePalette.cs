using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Theming;

/// <summary>The colours of the interface, by role.</summary>
public sealed record ThemePalette
{
    /// <summary>Behind everything: a warm porcelain blush.</summary>
    public Color32 Background { get; init; } = UiColors.FromHex("#FBF4F1");

    /// <summary>Panels and cards.</summary>
    public Color32 Surface { get; init; } = UiColors.FromHex("#FFFFFF");

    /// <summary>Wells inside panels: fields, tracks, list rows.</summary>
    public Color32 SurfaceMuted { get; init; } = UiColors.FromHex("#F6EAEE");

    /// <summary>The brand colour: raspberry rose, for main actions and selections.</summary>
    public Color32 Primary { get; init; } = UiColors.FromHex("#C8407C");

    public Color32 PrimaryPressed { get; init; } = UiColors.FromHex("#A22E62");

    /// <summary>A pale rose for highlights and selected rows.</summary>
    public Color32 PrimarySoft { get; init; } = UiColors.FromHex("#F7D7E5");

    /// <summary>Champagne gold: rewards, coins, attention.</summary>
    public Color32 Accent { get; init; } = UiColors.FromHex("#E2A83A");

    /// <summary>Deep plum: secondary actions and headers.</summary>
    public Color32 Secondary { get; init; } = UiColors.FromHex("#6B4A8C");

    public Color32 Text { get; init; } = UiColors.FromHex("#2F2233");

    public Color32 TextMuted { get; init; } = UiColors.FromHex("#7E6C82");

    public Color32 TextOnPrimary { get; init; } = UiColors.FromHex("#FFFFFF");

    public Color32 Border { get; init; } = UiColors.FromHex("#E8D3DB");

    public Color32 Disabled { get; init; } = UiColors.FromHex("#D5C7CD");

    public Color32 Success { get; init; } = UiColors.FromHex("#4C9F7B");

    public Color32 Warning { get; init; } = UiColors.FromHex("#E3993A");

    public Color32 Danger { get; init; } = UiColors.FromHex("#D04A45");

    /// <summary>Soft shadows under panels and buttons.</summary>
    public Color32 Shadow { get; init; } = new(72, 28, 60, 64);

    /// <summary>The dimming behind popups.</summary>
    public Color32 Overlay { get; init; } = new(34, 16, 34, 110);
}
