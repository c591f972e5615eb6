/*
 * Checks the quads the UI renderer produces: their order, geometry, texture coordinates, colours
 * and textures, and which quad hides the whole screen. Each test builds a small scene through the
 * harness, calls Draw and reads vertices back by quad index. Many boxes carry a distinct red
 * value, which serves as a label for finding them in the list. xUnit creates a new instance of the
 * class for every test case, so canvases and boxes do not carry over.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Drawing;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Tests.Engine.UI;

public sealed class DrawListTests
{
    private readonly UiHarness ui = new();

    /// <summary>
    /// Layout has to run first, because the quads are built from the rectangles it computes. A test
    /// that changes the scene must call this again: the list it already holds describes the earlier
    /// state.
    /// </summary>
    private UiDrawList Draw()
    {
        ui.Ui.UpdateLayout();
        return ui.Ui.Renderer.BuildDrawList();
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_children_over_parents()
    {
        // The canvas with the higher sorting order is created first, so creation order alone would
        // give 3, 1, 2 and fail the check below.
        var front = ui.NewCanvas("Front", 2);
        ui.Box(front.SceneObject, "front", 0, 0, 10, 10).Color = UiHarness.Rgb(3, 0, 0);
        var parent = ui.Box("parent", 0, 0, 10, 10);
        parent.Color = UiHarness.Rgb(1, 0, 0);
        ui.Box(parent.SceneObject, "child", 0, 0, 10, 10).Color = UiHarness.Rgb(2, 0, 0);
        var list = Draw();
        // Red is read from the first vertex of each quad, giving parent 1, child 2, and 3 for the
        // front canvas.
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
        // Vertex 0 is the lower-left corner of a quad, vertex 1 lies above it and vertex 3 to its
        // right, so these three checks fix both the position and the size of the corner piece.
        Assert.Equal(100, first[0].Position.X, 3);
        Assert.Equal(100 + corner, first[3].Position.X, 3);
        Assert.Equal(100 + corner, first[1].Position.Y, 3);
        // The corner's texture region is the sprite's own lower-left border, v growing downward.
        Assert.Equal(sprite.X / (float)sprite.Texture.Width, first[0].Uv.X, 5);
        Assert.Equal((sprite.Y + sprite.Height) / (float)sprite.Texture.Height, first[0].Uv.Y, 5);
        var centre = list.Quad(4);
        // Quad 4 is the middle of the 3 x 3 grid. It takes the 300 units of width less one corner
        // on either side, which relies on the left and right borders being equal.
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
        // The group's alpha multiplies the colour's own: 255 * 0.5 = 127.5 rounds to 128 for the
        // panel, and 200 * 0.5 = 100 for the child.
        Assert.Equal([128, 100], Enumerable.Range(0, list.QuadCount).Select(q => (int)list.Quad(q)[0].Color.A));
        group.Alpha = 0;
        // At zero alpha the quads are left out of the list, not added as transparent ones.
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

        // Doubling the canvas scale leaves FontSize at 20 but doubles the pixel size, so the glyph
        // is expected to be about twice as tall once its two margin rows are taken off.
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

    /// <summary>A 1280 x 720 picture: every pixel opaque, or one pixel a little transparent.</summary>
    private static CpuTexture Picture(bool oneTranslucentPixel)
    {
        // The texture has 16 x 9 texels. Stretched over 1280 x 720 by the tests, each texel covers
        // 80 x 80 pixels.
        var texture = new CpuTexture(16, 9);
        for (var y = 0; y < 9; y++)
        for (var x = 0; x < 16; x++)
            texture.SetPixel(x, y, new Color32((byte)(x * 15), (byte)(y * 25), 90, 255));
        // Alpha 254 in the far corner is the smallest possible departure from opaque, so neither a
        // sample of the first pixels nor a tolerance would pass the test.
        if (oneTranslucentPixel) texture.SetPixel(15, 8, new Color32(0, 0, 0, 254));
        return texture;
    }

    /// <summary>
    /// The text is more than a label: the body searches it for words such as "mask", "picture" or
    /// "turned" to build the scene. Rewording a case can therefore silently change what it tests.
    /// </summary>
    [Theory]
    [InlineData("opaque colour over the screen", true)]
    [InlineData("opaque colour larger than the screen", true)]
    [InlineData("opaque picture over the screen", true)]
    [InlineData("under a mask as large as the screen", true)]
    [InlineData("one pixel short of the right edge", false)]
    [InlineData("one pixel short of the top edge", false)]
    [InlineData("colour alpha 254", false)]
    [InlineData("a group's alpha", false)]
    [InlineData("picture with one translucent pixel", false)]
    [InlineData("under a smaller mask", false)]
    [InlineData("turned by 45 degrees, still over the screen", false)]
    public void An_opaque_quad_over_the_whole_screen_hides_what_was_drawn_before_it(string cover, bool hides)
    {
        ui.Box("under", 100, 100, 300, 200).Color = UiHarness.Rgb(1, 0, 0);
        var parent = ui.Canvas.SceneObject;
        if (cover.Contains("mask"))
        {
            // The smaller mask stops at 700 and leaves the top 20 rows of the screen uncovered, so
            // the cover inside it is clipped short of the full height.
            var mask = cover.Contains("smaller") ? ui.Box("mask", 0, 0, 1280, 700) : ui.Box("mask", 0, 0, 1280, 720);
            mask.Color = Color32.Transparent;
            mask.SceneObject.AddComponent<RectMask2D>();
            parent = mask.SceneObject;
        }

        // These two cases are matched by their whole text. The other cases get the full screen
        // size, which the larger and turned covers then ignore.
        var (width, height) = cover switch
        {
            "one pixel short of the right edge" => (1279, 720),
            "one pixel short of the top edge" => (1280, 719),
            _ => (1280, 720),
        };
        Graphic graphic;
        if (cover.Contains("picture"))
        {
            var raw = new SceneObject("cover", parent).AddComponent<RawImage>();
            raw.Texture = Picture(cover.Contains("translucent"));
            raw.RectTransform.Place(TextAnchor.LowerLeft, Vector2.Zero, new Vector2(width, height));
            graphic = raw;
        }
        else
        {
            // The larger cover reaches from -10 to 1290 across and from -10 to 730 up, past all
            // four edges.
            graphic = cover switch
            {
                _ when cover.Contains("larger") => ui.Box(parent, "cover", -10, -10, 1300, 740),
                _ when cover.Contains("turned") => ui.Box(parent, "cover", 640, 360, 3000, 3000),
                _ => ui.Box(parent, "cover", 0, 0, width, height),
            };
            graphic.Color = cover.Contains("254") ? new Color32(9, 9, 9, 254) : UiHarness.Rgb(9, 9, 9);
        }

        // 255 * 0.99 is about 252, so the cover is no longer opaque although its own colour is.
        if (cover.Contains("group")) graphic.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.99f;
        if (cover.Contains("turned"))
        {
            // The pivot moves to the middle so that the square turns about the screen's centre.
            // Its edges are then 1500 from there and the screen's corners only about 734, so it
            // still covers everything; the expected answer is no all the same, because the quad is
            // not upright.
            graphic.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            graphic.RectTransform.LocalRotation = 45;
        }

        ui.Box("over", 10, 10, 20, 20).Color = UiHarness.Rgb(2, 0, 0);
        var list = Draw();
        // Counted from the end, since "over" is the last quad and the cover comes just before it.
        // The index holds whether or not the transparent mask adds a quad of its own.
        var coverQuad = list.QuadCount - 2;
        // CoveringQuad returns the index of the hiding quad, or -1 when there is none.
        Assert.Equal(hides ? coverQuad : -1, list.CoveringQuad(1280, 720));
        // The list itself keeps every quad: only drawing starts later.
        Assert.Equal(1, list.Quad(0)[0].Color.R);
    }

    [Fact]
    public void A_picture_hides_what_is_under_it_only_while_all_its_pixels_are_opaque()
    {
        var raw = new SceneObject("cover", ui.Canvas.SceneObject).AddComponent<RawImage>();
        var picture = Picture(oneTranslucentPixel: false);
        raw.Texture = picture;
        raw.RectTransform.Place(TextAnchor.LowerLeft, Vector2.Zero, new Vector2(1280, 720));
        // Created last but moved to the front of the sibling list, so it is drawn first as quad 0
        // and the picture becomes quad 1.
        ui.Box("under", 0, 0, 10, 10).SceneObject.SetAsFirstSibling();
        Assert.Equal(1, Draw().CoveringQuad(1280, 720));
        picture.SetPixel(3, 3, new Color32(1, 2, 3, 0));
        Assert.Equal(-1, Draw().CoveringQuad(1280, 720));
        // Overwriting the whole picture with opaque pixels makes it hide again, so the answer has
        // to follow the texture's contents in both directions.
        picture.SetPixels(new RectInt(0, 0, 16, 9), Enumerable.Repeat(UiHarness.Rgb(4, 5, 6), 16 * 9).ToArray());
        Assert.Equal(1, Draw().CoveringQuad(1280, 720));
        // Writing straight into the pixel array bypasses SetPixel, so MarkDirty has to report the
        // change before the next draw.
        picture.Image.Pixels[0] = Color32.Transparent;
        picture.MarkDirty(new RectInt(0, 0, 1, 1));
        Assert.Equal(-1, Draw().CoveringQuad(1280, 720));
    }
}
