using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using static Vestrana.GpuTests.Vector.Pipeline.VisualStack.StackArt;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>One garment composed alone: colour layers, recolour masks, colour shapes, multiplied and normal prints, backs, mannequin and mask.</summary>
[Collection(GlCollection.Name)]
public sealed class GarmentCompositionTests(GlFixture gl)
{
    private const uint White = 0xFFFFFFFF, Grey = 0xC8C8C8FF, Dark = 0x646464FF, Red = 0xFF0000FF, Blue = 0x0000FFFF, Yellow = 0xFFFF00FF;
    private const uint Green = 0x00FF00FF, Magenta = 0xFF00FFFF, Cyan = 0x00FFFFFF;

    private static CpuImage Compose(List<IVisualStackCommandForWears> wear, SvgAssetFactory? mannequin, SvgAssetFactory? mask, out VisualStackStatistics statistics)
    {
        var mannequinAsset = mannequin?.Invoke();
        var maskAsset = mask?.Invoke();
        try
        {
            VisualStackBuilder.ResetStatistics();
            CpuImage image = Read(VisualStackBuilder.BuildOneWearWithBackAndMannequin(wear, mannequinAsset, maskAsset));
            statistics = VisualStackBuilder.Statistics;
            return image;
        }
        finally
        {
            new WearsCommands([wear]).Free();
            mannequinAsset?.Free();
            maskAsset?.Free();
        }
    }

    private delegate Game.Vector.Pipeline.Import.SvgAsset SvgAssetFactory();

    [GpuFact]
    public void Part_is_its_drawing_times_its_colour_layer_inside_the_colourable_mask()
    {
        (CpuImage image, VisualStackStatistics statistics) = gl.Invoke(() =>
        {
            Begin();
            try
            {
                List<IVisualStackCommandForWears> wear =
                [
                    Part(WearPartType.Skirt, Rects((8, 8, 56, 56, Grey), (8, 28, 56, 36, Dark)), Full(Red), colorableMask: Rect(8, 8, 32, 56, White),
                        back: Rect(4, 4, 60, 12, Grey)),
                    // A colour shape is written into the colour layer.
                    Shape(Rect(16, 8, 24, 56, Blue)),
                    // A multiplied print without colour is written into the layer inside its dynamic mask...
                    Print(Full(Yellow), Rect(24, 44, 32, 56, White), VisualBlendType.MultAlpha),
                    // ... and with a colour, the print times its colour is laid over the layer.
                    Print(Full(White), Rect(8, 48, 16, 56, White), VisualBlendType.MultAlpha, colour: Full(Green)),
                ];
                CpuImage picture = Compose(wear, () => Rect(0, 58, 64, 62, 0x808080FF), () => Rect(0, 0, 62, 64, White), out var s);
                return (picture, s);
            }
            finally
            {
                End();
            }
        });

        (int X, int Y, Color32 Expected)[] probes =
        [
            (12, 14, new Color32(200, 0, 0, 255)), // inside the mask: red
            (20, 14, new Color32(0, 0, 200, 255)), // the shape's blue
            (40, 14, new Color32(200, 200, 200, 255)), // outside the colourable mask the drawing stays
            (12, 30, new Color32(100, 0, 0, 255)), // the drawing's own shading is kept
            (28, 50, new Color32(200, 200, 0, 255)), // the yellow print inside its mask
            (28, 40, new Color32(200, 0, 0, 255)),
            (12, 52, new Color32(0, 200, 0, 255)), // the print tinted green
            (44, 52, new Color32(200, 200, 200, 255)),
            (6, 6, new Color32(200, 0, 0, 255)), // the back in the part's plain colour...
            (20, 6, new Color32(200, 0, 0, 255)), // ... without its shapes
            (30, 60, new Color32(128, 128, 128, 255)), // the mannequin over the backs
            (63, 60, Color32.Transparent), // cut by the mask
            (60, 30, Color32.Transparent),
        ];
        foreach (var (x, y, expected) in probes)
            Pixels.AssertClose(expected, image.GetPixel(x, y), 1);
        Assert.Equal(0, statistics.WorkTexturesInUse);
        GoldenImage.AssertMatches(image, "garment-colour-layer", tolerance: 1);
    }

    [GpuFact]
    public void Normal_prints_show_on_their_parts_under_later_shapes_at_their_opacity()
    {
        CpuImage image = gl.Invoke(() =>
        {
            Begin();
            try
            {
                List<IVisualStackCommandForWears> wear =
                [
                    Part(WearPartType.Top, Rect(8, 8, 32, 56, White), Full(White)),
                    Shape(Rect(16, 40, 24, 56, Red)),
                    // Bound to the part before it only.
                    Print(Full(Magenta), Rect(0, 8, 64, 24, White), VisualBlendType.NormalAlpha, firstOnly: true),
                    Part(WearPartType.Top, Rect(24, 8, 56, 56, White), Full(White)),
                    // Unbound: drawn for both parts, at half opacity.
                    Print(Full(Cyan), Rect(0, 40, 64, 56, White), VisualBlendType.NormalAlpha, alpha: 0.5f),
                    Shape(Rect(8, 40, 16, 56, Green)),
                ];
                return Compose(wear, null, null, out _);
            }
            finally
            {
                End();
            }
        });

        var halfCyanOnWhite = new Color32(127, 255, 255, 255);
        (int X, int Y, Color32 Expected)[] probes =
        [
            (12, 16, new Color32(255, 0, 255, 255)), // the bound print on its part
            (28, 16, new Color32(255, 255, 255, 255)), // covered by the second part
            (44, 16, new Color32(255, 255, 255, 255)), // not on the second part
            (20, 48, new Color32(127, 128, 128, 255)), // a print after a shape lies over it
            (12, 48, new Color32(0, 255, 0, 255)), // a shape after a print hides it
            (28, 48, halfCyanOnWhite), // drawn again for the second part, over the first one's copy
            (44, 48, halfCyanOnWhite),
            (44, 30, new Color32(255, 255, 255, 255)),
        ];
        foreach (var (x, y, expected) in probes)
            Pixels.AssertClose(expected, image.GetPixel(x, y), 2);
        GoldenImage.AssertMatches(image, "garment-normal-prints", tolerance: 1);
    }
}
