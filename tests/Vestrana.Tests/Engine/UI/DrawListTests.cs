using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Drawing;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Tests.Engine.UI;

public sealed class DrawListTests
{
    private readonly UiHarness ui = new();

    private UiDrawList Draw()
    {
        ui.Ui.UpdateLayout();
        return ui.Ui.Renderer.BuildDrawList();
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_children_over_parents()
    {
        var front = ui.NewCanvas("Front", 2);
        ui.Box(front.SceneObject, "front", 0, 0, 10, 10).Color = UiHarness.Rgb(3, 0, 0);
        var parent = ui.Box("parent", 0, 0, 10, 10);
        parent.Color = UiHarness.Rgb(1, 0, 0);
        ui.Box(parent.SceneObject, "child", 0, 0, 10, 10).Color = UiHarness.Rgb(2, 0, 0);
        var list = Draw();
        Assert.Equal([1, 2, 3], Enumerable.Range(0, list.QuadCount).Select(q => (int)list.Quad(q)[0].Color.R));
    }

    [Fact]
    public void A_nine_sliced_image_keeps_its_corners_and_stretches_the_rest()
    {
        var sprite = Theme.Current.Sprites.Panel;
        var image = ui.Box("panel", 100, 100, 300, 200);
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        var list = Draw();
        Assert.Equal(9, list.QuadCount);
        var corner = sprite.Border.Left / sprite.PixelsPerUnit;
        var first = list.Quad(0);
        Assert.Equal(100, first[0].Position.X, 3);
        Assert.Equal(100 + corner, first[3].Position.X, 3);
        Assert.Equal(100 + corner, first[1].Position.Y, 3);
        // The corner's texture region is the sprite's own lower-left border, v growing downward.
        Assert.Equal(sprite.X / (float)sprite.Texture.Width, first[0].Uv.X, 5);
        Assert.Equal((sprite.Y + sprite.Height) / (float)sprite.Texture.Height, first[0].Uv.Y, 5);
        var centre = list.Quad(4);
        Assert.Equal(300 - 2 * corner, centre[3].Position.X - centre[0].Position.X, 3);
    }

    [Fact]
    public void Canvas_group_alpha_fades_everything_below_and_zero_alpha_draws_nothing()
    {
        var panel = ui.Box("panel", 0, 0, 100, 100);
        ui.Box(panel.SceneObject, "inner", 0, 0, 10, 10).Color = new Color32(255, 255, 255, 200);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var list = Draw();
        Assert.Equal([128, 100], Enumerable.Range(0, list.QuadCount).Select(q => (int)list.Quad(q)[0].Color.A));
        group.Alpha = 0;
        Assert.Equal(0, Draw().QuadCount);
    }

    [Fact]
    public void Text_is_drawn_from_glyph_pages_at_the_pixel_size_of_its_canvas()
    {
        var label = UiFactory.Label(ui.Canvas.SceneObject, "Ж");
        label.FontSize = 20;
        var one = Draw();
        var small = one.Quad(0);
        var height1 = small[1].Position.Y - small[0].Position.Y;

        ui.Canvas.ScaleFactor = 2;
        var two = Draw();
        var large = two.Quad(0);
        var height2 = large[1].Position.Y - large[0].Position.Y;
        // Bitmaps carry a one-pixel margin above and below the outline.
        Assert.InRange(height2 - 2, (height1 - 2) * 2 - 1.5f, (height1 - 2) * 2 + 1.5f);
        // Glyph quads sit on whole pixels, so the atlas is sampled texel for texel.
        Assert.Equal(MathF.Round(large[0].Position.X), large[0].Position.X, 4);
        Assert.Equal(MathF.Round(large[0].Position.Y), large[0].Position.Y, 4);
        Assert.IsType<CpuTexture>(two.Batches[0].Texture);
    }
}
