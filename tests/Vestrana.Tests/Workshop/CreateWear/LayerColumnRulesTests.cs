/*
 * Checks how layers may be reordered by dragging in the editor's column. The column lists layers
 * top first, while Displayed lists them bottom first, so each expected order reads reversed. Every
 * test builds a dress with one decor, no shape and one pattern, which displays layers 0, 1, 2, 5,
 * 7 and 12.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Tests.Workshop.CreateWear;

public sealed class LayerColumnRulesTests
{
    [Fact]
    public void Nothing_drops_below_the_group_layer_which_can_be_lifted_but_never_moves()
    {
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (1, 0, 1));
        rig.Choose(EnumWearGroup.dress);
        Assert.Equal(6, rig.Flow.displayedLayers.Count);
        // Index 5 of six is the bottom of the column, the group layer, which has nowhere to go.
        Assert.Empty(rig.Flow.getAllowablePositionsToReplaceLayer(5));
        Assert.Equal([0, 1, 2, 3, 4], rig.Flow.getAllowablePositionsToReplaceLayer(0));
        Assert.Equal([0, 1, 2, 3, 4], rig.Flow.getAllowablePositionsToReplaceLayer(3));
        // The inverse index is count - 1 - index: 5 of 6 gives 0, and 1 of 4 gives 2.
        Assert.Equal((0, 5, 2), (CreateWearFlow.getInversedIndex(5, 6), CreateWearFlow.getInversedIndex(0, 6), CreateWearFlow.getInversedIndex(1, 4)));
    }

    [Fact]
    public void Dragging_the_top_decor_below_the_skirt_puts_it_between_up_part_and_skirt()
    {
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (1, 0, 1));
        rig.Choose(EnumWearGroup.dress);
        // Group, up, skirt, sleeves, pattern, decor (bottom first): the column lists it top first.
        rig.Drag(7, 12, 5, 2, 1, 0);
        Assert.Equal([0, 1, 2, 5, 12, 7], rig.Displayed);
        rig.Drag(12, 5, 2, 7, 1, 0);
        Assert.Equal([0, 1, 7, 2, 5, 12], rig.Displayed);
        Assert.Contains("CREATE_WEAR_LAYERS_ORDER", rig.Neighbours.EducationSteps);
        // The broadcast comes last, so listeners see the finished order.
        Assert.Equal("BroadcastModelTmpChanged", rig.Neighbours.Calls[^1]);
    }

    /// <summary>
    /// The bad id 13 stands last, so an order applied while still being checked would show up as
    /// half changed. The doubled 12 keeps the count at six, so the count check cannot catch it.
    /// </summary>
    public static TheoryData<string, int[], string> BadDrags => new()
    {
        { "a button too few", [12, 5, 2, 7, 1], CreateWearFlow.DraggingCountError },
        { "a layer that is not displayed, last", [12, 5, 2, 7, 1, 13], CreateWearFlow.DraggingNotDisplayedError },
        { "one layer twice", [12, 12, 2, 7, 1, 0], CreateWearFlow.DraggingNotDisplayedError },
    };

    [Theory]
    [MemberData(nameof(BadDrags))]
    public void A_drag_order_that_fails_anywhere_leaves_the_order_as_it_was(string name, int[] topFirst, string message)
    {
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (1, 0, 1));
        rig.Choose(EnumWearGroup.dress);
        // Drops the calls made while building, which could hide or fake a broadcast.
        rig.Neighbours.Calls.Clear();
        rig.Drag(topFirst);
        Assert.True(new[] { 0, 1, 2, 5, 7, 12 }.SequenceEqual(rig.Displayed), name);
        Assert.Equal([message], rig.Neighbours.Popups);
        Assert.DoesNotContain("BroadcastModelTmpChanged", rig.Neighbours.Calls);
    }
}
