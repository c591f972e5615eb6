/*
 * Binds the generic loader to PNG entries; the override pairs a file name with its byte slice in a
 * LoadedFilePng.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.GameData;

/// <summary>The generic loader for PNG entries.</summary>
public sealed class PlatformAwareFileLoaderComplexPng
    : PlatformAwareFileLoaderComplex<PngInfo, LoadedFilePng, CpuTexture, CpuTexture?>
{
    public override LoadedFilePng CreateResult(string fileName, HandleOfSlicedArrayByte handleForResult) =>
        new(fileName, handleForResult);
}
