/*
 * Builds five demo requests through the pipeline and compares each picture with a stored
 * reference. Build holds the shared path: it opens a fresh FlowStage on the GL thread, runs the
 * flow to success against a new target and returns the picture, which also frees the target. The
 * comparisons then run on the CPU image after the stage is disposed. Three of the tests also check
 * the framing with AssertModelFitsThePicture, so a badly placed drawing is reported with its
 * bounds.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Flows;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.GpuTests.Rig;
using static Vestrana.TestFixtures.Vector.Pipeline.DemoModelRequests;

namespace Vestrana.GpuTests.Vector.Pipeline.Flows;

/// <summary>The five builds of demo-pack requests at result size 512 with SMAA, kept as reference images.</summary>
[Collection(GlCollection.Name)]
public sealed class FlowGoldenTests(GlFixture gl)
{
    private const int Tolerance = 2;

    /// <summary>
    /// The flow is passed as a function because its target can be made only once the stage has
    /// begun. The size chosen here must suit the flow: the garment icon passes Icon, the others
    /// keep Main.
    /// </summary>
    private CpuImage Build(Func<SvgRenderTargetTexture2D, System.Collections.IEnumerator> build, TextureSizeType size = TextureSizeType.Main) =>
        gl.Invoke(() =>
        {
            using FlowStage stage = FlowStage.Begin();
            var target = new SvgRenderTargetTexture2D(1f, size);
            stage.RunToSuccess(build(target));
            return FlowStage.Picture(target);
        });

    [GpuFact]
    public void Default_model_of_the_offline_profile()
    {
        CpuImage image = Build(t => SvgPipelineManager.BuildOneTotalModel(Default(t)));
        GoldenImage.AssertMatches(image, "flow-default-model", Tolerance);
        AssertModelFitsThePicture(image);
    }

    [GpuFact]
    public void Fully_dressed_model()
    {
        CpuImage image = Build(t => SvgPipelineManager.BuildOneTotalModel(Dressed(t)));
        GoldenImage.AssertMatches(image, "flow-dressed-model", Tolerance);
        // The demo shoes reach 9 units below the lower edge of the model frame, so their soles meet the picture's edge.
        AssertModelFitsThePicture(image, bottomMayTouch: true);
    }

    [GpuFact]
    public void Face_close_up_of_the_dressed_model()
    {
        CpuImage image = Build(t => SvgPipelineManager.BuildOneModelMakeUpOptimized(DressedFace(t)));
        GoldenImage.AssertMatches(image, "flow-face-close-up", Tolerance);
    }

    [GpuFact]
    public void Garment_icon_of_the_patterned_skirt()
    {
        CpuImage image = Build(t => SvgPipelineManager.BuildOneWearWithBackIcon(
            new SvgPipelineCommandDrawOneWearWithBackIcon(t, Skirt(), CenterAnchorOfWearHelper.GetCenterAnchorOfWearSkirt())), TextureSizeType.Icon);
        GoldenImage.AssertMatches(image, "flow-garment-icon", Tolerance);
        // Framed to its own box: the longer side spans the icon.
        AssertModelFitsThePicture(image, bottomMayTouch: true, topMayTouch: true);
    }

    [GpuFact]
    public void Outerwear_with_back_on_the_shop_mannequin()
    {
        CpuImage image = Build(t => SvgPipelineManager.BuildOneWearWithBackAndMannequin(new SvgPipelineCommandDrawOneWearWithBackAndMannequin(t,
            Outerwear(), CenterAnchorOfWearHelper.GetCenterAnchorOfWearOuterwear(), Info("BodyStatic_SingleVariants_ShopMannequin"), 40f, 40f)));
        GoldenImage.AssertMatches(image, "flow-garment-on-mannequin", Tolerance);
    }

    // A whole picture: drawn about the centre and touching no edge but those allowed.
    private static void AssertModelFitsThePicture(CpuImage image, bool bottomMayTouch = false, bool topMayTouch = false)
    {
        // Starting values that any pixel replaces: the first hit sets both ends of each range, and
        // a picture with no hit leaves xMax at -1, which the first assert relies on.
        int xMin = int.MaxValue, xMax = -1, yMin = int.MaxValue, yMax = -1;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (image.GetPixel(x, y).A > 8)
                {
                    // Only pixels with alpha above 8 get here, so a faint fringe does not widen
                    // the bounds.
                    xMin = Math.Min(xMin, x);
                    xMax = Math.Max(xMax, x);
                    yMin = Math.Min(yMin, y);
                    yMax = Math.Max(yMax, y);
                }
        Assert.True(xMax >= 0, "the picture is empty");
        // Column 0 and the last column must stay clear in each case; only top and bottom can be
        // excused. At width 512 the drawing has to lie within columns 1 to 510.
        Assert.True(xMin > 0 && xMax < image.Width - 1 && (topMayTouch || yMin > 0) && (bottomMayTouch || yMax < image.Height - 1),
            $"the drawing ({xMin}, {yMin})-({xMax}, {yMax}) touches the edge of {image.Width} x {image.Height}");
        // The middle of the bounds, not of the mass, is tested. At 512 x 512 it must fall between
        // 204.8 and 307.2 across and between 179.2 and 332.8 down, so the vertical range is the
        // looser one.
        Assert.InRange((xMin + xMax) / 2f, image.Width * 0.4f, image.Width * 0.6f);
        Assert.InRange((yMin + yMax) / 2f, image.Height * 0.35f, image.Height * 0.65f);
    }
}
