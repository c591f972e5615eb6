using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Vestrana.Engine.Graphics;
using Material = Vestrana.Engine.Graphics.Material;

namespace Vestrana.Engine.UI.Drawing;

/// <summary>
/// Draws a UI draw list into a target with the backend's batched quads: straight-alpha blending that keeps a
/// transparent target's alpha right, one scissor rectangle per clipped batch, and a material's pass for raw
/// images that have one. World space (pixels, y up) is mapped so that the picture is upright in both the window
/// (stored bottom row first) and render textures (stored top row first).
/// </summary>
internal sealed class UiGlBackend
{
    private static readonly ConditionalWeakTable<CpuTexture, MipRequest> Mipmapped = new();
    private readonly List<Quad> materialQuads = [];

    /// <summary>
    /// Asks for a mipmap chain when the texture is bound: generated art drawn far below its size. An atlas whose
    /// sprites are kept apart only down to some level samples no smaller one.
    /// </summary>
    public static void RequestMipmaps(CpuTexture texture, int lastLevel = int.MaxValue) =>
        Mipmapped.AddOrUpdate(texture, new MipRequest(lastLevel));

    private readonly UiStillPicture still = new();
    private readonly List<UiStillPicture.Look> looks = [];
    private readonly List<Texture> sampled = [];

    /// <summary>True (the default): the still part of the frames is drawn once into a picture and copied after that.</summary>
    public bool KeepsStillPicture { get; set; } = true;

    /// <summary>How many quads of the last list drawn came from the still picture.</summary>
    public int KeptLastFrame { get; private set; }

    public void Draw(UiDrawList list, in DrawTarget target)
    {
        // What an opaque quad over the whole target hides is not drawn (a screen's background over its blocker), nor
        // is the window cleared under it; it replaces every pixel, so it is drawn without blending.
        var cover = list.CoveringQuad(target.Width, target.Height);
        if (cover >= 0 && target.Framebuffer == 0)
            BackBuffer.Covered();
        var kept = KeptQuads(list, cover, target, out var redraw);
        KeptLastFrame = kept;
        var previous = GlDraw.Begin(target);
        var projection = Rlgl.GetMatrixProjection();
        try
        {
            Project(target);
            if (kept > 0 && !redraw)
            {
                Rlgl.DisableScissorTest();
                TargetPicture.Shared.CopyTo(target);
            }
            else if (cover >= 0)
                DrawCover(list, cover, target);
            if (redraw)
            {
                // The run is drawn into the target itself and its bits taken from there: a picture drawn apart differs
                // from it in places, since the device rasterises the window otherwise than a framebuffer.
                DrawQuads(list, cover + 1, cover + kept, target);
                Rlgl.DisableScissorTest();
                TargetPicture.Shared.TakeFrom(target);
                still.Drawn(TargetPicture.Shared.Version);
            }

            DrawQuads(list, kept > 0 ? cover + kept : cover + 1, list.QuadCount, target);
        }
        finally
        {
            Rlgl.SetMatrixProjection(projection);
            GlDraw.End(previous);
        }
    }

    /// <summary>
    /// How many quads from the cover on the target's picture gives this frame (0: none); with <paramref name="redraw"/>
    /// the still run changed and must be drawn, then taken into the picture. A target whose drawing is limited to a
    /// rectangle keeps none.
    /// </summary>
    private int KeptQuads(UiDrawList list, int cover, in DrawTarget target, out bool redraw)
    {
        redraw = false;
        if (!KeepsStillPicture || cover < 0 || target.Texture?.DrawingLimit != null)
        {
            still.Forget();
            return 0;
        }

        looks.Clear();
        foreach (var batch in list.Batches)
        {
            if (batch.FirstQuad + batch.QuadCount <= cover) continue;
            var look = LookOf(batch);
            for (var q = Math.Max(cover, batch.FirstQuad); q < batch.FirstQuad + batch.QuadCount; q++) looks.Add(look);
        }

        var picture = TargetPicture.Shared;
        return still.Plan(list, cover, list.QuadCount, looks, picture.Fits(target), picture.Version, target.Width, target.Height, out redraw);
    }

