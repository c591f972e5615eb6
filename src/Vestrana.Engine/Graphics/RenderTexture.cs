using System.Numerics;
using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// An 8-bit RGBA texture that can be drawn into, optionally with a 24-bit depth buffer. It is
/// created on the device by its constructor and lives until <see cref="Release"/>; a released
/// texture can be created again (its content is then undefined until cleared).
/// </summary>
public sealed unsafe class RenderTexture : Texture
{
    public const int MinSquareSize = 16;
    public const int MaxSize = 4096;

    private uint _framebuffer;
    private uint _colorTexture;

    /// <summary>A square texture whose side is a power of two from 16 to 4096.</summary>
    public RenderTexture(int size, bool withDepth = false, TextureFilter filter = TextureFilter.Bilinear)
        : base(CheckSquare(size), size, filter)
    {
        HasDepth = withDepth;
        Create();
    }

    /// <summary>A texture of any size from 1 × 1 to 4096 × 4096 (photos, screen-sized masks).</summary>
    public RenderTexture(int width, int height, bool withDepth, TextureFilter filter = TextureFilter.Bilinear)
        : base(CheckFree(width, height), height, filter)
    {
        HasDepth = withDepth;
        Create();
    }

    public bool HasDepth { get; }

    /// <summary>Whether the texture exists on the device now.</summary>
    public bool IsCreated => _framebuffer != 0;

    private protected override uint CurrentDeviceId => _colorTexture;

    /// <summary>Creates the device texture again after <see cref="Release"/>.</summary>
    public void Create()
    {
        GraphicsContext.Check("RenderTexture::Create");
        if (IsCreated)
            throw new InvalidOperationException("RenderTexture::Create: the texture is already created");
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
            throw new InvalidOperationException($"RenderTexture::Create: no framebuffer for {Width} x {Height}");
        uint color = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        ApplySampling(color, Filter);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (HasDepth)
        {
            uint depth = Rlgl.LoadTextureDepth(Width, Height, true);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        bool complete = Rlgl.FramebufferComplete(fbo);
        GlDraw.BindFramebuffer(previous);
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(color);
            GlDraw.BindFramebuffer(previous);
            throw new InvalidOperationException($"RenderTexture::Create: framebuffer {Width} x {Height} (depth {HasDepth}) is incomplete");
        }
        _framebuffer = fbo;
        _colorTexture = color;
    }

    /// <summary>Creates the texture when it does not exist on the device; otherwise does nothing.</summary>
    public void EnsureCreated()
    {
        if (!IsCreated)
            Create();
    }

    /// <summary>Frees the device memory. Releasing a texture that is not created throws.</summary>
    public void Release()
    {
        if (!IsCreated)
            throw new InvalidOperationException("RenderTexture::Release: the texture is not created (already released?)");
        GraphicsContext.Check("RenderTexture::Release");
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        // Unloading the framebuffer deletes its depth attachment, not its colour texture.
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(_colorTexture);
        GlDraw.BindFramebuffer(previous == _framebuffer ? 0 : previous);
        _framebuffer = 0;
        _colorTexture = 0;
    }

    /// <summary>Clears colour to the given value and depth to the far plane.</summary>
    public void Clear(Color32 color) => GlDraw.Clear(Target("RenderTexture::Clear"), color, clearDepth: true);

    /// <summary>Clears colour and depth inside <paramref name="area"/> only; the rest keeps its content.</summary>
    public void Clear(Color32 color, RectInt area)
    {
        if (area.Width <= 0 || area.Height <= 0)
            return;
        GlDraw.Clear(Target("RenderTexture::Clear"), color, clearDepth: true, area);
    }

    /// <summary>Clears colour only; the depth buffer keeps its content.</summary>
    public void ClearColorOnly(Color32 color) => GlDraw.Clear(Target("RenderTexture::ClearColorOnly"), color, clearDepth: false);

    /// <summary>Draws one full-texture quad through a material pass. A source, when given, becomes the material's "_MainTex".</summary>
    public void Blit(Texture? source, Material material, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (ReferenceEquals(source, this))
            throw new ArgumentException("RenderTexture::Blit: a texture cannot be drawn into itself", nameof(source));
        var target = Target("RenderTexture::Blit");
        if (source != null)
            material.MainTexture = source;
        GlDraw.Blit(target, material, pass);
    }

