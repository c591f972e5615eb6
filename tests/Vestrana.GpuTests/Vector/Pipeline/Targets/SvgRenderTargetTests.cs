/*
 * Checks what render targets promise to their callers: when pixels are copied or taken over, who
 * owns a texture, and which calls are refused. `Widget` and `Filled` build the inputs, and each
 * test runs on the GL thread between `Begin` and `End`, releasing its own source textures before
 * `End`. The raw image tests call `InitInMainThread` before making a target, because the
 * constructor borrows a texture from the manager's pool. The pool counters are compared with exact
 * numbers, so a target left unfreed or freed twice shows up there.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.GpuTests.Rig;
using static Vestrana.GpuTests.Vector.Pipeline.Builders.PipelineStage;

namespace Vestrana.GpuTests.Vector.Pipeline.Targets;

/// <summary>Render targets: the copy taken at once, the tint, the single free and the widget's state around them.</summary>
[Collection(GlCollection.Name)]
public sealed class SvgRenderTargetTests(GlFixture gl)
{
    /// <summary>
    /// Multiplying white by this colour gives the colour itself, so tests can compare a tinted copy
    /// of a white source directly with it.
    /// </summary>
    private static readonly Color32 Tint = new(255, 128, 0, 255);

    /// <summary>
    /// Size and colour are set before a target sees the widget, because the target's constructor
    /// reads the size for its scale and takes the colour as the tint.
    /// </summary>
    private static RawImage Widget(float side, Color32 color)
    {
        var image = new SceneObject("Widget").AddComponent<RawImage>();
        image.RectTransform.SetSize(new Vector2(side, side));
        image.Color = color;
        return image;
    }

    private static RenderTexture Filled(int size, Color32 color)
    {
        var texture = new RenderTexture(size);
        texture.Clear(color);
        return texture;
    }

    [GpuFact]
    public void A_raw_image_target_blanks_its_widget_and_borrows_a_result_texture()
    {
        gl.Invoke(() =>
        {
            Begin();
            try
            {
                SvgPipelineManager.InitInMainThread(256, 64, AntialiasingType.SMAA);
                RawImage image = Widget(128, Tint);
                // Set only so that the null check below proves the target removed it.
                image.Material = new Material(Shader.Find("UI/Default"));

                var target = new SvgRenderTargetRawImage(image, TextureSizeType.Main);

                Assert.Equal(Color32.Transparent, image.Color);
                Assert.Null(image.Material);
                // The widget is 128 wide and the Main texture 256, so the scale is 128 / 256 =
                // 0.5. The shown part is centred, which leaves (1 - 0.5) / 2 = 0.25 on each side.
                Assert.Equal(0.5f, target.GetVectorScaleCoeff());
                Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), image.UvRect);
                Assert.Equal(256, target.RenderTexture.Width);
                Assert.Equal(1, SvgPipelineManager.DebugReusableTexturesGetCount);
                target.Free();
            }
            finally
            {
                End();
            }
        });
    }

    [GpuFact]
    public void A_widget_the_target_cannot_fit_is_left_as_it_was()
    {
        gl.Invoke(() =>
        {
            Begin();
            try
            {
                SvgPipelineManager.InitInMainThread(256, 64, AntialiasingType.SMAA);
                // At 300 the widget is larger than the 256-pixel Main texture.
                RawImage image = Widget(300, Tint);

                Assert.Throws<ArgumentException>(() => new SvgRenderTargetRawImage(image, TextureSizeType.Main));

                // The refusal comes before any change: the widget keeps its colour and no texture
                // was borrowed, so the caller has nothing to free.
                Assert.Equal(Tint, image.Color);
                Assert.Equal(0, SvgPipelineManager.DebugReusableTexturesGetCount);
            }
            finally
            {
                End();
            }
        });
    }

    /// <summary>
    /// Sets content twice from one source that is cleared in between, which shows both that the
    /// target holds its own pixels and that its texture and material are kept from one call to the
    /// next.
    /// </summary>
    [GpuFact]
    public void Content_is_copied_at_once_tinted_into_one_texture_and_one_material()
    {
        gl.Invoke(() =>
        {
            Begin();
            RenderTexture source = Filled(64, Color32.White);
            try
            {
                SvgPipelineManager.InitInMainThread(128, 64, AntialiasingType.SMAA);
                RawImage image = Widget(64, Tint);
                var target = new SvgRenderTargetRawImage(image, TextureSizeType.Icon);

                target.SetContent(source, TextureSizeType.Icon);
                // Kept to check after the second call that the material is reused and not created
                // again.
                Material material = image.Material!;
                // The builder reuses its texture at once: the target must not depend on it.
                source.Clear(Color32.Black);

                Assert.Same(target.RenderTexture, image.Texture);
                Assert.Same(target.RenderTexture, material.MainTexture);
                // The tint is applied in the copy; the widget itself draws untinted (and is drawn at all).
                Assert.Equal(Color32.White, image.Color);
                // White times the tint gives the tint, while a target still reading from `source`
                // would show black. The tolerance of 1 allows for rounding in the multiplication.
                Pixels.AssertClose(Tint, target.RenderTexture.ReadPixels().GetPixel(20, 20), 1);

                // Transparent content must replace the old picture. If the copy were blended over
                // it, the tint would still be visible at this pixel.
                source.Clear(new Color32(0, 0, 0, 0));
                target.SetContent(source, TextureSizeType.Icon);

                Assert.Same(material, image.Material);
                Assert.Same(target.RenderTexture, image.Texture);
                Assert.Equal(Color32.Transparent, target.RenderTexture.ReadPixels().GetPixel(20, 20));
                target.Free();
            }
            finally
            {
                source.Release();
                End();
            }
        });
    }

    /// <summary>
    /// Compares the two ways content reaches a target. An untinted target takes over the builder's
    /// result, which can be done once per picture, and a tinted one has to copy. The three
    /// antialiasing modes run the same steps.
    /// </summary>
    [GpuTheory]
    [InlineData(AntialiasingType.SMAA)]
    [InlineData(AntialiasingType.SSAA)]
    [InlineData(AntialiasingType.SSAA_SMAA)]
    public void An_untinted_target_takes_the_antialiased_picture_over_as_a_copy_would_hold_it(AntialiasingType aa)
    {
        gl.Invoke(() =>
        {
            Begin();
            try
            {
                SvgPipelineManager.InitInMainThread(128, 64, aa);
                UniversalTextureBuilder builder = IconBuilder.Builder;
                var untinted = new SvgRenderTargetRawImage(Widget(64, Color32.White), TextureSizeType.Icon);
                // One step of alpha below white is enough to count as a tint, yet changes the
                // pixels by only one level, so the copied result stays easy to predict.
                var tinted = new SvgRenderTargetRawImage(Widget(64, new Color32(255, 255, 255, 254)), TextureSizeType.Icon);
                // A large picture, then small ones: the builder gets the large one's texture back with the second, and the
                // third must not show what it held.
                RectInt large = new(2, 2, 60, 50);
                foreach (RectInt box in new[] { large, new RectInt(30, 40, 9, 7), new RectInt(40, 30, 7, 9) })
                {
                    // Drawn as the builder's passes draw, so that the antialiasing redraws only around the box.
                    RenderTexture work = builder.TakeClearedWorkTexture();
                    // Boxes are given in pixels of the 64-pixel icon, while the work texture may
                    // be larger. With a work texture of 128, `k` is 2 and the box (30, 40, 9, 7)
                    // becomes (60, 80, 18, 14).
                    int k = builder.WorkTextureSize / 64;
                    RectInt drawn = builder.BeginDraw(work, new RectInt(box.X * k, box.Y * k, box.Width * k, box.Height * k), replaces: false);
                    // Only the rectangle returned by `BeginDraw` is filled, so the drawing stays
                    // within the area announced to the builder.
                    work.Clear(new Color32(200, 40, 90, 255), drawn);
                    RenderTexture picture = builder.ApplyAa(work);
                    // Read before `SetContent`, because after the handover the picture is no
                    // longer in the builder's texture.
                    CpuImage expected = picture.ReadPixels();
                    RenderTexture before = untinted.RenderTexture;

                    untinted.SetContent(picture, TextureSizeType.Icon);

                    // The target's `RenderTexture` object stays the same across a takeover, so
                    // references to it, such as the widget's, remain valid.
                    Assert.Same(before, untinted.RenderTexture);
                    // Compared without tolerance: a takeover must give the exact bytes a copy
                    // would.
                    Assert.Equal(expected.Pixels, untinted.RenderTexture.ReadPixels().Pixels);
                    // Pixel (5, 5) lies inside the large box, which spans 2 to 61 across and 2 to
                    // 51 down, and outside both small ones. Alpha 0 there in the later rounds
                    // shows that nothing of the large picture was left behind.
                    Assert.Equal(box == large ? 255 : 0, expected.GetPixel(5, 5).A);
                    // Taken over, the picture is no longer in the builder's texture: a second target fails loudly.
                    Assert.Equal("AntialiasingChain::TryHandOverResult: the picture was already handed over",
                        Assert.Throws<InvalidOperationException>(() => new SvgRenderTargetRawImage(Widget(64, Color32.White), TextureSizeType.Icon)
                            .SetContent(picture, TextureSizeType.Icon)).Message);
                    // A tinted target refuses the picture too, with its own message, since there
                    // is nothing left to copy from.
                    Assert.Equal("SvgRenderTargetRawImage::SetContent: the picture was already handed over to another target",
                        Assert.Throws<InvalidOperationException>(() => tinted.SetContent(picture, TextureSizeType.Icon)).Message);
                    // A tinted target, or a texture that is no builder's result, is copied.
                    RenderTexture other = Filled(64, Color32.White);
                    tinted.SetContent(other, TextureSizeType.Icon);
                    other.Release();
                    // White at alpha 254 comes out as 254 in all four channels, so the colour is
                    // multiplied by the alpha as well. The source was released just before, so the
                    // pixels are the target's own.
                    Pixels.AssertClose(new Color32(254, 254, 254, 254), tinted.RenderTexture.ReadPixels().GetPixel(1, 1), 1);
                }
                untinted.Free();
                tinted.Free();
            }
            finally
            {
                End();
            }
        });
    }

    /// <summary>
    /// Follows one borrowed texture through its life: content is set, the target is freed, later
    /// calls are refused, and a second target gets the same texture from the pool.
    /// </summary>
    [GpuFact]
    public void A_raw_image_target_is_freed_once_and_gives_its_texture_and_the_widgets_colour_back()
    {
        gl.Invoke(() =>
        {
            Begin();
            RenderTexture source = Filled(256, Color32.White);
            try
            {
                SvgPipelineManager.InitInMainThread(256, 64, AntialiasingType.SMAA);
                RawImage image = Widget(256, Tint);
                var target = new SvgRenderTargetRawImage(image, TextureSizeType.Main);
                target.SetContent(source, TextureSizeType.Main);

                // A target accepts only the size type it was created with; this one was made for
                // Main.
                Assert.Equal("SvgRenderTargetRawImage::SetContent: ineffective textureSizeType = Main ; must be Icon",
                    Assert.Throws<InvalidOperationException>(() => target.SetContent(source, TextureSizeType.Icon)).Message);

                target.Free();

                // The tint that the constructor blanked is back, and the material and texture set
                // by the target are gone, as the widget had neither before.
                Assert.Equal(Tint, image.Color);
                Assert.Null(image.Material);
                Assert.Null(image.Texture);
                // The texture went back to the pool instead of being destroyed.
                Assert.Equal(1, SvgPipelineManager.GetPooledResultTextureCount(TextureSizeType.Main));
                Assert.Equal(1, SvgPipelineManager.DebugReusableTexturesFreeCount);
                Assert.Equal("SvgRenderTargetRawImage::Free: Free() was already invoked", Assert.Throws<InvalidOperationException>(target.Free).Message);
                Assert.Equal("SvgRenderTargetRawImage::SetContent: Free() was invoked",
                    Assert.Throws<InvalidOperationException>(() => target.SetContent(source, TextureSizeType.Main)).Message);
                // The refused second `Free` did not count; otherwise the same texture could be
                // lent to two targets.
                Assert.Equal(1, SvgPipelineManager.DebugReusableTexturesFreeCount);

                // The next target of the size reuses the texture; its widget may be gone before it is freed.
                RawImage gone = Widget(200, Tint);
                // Pooling goes by size type, not by widget size: this widget is 200 wide, the
                // first was 256, and both use the Main texture.
                var next = new SvgRenderTargetRawImage(gone, TextureSizeType.Main);
                Assert.Same(target.RenderTexture, next.RenderTexture);
                gone.SceneObject.Destroy();
                next.Free();
                // A destroyed widget does not get its colour back and keeps the transparent one
                // set by the constructor, but the texture is still returned, as the equal counts
                // below show.
                Assert.Equal(Color32.Transparent, gone.Color);
                Assert.Equal(SvgPipelineManager.DebugReusableTexturesGetCount, SvgPipelineManager.DebugReusableTexturesFreeCount);
            }
            finally
            {
                source.Release();
                End();
            }
        });
    }

    [GpuFact]
    public void A_cpu_texture_target_keeps_a_copy_of_the_first_render_only()
    {
        gl.Invoke(() =>
        {
            Begin();
            RenderTexture source = Filled(64, Tint);
            try
            {
                var target = new SvgRenderTargetTexture2D(0.5f, TextureSizeType.Icon);
                // The refused call does not use up the single allowed render: the matching call
                // below still succeeds.
                Assert.Equal("SvgRenderTargetTexture2D::SetContent: ineffective textureSizeType = Icon ; must be Main",
                    Assert.Throws<InvalidOperationException>(() => target.SetContent(source, TextureSizeType.Main)).Message);

                target.SetContent(source, TextureSizeType.Icon);
                // Changes the source after the copy, so the tint read back below can come only
                // from the target's own pixels.
                source.Clear(Color32.Black);
                Assert.Equal("SvgRenderTargetTexture2D::SetContent: texture is already assigned, only first render is allowed",
                    Assert.Throws<InvalidOperationException>(() => target.SetContent(source, TextureSizeType.Icon)).Message);

                // Taking the texture moves its ownership to the caller, which changes what `Free`
                // does with it.
                CpuTexture copy = target.GetTexture2D()!;
                Assert.Equal(64, copy.Width);
                Assert.Equal(Tint, copy.GetPixel(10, 10));
                Assert.True(copy.IsUploaded);

                // A copy that was handed out belongs to its taker; one nobody took goes with the target.
                target.Free();
                // `Free` leaves a copy that was handed out alone, so the test has to release it
                // itself.
                Assert.False(copy.IsReleased);
                copy.Release();
                var untaken = new SvgRenderTargetTexture2D(1f, TextureSizeType.Icon);
                untaken.SetContent(source, TextureSizeType.Icon);
                untaken.Free();
                Assert.Equal("SvgRenderTargetTexture2D::Free: Free() was already invoked", Assert.Throws<InvalidOperationException>(untaken.Free).Message);
            }
            finally
            {
                source.Release();
                End();
            }
        });
    }

    /// <summary>
    /// Measures a full icon render plus the tinted copy into the widget, the work repeated whenever
    /// an icon is redrawn.
    /// </summary>
    [GpuFact]
    public void Icons_and_their_copies_into_a_raw_image_allocate_nothing_once_warmed_up()
    {
        long allocated = gl.Invoke(() =>
        {
            Begin();
            try
            {
                SvgPipelineManager.InitInMainThread(128, 64, AntialiasingType.SSAA_SMAA);
                var target = new SvgRenderTargetRawImage(Widget(64, Tint), TextureSizeType.Icon);
                SvgAsset asset = Asset(Square(0, 0, 0.5f, Color32.White));
                var recolorer = new IconRecolorerRenderTextureMult(new ColorRgb(10, 200, 30));
                // Built once outside the measured call, so the list and its entries are not
                // counted. One layer has a recolourer and one has none, so both cases are
                // measured.
                var layers = new List<IconBuilder.SvgAssetAndIconRecolorer>
                {
                    new(asset, recolorer),
                    new(asset, null),
                };
                void RenderOnce() => target.SetContent(IconBuilder.RenderOneIcon(layers), TextureSizeType.Icon);
                // Two unmeasured runs let one-off allocations happen first, such as the material
                // that the first `SetContent` creates.
                RenderOnce();
                RenderOnce();
                // The lowest of the rounds is taken, so an allocation that does not recur in each
                // round does not fail the test.
                long used = Allocations.LeastOfRounds(RenderOnce);
                target.Free();
                asset.Free();
                return used;
            }
            finally
            {
                End();
            }
        });

        Assert.Equal(0, allocated);
    }
}
