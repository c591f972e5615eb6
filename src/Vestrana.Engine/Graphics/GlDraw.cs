using System.Numerics;
using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// The immediate drawing core: binds a target, applies a pass's render state, sets a material's
/// uniforms and textures, and leaves the backend's own defaults (alpha blending, no depth test,
/// back-face culling, no program) behind for its batched 2D drawing.
/// </summary>
internal static unsafe class GlDraw
{
    [ThreadStatic]
    private static uint[]? _textureIds;

    public static void BindFramebuffer(uint id)
    {
        if (id == 0)
            Rlgl.DisableFramebuffer();
        else
            Rlgl.EnableFramebuffer(id);
    }

    /// <summary>Flushes batched drawing (it belongs to the previous target), then binds the target; returns what was bound.</summary>
    public static uint Begin(in DrawTarget target)
    {
        Rlgl.DrawRenderBatchActive();
        DeviceQueue.NoteQueued();
        uint previous = Rlgl.GetActiveFramebuffer();
        if (target.Framebuffer == 0)
            BackBuffer.ClearIfPending();
        BindFramebuffer(target.Framebuffer);
        Rlgl.Viewport(0, 0, target.Width, target.Height);
        SharedFramebuffers.BeforeWrite(target);
        SharedFramebuffers.MaskTo(target);
        target.Texture?.NoteWritten();
        if (target.Texture?.DrawingLimit is { } limit)
        {
            Rlgl.EnableScissorTest();
            SetScissor(target, limit);
            _limited = true;
        }
        return previous;
    }

    // The target of the draw between Begin and End has a drawing limit, set as the scissor.
    private static bool _limited;

    // A pass applied since Begin left some channels of its target unwritten.
    private static bool _channelsKept;

    public static void End(uint previous)
    {
        if (_limited)
        {
            Rlgl.DisableScissorTest();
            _limited = false;
        }
        RestoreDefaults();
        // Every attachment unmasked again: the backend's own drawing writes through the first.
        Rlgl.ColorMask(true, true, true, true);
        _channelsKept = false;
        BindFramebuffer(previous);
        if (previous == 0)
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        else
            Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    public static void Clear(in DrawTarget target, Color32 color, bool clearDepth) => Clear(target, color, clearDepth, null);

    /// <summary>
    /// Clears only inside <paramref name="area"/> when one is given (rows from the top of the image); with
    /// <paramref name="keepColor"/> only depth is cleared.
    /// </summary>
    public static void Clear(in DrawTarget target, Color32 color, bool clearDepth, RectInt? area, bool keepColor = false)
    {
        uint previous = Begin(target);
        // What the scissor leaves of the area: the target's drawing limit may narrow it.
        RectInt cleared = new(0, 0, target.Width, target.Height);
        if (target.Texture?.DrawingLimit is { } limit)
            cleared = cleared.Intersect(limit);
        if (area is { } a)
        {
            Scissor(target, a);
            cleared = cleared.Intersect(a);
        }
        if (cleared.Width > 0 && cleared.Height > 0)
            DrawingCounters.NoteClear((long)cleared.Width * cleared.Height, cleared.Width < target.Width || cleared.Height < target.Height);
        try
        {
            Rlgl.ClearColor(color.R, color.G, color.B, color.A);
            // The clear honours the depth mask: with writes off the depth buffer keeps its content. A target without
            // depth may share a framebuffer whose depth belongs to another.
            if (clearDepth && target.HasDepth)
                Rlgl.EnableDepthMask();
            else
                Rlgl.DisableDepthMask();
            // The colour masks stay on the target's attachment alone; End unmasks every one again.
            if (keepColor)
                Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
        }
        finally
        {
            if (area != null)
                Rlgl.DisableScissorTest();
            End(previous);
        }
    }

    /// <summary>Limits clears and draws to a rectangle of the bound target (rows from the top of the image) until the scissor test is disabled.</summary>
    public static void Scissor(in DrawTarget target, RectInt area)
    {
        Rlgl.EnableScissorTest();
        SetScissor(target, target.Texture?.DrawingLimit is { } limit ? area.Intersect(limit) : area);
    }

    private static void SetScissor(in DrawTarget target, RectInt area)
    {
        // Render textures keep the image's top row first, as GL's window space keeps its bottom row first.
        Rlgl.Scissor(area.X, target.Flipped ? area.Y : target.Height - area.YMax, area.Width, area.Height);
    }

    /// <summary>
    /// The orthographic unit projection: (0, 0) at the top-left of the target, (1, 1) at its
    /// bottom-right. Render textures store their top row first, the window its bottom row first.
    /// </summary>
    public static Matrix4x4 UnitProjection(bool flipped) => new(
        2, 0, 0, 0,
        0, flipped ? 2 : -2, 0, 0,
        0, 0, 1, 0,
        -1, flipped ? -1 : 1, 0, 1);

    public static void Blit(in DrawTarget target, Material material, int pass)
    {
        Span<Quad> quad = [Quad.Rect(0, 0, 1, 1, Color32.White)];
        DrawQuads(target, material, pass, quad, UnitProjection(target.Flipped));
    }

    public static void DrawQuads(in DrawTarget target, Material material, int pass, ReadOnlySpan<Quad> quads) =>
        DrawQuads(target, material, pass, quads, UnitProjection(target.Flipped));

    public static void DrawQuads(in DrawTarget target, Material material, int pass, ReadOnlySpan<Quad> quads, Matrix4x4 projection)
    {
        var program = material.Shader.GetProgram(pass, material, "DrawQuads");
        if (quads.IsEmpty)
            return;
        var stream = GraphicsResources.Quads;
        uint previous = Begin(target);
        try
        {
            Apply(material.StateOverride ?? program.State, target);
            int units = BindProgram(program, material, projection, target);
            stream.Draw(quads);
            UnbindTextures(units);
        }
        finally
        {
            End(previous);
        }
    }

    public static void Apply(in RenderState state, in DrawTarget target)
    {
        bool flipped = target.Flipped;
        var b = state.Blend;
        if (!b.Enabled)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            Rlgl.EnableColorBlend();
            // Factors first: the custom mode applies the factors stored at the time it is set.
            Rlgl.SetBlendFactorsSeparate(
                Gl.Factor(b.SrcRgb), Gl.Factor(b.DstRgb), Gl.Factor(b.SrcAlpha), Gl.Factor(b.DstAlpha),
                Gl.Op(b.OpRgb), Gl.Op(b.OpAlpha));
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        }

        // Without a depth buffer of its own the target tests and writes no depth, as if none were attached.
        if (state.DepthTest == DepthTest.Off || !target.HasDepth)
        {
            Rlgl.DisableDepthTest();
        }
        else
        {
            Rlgl.EnableDepthTest();
            GlProcs.DepthFunc(state.DepthTest == DepthTest.Always ? Gl.Always : Gl.LessEqual);
        }
        if (state.DepthWrite && target.HasDepth)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();

        // Set for every pass, so that a pass without a mask after one with it writes all its channels again.
        if (state.KeptChannels != ColorChannels.None || _channelsKept)
        {
            ColorChannels kept = state.KeptChannels;
            SharedFramebuffers.MaskChannels(target, (kept & ColorChannels.R) == 0, (kept & ColorChannels.G) == 0, (kept & ColorChannels.B) == 0,
                (kept & ColorChannels.A) == 0);
            _channelsKept = kept != ColorChannels.None;
        }

        // A target stored top row first shows the image mirrored against GL's window space,
        // which turns what looks counter-clockwise in the image into GL back faces.
        switch (state.Cull)
        {
            case CullMode.Off:
                Rlgl.DisableBackfaceCulling();
                break;
            case CullMode.Back:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(flipped ? Gl.CullFront : Gl.CullBack);
                break;
            case CullMode.Front:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(flipped ? Gl.CullBack : Gl.CullFront);
                break;
        }
    }

