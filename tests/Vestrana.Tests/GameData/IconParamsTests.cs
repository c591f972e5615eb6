/*
 * Checks how `ResConfig` turns an item id into icon parameters: the front and back layer names,
 * the placement matrix and the recolourer, if there is one. Each icon lookup test first loads a
 * sample catalogue through `Load`, since the lookups read static state, and then asks for icons by
 * id. `Salon` extends the shared sample catalogue with salon items that cover the choices between
 * layer names. Missing front artwork and kinds without a rendered icon must end in an exception
 * with an exact message.
 */
using System.Numerics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Vector.Pipeline;
using static Vestrana.Tests.GameData.CatalogueSamples;

namespace Vestrana.Tests.GameData;

public sealed class IconParamsTests : GameDataTestBase
{
    /// <summary>
    /// Replaces the static card registry before passing on the catalogue, so that loading works
    /// against a fresh recorder and not one left by another test.
    /// </summary>
    private static void Load(TotalGameAssetsMetadata catalogue)
    {
        ResConfig.CardRegistry = new RecordingCardRegistry();
        ResConfig.onConfigLoaded(catalogue);
    }

    /// <summary>
    /// List positions matter here: the leading null fills index 0, so the item with sequence number
    /// 1 sits at index 1. The tests then reach it by an id ending in that number, as glasses 1 by
    /// 520001 and gloves 1 by 650001.
    /// </summary>
    private static TotalGameAssetsMetadata Salon()
    {
        var c = Rich();
        // The empty palette name sends hairstyle 2 to its lists of ready-coloured layers. The
        // reversed variant carries the name "never", which would show up in the icon if the wrong
        // variant were read.
        c.SalonItemHairList.Add(Hair(2, new SalonItemHairVariantsBlockWithMove
        {
            NoMove = new SalonItemHairVariant { LayerNamePaletteFront = "", LayerNameUniqueFrontList = ["f1", "f2", "f3"], LayerNameUniqueBackList = ["b1", "b2", "b3"] },
            MoveReverse = PaletteVariant("never"),
        }));
        c.SalonItemGlassesList.AddRange([null,
            new SalonItemGlasses { SequenceNumber = 1, Icon = Icon(1, 2, SvgIconVpmType.Salon), LayerName = "glasses1" },
            new SalonItemGlasses { SequenceNumber = 2, Icon = Icon(), LayerName = "glasses2", IsColorable = true }]);
        // All three names are filled in to show which wins: the single layer is expected as the
        // front with an empty back, not the up and down pair.
        c.SalonItemSwimsuitList.Add(new SalonItemSwimsuit { SequenceNumber = 2, Icon = Icon(), LayerNameUp = "u", LayerNameDown = "d", LayerNameSingle = "one" });
        c.SalonItemShoesList.AddRange([null, new SalonItemShoes { SequenceNumber = 1, Icon = Icon(), LayerNameFront = "shoes", LayerNameMask = "mask" }]);
        c.SalonItemGlovesList.AddRange([null, new SalonItemGloves { SequenceNumber = 1, Icon = Icon(), LayerNameFront = "gl", LayerNameBack = "gl_back" }]);
        // The belt exists but has an empty layer name, which the error test below uses to tell an
        // item without artwork from an item that is absent.
        c.SalonItemBeltList.AddRange([null, new SalonItemBelt { SequenceNumber = 1, Icon = Icon(), LayerName = "" }]);
        return c;
    }

    [Fact]
    public void A_palette_hairstyle_gets_the_hair_recolourer_and_the_fixed_placement()
    {
        Load(Salon());
        var icon = ResConfig.getSalonItemIconParams(500001, 4);
        Assert.Equal(("hair1", "hair1_back"), (icon.FileNameFront, icon.FileNameBack));
        // The second argument, 4, is not used to pick a layer here; it travels through to the
        // recolourer as the palette variant.
        Assert.Equal(4, Assert.IsType<IconRecolorerSetPalette>(icon.IconRecolorer).PaletteVariantIndex);
        Assert.Same(ResConfig.HairIconDecomposedMatrix, icon.ShapeMatrix);
        Assert.Equal((new Vector2(175, 183), new Vector2(1.476512f, 1.476512f), SvgIconVpmType.Salon),
            (icon.ShapeMatrix!.Pos, icon.ShapeMatrix.Scale, icon.SvgIconVpmType));
    }

