using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Drawing;

namespace Vestrana.Engine.UI;

/// <summary>
/// A region of a texture shown by an <see cref="Image"/>: its pixel rectangle (x, y from the texture's top-left
/// corner), the border kept unstretched by nine-slice drawing, and how many pixels make one layout unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, int x, int y, int width, int height, SpriteBorder border = default, float pixelsPerUnit = 1f, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}': ({x}, {y}, {width}, {height}) lies outside the {texture.Width} x {texture.Height} texture");
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, $"Sprite '{name}': pixels per unit must be above 0");
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    /// <summary>A sprite showing a whole texture.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 1f, string name = "") =>
        new(texture, 0, 0, texture.Width, texture.Height, default, pixelsPerUnit, name);

    /// <summary>Asks the UI to draw a texture with a mipmap chain, so art drawn well below its pixel size stays smooth.</summary>
    public static void RequestMipmaps(CpuTexture texture) => UiGlBackend.RequestMipmaps(texture);

    public Texture Texture { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Edges in pixels that nine-slice drawing keeps at their size.</summary>
    public SpriteBorder Border { get; }

    public float PixelsPerUnit { get; }

    public string Name { get; }

    /// <summary>Natural size in layout units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Texture coordinates of the region: left, top, right, bottom (v grows downward).</summary>
    public (float U0, float V0, float U1, float V1) Uv =>
        (X / (float)Texture.Width, Y / (float)Texture.Height, (X + Width) / (float)Texture.Width, (Y + Height) / (float)Texture.Height);

    public override string ToString() => Name;
}
