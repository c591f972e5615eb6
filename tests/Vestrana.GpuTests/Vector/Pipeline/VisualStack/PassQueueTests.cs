/*
 * Builds the same scene twice, first with VisualStackBuilder.QueuesPasses off and then on, and
 * compares the two pictures byte for byte along with the waits each build caused. Compose supplies
 * a whole dressed model and ComposeGarment a single garment on a mannequin. Both create their own
 * layers, reset the counters, render, read the picture back and free the layers, so the two builds
 * get equal but separate input. The flag and the counters are static, so the builds must run one
 * after the other, and the flag is set back at the end.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackCommandDrawModelBody;
using static Vestrana.GpuTests.Vector.Pipeline.VisualStack.StackArt;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>
/// A build queues its passes behind the renders they do not depend on: the picture must be the one of drawing each pass at
/// once, to the byte, with fewer waits of the device, and every work texture back in the pool.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class PassQueueTests(GlFixture gl)
{
    private const uint White = 0xFFFFFFFF, Grey = 0x808080FF, Red = 0xD02040FF, Green = 0x30B050FF, Blue = 0x2040D0FF, Brown = 0x804020FF;
    /// <summary>
    /// Half has alpha 0x80, so a print in it mixes with what is below, and passes drawn in a wrong
    /// order would change the bytes.
    /// </summary>
    private const uint Yellow = 0xE0C020FF, Half = 0x40A0E080;

    public static TheoryData<AntialiasingType> Modes => new() { AntialiasingType.SMAA, AntialiasingType.SSAA_SMAA };

    [GpuTheory]
    [MemberData(nameof(Modes))]
    public void Queued_passes_give_the_picture_of_passes_drawn_at_once_with_fewer_waits(AntialiasingType mode)
    {
        // The first three values belong to the build that draws at once, the last three to the
        // queued one.
        var (atOnce, atOnceWaits, atOnceInUse, queued, queuedWaits, queuedInUse) = gl.Invoke(() =>
        {
            Begin(mode: mode);
            try
            {
                // Only this flag differs between the two builds; mode and scene stay the same, so
                // a difference in the bytes or the waits comes from queueing.
                VisualStackBuilder.QueuesPasses = false;
                (CpuImage a, long wa, int ua) = Compose();
                VisualStackBuilder.QueuesPasses = true;
                (CpuImage b, long wb, int ub) = Compose();
                return (a, wa, ua, b, wb, ub);
            }
            finally
            {
                // Restored even when a build throws, because the static flag would otherwise stay
                // off for the tests that run later.
                VisualStackBuilder.QueuesPasses = true;
                End();
            }
        });
        // No tolerance: queueing may change when a pass is drawn, but not one byte of its result.
        Assert.Equal(atOnce.Bytes.ToArray(), queued.Bytes.ToArray());
        // Strictly fewer, so a queue that drew each pass at once would fail here even though its
        // picture is right.
        Assert.True(queuedWaits < atOnceWaits, $"{queuedWaits} waits queued, {atOnceWaits} at once");
        Assert.Equal(0, atOnceInUse);
        Assert.Equal(0, queuedInUse);
        // Not a blank picture: the garments show.
        Assert.NotEqual(Color32.Transparent, queued.GetPixel(12, 20));
    }

    [GpuTheory]
    [MemberData(nameof(Modes))]
    public void A_garment_with_its_mannequin_and_mask_gives_the_same_picture_queued(AntialiasingType mode)
    {
        var (atOnce, atOnceWaits, queued, queuedWaits, inUse) = gl.Invoke(() =>
        {
            Begin(mode: mode);
            try
            {
                VisualStackBuilder.QueuesPasses = false;
                (CpuImage a, long wa) = ComposeGarment();
                VisualStackBuilder.QueuesPasses = true;
                (CpuImage b, long wb) = ComposeGarment();
                // Read once, after the second build, so the count describes the queued build,
                // whose ComposeGarment call reset the statistics.
                return (a, wa, b, wb, VisualStackBuilder.Statistics.WorkTexturesInUse);
            }
            finally
            {
                VisualStackBuilder.QueuesPasses = true;
                End();
            }
        });
        Assert.Equal(atOnce.Bytes.ToArray(), queued.Bytes.ToArray());
        Assert.True(queuedWaits < atOnceWaits, $"{queuedWaits} waits queued, {atOnceWaits} at once");
        Assert.Equal(0, inUse);
        // The mask cuts the garment's right side away.
        Assert.NotEqual(Color32.Transparent, queued.GetPixel(12, 30));
        Assert.Equal(Color32.Transparent, queued.GetPixel(60, 30));
    }

    // A garment of several parts with backs, colour shapes and prints over a mannequin, cut by a mask.
    internal static (CpuImage Image, long Waits) ComposeGarment()
    {
        // The order of the list matters: the shape and the prints follow the top they decorate,
        // and the two prints overlap each other and the shape, so a pass that ran too early or too
        // late would show.
        List<IVisualStackCommandForWears> wear =
        [
            Part(WearPartType.Top, Rect(4, 8, 60, 40, White), Full(Red), back: Rect(2, 6, 62, 12, Grey)),
            Shape(Rect(10, 12, 30, 20, Yellow)),
            Print(Full(White), Rect(30, 10, 60, 30, White), VisualBlendType.MultAlpha, colour: Full(Green)),
            Print(Full(Half), Rect(0, 14, 64, 26, White), VisualBlendType.NormalAlpha, 0.8f),
            Part(WearPartType.Sleeves, Rect(0, 10, 10, 40, White), Full(Green), back: Rect(0, 8, 12, 42, Grey)),
            Part(WearPartType.Cuffs, Rect(0, 38, 10, 42, White), Full(Blue)),
        ];
        SvgAsset mannequin = Rect(16, 0, 48, 64, Brown), mask = Rect(0, 0, 50, 64, White);
        try
        {
            VisualStackBuilder.ResetStatistics();
            // Reset after the layers are created and before the build, so that only the build and
            // the reading of its picture are counted.
            DrawingCounters.Reset();
            CpuImage image = Read(VisualStackBuilder.BuildOneWearWithBackAndMannequin(wear, mannequin, mask));
            // Waits are taken as the sum of barriers and attachment changes, the two counts that
            // queueing is expected to lower.
            return (image, DrawingCounters.Barriers + DrawingCounters.AttachmentChanges);
        }
        finally
        {
            // The build takes the bare list; it is wrapped in WearsCommands here only to free all
            // its commands in one call.
            new WearsCommands([wear]).Free();
            mannequin.Free();
            mask.Free();
        }
    }

    // Hair under a hat's mask, shoes cut by the pants, an outerwear's fit masks, and garments whose colour layers take shapes
    // and multiplied prints in both orders (a shape drawn over a layer a queued pass draws into), normal prints cut by
    // what lies above them, tinted and not, and more textures than one queue holds.
    internal static (CpuImage Image, long Waits, int InUse) Compose()
    {
        var body = new BodySlots
        {
            HairBack = Rect(0, 0, 64, 20, Brown),
            HairFront = Rect(8, 0, 56, 10, Brown),
            HairMaskDueToHat = Rect(0, 4, 64, 64, White),
            HatFront = Rect(16, 0, 48, 4, Blue),
            Shoes = Rect(0, 52, 64, 64, Brown),
            ShoesMask = Rect(0, 0, 40, 64, White),
            Belt = new AssetWithFlagUnderTop(Rect(0, 30, 64, 33, Yellow), true),
        };
        // These masks leave the top visible at x below 48 and y below 24, which is why the check
        // for a blank picture can look at (12, 20).
        var fit = new SvgOuterwearFitParams(Rect(0, 0, 64, 24, White), Rect(0, 0, 48, 64, White), Rect(0, 0, 20, 64, White),
            Rect(0, 0, 64, 40, White), Rect(0, 48, 64, 64, White));
        // Garments go from the innermost to the outermost. The pants take the multiplied print
        // before the shape and the top takes the shape first, which gives both orders. The normal
        // print on the pants has no colour of its own, while the one on the top is tinted blue.
        List<List<IVisualStackCommandForWears>> wears =
        [
            [
                Part(WearPartType.Pants, Rect(0, 24, 64, 58, White), Full(Grey), back: Rect(2, 26, 62, 30, Grey)),
                Print(Full(White), Rect(4, 40, 30, 56, White), VisualBlendType.MultAlpha, colour: Full(Green)),
                Shape(Rect(20, 30, 44, 50, Blue)),
                Print(Rects((0, 0, 64, 32, Grey), (0, 32, 64, 64, White)), Rect(0, 28, 64, 60, White), VisualBlendType.NormalAlpha, 0.6f),
            ],
            [
                Part(WearPartType.Top, Rect(0, 8, 64, 36, White), Full(Red), colorableMask: Rect(8, 8, 56, 32, White)),
                Shape(Rect(10, 12, 30, 20, Yellow)),
                Print(Full(White), Rect(30, 10, 60, 30, White), VisualBlendType.MultAlpha),
                Print(Full(Half), Rect(0, 14, 64, 26, White), VisualBlendType.NormalAlpha, 0.8f, colour: Full(Blue)),
                Part(WearPartType.Sleeves, Rect(0, 10, 10, 40, White), Full(Green)),
                Part(WearPartType.Cuffs, Rect(0, 38, 10, 42, White), Full(Yellow)),
            ],
            [Part(WearPartType.Outerwear, Rect(54, 6, 64, 50, White), Full(Blue), back: Rect(50, 6, 64, 50, Grey))],
        ];
        VisualStackCommandDrawModelBody command = body.ToCommand();
        var wearsCommands = new WearsCommands(wears);
        var fitParams = fit;
        try
        {
            VisualStackBuilder.ResetStatistics();
            // LeftoverClearTests calls this method and then reads DrawingCounters.ClearedPixels,
            // so the reset must stay ahead of the render, and nothing after the render may reset
            // the counters again.
            DrawingCounters.Reset();
            var strategy = new VisualStackBuilder.BuildOneTotalModelRenderingStrategyNormal();
            CpuImage image = Read(strategy.RenderTotal(new BuildOneTotalModelParams(command, wearsCommands, fitParams)));
            // Evaluated after the picture is read and before the finally block frees the inputs,
            // so the textures in use are those the build itself has not given back.
            return (image, DrawingCounters.Barriers + DrawingCounters.AttachmentChanges, VisualStackBuilder.Statistics.WorkTexturesInUse);
        }
        finally
        {
            command.Free();
            wearsCommands.Free();
            fitParams.Free();
        }
    }
}
