using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// The window's back buffer as a draw target, for passes drawn over the finished frame
/// (inside the host's frame, before it presents). Same unit projection as render textures.
/// Nothing drawn into the window tests or writes depth, so its depth buffer is never cleared either:
/// at 4x multisampling on a software renderer that clear alone costs about as much as the colour's.
/// </summary>
public static class BackBuffer
{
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

    /// <summary>Clears the window's colour to start a frame.</summary>
    public static void Clear(Color32 color)
    {
        GraphicsContext.Check("BackBuffer::Clear");
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        // A clear honours the depth mask, and the backend's clear always names depth.
        Rlgl.DisableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthMask();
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
