/*
 * Checks AntialiasingChain on a real GL device in its three modes: SMAA, supersampling (SSAA) and
 * both together. The tests cover the sizes and counts a chain reports, the reuse of its result
 * texture, antialiasing limited to an area, a picture compared with a stored one, and two
 * failures. GL work runs inside gl.Invoke, which frees the chains and textures in a finally block
 * and hands out plain values, CPU images or exceptions for the assertions that follow. A chain
 * does not own its input: the caller makes a texture of WorkTextureSize and releases it.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Antialiasing;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. That matters here because
/// the shader failure test changes the static ShaderRegistry for a while.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class AntialiasingChainTests(GlFixture gl)
{
    /// <summary>
    /// SSAA works at twice the result size, 1024 for 512, while SMAA alone stays at 512. The
    /// combined mode adds up the other two: 3 + 1 = 4 passes and 2 + 1 = 3 textures.
    /// </summary>
    [GpuTheory]
    [InlineData(AntialiasingType.SMAA, 512, 3, 2)]
    [InlineData(AntialiasingType.SSAA, 1024, 1, 1)]
    [InlineData(AntialiasingType.SSAA_SMAA, 1024, 4, 3)]
    public void Result_size_512_composes_at_the_work_size_and_returns_512(AntialiasingType type, int workSize, int passes, int textures)
    {
        var (chainWork, chainPasses, chainTextures, resultSize) = gl.Invoke(() =>
        {
            var chain = new AntialiasingChain(512, type);
            var work = new RenderTexture(chain.WorkTextureSize);
            try
            {
                work.Clear(new Color32(10, 20, 30, 255));
                var result = chain.Apply(work);
                // The tuple is filled before the finally block runs, so the counts and the
                // result's size are read while the chain still holds its textures.
                return (chain.WorkTextureSize, chain.PassCount, chain.TextureCount, (result.Width, result.Height));
            }
            finally
            {
                chain.Free();
                work.Release();
            }
        });

        Assert.Equal(workSize, chainWork);
        Assert.Equal(passes, chainPasses);
        Assert.Equal(textures, chainTextures);
        Assert.Equal((512, 512), resultSize);
    }

    [GpuTheory]
    [InlineData(AntialiasingType.SMAA)]
    [InlineData(AntialiasingType.SSAA)]
    [InlineData(AntialiasingType.SSAA_SMAA)]
    public void Apply_returns_one_texture_whose_picture_the_next_apply_replaces_also_after_free(AntialiasingType type)
    {
        var (same, first, second, afterFree) = gl.Invoke(() =>
        {
            // Uniform pictures have no edges, so each mode must return the colour unchanged. Blue
            // also differs in alpha, 100 against 255, so alpha left over from the red picture
            // would show.
            var chain = new AntialiasingChain(32, type);
            var red = SmaaTests.Upload(TestPictures.Uniform(chain.WorkTextureSize, new Color32(200, 0, 0, 255)));
            var blue = SmaaTests.Upload(TestPictures.Uniform(chain.WorkTextureSize, new Color32(0, 0, 100, 100)));
            try
            {
                var r1 = chain.Apply(red);
                // Read before the next Apply: r1 and r2 are the same texture, so a later read
                // would give the blue picture.
                var p1 = r1.ReadPixels().GetPixel(7, 7);
                var r2 = chain.Apply(blue);
                var p2 = r2.ReadPixels().GetPixel(7, 7);
                // Free does not end the chain's use: the next Apply must work again and return the
                // same texture object as before.
                chain.Free();
                var r3 = chain.Apply(red);
                return (ReferenceEquals(r1, r2) && ReferenceEquals(r2, r3), p1, p2, r3.ReadPixels().GetPixel(7, 7));
            }
            finally
            {
                // The Apply after the first Free may have taken resources again, so the chain is
                // freed once more; this also covers a failure before that first Free.
                chain.Free();
                red.Release();
                blue.Release();
            }
        });

        Assert.True(same);
        Assert.Equal(new Color32(200, 0, 0, 255), first);
        Assert.Equal(new Color32(0, 0, 100, 100), second);
        Assert.Equal(new Color32(200, 0, 0, 255), afterFree);
    }

    [GpuTheory]
    [InlineData(AntialiasingType.SMAA)]
    [InlineData(AntialiasingType.SSAA)]
    [InlineData(AntialiasingType.SSAA_SMAA)]
    public void Apply_within_the_picture_area_gives_the_whole_picture_result_also_after_a_larger_picture(AntialiasingType type)
    {
        var (limited, whole) = gl.Invoke(() =>
        {
            // The first chain is used twice and carries leftovers from the large picture; the
            // reference chain sees only the small one and so gives the clean result to compare
            // with.
            var chain = new AntialiasingChain(32, type);
            var reference = new AntialiasingChain(32, type);
            int size = chain.WorkTextureSize;
            // The large picture leaves content all over the chain's textures; the small one, off centre, is antialiased
            // within its own box only.
            var large = SmaaTests.Upload(TestPictures.Disc(size, size / 2f, size / 2f, size * 0.45f, new Color32(200, 40, 0, 255), Color32.Transparent));
            // Points are fractions of the work size, so the shape is the same in each mode. At 32
            // the corners are (4.8, 3.2), (17.6, 6.4) and (9.6, 14.4), well inside the disc's
            // extent of radius 14.4 around the centre.
            CpuImage smallPicture = TestPictures.Polygon(size,
                [(size * 0.15f, size * 0.1f), (size * 0.55f, size * 0.2f), (size * 0.3f, size * 0.45f)], new Color32(0, 90, 180, 255), Color32.Transparent);
            var small = SmaaTests.Upload(smallPicture);
            try
            {
                // The result is dropped; the call is made only to fill the chain's textures before
                // the limited run.
                chain.Apply(large);
                CpuImage limitedResult = chain.Apply(small, Bounds(smallPicture)).ReadPixels();
                return (limitedResult, reference.Apply(small).ReadPixels());
            }
            finally
            {
                chain.Free();
                reference.Free();
                large.Release();
                small.Release();
            }
        });

        // Partly transparent pixels prove that edges were really blended. Without this check, two
        // empty or untouched pictures would pass the comparison below.
        Assert.Contains(whole.Pixels, p => p.A is > 0 and < 255);
        // Compares the whole picture exactly, so it also fails if anything of the disc remains
        // outside the small picture's box.
        Assert.Equal(whole.Pixels, limited.Pixels);
    }

    // The box of the picture's pixels that are not transparent black.
    private static RectInt Bounds(CpuImage picture)
    {
        // The minimums start at the far side and the maximums at 0, so the first matching pixel
        // sets all four. The picture must have at least one such pixel, otherwise the width and
        // height come out negative.
        int x0 = picture.Width, y0 = picture.Height, x1 = 0, y1 = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (picture.GetPixel(x, y) != Color32.Transparent)
                {
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    // The right and top ends are exclusive, hence the + 1: a single pixel at (5,
                    // 7) gives the box (5, 7, 1, 1).
                    x1 = Math.Max(x1, x + 1);
                    y1 = Math.Max(y1, y + 1);
                }
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    [GpuFact]
    public void Supersampled_smaa_antialiases_a_diagonal_at_the_result_size()
    {
        var result = gl.Invoke(() =>
        {
            var chain = new AntialiasingChain(64, AntialiasingType.SSAA_SMAA);
            // The input is drawn at 128, the work size for a result of 64, and holds a straight
            // edge between black and white.
            var work = SmaaTests.Upload(TestPictures.HalfPlane(128, 37.0f, 91.0f, Color32.Black, Color32.White));
            try
            {
                return chain.Apply(work).ReadPixels();
            }
            finally
            {
                chain.Free();
                work.Release();
            }
        });

        // A red value well away from both 0 and 255 can only come from blending across the edge;
        // the stored picture then checks where the blended pixels lie.
        Assert.Contains(result.Pixels, p => p.R is > 8 and < 247);
        GoldenImage.AssertMatches(result, "ssaa-smaa-diagonal", 1);
    }

    [GpuFact]
    public void Device_that_cannot_compile_the_smaa_shader_fails_the_smaa_modes_only()
    {
        var (smaa, chain, ssaa) = gl.Invoke(() =>
        {
            // Kept so that the finally block can put the registry back to the real shader folder.
            string root = ShaderRegistry.Root;
            string folder = Directory.CreateTempSubdirectory("vestrana-shaders-").FullName;
            var rt1 = new RenderTexture(16, withDepth: true);
            var rt2 = new RenderTexture(16);
            try
            {
                // Our copy of the shader folder, with an SMAA shader this device cannot compile.
                CopyFolder(root, folder);
                // Overwrites the file in the temporary copy only. The shader calls a function that
                // is declared nowhere, so compiling it fails on any device.
                File.WriteAllText(Path.Combine(folder, "Hidden", "SubpixelMorphologicalAntialiasing.shader"),
                    "#pragma vestrana fragment\nout vec4 finalColor;\nvoid main() { finalColor = notOnThisDevice(); }\n");
                ShaderRegistry.Root = folder;
                // Shaders loaded earlier must be forgotten after the switch, or the working SMAA
                // shader could still be used and nothing would fail.
                ShaderRegistry.ForgetLoaded();
                // Each exception is recorded rather than thrown, so all three constructors are
                // tried in one run. The first two are expected to throw, which leaves no object to
                // free; the SSAA chain is freed at once.
                var smaaError = Record.Exception(() => new ImmediateSmaa(rt1, rt2));
                var chainError = Record.Exception(() => new AntialiasingChain(16, AntialiasingType.SSAA_SMAA));
                var ssaaError = Record.Exception(() => new AntialiasingChain(16, AntialiasingType.SSAA).Free());
                return (smaaError, chainError, ssaaError);
            }
            finally
            {
                // The registry is restored before the folder is deleted, and the broken shader is
                // forgotten, so that later tests load from the real folder again.
                ShaderRegistry.Root = root;
                ShaderRegistry.ForgetLoaded();
                Directory.Delete(folder, recursive: true);
                rt1.Release();
                rt2.Release();
            }
        });

        Assert.Equal("ImmediateSmaa: SMAA shader is not supported", Assert.IsType<NotSupportedException>(smaa).Message);
        Assert.IsType<NotSupportedException>(chain);
        // No exception: SSAA alone does not need the SMAA shader and must keep working without it.
        Assert.Null(ssaa);
    }

    [GpuFact]
    public void Work_texture_of_another_size_is_refused()
    {
        var error = gl.Invoke(() =>
        {
            var chain = new AntialiasingChain(32, AntialiasingType.SSAA);
            // 32 is the result size, but an SSAA chain for 32 works at 64, so this texture has
            // half the side length it needs.
            var wrong = new RenderTexture(32);
            try
            {
                return Record.Exception(() => chain.Apply(wrong));
            }
            finally
            {
                chain.Free();
                wrong.Release();
            }
        });

        // IsType accepts exactly ArgumentException, not a class derived from it. The message must
        // also name the size that was expected.
        Assert.IsType<ArgumentException>(error);
        Assert.Contains("the work size is 64", error.Message);
    }

    /// <summary>
    /// Copies the files of a folder and its subfolders under the same relative paths. Only files
    /// are listed, so empty folders are not recreated.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            // Does nothing when the folder already exists, so it can run for each file. File.Copy,
            // by contrast, throws if the target file exists, so the destination must not hold
            // these files yet.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
