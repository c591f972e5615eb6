using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using static Vestrana.GpuTests.Vector.Pipeline.VisualStack.StackArt;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>
/// A render into a work texture clears only what the texture held under the render's box; what it held beside the box is
/// cleared only where a pass reads or draws there. On a pool whose textures all hold a whole picture, the pictures must be
/// those of clearing it all at once, to the byte, where passes read layers beyond their boxes; a dressed model clears fewer
/// pixels.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class LeftoverClearTests(GlFixture gl)
{
    private const uint White = 0xFFFFFFFF, Grey = 0x808080FF, Red = 0xD02040FF, Green = 0x30B050FF, Blue = 0x2040D0FF, Yellow = 0xE0C020FF;

    // Garments whose passes read a layer beyond the layer's own box.
    private static readonly Dictionary<string, Func<List<IVisualStackCommandForWears>>> Garments = new()
    {
        ["colour layer smaller than the drawing"] = () => [Part(WearPartType.Skirt, Rect(0, 0, 64, 64, White), Rect(20, 20, 40, 40, Red))],
        ["recolour mask smaller than the drawing"] = () =>
            [Part(WearPartType.Top, Rect(0, 0, 64, 64, White), Full(Red), colorableMask: Rect(10, 10, 30, 30, White))],
        ["normal print tinted by a smaller colour"] = () =>
        [
            Part(WearPartType.Top, Rect(0, 0, 64, 64, White), Full(Grey)),
            Print(Full(White), Rect(0, 0, 64, 64, White), VisualBlendType.NormalAlpha, 0.8f, colour: Rect(20, 20, 44, 44, Blue)),
        ],
        ["multiplied print tinted by a smaller colour"] = () =>
        [
            Part(WearPartType.Top, Rect(0, 0, 64, 64, White), Full(Grey)),
            Print(Full(White), Rect(0, 0, 64, 64, White), VisualBlendType.MultAlpha, colour: Rect(16, 16, 48, 48, Green)),
        ],
    };

    public static TheoryData<string, AntialiasingType> Cases()
    {
        var data = new TheoryData<string, AntialiasingType>();
        foreach (AntialiasingType mode in new[] { AntialiasingType.SMAA, AntialiasingType.SSAA, AntialiasingType.SSAA_SMAA })
        {
            foreach (string name in Garments.Keys)
                data.Add(name, mode);
            data.Add("dressed model", mode);
            data.Add("small fit masks", mode);
        }
        return data;
    }

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Leftovers_left_beside_renders_give_the_picture_of_clearing_them_at_once(string name, AntialiasingType mode)
    {
        var (atOnce, atOnceCleared, left, leftCleared, inUse) = gl.Invoke(() =>
        {
            Begin(mode: mode);
            // Every layer drawn in both builds: a kept one would be the first build's.
            VisualStackBuilder.KeepsLayers = false;
            try
            {
                VisualStackBuilder.LeavesStale = false;
                (CpuImage a, long ca) = ComposeOnFullPool(name);
                VisualStackBuilder.LeavesStale = true;
                (CpuImage b, long cb) = ComposeOnFullPool(name);
                return (a, ca, b, cb, VisualStackBuilder.Statistics.WorkTexturesInUse);
            }
            finally
            {
                VisualStackBuilder.LeavesStale = true;
                VisualStackBuilder.KeepsLayers = true;
                End();
            }
        });
        Assert.Equal(atOnce.Bytes.ToArray(), left.Bytes.ToArray());
        Assert.Equal(0, inUse);
        Assert.Contains(left.Pixels, p => p != Color32.Transparent);
        if (name == "dressed model")
            Assert.True(leftCleared < atOnceCleared, $"{leftCleared} pixels cleared leaving leftovers, {atOnceCleared} clearing them at once");
    }

    // First every texture the build can take holds an opaque colour all over; then the build counted.
    private static (CpuImage Image, long Cleared) ComposeOnFullPool(string name)
    {
        var builder = VisualStackBuilder.TextureBuilder;
        var textures = new List<RenderTexture>();
        for (int i = 0; i < 16; i++)
        {
            RenderTexture texture = builder.GetOrCreateRenderTextureForWork();
            texture.Clear(new Color32((byte)(40 + 12 * i), (byte)(200 - 9 * i), (byte)(17 * i), 255));
            textures.Add(texture);
        }
        foreach (RenderTexture texture in textures)
            builder.FreeRenderTextureForWork(texture);
        if (name == "dressed model")
            return (PassQueueTests.Compose().Image, DrawingCounters.ClearedPixels);
        if (name == "small fit masks")
            return (ComposeFitted(), DrawingCounters.ClearedPixels);
        DrawingCounters.Reset();
        CpuImage image = Compose(Garments[name]());
        return (image, DrawingCounters.ClearedPixels);
    }

    // A top and sleeves under an outerwear whose fit masks are each a small part of the frame: the pass that packs them
    // reads each beyond its box.
    private static CpuImage ComposeFitted()
    {
        var fit = new SvgOuterwearFitParams(Rect(20, 20, 44, 30, White), Rect(24, 18, 40, 34, White), Rect(16, 24, 26, 40, White),
            Rect(18, 22, 30, 36, White), Rect(28, 30, 36, 42, White));
        List<List<IVisualStackCommandForWears>> wears =
        [
            [Part(WearPartType.Top, Rect(16, 16, 48, 44, White), Full(Red)), Part(WearPartType.Sleeves, Rect(12, 20, 20, 44, White), Full(Green))],
            [Part(WearPartType.Outerwear, Rect(40, 16, 50, 44, White), Full(Blue))],
        ];
        VisualStackCommandDrawModelBody command = new BodySlots { MainBody = Rect(24, 8, 40, 60, Grey) }.ToCommand();
        var wearsCommands = new WearsCommands(wears);
        try
        {
            DrawingCounters.Reset();
            var strategy = new VisualStackBuilder.BuildOneTotalModelRenderingStrategyNormal();
            return Read(strategy.RenderTotal(new BuildOneTotalModelParams(command, wearsCommands, fit)));
        }
        finally
        {
            command.Free();
            wearsCommands.Free();
            fit.Free();
        }
    }

    private static CpuImage Compose(List<IVisualStackCommandForWears> wear)
    {
        try
        {
            return Read(VisualStackBuilder.BuildOneWearWithBackAndMannequin(wear, null, null));
        }
        finally
        {
            new WearsCommands([wear]).Free();
        }
    }
}
