/*
 * Drives the loading of pictures and of the JSON document from the web, first through a fake
 * client and then through the engine's HTTP service over file addresses. With the fake, a test
 * starts a task, answers the request it made and runs a frame, in which the loader notices the
 * answer and ends the task. Web client, slice builder and batch loader are static, so the loaders
 * share them, and the constructor puts a new fake in place before each test.
 */
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.GameData;

public sealed class WebLoaderTests : GameDataTestBase
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the list of requests starts empty and can be
    /// indexed from 0.
    /// </summary>
    private readonly FakeAssetWebClient web = new();

    public WebLoaderTests()
    {
        PlatformAwareFileLoaderShared.WebClient = web;
        PlatformAwareFileLoaderShared.IsLoadFromResources = true;
    }

    /// <summary>
    /// The size is a promise about the download: the loader compares it with the length that
    /// arrives and faults when they differ.
    /// </summary>
    private static PngInfo Png(string name, int size) => new(new LoadableFile(name, LoadableFileType.Png, size, 0));

    [Fact]
    public void A_single_web_load_streams_into_its_slice_and_ends_in_the_frame_it_completes()
    {
        var result = new StepTaskResult<LoadedFilePng>();
        var task = Host.Runtime.Tasks.Start(PngFileLoader.Loader.LoadSingleFromWebCache(Png("bg", 20), result));
        // Frames without an answer must leave the task waiting, neither finished nor failed.
        Host.RunFrames(2);
        Assert.False(task.IsDone);
        var body = TestPacks.Bytes(20, 3);
        web.For("bg").Answer(body);
        Host.RunFrame();
        Assert.True(task.IsDone);
        Assert.EndsWith("/Png/bg.png", result.Value!.FileNameForDebug);
        Assert.Equal(body, result.Value.HandleOfSlicedArrayByte.AsSpan().ToArray());
        // The loader has to release the request itself once the bytes are in the slice.
        Assert.True(web.For("bg").Disposed);
    }

    [Fact]
    public void A_failed_or_refused_download_fails_the_single_load_with_its_address()
    {
        var notFound = Host.Runtime.Tasks.Start(PngFileLoader.Loader.LoadSingleFromWebCache(Png("a", 4), new StepTaskResult<LoadedFilePng>()));
        // Four bytes are sent and four expected, so only the status 404 can be the reason for the
        // fault.
        web.For("a").Answer([1, 2, 3, 4], 404);
        Host.RunFrame();
        Assert.Equal("PlatformAwareFileLoaderComplex::LoadSingleFromWebCache: Load to RAM ERROR, url = '" + web.For("a").Url + "'",
            notFound.Fault?.Message);

        var broken = Host.Runtime.Tasks.Start(PngFileLoader.Loader.LoadSingleFromWebCache(Png("b", 4), new StepTaskResult<LoadedFilePng>()));
        // No status arrives here at all, yet the fault carries the same text as a refused
        // download.
        web.For("b").FailNetwork("reset by peer");
        Host.RunFrame();
        Assert.Contains("Load to RAM ERROR", broken.Fault?.Message);
    }

    [Fact]
    public void A_download_of_another_length_fails_and_never_writes_past_its_slice()
    {
        var arena = PlatformAwareFileLoaderShared.BuilderOfSlicedArrayByte;
        var result = new StepTaskResult<LoadedFilePng>();
        var task = Host.Runtime.Tasks.Start(PngFileLoader.Loader.LoadSingleFromWebCache(Png("a", 10), result));
        // Taken from the same builder after the load has begun, so it follows the ten-byte slice.
        // The 0xEE filling would show a stray write if the 25-byte answer ran over the end.
        var neighbour = arena.BuildArray(16);
        neighbour.AsSpan().Fill(0xEE);
        web.For("a").Answer(TestPacks.Bytes(25, 1));
        Host.RunFrame();
        Assert.Equal("LoaderToRamFromCache::OnComplete: Actual length (25) is not equals expected (10), URL = '" + web.For("a").Url + "'",
            task.Fault?.Message);
        Assert.All(neighbour.AsSpan().ToArray(), b => Assert.Equal(0xEE, b));
    }

    [Fact]
    public void A_batch_starts_the_last_ten_requests_first_and_the_rest_as_slots_free_up()
    {
        var inputs = Enumerable.Range(1, 12).Select(i => Png("f" + i, i)).ToList();
        var results = new List<LoadedFilePng>();
        var task = Host.Runtime.Tasks.Start(PngFileLoader.Loader.LoadBatchFromWebCache(inputs, results));

        // The results are in place before the first answer; their slices are filled later.
        Assert.Equal(12, results.Count);
        // Ten requests run at once, taken from the end of the list: of f1 to f12, f12 down to f3
        // start now, while f2 and f1 wait.
        Assert.Equal(Enumerable.Range(3, 10).Reverse().Select(i => "f" + i), web.Requests.Select(Name));
        web.For("f12").Answer(TestPacks.Bytes(12, 12));
        web.For("f5").Answer(TestPacks.Bytes(5, 5));
        Host.RunFrame();
        // Two answers freed two slots, and the frame that noticed them started the two waiting
        // files, still counting downwards.
        Assert.Equal(["f2", "f1"], web.Requests.Skip(10).Select(Name));
        // The number in the name is both length and seed, so f7 gets seven bytes that begin with
        // 7, and swapped bodies would be noticed.
        foreach (var request in web.Requests.Where(r => !r.IsDone))
            request.Answer(TestPacks.Bytes(int.Parse(Name(request)[1..]), (byte)int.Parse(Name(request)[1..])));
        // Answers alone do not end the batch; the loader sees them only in the next frame.
        Assert.False(task.IsDone);
        Host.RunFrame();
        Assert.True(task.IsDone);
        Assert.Null(task.Fault);
        // Results follow the order of the inputs, although the requests went out in reverse.
        for (var i = 1; i <= 12; i++)
            Assert.Equal(TestPacks.Bytes(i, (byte)i), results[i - 1].HandleOfSlicedArrayByte.AsSpan().ToArray());
        Assert.True(LoaderToRamFromCacheBatch.Instance.IsIdle);
    }

    [Fact]
    public void A_failed_batch_leaves_the_batch_loader_busy_for_every_later_batch()
    {
        var task = Host.Runtime.Tasks.Start(PngFileLoader.Loader.LoadBatchFromWebCache([Png("x", 3)], []));
        web.For("x").Answer([1, 2, 3], 500);
        Host.RunFrame();
        Assert.Equal("LoaderToRamFromCacheBatch: Load to RAM ERROR, url = '" + web.For("x").Url + "'", task.Fault?.Message);

        // The failed batch did not bring the shared instance back to idle, so this one faults
        // while it starts, before any frame runs.
        var next = Host.Runtime.Tasks.Start(PngFileLoader.Loader.LoadBatchFromWebCache([Png("y", 3)], []));
        Assert.Equal("LoaderToRamFromCacheBatch::Load: Can start load only when in idle status", next.Fault?.Message);
    }

    [Fact]
    public void The_one_file_loader_refuses_calls_out_of_turn()
    {
        // Used directly, the loader is a small state machine: StartLoadFile leaves Idle, Update is
        // polled until it returns Complete, and that call leads back to Idle.
        var loader = new LoaderToRamFromBrowserCache();
        Assert.Equal("LoaderToRamFromCache::Update: Unexpected call Update() when in Idle status, URL = ",
            Assert.Throws<InvalidOperationException>(() => loader.Update()).Message);
        var slice = PlatformAwareFileLoaderShared.BuilderOfSlicedArrayByte.BuildArray(2);
        loader.StartLoadFile("http://host/a", slice);
        // The message names the refused address, b, and not the one being loaded.
        Assert.Equal("LoaderToRamFromCache::StartLoadFile: Can start load only when in Idle status; status = KeepWaiting, URL = 'http://host/b'",
            Assert.Throws<InvalidOperationException>(() => loader.StartLoadFile("http://host/b", slice)).Message);
        // The refused call did not disturb the running load, which goes on waiting and then
        // completes with the two bytes for a.
        Assert.Equal(LoaderToRamFromCacheUpdateResult.KeepWaiting, loader.Update());
        web.Requests[0].Answer([1, 2]);
        Assert.Equal(LoaderToRamFromCacheUpdateResult.Complete, loader.Update());
        Assert.Equal(LoaderToRamFromCache.Status.Idle, loader.CurrentStatus);
    }

    [Fact]
    public void The_json_loader_takes_a_document_from_the_web_without_its_byte_order_mark()
    {
        var text = new StepTaskResult<string>();
        var task = Host.Runtime.Tasks.Start(LoadableAssetsConfig.Instance.LoadJsonFromWeb(text));
        Assert.EndsWith("/TotalGameAssetsMetadata.json", web.Requests[0].Url);
        // Five bytes go in, three of them the UTF-8 byte order mark, and the two characters "{}"
        // must come out.
        web.Requests[0].Answer([0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Host.RunFrame();
        Assert.True(task.IsDone);
        Assert.Equal("{}", text.Value);
        Assert.True(web.Requests[0].Disposed);
    }

    /// <summary>
    /// Addresses end in the file's name, so "/Png/f12.png" gives "f12".
    /// </summary>
    private static string Name(FakeAssetWebClient.Request request) => Path.GetFileNameWithoutExtension(request.Url);
}

/// <summary>
/// The same batch path without the fake client. Answers now take real time, so the tests wait for a
/// condition with a limit of 20 seconds instead of counting frames.
/// </summary>
public sealed class HttpServiceAssetWebClientTests : GameDataTestBase
{
    [Fact]
    public void A_web_batch_over_the_engine_http_service_fills_its_slices_from_file_addresses()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vestrana-web-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Png"));
        try
        {
            // Lengths of 250,000 and 3 with different seeds make a swapped or shortened body
            // visible.
            var bodies = new[] { TestPacks.Bytes(250_000, 1), TestPacks.Bytes(3, 2) };
            File.WriteAllBytes(Path.Combine(folder, "Png", "a.png"), bodies[0]);
            File.WriteAllBytes(Path.Combine(folder, "Png", "b.png"), bodies[1]);
            // The folder becomes a file address ending in a slash. The pictures were written under
            // "Png" because the loader adds that folder to the root.
            FileNameResolverForWeb.WebLoadableFilesRoot = new Uri(folder + "/").AbsoluteUri;
            PlatformAwareFileLoaderShared.IsLoadFromResources = true;

            var results = new List<LoadedFilePng>();
            var inputs = new List<PngInfo> { new(new LoadableFile("a", LoadableFileType.Png, 250_000, 0)), new(new LoadableFile("b", LoadableFileType.Png, 3, 0)) };
            var task = Host.Runtime.Tasks.Start(PngFileLoader.Loader.LoadBatchFromWebCache(inputs, results));
            Assert.True(Host.RunUntilRealTime(() => task.IsDone, TimeSpan.FromSeconds(20)));
            Assert.Null(task.Fault);
            Assert.Equal(bodies[0], results[0].HandleOfSlicedArrayByte.AsSpan().ToArray());
            Assert.Equal(bodies[1], results[1].HandleOfSlicedArrayByte.AsSpan().ToArray());

            // A file that does not exist must end in the same fault as a refused download, not in
            // an endless wait.
            var missing = Host.Runtime.Tasks.Start(PngFileLoader.Loader.LoadSingleFromWebCache(
                new PngInfo(new LoadableFile("none", LoadableFileType.Png, 1, 0)), new StepTaskResult<LoadedFilePng>()));
            Assert.True(Host.RunUntilRealTime(() => missing.IsDone, TimeSpan.FromSeconds(20)));
            Assert.StartsWith("PlatformAwareFileLoaderComplex::LoadSingleFromWebCache: Load to RAM ERROR", missing.Fault?.Message);
        }
        finally
        {
            // Stands in the finally block so that a failed assertion does not leave the folder
            // behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
