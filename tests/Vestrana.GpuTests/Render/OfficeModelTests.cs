using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Office;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Render;

/// <summary>
/// The whole game's office over the demo pack: the active model's picture rendered through the queue and shown by the
/// office mannequin on the environment background. VESTRANA_RENDER_SHOTS=folder writes the screen there as office.png.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class OfficeModelTests(GlFixture gl)
{
    [GpuFact]
    public void The_office_shows_the_active_model_on_the_environment_background()
    {
        var (screen, dummyShowsSlot, backgroundShown) = gl.Invoke(() =>
        {
            using var stage = new ShellStage(1280, 720, EnumLanguage.eng);
            DemoGame.OpenInStartedGame(stage.Host);
            var render = Managers.RenderManager;
            stage.Shell.ShowScene(ScreenManager.MainScreen);
            stage.Host.RunFrames(2);
            render.SetEnvironment(1);
            render.UpdateModelsCache(null, false);
            Assert.True(stage.RunUntilRendersIdle(), "the office renders did not end");
            var image = stage.Capture();
            Wardrobe.Shoot("office", image);
            var office = stage.Host.Runtime.Scenes.FindFirstObjectOfType<MainScreenUIController>()!;
            var dummy = Assert.IsType<DummyController>(office.dummy);
            var slot = render.GetCachedModelTexure2D(Managers.PlayerManager.ActiveModelNum);
            var shows = slot != null && dummy.rawImageForCachedModel.SceneObject.ActiveInHierarchy &&
                        ReferenceEquals(dummy.rawImageForCachedModel.Texture, slot);
            return (image, shows, render.bgController?.GetBgTexture2d() != null);
        });

        Assert.True(dummyShowsSlot, "the office mannequin does not show the active slot's picture");
        Assert.True(backgroundShown, "the environment picture is not shown");
        // The model's face is on screen, above the stage: skin-coloured pixels around her head.
        var face = screen.GetPixel(430, 190);
        Assert.True(face.R > face.B + 20, "no skin tone where the face should be: " + face);
        Assert.All(new[] { screen.GetPixel(5, 700), screen.GetPixel(1270, 100) }, p => Assert.Equal(255, p.A));
    }
}
