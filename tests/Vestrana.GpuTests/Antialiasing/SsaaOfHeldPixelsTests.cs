using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Antialiasing;

/// <summary>
/// After a SMAA shaded over lists the SSAA filters the SMAA's output on the CPU, from the pixels the SMAA held, and the
/// SMAA's output is written only when needed: the result must be the device's filter to the byte, with every rounding of
/// the means (colours a step apart, alpha), over areas off the 2-pixel grid, at the texture's borders, with content
/// beside the area and after a larger picture; and a change antialiased next, which reads the SMAA's output, must give
/// what it gives after the device's filter.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SsaaOfHeldPixelsTests(GlFixture gl)
{
    private const int ResultSize = 128;
    private const int Size = 2 * ResultSize;
    private static readonly Color32 Clear = Color32.Transparent;

    // Discs of random premultiplied colours over a patch whose channels differ from pixel to pixel by less than an edge,
    // so that the means take every rounding.
    private static CpuImage Discs(int seed, float offset)
    {
        var random = new Random(seed);
        CpuImage picture = TestPictures.Uniform(Size, Clear);
        for (int i = 0; i < 12; i++)
        {
            byte a = (byte)random.Next(40, 256);
            var colour = new Color32((byte)random.Next(a + 1), (byte)random.Next(a + 1), (byte)random.Next(a + 1), a);
            picture = TestPictures.Over(picture, TestPictures.Disc(Size, offset + 30 + random.Next(190), offset + 30 + random.Next(190),
                8.3f + random.Next(25), colour, Clear));
        }
        for (int y = 100; y < 140; y++)
            for (int x = 90; x < 150; x++)
            {
                byte b = (byte)random.Next(200, 220);
                picture.SetPixel(x, y, new Color32((byte)random.Next(100, 120), (byte)random.Next(b - 20, b), (byte)random.Next(150, 170), b));
            }
        return picture;
    }

    private static CpuImage OnBorders()
    {
        CpuImage picture = TestPictures.Uniform(Size, Clear);
        picture = TestPictures.Over(picture, TestPictures.Disc(Size, 0.4f, 100.3f, 40.2f, new Color32(220, 30, 40, 255), Clear));
        picture = TestPictures.Over(picture, TestPictures.Disc(Size, 128.6f, 0.2f, 33.7f, new Color32(30, 60, 200, 255), Clear));
        picture = TestPictures.Over(picture, TestPictures.Disc(Size, 255.3f, 160.4f, 37.9f, new Color32(0, 90, 0, 180), Clear));
        return TestPictures.Over(picture, TestPictures.Disc(Size, 60.2f, 255.6f, 31.3f, new Color32(90, 90, 10, 200), Clear));
    }

    // Each case: pictures applied one after another, each over its area (null: the whole texture), whole or as a change
    // of the one before (which the device's filter then gives as well).
    public static TheoryData<string> Cases => new()
    {
        "whole texture", "area off the grid", "borders", "content beside the area", "smaller after larger", "then a change",
        "content beside the area, then a change",
    };

    private static (CpuImage Picture, RectInt? Area, bool Change)[] Steps(string name) => name switch
    {
        "whole texture" => [(Discs(1, 0), null, false)],
        "area off the grid" => [(Clip(Discs(2, 0), new RectInt(37, 23, 151, 177)), new RectInt(37, 23, 151, 177), false)],
        "borders" => [(OnBorders(), null, false)],
        // Content outside the area's margin, which the antialiasing leaves out.
        "content beside the area" => [(Discs(3, 0), new RectInt(61, 45, 120, 131), false)],
        "smaller after larger" => [(Discs(4, 0), null, false), (Clip(Discs(5, 3), new RectInt(101, 77, 63, 91)), new RectInt(101, 77, 63, 91), false)],
        "then a change" => [(Discs(6, 0), null, false), (Painted(Discs(6, 0)), null, true)],
        "content beside the area, then a change" =>
            [(Discs(7, 0), new RectInt(61, 45, 120, 131), false), (Painted(Discs(7, 0)), new RectInt(61, 45, 120, 131), true)],
        _ => throw new ArgumentException(name),
    };

    private static readonly RectInt PaintedBlock = new(118, 96, 9, 13);

    // The picture with a block of another colour over an edge and the patch.
    private static CpuImage Painted(CpuImage picture)
    {
        for (int y = PaintedBlock.Y; y < PaintedBlock.YMax; y++)
            for (int x = PaintedBlock.X; x < PaintedBlock.XMax; x++)
                picture.SetPixel(x, y, new Color32(10, 200, 30, 255));
        return picture;
    }

    private static CpuImage Clip(CpuImage picture, RectInt area)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (x < area.X || y < area.Y || x >= area.XMax || y >= area.YMax)
                    picture.SetPixel(x, y, Clear);
        return picture;
    }

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Ssaa_filtered_from_the_smaa_output_held_gives_the_device_filter(string name)
    {
        var steps = Steps(name);
        var results = gl.Invoke(() =>
        {
            var held = new AntialiasingChain(ResultSize, AntialiasingType.SSAA_SMAA);
            var device = new AntialiasingChain(ResultSize, AntialiasingType.SSAA_SMAA) { DownscalesHeldPixels = false };
            var list = new List<(CpuImage Held, CpuImage Device, bool Filtered)>();
            try
            {
                foreach ((CpuImage picture, RectInt? area, bool change) in steps)
                {
                    RenderTexture source = SmaaTests.Upload(picture);
                    RectInt a = area ?? new RectInt(0, 0, Size, Size);
                    RenderTexture Antialias(AntialiasingChain chain) =>
                        change ? chain.ApplyChanged(source, a, PaintedBlock, PaintedBlock) : chain.Apply(source, a);
                    CpuImage fromHeld = Antialias(held).ReadPixels();
                    // A change is filtered by the device from the SMAA's output, which must have been written.
                    bool filtered = held.LastSsaaFilteredHeldPixels != change;
                    list.Add((fromHeld, Antialias(device).ReadPixels(), filtered));
                    Assert.False(device.LastSsaaFilteredHeldPixels);
                    source.Release();
                }
                return list;
            }
            finally
            {
                held.Free();
                device.Free();
            }
        });
        for (int i = 0; i < results.Count; i++)
        {
            (CpuImage fromHeld, CpuImage fromDevice, bool filtered) = results[i];
            Assert.True(filtered, $"{name}, picture {i + 1}: filtered where it should not be");
            Assert.Contains(fromDevice.Pixels, p => p.A is > 0 and < 255);
            for (int y = 0; y < ResultSize; y++)
                for (int x = 0; x < ResultSize; x++)
                    Assert.True(fromDevice.GetPixel(x, y) == fromHeld.GetPixel(x, y),
                        $"{name}, picture {i + 1} at ({x}, {y}): device {fromDevice.GetPixel(x, y)}, from the pixels held {fromHeld.GetPixel(x, y)}");
        }
    }
}