    [Fact]
    public void A_pre_coloured_hairstyle_takes_its_layers_by_hair_colour_and_no_recolourer()
    {
        Load(Salon());
        // The hair colour index counts from zero, so 2 picks the third entry of both lists, "f3"
        // and "b3". Index 3 is already past the end of three entries and must raise an error that
        // names the index.
        var icon = ResConfig.getSalonItemIconParams(500002, 2);
        Assert.Equal(("f3", "b3"), (icon.FileNameFront, icon.FileNameBack));
        Assert.Null(icon.IconRecolorer);
        Assert.Same(ResConfig.HairIconDecomposedMatrix, icon.ShapeMatrix);
        Assert.Contains("hair colour index 3", Assert.Throws<InvalidOperationException>(() => ResConfig.getSalonItemIconParams(500002, 3)).Message);
    }

    [Fact]
    public void Salon_items_take_their_layers_by_kind_and_the_tint_only_when_colourable()
    {
        Load(Salon());
        var plain = ResConfig.getSalonItemIconParams(520001, 0);
        Assert.Equal(("glasses1", ""), (plain.FileNameFront, plain.FileNameBack));
        Assert.Null(plain.IconRecolorer);
        Assert.Equal((new Vector2(1, 2), SvgIconVpmType.Salon), (plain.ShapeMatrix!.Pos, plain.SvgIconVpmType));

        // Glasses 2 differ from glasses 1 in being colourable, and that flag alone brings the
        // tint.
        var tinted = Assert.IsType<IconRecolorerSetRecolorBlock>(ResConfig.getSalonItemIconParams(520002, 0).IconRecolorer);
        Assert.Equal("200,255,200", tinted.Color.ToString());

        Assert.Equal(("hat1", "hat1_back"), Layers(ResConfig.getSalonItemIconParams(510001, 0)));
        Assert.Equal(("gl", "gl_back"), Layers(ResConfig.getSalonItemIconParams(650001, 0)));
        Assert.Equal(("shoes", ""), Layers(ResConfig.getSalonItemIconParams(670001, 0)));
        // Swimsuit 680001 uses its up and down layers as front and back, whereas 680002 has a
        // single layer, which becomes the front and leaves the back empty.
        Assert.Equal(("up", "down"), Layers(ResConfig.getSalonItemIconParams(680001, 0)));
        Assert.Equal(("one", ""), Layers(ResConfig.getSalonItemIconParams(680002, 0)));
    }

    /// <summary>
    /// Three ways to end without a front layer: belt 610001 exists with an empty name, glasses
    /// 520003 are one past the last entry, and 490000 lies below the hairstyle ids used here. All
    /// give the same message with the id appended.
    /// </summary>
    [Theory]
    [InlineData(610001)]
    [InlineData(520003)]
    [InlineData(490000)]
    public void A_salon_item_without_front_artwork_is_an_error(int itemId)
    {
        Load(Salon());
        Assert.Equal("getSalonItemIconParams ERROR: fileNameFront is empty.skillId=" + itemId,
            Assert.Throws<InvalidOperationException>(() => ResConfig.getSalonItemIconParams(itemId, 0)).Message);
    }

    [Fact]
    public void Skill_icons_use_the_card_icon_and_only_editable_patterns_are_recoloured()
    {
        Load(Rich());
        var top = ResConfig.getSkillIconParams(100001);
        Assert.Equal(("top1_icon", ""), Layers(top));
        Assert.Equal(new Vector2(1, 1), top.ShapeMatrix!.Pos);
        Assert.Null(top.IconRecolorer);
        Assert.Equal(("basque1_icon", ""), Layers(ResConfig.getSkillIconParams(163001)));
        Assert.Throws<InvalidOperationException>(() => ResConfig.getSkillIconParams(163002));
        Assert.Equal(("dress_icon", ""), Layers(ResConfig.getSkillIconParams(150001)));
        Assert.Null(ResConfig.getSkillIconParams(150001).IconRecolorer);

        var print = ResConfig.getSkillIconParams(180001);
        Assert.Equal("print1", print.FileNameFront);
        Assert.Null(print.IconRecolorer);
        // Pattern 170001 gets a black multiplying recolourer, while print 180001 above keeps its
        // own colours and has none.
        var edit = ResConfig.getSkillIconParams(170001);
        Assert.Equal("edit1", edit.FileNameFront);
        Assert.Equal("0,0,0", Assert.IsType<IconRecolorerRenderTextureMult>(edit.IconRecolorer).Color.ToString());

        Assert.Equal("getSkillIconParams ERROR: fileNameFront is empty.skillId=167500",
            Assert.Throws<InvalidOperationException>(() => ResConfig.getSkillIconParams(167500)).Message);
        Assert.Throws<InvalidOperationException>(() => ResConfig.getSkillIconParams(100002));
    }

