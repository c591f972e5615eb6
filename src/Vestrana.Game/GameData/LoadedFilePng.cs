namespace Vestrana.Game.GameData;

/// <summary>One loaded PNG file; converts into a texture that outlives the arena slice.</summary>
public sealed class LoadedFilePng : LoadedFile<IPngTexture, IPngTexture?>
{
    public LoadedFilePng(string fileNameForDebug, HandleOfSlicedArrayByte handleOfSlicedArrayByte)
        : base(fileNameForDebug, handleOfSlicedArrayByte)
    {
    }

    /// <summary>Decodes the PNG into <paramref name="reusableTexture"/>, or into a new texture when none is given.</summary>
    /// <exception cref="InvalidOperationException">No texture factory is attached, or the bytes do not decode as a PNG.</exception>
    public override IPngTexture Convert(IPngTexture? reusableTexture)
    {
        CheckSliceStillValid();
        var factory = PngFileLoader.TextureFactory ?? throw new InvalidOperationException(
            "LoadedFilePng::Convert: no texture factory is attached, FileName = '" + FileNameForDebug + "'");
        var slice = HandleOfSlicedArrayByte;
        var bytes = new byte[slice.Length];
        Buffer.BlockCopy(slice.TotalBlock!, slice.StartIndex, bytes, 0, slice.Length);
        var texture = reusableTexture ?? factory.CreateTexture();
        // A texture that silently keeps its 2 by 2 placeholder would hide a damaged asset.
        if (!factory.LoadImage(texture, bytes))
            throw new InvalidOperationException(
                "LoadedFilePng::Convert: FileName = '" + FileNameForDebug + "' is not a PNG that decodes (" + bytes.Length +
                " bytes)");
        return texture;
    }
}
