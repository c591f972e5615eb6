using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using static Vestrana.GpuTests.Vector.Pipeline.VisualStack.StackArt;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>
/// Colour layers of one solid colour are taken from a one-pixel texture instead of being drawn: the picture must be the same
/// to the byte as with the layer drawn, and only layers that cover the whole drawing with nothing laid on them are skipped.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SolidColourLayerTests(GlFixture gl)
{
    private const uint White = 0xFFFFFFFF, Grey = 0xC8C8C8FF, Dark = 0x646464FF, Red = 0xD02040FF, Blue = 0x2040D0FF, Green = 0x30B050FF;

    // Each case builds the garment with its colour layers marked solid or not, and says how many renders marking saves.
    public static TheoryData<string, AntialiasingType> Cases()
    {
        var data = new TheoryData<string, AntialiasingType>();
        foreach (string name in Garments.Keys)
        {
            data.Add(name, AntialiasingType.SMAA);
            data.Add(name, AntialiasingType.SSAA_SMAA);
        }
        return data;
    }

    private static readonly Dictionary<string, (Func<bool, List<IVisualStackCommandForWears>> Build, int Saved)> Garments = new()
    {
        // The part's and the back's layers both.
        ["part with a back"] = (solid => [Part(WearPartType.Skirt, Shaded(), Colour(Red, solid), back: Rect(4, 4, 60, 12, Grey))], 2),
        // A shape lies on the part's layer, which must then be drawn; the back's plain layer still is not.
        ["shape on the layer"] = (solid =>
        [
            Part(WearPartType.Skirt, Shaded(), Colour(Red, solid), back: Rect(4, 4, 60, 12, Grey)),
            Shape(Rect(16, 8, 24, 56, Blue)),
        ], 1),
        // The recolour mask changes nothing about the layer.
        ["recolour mask"] = (solid => [Part(WearPartType.Skirt, Shaded(), Colour(Red, solid), colorableMask: Rect(8, 8, 32, 56, White))], 1),
        // A tinted normal print: the part's layer and the print's tint.
        ["tinted normal print"] = (solid =>
        [
            Part(WearPartType.Top, Shaded(), Colour(Red, solid)),
            Print(Rects((0, 0, 64, 32, Grey), (0, 32, 64, 64, White)), Rect(0, 16, 64, 48, White), VisualBlendType.NormalAlpha, 0.7f,
                colour: Colour(Green, solid)),
        ], 2),
        // A tinted multiplied print lies on the part's layer; its own tint is still taken from the texture.
        ["tinted multiplied print"] = (solid =>
        [
            Part(WearPartType.Top, Shaded(), Colour(Red, solid)),
            Print(Full(White), Rect(8, 40, 40, 56, White), VisualBlendType.MultAlpha, colour: Colour(Green, solid)),
        ], 1),
        // A solid layer that stops short of the drawing leaves the drawing's own colours beyond it: it must be drawn.
        ["layer short of the drawing"] = (solid => [Part(WearPartType.Skirt, Shaded(), Marked(Rect(0, 0, 30, 64, Red), Red, solid))], 0),
    };

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void A_solid_layer_gives_the_drawn_layers_picture_with_fewer_renders(string garment, AntialiasingType mode)
    {
        (Func<bool, List<IVisualStackCommandForWears>> build, int saved) = Garments[garment];
        CpuImage solid = AssertMarkingSavesRenders(gl, build, saved, mode);
        // Not a blank picture: the part shows.
        Assert.NotEqual(Color32.Transparent, solid.GetPixel(20, 20));
    }

    private static SvgAsset Shaded() => Rects((8, 8, 56, 56, Grey), (8, 28, 56, 36, Dark));

    private static SvgAsset Colour(uint rgba, bool solid) => Marked(Full(rgba), rgba, solid);

    private static SvgAsset Marked(SvgAsset asset, uint rgba, bool solid)
    {
        if (solid)
            asset.SolidFill = Premultiplied(rgba);
        return asset;
    }
}
