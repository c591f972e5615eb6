using System.Numerics;
using Raylib_cs;
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

/// <summary>
/// Untextured drawing goes through raylib's default texture, which the context samples like the engine's own textures
/// (linear, clamped to the edge). That is only safe while the texture is one white texel that every sample returns
/// whole: a border colour, a second texel or a texel that is not white would show at a shape's texture coordinates.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class DefaultTextureTests(GlFixture gl)
{
    private static readonly Color32 Background = new(0, 0, 0, 0);

    [GpuTheory]
    [InlineData(0f, 1f)]
    [InlineData(-3.25f, 4.5f)]
    [InlineData(0.49f, 0.51f)]
    public void An_untextured_quad_is_its_own_colour_at_any_texture_coordinates(float uv0, float uv1)
    {
        var colour = new Color32(37, 141, 223, 201);
        var image = gl.Invoke(() =>
        {
            var texture = new RenderTexture(32);
            try
            {
                texture.Clear(Background);
                var previous = GlDraw.Begin(texture.PlainTarget("test"));
                var projection = Rlgl.GetMatrixProjection();
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, 32, 32, 0, -1, 1)));
                // Written as sampled: blending would mix in the background.
                Rlgl.DisableColorBlend();
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
                Rlgl.TexCoord2f(uv0, uv0);
                Rlgl.Vertex2f(4, 4);
                Rlgl.TexCoord2f(uv0, uv1);
                Rlgl.Vertex2f(4, 28);
                Rlgl.TexCoord2f(uv1, uv1);
                Rlgl.Vertex2f(28, 28);
                Rlgl.TexCoord2f(uv1, uv0);
                Rlgl.Vertex2f(28, 4);
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetTexture(0);
                Rlgl.EnableColorBlend();
                Rlgl.SetMatrixProjection(projection);
                GlDraw.End(previous);
                return texture.ReadPixels();
            }
            finally
            {
                texture.Release();
            }
        });

        for (var y = 0; y < 32; y++)
        for (var x = 0; x < 32; x++)
        {
            var inside = x is >= 4 and < 28 && y is >= 4 and < 28;
            Assert.True((inside ? colour : Background) == image.GetPixel(x, y), $"pixel ({x}, {y}) is {image.GetPixel(x, y)}");
        }
    }
}
