using Vestrana.Engine.Graphics;
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Cards;

/// <summary>
/// The card unlocking screen over the demo pack with ten cards of the first season and the whole second season
/// owned: the table card after a repeated single card, the new card's window and the summary of several cards, in
/// Russian and English, kept as reference images. VESTRANA_RENDER_SHOTS=folder also writes them there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class CardShopScreenshotTests(GlFixture gl)
{
    private static readonly string[] Views = ["card-shop", "card-shop-new-card", "card-shop-summary"];

    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(Views);

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Screen_matches_its_reference(string view, EnumLanguage language)
    {
        var name = GoldenCases.Name(view, language);
        var image = gl.Invoke(() => Render(view, language, name));
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static CpuImage Render(string view, EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        var player = Managers.PlayerManager;
        var first = Config.getSeasonCards(1);
        var second = Config.getSeasonCards(2);
        player.Cards.Clear();
        foreach (var id in first.Take(10).Concat(second)) player.AddCard(id);
        player.Insp = 12;
        player.Enth = 300;
        stage.Shell.ShowScene(GameScenes.ShopScreen);
        stage.Host.RunFrames(3);
        var screen = stage.Host.Runtime.Scenes.FindFirstObjectOfType<ShopUIController>()!;
        Assert.NotNull(screen.unlocking);
        var fresh = first.Skip(10).ToArray();
        switch (view)
        {
            case "card-shop":
                screen.unlocking.OnRndCardReceived(1, new GetRndCardResponse { requestedCount = 1, factCount = 1, dublicateCards = [first[2]], enth = 40 });
                // The repeat's popup is the shell's own and has its own references.
                foreach (var call in stage.Shell.OpenPopups.ToArray()) call.Close();
                break;
            case "card-shop-new-card":
                screen.unlocking.OnRndCardReceived(1, new GetRndCardResponse { requestedCount = 1, factCount = 1, newCards = [fresh[0]] });
                break;
            default:
                screen.unlocking.OnRndCardReceived(1, new GetRndCardResponse
                {
                    requestedCount = 5, factCount = 5, newCards = [.. fresh.Take(4)], dublicateCards = [first[0]], enth = 40,
                });
                break;
        }

        stage.Host.RunFrames(2);
        Assert.True(stage.RunUntilRendersIdle(), "the screen's renders did not end");
        stage.Host.RunFrames(30);
        var image = stage.Capture();
        Wardrobe.Shoot(name, image);
        return image;
    }
}
