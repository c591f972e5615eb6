/*
 * Draws the same two-coloured picture in six ways and compares each result, pixel by pixel, with
 * one built on the CPU. A path helper runs inside gl.Invoke and hands back a CpuImage; the theory
 * then checks that image directly and again after a PNG encode and decode, so a flip in drawing,
 * read-back or encoding fails the case. A separate test follows a screen capture from its request
 * to the end of the frame. Paths that use the window must capture between BeginDrawing and
 * EndDrawing, and those that create render textures release them in a finally block.
 */
using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

/// <summary>An asymmetric mark drawn at the top-left must stay at the top-left through every path to a PNG.</summary>
[Collection(GlCollection.Name)]
public sealed class OrientationTests(GlFixture gl)
{
    /// <summary>
    /// The two colours differ in red, green and blue, so a swap of channels fails the comparison as
    /// surely as a flipped picture does.
    /// </summary>
    private static readonly Color32 Background = new(20, 40, 160, 255);
    private static readonly Color32 Mark = new(250, 200, 10, 255);

    [GpuTheory]
    [InlineData("camera")]
    [InlineData("unit quads")]
    [InlineData("cpu texture copy")]
    [InlineData("blit chain")]
    [InlineData("back buffer")]
    [InlineData("backend 2D draw")]
    public void Mark_at_top_left_stays_at_top_left_through_read_back_and_png(string path)
    {
        // "back buffer" has no arm of its own and lands in the default one, so a misspelt path
        // name would run the back-buffer case instead of failing.
        var image = gl.Invoke(() => path switch
        {
            "camera" => ThroughCamera(),
            "unit quads" => ThroughUnitQuads(),
            "cpu texture copy" => ThroughCpuTexture(),
            "blit chain" => ThroughBlitChain(),
            "backend 2D draw" => ThroughBackend2D(),
            _ => ThroughBackBuffer(),
        });

        // The expected picture is built from the width alone, so a path has to return a square
        // image. A width of 32 gives a mark of 32 / 4 = 8 pixels a side.
        int size = image.Width;
        var expected = Pixels.Marked(size, size / 4, Background, Mark);
        Assert.Equal(expected.Pixels, image.Pixels);
        Assert.Equal(expected.Pixels, Png.Decode(Png.Encode(image)).Pixels);
    }

    [GpuFact]
    public void Screen_capture_requested_during_a_frame_is_served_at_its_end()
    {
        var captured = gl.Invoke(() =>
        {
            CpuImage? result = null;
            Raylib.BeginDrawing();
            ScreenCapture.RequestAtEndOfFrame(image => result = image);
            DrawMarkOnBackBuffer();
            // Noted before the end-of-frame call but asserted only after EndDrawing, so a failed
            // check does not leave the frame open for later tests.
            bool servedEarly = result != null;
            ScreenCapture.RunEndOfFrame();
            Raylib.EndDrawing();
            Assert.False(servedEarly);
            Assert.Equal(0, ScreenCapture.PendingCount);
            return result;
        });

        Assert.NotNull(captured);
        // Opposite corners are enough here: a picture flipped either way would show the background
        // at (0, 0).
        Assert.Equal(Mark, captured.GetPixel(0, 0));
        Assert.Equal(Background, captured.GetPixel(captured.Width - 1, captured.Height - 1));
    }

    private static CpuImage ThroughCamera()
    {
        var back = Scene.Quad(-1, -1, 1, 1, 0, Background);
        // Y points up in this space: x from -1 to -0.5 and y from 0.5 to 1 is the top-left quarter
        // of each axis, 8 of 32 pixels. The small z offset keeps the two quads from sharing one
        // depth.
        var mark = Scene.Quad(-1, 0.5f, -0.5f, 1, -0.001f, Mark);
        var material = Scene.Material(TestShaders.DepthColor);
        var target = new RenderTexture(32, withDepth: true);
        try
        {
            Scene.Camera().Render(target, [Scene.Renderer(back, material, 5), Scene.Renderer(mark, material, 5)]);
            return target.ReadPixels();
        }
        finally
        {
            target.Release();
            back.Release();
            mark.Release();
        }
    }

