/*
 * Checks how ScreenshotCombiner places a picture in a photo, one axis at a time, and when
 * RenderManager refuses to compose one. Placement is plain arithmetic on sizes. A refusal returns
 * null and logs a warning, which RenderTestContext does not count among its problems.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Render;

namespace Vestrana.Tests.Render;

public sealed class ScreenshotCombinerTests : IDisposable
{
    private readonly RenderTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    [Theory]
    // A 2048 background behind a 1000 photo: the photo is covered by the source's middle window.
    [InlineData(1000, 2048, 0, 0, 1, 524f / 2048, 1524f / 2048)]
    // A 620 model in a 1000 photo keeps its size, centred, then moved by its offset.
    [InlineData(1000, 620, 0, 0.19f, 0.81f, 0, 1)]
    [InlineData(1000, 620, -210, -0.02f, 0.6f, 0, 1)]
    // Equal sizes place the source over the whole target.
    [InlineData(670, 670, 0, 0, 1, 0, 1)]
    public void An_axis_is_cropped_when_the_photo_is_narrower_and_placed_at_pixel_size_otherwise(float target, float source, float offset,
        float start, float end, float uvStart, float uvEnd)
    {
        // Start and end are fractions of the photo, the uv values fractions of the source. A 620
        // source in 1000 leaves (1000 - 620) / 2 = 190, so it starts at 0.19; an offset of -210
        // moves that to -20, or -0.02, and the value is not clamped to the photo.
        var axis = ScreenshotCombiner.PlaceOnAxis(target, source, offset);
        Assert.Equal(start, axis.Start, 4);
        Assert.Equal(end, axis.End, 4);
        Assert.Equal(uvStart, axis.UvStart, 4);
        Assert.Equal(uvEnd, axis.UvEnd, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_photo_of_a_slot_without_a_picture_is_refused_with_a_warning(int slot)
    {
        // Slot 1 alone has a picture, so slot 2 is empty while 0 and 4 lie on either side of the
        // slots in use.
        ctx.Manager.setCachedModelTexture2D(1, new CpuTexture(4, 4));
        var office = ctx.Manager.TryComposeOfficePhoto(slot, 1f);
        var model = ctx.Manager.TryComposeModelPhoto(slot, 1f);

        Assert.Null(office);
        Assert.Null(model);
        Assert.Empty(ctx.Problems);
        // One warning comes from each call. The background is missing too, so the office photo
        // must check the slot first.
        Assert.Equal(2, ctx.Texts.Count(t => t.Contains("model slot " + slot + " has no rendered picture yet", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_office_photo_before_the_background_arrived_is_refused_with_a_warning()
    {
        // With a picture in slot 1, the slot check passes and the missing background is what stops
        // the photo.
        ctx.Manager.setCachedModelTexture2D(1, new CpuTexture(4, 4));
        Assert.Null(ctx.Manager.TryComposeOfficePhoto(1, 1f));
        Assert.Contains(ctx.Texts, t => t.Contains("no background picture yet", StringComparison.Ordinal));
        Assert.Empty(ctx.Problems);
    }
}
