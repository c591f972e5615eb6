/*
 * Checks how the background picture follows the render manager's environment number. Background
 * builds a BGController by hand on a scene object, and the tests then drive it through RunFrames,
 * SetEnvironment, the resolution event or a direct setEnvironment call. Renders are not looked at
 * as pictures: they are counted from the texts the test context collects.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;

namespace Vestrana.Tests.Render;

public sealed class BGControllerTests : IDisposable
{
    private readonly RenderTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Counts collected texts that equal this line exactly, so rewording the message in the manager
    /// would turn every count into zero.
    /// </summary>
    private int PngRendersQueued => ctx.Texts.Count(t => t == "RenderManager.AddTask: type = " + nameof(RenderPngTask));

    private BGController Background()
    {
        var background = new SceneObject("Background").AddComponent<BGController>();
        background.renderManager = ctx.Manager;
        background.bgImage = background.SceneObject.AddComponent<RawImage>();
        background.tfLabel = new SceneObject("Label", background.SceneObject).AddComponent<Label>();
        return background;
    }

    [Fact]
    public void An_environment_asked_for_before_the_background_exists_is_shown_when_it_starts()
    {
        ctx.Manager.SetEnvironment(3);
        var background = Background();
        Assert.Equal(0, PngRendersQueued);

        // The controller joins the manager when it starts, which takes a frame; until then the
        // requested number 3 waits in the manager.
        ctx.RunFrames(1);
        Assert.Same(background, ctx.Manager.bgController);
        Assert.Equal(3, background.lastEnvirenment);
        Assert.Equal(1, PngRendersQueued);
        Assert.True(background.bgImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_screen_size_renders_the_same_environment_again_and_a_destroyed_background_is_forgotten()
    {
        var background = Background();
        ctx.RunFrames(1);
        ctx.Manager.SetEnvironment(2);
        EventBus.Broadcast(ScreenManager.ResolutionChangedEvent);
        // One render comes from SetEnvironment and one from the resolution event, both for
        // environment 2.
        Assert.Equal(2, PngRendersQueued);
        Assert.Equal(2, background.lastEnvirenment);

        background.SceneObject.Destroy();
        Assert.Null(ctx.Manager.bgController);
        EventBus.Broadcast(ScreenManager.ResolutionChangedEvent);
        ctx.Manager.SetEnvironment(4);
        // The count stays at 2 because neither the event nor the new number reaches the destroyed
        // controller.
        Assert.Equal(2, PngRendersQueued);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_environment_number_shows_only_with_the_item_id_tips(bool tips)
    {
        Config.showItemIdsTips = tips;
        var background = Background();
        background.setEnvironment(5);
        Assert.Equal(tips, background.tfLabel!.SceneObject.ActiveSelf);
        if (tips) Assert.Equal("ENVIRONMENT №5", background.tfLabel.Text);
    }
}
