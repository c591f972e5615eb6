using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// A texture that shaders can sample. Rows and v grow downward in every texture: row 0 and
/// v = 0 are the top of the image, for CPU textures and render textures alike.
/// </summary>
public abstract class Texture
{
    private TextureFilter _filter;

    private protected Texture(int width, int height, TextureFilter filter)
    {
        Width = width;
        Height = height;
        _filter = filter;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A name for logs and debugging; drawing ignores it.</summary>
    public string Name { get; set; } = "";

    public TextureFilter Filter
    {
        get => _filter;
        set
        {
            if (_filter == value)
                return;
            _filter = value;
            uint id = CurrentDeviceId;
            if (id != 0)
            {
                GraphicsContext.Check(GetType().Name + "::Filter");
                ApplySampling(id, value);
            }
        }
    }

    /// <summary>
    /// True when every texel is fully opaque, so that any sample of it is; false when unknown. Drawing uses it to
    /// skip what an opaque picture hides.
    /// </summary>
    internal virtual bool IsOpaque => false;

    /// <summary>
    /// Changes whenever what the device samples of the texture may have changed (a draw into it, an upload, a release):
    /// equal to one read earlier, sampling it gives what it gave then.
    /// </summary>
    internal abstract long SampledVersion { get; }

    /// <summary>The device texture if one exists now, else 0; never creates or uploads.</summary>
    private protected abstract uint CurrentDeviceId { get; }

    /// <summary>The device texture to sample, created or brought up to date as needed.</summary>
    internal abstract uint BindableId(string caller);

    /// <summary>
    /// The device texture as the backend's own value, for the engine's batched 2D drawing. Its
    /// rows are stored top row first, so it draws upright without a flipped source rectangle.
    /// </summary>
    internal Texture2D ToBackendTexture(string caller) => new()
    {
        Id = BindableId(caller),
        Width = Width,
        Height = Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    internal static void ApplySampling(uint id, TextureFilter filter)
    {
        int f = filter == TextureFilter.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, f);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, f);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }
}
