namespace Vestrana.Engine.UI;

/// <summary>
/// Clips the drawing and the pointer hits of its object and every object below to its rectangle (the axis-aligned
/// bounds when rotated). Scroll views put one on their viewport.
/// </summary>
public sealed class RectMask2D : UiBehaviour
{
}
