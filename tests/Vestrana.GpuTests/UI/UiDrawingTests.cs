using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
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
}