    private UiStillPicture.Look LookOf(in UiDrawList.Batch batch)
    {
        var texture = batch.Texture;
        var id = TextureId(texture);
        object? mips = texture is CpuTexture cpu && Mipmapped.TryGetValue(cpu, out var request) ? request : null;
        long materialRevision = 0, materialTextures = 0;
        if (batch.Material is { } material)
        {
            materialRevision = material.Revision;
            // Versions only grow, so their sum changes whenever one of them does; a texture swapped changes the revision.
            sampled.Clear();
            material.CollectSampledTextures(0, sampled);
            foreach (var t in sampled) materialTextures += t.SampledVersion;
        }

        return new UiStillPicture.Look(texture, id, texture?.SampledVersion ?? 0, texture?.Filter ?? Graphics.TextureFilter.Point, mips, batch.Clip,
            batch.Material, materialRevision, materialTextures);
    }

    private static void Project(in DrawTarget target)
    {
        // Vertices arrive y down from the top of the picture; a top-row-first target needs GL's y up.
        // System.Numerics matrices reach the backend transposed.
        var ortho = Matrix4x4.CreateOrthographicOffCenter(0, target.Width, target.Flipped ? 0 : target.Height, target.Flipped ? target.Height : 0, -1, 1);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
        ApplyState();
    }

