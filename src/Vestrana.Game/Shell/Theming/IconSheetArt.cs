/*
 * Draws the inline icon sheet in code and cuts it into sprites. Generate allocates one image, lets
 * a method per icon paint into its own cell, wraps the result in a texture and passes it to
 * Layout, which can also cut another texture of the same grid. Icons are built from distance
 * shapes, negative inside, that Fill lays down in call order, so later fills cover earlier ones.
 * Cell order must agree between Generate and Layout, because a sprite's index is its cell number.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Shell.Theming;

/// <summary>
/// The game's painted inline icons, the theme's sheet until the interface pictures are installed: a 512 x 384
/// texture of 128 x 128 cells, four per row, cell N at column N % 4 and row N / 4 from the top-left, four pixels
/// per layout unit. Cells: 0 coin, 1 enthusiasm, 2 inspiration, 3 unused, 4 scissors, 5 shop, 6 small coin,
/// 7 progression window, 8 collection. Only the indexes matter to rich text: the pictures' sheet in any grid is
/// installed with <see cref="SpriteSheet.FromGrid"/> into <see cref="SpriteSheet.TextSprites"/>.
/// </summary>
public static class IconSheetArt
{
    public const int Columns = 4;
    public const int Rows = 3;
    public const int CellSize = 128;
    public const int IconCount = 9;
    public const float PixelsPerUnit = 4f;

    /// <summary>Cuts a texture in the sheet's layout into its sprites; cell 3 is left empty.</summary>
    public static SpriteSheet Layout(Texture texture)
    {
        // The slot of a skipped cell stays null, so the later icons keep their indexes.
        var sprites = new Sprite?[IconCount];
        // Cell size comes from the texture, not from CellSize, so a larger picture in the same
        // grid also works; the integer division expects dimensions divisible by the grid.
        var cellW = texture.Width / Columns;
        var cellH = texture.Height / Rows;
        for (var i = 0; i < IconCount; i++)
        {
            if (i == 3) continue;
            // Pixels per unit grow with the cell, keeping the layout size constant: 128 / 4 and
            // 256 / 8 both give 32 units. In a 512 x 384 texture, icon 6 starts at x 256, y 128.
            sprites[i] = new Sprite(texture, i % Columns * cellW, i / Columns * cellH, cellW, cellH, default, PixelsPerUnit * cellW / CellSize, "icon " + i);
        }

        return new SpriteSheet(sprites);
    }

    /// <summary>Paints the stand-in icons and returns their sheet.</summary>
    public static SpriteSheet Generate()
    {
        var image = new CpuImage(Columns * CellSize, Rows * CellSize);
        var p = new ArtPainter(image);
        Coin(p, Cell(0), 1f);
        Enthusiasm(p, Cell(1));
        Inspiration(p, Cell(2));
        Scissors(p, Cell(4));
        Shop(p, Cell(5));
        Coin(p, Cell(6), 0.72f);
        Progression(p, Cell(7));
        Collection(p, Cell(8));
        var texture = new CpuTexture(image) { Name = "UI icon sheet" };
        Sprite.RequestMipmaps(texture);
        return Layout(texture);
    }

    private static Vector2 Cell(int index) => new(index % Columns * CellSize, index / Columns * CellSize);

    /// <summary>
    /// Shapes are written in cell coordinates from 0 to 128: subtracting the cell's origin turns
    /// sheet point (320, 192) of cell 6 into (64, 64). The rectangle given to the painter is that
    /// one cell.
    /// </summary>
    private static void Fill(ArtPainter p, Vector2 cell, Func<Vector2, float> shape, string hex) =>
        p.Fill((int)cell.X, (int)cell.Y, (int)cell.X + CellSize, (int)cell.Y + CellSize, q => shape(q - cell), UiColors.FromHex(hex));

    /// <summary>
    /// Every length is multiplied by the scale around the fixed centre, so the small coin keeps the
    /// proportions of the large one; 0.72 gives a radius of 38.88.
    /// </summary>
    private static void Coin(ArtPainter p, Vector2 cell, float scale)
    {
        var c = new Vector2(64, 64);
        var r = 54 * scale;
        Fill(p, cell, q => ArtPainter.Circle(q, c, r), "#B9791A");
        // Raised by 3 and 5 smaller, the face leaves a rim of 2 at the top and 8 at the bottom at
        // full scale, which reads as thickness.
        Fill(p, cell, q => ArtPainter.Circle(q, c - new Vector2(0, 3 * scale), r - 5 * scale), "#F2C14E");
        // The absolute distance less 2.5 turns the circle into a ring 5 wide.
        Fill(p, cell, q => MathF.Abs(ArtPainter.Circle(q, c - new Vector2(0, 3 * scale), r - 15 * scale)) - 2.5f * scale, "#D39A2C");
        // An embossed V, the house initial.
        var w = 6 * scale;
        // The minimum of two distances is their union; both strokes end at the same lower point.
        Fill(p, cell, q => MathF.Min(
            ArtPainter.Capsule(q, c + new Vector2(-17, -22) * scale, c + new Vector2(0, 20) * scale, w),
            ArtPainter.Capsule(q, c + new Vector2(17, -22) * scale, c + new Vector2(0, 20) * scale, w)), "#B9791A");
    }

    private static void Enthusiasm(ArtPainter p, Vector2 cell)
    {
        // A lightning bolt: energy to spend.
        Vector2[] bolt = [new(74, 8), new(30, 70), new(60, 70), new(48, 120), new(98, 52), new(68, 52), new(84, 8)];
        // Subtracting from a distance grows the shape and adding shrinks it, so these two fills
        // leave a dark border around the bolt.
        Fill(p, cell, q => ArtPainter.Polygon(q, bolt) - 3, "#C5541B");
        Fill(p, cell, q => ArtPainter.Polygon(q, bolt) + 3, "#F79A2E");
    }

    private static void Inspiration(ArtPainter p, Vector2 cell)
    {
        var star = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Y runs downwards, so starting at minus 90 degrees points the first tip up, at (64,
            // 10). Each step is 36 degrees, alternating outer and inner radius.
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var radius = i % 2 == 0 ? 58f : 25f;
            star[i] = new Vector2(64 + radius * MathF.Cos(angle), 68 + radius * MathF.Sin(angle));
        }

        Fill(p, cell, q => ArtPainter.Polygon(q, star) - 3, "#7B3FA0");
        Fill(p, cell, q => ArtPainter.Polygon(q, star) + 2, "#C77DEB");
        Fill(p, cell, q => ArtPainter.Circle(q, new Vector2(52, 52), 7), "#F3DDFB");
    }

    private static void Scissors(ArtPainter p, Vector2 cell)
    {
        Fill(p, cell, q => MathF.Min(
            ArtPainter.Capsule(q, new Vector2(36, 14), new Vector2(78, 86), 7),
            ArtPainter.Capsule(q, new Vector2(92, 14), new Vector2(50, 86), 7)), "#8A8FA3");
        Fill(p, cell, q => MathF.Min(
            MathF.Abs(ArtPainter.Circle(q, new Vector2(40, 100), 16)) - 6,
            MathF.Abs(ArtPainter.Circle(q, new Vector2(88, 100), 16)) - 6), "#C8407C");
        // The pivot sits where the blades' centre lines cross, at (64, 62); move it along with
        // them.
        Fill(p, cell, q => ArtPainter.Circle(q, new Vector2(64, 62), 5), "#4D5266");
    }

    private static void Shop(ArtPainter p, Vector2 cell)
    {
        // The handle is an outline whose lower part is hidden by the bag body, so it has to be
        // painted first.
        Fill(p, cell, q => MathF.Abs(ArtPainter.RoundedBox(q, new Vector2(64, 40), new Vector2(22, 26), 20)) - 6, "#8E2D5A");
        Fill(p, cell, q => ArtPainter.RoundedBox(q, new Vector2(64, 78), new Vector2(48, 40), 12), "#C8407C");
        Fill(p, cell, q => ArtPainter.RoundedBox(q, new Vector2(64, 70), new Vector2(40, 4), 4), "#F7D7E5");
    }

    private static void Progression(ArtPainter p, Vector2 cell)
    {
        Fill(p, cell, q => ArtPainter.RoundedBox(q, new Vector2(64, 64), new Vector2(56, 54), 16), "#6B4A8C");
        Fill(p, cell, q => ArtPainter.RoundedBox(q, new Vector2(64, 68), new Vector2(46, 42), 10), "#F6EAEE");
        // Boxes take a centre and half extents. The three bars share the bottom edge 104 (92 + 12,
        // 82 + 22, 70 + 34) while their tops rise from 80 to 60 to 36.
        Fill(p, cell, q => ArtPainter.RoundedBox(q, new Vector2(40, 92), new Vector2(8, 12), 3), "#E2A83A");
        Fill(p, cell, q => ArtPainter.RoundedBox(q, new Vector2(64, 82), new Vector2(8, 22), 3), "#E2A83A");
        Fill(p, cell, q => ArtPainter.RoundedBox(q, new Vector2(88, 70), new Vector2(8, 34), 3), "#C8407C");
    }

    private static void Collection(ArtPainter p, Vector2 cell)
    {
        Fill(p, cell, q => ArtPainter.RoundedBox(q, new Vector2(50, 62), new Vector2(30, 42), 9), "#B7A6C9");
        // The front card's border and face overlap the back card, so they follow it.
        Fill(p, cell, q => ArtPainter.RoundedBox(q, new Vector2(78, 66), new Vector2(32, 44), 9) - 3, "#6B4A8C");
        Fill(p, cell, q => ArtPainter.RoundedBox(q, new Vector2(78, 66), new Vector2(32, 44), 9) + 2, "#FFFFFF");
        var star = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var radius = i % 2 == 0 ? 20f : 9f;
            star[i] = new Vector2(78 + radius * MathF.Cos(angle), 68 + radius * MathF.Sin(angle));
        }

        Fill(p, cell, q => ArtPainter.Polygon(q, star), "#E2A83A");
    }
}
