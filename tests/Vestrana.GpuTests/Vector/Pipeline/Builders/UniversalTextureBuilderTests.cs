/*
 * Checks UniversalTextureBuilder and SvgRenderer by rendering plain squares and reading back
 * pixels, texture states and drawing counters. Every test works inside gl.Invoke: Begin makes a
 * fresh game context, the test's objects follow, and the finally block frees the assets, then any
 * builder, then calls End. Pictures leave the lambda as CpuImage copies, so they can be checked
 * after the stage has ended. Work textures come from a builder's pool and go back through
 * FreeRenderTextureForWork or ApplyAa, so one render can meet what an earlier one left. A camera
 * half height h spans 2h asset units across the texture.
 */
using System.Numerics;
using Vestrana.Engine.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.GpuTests.Rig;
using static Vestrana.GpuTests.Vector.Pipeline.Builders.PipelineStage;

namespace Vestrana.GpuTests.Vector.Pipeline.Builders;

/// <summary>The universal texture builder: its camera and renderers, list renders in depth order, the work pool and the antialiasing.</summary>
[Collection(GlCollection.Name)]
public sealed class UniversalTextureBuilderTests(GlFixture gl)
{
    /// <summary>
    /// Alpha decides more than the look: Asset gives alpha 255 the opaque material and any lower
    /// alpha the blended one, so Red and Blue hide what they cover.
    /// </summary>
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    /// <summary>
    /// Blended, and read back premultiplied: over an empty texture the blue becomes 255 * 128 / 255
    /// = 128, so the pixel to expect is (0, 0, 128, 128).
    /// </summary>
    private static readonly Color32 HalfBlue = new(0, 0, 255, 128);

