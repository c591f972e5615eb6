/*
 * Pins down how a garment stack is searched: the highest or lowest place of given part types, the
 * part a print is bound to, and the mask channel a part is fitted through. The tests build small
 * stacks of empty assets with Part, Print and Shape and hand them to the builder's static methods.
 * A place is a garment index and a part index, both from zero, with later entries lying higher.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackBuilder;

namespace Vestrana.Tests.Vector.Pipeline.VisualStack;

/// <summary>Where the stack slides layers in between garment parts, and which parts a print acts on.</summary>
public sealed class VisualStackLayoutTests : IDisposable
{
    // The game state these read (texts, catalogue, pools, links) is a context of the test's own.
    private readonly GameContext game = GameContext.Begin();

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so a context lives
    /// for one case.
    /// </summary>
    public void Dispose() => game.Dispose();

    private static SvgAsset Asset() => new([], null);

    private static IVisualStackCommandForWears Part(WearPartType type) =>
        new VisualStackCommandForWearsDrawBasis(new SvgBasisInfo(Asset(), null, null, type), Asset());

    private static IVisualStackCommandForWears Print(bool firstOnly) =>
        new VisualStackCommandForWearsDrawTexture(Asset(), Asset(), null, VisualBlendType.NormalAlpha, 1f, firstOnly);

    private static IVisualStackCommandForWears Shape() => new VisualStackCommandForWearsRecolorShape(Asset());

    // Garment 0: skirt, pants, print; garment 1: top, sleeves, shape, pants; garment 2: ruches, cuffs.
    private static WearsCommands Model() => new(
    [
        [Part(WearPartType.Skirt), Part(WearPartType.Pants), Print(false)],
        [Part(WearPartType.Top), Part(WearPartType.Sleeves), Shape(), Part(WearPartType.Pants)],
        [Part(WearPartType.Ruches), Part(WearPartType.Cuffs)],
    ]);

    /// <summary>
    /// A pair of -1 stands for no place found. Prints and shapes never match but still take up an
    /// index: the upper pants are at 1, 3 because the shape sits at 1, 2. The garment index decides
    /// before the part index.
    /// </summary>
    public static TheoryData<WearPartType[], bool, int, int> Positions => new()
    {
        { [WearPartType.Pants], true, 1, 3 },
        { [WearPartType.Pants], false, 0, 1 },
        { [WearPartType.Sleeves, WearPartType.Cuffs], false, 1, 1 },
        { [WearPartType.Sleeves, WearPartType.Cuffs], true, 2, 1 },
        { [WearPartType.Top, WearPartType.Outerwear], true, 1, 0 },
        { [WearPartType.Outerwear], true, -1, -1 },
        { [WearPartType.Ruches], false, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Upper_and_lower_positions_count_only_parts_of_the_listed_types(WearPartType[] types, bool upper, int wear, int part)
    {
        WearsCommandsPos? pos = GetUpperOrLowerPosOfWearType(Model(), new WearPartTypeFilterInclude(types), upper);

        Assert.Equal(wear < 0 ? null : new WearsCommandsPos(wear, part), pos);
    }

    [Fact]
    public void Upper_position_of_any_part_but_ruches_skips_prints_shapes_and_ruches()
    {
        WearsCommands wears = new([[Part(WearPartType.Top), Print(false)], [Part(WearPartType.Collar), Shape(), Part(WearPartType.Ruches)]]);

        // The ruches at 1, 2 and the shape at 1, 1 are passed over, which leaves the collar at 1,
        // 0.
        Assert.Equal(new WearsCommandsPos(1, 0), GetUpperOrLowerPosOfWearType(wears, new WearPartTypeFilterExclude(WearPartType.Ruches), upper: true));
        Assert.True(IsTopOrOuterwearExist(wears));
        Assert.False(IsTopOrOuterwearExist(new WearsCommands([[Part(WearPartType.Skirt)], []])));
    }

    [Fact]
    public void A_first_part_only_print_is_bound_to_the_nearest_part_before_it()
    {
        List<IVisualStackCommandForWears> wear =
            [Print(true), Part(WearPartType.Top), Print(true), Shape(), Print(false), Part(WearPartType.Collar), Print(true), Print(true)];

        // The print at 0 has no part before it and gets -1. The print at 2 gets the top at 1, and
        // the one at 7 looks past the print at 6 to the collar at 5. The print at 4 is not limited
        // to one part, so it gets -1 like the parts and shapes.
        int[] bindings = BindPrints(wear);

        // Only the entries for the eight commands are compared, so a longer array passes too.
        Assert.Equal([-1, -1, 1, -1, -1, -1, 5, 5], bindings[..wear.Count]);
    }

    /// <summary>
    /// Types without a channel of their own fall to R, and so does the bare number 42.
    /// </summary>
    [Theory]
    [InlineData(WearPartType.Pants, MyMaskChannel.A)]
    [InlineData(WearPartType.Sleeves, MyMaskChannel.G)]
    [InlineData(WearPartType.Cuffs, MyMaskChannel.G)]
    [InlineData(WearPartType.Ruches, MyMaskChannel.B)]
    [InlineData(WearPartType.Skirt, MyMaskChannel.R)]
    [InlineData(WearPartType.Top, MyMaskChannel.R)]
    [InlineData(WearPartType.Outerwear, MyMaskChannel.R)]
    [InlineData(WearPartType.SimpleDecor, MyMaskChannel.R)]
    [InlineData((WearPartType)42, MyMaskChannel.R)]
    public void Each_part_type_is_fitted_through_its_channel(WearPartType type, MyMaskChannel channel) =>
        Assert.Equal(channel, GetChannelOfWearPartType(type));
}
