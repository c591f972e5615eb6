using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.UI;

/// <summary>
/// A themed panel's soft shadow over white fades out evenly: walking away from the panel on any side, no pixel is
/// darker than the one before it, and past the shadow's reach every pixel is white. Texels of the atlas's neighbouring
/// sprites, mixed in by the smaller mip levels, showed as a grey line at the shadow's outer edge.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class ShadowEdgeTests(GlFixture gl)
{
    private const int Width = 400, Height = 300;

    [GpuTheory]
    [InlineData(1f, 200f, 120f)]
    [InlineData(1f, 260f, 40f)]
    [InlineData(1f, 120f, 24f)]
    [InlineData(0.75f, 200f, 120f)]
    [InlineData(0.75f, 300f, 30f)]
    [InlineData(0.5f, 400f, 200f)]
    [InlineData(0.5f, 240f, 40f)]
    [InlineData(1.5f, 160f, 100f)]
    public void A_panel_shadow_over_white_fades_out_with_no_line_at_its_edge(float scale, float width, float height)
    {
        var image = gl.Invoke(() =>
        {
            using var stage = new GlStage(Width, Height);
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            canvas.ScaleFactor = scale;
            UiFactory.Image(canvas.SceneObject, "White", Color32.White).RectTransform.Fill();
            var units = new Vector2(Width, Height) / scale;
            var panel = UiFactory.Panel(canvas.SceneObject);
            panel.RectTransform.Place(TextAnchor.LowerLeft, (units - new Vector2(width, height)) / 2, new Vector2(width, height));
            stage.Host.RunFrame();
            return stage.DrawInterface();
        });

        // The panel's edges in pixels, rows from the top.
        int left = (int)MathF.Floor((Width - width * scale) / 2), right = (int)MathF.Ceiling((Width + width * scale) / 2);
        int top = (int)MathF.Floor((Height - height * scale) / 2), bottom = (int)MathF.Ceiling((Height + height * scale) / 2);
        int cx = Width / 2, cy = Height / 2;
        AssertFades(image, "below", cx, bottom, 0, 1, Height - bottom);
        AssertFades(image, "above", cx, top - 1, 0, -1, top);
        AssertFades(image, "right", right, cy, 1, 0, Width - right);
        AssertFades(image, "left", left - 1, cy, -1, 0, left);
        // Along the shadow's lower corners too, where the corner slices meet the sprites below and beside it.
        AssertFades(image, "below, near the left", left + 4, bottom, 0, 1, Height - bottom);
        AssertFades(image, "below, near the right", right - 5, bottom, 0, 1, Height - bottom);
    }

    private static void AssertFades(CpuImage image, string side, int x, int y, int dx, int dy, int steps)
    {
        // From a few pixels out, clear of the panel's own smoothed edge.
        x += 3 * dx;
        y += 3 * dy;
        steps -= 3;
        var previous = 0;
        var trail = new List<int>();
        for (var i = 0; i < steps; i++, x += dx, y += dy)
        {
            var p = image.GetPixel(x, y);
            var value = Math.Min(p.R, Math.Min(p.G, p.B));
            trail.Add(value);
            Assert.True(value >= previous - 1, $"{side}: pixel ({x}, {y}) is {value}, darker than the {previous} before it: {string.Join(" ", trail)}");
            previous = Math.Max(previous, value);
        }

        Assert.True(previous == 255, $"{side}: the shadow does not fade to white: {string.Join(" ", trail)}");
    }
}
