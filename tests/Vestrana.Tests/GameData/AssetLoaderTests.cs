using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.GameData;

public sealed class AssetLoaderTests : GameDataTestBase
{
    /// <summary>The generic loader over raw bytes, so that batch timing and order are seen without a decoder.</summary>
    private sealed class LoadedBytes(string name, HandleOfSlicedArrayByte slice) : LoadedFile<byte[], object?>(name, slice)
    {
        public override byte[] Convert(object? param)
        {
            CheckSliceStillValid();
            return HandleOfSlicedArrayByte.AsSpan().ToArray();
        }
    }

    private sealed class BytesLoader : PlatformAwareFileLoaderComplex<PngInfo, LoadedBytes, byte[], object?>
    {
        public override LoadedBytes CreateResult(string fileName, HandleOfSlicedArrayByte handleForResult) => new(fileName, handleForResult);
    }

    private static BuilderOfSlicedArrayByte Arena => PlatformAwareFileLoaderShared.BuilderOfSlicedArrayByte;

    /// <summary>A PNG with a distinct pixel at its top-left corner.</summary>
    private static byte[] PngOf(int width, int height, byte red)
    {
        var pixels = new Color32[width * height];
        pixels.AsSpan().Fill(new Color32(10, 20, 30, 255));
        pixels[0] = new Color32(red, 0, 0, 255);
        return Png.Encode(pixels, width, height);
    }

    private void IndexPack(params (string Name, LoadableFileType Type, byte[] Body)[] entries)
    {
        var writer = new ResourcePackWriter();
        foreach (var (name, type, body) in entries) writer.Add(name, type, body);
        OpenAndIndexPack(writer.ToArray());
    }

    private static List<PngInfo> Inputs(params string[] names) => names.Select(PngInfo.CreateByFileName).ToList();

    [Fact]
    public void A_batch_reads_every_file_at_once_in_input_order_and_ends_one_frame_later()
    {
        IndexPack(("a", LoadableFileType.Png, [1, 1]), ("b", LoadableFileType.Png, [2, 2, 2]), ("c", LoadableFileType.Png, [3]));
        var loader = new BytesLoader();
        var results = new List<LoadedBytes>();
        var task = Host.Runtime.Tasks.Start(loader.LoadBatch(Inputs("c", "a", "b"), results));

        Assert.False(task.IsDone);
        Assert.Equal(["c", "a", "b"], results.Select(r => r.FileNameForDebug));
        Assert.Equal([0, 1, 3], results.Select(r => r.HandleOfSlicedArrayByte.StartIndex));
        Host.RunFrame();
        Assert.True(task.IsDone);
        Assert.Equal([new byte[] { 3 }, [1, 1], [2, 2, 2]], results.Select(r => r.Convert(null)));

        loader.ResetAllSlicedArrays();
        var again = new List<LoadedBytes>();
        Host.Runtime.Tasks.Start(loader.LoadBatch(Inputs("b"), again));
        Assert.Equal(0, again[0].HandleOfSlicedArrayByte.StartIndex);
    }

    [Fact]
    public void An_empty_batch_appends_nothing_and_still_takes_one_frame()
    {
        var results = new List<LoadedBytes>();
        var task = Host.Runtime.Tasks.Start(new BytesLoader().LoadBatch([], results));
        Assert.False(task.IsDone);
        Host.RunFrame();
        Assert.True(task.IsDone);
        Assert.Empty(results);
    }

    [Fact]
    public void A_null_input_fails_before_anything_is_read()
    {
        IndexPack(("a", LoadableFileType.Png, [1]), ("b", LoadableFileType.Png, [2]));
        var inputs = Inputs("a", "b");
        inputs.Add(null!);
        var results = new List<LoadedBytes>();
        var batch = Host.Runtime.Tasks.Start(new BytesLoader().LoadBatch(inputs, results));
        Assert.Equal("PlatformAwareFileLoaderComplex::LoadBatch: listLoadableFile.Contains(null)", batch.Fault?.Message);
        Assert.Empty(results);
        Assert.Equal(Arena.SizeOfTotalBlock, Arena.FreeSize);

        var single = Host.Runtime.Tasks.Start(new BytesLoader().LoadSingle(null!, new StepTaskResult<LoadedBytes>()));
        Assert.Equal("PlatformAwareFileLoaderComplex::LoadSingle: loadableFile == null", single.Fault?.Message);
    }

