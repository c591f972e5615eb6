using System.Buffers;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// A texture whose pixels live in CPU memory and are written there; the device copy is made on
/// first use and brought up to date, by uploading only the changed rectangle, when it is bound
/// next or on <see cref="Apply"/>.
/// </summary>
public sealed unsafe class CpuTexture : Texture
{
    private uint _deviceTexture;
    private bool _released;
    private int _dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1;

    // Whether every pixel is opaque, looked at when first asked after a write (null: not looked at since).
    private bool? _opaque;

    // Bumped by every upload and release: what the device samples changed.
    private long _deviceVersion;

    public CpuTexture(int width, int height, TextureFilter filter = TextureFilter.Bilinear)
        : this(new CpuImage(width, height), filter)
    {
    }

    /// <summary>Wraps an image (not copied): later writes through this texture change it.</summary>
    public CpuTexture(CpuImage image, TextureFilter filter = TextureFilter.Bilinear)
        : base(image.Width, image.Height, filter)
    {
        Image = image;
        MarkAllDirty();
    }

    /// <summary>The CPU pixels. Writes made directly here need <see cref="MarkDirty"/>.</summary>
    public CpuImage Image { get; }

    public bool IsUploaded => _deviceTexture != 0;

    public bool IsReleased => _released;

    private protected override uint CurrentDeviceId => _deviceTexture;

    internal override bool IsOpaque => _opaque ??= AllOpaque(Image.Pixels);

    internal override long SampledVersion => _deviceVersion;

    public Color32 GetPixel(int x, int y) => Image.GetPixel(x, y);

    public void SetPixel(int x, int y, Color32 color)
    {
        CheckNotReleased("CpuTexture::SetPixel");
        Image.SetPixel(x, y, color);
        AddDirty(x, y, x + 1, y + 1);
    }

