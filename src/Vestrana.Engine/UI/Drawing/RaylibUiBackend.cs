/*
 * Turns each batch of a draw list into raylib quads, in list order, resolving its texture to a GL
 * id and switching the scissor only when the clip changes. CPU textures are uploaded on first use
 * and cached with the version they were uploaded at. Each Draw advances a frame counter that
 * stamps the textures it uses, and ends by unloading those left unused too long.
 */
using Raylib_cs;
using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Drawing;

/// <summary>
/// Draws a UI draw list with raylib's batched quads into the current target: straight-alpha blending that keeps
/// a transparent target's alpha right, one scissor rectangle per clipped batch, CPU textures uploaded as they
/// change and dropped when unused for a while.
/// </summary>
internal sealed class RaylibUiBackend
{
    /// <summary>
    /// Counted in Draw calls, not time: a texture last used in call 10 is unloaded at the end of
    /// call 311.
    /// </summary>
    private const int EvictAfterFrames = 300;
    private readonly Dictionary<UiCpuTexture, Uploaded> uploads = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiCpuTexture> stale = [];
    private long frame;

    private sealed class Uploaded
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    public void Draw(UiDrawList list, int width, int height)
    {
        frame++;
        // Quads queued earlier must be drawn before the blend state changes under them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Alpha uses ONE as its source factor: 0.5 drawn over a transparent target leaves 0.5,
        // where SRC_ALPHA would leave 0.25.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rect? scissor = null;
        var vertices = list.Vertices;
        foreach (var batch in list.Batches)
        {
            var id = TextureId(batch.Texture);
            if (id == 0) continue;
            if (batch.Clip != scissor)
            {
                // The scissor applies when the batch is flushed, so quads queued under the old
                // clip go out first.
                Rlgl.DrawRenderBatchActive();
                scissor = batch.Clip;
                if (scissor is { } c)
                {
                    Rlgl.EnableScissorTest();
                    // World space is y up from the bottom, as GL's window coordinates are.
                    var x0 = (int)MathF.Floor(c.XMin);
                    var y0 = (int)MathF.Floor(c.YMin);
                    // Rounds outward to keep partly covered pixels: 10.4 to 20.2 becomes x 10,
                    // width 11.
                    Rlgl.Scissor(x0, y0, (int)MathF.Ceiling(c.XMax) - x0, (int)MathF.Ceiling(c.YMax) - y0);
                }
                else
                {
                    Rlgl.DisableScissorTest();
                }
            }

            batch.Material?.Begin();
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            var end = (batch.FirstQuad + batch.QuadCount) * 4;
            for (var v = batch.FirstQuad * 4; v < end; v += 4)
            {
                Rlgl.CheckRenderBatchLimit(4);
                // raylib's quads run top-left, bottom-left, bottom-right, top-right on a y-down target.
                Emit(vertices[v + 1], height);
                Emit(vertices[v], height);
                Emit(vertices[v + 3], height);
                Emit(vertices[v + 2], height);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            if (batch.Material != null)
            {
                // Flushes while the material is still active; otherwise its quads would be drawn
                // after End.
                Rlgl.DrawRenderBatchActive();
                batch.Material.End();
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (scissor != null) Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Evict();
    }

    /// <summary>
    /// Flips y, so 700 on a 720-high target becomes 20. Colour and UV come first because Vertex2f
    /// captures the current ones.
    /// </summary>
    private static void Emit(in UiDrawList.Vertex v, int height)
    {
        var c = v.Color;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    /// <summary>
    /// Null maps to raylib's default white texture, leaving the plain vertex colour; an unknown
    /// kind gives 0, which Draw skips.
    /// </summary>
    private uint TextureId(IUiTexture? texture) => texture switch
    {
        null => Rlgl.GetTextureIdDefault(),
        UiCpuTexture cpu => Upload(cpu),
        IUiGpuTexture gpu => gpu.TextureId,
        _ => 0,
    };

    private unsafe uint Upload(UiCpuTexture texture)
    {
        if (!uploads.TryGetValue(texture, out var up))
        {
            fixed (Color32* pixels = texture.Pixels)
            {
                var image = new Raylib_cs.Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                up = new Uploaded { Texture = Raylib.LoadTextureFromImage(image), Version = texture.Version };
            }

            Finish(texture, ref up.Texture);
            uploads[texture] = up;
        }
        else if (up.Version != texture.Version)
        {
            // Overwrites the existing GL texture, so the size must not have changed since the
            // first upload.
            fixed (Color32* pixels = texture.Pixels) Raylib.UpdateTexture(up.Texture, pixels);
            up.Version = texture.Version;
            Finish(texture, ref up.Texture);
        }

        up.LastUsed = frame;
        return up.Texture.Id;
    }

    /// <summary>
    /// Runs after each upload because mipmaps derive from the base pixels. Clamping stops filtering
    /// from blending in the opposite edge.
    /// </summary>
    private static void Finish(UiCpuTexture texture, ref Texture2D gl)
    {
        if (texture.Mipmaps)
        {
            Raylib.GenTextureMipmaps(ref gl);
            Raylib.SetTextureFilter(gl, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(gl, TextureFilter.Bilinear);
        }

        Rlgl.TextureParameters(gl.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(gl.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    private void Evict()
    {
        // Stale keys are gathered first so that the dictionary is not modified while being
        // enumerated.
        stale.Clear();
        foreach (var (texture, up) in uploads)
            if (frame - up.LastUsed > EvictAfterFrames) stale.Add(texture);
        foreach (var texture in stale)
        {
            Raylib.UnloadTexture(uploads[texture].Texture);
            uploads.Remove(texture);
        }
    }
}