    [Fact]
    public void A_batch_too_large_for_the_arena_stops_at_that_file_and_keeps_what_it_read()
    {
        IndexPack(("a", LoadableFileType.Png, new byte[3_000_000]), ("b", LoadableFileType.Png, new byte[3_000_000]));
        var results = new List<LoadedBytes>();
        var task = Host.Runtime.Tasks.Start(new BytesLoader().LoadBatch(Inputs("a", "b"), results));
        Assert.StartsWith("BuilderOfSlicedArrayByte::BuildArray: size (3000000) > freeSize (2242880)", task.Fault?.Message);
        Assert.Single(results);
    }

#if DEBUG
    [Fact]
    public void Converting_a_loaded_file_after_the_arena_reset_is_detected()
    {
        IndexPack(("a", LoadableFileType.Png, [1]), ("b", LoadableFileType.Png, [2]));
        var results = new List<LoadedBytes>();
        var loader = new BytesLoader();
        Host.Runtime.Tasks.Start(loader.LoadBatch(Inputs("a"), results));
        loader.ResetAllSlicedArrays();
        Host.Runtime.Tasks.Start(loader.LoadBatch(Inputs("b"), new List<LoadedBytes>()));
        var ex = Assert.Throws<InvalidOperationException>(() => results[0].Convert(null));
        Assert.StartsWith("LoadedBytes::Convert: FileName = 'a': slice used after the byte arena was reset", ex.Message);
    }
#endif

    [Fact]
    public void A_png_decodes_into_a_new_texture_one_frame_later_and_resets_the_arena()
    {
        IndexPack(("bg", LoadableFileType.Png, PngOf(64, 36, 200)), ("shape", LoadableFileType.BinSvg, [9, 9, 9]));
        var vectorSlice = PlatformAwareFileLoaderShared.MobileResourcePackLoader.ReadLoadableFile(
            SvgInfo.CreateByFileName("shape").LoadableFile);

        var first = new StepTaskResult<CpuTexture>();
        var task = Host.Runtime.Tasks.Start(PngFileLoader.LoadPng(PngInfo.CreateByFileName("bg"), first));
        Assert.False(task.IsDone);
        Assert.Null(first.Value);
        Host.RunFrame();
        Assert.True(task.IsDone);
        Assert.Equal((64, 36), (first.Value!.Width, first.Value.Height));
        Assert.Equal(new Color32(200, 0, 0, 255), first.Value.GetPixel(0, 0));
        Assert.Equal(new Color32(10, 20, 30, 255), first.Value.GetPixel(63, 35));
        Assert.Null(vectorSlice.TotalBlock);
        Assert.Equal(Arena.SizeOfTotalBlock, Arena.FreeSize);

        var second = new StepTaskResult<CpuTexture>();
        Host.Runtime.Tasks.Start(PngFileLoader.LoadPng(PngInfo.CreateByFileName("bg"), second));
        Host.RunFrame();
        Assert.NotNull(second.Value);
        Assert.NotSame(first.Value, second.Value);
    }

    [Fact]
    public void Bytes_that_are_not_a_png_fail_the_load_and_still_reset_the_arena()
    {
        IndexPack(("broken", LoadableFileType.Png, [1, 2, 3, 4]));
        var result = new StepTaskResult<CpuTexture>();
        var task = Host.Runtime.Tasks.Start(PngFileLoader.LoadPng(PngInfo.CreateByFileName("broken"), result));
        Host.RunFrame();
        Assert.StartsWith("LoadedFilePng::Convert: FileName = 'broken' is not a PNG that decodes: Png::Decode: not a PNG file", task.Fault?.Message);
        Assert.Null(result.Value);
        Assert.Equal(Arena.SizeOfTotalBlock, Arena.FreeSize);
    }

    [Fact]
    public void A_png_converts_into_a_texture_of_its_size_given_for_reuse()
    {
        IndexPack(("bg", LoadableFileType.Png, PngOf(4, 8, 99)));
        var loaded = new StepTaskResult<LoadedFilePng>();
        Host.Runtime.Tasks.Start(PngFileLoader.Loader.LoadSingle(PngInfo.CreateByFileName("bg"), loaded));
        var reused = new CpuTexture(4, 8);
        Assert.Same(reused, loaded.Value!.Convert(reused));
        Assert.Equal(new Color32(99, 0, 0, 255), reused.GetPixel(0, 0));
        Assert.Contains("the texture to reuse is 8 x 4", Assert.Throws<InvalidOperationException>(() => loaded.Value.Convert(new CpuTexture(8, 4))).Message);
    }

    [Fact]
    public void References_of_the_wrong_kind_fail_with_the_lookup_message()
    {
        IndexPack(("shape", LoadableFileType.BinSvg, [1]), ("bg", LoadableFileType.Png, [1]));
        Assert.EndsWith("('shape') with unexpected type = BinSvg, expected = Png",
            Assert.Throws<InvalidOperationException>(() => PngInfo.CreateByFileName("shape")).Message);
        Assert.EndsWith("('bg') with unexpected type = Png, expected = BinSvg",
            Assert.Throws<InvalidOperationException>(() => SvgInfo.CreateByFileName("bg")).Message);
    }

