/*
 * Checks how shader source turns into drawn pixels, through keyword variants, passes and
 * properties, and how faulty source and shader names are refused. Drawing tests build a material,
 * blit it inside gl.Invoke and hand the pixel they read back out, to be compared with a colour
 * that can be worked out from the test's inputs. BlitPixel serves the tests that need one pixel
 * from a fresh target; tests that draw several passes over each other keep a target of their own.
 * Parsing and registry tests call the engine straight from the test method. ShaderRegistry is
 * reached through static calls, so a name registered by one test is still there for the next.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Render;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

[Collection(GlCollection.Name)]
public sealed class ShaderTests(GlFixture gl)
{
    /// <summary>
    /// The expected colour shows which variant was compiled in: red and green together give yellow,
    /// and a name the shader does not declare changes nothing, so "TEST_GREEN UNDECLARED" draws the
    /// same green as "TEST_GREEN".
    /// </summary>
    [GpuTheory]
    [InlineData("", 0, 0, 255)]
    [InlineData("TEST_RED", 255, 0, 0)]
    [InlineData("TEST_GREEN", 0, 255, 0)]
    [InlineData("TEST_RED TEST_GREEN", 255, 255, 0)]
    [InlineData("UNDECLARED", 0, 0, 255)]
    [InlineData("TEST_GREEN UNDECLARED", 0, 255, 0)]
    public void Keywords_select_variants(string keywords, byte r, byte g, byte b)
    {
        var pixel = gl.Invoke(() =>
        {
            var material = Scene.Material(TestShaders.Keywords);
            // An attribute row can carry one string for the whole set, so the names are split on
            // spaces and enabled one by one before the single blit.
            foreach (string k in keywords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                material.EnableKeyword(k);
            return BlitPixel(material, 0);
        });

        Assert.Equal(new Color32(r, g, b, 255), pixel);
    }

    [GpuFact]
    public void Disabling_a_keyword_returns_to_the_plain_variant()
    {
        var (withKeyword, without) = gl.Invoke(() =>
        {
            var material = Scene.Material(TestShaders.Keywords);
            material.EnableKeyword("TEST_RED");
            // This blit has to come before the keyword is disabled. The same material then draws
            // twice, which shows that the variant is chosen again at the draw and not fixed by the
            // first one.
            var first = BlitPixel(material, 0);
            material.DisableKeyword("TEST_RED");
            return (first, BlitPixel(material, 0));
        });

        Assert.Equal(new Color32(255, 0, 0, 255), withKeyword);
        Assert.Equal(new Color32(0, 0, 255, 255), without);
    }

    [GpuFact]
    public void Broken_shader_fails_with_the_compile_log()
    {
        // The exception is caught inside the delegate and returned as a value, so the checks below
        // see the exception itself, however Invoke treats one that escapes.
        var error = gl.Invoke(() => Record.Exception(() => Shader.Find(TestShaders.Broken)));

        // IsType wants exactly this type and fails on null, so a shader that compiled after all
        // would fail here.
        var compile = Assert.IsType<ShaderCompileException>(error);
        Assert.Equal(TestShaders.Broken, compile.ShaderName);
        Assert.StartsWith("Shader::Compile: \"Test/Broken\"", compile.Message);
        Assert.Contains("undeclaredColour", compile.Log);
        Assert.Contains("error", compile.Log, StringComparison.OrdinalIgnoreCase);
        // The message must carry the whole log, so that someone who sees just the message still
        // gets the compiler's own text.
        Assert.Contains(compile.Log, compile.Message);
    }

    [GpuFact]
    public void Broken_variant_fails_when_first_drawn_and_names_its_keywords()
    {
        var error = gl.Invoke(() =>
        {
            // Creating the shader and enabling the keyword stay outside Record.Exception on
            // purpose: both must succeed although the BREAK_IT branch cannot compile. The error
            // may come no earlier than the blit, the first use of that variant.
            var shader = Shader.FromSource("Test/BrokenVariant", """
                #pragma vestrana keywords BREAK_IT
                #pragma vestrana fragment
                out vec4 finalColor;
                void main()
                {
                #ifdef BREAK_IT
                    finalColor = missingInThisVariant;
                #else
                    finalColor = vec4(1.0);
                #endif
                }
                """);
            var material = new Material(shader);
            material.EnableKeyword("BREAK_IT");
            return Record.Exception(() => BlitPixel(material, 0));
        });

        var compile = Assert.IsType<ShaderCompileException>(error);
        Assert.Contains("keywords [BREAK_IT]", compile.Message);
        Assert.Contains("missingInThisVariant", compile.Log);
    }

    /// <summary>
    /// Each row holds one fault for the parser and a piece of the text it must report. The misspelt
    /// "fragmnet" also leaves the source without a fragment stage, yet the unknown directive is
    /// what must be named. The two colormask rows cover a letter that is no channel and a channel
    /// given twice.
    /// </summary>
    [Theory]
    [InlineData("#pragma vestrana fragmnet\nvoid main() {}", "unknown directive \"fragmnet\"")]
    [InlineData("uniform float x;", "no fragment stage")]
    [InlineData("#pragma vestrana blend sometimes\n#pragma vestrana fragment\nvoid main() {}", "blend \"sometimes\"")]
    [InlineData("#pragma vestrana blend One Zero Zero\n#pragma vestrana fragment\nvoid main() {}", "blend takes")]
    [InlineData("#version 330\n#pragma vestrana fragment\nvoid main() {}", "#version is supplied")]
    [InlineData("#include \"../../etc/passwd\"\n#pragma vestrana fragment\nvoid main() {}", "leaves the shader folder")]
    [InlineData("#pragma vestrana fragment\n#pragma vestrana fragment\nvoid main() {}", "a second fragment stage")]
    [InlineData("#pragma vestrana colormask rgx\n#pragma vestrana fragment\nvoid main() {}", "colormask \"rgx\"")]
    [InlineData("#pragma vestrana colormask rr\n#pragma vestrana fragment\nvoid main() {}", "colormask \"rr\"")]
    public void Malformed_shader_file_fails_with_the_line_and_the_fault(string source, string fault)
    {
        // No gl.Invoke is needed, because the source is refused while it is parsed, before there
        // is anything to compile. The "Shader::Parse" prefix below tells this apart from the
        // "Shader::Compile" errors of the other tests.
        var error = Assert.Throws<ShaderCompileException>(() => Shader.FromSource("Test/Malformed", source));

        Assert.StartsWith("Shader::Parse: \"Test/Malformed\"", error.Message);
        Assert.Contains(fault, error.Log);
    }

    [GpuTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pass_with_a_colour_mask_keeps_the_other_channels_and_the_next_pass_writes_all(bool sharesFramebuffer)
    {
        var (masked, after) = gl.Invoke(() =>
        {
            var shader = Shader.FromSource("Test/ColourMask", """
                #pragma vestrana blend opaque
                #pragma vestrana pass
                #pragma vestrana colormask ga
                #pragma vestrana fragment
                out vec4 finalColor;
                void main() { finalColor = vec4(1.0, 1.0, 1.0, 0.0); }
                #pragma vestrana pass
                #pragma vestrana fragment
                out vec4 finalColor;
                void main() { finalColor = vec4(0.0, 0.0, 1.0, 1.0); }
                """);
            var material = new Material(shader);
            // The mask is tried on a target that may share its framebuffer and on one that has its
            // own, as both must apply it and lift it again.
            var target = new RenderTexture(16) { SharesFramebuffer = sharesFramebuffer };
            try
            {
                // Four different values let each channel be followed alone. Pass 0 outputs (255,
                // 255, 255, 0) but may write green and alpha only, so red 10 and blue 30 stay and
                // the pixel becomes (10, 255, 30, 0).
                target.Clear(new Color32(10, 20, 30, 40));
                target.Blit(null, material, 0);
                var first = target.ReadPixels().GetPixel(8, 8);
                // Pass 1 has no colormask and must write all four channels. Had the mask of pass 0
                // stayed in force, the pixel would be (10, 0, 30, 255) instead of (0, 0, 255,
                // 255).
                target.Blit(null, material, 1);
                return (first, target.ReadPixels().GetPixel(8, 8));
            }
            finally
            {
                target.Release();
            }
        });

        Assert.Equal(new Color32(10, 255, 30, 0), masked);
        Assert.Equal(new Color32(0, 0, 255, 255), after);
    }

    [GpuFact]
    public void Passes_are_chosen_by_index_and_keep_their_own_state()
    {
        var (pass0, pass1) = gl.Invoke(() =>
        {
            var material = Scene.Material(TestShaders.MultiPass);
            Assert.Equal(2, material.Shader.PassCount);
            Assert.False(material.Shader.GetPassState(0).Blend.Enabled);
            var target = new RenderTexture(16);
            try
            {
                // The blue of 100 is there to be overwritten: pass 0 does not blend, so its red
                // must replace it and leave blue at 0. Red kept after pass 1 then proves that pass
                // 1 blends, although pass 0 ran without blending just before.
                target.Clear(new Color32(0, 0, 100, 255));
                target.Blit(null, material, 0);
                var first = target.ReadPixels().GetPixel(4, 4);
                // Pass 1 adds green to what is there.
                target.Blit(null, material, 1);
                return (first, target.ReadPixels().GetPixel(4, 4));
            }
            finally
            {
                target.Release();
            }
        });

        Assert.Equal(new Color32(255, 0, 0, 255), pass0);
        Assert.Equal(new Color32(255, 255, 0, 255), pass1);
    }

    [GpuFact]
    public void Properties_reach_the_shader_and_unset_ones_take_defaults()
    {
        var (set, unset) = gl.Invoke(() =>
        {
            var withValues = Scene.Material(TestShaders.Properties);
            // The values are picked to land on whole bytes: 0.2 * 255 is 51 and 0.4 * 255 is 102,
            // and the one texel of the texture has blue 102. Together they give the expected (51,
            // 102, 102, 255).
            withValues.SetFloat("_Value", 0.2f);
            withValues.SetVector("_Vector", new(0, 0.4f, 0, 0));
            withValues.SetTexture("_Tex", new CpuTexture(new CpuImage(1, 1, [new(0, 0, 102, 255)])));
            // A second material of the same program must not see the first one's values.
            var plain = Scene.Material(TestShaders.Properties);
            // The order matters: the material with values draws first, so anything it left behind
            // in the program would show up in the plain material's pixel.
            return (BlitPixel(withValues, 0), BlitPixel(plain, 0));
        });

        Assert.Equal(new Color32(51, 102, 102, 255), set);
        Assert.Equal(new Color32(0, 0, 255, 255), unset);
    }

    [GpuFact]
    public void Shader_declares_the_uniforms_of_its_passes()
    {
        var shader = gl.Invoke(() => Shader.Find(TestShaders.Properties));

        Assert.True(shader.HasProperty("_Value"));
        Assert.True(shader.HasProperty("_Tex"));
        Assert.False(shader.HasProperty("_Missing"));
        // Finding the same name twice must give the same instance, so materials made from one name
        // share one shader.
        Assert.Same(shader, gl.Invoke(() => Shader.Find(TestShaders.Properties)));
    }

    [Fact]
    public void Registry_knows_every_game_shader_and_maps_it_under_the_shader_folder()
    {
        string root = Path.GetFullPath(ShaderRegistry.Root);
        string[] names =
        [
            "Custom/MyAlphaCutout", "Custom/MyAlphaCutoutColor", "Custom/MyMultBasisRecoloredThenBlend",
            "Custom/MyMultAlphaCoeffThenBlend", "Custom/MyMultAlphaSimple", "Custom/MyPremultipliedAlpha",
            "Custom/MyAlphaAnd", "Custom/MyAlphaOr", "Custom/MyCombine4Mask", "Custom/MyMaskTest",
            "Custom/MyPremultipliedAlphaWithRecolor", "Custom/CopyArea", "Hidden/SSAA_Bilinear",
            "Hidden/Subpixel Morphological Antialiasing", "Vektrel/SolidColor/SolidColorOpaque",
            "Vektrel/SolidColor/SolidColorAlphaBlended", "Vektrel/GradientColor/GradientColorOpaque",
            "Vektrel/GradientColor/GradientColorAlphaBlended", "UI/Default", "Custom/NonPremultNormalAlphaBlend",
            "Custom/HelpPatternColorDecrease", "Custom/HelpPatternApply",
        ];

        // Sorting both sides makes the order of registration irrelevant, while a missing, extra or
        // repeated name still fails. Adding a game shader therefore means adding its name to the
        // list above.
        Assert.Equal(names.Order(), GameShaders.Names.Order());
        foreach (string name in names)
        {
            string path = ShaderRegistry.GetPath(name);
            // The separator is part of the prefix, so a sibling folder whose name merely begins
            // like the root's does not pass.
            Assert.StartsWith(root + Path.DirectorySeparatorChar, path);
            Assert.EndsWith(ShaderRegistry.FileExtension, path);
        }
    }

    [Theory]
    [InlineData("Test/Nowhere", typeof(KeyNotFoundException), "unknown shader name \"Test/Nowhere\"")]
    [InlineData("Test/MissingFile", typeof(FileNotFoundException), "Test/MissingFile.shader")]
    public void Lookup_of_an_unknown_name_or_a_missing_file_throws(string name, Type expected, string fault)
    {
        // Registering must not look for the file: this line would otherwise throw and fail the
        // test, and the missing file is to be reported by Find. It runs for both rows, so the same
        // pair is registered twice, which the registry has to accept.
        ShaderRegistry.Register("Test/MissingFile", "Test/MissingFile.shader");

        var error = Record.Exception(() => ShaderRegistry.Find(name));

        Assert.IsType(expected, error);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void Registering_the_game_shaders_again_keeps_their_files()
    {
        GameShaders.Register();

        // Path.Combine puts in the separator of the platform, as GetPath returns a path of the
        // file system and not the form with slashes used at registration.
        Assert.EndsWith(Path.Combine("Custom", "MyAlphaCutout.shader"), ShaderRegistry.GetPath("Custom/MyAlphaCutout"));
    }

    /// <summary>
    /// The first row relies on "Custom/MyAlphaCutout" being registered before the test runs, since
    /// a clash needs an existing entry. The other two use new names, so the path alone is the
    /// reason for refusal.
    /// </summary>
    [Theory]
    [InlineData("Custom/MyAlphaCutout", "Test/X.shader", "is already mapped to \"Custom/MyAlphaCutout.shader\"")]
    [InlineData("Test/Escape", "../outside.shader", "leaves the shader folder")]
    [InlineData("Test/Rooted", "/etc/outside.shader", "is not relative")]
    public void Register_refuses_another_file_for_a_name_and_paths_outside_the_folder(string name, string path, string fault)
    {
        var error = Assert.Throws<ArgumentException>(() => ShaderRegistry.Register(name, path));

        Assert.Contains(fault, error.Message);
    }

    /// <summary>
    /// Draws one pass of the material over a cleared 16 by 16 target and returns a pixel near its
    /// middle. Callers must already be inside gl.Invoke. An exception from the blit passes through
    /// to the caller after the target is released, which the broken variant test depends on.
    /// </summary>
    private static Color32 BlitPixel(Material material, int pass)
    {
        var target = new RenderTexture(16);
        try
        {
            // Without the clear, a blit that drew nothing would return whatever the new target
            // held.
            target.Clear(Color32.Transparent);
            target.Blit(null, material, pass);
            return target.ReadPixels().GetPixel(8, 8);
        }
        finally
        {
            target.Release();
        }
    }
}
