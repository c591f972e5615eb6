/*
 * Pins the id ranges and lookup tables that ResConfig exposes through static calls. Item, skill,
 * decor and garment kinds follow from the range an id falls in, and its sequence number is its
 * one-based place in that range. Palette, shape and price lookups are tried with keys inside and
 * outside their tables, because the fallback differs from one lookup to the next. The inline rows
 * carry the expected numbers, and the tests set up no game state first.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Format.Shapes;

namespace Vestrana.Tests.GameData;

public sealed class ResConfigIdBlockTests
{
    // Each salon item type's first id; the block runs 10000 ids from it.
    [Theory]
    [InlineData(EnumSalonItemType.hairstyle, 500001)]
    [InlineData(EnumSalonItemType.cap, 510001)]
    [InlineData(EnumSalonItemType.glasses, 520001)]
    [InlineData(EnumSalonItemType.earrings, 530001)]
    [InlineData(EnumSalonItemType.pendantNecklace, 540001)]
    [InlineData(EnumSalonItemType.pendantScarf, 550001)]
    [InlineData(EnumSalonItemType.salonDecorBrooch, 560001)]
    [InlineData(EnumSalonItemType.salonDecorTie, 570001)]
    [InlineData(EnumSalonItemType.salonDecorOnShoulders, 580001)]
    [InlineData(EnumSalonItemType.salonDecorSuspender, 590001)]
    [InlineData(EnumSalonItemType.bracelet, 600001)]
    [InlineData(EnumSalonItemType.belt, 610001)]
    [InlineData(EnumSalonItemType.bagInLeftHand, 620001)]
    [InlineData(EnumSalonItemType.bagOnShoulders, 630001)]
    [InlineData(EnumSalonItemType.bagClutch, 640001)]
    [InlineData(EnumSalonItemType.gloves, 650001)]
    [InlineData(EnumSalonItemType.socks, 660001)]
    [InlineData(EnumSalonItemType.shoes, 670001)]
    [InlineData(EnumSalonItemType.swimsuit, 680001)]
    [InlineData(EnumSalonItemType.salonDecorPocket, 690001)]
    [InlineData(EnumSalonItemType.salonDecorButton, 700001)]
    public void Every_salon_block_holds_ten_thousand_ids_from_its_first(EnumSalonItemType type, int firstId)
    {
        // For cap the block is 510001 to 520000: both ends must map to cap, while 510000 must not,
        // being the last hairstyle id. The number is id - firstId + 1, so the last cap gives
        // 520000 - 510001 + 1 = 10000.
        Assert.Equal(type, ResConfig.getSalonItemType(firstId));
        Assert.Equal(type, ResConfig.getSalonItemType(firstId + 9999));
        Assert.NotEqual(type, ResConfig.getSalonItemType(firstId - 1));
        Assert.Equal(1, ResConfig.getSalonItemSeqNum(firstId));
        Assert.Equal(10000, ResConfig.getSalonItemSeqNum(firstId + 9999));
    }

    /// <summary>
    /// A round id closes a block, so 510000 is still hairstyle. The last block, salonDecorButton,
    /// ends at 710000, and 710001 gives none without an exception.
    /// </summary>
    [Theory]
    [InlineData(510000, EnumSalonItemType.hairstyle)]
    [InlineData(510001, EnumSalonItemType.cap)]
    [InlineData(499999, EnumSalonItemType.none)]
    [InlineData(710001, EnumSalonItemType.none)]
    [InlineData(0, EnumSalonItemType.none)]
    public void Salon_types_at_the_block_edges(int id, EnumSalonItemType expected) =>
        Assert.Equal(expected, ResConfig.getSalonItemType(id));

    /// <summary>
    /// Zero and negative ids mean no item and get number 0, but a positive id outside the blocks
    /// throws. Callers holding an unchecked id need to ask getSalonItemType first.
    /// </summary>
    [Fact]
    public void Salon_sequence_numbers_are_zero_for_no_id_and_fail_for_an_id_in_no_block()
    {
        Assert.Equal(0, ResConfig.getSalonItemSeqNum(0));
        Assert.Equal(0, ResConfig.getSalonItemSeqNum(-5));
        Assert.Throws<KeyNotFoundException>(() => ResConfig.getSalonItemSeqNum(720000));
    }

    /// <summary>
    /// Plain skill blocks hold 10000 ids, but exclusiveWear and wearDecor are split into blocks of
    /// 1000 where the number restarts: 152010 gives 10 and 163005 gives 5. 167000 is the thousandth
    /// id of the block from 166001, and 167001 just past it gives none and 0.
    /// </summary>
    [Theory]
    [InlineData(100001, EnumSkillType.upPart, 1)]
    [InlineData(110000, EnumSkillType.upPart, 10000)]
    [InlineData(110001, EnumSkillType.skirtPart, 1)]
    [InlineData(120001, EnumSkillType.pantsPart, 1)]
    [InlineData(130001, EnumSkillType.outerwearPart, 1)]
    [InlineData(140001, EnumSkillType.sleevesPart, 1)]
    [InlineData(152010, EnumSkillType.exclusiveWear, 10)]
    [InlineData(163005, EnumSkillType.wearDecor, 5)]
    [InlineData(167000, EnumSkillType.wearDecor, 1000)]
    [InlineData(167001, EnumSkillType.none, 0)]
    [InlineData(170001, EnumSkillType.patternEdit, 1)]
    [InlineData(180001, EnumSkillType.patternPrint, 1)]
    [InlineData(190000, EnumSkillType.patternPrint, 10000)]
    [InlineData(190001, EnumSkillType.none, 0)]
    [InlineData(100000, EnumSkillType.none, 0)]
    public void Skill_kinds_and_numbers_by_block(int id, EnumSkillType type, int seq)
    {
        Assert.Equal(type, ResConfig.getSkillType(id));
        Assert.Equal(seq, ResConfig.getSkillSeqNumber(id));
    }

    /// <summary>
    /// Blocks of 1000 start at 160001 and include their closing round id, so 167000 is still belt.
    /// Ids past them give none and do not throw.
    /// </summary>
    [Theory]
    [InlineData(160001, EnumWearDecorType.pocket)]
    [InlineData(161001, EnumWearDecorType.collar)]
    [InlineData(162001, EnumWearDecorType.cuff)]
    [InlineData(163001, EnumWearDecorType.basques)]
    [InlineData(164001, EnumWearDecorType.clasp)]
    [InlineData(165001, EnumWearDecorType.ruches)]
    [InlineData(166001, EnumWearDecorType.belt)]
    [InlineData(167000, EnumWearDecorType.belt)]
    [InlineData(167001, EnumWearDecorType.none)]
    [InlineData(170001, EnumWearDecorType.none)]
    public void Decor_kinds_by_block(int id, EnumWearDecorType expected) =>
        Assert.Equal(expected, ResConfig.getWearDecorType(id));

    /// <summary>
    /// Garment numbers run from 1 to 999 above the round thousand, so 155999 is outerwear number
    /// 999. The last assertion checks that type and number lead back to the same id.
    /// </summary>
    [Theory]
    [InlineData(150001, EnumWearType.dress, 1)]
    [InlineData(150999, EnumWearType.dress, 999)]
    [InlineData(151001, EnumWearType.blouse, 1)]
    [InlineData(152001, EnumWearType.skirt, 1)]
    [InlineData(153001, EnumWearType.pants, 1)]
    [InlineData(154001, EnumWearType.overall, 1)]
    [InlineData(155999, EnumWearType.outerwear, 999)]
    public void Exclusive_garments_by_half_open_block(int id, EnumWearType type, int seq)
    {
        Assert.Equal(type, ResConfig.getExclusiveWearType(id));
        Assert.Equal(seq, ResConfig.getExclusiveWearSeqNum(id));
        Assert.Equal(id, ResConfig.getExclusiveWearIdFromSeqNum(seq, type));
    }

    /// <summary>
    /// Unlike the decor blocks, the round id is left out here: 151000 is neither the last dress nor
    /// the first blouse. 100001 is a valid skill id, yet still an error for these two methods.
    /// </summary>
    [Theory]
    [InlineData(151000)]
    [InlineData(156000)]
    [InlineData(159999)]
    [InlineData(100001)]
    public void Ids_outside_the_exclusive_blocks_are_errors(int id)
    {
        // The whole message is compared, down to the spelling of inExclusieveWearId, and
        // Assert.Throws accepts no subclass of InvalidOperationException.
        Assert.Equal("getExclusiveWearType error: Id is not exclusive. inExclusieveWearId=" + id,
            Assert.Throws<InvalidOperationException>(() => ResConfig.getExclusiveWearType(id)).Message);
        Assert.Equal("getExclusiveWearSeqNum error: Id is not exclusive. inExclusieveWearId=" + id,
            Assert.Throws<InvalidOperationException>(() => ResConfig.getExclusiveWearSeqNum(id)).Message);
    }

    /// <summary>
    /// Going from number to id does not throw for a type of none, so a caller has to check for 0
    /// before using the result as an id.
    /// </summary>
    [Fact]
    public void An_exclusive_id_of_no_garment_type_is_zero() =>
        Assert.Equal(0, ResConfig.getExclusiveWearIdFromSeqNum(1, EnumWearType.none));

    /// <summary>
    /// Apart from 0, each id is the first of its block and so stands for an item type. The answers
    /// alternate between neighbours (610001 yes, 620001 no, 630001 yes, 640001 no), so one range
    /// comparison could not replace the choice by type.
    /// </summary>
    [Theory]
    [InlineData(510001, true)]
    [InlineData(550001, true)]
    [InlineData(560001, true)]
    [InlineData(700001, true)]
    [InlineData(610001, true)]
    [InlineData(630001, true)]
    [InlineData(620001, false)]
    [InlineData(640001, false)]
    [InlineData(500001, false)]
    [InlineData(540001, false)]
    [InlineData(680001, false)]
    [InlineData(0, false)]
    public void Transformable_salon_items(int id, bool expected) =>
        Assert.Equal(expected, ResConfig.IsSalonItemTransformable(id));

    /// <summary>
    /// Id 1 is the first entry, so makeupEyes with its 16 colours takes 1 to 16, and both 0 and 17
    /// fall back to black instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(EnumPalette.makeupEyes, 16, 234, 234, 234)]
    [InlineData(EnumPalette.makeupEyes, 17, 0, 0, 0)]
    [InlineData(EnumPalette.makeupEyes, 0, 0, 0, 0)]
    [InlineData(EnumPalette.makeupLips, 1, 234, 156, 125)]
    [InlineData(EnumPalette.makeupLips, 29, 35, 2, 10)]
    [InlineData(EnumPalette.makeupCilia, 7, 0, 76, 31)]
    [InlineData(EnumPalette.makeupEyebrows, 9, 68, 57, 45)]
    [InlineData(EnumPalette.makeupNails, 11, 7, 173, 58)]
    [InlineData(EnumPalette.wearElementsSolid, 1, 255, 255, 255)]
    [InlineData(EnumPalette.wearElementsGradients, 100, 120, 191, 8)]
    [InlineData(EnumPalette.salonItems, 153, 124, 0, 0)]
    public void Palette_colours_by_one_based_id(EnumPalette palette, int colorId, int r, int g, int b)
    {
        var color = ResConfig.getColorRGB(palette, colorId);
        Assert.Equal((r, g, b), (color.R, color.G, color.B));
        // Alpha is 255 for the fallback rows too, so an id outside the palette gives opaque black,
        // not a transparent colour.
        Assert.Equal(new Vestrana.Engine.Graphics.Color32((byte)r, (byte)g, (byte)b, 255), ResConfig.getColorRgba(palette, colorId));
    }

    [Fact]
    public void Garment_and_salon_palettes_are_one_shared_list_and_its_entries_are_shared()
    {
        var solid = ResConfig.getPaletteColors(EnumPalette.wearElementsSolid);
        Assert.Same(solid, ResConfig.getPaletteColors(EnumPalette.wearElementsGradients));
        Assert.Same(solid, ResConfig.getPaletteColors(EnumPalette.salonItems));
        // Colour id 5 is index 4 of the zero-based list, and the lookup hands out that very
        // object. For id 0 a new object is built on each call, so fallback colours cannot be
        // recognised by reference.
        Assert.Same(solid[4], ResConfig.getColorRGB(EnumPalette.salonItems, 5));
        Assert.NotSame(ResConfig.getColorRGB(EnumPalette.salonItems, 0), ResConfig.getColorRGB(EnumPalette.salonItems, 0));
        Assert.Empty(ResConfig.getPaletteColors((EnumPalette)8));
    }

    /// <summary>
    /// Because ids start at 1, the size is also the largest valid id. Adding a colour to makeupEyes
    /// would also touch the row above that expects id 17 to be black.
    /// </summary>
    [Theory]
    [InlineData(EnumPalette.salonItems, 153)]
    [InlineData(EnumPalette.makeupLips, 29)]
    [InlineData(EnumPalette.makeupEyes, 16)]
    [InlineData(EnumPalette.makeupCilia, 7)]
    [InlineData(EnumPalette.makeupEyebrows, 9)]
    [InlineData(EnumPalette.makeupNails, 11)]
    public void Palette_sizes(EnumPalette palette, int size) => Assert.Equal(size, ResConfig.GetColorMaxId(palette));

    /// <summary>
    /// Ids 0 and 9 lie outside the table and fall back to ShapeRect, so that result does not prove
    /// the id was 1.
    /// </summary>
    [Theory]
    [InlineData(1, ShapeType.ShapeRect)]
    [InlineData(2, ShapeType.ShapeCircle)]
    [InlineData(3, ShapeType.ShapeTriangle)]
    [InlineData(4, ShapeType.ShapeStar)]
    [InlineData(5, ShapeType.ShapeTrapeze)]
    [InlineData(6, ShapeType.ShapeCrescent)]
    [InlineData(7, ShapeType.ShapeWave)]
    [InlineData(8, ShapeType.ShapeHeart)]
    [InlineData(0, ShapeType.ShapeRect)]
    [InlineData(9, ShapeType.ShapeRect)]
    public void Colour_shape_ids_name_the_built_in_shapes(int shapeId, ShapeType expected) =>
        Assert.Equal(expected, ResConfig.getShapeType(shapeId));

    /// <summary>
    /// Groups of 0 and below are free, while groups from 11 up stay at 10000.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 10)]
    [InlineData(5, 200)]
    [InlineData(10, 2000)]
    [InlineData(11, 10000)]
    [InlineData(50, 10000)]
    public void Salon_prices_by_price_group(int group, int price) => Assert.Equal(price, ResConfig.GetSalonItemGroupPrice(group));

    /// <summary>
    /// Groups outside 1 to 5 cost 10000 on both sides, so group 0, free for salon items, takes the
    /// top price here.
    /// </summary>
    [Theory]
    [InlineData(0, 10000)]
    [InlineData(1, 100)]
    [InlineData(5, 500)]
    [InlineData(6, 10000)]
    [InlineData(-1, 10000)]
    public void Environment_prices_by_price_group(int group, int price) =>
        Assert.Equal(price, ResConfig.GetEnvironmentGroupPrice(group));
}
