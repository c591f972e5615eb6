using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.GameData;

public sealed class DummyFastChangeParamsTests
{
    private static readonly MinimapParams Minimap = new(null!, null!, null);
    private static readonly DecomposedMatrix Matrix = DecomposedMatrix.FromPosAbsoluteAndScale(new System.Numerics.Vector2(3, 4), System.Numerics.Vector2.One);
    private static readonly IRecolorer Recolorer = new RecolorerSolid(new ColorRgb(1, 2, 3));

    /// <summary>Each setter with the queries it must make true (salon transform, wear transform, wear recolour) and whether it keeps the minimap.</summary>
    public static TheoryData<string, bool, bool, bool, bool> Setters => new()
    {
        { "salon", true, false, false, false },
        { "decorTransform", false, true, false, false },
        { "colorShapeTransform", false, true, false, true },
        { "patternTransform", false, true, false, true },
        { "patternShapeTransform", false, true, false, true },
        { "partColor", false, false, true, false },
        { "decorColor", false, false, true, false },
        { "patternColor", false, false, true, false },
        { "colorShapeColor", false, false, true, false },
    };

    private static void Apply(DummyFastChangeParams p, string setter)
    {
        const EnumWearType blouse = EnumWearType.blouse;
        switch (setter)
        {
            case "salon": p.setSalonItemFastTransform(300012); break;
            case "decorTransform": p.setWearDecorFastTransform(2, blouse); break;
            case "colorShapeTransform": p.setWearColorShapeFastTransform(1, Minimap, blouse); break;
            case "patternTransform": p.setWearPatternFastTransform(3, Minimap, blouse); break;
            case "patternShapeTransform": p.setWearPatternShapeFastTransform(2, Minimap, blouse); break;
            case "partColor": p.setWearPartFastColor(EnumWearPartType.sleevesPart, blouse); break;
            case "decorColor": p.setWearDecorFastColor(1, blouse); break;
            case "patternColor": p.setWearPatternFastColor(2, blouse); break;
            case "colorShapeColor": p.setWearColorShapeFastColor(2, blouse); break;
        }
    }

    /// <summary>How many of the nine selectors a record has set.</summary>
    private static int SetSelectors(DummyFastChangeParams p) =>
        new[]
        {
            p.fastTransformSalonItemId, p.fastTransformWearDecorNum, p.fastTransformWearColorShapeNum, p.fastTransformWearPatternNum,
            p.fastTransformWearPatternShapeNum, p.fastColorWearDecorNum, p.fastColorWearPatternNum, p.fastColorWearColorShapeNum,
        }.Count(v => v != -1) + (p.fastColorWearPartType != EnumWearPartType.none ? 1 : 0);

    [Fact]
    public void A_new_record_marks_nothing()
    {
        var p = new DummyParamsForRender(new DummyParams()).fastChangeParams;

        Assert.Equal(0, SetSelectors(p));
        Assert.Equal(EnumWearType.none, p.changingWearType);
        Assert.Null(p.getWearFastTransformMinimapParams());
        Assert.False(p.IsFastTransformEnabled());
        Assert.False(p.IsFastChangeSalonTransformEnabled() || p.IsFastChangeWearTransformEnabled() || p.IsFastRecolorWearEnabled());
    }

    [Theory]
    [MemberData(nameof(Setters))]
    public void Every_setter_clears_every_other_mark(string setter, bool salon, bool wearTransform, bool recolor, bool keepsMinimap)
    {
        foreach (var row in Setters)
        {
            var previous = (string)row[0];
            var p = new DummyFastChangeParams();
            Apply(p, previous);
            Apply(p, setter);

            Assert.Equal(1, SetSelectors(p));
            Assert.True(p.IsFastTransformEnabled());
            Assert.Equal((salon, wearTransform, recolor), (p.IsFastChangeSalonTransformEnabled(), p.IsFastChangeWearTransformEnabled(), p.IsFastRecolorWearEnabled()));
            Assert.Equal(keepsMinimap ? Minimap : null, p.getWearFastTransformMinimapParams());
            Assert.Equal(salon ? EnumWearType.none : EnumWearType.blouse, p.changingWearType);
        }
    }

