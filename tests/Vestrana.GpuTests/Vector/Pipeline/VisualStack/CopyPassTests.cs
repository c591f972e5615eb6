using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using static Vestrana.GpuTests.Vector.Pipeline.VisualStack.StackArt;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>
/// The copies a live render starts from (the stack below the change laid again on the kept picture, or into a new one) are
/// taken by the device's own copy: each must give, to the byte, the clear and premultiplied-over pass it stands for, where
/// the source and the result lie on a pool whose every texture held an opaque picture before.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class CopyPassTests(GlFixture gl)
{
    // Straight colours with alpha, so that a copy differs from a second blend anywhere they lie.
    private const uint Half = 0x2040D080, Quarter = 0xD0204040, Solid = 0x30B050FF;

    // The source's drawing covers frame units (16..40) × (12..44); its texture holds a pool colour beside that.
    public static TheoryData<string, int, int, int, int, bool> Areas() => new()
    {
        { "inside the drawing", 20, 16, 36, 40, false },
        { "over the drawing and the leftovers beside it", 8, 4, 56, 60, false },
        { "over the leftovers alone", 44, 0, 64, 64, false },
        { "the whole texture", 0, 0, 64, 64, false },
        { "the whole texture inside a drawing limit", 0, 0, 64, 64, true },
        { "nothing", 30, 30, 30, 30, false },
    };

    [GpuTheory]
    [MemberData(nameof(Areas))]
    public void A_copy_into_a_picture_gives_a_clear_there_and_the_source_laid_over_it(string what, int x0, int y0, int x1, int y1, bool limited)
    {
        (CpuImage copied, CpuImage laid) = gl.Invoke(() =>
        {
            Begin();
            try
            {
                PaintPool();
                SvgAsset picture = Rects((0, 0, 64, 64, Quarter), (4, 30, 60, 50, Solid));
                SvgAsset drawing = Rects((16, 12, 40, 44, Half), (24, 20, 32, 36, Solid));
                var area = new RectInt(x0, y0, x1 - x0, y1 - y0);
                RectInt? limit = limited ? new RectInt(10, 6, 40, 30) : null;
                RenderTexture source = VisualStackBuilder.RenderSvgToRenderTexture(drawing);
                RenderTexture copiedInto = VisualStackBuilder.RenderSvgToRenderTexture(picture);
                RenderTexture laidInto = VisualStackBuilder.RenderSvgToRenderTexture(picture);
                copiedInto.DrawingLimit = limit;
                VisualStackBuilder.CopyTexture(copiedInto, source, area);
                copiedInto.DrawingLimit = null;
                laidInto.DrawingLimit = limit is { } l ? l.Intersect(area) : area;
                laidInto.Clear(Color32.Transparent);
                VisualStackBuilder.CombineTexture(laidInto, source);
                laidInto.DrawingLimit = null;
                CpuImage a = ReadAsPassesDo(copiedInto), b = ReadAsPassesDo(laidInto);
                foreach (RenderTexture texture in new[] { source, copiedInto, laidInto })
                    VisualStackBuilder.FreeRenderTexture(texture);
                picture.Free();
                drawing.Free();
                return (a, b);
            }
            finally
            {
                End();
            }
        });
        Assert.True(laid.Pixels.SequenceEqual(copied.Pixels), $"{what}: {Differing(laid, copied)} pixels differ");
    }

    [GpuTheory]
    [InlineData("a drawing with leftovers beside it")]
    [InlineData("nothing drawn")]
    public void A_copy_into_a_new_picture_gives_the_source_laid_over_a_new_one(string what)
    {
        (CpuImage copied, CpuImage laid, int inUse) = gl.Invoke(() =>
        {
            Begin();
            try
            {
                PaintPool();
                // To the texture's right and lower borders, where its content ends.
                SvgAsset drawing = what == "nothing drawn" ? Nothing() : Rects((16, 12, 64, 64, Half), (24, 20, 32, 36, Solid));
                RenderTexture source = VisualStackBuilder.RenderSvgToRenderTexture(drawing);
                RenderTexture copy = VisualStackBuilder.CopyIntoNewRenderTexture(source);
                RenderTexture laidInto = VisualStackBuilder.GetOrCreateRenderTexture();
                VisualStackBuilder.CombineTexture(laidInto, source);
                CpuImage a = ReadAsPassesDo(copy), b = ReadAsPassesDo(laidInto);
                foreach (RenderTexture texture in new[] { source, copy, laidInto })
                    VisualStackBuilder.FreeRenderTexture(texture);
                drawing.Free();
                return (a, b, VisualStackBuilder.Statistics.WorkTexturesInUse);
            }
            finally
            {
                End();
            }
        });
        Assert.True(laid.Pixels.SequenceEqual(copied.Pixels), $"{what}: {Differing(laid, copied)} pixels differ");
        Assert.Equal(0, inUse);
    }

    // Every texture the pool hands out holds an opaque colour all over.
    private static void PaintPool()
    {
        UniversalTextureBuilder builder = VisualStackBuilder.TextureBuilder;
        var textures = new List<RenderTexture>();
        for (int i = 0; i < 8; i++)
        {
            RenderTexture texture = builder.GetOrCreateRenderTextureForWork();
            texture.Clear(new Color32((byte)(40 + 20 * i), (byte)(200 - 15 * i), (byte)(25 * i), 255));
            textures.Add(texture);
        }
        foreach (RenderTexture texture in textures)
            builder.FreeRenderTextureForWork(texture);
    }

    // The texture as a pass or the antialiasing reads it: its leftovers beside its content cleared first.
    private static CpuImage ReadAsPassesDo(RenderTexture texture)
    {
        VisualStackBuilder.TextureBuilder.GetContentArea(texture);
        return texture.ReadPixels();
    }

    private static int Differing(CpuImage expected, CpuImage actual) => expected.Pixels.Where((p, i) => p != actual.Pixels[i]).Count();
}
