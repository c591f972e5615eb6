using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using static Vestrana.GpuTests.Vector.Pipeline.VisualStack.StackArt;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>
/// A part's colour layer of one solid colour with opaque colour shapes on it is not drawn: the shapes are drawn on transparent
/// and the pass that multiplies by the layer lays them over the colour. The picture must be the drawn layer's to the byte,
/// and only such layers are folded: a multiplied print or a shape of more than one colour on the layer keeps it drawn.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class ColourFillTests(GlFixture gl)
{
    private const uint White = 0xFFFFFFFF, Grey = 0xC8C8C8FF, Dark = 0x646464FF, Red = 0xD02040FF, Blue = 0x2040D0FF, Green = 0x30B050FF;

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

    // Each case builds the garment with its shapes marked opaque or not, and says how many renders marking saves.
    private static readonly Dictionary<string, (Func<bool, List<IVisualStackCommandForWears>> Build, int Saved)> Garments = new()
    {
        ["one shape"] = (opaque => [Part(WearPartType.Skirt, Shaded(), Solid(Red)), Shape(Opaque(Rect(16, 8, 24, 56, Blue), Blue, opaque))], 1),
        // Overlapping shapes, the second over the first, and a recolour mask.
        ["two shapes"] = (opaque =>
        [
            Part(WearPartType.Skirt, Shaded(), Solid(Red), colorableMask: Rect(8, 8, 40, 56, White)),
            Shape(Opaque(Rect(16, 8, 24, 56, Blue), Blue, opaque)),
            Shape(Opaque(Rect(10, 30, 50, 40, Green), Green, opaque)),
        ], 1),
        // A normal print over the part shows where the shapes do not lie; the print's area is made as before.
        ["shape under a normal print"] = (opaque =>
        [
            Part(WearPartType.Top, Shaded(), Solid(Red)),
            Shape(Opaque(Rect(16, 8, 24, 56, Blue), Blue, opaque)),
            Print(Rects((0, 0, 64, 32, Grey), (0, 32, 64, 64, White)), Rect(0, 16, 64, 48, White), VisualBlendType.NormalAlpha, 0.7f),
        ], 1),
        // A multiplied print on the layer draws it over with its own coverage: the layer is drawn.
        ["shape and multiplied print"] = (opaque =>
        [
            Part(WearPartType.Top, Shaded(), Solid(Red)),
            Shape(Opaque(Rect(16, 8, 24, 56, Blue), Blue, opaque)),
            Print(Full(White), Rect(8, 40, 40, 56, White), VisualBlendType.MultAlpha, colour: Full(Green)),
        ], 0),
        // One shape of more than one colour keeps the layer drawn, however the other is marked.
        ["one shape not of one colour"] = (opaque =>
        [
            Part(WearPartType.Skirt, Shaded(), Solid(Red)),
            Shape(Opaque(Rect(16, 8, 24, 56, Blue), Blue, opaque)),
            Shape(Rects((30, 8, 40, 30, Green), (30, 30, 40, 56, Blue))),
        ], 0),
    };

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Opaque_shapes_over_a_solid_layer_give_the_drawn_layers_picture_with_fewer_renders(string garment, AntialiasingType mode)
    {
        (Func<bool, List<IVisualStackCommandForWears>> build, int saved) = Garments[garment];
        CpuImage folded = AssertMarkingSavesRenders(gl, build, saved, mode);
        // The part shows in the layer's colour and in the shape's.
        Assert.NotEqual(Color32.Transparent, folded.GetPixel(12, 20));
        Assert.NotEqual(folded.GetPixel(12, 20), folded.GetPixel(20, 20));
    }

    private static SvgAsset Shaded() => Rects((8, 8, 56, 56, Grey), (8, 28, 56, 36, Dark));

    private static SvgAsset Solid(uint rgba)
    {
        SvgAsset asset = Full(rgba);
        asset.SolidFill = Premultiplied(rgba);
        return asset;
    }

    private static SvgAsset Opaque(SvgAsset shape, uint rgba, bool opaque)
    {
        if (opaque)
            shape.OpaqueColour = Premultiplied(rgba);
        return shape;
    }
}
