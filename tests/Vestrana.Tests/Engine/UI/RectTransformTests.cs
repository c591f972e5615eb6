/*
 * Checks the rectangle arithmetic of RectTransform and the scaling of the canvas root. Anchors,
 * pivot, offsets, rotation and scale are set on boxes under the harness canvas, and the results
 * are read back as world corners or sizes. World coordinates have their origin at the lower left
 * with Y upwards, and once a CanvasScaler is at work they are surface pixels, while sizes stay in
 * layout units.
 */
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Tests.Engine.UI;

public sealed class RectTransformTests
{
    private readonly UiHarness ui = new();

    /// <summary>
    /// Compares by distance, since rotation and scaling leave small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Stretched_child_with_offsets_and_pivoted_child_land_on_expected_world_corners()
    {
        var panel = ui.Box("Panel", 100, 50, 400, 300).RectTransform;
        var inner = new SceneObject("Inner", panel.SceneObject).AddComponent<RectTransform>();
        inner.Fill(left: 10, right: 20, top: 30, bottom: 40);
        var corners = new Vector2[4];
        // Corners run lower left, upper left, upper right, lower right. The panel covers (100, 50)
        // to (500, 350), so the insets give x from 110 to 480 and y from 50 + 40 = 90 to 350 - 30
        // = 320.
        inner.GetWorldCorners(corners);
        Near(new Vector2(110, 90), corners[0]);
        Near(new Vector2(110, 320), corners[1]);
        Near(new Vector2(480, 320), corners[2]);
        Near(new Vector2(480, 90), corners[3]);

        // Anchored at the top-right corner of the panel, pivot at its own top right, offset inwards.
        var badge = new SceneObject("Badge", panel.SceneObject).AddComponent<RectTransform>();
        badge.Place(TextAnchor.UpperRight, new Vector2(-5, -5), new Vector2(40, 20));
        badge.GetWorldCorners(corners);
        // The badge's upper right corner is (500 - 5, 350 - 5) = (495, 345), and its size of 40 x
        // 20 puts the lower left at (455, 325).
        Near(new Vector2(455, 325), corners[0]);
        Near(new Vector2(495, 345), corners[2]);
    }

    [Fact]
    public void Rotation_and_scale_act_about_the_pivot_and_world_position_round_trips()
    {
        var box = ui.Box("Box", 0, 0, 100, 50).RectTransform;
        box.Pivot = new Vector2(0.5f, 0.5f);
        box.AnchoredPosition = new Vector2(640, 360);
        box.LocalRotation = 90;
        box.LocalScale = new Vector2(2, 2);
        var corners = new Vector2[4];
        box.GetWorldCorners(corners);
        // A 100 x 50 box doubled and turned a quarter: 100 wide and 200 tall around (640, 360).
        Near(new Vector2(690, 260), corners[0]);
        // Corners keep their local order after turning: the lower left, at (-100, -50) from the
        // pivot once scaled, turns anticlockwise to (50, -100) and so lands at the lower right.
        Near(new Vector2(590, 460), corners[2]);
        Assert.True(box.ContainsWorldPoint(new Vector2(640, 450)));
        // This point is 80 to the right of the pivot. The scaled box would hold it before the
        // turn, with a half width of 100, but not after, with 50.
        Assert.False(box.ContainsWorldPoint(new Vector2(720, 360)));

        box.Position = new Vector2(100, 200);
        Near(new Vector2(100, 200), box.Position);
    }

    [Fact]
    public void Offsets_and_size_with_current_anchors_follow_the_parent()
    {
        var parent = ui.Box("Parent", 0, 0, 300, 100).RectTransform;
        var child = new SceneObject("Child", parent.SceneObject).AddComponent<RectTransform>();
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(0.5f, 1);
        child.SizeDelta = Vector2.Zero;
        // The anchors span half of 300, so a width of 200 is stored as a SizeDelta of 50 beyond
        // that span.
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 200);
        Assert.Equal(200, child.Width, 3);
        // The left edge moves to 10 units from the anchor; the right edge (25 past the anchor centre) stays.
        child.OffsetMin = new Vector2(10, 10);
        Assert.Equal(new Vector2(10, 10), child.OffsetMin);
        Assert.Equal(165, child.Width, 3);
        Assert.Equal(90, child.Height, 3);

        // Offsets from the anchors stay fixed while the anchor span grows. The child was 165 - 150
        // = 15 wider than its span and 10 shorter, so it becomes 200 + 15 = 215 by 200 - 10 = 190.
        parent.SizeDelta = new Vector2(400, 200);
        Assert.Equal(215, child.Width, 3);
        Assert.Equal(190, child.Height, 3);
    }

    [Theory]
    [InlineData(1280, 720, 1.0f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1440, 2.0f)]
    [InlineData(3840, 2160, 3.0f)]
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(1280, 1024, 1.0f)]
    [InlineData(1024, 576, 0.8f)]
    public void Scale_factor_fits_the_reference_layout_into_the_window(int width, int height, float expected)
    {
        // The expected factor is the smaller of width / 1280 and height / 720. For 2560 x 1080
        // that is min(2, 1.5) = 1.5, so the layout fits on both axes.
        Assert.Equal(expected, CanvasScaler.ComputeScaleFactor(new Vector2(width, height), CanvasScaler.DefaultReferenceResolution), 4);
    }

    [Fact]
    public void Canvas_root_spans_the_surface_in_layout_units_of_its_scaler()
    {
        ui.Runtime.Screen.Width = 3840;
        ui.Runtime.Screen.Height = 2160;
        ui.Canvas.SceneObject.AddComponent<CanvasScaler>();
        var box = ui.Box("Box", 0, 0, 100, 100).RectTransform;
        box.AnchorMin = box.AnchorMax = Vector2.One;
        box.Pivot = Vector2.One;
        ui.Frame();

        Assert.Equal(3f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1280, 720), ui.Canvas.RectTransform.Size);
        var corners = new Vector2[4];
        box.GetWorldCorners(corners);
        // The 100-unit box hangs from the canvas's upper right corner and covers 300 pixels at
        // factor 3, hence 3840 - 300 and 2160 - 300.
        Near(new Vector2(3540, 1860), corners[0]);
        Near(new Vector2(3840, 2160), corners[2]);
    }
}
