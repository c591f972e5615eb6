using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Drawing;

namespace Vestrana.Engine.UI.Theming;

/// <summary>
/// The shapes the themed controls are drawn from, generated in one white atlas at four pixels per layout unit
/// with mipmaps, so corners stay smooth at every UI scale; widgets tint them with the palette.
/// </summary>
public sealed class ThemeSprites
{
    public const float PixelsPerUnit = 4f;

    private ThemeSprites(CpuImage image)
    {
        var p = new ArtPainter(image);
        Atlas = new CpuTexture(image) { Name = "UI theme" };
        UiGlBackend.RequestMipmaps(Atlas);
        var white = new Color32(255, 255, 255, 255);

        Shadow = Make(0, 0, 256, 256, 124, "shadow");
        p.Shadow(0, 0, 256, 256, new Vector2(128, 128), new Vector2(68, 68), 56, 20, white);

        PanelLarge = RoundedBox(p, 256, 0, 192, 88, 0, "panel large");
        Panel = RoundedBox(p, 448, 0, 128, 56, 0, "panel");
        PanelOutline = RoundedBox(p, 576, 0, 128, 56, 8, "panel outline");

        Circle = Make(704, 0, 128, 128, 0, "circle");
        p.Fill(704, 0, 832, 128, q => ArtPainter.Circle(q, new Vector2(768, 64), 62), white);
        CircleOutline = Make(832, 0, 128, 128, 0, "circle outline");
        p.Fill(832, 0, 960, 128, q => MathF.Abs(ArtPainter.Circle(q, new Vector2(896, 64), 56)) - 6, white);

        PanelSmall = RoundedBox(p, 0, 256, 80, 32, 0, "panel small");
        PanelSmallOutline = RoundedBox(p, 80, 256, 80, 32, 6, "panel small outline");

        Pill = Pills(p, 160, 256, 0, "pill");
        PillOutline = Pills(p, 264, 256, 8, "pill outline");

        Check = Make(368, 256, 64, 64, 0, "check");
        p.Fill(368, 256, 432, 320, q => MathF.Min(
            ArtPainter.Capsule(q, new Vector2(382, 290), new Vector2(394, 302), 4.5f),
            ArtPainter.Capsule(q, new Vector2(394, 302), new Vector2(418, 274), 4.5f)), white);

        ChevronDown = Make(432, 256, 64, 64, 0, "chevron down");
        p.Fill(432, 256, 496, 320, q => MathF.Min(
            ArtPainter.Capsule(q, new Vector2(448, 280), new Vector2(464, 296), 4f),
            ArtPainter.Capsule(q, new Vector2(464, 296), new Vector2(480, 280), 4f)), white);

        White = Make(496, 256, 8, 8, 0, "white");
        p.Fill(496, 256, 504, 264, _ => -1, white);
    }

    public CpuTexture Atlas { get; }

    /// <summary>Rounded rectangle with the medium radius, nine-sliced.</summary>
    public Sprite Panel { get; }

    public Sprite PanelSmall { get; }

    public Sprite PanelLarge { get; }

    /// <summary>The outline of <see cref="Panel"/>, two units wide.</summary>
    public Sprite PanelOutline { get; }

    public Sprite PanelSmallOutline { get; }

    /// <summary>Fully rounded ends: buttons, tracks, bars.</summary>
    public Sprite Pill { get; }

    public Sprite PillOutline { get; }

    /// <summary>A disc: knobs and handles.</summary>
    public Sprite Circle { get; }

    public Sprite CircleOutline { get; }

    /// <summary>Blurred rounded rectangle for <see cref="DropShadow"/>.</summary>
    public Sprite Shadow { get; }

    public Sprite Check { get; }

    public Sprite ChevronDown { get; }

    /// <summary>A small opaque square for plain quads that must share the atlas.</summary>
    public Sprite White { get; }

    internal static ThemeSprites Generate() => new(new CpuImage(1024, 512));

    private Sprite Make(int x, int y, int w, int h, float border, string name) =>
        new(Atlas, x, y, w, h, SpriteBorder.All(border), PixelsPerUnit, name);

    private Sprite RoundedBox(ArtPainter p, int x, int y, int size, float radius, float stroke, string name)
    {
        var center = new Vector2(x + size / 2f, y + size / 2f);
        var half = new Vector2(size / 2f - 2, size / 2f - 2);
        if (stroke <= 0) p.Fill(x, y, x + size, y + size, q => ArtPainter.RoundedBox(q, center, half, radius), Color32.White);
        else p.Fill(x, y, x + size, y + size, q => MathF.Abs(ArtPainter.RoundedBox(q, center, half - new Vector2(stroke / 2), radius - stroke / 2)) - stroke / 2, Color32.White);
        return Make(x, y, size, size, radius + 3, name);
    }

    private Sprite Pills(ArtPainter p, int x, int y, float stroke, string name)
    {
        const int w = 104, h = 96;
        var center = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f - 1, h / 2f - 1);
        var radius = half.Y;
        if (stroke <= 0) p.Fill(x, y, x + w, y + h, q => ArtPainter.RoundedBox(q, center, half, radius), Color32.White);
        else p.Fill(x, y, x + w, y + h, q => MathF.Abs(ArtPainter.RoundedBox(q, center, half - new Vector2(stroke / 2), radius - stroke / 2)) - stroke / 2, Color32.White);
        return new Sprite(Atlas, x, y, w, h, new SpriteBorder(50, 47, 50, 47), PixelsPerUnit, name);
    }
}
