using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Tests.Vector.Pipeline.VisualStack;

/// <summary>
/// A layer's filled tiles hold every pixel that is not transparent black, and the rectangles a pass is cut to cover exactly
/// the pixels of its area on filled tiles (of both layers when two are given), each once.
/// </summary>
public sealed class LayerTilesTests
{
    private const int T = LayerTiles.Size;

    // A layer of the work texture's area with these pixels set (x, y in the work texture), the rest transparent black.
    private static LayerTiles Layer(RectInt area, params (int X, int Y, uint Value)[] set)
    {
        var pixels = new uint[area.Width * area.Height];
        foreach ((int x, int y, uint value) in set)
            pixels[(y - area.Y) * area.Width + x - area.X] = value;
        return LayerTiles.Of(pixels, area);
    }

    // Each pixel of `drawn` counted by the rectangles that hold it.
    private static int[,] Coverage(LayerTiles tiles, RectInt drawn, LayerTiles? also = null)
    {
        var rects = new List<RectInt>();
        tiles.CutToFilled(drawn, also, rects);
        var count = new int[drawn.Height, drawn.Width];
        foreach (RectInt r in rects)
        {
            Assert.True(r.X >= drawn.X && r.Y >= drawn.Y && r.XMax <= drawn.XMax && r.YMax <= drawn.YMax && r.Width > 0 && r.Height > 0,
                $"{r} outside {drawn}");
            for (int y = r.Y; y < r.YMax; y++)
                for (int x = r.X; x < r.XMax; x++)
                    count[y - drawn.Y, x - drawn.X]++;
        }
        return count;
    }

