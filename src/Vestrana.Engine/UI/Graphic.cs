using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Drawing;

namespace Vestrana.Engine.UI;

/// <summary>
/// Something drawn in its object's rectangle, with a colour. A graphic marked as a raycast target takes pointer
/// hits and so blocks whatever lies beneath it, also when it is fully transparent.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    private Color32 color = Color32.White;

    /// <summary>Colour multiplied into the graphic; its alpha fades it.</summary>
    public Color32 Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Opacity part of <see cref="Color"/>, 0 to 1.</summary>
    public float Alpha
    {
        get => color.A / 255f;
        set => color = color.WithAlpha(value);
    }

    /// <summary>True: the graphic takes pointer hits.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The canvas the graphic draws in.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Colour a control's state transition lays over <see cref="Color"/> (highlight, press, disabled).</summary>
    internal Color32 Tint { get; set; } = Color32.White;

    internal Color32 DrawColor => Tint == Color32.White ? color : color.Multiply(Tint);

    /// <summary>Whether a world point inside the rectangle counts as a hit; every point by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 world) => true;

    /// <summary>Sizes the rectangle to the graphic's natural size, when it has one.</summary>
    public virtual void SetNativeSize()
    {
    }

    internal abstract void Populate(UiDrawContext context);
}
