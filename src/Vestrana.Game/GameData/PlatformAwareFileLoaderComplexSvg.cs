/*
 * Binds the generic loader to vector assets; the override pairs a file name with its byte slice in
 * a LoadedFileSvg for later conversion.
 */
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>The generic loader for vector asset files.</summary>
public sealed class PlatformAwareFileLoaderComplexSvg
    : PlatformAwareFileLoaderComplex<SvgInfo, LoadedFileSvg, SvgFull, SvgFullMemorySizeHint>
{
    public override LoadedFileSvg CreateResult(string fileName, HandleOfSlicedArrayByte handleForResult) =>
        new(fileName, handleForResult);
}
