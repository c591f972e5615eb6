using Raylib_cs;
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

/// <summary>The chains made on the CPU equal the device's own, level by level and byte for byte.</summary>
[Collection(GlCollection.Name)]
public sealed class MipChainTests(GlFixture gl)
{
    private const uint Texture2D = 0x0DE1;
    private const uint Rgba = 0x1908;

    [GpuTheory]
    [InlineData(1024, 512)]
    [InlineData(1152, 128)]
    [InlineData(256, 256)]
    [InlineData(96, 3)]
    [InlineData(1, 128)]
    [InlineData(127, 128)]
    [InlineData(75, 41)]
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    public unsafe void Every_level_equals_the_one_the_device_generates(int width, int height)
    {
        Assert.True(MipChain.IsExact(width, height));
        var random = new Random(width * 7919 + height);
        var image = new CpuImage(width, height);
        random.NextBytes(image.Bytes);
        var deviceLevels = gl.Invoke(() =>
        {
            uint id;
            fixed (Color32* pixels = image.Pixels)
                id = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            try
            {
                int levels = 1;
                Rlgl.GenTextureMipmaps(id, width, height, PixelFormat.UncompressedR8G8B8A8, &levels);
                return ReadLevels(id, width, height);
            }
            finally
            {
                Rlgl.UnloadTexture(id);
            }
        });

        var level = image;
        foreach (var device in deviceLevels)
        {
            level = MipChain.Next(level);
            Assert.Equal((device.Width, device.Height), (level.Width, level.Height));
            Assert.Equal(device.Pixels, level.Pixels);
        }

        Assert.Equal((1, 1), (level.Width, level.Height));
    }

    [GpuFact]
    public unsafe void A_texture_given_its_chain_here_holds_it_on_the_device()
    {
        var image = new CpuImage(64, 16);
        new Random(5).NextBytes(image.Bytes);
        var deviceLevels = gl.Invoke(() =>
        {
            uint id;
            fixed (Color32* pixels = image.Pixels)
                id = Rlgl.LoadTexture(pixels, 64, 16, PixelFormat.UncompressedR8G8B8A8, 1);
            try
            {
                MipChain.Generate(id, image);
                return ReadLevels(id, 64, 16);
            }
            finally
            {
                Rlgl.UnloadTexture(id);
            }
        });

        Assert.Equal(6, deviceLevels.Count);
        var level = image;
        foreach (var device in deviceLevels)
        {
            level = MipChain.Next(level);
            Assert.Equal(level.Pixels, device.Pixels);
        }
    }

    // Levels 1 and below of a device texture.
    private static unsafe List<CpuImage> ReadLevels(uint id, int width, int height)
    {
        var bind = (delegate* unmanaged<uint, uint, void>)GlProcs.Resolve("glBindTexture");
        var read = (delegate* unmanaged<uint, int, uint, uint, void*, void>)GlProcs.Resolve("glGetTexImage");
        var levels = new List<CpuImage>();
        bind(Texture2D, id);
        for (int index = 1, w = width, h = height; w > 1 || h > 1; index++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            var level = new CpuImage(w, h);
            fixed (Color32* pixels = level.Pixels)
                read(Texture2D, index, Rgba, Gl.UnsignedByte, pixels);
            levels.Add(level);
        }

        bind(Texture2D, 0);
        return levels;
    }
}
