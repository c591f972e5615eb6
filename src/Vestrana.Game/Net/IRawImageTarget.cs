namespace Vestrana.Game.Net;

/// <summary>A raw-image widget that <see cref="NetManager.LoadImageToRawImage"/> can show a downloaded picture in.</summary>
public interface IRawImageTarget
{
    /// <summary>False once the widget has been destroyed; a download that ends after that is dropped.</summary>
    bool IsAlive { get; }

    /// <summary>Decodes the picture (PNG or JPEG bytes) into a new texture without mip maps and shows it.</summary>
    void ShowImage(byte[] encodedImage);
}