    /// <summary>
    /// The third constructor argument is the longest list and the fourth the camera's half height.
    /// Six renderers per list entry give 11 * 6 = 66, and SSAA doubles the work size from 512 to
    /// 1024.
    /// </summary>
    [GpuFact]
    public void A_model_builder_at_512_with_supersampling_works_at_1024_behind_66_renderers()
    {
        gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(512, AntialiasingType.SSAA, 11, 5f, "VisualStackBuilder");
            try
            {
                Assert.Equal(66, builder.RenderersLimit);
                Assert.Equal(66, builder.Renderers.Count);
                Assert.Equal(1024, builder.WorkTextureSize);
                // Renderers are spread evenly in depth: from 660 for the first to 10 for the last
                // is 650 over 65 steps, so 10 each. The smaller Z is nearer, which puts later
                // renderers in front.
                Assert.Equal(660f, builder.Renderers[0].Drawer.LocalToWorld.Translation.Z);
                Assert.Equal(10f, builder.Renderers[65].Drawer.LocalToWorld.Translation.Z);
                Assert.Equal("VisualStackBuilder_Camera", builder.CameraObject.Name);
                Assert.Equal("VisualStackBuilder_SvgRenderer_65", builder.Renderers[65].SceneObject.Name);
                // Until it is given an asset a renderer has no mesh and so nothing to draw. Its
                // layer has to be the one that the camera's mask lets through.
                Assert.All(builder.Renderers, r =>
                {
                    Assert.Same(builder.CameraObject, r.SceneObject.Parent);
                    Assert.Equal(RenderLayers.TextureBuilders, r.Drawer.Layer);
                    Assert.Null(r.Drawer.Mesh);
                });
                // Bit 31 alone is set, so the camera sees a single layer and objects on other
                // layers stay out of the textures.
                Assert.Equal(1u << 31, builder.Camera.CullingMask);
                Assert.Equal(5f, builder.Camera.OrthographicSize);
                Assert.Same(EngineRuntime.Current.Scenes.PersistentScene, builder.CameraObject.Scene);

                // This one has the size of the result, not of the work texture, and belongs to the
                // caller, who releases it instead of giving it to the pool.
                RenderTexture forUi = builder.CreateRenderTextureWithSizeOfResultForUi();
                Assert.Equal(512, forUi.Width);
                Assert.False(forUi.HasDepth);
                Assert.Equal(TextureFilter.Point, forUi.Filter);
                forUi.Release();

                RenderTexture work = builder.GetOrCreateRenderTextureForWork();
                Assert.Equal(1024, work.Width);
                Assert.False(work.HasDepth);
                // ApplyAa brings the 1024 work texture down to the 512 result and puts the work
                // texture back in the pool itself. That is why the count is 1 without a call to
                // FreeRenderTextureForWork.
                RenderTexture finished = builder.ApplyAa(work);
                Assert.Equal(512, finished.Width);
                Assert.Equal(1, builder.PooledWorkTextureCount);
            }
            finally
            {
                builder.ReleaseAll();
                End();
            }
        });
    }

    /// <summary>
    /// Fills the builder exactly to its limit, the longest list it accepts. As no two cells share a
    /// colour, a missing or misplaced mesh shows up as a wrong pixel.
    /// </summary>
    [GpuFact]
    public void Eleven_assets_of_six_meshes_use_all_66_renderers_and_every_mesh_is_drawn()
    {
        CpuImage image = gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(128, AntialiasingType.SMAA, 11, 5f, "Grid");
            var assets = new List<SvgAsset>();
            try
            {
                // Asset i is column i, its mesh m is row m: 11 x 6 cells of their own colours.
                for (int i = 0; i < 11; i++)
                {
                    // Centres run from -4.5 to 4.5 in x and from -2.5 to 2.5 in y. The squares are
                    // 0.6 wide and the columns 0.9 apart, so no cell covers another and the
                    // drawing order cannot affect the result.
                    var boxes = new Box[6];
                    for (int m = 0; m < 6; m++)
                        boxes[m] = Square(-4.5f + 0.9f * i, -2.5f + m, 0.3f, CellColor(i, m));
                    assets.Add(Asset(boxes));
                }
                RenderTexture work = builder.RenderSvgListToRenderTexture(assets);
                // The renderers let go of their assets once the render is done, so none still
                // points at an asset when it is freed below.
                Assert.All(builder.Renderers, r => Assert.Null(r.VectorGraphics));
                // The copy has to be made before the texture goes back to the pool, where it may
                // be cleared or drawn into again.
                CpuImage pixels = work.ReadPixels();
                builder.FreeRenderTextureForWork(work);
                return pixels;
            }
            finally
            {
                assets.ForEach(a => a.Free());
                builder.ReleaseAll();
                End();
            }
        });

        for (int i = 0; i < 11; i++)
        for (int m = 0; m < 6; m++)
        {
            // Asset units to pixels: 10 units across 128 pixels, y down as in the asset.
            int x = (int)((-4.5f + 0.9f * i + 5f) * 12.8f), y = (int)((-2.5f + m + 5f) * 12.8f);
            // Cell (10, 5), for example, has its centre at x = 9.5 * 12.8 = 121.6 and y = 7.5 *
            // 12.8 = 96, so pixel (121, 96) is read. A square reaches 3.84 pixels from its centre,
            // which keeps the sample away from the edges.
            Pixels.AssertClose(CellColor(i, m), image.GetPixel(x, y), 0);
        }
        // The first column starts at 0.2 * 12.8 = 2.56 and the first row at 2.2 * 12.8 = 28.16, so
        // this pixel is background.
        Assert.Equal(Color32.Transparent, image.GetPixel(2, 2));
    }

    /// <summary>
    /// Red tells the assets apart (20 to 220) and green the meshes (40 to 240). Both fit a byte for
    /// this grid only: a seventh mesh would give 280 and wrap in the cast.
    /// </summary>
    private static Color32 CellColor(int asset, int mesh) => new((byte)(20 + asset * 20), (byte)(40 + mesh * 40), 200, 255);

    [GpuFact]
    public void A_list_over_the_limit_is_refused_and_draws_nothing()
    {
        gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(64, AntialiasingType.SMAA, 11, 5f, "Over");
            SvgAsset asset = Asset(Square(0, 0, 1, Red));
            try
            {
                // The limit counts list entries, not different assets: one asset repeated 12 times
                // is one entry too many.
                var twelve = Enumerable.Repeat(asset, 12).ToList();
                var error = Assert.Throws<InvalidOperationException>(() => builder.RenderSvgListToRenderTexture(twelve));
                Assert.Equal("UniversalTextureBuilder::RenderSvgListToRenderTexture: Unexpected svgAssets.Count (12) > _svgListLimit (11)", error.Message);
                // The refusal leaves nothing behind: no renderer keeps an asset and no work
                // texture has reached the pool.
                Assert.All(builder.Renderers, r => Assert.Null(r.VectorGraphics));
                Assert.Equal(0, builder.PooledWorkTextureCount);
            }
            finally
            {
                asset.Free();
                builder.ReleaseAll();
                End();
            }
        });
    }

    [GpuTheory]
    // Later assets lie nearer: an opaque square hides what is under it, a half-transparent one blends over it.
    [InlineData(false, 127, 0, 128)]
    [InlineData(true, 255, 0, 0)]
    public void Later_assets_of_a_list_are_drawn_over_earlier_ones(bool redLast, byte r, byte g, byte b)
    {
        CpuImage image = gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(64, AntialiasingType.SMAA, 3, 1f, "Order");
            SvgAsset red = Asset(Square(-0.25f, 0, 0.5f, Red));
            SvgAsset blue = Asset(Square(0.25f, 0, 0.5f, HalfBlue));
            try
            {
                // The assets and their positions are the same in both cases, so the place in the
                // list alone decides which square is nearer.
                RenderTexture work = builder.RenderSvgListToRenderTexture(redLast ? [blue, red] : [red, blue]);
                CpuImage pixels = work.ReadPixels();
                builder.FreeRenderTextureForWork(work);
                return pixels;
            }
            finally
            {
                red.Free();
                blue.Free();
                builder.ReleaseAll();
                End();
            }
        });

        // At 32 pixels per unit red spans x 8 to 40 and blue 24 to 56, so pixel 32 lies in both.
        // With blue last, red keeps 255 * 127 / 255 = 127, blue adds 128 and alpha is 255 again;
        // with red last only red is left.
        Pixels.AssertClose(new Color32(r, g, b, 255), image.GetPixel(32, 32), 1);
        // Pixels 12 and 52 are each covered by one square only, so the order must not change them.
        Pixels.AssertClose(Red, image.GetPixel(12, 32), 0);
        Pixels.AssertClose(new Color32(0, 0, 128, 128), image.GetPixel(52, 32), 1);
    }

    [GpuFact]
    public void The_later_mesh_of_an_asset_is_drawn_over_the_earlier_and_the_asset_is_upright()
    {
        CpuImage image = gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(64, AntialiasingType.SMAA, 3, 1f, "Meshes");
            // A red band across the upper half of the asset (y down), a blue square over its middle.
            SvgAsset asset = Asset(new Box(-1, -1, 1, 0, Red), Square(0, -0.5f, 0.25f, Blue));
            try
            {
                RenderTexture work = builder.RenderSvgToRenderTexture(asset);
                CpuImage pixels = work.ReadPixels();
                builder.FreeRenderTextureForWork(work);
                return pixels;
            }
            finally
            {
                asset.Free();
                builder.ReleaseAll();
                End();
            }
        });

        // The band fills rows 0 to 31 and the blue square rows 8 to 23 of columns 24 to 39. Were
        // the picture upside down, the band would fill rows 32 to 63 and the check at (32, 48)
        // would find red.
        Pixels.AssertClose(Red, image.GetPixel(4, 4), 0);
        Pixels.AssertClose(Blue, image.GetPixel(32, 16), 0);
        Assert.Equal(Color32.Transparent, image.GetPixel(32, 48));
    }

    [GpuFact]
    public void The_work_pool_reuses_cleared_textures_and_drops_them_on_re_initialisation()
    {
        gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(64, AntialiasingType.SMAA, 3, 1f, "Pool");
            try
            {
                RenderTexture first = builder.GetOrCreateRenderTextureForWork();
                // The red stands for an old picture, so a texture lent again without being cleared
                // would show it.
                first.Clear(Red);
                builder.FreeRenderTextureForWork(first);
                // A second return is refused because two pool entries for one texture could lend
                // it to two users at once.
                Assert.Equal("UniversalTextureBuilder::FreeRenderTextureForWork: the texture is already in the pool",
                    Assert.Throws<InvalidOperationException>(() => builder.FreeRenderTextureForWork(first)).Message);

                RenderTexture again = builder.GetOrCreateRenderTextureForWork();
                Assert.Same(first, again);
                Assert.Equal(Color32.Transparent, again.ReadPixels().GetPixel(10, 10));
                // The only pooled texture is out on loan here, so this is a second one. It stays
                // out during the change of size while the other goes back, which covers both a
                // pooled and a lent texture.
                RenderTexture onLoan = builder.GetOrCreateRenderTextureForWork();
                builder.FreeRenderTextureForWork(again);

                // Pooled textures are released at once and the sizes change: a result of 128 with
                // SSAA gives a work size of 256. The renderers do not depend on the size, so there
                // are still 3 * 6 = 18.
                builder.ReleaseAllTexturesAndChangeSizeAndAntialiasingType(128, AntialiasingType.SSAA);

                Assert.Equal(0, builder.PooledWorkTextureCount);
                Assert.False(first.IsCreated);
                Assert.Equal(256, builder.WorkTextureSize);
                Assert.Equal(256, builder.GetOrCreateRenderTextureForWork().Width);
                // A texture lent before the change is released when it comes back, never lent again.
                builder.FreeRenderTextureForWork(onLoan);
                Assert.False(onLoan.IsCreated);
                Assert.Equal(0, builder.PooledWorkTextureCount);
                Assert.Equal(128, builder.CreateRenderTextureWithSizeOfResultForUi().Width);
                Assert.Equal(18, builder.Renderers.Count);
            }
            finally
            {
                builder.ReleaseAll();
                End();
            }
        });
    }

    [GpuFact]
    public void A_renderer_shows_the_mesh_it_is_given_and_returns_to_mesh_0_with_a_new_asset()
    {
        gl.Invoke(() =>
        {
            Begin();
            var rendererObject = new SceneObject("Renderer") { Layer = RenderLayers.TextureBuilders };
            SvgRenderer renderer = rendererObject.AddComponent<SvgRenderer>();
            var boxes = Enumerable.Range(0, 6).Select(i => Square(i * 0.1f, 0, 0.05f, Red)).ToArray();
            SvgAsset six = Asset(boxes);
            SvgAsset one = Asset(Square(0, 0, 0.1f, Blue));
            try
            {
                // Without an asset there is no mesh to select, so even index 0 throws.
                Assert.Throws<InvalidOperationException>(() => renderer.SelectedMeshIndex = 0);

                renderer.VectorGraphics = six;
                Assert.Same(six.GetMeshAndMaterial(0).Mesh, renderer.Drawer.Mesh);
                renderer.SelectedMeshIndex = 5;
                Assert.Same(six.GetMeshAndMaterial(5).Mesh, renderer.Drawer.Mesh);
                // Indices outside 0 to 5 are ignored, neither thrown on nor clamped: clamping
                // would turn -1 into 0, but the selection stays at 5.
                renderer.SelectedMeshIndex = 6;
                renderer.SelectedMeshIndex = -1;
                Assert.Equal(5, renderer.SelectedMeshIndex);
                Assert.Same(six.GetMeshAndMaterial(5).Mesh, renderer.Drawer.Mesh);

                // The index has to fall back to 0 with a new asset: the old 5 would point past the
                // end of an asset with one mesh.
                renderer.VectorGraphics = one;
                Assert.Equal(0, renderer.SelectedMeshIndex);
                Assert.Same(one.GetMeshAndMaterial(0).Mesh, renderer.Drawer.Mesh);
                Assert.Same(one.GetMeshAndMaterial(0).Materials, renderer.Drawer.Materials);

                renderer.VectorGraphics = null;
                Assert.Null(renderer.Drawer.Mesh);
            }
            finally
            {
                six.Free();
                one.Free();
                End();
            }
        });
    }

    [GpuFact]
    public void A_pooled_texture_with_leftovers_gives_a_render_or_a_cleared_texture_with_nothing_else()
    {
        var (render, renderArea, cleared, clearedArea) = gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(64, AntialiasingType.SMAA, 3, 1f, "Leftovers");
            SvgAsset large = Asset(Square(0, 0, 0.9f, Red));
            SvgAsset small = Asset(Square(-0.5f, -0.5f, 0.2f, HalfBlue));
            try
            {
                // Both textures are held at the same time on purpose. Were the first given back
                // before the second render, that render would reuse it and the pool would end up
                // with one used texture instead of two.
                RenderTexture first = builder.RenderSvgToWorkTexture(large);
                RenderTexture second = builder.RenderSvgToWorkTexture(large);
                builder.FreeRenderTextureForWork(first);
                builder.FreeRenderTextureForWork(second);
                // This and the next call take the two pooled textures, which hold red over pixels
                // 3 to 60 both ways, so leftovers would show around the small square or in the
                // empty texture.
                RenderTexture smallOnly = builder.RenderSvgToWorkTexture(small);
                RenderTexture empty = builder.TakeClearedWorkTexture();
                // Reading the content area is what a reader does first: a pending clear is done then.
                RectInt emptyArea = builder.GetContentArea(empty);
                // So are the leftovers beside the render's box.
                RectInt smallArea = builder.GetContentArea(smallOnly);
                // The pixels are read after both content areas, because ReadPixels by itself does
                // not remove leftovers beside a render's box.
                var result = (smallOnly.ReadPixels(), smallArea, empty.ReadPixels(), emptyArea);
                builder.FreeRenderTextureForWork(smallOnly);
                builder.FreeRenderTextureForWork(empty);
                return result;
            }
            finally
            {
                large.Free();
                small.Free();
                builder.ReleaseAll();
                End();
            }
        });

        // The small square covers pixels 10..21 both ways (top-left quarter, y down); no red is left over anywhere.
        int covered = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                Color32 p = render.GetPixel(x, y);
                if (p == Color32.Transparent)
                    continue;
                covered++;
                Pixels.AssertClose(new Color32(0, 0, 128, 128), p, 1);
                Assert.True(x >= 10 && x < 22 && y >= 10 && y < 22, $"pixel ({x}, {y})");
                Assert.True(x >= renderArea.X && x < renderArea.XMax && y >= renderArea.Y && y < renderArea.YMax);
            }
        // The square spans 0.3 * 32 = 9.6 to 0.7 * 32 = 22.4, so the pixel centres 10.5 to 21.5
        // lie inside: 12 * 12 = 144. The loop skips clear pixels, so only this count notices
        // missing ones.
        Assert.Equal(144, covered);
        Assert.All(cleared.Pixels, p => Assert.Equal(Color32.Transparent, p));
        Assert.True(clearedArea.Width == 0 || clearedArea.Height == 0);
    }

    [GpuTheory]
    // A small square inside, across the edge of, and beside the large one that the pooled texture held.
    [InlineData(-0.5f, -0.5f)]
    [InlineData(0.45f, 0.1f)]
    [InlineData(0.85f, 0.85f)]
    public void A_render_into_a_pooled_texture_clears_only_what_lies_under_its_box_until_its_content_is_read(float x, float y)
    {
        var (underRender, underBox, beforeRead, area, afterRead) = gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(64, AntialiasingType.SMAA, 3, 1f, "Leftovers");
            SvgAsset large = Asset(Square(-0.25f, -0.25f, 0.6f, Red));
            SvgAsset small = Asset(Square(x, y, 0.12f, HalfBlue));
            try
            {
                builder.FreeRenderTextureForWork(builder.RenderSvgToWorkTexture(large));
                // The large square spans pixels 4.8 to 43.2 both ways. In x the small one spans
                // 12.16 to 19.84, then 42.56 to 50.24, then 55.36 to 63.04; in the last case the
                // two do not meet and nothing needs clearing.
                RectInt held = builder.GetDrawnArea(large), box = builder.GetDrawnArea(small);
                // Reset after the large render, so that only the work for the small one is
                // counted.
                DrawingCounters.Reset();
                RenderTexture smallOnly = builder.RenderSvgToWorkTexture(small);
                // Read before GetContentArea, which does the postponed clearing beside the box, so
                // that the number stands for the render alone.
                long underRender = DrawingCounters.ClearedPixels;
                // ReadPixels shows the texture as it is, leftovers included. This copy and the one
                // made after GetContentArea give the states before and after the postponed clear.
                CpuImage beforeRead = smallOnly.ReadPixels();
                RectInt area = builder.GetContentArea(smallOnly);
                var result = (underRender, WorkArea.PixelCount(held.Intersect(box)), beforeRead, area, smallOnly.ReadPixels());
                builder.FreeRenderTextureForWork(smallOnly);
                return result;
            }
            finally
            {
                large.Free();
                small.Free();
                builder.ReleaseAll();
                End();
            }
        });

        Assert.Equal(underBox, underRender);
        // Beside the box the red was left for the reader, who gets none of it.
        bool leftOver = false;
        for (int py = 0; py < 64; py++)
            for (int px = 0; px < 64; px++)
            {
                bool inside = px >= area.X && px < area.XMax && py >= area.Y && py < area.YMax;
                // Red outside the content area shows that the render did put off clearing there.
                // One such pixel is enough.
                leftOver |= !inside && beforeRead.GetPixel(px, py) == Red;
                // Once the area has been asked for, everything outside it must be clear. Inside,
                // the blended square over a cleared ground gives (0, 0, 128, 128), so pure red
                // could only be a leftover.
                if (!inside)
                    Assert.Equal(Color32.Transparent, afterRead.GetPixel(px, py));
                else
                    Assert.NotEqual(Red, afterRead.GetPixel(px, py));
            }
        Assert.True(leftOver);
    }

    [GpuTheory]
    // Given back holding a picture, a texture is filled clear where the device next waits anyway (here a finish): a render
    // into it then clears nothing and leaves nothing of the old picture. Taken before that, it is cleared as before,
    // under the render's box only.
    [InlineData(true)]
    [InlineData(false)]
    public void A_texture_given_back_is_filled_clear_at_the_next_drain_and_a_render_into_it_then_clears_nothing(bool drainedBetween)
    {
        var (cleared, filled, underBox, picture) = gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(64, AntialiasingType.SMAA, 3, 1f, "Fills");
            SvgAsset large = Asset(Square(-0.25f, -0.25f, 0.6f, Red));
            SvgAsset small = Asset(Square(0.45f, 0.1f, 0.12f, HalfBlue));
            try
            {
                RenderTexture drawn = builder.RenderSvgToWorkTexture(large);
                // The render is still queued: the fill waits.
                builder.FreeRenderTextureForWork(drawn);
                // The waiting clear stays with the texture until the device is drained or the
                // texture is lent again; the null check further down holds for both cases.
                Assert.NotNull(drawn.WaitingClear);
                // Reset before the drain, so that a fill done there is counted too.
                DrawingCounters.Reset();
                if (drainedBetween)
                    GraphicsContext.Finish();
                RenderTexture smallOnly = builder.RenderSvgToWorkTexture(small);
                // It has to be the same texture: a new one would have nothing to clear, and the
                // counts would prove nothing.
                Assert.Same(drawn, smallOnly);
                Assert.Null(smallOnly.WaitingClear);
                var result = (DrawingCounters.ClearedPixels, DrawingCounters.FilledPixels,
                    WorkArea.PixelCount(builder.GetDrawnArea(large).Intersect(builder.GetDrawnArea(small))), smallOnly.ReadPixels());
                builder.FreeRenderTextureForWork(smallOnly);
                return result;
            }
            finally
            {
                large.Free();
                small.Free();
                builder.ReleaseAll();
                End();
            }
        });

        // After a drain there is nothing left to clear. Without one, the render clears where the
        // two drawn areas meet, a narrow strip: the large square ends at 43.2 in x and the small
        // one starts at 42.56.
        Assert.Equal(drainedBetween ? 0 : underBox, cleared);
        Assert.Equal(drainedBetween, filled > 0);
        // Read before its content area is asked for: beside the box only a texture filled at the drain holds no red.
        Assert.Equal(!drainedBetween, picture.Pixels.Contains(Red));
    }

    [GpuTheory]
    // An opaque and a half-transparent square (one list, drawn without depth) inside, across the edge of, and beside the
    // large square that the pooled texture held: colour is cleared only over what it held under the box, and no depth.
    [InlineData(-0.5f, -0.5f)]
    [InlineData(0.45f, 0.1f)]
    [InlineData(0.85f, 0.85f)]
    public void A_render_of_opaque_and_blended_layers_into_a_pooled_texture_clears_colour_only_where_the_texture_held_anything(float x, float y)
    {
        var (cleared, held, box, pooled, fresh) = gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(64, AntialiasingType.SMAA, 3, 1f, "Leftovers");
            // A second builder has a pool of its own, so its first work texture has held no
            // picture and can serve as the reference.
            var freshBuilder = new UniversalTextureBuilder(64, AntialiasingType.SMAA, 3, 1f, "Fresh");
            SvgAsset large = Asset(Square(-0.25f, -0.25f, 0.6f, Red));
            // Blue covers part of the red, from x - 0.05 to x + 0.12, and goes on alone to x +
            // 0.15. In the last case that is 1.0, the right edge of the view.
            SvgAsset mixed = Asset(Square(x, y, 0.12f, Red), Square(x + 0.05f, y, 0.1f, HalfBlue));
            try
            {
                // The pooled texture holds the large square.
                builder.FreeRenderTextureForWork(builder.RenderSvgToWorkTexture(large));
                RectInt heldArea = builder.GetDrawnArea(large), boxArea = builder.GetDrawnArea(mixed);
                DrawingCounters.Reset();
                RenderTexture drawn = builder.RenderSvgToWorkTexture(mixed);
                // The counters are shared by all builders, so this is read before the reference
                // render can add to them.
                long clearedPixels = DrawingCounters.ClearedPixels;
                // Called for its effect, not its result: it clears what the large square left
                // beside the box. The reference gets the same call, so both are read in the same
                // state.
                builder.GetContentArea(drawn);
                RenderTexture reference = freshBuilder.RenderSvgToWorkTexture(mixed);
                freshBuilder.GetContentArea(reference);
                var result = (clearedPixels, heldArea, boxArea, drawn.ReadPixels(), reference.ReadPixels());
                builder.FreeRenderTextureForWork(drawn);
                freshBuilder.FreeRenderTextureForWork(reference);
                return result;
            }
            finally
            {
                large.Free();
                mixed.Free();
                builder.ReleaseAll();
                freshBuilder.ReleaseAll();
                End();
            }
        });

        // The comparison is exact, with no tolerance, so a leftover of the old picture or a layer
        // blended over it fails on any pixel.
        Assert.Equal(fresh.Bytes.ToArray(), pooled.Bytes.ToArray());
        Assert.Equal(WorkArea.PixelCount(held.Intersect(box)), cleared);
    }

    [GpuTheory]
    // Opaque red then half-transparent blue: the blue is blended over the red and the picture; the other way round the
    // opaque red, nearer, replaces both.
    [InlineData(false)]
    [InlineData(true)]
    public void A_list_drawn_over_a_picture_is_the_list_rendered_apart_and_blended_over(bool redLast)
    {
        var (over, apart) = gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(64, AntialiasingType.SMAA, 3, 1f, "Over");
            // The picture puts three grounds under the list: opaque green in the upper half, a
            // half-transparent square at the lower right and nothing at the lower left.
            SvgAsset picture = Asset(new Box(-1, -1, 1, 0, new Color32(0, 120, 0, 255)), Square(0.5f, 0.5f, 0.3f, new Color32(0, 60, 60, 128)));
            SvgAsset red = Asset(Square(-0.25f, 0, 0.5f, Red));
            SvgAsset blue = Asset(Square(0.25f, 0, 0.5f, HalfBlue));
            List<SvgAsset> list = redLast ? [blue, red] : [red, blue];
            try
            {
                RenderTexture target = builder.RenderSvgToWorkTexture(picture);
                // Draws onto what the target already holds, so the picture has to be rendered into
                // it first.
                builder.RenderSvgListOver(target, list);
                CpuImage drawnOver = target.ReadPixels();
                RenderTexture reference = builder.RenderSvgToWorkTexture(picture);
                // For comparison the list gets a texture of its own, which is then blended over a
                // second copy of the picture. Premultiplied blending gives the same result however
                // the layers are grouped, so only rounding can differ, hence the tolerance of 1.
                RenderTexture layer = builder.RenderSvgListToWorkTexture(list);
                var combine = new Material(Shader.Find("Custom/MyPremultipliedAlpha"));
                reference.Blit(layer, combine);
                CpuImage renderedApart = reference.ReadPixels();
                builder.FreeRenderTextureForWork(target);
                builder.FreeRenderTextureForWork(reference);
                builder.FreeRenderTextureForWork(layer);
                return (drawnOver, renderedApart);
            }
            finally
            {
                picture.Free();
                red.Free();
                blue.Free();
                builder.ReleaseAll();
                End();
            }
        });

        for (int i = 0; i < apart.Pixels.Length; i++)
            Pixels.AssertClose(apart.Pixels[i], over.Pixels[i], 1);
    }

    [GpuFact]
    public void A_mesh_whose_lists_lie_in_two_queues_is_refused_before_anything_is_drawn()
    {
        var (single, over, pooled) = gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(64, AntialiasingType.SMAA, 3, 1f, "TwoQueues");
            // One mesh, an opaque list and a blended one: only depth could interleave them, and imports never make one.
            Vector3[] positions = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)];
            // The last argument asks for two triangle lists over the same four corners. Each takes
            // one half of the square and is drawn with the material at its own index.
            var mesh = Mesh.Create(positions, [Red, Red, Red, Red], [], [], 2);
            mesh.SetTriangles(0, [0, 1, 2]);
            mesh.SetTriangles(1, [0, 2, 3]);
            var twoQueues = new SvgAsset([new MeshAndMaterials(mesh, [
                SvgAtlas.Instance.GetMaterial(MaterialGradientOrSolidColor.SolidColor, MaterialOpaqueOrTransparent.Opaque),
                SvgAtlas.Instance.GetMaterial(MaterialGradientOrSolidColor.SolidColor, MaterialOpaqueOrTransparent.Transparent)])], null);
            SvgAsset plain = Asset(Square(0, 0, 0.5f, Red));
            try
            {
                string First(Action render) => Assert.Throws<InvalidOperationException>(render).Message;
                string singleMessage = First(() => builder.RenderSvgToWorkTexture(twoQueues));
                RenderTexture target = builder.RenderSvgToWorkTexture(plain);
                // The plain asset comes first, so the check has to go through the whole list and
                // not just its first entry.
                string overMessage = First(() => builder.RenderSvgListOver(target, [plain, twoQueues]));
                builder.FreeRenderTextureForWork(target);
                // Refused before a work texture was taken: the pool holds the one the plain render gave back.
                return (singleMessage, overMessage, builder.PooledWorkTextureCount);
            }
            finally
            {
                twoQueues.Free();
                plain.Free();
                builder.ReleaseAll();
                End();
            }
        });

        // The number in the message counts the renderers in use, one for each mesh to draw, not
        // the 18 that the builder owns.
        Assert.Equal("UniversalTextureBuilder: among the 1 renderers one draws lists of two queues, which needs depth", single);
        Assert.Equal("UniversalTextureBuilder: among the 2 renderers one draws lists of two queues, which needs depth", over);
        Assert.Equal(1, pooled);
    }

    [GpuFact]
    public void A_render_once_warmed_up_allocates_nothing()
    {
        long allocated = gl.Invoke(() =>
        {
            Begin();
            var builder = new UniversalTextureBuilder(64, AntialiasingType.SSAA_SMAA, 3, 1f, "Allocations");
            SvgAsset red = Asset(Square(-0.25f, 0, 0.5f, Red));
            SvgAsset blue = Asset(Square(0.25f, 0, 0.5f, HalfBlue), Square(0, 0.5f, 0.2f, Blue));
            var list = new List<SvgAsset> { red, blue };
            try
            {
                // A round gives back both textures it takes, one directly and one through ApplyAa.
                // If it kept one, the next round would find the pool short and have to create
                // another.
                void RenderOnce()
                {
                    RenderTexture single = builder.RenderSvgToRenderTexture(red);
                    RenderTexture work = builder.RenderSvgListToRenderTexture(list);
                    builder.FreeRenderTextureForWork(single);
                    builder.ApplyAa(work);
                }
                // The first rounds create the work textures and whatever else is made on first
                // use, so the measured ones can run on what already exists.
                RenderOnce();
                RenderOnce();
                return Allocations.LeastOfRounds(RenderOnce);
            }
            finally
            {
                red.Free();
                blue.Free();
                builder.ReleaseAll();
                End();
            }
        });

        Assert.Equal(0, allocated);
    }
}
