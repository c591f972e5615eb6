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

    /// <summary>
    /// The smallest mip level sampled. Sprites sit on cells aligned to its texel with a gutter of one such texel
    /// between them, so no level up to it mixes one sprite's texels into another's edge.
    /// </summary>
    public const int LastMipLevel = 5;

    private const int Gutter = 1 << LastMipLevel;

    private readonly List<Sprite> all = [];
    private int shelfX, shelfY, shelfHeight;

    private ThemeSprites(CpuImage image)
    {
        var p = new ArtPainter(image);
        Atlas = new CpuTexture(image) { Name = "UI theme" };
        UiGlBackend.RequestMipmaps(Atlas, LastMipLevel);
        var white = new Color32(255, 255, 255, 255);

        var (x, y) = Place(256, 256);
        Shadow = Make(x, y, 256, 256, 124, "shadow");
        p.Shadow(x, y, x + 256, y + 256, new Vector2(x + 128, y + 128), new Vector2(68, 68), 56, 20, white);

        PanelLarge = RoundedBox(p, 192, 88, 0, "panel large");
        Panel = RoundedBox(p, 128, 56, 0, "panel");
        PanelOutline = RoundedBox(p, 128, 56, 8, "panel outline");

        (x, y) = Place(128, 128);
        Circle = Make(x, y, 128, 128, 0, "circle");
        p.Fill(x, y, x + 128, y + 128, q => ArtPainter.Circle(q, new Vector2(x + 64, y + 64), 62), white);
        (x, y) = Place(128, 128);
        CircleOutline = Make(x, y, 128, 128, 0, "circle outline");
        p.Fill(x, y, x + 128, y + 128, q => MathF.Abs(ArtPainter.Circle(q, new Vector2(x + 64, y + 64), 56)) - 6, white);

        PanelSmall = RoundedBox(p, 80, 32, 0, "panel small");
        PanelSmallOutline = RoundedBox(p, 80, 32, 6, "panel small outline");

        Pill = Pills(p, 0, "pill");
        PillOutline = Pills(p, 8, "pill outline");

        (x, y) = Place(64, 64);
        Check = Make(x, y, 64, 64, 0, "check");
        p.Fill(x, y, x + 64, y + 64, q => MathF.Min(
            ArtPainter.Capsule(q, new Vector2(x + 14, y + 34), new Vector2(x + 26, y + 46), 4.5f),
            ArtPainter.Capsule(q, new Vector2(x + 26, y + 46), new Vector2(x + 50, y + 18), 4.5f)), white);

        (x, y) = Place(64, 64);
        ChevronDown = Make(x, y, 64, 64, 0, "chevron down");
        p.Fill(x, y, x + 64, y + 64, q => MathF.Min(
            ArtPainter.Capsule(q, new Vector2(x + 16, y + 24), new Vector2(x + 32, y + 40), 4f),
            ArtPainter.Capsule(q, new Vector2(x + 32, y + 40), new Vector2(x + 48, y + 24), 4f)), white);

        // As wide as a texel of the last level, so that level still holds it opaque.
        (x, y) = Place(Gutter, Gutter);
        White = Make(x, y, Gutter, Gutter, 0, "white");
        p.Fill(x, y, x + Gutter, y + Gutter, _ => -1, white);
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

    /// <summary>Every sprite of the atlas.</summary>
    internal IReadOnlyList<Sprite> All => all;

    internal static ThemeSprites Generate() => new(new CpuImage(1024, 512));

    /// <summary>
    /// The corner of a free cell for a sprite of this size: left to right along shelves, each cell and shelf starting
    /// on the last level's texel grid one gutter past the previous one's end.
    /// </summary>
    private (int X, int Y) Place(int w, int h)
    {
        if (shelfX + w > Atlas.Width)
        {
            shelfY = AlignUp(shelfY + shelfHeight) + Gutter;
            shelfX = 0;
            shelfHeight = 0;
        }

        if (shelfY + h > Atlas.Height) throw new InvalidOperationException("ThemeSprites::Place: the atlas is full");
        var at = (shelfX, shelfY);
        shelfX = AlignUp(shelfX + w) + Gutter;
        shelfHeight = Math.Max(shelfHeight, h);
        return at;
    }

    private static int AlignUp(int value) => (value + Gutter - 1) / Gutter * Gutter;

    private Sprite Make(int x, int y, int w, int h, float border, string name)
    {
        var sprite = new Sprite(Atlas, x, y, w, h, SpriteBorder.All(border), PixelsPerUnit, name);
        all.Add(sprite);
        return sprite;
    }

    private Sprite RoundedBox(ArtPainter p, int size, float radius, float stroke, string name)
    {
        var (x, y) = Place(size, size);
        var center = new Vector2(x + size / 2f, y + size / 2f);
        var half = new Vector2(size / 2f - 2, size / 2f - 2);
        if (stroke <= 0) p.Fill(x, y, x + size, y + size, q => ArtPainter.RoundedBox(q, center, half, radius), Color32.White);
        else p.Fill(x, y, x + size, y + size, q => MathF.Abs(ArtPainter.RoundedBox(q, center, half - new Vector2(stroke / 2), radius - stroke / 2)) - stroke / 2, Color32.White);
        return Make(x, y, size, size, radius + 3, name);
    }

    private Sprite Pills(ArtPainter p, float stroke, string name)
    {
        const int w = 104, h = 96;
        var (x, y) = Place(w, h);
        var center = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f - 1, h / 2f - 1);
        var radius = half.Y;
        if (stroke <= 0) p.Fill(x, y, x + w, y + h, q => ArtPainter.RoundedBox(q, center, half, radius), Color32.White);
        else p.Fill(x, y, x + w, y + h, q => MathF.Abs(ArtPainter.RoundedBox(q, center, half - new Vector2(stroke / 2), radius - stroke / 2)) - stroke / 2, Color32.White);
        var sprite = new Sprite(Atlas, x, y, w, h, new SpriteBorder(50, 47, 50, 47), PixelsPerUnit, name);
        all.Add(sprite);
        return sprite;
    }
}
