using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shell;

/// <summary>
/// Shows a downloaded picture in the raw image on its object. It owns the textures it decodes, and only those:
/// <see cref="ReleaseOwnedTexture"/> never touches a texture that someone else put into the image.
/// </summary>
public sealed class DownloadedRawImage : Component, IRawImageTarget
{
    /// <summary>Pixels a downloaded picture (an avatar, a shared photo) may have.</summary>
    public const long MaxPixels = 2048 * 2048;

    /// <summary>The texture this component decoded and still owns, or null.</summary>
    public CpuTexture? OwnedTexture { get; private set; }

    public bool IsAlive => !SceneObject.IsDestroyed;

    public void ShowImage(byte[] encodedImage)
    {
        var raw = GetComponent<RawImage>();
        if (raw == null) return;
        CpuImage image;
        try
        {
            image = Png.Decode(encodedImage, MaxPixels);
        }
        catch (InvalidDataException ex)
        {
            Log.Warning("DownloadedRawImage::ShowImage: " + ex.Message);
            return;
        }

        // A picture shown earlier by this component is replaced, so its texture goes now.
        var previous = OwnedTexture;
        OwnedTexture = new CpuTexture(image) { Name = "downloaded picture" };
        raw.Texture = OwnedTexture;
        raw.Enabled = true;
        if (previous != null && !previous.IsReleased) previous.Release();
    }

    /// <summary>Releases the texture this component created and takes it out of the image.</summary>
    public void ReleaseOwnedTexture()
    {
        if (OwnedTexture == null) return;
        var raw = GetComponent<RawImage>();
        if (raw != null && raw.Texture == OwnedTexture) raw.Texture = null;
        if (!OwnedTexture.IsReleased) OwnedTexture.Release();
        OwnedTexture = null;
    }

    // An image without a texture draws a white square over whatever stands in its frame, as it does while a
    // picture is still coming or when its download failed; it is drawn only once it has a picture.
    protected override void Update()
    {
        if (GetComponent<RawImage>() is { } raw && raw.Enabled != (raw.Texture != null)) raw.Enabled = raw.Texture != null;
    }

    protected override void OnDestroy() => ReleaseOwnedTexture();
}
