/*
 * Checks scrolling by position, wheel and drag, the clipping of rows outside the viewport, and
 * which list takes a drag when one is nested in another. The constructor builds the same list for
 * each test and runs a frame, so tests start from a finished layout scrolled to the top. They then
 * act through the harness and read ContentTop, the world height of the content's upper edge.
 */
using System.Numerics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Tests.Engine.UI;

public sealed class ScrollRectTests
{
    private readonly UiHarness ui = new();
    private readonly ScrollRect scroll;

    public ScrollRectTests()
    {
        // A 200 x 300 list of 10 rows of 50 with no spacing: 500 tall, 200 of it hidden.
        scroll = UiFactory.ScrollView(ui.Canvas.SceneObject);
        scroll.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(100, 100), new Vector2(200, 300));
        // Clamped movement without inertia makes the end positions exact: the content stops at its
        // ends and doesn't glide on after a release.
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Inertia = false;
        var column = scroll.Content!.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        // Spacing and padding are set to nothing so that ten rows of 50 come to exactly 500; the
        // positions expected below depend on that.
        column.Spacing = 0;
        column.Padding = new RectOffset();
        for (var i = 0; i < 10; i++)
        {
            var row = UiFactory.Image(scroll.Content.SceneObject, "Row " + i, UiHarness.Rgb(200, 200, 200));
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        }

        ui.Frame();
    }

    /// <summary>
    /// The viewport covers y from 100 to 400, so this is 400 at the top of the list and 600 at the
    /// bottom, where the content's lower edge meets the viewport's.
    /// </summary>
    private float ContentTop => scroll.Content!.WorldBounds.YMax;

    [Theory]
    [InlineData(1f, 400f)]
    [InlineData(0f, 600f)]
    [InlineData(0.25f, 550f)]
    public void Vertical_normalised_position_maps_top_to_one_and_bottom_to_zero(float position, float expectedTop)
    {
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = position;
        // The top is 400 + 200 x (1 - position): for 0.25 that is 400 + 150 = 550.
        Assert.Equal(expectedTop, ContentTop, 2);
        Assert.Equal(position, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_neither_hit_nor_drawn()
    {
        scroll.VerticalNormalizedPosition = 0.45f;
        ui.Frame();
        // Content top at 510: rows 2 and 8 reach partly into the viewport (100..400), 3..7 wholly.
        Assert.Equal(["Row 2", "Scroll View"], ui.HitNames(150, 405 - 10));
        // Row 1 spans 410 to 460 here and so lies under this point, but above the viewport's top
        // edge at 400 nothing may be hit.
        Assert.Empty(ui.HitNames(150, 420));

        var list = ui.Ui.Renderer.BuildDrawList();
        var clipped = list.Batches.Where(b => b.Clip != null).ToList();
        Assert.NotEmpty(clipped);
        Assert.All(clipped, b => Assert.Equal(new Rect(100, 100, 200, 300), b.Clip));
        // Rows wholly outside are dropped; those drawn reach into the viewport.
        var rowQuads = clipped.Sum(b => b.QuadCount);
        // Rows 2 to 8 make seven quads. Row 1 ends at 410 and row 9 begins at 60, so both are left
        // out.
        Assert.Equal(7, rowQuads);
        Assert.Equal(["Row 8", "Scroll View"], ui.HitNames(150, 105));
    }

    [Fact]
    public void Wheel_scrolls_by_the_sensitivity_and_stops_at_the_ends()
    {
        // The wheel acts on what lies under the pointer, so the pointer is first put over the
        // list.
        ui.PointerAt(150, 250);
        ui.Input.WheelDelta = -1;
        ui.Frame();
        // One wheel step moves the content by 40. Ten more would reach 840, but the end holds it
        // at 600; three steps back then give 600 - 120 = 480.
        Assert.Equal(440, ContentTop, 2);
        for (var i = 0; i < 10; i++)
        {
            ui.Input.WheelDelta = -1;
            ui.Frame();
        }

        Assert.Equal(600, ContentTop, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        ui.Input.WheelDelta = 3;
        ui.Frame();
        Assert.Equal(480, ContentTop, 2);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_reports_the_position()
    {
        var reported = new List<Vector2>();
        scroll.OnValueChanged.AddListener(reported.Add);
        ui.Drag(new Vector2(150, 200), new Vector2(150, 300), steps: 4);
        // The content covers the full 100 units of the pointer's path, with nothing lost at the
        // start of the drag. Half of the 200 hidden units makes the position 0.5.
        Assert.Equal(500, ContentTop, 2);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        Assert.NotEmpty(reported);
        Assert.Equal(0.5f, reported[^1].Y, 3);
    }

    [Fact]
    public void A_vertical_drag_on_a_horizontal_list_inside_scrolls_the_outer_list()
    {
        var row = UiFactory.ScrollView(scroll.Content!.SceneObject, vertical: false, horizontal: true, name: "Cards");
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        // As first child the card row lies at y 350 to 400, so drags starting at y 375 begin on
        // it.
        row.SceneObject.SetSiblingIndex(0);
        row.MovementType = ScrollMovementType.Clamped;
        row.Inertia = false;
        for (var i = 0; i < 6; i++)
        {
            var card = UiFactory.Image(row.Content!.SceneObject, "Card " + i, UiHarness.Rgb(255, 255, 255));
            card.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 80;
        }

        ui.Frame(2);
        // Read after the frames have laid out the new row, so that it is a settled position to
        // compare with.
        var rowX = row.Content!.AnchoredPosition.X;
        // Down the screen over the card row: the outer list moves, the row stays.
        ui.Drag(new Vector2(150, 375), new Vector2(150, 455), steps: 4);
        Assert.Equal(480, ContentTop, 2);
        Assert.Equal(rowX, row.Content.AnchoredPosition.X, 3);

        // Back at the top, sideways over the card row: the row moves, the outer list stays.
        scroll.VerticalNormalizedPosition = 1;
        ui.Frame();
        var top = ContentTop;
        var cards = row.Content.WorldBounds.XMin;
        ui.Drag(new Vector2(250, 375), new Vector2(170, 375), steps: 4);
        Assert.Equal(top, ContentTop, 2);
        // Six cards of 80 are at least 480 wide in a 200-wide view, so a move of 80 stays clear of
        // the clamp.
        Assert.Equal(cards - 80, row.Content.WorldBounds.XMin, 2);
    }
}
