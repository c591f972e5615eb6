using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;

namespace Vestrana.Tests.Vector.Pipeline.Builders;

public sealed class PixelBoxTests
{
    private static readonly RectInt Area = new(20, 30, 9, 5);

    // A 9 × 5 read of the picture's area at (20, 30), marked at the given points (x, y in the area), and the box expected
    // in the picture's pixels.
    public static TheoryData<string, RectInt> Marks => new()
    {
        { "", default },
        { "0,0", new RectInt(20, 30, 1, 1) },
        { "8,4", new RectInt(28, 34, 1, 1) },
        { "8,0 0,4", new RectInt(20, 30, 9, 5) },
        { "3,1 5,1", new RectInt(23, 31, 3, 1) },
        // A later row marked only inside the box found so far widens nothing.
        { "2,1 6,1 4,3", new RectInt(22, 31, 5, 3) },
        // Or only to the right, or only to the left, of it.
        { "2,1 4,2 7,3", new RectInt(22, 31, 6, 3) },
        { "6,0 1,2", new RectInt(21, 30, 6, 3) },
    };

    private static IEnumerable<int> Indices(string points) =>
        points.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(',')).Select(xy => int.Parse(xy[1]) * Area.Width + int.Parse(xy[0]));

    private static Color32[] Read(byte alpha)
    {
        var pixels = new Color32[Area.Width * Area.Height];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32((byte)i, (byte)(3 * i), 7, alpha);
        return pixels;
    }

    [Theory]
    [MemberData(nameof(Marks))]
    public void The_box_of_differing_pixels_holds_every_one_and_no_row_or_column_more(string points, RectInt expected)
    {
        Color32[] before = Read(255), after = (Color32[])before.Clone();
        // One bit of one channel is a difference too.
        foreach (int i in Indices(points))
            after[i] = after[i] with { B = (byte)(after[i].B ^ 1) };

        Assert.Equal(expected, PixelBox.Differing(before, after, Area));
    }

    // Marks in the 9 × 5 area, bands of two rows: the box of each band that has a mark, and their box.
    [Theory]
    [InlineData("", "")]
    [InlineData("3,0", "23,30,1,1")]
    [InlineData("3,0 6,1 1,4", "23,30,4,2 21,34,1,1")]
    [InlineData("8,2 0,3", "20,32,9,2")]
    public void The_differing_pixels_of_each_band_get_a_box_of_their_own(string points, string expected)
    {
        Color32[] before = Read(255), after = (Color32[])before.Clone();
        foreach (int i in Indices(points))
            after[i] = after[i] with { G = (byte)(after[i].G + 1) };
        var bands = new List<RectInt>();

        RectInt box = PixelBox.Differing(before, after, Area, bands, 2);

        List<RectInt> boxes = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(r => r.Split(',').Select(int.Parse).ToArray()).Select(v => new RectInt(v[0], v[1], v[2], v[3])).ToList();
        Assert.Equal(boxes, bands);
        Assert.Equal(boxes.Aggregate(default(RectInt), WorkArea.Union), box);
        Assert.Equal(PixelBox.Differing(before, after, Area), box);
    }

    // A 100 × 4 read, bands of two rows, groups apart by two blocks of 16 columns or more: the marked pixels (x, y in the
    // read) and the boxes expected in the picture's pixels.
    [Theory]
    [InlineData("5,0 90,1", "5,0,86,2", 0)]
    [InlineData("5,0 90,1", "5,0,1,1 90,1,1,1", 32)]
    [InlineData("5,0 37,1", "5,0,33,2", 32)]
    // Columns are told apart in blocks of 16 from the box's left: 62 to 98 are equal, but only one whole block of them.
    [InlineData("5,0 60,0 61,1 99,0", "5,0,1,1 60,0,40,2", 32)]
    [InlineData("5,0 90,1 40,2 41,3", "5,0,1,1 90,1,1,1 40,2,2,2", 32)]
    [InlineData("0,3 63,3", "0,3,1,1 63,3,1,1", 32)]
    public void A_band_whose_changed_columns_lie_far_apart_gets_a_box_for_each_group(string points, string expected, int gap)
    {
        var area = new RectInt(0, 0, 100, 4);
        var before = new Color32[400];
        for (int i = 0; i < before.Length; i++)
            before[i] = new Color32((byte)i, 9, 7, 255);
        Color32[] after = (Color32[])before.Clone();
        foreach ((int x, int y) in points.Split(' ').Select(p => p.Split(',')).Select(v => (int.Parse(v[0]), int.Parse(v[1]))))
            after[y * 100 + x] = after[y * 100 + x] with { R = (byte)(after[y * 100 + x].R + 1) };
        var bands = new List<RectInt>();

        RectInt box = PixelBox.Differing(before, after, area, bands, 2, gap);

        List<RectInt> boxes = expected.Split(' ').Select(r => r.Split(',').Select(int.Parse).ToArray())
            .Select(v => new RectInt(v[0], v[1], v[2], v[3])).ToList();
        Assert.Equal(boxes, bands);
        Assert.Equal(PixelBox.Differing(before, after, area), box);
    }

    [Theory]
    [MemberData(nameof(Marks))]
    public void The_box_of_pixels_below_full_alpha_holds_every_one_and_no_row_or_column_more(string points, RectInt expected)
    {
        // Opaque pixels of every colour, and pixels one step short of opaque at the marks.
        Color32[] pixels = Read(255);
        foreach (int i in Indices(points))
            pixels[i] = pixels[i] with { A = 254 };

        Assert.Equal(expected, PixelBox.NotOpaque(pixels, Area));
    }

    [Theory]
    [MemberData(nameof(Marks))]
    public void The_box_of_drawn_pixels_under_what_is_not_opaque_holds_every_one_and_no_row_or_column_more(string points, RectInt expected)
    {
        // Drawn at the marks, faintly; over them a layer that lets a little through everywhere.
        var under = new Color32[Area.Width * Area.Height];
        foreach (int i in Indices(points))
            under[i] = new Color32(0, 0, 0, 1);
        Color32[] over = Read(254);

        Assert.Equal(expected, PixelBox.Showing(under, over, Area));
    }

    [Fact]
    public void Drawn_pixels_under_opaque_ones_and_undrawn_ones_under_clear_ones_do_not_show()
    {
        // Drawn everywhere but the first column; the last column opaque over it.
        var under = new Color32[Area.Width * Area.Height];
        Color32[] over = Read(0);
        for (int y = 0; y < Area.Height; y++)
        {
            for (int x = 1; x < Area.Width; x++)
                under[y * Area.Width + x] = Color32.White;
            over[y * Area.Width + Area.Width - 1] = Color32.Black;
        }

        Assert.Equal(new RectInt(Area.X + 1, Area.Y, Area.Width - 2, Area.Height), PixelBox.Showing(under, over, Area));
    }

    [Fact]
    public void Fully_transparent_pixels_are_not_opaque() =>
        Assert.Equal(Area, PixelBox.NotOpaque(Read(0), Area));

    [Fact]
    public void Reads_smaller_than_the_area_are_refused()
    {
        Assert.Throws<ArgumentException>(() => PixelBox.Differing(new Color32[44], new Color32[45], Area));
        Assert.Throws<ArgumentException>(() => PixelBox.NotOpaque(new Color32[44], Area));
        Assert.Throws<ArgumentException>(() => PixelBox.Showing(new Color32[45], new Color32[44], Area));
    }
}
