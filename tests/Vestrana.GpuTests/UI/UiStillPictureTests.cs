using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Drawing;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.UI;

/// <summary>
/// Frames whose still part is copied from a picture drawn once hold the very bits of frames drawn quad by quad, through
/// every change of what lies in that part: a colour, a render texture drawn again, a material's value, a CPU texture's
/// pixels, the screen's size.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class UiStillPictureTests(GlFixture gl)
{
    private const string TintShader = """
        // The texture times a tint, ignoring the vertex colour.
        #pragma vestrana fragment
        in vec2 fragTexCoord;
        uniform sampler2D _MainTex;
        uniform vec4 _Tint;
        out vec4 finalColor;
        void main() { finalColor = texture(_MainTex, fragTexCoord) * _Tint; }
        """;

    /// <summary>An office in small: an opaque ground, two soft glows, a model picture through a material, a label-sized box on top.</summary>
    private sealed class Office : IDisposable
    {
        public Office(int width, int height)
        {
            Stage = new GlStage(width, height);
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            Glow = new CpuTexture(16, 16);
            for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(8, 8)) / 8;
                Glow.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255 * Math.Clamp(1 - d, 0, 1))));
            }

            Model = new RenderTexture(32, 32, withDepth: false);
            Model.Clear(new Color32(200, 120, 90, 255));
            Material = new Material(Shader.FromSource("Test/UiTint", TintShader)) { MainTexture = Model };
            Material.SetColor("_Tint", new ColorF(1, 1, 1, 0.8f));

            T Add<T>(string name, Vector2 min, Vector2 size) where T : Graphic, new()
            {
                var rt = new SceneObject(name, canvas.SceneObject).AddComponent<RectTransform>();
                rt.Place(TextAnchor.LowerLeft, min, size);
                return rt.SceneObject.AddComponent<T>();
            }

            var ground = Add<Image>("Ground", Vector2.Zero, new Vector2(width, height));
            ground.RectTransform.Fill();
            ground.Color = new Color32(236, 222, 230, 255);
            BigGlow = Add<RawImage>("BigGlow", new Vector2(-20, -10), new Vector2(90, 90));
            BigGlow.Texture = Glow;
            BigGlow.Color = new Color32(250, 190, 210, 242);
            var small = Add<RawImage>("SmallGlow", new Vector2(30, 20), new Vector2(50.5f, 50.5f));
            small.Texture = Glow;
            small.Color = new Color32(240, 200, 80, 40);
            var model = Add<RawImage>("Model", new Vector2(12.25f, 6.5f), new Vector2(36, 36));
            model.Texture = Model;
            model.Material = Material;
            Add<Image>("Label", new Vector2(40, 40), new Vector2(20, 8)).Color = new Color32(60, 40, 120, 200);
            Stage.Host.RunFrame();
        }

        public GlStage Stage { get; }

        public CpuTexture Glow { get; }

        public RawImage BigGlow { get; }

        public RenderTexture Model { get; }

        public Material Material { get; }

        public UiRenderer Renderer => UiSystem.For(Stage.Host.Runtime).Renderer;

        public void Dispose()
        {
            Glow.Release();
            Model.Release();
            Stage.Dispose();
        }
    }

    /// <summary>The steps played on a fresh office, each followed by a frame; "same" changes nothing.</summary>
    private static readonly string[] Steps =
    [
        "same", "same", "same", "glow colour", "same", "same", "model drawn again", "same", "same", "material value", "same", "same",
        "glow pixels", "same", "same", "screen size", "same", "same",
    ];

    private static void Apply(Office office, string step)
    {
        switch (step)
        {
            case "same":
                break;
            case "glow colour":
                office.BigGlow.Color = new Color32(180, 220, 250, 242);
                break;
            case "model drawn again":
                office.Model.Clear(new Color32(60, 150, 90, 255));
                break;
            case "material value":
                office.Material.SetColor("_Tint", new ColorF(1, 0.5f, 1, 0.9f));
                break;
            case "glow pixels":
                office.Glow.SetPixel(8, 8, new Color32(0, 0, 0, 255));
                office.Glow.SetPixel(7, 8, new Color32(0, 0, 0, 255));
                break;
            case "screen size":
                office.Stage.SizeScreen(office.Stage.Host.Runtime.Screen.Width - 4, office.Stage.Host.Runtime.Screen.Height + 2);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(step), step, null);
        }

        office.Stage.Host.RunFrame();
    }

    /// <summary>Plays the steps with or without the still picture; each frame's pixels and how many quads the picture gave.</summary>
    private List<(CpuImage Image, int Kept)> Play(bool keep, bool backBuffer) => gl.Invoke(() =>
    {
        var size = backBuffer ? (BackBuffer.Width, BackBuffer.Height) : (72, 60);
        using var office = new Office(size.Item1, size.Item2);
        office.Renderer.KeepsStillPicture = keep;
        var frames = new List<(CpuImage, int)>();
        foreach (var step in Steps)
        {
            // The window keeps its size: the screen-size step changes only render-texture frames.
            if (!(backBuffer && step == "screen size")) Apply(office, step);
            CpuImage image;
            if (backBuffer)
            {
                Raylib_cs.Raylib.BeginDrawing();
                BackBuffer.BeginFrame(Color32.Black);
                office.Renderer.DrawToBackBuffer();
                BackBuffer.EndFrame();
                image = ScreenCapture.CaptureBackBuffer();
                Raylib_cs.Raylib.EndDrawing();
            }
            else
            {
                image = office.Stage.DrawInterface();
            }

            frames.Add((image, office.Renderer.QuadsKeptLastFrame));
        }

        return frames;
    });

    /// <summary>
    /// The window at a game's size (the test's small window drew a separate picture alike where a game-sized one did not), with noise drawn at many fractional places and sizes, magnified and (through a mipmapped
    /// texture) minified, a box with edges through pixel centres, and a box on top whose colour changes every frame, so
    /// that each frame after the first two draws it over the copy. Each frame's pixels and the quads the copy gave.
    /// </summary>
    private List<(CpuImage Image, int Kept)> PlayWindowWithChangingTop(bool keep) => gl.Invoke(() =>
    {
        var (width, height) = (BackBuffer.Width, BackBuffer.Height);
        SizeWindow(1280, 720);
        var magnified = Noise(8, new Random(7));
        var minified = Noise(64, new Random(8));
        Sprite.RequestMipmaps(minified);
        try
        {
            using var stage = new GlStage(1280, 720);
            var renderer = UiSystem.For(stage.Host.Runtime).Renderer;
            renderer.KeepsStillPicture = keep;
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            T Add<T>(Vector2 min, Vector2 size, Color32 color) where T : Graphic, new()
            {
                var rt = new SceneObject("Quad", canvas.SceneObject).AddComponent<RectTransform>();
                rt.Place(TextAnchor.LowerLeft, min, size);
                var graphic = rt.SceneObject.AddComponent<T>();
                graphic.Color = color;
                return graphic;
            }

            Add<Image>(Vector2.Zero, new Vector2(1280, 720), new Color32(236, 222, 230, 255)).RectTransform.Fill();
            var random = new Random(9);
            for (var i = 0; i < 60; i++)
            {
                var min = new Vector2(-4 + 1200 * random.NextSingle(), -4 + 700 * random.NextSingle());
                var size = new Vector2(4 + 500 * random.NextSingle(), 4 + 500 * random.NextSingle());
                Add<RawImage>(min, size, new Color32(255, 255, 255, (byte)random.Next(60, 200))).Texture = i % 2 == 0 ? magnified : minified;
            }

            Add<Image>(new Vector2(100.5f, 300.5f), new Vector2(400, 200), new Color32(80, 40, 160, 120));
            var top = Add<Image>(new Vector2(40.25f, 30.75f), new Vector2(500.5f, 520.25f), new Color32(60, 120, 200, 90));
            var frames = new List<(CpuImage, int)>();
            for (var frame = 0; frame < 6; frame++)
            {
                top.Color = new Color32((byte)(60 + 30 * frame), 120, 200, (byte)(90 + 20 * frame));
                stage.Host.RunFrame();
                Raylib_cs.Raylib.BeginDrawing();
                BackBuffer.BeginFrame(Color32.Black);
                renderer.DrawToBackBuffer();
                BackBuffer.EndFrame();
                var image = ScreenCapture.CaptureBackBuffer();
                Raylib_cs.Raylib.EndDrawing();
                frames.Add((image, renderer.QuadsKeptLastFrame));
            }

            return frames;
        }
        finally
        {
            magnified.Release();
            minified.Release();
            SizeWindow(width, height);
        }
    });

    private static CpuTexture Noise(int side, Random random)
    {
        var texture = new CpuTexture(side, side);
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
            texture.SetPixel(x, y, new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(40, 256)));
        return texture;
    }

    // The window takes its new size once its events are polled.
    private static void SizeWindow(int width, int height)
    {
        Raylib_cs.Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 40 && (BackBuffer.Width != width || BackBuffer.Height != height); i++)
        {
            Thread.Sleep(25);
            Raylib_cs.Raylib.PollInputEvents();
        }

        Assert.True(BackBuffer.Width == width && BackBuffer.Height == height, $"the window is {BackBuffer.Width} x {BackBuffer.Height}, not {width} x {height}");
    }

    [GpuFact]
    public void Quads_drawn_over_the_still_picture_in_the_window_give_the_bits_of_frames_drawn_quad_by_quad()
    {
        var drawn = PlayWindowWithChangingTop(keep: false);
        var kept = PlayWindowWithChangingTop(keep: true);
        for (var i = 0; i < drawn.Count; i++)
        {
            var differ = 0;
            for (var p = 0; p < drawn[i].Image.Pixels.Length; p++)
                if (drawn[i].Image.Pixels[p] != kept[i].Image.Pixels[p])
                    differ++;
            Assert.True(differ == 0, $"frame {i}: {differ} pixels differ");
        }

        // The copy gave the frames after two alike everything below the changing box.
        Assert.True(kept[^1].Kept >= 5, $"the last frame drew {kept[^1].Kept} quads from the picture");
    }

    [GpuTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_from_the_still_picture_hold_the_bits_of_frames_drawn_quad_by_quad(bool backBuffer)
    {
        var drawn = Play(keep: false, backBuffer);
        var kept = Play(keep: true, backBuffer);
        for (var i = 0; i < Steps.Length; i++)
        {
            Assert.True(drawn[i].Image.Pixels.AsSpan().SequenceEqual(kept[i].Image.Pixels), $"frame {i} after \"{Steps[i]}\" differs");
            Assert.Equal(0, drawn[i].Kept);
            // Every change shows, so a picture that missed one would differ above.
            if (i > 0 && Steps[i] != "same" && !(backBuffer && Steps[i] == "screen size"))
                Assert.False(drawn[i].Image.Pixels.AsSpan().SequenceEqual(drawn[i - 1].Image.Pixels), $"\"{Steps[i]}\" changed nothing");
        }

        // A frame after two of the same comes from the picture, all but nothing of it: the whole list stayed still.
        for (var i = 2; i < Steps.Length; i++)
            if (Steps[i] == "same" && Steps[i - 1] == "same")
                Assert.True(kept[i].Kept >= 5, $"frame {i} drew {kept[i].Kept} quads from the picture");
        Assert.Equal(0, kept[0].Kept);
    }
}
