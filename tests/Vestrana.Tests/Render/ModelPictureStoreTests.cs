/*
 * Tests the on-disk store that keeps one model picture per slot, 1 to 3, and gives it back only
 * for the key it was saved under. Fixture sets up a data folder, a small pack file and a store,
 * and each test saves, loads or forgets pictures through it. A key that does not match must leave
 * the file alone, while a damaged file must be deleted with a warning. Other tests check what goes
 * into the key: the pack's content, the builds text with its shader files, and the device.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Render;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Render;

public sealed class ModelPictureStoreTests
{
    private const string Device = "Mesa; llvmpipe; 4.5 (Core Profile) Mesa 22.3.6";
    private const string Builds = "game 1 engine 1 shaders 1";

    /// <summary>
    /// Folder is not created here, only the data directory that holds the pack, so the first Save
    /// has to make it.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly GameTestContext Game = new();
        public readonly string Folder;
        public readonly string Pack;
        public readonly ModelPictureStore Store;

        public Fixture()
        {
            Folder = Path.Combine(Game.Paths.DataDir, "model-pictures");
            Pack = Path.Combine(Game.Paths.DataDir, "pack.bin");
            Directory.CreateDirectory(Game.Paths.DataDir);
            File.WriteAllBytes(Pack, [1, 2, 3, 4, 5]);
            // The pack's path is passed as a function, which lets other tests hand in one that
            // returns null or names a missing file.
            Store = new ModelPictureStore(Folder, () => Pack, Device, Builds);
        }

        /// <summary>
        /// Asks the store again on every read, so a test that rewrites the pack sees the new key.
        /// Keep it in a local to compare against the old one.
        /// </summary>
        public ModelPictureKey Key => Store.KeyFor("{\"name\":\"model1\"}", "main 1024, SMAA", 0.71f)!.Value;

        public IEnumerable<string> Warnings => Game.Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Text);

        public void Dispose() => Game.Dispose();
    }

    // Every pixel different, and not square, so that a swapped axis or a shifted row shows.
    private static CpuImage Picture(int width = 3, int height = 2)
    {
        var image = new CpuImage(width, height);
        // Pixel (2, 1) gets 81, 72, 5 and 203, so swapped colour channels show too, and no pixel
        // is fully opaque. The byte casts wrap, with red passing 255 at x = 7, so keep the
        // pictures small.
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            image.SetPixel(x, y, new Color32((byte)(x * 40 + 1), (byte)(y * 70 + 2), (byte)(x * y + 3), (byte)(200 + x + y)));
        return image;
    }

    [Fact]
    public void A_stored_picture_comes_back_pixel_for_pixel_in_its_own_slot_only()
    {
        using var f = new Fixture();
        var picture = Picture();
        f.Store.Save(2, f.Key, picture);

        var loaded = f.Store.TryLoad(2, f.Key);
        Assert.NotNull(loaded);
        // Checked apart from the pixels, because 3 by 2 and 2 by 3 hold the same number of them.
        Assert.Equal((3, 2), (loaded.Width, loaded.Height));
        Assert.Equal(picture.Pixels, loaded.Image.Pixels);
        Assert.Null(f.Store.TryLoad(1, f.Key));
        Assert.Null(f.Store.TryLoad(3, f.Key));

        // A newer picture of the slot replaces the older one.
        var newer = Picture(2, 2);
        f.Store.Save(2, f.Key, newer);
        Assert.Equal(newer.Pixels, f.Store.TryLoad(2, f.Key)!.Image.Pixels);
        // Replacing must leave a single file for the slot, with no older or temporary one beside
        // it.
        Assert.Equal(["model2.picture"], Directory.GetFiles(f.Folder).Select(Path.GetFileName));
        Assert.Empty(f.Warnings);
    }

    public static TheoryData<string> KeyParts => new() { "model", "pipeline", "office scale", "pack", "builds", "device" };

    /// <summary>
    /// Changes one part of the key at a time, so a part left out of the comparison fails under its
    /// own name.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyParts))]
    public void A_picture_drawn_for_another_key_is_not_shown_and_stays_for_the_next_render_to_replace(string part)
    {
        using var f = new Fixture();
        var key = f.Key;
        f.Store.Save(1, key, Picture());
        // The differences are as small as they can usefully be. The office scale moves to the next
        // float after 0.71, and the pack text changes only its last character, to 1 if it was 0
        // and otherwise to 0, so it always differs.
        var other = part switch
        {
            "model" => key with { Model = "{\"name\":\"model2\"}" },
            "pipeline" => key with { PipelineSettings = "main 1024, SSAA_SMAA" },
            "office scale" => key with { OfficeScale = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(0.71f) + 1) },
            "pack" => key with { Pack = key.Pack[..^1] + (key.Pack[^1] == '0' ? '1' : '0') },
            "builds" => key with { Builds = key.Builds + "0" },
            "device" => key with { Device = "Mesa; llvmpipe; 4.5 (Core Profile) Mesa 23.0.0" },
            _ => throw new ArgumentOutOfRangeException(nameof(part)),
        };

        Assert.NotEqual(key.Digest(), other.Digest());
        Assert.Null(f.Store.TryLoad(1, other));
        // A mismatch is an ordinary miss, not damage: the file stays, nothing is logged, and the
        // old key still opens it below.
        Assert.True(File.Exists(f.Store.PathOf(1)));
        Assert.Empty(f.Warnings);
        Assert.NotNull(f.Store.TryLoad(1, key));
    }

    [Fact]
    public void The_key_follows_the_packs_content_the_build_and_the_device_and_there_is_none_without_a_pack()
    {
        using var f = new Fixture();
        var key = f.Key;
        Assert.Equal(Device, key.Device);
        Assert.Equal(Builds, key.Builds);
        Assert.Equal(key, f.Key);

        // The same length, another content: a pack replaced in place.
        File.WriteAllBytes(f.Pack, [1, 2, 3, 4, 6]);
        // The write time is moved on explicitly, as two writes close together could carry the same
        // time.
        File.SetLastWriteTimeUtc(f.Pack, DateTime.UtcNow.AddMinutes(1));
        Assert.NotEqual(key.Pack, f.Key.Pack);

        // With no path, or a path to a missing file, KeyFor returns null instead of throwing.
        Assert.Null(new ModelPictureStore(f.Folder, () => null, Device, Builds).KeyFor("{}", "main 1024", 1f));
        Assert.Null(new ModelPictureStore(f.Folder, () => Path.Combine(f.Folder, "missing.bin"), Device, Builds).KeyFor("{}", "main 1024", 1f));
        // Parts that run together the same way still hash apart.
        Assert.NotEqual((key with { Model = "ab", PipelineSettings = "c" }).Digest(), (key with { Model = "a", PipelineSettings = "bc" }).Digest());
    }

    [Fact]
    public void The_builds_follow_every_shader_file_by_name_and_content()
    {
        using var f = new Fixture();
        var shaders = Path.Combine(f.Game.Paths.DataDir, "shaders");
        Directory.CreateDirectory(Path.Combine(shaders, "Vektrel"));
        File.WriteAllText(Path.Combine(shaders, "Vektrel", "Smaa.shader"), "weights a");
        File.WriteAllText(Path.Combine(shaders, "Blend.shader"), "blend");
        var builds = ModelPictureStore.BuildsOf(shaders);
        Assert.StartsWith(ModelPictureStore.CodeBuilds + " ", builds, StringComparison.Ordinal);
        // Unchanged files must give the same text again, or stored pictures would never match
        // after a restart.
        Assert.Equal(builds, ModelPictureStore.BuildsOf(shaders));

        // Holds every earlier result, so each change must give a text unlike all the ones before
        // it, not just the last.
        var seen = new HashSet<string> { builds };
        void Changed(Action change)
        {
            change();
            Assert.True(seen.Add(ModelPictureStore.BuildsOf(shaders)));
        }

        Changed(() => File.WriteAllText(Path.Combine(shaders, "Vektrel", "Smaa.shader"), "weights b"));
        Changed(() => File.Move(Path.Combine(shaders, "Blend.shader"), Path.Combine(shaders, "Blend2.shader")));
        // An empty file has no content to add, so only its name can change the result.
        Changed(() => File.WriteAllText(Path.Combine(shaders, "Vektrel", "Include.glsl"), ""));
        // A name's end moved into its content.
        Changed(() => File.WriteAllText(Path.Combine(shaders, "Blend2.shade"), "rblend"));
        // With Blend2.shader gone, Blend2.shade and its text remain. Names and contents simply
        // joined would read Blend2.shaderblend, as they did before Blend2.shade was added, and the
        // set would refuse the repeat.
        Changed(() => File.Delete(Path.Combine(shaders, "Blend2.shader")));
        // A missing folder gives a result and no exception, and its path does not enter the text.
        Assert.Equal(ModelPictureStore.BuildsOf(Path.Combine(shaders, "none")), ModelPictureStore.BuildsOf(Path.Combine(shaders, "none2")));
    }

    public static TheoryData<string> Damages => new()
    {
        "empty", "one byte short", "one byte more", "pixel flipped", "pixel digest flipped", "not a picture", "width changed", "huge size",
    };

    /// <summary>
    /// Each case spoils a valid file in one way. All must end alike: no picture, no file and one
    /// warning that names the path.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_never_shown_and_is_deleted(string damage)
    {
        using var f = new Fixture();
        f.Store.Save(3, f.Key, Picture());
        var path = f.Store.PathOf(3);
        var file = File.ReadAllBytes(path);
        // The sum is 80, which places the damage: byte 40 starts the width, byte 79 ends the pixel
        // digest and byte 85 lies among the pixels. It must follow the store's file layout, or the
        // cases would hit other fields than their names say.
        const int header = 8 + 32 + 4 + 4 + 32;
        file = damage switch
        {
            "empty" => [],
            "one byte short" => file[..^1],
            "one byte more" => [.. file, 0],
            "pixel flipped" => Flip(file, header + 5),
            "pixel digest flipped" => Flip(file, header - 1),
            "not a picture" => Flip(file, 0),
            "width changed" => Flip(file, 40),
            "huge size" => Set(file, 40, [0xff, 0xff, 0xff, 0x7f]),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(path, file);

        Assert.Null(f.Store.TryLoad(3, f.Key));
        Assert.False(File.Exists(path));
        Assert.Single(f.Warnings, w => w.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_leaves_nothing_behind_and_a_forgotten_slot_has_none()
    {
        using var f = new Fixture();
        f.Store.Save(1, f.Key, Picture());
        f.Store.Forget(1);
        Assert.Null(f.Store.TryLoad(1, f.Key));
        // Forgetting a slot that is already empty must do nothing and not throw.
        f.Store.Forget(1);

        // The folder's place is taken by a file.
        Directory.Delete(f.Folder, recursive: true);
        // A file where the folder should be makes the write fail. Save must then log a warning and
        // return, and the load after it must find nothing.
        File.WriteAllText(f.Folder, "");
        f.Store.Save(1, f.Key, Picture());
        Assert.Null(f.Store.TryLoad(1, f.Key));
        Assert.Single(f.Warnings, w => w.Contains("cannot be stored", StringComparison.Ordinal));

        // 0 and 4 are the nearest numbers outside the valid slots.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Store.PathOf(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Store.PathOf(4));
    }

    /// <summary>
    /// XOR with 0x10 turns one bit over, so the byte always changes, whatever it held. The array is
    /// changed in place and returned for use in the switch.
    /// </summary>
    private static byte[] Flip(byte[] file, int at)
    {
        file[at] ^= 0x10;
        return file;
    }

    /// <summary>
    /// Overwrites bytes in place and keeps the length, so only the stored value is wrong. The bytes
    /// must fit between the offset and the end of the array.
    /// </summary>
    private static byte[] Set(byte[] file, int at, byte[] bytes)
    {
        bytes.CopyTo(file, at);
        return file;
    }
}
