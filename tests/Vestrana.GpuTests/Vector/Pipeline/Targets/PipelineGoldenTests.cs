/*
 * Runs demo vector documents through import, composition, antialiasing and a render target, then
 * compares the pixels with stored images. Both tests do their GL work inside `gl.Invoke`, between
 * `Begin` and `End`, and bring back only a `CpuImage`, which is compared outside. The model test
 * drives a `UniversalTextureBuilder` itself and reads the result from a drawn canvas. The icon
 * test goes through `IconBuilder` and reads CPU textures. In both, `InitInMainThread` comes before
 * the imports and targets that depend on its sizes.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Vector.Pipeline.Import;
using static Vestrana.GpuTests.Vector.Pipeline.Builders.PipelineStage;

namespace Vestrana.GpuTests.Vector.Pipeline.Targets;

/// <summary>
/// Demo documents imported through the pipeline's entry points, composed by the texture builders and handed to render
/// targets, kept as reference images: a head-to-toe model shown by a raw image in the interface, and two icons.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class PipelineGoldenTests(GlFixture gl)
{
    // Back to front, the order a model is drawn in; the colours tint recolour block 0.
    private static readonly (string Name, ColorRgb? Color)[] ModelLayers =
    [
        ("Salon_Hair_01_Back", null),
        ("BodyStatic_SingleVariants_MainBody", null),
        ("BodyMakeup_SingleVariants_Ears", null),
        ("BodyMakeup_Face_01", null),
        ("BodyMakeup_Lips_01", new ColorRgb(200, 60, 90)),
        ("BodyMakeup_Nose_01", null),
        ("BodyMakeup_Eyes_01", new ColorRgb(60, 120, 200)),
        ("BodyMakeup_Eyelashes_01", null),
        ("BodyMakeup_Eyebrows_01", new ColorRgb(90, 60, 40)),
        ("Salon_Hair_01_Front", null),
    ];

    /// <summary>
    /// Palette variant given to both hair layers, so the back and front of the hair match.
    /// </summary>
    private const int HairChestnut = 3;

    private static SvgFull Document(string name) => ImportDrawing.Convert(DemoPack.Vector(name), name);

    private static SvgInfo Info(string name) => new(new LoadableFile(name, LoadableFileType.BinSvg, 0, 0));

    /// <summary>
    /// Covers the whole route from document to interface: each layer is imported, the list is
    /// rendered and antialiased, the target takes the result, and the widget is drawn into a
    /// texture that is read back.
    /// </summary>
    [GpuFact]
    public void A_model_imported_through_the_entry_points_shows_in_a_raw_image_pixel_for_pixel()
    {
        CpuImage image = gl.Invoke(() =>
        {
            HeadlessHost host = Begin();
            // The screen has the size of `canvasTexture`, into which the interface is drawn below.
            host.Runtime.Screen.Width = 256;
            host.Runtime.Screen.Height = 256;
            var assets = new List<SvgAsset>();
            // Declared outside the try so that the finally block can free whatever was created
            // before a failure.
            UniversalTextureBuilder? builder = null;
            SvgRenderTargetRawImage? target = null;
            var canvasTexture = new RenderTexture(256, 256, withDepth: false);
            try
            {
                SvgPipelineManager.InitInMainThread(256, 128, AntialiasingType.SSAA_SMAA);
                var ui = UiSystem.For(host.Runtime);
                // The interface is drawn only by the explicit `DrawTo` below, into a texture that
                // can be read back.
                ui.Renderer.DrawToScreen = false;
                var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
                var rawImage = new SceneObject("Model", canvas.SceneObject).AddComponent<RawImage>();
                rawImage.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(200, 200));
                // The target comes before the imports because its scale coefficient goes into
                // their parameters: a 200-unit widget on a 256-pixel texture gives 200 / 256 =
                // 0.78125.
                target = new SvgRenderTargetRawImage(rawImage, TextureSizeType.Main);

                // The picture is drawn at the share of the texture the 200-unit widget shows.
                ImportSvgSpecialParams specialParams =
                    ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal, 256, target.GetVectorScaleCoeff());
                foreach (var (name, color) in ModelLayers)
                {
                    SvgFull svg = Document(name);
                    // The palette has to be changed in the document before the asset is created
                    // from it.
                    if (name.StartsWith("Salon_Hair", StringComparison.Ordinal))
                        StylesUtils.ApplyPaletteVariantForSvg(svg, HairChestnut);
                    // Assets are added in the order of `ModelLayers`, and that order reaches the
                    // renderer; a different one would put layers over the wrong neighbours.
                    assets.Add(SvgPipelineManager.CreateSvgAsset(svg, specialParams, new SvgInfoWithRecolorRgb(Info(name), color)));
                }

                builder = new UniversalTextureBuilder(256, AntialiasingType.SSAA_SMAA, VisualStackBuilder.SvgListLimit,
                    VisualStackBuilder.CameraOrthographicSize, "GoldenModel");
                // Called by hand between the last import and the render, as this test drives the
                // builder directly; the icon test, which uses `IconBuilder.RenderOneIcon`, makes
                // no such call.
                SvgAtlasUpdate();
                target.SetContent(builder.ApplyAa(builder.RenderSvgListToRenderTexture(assets)), TextureSizeType.Main);

                host.RunFrame();
                // An opaque background gives the transparent parts of the model a known colour to
                // blend with, so the stored image also shows how the edges blend.
                canvasTexture.Clear(new Color32(235, 230, 225, 255));
                ui.Renderer.DrawTo(canvasTexture);
                return canvasTexture.ReadPixels();
            }
            finally
            {
                // Runs after the pixels were read for the return value. `End` comes last, because
                // the objects above are released while the stage is still up.
                target?.Free();
                assets.ForEach(a => a.Free());
                builder?.ReleaseAll();
                canvasTexture.Release();
                End();
            }
        });

        GoldenImage.AssertMatches(image, "pipeline-model-raw-image", tolerance: 2);
    }

    /// <summary>
    /// Renders two icons one after the other and joins them into one picture, so a single reference
    /// image covers both the two-layer garment and the one-layer pattern.
    /// </summary>
    [GpuFact]
    public void Icons_imported_in_the_icon_viewport_are_kept_by_cpu_texture_targets()
    {
        CpuImage image = gl.Invoke(() =>
        {
            Begin();
            var assets = new List<SvgAsset>();
            try
            {
                SvgPipelineManager.InitInMainThread(256, 128, AntialiasingType.SSAA_SMAA);
                // The icon size chosen in the call above, 128; it is passed on to the import so
                // that the drawing is prepared for that resolution.
                int size = SvgPipelineManager.GetResultTextureSizeByType(TextureSizeType.Icon);

                // A garment drawn in whites and greys: back behind front, one placement for both, multiplied by its colour once rendered.
                var garmentTint = new IconRecolorerRenderTextureMult(new ColorRgb(70, 150, 110));
                SvgFull front = Document("Wear_Top_01_Front");
                // Measured on the front alone and used for both layers. Fitted separately, each
                // would be scaled to its own box and the two would no longer line up.
                DecomposedMatrix garmentMatrix = FitInIconViewport(MyUtils.ExtractBboxFromSvg(front));
                SvgFull back = Document("Wear_Top_01_Back");
                var garment = new List<IconBuilder.SvgAssetAndIconRecolorer>();
                // Back comes first, so the front is painted over it.
                foreach (SvgFull svg in new[] { back, front })
                {
                    SvgAsset asset = ImportIcon(svg, SvgIconVpmType.Wear, garmentMatrix, size);
                    assets.Add(asset);
                    garment.Add(new IconBuilder.SvgAssetAndIconRecolorer(asset, garmentTint));
                }
                var garmentTarget = new SvgRenderTargetTexture2D(1f, TextureSizeType.Icon);
                // The target copies the picture to a CPU texture here, so rendering the pattern
                // later cannot change the garment.
                garmentTarget.SetContent(IconBuilder.RenderOneIcon(garment), TextureSizeType.Icon);

                // A pattern of white motifs, multiplied by its colour once rendered.
                SvgFull pattern = Document("Pattern_Edit_01");
                DecomposedMatrix patternMatrix = FitInIconViewport(MyUtils.ExtractBboxFromSvg(pattern));
                SvgAsset patternAsset = ImportIcon(pattern, SvgIconVpmType.Texture, patternMatrix, size);
                assets.Add(patternAsset);
                var patternTarget = new SvgRenderTargetTexture2D(1f, TextureSizeType.Icon);
                patternTarget.SetContent(IconBuilder.RenderOneIcon(
                    [new IconBuilder.SvgAssetAndIconRecolorer(patternAsset, new IconRecolorerRenderTextureMult(new ColorRgb(40, 90, 200)))]),
                    TextureSizeType.Icon);

                // Textures taken from a target belong to the taker, hence the releases below once
                // their pixels are joined.
                CpuTexture first = garmentTarget.GetTexture2D()!, second = patternTarget.GetTexture2D()!;
                try
                {
                    return SideBySide(first.Image, second.Image);
                }
                finally
                {
                    first.Release();
                    second.Release();
                }
            }
            finally
            {
                assets.ForEach(a => a.Free());
                End();
            }
        });

        GoldenImage.AssertMatches(image, "pipeline-icons", tolerance: 2);
    }

    private static void SvgAtlasUpdate() => SvgAtlas.Instance.UpdateGradientsPreRender();

    private static SvgAsset ImportIcon(SvgFull svg, SvgIconVpmType kind, DecomposedMatrix shapeMatrix, int size) =>
        SvgPipelineManager.ImportSvgCalculableBbox(svg, IconVpmHelper.GetVpmPerScaleFuncByType(kind, size), shapeMatrix,
            IconImportSvgSpecialParamsHelper.IconTargetViewportScale, IconImportSvgSpecialParamsHelper.IconTargetViewport, 1f);

    // The box's centre lands on the viewport's, its larger side fills nine tenths of it.
    private static DecomposedMatrix FitInIconViewport(RectF box)
    {
        // With a viewport 100 wide, a box of 200 by 100 gets 0.9 * 100 / 200 = 0.45 and is drawn
        // 90 by 45. Dividing by the larger side keeps the proportions and keeps the smaller side
        // within the same limit.
        float scale = 0.9f * IconImportSvgSpecialParamsHelper.IconTargetViewport.Width / MathF.Max(box.Width, box.Height);
        return new DecomposedMatrix(box.Center, new Vector2(scale, scale), Vector2.Zero, 0f, DecomposedMatrix.PosType.Absolute, null, false, false);
    }

    private static CpuImage SideBySide(CpuImage left, CpuImage right)
    {
        // Wide enough for both and as tall as the taller one: two icons of 128 by 128 give 256 by
        // 128.
        var result = new CpuImage(left.Width + right.Width, Math.Max(left.Height, right.Height));
        for (int y = 0; y < left.Height; y++)
            left.GetRow(y).CopyTo(result.GetRow(y));
        // Each right-hand row starts at column `left.Width`, directly after the left picture's
        // last pixel.
        for (int y = 0; y < right.Height; y++)
            right.GetRow(y).CopyTo(result.GetRow(y)[left.Width..]);
        return result;
    }
}