    private static CpuImage ThroughUnitQuads()
    {
        var target = new RenderTexture(32);
        try
        {
            target.Clear(Background);
            // Unit quads count from the top-left corner with y down, so 0.25 of 32 pixels gives
            // the 8-pixel mark.
            target.DrawQuads(Scene.Material(TestShaders.VertexColor), 0, [Quad.Rect(0, 0, 0.25f, 0.25f, Mark)]);
            return target.ReadPixels();
        }
        finally
        {
            target.Release();
        }
    }

    private static CpuImage ThroughCpuTexture()
    {
        var source = new CpuTexture(Pixels.Marked(32, 8, Background, Mark), TextureFilter.Point);
        var target = new RenderTexture(32);
        try
        {
            target.CopyFrom(source);
            return target.ReadPixels();
        }
        finally
        {
            target.Release();
            source.Release();
        }
    }

    private static CpuImage ThroughBlitChain()
    {
        // Render texture to render texture twice, then read back only the rectangle of a larger one.
        var first = new RenderTexture(32);
        var second = new RenderTexture(32);
        var large = new RenderTexture(64);
        try
        {
            first.Clear(Background);
            first.DrawQuads(Scene.Material(TestShaders.VertexColor), 0, [Quad.Rect(0, 0, 0.25f, 0.25f, Mark)]);
            second.CopyFrom(first);
            large.Clear(Color32.Black);
            // Half of 64 is 32 pixels, so each texel of the second texture lands on one pixel.
            // Reading the wrong end of the large texture would return black rows.
            large.DrawQuads(GraphicsCopy(second), 0, [Quad.Rect(0, 0, 0.5f, 0.5f, Color32.White)]);
            return large.ReadPixels(new RectInt(0, 0, 32, 32));
        }
        finally
        {
            first.Release();
            second.Release();
            large.Release();
        }
    }

    private static Material GraphicsCopy(Texture source)
    {
        var material = new Material(Shader.FromSource("Test/Copy", """
            #pragma vestrana ztest off
            #pragma vestrana fragment
            in vec2 fragTexCoord;
            uniform sampler2D _MainTex;
            out vec4 finalColor;
            void main() { finalColor = texture(_MainTex, fragTexCoord); }
            """));
        material.MainTexture = source;
        // This changes the filter of the source texture itself, not just how this material reads
        // it.
        source.Filter = TextureFilter.Point;
        return material;
    }

    private static CpuImage ThroughBackBuffer()
    {
        Raylib.BeginDrawing();
        DrawMarkOnBackBuffer();
        // Taken before EndDrawing, which swaps the buffers and would leave the back buffer's
        // content undefined.
        var image = ScreenCapture.CaptureBackBuffer();
        Raylib.EndDrawing();
        return image;
    }

    /// <summary>The engine's batched 2D drawing shows render textures upright, with no flipped source rectangle.</summary>
    private static CpuImage ThroughBackend2D()
    {
        var texture = new RenderTexture(32);
        try
        {
            texture.Clear(Background);
            texture.DrawQuads(Scene.Material(TestShaders.VertexColor), 0, [Quad.Rect(0, 0, 0.25f, 0.25f, Mark)]);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawTexture(texture.ToBackendTexture("test"), 0, 0, Raylib_cs.Color.White);
            var image = ScreenCapture.CaptureBackBuffer();
            Raylib.EndDrawing();
            // The capture covers the whole window while the texture fills only its top-left 32
            // pixels, so the rest is cut away before the comparison.
            return image.Crop(new RectInt(0, 0, 32, 32));
        }
        finally
        {
            texture.Release();
        }
    }

    private static void DrawMarkOnBackBuffer()
    {
        var material = Scene.Material(TestShaders.VertexColor);
        // The background comes first in the list, since the mark overlaps it and has to end up on
        // top.
        BackBuffer.DrawQuads(material, 0, [Quad.Rect(0, 0, 1, 1, Background), Quad.Rect(0, 0, 0.25f, 0.25f, Mark)]);
    }
}
