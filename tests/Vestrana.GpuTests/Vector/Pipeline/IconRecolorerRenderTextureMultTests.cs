/*
 * Runs the multiplying recolourer on a small premultiplied icon and checks both the pixels and the
 * borrowing of work textures. The icon is uploaded into a render texture that the recolourer
 * changes in place, taking its scratch texture from a counting pool. The pool's counters are read
 * after the device textures are gone, which works because they are plain CPU state.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Vector.Pipeline;

[Collection(GlCollection.Name)]
public sealed class IconRecolorerRenderTextureMultTests(GlFixture gl)
{
    /// <summary>A work pool as a texture builder keeps one, counting what is out.</summary>
    private sealed class CountingPool(int size) : IRenderTextureForWorkPool
    {
        private readonly Stack<RenderTexture> _free = new();
        /// <summary>
        /// Keeps each texture the pool creates, lent or free, because returning one only stacks it
        /// for reuse; the test releases them through this list.
        /// </summary>
        public readonly List<RenderTexture> Made = [];
        public int Out;

        public RenderTexture GetOrCreateRenderTextureForWork()
        {
            if (!_free.TryPop(out RenderTexture? texture))
            {
                texture = new RenderTexture(size);
                Made.Add(texture);
            }
            // A reused texture still holds its last user's pixels, so it is cleared on each loan.
            texture.Clear(Color32.Transparent);
            Out++;
            return texture;
        }

        public void FreeRenderTextureForWork(RenderTexture texture)
        {
            Out--;
            _free.Push(texture);
        }
    }

    [GpuFact]
    public void Rendered_icon_is_multiplied_by_the_colour_within_its_own_coverage()
    {
        // Premultiplied pixels: opaque, half covered, empty.
        var icon = new CpuImage(16, 16);
        icon.FillRect(new RectInt(0, 0, 8, 16), new Color32(200, 100, 50, 255));
        icon.FillRect(new RectInt(8, 0, 4, 16), new Color32(100, 50, 20, 128));

        var (result, pool) = gl.Invoke(() =>
        {
            var pool = new CountingPool(16);
            var cpu = new CpuTexture(icon, TextureFilter.Point);
            var textureResult = new RenderTexture(16);
            try
            {
                textureResult.CopyFrom(cpu);
                new IconRecolorerRenderTextureMult(new ColorRgb(128, 255, 64)).RecolorRenderTexture(pool, textureResult);
                return (textureResult.ReadPixels(), pool);
            }
            finally
            {
                cpu.Release();
                textureResult.Release();
                foreach (RenderTexture made in pool.Made)
                    made.Release();
            }
        });

        // Each channel is scaled by colour / 255: 200 * 128 / 255 = 100.4, 100 * 255 / 255 = 100,
        // 50 * 64 / 255 = 12.5. Alpha stays 255, and the tolerance of 1 absorbs rounding.
        Pixels.AssertClose(new Color32(100, 100, 12, 255), result.GetPixel(3, 5), 1);
        Pixels.AssertClose(new Color32(50, 50, 5, 128), result.GetPixel(9, 12), 1);
        Assert.Equal(Color32.Transparent, result.GetPixel(14, 0));
        // One copy of the icon, given back; the colour is a pixel of its own.
        Assert.Equal((0, 1), (pool.Out, pool.Made.Count));
        // The material is static and outlives this test, so it must not go on referring to a pool
        // texture after the recolouring.
        Assert.Null(IconRecolorerRenderTextureMult.MaterialMyMultAlphaSimple.GetTexture(IconRecolorerRenderTextureMult.TopTexName));
    }
}
