using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Shaders;

/// <summary>
/// The composition shaders on known pixels. Every input and result is premultiplied RGBA; a
/// tolerance of 1 covers results that fall on a half level.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class CompositionShaderTests(GlFixture gl)
{
    private const string Transparent = "0,0,0,0";
    private const string Blue = "0,0,255,255";

    public static TheoryData<string, string, string, string, string, int> Cases => new()
    {
        // shader, keywords, inputs, destination, expected, tolerance

        // Premultiplied over; the vertex colour (a widget tint, here (10, 10, 10, 10)) is not applied.
        { "Custom/MyPremultipliedAlpha", "", "_MainTex=100,50,0,128", Blue, "100,50,127,255", 0 },
        { "Custom/MyPremultipliedAlpha", "", "_MainTex=100,50,0,128", Transparent, "100,50,0,128", 0 },

        // The tint is a straight colour applied premultiplied; NaN channels count as 0; unset is white.
        { "Custom/MyPremultipliedAlphaWithRecolor", "", "_MainTex=200,100,50,200; _Color:1,0.5,0,0.5", Transparent, "100,25,0,100", 0 },
        { "Custom/MyPremultipliedAlphaWithRecolor", "", "_MainTex=200,100,50,200; _Color:NaN,1,1,1", Transparent, "0,100,50,200", 0 },
        { "Custom/MyPremultipliedAlphaWithRecolor", "", "_MainTex=200,100,50,200", Blue, "200,100,105,255", 0 },

        // One channel of the mask scales the source; no keyword reads alpha.
        { "Custom/MyMaskTest", "MY_MASK_CHANNEL_A", "_MainTex=200,100,50,255; _MaskTex=255,128,0,64", Transparent, "50,25,13,64", 0 },
        { "Custom/MyMaskTest", "MY_MASK_CHANNEL_R", "_MainTex=200,100,50,255; _MaskTex=255,128,0,64", Transparent, "200,100,50,255", 0 },
        { "Custom/MyMaskTest", "MY_MASK_CHANNEL_G", "_MainTex=200,100,50,255; _MaskTex=255,128,0,64", Transparent, "100,50,25,128", 0 },
        { "Custom/MyMaskTest", "MY_MASK_CHANNEL_B", "_MainTex=200,100,50,255; _MaskTex=255,128,0,64", Blue, Blue, 0 },
        { "Custom/MyMaskTest", "", "_MainTex=200,100,50,255; _MaskTex=255,128,0,64", Transparent, "50,25,13,64", 0 },

        // The drawing times its colour layer, with the drawing's coverage, drawn over.
        { "Custom/MyMultBasisRecoloredThenBlend", "", "_BottomTex=200,200,200,255; _TopTex=255,0,0,255", Blue, "200,0,0,255", 0 },
        { "Custom/MyMultBasisRecoloredThenBlend", "", "_BottomTex=100,100,100,128; _TopTex=0,255,0,255", Blue, "0,100,127,255", 0 },
        // A transparent colour layer leaves the drawing as it is; a half-covering one half recolours.
        { "Custom/MyMultBasisRecoloredThenBlend", "", "_BottomTex=200,200,200,255; _TopTex=0,0,0,0", Transparent, "200,200,200,255", 0 },
        { "Custom/MyMultBasisRecoloredThenBlend", "", "_BottomTex=200,200,200,255; _TopTex=128,0,0,128", Transparent, "200,100,100,255", 1 },
        // The recolour mask limits the colour; without the keyword the mask is not read.
        { "Custom/MyMultBasisRecoloredThenBlend", "MY_MULT_BASIS_RECOLORED_WITH_MASK", "_BottomTex=200,200,200,255; _TopTex=255,0,0,255; _RecolorMaskTex=0,0,0,0", Transparent, "200,200,200,255", 0 },
        { "Custom/MyMultBasisRecoloredThenBlend", "MY_MULT_BASIS_RECOLORED_WITH_MASK", "_BottomTex=200,200,200,255; _TopTex=255,0,0,255; _RecolorMaskTex=128,128,128,128", Transparent, "200,100,100,255", 1 },
        { "Custom/MyMultBasisRecoloredThenBlend", "MY_MULT_BASIS_RECOLORED_WITH_MASK", "_BottomTex=200,200,200,255; _TopTex=255,0,0,255", Transparent, "200,0,0,255", 0 },
        { "Custom/MyMultBasisRecoloredThenBlend", "", "_BottomTex=200,200,200,255; _TopTex=255,0,0,255; _RecolorMaskTex=0,0,0,0", Transparent, "200,0,0,255", 0 },
        // The fit keyword keeps the product where the picked channel of the fit mask covers.
        { "Custom/MyMultBasisRecoloredThenBlend", "MY_MULT_BASIS_FIT_MASK", "_BottomTex=200,200,200,255; _TopTex=255,0,0,255; _FitMaskTex=0,128,0,255; _FitMaskChannel:0,1,0,0", Transparent, "100,0,0,128", 1 },
        { "Custom/MyMultBasisRecoloredThenBlend", "MY_MULT_BASIS_FIT_MASK", "_BottomTex=200,200,200,255; _TopTex=255,0,0,255; _FitMaskTex=0,128,0,255; _FitMaskChannel:1,0,0,0", Blue, Blue, 0 },
        { "Custom/MyMultBasisRecoloredThenBlend", "MY_MULT_BASIS_RECOLORED_WITH_MASK MY_MULT_BASIS_FIT_MASK", "_BottomTex=200,200,200,255; _TopTex=255,0,0,255; _RecolorMaskTex=0,0,0,0; _FitMaskTex=0,0,0,255; _FitMaskChannel:0,0,0,1", Transparent, "200,200,200,255", 0 },

        // The product within the bottom's coverage, over the destination.
        { "Custom/MyMultAlphaSimple", "", "_BottomTex=200,200,200,255; _TopTex=0,128,255,255", Transparent, "0,100,200,255", 0 },
        { "Custom/MyMultAlphaSimple", "", "_BottomTex=0,0,0,0; _TopTex=0,128,255,255", Blue, Blue, 0 },
        { "Custom/MyMultAlphaSimple", "", "_BottomTex=100,100,100,128; _TopTex=255,0,0,255", Blue, "100,0,127,255", 0 },

        // Opacity coefficient: clamped to 0..1, NaN draws nothing, unset is 1.
        { "Custom/MyMultAlphaCoeffThenBlend", "", "_MainTex=200,100,50,200; _AlphaCoeff:0.5", Transparent, "100,50,25,100", 0 },
        { "Custom/MyMultAlphaCoeffThenBlend", "", "_MainTex=200,100,50,200; _AlphaCoeff:NaN", Blue, Blue, 0 },
        { "Custom/MyMultAlphaCoeffThenBlend", "", "_MainTex=200,100,50,200; _AlphaCoeff:-1", Blue, Blue, 0 },
        { "Custom/MyMultAlphaCoeffThenBlend", "", "_MainTex=200,100,50,200; _AlphaCoeff:2", Transparent, "200,100,50,200", 0 },
        { "Custom/MyMultAlphaCoeffThenBlend", "", "_MainTex=200,100,50,200", Transparent, "200,100,50,200", 0 },
        // The masks keyword cuts by both masks' alpha and the fit channel (default A); unset masks cut nothing.
        { "Custom/MyMultAlphaCoeffThenBlend", "MY_ALPHA_COEFF_MASKS", "_MainTex=200,100,50,200; _AlphaCoeff:0.5; _MaskTex=0,0,0,128; _SecondMaskTex=9,9,9,255; _FitMaskTex=0,255,0,0; _FitMaskChannel:0,1,0,0", Transparent, "50,25,13,50", 1 },
        { "Custom/MyMultAlphaCoeffThenBlend", "MY_ALPHA_COEFF_MASKS", "_MainTex=200,100,50,200; _FitMaskTex=255,255,255,0", Blue, Blue, 0 },
        { "Custom/MyMultAlphaCoeffThenBlend", "MY_ALPHA_COEFF_MASKS", "_MainTex=200,100,50,200; _SecondMaskTex=0,0,0,0", Blue, Blue, 0 },
        { "Custom/MyMultAlphaCoeffThenBlend", "MY_ALPHA_COEFF_MASKS", "_MainTex=200,100,50,200", Transparent, "200,100,50,200", 0 },
        // The tint keyword: cut by both masks' alpha, then times the colour layer, each step held at 8 bits.
        { "Custom/MyMultAlphaCoeffThenBlend", "MY_ALPHA_COEFF_TINT", "_MainTex=200,100,50,200; _MaskTex=0,0,0,128; _TopTex=255,0,0,255", Transparent, "100,0,0,100", 0 },
        { "Custom/MyMultAlphaCoeffThenBlend", "MY_ALPHA_COEFF_TINT", "_MainTex=255,255,255,255; _MaskTex=0,0,0,128; _SecondMaskTex=0,0,0,128; _TopTex=128,128,128,255; _AlphaCoeff:0.5", Transparent, "16,16,16,32", 0 },
        { "Custom/MyMultAlphaCoeffThenBlend", "MY_ALPHA_COEFF_TINT", "_MainTex=200,100,50,200; _TopTex=0,0,0,0", Blue, "200,100,105,255", 0 },
        { "Custom/MyMultAlphaCoeffThenBlend", "MY_ALPHA_COEFF_TINT", "_MainTex=200,100,50,200; _AlphaCoeff:NaN", Blue, Blue, 0 },

        // Covered pixels written in proportion to coverage: the layer stays opaque.
        { "Custom/MyAlphaCutout", "", "_MainTex=200,100,50,200", Blue, "200,100,105,255", 0 },
        { "Custom/MyAlphaCutout", "", "_MainTex=0,0,0,0", Blue, Blue, 0 },

        // Holes where the source covers at least a half; the colour is straight and written premultiplied.
        { "Custom/MyAlphaCutoutColor", "", "_MainTex=255,255,255,255; _Color:0,0,0,0", Blue, Transparent, 0 },
        { "Custom/MyAlphaCutoutColor", "", "_MainTex=128,128,128,128; _Color:0,0,0,0", Blue, Transparent, 0 },
        { "Custom/MyAlphaCutoutColor", "", "_MainTex=100,100,100,100; _Color:0,0,0,0", Blue, Blue, 0 },
        { "Custom/MyAlphaCutoutColor", "", "_MainTex=255,255,255,255; _Color:1,0,0,0.5", Blue, "128,0,0,128", 1 },
        { "Custom/MyAlphaCutoutColor", "", "_MainTex=255,255,255,255; _Color:NaN,1,1,1", Blue, "0,255,255,255", 0 },

        // Coverage intersection and union, written as premultiplied white; the destination is replaced.
        { "Custom/MyAlphaAnd", "", "_FirstTex=0,0,0,255; _SecondTex=9,9,9,128", "10,20,30,40", "128,128,128,128", 0 },
        { "Custom/MyAlphaAnd", "", "_FirstTex=0,0,0,128; _SecondTex=0,0,0,128", "10,20,30,40", "64,64,64,64", 0 },
        { "Custom/MyAlphaAnd", "", "_FirstTex=0,0,0,0; _SecondTex=0,0,0,255", "10,20,30,40", Transparent, 0 },
        { "Custom/MyAlphaOr", "", "_FirstTex=0,0,0,128; _SecondTex=0,0,0,128", "10,20,30,40", "192,192,192,192", 0 },
        { "Custom/MyAlphaOr", "", "_FirstTex=0,0,0,0; _SecondTex=0,0,0,0", "10,20,30,40", Transparent, 0 },
        { "Custom/MyAlphaOr", "", "_FirstTex=0,0,0,255; _SecondTex=0,0,0,0", "10,20,30,40", "255,255,255,255", 0 },

        // Four coverages packed into R, G, B, A; an unset input fills its channel.
        { "Custom/MyCombine4Mask", "", "_TexR=9,9,9,255; _TexG=0,0,0,0; _TexB=0,0,0,128", "10,20,30,40", "255,0,128,255", 0 },
        { "Custom/MyCombine4Mask", "", "_TexA=0,0,0,64", "10,20,30,40", "255,255,255,64", 0 },
        { "Custom/MyCombine4Mask", "", "", "10,20,30,40", "255,255,255,255", 0 },
        // The fit masks from six coverages: R = (up × cut) or inner, G = side × cut, B = R or G, A = R × pants.
        { "Custom/MyCombine4Mask", "MY_COMBINE4_FIT", "_TexR=0,0,0,255; _TexUpCut=0,0,0,0; _TexInner=0,0,0,128; _TexG=0,0,0,255; _TexA=0,0,0,128", "10,20,30,40", "128,255,255,64", 1 },
        { "Custom/MyCombine4Mask", "MY_COMBINE4_FIT", "_TexR=0,0,0,255; _TexInner=0,0,0,0; _TexG=0,0,0,0; _TexSideCut=0,0,0,255", "10,20,30,40", "255,0,255,255", 0 },
        { "Custom/MyCombine4Mask", "MY_COMBINE4_FIT", "_TexR=0,0,0,128; _TexUpCut=0,0,0,255; _TexInner=0,0,0,128; _TexG=0,0,0,128; _TexSideCut=0,0,0,128", "10,20,30,40", "192,64,208,192", 1 },
    };

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Composition_shader_gives_the_expected_premultiplied_pixel(
        string shader, string keywords, string inputs, string destination, string expected, int tolerance)
    {
        var actual = gl.Invoke(() => ShaderPass.Run(shader, keywords, inputs, ShaderPass.Bytes(destination), new Color32(10, 10, 10, 10)));

        Pixels.AssertClose(ShaderPass.Bytes(expected), actual, tolerance);
    }

    [GpuTheory]
    [InlineData(0.5f, 0.5f, 0.25f, 0.25f, 1, 1)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 2, 0)]
    public void CopyArea_copies_the_area_given_by_scale_then_offset(float sx, float sy, float ox, float oy, int left, int top)
    {
        var (area, whole) = gl.Invoke(() =>
        {
            // A 4 × 4 source whose every texel is distinct: (40 x, 40 y, 0, 255).
            var image = new CpuImage(4, 4);
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++)
                    image.SetPixel(x, y, new Color32((byte)(40 * x), (byte)(40 * y), 0, 255));
            var source = new CpuTexture(image, TextureFilter.Point);
            var material = new Material(Shader.Find("Custom/CopyArea"));
            var target = new RenderTexture(2, 2, withDepth: false);
            try
            {
                material.SetVector("_AreaParams", new System.Numerics.Vector4(sx, sy, ox, oy));
                target.Blit(source, material);
                var copied = target.ReadPixels();
                var plain = new Material(Shader.Find("Custom/CopyArea"));
                var full = new RenderTexture(4, 4, withDepth: false);
                full.Blit(source, plain);
                var all = full.ReadPixels();
                full.Release();
                return (copied, all);
            }
            finally
            {
                target.Release();
                source.Release();
            }
        });

        // The 2 × 2 target shows the source's 2 × 2 block whose top-left texel is (left, top).
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
                Assert.Equal(new Color32((byte)(40 * (left + i)), (byte)(40 * (top + j)), 0, 255), area.GetPixel(i, j));
        // Without "_AreaParams" the whole source is copied.
        Assert.Equal(new Color32(120, 40, 0, 255), whole.GetPixel(3, 1));
    }
}