    /// <summary>Draws the list's quads [<paramref name="from"/>, <paramref name="to"/>) batch by batch, each under its clip.</summary>
    private void DrawQuads(UiDrawList list, int from, int to, in DrawTarget target)
    {
        Rect? scissor = null;
        var vertices = list.Vertices;
        foreach (var listed in list.Batches)
        {
            var first = Math.Max(listed.FirstQuad, from);
            var end = Math.Min(listed.FirstQuad + listed.QuadCount, to);
            if (first >= end) continue;
            var batch = listed with { FirstQuad = first, QuadCount = end - first };
            var id = TextureId(batch.Texture);
            if (id == 0) continue;
            if (batch.Clip != scissor)
            {
                Rlgl.DrawRenderBatchActive();
                scissor = batch.Clip;
                Scissor(scissor, target);
            }

            if (batch.Material != null)
            {
                DrawWithMaterial(batch, target, vertices);
                ApplyState();
                continue;
            }

            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            for (var quad = batch.FirstQuad; quad < end; quad++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                EmitQuad(list.Quad(quad), target.Height);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Rlgl.DrawRenderBatchActive();
        if (scissor != null) Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The quad that covers the whole target opaquely, with blending off (its clip, if any, holds the target); in the
    /// window a quad of one plain colour is a clear to that colour instead.
    /// </summary>
    private static void DrawCover(UiDrawList list, int quad, in DrawTarget target)
    {
        var batch = list.Batches.First(b => quad >= b.FirstQuad && quad < b.FirstQuad + b.QuadCount);
        if (target.Framebuffer == 0 && PlainColour(batch, list.Quad(quad)) is { } colour)
        {
            // The same bytes in every sample for far less work: a multisampled window's quad is shaded and written per
            // sample, a clear is a fill.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
            Rlgl.DisableDepthMask();
            Rlgl.ClearScreenBuffers();
            Rlgl.EnableDepthMask();
            return;
        }

        var height = target.Height;
        var id = TextureId(batch.Texture);
        if (id == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        EmitQuad(list.Quad(quad), height);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
    }

    // The colour of a quad drawn with no texture and the same colour at every corner; null otherwise.
    private static Color32? PlainColour(in UiDrawList.Batch batch, ReadOnlySpan<UiDrawList.Vertex> corners)
    {
        if (batch.Texture != null || batch.Material != null) return null;
        var colour = corners[0].Color;
        for (var i = 1; i < 4; i++)
            if (corners[i].Color != colour)
                return null;
        return colour;
    }

    // The backend's quads run top-left, bottom-left, bottom-right, top-right.
    private static void EmitQuad(ReadOnlySpan<UiDrawList.Vertex> corners, int height)
    {
        Emit(corners[1], height);
        Emit(corners[0], height);
        Emit(corners[3], height);
        Emit(corners[2], height);
    }

    private static void ApplyState()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private static void Scissor(Rect? clip, in DrawTarget target)
    {
        if (clip is not { } c)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        Rlgl.EnableScissorTest();
        var x0 = (int)MathF.Floor(c.XMin);
        var x1 = (int)MathF.Ceiling(c.XMax);
        var y0 = (int)MathF.Floor(c.YMin);
        var y1 = (int)MathF.Ceiling(c.YMax);
        // Scissor rows count from the first stored row: the bottom in the window, the top in render textures.
        var row = target.Flipped ? target.Height - y1 : y0;
        Rlgl.Scissor(x0, row, x1 - x0, y1 - y0);
    }

    private void DrawWithMaterial(in UiDrawList.Batch batch, in DrawTarget target, IReadOnlyList<UiDrawList.Vertex> vertices)
    {
        Rlgl.DrawRenderBatchActive();
        materialQuads.Clear();
        var end = (batch.FirstQuad + batch.QuadCount) * 4;
        var h = target.Height;
        for (var v = batch.FirstQuad * 4; v < end; v += 4)
        {
            // Corners top-left, top-right, bottom-right, bottom-left, y down from the top.
            UiDrawList.Vertex tl = vertices[v + 1], tr = vertices[v + 2], br = vertices[v + 3], bl = vertices[v];
            materialQuads.Add(new Quad(
                Down(tl.Position, h), Down(tr.Position, h), Down(br.Position, h), Down(bl.Position, h),
                tl.Uv, tr.Uv, br.Uv, bl.Uv, tl.Color));
        }

        var material = batch.Material!;
        var previousTexture = material.MainTexture;
        if (batch.Texture != null && material.HasProperty(Material.MainTextureName)) material.MainTexture = batch.Texture;
        try
        {
            // Pixels to the unit square of the target, then the target's own unit projection.
            var toUnit = Matrix4x4.CreateScale(1f / target.Width, 1f / target.Height, 1);
            GlDraw.DrawQuads(target, material, 0, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(materialQuads), toUnit * GlDraw.UnitProjection(target.Flipped));
        }
        finally
        {
            if (batch.Texture != null && material.HasProperty(Material.MainTextureName)) material.MainTexture = previousTexture;
        }

        GlDraw.Begin(target);
    }

    private static Vector2 Down(Vector2 p, int height) => new(p.X, height - p.Y);

    private static void Emit(in UiDrawList.Vertex v, int height)
    {
        var c = v.Color;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    private static unsafe uint TextureId(Texture? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (texture is CpuTexture { IsUploaded: false, IsReleased: false } first && Mipmapped.TryGetValue(first, out var wanted)
            && first.UploadWithMipChain(wanted.LastLevel))
        {
            Rlgl.TextureParameters(first.BindableId("UiRenderer::Draw"), Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_MIP_LINEAR);
            wanted.Id = first.BindableId("UiRenderer::Draw");
        }

        var id = texture.BindableId("UiRenderer::Draw");
        if (id != 0 && texture is CpuTexture cpu && Mipmapped.TryGetValue(cpu, out var request) && request.Id != id)
        {
            MipChain.Generate(id, cpu.Image, request.LastLevel);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_MIP_LINEAR);
            request.Id = id;
        }

        return id;
    }

    private sealed class MipRequest(int lastLevel)
    {
        public int LastLevel { get; } = lastLevel;

        /// <summary>The device texture the chain was made for; 0 before the first.</summary>
        public uint Id { get; set; }
    }
}
