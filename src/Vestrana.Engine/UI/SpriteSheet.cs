using Vestrana.Engine.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Engine.UI;

/// <summary>
/// Sprites of one texture addressed by index, laid out as a grid of equal cells read row by row from the top-left.
/// The sheet of the rich-text tag &lt;sprite=N&gt; is <see cref="TextSprites"/>.
/// </summary>
public sealed class SpriteSheet
{
    // The game installs its art per runtime; code outside one (and a runtime before its art) reads the theme's icons.
    private static readonly RuntimeLocal<Holder> TextSheets = new(() => new Holder());
    private readonly Sprite?[] sprites;

    public SpriteSheet(IReadOnlyList<Sprite?> sprites)
    {
        this.sprites = sprites.ToArray();
    }

    /// <summary>The sheet inline icons come from; until one is installed, the icons of <see cref="Theme.Current"/>.</summary>
    public static SpriteSheet TextSprites
    {
        get => TextSheets.Value.Sheet ?? Theme.Current.TextSprites;
        set => TextSheets.Value.Sheet = value;
    }

    public int Count => sprites.Length;

    /// <summary>Cuts a texture into cells of a grid; <paramref name="count"/> cells are taken, row by row.</summary>
    public static SpriteSheet FromGrid(Texture texture, int columns, int rows, int count, float pixelsPerUnit = 1f)
    {
        if (columns <= 0 || rows <= 0 || count < 0 || count > columns * rows)
            throw new ArgumentOutOfRangeException(nameof(count), $"SpriteSheet::FromGrid: {count} cells in a {columns} x {rows} grid");
        var cellWidth = texture.Width / columns;
        var cellHeight = texture.Height / rows;
        var list = new Sprite?[count];
        for (var i = 0; i < count; i++)
            list[i] = new Sprite(texture, i % columns * cellWidth, i / columns * cellHeight, cellWidth, cellHeight, default, pixelsPerUnit, "sprite " + i);
        return new SpriteSheet(list);
    }

    /// <summary>The sprite at an index, or null when the sheet has none there.</summary>
    public Sprite? GetSprite(int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;

    public bool Contains(int index) => GetSprite(index) != null;

    private sealed class Holder
    {
        public SpriteSheet? Sheet;
    }
}
