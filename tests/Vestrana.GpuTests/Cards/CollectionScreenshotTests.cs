using Vestrana.Engine.Graphics;
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Cards;

/// <summary>
/// The collection over the demo pack as the shell opens it, filtered by the third season and the rare cards (rarity
/// 1), with every other card of the season not owned, in Russian and English, kept as reference images.
/// VESTRANA_RENDER_SHOTS=folder also writes them there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class CollectionScreenshotTests(GlFixture gl)
{
    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(["collection-season-rarity"]);

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Screen_matches_its_reference(string view, EnumLanguage language)
    {
        var name = GoldenCases.Name(view, language);
        var (image, shown) = gl.Invoke(() => Render(language, name));
        Assert.True(shown > 4, "too few cards of the season and rarity: " + shown);
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static (CpuImage, int) Render(EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        var player = Managers.PlayerManager;
        var season = Config.getSeasonCards(3);
        // Every card but every other one of the third season.
        player.Cards = Config.getAllCardIds();
        player.Cards.RemoveAll(id => season.IndexOf(id) % 2 == 1);
        player.Enth = 5000;
        stage.Shell.ShowScene(GameScenes.CollectionScreen);
        stage.Host.RunFrames(2);
        var screen = stage.Host.Runtime.Scenes.FindFirstObjectOfType<CollectionScreenUIController>()!;
        screen.OnBtnShowMyCardsClick();
        screen.OnChooseSeasonBtnClick(3);
        foreach (var rare in new[] { 0, 2, 3 }) screen.OnChooseRearBtnClickListener(rare);
        stage.Host.RunFrames(2);
        Assert.True(stage.RunUntilRendersIdle(), "the page's icons did not render");
        Assert.All(screen.cells, cell => Assert.Equal(1, cell.cardObj!.rare));
        var image = stage.Capture();
        Wardrobe.Shoot(name, image);
        return (image, screen.cells.Count);
    }
}
