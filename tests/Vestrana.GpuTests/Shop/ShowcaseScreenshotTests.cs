/*
 * Opens the workshop's purchases section in a started demo game, asks for an offer and checks the
 * resulting screen. Render does the work on the GL thread and returns an Outcome holding the
 * picture, one coverage per mannequin and a problem text that is empty on success. Each step waits
 * for the renders of the one before, so the capture shows finished garments. Difference turns a
 * mannequin's place into a mask from which its coverage is measured.
 */
using System.Diagnostics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Shop.Purchases;
using Vestrana.Game.Workshop;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Shop;

/// <summary>
/// The workshop's shop section over the demo pack, offline: an offer of four other players' garments from the demo's
/// file, each on its shop mannequin, one selected; Russian and English, kept as reference images.
/// VESTRANA_RENDER_SHOTS=folder also writes the pictures there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class ShowcaseScreenshotTests(GlFixture gl)
{
    [GpuTheory]
    [InlineData(EnumLanguage.rus)]
    [InlineData(EnumLanguage.eng)]
    public void An_offer_of_four_garments_on_their_mannequins_matches_its_reference(EnumLanguage language)
    {
        var name = GoldenCases.Name("showcase-offer", language);
        var outcome = gl.Invoke(() => Render(language, name));
        // Checked first: a failed outcome has no coverages, and Assert.All passes on an empty
        // array.
        Assert.True(outcome.Problem.Length == 0, outcome.Problem);
        Assert.All(outcome.Coverages, c => Assert.True(c > 0.05f, "a place shows no garment: " + string.Join(", ", outcome.Coverages)));
        GoldenImage.AssertMatches(outcome.Image, name, tolerance: 2);
    }

    private sealed record Outcome(CpuImage Image, float[] Coverages, string Problem);

    private static Outcome Render(EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        DemoGame.OpenInStartedGame(stage.Host);
        var render = Managers.RenderManager;
        var player = Managers.PlayerManager;
        Vestrana.Game.GameData.WardrobeLookup.Wardrobe = player;
        // Set before the section asks for an offer, as the offline answers draw the other players'
        // garments from here.
        Managers.NetManager.OfflineAnswerer!.OtherPlayers = OtherPlayersFixture.Load(Path.Combine(ShellStage.OfflineFolder(), OtherPlayersFixture.FileName));
        render.UpdateModelsCache(null, false);
        stage.SettleRenders();

        stage.Shell.ShowWorkshop(EnumWorkShopSection.Purchases, player.ActiveModelNum);
        stage.Host.RunFrames(2);
        stage.SettleRenders();
        if (WorkshopUIController.LINK?.purchasesScreen is not PurchasesUIController section)
            return new Outcome(stage.Capture(), [], "the shop section did not open");
        section.btnShowWears!.GetComponent<Vestrana.Engine.UI.Button>()!.OnClick.Invoke();
        // The offer must arrive within 100 frames; only then are there garments whose renders can
        // be waited for.
        Assert.True(stage.Host.RunUntil(() => section.Showcase.State == ShowcaseState.Choosing, 100), "no offer came");
        // Times the renders and the capture for the console line only; no check depends on it.
        var watch = Stopwatch.StartNew();
        stage.SettleRenders();
        // Selects the second place, so the reference shows one selected mannequin among unselected
        // ones.
        section.mannequins[1].onBtnSelectClick();
        stage.Host.RunFrames(2);
        var image = stage.Capture();
        Console.WriteLine("showcase: renders and capture took " + watch.ElapsedMilliseconds + " ms");
        Wardrobe.Shoot(name, image);
        var coverages = section.mannequins.Select(m =>
        {
            var rect = m.rawImage!.RectTransform.WorldBounds;
            return Wardrobe.Coverage(Difference(image, rect), 0, 0, (int)rect.Width, (int)rect.Height);
        }).ToArray();
        return new Outcome(image, coverages, "");
    }

    // The picture's pixels that differ from the place's plain background, as opaque ones.
    private static CpuImage Difference(CpuImage screen, Vestrana.Engine.UI.Rect rect)
    {
        var result = new CpuImage((int)rect.Width, (int)rect.Height);
        // World space counts from the bottom; the image from the top.
        var top = screen.Height - (int)(rect.Y + rect.Height);
        // Sampled two pixels in from the place's top left corner, which must therefore stay free
        // of the garment.
        var background = screen.GetPixel((int)rect.X + 2, top + 2);
        for (var y = 0; y < result.Height; y++)
        for (var x = 0; x < result.Width; x++)
        {
            var p = screen.GetPixel((int)rect.X + x, top + y);
            // The three channel differences are summed: 10 + 10 + 10 = 30 still counts as
            // background, 31 does not. This lets slight shading pass without being taken for
            // cloth.
            var far = Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 30;
            result.SetPixel(x, y, far ? Color32.White : Color32.Transparent);
        }

        return result;
    }
}
