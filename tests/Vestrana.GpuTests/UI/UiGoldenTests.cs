/*
 * Builds the sample canvas on a stage of the given size, all within gl.Invoke, and compares the
 * drawn interface with the named reference image at a tolerance of 2.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.UI;

/// <summary>The sample canvas of every widget drawn at two UI scales and kept as reference images.</summary>
[Collection(GlCollection.Name)]
public sealed class UiGoldenTests(GlFixture gl)
{
    [GpuTheory]
    [InlineData(1120, 640, "ui-sample-1x")]
    [InlineData(1960, 1120, "ui-sample-1.75x")]
    public void Sample_canvas_matches_its_reference(int width, int height, string name)
    {
        var image = gl.Invoke(() => Render(width, height));
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    internal static CpuImage Render(int width, int height)
    {
        using var stage = new GlStage(width, height);
        var canvas = SampleCanvas.Build();
        stage.Host.RunFrames(2);
        // Frames run before and after the interaction, so the picture shows the state it leaves
        // behind.
        SampleCanvas.Interact(canvas);
        stage.Host.RunFrames(2);
        return stage.DrawInterface();
    }
}
