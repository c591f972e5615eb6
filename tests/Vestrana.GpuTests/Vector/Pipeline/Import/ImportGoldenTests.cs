using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Vector.Pipeline.Import;

/// <summary>Imported documents drawn by the off-screen camera, kept as reference images.</summary>
[Collection(GlCollection.Name)]
public sealed class ImportGoldenTests(GlFixture gl)
{
    [GpuTheory]
    // Linear and radial gradients, blended and opaque elements.
    [InlineData("BodyStatic_SingleVariants_MainBody")]
    // Radial gradients of partly transparent stops.
    [InlineData("BodyMakeup_Rouge_01")]
    // Solid colours placed by many symbol uses, culled through the document's trees.
    [InlineData("Pattern_Print_01")]
    // Linear gradients.
    [InlineData("BodyMakeup_Lips_01")]
    public void Imported_demo_document_matches_its_reference(string shortName)
    {
        CpuImage image = gl.Invoke(() =>
        {
            ImportDrawing.ResetImport();
            SvgFull svg = ImportDrawing.Convert(DemoPack.Vector(shortName), shortName);
            SvgAsset asset = ImportDrawing.ImportFitted(svg);
            try
            {
                return ImportDrawing.Draw(256, asset);
            }
            finally
            {
                asset.Free();
                svg.FreeSelf();
            }
        });

        GoldenImage.AssertMatches(image, "import-" + shortName, tolerance: 2);
    }

    [GpuFact]
    public void Self_intersecting_paths_fill_even_odd_under_a_blended_gradient()
    {
        CpuImage image = gl.Invoke(() =>
        {
            ImportDrawing.ResetImport();
            SvgFull svg = ImportDrawing.Convert(SelfIntersecting().ToFileBytes(SvgCoordEncoding.Floats()), "self-intersecting");
            SvgAsset asset = ImportDrawing.ImportFitted(svg);
            try
            {
                return ImportDrawing.Draw(128, asset);
            }
            finally
            {
                asset.Free();
                svg.FreeSelf();
            }
        });

        // The star's centre is crossed twice, so it stays empty; the bow tie's crossing point is filled on both sides.
        Assert.Equal(Color32.Transparent, image.GetPixel(52, 52));
        GoldenImage.AssertMatches(image, "import-self-intersecting", tolerance: 2);
    }

    // A pentagram and a bow tie in solid colours, under a half-transparent radial gradient disc.
    private static SvgDocumentBuilder SelfIntersecting()
    {
        var builder = new SvgDocumentBuilder();
        int gold = builder.AddSolidStyle(0xE0A020FF);
        int teal = builder.AddSolidStyle(0x208080FF);
        int stops = builder.AddGradientStopList([(1f, 0x2040FF20), (0f, 0xFF4080C0)]);
        int disc = builder.AddGradientStyle(builder.AddGradient(GradientType.Radial, stops, new Rect(0, 0, 100, 100),
            new SvgMatrix(100f / 60, 0, 0, 100f / 60, -100f / 60 * 40, -100f / 60 * 40)));

        SvgPathBuilder star = builder.BeginPath(gold);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 4 * MathF.PI / 5;
            float x = 40 + 38 * MathF.Sin(a), y = 40 - 38 * MathF.Cos(a);
            if (i == 0)
                star.MoveTo(x, y);
            else
                star.LineTo(x, y);
        }
        int starId = star.Close().End();
        int bow = builder.BeginPath(teal).MoveTo(50, 60).LineTo(100, 100).LineTo(100, 60).LineTo(50, 100).Close().End();
        int discId = builder.AddEllipse(disc, 70, 70, 30, 30);
        builder.AddSymbol([starId, bow, discId]);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, 100, 100);
        return builder;
    }
}
