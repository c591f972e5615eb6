/*
 * Imports small documents built in code and checks what reaches the device: mesh layout,
 * materials, atlas cells and drawn gradient colours. Each test starts with
 * ImportDrawing.ResetImport, which gives it a fresh atlas, so cell counts do not depend on tests
 * run before. A document is then built, converted and fitted to the picture, and at the end the
 * asset is freed before the document it came from.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Vector.Pipeline.Import;

/// <summary>Imported assets on the device: their meshes and materials, their release, and the gradient atlas they read.</summary>
[Collection(GlCollection.Name)]
public sealed class ImportedAssetTests(GlFixture gl)
{
    [GpuFact]
    public void Asset_of_solid_and_gradient_layers_uploads_one_mesh_with_one_blended_list_and_the_atlas_materials()
    {
        gl.Invoke(() =>
        {
            ImportDrawing.ResetImport();
            // The disc's centre colour has alpha 0x80, so this document needs blending; the other
            // two gradient colours are opaque.
            SvgFull svg = ImportDrawing.Convert(Gradients(0xFF0000FF, 0x0000FFFF, 0x00FF0080).ToFileBytes(SvgCoordEncoding.Floats()), "gradients");
            SvgAsset asset = ImportDrawing.ImportFitted(svg);
            SvgAtlas atlas = SvgAtlas.Instance;

            Assert.Equal(1, asset.GetMeshCount());
            MeshAndMaterials mesh = asset.GetMeshAndMaterial(0);
            Assert.True(mesh.Mesh.HasUv && mesh.Mesh.HasUv2 && mesh.Mesh.HasColors);
            // The opaque layers go into the blended list with the transparent disc, in drawing order.
            Assert.Equal(1, mesh.Mesh.SubMeshCount);
            Assert.Same(atlas.GetMaterial(MaterialGradientOrSolidColor.GradientColor, MaterialOpaqueOrTransparent.Transparent), Assert.Single(mesh.Materials));
            Assert.Same(atlas.AtlasTexture, mesh.Materials[0].GetTexture("_GradientColor"));
            Assert.Same(atlas.GradientShapeTexture, mesh.Materials[0].GetTexture("_GradientShape"));
            Assert.Equal(new Vector4(512, 512, 128, 4), mesh.Materials[0].GetVector("_Params"));
            // Two of the three cells go with the asset's linear and radial gradients: the count
            // falls to 1 once the asset is freed.
            Assert.Equal(3, atlas.UsedCellCount);

            asset.Free();

            Assert.True(mesh.Mesh.IsReleased);
            Assert.Equal(1, atlas.UsedCellCount);
            // Free works once per asset; a second call throws instead of giving up the same atlas
            // cells again.
            var error = Assert.Throws<InvalidOperationException>(asset.Free);
            Assert.Equal("SvgAsset::Free: Free() was already invoked", error.Message);
            svg.FreeSelf();
        });
    }

    [GpuFact]
    public void Import_with_no_layer_gives_one_mesh_without_vertices_lists_or_materials()
    {
        gl.Invoke(() =>
        {
            ImportDrawing.ResetImport();
            var builder = new SvgDocumentBuilder();
            // The three points lie on one line, so the polygon has no area to fill and yields no
            // layer.
            builder.AddSymbol([builder.AddPolygon(builder.AddSolidStyle(0xFFFFFFFF), [new(0, 0), new(1, 1), new(2, 2)])]);
            builder.AddSymbolUse(0);
            // The box must have a size even though nothing is drawn, because ImportFitted divides
            // by its longer side: 1.8 / 2 = 0.9.
            builder.SetFullBbox(0, 0, 2, 2);
            SvgFull svg = ImportDrawing.Convert(builder.ToFileBytes(SvgCoordEncoding.Floats()), "flat");

            SvgAsset asset = ImportDrawing.ImportFitted(svg);

            // Single fails unless the mesh count is exactly 1, and then returns the only index, 0.
            MeshAndMaterials mesh = asset.GetMeshAndMaterial(Assert.Single(Enumerable.Range(0, asset.GetMeshCount())));
            Assert.Equal(0, mesh.Mesh.VertexCount);
            Assert.Equal(0, mesh.Mesh.SubMeshCount);
            Assert.Empty(mesh.Materials);
            asset.Free();
            svg.FreeSelf();
        });
    }

    [GpuFact]
    public void Linear_gradient_shows_the_colour_its_cell_evaluates_to_across_the_viewport()
    {
        var (image, expected) = gl.Invoke(() =>
        {
            ImportDrawing.ResetImport();
            SvgFull svg = ImportDrawing.Convert(Gradients(0xFF0000FF, 0x0000FFFF, 0x00FF00FF).ToFileBytes(SvgCoordEncoding.Floats()), "gradients");
            SvgAsset asset = ImportDrawing.ImportFitted(svg);
            int uploads = SvgAtlas.Instance.UploadCount;
            try
            {
                CpuImage picture = ImportDrawing.Draw(128, asset);
                // The first draw uploads the new gradients once; the second finds nothing changed
                // and must not upload again.
                Assert.Equal(uploads + 1, SvgAtlas.Instance.UploadCount);
                ImportDrawing.Draw(128, asset);
                Assert.Equal(uploads + 1, SvgAtlas.Instance.UploadCount);
                // The gradient is fetched while the asset still holds its cell, since Free in the
                // finally block gives the cell up.
                return (picture, SvgAtlas.Instance.GetGradient(asset.GradientIndicesInAtlas![0])!);
            }
            finally
            {
                asset.Free();
                svg.FreeSelf();
            }
        });

        // The linear square fills x 0..50 of the 100-unit document, which maps onto pixels 6.4 .. 64 of 128.
        for (int px = 12; px < 60; px += 6)
        {
            // The box fills 90 % of 128 pixels, so 50 units span 57.6 pixels after a margin of
            // 6.4. Sampling at the pixel centre, px = 12 gives t = 6.1 / 57.6 = 0.106, and the
            // last sample, px = 54, gives 0.835, so both ends of the square are avoided.
            float t = (px + 0.5f - 6.4f) / 57.6f;
            Pixels.AssertClose(expected.Evaluate(t), image.GetPixel(px, 20), 4);
        }
    }

    // A linear square at the left (red to blue), a radial disc at the right (green, possibly blended) and a solid bar.
    private static SvgDocumentBuilder Gradients(uint from, uint to, uint disc)
    {
        var builder = new SvgDocumentBuilder();
        int linearStops = builder.AddGradientStopList([(1f, to), (0f, from)]);
        // The matrix maps document units into the 100-unit gradient box: doubling x takes the
        // square's 0..50 to 0..100, one full run of the gradient.
        int linear = builder.AddGradientStyle(builder.AddGradient(GradientType.Linear, linearStops, new Rect(0, 0, 100, 100),
            new SvgMatrix(2, 0, 0, 2, 0, 0)));
        int radialStops = builder.AddGradientStopList([(1f, 0xFFFFFFFF), (0f, disc)]);
        // The offset centres the gradient on the disc: x = 75 gives 2 * 75 - 100 = 50 and y = 25
        // gives 50, while the disc's right edge at x = 100 gives 100.
        int radial = builder.AddGradientStyle(builder.AddGradient(GradientType.Radial, radialStops, new Rect(0, 0, 100, 100),
            new SvgMatrix(2, 0, 0, 2, -100, 0)));
        int solid = builder.AddSolidStyle(0x202020FF);
        builder.AddSymbol([builder.AddRect(linear, 0, 0, 50, 50), builder.AddEllipse(radial, 75, 25, 25, 25), builder.AddRect(solid, 0, 80, 100, 100)]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 100, 100);
        return builder;
    }
}