    /// <summary>Copies the source's pixels into this texture unchanged, scaled to fit with the source's filter.</summary>
    public void CopyFrom(Texture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
            throw new ArgumentException("RenderTexture::CopyFrom: a texture cannot be copied into itself", nameof(source));
        var target = Target("RenderTexture::CopyFrom");
        var copy = GraphicsResources.CopyMaterial;
        copy.MainTexture = source;
        GlDraw.Blit(target, copy, 0);
        copy.MainTexture = null;
    }

    /// <summary>
    /// Draws quads through a material pass under the orthographic unit projection: (0, 0) is the
    /// top-left corner of the texture and (1, 1) the bottom-right.
    /// </summary>
    public void DrawQuads(Material material, int pass, ReadOnlySpan<Quad> quads)
    {
        ArgumentNullException.ThrowIfNull(material);
        GlDraw.DrawQuads(Target("RenderTexture::DrawQuads"), material, pass, quads);
    }

    /// <summary>Draws quads as <see cref="DrawQuads(Material, int, ReadOnlySpan{Quad})"/> under a projection of the caller's choice.</summary>
    public void DrawQuads(Material material, int pass, ReadOnlySpan<Quad> quads, Matrix4x4 projection)
    {
        ArgumentNullException.ThrowIfNull(material);
        GlDraw.DrawQuads(Target("RenderTexture::DrawQuads"), material, pass, quads, projection);
    }

    /// <summary>Reads the whole texture back, top row first.</summary>
    public CpuImage ReadPixels() => ReadPixels(new RectInt(0, 0, Width, Height));

    /// <summary>Reads a rectangle back, top row first; the rectangle must lie inside the texture.</summary>
    public CpuImage ReadPixels(RectInt rect)
    {
        if (!rect.FitsIn(Width, Height))
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"RenderTexture::ReadPixels: rectangle outside {Width} x {Height}");
        Target("RenderTexture::ReadPixels");
        Rlgl.DrawRenderBatchActive();
        byte* data = (byte*)Rlgl.ReadTexturePixels(_colorTexture, Width, Height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null)
            throw new InvalidOperationException("RenderTexture::ReadPixels: the device returned no pixels");
        try
        {
            // Rows of our render textures are stored top row first, so no flip is needed.
            var image = new CpuImage(rect.Width, rect.Height);
            var all = new ReadOnlySpan<Color32>(data, Width * Height);
            for (int y = 0; y < rect.Height; y++)
                all.Slice((rect.Y + y) * Width + rect.X, rect.Width).CopyTo(image.GetRow(y));
            return image;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>
    /// This texture's framebuffer with <paramref name="color"/>'s colour in place of its own, so that a draw lands in
    /// <paramref name="color"/> with this texture's depth buffer; <see cref="RestoreOwnColor"/> puts its own colour back.
    /// </summary>
    internal DrawTarget TargetWithColorOf(RenderTexture color, string caller)
    {
        Target(caller);
        color.Target(caller);
        if (color.Width != Width || color.Height != Height)
            throw new ArgumentException($"{caller}: a {color.Width} x {color.Height} target for a depth buffer of {Width} x {Height}", nameof(color));
        AttachColor(color._colorTexture);
        return new DrawTarget(_framebuffer, Width, Height, Flipped: true, color);
    }

    internal void RestoreOwnColor() => AttachColor(_colorTexture);

    private void AttachColor(uint texture)
    {
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        GlDraw.BindFramebuffer(previous);
    }

    internal override uint BindableId(string caller)
    {
        if (!IsCreated)
            throw new InvalidOperationException($"{caller}: a render texture of {Width} x {Height} is sampled after Release");
        return _colorTexture;
    }

    internal DrawTarget Target(string caller)
    {
        GraphicsContext.Check(caller);
        if (!IsCreated)
            throw new InvalidOperationException($"{caller}: the render texture is not created (released?)");
        return new DrawTarget(_framebuffer, Width, Height, Flipped: true, this);
    }

    private static int CheckSquare(int size)
    {
        if (size < MinSquareSize || size > MaxSize || !BitOperations.IsPow2(size))
            throw new ArgumentOutOfRangeException(nameof(size), size, $"RenderTexture: side must be a power of two from {MinSquareSize} to {MaxSize}");
        return size;
    }

    private static int CheckFree(int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"RenderTexture: size {width} x {height} outside 1..{MaxSize}");
        return width;
    }
}