    /// <summary>
    /// Kinds that only choose a colour, such as `hairCol`, have no rendered icon. The answer
    /// matters to callers because `getEditModelItemIconParams` throws for `hairCol`, as a later
    /// test shows, so they can ask here first.
    /// </summary>
    [Theory]
    [InlineData(EnumEditModelType.none, false)]
    [InlineData(EnumEditModelType.hairCol, false)]
    [InlineData(EnumEditModelType.eyebrows, true)]
    [InlineData(EnumEditModelType.eyes, true)]
    [InlineData(EnumEditModelType.nose, true)]
    [InlineData(EnumEditModelType.face, true)]
    [InlineData(EnumEditModelType.nailsCol, false)]
    [InlineData(EnumEditModelType.lips, true)]
    [InlineData(EnumEditModelType.swimsuitCol, false)]
    public void Model_creator_kinds_with_rendered_icons(EnumEditModelType type, bool expected) =>
        Assert.Equal(expected, ResConfig.isEditModelTypeHaveRenderingIcon(type));

    /// <summary>
    /// The same split for makeup: shadows, lashes and rouge have shapes to draw, while
    /// `ciliaColor`, `pomade` and `polishColor` do not. Asking for a pomade icon throws.
    /// </summary>
    [Theory]
    [InlineData(EnumMakeupType.none, false)]
    [InlineData(EnumMakeupType.shadows, true)]
    [InlineData(EnumMakeupType.cilia, true)]
    [InlineData(EnumMakeupType.ciliaColor, false)]
    [InlineData(EnumMakeupType.rouge, true)]
    [InlineData(EnumMakeupType.pomade, false)]
    [InlineData(EnumMakeupType.polishColor, false)]
    public void Makeup_kinds_with_rendered_icons(EnumMakeupType type, bool expected) =>
        Assert.Equal(expected, ResConfig.isMakeupModelTypeHaveRenderingIcon(type));

    [Fact]
    public void Face_part_and_makeup_icons_with_their_recolourers()
    {
        var c = Rich();
        // The null again takes index 0, so that body id 1 finds the item that follows it.
        c.BodyItemEyebrowsList.AddRange([null, new BodyItemEyebrows { Icon = Icon(), LayerName = "brows1" }]);
        c.BodyItemEyelashesList.AddRange([null, new BodyItemEyelashes { Icon = Icon(), LayerName = "lashes1" }]);
        Load(c);

        // The recolourer depends on the kind: eyes and shadows keep their own colours, eyebrows
        // and lashes are tinted 50,50,50, and lips get 234,156,125.
        Assert.Null(ResConfig.getEditModelItemIconParams(EnumEditModelType.eyes, 1).IconRecolorer);
        Assert.Equal("eyes1", ResConfig.getEditModelItemIconParams(EnumEditModelType.eyes, 1).FileNameFront);
        Assert.Equal("50,50,50", ((IconRecolorerSetRecolorBlock)ResConfig.getEditModelItemIconParams(EnumEditModelType.eyebrows, 1).IconRecolorer!).Color.ToString());
        Assert.Equal("234,156,125", ((IconRecolorerSetRecolorBlock)ResConfig.getEditModelItemIconParams(EnumEditModelType.lips, 1).IconRecolorer!).Color.ToString());
        Assert.Equal("50,50,50", ((IconRecolorerSetRecolorBlock)ResConfig.getMakeupModelItemIconParams(EnumMakeupType.cilia, 1).IconRecolorer!).Color.ToString());
        Assert.Null(ResConfig.getMakeupModelItemIconParams(EnumMakeupType.shadows, 1).IconRecolorer);

        Assert.Equal("getEditModelItemIconParams ERROR: editModelType dont have dinamic render icon: hairCol",
            Assert.Throws<InvalidOperationException>(() => ResConfig.getEditModelItemIconParams(EnumEditModelType.hairCol, 1)).Message);
        // Two different failures: a kind without a rendered icon is reported by kind, while a
        // valid kind with an id that has no artwork, such as eyes 2 or rouge 0, is reported by id.
        Assert.Equal("getEditModelItemIconParams ERROR: fileNameFront is empty.bodyId=2",
            Assert.Throws<InvalidOperationException>(() => ResConfig.getEditModelItemIconParams(EnumEditModelType.eyes, 2)).Message);
        Assert.Equal("getMakeupModelItemIconParams ERROR: makeupModelType dont have dinamic render icon: pomade",
            Assert.Throws<InvalidOperationException>(() => ResConfig.getMakeupModelItemIconParams(EnumMakeupType.pomade, 1)).Message);
        Assert.Equal("getMakeupModelItemIconParams ERROR: fileNameFront is empty.bodyId=0",
            Assert.Throws<InvalidOperationException>(() => ResConfig.getMakeupModelItemIconParams(EnumMakeupType.rouge, 0)).Message);
    }

    private static (string?, string?) Layers(IconParams icon) => (icon.FileNameFront, icon.FileNameBack);
}
