/*
 * Imports one pattern twice, once whole and once limited to the area that ReadArea derives from a
 * mask, and compares the two results. Placements supplies the cases, and Import, Triangles and
 * Draw are the steps applied to the assets. The GL work and the asserts run inside gl.Invoke.
 * Triangle counts are compared first, then the mask and both patterns are drawn and walked pixel
 * by pixel with one shared index. The assets, the caches and the parsed document are released in
 * the finally block, so a failed assert releases them too.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.FastChange;
using Vestrana.Game.Vector.Pipeline.Flows;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Vector.Pipeline.Import;

namespace Vestrana.GpuTests.Vector.Pipeline.FastChange;

/// <summary>
/// A pattern moved live is imported only where its mask lets it show: fewer triangles, and, wherever the mask covers a
/// pixel, the very pixels of the whole pattern, for masks and placements of several kinds.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class PatternReadAreaTests(GlFixture gl)
{
    private const int Size = 256;

    /// <summary>
    /// The first entry is only a label for the failure messages; the other six values set up the
    /// case. Turned patterns are included because their area cannot be found by scaling and
    /// shifting alone.
    /// </summary>
    public static TheoryData<string, ShapeType, float, float, float, float, float> Placements => new()
    {
        // mask shape, mask x, y and scale; pattern scale and turn in degrees
        { "the demo's", ShapeType.ShapeCircle, 0f, 20f, 1.2f, 0.6f, 0f },
        { "a small star", ShapeType.ShapeStar, -20f, 40f, 0.4f, 0.6f, 0f },
        { "a turned pattern", ShapeType.ShapeCircle, 10f, 0f, 0.8f, 0.9f, 33f },
        { "a fine pattern under a wide square", ShapeType.ShapeRect, 0f, 30f, 2.5f, 0.3f, 15f },
    };

    [GpuTheory]
    [MemberData(nameof(Placements))]
    public void A_pattern_imported_within_its_mask_s_area_draws_the_same_pixels_under_the_mask(string placement, ShapeType shape, float x, float y,
        float maskScale, float patternScale, float turn)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            ImportSvgSpecialParams p = ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal, Size, 1f);
            Vector2 anchor = CenterAnchorOfWearHelper.GetCenterAnchorOfWearTop();
            SvgAsset mask = SvgPipelineManager.CreateAssetShapeAlphaMask(
                new ShapeInfo(shape, DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(x, y), new Vector2(maskScale, maskScale))), anchor, p);
            SvgFull svg = ImportDrawing.Convert(DemoPack.Vector("Pattern_Edit_01"), "Pattern_Edit_01");
            var transform = new DecomposedMatrix(new Vector2(0.5f, 0.5f), new Vector2(patternScale, patternScale), Vector2.Zero, turn,
                DecomposedMatrix.PosType.Normalized, null, false, false);
            // Both caches are built over this one list, but each import is handed its own cache,
            // so the limited import does not run on the cache filled by the whole one.
            var caches = new List<SvgImportCacheForConcreteSvgAndVpm>();
            var wholeCache = new SvgImportCacheForConcreteSvgAndVpm(CacheRole.Main, caches);
            var readCache = new SvgImportCacheForConcreteSvgAndVpm(CacheRole.Main, caches);
            SvgAsset? whole = null, read = null;
            try
            {
                // A null read area imports the pattern without a limit, which gives the reference
                // for both the triangle count and the pixels.
                whole = Import(svg, p, transform, wholeCache, null);
                read = Import(svg, p, transform, readCache, UnfinishedForFastTransformOfTextureCommandForWearsDrawTexture.ReadArea(mask));
                // The comparison is strict: a read area that cuts nothing away fails here even if
                // the pictures agree.
                Assert.True(Triangles(read) < Triangles(whole), $"{placement}: {Triangles(read)} triangles within the mask's area, {Triangles(whole)} in all");

                CpuImage maskPixels = Draw(mask), wholePixels = Draw(whole), readPixels = Draw(read);
                // Without the count of shown pixels the test could pass on two patterns that are
                // both blank under the mask.
                int shown = 0, differing = 0;
                for (int i = 0; i < maskPixels.Pixels.Length; i++)
                {
                    // Outside the mask the limited import may lack geometry, so differences there
                    // are expected and skipped. Any alpha above 0 counts as covered, which keeps
                    // the soft edge in the comparison.
                    if (maskPixels.Pixels[i].A == 0)
                        continue;
                    if (wholePixels.Pixels[i].A != 0)
                        shown++;
                    if (wholePixels.Pixels[i] != readPixels.Pixels[i])
                        differing++;
                }
                Assert.True(shown > 0, placement + ": the pattern does not show under the mask");
                Assert.True(differing == 0, $"{placement}: {differing} pixels under the mask differ");
            }
            finally
            {
                // Either asset is still null if its import threw, hence the conditional calls.
                whole?.Free();
                read?.Free();
                wholeCache.Reset();
                readCache.Reset();
                mask.Free();
                svg.FreeSelf();
            }
        });
    }

    private static SvgAsset Import(SvgFull svg, ImportSvgSpecialParams p, DecomposedMatrix transform, SvgImportCacheForConcreteSvgAndVpm cache,
        Rectangle? readArea) =>
        SvgPipelineManager.ImportSvgCalculableBboxWithCache(svg, p.TexturesVpmPerScaleFunc, transform, p.TexturesTargetViewportScale,
            p.TexturesTargetViewport, p.FinalizeScale, cache, readArea);

    private static CpuImage Draw(SvgAsset asset)
    {
        // The texture goes back to the builder in the finally block, so it is returned even when
        // reading the pixels throws.
        RenderTexture texture = VisualStackBuilder.TextureBuilder.RenderSvgToRenderTexture(asset);
        try
        {
            return texture.ReadPixels();
        }
        finally
        {
            VisualStackBuilder.TextureBuilder.FreeRenderTextureForWork(texture);
        }
    }

    /// <summary>
    /// Adds up the index counts of each submesh of each mesh, three indices to a triangle:
    /// submeshes of 300 and 60 indices give 100 + 20 = 120.
    /// </summary>
    private static int Triangles(SvgAsset asset)
    {
        int triangles = 0;
        for (int m = 0; m < asset.GetMeshCount(); m++)
        {
            Mesh mesh = asset.GetMeshAndMaterial(m).Mesh;
            for (int list = 0; list < mesh.SubMeshCount; list++)
                triangles += mesh.GetIndexCount(list) / 3;
        }
        return triangles;
    }
}
