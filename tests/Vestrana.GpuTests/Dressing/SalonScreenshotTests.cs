/*
 * Drives the beauty salon inside a started demo game and compares one captured frame per view and
 * language with a stored image. The test method hands the work to the GL fixture and gets back the
 * image with a problem text, which must be empty before the images are compared. The views build
 * on each other: the bag views first switch to the handbag tab, and the adjust view goes on from
 * there. After each step that starts renders the code waits for them to end, since the next step
 * or the capture relies on what they drew.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.BeautySalon;
using Vestrana.Game.GameData;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Dressing;

/// <summary>
/// The beauty salon over the demo pack: the hairstyles tab, the bags tab, and the adjust panel on a bag worn, moved and
/// recoloured live; Russian and English, kept as reference images. VESTRANA_RENDER_SHOTS=folder also writes them there.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SalonScreenshotTests(GlFixture gl)
{
    private static readonly string[] Views = ["salon-hairstyles", "salon-bags", "salon-adjust-bag"];

    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(Views);

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Salon_view_matches_its_reference(string view, EnumLanguage language)
    {
        var name = GoldenCases.Name(view, language);
        var (image, problem) = gl.Invoke(() => Render(view, language, name));
        Assert.True(problem == "", problem);
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    /// <summary>
    /// Returns the frame with an empty text on success. A missing window or salon section gives a
    /// text instead, so the test fails with that reason and not with an image difference.
    /// </summary>
    private static (CpuImage, string) Render(string view, EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        DemoGame.OpenInStartedGame(stage.Host);
        var render = Managers.RenderManager;
        var player = Managers.PlayerManager;
        WardrobeLookup.Wardrobe = player;
        render.UpdateModelsCache(null, false);
        // Reads LINK anew on each call, so it can be declared before the workshop is opened and
        // still follow the window that is current when asked.
        bool Idle() => ShellStage.RendersIdle(WorkshopUIController.LINK);
        Assert.True(stage.RunUntilRendersIdle(), "the slot renders did not end");

        stage.Shell.ShowWorkshop(EnumWorkShopSection.BeautySalon, player.ActiveModelNum);
        stage.Host.RunFrames(2);
        if (WorkshopUIController.LINK is not { IsAlive: true } window) return (stage.Capture(), "no live window");
        Assert.True(stage.Host.RunUntil(Idle, 900), "the workshop's renders did not end");
        if (window.beautySalonScreen is not BeautySalonUIController salon) return (stage.Capture(), "no salon section");

        // Both bag views pass here; the hairstyles view captures the section as it opened.
        if (view != "salon-hairstyles")
        {
            salon.OnBtnSalonTabClicked(EnumSalonTabs.handbag);
            Assert.True(stage.Host.RunUntil(Idle, 900), "the bags did not render");
        }

        if (view == "salon-adjust-bag")
        {
            int bag = ResConfig.getSalonItemTypeMinId(EnumSalonItemType.bagOnShoulders);
            salon.OnBtnSubTypeClicked(EnumSalonItemType.bagOnShoulders);
            Assert.True(stage.Host.RunUntil(Idle, 900), "the shoulder bags did not render");
            salon.OnBtnItemClicked(bag);
            Assert.True(stage.Host.RunUntil(Idle, 900), "the bag was not put on");
            salon.OnBtnAdjustClicked(bag);
            // Idle renders are not enough here: the adjust menu must also hold a live handle
            // before the colour and the sliders are changed. The colour click is followed by the
            // same wait.
            Assert.True(stage.Host.RunUntil(() => Idle() && salon.adjustMenu!.Model.Live.Handle != null, 900), "no live handle");
            salon.adjustMenu!.colorMenu!.OnBtnColorClicked(12);
            Assert.True(stage.Host.RunUntil(() => Idle() && salon.adjustMenu.Model.Live.Handle != null, 900), "no live handle after the colour");
            salon.adjustMenu.posXSlider!.Value = 20;
            salon.adjustMenu.rotateSlider!.Value = -15;
            // The frames run before the condition is asked, so the slider values have time to be
            // taken up before a lack of pending changes counts as done.
            stage.Host.RunFrames(3);
            Assert.True(stage.Host.RunUntil(() => Idle() && !salon.adjustMenu.Model.Live.HasPendingChange, 900), "the move was not shown");
        }

        var image = stage.Capture();
        Wardrobe.Shoot(name, image);
        return (image, "");
    }
}
