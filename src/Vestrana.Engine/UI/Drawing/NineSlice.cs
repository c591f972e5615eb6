using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Drawing;

/// <summary>Draws a sprite nine-sliced: corners at their size, edges stretched along one axis, centre along both.</summary>
internal static class NineSlice
{
    /// <param name="borderScale">Layout units per border pixel, before the sprite's pixels per unit.</param>
    public static void Draw(UiDrawContext context, Sprite sprite, Rect rect, Color32 color, float borderScale, bool fillCenter)
    {
        var b = sprite.Border;
        var unit = borderScale / sprite.PixelsPerUnit;
        float left = b.Left * unit, right = b.Right * unit, bottom = b.Bottom * unit, top = b.Top * unit;
        // A rectangle smaller than the borders shrinks them in proportion rather than overlapping them.
        var sx = left + right > rect.Width && left + right > 0 ? rect.Width / (left + right) : 1f;
        var sy = bottom + top > rect.Height && bottom + top > 0 ? rect.Height / (bottom + top) : 1f;

        Span<float> xs = [rect.XMin, rect.XMin + left * sx, rect.XMax - right * sx, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom * sy, rect.YMax - top * sy, rect.YMax];
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        Span<float> us = [sprite.X / tw, (sprite.X + b.Left) / tw, (sprite.X + sprite.Width - b.Right) / tw, (sprite.X + sprite.Width) / tw];
        // Texture rows grow downward and layout y upward: the sprite's bottom row has the largest v.
        Span<float> vs = [(sprite.Y + sprite.Height) / th, (sprite.Y + sprite.Height - b.Bottom) / th, (sprite.Y + b.Top) / th, sprite.Y / th];
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            if (row == 1 && col == 1 && !fillCenter) continue;
            var r = Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
            context.Rect(sprite.Texture, r, us[col], vs[row + 1], us[col + 1], vs[row], color);
        }
    }
}
