/*
 * Checks the way from a missing resource pack to a started application, and the handling of the
 * open pack on pause, resume and quit. A download test first gives the server its file and
 * configuration, then launches up to the download window, presses its buttons and runs the game
 * loop until a condition holds. The pack has to stay out of its final place until it is complete,
 * so the tests look at both `PackPath` and `TmpDir`. Two theories at the end check the progress
 * arithmetic and the file name taken from an address without launching the game.
 */
using Newtonsoft.Json;
using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Tests.Core.AppStart;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.GameData.PackDownload;

/// <summary>The resource pack found in the data folder or downloaded from the scripted server through the real window.</summary>
public sealed class PackDownloadTests : IDisposable
{
    private const string PackName = "demo.pack";
    private readonly AppStartGame game = new();
    /// <summary>
    /// At 300,000 bytes the pack spans several 64 KiB chunks, so progress can be seen more than
    /// once.
    /// </summary>
    private readonly byte[] pack = PackOfSize(300_000);

    public void Dispose() => game.Dispose();

    private string DataDir => game.Game.Paths.DataDir;

    private string PackPath => Path.Combine(DataDir, PackName);

    private string TmpDir => Path.Combine(DataDir, FileDownloader.TmpFolderName);

    /// <summary>A valid pack of exactly the size: one PNG entry of filler behind the empty catalogue.</summary>
    private static byte[] PackOfSize(int size)
    {
        // Builds a pack around the given number of filler bytes. An empty filler measures the
        // fixed overhead, and the rest of the wanted size becomes filler; this relies on the
        // overhead not growing with the filler, and on the size being no smaller than the
        // overhead.
        byte[] Build(int filler)
        {
            var writer = new ResourcePackWriter { CatalogueJson = CatalogueJson.Serialize(new Vestrana.Game.GameData.Catalogue.TotalGameAssetsMetadata { SharedMetadata = new() }) };
            writer.Add("filler", LoadableFileType.Png, TestPacks.Bytes(filler, 3));
            return writer.ToArray();
        }

        return Build(size - Build(0).Length);
    }

    /// <summary>
    /// Call this before launching, since the game reads the pack's name, size text and storage
    /// address from this configuration at start. A null size is a case of its own and must not
    /// appear in the window's message.
    /// </summary>
    private void ServeConfig(string? size = "1 MB", string name = PackName) =>
        game.Server.MobileConfigJson = JsonConvert.SerializeObject(new ExternalAdditionalMobileParams
        {
            ValidPackFileName = name, ValidPackFileSize = size, AndroidPackFilesStorageURL = game.Server.FilesUrl, DonateEnabled = true,
        });

    /// <summary>
    /// Launches without a pack and waits until the window exists on its popup layer, then runs one
    /// more frame before the tests read the window's state.
    /// </summary>
    private FileDownloader LaunchToTheWindow()
    {
        game.Launch(packInPlace: false);
        FileDownloader? window = null;
        game.RunUntil(() => (window = game.Shell.popupsLayer2.SceneObject.GetComponentInChildren<FileDownloader>()) != null, "the download window");
        game.Game.Host.RunFrame();
        return window!;
    }

    // The reader keeps the pack open for itself alone.
    private static byte[] ReadOpenPack(string path)
    {
        // Closing must come first, because reading the file while the loader holds it would fail.
        // The loader stays closed afterwards, so tests do this as their last use of the pack.
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.CloseFile();
        return File.ReadAllBytes(path);
    }

    private List<string> Reports() => game.Server.LogReports.Select(r => r.AdditionalText1 ?? "").ToList();

    [Fact]
    public void A_pack_already_in_place_opens_at_once_without_window_or_report()
    {
        game.Launch();
        game.RunUntilAppStarted();

        Assert.True(MobileResourcePackManager.Inited);
        Assert.Equal(PackPath, PlatformAwareFileLoaderShared.MobileResourcePackLoader.PackFilePath);
        Assert.DoesNotContain("ScreenManager::ShowFileDownloaderPopup", game.Game.Texts);
        // No request for a file at all is a stronger check than the missing window: it also rules
        // out a download in the background.
        Assert.DoesNotContain(game.Server.HttpRequests, r => r.Path.StartsWith("/files/", StringComparison.Ordinal));
        Assert.DoesNotContain(MobileResourcePackManager.ShowReport, Reports());
    }

