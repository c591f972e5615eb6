/*
 * Loads vector files out of a resource pack that is built in memory and indexed by a helper of the
 * base class. A load is a task that places the file's bytes in a slice of a shared buffer, and
 * Convert turns those bytes into a document. Slices last only until the buffer is reset or a
 * picture is loaded, so the tests also fix the order: load, run a frame, convert, then reset.
 */
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Tests.Vector.Format;

namespace Vestrana.Tests.GameData;

public sealed class SvgFileLoaderTests : GameDataTestBase
{
    /// <summary>
    /// The size serves as the file's fingerprint: the tests read width and height back to tell
    /// which file ended up where.
    /// </summary>
    private static byte[] Rectangle(float width, float height)
    {
        var builder = VectorFixtures.RedRectangle();
        builder.SetFullBbox(0, 0, width, height);
        return builder.ToFileBytes(SvgCoordEncoding.Floats());
    }

    [Fact]
    public void A_batch_of_three_vector_files_loads_in_order_into_consecutive_slices_and_converts_in_place()
    {
        byte[][] files = [Rectangle(10, 20), Rectangle(30, 40), Rectangle(50, 60)];
        OpenAndIndexPack(new ResourcePackWriter()
            .Add("one", LoadableFileType.BinSvg, files[0]).Add("two", LoadableFileType.BinSvg, files[1])
            .Add("three", LoadableFileType.BinSvg, files[2]).ToArray());
        // The order differs from that of the pack, so a loader that followed the pack instead of
        // the request would fail.
        var inputs = new List<SvgInfo> { SvgInfo.CreateByFileName("three"), SvgInfo.CreateByFileName("one"), SvgInfo.CreateByFileName("two") };
        var loaded = new List<LoadedFileSvg>();

        var task = Host.Runtime.Tasks.Start(SvgFileLoader.LoadSvgBatch(inputs, loaded));
        Assert.False(task.IsDone);
        Host.RunFrame();
        Assert.True(task.IsDone);
        Assert.Equal(["three", "one", "two"], loaded.Select(l => l.FileNameForDebug));
        // Slices lie end to end in request order: "three" starts at 0, "one" after the length of
        // "three", and "two" after both lengths together.
        Assert.Equal([0, files[2].Length, files[2].Length + files[0].Length], loaded.Select(l => l.HandleOfSlicedArrayByte.StartIndex));

        Assert.Equal(30f, loaded[2].GetFullBboxFast().Width);
        var documents = loaded.Select(l => l.Convert(SvgFullMemorySizeHint.Small)).ToList();
        // The reset comes between converting and checking, so the documents have to keep their
        // sizes without the slices.
        SvgFileLoader.ResetAllSlicedArrays();
        Assert.Equal([50f, 10f, 30f], documents.Select(d => d.SvgMain.FullBbox!.Width));
        Assert.Equal([60f, 20f, 40f], documents.Select(d => d.SvgMain.FullBbox!.Height));
        Assert.Equal("three", documents[0].FileNameForDebug);
        foreach (var document in documents) document.FreeSelf();

        var again = new List<LoadedFileSvg>();
        Host.Runtime.Tasks.Start(SvgFileLoader.LoadSvgBatch([SvgInfo.CreateByFileName("two")], again));
        // After the reset the buffer fills from 0 again. No frame has run yet, so the slice is
        // already assigned while the task starts.
        Assert.Equal(0, again[0].HandleOfSlicedArrayByte.StartIndex);
        Assert.True(SvgFileLoader.GetDebugTimeLoadSvgBatch() >= 0);
        SvgFileLoader.ClearDebugTime();
        Assert.Equal(0, SvgFileLoader.GetDebugTimeLoadSvgBatch());
    }

    [Fact]
    public void A_damaged_vector_file_fails_its_conversion_naming_the_file()
    {
        var file = Rectangle(10, 20);
        // Three bytes are missing at the end. Loading does not notice, and the damage comes out
        // only in Convert, whose message must name the file.
        OpenAndIndexPack(new ResourcePackWriter().Add("cut", LoadableFileType.BinSvg, file[..(file.Length - 3)]).ToArray());
        var result = new StepTaskResult<LoadedFileSvg>();
        Host.Runtime.Tasks.Start(SvgFileLoader.LoadSvg(SvgInfo.CreateByFileName("cut"), result));
        Host.RunFrame();
        var ex = Assert.ThrowsAny<Exception>(() => result.Value!.Convert(SvgFullMemorySizeHint.Normal));
        Assert.StartsWith("LoadedFileSvg::Convert: FileName = 'cut'; Inner exception: ", ex.Message);
    }

    [Fact]
    public void A_png_load_ends_the_validity_of_vector_files_still_held()
    {
        var pixels = new Vestrana.Engine.Graphics.Color32[4];
        OpenAndIndexPack(new ResourcePackWriter()
            .Add("shape", LoadableFileType.BinSvg, Rectangle(1, 1))
            .Add("bg", LoadableFileType.Png, Vestrana.Engine.Graphics.Png.Encode(pixels, 2, 2)).ToArray());
        var held = new List<LoadedFileSvg>();
        Host.Runtime.Tasks.Start(SvgFileLoader.LoadSvgBatch([SvgInfo.CreateByFileName("shape")], held));
        Host.RunFrame();
        var texture = new StepTaskResult<Vestrana.Engine.Graphics.CpuTexture>();
        Host.Runtime.Tasks.Start(PngFileLoader.LoadPng(PngInfo.CreateByFileName("bg"), texture));
        Host.RunFrame();
        Assert.Equal(2, texture.Value!.Width);
        // The vector file was never converted, and the picture load has taken the block from its
        // handle; its bytes can no longer be reached through it.
        Assert.Null(held[0].HandleOfSlicedArrayByte.TotalBlock);
    }
}
