namespace Vestrana.Engine.UI.Theming;

/// <summary>
/// The look of the interface in one place: palette, type scale, metrics and the generated shapes. The factory
/// builds every control from <see cref="Current"/>.
/// </summary>
public sealed class Theme
{
    private static Theme? current;
    private ThemeSprites? sprites;

    public ThemePalette Palette { get; init; } = new();

    public ThemeTypeScale Type { get; init; } = new();

    public ThemeMetrics Metrics { get; init; } = new();

    /// <summary>The shapes, generated on first use.</summary>
    public ThemeSprites Sprites => sprites ??= ThemeSprites.Generate();

    /// <summary>The theme in use: the fashion theme unless replaced.</summary>
    public static Theme Current
    {
        get => current ??= new Theme();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
