/*
 * Checks which of two named masks SvgPipelineManager.ResolveShoesMask returns for each layering of
 * shoes and pants, against a pack that holds both.
 */
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Tests.GameData;

namespace Vestrana.Tests.Vector.Pipeline.Flows;

public sealed class ResolveShoesMaskTests : GameDataTestBase
{
    private const string PantsUnderShoes = "Wear_Pants_01_ShoesMask", ShoesUnderPants = "Salon_Shoes_02_Mask";

    [Theory]
    [InlineData(true, PantsUnderShoes, ShoesUnderPants, ShoesUnderPants)]
    [InlineData(false, PantsUnderShoes, ShoesUnderPants, PantsUnderShoes)]
    [InlineData(true, null, ShoesUnderPants, null)]
    [InlineData(false, PantsUnderShoes, null, null)]
    public void The_shoes_mask_is_the_one_of_whichever_is_on_top_and_none_unless_both_are_named(bool isShoesUnderPants, string? pants, string? shoes,
        string? expected)
    {
        // Both masks are present in each case, so a null result can only come from a name left
        // out, as when the shoes' mask is due but the pants' name is null.
        OpenAndIndexPack(new ResourcePackWriter()
            .Add(PantsUnderShoes, LoadableFileType.BinSvg, [1])
            .Add(ShoesUnderPants, LoadableFileType.BinSvg, [2])
            .ToArray());

        SvgInfo? mask = SvgPipelineManager.ResolveShoesMask(isShoesUnderPants, pants, shoes);

        Assert.Equal(expected, mask?.LoadableFile.ShortName);
    }
}
