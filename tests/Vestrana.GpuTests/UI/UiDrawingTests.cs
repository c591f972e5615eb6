using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Drawing;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.UI;

/// <summary>Orientation, clipping and materials of the UI drawing pass, checked pixel by pixel.</summary>
[Collection(GlCollection.Name)]
public sealed class UiDrawingTests(GlFixture gl)
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 Grey = new(40, 40, 40, 255);

    private const string SwapShader = """
        // The texture with red and blue swapped, times the vertex colour.
        #pragma vestrana fragment
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main() { finalColor = texture(_MainTex, fragTexCoord).bgra * fragColor; }
        """;

    /// <summary>
    /// A 64 x 64 canvas: a raw image of a texture whose top-left quarter is red (the rest green) in the
    /// upper-left 32 x 32, the same texture through a red-blue swapping material in the upper right, and a
    /// grey square clipped by a mask to the lower-left 16 x 16.
    /// </summary>
    private static (GlStage Stage, CpuTexture Texture) Scene()
    {
        var stage = new GlStage(64, 64);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var texture = new CpuTexture(2, 2, TextureFilter.Point);
        texture.SetPixel(0, 0, Red);
        texture.SetPixel(1, 0, Green);
        texture.SetPixel(0, 1, Green);
        texture.SetPixel(1, 1, Green);

        RectTransform Box(string name, Vector2 min, Vector2 size, SceneObject? parent = null)
        {
            var rt = new SceneObject(name, parent ?? canvas.SceneObject).AddComponent<RectTransform>();
            rt.Place(TextAnchor.LowerLeft, min, size);
            return rt;
        }

        var plain = Box("Plain", new Vector2(0, 32), new Vector2(32, 32)).SceneObject.AddComponent<RawImage>();
        plain.Texture = texture;
        var swapped = Box("Swapped", new Vector2(32, 32), new Vector2(32, 32)).SceneObject.AddComponent<RawImage>();
        swapped.Texture = texture;
        swapped.Material = new Material(Shader.FromSource("Test/UiSwap", SwapShader));
        var mask = Box("Mask", new Vector2(0, 0), new Vector2(16, 16));
        mask.SceneObject.AddComponent<RectMask2D>();
        Box("Grey", new Vector2(0, 0), new Vector2(48, 48), mask.SceneObject).SceneObject.AddComponent<Image>().Color = Grey;
        stage.Host.RunFrame();
        return (stage, texture);
    }

    private static void AssertScene(CpuImage image)
    {
        // Rows of a CPU image run from the top.
        Pixels.AssertClose(Red, image.GetPixel(8, 8), 0);
        Pixels.AssertClose(Green, image.GetPixel(24, 8), 0);
        Pixels.AssertClose(Green, image.GetPixel(8, 24), 0);
        Pixels.AssertClose(Blue, image.GetPixel(40, 8), 0);
        Pixels.AssertClose(Green, image.GetPixel(56, 24), 0);
        Pixels.AssertClose(Grey, image.GetPixel(8, 56), 0);
        Pixels.AssertClose(Color32.Black, image.GetPixel(20, 56), 0);
        Pixels.AssertClose(Color32.Black, image.GetPixel(8, 44), 0);
    }

    [GpuFact]
    public void Render_texture_shows_textures_upright_clips_by_masks_and_applies_materials()
    {
        var image = gl.Invoke(() =>
        {
            var (stage, texture) = Scene();
            try
            {
                return stage.DrawInterface();
            }
            finally
            {
                texture.Release();
                stage.Dispose();
            }
        });
        AssertScene(image);
    }

    [GpuFact]
    public void Back_buffer_shows_the_same_picture_upright()
    {
        var image = gl.Invoke(() =>
        {
            var (stage, texture) = Scene();
            try
            {
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                UiSystem.For(stage.Host.Runtime).Renderer.DrawToBackBuffer();
                var captured = ScreenCapture.CaptureBackBuffer();
                Raylib_cs.Raylib.EndDrawing();
                return captured;
            }
            finally
            {
                texture.Release();
                stage.Dispose();
            }
        });
        AssertScene(image);
    }

    /// <summary>
    /// A 64 x 64 canvas: translucent and opaque squares and a material's quad, then an opaque picture over the whole
    /// screen (a smooth 16 x 9 gradient scaled up, sampled between texels), then a translucent square and a material's
    /// quad over it. What the picture hides is not drawn.
    /// </summary>
    private static (GlStage Stage, RawImage Cover, CpuTexture Picture, CpuTexture Small) CoveredScene()
    {
        var stage = new GlStage(64, 64);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var small = new CpuTexture(2, 2, TextureFilter.Point);
        small.SetPixel(0, 0, Red);
        small.SetPixel(1, 1, new Color32(0, 0, 255, 100));
        var picture = new CpuTexture(16, 9);
        for (var y = 0; y < 9; y++)
        for (var x = 0; x < 16; x++)
            picture.SetPixel(x, y, new Color32((byte)(x * 16), (byte)(y * 28), (byte)(200 - x * 7), 255));

        T Add<T>(string name, Vector2 min, Vector2 size) where T : Graphic, new()
        {
            var rt = new SceneObject(name, canvas.SceneObject).AddComponent<RectTransform>();
            rt.Place(TextAnchor.LowerLeft, min, size);
            return rt.SceneObject.AddComponent<T>();
        }

        var swap = new Material(Shader.FromSource("Test/UiSwap", SwapShader));
        Add<Image>("Opaque", new Vector2(4, 4), new Vector2(40, 30)).Color = Blue;
        Add<Image>("Translucent", new Vector2(20, 10), new Vector2(40, 50)).Color = new Color32(250, 20, 20, 90);
        var under = Add<RawImage>("SwappedUnder", new Vector2(0, 30), new Vector2(30, 30));
        under.Texture = small;
        under.Material = swap;
        var cover = Add<RawImage>("Picture", Vector2.Zero, new Vector2(64, 64));
        cover.Texture = picture;
        Add<Image>("Over", new Vector2(10, 12), new Vector2(30, 20)).Color = new Color32(20, 200, 60, 140);
        var over = Add<RawImage>("SwappedOver", new Vector2(36, 36), new Vector2(20, 20));
        over.Texture = small;
        over.Material = swap;
        stage.Host.RunFrame();
        return (stage, cover, picture, small);
    }

    /// <summary>
    /// The covered scene drawn over a target cleared to a colour; when <paramref name="drawnUnderFirst"/>, the scene
    /// without its cover is drawn there first (every quad of it drawn), then the whole scene over that.
    /// </summary>
    private CpuImage DrawCovered(Color32 clear, bool drawnUnderFirst, bool backBuffer) => gl.Invoke(() =>
    {
        var (stage, cover, picture, small) = CoveredScene();
        var renderer = UiSystem.For(stage.Host.Runtime).Renderer;
        void Draw(Action<UiRenderer> draw)
        {
            if (drawnUnderFirst)
            {
                cover.SceneObject.SetActive(false);
                draw(renderer);
                cover.SceneObject.SetActive(true);
            }

            draw(renderer);
        }

        try
        {
            if (!backBuffer)
            {
                var target = new RenderTexture(64, 64, withDepth: false);
                try
                {
                    target.Clear(clear);
                    Draw(r => r.DrawTo(target));
                    return target.ReadPixels();
                }
                finally
                {
                    target.Release();
                }
            }

            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(clear.R, clear.G, clear.B, clear.A));
            Draw(r => r.DrawToBackBuffer());
            var captured = ScreenCapture.CaptureBackBuffer();
            Raylib_cs.Raylib.EndDrawing();
            return captured;
        }
        finally
        {
            picture.Release();
            small.Release();
            stage.Dispose();
        }
    });

    [GpuTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_an_opaque_picture_over_the_screen_hides_leaves_no_trace(bool backBuffer)
    {
        var plain = DrawCovered(new Color32(0, 0, 0, 0), drawnUnderFirst: false, backBuffer);
        // Drawn, the hidden quads and what the target held change no bit: colour and alpha are the picture's.
        Assert.Equal(plain.Pixels, DrawCovered(new Color32(200, 30, 90, 120), drawnUnderFirst: true, backBuffer).Pixels);
    }

    // One frame of the stage drawn into the window over a colour the frame must not show, as the game's loop draws it.
    private static CpuImage DrawWindowFrame(GlStage stage, Raylib_cs.Color under)
    {
        stage.Host.RunFrame();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(under);
        BackBuffer.BeginFrame(Color32.Black);
        UiSystem.For(stage.Host.Runtime).Renderer.DrawToBackBuffer();
        BackBuffer.EndFrame();
        var captured = ScreenCapture.CaptureBackBuffer();
        Raylib_cs.Raylib.EndDrawing();
        return captured;
    }

    /// <summary>
    /// A frame of the window as the host runs it: whatever the window held, a frame begun to black, the covered scene
    /// (with or without its cover) drawn, the frame ended and read.
    /// </summary>
    private CpuImage DrawFrame(bool withCover) => gl.Invoke(() =>
    {
        var (stage, cover, picture, small) = CoveredScene();
        try
        {
            cover.SceneObject.SetActive(withCover);
            return DrawWindowFrame(stage, new Raylib_cs.Color(200, 30, 90, 255));
        }
        finally
        {
            picture.Release();
            small.Release();
            stage.Dispose();
        }
    });

    [GpuTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_is_cleared_before_its_first_drawing_unless_that_covers_the_window(bool withCover)
    {
        var expected = gl.Invoke(() =>
        {
            var (stage, cover, picture, small) = CoveredScene();
            try
            {
                cover.SceneObject.SetActive(withCover);
                stage.Host.RunFrame();
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                UiSystem.For(stage.Host.Runtime).Renderer.DrawToBackBuffer();
                var captured = ScreenCapture.CaptureBackBuffer();
                Raylib_cs.Raylib.EndDrawing();
                return captured;
            }
            finally
            {
                picture.Release();
                small.Release();
                stage.Dispose();
            }
        });

        Assert.Equal(expected.Pixels, DrawFrame(withCover).Pixels);
    }

    [GpuFact]
    public void A_frame_nothing_draws_into_shows_its_colour()
    {
        var image = gl.Invoke(() =>
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(200, 30, 90, 255));
            BackBuffer.BeginFrame(Green);
            BackBuffer.EndFrame();
            var captured = ScreenCapture.CaptureBackBuffer();
            Raylib_cs.Raylib.EndDrawing();
            return captured;
        });

        Assert.All(image.Pixels, p => Assert.Equal(Green, p));
    }
    /// <summary>
    /// The window drawn over a colour the frame must not show: a ground over all of it, plain (<paramref name="textured"/>
    /// false) or a one-texel texture of the same colour under a white tint, then a translucent box at a fractional place
    /// and a soft glow over it.
    /// </summary>
    private CpuImage DrawGround(Color32 ground, bool textured) => gl.Invoke(() =>
    {
        var (width, height) = (BackBuffer.Width, BackBuffer.Height);
        var stage = new GlStage(width, height);
        var texel = new CpuTexture(1, 1);
        texel.SetPixel(0, 0, ground);
        var glow = new CpuTexture(8, 8);
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 8; x++)
            glow.SetPixel(x, y, new Color32((byte)(30 * x), 200, (byte)(30 * y), (byte)(20 + 25 * Math.Min(x, y))));
        try
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            RectTransform Box(Vector2 min, Vector2 size)
            {
                var rt = new SceneObject("Box", canvas.SceneObject).AddComponent<RectTransform>();
                rt.Place(TextAnchor.LowerLeft, min, size);
                return rt;
            }

            var rect = Box(Vector2.Zero, new Vector2(width, height));
            rect.Fill();
            if (textured)
            {
                var raw = rect.SceneObject.AddComponent<RawImage>();
                raw.Texture = texel;
                raw.Color = new Color32(255, 255, 255, 255);
            }
            else
            {
                rect.SceneObject.AddComponent<Image>().Color = ground;
            }

            Box(new Vector2(10.25f, 7.5f), new Vector2(40.5f, 30.75f)).SceneObject.AddComponent<Image>().Color = new Color32(90, 20, 160, 130);
            var soft = Box(new Vector2(20.5f, 3.25f), new Vector2(33, 27.5f)).SceneObject.AddComponent<RawImage>();
            soft.Texture = glow;
            soft.Color = new Color32(255, 240, 230, 200);
            return DrawWindowFrame(stage, new Raylib_cs.Color(200, 30, 90, 77));
        }
        finally
        {
            texel.Release();
            glow.Release();
            stage.Dispose();
        }
    });

    [GpuTheory]
    [InlineData(255, 255, 255)]
    [InlineData(0, 0, 0)]
    [InlineData(251, 244, 241)]
    [InlineData(1, 128, 254)]
    [InlineData(17, 127, 129)]
    public void A_plain_ground_over_the_window_gives_the_bits_of_a_textured_one(byte r, byte g, byte b)
    {
        var ground = new Color32(r, g, b, 255);
        var plain = DrawGround(ground, textured: false);

        Assert.Equal(DrawGround(ground, textured: true).Pixels, plain.Pixels);
        // Where nothing lies over it, the ground's own colour: neither the frame's nor what the window held.
        Assert.Equal(ground, plain.Pixels[^1]);
        Assert.Equal(ground, plain.Pixels[0]);
    }
}
