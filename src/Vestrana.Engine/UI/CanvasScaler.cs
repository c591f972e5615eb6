using System.Numerics;

namespace Vestrana.Engine.UI;

/// <summary>
/// Sets the scale factor of the canvas on its object from the drawing surface every frame, so that a layout made
/// for <see cref="ReferenceResolution"/> fits the window from 1280 x 720 to 4K.
/// </summary>
public sealed class CanvasScaler : UiBehaviour
{
    /// <summary>The layout size every screen is designed for.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>The player's size preference, 0.5 to 2; 1 fits the reference layout to the window exactly.</summary>
    public float UserScale { get; set; } = 1f;

    /// <summary>
    /// Pixels per layout unit for a surface: the largest factor at which the whole reference layout still fits,
    /// so the canvas spans at least the reference size on both axes, times the user's preference. The surface is
    /// measured in physical pixels, so a high-DPI display already gets a proportionally larger factor; a factor
    /// from the DPI alone would let fixed-size popups overflow a small window.
    /// </summary>
    public static float ComputeScaleFactor(Vector2 surface, Vector2 reference, float userScale = 1f)
    {
        if (surface.X <= 0 || surface.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        var fit = MathF.Min(surface.X / reference.X, surface.Y / reference.Y);
        return Math.Clamp(fit * Math.Clamp(userScale, 0.5f, 2f), 0.25f, 8f);
    }

    internal void Apply(Canvas canvas, Vector2 surface) =>
        canvas.ScaleFactor = ComputeScaleFactor(surface, ReferenceResolution, UserScale);
}
