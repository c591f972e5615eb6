/*
 * Checks blend states by drawing one full quad over a cleared 16 by 16 target and reading back a
 * single pixel. The table-driven test sets the state through a material override, while the last
 * test leaves the override out so that the shader's own state decides. Drawing, reading and
 * releasing all happen inside the GL fixture's call, and only the colour comes out to be compared.
 */
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

[Collection(GlCollection.Name)]
public sealed class BlendStateTests(GlFixture gl)
{
    /// <summary>
    /// Channels are bytes, so a factor is value / 255. For the first premultiplied row, blue is 0 +
    /// 255 × (1 − 128/255) = 127 and alpha is 128 + 127 = 255. The straight row with alpha 51 first
    /// scales the source by 0.2, giving red 51, then adds 0.8 of the destination, giving blue 204.
    /// Reverse subtraction takes the source from the destination, in alpha too: 250 − 50 = 200.
    /// </summary>
    public static TheoryData<string, Color32, Color32, Color32, int> Cases => new()
    {
        // name, destination, source, expected, tolerance
        { "opaque", new(10, 20, 30, 40), new(200, 100, 50, 25), new(200, 100, 50, 25), 0 },
        { "premultiplied", new(0, 0, 255, 255), new(128, 0, 0, 128), new(128, 0, 127, 255), 0 },
        { "premultiplied", new(0, 0, 0, 0), new(64, 32, 16, 128), new(64, 32, 16, 128), 0 },
        { "premultiplied", new(12, 34, 56, 78), new(0, 0, 0, 0), new(12, 34, 56, 78), 0 },
        { "premultiplied", new(12, 34, 56, 78), new(90, 80, 70, 255), new(90, 80, 70, 255), 0 },
        { "straight-premultiplied", new(0, 0, 0, 0), new(255, 0, 0, 128), new(128, 0, 0, 128), 0 },
        { "straight-premultiplied", new(0, 0, 255, 255), new(255, 255, 0, 51), new(51, 51, 204, 255), 0 },
        // Plain alpha blending squares alpha: 51 × 0.2 + 255 × 0.8 = 214.2.
        { "alpha", new(0, 0, 255, 255), new(255, 0, 0, 51), new(51, 0, 204, 214), 1 },
        { "reverse-subtract", new(200, 150, 100, 250), new(50, 50, 50, 50), new(150, 100, 50, 200), 0 },
        { "multiply", new(255, 0, 255, 255), new(51, 102, 153, 255), new(51, 0, 153, 255), 0 },
        { "additive", new(100, 100, 100, 100), new(50, 60, 70, 80), new(150, 160, 170, 180), 0 },
    };

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Blend_state_gives_the_expected_pixel(string blend, Color32 destination, Color32 source, Color32 expected, int tolerance)
    {
        // Multiply scales the source by the destination and drops the destination's own term:
        // green 102 × 0 = 0, blue 153 × 255/255 = 153. An unknown name throws before anything is
        // drawn.
        var state = blend switch
        {
            "opaque" => BlendState.Opaque,
            "premultiplied" => BlendState.PremultipliedOver,
            "straight-premultiplied" => BlendState.StraightOverPremultiplied,
            "alpha" => BlendState.AlphaBlend,
            "reverse-subtract" => BlendState.ReverseSubtract,
            "multiply" => BlendState.Custom(BlendFactor.DstColor, BlendFactor.Zero, BlendFactor.DstAlpha, BlendFactor.Zero),
            "additive" => BlendState.Custom(BlendFactor.One, BlendFactor.One, BlendFactor.One, BlendFactor.One),
            _ => throw new ArgumentException(blend),
        };

        var actual = gl.Invoke(() =>
        {
            var target = new RenderTexture(16);
            try
            {
                target.Clear(destination);
                var material = new Material(Shader.Find(TestShaders.VertexColor))
                {
                    StateOverride = RenderState.Default with { Blend = state, DepthTest = DepthTest.Off },
                };
                target.DrawQuads(material, 0, [Quad.Rect(0, 0, 1, 1, source)]);
                // The quad covers the whole target, so a pixel in the middle stands for it and
                // stays clear of the edges.
                return target.ReadPixels().GetPixel(8, 8);
            }
            finally
            {
                // Released inside the same call, even when drawing or reading throws.
                target.Release();
            }
        });

        Pixels.AssertClose(expected, actual, tolerance);
    }

    /// <summary>
    /// Opaque drawing would leave the source (128, 0, 0, 128). The expected blue of 127 and alpha
    /// of 255 appear only if the destination shows through.
    /// </summary>
    [GpuFact]
    public void Blend_state_of_the_shader_file_applies_without_override()
    {
        var actual = gl.Invoke(() =>
        {
            var target = new RenderTexture(16);
            try
            {
                target.Clear(new Color32(0, 0, 255, 255));
                var material = new Material(Shader.Find(TestShaders.PremultipliedColor));
                target.DrawQuads(material, 0, [Quad.Rect(0, 0, 1, 1, new Color32(128, 0, 0, 128))]);
                return target.ReadPixels().GetPixel(3, 3);
            }
            finally
            {
                target.Release();
            }
        });

        Assert.Equal(new Color32(128, 0, 127, 255), actual);
    }
}
