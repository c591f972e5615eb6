using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Drawing;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Engine.UI;

/// <summary>
/// Draws a soft shadow beneath the graphic of its object: a blurred nine-slice sprite grown by
/// <see cref="Spread"/> and moved by <see cref="Offset"/> (layout units, y up).
/// </summary>
public sealed class DropShadow : UiBehaviour
{
    public Vector2 Offset { get; set; } = new(0, -3);

    /// <summary>How far the shadow reaches beyond the rectangle on every side.</summary>
    public float Spread { get; set; } = 10;

    public Color32 Color { get; set; } = Theme.Current.Palette.Shadow;

    /// <summary>The blurred shape; the theme's soft shadow unless set.</summary>
    public Sprite? Sprite { get; set; }

    internal void Populate(UiDrawContext context, float alpha)
    {
        var sprite = Sprite ?? Theme.Current.Sprites.Shadow;
        var rect = RectTransform.Rect;
        var r = new Rect(rect.X - Spread + Offset.X, rect.Y - Spread + Offset.Y, rect.Width + 2 * Spread, rect.Height + 2 * Spread);
        var color = Color with { A = (byte)(Color.A * alpha) };
        NineSlice.Draw(context, sprite, r, color, 1f, fillCenter: true);
    }
}