    [Fact]
    public void A_missing_pack_is_downloaded_into_tmp_with_progress_and_only_then_moved_into_place()
    {
        game.Server.AddFile(PackName, pack);
        // The pause between chunks gives the game loop time to run, so that intermediate progress
        // becomes visible.
        game.Server.DownloadChunkDelay = TimeSpan.FromMilliseconds(40);
        ServeConfig();
        var window = LaunchToTheWindow();
        Assert.Equal(string.Format(Texts.getText(FileDownloader.MessageTextId), " (1 MB)"), window.tfMessage.Text);
        Assert.True(window.btnDownload.SceneObject.ActiveSelf);
        Assert.False(window.progressBar.SceneObject.ActiveSelf);
        Assert.Equal(game.Server.FilesUrl + PackName, window.downloadFileUrl);

        window.btnDownload.OnClick.Invoke();
        var shares = new List<float>();
        while (!MobileResourcePackManager.Inited)
        {
            // Waits for either the next higher percentage or the end of the download. On the end
            // the loop has to leave before the checks below, since the pack is then in place and
            // they no longer hold.
            Assert.True(game.Game.Host.RunUntilRealTime(() => MobileResourcePackManager.Inited || window.progress > shares.LastOrDefault(), AppStartGame.Timeout));
            if (MobileResourcePackManager.Inited) break;
            shares.Add(window.progress);
            Assert.False(File.Exists(PackPath));
            Assert.True(window.progressBar.SceneObject.ActiveSelf);
            // `progress` runs from 0 to 100 but the bar from 0 to 1, hence the division.
            Assert.Equal(window.progress / 100f, window.progressBar.Value);
            Assert.Equal(window.progress + "% ", window.tfProgressValue.Text);
            // Kilobytes here are whole thousands, so the 300,000 bytes read as 300 kb.
            Assert.EndsWith(" / " + pack.Length / 1000 + " kb", window.tfBytesValue.Text, StringComparison.Ordinal);
        }

        // Guards the loop itself: had the download ended before any progress was seen, none of the
        // checks inside it would have run.
        Assert.True(shares.Count >= 2, "progress was seen " + shares.Count + " times");
        Assert.Empty(Directory.GetFiles(TmpDir));
        Assert.True(window.SceneObject.IsDestroyed);
        game.RunUntilAppStarted();
        Assert.Equal(pack, ReadOpenPack(PackPath));
        game.RunUntil(() => Reports().Contains(MobileResourcePackManager.CompleteReport), "the completion report");
        // Comparing the whole filtered list proves that each report was sent once and in this
        // order.
        Assert.Equal([MobileResourcePackManager.ShowReport, MobileResourcePackManager.CompleteReport],
            Reports().Where(r => r.StartsWith("FileDownloader.", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_cut_short_download_leaves_no_pack_says_so_and_a_new_start_completes()
    {
        game.Server.AddFile(PackName, pack);
        // The server breaks off after 100,000 of 300,000 bytes, a failure in the middle of the
        // body and not a refused request.
        game.Server.CutDownloadsAfter = 100_000;
        ServeConfig();
        var window = LaunchToTheWindow();
        window.btnDownload.OnClick.Invoke();
        // Both conditions are needed: `downloading` can turn false before the client has been
        // released, as the cancellation test shows.
        game.RunUntil(() => !window.downloading && window.Client == null, "the failed download");

        Assert.False(File.Exists(PackPath));
        Assert.Empty(Directory.GetFiles(TmpDir));
        Assert.False(MobileResourcePackManager.Inited);
        Assert.Contains(game.Game.Lines, l => l.Kind == LogKind.Error && l.Text.StartsWith("FileDownloader Error: ", StringComparison.Ordinal));
        // The advice, then what failed.
        Assert.StartsWith(Texts.getText(FileDownloader.ErrorTextId) + "\n\n", window.tfMessage.Text, StringComparison.Ordinal);
        Assert.Contains("The response ended", window.tfMessage.Text, StringComparison.Ordinal);
        Assert.Equal(Vestrana.Engine.UI.Theming.Theme.Current.Palette.Danger, window.tfMessage.Color);
        Assert.True(window.tfMessage.SceneObject.ActiveSelf);
        Assert.False(window.progressBar.SceneObject.ActiveSelf);
        Assert.True(window.btnClose.SceneObject.ActiveSelf);
        Assert.True(window.btnDownload.SceneObject.ActiveSelf);
        // Thirty further frames give the start a chance to go on wrongly; without a pack it must
        // stay where it is.
        game.Game.Host.RunFrames(30);
        Assert.Equal(EnumManagerStatus.Shutdown, game.App.status);
        // The advice and what failed both show, above the kept figures.
        Assert.True(window.tfMessage.PreferredHeight <= window.tfMessage.RectTransform.Rect.Height,
            $"the message needs {window.tfMessage.PreferredHeight} of {window.tfMessage.RectTransform.Rect.Height}");

        game.Server.CutDownloadsAfter = null;
        // The same window is used again, so the retry also proves that the failure left its button
        // and state usable.
        window.btnDownload.OnClick.Invoke();
        game.RunUntilAppStarted();
        Assert.Equal(pack, ReadOpenPack(PackPath));
    }

    [Fact]
    public void A_download_cancelled_at_40_percent_resets_the_window_and_a_new_one_starts_from_the_first_byte()
    {
        // The first 64 KiB chunk of 160 KiB arrives, then the server holds the rest.
        var served = PackOfSize(163_840);
        game.Server.AddFile(PackName, served);
        // Five minutes is far longer than the test needs, so the second chunk cannot arrive and
        // the progress stands still at 40.
        game.Server.DownloadChunkDelay = TimeSpan.FromMinutes(5);
        ServeConfig(name: PackName);
        var window = LaunchToTheWindow();
        window.btnDownload.OnClick.Invoke();
        // Keeps the first client, because the window lets go of it after the cancellation and the
        // checks below need it.
        var first = window.Client!;
        game.RunUntil(() => window.progress == 40, "40 percent");
        Assert.Equal("65 / 163", window.bytes);

        window.btnCancel.OnClick.Invoke();
        // The window stops showing a download at once, while the client ends a little later; the
        // wait for a null client below covers that gap.
        Assert.False(window.downloading);
        Assert.False(window.btnCancel.SceneObject.ActiveSelf);
        game.RunUntil(() => window.Client == null, "the cancellation");
        Assert.True(first.WasCancelled);
        Assert.Contains("FileDownloader Canceled", game.Game.Texts);
        Assert.Equal(("Canceled", "0 %", 0f, 0f, "0"), (window.tfBytesValue.Text, window.tfProgressValue.Text, window.progressBar.Value, window.progress, window.bytes));
        Assert.True(window.btnDownload.SceneObject.ActiveSelf);
        Assert.Empty(Directory.GetFiles(TmpDir));
        Assert.False(File.Exists(PackPath));

        // Without this the second download would also be held back after its first chunk.
        game.Server.DownloadChunkDelay = TimeSpan.Zero;
        window.btnDownload.OnClick.Invoke();
        Assert.NotSame(first, window.Client);
        // The new download's bytes arrive on their own thread from now on, so only the window's reset is read here;
        // the pack being the served file byte for byte shows nothing of the first try was kept.
        Assert.Equal((0, "0% "), (window.progress, window.tfProgressValue.Text));
        game.RunUntil(() => MobileResourcePackManager.Inited, "the second download");
        // Two requests for the file show that the second try asked the server again.
        Assert.Equal(2, game.Server.HttpRequests.Count(r => r.Path == "/files/" + PackName));
        Assert.Equal(served, ReadOpenPack(PackPath));
    }

    [Fact]
    public void A_configuration_without_a_size_gives_the_message_no_insert()
    {
        ServeConfig(size: null);
        var window = LaunchToTheWindow();
        Assert.Equal(string.Format(Texts.getText(FileDownloader.MessageTextId), ""), window.tfMessage.Text);
    }

    [Fact]
    public void The_download_address_is_the_storage_address_and_the_escaped_name_and_the_file_keeps_the_name()
    {
        // The name holds characters with a meaning in addresses: an unescaped `#` would start a
        // fragment and `?` a query, cutting the name short. Only the address is escaped; the file
        // on disk keeps the plain name.
        const string name = "Pack #1 of 2?.bin";
        game.Server.AddFile(name, pack);
        ServeConfig(name: name);
        var window = LaunchToTheWindow();
        Assert.Equal(game.Server.FilesUrl + "Pack%20%231%20of%202%3F.bin", window.downloadFileUrl);
        Assert.Equal(name, window.newFileName);

        window.btnDownload.OnClick.Invoke();
        game.RunUntilAppStarted();
        Assert.Equal(pack, ReadOpenPack(Path.Combine(DataDir, name)));
    }

    [Fact]
    public void Pause_closes_the_open_pack_resume_opens_it_again_and_quitting_closes_it()
    {
        game.Launch();
        game.RunUntilAppStarted();
        var loader = PlatformAwareFileLoaderShared.MobileResourcePackLoader;
        var runtime = EngineRuntime.Current;

        runtime.SetPaused(true);
        Assert.False(loader.IsOpen);
        runtime.SetPaused(false);
        Assert.True(loader.IsOpen);
        // The exact list shows that each handler ran once, the closing one before the opening one.
        Assert.Equal(["MobilePauseResumeDetector.OnExit", "MobilePauseResumeDetector.OnEnter"],
            game.Game.Lines.Where(l => l.Kind == LogKind.Warning && l.Text.StartsWith("MobilePauseResumeDetector", StringComparison.Ordinal)).Select(l => l.Text));
        runtime.RequestQuit();
        Assert.False(loader.IsOpen);
    }

    [Fact]
    public void A_pause_during_the_download_leaves_the_download_and_the_unopened_pack_alone()
    {
        game.Server.AddFile(PackName, pack);
        // The delay keeps the download running while the game is paused and resumed.
        game.Server.DownloadChunkDelay = TimeSpan.FromMilliseconds(20);
        ServeConfig();
        var window = LaunchToTheWindow();
        window.btnDownload.OnClick.Invoke();
        // No pack is open yet, so pausing has nothing to close and resuming must not try to open a
        // file that is not there.
        EngineRuntime.Current.SetPaused(true);
        game.Game.Host.RunFrames(3);
        EngineRuntime.Current.SetPaused(false);
        game.RunUntilAppStarted();
        Assert.True(PlatformAwareFileLoaderShared.MobileResourcePackLoader.IsOpen);
    }

    /// <summary>
    /// The percentage is rounded down, so 163,839 of 163,840 bytes is 99 and 100 means complete. A
    /// zero total gives 0 without a division failure, an unknown total of -1 gives "?", and the
    /// last case needs sizes beyond 32 bits.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, "0 / 0")]
    [InlineData(65536, 163840, 40f, "65 / 163")]
    [InlineData(163839, 163840, 99f, "163 / 163")]
    [InlineData(999, -1, 0f, "0 / ?")]
    [InlineData(5_000_000_000, 10_000_000_000, 50f, "5000000 / 10000000")]
    public void Progress_is_a_whole_percent_and_the_size_is_kept_in_kilobytes(long received, long total, float percent, string kilobytes)
    {
        var downloader = new Vestrana.Engine.Scenes.SceneObject("Downloader").AddComponent<FileDownloader>();
        downloader.SetProgress(received, total);
        Assert.Equal((percent, kilobytes), (downloader.progress, downloader.bytes));
    }

    /// <summary>
    /// The query is dropped and the last segment is unescaped before it is judged, so `%2F` and
    /// `%5C` count as the separators they decode to and `%2E%2E` as the parent folder. Such
    /// segments give an empty name, which keeps the download from being written outside its folder.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.test/files/pack.bin", "pack.bin")]
    [InlineData("file:///opt/game/offline/DemoResourcePack.bin", "DemoResourcePack.bin")]
    [InlineData("https://cdn.test/files/My%20Pack.bin?v=2", "My Pack.bin")]
    [InlineData("https://cdn.test/files/", "")]
    [InlineData("https://cdn.test/files/%2E%2E", "")]
    [InlineData("https://cdn.test/files/a%2Fb.bin", "")]
    [InlineData("https://cdn.test/files/..%5Cb.bin", "")]
    public void The_downloaded_file_takes_the_address_s_last_segment_only_when_it_is_a_bare_file_name(string address, string name)
    {
        Assert.Equal(name, FileDownloader.FileNameOfAddress(address, out var error));
        // An error is given exactly when the name is empty, so a caller may test either one.
        Assert.Equal(name.Length == 0, error != null);
    }
}
