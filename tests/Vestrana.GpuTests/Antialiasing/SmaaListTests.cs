using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Antialiasing;

/// <summary>
/// A render by tiles shades its passes over lists of pixels, the edges' and weights' found on the CPU from the picture
/// and the blending's from the weights, and writes the results into place: its output, and what it leaves for a change
/// rendered next, must be those of a render over the whole area to the byte. The lists must miss no pixel: at the edge
/// threshold in each channel, at the texture's borders, over an area off the device's block grid, and over more pixels
/// than the lists held before.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SmaaListTests(GlFixture gl)
{
    private const int Size = 256;
    private static readonly Color32 Clear = Color32.Transparent, White = Color32.White;
    private static readonly Color32 Grey = new(100, 100, 100, 255), Red = new(220, 30, 40, 255), Blue = new(30, 60, 200, 255);

    // Thin lines at several slants and a few discs: thousands of edge pixels, more than one row of the list's blocks.
    private static CpuImage Lines()
    {
        CpuImage picture = TestPictures.Uniform(Size, White);
        for (int i = 0; i < 9; i++)
        {
            float y = 20 + 24 * i, rise = -30 + 11 * i;
            picture = TestPictures.Over(picture, TestPictures.Polygon(Size, [(10, y), (246, y + rise), (246, y + rise + 1.3f), (10, y + 1.3f)],
                i % 2 == 0 ? Red : Blue, Clear));
        }
        picture = TestPictures.Over(picture, TestPictures.Disc(Size, 70.4f, 180.2f, 30.6f, new Color32(20, 140, 60, 255), Clear));
        return TestPictures.Over(picture, TestPictures.Disc(Size, 190.7f, 60.3f, 22.1f, new Color32(0, 0, 90, 128), Clear));
    }

    // Discs and slanted blocks whose colour differs from the ground by 26 in one channel (an edge) and by 25 (none), in
    // each channel, alpha included; on the transparent half, premultiplied.
    private static CpuImage AtThreshold()
    {
        CpuImage picture = TestPictures.HalfPlane(Size, 128.3f, 131.8f, Clear, Grey);
        Color32[] edges = [new(126, 100, 100, 255), new(100, 126, 100, 255), new(100, 100, 126, 255), new(0, 0, 0, 26)];
        Color32[] none = [new(125, 100, 100, 255), new(100, 125, 100, 255), new(100, 100, 75, 255), new(0, 0, 0, 25)];
        for (int i = 0; i < 4; i++)
        {
            float x = 34 + 60 * i;
            bool transparentHalf = i == 3;
            float y = transparentHalf ? 200 : 50;
            picture = TestPictures.Over(picture, TestPictures.Disc(Size, x + 0.3f, y + 0.4f, 20.7f, edges[i], Clear));
            picture = TestPictures.Over(picture, TestPictures.Polygon(Size, [(x - 20, y + 30), (x + 18, y + 24), (x + 20, y + 40), (x - 18, y + 46)],
                none[i], Clear));
        }
        return picture;
    }

    // Shapes cut by all four borders of the texture.
    private static CpuImage OnBorders()
    {
        CpuImage picture = TestPictures.Uniform(Size, Clear);
        picture = TestPictures.Over(picture, TestPictures.Disc(Size, 0.4f, 100.3f, 40.2f, Red, Clear));
        picture = TestPictures.Over(picture, TestPictures.Disc(Size, 128.6f, 0.2f, 33.7f, Blue, Clear));
        picture = TestPictures.Over(picture, TestPictures.Disc(Size, 255.3f, 180.5f, 36.1f, Red, Clear));
        return TestPictures.Over(picture, TestPictures.Polygon(Size, [(40, 230), (120, 220), (125, 256), (35, 256)], Blue, Clear));
    }

    // Slanted lines a pixel wide in every fourth column: the picture's blocks all hold edge pixels, half of them.
    private static CpuImage Columns()
    {
        CpuImage picture = TestPictures.Uniform(Size, Grey);
        for (int x = 2; x < Size - 4; x += 4)
            picture = TestPictures.Over(picture, TestPictures.Polygon(Size, [(x, 0), (x + 1, 0), (x + 2.4f, Size), (x + 1.4f, Size)], White, Clear));
        return picture;
    }

    // A lone slanted bar whose top and left sides are staircases: pixels above and left of every listed one are blended.
    private static CpuImage Bar() => TestPictures.Over(TestPictures.Uniform(Size, White),
        TestPictures.Polygon(Size, [(30.2f, 60.3f), (220.4f, 31.7f), (226.1f, 70.2f), (35.8f, 120.6f)], Blue, Clear));

    // The lines inside an area whose sides lie off the multiples of 4; transparent outside it, as the pipeline's areas are.
    private static readonly RectInt OffGrid = new(13, 7, 230, 241);

    private static CpuImage InsideOffGrid()
    {
        CpuImage lines = Lines();
        CpuImage picture = TestPictures.Uniform(Size, Clear);
        for (int y = OffGrid.Y; y < OffGrid.YMax; y++)
            for (int x = OffGrid.X; x < OffGrid.XMax; x++)
                picture.SetPixel(x, y, lines.GetPixel(x, y));
        return picture;
    }

    public static TheoryData<string> Cases => new()
    {
        "lines, then a change", "differences at the edge threshold", "shapes on the borders", "an area off the block grid",
        "a few edges, then lines in every fourth column", "a slanted bar alone", "noise, a disc, then a change away from it",
    };

    // Each step: the picture, its area, whether it is a change of the one before, and whether its render must be listed
    // (a picture unlike everywhere is drawn in place).
    private static (CpuImage Picture, RectInt Area, bool Changed, bool Listed)[] Steps(string name)
    {
        RectInt all = new(0, 0, Size, Size);
        CpuImage disc = TestPictures.Over(TestPictures.Uniform(Size, White), TestPictures.Disc(Size, 60.2f, 70.7f, 12.3f, Red, Clear));
        return name switch
        {
            "lines, then a change" => [(Lines(), all, false, true), (Painted(Lines()), all, true, false)],
            "differences at the edge threshold" => [(AtThreshold(), all, false, true)],
            "shapes on the borders" => [(OnBorders(), all, false, true)],
            "a slanted bar alone" => [(Bar(), all, false, true)],
            "an area off the block grid" => [(InsideOffGrid(), OffGrid, false, true)],
            // The second list is longer than the textures the first one made.
            "a few edges, then lines in every fourth column" => [(disc, all, false, true), (Columns(), all, false, true)],
            // Weights of the noise left around the disc's box would be read by the change's blending there.
            "noise, a disc, then a change away from it" =>
                [(TestPictures.Checker(Size, 3, Red, Blue), all, false, false), (disc, all, false, true), (Painted(disc), all, true, false)],
            _ => throw new ArgumentException(name),
        };
    }

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Passes_shaded_over_lists_give_the_render_of_the_whole_area(string name)
    {
        var steps = Steps(name);
        var renders = gl.Invoke(() =>
        {
            var listed = new ImmediateSmaa(new RenderTexture(Size), new RenderTexture(Size, withDepth: true));
            var whole = new ImmediateSmaa(new RenderTexture(Size), new RenderTexture(Size, withDepth: true)) { DrawsByTiles = false };
            var results = new List<(CpuImage Listed, CpuImage Whole, int Count)>();
            RenderTexture? previous = null;
            try
            {
                foreach ((CpuImage picture, RectInt area, bool isChange, _) in steps)
                {
                    RenderTexture source = SmaaTests.Upload(picture);
                    RenderTexture output = isChange ? listed.RenderChanged(source, area, Painting) : listed.Render(source, area);
                    int count = listed.LastListedPixels;
                    RenderTexture expected = isChange ? whole.RenderChanged(source, area, Painting) : whole.Render(source, area);
                    results.Add((output.ReadPixels(), expected.ReadPixels(), count));
                    previous?.Release();
                    previous = source;
                }
                return results;
            }
            finally
            {
                previous?.Release();
                listed.Free();
                whole.Free();
            }
        });
        for (int i = 0; i < steps.Length; i++)
        {
            (CpuImage listed, CpuImage whole, int count) = renders[i];
            if (steps[i].Listed)
                Assert.True(count > 0, $"{name}, render {i + 1}: the passes were not shaded over lists");
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    Assert.True(whole.GetPixel(x, y) == listed.GetPixel(x, y),
                        $"{name}, render {i + 1} at ({x}, {y}): whole {whole.GetPixel(x, y)}, listed {listed.GetPixel(x, y)}");
        }
    }

    private static readonly RectInt Painting = new(120, 100, 9, 7);

    private static CpuImage Painted(CpuImage picture)
    {
        CpuImage painted = picture.Clone();
        for (int y = Painting.Y; y < Painting.YMax; y++)
            for (int x = Painting.X; x < Painting.XMax; x++)
                painted.SetPixel(x, y, Blue);
        return painted;
    }
}