    [Fact]
    public void Built_in_resources_are_copied_into_the_arena_by_short_name()
    {
        PlatformAwareFileLoaderShared.IsLoadFromResources = true;
        PlatformAwareFileLoaderShared.Resources = new OneResource("known", [5, 6, 7]);
        var results = new List<LoadedBytes>();
        var task = Host.Runtime.Tasks.Start(new BytesLoader().LoadBatch([PngInfo.CreateByFileName("known")], results));
        Host.RunFrame();
        Assert.True(task.IsDone);
        Assert.Equal(new byte[] { 5, 6, 7 }, results[0].Convert(null));

        var missing = Host.Runtime.Tasks.Start(new BytesLoader().LoadSingle(PngInfo.CreateByFileName("other"), new StepTaskResult<LoadedBytes>()));
        Assert.Equal("PlatformAwareFileLoaderComplex::LoadSingleFromResourcesAction: Not found FileName = 'other'", missing.Fault?.Message);
    }

    [Fact]
    public void The_time_counters_add_whole_milliseconds()
    {
        IndexPack(("a", LoadableFileType.Png, [1]));
        var loader = new BytesLoader();
        Host.Runtime.Tasks.Start(loader.LoadBatch(Inputs("a"), []));
        Thread.Sleep(30);
        Host.RunFrame();
        Assert.InRange(loader.DebugTimeLoadBatch, 25, 10_000);
        Assert.Equal(0, loader.DebugTimeLoadSingle);
    }

    [Theory]
    [InlineData(LoadableFileType.BinSvg, "LoadableFilesRepo\\BinSvg\\Body.bytes", "port81/LoadableFilesRepoTest/BinSvg/Body.bytes")]
    [InlineData(LoadableFileType.Png, "LoadableFilesRepo\\Png\\Body.png", "port81/LoadableFilesRepoTest/Png/Body.png")]
    [InlineData((LoadableFileType)5, "LoadableFilesRepo\\Png\\Body.png", "port81/LoadableFilesRepoTest/Png/Body.png")]
    public void Loose_file_paths_and_addresses_by_type(LoadableFileType type, string path, string addressEnd)
    {
        Assert.Equal(path, new FileNameResolverForWindows().ResolveShortName("Body", type));
        Assert.EndsWith(addressEnd, new FileNameResolverForWeb().ResolveShortName("Body", type));
        Assert.Equal("LoadableFilesRepo\\FileList.json", new FileNameResolverForWindows().ResolveAnyJson("FileList.json"));
    }

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x41 }, "A")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, "\uFEFF")]
    [InlineData(new byte[] { 0x41, 0xEF, 0xBB, 0xBF }, "A\uFEFF")]
    [InlineData(new byte[] { 0xD0, 0xAF }, "Я")]
    [InlineData(new byte[0], "")]
    public void A_byte_order_mark_is_dropped_only_before_text(byte[] input, string text) =>
        Assert.Equal(text, Utf8BomStripper.GetUtf8WithoutBomFromBytes(input));

    [Fact]
    public void A_file_list_document_fills_its_map_and_refuses_a_name_twice()
    {
        var map = new Dictionary<string, LoadableFile>();
        var list = new PlatformAwareFileLoaderFileListJson(map);
        Assert.Equal("FileList.json", list.GetJsonNameSuffix());
        list.ParseAction("""[{"ShortName":"a","FileType":1,"UncompressedSize":12,"Offset":40}]""");
        Assert.Equal((LoadableFileType.Png, 12, 40), (map["a"].FileType, map["a"].UncompressedSize, map["a"].Offset));
        Assert.Throws<ArgumentException>(() => list.ParseAction("""[{"ShortName":"a","FileType":0}]"""));
    }

    [Fact]
    public void The_browser_store_does_not_work_outside_a_web_page()
    {
        Assert.False(GenericIndexedDbStoreReader.IsIndexedDbWork());
        Assert.False(GenericIndexedDbStoreWriter.IsIndexedDbWork());
        Assert.Equal("GenericIndexedDbStoreReader: IndexedDB not work",
            Assert.Throws<InvalidOperationException>(() => new GenericIndexedDbStoreReader("k")).Message);
        Assert.Equal("IndexedDbResourceCacheReader: IndexedDB not work",
            Assert.Throws<InvalidOperationException>(() => new IndexedDbResourceCacheReader("u", [], 0, 0)).Message);
        Assert.Equal("contentLength must be > 0",
            Assert.Throws<ArgumentException>(() => GenericIndexedDbStoreWriter.Write("k", [1], 0)).Message);
        GenericIndexedDbStoreWriter.Write("k", [1], 1);
        GenericIndexedDbStoreReader.CleanStore();
    }

    private sealed class OneResource(string name, byte[] bytes) : IBuiltInResources
    {
        public byte[]? Read(string shortName) => shortName == name ? bytes : null;
    }
}
