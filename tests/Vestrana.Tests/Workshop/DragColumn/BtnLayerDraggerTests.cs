/*
 * Drives BtnLayerDragger with simulated pointer input on a real canvas and checks reordering,
 * refused positions, clicks and blocked presses. The nested Column builds the buttons, connects
 * the dragger to a fake Neighbours and records what the dragger reports: new orders in Calls,
 * start positions in AskedFrom and accepted clicks in Clicks. Tests change Allowed or the
 * Neighbours fields, move the pointer between slot centres, then compare those records with the
 * dragger's own button list.
 */
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Workshop.DragColumn;
using Vestrana.Tests.Engine.UI;

namespace Vestrana.Tests.Workshop.DragColumn;

public sealed class BtnLayerDraggerTests
{
    private const float ButtonHeight = 50;
    private const float X = 100;

    /// <summary>
    /// Answers the dragger's questions about the rest of the game from plain fields, which a test
    /// may change even between a press and the following move.
    /// </summary>
    private sealed class Neighbours : IDragColumnNeighbours
    {
        public bool Rendering;
        public bool Education;
        public string? Step;
        public float Scale = 1f;

        public bool IsRenderingNow() => Rendering;

        public bool IsEducationEnabled() => Education;

        /// <summary>
        /// A step name is given only while the tutorial is on, so setting Step alone has no effect.
        /// </summary>
        public string? GetCurrEducationStepName() => Education ? Step : null;

        public float GetGlobalCanvasScaleCoeff() => Scale;
    }

    /// <summary>Five tagged buttons "B0" (top) to "B4" stacked from y 500 down, and an untagged sixth, inactive seventh.</summary>
    private sealed class Column
    {
        public readonly UiHarness Ui = new();
        public readonly Neighbours Neighbours = new();
        public readonly BtnLayerDragger Dragger;
        public readonly List<List<string>> Calls = [];
        public readonly List<string> Clicks = [];
        public readonly List<int> AskedFrom = [];
        /// <summary>
        /// Gives the positions open to the button that starts at the given index. The default
        /// leaves out 5, the place of the untagged button. Setup's lambda reads this field at each
        /// call, so an object initialiser can still replace it after the constructor has run.
        /// </summary>
        public Func<int, List<int>> Allowed = _ => [0, 1, 2, 3, 4];

        public Column()
        {
            var content = new SceneObject("Content", Ui.Canvas.SceneObject).AddComponent<RectTransform>();
            // Anchored at the canvas's lower left with a top-left pivot, the content spans x 50 to
            // 150 and hangs down from y 500. X = 100 therefore hits the middle of each button, and
            // SlotY can compute the centres: 475 for slot 0, 425 for slot 1.
            content.AnchorMin = content.AnchorMax = Vector2.Zero;
            content.Pivot = new Vector2(0, 1);
            content.AnchoredPosition = new Vector2(X - 50, 500);
            content.SizeDelta = new Vector2(100, ButtonHeight * 6);
            var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            layout.ChildForceExpandWidth = true;
            for (var i = 0; i < 7; i++)
            {
                var name = "B" + i;
                var button = new SceneObject(name, content.SceneObject);
                button.AddComponent<Image>();
                button.AddComponent<LayoutElement>().PreferredHeight = ButtonHeight;
                if (i < 5) button.AddComponent<DraggableTag>().Tag = BtnLayerDragger.DRAGGABLE_TAG_CREATEWEAR;
                var ignored = button.AddComponent<BtnDraggingClickIgnored>();
                // The listener checks ignoreClick itself, as the flag only has an effect if the
                // click handler reads it.
                button.AddComponent<Button>().OnClick.AddListener(() =>
                {
                    if (!ignored.ignoreClick) Clicks.Add(name);
                });
                if (i == 6) button.SetActive(false);
            }

            Dragger = Ui.Canvas.SceneObject.AddComponent<BtnLayerDragger>();
            Dragger.content = content;
            Dragger.neighbours = Neighbours;
            Dragger.Setup(BtnLayerDragger.DRAGGABLE_TAG_CREATEWEAR, buttons => Calls.Add(buttons.Select(b => b.Name).ToList()), from =>
            {
                AskedFrom.Add(from);
                return Allowed(from);
            });
            Dragger.RefreshBtnsList();
            // One frame lets the layout group place the buttons; before that the slot centres
            // would not match their positions.
            Ui.Frame();
        }

