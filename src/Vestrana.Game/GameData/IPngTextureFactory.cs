namespace Vestrana.Game.GameData;

/// <summary>Makes textures and decodes PNG bytes into them; the graphics layer supplies it, tests supply a headless one.</summary>
public interface IPngTextureFactory
{
    /// <summary>A new 2 by 2 texture of 8-bit RGBA without mipmaps.</summary>
    IPngTexture CreateTexture();

    /// <summary>
    /// Decodes the PNG into the texture, which takes the image's size and pixels; the CPU copy of the pixels is
    /// dropped after the upload. False when the bytes are not a PNG it can decode.
    /// </summary>
    bool LoadImage(IPngTexture texture, byte[] pngBytes);
}
