using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Workshop;

/// <summary>
/// The workshop window over the demo pack as the shell opens it: a saved slot with the dressed model, the model
/// being created, the random contest's dressing, the face window open and the help; Russian and English, kept as reference
/// images. VESTRANA_RENDER_SHOTS=folder also writes them there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class WorkshopScreenshotTests(GlFixture gl)
{
    private static readonly string[] Views = ["workshop", "workshop-help", "workshop-create-model", "workshop-create-model-step2", "workshop-casual", "workshop-face"];

    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(Views);

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Workshop_view_matches_its_reference(string view, EnumLanguage language)
    {
        var name = GoldenCases.Name(view, language);
        var (image, window) = gl.Invoke(() => Render(view, language, name));
        Assert.True(window.Shown, "the workshop did not open: " + window.Problem);
        if (window.ModelExpected)
        {
            // The model stands where the office puts her: her skin shows around the head.
            Assert.True(Wardrobe.Coverage(image, 380, 120, 120, 120) > 0.2f, "no model on the workshop's stage");
        }

        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private readonly record struct Outcome(bool Shown, bool ModelExpected, string Problem);

    private static (CpuImage, Outcome) Render(string view, EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        DemoGame.OpenInStartedGame(stage.Host);
        var render = Managers.RenderManager;
        var player = Managers.PlayerManager;
        // Opening the pack again starts the loaders afresh, the wardrobe lookup with them.
        Vestrana.Game.GameData.WardrobeLookup.Wardrobe = player;
        Dress(player);
        render.UpdateModelsCache(null, false);
        Assert.True(stage.RunUntilRendersIdle(), "the slot renders did not end");

        var section = EnumWorkShopSection.Wardrobe;
        var slot = player.ActiveModelNum;
        switch (view)
        {
            case "workshop-create-model":
            case "workshop-create-model-step2":
                section = EnumWorkShopSection.EditModel;
                slot = 2;
                player.setModelObj(2, null);
                break;
            case "workshop-casual":
                section = EnumWorkShopSection.BeautySalon;
                player.SetCasualParamsForModel(new ParamsForCasualContestResponse { skills = [], dollarsLimit = 300, casualSkillsRegenDate = 0 });
                break;
            case "workshop-face":
                section = EnumWorkShopSection.Makeup;
                break;
        }

        stage.Shell.ShowWorkshop(section, slot);
        stage.Host.RunFrames(2);
        var window = WorkshopUIController.LINK;
        if (window is not { IsAlive: true }) return (stage.Capture(), new Outcome(false, false, "no live window"));
        if (view == "workshop-face") window.ShowDummyFaceWindow();
        if (view == "workshop-create-model-step2") ToStep2(stage, (Vestrana.Game.Models.EditModel.EditModelUIController)window.editModelScreen!);
        Assert.True(stage.RunUntilRendersIdle(window),
            "the workshop's renders did not end");
        if (view == "workshop-help") stage.Shell.helpOverlayController.OpenHelp();
        var image = stage.Capture(withHelpMask: view == "workshop-help");
        Wardrobe.Shoot(name, image);
        return (image, new Outcome(stage.Shell.CurrSceneName == ScreenManager.WorkshopScene, true, ""));
    }

    /// <summary>Names the new model and goes on to the face parts, as the player does.</summary>
    private static void ToStep2(ShellStage stage, Vestrana.Game.Models.EditModel.EditModelUIController creator)
    {
        var step1 = creator.step1Screen!;
        step1.tfNameInput!.Text = "Vera";
        step1.OnTfNameChanged("Vera");
        creator.btnNext!.OnClick.Invoke();
        Assert.True(stage.Host.RunUntil(() => creator.Steps!.currStep == 2, 300), "the model creator did not reach step 2");
    }

    /// <summary>The active model in a blouse and a skirt of the demo wardrobe.</summary>
    private static void Dress(PlayerManager player)
    {
        var model = player.GetModelObj(player.ActiveModelNum)!;
        foreach (var wear in Wardrobe.Garments().Where(w => w.wearType is EnumWearType.blouse or EnumWearType.skirt))
        {
            if (player.GetWearById(wear.id) == null) player.Wears.Add(wear);
            if (!model.bodyWearsIds.Contains(wear.id)) model.bodyWearsIds.Add(wear.id);
        }

        player.updateWearsByGroup();
    }
}
