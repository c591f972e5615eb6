using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Shop.Sales;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Shop;

/// <summary>
/// The sales screen over the demo pack, offline, with another player's dress from the demo's file on sale for 90 more
/// seconds: the garment on the shop mannequin and the countdown; Russian and English, kept as reference images.
/// VESTRANA_RENDER_SHOTS=folder also writes the pictures there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SalesScreenshotTests(GlFixture gl)
{
    [GpuTheory]
    [InlineData(EnumLanguage.rus)]
    [InlineData(EnumLanguage.eng)]
    public void A_garment_on_sale_counting_down_matches_its_reference(EnumLanguage language)
    {
        var name = GoldenCases.Name("sales-counting-down", language);
        var outcome = gl.Invoke(() => Render(language, name));
        Assert.True(outcome.Problem.Length == 0, outcome.Problem);
        Assert.Equal(SalesState.OnSale, outcome.State);
        Assert.True(outcome.Coverage > 0.02f, "no garment on the mannequin: " + outcome.Coverage);
        GoldenImage.AssertMatches(outcome.Image, name, tolerance: 2);
    }

    // Under load the renders take more frames than on a quiet machine; the countdown must not tell.
    [GpuFact]
    public void The_countdown_reads_the_same_when_the_renders_take_long()
    {
        var name = GoldenCases.Name("sales-counting-down", EnumLanguage.rus);
        var outcome = gl.Invoke(() => Render(EnumLanguage.rus, name, lateFrames: 120));
        Assert.True(outcome.Problem.Length == 0, outcome.Problem);
        GoldenImage.AssertMatches(outcome.Image, name, tolerance: 2);
    }

    private sealed record Outcome(CpuImage Image, SalesState State, float Coverage, string Problem);

    private static Outcome Render(EnumLanguage language, string name, int lateFrames = 0)
    {
        using var stage = new ShellStage(1280, 720, language);
        DemoGame.OpenInStartedGame(stage.Host);
        var player = Managers.PlayerManager;
        Vestrana.Game.GameData.WardrobeLookup.Wardrobe = player;
        var others = OtherPlayersFixture.Load(Path.Combine(ShellStage.OfflineFolder(), OtherPlayersFixture.FileName))!;
        player.SoldWear = new Vestrana.Game.GameData.WearObj(others.Wears.First(w => w.wearType == EnumWearType.dress));
        var now = Managers.TimeManager.GetServerTime();
        player.WearSaleEndTime = now + 90_500;
        // The screen's clock stands a second after the set-up: the countdown reads the same however many frames the renders take.
        stage.Host.Runtime.Scenes.Register(GameScenes.SellsScreen, scene =>
        {
            var managers = SalesNeighbours.FromManagers();
            SellsScene.Build(scene, managers with { Server = new HeldServer(managers.Server, now + 1_000) });
        });
        stage.Shell.ShowScene(GameScenes.SellsScreen);
        stage.Host.RunFrames(2);
        Assert.True(stage.RunUntilRendersIdle(), "the renders did not end");
        stage.Host.RunFrames(2 + lateFrames);
        var screen = stage.Host.Runtime.Scenes.FindFirstObjectOfType<SellsScreenUIController>();
        if (screen?.Screen == null) return new Outcome(stage.Capture(), SalesState.NothingOnSale, 0, "the sales screen did not open");
        var image = stage.Capture();
        Wardrobe.Shoot(name, image);
        var bounds = screen.rawImage!.RectTransform.WorldBounds;
        var top = image.Height - (int)(bounds.Y + bounds.Height);
        var picture = image.Crop(new RectInt((int)bounds.X, top, (int)bounds.Width, (int)bounds.Height));
        return new Outcome(image, screen.Screen.State, Dark(picture), "");
    }

    // Share of the picture darker than the card's pale background: the garment and the stand.
    private static float Dark(CpuImage picture)
    {
        var dark = 0;
        for (var y = 0; y < picture.Height; y++)
        for (var x = 0; x < picture.Width; x++)
        {
            var p = picture.GetPixel(x, y);
            if (p.R + p.G + p.B < 3 * 180) dark++;
        }

        return (float)dark / (picture.Width * picture.Height);
    }

    /// <summary>The game's server for the sales screen, its clock standing at a given time.</summary>
    private sealed class HeldServer(ISalesServer game, long now) : ISalesServer
    {
        public long ServerTime => now;

        public void AskSaleInfo(Action<SaleInfoResponse> onAnswer, Action onFailed) => game.AskSaleInfo(onAnswer, onFailed);
    }
}