        /// <summary>The centre of the slot at <paramref name="index"/> (0 = top).</summary>
        public static float SlotY(int index) => 500 - ButtonHeight * index - ButtonHeight / 2;

        public List<string> Order => Dragger.Buttons.Select(b => b.Name).ToList();

        /// <summary>
        /// Searches the dragger's list first and then the content's children, so a button missing
        /// from the list, such as a deactivated one, is still found. An unknown name throws.
        /// </summary>
        public SceneObject Button(string name) => Dragger.Buttons.Concat(Dragger.content.SceneObject.Children).First(b => b.Name == name);
    }

    [Fact]
    public void The_column_lists_its_active_children_and_hands_the_new_order_to_the_owner_after_a_reordering_drag()
    {
        var column = new Column();
        Assert.Equal(["B0", "B1", "B2", "B3", "B4", "B5"], column.Order);

        // Moves from y 475 to 375 in eight steps, passing slot 1 on the way. The owner still gets
        // a single call with the final order, and the allowed positions are asked for once, not at
        // each step.
        column.Ui.Drag(new Vector2(X, Column.SlotY(0)), new Vector2(X, Column.SlotY(2)), steps: 8);
        Assert.Equal(["B1", "B2", "B0", "B3", "B4", "B5"], column.Order);
        Assert.Equal([["B1", "B2", "B0", "B3", "B4", "B5"]], column.Calls);
        Assert.Equal([0], column.AskedFrom);
        Assert.Empty(column.Clicks);
        // Back in the layout at its new place, with the tile hidden again.
        Assert.Equal(2, column.Button("B0").GetSiblingIndex());
        Assert.False(column.Dragger.content.SceneObject.Children.First(c => c.Name == "InsertTile").ActiveSelf);
        Assert.False(column.Button("B0").GetComponent<LayoutElement>()!.IgnoreLayout);
    }

    [Fact]
    public void Dropping_on_the_last_position_appends_the_button()
    {
        var column = new Column();
        // With B5 gone from the refreshed list, slot 4 is the last one, so the drop has no
        // following button to be inserted before.
        column.Button("B5").SetActive(false);
        column.Dragger.RefreshBtnsList();
        column.Ui.Drag(new Vector2(X, Column.SlotY(1)), new Vector2(X, Column.SlotY(4)), steps: 12);
        Assert.Equal(["B0", "B2", "B3", "B4", "B1"], column.Order);
        Assert.Single(column.Calls);
    }

    [Fact]
    public void A_position_not_allowed_only_moves_the_button_and_a_drop_there_puts_it_back_without_a_callback()
    {
        // B4 may go nowhere, while the others may use positions 0 to 3.
        var column = new Column { Allowed = from => from == 4 ? [] : [0, 1, 2, 3] };
        column.Ui.Press(X, Column.SlotY(4));
        // Slot 3 has its centre at 325, so the pointer stops at 327, well inside a position that
        // is refused.
        column.Ui.MoveTo(X, Column.SlotY(3) + 2);
        var dragged = column.Button("B4").GetComponent<RectTransform>()!;
        // It follows the pointer, pressed at its centre.
        Assert.Equal(Column.SlotY(3) + 2, dragged.Position.Y, 3);
        column.Ui.Release(X, Column.SlotY(3) + 2);
        Assert.Equal(["B0", "B1", "B2", "B3", "B4", "B5"], column.Order);
        Assert.Empty(column.Calls);
        Assert.Equal([4], column.AskedFrom);
    }

