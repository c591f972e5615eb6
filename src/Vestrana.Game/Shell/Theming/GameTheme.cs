using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Shell.Theming;

/// <summary>The game's look: the fashion palette and the painted inline icons, over the engine's type scale and metrics.</summary>
public static class GameTheme
{
    /// <summary>The fashion palette: porcelain blush, raspberry rose, champagne gold and deep plum.</summary>
    public static ThemePalette Palette { get; } = new()
    {
        Background = UiColors.FromHex("#FBF4F1"),
        Surface = UiColors.FromHex("#FFFFFF"),
        SurfaceMuted = UiColors.FromHex("#F6EAEE"),
        // The brand colour, for main actions and selections.
        Primary = UiColors.FromHex("#C8407C"),
        PrimaryPressed = UiColors.FromHex("#A22E62"),
        PrimarySoft = UiColors.FromHex("#F7D7E5"),
        // Rewards, coins, attention.
        Accent = UiColors.FromHex("#E2A83A"),
        // Secondary actions and headers.
        Secondary = UiColors.FromHex("#6B4A8C"),
        Text = UiColors.FromHex("#2F2233"),
        TextMuted = UiColors.FromHex("#7E6C82"),
        TextOnPrimary = UiColors.FromHex("#FFFFFF"),
        Border = UiColors.FromHex("#E8D3DB"),
        Disabled = UiColors.FromHex("#D5C7CD"),
        Success = UiColors.FromHex("#4C9F7B"),
        Warning = UiColors.FromHex("#E3993A"),
        Danger = UiColors.FromHex("#D04A45"),
        Shadow = new Color32(72, 28, 60, 64),
        Overlay = new Color32(34, 16, 34, 110),
    };

    /// <summary>A theme with the game's palette and icons; its shapes and icons are generated on first use.</summary>
    public static Theme Create() => new() { Palette = Palette, TextSpriteArt = IconSheetArt.Generate };
}