    /// <summary>Writes a block of pixels, row-major, top row first, into the rectangle.</summary>
    public void SetPixels(RectInt rect, ReadOnlySpan<Color32> pixels)
    {
        CheckNotReleased("CpuTexture::SetPixels");
        if (!rect.FitsIn(Width, Height))
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"CpuTexture::SetPixels: rectangle outside {Width} x {Height}");
        if (pixels.Length != rect.Width * rect.Height)
            throw new ArgumentException($"CpuTexture::SetPixels: {pixels.Length} pixels for a {rect.Width} x {rect.Height} rectangle", nameof(pixels));
        for (int y = 0; y < rect.Height; y++)
            pixels.Slice(y * rect.Width, rect.Width).CopyTo(Image.Pixels.AsSpan((rect.Y + y) * Width + rect.X, rect.Width));
        AddDirty(rect.X, rect.Y, rect.XMax, rect.YMax);
    }

    /// <summary>Notes that pixels of the rectangle were changed directly in <see cref="Image"/>.</summary>
    public void MarkDirty(RectInt rect)
    {
        if (!rect.FitsIn(Width, Height))
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"CpuTexture::MarkDirty: rectangle outside {Width} x {Height}");
        AddDirty(rect.X, rect.Y, rect.XMax, rect.YMax);
    }

    /// <summary>Uploads what changed since the last upload (everything the first time).</summary>
    public void Apply()
    {
        CheckNotReleased("CpuTexture::Apply");
        GraphicsContext.Check("CpuTexture::Apply");
        Upload();
    }

    /// <summary>
    /// Makes the device copy, not made yet, with its mip chain down to <paramref name="lastLevel"/> at most, all levels
    /// allocated at once; false (nothing made) where the chain cannot be made that way.
    /// </summary>
    internal bool UploadWithMipChain(int lastLevel)
    {
        CheckNotReleased("CpuTexture::UploadWithMipChain");
        if (_deviceTexture != 0)
            throw new InvalidOperationException("CpuTexture::UploadWithMipChain: the texture is on the device already");
        var id = MipChain.CreateWithChain(Image, lastLevel);
        if (id == 0)
            return false;
        _deviceTexture = id;
        ApplySampling(_deviceTexture, Filter);
        _dirtyX0 = _dirtyY0 = _dirtyX1 = _dirtyY1 = 0;
        _deviceVersion++;
        return true;
    }

    /// <summary>Frees the device copy; the CPU pixels stay readable. A second release throws.</summary>
    public void Release()
    {
        CheckNotReleased("CpuTexture::Release");
        if (_deviceTexture != 0)
        {
            GraphicsContext.Check("CpuTexture::Release");
            Rlgl.DrawRenderBatchActive();
            Rlgl.UnloadTexture(_deviceTexture);
            _deviceTexture = 0;
        }
        _released = true;
        _deviceVersion++;
    }

    internal override uint BindableId(string caller)
    {
        CheckNotReleased(caller);
        Upload();
        return _deviceTexture;
    }

    private void Upload()
    {
        bool dirty = _dirtyX1 > _dirtyX0;
        if (_deviceTexture != 0 && !dirty)
            return;
        Rlgl.DrawRenderBatchActive();
        fixed (Color32* all = Image.Pixels)
        {
            if (_deviceTexture == 0)
            {
                _deviceTexture = Rlgl.LoadTexture(all, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
                if (_deviceTexture == 0)
                    throw new InvalidOperationException($"CpuTexture::Upload: the device refused a {Width} x {Height} texture");
                ApplySampling(_deviceTexture, Filter);
            }
            else
            {
                UploadDirtyRect(all);
            }
        }
        _dirtyX0 = _dirtyY0 = _dirtyX1 = _dirtyY1 = 0;
        _deviceVersion++;
    }

    private void UploadDirtyRect(Color32* all)
    {
        int w = _dirtyX1 - _dirtyX0, h = _dirtyY1 - _dirtyY0;
        if (w == Width)
        {
            Rlgl.UpdateTexture(_deviceTexture, 0, _dirtyY0, w, h, PixelFormat.UncompressedR8G8B8A8, all + _dirtyY0 * Width);
            return;
        }
        // The device takes a tightly packed block, so narrower rectangles go through a staging copy. Its bytes come from
        // the pool of bytes, which the start has in use already: a pool of pixels costs the first upload its set-up.
        var staging = ArrayPool<byte>.Shared.Rent(w * h * sizeof(Color32));
        try
        {
            var block = MemoryMarshal.Cast<byte, Color32>(staging.AsSpan(0, w * h * sizeof(Color32)));
            for (int y = 0; y < h; y++)
                Image.Pixels.AsSpan((_dirtyY0 + y) * Width + _dirtyX0, w).CopyTo(block.Slice(y * w, w));
            fixed (Color32* first = block)
                Rlgl.UpdateTexture(_deviceTexture, _dirtyX0, _dirtyY0, w, h, PixelFormat.UncompressedR8G8B8A8, first);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(staging);
        }
    }

    private static bool AllOpaque(ReadOnlySpan<Color32> pixels)
    {
        foreach (var pixel in pixels)
            if (pixel.A != 255)
                return false;
        return true;
    }

    private void AddDirty(int x0, int y0, int x1, int y1)
    {
        _opaque = null;
        if (_dirtyX1 <= _dirtyX0)
        {
            (_dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1) = (x0, y0, x1, y1);
            return;
        }
        _dirtyX0 = Math.Min(_dirtyX0, x0);
        _dirtyY0 = Math.Min(_dirtyY0, y0);
        _dirtyX1 = Math.Max(_dirtyX1, x1);
        _dirtyY1 = Math.Max(_dirtyY1, y1);
    }

    private void MarkAllDirty()
    {
        _opaque = null;
        (_dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1) = (0, 0, Width, Height);
    }

    private void CheckNotReleased(string caller)
    {
        if (_released)
            throw new InvalidOperationException($"{caller}: the texture was released");
    }
}
