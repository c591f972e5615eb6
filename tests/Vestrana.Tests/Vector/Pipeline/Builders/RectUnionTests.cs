using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;

namespace Vestrana.Tests.Vector.Pipeline.Builders;

public sealed class RectUnionTests
{
    // Rectangles as "x,y,w,h" separated by spaces, and the rectangles expected.
    [Theory]
    [InlineData("", "")]
    [InlineData("0,0,0,5", "")]
    [InlineData("2,3,4,5", "2,3,4,5")]
    // One inside another, and two that only touch side by side: one rectangle each.
    [InlineData("0,0,10,10 2,2,3,3", "0,0,10,10")]
    [InlineData("0,0,4,4 4,0,3,4", "0,0,7,4")]
    // Two apart on the same rows stay apart.
    [InlineData("0,0,2,2 5,0,2,2", "0,0,2,2 5,0,2,2")]
    // A cross: the arms' rows around the middle band.
    [InlineData("0,4,12,2 5,0,2,10", "5,0,2,4 0,4,12,2 5,6,2,4")]
    // Bands one over the other with the same spans make one rectangle.
    [InlineData("0,0,5,2 0,2,5,3", "0,0,5,5")]
    public void The_union_is_covered_by_rectangles_that_do_not_overlap(string rects, string expected)
    {
        var into = new List<RectInt> { new(99, 99, 1, 1) };

        new RectUnion().Cover(Parse(rects), into);

        Assert.Equal(Parse(expected), into);
    }

    // One union after another, each of rectangles overlapping at random: what one left must not leak into the next. On
    // a coarse grid (step 5) many rectangles begin and end on the same rows and columns, and touch.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Every_pixel_of_overlapping_rectangles_is_covered_once(int step)
    {
        var random = new Random(7);
        var union = new RectUnion();
        for (int round = 0; round < 4; round++)
        {
            var rects = new List<RectInt>();
            for (int i = 0; i < 40 + 40 * round; i++)
                rects.Add(new RectInt(random.Next(0, 50 / step) * step, random.Next(0, 50 / step) * step, random.Next(0, 20 / step) * step,
                    random.Next(0, 20 / step) * step));
            var into = new List<RectInt>();

            union.Cover(rects, into);

            var covered = new int[70, 70];
            foreach (RectInt r in into)
                for (int y = r.Y; y < r.YMax; y++)
                    for (int x = r.X; x < r.XMax; x++)
                        covered[x, y]++;
            for (int y = 0; y < 70; y++)
                for (int x = 0; x < 70; x++)
                    Assert.Equal(rects.Any(r => x >= r.X && x < r.XMax && y >= r.Y && y < r.YMax) ? 1 : 0, covered[x, y]);
            // Spans that touch on the same rows are one rectangle: each is a pass's quad.
            Assert.DoesNotContain(into, a => into.Any(b => b.Y == a.Y && b.YMax == a.YMax && b.X == a.XMax));
        }
    }

    private static List<RectInt> Parse(string rects) => rects.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(r => r.Split(',').Select(int.Parse).ToArray()).Select(v => new RectInt(v[0], v[1], v[2], v[3])).ToList();
}
