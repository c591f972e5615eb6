using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Shaders;

/// <summary>The interface, photo and help-overlay shaders on known pixels.</summary>
[Collection(GlCollection.Name)]
public sealed class InterfaceShaderTests(GlFixture gl)
{
    public static TheoryData<string, string, string, string, string> Cases => new()
    {
        // shader, inputs, vertex colour, destination, expected

        // A straight-alpha picture tinted by the vertex colour; over a premultiplied target it stays premultiplied.
        { "UI/Default", "_MainTex=255,0,0,128", "255,255,255,255", "0,0,0,0", "128,0,0,128" },
        { "UI/Default", "_MainTex=255,0,0,128", "255,255,255,255", "0,0,255,255", "128,0,127,255" },
        { "UI/Default", "_MainTex=255,255,255,255", "0,255,0,128", "0,0,0,0", "0,128,0,128" },
        // Straight alpha over; the vertex colour is not applied.
        { "Custom/NonPremultNormalAlphaBlend", "_MainTex=255,0,0,128", "0,0,0,0", "0,0,0,0", "128,0,0,128" },
        { "Custom/NonPremultNormalAlphaBlend", "_MainTex=255,0,0,128", "0,0,0,0", "0,0,255,255", "128,0,127,255" },
        // The help mask (0.2, 0.2, 0.2, 0.4) lowered by a quad of (0.2, 0.2, 0.2, 0.2); it never goes below 0.
        { "Custom/HelpPatternColorDecrease", "", "51,51,51,51", "51,51,51,102", "0,0,0,51" },
        { "Custom/HelpPatternColorDecrease", "", "51,51,51,51", "0,0,0,51", "0,0,0,0" },
        // The frame keeps 1 − mask alpha of itself; where the mask was lowered it keeps more.
        { "Custom/HelpPatternApply", "_MainTex=51,51,51,102", "255,255,255,255", "200,100,50,255", "140,80,50,255" },
        { "Custom/HelpPatternApply", "_MainTex=0,0,0,51", "255,255,255,255", "200,100,50,255", "160,80,40,255" },
    };

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Interface_shader_gives_the_expected_pixel(string shader, string inputs, string vertexColour, string destination, string expected)
    {
        var actual = gl.Invoke(() => ShaderPass.Run(shader, "", inputs, ShaderPass.Bytes(destination), ShaderPass.Bytes(vertexColour)));

        Pixels.AssertClose(ShaderPass.Bytes(expected), actual, 1);
    }
}
