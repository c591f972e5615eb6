/*
 * Checks GPU texture helpers by comparing pixels read back from the device with values worked out
 * on the CPU. The copy and read-back tests upload a picture whose texels encode their own
 * position, so a shifted or flipped result cannot match the expected crop. Device work runs inside
 * gl.Invoke, which hands plain pixels and flags to the asserts after it. Render textures are
 * released in finally blocks, so a failing helper does not leave them allocated.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Vector.Pipeline;

[Collection(GlCollection.Name)]
public sealed class GraphicsUtilsTests(GlFixture gl)
{
    // Pixel (x, y) = (4x, 4y, 100, 255): every texel of a 64 × 64 picture tells where it came from.
    private static CpuImage Coordinates(int size)
    {
        // The encoding is unique only up to size 64: x = 63 gives 252, while x = 64 would give
        // 256, which the byte cast wraps to 0.
        var image = new CpuImage(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                image.SetPixel(x, y, new Color32((byte)(x * 4), (byte)(y * 4), 100, 255));
        return image;
    }

    /// <summary>
    /// Goes through a temporary CPU texture that is released here; the returned render texture
    /// belongs to the caller, who must release it. Only the width sets the target's size, so the
    /// image should be square.
    /// </summary>
    private static RenderTexture Uploaded(CpuImage image)
    {
        var cpu = new CpuTexture(image, TextureFilter.Point);
        var target = new RenderTexture(image.Width);
        target.CopyFrom(cpu);
        cpu.Release();
        return target;
    }

    [GpuFact]
    public void Centre_area_copy_puts_the_middle_of_the_source_into_the_target_the_right_way_up()
    {
        CpuImage read = gl.Invoke(() =>
        {
            RenderTexture source = Uploaded(Coordinates(64));
            var target = new RenderTexture(32);
            try
            {
                GraphicsUtils.CopyRenderTextureCenterArea(source, target);
                return target.ReadPixels();
            }
            finally
            {
                source.Release();
                target.Release();
            }
        });

        // The margin is (64 - 32) / 2 = 16, so the target's row 0 has green 16 * 4 = 64 and row 31
        // has 47 * 4 = 188; a vertical flip would swap them.
        Assert.Equal(Coordinates(64).Crop(new RectInt(16, 16, 32, 32)).Pixels, read.Pixels);
    }

    [GpuFact]
    public void Clear_fill_and_the_created_check_act_on_the_device_texture()
    {
        var (filled, cleared, recreated, kept) = gl.Invoke(() =>
        {
            var texture = new RenderTexture(16, withDepth: true);
            try
            {
                GraphicsUtils.FillColorRenderTexture(texture, new ColorF(1f, 0.5f, 0f, 1f));
                Color32 filled = texture.ReadPixels().GetPixel(15, 0);
                GraphicsUtils.AssureRenderTextureIsCreatedNotLost(texture);
                Color32 kept = texture.ReadPixels().GetPixel(3, 9);
                GraphicsUtils.ClearRenderTexture(texture);
                Color32 cleared = texture.ReadPixels().GetPixel(0, 15);
                // Releasing first forces the next check to create the texture again; the earlier
                // check met a live texture and had to leave its pixels alone.
                texture.Release();
                GraphicsUtils.AssureRenderTextureIsCreatedNotLost(texture);
                return (filled, cleared, texture.IsCreated, kept);
            }
            finally
            {
                // If the re-creating call throws, the texture is already released.
                if (texture.IsCreated)
                    texture.Release();
            }
        });

        // Half intensity is 0.5 * 255 = 127.5, stored as 128.
        Assert.Equal(new Color32(255, 128, 0, 255), filled);
        Assert.Equal(filled, kept);
        Assert.Equal(Color32.Transparent, cleared);
        Assert.True(recreated);
    }

    [GpuFact]
    public void Read_back_into_a_cpu_texture_keeps_every_pixel_and_the_corrected_size_reads_the_centred_square()
    {
        var (whole, square) = gl.Invoke(() =>
        {
            RenderTexture source = Uploaded(Coordinates(64));
            try
            {
                CpuTexture whole = TextureSaveUtils.SaveRenderTextureToTexture2D(source);
                CpuTexture square = TextureSaveUtils.SaveRenderTextureToTexture2DWithCorrectedSize(source, 30);
                Assert.True(whole.IsUploaded && square.IsUploaded);
                Assert.Throws<ArgumentOutOfRangeException>(() => TextureSaveUtils.SaveRenderTextureToTexture2DWithCorrectedSize(source, 65));
                whole.Release();
                square.Release();
                return (whole.Image, square.Image);
            }
            finally
            {
                source.Release();
            }
        });

        Assert.Equal(Coordinates(64).Pixels, whole.Pixels);
        Assert.Equal((30, 30), (square.Width, square.Height));
        // The centred square starts at (64 - 30) / 2 = 17 on both axes.
        Assert.Equal(Coordinates(64).Crop(new RectInt(17, 17, 30, 30)).Pixels, square.Pixels);
    }
}
