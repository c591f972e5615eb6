/*
 * Checks which UI objects lie under a point and in what order, front to back. Most tests stack
 * named boxes and compare the names the harness returns for a point; one clicks instead and looks
 * at whether a button below was reached. The order follows canvas sorting first, then siblings and
 * children, while masks, rotation and raycast settings decide whether an object is hit at all.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;

namespace Vestrana.Tests.Engine.UI;

public sealed class HitTestTests
{
    private readonly UiHarness ui = new();

    [Fact]
    public void Hits_come_front_to_back_across_canvases_siblings_and_children()
    {
        var low = ui.Canvas;
        ui.Box(low.SceneObject, "low.first", 0, 0, 200, 200);
        var second = ui.Box(low.SceneObject, "low.second", 0, 0, 200, 200);
        // The child covers only 50 x 50, so it is hit at (25, 25) but missing from the list at
        // (100, 100).
        ui.Box(second.SceneObject, "low.second.child", 0, 0, 50, 50);
        var high = ui.NewCanvas("High", 5);
        ui.Box(high.SceneObject, "high", 0, 0, 200, 200);
        // Equal sorting order: the canvas created later is in front.
        var later = ui.NewCanvas("Later", 5);
        ui.Box(later.SceneObject, "later", 0, 0, 200, 200);

        Assert.Equal(["later", "high", "low.second.child", "low.second", "low.first"], ui.HitNames(25, 25));
        Assert.Equal(["later", "high", "low.second", "low.first"], ui.HitNames(100, 100));

        // The box takes its child along when it moves behind its sibling, and raising one canvas
        // to 10 settles the tie at 5. Both changes count at the next hit test.
        second.SceneObject.SetAsFirstSibling();
        high.SortingOrder = 10;
        Assert.Equal(["high", "later", "low.first", "low.second.child", "low.second"], ui.HitNames(25, 25));
    }

    [Fact]
    public void Canvas_inside_a_canvas_that_overrides_sorting_is_hit_at_its_own_order()
    {
        var outer = ui.Box("outer", 0, 0, 300, 300);
        var nestedObj = ui.Box(outer.SceneObject, "nested", 0, 0, 100, 100).SceneObject;
        var nested = nestedObj.AddComponent<Canvas>();
        var top = ui.NewCanvas("Top", 3);
        ui.Box(top.SceneObject, "top", 0, 0, 300, 300);

        // Until it overrides sorting, the nested canvas stays at its place within the outer one,
        // so the separate canvas at order 3 is in front of both.
        Assert.Equal(["top", "nested", "outer"], ui.HitNames(50, 50));
        nested.OverrideSorting = true;
        // Order 7 lifts the nested canvas above the one at 3, while its parent box stays behind.
        nested.SortingOrder = 7;
        Assert.Equal(["nested", "top", "outer"], ui.HitNames(50, 50));
    }

    /// <summary>
    /// Each text selects a case of the switch below. "visible blocker" matches none and leaves the
    /// blocker as it was created. A transparent image still blocks, because hits depend on the
    /// raycast settings and not on the colour.
    /// </summary>
    [Theory]
    [InlineData("visible blocker", true)]
    [InlineData("transparent blocker", true)]
    [InlineData("not a raycast target", false)]
    [InlineData("group lets hits through", false)]
    [InlineData("blocker inactive", false)]
    [InlineData("blocker disabled", false)]
    public void A_raycast_blocking_image_on_a_higher_canvas_stops_clicks_below(string setup, bool blocks)
    {
        var clicks = 0;
        var button = ui.Box("Button", 100, 100, 200, 60).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        var layer = ui.NewCanvas("Layer", 10);
        var blocker = ui.Box(layer.SceneObject, "Blocker", 0, 0, 1280, 720);
        switch (setup)
        {
            case "transparent blocker": blocker.Color = Color32.Transparent; break;
            case "not a raycast target": blocker.RaycastTarget = false; break;
            // The group sits on the canvas object above the blocker, so its setting has to reach
            // the objects below it.
            case "group lets hits through": layer.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "blocker inactive": blocker.SceneObject.SetActive(false); break;
            case "blocker disabled": blocker.Enabled = false; break;
        }

        ui.Click(150, 120);

        // The click at (150, 120) is inside the button, so a count of 0 means that the blocker
        // took it.
        Assert.Equal(blocks ? 0 : 1, clicks);
    }

    [Fact]
    public void Masks_clip_hits_and_rotated_rectangles_are_hit_by_their_shape()
    {
        var view = ui.Box("View", 0, 0, 100, 100);
        view.SceneObject.AddComponent<RectMask2D>();
        // The box spans 50 to 150, but the mask ends at 100: the hit at 75 counts, and the one at
        // 125 is clipped away.
        ui.Box(view.SceneObject, "Inside", 50, 50, 100, 100);
        Assert.Equal(["Inside", "View"], ui.HitNames(75, 75));
        Assert.Empty(ui.HitNames(125, 125));

        var diamond = ui.Box("Diamond", 0, 0, 100, 100).RectTransform;
        // With the pivot in the middle, the position set next is the centre of the square and also
        // the point it turns about.
        diamond.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        diamond.AnchoredPosition = new System.Numerics.Vector2(600, 400);
        diamond.LocalRotation = 45;
        // Turned by 45 degrees, the corners lie about 70.7 from the centre. A point 65 straight up
        // is inside, although the unturned square would end at 50.
        Assert.Equal(["Diamond"], ui.HitNames(600, 465));
        // This point is 45 off on both axes, inside the unturned square and the bounding box, but
        // 45 + 45 = 90 exceeds 70.7, so it is outside the turned shape.
        Assert.Empty(ui.HitNames(645, 445));
    }
}