    /// <summary>Makes the program current and sets every uniform it has; returns the texture units used.</summary>
    public static int BindProgram(ShaderProgram program, Material material, in Matrix4x4 mvp, in DrawTarget drawTarget)
    {
        RenderTexture? target = drawTarget.Texture;
        var slots = program.Uniforms;
        var ids = _textureIds ??= new uint[32];
        int units = 0;

        // Resolve textures before binding any: uploading a CPU texture rebinds the active unit.
        foreach (var slot in slots)
        {
            if (slot.Kind != UniformKind.Sampler2D)
                continue;
            if (units == ids.Length)
                throw new InvalidOperationException($"GlDraw::BindProgram: shader \"{material.Shader.Name}\" uses more than {ids.Length} textures");
            uint id = Rlgl.GetTextureIdDefault();
            if (material.TryGetProperty(slot.Name, out var p) && p.Kind == Material.PropertyKind.Texture)
            {
                if (target != null && ReferenceEquals(p.Texture, target))
                    throw new InvalidOperationException(
                        $"GlDraw::BindProgram: \"{slot.Name}\" of shader \"{material.Shader.Name}\" is the texture being drawn into");
                id = p.Texture!.BindableId("GlDraw::BindProgram");
                if (p.Texture is RenderTexture read)
                    SharedFramebuffers.BeforeRead(drawTarget, read);
            }
            ids[units++] = id;
        }

        Rlgl.EnableShader(program.Id);
        if (program.MvpLocation >= 0)
            Rlgl.SetUniformMatrix(program.MvpLocation, Matrix4x4.Transpose(mvp));

        int unit = 0;
        foreach (var slot in slots)
        {
            switch (slot.Kind)
            {
                case UniformKind.Sampler2D:
                {
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTexture(ids[unit]);
                    int value = unit++;
                    Rlgl.SetUniform(slot.Location, &value, (int)ShaderUniformDataType.Int, 1);
                    break;
                }
                case UniformKind.Int:
                {
                    int value = (int)ValueOf(material, slot).X;
                    Rlgl.SetUniform(slot.Location, &value, (int)ShaderUniformDataType.Int, 1);
                    break;
                }
                default:
                {
                    Vector4 value = ValueOf(material, slot);
                    var type = slot.Kind switch
                    {
                        UniformKind.Float => ShaderUniformDataType.Float,
                        UniformKind.Vec2 => ShaderUniformDataType.Vec2,
                        UniformKind.Vec3 => ShaderUniformDataType.Vec3,
                        _ => ShaderUniformDataType.Vec4,
                    };
                    Rlgl.SetUniform(slot.Location, &value, (int)type, 1);
                    break;
                }
            }
        }
        Rlgl.ActiveTextureSlot(0);
        return units;
    }

    public static void UnbindTextures(int units)
    {
        for (int i = units - 1; i >= 0; i--)
        {
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
    }

    public static void RestoreDefaults()
    {
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthTest();
        GlProcs.DepthFunc(Gl.LessEqual);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl.CullBack);
    }

    private static Vector4 ValueOf(Material material, in UniformSlot slot) =>
        material.TryGetProperty(slot.Name, out var p) && p.Kind != Material.PropertyKind.Texture ? p.Value : slot.Default;
}
