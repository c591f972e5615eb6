using System.Collections;
using System.Diagnostics;
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>
/// The generic asset loader: reads asset files singly or in batches into the byte arena as step-wise tasks.
/// A batch does all its reads in its first resumption and ends one frame later. The caller converts the
/// results and then resets the arena; the loader never resets it.
/// </summary>
public abstract class PlatformAwareFileLoaderComplex<TInput, TResult, TConversionResult, TConversionParam>
    where TInput : LoadableFileWrapped
    where TResult : LoadedFile<TConversionResult, TConversionParam>
{
    /// <summary>Wall-clock milliseconds spent in batch loads.</summary>
    public long DebugTimeLoadBatch;

    /// <summary>Wall-clock milliseconds spent in single loads.</summary>
    public long DebugTimeLoadSingle;

    /// <summary>Wall-clock milliseconds spent in single web-cache loads.</summary>
    public long DebugTimeLoadSingleLoaderToRamFromCache;

    /// <summary>A new result on a file's name and slice.</summary>
    public abstract TResult CreateResult(string fileName, HandleOfSlicedArrayByte handleForResult);

    /// <summary>Step-wise task: appends one result per input to <paramref name="listResult"/>, in input order.</summary>
    public IEnumerator LoadBatch(List<TInput> listLoadableFile, List<TResult> listResult)
    {
        ArgumentNullException.ThrowIfNull(listLoadableFile);
        ArgumentNullException.ThrowIfNull(listResult);
        var started = Stopwatch.GetTimestamp();
        if (listLoadableFile.Contains(null!))
            throw new InvalidOperationException("PlatformAwareFileLoaderComplex::LoadBatch: listLoadableFile.Contains(null)");
        yield return PlatformAwareFileLoaderShared.IsLoadFromResources
            ? LoadBatchFromResources(listLoadableFile, listResult)
            : LoadBatchFromLocalMobilePack(listLoadableFile, listResult);
        DebugTimeLoadBatch += ElapsedWholeMs(started);
    }

    /// <summary>Step-wise task: sets <c>result.Value</c> to the loaded file.</summary>
    public IEnumerator LoadSingle(TInput loadableFile, StepTaskResult<TResult> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var started = Stopwatch.GetTimestamp();
        if (loadableFile == null)
            throw new InvalidOperationException("PlatformAwareFileLoaderComplex::LoadSingle: loadableFile == null");
        yield return PlatformAwareFileLoaderShared.IsLoadFromResources
            ? LoadSingleFromResources(loadableFile, result)
            : LoadSingleFromLocalMobilePack(loadableFile, result);
        DebugTimeLoadSingle += ElapsedWholeMs(started);
    }

    /// <summary>Resets the shared arena, which ends the validity of every loaded file of every loader.</summary>
    public void ResetAllSlicedArrays() => PlatformAwareFileLoaderShared.BuilderOfSlicedArrayByte.Reset();

    public IEnumerator LoadBatchFromResources(List<TInput> listLoadableFile, List<TResult> listResult) =>
        LoadBatchWith(listLoadableFile, listResult, LoadSingleFromResourcesAction);

    public IEnumerator LoadBatchFromLocalMobilePack(List<TInput> listLoadableFile, List<TResult> listResult) =>
        LoadBatchWith(listLoadableFile, listResult, LoadSingleFromLocalMobilePackAction);

    public IEnumerator LoadBatchFromLocal(List<TInput> listLoadableFile, List<TResult> listResult) =>
        LoadBatchWith(listLoadableFile, listResult, LoadSingleFromLocalAction);

    public IEnumerator LoadSingleFromResources(TInput loadableFile, StepTaskResult<TResult> result) =>
        LoadSingleWith(loadableFile, result, LoadSingleFromResourcesAction);

    public IEnumerator LoadSingleFromLocalMobilePack(TInput loadableFile, StepTaskResult<TResult> result) =>
        LoadSingleWith(loadableFile, result, LoadSingleFromLocalMobilePackAction);

    public IEnumerator LoadSingleFromLocal(TInput loadableFile, StepTaskResult<TResult> result) =>
        LoadSingleWith(loadableFile, result, LoadSingleFromLocalAction);

    /// <summary>Step-wise task: downloads one file from the web repository into a new slice.</summary>
    public IEnumerator LoadSingleFromWebCache(TInput loadableFile, StepTaskResult<TResult> result)
    {
        var started = Stopwatch.GetTimestamp();
        var entry = loadableFile.LoadableFile;
        var url = PlatformAwareFileLoaderShared.FileNameResolverForWeb.ResolveShortName(entry.ShortName, entry.FileType);
        var slice = PlatformAwareFileLoaderShared.BuilderOfSlicedArrayByte.BuildArray(entry.UncompressedSize);
        var loader = PlatformAwareFileLoaderShared.SingleLoaderToRamFromCache;
        loader.StartLoadFile(url, slice);
        while (true)
        {
            var outcome = loader.Update();
            if (outcome == LoaderToRamFromCacheUpdateResult.Complete)
            {
                result.Value = CreateResult(url, slice);
                DebugTimeLoadSingleLoaderToRamFromCache += ElapsedWholeMs(started);
                yield break;
            }

            if (outcome == LoaderToRamFromCacheUpdateResult.Error)
                throw new InvalidOperationException(
                    "PlatformAwareFileLoaderComplex::LoadSingleFromWebCache: Load to RAM ERROR, url = '" + url + "'");
            yield return null;
        }
    }

    /// <summary>
    /// Step-wise task: downloads every file of the list from the web repository, ten at a time. The results are
    /// appended at once, before their bytes arrive; they are complete when the task ends.
    /// </summary>
    public IEnumerator LoadBatchFromWebCache(List<TInput> listLoadableFile, List<TResult> listResult)
    {
        var requests = new List<LoaderToRamFromCacheBatch.LoadRequest>(listLoadableFile.Count);
        foreach (var input in listLoadableFile)
        {
            var entry = input.LoadableFile;
            var url = PlatformAwareFileLoaderShared.FileNameResolverForWeb.ResolveShortName(entry.ShortName, entry.FileType);
            var slice = PlatformAwareFileLoaderShared.BuilderOfSlicedArrayByte.BuildArray(entry.UncompressedSize);
            listResult.Add(CreateResult(url, slice));
            requests.Add(new LoaderToRamFromCacheBatch.LoadRequest(url, slice));
        }

        yield return LoaderToRamFromCacheBatch.Instance.Load(requests);
    }

    /// <summary>Reads one body from the resource pack into a new slice.</summary>
    public TResult LoadSingleFromLocalMobilePackAction(TInput loadableFile)
    {
        var slice = PlatformAwareFileLoaderShared.MobileResourcePackLoader.ReadLoadableFile(loadableFile.LoadableFile);
        return CreateResult(loadableFile.LoadableFile.ShortName, slice);
    }

    /// <summary>Copies the engine resource named by the short name into a new slice.</summary>
    public TResult LoadSingleFromResourcesAction(TInput loadableFile)
    {
        var shortName = loadableFile.LoadableFile.ShortName;
        byte[]? bytes;
        try
        {
            bytes = PlatformAwareFileLoaderShared.Resources?.Read(shortName);
        }
        catch (Exception ex)
        {
            throw NotFoundInResources(shortName, ex);
        }

        if (bytes == null) throw NotFoundInResources(shortName, null);
        var slice = PlatformAwareFileLoaderShared.BuilderOfSlicedArrayByte.BuildArray(bytes.Length);
        Buffer.BlockCopy(bytes, 0, slice.TotalBlock!, slice.StartIndex, bytes.Length);
        return CreateResult(shortName, slice);
    }

    /// <summary>Reads a loose file of the local asset folder into a new slice; its length must match the entry's size.</summary>
    public TResult LoadSingleFromLocalAction(TInput loadableFile)
    {
        var entry = loadableFile.LoadableFile;
        var path = PlatformAwareFileLoaderShared.FileNameResolverForWindows.ResolveShortName(entry.ShortName, entry.FileType);
        // A name with a separator could reach outside the asset folder.
        if (entry.ShortName.Contains('/') || entry.ShortName.Contains('\\'))
            throw new InvalidOperationException(
                "PlatformAwareFileLoaderComplex::LoadSingleFromLocalAction: Not found FileName = '" + path + "'");
        var slice = PlatformAwareFileLoaderShared.BuilderOfSlicedArrayByte.BuildArray(entry.UncompressedSize);
        FileStream stream;
        try
        {
            stream = new FileStream(FileNameResolverForWindows.ToPlatformPath(path), FileMode.Open, FileAccess.Read);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new InvalidOperationException(
                "PlatformAwareFileLoaderComplex::LoadSingleFromLocalAction: Not found FileName = '" + path + "'", ex);
        }

        using (stream)
        {
            if (stream.Length != entry.UncompressedSize)
                throw new InvalidOperationException(
                    "PlatformAwareFileLoaderComplex::LoadSingleFromLocalAction: Actual length (" + stream.Length +
                    ") is not equals expected (" + entry.UncompressedSize + "), FileName = '" + path + "'");
            stream.ReadExactly(slice.TotalBlock!, slice.StartIndex, slice.Length);
        }

        return CreateResult(path, slice);
    }

    private static IEnumerator LoadBatchWith(List<TInput> inputs, List<TResult> results, Func<TInput, TResult> read)
    {
        foreach (var input in inputs) results.Add(read(input));
        yield return null;
    }

    private static IEnumerator LoadSingleWith(TInput input, StepTaskResult<TResult> result, Func<TInput, TResult> read)
    {
        result.Value = read(input);
        yield return null;
    }

    private static InvalidOperationException NotFoundInResources(string shortName, Exception? inner) =>
        new("PlatformAwareFileLoaderComplex::LoadSingleFromResourcesAction: Not found FileName = '" + shortName + "'", inner);

    private static long ElapsedWholeMs(long startedTimestamp) =>
        (long)Stopwatch.GetElapsedTime(startedTimestamp).TotalMilliseconds;
}
