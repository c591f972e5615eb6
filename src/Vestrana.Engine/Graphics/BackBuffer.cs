using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// The window's back buffer as a draw target, for passes drawn over the finished frame
/// (inside the host's frame, before it presents). Same unit projection as render textures.
/// Nothing drawn into the window tests or writes depth, so its depth buffer is never cleared either:
/// at 4x multisampling on a software renderer that clear alone costs about as much as the colour's.
/// A frame's colour is cleared just before the first drawing into the window, and not at all when that drawing covers
/// the window with opaque colour (an interface with an opaque background).
/// </summary>
public static class BackBuffer
{
    // The colour the frame begun is still to be cleared to; one window and context per process.
    private static Color32? _pendingClear;
    public static int Width
    {
        get
        {
            GraphicsContext.Check("BackBuffer::Width");
            return Raylib.GetRenderWidth();
        }
    }

    public static int Height
    {
        get
        {
            GraphicsContext.Check("BackBuffer::Height");
            return Raylib.GetRenderHeight();
        }
    }

    /// <summary>
    /// Starts a frame whose window shows <paramref name="color"/> wherever nothing is drawn: cleared before the first
    /// drawing into the window, or at <see cref="EndFrame"/> when nothing was drawn.
    /// </summary>
    public static void BeginFrame(Color32 color)
    {
        GraphicsContext.Check("BackBuffer::BeginFrame");
        // The frame's drawing goes to the device through the backend's batch, which the engine does not see.
        DeviceQueue.NoteQueued();
        _pendingClear = color;
    }

    /// <summary>Ends a frame before it is read or shown: clears the window if nothing drew into it.</summary>
    public static void EndFrame() => ClearIfPending();

    /// <summary>What is drawn next into the window covers it whole with opaque colour, so the frame's clear is not needed.</summary>
    internal static void Covered() => _pendingClear = null;

    /// <summary>Forgets a clear still due; a new context starts without a frame.</summary>
    internal static void ResetState() => _pendingClear = null;

    /// <summary>Clears the frame's colour if that is still due; the window must be bound, with a viewport over all of it.</summary>
    internal static void ClearIfPending()
    {
        if (_pendingClear is not { } color)
            return;
        _pendingClear = null;
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        GlDraw.BindFramebuffer(0);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        // A clear honours the depth mask, and the backend's clear always names depth.
        Rlgl.DisableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthMask();
        if (previous != 0)
        {
            GlDraw.BindFramebuffer(previous);
            Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        }
    }

    /// <summary>The window as a target: drawing into it neither tests nor writes depth.</summary>
    internal static DrawTarget Target(int width, int height) => new(0, width, height, Flipped: false, null, HasDepth: false);

    /// <summary>Draws one quad over the whole back buffer through a material pass; a source becomes "_MainTex".</summary>
    public static void Blit(Texture? source, Material material, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(material);
        var target = Target("BackBuffer::Blit");
        if (source != null)
            material.MainTexture = source;
        GlDraw.Blit(target, material, pass);
    }

    /// <summary>Draws quads under the unit projection: (0, 0) top-left of the window, (1, 1) bottom-right.</summary>
    public static void DrawQuads(Material material, int pass, ReadOnlySpan<Quad> quads)
    {
        ArgumentNullException.ThrowIfNull(material);
        GlDraw.DrawQuads(Target("BackBuffer::DrawQuads"), material, pass, quads);
    }

    private static DrawTarget Target(string caller)
    {
        GraphicsContext.Check(caller);
        return Target(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
