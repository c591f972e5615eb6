/*
 * Opens the models screen or the environment list in a started game, captures it and compares it
 * with a stored image for each view and language. The theory method hands the drawing to the GL
 * thread through the fixture, while the assertions run on the returned image and scene name.
 * Player data is filled in before the scene is shown, and the capture waits until the queued
 * renders have ended.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Models;

/// <summary>
/// The models screen with three models and the environment list over the demo pack, as the shell opens them, in
/// Russian and English, kept as reference images. VESTRANA_RENDER_SHOTS=folder also writes them there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class ModelsScreenshotTests(GlFixture gl)
{
    private static readonly string[] Views = ["models", "environments"];

    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(Views);

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Screen_matches_its_reference(string view, EnumLanguage language)
    {
        var name = GoldenCases.Name(view, language);
        var (image, scene) = gl.Invoke(() => Render(view, language, name));
        Assert.Equal(view == "models" ? GameScenes.ModelsScreen : GameScenes.EnvironmentScreen, scene);
        // Coverage is measured in an 80 by 120 box around each panel centre, for example x 220 to
        // 300 for the first. More than 5% of it, about 480 pixels, must count as covered.
        if (view == "models")
        {
            // Each of the three panels has its model standing in it: skin shows at the height of her head.
            foreach (var x in new[] { 260, 640, 1020 })
                Assert.True(Wardrobe.Coverage(image, x - 40, 150, 80, 120) > 0.05f, "no model in the panel at x " + x);
        }

        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static (CpuImage, string) Render(string view, EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        DemoGame.OpenInStartedGame(stage.Host);
        var render = Managers.RenderManager;
        var player = Managers.PlayerManager;
        if (view == "models")
        {
            // Slot 1 keeps the model the started game gave it; slots 2 and 3 are filled here. The
            // demo, contest and active numbers then point at three different slots.
            player.setModelObj(2, Model(2, "Mila", 4, 2, 2));
            player.setModelObj(3, Model(3, "Zoya", 9, 3, 4));
            (player.DemoModelNum, player.ContestModelNum, player.ActiveModelNum) = (2, 3, 1);
            stage.Shell.ShowScene(GameScenes.ModelsScreen);
        }
        else
        {
            player.environments = [1, 3];
            player.environmentId = 3;
            render.SetEnvironment(3);
            player.Dollars = 100_000;
            stage.Shell.ShowScene(GameScenes.EnvironmentScreen);
        }

        // Frames run before the idle check so that the newly opened screen can queue its renders;
        // checked at once, an empty queue could pass for a finished one.
        stage.Host.RunFrames(2);
        Assert.True(stage.RunUntilRendersIdle(), "the screen's renders did not end");
        stage.Host.RunFrames(2);
        var image = stage.Capture();
        Wardrobe.Shoot(name, image);
        return (image, stage.Shell.CurrSceneName);
    }

    private static ModelObj Model(int slot, string name, int hairColor, int face, int preset)
    {
        // SetDefault comes first so that the values below override it. Model(2, "Mila", 4, 2, 2)
        // gets hair colour 4, face and eyes 2, and the skin of Presets[2].
        var model = new ModelObj();
        model.SetDefault();
        model.modelNum = slot;
        model.name = name;
        model.hairCol = hairColor;
        model.face = face;
        model.eyes = face;
        var skin = Vestrana.Game.Models.EditModel.BtnSkinColorParams.Presets[preset];
        (model.hue, model.saturation, model.brightness) = (skin.hue, skin.saturation, skin.brightness);
        return model;
    }
}
