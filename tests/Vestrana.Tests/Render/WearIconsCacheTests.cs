/*
 * Exercises the garment icon cache on two levels: textures in memory and PNG files on disk, both
 * keyed by garment id and a prefix derived from the UI scale. Some tests go through RenderManager,
 * which looks in the cache, renders on a miss and records new prefixes in the player's settings.
 * Others build a WearIconsCache directly over the same folder, write files, and then run Start as
 * a task to load them, as a fresh launch would. The context supplies the shell scale, the recorded
 * pipeline calls, the save counter and the log lines that the assertions read.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Tests.Render;

public sealed class WearIconsCacheTests : IDisposable
{
    private readonly RenderTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    private RenderManager Manager => ctx.Manager;

    /// <summary>
    /// Paths are formed by plain concatenation with this value, so it has to end with a separator.
    /// </summary>
    private string Folder => WearIconsCache.GetPathPrefixForLocalPlatform();

    private string IconFile(long id, string prefix) => Folder + WearIconsCache.GetKeyForDisk(id, prefix);

    private static WearObj Wear(long id) => new() { id = id };

    private static RawImage NewRawImage() => new SceneObject("icon").AddComponent<RawImage>();

    /// <summary>
    /// The red channel works as a tag: after decoding, one pixel tells which of several written
    /// files was loaded.
    /// </summary>
    private static byte[] Icon(byte red)
    {
        var image = new CpuImage(4, 4);
        image.Fill(new Color32(red, 1, 2, 255));
        return Png.Encode(image);
    }

    /// <summary>Shows the garment's icon and waits for any render it queued.</summary>
    private RawImage Show(long id, bool withoutCache = false)
    {
        var image = NewRawImage();
        Manager.RenderWearIconOrGetFromCache(image, Wear(id), withoutCache);
        Assert.True(ctx.RunUntil(() => !Manager.IsRenderingNow()));
        return image;
    }

    /// <summary>
    /// The call record runs for the whole test, so assertions compare running totals and not the
    /// renders of the latest Show.
    /// </summary>
    private int IconBuilds => ctx.Pipeline.Calls.Count(c => c == "BuildOneWearWithBackIcon");

    /// <summary>
    /// The product is cut, not rounded: 1.28 gives 12.8 and so 12. The 0.7 row depends on float
    /// arithmetic: 0.7f lies slightly below 0.7, yet its float product with 10 rounds to exactly 7,
    /// while the same product in double would be cut to 6.
    /// </summary>
    [Theory]
    [InlineData(1f, "10")]
    [InlineData(1.5f, "15")]
    [InlineData(2f, "20")]
    [InlineData(0.75f, "7")]
    [InlineData(0.7f, "7")]
    [InlineData(1.1f, "11")]
    [InlineData(1.28f, "12")]
    [InlineData(2.99f, "29")]
    public void The_scale_prefix_is_the_UI_scale_times_ten_rounded_down(float scale, string prefix) =>
        Assert.Equal(prefix, RenderManager.GetWearIconScalePrefix(scale));

    [Theory]
    [InlineData(42, "15", "WearIcon42_15.png")]
    [InlineData(7, "7", "WearIcon7_7.png")]
    [InlineData(-3, "10", "WearIcon-3_10.png")]
    public void Icon_files_are_named_by_garment_and_prefix(long id, string prefix, string name) =>
        Assert.Equal(name, WearIconsCache.GetKeyForDisk(id, prefix));

    /// <summary>
    /// Digits alone are not enough: the twelve-digit row is refused as well. The prefix becomes
    /// part of a file name, so the rows with separators or a wildcard must be stopped before a path
    /// is built, which GetKeyForDisk does by throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../10")]
    [InlineData("1/2")]
    [InlineData("1_0")]
    [InlineData("10*15")]
    [InlineData("-")]
    [InlineData("123456789012")]
    public void A_prefix_that_is_not_a_whole_number_names_no_file(string prefix)
    {
        Assert.False(WearIconsCache.IsValidScalePrefix(prefix));
        Assert.Throws<ArgumentException>(() => WearIconsCache.GetKeyForDisk(1, prefix));
    }

    [Fact]
    public void An_icon_is_rendered_once_per_scale_then_shown_from_memory_and_stored_as_a_file()
    {
        var first = Show(42);
        Assert.Equal(1, IconBuilds);
        var texture = Assert.IsType<CpuTexture>(first.Texture);
        Assert.Equal(42, texture.GetPixel(0, 0).R);
        Assert.True(File.Exists(IconFile(42, "10")));
        // A file is written under a temporary name and then renamed, so a remaining .tmp would
        // mean that the last step did not happen.
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));

        var second = Show(42);
        Assert.Equal(1, IconBuilds);
        Assert.Same(texture, second.Texture);
        Assert.Contains("RenderWearIconOrGetFromCache wearIcon != null", ctx.Texts);

        // The new scale turns the prefix from 10 into 15, so the texture held for 10 is no match
        // and a second render follows.
        ctx.Shell.Scale = 1.5f;
        Show(42);
        Assert.Equal(2, IconBuilds);
        Assert.True(File.Exists(IconFile(42, "15")));
        // The newest prefix stands first.
        Assert.Equal(["15", "10"], ctx.Player.UserData.wearIconsScalePrefixList);
        // A prefix is saved on the server only when it is new.
        Assert.Equal(2, ctx.Player.Saves);
    }

    [Fact]
    public void An_icon_asked_without_cache_is_rendered_every_time_and_leaves_nothing_behind()
    {
        Show(5, withoutCache: true);
        var image = Show(5, withoutCache: true);

        Assert.Equal(2, IconBuilds);
        Assert.NotNull(image.Texture);
        Assert.Null(Manager.WearIconsCache.TryGetWearIcon(5, "10"));
        // GetFiles throws on a missing folder, so existence is tested first; a folder that was
        // never created passes as well.
        Assert.False(Directory.Exists(Folder) && Directory.GetFiles(Folder).Length > 0);
        Assert.Contains("RenderWearIconOrGetFromCache wearIcon == null, withoutCache == True", ctx.Texts);
    }

    [Fact]
    public void A_fifth_prefix_pushes_the_oldest_out_of_the_settings()
    {
        foreach (var scale in new[] { 1f, 1.1f, 1.2f, 1.3f, 1.4f })
        {
            ctx.Shell.Scale = scale;
            Show(1);
        }

        // Scales 1 to 1.4 give the prefixes 10 to 14. The list holds four, so 10, the first one
        // used, drops out when 14 arrives. Each of the five was new at its turn, hence five saves.
        Assert.Equal(["14", "13", "12", "11"], ctx.Player.UserData.wearIconsScalePrefixList);
        Assert.Equal(5, ctx.Player.Saves);
    }

    [Fact]
    public void The_next_start_reads_the_icons_of_owned_garments_at_the_remembered_prefixes_only()
    {
        // Five files are written, but the reader below asks for garments 1 and 2 at 15 and 10.
        // Three of those four pairs exist on disk; garment 3 and prefix 7 must stay unread.
        var writer = new WearIconsCache(Folder, diskCacheEnabled: true);
        writer.WriteWearIconToLocalFile(1, Icon(11), "10");
        writer.WriteWearIconToLocalFile(1, Icon(12), "15");
        writer.WriteWearIconToLocalFile(2, Icon(21), "10");
        writer.WriteWearIconToLocalFile(3, Icon(31), "10");
        writer.WriteWearIconToLocalFile(1, Icon(17), "7");

        var reader = new WearIconsCache(Folder, diskCacheEnabled: true);
        var task = ctx.Game.Host.Runtime.Tasks.Start(reader.Start([1, 2], ["15", "10"]));
        // Loading is spread over frames. Starting the task already brings in two icons, and one
        // more frame brings the third and ends the task.
        Assert.False(task.IsDone);
        Assert.Equal(2, reader.Count);
        ctx.RunFrames(1);
        Assert.True(task.IsDone);

        Assert.Equal(12, reader.TryGetWearIcon(1, "15")!.GetPixel(0, 0).R);
        Assert.Equal(11, reader.TryGetWearIcon(1, "10")!.GetPixel(0, 0).R);
        Assert.Equal(21, reader.TryGetWearIcon(2, "10")!.GetPixel(0, 0).R);
        Assert.Null(reader.TryGetWearIcon(1, "7"));
        Assert.Null(reader.TryGetWearIcon(3, "10"));
        // Prefixes are tried in the order given, so the file for 15 is reported before the one for
        // 10.
        Assert.Equal(
            ["WearIconsCache::ReadAllWearIconsFromLocalFiles: Start",
             "WearIconsCache::ReadAllWearIconsFromLocalFiles: found for wearId = 1, in file = '" + IconFile(1, "15") + "'"],
            ctx.Texts.Where(t => t.StartsWith("WearIconsCache::ReadAll", StringComparison.Ordinal)).Take(2));
    }

    [Fact]
    public void A_damaged_icon_file_is_deleted_at_start_up_and_the_icon_is_rendered_again()
    {
        Directory.CreateDirectory(Folder);
        // Twenty bytes hold the PNG signature and the start of the header chunk, cut off after the
        // width, so decoding has to fail.
        File.WriteAllBytes(IconFile(8, "10"), Icon(80)[..20]);
        File.WriteAllBytes(IconFile(9, "10"), Icon(90));

        var reader = new WearIconsCache(Folder, diskCacheEnabled: true);
        ctx.Game.Host.Runtime.Tasks.Start(reader.Start([8, 9], ["10"]));

        Assert.False(File.Exists(IconFile(8, "10")));
        Assert.Null(reader.TryGetWearIcon(8, "10"));
        // Garment 9 comes after the damaged file, so its icon shows that one bad file does not
        // stop the loading.
        Assert.NotNull(reader.TryGetWearIcon(9, "10"));
        Assert.Single(ctx.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("is damaged and is deleted", StringComparison.Ordinal));
    }

    [Fact]
    public void An_icon_file_that_declares_more_pixels_than_an_icon_is_deleted_and_not_kept()
    {
        Directory.CreateDirectory(Folder);
        // Small on disk, four million pixels when decoded: over the budget of an icon.
        File.WriteAllBytes(IconFile(8, "10"), Tests.Engine.Graphics.PngBudgetTests.OneBitPng(2048, 2048));

        var reader = new WearIconsCache(Folder, diskCacheEnabled: true);
        ctx.Game.Host.Runtime.Tasks.Start(reader.Start([8], ["10"]));

        // 2048 x 2048 is 4194304 pixels, four times the budget of 1048576.
        Assert.Null(reader.TryGetWearIcon(8, "10"));
        Assert.False(File.Exists(IconFile(8, "10")));
        Assert.Single(ctx.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("size 2048 x 2048 is over the budget of 1048576 pixels", StringComparison.Ordinal));
    }

    [Fact]
    public void A_prefix_from_a_damaged_settings_string_reads_no_file()
    {
        // With the prefix "/../x" a file name built blindly would lead to Folder/x.png.
        Directory.CreateDirectory(Folder + "WearIcon1_");
        // This is a valid icon, so if the bad prefix were followed, the count below would be 1.
        // Garment 1 has no file at prefix 10 either, which makes 0 the right count.
        File.WriteAllBytes(Folder + "x.png", Icon(1));
        var reader = new WearIconsCache(Folder, diskCacheEnabled: true);
        ctx.Game.Host.Runtime.Tasks.Start(reader.Start([1], ["/../x", "10"]));

        Assert.Equal(0, reader.Count);
        Assert.True(File.Exists(Folder + "x.png"));
        Assert.Contains(ctx.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("scalePref = '/../x' is not a whole number", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_replaces_the_old_file_and_creates_the_folder()
    {
        // The subfolder does not exist yet, so the first write has to create it. The second goes
        // through the other write method and must land on the same path.
        var cache = new WearIconsCache(Folder + "icons/", diskCacheEnabled: true);
        cache.WriteWearIconToDisk(4, Icon(1), "10");
        cache.WriteWearIconToLocalFile(4, Icon(2), "10");

        var path = Folder + "icons/" + WearIconsCache.GetKeyForDisk(4, "10");
        Assert.Equal(2, Png.Decode(File.ReadAllBytes(path)).GetPixel(0, 0).R);
        // GetFiles may return backslashes on Windows, so they are normalised before the
        // comparison. A single entry also rules out a leftover temporary file.
        Assert.Equal([path], Directory.GetFiles(Folder + "icons/").Select(p => p.Replace('\\', '/')));
    }

    [Fact]
    public void A_write_that_fails_keeps_the_icon_in_memory_and_logs_once()
    {
        Directory.CreateDirectory(Folder);
        // A folder under the icon's name makes the rename fail.
        Directory.CreateDirectory(IconFile(6, "10"));
        var cache = new WearIconsCache(Folder, diskCacheEnabled: true);
        var texture = new CpuTexture(Png.Decode(Icon(6)));
        // Adding an icon stores it in memory and also writes it to disk. The failed write ends as
        // one warning and not as an exception, so the player still sees the icon in this session.
        cache.AddWearIconToCache(6, texture, "10");

        Assert.Same(texture, cache.TryGetWearIcon(6, "10"));
        Assert.Single(ctx.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("WearIconsCache::WriteWearIconToLocalFile: wearId = 6", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
    }

    [Fact]
    public void The_offline_test_mode_reads_and_writes_icons_on_disk_as_the_online_one_does()
    {
        // Its garments keep their ids from run to run in the offline record, so their icons may be kept too.
        ExternalStartupParamsReader.Configure(new LaunchOptions { GameMode = EnumGameMode.localTestWithAllSkills });
        // The manager is created after the launch options are set, and shares the shell, player
        // and pipeline of the context, so prefix 10 applies here too.
        var offline = new SceneObject("OfflineApp").AddComponent<RenderManager>();
        offline.Shell = ctx.Shell;
        offline.Player = ctx.Player;
        offline.Pipeline = ctx.Pipeline;
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(IconFile(1, "10"), Icon(10));

        Assert.True(offline.WearIconsCache.DiskCacheEnabled);
        var read = ctx.Game.Host.Runtime.Tasks.Start(offline.WearIconsCache.Start([1], ["10"]));
        Assert.True(ctx.RunUntil(() => read.IsDone));
        Assert.NotNull(offline.WearIconsCache.TryGetWearIcon(1, "10"));

        // Garment 1 came from a file; garment 2 has none, so this covers the other direction:
        // render, keep in memory, write.
        var image = NewRawImage();
        offline.RenderWearIconOrGetFromCache(image, Wear(2), false);
        Assert.True(ctx.RunUntil(() => !offline.IsRenderingNow()));
        Assert.NotNull(offline.WearIconsCache.TryGetWearIcon(2, "10"));
        Assert.True(File.Exists(IconFile(2, "10")));
    }
}
