using System.Collections;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>
/// The shared loader of vector asset files. The pipeline loads a batch, converts every file in place and then
/// releases them all with <see cref="ResetAllSlicedArrays"/>.
/// </summary>
public static class SvgFileLoader
{
    /// <summary>The vector instance of the generic loader, created on first use.</summary>
    public static PlatformAwareFileLoaderComplexSvg Loader => Core.GameContext.Current.Loaders.Svg;

    /// <summary>Step-wise task: appends one loaded file per input to <paramref name="listResult"/>, in input order, one frame after the start.</summary>
    public static IEnumerator LoadSvgBatch(List<SvgInfo> listLoadableFile, List<LoadedFileSvg> listResult)
    {
        yield return Loader.LoadBatch(listLoadableFile, listResult);
    }

    /// <summary>Step-wise task: loads one file into <c>result.Value</c>.</summary>
    public static IEnumerator LoadSvg(SvgInfo loadableFile, StepTaskResult<LoadedFileSvg> result)
    {
        yield return Loader.LoadSingle(loadableFile, result);
    }

    /// <summary>Resets the shared arena, releasing every slice of every loader.</summary>
    public static void ResetAllSlicedArrays() => Loader.ResetAllSlicedArrays();

    public static void ClearDebugTime()
    {
        Loader.DebugTimeLoadBatch = 0;
        Loader.DebugTimeLoadSingle = 0;
        Loader.DebugTimeLoadSingleLoaderToRamFromCache = 0;
    }

    public static long GetDebugTimeLoadSvgBatch() => Loader.DebugTimeLoadBatch;

    public static long GetDebugTimeLoadSvgSingle() => Loader.DebugTimeLoadSingle;
}
