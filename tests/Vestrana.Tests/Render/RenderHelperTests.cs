using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Render;

namespace Vestrana.Tests.Render;

public sealed class RenderHelperTests
{
    public RenderHelperTests() => _ = new HeadlessHost();

    private static RawImage Image(float width, float height)
    {
        var image = new SceneObject("Picture").AddComponent<RawImage>();
        image.RectTransform.SetSize(new Vector2(width, height));
        return image;
    }

    [Theory]
    // The office at its usual sizes: the centre at one texel per pixel.
    [InlineData(1280, 720, 2048, 1280, 384, 280, 1280, 720)]
    [InlineData(1280, 768, 2048, 1280, 384, 256, 1280, 768)]
    [InlineData(2048, 1280, 2048, 1280, 0, 0, 2048, 1280)]
    // A tall window: the whole height, a centred strip of the window's proportions.
    [InlineData(1280, 2560, 2048, 1280, 704, 0, 640, 1280)]
    // A very wide one: the whole width, a centred band.
    [InlineData(4096, 720, 2048, 1280, 0, 460, 2048, 360)]
    // Larger on both axes: the same proportions, the whole of the shorter side.
    [InlineData(4096, 4096, 2048, 1280, 384, 0, 1280, 1280)]
    public void The_picture_shows_its_centre_in_the_raw_images_proportions(
        float width, float height, int textureWidth, int textureHeight, float x, float y, float shownWidth, float shownHeight)
    {
        var image = Image(width, height);
        RenderHelper.ApplyUv(image, new CpuTexture(textureWidth, textureHeight));

        var uv = image.UvRect;
        Assert.Equal(x, uv.X * textureWidth, 2);
        Assert.Equal(y, uv.Y * textureHeight, 2);
        Assert.Equal(shownWidth, uv.Width * textureWidth, 2);
        Assert.Equal(shownHeight, uv.Height * textureHeight, 2);
    }
}
