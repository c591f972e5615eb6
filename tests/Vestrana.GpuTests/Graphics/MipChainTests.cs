/*
 * Compares mip levels computed on the CPU by MipChain with those held by the device. Random images
 * are uploaded, given their chain by the device or by MipChain, and read back by ReadLevels, which
 * returns level 1 downwards. The CPU side follows by calling MipChain.Next once per level, each
 * result being the source of the next. DrawMipmapped takes an interface texture along two upload
 * routes, so that their pictures and levels can be compared. The GL calls run inside gl.Invoke
 * while the texture still exists.
 */
using System.Numerics;
using Raylib_cs;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Drawing;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

/// <summary>The chains made on the CPU equal the device's own, level by level and byte for byte.</summary>
[Collection(GlCollection.Name)]
public sealed class MipChainTests(GlFixture gl)
{
    private const uint Texture2D = 0x0DE1;
    private const uint Rgba = 0x1908;
    private const uint TextureImmutableFormat = 0x912F;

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
        // Byte equality is only expected of sizes that IsExact accepts, so a row it turned down
        // would make the comparison below meaningless.
        Assert.True(MipChain.IsExact(width, height));
        // The seed depends on the size alone: each row has its own noise, and a failure repeats
        // with the same pixels.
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
                // raylib writes the number of levels through this pointer. The value is not used,
                // because ReadLevels works out the count from the size.
                int levels = 1;
                Rlgl.GenTextureMipmaps(id, width, height, PixelFormat.UncompressedR8G8B8A8, &levels);
                return ReadLevels(id, width, height);
            }
            finally
            {
                Rlgl.UnloadTexture(id);
            }
        });

        // The device list starts at level 1, so the CPU image steps down once before each
        // comparison.
        var level = image;
        foreach (var device in deviceLevels)
        {
            level = MipChain.Next(level);
            Assert.Equal((device.Width, device.Height), (level.Width, level.Height));
            Assert.Equal(device.Pixels, level.Pixels);
        }

        // Shows that the chain went all the way down. For the 1 by 1 row the list is empty, the
        // loop does not run and the image itself meets this condition.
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
                // The texture was uploaded with its base level alone, so the smaller levels read
                // back next are those that Generate put there.
                MipChain.Generate(id, image);
                return ReadLevels(id, 64, 16);
            }
            finally
            {
                Rlgl.UnloadTexture(id);
            }
        });

        // From 64 by 16 the levels are 32x8, 16x4, 8x2, 4x1, 2x1 and 1x1.
        Assert.Equal(6, deviceLevels.Count);
        var level = image;
        foreach (var device in deviceLevels)
        {
            level = MipChain.Next(level);
            Assert.Equal(level.Pixels, device.Pixels);
        }
    }

    /// <summary>
    /// A mipmapped interface texture drawn at its size, magnified and minified at fractional places: made on the device
    /// with its chain at once (<paramref name="uploadedFirst"/> false), or uploaded before its first draw and given the
    /// chain then. The picture, and the device's levels.
    /// </summary>
    private unsafe (CpuImage Picture, List<CpuImage> Levels, bool AtOnce) DrawMipmapped(int lastLevel, bool uploadedFirst) => gl.Invoke(() =>
    {
        var texture = new CpuTexture(64, 32);
        new Random(11).NextBytes(texture.Image.Bytes);
        // The noise was written straight into the image's bytes, so the texture has to be told
        // which area changed.
        texture.MarkDirty(new RectInt(0, 0, 64, 32));
        // The request comes before any upload. That leaves both routes open: the first draw can
        // allocate texture and chain together, or Apply can upload the texture beforehand.
        UiGlBackend.RequestMipmaps(texture, lastLevel);
        var stage = new GlStage(160, 120);
        try
        {
            if (uploadedFirst) texture.Apply();
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var ground = new SceneObject("Ground", canvas.SceneObject).AddComponent<RectTransform>();
            ground.Fill();
            ground.SceneObject.AddComponent<Vestrana.Engine.UI.Image>().Color = new Color32(20, 40, 60, 255);
            (Vector2 Min, Vector2 Size)[] places =
            [
                (new(2, 2), new(64, 32)), (new(70.5f, 3.25f), new(85.5f, 43)), (new(3.75f, 40.5f), new(16, 8)),
                (new(25.25f, 41.5f), new(7.3f, 3.1f)), (new(40, 60), new(3, 2)), (new(60.5f, 60.5f), new(31.5f, 50)),
            ];
            // The places cover the texture's own size of 64 by 32, a magnified 85.5 by 43 and
            // several reductions down to 3 by 2, which reach the smaller levels.
            foreach (var (min, size) in places)
            {
                var rt = new SceneObject("Sprite", canvas.SceneObject).AddComponent<RectTransform>();
                rt.Place(TextAnchor.LowerLeft, min, size);
                var raw = rt.SceneObject.AddComponent<RawImage>();
                raw.Texture = texture;
                raw.Color = new Color32(255, 250, 240, 230);
            }

            stage.Host.RunFrame();
            var picture = stage.DrawInterface();
            // Asked for after the interface was drawn, since the chain is in place only once the
            // first draw has happened on either route.
            var id = texture.BindableId("MipChainTests");
            // A chain allocated at once is the device's immutable kind of storage.
            var bind = (delegate* unmanaged<uint, uint, void>)GlProcs.Resolve("glBindTexture");
            var query = (delegate* unmanaged<uint, uint, int*, void>)GlProcs.Resolve("glGetTexParameteriv");
            int immutable;
            bind(Texture2D, id);
            query(Texture2D, TextureImmutableFormat, &immutable);
            bind(Texture2D, 0);
            return (picture, ReadLevels(id, 64, 32), immutable != 0);
        }
        finally
        {
            texture.Release();
            stage.Dispose();
        }
    });

    [GpuTheory]
    [InlineData(int.MaxValue)]
    [InlineData(2)]
    public void A_texture_made_with_its_chain_at_once_draws_as_one_given_it_after(int lastLevel)
    {
        var atOnce = DrawMipmapped(lastLevel, uploadedFirst: false);
        var after = DrawMipmapped(lastLevel, uploadedFirst: true);

        // These two checks prove that the runs really took different routes; otherwise equal
        // pictures would say nothing.
        Assert.True(atOnce.AtOnce);
        Assert.False(after.AtOnce);
        Assert.Equal(after.Picture.Pixels, atOnce.Picture.Pixels);
        // The same seed and size reproduce the noise that DrawMipmapped put into its texture,
        // which gives the CPU chain the same base level.
        var image = new CpuImage(64, 32);
        new Random(11).NextBytes(image.Bytes);
        var level = image;
        // A 64 by 32 texture has six levels below its base. With lastLevel 2 just levels 1 and 2
        // are compared, because nothing is promised of those past the requested last one; with
        // int.MaxValue all six are.
        for (var index = 0; index < Math.Min(lastLevel, atOnce.Levels.Count); index++)
        {
            level = MipChain.Next(level);
            Assert.Equal(level.Pixels, atOnce.Levels[index].Pixels);
            Assert.Equal(after.Levels[index].Pixels, atOnce.Levels[index].Pixels);
        }
    }

    // Levels 1 and below of a device texture.
    private static unsafe List<CpuImage> ReadLevels(uint id, int width, int height)
    {
        var bind = (delegate* unmanaged<uint, uint, void>)GlProcs.Resolve("glBindTexture");
        var read = (delegate* unmanaged<uint, int, uint, uint, void*, void>)GlProcs.Resolve("glGetTexImage");
        var levels = new List<CpuImage>();
        bind(Texture2D, id);
        // Each side halves, rounding down, and stays at 1 once there, until both are 1: 96x3 gives
        // 48x1, 24x1, 12x1, 6x1, 3x1 and 1x1. A 1 by 1 texture yields an empty list.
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
