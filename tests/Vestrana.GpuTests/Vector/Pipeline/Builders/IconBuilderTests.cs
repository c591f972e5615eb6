/*
 * Renders small stacks of square vector layers through IconBuilder and checks the pixels, the
 * recolourer calls and the pool of work textures. Each test enters the GL fixture, calls Begin,
 * sets the pipeline to 128-pixel work textures and 64-pixel icons, builds its assets, renders
 * through RenderIcon, then frees the assets and calls End. Pictures are read back as CPU images
 * inside that block, so most checks can run after it has closed. The recolourers decide the route:
 * one shared instance, different ones, or none for a layer.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.GpuTests.Rig;
using static Vestrana.GpuTests.Vector.Pipeline.Builders.PipelineStage;

namespace Vestrana.GpuTests.Vector.Pipeline.Builders;

/// <summary>The icon builder: one list render for a shared recolourer, separate renders laid over each other otherwise.</summary>
[Collection(GlCollection.Name)]
public sealed class IconBuilderTests(GlFixture gl)
{
    private static readonly Color32 White = Color32.White;

    /// <summary>Counts its calls and multiplies the icon by its colour, as the texture-stage recolourer does.</summary>
    private sealed class CountingRecolorer(ColorRgb color) : IconRecolorer
    {
        /// <summary>
        /// Wrapped rather than inherited, so the tint is the same but the type differs, which keeps
        /// the builder from tinting while it draws.
        /// </summary>
        private readonly IconRecolorerRenderTextureMult _mult = new(color);

        /// <summary>
        /// The width of the texture handed over at each call, so one list checks both how often and
        /// at what size the recolouring ran.
        /// </summary>
        public List<int> Sizes { get; } = [];

        public override bool IsUsableForRenderTexture() => true;

        public override void RecolorRenderTexture(IRenderTextureForWorkPool builder, RenderTexture textureResult)
        {
            Sizes.Add(textureResult.Width);
            _mult.RecolorRenderTexture(builder, textureResult);
        }
    }

    // Three white squares, left to right, each overlapping the next.
    private static SvgAsset[] Layers() =>
    [
        Asset(Square(-0.5f, 0, 0.3f, White)),
        Asset(Square(0f, 0, 0.3f, White)),
        Asset(Square(0.5f, 0, 0.3f, White)),
    ];

    /// <summary>
    /// Pairs assets and recolourers by index, so the second array needs an entry for each asset;
    /// null leaves a layer without one. It reads pixels back from the GPU, so call it inside
    /// gl.Invoke.
    /// </summary>
    private static CpuImage RenderIcon(SvgAsset[] assets, IconRecolorer?[] recolorers)
    {
        var layers = assets.Select((a, i) => new IconBuilder.SvgAssetAndIconRecolorer(a, recolorers[i])).ToList();
        RenderTexture finished = IconBuilder.RenderOneIcon(layers);
        Assert.Equal(64, finished.Width);
        return finished.ReadPixels();
    }

    [GpuFact]
    public void Layers_sharing_one_recolourer_are_drawn_together_and_recoloured_once()
    {
        var red = new CountingRecolorer(new ColorRgb(255, 0, 0));
        CpuImage image = gl.Invoke(() =>
        {
            Begin();
            SvgPipelineManager.InitInMainThread(128, 64, AntialiasingType.SMAA);
            SvgAsset[] assets = Layers();
            try
            {
                return RenderIcon(assets, [red, red, red]);
            }
            finally
            {
                // Runs when the render or its size check throws too, so a failing test still frees
                // its assets and reaches End.
                Array.ForEach(assets, a => a.Free());
                End();
            }
        });

        // A single entry proves one call for three layers, and 64 that it got the icon's size, not
        // the 128 of the work texture.
        Assert.Equal([64], red.Sizes);
        // These are the centres of the three squares: -0.5, 0 and 0.5 on a span of -1 to 1 fall at
        // 16, 32 and 48 of 64 pixels. White times pure red is exact, hence the tolerance of 0.
        foreach (int x in new[] { 16, 32, 48 })
            Pixels.AssertClose(new Color32(255, 0, 0, 255), image.GetPixel(x, 32), 0);
        // The squares reach 0.3 from the middle, about 10 pixels, so row 4 lies outside them.
        Assert.Equal(Color32.Transparent, image.GetPixel(32, 4));
    }

    [GpuFact]
    public void Layers_with_their_own_recolourers_are_recoloured_apart_and_laid_over_in_order()
    {
        var red = new CountingRecolorer(new ColorRgb(255, 0, 0));
        var blue = new CountingRecolorer(new ColorRgb(0, 0, 255));
        CpuImage image = gl.Invoke(() =>
        {
            Begin();
            SvgPipelineManager.InitInMainThread(128, 64, AntialiasingType.SMAA);
            SvgAsset[] assets = Layers();
            try
            {
                // A recolourer of the documents only is not kept for the texture stage: the last layer stays white.
                return RenderIcon(assets, [red, blue, new IconRecolorerSetPalette(0)]);
            }
            finally
            {
                Array.ForEach(assets, a => a.Free());
                End();
            }
        });

        Assert.Equal([64], red.Sizes);
        Assert.Equal([64], blue.Sizes);
        // The first square covers about 6 to 26, the second 22 to 42 and the third 38 to 58, so 10
        // belongs to the first alone, while 24 and 40 fall in the overlaps.
        Pixels.AssertClose(new Color32(255, 0, 0, 255), image.GetPixel(10, 32), 0);
        // Where the first two overlap the second lies on top, where the last two overlap the last.
        Pixels.AssertClose(new Color32(0, 0, 255, 255), image.GetPixel(24, 32), 0);
        Pixels.AssertClose(new Color32(0, 0, 255, 255), image.GetPixel(32, 32), 0);
        Pixels.AssertClose(White, image.GetPixel(40, 32), 0);
        Pixels.AssertClose(White, image.GetPixel(54, 32), 0);
    }

    [GpuFact]
    public void Layers_tinted_as_they_are_drawn_give_the_picture_of_tinting_textures_of_their_own()
    {
        var (drawnTinted, tintedApart) = gl.Invoke(() =>
        {
            Begin();
            SvgPipelineManager.InitInMainThread(128, 64, AntialiasingType.SMAA);
            // Opaque and half-transparent boxes, so that both kinds of pass are tinted.
            SvgAsset[] assets =
            [
                Asset(Square(-0.4f, 0, 0.35f, new Color32(200, 180, 90, 255)), Square(-0.2f, 0.2f, 0.3f, new Color32(40, 200, 250, 128))),
                Asset(Square(0.1f, 0, 0.3f, new Color32(250, 250, 250, 160))),
                Asset(Square(0.4f, -0.1f, 0.3f, new Color32(90, 60, 255, 255))),
            ];
            try
            {
                ColorRgb first = new(255, 90, 20), last = new(30, 140, 255);
                // The null in the middle puts an untinted layer between two tinted ones.
                CpuImage drawn = RenderIcon(assets, [new IconRecolorerRenderTextureMult(first), null, new IconRecolorerRenderTextureMult(last)]);
                // The counting recolourer tints a texture of the layer's own, as recolourers of other kinds are.
                CpuImage apart = RenderIcon(assets, [new CountingRecolorer(first), null, new CountingRecolorer(last)]);
                return (drawn, apart);
            }
            finally
            {
                Array.ForEach(assets, a => a.Free());
                End();
            }
        });

        // The tints don't divide evenly, as in 180 * 90 / 255 = 63.5, so the two routes may round
        // apart by 1.
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
                Pixels.AssertClose(tintedApart.GetPixel(x, y), drawnTinted.GetPixel(x, y), 1);
        }
        // Two empty pictures would also agree; this pixel lies in the first layer's opaque box, so
        // something was drawn.
        Assert.NotEqual(Color32.Transparent, drawnTinted.GetPixel(12, 32));
    }

    [GpuFact]
    public void Every_work_texture_of_an_icon_goes_back_to_the_pool()
    {
        gl.Invoke(() =>
        {
            Begin();
            SvgPipelineManager.InitInMainThread(128, 64, AntialiasingType.SSAA);
            SvgAsset[] assets = Layers();
            try
            {
                var recolorer = new IconRecolorerRenderTextureMult(new ColorRgb(0, 255, 0));
                RenderIcon(assets, [recolorer, null, recolorer]);
                // Taken after the first icon has stocked the pool: a texture the second icon held
                // back would lower the count, and an extra one it made and returned would raise
                // it.
                int pooled = IconBuilder.Builder.PooledWorkTextureCount;
                RenderIcon(assets, [recolorer, null, recolorer]);

                // The second icon made no texture: it took from the pool and gave everything back.
                Assert.Equal(pooled, IconBuilder.Builder.PooledWorkTextureCount);
                Assert.Equal(128, IconBuilder.Builder.WorkTextureSize);
                // An empty list is refused with an exception instead of giving a blank icon.
                Assert.Throws<ArgumentException>(() => IconBuilder.RenderOneIcon([]));
            }
            finally
            {
                Array.ForEach(assets, a => a.Free());
                End();
            }
        });
    }
}
