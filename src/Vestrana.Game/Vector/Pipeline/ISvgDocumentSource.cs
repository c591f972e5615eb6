using System.Collections;
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// Where the pipeline gets its vector files: the pack's entry for a name, a batch load into the byte arena and the
/// arena's reset. The game context hands the pack's source to the pipeline when it makes the pipeline's state.
/// </summary>
public interface ISvgDocumentSource
{
    /// <summary>The pack entry of the vector file of that short name.</summary>
    /// <exception cref="InvalidOperationException">The name is missing, holds a path separator, or names a file of another type.</exception>
    LoadableFile GetSvgFileByShortName(string shortName);

    /// <summary>
    /// Step-wise task: appends one loaded file per input to <paramref name="listResult"/>, in input order. The files stay
    /// valid until <see cref="ResetAllSlicedArrays"/>.
    /// </summary>
    IEnumerator LoadSvgBatch(List<SvgInfo> listLoadableFile, List<LoadedFileSvg> listResult);

    /// <summary>Releases every file loaded since the last reset.</summary>
    void ResetAllSlicedArrays();
}
