using System.Collections;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>The shared loader of PNG assets.</summary>
public static class PngFileLoader
{
    /// <summary>The PNG instance of the generic loader, created on first use.</summary>
    public static PlatformAwareFileLoaderComplexPng Loader => Core.GameContext.Current.Loaders.Png;

    /// <summary>
    /// Step-wise task: loads the PNG, decodes it into a new texture owned by the caller, stores it in
    /// <c>result.Value</c> and resets the whole shared arena, which also ends every vector slice still held.
    /// </summary>
    public static IEnumerator LoadPng(PngInfo loadableFile, StepTaskResult<CpuTexture> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var loaded = new StepTaskResult<LoadedFilePng>();
        try
        {
            yield return Loader.LoadSingle(loadableFile, loaded);
            result.Value = loaded.Value!.Convert(null);
        }
        finally
        {
            // Reset even when the load or the decode fails, so that the arena is never left holding this slice.
            Loader.ResetAllSlicedArrays();
        }
    }
}