    [Fact]
    public void A_drag_that_never_reordered_calls_nothing_however_far_it_went()
    {
        // With no position open, even 200 units of travel change nothing, and the empty answer is
        // not asked for again during the drag.
        var column = new Column { Allowed = _ => [] };
        column.Ui.Drag(new Vector2(X, Column.SlotY(0)), new Vector2(X, Column.SlotY(4)), steps: 10);
        Assert.Empty(column.Calls);
        Assert.Equal(["B0", "B1", "B2", "B3", "B4", "B5"], column.Order);
        Assert.Single(column.AskedFrom);
    }

    /// <summary>
    /// The limit is inclusive and counts UI units, pointer travel divided by canvas scale: at scale
    /// 2, 20 gives 10 and is still a click, while 21 gives 10.5 and is a drag.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, true)]
    [InlineData(1f, 10.5f, false)]
    [InlineData(2f, 20f, true)]
    [InlineData(2f, 21f, false)]
    [InlineData(1f, 0f, true)]
    public void Travel_of_up_to_ten_ui_units_leaves_the_release_a_click(float scale, float travel, bool clicked)
    {
        var column = new Column { Allowed = _ => [] };
        column.Neighbours.Scale = scale;
        var y = Column.SlotY(1);
        column.Ui.Press(X, y);
        column.Ui.MoveTo(X, y + travel);
        // The flag is already up during the move, before the release could raise a click.
        Assert.Equal(!clicked, column.Button("B1").GetComponent<BtnDraggingClickIgnored>()!.ignoreClick);
        column.Ui.Release(X, y + travel);
        Assert.Equal(clicked ? ["B1"] : [], column.Clicks);
        // After the release the flag is down in both cases, so the next press on this button can
        // click again.
        Assert.False(column.Button("B1").GetComponent<BtnDraggingClickIgnored>()!.ignoreClick);
    }

    [Theory]
    [InlineData(true, false, null)]
    [InlineData(false, true, EducationOverlayLayerController.CREATE_WEAR_COMPLETE_SEW)]
    public void A_press_while_rendering_or_in_another_tutorial_step_starts_no_drag_until_a_new_press(bool rendering, bool education, string? step)
    {
        var column = new Column();
        (column.Neighbours.Rendering, column.Neighbours.Education, column.Neighbours.Step) = (rendering, education, step);
        // The block is judged at the press. It is lifted before the pointer moves, and the 100
        // units of travel that follow still start no drag.
        column.Ui.Press(X, Column.SlotY(0));
        (column.Neighbours.Rendering, column.Neighbours.Education) = (false, false);
        column.Ui.MoveTo(X, Column.SlotY(2));
        column.Ui.Release(X, Column.SlotY(2));
        Assert.False(column.Dragger.IsDragging);
        Assert.Empty(column.Calls);
        Assert.Equal(["B0", "B1", "B2", "B3", "B4", "B5"], column.Order);
    }

    [Fact]
    public void The_tutorials_layer_order_step_allows_the_drag()
    {
        var column = new Column();
        (column.Neighbours.Education, column.Neighbours.Step) = (true, EducationOverlayLayerController.CREATE_WEAR_LAYERS_ORDER);
        column.Ui.Drag(new Vector2(X, Column.SlotY(0)), new Vector2(X, Column.SlotY(1)), steps: 4);
        Assert.Single(column.Calls);
    }

    [Fact]
    public void Untagged_and_inactive_children_are_neither_dragged_nor_handed_over()
    {
        var column = new Column();
        // B5 is in the dragger's list but has no tag, so pulling it to the top does nothing.
        column.Ui.Drag(new Vector2(X, Column.SlotY(5)), new Vector2(X, Column.SlotY(0)), steps: 8);
        Assert.Empty(column.Calls);
        // B4 can be dragged, but position 5 is not among the allowed ones, so the drop gives no
        // callback. The inactive B6 is not in the list at all.
        column.Ui.Drag(new Vector2(X, Column.SlotY(4)), new Vector2(X, Column.SlotY(5)), steps: 4);
        Assert.Empty(column.Calls);
        Assert.DoesNotContain("B6", column.Order);
    }
}