    [Fact]
    public void Only_the_marked_element_of_the_marked_garment_type_gets_a_marker()
    {
        var p = new DummyFastChangeParams();
        p.setWearDecorFastColor(2, EnumWearType.blouse);
        p.setWearPatternFastTransform(1, Minimap, EnumWearType.blouse);

        Assert.Equal(-1, p.fastColorWearDecorNum);
        Assert.IsType<FastTransformMarker>(p.getStaticOrFastWearPatternTransform(Matrix, 1, EnumWearType.blouse));
        Assert.Same(Matrix, ((FastTransformMarker)p.getStaticOrFastWearPatternTransform(Matrix, 1, EnumWearType.blouse)!).InitialTransform);
        Assert.Same(Matrix, p.getStaticOrFastWearPatternTransform(Matrix, 1, EnumWearType.skirt));
        Assert.Same(Matrix, p.getStaticOrFastWearPatternTransform(Matrix, 2, EnumWearType.blouse));
        Assert.Same(Matrix, p.getStaticOrFastWearPatternShapeTransform(Matrix, 1, EnumWearType.blouse));
        Assert.Same(Recolorer, p.getStaticOrFastWearDecorRecolorer(2, Recolorer, EnumWearType.blouse));
        Assert.Same(Minimap, p.getWearFastTransformMinimapParams());
    }

    [Fact]
    public void Each_selector_wraps_exactly_its_own_marked_element()
    {
        const EnumWearType skirt = EnumWearType.skirt;
        var p = new DummyFastChangeParams();

        p.setWearDecorFastTransform(3, skirt);
        Assert.IsType<FastTransformMarker>(p.getStaticOrFastWearDecorTransform(Matrix, 3, skirt));
        Assert.Same(Matrix, p.getStaticOrFastWearColorShapeTransform(Matrix, 3, skirt));

        p.setWearColorShapeFastTransform(2, null, skirt);
        Assert.IsType<FastTransformMarker>(p.getStaticOrFastWearColorShapeTransform(Matrix, 2, skirt));
        Assert.Same(Matrix, p.getStaticOrFastWearDecorTransform(Matrix, 3, skirt));

        p.setWearPatternShapeFastTransform(1, null, skirt);
        Assert.IsType<FastTransformMarker>(p.getStaticOrFastWearPatternShapeTransform(Matrix, 1, skirt));
        Assert.Same(Matrix, p.getStaticOrFastWearPatternTransform(Matrix, 1, skirt));

        p.setWearPartFastColor(EnumWearPartType.skirtPart, skirt);
        Assert.IsType<FastRecolorerMarker>(p.getStaticOrFastWearPartRecolorer(EnumWearPartType.skirtPart, Recolorer, skirt));
        Assert.Same(Recolorer, p.getStaticOrFastWearPartRecolorer(EnumWearPartType.upPart, Recolorer, skirt));
        Assert.Same(Recolorer, p.getStaticOrFastWearPartRecolorer(EnumWearPartType.skirtPart, Recolorer, EnumWearType.dress));

        p.setWearPatternFastColor(3, skirt);
        Assert.IsType<FastRecolorerMarker>(p.getStaticOrFastWearPatternRecolorer(3, Recolorer, skirt));
        Assert.Same(Recolorer, p.getStaticOrFastWearColorShapeRecolorer(3, Recolorer, skirt));

        p.setWearColorShapeFastColor(1, skirt);
        var marker = Assert.IsType<FastRecolorerMarker>(p.getStaticOrFastWearColorShapeRecolorer(1, Recolorer, skirt));
        Assert.Same(Recolorer, marker.InitialRecolorer);
        Assert.Same(Recolorer, p.getStaticOrFastWearPatternRecolorer(1, Recolorer, skirt));
    }

    [Fact]
    public void A_salon_item_is_marked_by_its_id_whatever_garment_is_built()
    {
        var p = new DummyFastChangeParams();
        p.setSalonItemFastTransform(300012);

        Assert.IsType<FastTransformMarker>(p.getStaticOrFastSalonTransform(Matrix, 300012));
        Assert.Same(Matrix, p.getStaticOrFastSalonTransform(Matrix, 300013));
        Assert.Same(Matrix, p.getStaticOrFastWearDecorTransform(Matrix, 1, EnumWearType.none));
    }

    [Fact]
    public void Unset_selectors_and_missing_values_mark_nothing()
    {
        var p = new DummyFastChangeParams();

        // A salon item that is not worn has id -1, like an unset selector.
        Assert.Same(Matrix, p.getStaticOrFastSalonTransform(Matrix, -1));
        Assert.Same(Matrix, p.getStaticOrFastWearDecorTransform(Matrix, -1, EnumWearType.none));
        Assert.Same(Recolorer, p.getStaticOrFastWearPartRecolorer(EnumWearPartType.none, Recolorer, EnumWearType.none));

        p.setWearPatternFastColor(1, EnumWearType.pants);
        // A print pattern has no recolourer to change live.
        Assert.Null(p.getStaticOrFastWearPatternRecolorer(1, null, EnumWearType.pants));
        Assert.Null(p.getStaticOrFastWearDecorTransform(null, 1, EnumWearType.pants));

        p.resetFastChangeParams();
        Assert.Equal(0, SetSelectors(p));
        Assert.False(p.IsFastTransformEnabled());
    }
}