    public static TheoryData<string, RectInt, (int, int, uint)[], RectInt> Layers() => new()
    {
        // Any byte counts: a pixel of alpha 0 with colour still changes an additive draw.
        { "one pixel of each channel", new RectInt(0, 0, 64, 64), [(3, 3, 0xFF000000u), (40, 5, 0x00000001u), (20, 50, 0x00010000u), (16, 40, 0x00000100u), (63, 63, 1u)], new RectInt(0, 0, 64, 64) },
        // An area off the grid: its first and last tiles are cut by it, and pixels at its very edges fill them.
        { "area off the grid", new RectInt(21, 9, 50, 41), [(21, 9, 1u), (70, 49, 1u), (47, 30, 1u)], new RectInt(0, 0, 96, 64) },
        // A pass drawn over part of the layer only, cutting tiles on each side.
        { "pass inside the area", new RectInt(0, 0, 80, 80), [(5, 5, 1u), (17, 17, 1u), (18, 18, 1u), (33, 40, 1u), (70, 70, 1u)], new RectInt(7, 10, 60, 35) },
        // A staircase and a block merge into rectangles down the rows only where the columns stay the same.
        { "staircase and block", new RectInt(0, 0, 96, 96), [(1, 1, 1u), (17, 17, 1u), (33, 33, 1u), (50, 1, 1u), (66, 1, 1u), (50, 20, 1u), (66, 20, 1u), (50, 40, 1u)], new RectInt(0, 0, 96, 96) },
        // A rectangle that stops above a row goes on no further, though the row after has a run of its columns again.
        { "gap under a rectangle", new RectInt(0, 0, 64, 64), [(1, 1, 1u), (1, 17, 1u), (50, 1, 1u), (50, 40, 1u), (1, 40, 1u)], new RectInt(0, 0, 64, 64) },
        { "empty layer", new RectInt(0, 0, 32, 32), [], new RectInt(0, 0, 32, 32) },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Passes_are_cut_to_every_pixel_of_the_filled_tiles_once(string what, RectInt area, (int, int, uint)[] set, RectInt drawn)
    {
        LayerTiles tiles = Layer(area, set);
        int[,] count = Coverage(tiles, drawn);
        var filled = new HashSet<(int, int)>(set.Select(p => (p.Item1 / T, p.Item2 / T)));
        Assert.Equal(filled.Count, tiles.FilledCount);
        for (int y = drawn.Y; y < drawn.YMax; y++)
            for (int x = drawn.X; x < drawn.XMax; x++)
                Assert.True(count[y - drawn.Y, x - drawn.X] == (filled.Contains((x / T, y / T)) ? 1 : 0), $"{what}: pixel ({x}, {y}) drawn {count[y - drawn.Y, x - drawn.X]} times");
    }

    [Fact]
    public void Two_layers_cut_a_pass_to_the_tiles_filled_in_both()
    {
        var area = new RectInt(0, 0, 64, 64);
        LayerTiles a = Layer(area, (1, 1, 1u), (20, 1, 1u), (40, 40, 1u));
        LayerTiles b = Layer(new RectInt(16, 0, 48, 64), (20, 2, 1u), (41, 41, 1u), (60, 60, 1u));
        int[,] count = Coverage(a, area, b);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                Assert.Equal((x / T, y / T) is (1, 0) or (2, 2) ? 1 : 0, count[y, x]);
    }

    [Fact]
    public void A_block_of_filled_tiles_is_one_rectangle()
    {
        var area = new RectInt(0, 0, 128, 128);
        var set = new List<(int, int, uint)>();
        for (int ty = 2; ty < 6; ty++)
            for (int tx = 1; tx < 5; tx++)
                set.Add((tx * T + 3, ty * T + 7, 9u));
        var rects = new List<RectInt>();
        Layer(area, [.. set]).CutToFilled(area, null, rects);
        Assert.Equal([new RectInt(T, 2 * T, 4 * T, 4 * T)], rects);
    }

    // A layer of the area with every pixel of the tiles given opaque (alpha 255), but for one pixel of alpha `dent`.
    private static LayerTiles Opaque(RectInt area, (int Column, int Row)[] tiles, (int X, int Y, byte Alpha)? dent = null)
    {
        var pixels = new uint[area.Width * area.Height];
        for (int y = area.Y; y < area.YMax; y++)
            for (int x = area.X; x < area.XMax; x++)
                if (tiles.Contains((x / T, y / T)))
                    pixels[(y - area.Y) * area.Width + x - area.X] = dent is { } d && (d.X, d.Y) == (x, y) ? (uint)d.Alpha << 24 : 0xFF102030u;
        return LayerTiles.Of(pixels, area);
    }

    [Fact]
    public void Only_tiles_opaque_in_every_pixel_and_wholly_inside_the_area_hide_what_lies_under_them()
    {
        const int columns = 8;
        var covered = new bool[columns * columns];
        // Tile (1, 1) opaque; (2, 1) but for one pixel of alpha 254; (3, 3) cut by the area's edge.
        Opaque(new RectInt(0, 0, 100, 60), [(1, 1), (2, 1), (3, 3), (5, 0)], (40, 20, 254)).MarkOpaque(covered, columns, null);
        Assert.Equal([1 * columns + 1, 0 * columns + 5], Enumerable.Range(0, covered.Length).Where(i => covered[i]).OrderByDescending(i => i / columns));
        // With a second layer, only where both are opaque.
        Array.Clear(covered);
        Opaque(new RectInt(0, 0, 128, 128), [(1, 1), (2, 2)]).MarkOpaque(covered, columns, Opaque(new RectInt(0, 0, 128, 128), [(2, 2), (4, 4)]));
        Assert.Equal([2 * columns + 2], Enumerable.Range(0, covered.Length).Where(i => covered[i]));
    }

    [Fact]
    public void Tiles_hidden_by_later_passes_are_left_out_of_the_rectangles()
    {
        const int columns = 8;
        var area = new RectInt(0, 0, 128, 64);
        LayerTiles layer = Layer(area, (1, 1, 1u), (17, 1, 1u), (33, 1, 1u), (1, 17, 1u));
        var covered = new bool[columns * columns];
        covered[1] = true;
        var rects = new List<RectInt>();
        layer.CutToFilled(area, null, rects, covered, columns);
        Assert.Equal([new RectInt(0, 0, T, 2 * T), new RectInt(2 * T, 0, T, T)], rects.OrderBy(r => r.X));
    }
}
