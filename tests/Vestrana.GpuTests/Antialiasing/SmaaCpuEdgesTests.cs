using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Antialiasing;

/// <summary>
/// A render shaded over lists finds its edges on the CPU: they must be the edge pass's to the byte, which hangs on the
/// device's float of each channel byte (the contrast test keeps an edge whose difference is exactly half the strongest
/// around, decided by the floats' rounding), so that conversion is checked first for every byte and channel, then the
/// edges, and the renders made from them, over pictures full of such ties, at the threshold, and on the borders.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SmaaCpuEdgesTests(GlFixture gl)
{
    private const int Size = 256;

    [GpuFact]
    public void Device_reads_each_channel_byte_as_the_float_the_cpu_edges_take()
    {
        uint[,] bits = gl.Invoke(() =>
        {
            var picture = new CpuImage(256, 1);
            for (int i = 0; i < 256; i++)
                picture.SetPixel(i, 0, new Color32((byte)i, (byte)i, (byte)i, (byte)i));
            RenderTexture source = SmaaTests.Upload(picture);
            // Row y of the target gives the bits of channel y of the texel read, a byte per channel.
            var target = new RenderTexture(256, 4, false, TextureFilter.Point);
            var material = new Material(Shader.FromSource("Test/Channel bits", """
                #pragma vestrana ztest off
                #pragma vestrana fragment
                uniform sampler2D _MainTex;
                out vec4 finalColor;
                void main()
                {
                    ivec2 p = ivec2(gl_FragCoord.xy);
                    uint b = floatBitsToUint(texelFetch(_MainTex, ivec2(p.x, 0), 0)[p.y]);
                    finalColor = vec4(uvec4(b, b >> 8, b >> 16, b >> 24) & 255u) / 255.0;
                }
                """)) { MainTexture = source };
            try
            {
                target.DrawQuads(material, 0, [WorkArea.Quad(new RectInt(0, 0, 256, 4), 256, 4)]);
                CpuImage read = target.ReadPixels();
                var result = new uint[4, 256];
                for (int y = 0; y < 4; y++)
                    for (int x = 0; x < 256; x++)
                    {
                        Color32 c = read.GetPixel(x, y);
                        result[y, x] = c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
                    }
                return result;
            }
            finally
            {
                material.MainTexture = null;
                source.Release();
                target.Release();
            }
        });
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 256; i++)
                Assert.True(BitConverter.SingleToUInt32Bits(ImmediateSmaa.UnormToFloat(i)) == bits[row, i],
                    $"row {row}, byte {i}: the device reads {BitConverter.UInt32BitsToSingle(bits[row, i]):R}, the CPU takes {ImmediateSmaa.UnormToFloat(i):R}");
    }

    // Blocks one to four pixels wide, some touching, on a ground, whose channels are all multiples of 13: beside an edge
    // lie differences of twice and of exactly half its own, in colour and alpha.
    private static CpuImage Ties(int seed, RectInt area)
    {
        var random = new Random(seed);
        CpuImage picture = TestPictures.Uniform(Size, Color32.Transparent);
        var ground = new Color32(52, 104, 26, 130);
        for (int y = area.Y; y < area.YMax; y++)
            for (int x = area.X; x < area.XMax; x++)
                picture.SetPixel(x, y, ground);
        for (int n = 0; n < 500; n++)
        {
            int w = random.Next(1, 5), h = random.Next(1, 5);
            int x0 = random.Next(area.X, area.XMax - w + 1), y0 = random.Next(area.Y, area.YMax - h + 1);
            var c = new Color32(Step(random), Step(random), Step(random), Step(random));
            for (int y = y0; y < y0 + h; y++)
                for (int x = x0; x < x0 + w; x++)
                    picture.SetPixel(x, y, c);
        }
        return picture;
    }

    private static byte Step(Random random) => (byte)(13 * random.Next(0, 20));

    // Pixels of any bytes scattered over a grey ground, over the whole texture: the borders clamp the reads.
    private static CpuImage Noise(int seed)
    {
        var random = new Random(seed);
        CpuImage picture = TestPictures.Uniform(Size, new Color32(100, 100, 100, 255));
        for (int n = 0; n < 1500; n++)
            picture.SetPixel(random.Next(Size), random.Next(Size),
                new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));
        return picture;
    }

    // Steps of 25 and 26 (no edge, an edge) in a colour channel and in alpha along every border of the texture.
    private static CpuImage AtThresholdOnBorders(int seed)
    {
        var random = new Random(seed);
        CpuImage picture = TestPictures.Uniform(Size, new Color32(60, 60, 60, 255));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                if (Math.Min(Math.Min(x, y), Math.Min(Size - 1 - x, Size - 1 - y)) >= 6 || (x + 2 * y) % 3 != 0)
                    continue;
                byte v = (byte)(random.Next(1, 5) * (random.Next(2) == 0 ? 25 : 26));
                picture.SetPixel(x, y, random.Next(2) == 0 ? new Color32((byte)(60 + v), 60, 60, 255) : new Color32(60, 60, 60, (byte)(255 - v)));
            }
        return picture;
    }

    private static readonly RectInt Whole = new(0, 0, Size, Size), Inner = new(9, 7, Size - 20, Size - 15);

    public static TheoryData<string> Cases => new() { "ties 1", "ties 2", "ties 3", "noise", "at the threshold, on the borders" };

    private static (CpuImage Picture, RectInt Area) Case(string name) => name switch
    {
        "ties 1" => (Ties(1, Inner), Inner),
        "ties 2" => (Ties(2, Inner), Inner),
        "ties 3" => (Ties(3, Whole), Whole),
        "noise" => (Noise(4), Whole),
        "at the threshold, on the borders" => (AtThresholdOnBorders(5), Whole),
        _ => throw new ArgumentException(name),
    };

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Edges_found_on_the_cpu_are_the_edge_pass_s(string name)
    {
        (CpuImage picture, RectInt area) = Case(name);
        var (cpu, device) = gl.Invoke(() =>
        {
            RenderTexture source = SmaaTests.Upload(picture);
            try
            {
                return (Render(source, area, onCpu: true), Render(source, area, onCpu: false));
            }
            finally
            {
                source.Release();
            }
        });
        Assert.True(cpu.OnCpu, $"{name}: the edges were not found on the CPU");
        Assert.False(device.OnCpu, $"{name}: the edges were found on the CPU");
        Assert.True(cpu.EdgePixels > 200, $"{name}: only {cpu.EdgePixels} edge pixels");
        AssertSame(device.Edges, cpu.Edges, $"{name}, edges");
        AssertSame(device.Output, cpu.Output, $"{name}, output");
    }

    // A render listed, its output left unwritten so that the first texture still holds the edges, then written.
    private static (CpuImage Edges, CpuImage Output, bool OnCpu, int EdgePixels) Render(RenderTexture source, RectInt area, bool onCpu)
    {
        var smaa = new ImmediateSmaa(new RenderTexture(Size), new RenderTexture(Size, withDepth: true)) { FindsEdgesOnCpu = onCpu };
        try
        {
            smaa.Render(source, area, deferOutput: true);
            Assert.True(smaa.LastListedPixels > 0, "the passes were not shaded over lists");
            CpuImage edges = smaa.Output.ReadPixels();
            int edgePixels = 0;
            foreach (Color32 e in edges.Pixels)
                if (e.R != 0 || e.G != 0)
                    edgePixels++;
            smaa.WritePendingOutput();
            return (edges, smaa.Output.ReadPixels(), smaa.LastEdgesFoundOnCpu, edgePixels);
        }
        finally
        {
            smaa.Free();
        }
    }

    private static void AssertSame(CpuImage expected, CpuImage actual, string what)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Assert.True(expected.GetPixel(x, y) == actual.GetPixel(x, y),
                    $"{what} at ({x}, {y}): device {expected.GetPixel(x, y)}, CPU {actual.GetPixel(x, y)}");
    }
}
