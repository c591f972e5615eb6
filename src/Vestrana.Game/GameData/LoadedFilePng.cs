using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.GameData;

/// <summary>One loaded PNG file; converts into a texture that outlives the arena slice.</summary>
public sealed class LoadedFilePng : LoadedFile<CpuTexture, CpuTexture?>
{
    /// <summary>Pixels a pack image may have: the largest pictures of the pack are backgrounds of 2048 x 1280.</summary>
    public const long MaxPixels = 4096 * 4096;

    public LoadedFilePng(string fileNameForDebug, HandleOfSlicedArrayByte handleOfSlicedArrayByte)
        : base(fileNameForDebug, handleOfSlicedArrayByte)
    {
    }

    /// <summary>
    /// Decodes the PNG into a new texture of the image's size, or into <paramref name="reusableTexture"/> when one of
    /// that size is given.
    /// </summary>
    /// <exception cref="InvalidOperationException">The bytes do not decode as a PNG, or the texture given has another size.</exception>
    public override CpuTexture Convert(CpuTexture? reusableTexture)
    {
        CheckSliceStillValid();
        var slice = HandleOfSlicedArrayByte;
        CpuImage image;
        try
        {
            image = Png.Decode(slice.TotalBlock.AsSpan(slice.StartIndex, slice.Length), MaxPixels);
        }
        catch (InvalidDataException ex)
        {
            // A texture that silently kept a placeholder would hide a damaged asset.
            throw new InvalidOperationException(
                "LoadedFilePng::Convert: FileName = '" + FileNameForDebug + "' is not a PNG that decodes: " + ex.Message, ex);
        }

        if (reusableTexture == null) return new CpuTexture(image) { Name = FileNameForDebug };
        if (reusableTexture.Width != image.Width || reusableTexture.Height != image.Height)
            throw new InvalidOperationException(
                "LoadedFilePng::Convert: FileName = '" + FileNameForDebug + "' is " + image.Width + " x " + image.Height +
                ", the texture to reuse is " + reusableTexture.Width + " x " + reusableTexture.Height);
        reusableTexture.SetPixels(new RectInt(0, 0, image.Width, image.Height), image.Pixels);
        return reusableTexture;
    }
}
