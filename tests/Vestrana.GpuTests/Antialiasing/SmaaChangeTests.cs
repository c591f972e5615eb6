using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Antialiasing;

/// <summary>
/// A render of a changed picture draws again only what the change can reach, along the edges through it: the output must
/// be the full render's of the new picture to the byte, also where a long edge carries the change far from it.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SmaaChangeTests(GlFixture gl)
{
    private const int Size = 128;
    private static readonly Color32 Black = Color32.Black, White = Color32.White, Clear = Color32.Transparent;
    private static readonly Color32 Red = new(220, 30, 40, 255), Blue = new(30, 60, 200, 255), HalfBlue = new(0, 0, 128, 128);

    // Long edges at shallow and steep slopes, thin staircases, a disc over transparency, edges that end in the picture, and a
    // side at 45° that bends into a row at its top.
    private static CpuImage Before()
    {
        CpuImage picture = TestPictures.Polygon(Size, [(-2, 48.4f), (130, 56.9f), (130, 96.2f), (-2, 80.1f)], Black, Clear);
        picture = TestPictures.Over(picture, TestPictures.Polygon(Size, [(80.3f, -2), (88.6f, -2), (94.2f, 130), (85.9f, 130)], Red, Clear));
        picture = TestPictures.Over(picture, TestPictures.Polygon(Size, [(8, 16.2f), (120, 22.5f), (120, 23.5f), (8, 17.2f)], Blue, Clear));
        picture = TestPictures.Over(picture, TestPictures.Polygon(Size, [(24.2f, 8), (25.2f, 8), (29.9f, 120), (28.9f, 120)], HalfBlue, Clear));
        // Staircases of runs of about 41 pixels with crossings at both ends, whose steps near x 48 and y 60 the last two cases
        // move: a pixel up to 33 pixels from a step along its run takes other weights.
        picture = TestPictures.Over(picture, TestPictures.Polygon(Size, [(-2, 30.3f), (130, 33.5f), (130, 40), (-2, 40)], Red, Clear));
        picture = TestPictures.Over(picture, TestPictures.Polygon(Size, [(2, -2), (5.2f, 130), (10, 130), (10, -2)], Blue, Clear));
        // The top of a curve, 40 pixels from x 30 along row 125, whose next steps, 14 and 13 pixels, are long; the last case
        // shortens the left one at its far end (x 16 to 18), which changes the top's weights up to x 61, 43 pixels away.
        picture = TestPictures.Over(picture, TestPictures.Polygon(Size,
            [(10, 123), (16, 123), (16, 124), (30, 124), (30, 125), (70, 125), (70, 124), (83, 124), (83, 123), (84, 123), (84, 130), (10, 130)],
            Red, Clear));
        picture = TestPictures.Over(picture, TestPictures.Polygon(Size, [(40.2f, 20.3f), (56.2f, 4.3f), (78, 4.3f), (78, 20.3f)], Red, Clear));
        return TestPictures.Over(picture, TestPictures.Disc(Size, 48.5f, 108.2f, 11.3f, White, Clear));
    }

    public static TheoryData<string> Changes => new()
    {
        "on a shallow edge", "on a steep edge", "end of a thin line", "on the disc", "at the border", "clear area", "step of a long row",
        "step of a long column", "large block", "next step of a curve's top", "bend of a diagonal run",
    };

    // The picture with a small block painted or cleared where the case says.
    private static CpuImage After(string change) => Painted(Before(), change);

    private static CpuImage Painted(CpuImage before, string change)
    {
        CpuImage picture = before.Clone();
        (int x, int y, int w, int h, Color32 colour) = change switch
        {
            "on a shallow edge" => (64, 51, 3, 4, White),
            "on a steep edge" => (86, 70, 4, 3, Blue),
            // Cuts the thin line's end short: pixels 30 and more away along it take other weights.
            "end of a thin line" => (112, 19, 10, 6, Clear),
            "on the disc" => (56, 102, 2, 2, Black),
            "at the border" => (0, 76, 3, 8, Red),
            "clear area" => (112, 112, 5, 5, HalfBlue),
            "step of a long row" => (48, 31, 3, 1, Red),
            "step of a long column" => (3, 60, 1, 3, Blue),
            // Cuts the bend at the top of the 45° side: its pixels up to 8 rows down take other weights.
            "bend of a diagonal run" => (56, 4, 3, 2, Clear),
            // Larger than the arms' width: the rectangles drawn meet without overlapping.
            "large block" => (30, 40, 60, 50, Red),
            "next step of a curve's top" => (16, 123, 3, 1, Red),
            _ => throw new ArgumentException(change),
        };
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                picture.SetPixel(i, j, colour);
        return picture;
    }

    [GpuTheory]
    [MemberData(nameof(Changes))]
    public void Render_of_a_change_gives_the_full_render_of_the_new_picture(string change)
    {
        CpuImage before = Before(), after = After(change);
        RectInt changed = Difference(before, after);
        Assert.False(changed.Width <= 0 || changed.Height <= 0, "the case changes nothing");
        var (partial, full) = gl.Invoke(() =>
        {
            var smaa = new ImmediateSmaa(new RenderTexture(Size, withDepth: false), new RenderTexture(Size, withDepth: true));
            RenderTexture a = SmaaTests.Upload(before), b = SmaaTests.Upload(after);
            try
            {
                RectInt all = new(0, 0, Size, Size);
                smaa.Render(a, all);
                CpuImage p = smaa.RenderChanged(b, all, changed).ReadPixels();
                CpuImage f = smaa.Render(b, all).ReadPixels();
                return (p, f);
            }
            finally
            {
                smaa.Free();
                a.Release();
                b.Release();
            }
        });
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Assert.True(full.GetPixel(x, y) == partial.GetPixel(x, y), $"at ({x}, {y}): full {full.GetPixel(x, y)}, changed {partial.GetPixel(x, y)}");
    }

    // Two straight sides at slants, a shallow one and a steep one, whose pixels' weights come from the line fitted over
    // their staircases: a pixel that changes a step moves the line of pixels up to 22 along and 6 across from it.
    private static CpuImage Sides()
    {
        CpuImage picture = TestPictures.Polygon(Size, [(-2, 40.3f), (130, 100.7f), (130, 130), (-2, 130)], Black, Clear);
        return TestPictures.Over(picture, TestPictures.Polygon(Size, [(30, -2), (78.1f, 130), (130, 130), (130, -2)], Red, Clear));
    }

    [GpuTheory]
    [InlineData(42, 32, false)]
    [InlineData(42, 32, true)]
    [InlineData(0, 41, false)]
    [InlineData(36, 58, true)]
    [InlineData(57, 70, false)]
    [InlineData(66, 97, true)]
    public void Render_of_a_changed_step_of_a_side_at_a_slant_gives_the_full_render(int x, int y, bool asPart)
    {
        CpuImage before = Sides(), after = before.Clone();
        after.SetPixel(x, y, before.GetPixel(x, y) == Black ? Clear : Black);
        var (partial, full) = gl.Invoke(() =>
        {
            var smaa = new ImmediateSmaa(new RenderTexture(Size, withDepth: false), new RenderTexture(Size, withDepth: true));
            RenderTexture a = SmaaTests.Upload(before), b = SmaaTests.Upload(after);
            try
            {
                RectInt all = new(0, 0, Size, Size), pixel = new(x, y, 1, 1), box = new RectInt(x - 3, y - 3, 7, 7).Intersect(all);
                smaa.Render(a, all);
                // As a part, inside a larger box of the change.
                RenderTexture changed = asPart
                    ? smaa.RenderChanged(b, all, box, [pixel])
                    : smaa.RenderChanged(b, all, pixel);
                CpuImage p = changed.ReadPixels();
                return (p, smaa.Render(b, all).ReadPixels());
            }
            finally
            {
                smaa.Free();
                a.Release();
                b.Release();
            }
        });
        for (int j = 0; j < Size; j++)
            for (int i = 0; i < Size; i++)
                Assert.True(full.GetPixel(i, j) == partial.GetPixel(i, j), $"at ({i}, {j}): full {full.GetPixel(i, j)}, changed {partial.GetPixel(i, j)}");
    }

    // Pictures one after another, each a change of the one before: every case's block in turn, then a block sliding over the
    // long edges a few pixels a step, held still, and moved on by a jump.
    private static List<CpuImage> Sequence()
    {
        var pictures = new List<CpuImage> { Before() };
        foreach (string change in Changes)
            pictures.Add(Painted(pictures[^1], change));
        CpuImage start = pictures[^1];
        (int X, int Y)[] places = [(60, 44), (62, 45), (65, 45), (68, 47), (68, 47), (71, 48), (100, 90), (20, 100), (22, 101)];
        foreach ((int x, int y) in places)
        {
            CpuImage picture = start.Clone();
            for (int j = y; j < y + 6; j++)
                for (int i = x; i < x + 5; i++)
                    picture.SetPixel(i, j, Blue);
            pictures.Add(picture);
        }
        return pictures;
    }

    [GpuFact]
    public void Renders_of_changes_one_after_another_give_the_full_renders_of_each_picture()
    {
        List<CpuImage> pictures = Sequence();
        List<(CpuImage Partial, CpuImage Full)> renders = LiveAndWholeRenders(pictures, listed: true,
            (live, upload, all, i) => live.RenderChanged(upload, all, Difference(pictures[i - 1], pictures[i])));
        AssertSameRenders(renders, "");
    }

    // Renders the first picture whole with a live renderer, then each next one as a change of the one before it (by
    // `renderChange`: the renderer, the picture uploaded, the whole area and the picture's index), each beside a whole
    // render of it by a fresh renderer.
    private List<(CpuImage Partial, CpuImage Full)> LiveAndWholeRenders(List<CpuImage> pictures, bool listed,
        Func<ImmediateSmaa, RenderTexture, RectInt, int, RenderTexture> renderChange) => gl.Invoke(() =>
    {
        var live = new ImmediateSmaa(new RenderTexture(Size, withDepth: false), new RenderTexture(Size, withDepth: true)) { ListsEdgePixels = listed };
        var fresh = new ImmediateSmaa(new RenderTexture(Size, withDepth: false), new RenderTexture(Size, withDepth: true));
        var uploaded = new List<RenderTexture>();
        try
        {
            RectInt all = new(0, 0, Size, Size);
            var results = new List<(CpuImage, CpuImage)>();
            uploaded.Add(SmaaTests.Upload(pictures[0]));
            CpuImage previous = live.Render(uploaded[0], all).ReadPixels();
            for (int i = 1; i < pictures.Count; i++)
            {
                uploaded.Add(SmaaTests.Upload(pictures[i]));
                CpuImage partial = renderChange(live, uploaded[i], all, i).ReadPixels();
                // What follows the antialiasing draws again only where the output is said to have changed.
                if (live.LastChangedOutput is { } changedOutput)
                    for (int y = 0; y < Size; y++)
                        for (int x = 0; x < Size; x++)
                            Assert.True(previous.GetPixel(x, y) == partial.GetPixel(x, y) || changedOutput.Any(r => x >= r.X && x < r.XMax && y >= r.Y && y < r.YMax),
                                $"picture {i + 1} changed at ({x}, {y}) outside the changed output");
                results.Add((partial, fresh.Render(uploaded[i], all).ReadPixels()));
                previous = partial;
            }
            return results;
        }
        finally
        {
            live.Free();
            fresh.Free();
            foreach (RenderTexture texture in uploaded)
                texture.Release();
        }
    });

    private static void AssertSameRenders(List<(CpuImage Partial, CpuImage Full)> renders, string what)
    {
        for (int i = 0; i < renders.Count; i++)
        {
            (CpuImage partial, CpuImage full) = renders[i];
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    Assert.True(full.GetPixel(x, y) == partial.GetPixel(x, y),
                        $"{what}picture {i + 1} at ({x}, {y}): full {full.GetPixel(x, y)}, changed {partial.GetPixel(x, y)}");
        }
    }

    // Random slanted shapes, some half transparent, over transparency: their sides give staircases of every length, runs
    // that end near each other and diagonal walks.
    private static CpuImage RandomShapes(Random random)
    {
        Color32[] colours = [Black, White, Red, Blue, HalfBlue];
        CpuImage picture = TestPictures.Uniform(Size, Clear);
        for (int s = 0; s < 6; s++)
        {
            float cx = random.Next(10, Size - 10) + 0.3f, cy = random.Next(10, Size - 10) + 0.7f;
            float angle = (float)(random.NextDouble() * Math.PI), w = random.Next(6, 60), h = random.Next(2, 40);
            (float X, float Y)[] corners = new (float, float)[4];
            for (int k = 0; k < 4; k++)
            {
                float u = (k is 1 or 2 ? w : -w) / 2, v = (k >= 2 ? h : -h) / 2;
                corners[k] = (cx + u * MathF.Cos(angle) - v * MathF.Sin(angle), cy + u * MathF.Sin(angle) + v * MathF.Cos(angle));
            }
            picture = TestPictures.Over(picture, TestPictures.Polygon(Size, corners, colours[random.Next(colours.Length)], Clear));
        }
        return picture;
    }

    // Seeded pictures of random shapes, each followed by small changes one after another (mostly a step of a side moved by a
    // pixel): every live render, listed or shaded in place, of the whole change or of its pixels as parts, gives the full
    // render of its picture.
    [GpuTheory]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, false)]
    [InlineData(4, false, true)]
    [InlineData(5, true, true)]
    [InlineData(6, true, false)]
    [InlineData(7, false, true)]
    [InlineData(8, true, true)]
    public void Random_changes_of_random_shapes_give_the_full_renders(int seed, bool listed, bool asParts)
    {
        var random = new Random(seed);
        var pictures = new List<CpuImage> { RandomShapes(random) };
        var partsOf = new List<RectInt[]>();
        for (int i = 0; i < 100; i++)
        {
            CpuImage next = pictures[^1].Clone();
            var parts = new List<RectInt>();
            for (int n = random.Next(1, 3); n > 0; n--)
            {
                // Mostly a step of a side moved by a pixel: the first pixel from a random start that differs from its
                // right or bottom neighbour takes that one's colour; at times a small block cleared.
                int x = random.Next(Size - 1), y = random.Next(Size - 1);
                bool vertical = random.Next(2) == 0;
                for (int tries = 0; tries < Size && Neighbour(next, x, y, vertical) == next.GetPixel(x, y); tries++)
                    (x, y) = vertical ? (x, (y + 1) % (Size - 1)) : ((x + 1) % (Size - 1), y);
                RectInt block = random.Next(5) == 0
                    ? new RectInt(x, y, random.Next(1, 5), random.Next(1, 5)).Intersect(new RectInt(0, 0, Size, Size))
                    : new RectInt(x, y, 1, 1);
                Color32 colour = block.Width * block.Height > 1 ? Clear : Neighbour(next, x, y, vertical);
                for (int j = block.Y; j < block.YMax; j++)
                    for (int k = block.X; k < block.XMax; k++)
                        next.SetPixel(k, j, colour);
                parts.Add(block);
            }
            pictures.Add(next);
            partsOf.Add([.. parts]);
        }
        List<(CpuImage Partial, CpuImage Full)> renders = LiveAndWholeRenders(pictures, listed, (live, upload, all, i) =>
        {
            RectInt changed = Difference(pictures[i - 1], pictures[i]);
            RectInt[] parts = partsOf[i - 1];
            RectInt box = parts.Aggregate(changed, WorkArea.Union);
            return asParts ? live.RenderChanged(upload, all, box, parts) : live.RenderChanged(upload, all, box);
        });
        AssertSameRenders(renders, $"seed {seed}, ");
    }

    private static Color32 Neighbour(CpuImage picture, int x, int y, bool below) => below ? picture.GetPixel(x, y + 1) : picture.GetPixel(x + 1, y);

    // The smallest rectangle holding every pixel that differs.
    private static RectInt Difference(CpuImage a, CpuImage b)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                if (a.GetPixel(x, y) == b.GetPixel(x, y))
                    continue;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x);
                y1 = Math.Max(y1, y);
            }
        }
        return x1 < 0 ? new RectInt(0, 0, 0, 0) : new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }
}
