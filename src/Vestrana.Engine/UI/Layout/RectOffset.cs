namespace Vestrana.Engine.UI.Layout;

/// <summary>Padding inside a layout group's rectangle, in layout units.</summary>
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>The same padding on all four sides.</summary>
    public static RectOffset All(float value) => new(value, value, value, value);

    public float Left { get; set; }

    public float Right { get; set; }

    public float Top { get; set; }

    public float Bottom { get; set; }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
