/*
 * Looks up each name in GameShaders.Names, warms the shader up with every subset of its declared
 * keywords inside gl.Invoke, then checks the pass count. For a few shaders it also pins the exact
 * keyword list or number of passes.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Render;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Shaders;

/// <summary>Every game shader is present and compiles, in every variant its keywords allow.</summary>
[Collection(GlCollection.Name)]
public sealed class ShaderAssetTests(GlFixture gl)
{
    public static TheoryData<string> Names => new(GameShaders.Names);

    [GpuTheory]
    [MemberData(nameof(Names))]
    public void Game_shader_compiles_in_every_keyword_variant(string name)
    {
        var (keywords, passes) = gl.Invoke(() =>
        {
            var shader = Shader.Find(name);
            var declared = shader.Keywords.ToArray();
            // Each bit of set switches one keyword: with four keywords it runs from 0 (none) to 15
            // (all), and 5 picks the first and third. The filter is lazy and reads set, so it must
            // be enumerated before the loop moves on.
            for (int set = 0; set < 1 << declared.Length; set++)
                shader.WarmUp(declared.Where((_, i) => (set & (1 << i)) != 0));
            return (declared, shader.PassCount);
        });

        Assert.True(passes >= 1);
        // The comparison is by sequence, so a changed keyword order fails as well as a changed
        // name.
        if (name == "Custom/MyMaskTest")
            Assert.Equal(["MY_MASK_CHANNEL_A", "MY_MASK_CHANNEL_R", "MY_MASK_CHANNEL_G", "MY_MASK_CHANNEL_B", "MY_INPUTS_AT"], keywords);
        if (name == "Custom/MyMultBasisRecoloredThenBlend")
            Assert.Equal(["MY_MULT_BASIS_RECOLORED_WITH_MASK", "MY_MULT_BASIS_FIT_MASK", "MY_MULT_BASIS_FILL", "MY_INPUTS_AT"], keywords);
        if (name == "Hidden/Subpixel Morphological Antialiasing")
            Assert.Equal(8, passes);
    }
}
