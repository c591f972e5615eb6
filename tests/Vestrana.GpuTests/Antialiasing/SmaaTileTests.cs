using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Antialiasing;

/// <summary>
/// A render draws its passes only over the tiles whose pixels are not all alike: its output, and what its textures hold
/// for a change rendered next, must be those of a render over the whole area to the byte, also where an edge runs along
/// a tile's border, a search reads into a tile left out, or the textures held another picture there before.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SmaaTileTests(GlFixture gl)
{
    private const int Size = 128;
    private const int Tile = ImmediateSmaa.TileSize;
    private static readonly Color32 Black = Color32.Black, White = Color32.White, Clear = Color32.Transparent;
    private static readonly Color32 Red = new(220, 30, 40, 255), Blue = new(30, 60, 200, 255), HalfBlue = new(0, 0, 128, 128);

    // Shapes on flat ground that end on tile borders, so that the edge pixels beside them lie in tiles otherwise alike: a
    // disc whose right-most pixels are in column 47 and one whose lowest are in row 79, a block ending at column 63, a thin
    // line three pixels above a tile border, and a flat block whose tiles inside are all alike.
    private static CpuImage Borders(Color32 ground)
    {
        CpuImage picture = TestPictures.Uniform(Size, ground);
        picture = TestPictures.Over(picture, TestPictures.Disc(Size, 32.8f, 24.3f, 15.2f, Red, Clear));
        picture = TestPictures.Over(picture, TestPictures.Disc(Size, 90.3f, 65.4f, 14.6f, Blue, Clear));
        picture = TestPictures.Over(picture, TestPictures.Polygon(Size, [(16, 100), (64, 100), (64, 124), (16, 124)], HalfBlue, Clear));
        return TestPictures.Over(picture, TestPictures.Polygon(Size, [(66, 108.6f), (126, 109.9f), (126, 110.9f), (66, 109.6f)], Black, Clear));
    }

    // Every pixel unlike its neighbours: whatever a render leaves in its textures differs from what the next one needs.
    private static CpuImage Noise() => TestPictures.Over(TestPictures.Checker(Size, 3, Red, Blue),
        TestPictures.Polygon(Size, [(3, 120), (120, 7), (125, 12), (8, 125)], HalfBlue, Clear));

    // Each case: the pictures rendered one after another by one object, whether each is a change of the one before, and
    // whether its render must leave tiles out (a picture unlike everywhere has none to leave).
    public static TheoryData<string> Cases => new()
    {
        "borders on white", "borders on transparent", "borders after noise", "noise, borders, then a change", "flat halves after noise",
        "noise and a change, then borders and the same change",
    };

    private static (CpuImage Picture, bool Changed, bool LeavesTilesOut)[] Steps(string name)
    {
        CpuImage changed = Painted(Borders(White)), noiseChanged = Painted(Noise());
        return name switch
        {
            "borders on white" => [(Borders(White), false, true)],
            "borders on transparent" => [(Borders(Clear), false, true)],
            "borders after noise" => [(Noise(), false, false), (Borders(White), false, true)],
            "noise, borders, then a change" => [(Noise(), false, false), (Borders(White), false, true), (changed, true, false)],
            // Tiles alike inside either half keep their colour, which is not transparent black.
            "flat halves after noise" => [(Noise(), false, false), (TestPictures.HalfPlane(Size, 50.3f, 77.6f, Red, Blue), false, true)],
            // A change after a render by tiles, whose edges texture holds the noise's edges from the change before.
            "noise and a change, then borders and the same change" =>
                [(Noise(), false, false), (noiseChanged, true, false), (Borders(White), false, true), (changed, true, false)],
            _ => throw new ArgumentException(name),
        };
    }

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Render_by_tiles_gives_the_render_of_the_whole_area(string name)
    {
        var steps = Steps(name);
        var renders = gl.Invoke(() =>
        {
            var byTiles = new ImmediateSmaa(new RenderTexture(Size), new RenderTexture(Size, withDepth: true));
            var whole = new ImmediateSmaa(new RenderTexture(Size), new RenderTexture(Size, withDepth: true)) { DrawsByTiles = false };
            var results = new List<(CpuImage ByTiles, CpuImage Whole, long Drawn)>();
            RectInt all = new(0, 0, Size, Size);
            RenderTexture? previous = null;
            try
            {
                CpuImage? last = null;
                foreach ((CpuImage picture, bool isChange, _) in steps)
                {
                    RenderTexture source = SmaaTests.Upload(picture);
                    RenderTexture output = isChange ? byTiles.RenderChanged(source, all, Difference(last!, picture)) : byTiles.Render(source, all);
                    long drawn = byTiles.LastDrawnAreas.Sum(a => WorkArea.PixelCount(a));
                    results.Add((output.ReadPixels(), whole.Render(source, all).ReadPixels(), drawn));
                    previous?.Release();
                    previous = source;
                    last = picture;
                }
                return results;
            }
            finally
            {
                previous?.Release();
                byTiles.Free();
                whole.Free();
            }
        });
        for (int i = 0; i < steps.Length; i++)
        {
            (CpuImage byTiles, CpuImage whole, long drawn) = renders[i];
            if (steps[i].LeavesTilesOut)
                Assert.True(drawn < (long)Size * Size, $"{name}, render {i + 1}: drew {drawn} pixels, no tile left out");
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    Assert.True(whole.GetPixel(x, y) == byTiles.GetPixel(x, y),
                        $"{name}, render {i + 1} at ({x}, {y}), tile ({x / Tile}, {y / Tile}): whole {whole.GetPixel(x, y)}, by tiles {byTiles.GetPixel(x, y)}");
        }
    }

    // The picture with a small red block where the change cases paint it.
    private static CpuImage Painted(CpuImage picture)
    {
        CpuImage painted = picture.Clone();
        for (int y = 78; y < 83; y++)
            for (int x = 60; x < 66; x++)
                painted.SetPixel(x, y, Red);
        return painted;
    }

    // The smallest rectangle holding every pixel that differs.
    private static RectInt Difference(CpuImage a, CpuImage b)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y))
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        return x1 < 0 ? WorkArea.Empty : new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }
}
