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
    private uint _depthBuffer;

    /// <summary>
    /// Whether the texture is drawn through the framebuffers its size shares (the default), or always through one of its
    /// own. A software renderer finishes its queued draws before a draw that reads a texture held in the framebuffer
    /// being drawn; a texture of its own costs a framebuffer change at each draw into it instead, which does not wait.
    /// Suits a texture drawn once by passes that each read what the one before drew. Set before the first draw.
    /// </summary>
    public bool SharesFramebuffer { get; init; } = true;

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

    /// <summary>
    /// A depth buffer of this size with no colour of its own, for lending to textures of the same size
    /// (<see cref="Clear(Color32, RectInt, RenderTexture)"/>, <see cref="DrawQuads(Material, int, ReadOnlySpan{Quad}, RenderTexture)"/>,
    /// a camera's depth buffer): a software renderer fills every texture it makes, so a colour nobody draws costs its size in time and memory.
    /// It cannot be drawn into, sampled, read or exchanged itself.
    /// </summary>
    public static RenderTexture DepthBufferOnly(int size) => new(size, Attachments.DepthOnly);

    private enum Attachments { DepthOnly }

    private RenderTexture(int size, Attachments _)
        : base(CheckSquare(size), size, TextureFilter.Point)
    {
        HasDepth = true;
        HasColor = false;
        Create();
    }

    public bool HasDepth { get; }

    /// <summary>Whether the texture has a colour of its own: false only for <see cref="DepthBufferOnly"/>.</summary>
    public bool HasColor { get; } = true;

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
        uint color = 0;
        if (HasColor)
        {
            color = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
            ApplySampling(color, Filter);
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        uint depth = 0;
        if (HasDepth)
        {
            depth = Rlgl.LoadTextureDepth(Width, Height, true);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        bool complete = Rlgl.FramebufferComplete(fbo);
        GlDraw.BindFramebuffer(previous);
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            if (color != 0)
                Rlgl.UnloadTexture(color);
            GlDraw.BindFramebuffer(previous);
            throw new InvalidOperationException($"RenderTexture::Create: framebuffer {Width} x {Height} (depth {HasDepth}) is incomplete");
        }
        _framebuffer = fbo;
        _colorTexture = color;
        _depthBuffer = depth;
        NoteWritten();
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
        TakeBackWaitingClear();
        SharedFramebuffers.Detach(this);
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        // Unloading the framebuffer deletes its depth attachment, not its colour texture.
        Rlgl.UnloadFramebuffer(_framebuffer);
        if (_colorTexture != 0)
            Rlgl.UnloadTexture(_colorTexture);
        GlDraw.BindFramebuffer(previous == _framebuffer ? 0 : previous);
        _framebuffer = 0;
        _colorTexture = 0;
        _depthBuffer = 0;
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

    /// <summary>Clears colour inside <paramref name="area"/>, and there the depth buffer of <paramref name="depthBufferOf"/> (of this size).</summary>
    public void Clear(Color32 color, RectInt area, RenderTexture depthBufferOf)
    {
        ArgumentNullException.ThrowIfNull(depthBufferOf);
        if (area.Width <= 0 || area.Height <= 0)
            return;
        GlDraw.Clear(depthBufferOf.TargetWithColorOf(this, "RenderTexture::Clear"), color, clearDepth: true, area);
    }

    /// <summary>Clears colour only; the depth buffer keeps its content.</summary>
    public void ClearColorOnly(Color32 color) => GlDraw.Clear(Target("RenderTexture::ClearColorOnly"), color, clearDepth: false);

    /// <summary>Clears colour inside <paramref name="area"/> only; the depth buffer and the rest keep their content.</summary>
    public void ClearColorOnly(Color32 color, RectInt area)
    {
        if (area.Width <= 0 || area.Height <= 0)
            return;
        GlDraw.Clear(Target("RenderTexture::ClearColorOnly"), color, clearDepth: false, area);
    }

    /// <summary>
    /// Clears colour inside <paramref name="area"/> to transparent black by the device's own fill, with no draw: now when the
    /// device has drawn everything handed to it, else at the next call that waits for that (a texture barrier, a finish).
    /// A software renderer fills far faster than it clears through a framebuffer, but only after drawing what is queued,
    /// so the fill waits for a point where the device waits anyway. Until then the texture reads as cleared there: a draw
    /// into it, a read, a copy or an exchange first fills it, then with a wait. A clear asked while one waits widens it to
    /// both rectangles' box. False, with nothing asked, where the device has no fill or while a <see cref="DrawingLimit"/> is set.
    /// </summary>
    public bool ClearWhenDrained(RectInt area)
    {
        CheckCreated("RenderTexture::ClearWhenDrained");
        if (!MayFill("RenderTexture::ClearWhenDrained", area))
            return false;
        if (area.Width <= 0 || area.Height <= 0)
            return true;
        if (_waitingClear is { } waiting)
        {
            _waitingClear = Union(waiting, area);
            return true;
        }
        Rlgl.DrawRenderBatchActive();
        if (DeviceQueue.IsDrained && Fill(area))
        {
            NoteWritten();
            DeviceQueue.NoteDrained();
            return true;
        }
        _waitingClear = area;
        DeviceQueue.Wait(this);
        return true;
    }

    /// <summary>
    /// Clears colour inside <paramref name="area"/> to transparent black by the device's own fill at once, with no draw:
    /// the call returns once the device has drawn everything handed to it, so it suits a caller whose next draw waits for
    /// that anyway, and fills after the first one cost no wait. The depth buffer keeps its content. False, with nothing
    /// done, where the device has no fill or while a <see cref="DrawingLimit"/> is set.
    /// </summary>
    public bool ClearColorByFill(RectInt area)
    {
        CheckDrawable("RenderTexture::ClearColorByFill");
        if (!MayFill("RenderTexture::ClearColorByFill", area))
            return false;
        if (area.Width <= 0 || area.Height <= 0)
            return true;
        Rlgl.DrawRenderBatchActive();
        if (!Fill(area))
            return false;
        NoteWritten();
        DeviceQueue.NoteDrained();
        return true;
    }

    /// <summary>Whether <see cref="ClearColorByFill"/> and <see cref="ClearWhenDrained"/> fill now: the device has a fill and no <see cref="DrawingLimit"/> is set.</summary>
    public bool CanFill => DrawingLimit == null && GlProcs.CanClearTexture;

    // A fill's checks: a colour texture and a rectangle inside it; false where the device has no fill or a drawing limit holds.
    private bool MayFill(string caller, RectInt area)
    {
        CheckHasColor(caller);
        if (!area.FitsIn(Width, Height))
            throw new ArgumentOutOfRangeException(nameof(area), area, $"{caller}: rectangle outside {Width} x {Height}");
        return CanFill;
    }

    /// <summary>The rectangle a clear asked by <see cref="ClearWhenDrained"/> still waits to clear; null when none waits.</summary>
    public RectInt? WaitingClear => _waitingClear;

    /// <summary>
    /// Takes back a clear that still waits, for a caller that clears by its own means before it draws; the rectangle it
    /// would have cleared, or null when none waits (it was done already).
    /// </summary>
    public RectInt? TakeBackWaitingClear()
    {
        if (_waitingClear is not { } waiting)
            return null;
        _waitingClear = null;
        DeviceQueue.StopWaiting(this);
        return waiting;
    }

    // A clear asked and not yet done, in rows from the top.
    private RectInt? _waitingClear;

    /// <summary>Does the waiting clear now (at a drain: no wait); the texture stays waiting where the device refuses.</summary>
    internal void FillWaitingClear()
    {
        if (_waitingClear is not { } waiting || !IsCreated)
            return;
        if (!Fill(waiting))
            return;
        _waitingClear = null;
        NoteWritten();
    }

    // Before anything else touches the texture: its waiting clear is done first, waiting for the device if need be.
    private void ClearWaitingNow()
    {
        if (_waitingClear is not { } waiting)
            return;
        _waitingClear = null;
        DeviceQueue.StopWaiting(this);
        if (!Fill(waiting))
            throw new InvalidOperationException("RenderTexture: the device refused the fill of a waiting clear");
        NoteWritten();
        // The fill waited for the device: the other waiting clears cost no wait now.
        DeviceQueue.NoteDrained();
    }

    private bool Fill(RectInt area)
    {
        // The fill returns once the device has drawn everything before it.
        if (!GlProcs.ClearTexture(_colorTexture, area.X, area.Y, area.Width, area.Height))
            return false;
        DrawingCounters.NoteFill((long)area.Width * area.Height);
        return true;
    }

    private static RectInt Union(RectInt a, RectInt b)
    {
        int x = Math.Min(a.X, b.X), y = Math.Min(a.Y, b.Y);
        return new RectInt(x, y, Math.Max(a.X + a.Width, b.X + b.Width) - x, Math.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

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

    /// <summary>
    /// Draws quads as <see cref="DrawQuads(Material, int, ReadOnlySpan{Quad})"/> with the depth buffer of
    /// <paramref name="depthBufferOf"/> (of this size) in place of this texture's own.
    /// </summary>
    public void DrawQuads(Material material, int pass, ReadOnlySpan<Quad> quads, RenderTexture depthBufferOf)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(depthBufferOf);
        GlDraw.DrawQuads(depthBufferOf.TargetWithColorOf(this, "RenderTexture::DrawQuads"), material, pass, quads);
    }

    /// <summary>
    /// Draws quads as <see cref="DrawQuads(Material, int, ReadOnlySpan{Quad})"/> at the depth <paramref name="depth"/> (0
    /// near, 1 far) in place of the middle, for a pass that tests depth.
    /// </summary>
    public void DrawQuads(Material material, int pass, ReadOnlySpan<Quad> quads, float depth)
    {
        ArgumentNullException.ThrowIfNull(material);
        var target = Target("RenderTexture::DrawQuads");
        GlDraw.DrawQuads(target, material, pass, quads, AtDepth(GlDraw.UnitProjection(target.Flipped), depth));
    }

    /// <summary>
    /// Draws quads as <see cref="DrawQuads(Material, int, ReadOnlySpan{Quad}, RenderTexture)"/> at the depth
    /// <paramref name="depth"/> (0 near, 1 far) in place of the middle, for a depth test against marks drawn before.
    /// </summary>
    public void DrawQuads(Material material, int pass, ReadOnlySpan<Quad> quads, RenderTexture depthBufferOf, float depth)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(depthBufferOf);
        var target = depthBufferOf.TargetWithColorOf(this, "RenderTexture::DrawQuads");
        GlDraw.DrawQuads(target, material, pass, quads, AtDepth(GlDraw.UnitProjection(target.Flipped), depth));
    }

    // Quads lie at z = 0, so the projection's z offset alone places them.
    private static Matrix4x4 AtDepth(Matrix4x4 projection, float depth)
    {
        projection.M43 = 2 * depth - 1;
        return projection;
    }

    /// <summary>
    /// Copies the pixels of <paramref name="area"/> (rows from the top) from another render texture of this size as they
    /// are, by the device's own copy, with no draw, and like a draw only inside the <see cref="DrawingLimit"/>; false, with
    /// nothing done, where the device has no such copy.
    /// </summary>
    public bool TryCopyPixels(RenderTexture source, RectInt area)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Width != Width || source.Height != Height)
            throw new ArgumentException($"RenderTexture::TryCopyPixels: a {source.Width} x {source.Height} source for {Width} x {Height}", nameof(source));
        return TryCopyPixels(source, area, area.X, area.Y);
    }

    /// <summary>
    /// <see cref="TryCopyPixels(RenderTexture, RectInt)"/> from a render texture of any size: the pixels of
    /// <paramref name="sourceArea"/> land with their top left corner at (<paramref name="x"/>, <paramref name="y"/>).
    /// </summary>
    public bool TryCopyPixels(RenderTexture source, RectInt sourceArea, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
            throw new ArgumentException("RenderTexture::TryCopyPixels: a texture cannot be copied into itself", nameof(source));
        CheckDrawable("RenderTexture::TryCopyPixels");
        CheckHasColor("RenderTexture::TryCopyPixels");
        source.CheckDrawable("RenderTexture::TryCopyPixels");
        source.CheckHasColor("RenderTexture::TryCopyPixels");
        if (!sourceArea.FitsIn(source.Width, source.Height))
            throw new ArgumentOutOfRangeException(nameof(sourceArea), sourceArea, $"RenderTexture::TryCopyPixels: rectangle outside the source's {source.Width} x {source.Height}");
        var area = new RectInt(x, y, sourceArea.Width, sourceArea.Height);
        if (!area.FitsIn(Width, Height))
            throw new ArgumentOutOfRangeException(nameof(x), area, $"RenderTexture::TryCopyPixels: rectangle outside {Width} x {Height}");
        if (DrawingLimit is { } limit)
            area = area.Intersect(limit);
        if (area.Width <= 0 || area.Height <= 0)
            return true;
        // Queued draws of the backend's batch must reach the device before the copy; the texture's rows lie top first.
        Rlgl.DrawRenderBatchActive();
        if (!GlProcs.CopyTexture(source._colorTexture, sourceArea.X + area.X - x, sourceArea.Y + area.Y - y, _colorTexture, area.X, area.Y,
                area.Width, area.Height))
            return false;
        NoteWritten();
        return true;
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
        CheckDrawable("RenderTexture::ReadPixels");
        CheckHasColor("RenderTexture::ReadPixels");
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
    /// <see cref="ReadPixels(RectInt)"/> into a buffer of the caller's, rows one after another, without reading more than
    /// the rectangle where the device can.
    /// </summary>
    public void ReadPixels(RectInt rect, Span<Color32> into)
    {
        if (!rect.FitsIn(Width, Height))
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"RenderTexture::ReadPixels: rectangle outside {Width} x {Height}");
        if (into.Length < rect.Width * rect.Height)
            throw new ArgumentException($"RenderTexture::ReadPixels: room for {into.Length} pixels, {rect.Width} x {rect.Height} asked", nameof(into));
        CheckDrawable("RenderTexture::ReadPixels");
        CheckHasColor("RenderTexture::ReadPixels");
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        Rlgl.DrawRenderBatchActive();
        if (GlProcs.ReadTexture(_colorTexture, rect.X, rect.Y, rect.Width, rect.Height, into))
            return;
        byte* data = (byte*)Rlgl.ReadTexturePixels(_colorTexture, Width, Height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null)
            throw new InvalidOperationException("RenderTexture::ReadPixels: the device returned no pixels");
        try
        {
            var all = new ReadOnlySpan<Color32>(data, Width * Height);
            for (int y = 0; y < rect.Height; y++)
                all.Slice((rect.Y + y) * Width + rect.X, rect.Width).CopyTo(into.Slice(y * rect.Width, rect.Width));
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>
    /// Writes <paramref name="from"/> (rows one after another, top row first) into a rectangle of the colour, with no draw;
    /// the depth buffer keeps its content. False, with nothing written, while a <see cref="DrawingLimit"/> is set.
    /// </summary>
    public bool WritePixels(RectInt rect, ReadOnlySpan<Color32> from)
    {
        if (!rect.FitsIn(Width, Height))
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"RenderTexture::WritePixels: rectangle outside {Width} x {Height}");
        if (from.Length < rect.Width * rect.Height)
            throw new ArgumentException($"RenderTexture::WritePixels: {from.Length} pixels, {rect.Width} x {rect.Height} asked", nameof(from));
        CheckDrawable("RenderTexture::WritePixels");
        CheckHasColor("RenderTexture::WritePixels");
        if (DrawingLimit != null)
            return false;
        if (rect.Width <= 0 || rect.Height <= 0)
            return true;
        // Queued draws into the texture must land before the pixels written over them.
        Rlgl.DrawRenderBatchActive();
        fixed (Color32* pixels = from)
            Rlgl.UpdateTexture(_colorTexture, rect.X, rect.Y, rect.Width, rect.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
        NoteWritten();
        return true;
    }

    /// <summary>A target that draws into <paramref name="color"/> with this texture's depth buffer.</summary>
    internal DrawTarget TargetWithColorOf(RenderTexture color, string caller)
    {
        CheckDrawable(caller);
        color.CheckDrawable(caller);
        color.CheckHasColor(caller);
        if (!HasDepth)
            throw new InvalidOperationException($"{caller}: the texture lending its depth buffer has none");
        if (color.Width != Width || color.Height != Height)
            throw new ArgumentException($"{caller}: a {color.Width} x {color.Height} target for a depth buffer of {Width} x {Height}", nameof(color));
        return SharedFramebuffers.Enabled && color.SharesFramebuffer && SharesFramebuffer ? SharedFramebuffers.Acquire(color, this) : WithOwnColorIn(color);
    }

    // Without shared framebuffers: this texture's framebuffer with the colour of the other in place of its own, until
    // the next draw through this texture's own target puts its own colour back.
    private DrawTarget WithOwnColorIn(RenderTexture color)
    {
        AttachColor(color._colorTexture);
        _lentColor = true;
        return new DrawTarget(_framebuffer, Width, Height, Flipped: true, color);
    }

    private bool _lentColor;

    private void RestoreOwnColor()
    {
        if (!_lentColor)
            return;
        AttachColor(_colorTexture);
        _lentColor = false;
    }

    private void AttachColor(uint texture)
    {
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        GlDraw.BindFramebuffer(previous);
    }

    /// <summary>
    /// Whether a draw into the texture now would first wait until the device has finished draws that read it; a pool
    /// picks another one when it can.
    /// </summary>
    public bool DrawWouldWait => SharedFramebuffers.IsReadSinceBarrier(this);

    /// <summary>
    /// Whether the device holds the texture ready for drawing: a draw into one that is not makes it change framebuffers
    /// first, which waits until the draws before have finished.
    /// </summary>
    public bool IsReadyForDrawing => !SharedFramebuffers.Enabled || !SharesFramebuffer || SharedGroup != null;

    /// <summary>
    /// Takes the texture's place among the textures held ready for drawing now, for a texture that will be drawn into
    /// later, after draws that read what was drawn just before: taken then, the place would make the device wait once more.
    /// </summary>
    public void MakeReadyForDrawing()
    {
        CheckCreated("RenderTexture::MakeReadyForDrawing");
        if (SharedFramebuffers.Enabled && SharesFramebuffer)
            SharedFramebuffers.Acquire(this, null);
    }

    /// <summary>
    /// Gives up the texture's place among the textures held ready for drawing, at the device's next framebuffer change or
    /// barrier, for a texture that will only be read for a while: the software renderer finishes all queued draws before
    /// any draw that reads a texture held ready, as it cannot tell which of them draw into it. A draw into it before it
    /// has left keeps its place; a later one takes a place again.
    /// </summary>
    public void StopDrawing()
    {
        CheckCreated("RenderTexture::StopDrawing");
        SharedFramebuffers.Park(this);
    }

    /// <summary>
    /// Swaps what this texture and <paramref name="other"/> hold on the device: afterwards each holds, and is drawn and
    /// read as, what the other held, with its place among the shared framebuffers; each keeps its own filter and name.
    /// Handing a finished picture over this way costs no copy.
    /// </summary>
    /// <exception cref="ArgumentException">The same texture, or one of another size or depth.</exception>
    public void ExchangeContent(RenderTexture other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this))
            throw new ArgumentException("RenderTexture::ExchangeContent: a texture cannot exchange with itself", nameof(other));
        if (other.Width != Width || other.Height != Height || other.HasDepth != HasDepth)
            throw new ArgumentException($"RenderTexture::ExchangeContent: {Width} x {Height} (depth {HasDepth}) and {other.Width} x {other.Height} "
                                        + $"(depth {other.HasDepth})", nameof(other));
        CheckDrawable("RenderTexture::ExchangeContent");
        other.CheckDrawable("RenderTexture::ExchangeContent");
        CheckHasColor("RenderTexture::ExchangeContent");
        other.CheckHasColor("RenderTexture::ExchangeContent");
        // Queued draws name the device textures already, so they still land where they were meant to.
        Rlgl.DrawRenderBatchActive();
        RestoreOwnColor();
        other.RestoreOwnColor();
        (_framebuffer, other._framebuffer) = (other._framebuffer, _framebuffer);
        (_colorTexture, other._colorTexture) = (other._colorTexture, _colorTexture);
        (_depthBuffer, other._depthBuffer) = (other._depthBuffer, _depthBuffer);
        SharedFramebuffers.Exchange(this, other);
        NoteWritten();
        other.NoteWritten();
        if (Filter != other.Filter)
        {
            ApplySampling(_colorTexture, Filter);
            ApplySampling(other._colorTexture, other.Filter);
        }
    }

    // Process-wide, like an id: a version is only ever compared with an earlier one of the same texture.
    private static long _lastContentVersion;

    /// <summary>
    /// A value that changes whenever something is drawn into the texture (or it exchanges its content), and only then:
    /// equal to one read earlier, the texture still holds what it held then.
    /// </summary>
    public long ContentVersion { get; private set; }

    /// <summary>
    /// While set, clears, passes and camera renders into the texture change it only inside this rectangle (rows from the
    /// top of the image), whatever they cover: for a caller that knows the rest already holds what they would draw there.
    /// The UI drawn into a texture clips by its own rectangles instead.
    /// </summary>
    public RectInt? DrawingLimit { get; set; }

    internal void NoteWritten() => ContentVersion = ++_lastContentVersion;

    internal override long SampledVersion => ContentVersion;

    internal uint ColorTextureId => _colorTexture;

    /// <summary>The depth renderbuffer, 0 without depth.</summary>
    internal uint DepthBufferId => _depthBuffer;

    // Where the texture is attached among the shared framebuffers, and the barrier epochs of its last draw and read there.
    internal SharedFramebuffers.Group? SharedGroup;
    internal int SharedSlot = -1;
    internal long WrittenEpoch;
    internal long ReadEpoch;

    internal void LeaveShared()
    {
        SharedGroup = null;
        SharedSlot = -1;
    }

    internal override uint BindableId(string caller)
    {
        if (!IsCreated)
            throw new InvalidOperationException($"{caller}: a render texture of {Width} x {Height} is sampled after Release");
        CheckHasColor(caller);
        ClearWaitingNow();
        return _colorTexture;
    }

    /// <summary>The target for the engine's own draws, which write their colour to every attachment location.</summary>
    internal DrawTarget Target(string caller)
    {
        CheckDrawable(caller);
        CheckHasColor(caller);
        return SharedFramebuffers.Enabled && SharesFramebuffer ? SharedFramebuffers.Acquire(this, HasDepth ? this : null) : OwnTarget();
    }

    /// <summary>The texture's framebuffer of its own, for the backend's batched drawing, whose shader writes one location only.</summary>
    internal DrawTarget PlainTarget(string caller)
    {
        CheckDrawable(caller);
        CheckHasColor(caller);
        NoteWritten();
        return OwnTarget();
    }

    private DrawTarget OwnTarget()
    {
        RestoreOwnColor();
        return new DrawTarget(_framebuffer, Width, Height, Flipped: true, this, HasDepth: HasDepth);
    }

    // Before the texture's content is drawn, read, copied or exchanged.
    private void CheckDrawable(string caller)
    {
        CheckCreated(caller);
        ClearWaitingNow();
    }

    private void CheckCreated(string caller)
    {
        GraphicsContext.Check(caller);
        if (!IsCreated)
            throw new InvalidOperationException($"{caller}: the render texture is not created (released?)");
    }

    private void CheckHasColor(string caller)
    {
        if (!HasColor)
            throw new InvalidOperationException($"{caller}: a depth buffer of {Width} x {Height} has no colour to draw, sample or read");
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
