/*
 * Checks the single render jobs that RenderManager offers: pictures from the resource pack,
 * garment icons, icon groups, the shop mannequin, new dummies and faces. A test that reads a file
 * first indexes a small pack written to a temporary path, then asks the manager for a render and
 * runs frames until the queue is idle. Results are read from the raw image, from the commands the
 * scripted pipeline recorded or from counters in the fakes.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Tests.GameData;

namespace Vestrana.Tests.Render;

public sealed class RenderTasksTests : IDisposable
{
    private readonly RenderTestContext ctx = new();
    /// <summary>
    /// Stays null in tests that need no pack, which is how Dispose knows whether there is a file to
    /// delete.
    /// </summary>
    private string? packPath;

    private RenderManager Manager => ctx.Manager;

    public void Dispose()
    {
        if (packPath != null) File.Delete(packPath);
        ctx.Dispose();
    }

    /// <summary>
    /// The red value identifies the picture after decoding; the size decides the crop.
    /// </summary>
    private static byte[] PngOf(int width, int height, byte red)
    {
        var image = new CpuImage(width, height);
        image.Fill(new Color32(red, 0, 0, 255));
        return Png.Encode(image);
    }

    /// <summary>
    /// Builds a pack, points the shared loader at it and runs the file collection's load as a game
    /// task. Call it before requesting a render that reads a file, and once per test, because
    /// packPath remembers a single file for Dispose.
    /// </summary>
    private void IndexPack(params (string Name, LoadableFileType Type, byte[] Body)[] entries)
    {
        var writer = new ResourcePackWriter();
        foreach (var (name, type, body) in entries) writer.Add(name, type, body);
        packPath = TestPacks.WriteTemp(writer.ToArray());
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(packPath);
        var load = ctx.Game.Host.Runtime.Tasks.Start(LoadableFileCollection.Instance.Load());
        // Started tasks move on with frames, so one is run before the load is checked for an
        // exception.
        ctx.RunFrames(1);
        Assert.Null(load.Fault);
    }

    /// <summary>
    /// The size set here is what the crop calculation compares with the size of the picture.
    /// </summary>
    private static RawImage RawImageOfSize(float width, float height)
    {
        var image = new SceneObject("bg").AddComponent<RawImage>();
        image.RectTransform.SetSize(new Vector2(width, height));
        return image;
    }

    [Fact]
    public void A_png_replaces_and_destroys_the_old_picture_and_is_centre_cropped_at_one_texel_per_pixel()
    {
        IndexPack(("Env_2", LoadableFileType.Png, PngOf(200, 100, 77)));
        var image = RawImageOfSize(100, 50);
        var old = new CpuTexture(8, 8);
        image.Texture = old;
        var completed = 0;
        // The first flag asks for the old texture to be destroyed, the second for a centred crop.
        Manager.RenderPngToRawImage("Env_2", image, true, true, () => completed++);
        // RunUntil gives up after 200 frames by default and returns false, so a render that hangs
        // fails the test instead of blocking it.
        Assert.True(ctx.RunUntil(() => !Manager.IsRenderingNow()));

        Assert.Empty(ctx.Problems);
        Assert.Equal(1, completed);
        Assert.True(old.IsReleased);
        var shown = Assert.IsType<CpuTexture>(image.Texture);
        Assert.Equal(77, shown.GetPixel(0, 0).R);
        Assert.Null(image.Material);
        // A 100 by 50 window of a 200 by 100 picture covers half of each axis, and centring leaves
        // (1 - 0.5) / 2 = 0.25 on each side.
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), image.UvRect);
    }

    /// <summary>
    /// At one texel per pixel the picture would be too small, so the largest centred window of the
    /// raw image's proportions is used. For 300 by 50 that is the full 200 width and 200 / 6 = 33.3
    /// of the 100 height, a third. For 100 by 150 it is the full height and 66.7 of the 200 width,
    /// again a third.
    /// </summary>
    [Theory]
    [InlineData(300, 50, 0, 1 / 3f, 1, 1 / 3f)]
    [InlineData(100, 150, 1 / 3f, 0, 1 / 3f, 1)]
    public void A_raw_image_larger_than_the_png_on_either_axis_drops_its_old_crop_for_a_centred_one_of_its_proportions(
        float width, float height, float x, float y, float uvWidth, float uvHeight)
    {
        IndexPack(("Env_1", LoadableFileType.Png, PngOf(200, 100, 1)));
        var image = RawImageOfSize(width, height);
        // A leftover crop that matches neither expected result, so the test fails if the old
        // values are kept or built upon.
        image.UvRect = new Rect(0.1f, 0.2f, 0.3f, 0.4f);
        Manager.RenderPngToRawImage("Env_1", image, false, true, null);
        Assert.True(ctx.RunUntil(() => !Manager.IsRenderingNow()));

        Assert.Equal(x, image.UvRect.X, 4);
        Assert.Equal(y, image.UvRect.Y, 4);
        Assert.Equal(uvWidth, image.UvRect.Width, 4);
        Assert.Equal(uvHeight, image.UvRect.Height, 4);
    }

    [Fact]
    public void A_png_without_deleting_keeps_the_old_picture_and_a_raw_image_without_one_destroys_nothing()
    {
        IndexPack(("Env_1", LoadableFileType.Png, PngOf(4, 4, 1)));
        var kept = new CpuTexture(8, 8);
        var first = RawImageOfSize(4, 4);
        first.Texture = kept;
        Manager.RenderPngToRawImage("Env_1", first, false, false, null);
        // Asks for deletion on a raw image that has no texture, which must pass without an error.
        Manager.RenderPngToRawImage("Env_1", RawImageOfSize(4, 4), true, false, null);
        Assert.True(ctx.RunUntil(() => !Manager.IsRenderingNow()));

        Assert.False(kept.IsReleased);
        Assert.NotSame(kept, first.Texture);
        Assert.Empty(ctx.Problems);
    }

    [Fact]
    public void A_garment_icon_is_built_from_its_commands_into_an_icon_size_target()
    {
        var image = RawImageOfSize(100, 100);
        Manager.RenderWearIconOrGetFromCache(image, new WearObj { id = 3 }, false);
        Assert.True(ctx.RunUntil(() => !Manager.IsRenderingNow()));

        // The garment's commands are fetched by its id before the icon is built from them.
        Assert.Equal(["Commands 3", "BuildOneWearWithBackIcon"], ctx.Pipeline.Calls);
        var command = Assert.IsType<SvgPipelineCommandDrawOneWearWithBackIcon>(Assert.Single(ctx.Pipeline.Commands));
        var target = Assert.IsType<FakeTextureTarget>(command.SvgRenderTarget);
        Assert.Same(image, target.RawImage);
        // The manager makes this target itself and gives it the icon size; the caller passes just
        // the raw image.
        Assert.Equal(TextureSizeType.Icon, target.SizeType);
        // The scripted pipeline puts the garment id into the anchor, so (3, 0) shows that the
        // commands of garment 3 reached this step.
        Assert.Equal(new Vector2(3, 0), command.CenterAnchor);
        Assert.Same(target.Texture, image.Texture);
        Assert.Equal(["OnCompleteRenderWearIconToTexture2DTask Start", "OnCompleteRenderWearIconToTexture2DTask Finish"],
            ctx.Texts.Where(t => t.StartsWith("OnCompleteRenderWearIconToTexture2DTask", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_icon_group_is_wrapped_with_its_yield_period_and_rendered_through_the_pipeline()
    {
        var icons = new List<SvgIconInfo>();
        // The list is empty, yet the group still goes through the pipeline as one command.
        Manager.RenderIcons(icons, 4, null);
        Assert.True(ctx.RunUntil(() => !Manager.IsRenderingNow()));

        var group = Assert.IsType<SvgIconGroupInfo>(Assert.Single(ctx.Pipeline.Commands));
        // The group holds the caller's own list, not a copy.
        Assert.Same(icons, group.Icons);
        Assert.Equal(4, group.YieldReturnPeriod);
        Assert.Null(group.SvgIconGroupStaticIntrudedInfo);
    }

    [Fact]
    public void A_garment_on_the_shop_mannequin_goes_to_the_screens_target_with_the_mask_offsets()
    {
        // The mannequin is read from the pack under this fixed name, so the file has to be indexed
        // first. The test checks its name and not its content.
        IndexPack((RenderWearSellsMannequinTask.ShopMannequinFileName, LoadableFileType.BinSvg, [1, 2, 3]));
        var target = new FakeTextureTarget(RawImageOfSize(10, 10), TextureSizeType.Main);
        Manager.RenderWearMannequinForSellsScreen(target, new WearObj { id = 9 }, 12f, 34f);
        Assert.True(ctx.RunUntil(() => !Manager.IsRenderingNow()));

        var command = Assert.IsType<SvgPipelineCommandDrawOneWearWithBackAndMannequin>(Assert.Single(ctx.Pipeline.Commands));
        // Unlike an icon, this render draws into the target supplied by the screen.
        Assert.Same(target, command.SvgRenderTarget);
        Assert.Equal(RenderWearSellsMannequinTask.ShopMannequinFileName, command.Mannequin!.LoadableFile.ShortName);
        Assert.Equal((12f, 34f), (command.MaskOffsetFromLeftSide, command.MaskOffsetFromRightSide));
        Assert.Equal(new Vector2(9, 0), command.CenterAnchor);
    }

    [Fact]
    public void A_new_mannequin_is_configured_with_loading_shown_and_queued()
    {
        var record = new DummyParamsForRender(new DummyParams());
        var completed = 0;
        // The cast works because the context installs a template that makes fakes.
        var dummy = (FakeDummy)Manager.GetAndRenderNewDummy(record, 0.64f, true, () => completed++, null, 2);
        // The params and the scale are set before the call returns; the frames run afterwards are
        // for the render itself.
        Assert.Same(record, dummy.Params);
        Assert.Equal(0.64f, dummy.Scale);
        Assert.True(ctx.RunUntil(() => !Manager.IsRenderingNow()));

        Assert.Equal(1, completed);
        Assert.Equal(1, dummy.Renders);
    }

    [Fact]
    public void A_face_render_runs_the_face_view()
    {
        var face = new FakeFace();
        Manager.RenderDummyFace(face);
        Assert.True(ctx.RunUntil(() => !Manager.IsRenderingNow()));

        Assert.Equal(1, face.Renders);
    }

    /// <summary>
    /// Counts a render only after its yield, so the count reaches 1 only if the manager resumes the
    /// routine and does not merely start it.
    /// </summary>
    private sealed class FakeFace : IRenderDummyFace
    {
        public int Renders { get; private set; }

        public System.Collections.IEnumerator RenderModel()
        {
            yield return null;
            Renders++;
        }
    }
}
