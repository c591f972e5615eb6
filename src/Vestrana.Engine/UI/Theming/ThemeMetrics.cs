/*
 * Supplies a theme's default sizes, replaceable only at initialization; ThemeSprites bakes its
 * shapes without reading them, so changing a radius here leaves the drawn corners unchanged.
 */
namespace Vestrana.Engine.UI.Theming;

/// <summary>Corner radii, spacing and control heights of the interface, in layout units.</summary>
public sealed record ThemeMetrics
{
    public float RadiusSmall { get; init; } = 8;

    /// <summary>
    /// Matches Panel's corner: 56 pixels / 4 per unit = 14.
    /// </summary>
    public float RadiusMedium { get; init; } = 14;

    public float RadiusLarge { get; init; } = 22;

    public float SpacingSmall { get; init; } = 6;

    public float Spacing { get; init; } = 12;

    public float SpacingLarge { get; init; } = 20;

    public float ButtonHeight { get; init; } = 44;

    public float FieldHeight { get; init; } = 40;

    public float SliderHeight { get; init; } = 28;

    public float ToggleSize { get; init; } = 26;

    /// <summary>
    /// Matches the margin around the shadow's box: (128 - 68) / 4 = 15.
    /// </summary>
    public float ShadowSpread { get; init; } = 15;
}
