/*
 * Halves pictures made on the CPU with ImmediateSsaa and checks the pixels read back. Tests that
 * need just the small picture go through Downscale, which uploads, renders, reads back and frees;
 * the two that compare render paths or texture identity build their own objects. GPU objects live
 * and die inside gl.Invoke, and the plain results it returns are asserted outside. Expected bytes
 * are worked out by hand or on the CPU where the filter's arithmetic is simple, and golden images
 * hold the remaining detail to a tolerance of 1.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Antialiasing;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other, which matters here
/// because they share the GL fixture.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SsaaTests(GlFixture gl)
{
    /// <summary>
    /// However the taps are weighted or pulled inside at the border, equal inputs must give the
    /// same colour, so the comparison has no tolerance. A set of weights not adding up to one would
    /// show here as a shift in brightness or alpha.
    /// </summary>
    [GpuTheory]
    [InlineData(200, 100, 50, 255)]
    [InlineData(64, 32, 16, 128)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(255, 255, 255, 255)]
    public void Uniform_picture_stays_uniform(byte r, byte g, byte b, byte a)
    {
        var colour = new Color32(r, g, b, a);

        var result = gl.Invoke(() => Downscale(TestPictures.Uniform(64, colour), 32));

        Assert.All(result.Pixels, p => Assert.Equal(colour, p));
    }

    /// <summary>
    /// The centre tap lands where four source pixels meet, two of each colour, so a channel gives
    /// (0 + 0 + 255 + 255) / 4 = 127.5. The tolerance of 1 accepts either rounding of it.
    /// </summary>
    [GpuTheory]
    [InlineData("black-white", 0, 0, 0, 255, 255, 255, 255, 255, 128, 128, 128, 255)]
    [InlineData("white-transparent", 255, 255, 255, 255, 0, 0, 0, 0, 128, 128, 128, 128)]
    public void One_pixel_checkerboard_halves_to_grey(
        string name, byte r1, byte g1, byte b1, byte a1, byte r2, byte g2, byte b2, byte a2, byte r, byte g, byte b, byte a)
    {
        var picture = TestPictures.Checker(64, 1, new Color32(r1, g1, b1, a1), new Color32(r2, g2, b2, a2));

        var result = gl.Invoke(() => Downscale(picture, 32));

        // Opposite diagonal taps see opposite colours and cancel, except in the four corners, where two of them are
        // pulled inside the picture.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                if (!(x is 0 or 31 && y is 0 or 31))
                    Pixels.AssertClose(new Color32(r, g, b, a), result.GetPixel(x, y), 1);
        // This also covers the four corners that the loop leaves out.
        GoldenImage.AssertMatches(result, "ssaa-checker-1px-" + name, 1);
    }

    [GpuFact]
    public void Two_pixel_checkerboard_keeps_its_cells_softened_by_the_diagonal_taps()
    {
        var picture = TestPictures.Checker(64, 2, Color32.Black, Color32.White);

        var result = gl.Invoke(() => Downscale(picture, 32));

        // The centre tap sees one cell (weight 0.7); each diagonal tap, 3/4 of a source pixel off, sees 5/8 of that cell and
        // 3/8 of its neighbours (0.3 in all): 0.8875 of the cell. At the border the taps are pulled inside and see more of it.
        for (int y = 1; y < 31; y++)
            for (int x = 1; x < 31; x++)
            {
                // An output pixel covers exactly one 2-pixel cell, so its parity is the cell's.
                // Black cells take 0.1125 × 255 = 28.7 from their white neighbours, hence 29, and
                // white ones keep 0.8875 × 255 = 226.3, hence 226.
                byte expected = ((x + y) & 1) == 0 ? (byte)29 : (byte)226;
                Pixels.AssertClose(new Color32(expected, expected, expected, 255), result.GetPixel(x, y), 1);
            }
        GoldenImage.AssertMatches(result, "ssaa-checker-2px", 1);
    }

    /// <summary>
    /// Each output pixel's four source pixels lie in one cell, so a plain mean returns the cell's
    /// own bytes. Any reach into a neighbouring cell would change them, which is why the match is
    /// exact, alpha included.
    /// </summary>
    [GpuFact]
    public void After_smaa_the_downscale_is_a_plain_box_that_keeps_pixel_aligned_cells()
    {
        var picture = TestPictures.Checker(64, 2, Color32.Black, new Color32(40, 160, 200, 128));

        var result = gl.Invoke(() => Downscale(picture, 32, ImmediateSsaa.SharpnessAfterSmaa));

        Assert.True(result.Pixels.AsSpan().SequenceEqual(TestPictures.Checker(32, 1, Color32.Black, new Color32(40, 160, 200, 128)).Pixels));
    }

    /// <summary>
    /// Renders the same noise twice, through ImmediateSsaa and through a material set up by hand
    /// with the same sharpness, and demands equal bytes. The CPU mean then ties both to a true box,
    /// since two equal results could still be equally wrong.
    /// </summary>
    [GpuTheory]
    [InlineData(64, 32)]
    [InlineData(128, 64)]
    public void The_box_variant_gives_byte_for_byte_what_the_full_filter_gives_at_sharpness_one(int sourceSize, int size)
    {
        // Premultiplied noise: every output pixel mixes four unrelated texels, so a tap off by a fraction of a texel shows.
        var random = new Random(48);
        var picture = new CpuImage(sourceSize, sourceSize);
        for (int y = 0; y < sourceSize; y++)
            for (int x = 0; x < sourceSize; x++)
            {
                // Alpha is drawn first and bounds the channels, so no channel exceeds it: alpha 0
                // forces black, and alpha 10 allows 0 to 10. The fixed seed gives the same noise
                // on each run.
                byte a = (byte)random.Next(256);
                picture.SetPixel(x, y, new Color32((byte)random.Next(a + 1), (byte)random.Next(a + 1), (byte)random.Next(a + 1), a));
            }

        var (box, full) = gl.Invoke(() =>
        {
            var source = SmaaTests.Upload(picture);
            var output = new RenderTexture(size);
            var ssaa = new ImmediateSsaa(new RenderTexture(size), ImmediateSsaa.SharpnessAfterSmaa);
            var material = new Material(Shader.Find(ImmediateSsaa.ShaderName));
            try
            {
                CpuImage boxImage = ssaa.Render(source).ReadPixels();
                // The shader's general form with the box's sharpness, as the filter drew it before it had a variant of its own.
                material.SetFloat("_ResizeWidth", size);
                material.SetFloat("_ResizeHeight", size);
                material.SetFloat("_Sharpness", ImmediateSsaa.SharpnessAfterSmaa);
                material.SetFloat("_SampleDistance", ImmediateSsaa.SampleDistance);
                // This blit does not go through ssaa.Render, so the test sets the filter mode
                // itself; taps between texels need bilinear reads to mix their neighbours.
                source.Filter = TextureFilter.Bilinear;
                output.Blit(source, material);
                return (boxImage, output.ReadPixels());
            }
            finally
            {
                ssaa.Free();
                output.Release();
                source.Release();
            }
        });

        Assert.True(box.Pixels.AsSpan().SequenceEqual(full.Pixels));
        // And it is the box: each output pixel the mean of its four source pixels, to the device's rounding.
        Pixels.AssertSame(TestPictures.BoxFilter(picture, 2), box, 1, "box against the CPU mean");
    }

    /// <summary>
    /// Source pixels are either the disc's colour or transparent, so an alpha of 17 to 238 can come
    /// only from the downscale. Output pixel (32, 32) covers source pixels 64 and 65, about 2 from
    /// the disc's centre, and (1, 1) lies about 88 away, well past the radius of 45.2, so both must
    /// keep their exact colours.
    /// </summary>
    [GpuFact]
    public void Disc_edge_gets_intermediate_values()
    {
        var picture = TestPictures.Disc(128, 63.3f, 66.1f, 45.2f, new Color32(220, 30, 40, 255), Color32.Transparent);

        var result = gl.Invoke(() => Downscale(picture, 64));

        Assert.Contains(result.Pixels, p => p.A is > 16 and < 239);
        Assert.Equal(new Color32(220, 30, 40, 255), result.GetPixel(32, 32));
        Assert.Equal(Color32.Transparent, result.GetPixel(1, 1));
        GoldenImage.AssertMatches(result, "ssaa-disc", 1);
    }

    [GpuFact]
    public void Render_sets_the_material_from_the_output_size_and_returns_the_output()
    {
        var (same, created) = gl.Invoke(() =>
        {
            var output = new RenderTexture(16);
            var ssaa = new ImmediateSsaa(output);
            var source = SmaaTests.Upload(TestPictures.Uniform(32, Color32.White));
            try
            {
                // Freeing before the first render checks that Render can still bring the output
                // into being.
                ssaa.Free();
                var first = ssaa.Render(source);
                // The second Render must return the same texture as the first, and IsCreated is
                // read last, before the finally block frees it.
                return (ReferenceEquals(first, output) && ReferenceEquals(ssaa.Render(source), output), output.IsCreated);
            }
            finally
            {
                ssaa.Free();
                source.Release();
            }
        });

        Assert.True(same);
        Assert.True(created);
    }

    /// <summary>
    /// Must be called inside gl.Invoke. The pixels are read back before the finally block runs, so
    /// the returned image does not depend on the textures released there. Callers pass half the
    /// picture's side as the size.
    /// </summary>
    private static CpuImage Downscale(CpuImage picture, int size, float sharpness = ImmediateSsaa.Sharpness)
    {
        var ssaa = new ImmediateSsaa(new RenderTexture(size), sharpness);
        var source = SmaaTests.Upload(picture);
        try
        {
            return ssaa.Render(source).ReadPixels();
        }
        finally
        {
            ssaa.Free();
            source.Release();
        }
    }
}
