using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Antialiasing;

namespace Vestrana.Tests.Vector.Pipeline.Antialiasing;

public sealed class PixelsBeforeRedrawTests
{
    private static readonly Color32 Changed = new(1, 0, 0, 0);

    // A 9 × 5 read of the picture's area at (20, 30), changed at the given points (x, y in the area), and the box expected
    // in the picture's pixels.
    [Theory]
    [InlineData("", 0, 0, 0, 0)]
    [InlineData("0,0", 20, 30, 1, 1)]
    [InlineData("8,4", 28, 34, 1, 1)]
    [InlineData("8,0 0,4", 20, 30, 9, 5)]
    [InlineData("3,1 5,1", 23, 31, 3, 1)]
    // A later row that differs only inside the box found so far widens nothing.
    [InlineData("2,1 6,1 4,3", 22, 31, 5, 3)]
    // Or only to the right, or only to the left, of it.
    [InlineData("2,1 4,2 7,3", 22, 31, 6, 3)]
    [InlineData("6,0 1,2", 21, 30, 6, 3)]
    public void The_box_holds_every_differing_pixel_and_no_row_or_column_more(string points, int x, int y, int width, int height)
    {
        var area = new RectInt(20, 30, 9, 5);
        var before = new Color32[area.Width * area.Height];
        for (int i = 0; i < before.Length; i++)
            before[i] = new Color32((byte)i, (byte)(3 * i), 7, 255);
        var after = (Color32[])before.Clone();
        foreach (string point in points.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] xy = point.Split(',');
            int index = int.Parse(xy[1]) * area.Width + int.Parse(xy[0]);
            // One bit of one channel is a difference too.
            Color32 c = after[index];
            after[index] = c with { R = (byte)(c.R ^ Changed.R) };
        }

        RectInt box = PixelsBeforeRedraw.DifferingBox(before, after, area);

        Assert.Equal(new RectInt(x, y, width, height), box);
    }

    [Fact]
    public void Reads_smaller_than_the_area_are_refused() =>
        Assert.Throws<ArgumentException>(() => PixelsBeforeRedraw.DifferingBox(new Color32[44], new Color32[45], new RectInt(0, 0, 9, 5)));
}
