/*
 * Checks the optional tint that SvgPipelineManager.RecolorIfNotNull puts on a document. The
 * constructor builds three pooled styles and one recolour block that names styles 0 and 2, each
 * test applies a colour or null, and Dispose gives the records back. The outcome is read from the
 * style modifiers, with style 1 as the control.
 */
using Vestrana.Game.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Tests.Vector.Format;

namespace Vestrana.Tests.Vector.Pipeline.Manager;

/// <summary>The tint a file of a request gets before import.</summary>
public sealed class RecolorIfNotNullTests : IDisposable
{
    private readonly GameContext game = GameContext.Begin();

    private readonly SvgFull _svg;

    public RecolorIfNotNullTests()
    {
        _svg = SvgFull.Create(SvgFullMemorySizeHint.Normal, "top_3");
        var allocators = SvgAllocators.Get();
        for (int i = 0; i < 3; i++)
            _svg.SvgMain.StyleById.Add(allocators.StyleAllocator.Create());
        RecolorBlock block = allocators.RecolorBlockAllocator.Create();
        block.StyleIds.AddRange([0, 2]);
        _svg.SvgMain.RecolorBlockById.Add(block);
    }

    public void Dispose()
    {
        // The document is freed first so that its pooled records are back when the balance is
        // checked; the context ends last because both steps run inside it.
        _svg.FreeSelf();
        SvgFullTests.AssertPoolsBalanced();
        game.Dispose();
    }

    [Fact]
    public void No_colour_adds_no_modifier()
    {
        SvgPipelineManager.RecolorIfNotNull(_svg, null);

        Assert.Empty(_svg.StylesModifiers);
    }

    [Fact]
    public void A_colour_multiplies_the_styles_of_block_0_opaquely()
    {
        SvgPipelineManager.RecolorIfNotNull(_svg, new ColorRgb(200, 100, 50));

        Assert.Equal(new Color32(200, 100, 50, 255), Assert.IsType<StyleModifierRecolorMult>(_svg.TryGetStyleModifier(0)).ColorMult);
        Assert.Equal(new Color32(200, 100, 50, 255), Assert.IsType<StyleModifierRecolorMult>(_svg.TryGetStyleModifier(2)).ColorMult);
        // Style 1 is missing from the block's ids, so it must stay without a modifier.
        Assert.Null(_svg.TryGetStyleModifier(1));
    }
}
