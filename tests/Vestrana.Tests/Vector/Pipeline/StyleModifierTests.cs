/*
 * Tests how stored style colours are changed by modifiers and how modifiers are attached to styles
 * of a document. The constructor builds a small pooled document with styles, recolour blocks and
 * palettes, and the tests then either call ModifyColor on an action directly or attach modifiers
 * through StylesUtils and the icon recolourers and look them up by style id. Ids are positions in
 * the document's lists, so the order in which the constructor adds things fixes the numbers used
 * in the tests. Dispose returns the document to the pools and checks that they balance.
 */
using Vestrana.Game.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Tests.Vector.Format;

namespace Vestrana.Tests.Vector.Pipeline;

public sealed class StyleModifierTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the context has begun by the time
    /// the document and its pooled parts are created.
    /// </summary>
    private readonly GameContext game = GameContext.Begin();

    private readonly SvgFull _svg;

    public StyleModifierTests()
    {
        _svg = SvgFull.Create(SvgFullMemorySizeHint.Normal, "skirt_12");
        var allocators = SvgAllocators.Get();
        // Five styles; block 0 holds styles 1 and 3, block 1 holds style 4; two palettes of three colours.
        for (int i = 0; i < 5; i++)
            _svg.SvgMain.StyleById.Add(allocators.StyleAllocator.Create());
        AddBlock(1, 3);
        AddBlock(4);
        AddPalette(0x102030FFu, 0x405060FFu, 0x70809080u);
        AddPalette(0xFF0000FFu, 0x00FF00FFu, 0x0000FFFFu);
    }

    /// <summary>
    /// The order matters: the document must be freed before the pools are checked for balance, and
    /// the context ends last because both earlier steps work on objects created under it.
    /// </summary>
    public void Dispose()
    {
        _svg.FreeSelf();
        SvgFullTests.AssertPoolsBalanced();
        game.Dispose();
    }

    /// <summary>
    /// The block's id is its position in RecolorBlockById, so the first call makes block 0 and the
    /// second block 1.
    /// </summary>
    private void AddBlock(params int[] styleIds)
    {
        RecolorBlock block = SvgAllocators.Get().RecolorBlockAllocator.Create();
        block.StyleIds.AddRange(styleIds);
        _svg.SvgMain.RecolorBlockById.Add(block);
    }

    /// <summary>
    /// Colours are packed as 0xRRGGBBAA, and a colour's position in the argument list is the index
    /// by which a style refers to it.
    /// </summary>
    private void AddPalette(params uint[] colors)
    {
        PaletteVariant palette = SvgAllocators.Get().PaletteVariantAllocator.Create();
        palette.ColorRGBAByIndex.AddRange(colors);
        _svg.SvgMain.PaletteVariantById.Add(palette);
    }

    /// <summary>
    /// In the first row grey 128 has saturation 0 and value 0.502; raising saturation to 0.5 keeps
    /// red at 128 and halves green and blue to 64. In the fourth row saturation falls from 0.667 to
    /// -0.333, so red becomes 0.6 * 1.333 = 0.8, which is 204, while blue, the largest channel,
    /// stays at 153.
    /// </summary>
    [Theory]
    [InlineData(0x808080FFu, 0f, 0.5f, 0f, 128, 64, 64, 255)]
    [InlineData(0xFF000080u, 120f, 0f, 0f, 0, 255, 0, 128)]
    [InlineData(0x336699C0u, 0f, 0f, 0f, 51, 102, 153, 192)]
    // Shifted saturation and value are not clamped before the conversion: only its channels are.
    [InlineData(0x336699FFu, 0f, -1f, 0f, 204, 178, 153, 255)]
    [InlineData(0x336699FFu, 0f, 0f, 1f, 135, 255, 255, 255)]
    [InlineData(0x00000000u, 0f, 0f, -0.5f, 0, 0, 0, 0)]
    public void Hsv_shift_moves_hue_saturation_and_value_and_keeps_the_stored_alpha(uint stored, float dh, float ds, float dv, byte r, byte g, byte b, byte a)
    {
        var action = new StyleModifierRecolorHsv(new RecolorParamsHsv(dh, ds, dv));

        Assert.Equal(new Color32(r, g, b, a), action.ModifyColor(stored));
    }

    [Fact]
    public void Mult_multiplies_the_stored_colour_alpha_included()
    {
        // Each channel is stored * mult / 255: 200 * 255 / 255 = 200, 100 * 128 / 255 = 50.2
        // giving 50, 50 * 0 = 0, and alpha 200 * 128 / 255 = 100.4 giving 100.
        var action = new StyleModifierRecolorMult(new Color32(255, 128, 0, 128));

        Assert.Equal(new Color32(200, 50, 0, 100), action.ModifyColor(0xC86432C8u));
    }

    [Fact]
    public void Palette_variant_reads_the_stored_value_as_an_index_and_refuses_one_outside_the_palette()
    {
        var action = new StyleModifierPaletteVariant(_svg.SvgMain.PaletteVariantById[0]);

        // The palette has three colours, so 2 is the last valid index and 3 the first refused.
        // 0xFFFFFFFF covers the top of the uint range, which would turn into -1 in an unchecked
        // cast to int.
        Assert.Equal(new Color32(0x70, 0x80, 0x90, 0x80), action.ModifyColor(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => action.ModifyColor(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => action.ModifyColor(0xFFFFFFFFu));
    }

    [Fact]
    public void Block_ids_come_as_a_new_set_each_time()
    {
        HashSet<int> first = StylesUtils.GetStyleIdsByRecolorBlockId(_svg, 0);
        // Changing the returned set must not reach the block. If the set were shared, 99 would
        // show up in the second result.
        first.Add(99);

        HashSet<int> second = StylesUtils.GetStyleIdsByRecolorBlockId(_svg, 0);
        Assert.NotSame(first, second);
        Assert.Equal([1, 3], second.Order());
        Assert.Equal([1, 3], _svg.SvgMain.RecolorBlockById[0].StyleIds);
    }

    [Fact]
    public void The_first_modifier_added_for_a_style_wins()
    {
        // Block 0 claims styles 1 and 3, block 1 claims style 4, and the call for all styles is
        // left to decide styles 0 and 2. The last call targets styles that are already claimed, so
        // it changes no lookup.
        StylesUtils.RecolorSvgBlockMult(_svg, 0, new Color32(10, 10, 10, 255));
        StylesUtils.RecolorSvgBlockHsv(_svg, 1, new RecolorParamsHsv(0, 0, 0));
        StylesUtils.RecolorSvgAllHsv(_svg, new RecolorParamsHsv(1, 0, 0));
        StylesUtils.RecolorSvgBlockMult(_svg, 0, new Color32(20, 20, 20, 255));

        Assert.IsType<StyleModifierRecolorMult>(_svg.TryGetStyleModifier(3));
        Assert.Equal(new Color32(10, 10, 10, 255), ((StyleModifierRecolorMult)_svg.TryGetStyleModifier(1)!).ColorMult);
        Assert.Equal(0f, ((StyleModifierRecolorHsv)_svg.TryGetStyleModifier(4)!).ParamsHsv.HueShift);
        Assert.Equal(1f, ((StyleModifierRecolorHsv)_svg.TryGetStyleModifier(0)!).ParamsHsv.HueShift);
        // A modifier that loses is still stored: four calls give four entries, and precedence is
        // settled at lookup by the order of adding.
        Assert.Equal(4, _svg.StylesModifiers.Count);
    }

    [Fact]
    public void A_palette_variant_for_all_styles_hides_a_later_block_tint()
    {
        // Palette 1 covers all styles, so style 1 resolves to it although block 0 is tinted
        // afterwards. Stored value 1 is then read as an index and gives the green entry.
        StylesUtils.ApplyPaletteVariantForSvg(_svg, 1);
        StylesUtils.RecolorSvgBlockMult(_svg, 0, Color32.Black);

        IStyleModifierAction action = _svg.TryGetStyleModifier(1)!;
        Assert.IsType<StyleModifierPaletteVariant>(action);
        Assert.Equal(new Color32(0, 255, 0, 255), action.ModifyColor(1));
    }

    /// <summary>
    /// The document has blocks 0 and 1, so -1 and 2 are the nearest ids outside the range on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_missing_recolour_block_fails_and_adds_nothing(int blockId)
    {
        string expected = "GetStyleIdsByRecolorBlockId: Incorrect recolorBlockId = " + blockId + ", FileName = 'skirt_12'";

        Assert.Equal(expected, Assert.Throws<ArgumentException>(() => StylesUtils.RecolorSvgBlockMult(_svg, blockId, Color32.White)).Message);
        Assert.Equal(expected, Assert.Throws<ArgumentException>(() => StylesUtils.RecolorSvgBlockHsv(_svg, blockId, new RecolorParamsHsv(0, 0, 0))).Message);
        // The id has to be checked before a modifier is added, otherwise a failed call would leave
        // an entry behind.
        Assert.Empty(_svg.StylesModifiers);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_missing_palette_variant_fails_and_adds_nothing(int index)
    {
        var error = Assert.Throws<ArgumentException>(() => new IconRecolorerSetPalette(index).RecolorSvgStyles(_svg));

        Assert.Equal("ApplyPaletteVariantForSvg: Incorrect paletteVariantIndex = " + index + ", FileName = 'skirt_12'", error.Message);
        Assert.Empty(_svg.StylesModifiers);
    }

    [Fact]
    public void Icon_recolourers_attach_their_modifiers_before_import()
    {
        new IconRecolorerSetRecolorBlock(new ColorRgb(200, 255, 100)).RecolorSvgStyles(_svg);
        new IconRecolorerSetPalette(1).RecolorSvgStyles(_svg);

        StylesModifier tint = _svg.StylesModifiers[0];
        // The tint recolourer takes no block id and is expected to pick block 0, hence styles 1
        // and 3. Its ColorRgb has no alpha, so the multiplier gets 255 and keeps the stored alpha.
        Assert.Equal([1, 3], tint.StyleIds!.Order());
        Assert.Equal(new Color32(200, 255, 100, 255), Assert.IsType<StyleModifierRecolorMult>(tint.Action).ColorMult);
        StylesModifier palette = _svg.StylesModifiers[1];
        // Null StyleIds means the modifier applies to all styles, unlike the explicit set held by
        // the tint.
        Assert.Null(palette.StyleIds);
        Assert.Equal(new Color32(0, 0, 255, 255), palette.Action.ModifyColor(2));
        Assert.False(new IconRecolorerSetRecolorBlock(new ColorRgb(1, 2, 3)).IsUsableForRenderTexture());
        Assert.False(new IconRecolorerSetPalette(0).IsUsableForRenderTexture());
    }

    [Fact]
    public void Texture_multiplying_icon_recolourer_leaves_the_document_untouched()
    {
        var recolorer = new IconRecolorerRenderTextureMult(new ColorRgb(0, 0, 0));
        // The copy is taken before the call so that a change made in place would show in the
        // comparison. This recolourer reports itself usable for a render texture, unlike the two
        // that attach style modifiers.
        var before = _svg.SvgMain.Clone();

        recolorer.RecolorSvgStyles(_svg);

        Assert.Empty(_svg.StylesModifiers);
        Assert.Equal(before, _svg.SvgMain);
        Assert.True(recolorer.IsUsableForRenderTexture());
    }
}
