using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Tests.Engine.UI.Theming;

public sealed class ThemeAtlasTests
{
    /// <summary>
    /// At every mip level the atlas is sampled at, the texels that bilinear sampling anywhere inside a sprite can read
    /// hold nothing of the other sprites: with the sprite itself erased, they are all clear. A neighbour's texels there
    /// showed as a grey line at the edge of the panels' soft shadow.
    /// </summary>
    [Fact]
    public void No_sprite_samples_a_neighbours_texels_at_any_level_drawn()
    {
        var sprites = ThemeSprites.Generate();
        var atlas = sprites.Atlas.Image;
        var leaks = sprites.All.Select(sprite => FirstLeak(atlas, sprite)).OfType<string>().ToList();
        Assert.Empty(leaks);
    }

    [Fact]
    public void Every_sprite_lies_inside_the_atlas_and_apart_from_the_others()
    {
        var sprites = ThemeSprites.Generate();
        var all = sprites.All;
        Assert.Equal(13, all.Count);
        foreach (var a in all)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= sprites.Atlas.Width && a.Y + a.Height <= sprites.Atlas.Height, a.Name);
            foreach (var b in all)
                if (!ReferenceEquals(a, b))
                    Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"{a.Name} overlaps {b.Name}");
        }
    }

    private static string? FirstLeak(CpuImage atlas, Sprite sprite)
    {
        var others = new CpuImage(atlas.Width, atlas.Height);
        atlas.Pixels.CopyTo(others.Pixels, 0);
        for (var y = sprite.Y; y < sprite.Y + sprite.Height; y++)
            Array.Clear(others.Pixels, y * atlas.Width + sprite.X, sprite.Width);

        var level = others;
        for (var index = 0; index <= ThemeSprites.LastMipLevel; index++)
        {
            if (index > 0) level = MipChain.Next(level);
            var (x0, x1) = Reach(sprite.X, sprite.X + sprite.Width, index, level.Width);
            var (y0, y1) = Reach(sprite.Y, sprite.Y + sprite.Height, index, level.Height);
            for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                if (level.GetPixel(x, y) != default)
                    return $"{sprite.Name}: level {index} texel ({x}, {y}) is {level.GetPixel(x, y)}";
        }

        return null;
    }

    /// <summary>
    /// The first and last texels of a level that bilinear filtering reads for coordinates from <paramref name="from"/>
    /// to <paramref name="to"/> (texels of the first level), clamped to the edge as the atlas is.
    /// </summary>
    private static (int First, int Last) Reach(int from, int to, int level, int size)
    {
        var scale = (float)(1 << level);
        var first = (int)MathF.Floor(from / scale - 0.5f);
        var last = (int)MathF.Floor(to / scale - 0.5f) + 1;
        return (Math.Clamp(first, 0, size - 1), Math.Clamp(last, 0, size - 1));
    }
}
