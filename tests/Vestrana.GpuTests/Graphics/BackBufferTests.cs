using Raylib_cs;
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

/// <summary>The window's depth buffer is never cleared, so nothing drawn into the window may depend on it.</summary>
[Collection(GlCollection.Name)]
public sealed class BackBufferTests(GlFixture gl)
{
    private static readonly Color32 Background = new(20, 40, 160, 255);
    private static readonly Color32 Mark = new(250, 200, 10, 255);

    [GpuFact]
    public unsafe void A_depth_testing_pass_draws_into_the_window_whatever_its_depth_buffer_holds()
    {
        var image = gl.Invoke(() =>
        {
            var clearDepth = (delegate* unmanaged<double, void>)GlProcs.Resolve("glClearDepth");
            Raylib.BeginDrawing();
            // The nearest depth everywhere: a pass that tested against it would draw nothing.
            clearDepth(0);
            Rlgl.ClearScreenBuffers();
            clearDepth(1);
            BackBuffer.BeginFrame(Color32.Black);
            var material = Scene.Material(TestShaders.DepthColor);
            BackBuffer.DrawQuads(material, 0, [Quad.Rect(0, 0, 1, 1, Background), Quad.Rect(0, 0, 0.25f, 0.25f, Mark)]);
            var captured = ScreenCapture.CaptureBackBuffer();
            Raylib.EndDrawing();
            return captured;
        });

        Assert.Equal(Pixels.Marked(image.Width, image.Width / 4, Background, Mark).Pixels, image.Pixels);
    }
}
