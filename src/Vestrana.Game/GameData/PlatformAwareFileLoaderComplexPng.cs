namespace Vestrana.Game.GameData;

/// <summary>The generic loader for PNG entries.</summary>
public sealed class PlatformAwareFileLoaderComplexPng
    : PlatformAwareFileLoaderComplex<PngInfo, LoadedFilePng, IPngTexture, IPngTexture?>
{
    public override LoadedFilePng CreateResult(string fileName, HandleOfSlicedArrayByte handleForResult) =>
        new(fileName, handleForResult);
}
