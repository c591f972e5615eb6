/*
 * Renders small scenes of plain rectangles as dressed models, and one as a face close-up, then
 * checks pixels to show which layer lies over which and what each mask cuts. Every test draws
 * inside gl.Invoke, between Begin and End, and brings out a CpuImage that is checked afterwards.
 * The dressed models go through Compose, which builds the commands, renders them, reads the
 * picture back and frees the inputs; the close-up does those steps itself. Layers overlap only in
 * part, so the colour found in an overlap names the upper layer.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackCommandDrawModelBody;
using static Vestrana.GpuTests.Vector.Pipeline.VisualStack.StackArt;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>Dressed models of synthetic layers: fit masks, shoes and pants, what is slid in between garments, the salon layers.</summary>
[Collection(GlCollection.Name)]
public sealed class ModelCompositionTests(GlFixture gl)
{
    /// <summary>
    /// Colours are written 0xRRGGBBAA. A probe tells layers apart by colour alone, so layers that
    /// overlap in one scene need different colours.
    /// </summary>
    private const uint White = 0xFFFFFFFF, Grey = 0x808080FF, Red = 0xFF0000FF, Green = 0x00FF00FF, Blue = 0x0000FFFF, Brown = 0x804020FF;
    private const uint Yellow = 0xFFFF00FF, Magenta = 0xFF00FFFF, Cyan = 0x00FFFFFF, Orange = 0xFF8000FF, Violet = 0x8000FFFF;

    /// <summary>Composes with the normal strategy and frees everything; the result and the work textures still out.</summary>
    private static (CpuImage Image, VisualStackStatistics Statistics) Compose(BodySlots body, List<List<IVisualStackCommandForWears>> wears,
        SvgOuterwearFitParams? fit = null)
    {
        VisualStackCommandDrawModelBody command = body.ToCommand();
        var wearsCommands = new WearsCommands(wears);
        try
        {
            // Reset right before the build, so that the statistics returned describe this build
            // and not an earlier one.
            VisualStackBuilder.ResetStatistics();
            var strategy = new VisualStackBuilder.BuildOneTotalModelRenderingStrategyNormal();
            // The picture is read into a CpuImage here, before the finally block frees the layers
            // it was drawn from.
            CpuImage image = Read(strategy.RenderTotal(new BuildOneTotalModelParams(command, wearsCommands, fit)));
            return (image, VisualStackBuilder.Statistics);
        }
        finally
        {
            command.Free();
            wearsCommands.Free();
            // Null when the scene has no fit masks, as in all tests here but the one for the
            // masks.
            fit?.Free();
        }
    }

    /// <summary>
    /// Checks single points, each with the colour wanted there; an Rgba of 0 means that nothing may
    /// show at that point.
    /// </summary>
    private static void AssertProbes(CpuImage image, (int X, int Y, uint Rgba)[] probes, int tolerance = 1)
    {
        foreach (var (x, y, rgba) in probes)
        {
            // Probes are written with straight alpha and converted before they are compared with
            // the picture, which matters only for colours that are not opaque, such as 0x00000080.
            Color32 expected = Premultiplied(rgba), actual = image.GetPixel(x, y);
            Assert.True(Pixels.Difference(expected, actual) <= tolerance, $"at ({x}, {y}) expected {expected}, got {actual}");
        }
    }

    // R: the upper mask cut by the collar's, with the inner-and-bottom mask; G: the side mask cut by the sleeves'; B: R or G;
    // A: R cut by the shoes' mask.
    private static bool InR(int x, int y) => (x < 48 && y < 24) || y >= 48;
    /// <summary>
    /// The bounds follow from the rectangles of the fit test: right and bottom edges are exclusive,
    /// so a side mask up to 20 and a sleeves' mask down to 40 leave x 0 to 19 and y 0 to 39.
    /// </summary>
    private static bool InG(int x, int y) => x < 20 && y < 40;

    /// <summary>
    /// Pairs a part type with the channel that must cut it. Types that share a channel must give
    /// the same picture, for example a skirt and a top, both cut by R.
    /// </summary>
    public static TheoryData<WearPartType, string> FitCases => new()
    {
        { WearPartType.Skirt, "R" },
        { WearPartType.Top, "R" },
        { WearPartType.Sleeves, "G" },
        { WearPartType.Cuffs, "G" },
        { WearPartType.Ruches, "B" },
        { WearPartType.Pants, "A" },
    };

    /// <summary>
    /// Dresses one red part that fills the frame under a small blue outerwear, so that the red left
    /// over is exactly the shape of the channel's mask. The expected shape is computed for every
    /// pixel from InR and InG instead of being probed at a few points.
    /// </summary>
    [GpuTheory]
    [MemberData(nameof(FitCases))]
    public void Outerwear_fit_masks_cut_each_inner_part_through_its_channel_and_leave_the_outerwear_whole(WearPartType type, string channel)
    {
        (CpuImage image, VisualStackStatistics statistics) = gl.Invoke(() =>
        {
            Begin();
            try
            {
                // The first two masks overlap in x below 48 and y below 24, the third and fourth
                // in x below 20 and y below 40, and the last adds the rows from 48 down. InR and
                // InG repeat these numbers, so change them together.
                var fit = new SvgOuterwearFitParams(Rect(0, 0, 64, 24, White), Rect(0, 0, 48, 64, White), Rect(0, 0, 20, 64, White),
                    Rect(0, 0, 64, 40, White), Rect(0, 48, 64, 64, White));
                // Shoes over the pants: their mask cuts the pants; the shoes themselves draw nothing here.
                var body = new BodySlots { Shoes = Nothing(), ShoesMask = Rect(0, 0, 32, 64, White) };
                return Compose(body,
                [
                    [Part(type, Full(White), Full(Red))],
                    [Part(WearPartType.Outerwear, Rect(56, 28, 64, 44, White), Full(Blue))],
                ], fit);
            }
            finally
            {
                End();
            }
        });

        // For example, (30, 10) is in R but not in G, as 30 is beyond 20, so it shows for R, B and
        // A. (40, 50) is in R too, but A drops it because the shoes' mask ends at 32.
        Func<int, int, bool> shows = channel switch
        {
            "R" => InR,
            "G" => InG,
            "B" => (x, y) => InR(x, y) || InG(x, y),
            _ => (x, y) => InR(x, y) && x < 32,
        };
        for (int y = 0; y < Frame; y++)
        {
            for (int x = 0; x < Frame; x++)
            {
                // The outerwear is tested first because it lies on top. Its patch, x from 56 and y
                // 28 to 43, is outside all four channel shapes, so an outerwear cut by the masks
                // by mistake would be missing here.
                Color32 expected = x >= 56 && y is >= 28 and < 44 ? new Color32(0, 0, 255, 255)
                    : shows(x, y) ? new Color32(255, 0, 0, 255) : Color32.Transparent;
                Pixels.AssertClose(expected, image.GetPixel(x, y), 1);
            }
        }
        // Each work texture the build took must have been given back by the time the statistics
        // are read.
        Assert.Equal(0, statistics.WorkTexturesInUse);
        // Parts of one channel share one reference.
        GoldenImage.AssertMatches(image, "fit-channel-" + channel, tolerance: 1);
    }

    /// <summary>
    /// The same shoes' mask is used in both cases, but what it cuts changes: the pants when the
    /// shoes go over them, the shoes when they go under.
    /// </summary>
    [GpuTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_outerwear_only_the_pants_are_cut_and_only_by_shoes_over_them(bool isShoesUnderPants)
    {
        (CpuImage image, _) = gl.Invoke(() =>
        {
            Begin();
            try
            {
                // The mask keeps x below 32, so probes at x = 10 fall inside it and probes at x =
                // 40 outside. The shoes reach below the pants, which end at 56, so y = 60 shows
                // the shoes alone.
                var body = new BodySlots
                {
                    Shoes = Rect(0, 40, 64, 64, Brown),
                    ShoesMask = Rect(0, 0, 32, 64, White),
                    IsShoesUnderPants = isShoesUnderPants,
                };
                return Compose(body,
                [
                    [Part(WearPartType.Pants, Rect(0, 0, 64, 56, White), Full(Grey)), Part(WearPartType.Top, Rect(0, 0, 64, 8, White), Full(Yellow))],
                    [Part(WearPartType.Skirt, Rect(48, 36, 64, 48, White), Full(Green))],
                ]);
            }
            finally
            {
                End();
            }
        });

        // Over the pants the shoes come right after the last pants part: over the pants, under every later part.
        (int, int, uint)[] over = [(10, 20, Grey), (40, 20, 0), (10, 50, Brown), (40, 60, Brown), (56, 44, Green), (40, 4, Yellow)];
        // Under the pants the shoes come before all fronts, cut by the mask; the pants stay whole.
        (int, int, uint)[] under = [(10, 20, Grey), (40, 20, Grey), (10, 50, Grey), (10, 60, Brown), (40, 60, 0), (56, 44, Green)];
        // The yellow probe at (40, 4) is outside the mask and still shows the top, so the mask
        // cuts the pants and not the garment they belong to.
        AssertProbes(image, isShoesUnderPants ? under : over);
        GoldenImage.AssertMatches(image, isShoesUnderPants ? "shoes-under-pants" : "shoes-over-pants", tolerance: 1);
    }

    /// <summary>
    /// The last value is the colour at (10, 34), where belt, skirt and upper part all overlap:
    /// White when the upper part covers the belt, Red when the belt covers it.
    /// </summary>
    public static TheoryData<WearPartType, bool, uint> BeltCases => new()
    {
        // Under a top: right before the last top part, so over the skirt and under the top.
        { WearPartType.Top, true, White },
        { WearPartType.Outerwear, true, White },
        // No top or outerwear: drawn with the salon layer, over every garment.
        { WearPartType.Basque, true, Red },
        // Not marked under-top: always over the garments.
        { WearPartType.Top, false, Red },
    };

    [GpuTheory]
    [MemberData(nameof(BeltCases))]
    public void A_belt_goes_under_the_last_top_only_when_marked_and_a_top_is_worn(WearPartType upper, bool isUnderTop, uint atOverlap)
    {
        (CpuImage image, _) = gl.Invoke(() =>
        {
            Begin();
            try
            {
                // The decor strip carries the same flag as the belt, so both must move together.
                // The null entry stands for an empty decor slot, which the build has to pass over.
                var body = new BodySlots
                {
                    Belt = new AssetWithFlagUnderTop(Rect(0, 28, 64, 44, Red), isUnderTop),
                    SalonDecorList = [new AssetWithFlagUnderTop(Rect(32, 0, 40, 64, Violet), isUnderTop), null],
                };
                return Compose(body,
                [
                    [Part(WearPartType.Skirt, Rect(0, 32, 64, 64, White), Full(Grey))],
                    [Part(upper, Rect(0, 0, 64, 40, White), Full(White)), Part(WearPartType.Collar, Rect(0, 0, 16, 8, White), Full(Green))],
                ]);
            }
            finally
            {
                End();
            }
        });

        // At y = 42 the upper part has ended, so belt and decor show over the skirt in every case,
        // the decor over the belt. At y = 34 the case decides. The collar at (4, 4) comes after
        // the upper part and stays on top of it.
        AssertProbes(image, [(10, 42, Red), (10, 34, atOverlap), (36, 34, atOverlap == White ? White : Violet), (36, 42, Violet), (4, 4, Green)]);
    }

    [GpuTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hands_lie_between_the_backs_or_around_the_sleeves(bool isHandsAboveSleeves)
    {
        (CpuImage image, _) = gl.Invoke(() =>
        {
            Begin();
            try
            {
                // Hands fill the left edge and gloves the right edge over the full height, so each
                // garment part crosses at least one of them and a single probe there gives their
                // order.
                var body = new BodySlots
                {
                    IsHandsAboveSleeves = isHandsAboveSleeves,
                    HandsBack = Rect(0, 0, 16, 64, Orange),
                    GlovesFront = Rect(48, 0, 64, 64, Magenta),
                    MainBody = Rect(24, 56, 40, 64, Yellow),
                };
                // Garment 0: a top with a back and sleeves with a back; garment 1: a cuff.
                return Compose(body,
                [
                    [
                        Part(WearPartType.Top, Rect(8, 0, 24, 16, White), Full(Grey), back: Rect(8, 48, 24, 64, White)),
                        Part(WearPartType.Sleeves, Rect(8, 16, 64, 24, White), Full(Blue), back: Rect(0, 32, 64, 40, White)),
                    ],
                    [Part(WearPartType.Cuffs, Rect(40, 40, 64, 48, White), Full(Cyan))],
                ]);
            }
            finally
            {
                End();
            }
        });

        // The probes at (12, 20) and (4, 36) expect the same in both cases: the sleeve covers the
        // hands and the hands cover the sleeve's back. The other shared points change with the
        // flag. The backs are drawn white but take their part's colour, hence Grey at (12, 52).
        if (isHandsAboveSleeves)
        {
            // Hands before the first sleeve or cuff part: over the top's front, under the sleeves; gloves' fronts after the
            // last cuff; all of it over every back.
            AssertProbes(image, [(12, 4, Orange), (12, 20, Blue), (52, 20, Magenta), (52, 44, Magenta), (4, 36, Orange), (12, 52, Orange)]);
        }
        else
        {
            // Hands over the sleeve backs, under the other backs and under every front.
            AssertProbes(image, [(12, 4, Grey), (12, 20, Blue), (52, 20, Blue), (52, 44, Cyan), (4, 36, Orange), (12, 52, Grey), (30, 60, Yellow)]);
        }
    }

    [GpuFact]
    public void Salon_layers_lie_in_their_order_with_the_hair_cut_by_the_hats_mask()
    {
        (CpuImage image, VisualStackStatistics statistics) = gl.Invoke(() =>
        {
            Begin();
            try
            {
                // Vertical strips from left to right, each overlapping the next one; the hair mask shows the hair right of x = 8.
                var body = new BodySlots
                {
                    HatBack = Rect(0, 0, 8, 64, Brown),
                    HairBack = Rect(4, 0, 12, 64, Yellow),
                    HairMaskDueToHat = Rect(8, 0, 64, 64, White),
                    MainBody = Rect(10, 0, 16, 64, Grey),
                    Necklace = new AssetWithFlagUnderTop(Rect(22, 0, 28, 64, Violet), isUnderTop: false),
                    BagOnShoulder = Rect(26, 0, 32, 64, Orange),
                    Scarf = Rect(30, 0, 36, 64, Cyan),
                    Ears = Rect(34, 0, 40, 64, Magenta),
                    Glasses = Rect(38, 0, 44, 64, Blue),
                    HairFront = Rect(42, 0, 48, 64, Yellow),
                    HatFront = Rect(46, 0, 52, 64, Brown),
                };
                return Compose(body, [[Part(WearPartType.Skirt, Rect(14, 0, 24, 64, White), Full(Green))]]);
            }
            finally
            {
                End();
            }
        });

        // Most probes sit in the two columns or so where neighbours overlap: x = 11 is in both the
        // back hair and the body, and Grey puts the body on top. At x = 6 the mask has removed the
        // hair, so the hat's back shows.
        AssertProbes(image,
        [
            (2, 4, Brown), (6, 4, Brown), (9, 4, Yellow), (11, 4, Grey), (15, 4, Green), (23, 4, Violet), (27, 4, Orange), (31, 4, Cyan),
            (35, 4, Magenta), (39, 4, Blue), (43, 4, Yellow), (47, 4, Brown), (56, 4, 0),
        ]);
        Assert.Equal(0, statistics.WorkTexturesInUse);
    }

    [GpuFact]
    public void Face_close_up_lies_in_its_order_with_the_hair_cut_by_the_hats_mask()
    {
        (CpuImage image, int inUse) = gl.Invoke(() =>
        {
            Begin();
            // The arguments are named and do not follow the drawing order; the strips' positions
            // from left to right do. Slots given null must leave no trace. The glasses are half
            // transparent, so that what lies under them can be checked too.
            var command = new VisualStackCommandDrawModelMakeUpOptimized(mainFace: Rect(22, 0, 28, 64, Orange), neck: Rect(10, 0, 16, 64, Grey),
                ears: Rect(18, 0, 24, 64, Magenta), nose: Rect(30, 0, 34, 64, Red), shadows: null, rouge: null, lips: Rect(26, 0, 32, 64, Green),
                eyes: Rect(32, 0, 36, 64, Blue), eyelashes: null, eyebrows: Rect(34, 0, 38, 64, Violet), hairBack: Rect(4, 0, 12, 64, Yellow),
                hairFront: Rect(40, 0, 48, 64, Yellow), hairMaskDueToHat: Rect(8, 0, 44, 64, White), hatBack: Rect(0, 0, 8, 64, Brown),
                hatFront: Rect(46, 0, 52, 64, Brown), scarf: Rect(14, 0, 20, 64, Cyan), earrings: null, glasses: Rect(36, 0, 42, 64, 0x00000080));
            try
            {
                VisualStackBuilder.ResetStatistics();
                // The tuple is evaluated from left to right, so the count is taken after the
                // picture has been built and read.
                return (Read(VisualStackBuilder.BuildModelMakeUpOptimized(command)), VisualStackBuilder.Statistics.WorkTexturesInUse);
            }
            finally
            {
                command.Free();
                End();
            }
        });

        // At x = 37 the glasses, black at alpha 0x80, halve the violet eyebrow to 0x40007FFF; at x
        // = 39 they are alone. At x = 45 the front hair is cut, as its mask ends at 44, and the
        // hat begins only at 46, so nothing shows. The blending rounds, hence the wider tolerance.
        AssertProbes(image,
        [
            (2, 4, Brown), (6, 4, Brown), (9, 4, Yellow), (11, 4, Grey), (15, 4, Cyan), (19, 4, Magenta), (23, 4, Orange), (27, 4, Green),
            (31, 4, Red), (33, 4, Blue), (35, 4, Violet), (37, 4, 0x40007FFF), (39, 4, 0x00000080), (41, 4, Yellow), (43, 4, Yellow), (45, 4, 0), (47, 4, Brown),
        ], tolerance: 2);
        Assert.Equal(0, inUse);
        GoldenImage.AssertMatches(image, "face-close-up", tolerance: 1);
    }
}
